using System.Numerics;
using System.Runtime.InteropServices;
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
    private readonly SdlPlainFills _fills;
    private readonly SdlTurnedPictures _turned;
    private ViewTransform _view;
    private int _targetWidth;
    private int _targetHeight;
    private Color? _background;

    // Below this many pixels the renderer's own tinted blend costs less than setting up our own.
    private const int OwnDrawnArea = 64 * 64;
    // A small tinted piece (a glyph, a panel's corner) is drawn from a tinted copy of the whole picture it comes from.
    private const int SmallestTintedPiece = 64 * 64;
    private const int LargestWhollyTinted = 512 * 512;
    private const float SeenMargin = 2;

    public SdlGraphicsDevice(SDL_Renderer* renderer, ViewTransform view)
    {
        _renderer = renderer;
        _textures = new SdlTextureCache(renderer);
        _fills = new SdlPlainFills(renderer);
        _turned = new SdlTurnedPictures(renderer, _textures);
        _view = view;
        (_targetWidth, _targetHeight) = (view.Area.Width, view.Area.Height);
    }

    public int Width => _view.Area.Width;
    public int Height => _view.Area.Height;

    public void UpdateView(ViewTransform view)
    {
        _view = view;
        (_targetWidth, _targetHeight) = (view.Area.Width, view.Area.Height);
    }

    public void BeginFrame(Color clear)
    {
        _textures.ReleaseUnused();
        _fills.NextFrame();
        _turned.NextFrame();
        SDL_SetRenderViewport(_renderer, null);
        SDL_SetRenderClipRect(_renderer, null);
        if (!AreaFillsWindow())
        {
            SDL_SetRenderDrawColor(_renderer, 0, 0, 0, 255);
            SDL_RenderClear(_renderer);
        }
        UseWindowArea();
        _background = clear;
    }

    private bool AreaFillsWindow()
    {
        int w, h;
        var area = _view.Area;
        return SDL_GetCurrentRenderOutputSize(_renderer, &w, &h) && area.X == 0 && area.Y == 0 && area.Width == w && area.Height == h;
    }

    /// <summary>
    /// Fills the area with the frame's background before the first thing drawn, unless that first thing is an opaque
    /// picture over all that can be seen (a sky, under a clip or not): the fill would be a full-screen pass nobody sees.
    /// </summary>
    private void FillBackground(UprightQuad? first = null, TextureLook look = TextureLook.None)
    {
        if (_background is not { } clear) return;
        _background = null;
        var visible = Visible();
        if (first is { } q && look == TextureLook.Opaque && q.Color == Color.White && q.Target.x <= visible.X && q.Target.y <= visible.Y
            && q.Target.x + q.Target.w >= visible.X + visible.Width && q.Target.y + q.Target.h >= visible.Y + visible.Height) return;
        var area = _view.Area;
        FillWith(clear, new SDL_FRect { x = 0, y = 0, w = area.Width, h = area.Height });
    }

    /// <summary>Fills <paramref name="rect"/> (within the clip, if any) with <paramref name="colour"/>, replacing what is there.</summary>
    private void FillWith(Color colour, SDL_FRect rect)
    {
        SDL_SetRenderDrawColorFloat(_renderer, colour.R, colour.G, colour.B, colour.A);
        // Clearing ignores the viewport, so fill the area instead (and the untextured triangles after it blend).
        SDL_SetRenderDrawBlendMode(_renderer, SDL_BlendMode.SDL_BLENDMODE_NONE);
        SDL_RenderFillRect(_renderer, &rect);
        SDL_SetRenderDrawBlendMode(_renderer, SDL_BlendMode.SDL_BLENDMODE_BLEND);
    }

    /// <summary>
    /// Before the first clip of a frame drawn with nothing yet, fills the background around <paramref name="clip"/> only:
    /// what is drawn inside it first (a sky in an eyepiece) may cover the rest.
    /// </summary>
    private void FillBackgroundAround(SDL_Rect clip)
    {
        if (_background is not { } clear) return;
        var (w, h) = (_view.Area.Width, _view.Area.Height);
        var (x0, y0) = (Math.Clamp(clip.x, 0, w), Math.Clamp(clip.y, 0, h));
        var (x1, y1) = (Math.Clamp(clip.x + clip.w, x0, w), Math.Clamp(clip.y + clip.h, y0, h));
        if (y0 > 0) FillWith(clear, new SDL_FRect { w = w, h = y0 });
        if (y1 < h) FillWith(clear, new SDL_FRect { y = y1, w = w, h = h - y1 });
        if (x0 > 0) FillWith(clear, new SDL_FRect { y = y0, w = x0, h = y1 - y0 });
        if (x1 < w) FillWith(clear, new SDL_FRect { x = x1, y = y0, w = w - x1, h = y1 - y0 });
    }

    /// <summary>
    /// Upright, unrotated quads of one colour are copied as rectangles: the software renderer blits those many times
    /// faster than it fills triangles, copies opaque pictures without blending, and fills plain white ones with their
    /// colour. The rest goes as triangles, in order.
    /// </summary>
    public void DrawTriangles(Texture? texture, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices)
    {
        if (vertices.IsEmpty) return;
        var look = TextureLook.None;
        SDL_Rect content = default;
        var sdlTexture = texture is null ? null : _textures.Get(texture, out look, out content);
        if (_background is not null) FillBackground(indices.Length >= 6 ? UprightQuad.Find(vertices, indices[..6]) : null, look);
        if (indices.IsEmpty)
        {
            fixed (Vertex* v = vertices)
                SDL_RenderGeometry(_renderer, sdlTexture, (SDL_Vertex*)v, vertices.Length, null, 0);
            return;
        }
        var drawn = 0;
        var at = 0;
        while (at + 3 <= indices.Length)
        {
            if (at + 6 <= indices.Length && UprightQuad.Find(vertices, indices.Slice(at, 6)) is { } quad)
            {
                Geometry(sdlTexture, vertices, indices[drawn..at]);
                // A quad nobody can see (a veil faded out, a panel off screen) would cost a pass all the same.
                if (quad.Color.A > 0 && quad.Meets(_targetWidth, _targetHeight)) Draw(sdlTexture, texture, look, content, quad);
                at += 6;
                drawn = at;
            }
            else if (sdlTexture != null && at + 6 <= indices.Length && TurnedQuad.Find(vertices, indices.Slice(at, 6)) is { } turned)
            {
                Geometry(sdlTexture, vertices, indices[drawn..at]);
                drawn = at;
                // At rest it is drawn from a copy in its shape; moving, by our own code into a picture of its box.
                var copy = _textures.TurnedCopy(texture!, sdlTexture, turned, _turned, out var held, out var tiles);
                var (w, h) = (held.Shape.Width, held.Shape.Height);
                if (copy != null) Copy(texture!, copy, (new SDL_FRect { w = w, h = h }, new SDL_FRect { x = held.Left, y = held.Top, w = w, h = h }), turned.Color, opaque: false, (_, _, oneToOne) => oneToOne && _turned.Draw(texture!, sdlTexture, turned, Visible()), tiles is null ? null : (tiles, tiles.Width, tiles.Height));
                else if (turned.Color.A > 0 && !_turned.Draw(texture!, sdlTexture, turned, Visible()))
                {
                    at += 3;
                    continue;
                }
                at += 6;
                drawn = at;
            }
            else
            {
                at += 3;
            }
        }
        Geometry(sdlTexture, vertices, indices[drawn..]);
    }

    private void Geometry(SDL_Texture* texture, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices)
    {
        if (indices.IsEmpty) return;
        fixed (Vertex* v = vertices)
        fixed (int* i = indices)
            SDL_RenderGeometry(_renderer, texture, (SDL_Vertex*)v, vertices.Length, i, indices.Length);
    }

    private void Draw(SDL_Texture* sdlTexture, Texture? texture, TextureLook look, SDL_Rect content, UprightQuad quad)
    {
        if (sdlTexture is null || look == TextureLook.White)
        {
            Fill(quad);
            return;
        }
        if (quad.Trimmed(texture!.Width, texture.Height, content) is not { } trimmed) return;
        if (Stretched(trimmed) && SdlTextureCache.UniformColor(texture, trimmed.Source) is { } plain) Fill(quad with { Target = trimmed.Target, Color = plain * quad.Color });
        else
        {
            var whole = trimmed;
            var drawn = AtDrawnSize(sdlTexture, texture, ref trimmed, out var partly);
            // Our own drawing reads a copy's pixels back once; a partial copy's change as it follows the view.
            Copy(texture, drawn, trimmed, quad.Color, look == TextureLook.Opaque, (s, t, oneToOne) => partly
                ? DrawOwnUpright(texture, sdlTexture, false, whole.Source, t, quad.Color, filtered: true)
                : DrawOwnUpright(texture, drawn, drawn != sdlTexture, s, t, quad.Color, filtered: !oneToOne), partly ? null : TilesAt(texture, drawn));
        }
    }

    // A few pixels spread over many, such as the middle of a framed panel: worth checking for a single colour.
    private static bool Stretched((SDL_FRect Source, SDL_FRect Target) quad) =>
        quad.Target.w * quad.Target.h >= 16 * quad.Source.w * quad.Source.h;


    /// <summary>The picture scaled once to the size it is drawn at, with the source rectangle moved onto it, when there is such a copy.</summary>
    /// <param name="partly">True when the copy holds only the part of the picture that is seen.</param>
    private SDL_Texture* AtDrawnSize(SDL_Texture* sdlTexture, Texture texture, ref (SDL_FRect Source, SDL_FRect Target) quad, out bool partly)
    {
        partly = false;
        var scaleX = quad.Target.w / quad.Source.w;
        var scaleY = quad.Target.h / quad.Source.h;
        if (MathF.Abs(scaleX - 1) < 0.01f && MathF.Abs(scaleY - 1) < 0.01f) return sdlTexture;
        var width = (int)MathF.Round(texture.Width * scaleX);
        var height = (int)MathF.Round(texture.Height * scaleY);
        var (sx, sy) = (width / (float)texture.Width, height / (float)texture.Height);
        var source = new SDL_FRect { x = quad.Source.x * sx, y = quad.Source.y * sy, w = quad.Target.w, h = quad.Target.h };
        var (seenSource, seenTarget) = (source, OnWholePixels(quad.Target));
        if (!SeenPart(ref seenSource, ref seenTarget, Visible())) return sdlTexture;
        var seen = new SDL_Rect { x = (int)seenSource.x, y = (int)seenSource.y, w = (int)MathF.Ceiling(seenSource.w), h = (int)MathF.Ceiling(seenSource.h) };
        var scaled = _textures.ScaledCopy(texture, width, height, seen, out var held);
        if (scaled == null) return sdlTexture;
        partly = held.w != width || held.h != height;
        // The renderer cuts a source reaching past its picture without moving the target: a partial copy is drawn
        // only where it is seen.
        if (partly) quad = (seenSource with { x = seenSource.x - held.x, y = seenSource.y - held.y, w = seenTarget.w, h = seenTarget.h }, seenTarget);
        else quad.Source = source;
        return scaled;
    }

    private void Fill(UprightQuad quad)
    {
        var c = quad.Color;
        var rect = OnWholePixels(quad.Target);
        // A see-through fill is drawn from a picture of its size: only the part that can be seen is asked for.
        var whole = rect;
        if (!SeenPart(ref whole, ref rect, Visible())) return;
        if (c.A < 1 && _fills.For(c, (int)rect.w, (int)rect.h) is var plain && plain != null)
        {
            var source = new SDL_FRect { w = rect.w, h = rect.h };
            SDL_RenderTexture(_renderer, plain, &source, &rect);
            return;
        }
        SDL_SetRenderDrawColorFloat(_renderer, c.R, c.G, c.B, c.A);
        if (c.A >= 1) SDL_SetRenderDrawBlendMode(_renderer, SDL_BlendMode.SDL_BLENDMODE_NONE);
        SDL_RenderFillRect(_renderer, &rect);
        if (c.A >= 1) SDL_SetRenderDrawBlendMode(_renderer, SDL_BlendMode.SDL_BLENDMODE_BLEND);
    }

    /// <param name="ownDraw">
    /// Draws the quad tinted by our own code (given its source, its target on whole pixels, and whether that is the
    /// picture's own size), for when the renderer would blend the tint; false when it cannot.
    /// </param>
    /// <param name="tiles">
    /// The picture's empty tiles, and the size of the picture they go with, that <paramref name="sdlTexture"/> holds at
    /// its top left: left out when it is blended as it is.
    /// </param>
    private void Copy(Texture texture, SDL_Texture* sdlTexture, (SDL_FRect Source, SDL_FRect Target) quad, Color c, bool opaque, Func<SDL_FRect, SDL_FRect, bool, bool>? ownDraw = null, (EmptyTiles Tiles, int Width, int Height)? tiles = null)
    {
        var copies = opaque && c.A >= 1;
        var tinted = c != Color.White;
        if (tinted) tiles = null;
        // A picture shown at its own size on whole pixels is copied pixel for pixel; filtering would only blur it.
        var oneToOne = MathF.Abs(quad.Source.w - quad.Target.w) < 0.01f && MathF.Abs(quad.Source.h - quad.Target.h) < 0.01f;
        var target = OnWholePixels(quad.Target);
        // Opaque pictures are copied, tint and all, at little cost; blending a tinted one is slow, so a steady tint is
        // drawn once, and a changing one by our own code when it can.
        if (tinted && !copies && Tinted(texture, ref sdlTexture, ref quad.Source, c)) (c, tinted) = (Color.White, false);
        else if (tinted && !copies && ownDraw is not null && ownDraw(oneToOne ? WholeSource(quad.Source, target) : quad.Source, target, oneToOne)) return;
        else sdlTexture = _textures.ForTint(texture, sdlTexture, tinted);
        SDL_SetTextureColorModFloat(sdlTexture, c.R, c.G, c.B);
        SDL_SetTextureAlphaModFloat(sdlTexture, c.A);
        if (copies) SDL_SetTextureBlendMode(sdlTexture, SDL_BlendMode.SDL_BLENDMODE_NONE);
        var source = oneToOne ? WholeSource(quad.Source, target) : quad.Source;
        if (!oneToOne && !SeenPart(ref source, ref target, Visible())) return;
        if (oneToOne) SDL_SetTextureScaleMode(sdlTexture, SDL_ScaleMode.SDL_SCALEMODE_NEAREST);
        if (oneToOne && !copies && tiles is { } empty) BlendSeenTiles(sdlTexture, empty, source, target);
        else SDL_RenderTexture(_renderer, sdlTexture, &source, &target);
        if (oneToOne) SDL_SetTextureScaleMode(sdlTexture, SDL_ScaleMode.SDL_SCALEMODE_LINEAR);
        if (copies) SDL_SetTextureBlendMode(sdlTexture, SDL_BlendMode.SDL_BLENDMODE_BLEND);
    }

    private readonly List<SDL_Rect> _seenTiles = [];

    /// <summary>The picture's empty tiles and the size of <paramref name="drawn"/>, the picture or a whole copy of it.</summary>
    private static (EmptyTiles, int, int)? TilesAt(Texture texture, SDL_Texture* drawn)
    {
        if (SdlTextureCache.TilesOf(texture) is not { } tiles) return null;
        float width, height;
        SDL_GetTextureSize(drawn, &width, &height);
        return (tiles, (int)width, (int)height);
    }

    /// <summary>Blends the parts of <paramref name="source"/>, shown at its own size, whose tiles hold anything.</summary>
    private void BlendSeenTiles(SDL_Texture* sdlTexture, (EmptyTiles Tiles, int Width, int Height) tiles, SDL_FRect source, SDL_FRect target)
    {
        var whole = new SDL_Rect { x = (int)source.x, y = (int)source.y, w = (int)source.w, h = (int)source.h };
        tiles.Tiles.Seen(whole, tiles.Width, tiles.Height, _seenTiles);
        foreach (var part in _seenTiles)
        {
            var from = new SDL_FRect { x = part.x, y = part.y, w = part.w, h = part.h };
            var to = new SDL_FRect { x = target.x + part.x - whole.x, y = target.y + part.y - whole.y, w = part.w, h = part.h };
            SDL_RenderTexture(_renderer, sdlTexture, &from, &to);
        }
    }

    /// <summary>
    /// Cuts a scaled copy down to the part that can be seen, and a few pixels more so the edge is filtered as before:
    /// the renderer scales the whole target at present, seen or not, and a zoom into a picture made that thousands of
    /// pixels wide, each frame half a second and hundreds of megabytes longer than the last. False when none is seen.
    /// </summary>
    private static bool SeenPart(ref SDL_FRect source, ref SDL_FRect target, PixelRect visible)
    {
        var x0 = MathF.Max(target.x, visible.X - SeenMargin);
        var y0 = MathF.Max(target.y, visible.Y - SeenMargin);
        var x1 = MathF.Min(target.x + target.w, visible.X + visible.Width + SeenMargin);
        var y1 = MathF.Min(target.y + target.h, visible.Y + visible.Height + SeenMargin);
        if (x1 <= x0 || y1 <= y0) return false;
        if (x0 == target.x && y0 == target.y && x1 == target.x + target.w && y1 == target.y + target.h) return true;
        // The renderer reads whole source pixels, so the cut is widened to them, and by one more for the filter to
        // blend with at the edge; the target follows.
        var (scaleX, scaleY) = (source.w / target.w, source.h / target.h);
        var u0 = MathF.Max(source.x, MathF.Floor(source.x + (x0 - target.x) * scaleX) - 1);
        var v0 = MathF.Max(source.y, MathF.Floor(source.y + (y0 - target.y) * scaleY) - 1);
        var u1 = MathF.Min(source.x + source.w, MathF.Ceiling(source.x + (x1 - target.x) * scaleX) + 1);
        var v1 = MathF.Min(source.y + source.h, MathF.Ceiling(source.y + (y1 - target.y) * scaleY) + 1);
        target = new SDL_FRect
        {
            x = target.x + (u0 - source.x) / scaleX,
            y = target.y + (v0 - source.y) / scaleY,
            w = (u1 - u0) / scaleX,
            h = (v1 - v0) / scaleY,
        };
        source = new SDL_FRect { x = u0, y = v0, w = u1 - u0, h = v1 - v0 };
        return true;
    }

    // The renderer rounds a fractional source on its own: one pixel more or less than the target, and it scales.
    private static SDL_FRect WholeSource(SDL_FRect source, SDL_FRect target) =>
        new() { x = MathF.Round(source.x), y = MathF.Round(source.y), w = target.w, h = target.h };

    /// <summary>A big picture with a changing tint, drawn by our own code as an upright quad (<paramref name="filtered"/> when scaled).</summary>
    /// <param name="copy">True when <paramref name="sdlTexture"/> is a scaled copy of the picture rather than the picture.</param>
    private bool DrawOwnUpright(Texture texture, SDL_Texture* sdlTexture, bool copy, SDL_FRect source, SDL_FRect target, Color tint, bool filtered)
    {
        if (target.w * target.h < OwnDrawnArea) return false;
        var (w, h) = ((int)target.w, (int)target.h);
        float width, height;
        SDL_GetTextureSize(sdlTexture, &width, &height);
        var (u0, v0) = (source.x / width, source.y / height);
        var (u1, v1) = ((source.x + source.w) / width, (source.y + source.h) / height);
        var shape = new TurnedShape(w, h, new(0, 0), new(w, 0), new(w, h), new(0, h), new(u0, v0), new(u1, v0), new(u1, v1), new(u0, v1));
        return _turned.Draw(texture, sdlTexture, new TurnedQuad((int)target.x, (int)target.y, shape, tint), Visible(), filtered, copy);
    }

    /// <summary>Swaps in the tinted copy of the pixels <paramref name="source"/> reads (one more on each side, for filtering), when there is one.</summary>
    private bool Tinted(Texture texture, ref SDL_Texture* sdlTexture, ref SDL_FRect source, Color tint)
    {
        float width, height;
        SDL_GetTextureSize(sdlTexture, &width, &height);
        var x0 = Math.Max(0, (int)MathF.Floor(source.x) - 1);
        var y0 = Math.Max(0, (int)MathF.Floor(source.y) - 1);
        var x1 = Math.Min((int)width, (int)MathF.Ceiling(source.x + source.w) + 1);
        var y1 = Math.Min((int)height, (int)MathF.Ceiling(source.y + source.h) + 1);
        var area = new SDL_Rect { x = x0, y = y0, w = x1 - x0, h = y1 - y0 };
        var gather = area.w * area.h < SmallestTintedPiece && width * height <= LargestWhollyTinted;
        var copy = _textures.TintedCopy(texture, sdlTexture, ref area, tint, gather);
        if (copy == null) return false;
        sdlTexture = copy;
        source = source with { x = source.x - area.x, y = source.y - area.y };
        return true;
    }

    /// <summary>
    /// Rounds each edge to the nearest pixel, so rectangles that share an edge (the pieces of a framed panel) meet
    /// without a gap or an overlap; the renderer would round a fractional position and size on their own.
    /// </summary>
    private static SDL_FRect OnWholePixels(SDL_FRect r)
    {
        var left = MathF.Round(r.x);
        var top = MathF.Round(r.y);
        return new SDL_FRect { x = left, y = top, w = MathF.Round(r.x + r.w) - left, h = MathF.Round(r.y + r.h) - top };
    }

    /// <summary>Where drawing shows: the clip, else the whole target.</summary>
    private PixelRect Visible()
    {
        var whole = new PixelRect(0, 0, _targetWidth, _targetHeight);
        if (!SDL_RenderClipEnabled(_renderer)) return whole;
        SDL_Rect clip;
        SDL_GetRenderClipRect(_renderer, &clip);
        return new PixelRect(clip.x, clip.y, clip.w, clip.h);
    }

    public void SetClip(RectF? clip)
    {
        if (clip is not { } c)
        {
            FillBackground();
            SDL_SetRenderClipRect(_renderer, null);
            return;
        }
        var x = (int)MathF.Floor(c.X);
        var y = (int)MathF.Floor(c.Y);
        var rect = new SDL_Rect { x = x, y = y, w = Math.Max(0, (int)MathF.Ceiling(c.Right) - x), h = Math.Max(0, (int)MathF.Ceiling(c.Bottom) - y) };
        // The background still to be filled inside an earlier clip is filled there first.
        if (SDL_RenderClipEnabled(_renderer)) FillBackground();
        else FillBackgroundAround(rect);
        SDL_SetRenderClipRect(_renderer, &rect);
    }

    public void SetRenderTarget(Texture? target, bool clear)
    {
        FillBackground();
        if (target is null)
        {
            SDL_SetRenderTarget(_renderer, null);
            (_targetWidth, _targetHeight) = (Width, Height);
            UseWindowArea();
            SDL_SetRenderClipRect(_renderer, null);
            return;
        }
        if (!target.IsRenderTarget) throw new ArgumentException($"Texture '{target.Name}' is not a render target.", nameof(target));
        if (!SDL_SetRenderTarget(_renderer, _textures.Get(target)))
            throw new InvalidOperationException($"Could not draw into '{target.Name}': {SDL_GetError()}");
        (_targetWidth, _targetHeight) = (target.Width, target.Height);
        SDL_SetRenderViewport(_renderer, null);
        SDL_SetRenderClipRect(_renderer, null);
        if (!clear) return;
        SDL_SetRenderDrawColor(_renderer, 0, 0, 0, 0);
        SDL_RenderClear(_renderer);
    }

    public Image Capture()
    {
        FillBackground();
        var read = SDL_RenderReadPixels(_renderer, null);
        if (read == null) throw new InvalidOperationException($"Could not read the screen back: {SDL_GetError()}");
        // The window's own layout is swapped into the image's while copying, without a converted copy of the screen between.
        var rgba = read->format is SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888 or SDL_PixelFormat.SDL_PIXELFORMAT_XRGB8888 or SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888
            ? read
            : SDL_ConvertSurface(read, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888);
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

    public void EndFrame()
    {
        FillBackground();
        SDL_RenderPresent(_renderer);
    }

    public void Dispose()
    {
        _fills.Dispose();
        _turned.Dispose();
        _textures.Dispose();
    }

    private void UseWindowArea()
    {
        var area = _view.Area;
        var rect = new SDL_Rect { x = area.X, y = area.Y, w = area.Width, h = area.Height };
        SDL_SetRenderViewport(_renderer, &rect);
    }

    /// <summary>
    /// The screen as an opaque image, R, G, B, A in memory: alpha is the top byte of each little-endian pixel. A surface
    /// in B, G, R order (the window's) has its red and blue swapped on the way. A whole screen is a million pixels.
    /// </summary>
    private static Image CopyOpaque(SDL_Surface* surface)
    {
        var image = new Image(surface->w, surface->h);
        var swap = surface->format != SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888;
        var pixels = MemoryMarshal.Cast<byte, uint>(image.Pixels.AsSpan());
        for (var y = 0; y < surface->h; y++)
        {
            var source = new ReadOnlySpan<uint>((byte*)surface->pixels + y * surface->pitch, surface->w);
            var row = pixels.Slice(y * surface->w, surface->w);
            if (swap) SwapToOpaqueRgba(source, row);
            else for (var x = 0; x < row.Length; x++) row[x] = source[x] | 0xFF000000;
        }
        return image;
    }

    private static void SwapToOpaqueRgba(ReadOnlySpan<uint> bgr, Span<uint> rgba)
    {
        var (green, low, opaque) = (new Vector<uint>(0x0000FF00), new Vector<uint>(0xFF), new Vector<uint>(0xFF000000));
        var at = 0;
        for (; at + Vector<uint>.Count <= bgr.Length; at += Vector<uint>.Count)
        {
            var v = new Vector<uint>(bgr[at..]);
            ((v & green) | ((v & low) << 16) | ((v >> 16) & low) | opaque).CopyTo(rgba[at..]);
        }
        for (; at < bgr.Length; at++)
        {
            var v = bgr[at];
            rgba[at] = (v & 0x0000FF00) | ((v & 0xFF) << 16) | ((v >> 16) & 0xFF) | 0xFF000000;
        }
    }
}
