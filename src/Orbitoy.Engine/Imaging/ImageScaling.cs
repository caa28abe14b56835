using System.Runtime.CompilerServices;
namespace Orbitoy.Engine.Imaging;

/// <summary>Resampling with an area filter: every source pixel counts by how much of it a target pixel covers.</summary>
public static class ImageScaling
{
    /// <summary>A copy no larger than <paramref name="maxLongSide"/> on its long side, proportions kept; never enlarged.</summary>
    public static Image FittedToLongSide(this Image image, int maxLongSide)
    {
        var (width, height) = FittedSize(image.Width, image.Height, maxLongSide);
        return width == image.Width && height == image.Height ? image.Clone() : image.Resized(width, height);
    }

    /// <summary>The size <see cref="FittedToLongSide"/> gives a <paramref name="width"/> x <paramref name="height"/> picture.</summary>
    public static (int Width, int Height) FittedSize(int width, int height, int maxLongSide)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxLongSide, 1);
        var longSide = Math.Max(width, height);
        if (longSide <= maxLongSide) return (width, height);
        var scale = (double)maxLongSide / longSide;
        return (Math.Clamp((int)Math.Round(width * scale), 1, maxLongSide), Math.Clamp((int)Math.Round(height * scale), 1, maxLongSide));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Image Resized(this Image image, int width, int height)
    {
        var columns = AxisCoverage.Build(image.Width, width);
        var rows = AxisCoverage.Build(image.Height, height);
        var result = new Image(width, height);
        var sum = new float[width * 4];
        var source = image.Pixels;
        for (var y = 0; y < height; y++)
        {
            Array.Clear(sum);
            foreach (var (sourceY, weightY) in rows[y])
            {
                var rowStart = sourceY * image.Width * 4;
                for (var x = 0; x < width; x++)
                {
                    foreach (var (sourceX, weightX) in columns[x])
                    {
                        var i = rowStart + sourceX * 4;
                        // Colour is weighted by alpha so transparent pixels do not darken the edges they border.
                        var weight = weightX * weightY;
                        var alphaWeight = weight * source[i + 3];
                        sum[x * 4] += source[i] * alphaWeight;
                        sum[x * 4 + 1] += source[i + 1] * alphaWeight;
                        sum[x * 4 + 2] += source[i + 2] * alphaWeight;
                        sum[x * 4 + 3] += alphaWeight;
                    }
                }
            }
            WriteRow(sum, result.Pixels.AsSpan(y * width * 4, width * 4));
        }
        return result;
    }

    /// <summary>One target row from its alpha-weighted sums.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static void WriteRow(float[] sum, Span<byte> row)
    {
        for (var i = 0; i < row.Length; i += 4)
        {
            var alphaSum = sum[i + 3];
            if (alphaSum <= 0f)
            {
                row.Slice(i, 4).Clear();
                continue;
            }
            row[i] = ToByte(sum[i] / alphaSum);
            row[i + 1] = ToByte(sum[i + 1] / alphaSum);
            row[i + 2] = ToByte(sum[i + 2] / alphaSum);
            row[i + 3] = ToByte(alphaSum);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v), 0, 255);

    /// <summary>For each target index along one axis, the source indices it covers and their share of it (summing to 1).</summary>
    private static class AxisCoverage
    {
        public static (int Index, float Weight)[][] Build(int sourceLength, int targetLength)
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(targetLength, 1);
            var scale = (double)sourceLength / targetLength;
            var coverage = new (int, float)[targetLength][];
            for (var t = 0; t < targetLength; t++)
            {
                var start = t * scale;
                var end = Math.Min((t + 1) * scale, sourceLength);
                var first = (int)Math.Floor(start);
                var last = Math.Max(first, (int)Math.Ceiling(end) - 1);
                var cells = new (int, float)[last - first + 1];
                for (var s = first; s <= last; s++)
                {
                    var overlap = Math.Min(end, s + 1) - Math.Max(start, s);
                    cells[s - first] = (s, (float)(overlap / (end - start)));
                }
                coverage[t] = cells;
            }
            return coverage;
        }
    }
}
