namespace Orbitoy.Engine.Text;

public enum HorizontalAlignment { Left, Center, Right }

public enum VerticalAlignment { Top, Middle, Bottom }

/// <summary>How a text is set: size in pixels per em, alignment in its box, spacing and wrapping.</summary>
public sealed record TextStyle(float PixelSize)
{
    public HorizontalAlignment Horizontal { get; init; } = HorizontalAlignment.Left;
    public VerticalAlignment Vertical { get; init; } = VerticalAlignment.Top;

    /// <summary>A multiple of the font's own line height.</summary>
    public float LineSpacing { get; init; } = 1f;

    /// <summary>Break lines at spaces to stay inside the box's width.</summary>
    public bool Wrap { get; init; } = true;

    /// <summary>When set, the size shrinks by whole pixels until the text fits its box, but not below this.</summary>
    public float? MinPixelSize { get; init; }
}

/// <summary>One glyph to draw: where on screen, from where in which atlas page.</summary>
public readonly record struct GlyphQuad(RectF Destination, RectF Source, int Page);

/// <summary>A laid-out text: its quads, the rectangle its lines take up, and the size it was set at.</summary>
public sealed record TextBlock(IReadOnlyList<GlyphQuad> Quads, RectF Bounds, int PixelSize, int LineCount, bool Fits);
