/*
 * Checks on a bare software renderer, with no window, that SdlPlainFills drops a fill not asked
 * for over many frames and keeps one that is asked for in each.
 */
using SDL;
using static SDL.SDL3;

namespace Orbitoy.Engine.Sdl.Tests;

public class PlainFillsTests
{
    [Fact]
    public unsafe void A_fill_no_longer_drawn_lets_its_picture_go_and_a_steady_one_keeps_it()
    {
        using var platform = SdlPlatform.Create(new SdlPlatformOptions(Headless: true, Width: 64, Height: 64));
        var surface = SDL_CreateSurface(64, 64, SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888);
        var renderer = SDL_CreateSoftwareRenderer(surface);
        try
        {
            // Disposed as the try block ends, so before the finally block destroys the renderer it
            // works with.
            using var fills = new SdlPlainFills(renderer);
            var (veil, plate) = (new Color(0, 0, 0, 0.5f), new Color(1, 0, 0, 0.5f));
            Assert.True(fills.For(veil, 64, 64) != null);
            Assert.True(fills.For(plate, 64, 64) != null);

            // plate is not asked for in these 200 frames, so only veil should remain.
            for (var frame = 0; frame < 200; frame++)
            {
                fills.NextFrame();
                fills.For(veil, 64, 64);
            }

            Assert.Equal(1, fills.Kept);
            Assert.True(fills.For(plate, 32, 32) != null);
            Assert.Equal(2, fills.Kept);
        }
        finally
        {
            SDL_DestroyRenderer(renderer);
            SDL_DestroySurface(surface);
        }
    }
}
