using System.Numerics;
using Orbitoy.Engine.Graphics;

namespace Orbitoy.Engine.Ui;

/// <summary>Lays out text in pixels for labels; the host backs it with the system font's glyph atlas.</summary>
public interface IUiTextEngine
{
    /// <param name="maxWidth">Wrapping width in pixels; <see cref="float.PositiveInfinity"/> keeps each paragraph on one line.</param>
    UiTextBlock Layout(string text, float pixelSize, bool bold, float maxWidth);

    /// <summary>The size <see cref="Layout"/> gives the text, for a search of the size that fits: no glyph is drawn for it.</summary>
    UiTextExtent Measure(string text, float pixelSize, bool bold, float maxWidth)
    {
        var block = Layout(text, pixelSize, bold, maxWidth);
        return new UiTextExtent(block.Size, block.SplitWords);
    }

    /// <summary>Changes when earlier layouts went stale (a glyph page grew, so their texture coordinates moved).</summary>
    int Epoch => 0;
}

/// <summary>How much room a text takes, and whether a word wider than the line had to be split between letters.</summary>
public readonly record struct UiTextExtent(Vector2 Size, bool SplitWords);

/// <summary>One glyph's picture: where it goes relative to the block's top left (lines start at x 0), and where it is in its texture.</summary>
public readonly record struct UiGlyph(Texture Texture, RectF Destination, RectF Uv, int Line);

/// <summary>A line of a block: the characters it holds and the x of the caret before each of them and after the last.</summary>
public sealed record UiTextLine(int Start, int Length, float Top, float Height, float Width, IReadOnlyList<float> CaretX);

public sealed record UiTextBlock(IReadOnlyList<UiGlyph> Glyphs, IReadOnlyList<UiTextLine> Lines, Vector2 Size)
{
    /// <summary>True when a word wider than the line had to be split between letters.</summary>
    public bool SplitWords { get; init; }

    public static readonly UiTextBlock Empty = new([], [], Vector2.Zero);
}
