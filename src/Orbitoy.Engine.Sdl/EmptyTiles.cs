using SDL;

namespace Orbitoy.Engine.Sdl;

/// <summary>
/// Which square tiles of a picture are wholly transparent, so that blending it, or a copy of it at another size, can
/// leave them out: the software renderer blends every pixel it is given, and a ring or a frame (the generator's dial and
/// its dark surround, two thirds of a million pixels a frame) is mostly empty.
/// </summary>
internal sealed class EmptyTiles
{
    /// <summary>Pixels a side, of the picture and of its copies alike.</summary>
    public const int Side = 16;

    private readonly bool[] _empty;
    private readonly int _columns;
    private readonly int _rows;
    private readonly Dictionary<(int, int), bool[]> _scaled = [];

    private EmptyTiles(bool[] empty, int columns, int rows, int width, int height) =>
        (_empty, _columns, _rows, Width, Height) = (empty, columns, rows, width, height);

    public int Width { get; }
    public int Height { get; }

    /// <summary>The empty tiles of a picture in R, G, B, A bytes; null when too few are empty to be worth leaving out.</summary>
    public static EmptyTiles? Of(ReadOnlySpan<byte> rgba, int width, int height)
    {
        var (columns, empty) = Start(width, height);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                if (rgba[(y * width + x) * 4 + 3] != 0) empty[y / Side * columns + x / Side] = false;
        return Worth(empty, columns, width, height);
    }

    /// <summary>The same for pixels as 0xAARRGGBB, a row every <paramref name="pitch"/> pixels.</summary>
    public static EmptyTiles? Of(ReadOnlySpan<uint> argb, int pitch, int width, int height)
    {
        var (columns, empty) = Start(width, height);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                if (argb[y * pitch + x] >> 24 != 0) empty[y / Side * columns + x / Side] = false;
        return Worth(empty, columns, width, height);
    }

    private static (int Columns, bool[] Empty) Start(int width, int height)
    {
        var columns = (width + Side - 1) / Side;
        var empty = new bool[columns * ((height + Side - 1) / Side)];
        Array.Fill(empty, true);
        return (columns, empty);
    }

    private static EmptyTiles? Worth(bool[] empty, int columns, int width, int height) =>
        empty.Count(e => e) * 4 < empty.Length ? null : new EmptyTiles(empty, columns, empty.Length / columns, width, height);

    /// <summary>
    /// The parts of <paramref name="source"/>, in pixels of a copy of the picture <paramref name="width"/> by
    /// <paramref name="height"/> pixels, that may hold anything visible: runs of tiles along each row, none overlapping.
    /// </summary>
    public void Seen(SDL_Rect source, int width, int height, List<SDL_Rect> into)
    {
        into.Clear();
        var empty = AtSize(width, height);
        var columns = (width + Side - 1) / Side;
        var (r0, r1) = (Math.Max(0, source.y / Side), Math.Min((height + Side - 1) / Side, (source.y + source.h + Side - 1) / Side));
        var (c0, c1) = (Math.Max(0, source.x / Side), Math.Min(columns, (source.x + source.w + Side - 1) / Side));
        for (var r = r0; r < r1; r++)
        {
            var y0 = Math.Max(source.y, r * Side);
            var y1 = Math.Min(source.y + source.h, (r + 1) * Side);
            for (var c = c0; c < c1; c++)
            {
                if (empty[r * columns + c]) continue;
                var start = c;
                while (c + 1 < c1 && !empty[r * columns + c + 1]) c++;
                var x0 = Math.Max(source.x, start * Side);
                var x1 = Math.Min(source.x + source.w, (c + 1) * Side);
                if (x1 > x0 && y1 > y0) into.Add(new SDL_Rect { x = x0, y = y0, w = x1 - x0, h = y1 - y0 });
            }
        }
    }

    /// <summary>The empty tiles of a copy of that size: a copy's pixel is filtered from the picture's pixels around it, so a tile is empty only when all it reads is.</summary>
    private bool[] AtSize(int width, int height)
    {
        if (width == Width && height == Height) return _empty;
        if (_scaled.TryGetValue((width, height), out var known)) return known;
        var (columns, rows) = ((width + Side - 1) / Side, (height + Side - 1) / Side);
        var (sx, sy) = (Width / (double)width, Height / (double)height);
        var empty = new bool[columns * rows];
        for (var r = 0; r < rows; r++)
            for (var c = 0; c < columns; c++)
            {
                var u0 = Math.Max(0, (int)Math.Floor(c * Side * sx) - 1) / Side;
                var u1 = Math.Min(_columns - 1, ((int)Math.Ceiling((c + 1) * Side * sx) + 1) / Side);
                var v0 = Math.Max(0, (int)Math.Floor(r * Side * sy) - 1) / Side;
                var v1 = Math.Min(_rows - 1, ((int)Math.Ceiling((r + 1) * Side * sy) + 1) / Side);
                var all = true;
                for (var v = v0; v <= v1 && all; v++)
                    for (var u = u0; u <= u1 && all; u++)
                        all = _empty[v * _columns + u];
                empty[r * columns + c] = all;
            }
        if (_scaled.Count >= 8) _scaled.Clear();
        _scaled[(width, height)] = empty;
        return empty;
    }
}
