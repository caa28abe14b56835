using System.Runtime.InteropServices;

namespace Orbitoy.Engine.Imaging;

/// <summary>
/// Receives a decoded picture row by row (or, for an interlaced one, pass by pass) and builds the image it is asked for:
/// the picture as it is, or shrunk on the way in so the full-size pixels never exist at once.
/// </summary>
internal abstract class RowSink
{
    /// <summary>A sink for a <paramref name="width"/> x <paramref name="height"/> picture delivered to an image of the target size.</summary>
    /// <param name="rowsInOrder">Rows come top to bottom, each once; otherwise the whole target is kept until the end.</param>
    public static RowSink For(int width, int height, int targetWidth, int targetHeight, bool rowsInOrder) =>
        targetWidth == width && targetHeight == height
            ? new Exact(width, height)
            : new Shrinking(width, height, targetWidth, targetHeight, rowsInOrder);

    /// <summary>Pixels of source row <paramref name="y"/> at x = firstX, firstX + stepX, ...; RGBA, straight alpha.</summary>
    public abstract void Put(int y, int firstX, int stepX, ReadOnlySpan<byte> rgba);

    public abstract Image Finish();

    private sealed class Exact(int width, int height) : RowSink
    {
        private readonly Image _image = new(width, height);

        public override void Put(int y, int firstX, int stepX, ReadOnlySpan<byte> rgba)
        {
            var row = _image.Pixels.AsSpan(y * width * 4, width * 4);
            if (stepX == 1)
            {
                rgba.CopyTo(row[(firstX * 4)..]);
                return;
            }
            for (int i = 0, x = firstX; i < rgba.Length; i += 4, x += stepX) rgba.Slice(i, 4).CopyTo(row[(x * 4)..]);
        }

        public override Image Finish() => _image;
    }

    /// <summary>
    /// The area filter of <see cref="ImageScaling"/>, one source row at a time: a source pixel is at most one target
    /// pixel wide, so it falls into one target column or two, and each source row into one target row or two.
    /// </summary>
    private sealed class Shrinking : RowSink
    {
        private readonly int _targetWidth;
        private readonly int _targetHeight;
        private readonly Coverage _columns;
        private readonly Coverage _rows;
        private readonly float[] _rowSums;
        private readonly float[][] _accumulated;
        private readonly bool _rowsInOrder;
        private readonly Image _image;
        private int _written;

        public Shrinking(int width, int height, int targetWidth, int targetHeight, bool rowsInOrder)
        {
            _targetWidth = targetWidth;
            _targetHeight = targetHeight;
            _rowsInOrder = rowsInOrder;
            _columns = new Coverage(width, targetWidth);
            _rows = new Coverage(height, targetHeight);
            _rowSums = new float[targetWidth * 4];
            // In order, a source row adds to the target row it starts in and at most the next; out of order, to any.
            _accumulated = new float[rowsInOrder ? 2 : targetHeight][];
            for (var i = 0; i < _accumulated.Length; i++) _accumulated[i] = new float[targetWidth * 4];
            _image = new Image(targetWidth, targetHeight);
        }

        public override void Put(int y, int firstX, int stepX, ReadOnlySpan<byte> rgba)
        {
            var row = _rows.First[y];
            if (_rowsInOrder) WriteUpTo(row);

            Array.Clear(_rowSums);
            for (int i = 0, x = firstX; i < rgba.Length; i += 4, x += stepX)
            {
                // A run of pixels wholly inside one target column is summed in integers, then weighted once.
                if (stepX == 1 && _columns.SecondWeight[x] == 0)
                {
                    var end = _columns.RunEnd[x];
                    AddRun(rgba.Slice(i, (end - x) * 4), _columns.First[x]);
                    i += (end - x - 1) * 4;
                    x = end - 1;
                    continue;
                }
                AddPixel(rgba.Slice(i, 4), x);
            }
            Accumulate(row, _rows.FirstWeight[y]);
            if (_rows.SecondWeight[y] > 0) Accumulate(row + 1, _rows.SecondWeight[y]);
        }

        // Colour is weighted by alpha so transparent pixels do not darken the edges they border.
        private void AddRun(ReadOnlySpan<byte> run, int column)
        {
            // Wide enough for a run as long as the widest picture allowed.
            ulong r = 0, g = 0, b = 0, a = 0;
            // Read a pixel at a time: R is the low byte of each word, as in ImageBlit.
            foreach (var pixel in MemoryMarshal.Cast<byte, uint>(run))
            {
                var alpha = pixel >> 24;
                r += (pixel & 0xFF) * alpha;
                g += ((pixel >> 8) & 0xFF) * alpha;
                b += ((pixel >> 16) & 0xFF) * alpha;
                a += alpha;
            }
            var w = _columns.Share;
            var sums = _rowSums.AsSpan(column * 4, 4);
            sums[0] += r * w;
            sums[1] += g * w;
            sums[2] += b * w;
            sums[3] += a * w;
        }

        private void AddPixel(ReadOnlySpan<byte> pixel, int x)
        {
            float alpha = pixel[3];
            if (alpha == 0) return;
            float r = pixel[0] * alpha, g = pixel[1] * alpha, b = pixel[2] * alpha;
            var t = _columns.First[x] * 4;
            var sums = _rowSums;
            var w = _columns.FirstWeight[x];
            sums[t] += r * w;
            sums[t + 1] += g * w;
            sums[t + 2] += b * w;
            sums[t + 3] += alpha * w;
            w = _columns.SecondWeight[x];
            if (w == 0) return;
            sums[t + 4] += r * w;
            sums[t + 5] += g * w;
            sums[t + 6] += b * w;
            sums[t + 7] += alpha * w;
        }

        public override Image Finish()
        {
            WriteUpTo(_targetHeight);
            return _image;
        }

        private void Accumulate(int row, float weight)
        {
            var target = _accumulated[row % _accumulated.Length];
            var sums = _rowSums;
            for (var i = 0; i < sums.Length; i++) target[i] += sums[i] * weight;
        }

        private void WriteUpTo(int row)
        {
            for (; _written < row; _written++)
            {
                var sums = _accumulated[_written % _accumulated.Length];
                ImageScaling.WriteRow(sums, _image.Pixels.AsSpan(_written * _targetWidth * 4, _targetWidth * 4));
                Array.Clear(sums);
            }
        }
    }

    /// <summary>
    /// Along one axis, the share of each source pixel in the target pixel it starts in and in the next one,
    /// measured in target pixels, so the shares landing in any target pixel sum to 1.
    /// </summary>
    private sealed class Coverage
    {
        public Coverage(int sourceLength, int targetLength)
        {
            First = new int[sourceLength];
            FirstWeight = new float[sourceLength];
            SecondWeight = new float[sourceLength];
            RunEnd = new int[sourceLength];
            var scale = (double)sourceLength / targetLength;
            Share = (float)(1 / scale);
            for (var s = 0; s < sourceLength; s++)
            {
                var start = s / scale;
                var end = (s + 1) / scale;
                var t = Math.Min((int)Math.Floor(start), targetLength - 1);
                First[s] = t;
                FirstWeight[s] = (float)(Math.Min(t + 1, end) - start);
                SecondWeight[s] = t + 1 < targetLength ? (float)Math.Max(0, end - (t + 1)) : 0f;
            }
            for (var s = sourceLength - 1; s >= 0; s--)
                RunEnd[s] = s + 1 < sourceLength && First[s + 1] == First[s] && SecondWeight[s + 1] == 0 ? RunEnd[s + 1] : s + 1;
        }

        public int[] First { get; }
        public float[] FirstWeight { get; }
        public float[] SecondWeight { get; }

        /// <summary>The share of a source pixel that lies wholly inside one target pixel.</summary>
        public float Share { get; }

        /// <summary>For a pixel wholly inside its target pixel, the end of the run of such pixels in the same target pixel.</summary>
        public int[] RunEnd { get; }
    }
}
