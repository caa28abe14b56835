using System.Numerics;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Imaging;

namespace Orbitoy.Engine.Sdl.Tests;

public class EmptyTilesTests
{
    [Theory]
    // side drawn, turn: at its own size, scaled down and up (drawn from a scaled copy), turned (from a turned copy)
    [InlineData(160, 0)]
    [InlineData(113, 0)]
    [InlineData(230, 0)]
    [InlineData(160, 0.3f)]
    public void A_mostly_empty_picture_blended_without_its_empty_tiles_looks_as_it_does_with_them(float side, float turn)
    {
        var picture = new Texture(Ring(), "ring");
        var sky = new Texture(Sky(), "sky");
        // A tint, however faint, takes the tinted way, which blends every pixel.
        var everyPixel = Shot(sky, picture, side, turn, new Color(1, 1, 1, 0.999f));
        var seenTiles = Shot(sky, picture, side, turn, Color.White);

        var worst = 0;
        for (var i = 0; i < everyPixel.Pixels.Length; i++) worst = Math.Max(worst, Math.Abs(everyPixel.Pixels[i] - seenTiles.Pixels[i]));
        Assert.InRange(worst, 0, 3);
    }

    private static Image Shot(Texture sky, Texture picture, float side, float turn, Color tint)
    {
        using var platform = SdlPlatform.Create(new SdlPlatformOptions(Headless: true, Width: 320, Height: 240));
        platform.PollEvents();
        var g = platform.Graphics;
        (sky.DeviceHandle, picture.DeviceHandle) = (null, null);
        Image? shot = null;
        for (var frame = 0; frame < 5; frame++)
        {
            g.BeginFrame(Color.Black);
            g.DrawTriangles(sky, Quad(new Vector2(160, 120), 160, 120, 0, Color.White), [0, 1, 2, 0, 2, 3]);
            g.DrawTriangles(picture, Quad(new Vector2(150.3f, 110.6f), side / 2, side / 2, turn, tint), [0, 1, 2, 0, 2, 3]);
            shot = g.Capture();
            g.EndFrame();
        }
        return shot!;
    }

    private static Vertex[] Quad(Vector2 centre, float halfWidth, float halfHeight, float turn, Color tint)
    {
        Vector2 Corner(float x, float y) => centre + Vector2.Transform(new Vector2(x * halfWidth, y * halfHeight), Matrix3x2.CreateRotation(turn));
        return [new(Corner(-1, -1), tint, new(0, 0)), new(Corner(1, -1), tint, new(1, 0)), new(Corner(1, 1), tint, new(1, 1)), new(Corner(-1, 1), tint, new(0, 1))];
    }

    // A soft ring with an empty middle and corners, and lone pixels in tiles otherwise empty.
    private static Image Ring()
    {
        var image = new Image(160, 160);
        for (var y = 0; y < 160; y++)
            for (var x = 0; x < 160; x++)
            {
                var r = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(80));
                var alpha = Math.Clamp(1 - Math.Abs(r - 68) / 8, 0, 1);
                if (alpha > 0) image.SetPixel(x, y, new Color(x / 160f, 1 - y / 160f, 0.6f, alpha));
            }
        image.SetPixel(88, 72, new Color(1, 1, 0));
        // And one on a tile's last column, whose filtered edge spills into the next tile of a scaled copy.
        image.SetPixel(111, 79, new Color(0, 1, 1));
        return image;
    }

    private static Image Sky()
    {
        var image = new Image(32, 24);
        for (var y = 0; y < 24; y++)
            for (var x = 0; x < 32; x++)
                image.SetPixel(x, y, new Color(0.1f + x / 64f, 0.1f, 0.3f + y / 48f));
        return image;
    }
}
