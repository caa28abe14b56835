namespace Orbitoy.Engine.Text;

/// <summary>Packs rectangles into rows ("shelves") on a page whose size may later grow.</summary>
internal sealed class ShelfPacker
{
    private readonly List<Shelf> _shelves = [];
    private int _nextShelfY;

    private sealed class Shelf(int y, int height)
    {
        public int Y { get; } = y;
        public int Height { get; } = height;
        public int UsedWidth { get; set; }
    }

    /// <summary>Finds room for a width x height rectangle on a page of the given size; null when it is full.</summary>
    public (int X, int Y)? TryPlace(int width, int height, int pageWidth, int pageHeight)
    {
        foreach (var shelf in _shelves)
        {
            // A shelf much taller than the glyph would waste its height, so only near fits reuse one.
            if (height <= shelf.Height && height * 4 >= shelf.Height * 3 && shelf.UsedWidth + width <= pageWidth)
                return Take(shelf, width);
        }
        if (width > pageWidth || _nextShelfY + height > pageHeight) return null;
        var opened = new Shelf(_nextShelfY, height);
        _shelves.Add(opened);
        _nextShelfY += height;
        return Take(opened, width);
    }

    private static (int, int) Take(Shelf shelf, int width)
    {
        var x = shelf.UsedWidth;
        shelf.UsedWidth += width;
        return (x, shelf.Y);
    }
}
