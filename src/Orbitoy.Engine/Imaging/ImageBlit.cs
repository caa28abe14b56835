using System.Runtime.InteropServices;

namespace Orbitoy.Engine.Imaging;

/// <summary>Draws one picture onto another, scaled, with straight-alpha "over" blending.</summary>
public static class ImageBlit
{
    /// <summary>
    /// Draws <paramref name="source"/> into the target rectangle (x, y, width, height), nearest-pixel sampled for speed;
    /// parts outside <paramref name="target"/> are clipped.
    /// </summary>
    public static void DrawImage(this Image target, Image source, int x, int y, int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        var left = Math.Max(0, x);
        var top = Math.Max(0, y);
        var right = Math.Min(target.Width, (long)x + width);
        var bottom = Math.Min(target.Height, (long)y + height);
        if (left >= right || top >= bottom) return;

        // 16.16 fixed-point steps through the source, sampling at pixel centres.
        var stepX = ((long)source.Width << 16) / width;
        var stepY = ((long)source.Height << 16) / height;
        var sourcePixels = MemoryMarshal.Cast<byte, uint>(source.Pixels.AsSpan());
        var targetPixels = MemoryMarshal.Cast<byte, uint>(target.Pixels.AsSpan());
        for (var ty = top; ty < bottom; ty++)
        {
            var sy = (int)Math.Min(source.Height - 1, ((ty - y) * stepY + stepY / 2) >> 16);
            var sourceRow = sourcePixels.Slice(sy * source.Width, source.Width);
            var targetRow = targetPixels.Slice(ty * target.Width, target.Width);
            for (var tx = left; tx < right; tx++)
            {
                var sx = (int)Math.Min(source.Width - 1, ((tx - x) * stepX + stepX / 2) >> 16);
                targetRow[tx] = Over(sourceRow[sx], targetRow[tx]);
            }
        }
    }

    private static uint Over(uint source, uint target)
    {
        var sourceAlpha = (int)(source >> 24);
        if (sourceAlpha == 255) return source;
        if (sourceAlpha == 0) return target;
        var targetAlpha = (int)(target >> 24);
        // Straight alpha: out = (s*sa + t*ta*(1-sa)) / outA, kept in 0..255*255 integers.
        var targetWeight = targetAlpha * (255 - sourceAlpha);
        var outAlpha255 = sourceAlpha * 255 + targetWeight;
        var sourceWeight = sourceAlpha * 255;
        uint Channel(int shift)
        {
            var s = (int)((source >> shift) & 0xFF);
            var t = (int)((target >> shift) & 0xFF);
            return (uint)((s * sourceWeight + t * targetWeight + outAlpha255 / 2) / outAlpha255);
        }
        var outAlpha = (uint)((outAlpha255 + 127) / 255);
        return Channel(0) | (Channel(8) << 8) | (Channel(16) << 16) | (outAlpha << 24);
    }
}
