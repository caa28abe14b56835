using Orbitoy.App.Camera;
using Orbitoy.Engine.Imaging;

namespace Orbitoy.App.Saves;

/// <summary>A picture kept as Base64 text of its PNG bytes, so a save writes text and never re-encodes.</summary>
public sealed class TextureData
{
    /// <summary>Null, and then left out of the file, for a canvas without a picture.</summary>
    public string? encodedBytes;

    public TextureData() { }

    public TextureData(Image image) => encodedBytes = Convert.ToBase64String(ImageCodec.EncodePng(image));

    /// <summary>The stored picture, or null when there is none or the text is not a picture we can read.</summary>
    public static Image? GetTexture(TextureData data) => PictureFolder.FromBase64(data.encodedBytes);
}
