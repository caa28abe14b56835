using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Imaging;
using SDL;
using static SDL.SDL3;

namespace Orbitoy.Engine.Sdl.Tests;

public class TextureCacheTests
{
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
                return cache.ScaledCopy(texture, 48, 48) != null;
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
}
