using System.Numerics;
using System.Runtime.InteropServices;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Hosting;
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
    // A picture drawn at one size this many times running is at rest there, and worth a copy at that size.
    private const int AsksBeforeScaledCopy = 3;
    private const int LargestScaledCopy = 2048 * 2048;
    private const int SmallPictureBytes = 128 * 128 * 4;
    private const int LargestUniformCheck = 64 * 64;
    private const int CopiesPerPicture = 64;
    // How far, in pixels, a corner of a turned quad may lie from its copy's: half a pixel looks the same.
    private const float SameTurn = 0.5f;
    private const float SlowTurn = 3;
    private const int ServedBeforeFollowing = 3;
    // Smaller tinted pieces (glyphs, the corners of a panel) are copied with the whole picture they come from.
    private const int SmallestTintedCopy = 64 * 64;
    private const int TintedCopiesPerPicture = 6;
    // Small pictures (a frame, a font page) are tinted in many colours at once; a copy of each costs little.
    private const int TintedBytesPerPicture = 4 << 20;
    private const int FramesTintedCopyKept = 120;
    // A copy nobody drew for a second goes: the sky under a resting layer, once the layer keeps it as one picture, would
    // otherwise hold its screen-sized copy for up to two sweeps more.
    private const int FramesCopyKept = 60;
    private const int FramesBetweenCopySweeps = 30;

    private readonly List<Entry> _entries = [];
    private int _framesSinceSweep;
    private long _frame;

    public SDL_Texture* Get(Texture texture) => Get(texture, out _, out _);

    /// <summary>The wholly transparent tiles of an uploaded picture, when there are enough to leave out.</summary>
    public static EmptyTiles? TilesOf(Texture texture) => texture.DeviceHandle is Entry entry && !texture.IsRenderTarget ? entry.Tiles : null;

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
            entry.Look = texture.IsOpaque ? TextureLook.Opaque : TextureLook.None;
        }
        else if (entry.Handle == null || entry.Version != texture.Version || entry.Width != texture.Width || entry.Height != texture.Height)
            Upload(entry, texture);
        look = entry.Look;
        content = entry.Content;
        return entry.Handle;
    }

    /// <summary>
    /// The whole of <paramref name="texture"/> at <paramref name="width"/> by <paramref name="height"/> pixels, once it
    /// has been asked for at that size a few frames running; null before that, for render targets and for huge sizes.
    /// The software renderer blends an unscaled picture several times faster than it scales one as it blends. One
    /// picture may rest at several sizes at once (the pieces of framed panels, a sky of stars).
    /// </summary>
    /// <param name="seen">The part of the picture at that size that is drawn where it can be seen.</param>
    /// <param name="held">The part of the picture at that size the copy holds, its top left corner at the copy's.</param>
    public SDL_Texture* ScaledCopy(Texture texture, int width, int height, SDL_Rect seen, out SDL_Rect held)
    {
        held = new SDL_Rect { w = width, h = height };
        if (texture.IsRenderTarget || texture.DeviceHandle is not Entry entry || width <= 0 || height <= 0 || (long)width * height > LargestScaledCopy) return null;
        // A picture zoomed far past the screen (a planet the camera flew to) is copied only where it is seen: the whole
        // of it took a frame or two to draw, for pixels nobody sees.
        var part = (long)width * height > PartlyCopiedAbove ? OnSourcePixels(seen, texture, width, height) : held;
        var slot = entry.Scaled.Find(s => s.Width == width && s.Height == height);
        if (slot is null)
        {
            entry.Scaled.RemoveAll(s => s.Copy == null && s.LastAsked < _frame - 1);
            if (entry.Scaled.Count < CopiesPerPicture) entry.Scaled.Add(new ScaledSlot { Width = width, Height = height, Part = part, LastAsked = _frame });
            return null;
        }
        if (slot.Copy != null && !Holds(slot.Part, part))
        {
            // Moved on at the same size: counted again until it rests.
            slot.Destroy();
            entry.DestroyTinted();
        }
        if (slot.Copy == null)
        {
            slot.Asks = slot.LastAsked >= _frame - 1 && Holds(slot.Part, part) ? slot.Asks + 1 : 1;
            slot.Part = part;
            slot.LastAsked = _frame;
            if (slot.Asks < AsksBeforeScaledCopy) return null;
            entry.DropIdleCopies(_frame - 1);
            slot.Copy = MakeScaledCopy(entry.Handle, texture, width, height, part);
        }
        slot.LastAsked = _frame;
        held = slot.Part;
        return slot.Copy;
    }

    // Twice the window's pixels: a picture that big is mostly off screen.
    private const long PartlyCopiedAbove = 2L * 1280 * 720;

    /// <summary>
    /// <paramref name="seen"/> widened to whole pixels of the picture (the renderer reads whole ones), and by a tenth of
    /// its size, so a small drift stays within the copy.
    /// </summary>
    private static SDL_Rect OnSourcePixels(SDL_Rect seen, Texture texture, int width, int height)
    {
        var (sx, sy) = (width / (double)texture.Width, height / (double)texture.Height);
        var (mx, my) = (seen.w / 10 + 1, seen.h / 10 + 1);
        var u0 = Math.Max(0, (int)Math.Floor((seen.x - mx) / sx) - 1);
        var v0 = Math.Max(0, (int)Math.Floor((seen.y - my) / sy) - 1);
        var u1 = Math.Min(texture.Width, (int)Math.Ceiling((seen.x + seen.w + mx) / sx) + 1);
        var v1 = Math.Min(texture.Height, (int)Math.Ceiling((seen.y + seen.h + my) / sy) + 1);
        var (x0, y0) = ((int)Math.Floor(u0 * sx), (int)Math.Floor(v0 * sy));
        var (x1, y1) = (Math.Min(width, (int)Math.Ceiling(u1 * sx)), Math.Min(height, (int)Math.Ceiling(v1 * sy)));
        return new SDL_Rect { x = x0, y = y0, w = x1 - x0, h = y1 - y0 };
    }

    /// <summary>
    /// The picture drawn once in the shape of a turned <paramref name="quad"/>, and the quad it was drawn for, when it has
    /// been asked for in about that shape a few frames running; null before that. Drawing the copy is a plain blend, where
    /// turned triangles cost a pass each. A copy is drawn for a quad whose corners lie within half a pixel of it, and is
    /// drawn again as a slow turn carries the quad further.
    /// </summary>
    /// <param name="painter">Draws the copy from <paramref name="handle"/>, the picture's own, by our own code when it can.</param>
    /// <param name="tiles">The copy's empty tiles, when it was drawn by our own code and has enough of them.</param>
    public SDL_Texture* TurnedCopy(Texture texture, SDL_Texture* handle, TurnedQuad quad, SdlTurnedPictures painter, out TurnedQuad held, out EmptyTiles? tiles)
    {
        (held, tiles) = (quad, null);
        if (texture.IsRenderTarget || texture.DeviceHandle is not Entry entry) return null;
        var slot = entry.Turned.Find(s => s.Near(quad, SameTurn));
        if (slot is null && entry.Turned.Find(s => s.Copy != null && s.LastAsked >= _frame - 1 && s.Near(quad, SlowTurn)) is { } drifted)
        {
            // Its tinted copies are made from it, so they go.
            entry.DestroyTintedFrom(drifted.Copy);
            // Turning slowly, its copy follows at once. Drawn by our own code, that costs what drawing it live does; one
            // drawn by the renderer's triangles, or that needs a tinted copy too, follows only a quad that rests a while.
            if (drifted.Served >= ServedBeforeFollowing || (drifted.Painted && quad.Color == Color.White))
            {
                drifted.Quad = quad;
                drifted.Served = 0;
                Draw(drifted, entry, texture, handle, painter);
                slot = drifted.Copy != null ? drifted : null;
            }
            else
            {
                drifted.Destroy();
                entry.Turned.Remove(drifted);
            }
        }
        if (slot is null)
        {
            // Shapes that went by without coming to rest (a quick turn) make way.
            entry.Turned.RemoveAll(s => s.Copy == null && s.LastAsked < _frame - 1);
            if (entry.Turned.Count < CopiesPerPicture) entry.Turned.Add(new TurnedSlot { Quad = quad, LastAsked = _frame, Asks = 1 });
            return null;
        }
        if (slot.Copy == null)
        {
            slot.Asks = slot.LastAsked >= _frame - 1 ? slot.Asks + 1 : 1;
            slot.LastAsked = _frame;
            if (slot.Asks < AsksBeforeScaledCopy) return null;
            entry.DropIdleCopies(_frame - 1);
            Draw(slot, entry, texture, handle, painter);
            if (slot.Copy == null) return null;
        }
        slot.LastAsked = _frame;
        slot.Served++;
        (held, tiles) = (slot.Quad, slot.Tiles);
        return slot.Copy;
    }

    // A turned copy's picture is made a little larger than its shape, so that the box of a turning quad, which grows
    // and shrinks as it turns, is seldom too big for it.
    private const int TurnedCopyStep = 16;

    /// <summary>Draws <paramref name="slot"/>'s copy in its shape, into the picture it has when that holds it.</summary>
    private void Draw(TurnedSlot slot, Entry entry, Texture texture, SDL_Texture* handle, SdlTurnedPictures painter)
    {
        var shape = slot.Quad.Shape;
        if (slot.Copy != null && (!slot.Painted || slot.Width < shape.Width || slot.Height < shape.Height)) slot.Destroy();
        if (slot.Copy == null)
        {
            var (width, height) = (Stepped(shape.Width), Stepped(shape.Height));
            slot.Copy = SDL_CreateTexture(renderer, SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888, SDL_TextureAccess.SDL_TEXTUREACCESS_STREAMING, width, height);
            if (slot.Copy != null) SDL_SetTextureBlendMode(slot.Copy, SDL_BlendMode.SDL_BLENDMODE_BLEND);
            (slot.Width, slot.Height, slot.Painted) = (width, height, true);
        }
        if (slot.Copy != null && painter.Paint(texture, handle, shape, slot.Copy, out var tiles))
        {
            slot.Tiles = tiles;
            return;
        }
        slot.Tiles = null;
        slot.Destroy();
        slot.Painted = false;
        slot.Copy = MakeTurnedCopy(entry.Handle, shape);
    }

    private static int Stepped(int pixels) => (pixels + TurnedCopyStep - 1) / TurnedCopyStep * TurnedCopyStep;

    private SDL_Texture* MakeTurnedCopy(SDL_Texture* source, TurnedShape shape)
    {
        var white = new SDL_FColor { r = 1, g = 1, b = 1, a = 1 };
        SDL_Vertex* corners = stackalloc SDL_Vertex[4];
        corners[0] = new SDL_Vertex { position = new SDL_FPoint { x = shape.A.X, y = shape.A.Y }, color = white, tex_coord = new SDL_FPoint { x = shape.UvA.X, y = shape.UvA.Y } };
        corners[1] = new SDL_Vertex { position = new SDL_FPoint { x = shape.B.X, y = shape.B.Y }, color = white, tex_coord = new SDL_FPoint { x = shape.UvB.X, y = shape.UvB.Y } };
        corners[2] = new SDL_Vertex { position = new SDL_FPoint { x = shape.C.X, y = shape.C.Y }, color = white, tex_coord = new SDL_FPoint { x = shape.UvC.X, y = shape.UvC.Y } };
        corners[3] = new SDL_Vertex { position = new SDL_FPoint { x = shape.D.X, y = shape.D.Y }, color = white, tex_coord = new SDL_FPoint { x = shape.UvD.X, y = shape.UvD.Y } };
        int* order = stackalloc int[] { 0, 1, 2, 0, 2, 3 };
        return DrawnInto(shape.Width, shape.Height, source, () => SDL_RenderGeometry(renderer, source, corners, 4, order, 6));
    }

    private SDL_Texture* MakeScaledCopy(SDL_Texture* source, Texture texture, int width, int height, SDL_Rect part)
    {
        if (part.w == width && part.h == height) return DrawnInto(width, height, source, () => SDL_RenderTexture(renderer, source, null, null));
        // The whole pixels of the picture that cover the part, placed where the whole scaled picture would put them.
        var (sx, sy) = (width / (float)texture.Width, height / (float)texture.Height);
        // The first whole pixel at or after the part's corner: the renderer mishandles a scaled picture placed before it.
        var (u0, v0) = (MathF.Ceiling(part.x / sx - 1e-4f), MathF.Ceiling(part.y / sy - 1e-4f));
        var (u1, v1) = (MathF.Min(texture.Width, MathF.Ceiling((part.x + part.w) / sx)), MathF.Min(texture.Height, MathF.Ceiling((part.y + part.h) / sy)));
        return DrawnInto(part.w, part.h, source, () =>
        {
            var from = new SDL_FRect { x = u0, y = v0, w = u1 - u0, h = v1 - v0 };
            var to = new SDL_FRect { x = u0 * sx - part.x, y = v0 * sy - part.y, w = (u1 - u0) * sx, h = (v1 - v0) * sy };
            return SDL_RenderTexture(renderer, source, &from, &to);
        });
    }

    /// <summary>A new transparent picture that <paramref name="draw"/> draws <paramref name="source"/> into, its pixels copied as they are.</summary>
    public SDL_Texture* DrawnInto(int width, int height, SDL_Texture* source, Func<bool> draw)
    {
        var copy = SDL_CreateTexture(renderer, SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888, SDL_TextureAccess.SDL_TEXTUREACCESS_TARGET, width, height);
        if (copy == null) return null;
        SDL_SetTextureBlendMode(copy, SDL_BlendMode.SDL_BLENDMODE_BLEND);
        var target = SDL_GetRenderTarget(renderer);
        SDL_Rect viewport, clip;
        SDL_GetRenderViewport(renderer, &viewport);
        var clipped = SDL_RenderClipEnabled(renderer);
        SDL_GetRenderClipRect(renderer, &clip);

        SDL_SetRenderTarget(renderer, copy);
        SDL_SetRenderViewport(renderer, null);
        SDL_SetRenderClipRect(renderer, null);
        SDL_SetRenderDrawColor(renderer, 0, 0, 0, 0);
        SDL_RenderClear(renderer);
        // Copied as they are, transparency and all; blending happens when the copy is drawn.
        SDL_SetTextureBlendMode(source, SDL_BlendMode.SDL_BLENDMODE_NONE);
        SDL_SetTextureColorModFloat(source, 1, 1, 1);
        SDL_SetTextureAlphaModFloat(source, 1);
        draw();
        SDL_SetTextureBlendMode(source, SDL_BlendMode.SDL_BLENDMODE_BLEND);

        SDL_SetRenderTarget(renderer, target);
        SDL_SetRenderViewport(renderer, &viewport);
        SDL_SetRenderClipRect(renderer, clipped ? &clip : null);
        return copy;
    }

    /// <summary>
    /// The handle to draw <paramref name="handle"/> (the picture or one of its copies) from with or without a tint. The
    /// software renderer re-encodes a picture each time it goes from plain to tinted draws and back, which costs as much
    /// as blending the whole picture; a picture drawn both ways keeps a twin for its tinted draws.
    /// </summary>
    public SDL_Texture* ForTint(Texture texture, SDL_Texture* handle, bool tinted)
    {
        if (texture.DeviceHandle is not Entry entry || handle != entry.Handle || texture.IsRenderTarget) return handle;
        if (!tinted)
        {
            entry.DrawnPlain = true;
            return handle;
        }
        if (!entry.DrawnPlain) return handle;
        if (entry.Twin == null) entry.Twin = DrawnInto(entry.Width, entry.Height, handle, () => SDL_RenderTexture(renderer, handle, null, null));
        return entry.Twin != null ? entry.Twin : handle;
    }

    /// <summary>
    /// The <paramref name="area"/> of <paramref name="handle"/> (the picture or one of its copies) drawn once with
    /// <paramref name="tint"/>, when it has been asked for so two frames running; null before that and for small areas.
    /// The software renderer blends a tinted picture about twenty times slower than a plain one.
    /// </summary>
    /// <param name="gather">
    /// For small pieces of one picture (glyphs, the corners of a panel): one copy for each tint holds every piece asked
    /// for in it, grown as new ones come, and <paramref name="area"/> comes back as the part of the picture it holds. A
    /// copy of the whole picture would mostly hold pieces never drawn in that tint (a glyph page, for the one digit of
    /// a counter's shadow).
    /// </param>
    public SDL_Texture* TintedCopy(Texture texture, SDL_Texture* handle, ref SDL_Rect area, Color tint, bool gather = false)
    {
        if (texture.DeviceHandle is not Entry entry) return null;
        float width, height;
        SDL_GetTextureSize(handle, &width, &height);
        if ((gather ? width * height : area.w * area.h) < SmallestTintedCopy) return null;
        var wanted = gather ? OnGatherGrid(area, (int)width, (int)height) : area;
        var key = gather ? new TintKey((nint)handle, 0, 0, 0, 0, tint) : new TintKey((nint)handle, area.x, area.y, area.w, area.h, tint);
        if (!entry.Tinted.TryGetValue(key, out var copy))
        {
            if (entry.Tinted.Count >= Math.Max(TintedCopiesPerPicture, TintedBytesPerPicture / (wanted.w * wanted.h * 4))) DropOldestTint(entry);
            entry.Tinted[key] = new TintedCopy { FirstFrame = _frame, LastFrame = _frame, Area = wanted };
            return null;
        }
        if (!Holds(copy.Area, wanted))
        {
            copy.Area = Union(copy.Area, wanted);
            copy.Destroy();
        }
        area = copy.Area;
        // Asked for in an earlier frame too: pieces sharing a copy ask several times a frame, a fading tint only once.
        var runs = copy.LastFrame >= _frame - 1 && copy.FirstFrame < _frame;
        copy.LastFrame = _frame;
        if (copy.Handle != null || !runs) return copy.Handle;
        var source = ForTint(texture, handle, tinted: true);
        var held = area;
        copy.Handle = DrawnInto(area.w, area.h, source, () =>
        {
            var from = new SDL_FRect { x = held.x, y = held.y, w = held.w, h = held.h };
            SDL_SetTextureColorModFloat(source, tint.R, tint.G, tint.B);
            SDL_SetTextureAlphaModFloat(source, tint.A);
            return SDL_RenderTexture(renderer, source, &from, null);
        });
        return copy.Handle;
    }

    // Gathered copies grow by whole cells, so the pieces next to one already held seldom make them grow again.
    private const int GatherCell = 64;

    private static SDL_Rect OnGatherGrid(SDL_Rect r, int width, int height)
    {
        var (x0, y0) = (r.x / GatherCell * GatherCell, r.y / GatherCell * GatherCell);
        var x1 = Math.Min(width, (r.x + r.w + GatherCell - 1) / GatherCell * GatherCell);
        var y1 = Math.Min(height, (r.y + r.h + GatherCell - 1) / GatherCell * GatherCell);
        return new SDL_Rect { x = x0, y = y0, w = x1 - x0, h = y1 - y0 };
    }

    private static bool Holds(SDL_Rect outer, SDL_Rect inner) =>
        inner.x >= outer.x && inner.y >= outer.y && inner.x + inner.w <= outer.x + outer.w && inner.y + inner.h <= outer.y + outer.h;

    private static SDL_Rect Union(SDL_Rect a, SDL_Rect b)
    {
        var (x0, y0) = (Math.Min(a.x, b.x), Math.Min(a.y, b.y));
        return new SDL_Rect { x = x0, y = y0, w = Math.Max(a.x + a.w, b.x + b.w) - x0, h = Math.Max(a.y + a.h, b.y + b.h) - y0 };
    }

    private static void DropOldestTint(Entry entry)
    {
        var oldest = entry.Tinted.MinBy(t => t.Value.LastFrame);
        oldest.Value.Destroy();
        entry.Tinted.Remove(oldest.Key);
    }

    /// <summary>
    /// The one colour of every pixel that drawing <paramref name="source"/> of <paramref name="texture"/> can sample (the
    /// stretched middle of a framed panel), or null when they differ or the pixels are not at hand.
    /// </summary>
    public static Color? UniformColor(Texture texture, SDL_FRect source)
    {
        if (!texture.HasPixels || texture.DeviceHandle is not Entry entry) return null;
        // Filtering reads one pixel beyond each edge.
        var x0 = Math.Max(0, (int)MathF.Floor(source.x) - 1);
        var y0 = Math.Max(0, (int)MathF.Floor(source.y) - 1);
        var x1 = Math.Min(texture.Width, (int)MathF.Ceiling(source.x + source.w) + 1);
        var y1 = Math.Min(texture.Height, (int)MathF.Ceiling(source.y + source.h) + 1);
        if ((x1 - x0) * (y1 - y0) > LargestUniformCheck) return null;
        var key = (x0, y0, x1, y1);
        if (entry.Uniform.TryGetValue(key, out var known)) return known;
        var image = texture.Image;
        var first = image.GetPixel(x0, y0);
        Color? found = first;
        for (var y = y0; y < y1 && found is not null; y++)
            for (var x = x0; x < x1; x++)
                if (image.GetPixel(x, y) != first)
                {
                    found = null;
                    break;
                }
        entry.Uniform[key] = found;
        return found;
    }

    public void ReleaseUnused()
    {
        _frame++;
        if (_frame % FramesBetweenCopySweeps == 0) ForgetIdleCopies();
        if (++_framesSinceSweep < FramesBetweenSweeps) return;
        _framesSinceSweep = 0;
        var released = _entries.RemoveAll(e =>
        {
            if (e.Owner.TryGetTarget(out _))
            {
                e.DestroyTintedBefore(_frame - FramesTintedCopyKept);
                return false;
            }
            e.Destroy();
            return true;
        });
        // The software renderer keeps pixels in the C heap, which holds on to freed pages unless told.
        if (released > 0) NativeHeap.GiveBackFree();
    }

    private void ForgetIdleCopies()
    {
        var destroyed = 0;
        foreach (var e in _entries) destroyed += e.DropIdleCopies(_frame - FramesCopyKept);
        if (destroyed > 0) NativeHeap.GiveBackFree();
    }

    public void Dispose()
    {
        foreach (var e in _entries) e.Destroy();
        _entries.Clear();
    }

    private void CreateTarget(Entry entry, Texture texture) =>
        // The window's own layout, so the software renderer blits it without converting; an opaque one has no alpha at
        // all, as the window has none, so it is copied as it is. Blending into a transparent target leaves premultiplied
        // colours; laid over the frame with ordinary blending, opaque pixels come out exact and translucent ones too
        // dark: the software renderer blends premultiplied pictures ten times slower, which a full-screen target cannot afford.
        Create(entry, texture.IsOpaque ? SDL_PixelFormat.SDL_PIXELFORMAT_XRGB8888 : SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888, SDL_TextureAccess.SDL_TEXTUREACCESS_TARGET, texture.Width, texture.Height, texture.Name);

    private void Upload(Entry entry, Texture texture)
    {
        entry.DestroyCopies();
        entry.DestroyTwin();
        entry.Uniform.Clear();
        var image = texture.Image;
        if (entry.Handle == null || entry.Width != image.Width || entry.Height != image.Height)
        {
            entry.Destroy();
            // ABGR8888 is R, G, B, A in memory order: the image's own layout. Not a static texture: the software
            // renderer encodes a static one again each time it is drawn somewhere else than the last time (the window,
            // then one of its copies): 2-3 ms a time for a 888x529 picture, against 0.3 ms for the draws themselves.
            Create(entry, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888, SDL_TextureAccess.SDL_TEXTUREACCESS_TARGET, image.Width, image.Height, texture.Name);
        }
        fixed (byte* pixels = image.Pixels)
            SDL_UpdateTexture(entry.Handle, null, (IntPtr)pixels, image.Width * 4);
        entry.Version = texture.Version;
        entry.Look = LookOf(image.Pixels);
        // An opaque picture has no transparent margins to look for (a screen capture is a million pixels).
        entry.Content = entry.Look == TextureLook.None ? ContentOf(image.Pixels, image.Width, image.Height) : new SDL_Rect { w = image.Width, h = image.Height };
        entry.Tiles = entry.Look == TextureLook.None && image.Pixels.Length > SmallPictureBytes ? EmptyTiles.Of(image.Pixels, image.Width, image.Height) : null;
        // Small pictures keep their pixels: the device looks into them (see UniformColor), and they cost little.
        if (image.Pixels.Length > SmallPictureBytes) texture.Uploaded();
    }

    // Whole pixels, a vector of them at once: byte by byte, every upload of a 512 px glyph page took half a millisecond.
    internal static SDL_Rect ContentOf(ReadOnlySpan<byte> rgba, int width, int height)
    {
        var pixels = MemoryMarshal.Cast<byte, uint>(rgba);
        var alpha = BitConverter.IsLittleEndian ? 0xFF000000u : 0xFFu;
        int left = width, top = -1, right = -1, bottom = -1;
        for (var y = 0; y < height; y++)
        {
            var row = pixels.Slice(y * width, width);
            var first = FirstSeen(row, alpha);
            if (first < 0) continue;
            if (top < 0) top = y;
            bottom = y;
            left = Math.Min(left, first);
            right = Math.Max(right, LastSeen(row, alpha));
        }
        return top < 0 ? default : new SDL_Rect { x = left, y = top, w = right - left + 1, h = bottom - top + 1 };
    }

    /// <summary>The first pixel of <paramref name="row"/> that is not wholly transparent, or -1.</summary>
    private static int FirstSeen(ReadOnlySpan<uint> row, uint alpha)
    {
        var alphas = new Vector<uint>(alpha);
        var x = 0;
        for (; x <= row.Length - Vector<uint>.Count; x += Vector<uint>.Count)
            if ((new Vector<uint>(row[x..]) & alphas) != Vector<uint>.Zero) break;
        for (; x < row.Length; x++)
            if ((row[x] & alpha) != 0) return x;
        return -1;
    }

    /// <summary>The last pixel of <paramref name="row"/> that is not wholly transparent, or -1.</summary>
    private static int LastSeen(ReadOnlySpan<uint> row, uint alpha)
    {
        var alphas = new Vector<uint>(alpha);
        var end = row.Length;
        for (; end >= Vector<uint>.Count; end -= Vector<uint>.Count)
            if ((new Vector<uint>(row[(end - Vector<uint>.Count)..]) & alphas) != Vector<uint>.Zero) break;
        for (var x = end - 1; x >= 0; x--)
            if ((row[x] & alpha) != 0) return x;
        return -1;
    }

    // A whole pixel at a time, a vector of them at once: byte by byte, a screen-sized capture took 9 ms of the frame
    // that first showed it.
    internal static TextureLook LookOf(ReadOnlySpan<byte> rgba)
    {
        var pixels = MemoryMarshal.Cast<byte, uint>(rgba);
        var alpha = BitConverter.IsLittleEndian ? 0xFF000000u : 0xFFu;
        var alphas = new Vector<uint>(alpha);
        var common = Vector<uint>.AllBitsSet;
        var i = 0;
        for (; i <= pixels.Length - Vector<uint>.Count; i += Vector<uint>.Count)
        {
            var v = new Vector<uint>(pixels[i..]);
            if (!Vector.EqualsAll(v & alphas, alphas)) return TextureLook.None;
            common &= v;
        }
        var white = Vector.EqualsAll(common, Vector<uint>.AllBitsSet);
        for (; i < pixels.Length; i++)
        {
            if ((pixels[i] & alpha) != alpha) return TextureLook.None;
            white = white && pixels[i] == uint.MaxValue;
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
        entry.TellCollector();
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
        public EmptyTiles? Tiles { get; set; }
        public List<ScaledSlot> Scaled { get; } = [];
        public List<TurnedSlot> Turned { get; } = [];
        public Dictionary<(int, int, int, int), Color?> Uniform { get; } = [];

        public bool DrawnPlain { get; set; }
        public SDL_Texture* Twin { get; set; }

        /// <summary>By the handle they were made from, which a copy's destruction makes stale.</summary>
        public Dictionary<TintKey, TintedCopy> Tinted { get; } = [];

        /// <summary>
        /// Lets go of the copies nobody drew since <paramref name="frame"/>: a picture coming to rest at a new size (a
        /// camera easing in) would otherwise keep a large copy at each size it passed until the next sweep.
        /// </summary>
        /// <returns>How many copies went.</returns>
        public int DropIdleCopies(long frame)
        {
            var destroyed = DestroySlots(s => s.LastAsked < frame, t => t.LastAsked < frame);
            Scaled.RemoveAll(s => s.LastAsked < frame);
            Turned.RemoveAll(s => s.LastAsked < frame);
            return destroyed;
        }

        public void DestroyCopies()
        {
            DestroySlots(_ => true, _ => true);
            Scaled.Clear();
            Turned.Clear();
        }

        /// <summary>Destroys the copies of the slots chosen, and the tinted copies, which may have been made from them.</summary>
        public int DestroySlots(Func<ScaledSlot, bool> scaled, Func<TurnedSlot, bool> turned)
        {
            var destroyed = DestroyChosen(Scaled, scaled) + DestroyChosen(Turned, turned);
            if (destroyed > 0) DestroyTinted();
            return destroyed;
        }

        private static int DestroyChosen<T>(List<T> slots, Func<T, bool> chosen) where T : CopySlot
        {
            var destroyed = 0;
            foreach (var slot in slots)
            {
                if (slot.Copy == null || !chosen(slot)) continue;
                slot.Destroy();
                destroyed++;
            }
            return destroyed;
        }

        public void DestroyTwin()
        {
            if (Twin != null) SDL_DestroyTexture(Twin);
            Twin = null;
            DrawnPlain = false;
            DestroyTinted();
        }

        public void DestroyTintedBefore(long frame)
        {
            foreach (var (key, copy) in Tinted.Where(t => t.Value.LastFrame < frame).ToList())
            {
                copy.Destroy();
                Tinted.Remove(key);
            }
        }

        public void Destroy()
        {
            DestroyCopies();
            DestroyTwin();
            if (Handle != null) SDL_DestroyTexture(Handle);
            Handle = null;
            ForgetPressure();
        }

        private long _pressure;

        /// <summary>
        /// Tells the collector of the pixels held for a small managed <see cref="Texture"/>: without it a left scene's
        /// textures wait in the oldest generation, and their pictures in the C heap, until a full collection comes.
        /// </summary>
        public void TellCollector()
        {
            ForgetPressure();
            _pressure = (long)Width * Height * 4;
            if (_pressure > 0) GC.AddMemoryPressure(_pressure);
        }

        private void ForgetPressure()
        {
            if (_pressure > 0) GC.RemoveMemoryPressure(_pressure);
            _pressure = 0;
        }

        /// <summary>Destroys the tinted copies made from <paramref name="handle"/>, whose pixels are about to change or go.</summary>
        public void DestroyTintedFrom(SDL_Texture* handle)
        {
            // Removing while walking a dictionary is allowed; a list of the chosen ones cost an allocation each time
            // a slowly turning copy followed.
            foreach (var (key, copy) in Tinted)
            {
                if (key.Handle != (nint)handle) continue;
                copy.Destroy();
                Tinted.Remove(key);
            }
        }

        public void DestroyTinted()
        {
            foreach (var copy in Tinted.Values) copy.Destroy();
            Tinted.Clear();
        }
    }

    /// <summary>A copy of a picture kept while it is drawn the same way, and when it was last asked for.</summary>
    private abstract class CopySlot
    {
        public SDL_Texture* Copy { get; set; }
        public long LastAsked { get; set; }

        public void Destroy()
        {
            if (Copy != null) SDL_DestroyTexture(Copy);
            Copy = null;
        }
    }

    /// <summary>A picture asked for at one size: counted until it is at rest there, then copied at that size.</summary>
    private sealed class ScaledSlot : CopySlot
    {
        public required int Width { get; init; }
        public required int Height { get; init; }

        /// <summary>The part of the picture at this size the copy holds: all of it, unless it is far larger than the screen.</summary>
        public required SDL_Rect Part { get; set; }
        public int Asks { get; set; } = 1;
    }

    /// <summary>A picture asked for in about one turned shape: counted until it is at rest there, then drawn in it.</summary>
    private sealed class TurnedSlot : CopySlot
    {
        public required TurnedQuad Quad { get; set; }
        public int Asks { get; set; }
        public int Served { get; set; }

        /// <summary>True when the copy is drawn by our own code, into a picture of <see cref="Width"/> by <see cref="Height"/>.</summary>
        public bool Painted { get; set; }
        public EmptyTiles? Tiles { get; set; }
        public int Width { get; set; }
        public int Height { get; set; }

        /// <summary>True when every corner of <paramref name="quad"/> is within <paramref name="pixels"/> of this shape's, with the same part of the picture.</summary>
        public bool Near(TurnedQuad quad, float pixels)
        {
            var (mine, theirs) = (Quad.Shape, quad.Shape);
            if (mine.UvA != theirs.UvA || mine.UvB != theirs.UvB || mine.UvC != theirs.UvC || mine.UvD != theirs.UvD) return false;
            var shift = new Vector2(quad.Left - Quad.Left, quad.Top - Quad.Top);
            return Vector2.Distance(mine.A, theirs.A + shift) <= pixels && Vector2.Distance(mine.B, theirs.B + shift) <= pixels
                && Vector2.Distance(mine.C, theirs.C + shift) <= pixels && Vector2.Distance(mine.D, theirs.D + shift) <= pixels;
        }
    }
}

/// <summary>Which part of which handle, drawn with which tint.</summary>
internal readonly record struct TintKey(nint Handle, int X, int Y, int Width, int Height, Color Tint);

/// <summary>A tinted copy once made, and when it was last asked for.</summary>
internal sealed unsafe class TintedCopy
{
    public SDL_Texture* Handle { get; set; }

    /// <summary>The part of the picture the copy holds.</summary>
    public SDL_Rect Area { get; set; }
    public long FirstFrame { get; init; }
    public long LastFrame { get; set; }

    public void Destroy()
    {
        if (Handle != null) SDL_DestroyTexture(Handle);
        Handle = null;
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
