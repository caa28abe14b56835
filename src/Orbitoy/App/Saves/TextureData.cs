using Orbitoy.App.Camera;
using Orbitoy.Engine.Imaging;

namespace Orbitoy.App.Saves;

/// <summary>A picture kept as Base64 text of its PNG bytes, so a save writes text and never re-encodes.</summary>
public sealed class TextureData
{
    /// <summary>Null, and then left out of the file, for a canvas without a picture.</summary>
    public string? encodedBytes;

    // While its text is being made (PreviewEncoder), the picture itself is shown.
    private Image? _picture;
    private Task<string?>? _encoding;

    public TextureData() { }

    public TextureData(Image image) => encodedBytes = PreviewEncoder.PngBase64(image);

    /// <summary>Whether a picture is stored or on its way.</summary>
    public bool HasPicture => encodedBytes is not null || _encoding is not null;

    internal static TextureData OnItsWay(Image picture, Task<string?> encoding) => new() { _picture = picture, _encoding = encoding };

    /// <summary>The stored picture, or null when there is none or the text is not a picture we can read.</summary>
    public static Image? GetTexture(TextureData data) => data._picture ?? PictureFolder.FromBase64(data.encodedBytes);

    /// <summary>The text to write; one still on its way is waited for, so a writer in the background calls this, never the frame.</summary>
    internal string? TextToStore() => _encoding is { } encoding ? encoding.GetAwaiter().GetResult() : encodedBytes;

    /// <summary>A copy for a writer on another thread. Text that has arrived becomes this record's own, and the picture is let go.</summary>
    internal TextureData CopyForWriter()
    {
        if (_encoding is { IsCompleted: true } arrived)
        {
            encodedBytes = arrived.Result;
            (_encoding, _picture) = (null, null);
        }
        return new TextureData { encodedBytes = encodedBytes, _encoding = _encoding };
    }
}
