using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Imaging;
using SDL;
using static SDL.SDL3;

namespace Orbitoy.Engine.Sdl;

/// <summary>Draws into the letterboxed area of an SDL renderer; everything is relative to that area.</summary>
internal sealed unsafe class SdlGraphicsDevice : IGraphicsDevice, IDisposable
{
    private readonly SDL_Renderer* _renderer;
    private readonly SdlTextureCache _textures;
    private ViewTransform _view;

    public SdlGraphicsDevice(SDL_Renderer* renderer, ViewTransform view)
    {
        _renderer = renderer;
        _textures = new SdlTextureCache(renderer);
        _view = view;
    }

    public int Width => _view.Area.Width;
    public int Height => _view.Area.Height;

    public void UpdateView(ViewTransform view) => _view = view;

    public void BeginFrame(Color clear)
    {
        _textures.ReleaseUnused();
        SDL_SetRenderViewport(_renderer, null);
        SDL_SetRenderClipRect(_renderer, null);
        SDL_SetRenderDrawColor(_renderer, 0, 0, 0, 255);
        SDL_RenderClear(_renderer);

        var area = _view.Area;
        UseWindowArea();
        SDL_SetRenderDrawColorFloat(_renderer, clear.R, clear.G, clear.B, clear.A);
        // Clearing ignores the viewport, so fill the area instead (and the untextured triangles after it blend).
        SDL_SetRenderDrawBlendMode(_renderer, SDL_BlendMode.SDL_BLENDMODE_NONE);
        var fill = new SDL_FRect { x = 0, y = 0, w = area.Width, h = area.Height };
        SDL_RenderFillRect(_renderer, &fill);
        SDL_SetRenderDrawBlendMode(_renderer, SDL_BlendMode.SDL_BLENDMODE_BLEND);
    }

    public void DrawTriangles(Texture? texture, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices)
    {
        if (vertices.IsEmpty) return;
        var sdlTexture = texture is null ? null : _textures.Get(texture);
        fixed (Vertex* v = vertices)
        fixed (int* i = indices)
            SDL_RenderGeometry(_renderer, sdlTexture, (SDL_Vertex*)v, vertices.Length, indices.IsEmpty ? null : i, indices.Length);
    }

    public void SetClip(RectF? clip)
    {
        if (clip is not { } c)
        {
            SDL_SetRenderClipRect(_renderer, null);
            return;
        }
        var x = (int)MathF.Floor(c.X);
        var y = (int)MathF.Floor(c.Y);
        var rect = new SDL_Rect { x = x, y = y, w = Math.Max(0, (int)MathF.Ceiling(c.Right) - x), h = Math.Max(0, (int)MathF.Ceiling(c.Bottom) - y) };
        SDL_SetRenderClipRect(_renderer, &rect);
    }

    public void SetRenderTarget(Texture? target, bool clear)
    {
        if (target is null)
        {
            SDL_SetRenderTarget(_renderer, null);
            UseWindowArea();
            SDL_SetRenderClipRect(_renderer, null);
            return;
        }
        if (!target.IsRenderTarget) throw new ArgumentException($"Texture '{target.Name}' is not a render target.", nameof(target));
        if (!SDL_SetRenderTarget(_renderer, _textures.Get(target)))
            throw new InvalidOperationException($"Could not draw into '{target.Name}': {SDL_GetError()}");
        SDL_SetRenderViewport(_renderer, null);
        SDL_SetRenderClipRect(_renderer, null);
        if (!clear) return;
        SDL_SetRenderDrawColor(_renderer, 0, 0, 0, 0);
        SDL_RenderClear(_renderer);
    }

    public Image Capture()
    {
        var read = SDL_RenderReadPixels(_renderer, null);
        if (read == null) throw new InvalidOperationException($"Could not read the screen back: {SDL_GetError()}");
        var rgba = read->format == SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888 ? read : SDL_ConvertSurface(read, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888);
        try
        {
            if (rgba == null) throw new InvalidOperationException($"Could not convert the screen pixels: {SDL_GetError()}");
            return CopyOpaque(rgba);
        }
        finally
        {
            if (rgba != read && rgba != null) SDL_DestroySurface(rgba);
            SDL_DestroySurface(read);
        }
    }

    public void EndFrame() => SDL_RenderPresent(_renderer);

    public void Dispose() => _textures.Dispose();

    private void UseWindowArea()
    {
        var area = _view.Area;
        var rect = new SDL_Rect { x = area.X, y = area.Y, w = area.Width, h = area.Height };
        SDL_SetRenderViewport(_renderer, &rect);
    }

    private static Image CopyOpaque(SDL_Surface* surface)
    {
        var image = new Image(surface->w, surface->h);
        var rowBytes = surface->w * 4;
        for (var y = 0; y < surface->h; y++)
        {
            var source = new ReadOnlySpan<byte>((byte*)surface->pixels + y * surface->pitch, rowBytes);
            var target = image.Pixels.AsSpan(y * rowBytes, rowBytes);
            source.CopyTo(target);
            for (var a = 3; a < rowBytes; a += 4) target[a] = 255;
        }
        return image;
    }
}
