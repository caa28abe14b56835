using Orbitoy.App.Saves;
using Orbitoy.Engine;
using Orbitoy.Engine.Imaging;

namespace Orbitoy.Tests.App.Saves;

public sealed class TextureDataTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not base64 at all!")]
    [InlineData("AAEC")] // valid Base64, but only three bytes
    public void Get_texture_of_text_that_is_no_picture_is_null(string? text) =>
        Assert.Null(TextureData.GetTexture(new TextureData { encodedBytes = text }));

    // Needs the PNG codec of Orbitoy.Engine.Imaging.ImageCodec; filter with --filter "Needs!=ImageCodec" while it is a stub.
    [Fact]
    [Trait("Needs", "ImageCodec")]
    public void Picture_survives_encoding_and_decoding()
    {
        var image = new Image(3, 2);
        image.SetPixel(0, 0, new Color(1, 0, 0));
        image.SetPixel(2, 1, Color.FromBytes(10, 20, 30, 128));

        var decoded = TextureData.GetTexture(new TextureData(image));

        Assert.NotNull(decoded);
        Assert.Equal((3, 2), (decoded.Width, decoded.Height));
        Assert.Equal(image.Pixels, decoded.Pixels);
    }
}
