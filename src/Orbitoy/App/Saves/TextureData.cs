using Orbitoy.Engine.Imaging;

namespace Orbitoy.App.Saves;

/// <summary>A picture kept as Base64 text of its PNG bytes, so a save writes text and never re-encodes.</summary>
public sealed class TextureData
{
    /// <summary>
    /// A preview is a capture of the screen, at most that of an 8K display, or a photo already fitted to the picker's
    /// long side: a stored picture claiming more pixels is refused from its header rather than decoded.
    /// </summary>
    public static readonly ImageLimits PreviewLimits = new(ImageCodec.MaxSide, 7680 * 4320);

    /// <summary>Long side a preview is decoded at; it is shown smaller than the screen, so a larger one is shrunk on the way in.</summary>
    public const int PreviewLongSide = 4096;

    /// <summary>Null, and then left out of the file, for a canvas without a picture.</summary>
    public string? encodedBytes;

    public TextureData() { }

    public TextureData(Image image) => encodedBytes = Convert.ToBase64String(ImageCodec.EncodePng(image));

    /// <summary>The stored picture, or null when there is none or the text is not a picture we can read within the preview limits.</summary>
    public static Image? GetTexture(TextureData data)
    {
        if (string.IsNullOrEmpty(data.encodedBytes)) return null;
        var bytes = new byte[data.encodedBytes.Length / 4 * 3];
        return Convert.TryFromBase64String(data.encodedBytes, bytes, out var length)
            ? ImageCodec.TryDecode(bytes.AsSpan(0, length), PreviewLimits, PreviewLongSide)
            : null;
    }
}
