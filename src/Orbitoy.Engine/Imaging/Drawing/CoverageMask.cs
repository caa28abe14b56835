namespace Orbitoy.Engine.Imaging.Drawing;

/// <summary>How much of each pixel (0..1) a shape covers, over a rectangle of whole pixels.</summary>
internal sealed class CoverageMask(int x, int y, int width, int height)
{
    public int X { get; } = x;
    public int Y { get; } = y;
    public int Width { get; } = width;
    public int Height { get; } = height;
    public float[] Values { get; } = new float[width * height];

    public bool IsEmpty => Width == 0 || Height == 0;

    public float At(int px, int py)
    {
        var lx = px - X;
        var ly = py - Y;
        return lx < 0 || ly < 0 || lx >= Width || ly >= Height ? 0 : Values[ly * Width + lx];
    }
}
