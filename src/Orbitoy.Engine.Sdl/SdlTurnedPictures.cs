using System.Runtime.InteropServices;
using Orbitoy.Engine.Graphics;
using SDL;
using static SDL.SDL3;

namespace Orbitoy.Engine.Sdl;

/// <summary>
/// Pictures that turn or move (a spinning planet, a dial turning) drawn by <see cref="TurnedRaster"/> into a picture of
/// their box each frame, then blended as they are: the software renderer fills turned triangles several times slower.
/// Each keeps its pixels at hand while it moves, and lets them go a while after it stops.
/// </summary>
internal sealed unsafe class SdlTurnedPictures(SDL_Renderer* renderer, SdlTextureCache textures) : IDisposable
{
    private const int LargestBox = 1280 * 1024;
    private const int FramesKept = 120;

    // By picture and by the handle drawn from: the picture itself, or a copy of it at another size. The picture is
    // known by the device's entry for it, so a picture nobody draws any more (a left scene's) is not kept alive.
    private readonly Dictionary<(object Picture, nint Handle, int Width, int Height), Turning> _turnings = [];
    private long _frame;

    public void NextFrame()
    {
        _frame++;
        foreach (var (key, turning) in _turnings.Where(t => t.Value.LastFrame < _frame - FramesKept).ToList())
        {
            turning.Destroy();
            _turnings.Remove(key);
        }
    }

    /// <summary>
    /// Draws the part of the quad inside <paramref name="visible"/> (the clip, or the target), <paramref name="filtered"/>
    /// as <see cref="TurnedRaster"/> says, from <paramref name="handle"/>: the picture's own, or a copy of it
    /// (<paramref name="copy"/>); false when that part is too big for this or the pixels cannot be read.
    /// </summary>
    public bool Draw(Texture texture, SDL_Texture* handle, TurnedQuad quad, PixelRect visible, bool filtered = false, bool copy = false)
    {
        var shape = quad.Shape;
        var x0 = Math.Max(visible.X, quad.Left);
        var y0 = Math.Max(visible.Y, quad.Top);
        var x1 = Math.Min(visible.X + visible.Width, quad.Left + shape.Width);
        var y1 = Math.Min(visible.Y + visible.Height, quad.Top + shape.Height);
        if (x1 <= x0 || y1 <= y0) return true;
        var seen = new PixelRect(x0 - quad.Left, y0 - quad.Top, x1 - x0, y1 - y0);
        if (seen.Width * seen.Height > LargestBox || Held(texture, handle, copy, out var width, out var height) is not { } turning) return false;
        if (!turning.Fits(renderer, seen.Width, seen.Height)) return false;

        SDL_Surface* surface;
        var box = new SDL_Rect { w = seen.Width, h = seen.Height };
        if (!SDL_LockTextureToSurface(turning.Box, &box, &surface)) return false;
        var pitch = surface->pitch / 4;
        TurnedRaster.Draw(turning.Pixels!.Span, width, height, shape, quad.Color, seen, new Span<uint>((void*)surface->pixels, pitch * (seen.Height - 1) + seen.Width), pitch, filtered);
        SDL_UnlockTexture(turning.Box);

        var source = new SDL_FRect { w = seen.Width, h = seen.Height };
        var at = new SDL_FRect { x = x0, y = y0, w = seen.Width, h = seen.Height };
        SDL_RenderTexture(renderer, turning.Box, &source, &at);
        return true;
    }

    /// <summary>
    /// Draws the whole of <paramref name="shape"/> from <paramref name="handle"/>, the picture's own, into the top left
    /// corner of <paramref name="into"/>, a streaming picture at least that big; false when the pixels cannot be read.
    /// </summary>
    /// <param name="tiles">The drawn picture's empty tiles, when there are enough to leave out as it is blended.</param>
    public bool Paint(Texture texture, SDL_Texture* handle, TurnedShape shape, SDL_Texture* into, out EmptyTiles? tiles)
    {
        tiles = null;
        if (shape.Width * shape.Height > LargestBox || Held(texture, handle, copy: false, out var width, out var height) is not { Pixels: { } pixels }) return false;
        SDL_Surface* surface;
        var box = new SDL_Rect { w = shape.Width, h = shape.Height };
        if (!SDL_LockTextureToSurface(into, &box, &surface)) return false;
        var pitch = surface->pitch / 4;
        var drawn = new Span<uint>((void*)surface->pixels, pitch * (shape.Height - 1) + shape.Width);
        TurnedRaster.Draw(pixels.Span, width, height, shape, Color.White, new PixelRect(0, 0, shape.Width, shape.Height), drawn, pitch);
        tiles = EmptyTiles.Of(drawn, pitch, shape.Width, shape.Height);
        SDL_UnlockTexture(into);
        return true;
    }

    /// <summary>The pixels of <paramref name="handle"/> (the picture's own, or a <paramref name="copy"/> of it), read once while they are drawn this way; null when they cannot be read.</summary>
    private Turning? Held(Texture texture, SDL_Texture* handle, bool copy, out int width, out int height)
    {
        (width, height) = (0, 0);
        if (texture.IsRenderTarget || texture.DeviceHandle is not { } picture) return null;
        float fw, fh;
        SDL_GetTextureSize(handle, &fw, &fh);
        (width, height) = ((int)fw, (int)fh);
        var key = (picture, (nint)handle, width, height);
        if (!_turnings.TryGetValue(key, out var turning)) _turnings[key] = turning = new Turning();
        turning.LastFrame = _frame;
        if (turning.Pixels is null || turning.Version != texture.Version)
        {
            turning.Hold(copy || !texture.HasPixels ? ReadBack(handle, width, height, drawnFirst: !copy) : PixelsOf(texture));
            turning.Version = texture.Version;
        }
        return turning.Pixels is null ? null : turning;
    }

    public void Dispose()
    {
        foreach (var turning in _turnings.Values) turning.Destroy();
        _turnings.Clear();
    }

    /// <summary>The picture's own pixels as 0xAARRGGBB.</summary>
    private static PixelCopy PixelsOf(Texture texture)
    {
        var rgba = texture.Image.Pixels;
        var copy = new PixelCopy(texture.Width * texture.Height);
        var pixels = copy.Span;
        for (var i = 0; i < pixels.Length; i++)
            pixels[i] = (uint)rgba[i * 4 + 3] << 24 | (uint)rgba[i * 4] << 16 | (uint)rgba[i * 4 + 1] << 8 | rgba[i * 4 + 2];
        return copy;
    }

    /// <summary>The pixels of <paramref name="handle"/> as 0xAARRGGBB, read back from the renderer; a picture that is not drawn into is <paramref name="drawnFirst"/> into a copy.</summary>
    private PixelCopy? ReadBack(SDL_Texture* handle, int width, int height, bool drawnFirst)
    {
        var copy = drawnFirst ? textures.DrawnInto(width, height, handle, () => SDL_RenderTexture(renderer, handle, null, null)) : handle;
        if (copy == null) return null;
        try
        {
            var target = SDL_GetRenderTarget(renderer);
            SDL_SetRenderTarget(renderer, copy);
            var read = SDL_RenderReadPixels(renderer, null);
            SDL_SetRenderTarget(renderer, target);
            if (read == null) return null;
            try
            {
                var argb = read->format == SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888 ? read : SDL_ConvertSurface(read, SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888);
                if (argb == null) return null;
                var pixels = new PixelCopy(width * height);
                for (var y = 0; y < height; y++)
                    new ReadOnlySpan<uint>((byte*)argb->pixels + y * argb->pitch, width).CopyTo(pixels.Span.Slice(y * width, width));
                if (argb != read) SDL_DestroySurface(argb);
                return pixels;
            }
            finally
            {
                SDL_DestroySurface(read);
            }
        }
        finally
        {
            if (drawnFirst) SDL_DestroyTexture(copy);
        }
    }

    private sealed class Turning
    {
        public PixelCopy? Pixels { get; private set; }
        public int Version { get; set; }
        public SDL_Texture* Box { get; private set; }
        public int Width { get; private set; }
        public int Height { get; private set; }
        public long LastFrame { get; set; }

        /// <summary>Makes sure the box picture holds <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
        public bool Fits(SDL_Renderer* renderer, int width, int height)
        {
            if (Box != null && Width >= width && Height >= height) return true;
            DestroyBox();
            (Width, Height) = (Math.Max(width, Width), Math.Max(height, Height));
            Box = SDL_CreateTexture(renderer, SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888, SDL_TextureAccess.SDL_TEXTUREACCESS_STREAMING, Width, Height);
            if (Box == null) return false;
            SDL_SetTextureBlendMode(Box, SDL_BlendMode.SDL_BLENDMODE_BLEND);
            SDL_SetTextureScaleMode(Box, SDL_ScaleMode.SDL_SCALEMODE_NEAREST);
            return true;
        }

        /// <summary>Holds <paramref name="pixels"/> in place of the pixels held before, which go.</summary>
        public void Hold(PixelCopy? pixels)
        {
            Pixels?.Dispose();
            Pixels = pixels;
        }

        public void Destroy()
        {
            DestroyBox();
            Hold(null);
        }

        private void DestroyBox()
        {
            if (Box != null) SDL_DestroyTexture(Box);
            Box = null;
        }
    }

    /// <summary>
    /// A picture's pixels held while it moves, outside the collected heap, and let go when it rests: copies of a few
    /// megabytes made and dropped every few seconds left the collector's large-object heap fragmented, and growing, over
    /// a long run.
    /// </summary>
    private sealed class PixelCopy(int length) : IDisposable
    {
        private uint* _pixels = (uint*)NativeMemory.Alloc((nuint)length, sizeof(uint));

        public Span<uint> Span => _pixels == null ? throw new ObjectDisposedException(nameof(PixelCopy)) : new(_pixels, length);

        public void Dispose()
        {
            NativeMemory.Free(_pixels);
            _pixels = null;
        }
    }
}
