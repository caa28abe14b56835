using System.Numerics;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Imaging;

namespace Orbitoy.Engine.Ui;

/// <summary>
/// A label's glyphs, every pass of them (shadow, outline, text), laid over each other on the CPU into one picture once
/// they are drawn the same way two frames running, and then drawn from it. One by one, each glyph of each pass is a
/// blend of its own: a label with an outline blends every glyph nine times a frame. Only for glyphs shown pixel for
/// pixel (no scale or turn) from pages whose pixels are at hand; otherwise they are drawn one by one.
/// </summary>
internal sealed class LabelPicture
{
    private List<Glyph> _asked = [];
    private List<Glyph> _before = [];
    private Texture? _picture;
    private PixelBox _box;

    /// <summary>Starts the glyphs of a frame.</summary>
    public void Begin() => _asked.Clear();

    public void Add(Texture page, RectF layout, RectF uv, Color color) =>
        _asked.Add(new Glyph(page, page.Version, layout, uv, color));

    /// <summary>Draws the glyphs added since <see cref="Begin"/>, from the picture when they are last frame's.</summary>
    public void Draw(UiDrawContext context)
    {
        (_asked, _before) = (_before, _asked);
        var same = _asked.SequenceEqual(_before);
        if (!same) _picture = null;
        if (same && _picture is null && ShownPixelForPixel(context.Matrix)) _picture = Compose(context.Matrix, _before, out _box);
        if (_picture is not null)
        {
            var at = new Vector2(_box.X - context.Matrix.M31, _box.Y - context.Matrix.M32);
            context.Rect(_picture, new RectF(at.X, at.Y, _box.Width, _box.Height), DrawBatch.FullUv, Color.White);
            return;
        }
        foreach (var g in _before) context.Rect(g.Page, g.Layout, g.Uv, g.Color);
    }

    private static bool ShownPixelForPixel(Matrix3x2 m) => m.M11 == 1 && m.M22 == 1 && m.M12 == 0 && m.M21 == 0;

    /// <summary>The glyphs laid over each other in order, on the whole pixels the device would draw each at; null when one would be scaled.</summary>
    private static Texture? Compose(Matrix3x2 matrix, List<Glyph> glyphs, out PixelBox box)
    {
        box = default;
        var placed = new List<(Glyph Glyph, PixelBox Target, int U, int V)>(glyphs.Count);
        foreach (var g in glyphs)
        {
            if (!g.Page.HasPixels) return null;
            if (g.Color.A <= 0) continue;
            var (x, y) = (g.Layout.X + matrix.M31, g.Layout.Y + matrix.M32);
            // As the device rounds a quad shown at its own size: each edge to the nearest pixel, the source with it.
            var (left, top) = ((int)MathF.Round(x), (int)MathF.Round(y));
            var (width, height) = ((int)MathF.Round(x + g.Layout.Width) - left, (int)MathF.Round(y + g.Layout.Height) - top);
            var (su, sv) = (g.Uv.X * g.Page.Width, g.Uv.Y * g.Page.Height);
            if (MathF.Abs(g.Uv.Width * g.Page.Width - g.Layout.Width) > 0.01f || MathF.Abs(g.Uv.Height * g.Page.Height - g.Layout.Height) > 0.01f
                || width != (int)MathF.Round(g.Layout.Width) || height != (int)MathF.Round(g.Layout.Height)) return null;
            placed.Add((g, new PixelBox(left, top, width, height), (int)MathF.Round(su), (int)MathF.Round(sv)));
        }
        if (placed.Count == 0) return null;
        var (x0, y0) = (placed.Min(p => p.Target.X), placed.Min(p => p.Target.Y));
        var (x1, y1) = (placed.Max(p => p.Target.X + p.Target.Width), placed.Max(p => p.Target.Y + p.Target.Height));
        box = new PixelBox(x0, y0, x1 - x0, y1 - y0);
        var layers = new float[box.Width * box.Height * 4];
        foreach (var (glyph, target, u, v) in placed) Lay(layers, box, glyph, target, u, v);
        return new Texture(ToImage(layers, box.Width, box.Height), "label") { PixelsOnDeviceOnly = true };
    }

    /// <summary>Lays one glyph, tinted, over what is already there ("over", on colours that are not premultiplied).</summary>
    private static void Lay(float[] layers, PixelBox box, Glyph glyph, PixelBox target, int u, int v)
    {
        var page = glyph.Page.Image;
        var c = glyph.Color;
        for (var j = 0; j < target.Height; j++)
        {
            var sy = v + j;
            if (sy < 0 || sy >= page.Height) continue;
            for (var i = 0; i < target.Width; i++)
            {
                var sx = u + i;
                if (sx < 0 || sx >= page.Width) continue;
                var s = (sy * page.Width + sx) * 4;
                var a = page.Pixels[s + 3] / 255f * c.A;
                if (a <= 0) continue;
                var d = ((target.Y - box.Y + j) * box.Width + target.X - box.X + i) * 4;
                var under = layers[d + 3] * (1 - a);
                var total = a + under;
                layers[d] = (page.Pixels[s] / 255f * c.R * a + layers[d] * under) / total;
                layers[d + 1] = (page.Pixels[s + 1] / 255f * c.G * a + layers[d + 1] * under) / total;
                layers[d + 2] = (page.Pixels[s + 2] / 255f * c.B * a + layers[d + 2] * under) / total;
                layers[d + 3] = total;
            }
        }
    }

    private static Image ToImage(float[] layers, int width, int height)
    {
        var image = new Image(width, height);
        for (var i = 0; i < layers.Length; i++) image.Pixels[i] = (byte)MathF.Round(Math.Clamp(layers[i], 0, 1) * 255);
        return image;
    }

    private readonly record struct Glyph(Texture Page, int Version, RectF Layout, RectF Uv, Color Color);

    private readonly record struct PixelBox(int X, int Y, int Width, int Height);
}
