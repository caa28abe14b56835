using System.Numerics;
using Orbitoy.Engine.Scenes;

namespace Orbitoy.Engine.Ui;

public enum TextAlign { Start, Center, End }

/// <summary>
/// Text in its element's rectangle: size in reference pixels, alignment on both axes, wrapping, shrinking to
/// fit, and a soft shadow or an outline so it stays readable over the starry backgrounds.
/// </summary>
public sealed class UiLabel : UiGraphic, ITextContent
{
    private (string Text, float Size, bool Bold, float Width, int Epoch) _cachedKey;
    private UiTextBlock _cached = UiTextBlock.Empty;
    private (string Text, float Size, float MinSize, bool Bold, float Scale, Vector2 Room, int Epoch) _fitKey;
    private int _fitSize;
    private readonly LabelPicture _picture = new();

    public UiLabel() => RaycastTarget = false;

    public string Text { get; set; } = "";
    /// <summary>Reference pixels.</summary>
    public float FontSize { get; set; } = 32;
    public bool Bold { get; set; }
    public TextAlign Horizontal { get; set; } = TextAlign.Center;
    public TextAlign Vertical { get; set; } = TextAlign.Center;
    public bool Wrap { get; set; } = true;
    /// <summary>Shrinks the text (down to <see cref="MinFontSize"/>) until it fits the rectangle with no word split between letters.</summary>
    public bool BestFit { get; set; }
    public float MinFontSize { get; set; } = 12;
    public Color? ShadowColor { get; set; }
    /// <summary>Reference pixels, down and right.</summary>
    public Vector2 ShadowOffset { get; set; } = new(2, 3);
    public Color? OutlineColor { get; set; }
    /// <summary>Reference pixels.</summary>
    public float OutlineWidth { get; set; } = 2;

    /// <summary>The first line shown at the top; the lines above it are scrolled out of view.</summary>
    public int FirstLine { get; set; }
    /// <summary>Draws only the lines that fit whole in the rectangle, so no line is cut or spills over the edge.</summary>
    public bool WholeLinesOnly { get; set; }

    /// <summary>The size the text is drawn at after best fit, in reference pixels.</summary>
    public float ShownFontSize { get; private set; }

    /// <summary>The laid out text and its top left in layout pixels, or null when no text engine is attached.</summary>
    public (UiTextBlock Block, Vector2 Origin)? Arrange()
    {
        if (TryGetTextEngine() is not { } engine) return null;
        var rect = Rect.LayoutRect;
        var scale = Rect.ScreenScale;
        var block = Fit(engine, rect, scale);
        var x = rect.X + Offset(Horizontal, rect.Width - block.Size.X);
        // Text taller than its room starts at the top, where scrolling counts lines from.
        var overflows = WholeLinesOnly && block.Size.Y > rect.Height;
        var y = rect.Y + (overflows ? 0 : Offset(Vertical, rect.Height - block.Size.Y));
        if (FirstLine > 0 && block.Lines.Count > 0) y -= block.Lines[Math.Min(FirstLine, block.Lines.Count - 1)].Top;
        return (block, new Vector2(x, y));
    }

    protected override void Draw(UiDrawContext context, Color color)
    {
        if (Text.Length == 0 || Arrange() is not var (block, origin)) return;
        _picture.Begin();
        var alpha = color.A;
        if (ShadowColor is { } shadow)
        {
            // Two offsets at lower alpha make the edge soft rather than a hard duplicate.
            var offset = ShadowOffset * context.Scale;
            AddGlyphs(block, origin + offset, shadow.WithAlpha(shadow.A * alpha * 0.6f));
            AddGlyphs(block, origin + offset * 0.5f, shadow.WithAlpha(shadow.A * alpha * 0.5f));
        }
        if (OutlineColor is { } outline)
        {
            var w = OutlineWidth * context.Scale;
            var c = outline.WithAlpha(outline.A * alpha);
            for (var i = 0; i < 8; i++)
            {
                var a = i * MathF.PI / 4;
                AddGlyphs(block, origin + new Vector2(MathF.Cos(a), MathF.Sin(a)) * w, c);
            }
        }
        AddGlyphs(block, origin, color);
        _picture.Draw(context);
    }

    private void AddGlyphs(UiTextBlock block, Vector2 origin, Color color)
    {
        var bottom = Rect.LayoutRect.Bottom + 0.5f;
        foreach (var g in block.Glyphs)
        {
            if (g.Line < FirstLine) continue;
            if (WholeLinesOnly && origin.Y + block.Lines[g.Line].Top + block.Lines[g.Line].Height > bottom) continue;
            var d = g.Destination;
            var x = origin.X + LineShift(block, block.Lines[g.Line]) + d.X;
            _picture.Add(g.Texture, new RectF(x, origin.Y + d.Y, d.Width, d.Height), g.Uv, color);
        }
    }

    /// <summary>Whether the text, at <paramref name="fontSize"/> reference pixels, fits whole words into a room of <paramref name="room"/> reference pixels.</summary>
    public bool FitsAt(float fontSize, Vector2 room)
    {
        if (TryGetTextEngine() is not { } engine) return true;
        var scale = Rect.ScreenScale;
        var block = engine.Layout(Text, fontSize * scale, Bold, Wrap ? MathF.Max(1, room.X * scale) : float.PositiveInfinity);
        return !block.SplitWords && block.Size.X <= room.X * scale + 0.5f && block.Size.Y <= room.Y * scale + 0.5f;
    }

    /// <summary>How far a line moves right inside the block to follow the horizontal alignment.</summary>
    public float LineShift(UiTextBlock block, UiTextLine line) => Offset(Horizontal, block.Size.X - line.Width);

    private UiTextBlock Fit(IUiTextEngine engine, RectF rect, float scale)
    {
        var width = Wrap ? MathF.Max(1, rect.Width) : float.PositiveInfinity;
        if (!BestFit) return LayoutCached(engine, FontSize, scale, width);

        // The search lays the text out several times: it is done once for a text in a rectangle, not every frame.
        var fitKey = (Text, FontSize, MinFontSize, Bold, scale, new Vector2(rect.Width, rect.Height), engine.Epoch);
        if (fitKey == _fitKey) return LayoutCached(engine, _fitSize, scale, width);
        bool Fits(UiTextExtent b) => !b.SplitWords && b.Size.X <= rect.Width + 0.5f && b.Size.Y <= rect.Height + 0.5f;
        var best = LayoutCached(engine, FontSize, scale, width);
        if (Fits(new UiTextExtent(best.Size, best.SplitWords))) return best;
        // Whole reference pixels between the minimum and the wanted size; the largest that fits wins.
        int low = (int)MathF.Ceiling(MinFontSize), high = (int)FontSize - 1, found = low;
        while (low <= high)
        {
            var mid = (low + high) / 2;
            if (Fits(engine.Measure(Text, mid * scale, Bold, width))) { found = mid; low = mid + 1; }
            else high = mid - 1;
        }
        (_fitKey, _fitSize) = (fitKey, found);
        return LayoutCached(engine, found, scale, width);
    }

    private UiTextBlock LayoutCached(IUiTextEngine engine, float size, float scale, float width)
    {
        ShownFontSize = size;
        var key = (Text, size * scale, Bold, width, engine.Epoch);
        if (key != _cachedKey)
        {
            _cached = engine.Layout(Text, size * scale, Bold, width);
            _cachedKey = key;
        }
        return _cached;
    }

    private IUiTextEngine? TryGetTextEngine() => GameObject.Runtime is { } runtime ? UiSystem.Of(runtime)?.Text : null;

    private static float Offset(TextAlign align, float free) => align switch
    {
        TextAlign.Start => 0,
        TextAlign.Center => free / 2,
        _ => free,
    };
}
