namespace Orbitoy.Engine.Imaging.Drawing;

/// <summary>Soft blurs: three box passes, which come out as a close, fast Gaussian.</summary>
public static class Blur
{
    /// <summary>Blurs the image in place with a Gaussian of standard deviation <paramref name="sigma"/> pixels.</summary>
    public static void Gaussian(Image image, float sigma)
    {
        if (sigma <= 0) return;
        var (w, h) = (image.Width, image.Height);
        var px = image.Pixels;
        // Premultiplied, so transparent neighbours do not bleed their (meaningless) colour in.
        var channels = new float[4][];
        for (var c = 0; c < 4; c++) channels[c] = new float[w * h];
        for (var i = 0; i < w * h; i++)
        {
            var a = px[i * 4 + 3] / 255f;
            channels[3][i] = a;
            for (var c = 0; c < 3; c++) channels[c][i] = px[i * 4 + c] / 255f * a;
        }
        foreach (var channel in channels) Gaussian(channel, w, h, sigma);
        for (var i = 0; i < w * h; i++)
        {
            var a = Math.Clamp(channels[3][i], 0, 1);
            px[i * 4 + 3] = ToByte(a);
            for (var c = 0; c < 3; c++) px[i * 4 + c] = a > 0 ? ToByte(channels[c][i] / a) : (byte)0;
        }
    }

    /// <summary>Blurs a single-channel grid in place; outside the grid counts as zero.</summary>
    internal static void Gaussian(float[] values, int width, int height, float sigma)
    {
        var scratch = new float[Math.Max(width, height)];
        var line = new float[Math.Max(width, height)];
        foreach (var radius in BoxRadii(sigma))
        {
            for (var y = 0; y < height; y++) BoxLine(values, y * width, 1, width, radius, line, scratch);
            for (var x = 0; x < width; x++) BoxLine(values, x, width, height, radius, line, scratch);
        }
    }

    // Three box widths whose combined spread matches the Gaussian's.
    private static int[] BoxRadii(float sigma)
    {
        var ideal = MathF.Sqrt(12 * sigma * sigma / 3 + 1);
        var lower = (int)MathF.Floor(ideal);
        if (lower % 2 == 0) lower--;
        var upper = lower + 2;
        var lowerCount = (int)MathF.Round((12 * sigma * sigma - 3 * lower * lower - 12 * lower - 9) / (-4 * lower - 4));
        return [.. Enumerable.Range(0, 3).Select(i => ((i < lowerCount ? lower : upper) - 1) / 2)];
    }

    private static void BoxLine(float[] values, int offset, int stride, int count, int radius, float[] line, float[] result)
    {
        if (radius <= 0) return;
        for (var i = 0; i < count; i++) line[i] = values[offset + i * stride];
        var scale = 1f / (2 * radius + 1);
        var sum = 0f;
        for (var i = 0; i <= Math.Min(radius, count - 1); i++) sum += line[i];
        for (var i = 0; i < count; i++)
        {
            result[i] = sum * scale;
            var entering = i + radius + 1;
            var leaving = i - radius;
            if (entering < count) sum += line[entering];
            if (leaving >= 0) sum -= line[leaving];
        }
        for (var i = 0; i < count; i++) values[offset + i * stride] = result[i];
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);
}
