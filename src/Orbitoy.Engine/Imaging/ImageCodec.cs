namespace Orbitoy.Engine.Imaging;

/// <summary>PNG and JPEG in, PNG out.</summary>
public static class ImageCodec
{
    /// <summary>Decodes PNG or JPEG bytes; null when the bytes are not a picture we can use.</summary>
    public static Image? TryDecode(ReadOnlySpan<byte> bytes) => throw new NotImplementedException();

    public static byte[] EncodePng(Image image) => throw new NotImplementedException();
}
