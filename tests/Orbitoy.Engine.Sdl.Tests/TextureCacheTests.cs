using System.Numerics;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Imaging;
using SDL;
using static SDL.SDL3;

namespace Orbitoy.Engine.Sdl.Tests;

public class TextureCacheTests
{
    // 37 pixels: whole vectors and a tail; the odd pixel sits first, in the middle or last.
    [Theory]
    [InlineData(-1, 255, 255, "White")]
    [InlineData(0, 254, 255, "None")]
    [InlineData(18, 0, 255, "None")]
    [InlineData(36, 254, 255, "None")]
    [InlineData(0, 255, 10, "Opaque")]
    [InlineData(36, 255, 254, "Opaque")]
    public void The_look_of_a_picture_is_what_every_pixel_has_in_common(int odd, byte alpha, byte red, string expected)
    {
        var rgba = Enumerable.Repeat((byte)255, 37 * 4).ToArray();
        if (odd >= 0)
        {
            rgba[odd * 4] = red;
            rgba[odd * 4 + 3] = alpha;
        }
        Assert.Equal(expected, SdlTextureCache.LookOf(rgba).ToString());
    }

    // 37 pixels wide, so rows hold whole vectors and a tail; each pair is the x and y of a pixel with some alpha.
    [Theory]
    [InlineData(new int[0], 0, 0, 0, 0)]
    [InlineData(new[] { 0, 0 }, 0, 0, 1, 1)]
    [InlineData(new[] { 36, 4 }, 36, 4, 1, 1)]
    [InlineData(new[] { 8, 2 }, 8, 2, 1, 1)]
    [InlineData(new[] { 20, 1, 3, 3, 35, 3 }, 3, 1, 33, 3)]
    [InlineData(new[] { 7, 0, 9, 4, 8, 2 }, 7, 0, 3, 5)]
    public void The_content_of_a_picture_is_the_smallest_box_round_every_pixel_that_shows(int[] seen, int x, int y, int width, int height)
    {
        var rgba = new byte[37 * 5 * 4];
        // Colour without alpha shows nothing.
        for (var i = 0; i < rgba.Length; i += 4) rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
        for (var i = 0; i < seen.Length; i += 2) rgba[(seen[i + 1] * 37 + seen[i]) * 4 + 3] = 1;
        var content = SdlTextureCache.ContentOf(rgba, 37, 5);
        Assert.Equal((x, y, width, height), (content.x, content.y, content.w, content.h));
    }

    [Fact]
    public unsafe void A_scaled_copy_nobody_draws_for_a_while_goes_and_one_drawn_again_soon_stays()
    {
        using var platform = SdlPlatform.Create(new SdlPlatformOptions(Headless: true, Width: 64, Height: 64));
        var surface = SDL_CreateSurface(64, 64, SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888);
        var renderer = SDL_CreateSoftwareRenderer(surface);
        try
        {
            using var cache = new SdlTextureCache(renderer);
            var texture = new Texture(new Image(32, 32), "picture");
            cache.Get(texture);
            bool Asked()
            {
                cache.ReleaseUnused();
                return cache.ScaledCopy(texture, 48, 48, new SDL_Rect { w = 48, h = 48 }, out _) != null;
            }
            void Idle(int frames)
            {
                for (var i = 0; i < frames; i++) cache.ReleaseUnused();
            }

            // At rest at one size three frames running, it is worth a copy at that size.
            Assert.False(Asked());
            Assert.False(Asked());
            Assert.True(Asked());
            Idle(30);
            Assert.True(Asked());
            // Unasked for a second and a half (the sky under a layer that now keeps it as one picture), the copy went.
            Idle(90);
            Assert.False(Asked());
        }
        finally
        {
            SDL_DestroyRenderer(renderer);
            SDL_DestroySurface(surface);
        }
    }

    [Theory]
    [InlineData(-600, -700)]
    [InlineData(-40, -1250)]
    public void A_picture_zoomed_far_past_the_window_looks_the_same_once_its_copy_takes_over(float left, float top)
    {
        using var platform = SdlPlatform.Create(new SdlPlatformOptions(Headless: true, Width: 320, Height: 180));
        var g = platform.Graphics;
        platform.PollEvents();
        // A gradient, so a copy placed a pixel off or drawn from the wrong part shows.
        var image = new Image(40, 40);
        for (var y = 0; y < 40; y++)
            for (var x = 0; x < 40; x++)
                image.SetPixel(x, y, Color.FromBytes((byte)(x * 6), (byte)(y * 6), (byte)((x + y) * 3), 200));
        var texture = new Texture(image, "gradient");
        var size = 1400f;
        Vertex V(float x, float y, float u, float v) => new(new Vector2(left + x, top + y), Color.White, new Vector2(u, v));
        Image Frame()
        {
            g.BeginFrame(Color.Black);
            g.DrawTriangles(texture, [V(0, 0, 0, 0), V(size, 0, 1, 0), V(size, size, 1, 1), V(0, size, 0, 1)], [0, 1, 2, 0, 2, 3]);
            var shot = g.Capture();
            g.EndFrame();
            return shot;
        }

        var live = Frame();
        Frame();
        var copied = Frame();
        var later = Frame();
        for (var i = 0; i < live.Pixels.Length; i++)
        {
            Assert.True(Math.Abs(live.Pixels[i] - copied.Pixels[i]) <= 3, $"byte {i}: {live.Pixels[i]} live, {copied.Pixels[i]} from the copy");
            Assert.Equal(copied.Pixels[i], later.Pixels[i]);
        }
    }

    [Fact]
    public void A_picture_sent_ahead_of_its_first_draw_is_drawn_as_it_is_then()
    {
        using var platform = SdlPlatform.Create(new SdlPlatformOptions(Headless: true, Width: 160, Height: 160));
        var g = platform.Graphics;
        platform.PollEvents();
        Image Picture(Color left)
        {
            // Past the size whose pixels are kept anyway.
            var image = new Image(160, 160);
            for (var y = 0; y < 160; y++)
                for (var x = 0; x < 160; x++)
                    image.SetPixel(x, y, x < 80 ? left : Color.FromBytes(0, 0, 255));
            return image;
        }
        Image Frame(Texture texture)
        {
            g.BeginFrame(Color.Black);
            g.DrawTriangles(texture, [new(new(0, 0), Color.White, new(0, 0)), new(new(160, 0), Color.White, new(1, 0)), new(new(160, 160), Color.White, new(1, 1)), new(new(0, 160), Color.White, new(0, 1))], [0, 1, 2, 0, 2, 3]);
            var shot = g.Capture();
            g.EndFrame();
            return shot;
        }
        var red = Color.FromBytes(255, 0, 0);

        // The preview's way: only shown, so its pixels stay on the device once there.
        var ahead = new Texture(Picture(red), "ahead") { PixelsOnDeviceOnly = true };
        g.Prepare(ahead);
        Assert.False(ahead.HasPixels);
        var drawn = Frame(ahead);
        Assert.Equal(Frame(new Texture(Picture(red), "at first draw")).Pixels, drawn.Pixels);
        Assert.Equal((red, Color.FromBytes(0, 0, 255)), (drawn.GetPixel(8, 8), drawn.GetPixel(120, 8)));

        // Changed after it was sent, it is drawn as it is now.
        var kept = new Texture(Picture(red), "kept");
        g.Prepare(kept);
        kept.Image.SetPixel(0, 0, Color.FromBytes(0, 255, 0));
        kept.MarkChanged();
        Assert.Equal(Color.FromBytes(0, 255, 0), Frame(kept).GetPixel(0, 0));
    }
}
