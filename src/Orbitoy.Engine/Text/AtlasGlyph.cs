using System.Numerics;

namespace Orbitoy.Engine.Text;

/// <summary>
/// Where a rasterised glyph sits in the atlas and how to place it: <see cref="Offset"/> is from the pen on the
/// baseline to the glyph's top-left corner. An empty <see cref="Source"/> (a space) draws nothing.
/// </summary>
public readonly record struct AtlasGlyph(int Page, RectF Source, Vector2 Offset, float Advance)
{
    public bool IsEmpty => Source.Width <= 0 || Source.Height <= 0;
}
