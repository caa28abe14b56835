using Orbitoy.Engine.Hosting;
using SDL;
using static SDL.SDL3;

namespace Orbitoy.Engine.Sdl;

/// <summary>
/// See-through fills drawn as copies of a picture of their colour: the software renderer blends a filled rectangle
/// pixel by pixel, several times slower than it blends a picture, and filling the picture costs less than either. A
/// few pictures are kept by colour, so a steady veil is filled once and a fading one once a frame.
/// </summary>
internal sealed unsafe class SdlPlainFills(SDL_Renderer* renderer) : IDisposable
{
    private const int Pictures = 4;
    private const int LargestSide = 4096;
    // A veil or plate that has gone (the loading plate after its fade) lets its picture go: each can be a screen's worth.
    private const int FramesKept = 120;

    private readonly List<Plain> _plains = [];
    private long _frame;

    public void NextFrame()
    {
        _frame++;
        ReleaseUnused();
    }

    /// <summary>A picture whose top left <paramref name="width"/> by <paramref name="height"/> pixels are <paramref name="colour"/>; null when it cannot be had.</summary>
    public SDL_Texture* For(Color colour, int width, int height)
    {
        if (width <= 0 || height <= 0 || width > LargestSide || height > LargestSide) return null;
        var plain = _plains.Find(p => p.Colour == colour && p.Width >= width && p.Height >= height)
            ?? _plains.Find(p => p.Colour == colour)
            ?? (_plains.Count < Pictures ? Added() : _plains.MinBy(p => p.LastFrame)!);
        plain.LastFrame = _frame;
        if (plain.Colour != colour || plain.Width < width || plain.Height < height)
            if (!plain.Fill(renderer, colour, Math.Max(width, plain.Width), Math.Max(height, plain.Height))) return null;
        return plain.Handle;
    }

    /// <summary>How many pictures are kept.</summary>
    internal int Kept => _plains.Count;

    private void ReleaseUnused()
    {
        var released = false;
        for (var i = _plains.Count - 1; i >= 0; i--)
        {
            if (_plains[i].LastFrame >= _frame - FramesKept) continue;
            _plains[i].Destroy();
            _plains.RemoveAt(i);
            released = true;
        }
        if (released) NativeHeap.GiveBackFree();
    }

    public void Dispose()
    {
        foreach (var plain in _plains) plain.Destroy();
        _plains.Clear();
    }

    private Plain Added()
    {
        var plain = new Plain();
        _plains.Add(plain);
        return plain;
    }

    private sealed class Plain
    {
        public SDL_Texture* Handle { get; private set; }
        public Color Colour { get; private set; }
        public int Width { get; private set; }
        public int Height { get; private set; }
        public long LastFrame { get; set; }
        private int _capacityWidth;
        private int _capacityHeight;

        public bool Fill(SDL_Renderer* renderer, Color colour, int width, int height)
        {
            if (Handle == null || width > _capacityWidth || height > _capacityHeight)
            {
                Destroy();
                Handle = SDL_CreateTexture(renderer, SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888, SDL_TextureAccess.SDL_TEXTUREACCESS_STREAMING, width, height);
                if (Handle == null) return false;
                (_capacityWidth, _capacityHeight) = (width, height);
                SDL_SetTextureBlendMode(Handle, SDL_BlendMode.SDL_BLENDMODE_BLEND);
                SDL_SetTextureScaleMode(Handle, SDL_ScaleMode.SDL_SCALEMODE_NEAREST);
            }
            var area = new SDL_Rect { w = width, h = height };
            IntPtr pixels;
            int pitch;
            if (!SDL_LockTexture(Handle, &area, &pixels, &pitch)) return false;
            var value = (uint)Channel(colour.A) << 24 | (uint)Channel(colour.R) << 16 | (uint)Channel(colour.G) << 8 | Channel(colour.B);
            for (var y = 0; y < height; y++) new Span<uint>((byte*)pixels + y * pitch, width).Fill(value);
            SDL_UnlockTexture(Handle);
            (Colour, Width, Height) = (colour, width, height);
            return true;
        }

        public void Destroy()
        {
            if (Handle != null) SDL_DestroyTexture(Handle);
            Handle = null;
            (Width, Height, _capacityWidth, _capacityHeight) = (0, 0, 0, 0);
        }

        private static byte Channel(float c) => (byte)MathF.Round(Math.Clamp(c, 0, 1) * 255);
    }
}
