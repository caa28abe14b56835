using SDL;
using static SDL.SDL3;

namespace Orbitoy.Engine.Sdl;

/// <summary>
/// See-through fills of a steady colour, drawn as copies of a picture of that colour: the software renderer blends a
/// filled rectangle pixel by pixel, several times slower than it blends a picture.
/// </summary>
internal sealed unsafe class SdlPlainFills(SDL_Renderer* renderer) : IDisposable
{
    private const int Colours = 4;
    private const int LargestSide = 4096;
    private const int FramesKept = 120;

    private readonly Dictionary<Color, Plain> _plains = [];
    private long _frame;

    public void NextFrame()
    {
        _frame++;
        foreach (var (colour, plain) in _plains.Where(p => p.Value.LastFrame < _frame - FramesKept).ToList())
        {
            plain.Destroy();
            _plains.Remove(colour);
        }
    }

    /// <summary>
    /// A picture of <paramref name="colour"/> at least <paramref name="width"/> by <paramref name="height"/> pixels, once
    /// that colour has been filled two frames running; null before that.
    /// </summary>
    public SDL_Texture* For(Color colour, int width, int height)
    {
        if (width <= 0 || height <= 0 || width > LargestSide || height > LargestSide) return null;
        if (!_plains.TryGetValue(colour, out var plain))
        {
            if (_plains.Count >= Colours) Drop(_plains.MinBy(p => p.Value.LastFrame).Key);
            _plains[colour] = new Plain { LastFrame = _frame };
            return null;
        }
        var runs = plain.LastFrame >= _frame - 1;
        plain.LastFrame = _frame;
        if (plain.Handle != null && plain.Width >= width && plain.Height >= height) return plain.Handle;
        if (!runs) return null;
        plain.Destroy();
        (plain.Width, plain.Height) = (Math.Max(width, plain.Width), Math.Max(height, plain.Height));
        plain.Handle = Make(colour, plain.Width, plain.Height);
        return plain.Handle;
    }

    public void Dispose()
    {
        foreach (var plain in _plains.Values) plain.Destroy();
        _plains.Clear();
    }

    private void Drop(Color colour)
    {
        _plains[colour].Destroy();
        _plains.Remove(colour);
    }

    private SDL_Texture* Make(Color colour, int width, int height)
    {
        var picture = SDL_CreateTexture(renderer, SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888, SDL_TextureAccess.SDL_TEXTUREACCESS_TARGET, width, height);
        if (picture == null) return null;
        SDL_SetTextureBlendMode(picture, SDL_BlendMode.SDL_BLENDMODE_BLEND);
        SDL_SetTextureScaleMode(picture, SDL_ScaleMode.SDL_SCALEMODE_NEAREST);
        var target = SDL_GetRenderTarget(renderer);
        SDL_Rect viewport, clip;
        SDL_GetRenderViewport(renderer, &viewport);
        var clipped = SDL_RenderClipEnabled(renderer);
        SDL_GetRenderClipRect(renderer, &clip);
        SDL_FColor drawColour;
        SDL_GetRenderDrawColorFloat(renderer, &drawColour.r, &drawColour.g, &drawColour.b, &drawColour.a);

        SDL_SetRenderTarget(renderer, picture);
        SDL_SetRenderDrawColorFloat(renderer, colour.R, colour.G, colour.B, colour.A);
        SDL_RenderClear(renderer);

        SDL_SetRenderTarget(renderer, target);
        SDL_SetRenderViewport(renderer, &viewport);
        SDL_SetRenderClipRect(renderer, clipped ? &clip : null);
        SDL_SetRenderDrawColorFloat(renderer, drawColour.r, drawColour.g, drawColour.b, drawColour.a);
        return picture;
    }

    private sealed class Plain
    {
        public SDL_Texture* Handle { get; set; }
        public int Width { get; set; }
        public int Height { get; set; }
        public long LastFrame { get; set; }

        public void Destroy()
        {
            if (Handle != null) SDL_DestroyTexture(Handle);
            Handle = null;
        }
    }
}
