using Orbitoy.Engine.Graphics;
using SDL;
using static SDL.SDL3;

namespace Orbitoy.Engine.Sdl;

/// <summary>
/// The SDL side of each <see cref="Texture"/>: uploaded on first use and when its version changes, and
/// destroyed once the engine's texture has been collected (checked now and then, on the render thread).
/// A render target is only created, never uploaded: the device draws into it.
/// </summary>
internal sealed unsafe class SdlTextureCache(SDL_Renderer* renderer) : IDisposable
{
    private const int FramesBetweenSweeps = 120;

    private readonly List<Entry> _entries = [];
    private int _framesSinceSweep;

    public SDL_Texture* Get(Texture texture) => Get(texture, out _, out _);

    /// <param name="look">What the picture's pixels have in common, so it can be copied or filled instead of blended.</param>
    /// <param name="content">The smallest rectangle, in pixels, outside which the picture is fully transparent.</param>
    public SDL_Texture* Get(Texture texture, out TextureLook look, out SDL_Rect content)
    {
        if (texture.DeviceHandle is not Entry entry)
        {
            entry = new Entry(new WeakReference<Texture>(texture));
            texture.DeviceHandle = entry;
            _entries.Add(entry);
        }
        if (texture.IsRenderTarget)
        {
            if (entry.Handle == null) CreateTarget(entry, texture);
            entry.Content = new SDL_Rect { w = texture.Width, h = texture.Height };
        }
        else if (entry.Handle == null || entry.Version != texture.Version || entry.Width != texture.Width || entry.Height != texture.Height)
            Upload(entry, texture);
        look = entry.Look;
        content = entry.Content;
        return entry.Handle;
    }

    public void ReleaseUnused()
    {
        if (++_framesSinceSweep < FramesBetweenSweeps) return;
        _framesSinceSweep = 0;
        _entries.RemoveAll(e =>
        {
            if (e.Owner.TryGetTarget(out _)) return false;
            e.Destroy();
            return true;
        });
    }

    public void Dispose()
    {
        foreach (var e in _entries) e.Destroy();
        _entries.Clear();
    }

    private void CreateTarget(Entry entry, Texture texture) =>
        // The window's own layout, so the software renderer blits it without converting. Blending into a transparent
        // target leaves premultiplied colours; laid over the frame with ordinary blending, opaque pixels come out exact
        // and translucent ones too dark: the software renderer blends premultiplied pictures ten times slower, which a
        // full-screen target cannot afford.
        Create(entry, SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888, SDL_TextureAccess.SDL_TEXTUREACCESS_TARGET, texture.Width, texture.Height, texture.Name);

    private void Upload(Entry entry, Texture texture)
    {
        var image = texture.Image;
        if (entry.Handle == null || entry.Width != image.Width || entry.Height != image.Height)
        {
            entry.Destroy();
            // ABGR8888 is R, G, B, A in memory order: the image's own layout.
            Create(entry, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888, SDL_TextureAccess.SDL_TEXTUREACCESS_STATIC, image.Width, image.Height, texture.Name);
        }
        fixed (byte* pixels = image.Pixels)
            SDL_UpdateTexture(entry.Handle, null, (IntPtr)pixels, image.Width * 4);
        entry.Version = texture.Version;
        entry.Look = LookOf(image.Pixels);
        entry.Content = ContentOf(image.Pixels, image.Width, image.Height);
    }

    private static SDL_Rect ContentOf(ReadOnlySpan<byte> rgba, int width, int height)
    {
        int left = width, top = height, right = -1, bottom = -1;
        for (var y = 0; y < height; y++)
        {
            var row = rgba.Slice(y * width * 4, width * 4);
            for (var x = 0; x < width; x++)
            {
                if (row[x * 4 + 3] == 0) continue;
                left = Math.Min(left, x);
                right = Math.Max(right, x);
                top = Math.Min(top, y);
                bottom = y;
            }
        }
        return right < 0 ? default : new SDL_Rect { x = left, y = top, w = right - left + 1, h = bottom - top + 1 };
    }

    private static TextureLook LookOf(ReadOnlySpan<byte> rgba)
    {
        var white = true;
        for (var i = 0; i < rgba.Length; i += 4)
        {
            if (rgba[i + 3] != 255) return TextureLook.None;
            white = white && rgba[i] == 255 && rgba[i + 1] == 255 && rgba[i + 2] == 255;
        }
        return white ? TextureLook.White : TextureLook.Opaque;
    }

    private void Create(Entry entry, SDL_PixelFormat format, SDL_TextureAccess access, int width, int height, string name)
    {
        entry.Handle = SDL_CreateTexture(renderer, format, access, width, height);
        if (entry.Handle == null) throw new InvalidOperationException($"Could not create texture '{name}': {SDL_GetError()}");
        SDL_SetTextureBlendMode(entry.Handle, SDL_BlendMode.SDL_BLENDMODE_BLEND);
        SDL_SetTextureScaleMode(entry.Handle, SDL_ScaleMode.SDL_SCALEMODE_LINEAR);
        entry.Width = width;
        entry.Height = height;
    }

    private sealed class Entry(WeakReference<Texture> owner)
    {
        public WeakReference<Texture> Owner { get; } = owner;
        public SDL_Texture* Handle { get; set; }
        public int Version { get; set; }
        public int Width { get; set; }
        public int Height { get; set; }
        public TextureLook Look { get; set; }
        public SDL_Rect Content { get; set; }

        public void Destroy()
        {
            if (Handle != null) SDL_DestroyTexture(Handle);
            Handle = null;
        }
    }
}

/// <summary>What every pixel of a picture has in common.</summary>
internal enum TextureLook
{
    /// <summary>Some pixels are see-through.</summary>
    None,

    /// <summary>Every pixel is opaque.</summary>
    Opaque,

    /// <summary>Every pixel is opaque white: drawn tinted, it is just its tint.</summary>
    White,
}
