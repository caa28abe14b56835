/*
 * Turns a string and a box into positioned glyph quads. Layout shapes the text once, ChooseSize
 * breaks that shaped text at falling pixel sizes until it fits, and Place walks the chosen lines
 * and takes each glyph from the atlas. Measure stops after line breaking and ignores MinPixelSize,
 * so it can report more than Layout would take up.
 */
using System.Numerics;

namespace Orbitoy.Engine.Text;

/// <summary>Sets strings in boxes with one font's atlas: wrapping, alignment, best fit and measuring.</summary>
public sealed class TextLayout(GlyphAtlas atlas)
{
    public GlyphAtlas Atlas { get; } = atlas;

    /// <summary>The size the text takes at the style's size, without touching the atlas.</summary>
    public Vector2 Measure(string text, TextStyle style, float maxWidth = float.PositiveInfinity)
    {
        var size = GlyphAtlas.BucketSize(style.PixelSize);
        var broken = LineBreaker.Break(new ShapedText(text, Atlas), size, style.Wrap ? maxWidth : float.PositiveInfinity);
        return new Vector2(broken.Width, TextHeight(broken.Lines.Count, size, style));
    }

    public TextBlock Layout(string text, RectF box, TextStyle style)
    {
        var shaped = new ShapedText(text, Atlas);
        var (size, broken, fits) = ChooseSize(shaped, box, style);
        return Place(shaped, broken, size, box, style, fits);
    }

    private (int Size, BrokenText Broken, bool Fits) ChooseSize(ShapedText shaped, RectF box, TextStyle style)
    {
        var largest = GlyphAtlas.BucketSize(style.PixelSize);
        // A minimum above the style's size is capped to it, and without a minimum the loop runs
        // once. PixelSize 20 with MinPixelSize 14 tries 20, 19 and so on down to 14.
        var smallest = style.MinPixelSize is { } min ? Math.Min(largest, GlyphAtlas.BucketSize(min)) : largest;
        var maxWidth = style.Wrap ? box.Width : float.PositiveInfinity;
        for (var size = largest; ; size--)
        {
            var broken = LineBreaker.Break(shaped, size, maxWidth);
            // A split word counts as a misfit though its pieces are narrow enough, so shrinking
            // goes on; at the smallest size the split is kept and reported as not fitting.
            var fits = !broken.SplitWords && broken.Width <= box.Width && TextHeight(broken.Lines.Count, size, style) <= box.Height;
            if (fits || size <= smallest) return (size, broken, fits);
        }
    }

    private TextBlock Place(ShapedText shaped, BrokenText broken, int size, RectF box, TextStyle style, bool fits)
    {
        var metrics = Atlas.Font.GetMetrics(size);
        var lineAdvance = metrics.LineHeight * style.LineSpacing;
        var height = TextHeight(broken.Lines.Count, size, style);
        // The spare height is negative when the text is too tall: Top then spills below the box,
        // Bottom above it, Middle equally both ways.
        var top = box.Y + (box.Height - height) * Share(style.Vertical);
        var quads = new List<GlyphQuad>(shaped.Length);
        var left = float.PositiveInfinity;
        for (var index = 0; index < broken.Lines.Count; index++)
        {
            var line = broken.Lines[index];
            var baseline = MathF.Round(top + metrics.Ascent + index * lineAdvance);
            var lineX = box.X + (box.Width - line.Width) * Share(style.Horizontal);
            left = Math.Min(left, lineX);
            var pen = lineX;
            for (var i = line.Start; i < line.End; i++)
            {
                var glyph = Atlas.GetGlyphByIndex(shaped.Glyphs[i], size);
                if (!glyph.IsEmpty)
                {
                    // Only the drawn position is rounded; the pen keeps its fraction so errors do
                    // not add up. From 0 with advances of 7.4, glyphs start at 0, 7 and 15.
                    var destination = new RectF(MathF.Round(pen) + glyph.Offset.X, baseline + glyph.Offset.Y, glyph.Source.Width, glyph.Source.Height);
                    quads.Add(new GlyphQuad(destination, glyph.Source, glyph.Page));
                }
                pen += shaped.Advance(i, size);
            }
        }
        // With no lines left is still infinite, so the alignment point stands in.
        if (broken.Lines.Count == 0) left = box.X + box.Width * Share(style.Horizontal);
        return new TextBlock(quads, new RectF(left, top, broken.Width, height), size, broken.Lines.Count, fits);
    }

    private float TextHeight(int lineCount, int size, TextStyle style)
    {
        if (lineCount == 0) return 0;
        var metrics = Atlas.Font.GetMetrics(size);
        // Spacing stretches only the gaps between baselines. Three lines with LineHeight 12,
        // spacing 1.5, ascent 9 and descent 2 give 2 * 12 * 1.5 + 11 = 47.
        return (lineCount - 1) * metrics.LineHeight * style.LineSpacing + metrics.Ascent + metrics.Descent;
    }

    private static float Share(HorizontalAlignment alignment) => alignment switch
    {
        HorizontalAlignment.Center => 0.5f,
        HorizontalAlignment.Right => 1f,
        _ => 0f,
    };

    private static float Share(VerticalAlignment alignment) => alignment switch
    {
        VerticalAlignment.Middle => 0.5f,
        VerticalAlignment.Bottom => 1f,
        _ => 0f,
    };
}
