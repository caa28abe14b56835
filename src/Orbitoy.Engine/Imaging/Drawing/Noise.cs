using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Orbitoy.Engine.Imaging.Drawing;

/// <summary>
/// Seeded gradient noise in two and three dimensions, about -1..1, smooth everywhere. Sampling the 3D
/// noise on a sphere's surface gives a planet texture with no seam and no pinched poles.
/// </summary>
public sealed class Noise
{
    private readonly byte[] _permutation = new byte[512];

    public Noise(ulong seed)
    {
        var random = new SeededRandom(seed);
        var table = Enumerable.Range(0, 256).Select(i => (byte)i).ToArray();
        for (var i = 255; i > 0; i--)
        {
            var j = random.Next(i + 1);
            (table[i], table[j]) = (table[j], table[i]);
        }
        for (var i = 0; i < 512; i++) _permutation[i] = table[i & 255];
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Sample(float x, float y)
    {
        var (xi, yi) = ((int)MathF.Floor(x), (int)MathF.Floor(y));
        var (xf, yf) = (x - xi, y - yi);
        var (u, v) = (Fade(xf), Fade(yf));
        var (a, b) = (Hash(xi & 255) + (yi & 255), Hash((xi + 1) & 255) + (yi & 255));
        var bottom = Lerp(Gradient(Hash(a), xf, yf), Gradient(Hash(b), xf - 1, yf), u);
        var top = Lerp(Gradient(Hash(a + 1), xf, yf - 1), Gradient(Hash(b + 1), xf - 1, yf - 1), u);
        return Lerp(bottom, top, v);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Sample(float x, float y, float z)
    {
        var (xi, yi, zi) = ((int)MathF.Floor(x), (int)MathF.Floor(y), (int)MathF.Floor(z));
        var (xf, yf, zf) = (x - xi, y - yi, z - zi);
        var (u, v, w) = (Fade(xf), Fade(yf), Fade(zf));
        var (cx, cy, cz) = (xi & 255, yi & 255, zi & 255);
        var a = Hash(cx) + cy;
        var b = Hash(cx + 1) + cy;
        var (aa, ab, ba, bb) = (Hash(a) + cz, Hash(a + 1) + cz, Hash(b) + cz, Hash(b + 1) + cz);
        return Lerp(
            Lerp(
                Lerp(Gradient(Hash(aa), xf, yf, zf), Gradient(Hash(ba), xf - 1, yf, zf), u),
                Lerp(Gradient(Hash(ab), xf, yf - 1, zf), Gradient(Hash(bb), xf - 1, yf - 1, zf), u), v),
            Lerp(
                Lerp(Gradient(Hash(aa + 1), xf, yf, zf - 1), Gradient(Hash(ba + 1), xf - 1, yf, zf - 1), u),
                Lerp(Gradient(Hash(ab + 1), xf, yf - 1, zf - 1), Gradient(Hash(bb + 1), xf - 1, yf - 1, zf - 1), u), v),
            w);
    }

    public float Sample(Vector3 p) => Sample(p.X, p.Y, p.Z);

    /// <summary>
    /// Fractal sum of <paramref name="octaves"/> layers, each <paramref name="lacunarity"/> times finer and
    /// <paramref name="gain"/> times fainter; scaled back to about -1..1.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Fbm(float x, float y, int octaves, float lacunarity = 2, float gain = 0.5f)
    {
        var (sum, amplitude, total) = (0f, 1f, 0f);
        for (var i = 0; i < octaves; i++)
        {
            sum += amplitude * Sample(x, y);
            total += amplitude;
            (x, y, amplitude) = (x * lacunarity + 17.1f, y * lacunarity + 31.7f, amplitude * gain);
        }
        return total > 0 ? sum / total : 0;
    }

    /// <inheritdoc cref="Fbm(float, float, int, float, float)"/>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Fbm(Vector3 p, int octaves, float lacunarity = 2, float gain = 0.5f)
    {
        var (sum, amplitude, total) = (0f, 1f, 0f);
        for (var i = 0; i < octaves; i++)
        {
            sum += amplitude * Sample(p);
            total += amplitude;
            // The shift keeps the layers' lattice points from lining up at the origin.
            (p, amplitude) = (p * lacunarity + new Vector3(17.1f, 31.7f, 5.3f), amplitude * gain);
        }
        return total > 0 ? sum / total : 0;
    }

    // Every index is at most 255 + 256 < 512, the doubled table's length, so the look-ups skip bounds checks.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Hash(int i) => Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_permutation), i);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    // Table look-ups rather than branches: hashes are random, so branches would mispredict constantly.
    // Constant data read in place: a static array would cost code compiled ahead a class-initialisation check per read.
    private static ReadOnlySpan<float> Gradients2 => [1, 1, -1, 1, 1, -1, -1, -1];

    // Twelve cube-edge directions (four repeated) as x, y, z, padding.
    private static ReadOnlySpan<float> Gradients3 =>
    [
        1, 1, 0, 0, -1, 1, 0, 0, 1, -1, 0, 0, -1, -1, 0, 0,
        1, 0, 1, 0, -1, 0, 1, 0, 1, 0, -1, 0, -1, 0, -1, 0,
        0, 1, 1, 0, 0, -1, 1, 0, 0, 1, -1, 0, 0, -1, -1, 0,
        1, 1, 0, 0, 0, -1, 1, 0, -1, 1, 0, 0, 0, -1, -1, 0,
    ];

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Gradient(int hash, float x, float y)
    {
        var i = (hash & 3) * 2;
        return Gradients2[i] * x + Gradients2[i + 1] * y;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Gradient(int hash, float x, float y, float z)
    {
        ref var g = ref Unsafe.Add(ref MemoryMarshal.GetReference(Gradients3), (hash & 15) * 4);
        return g * x + Unsafe.Add(ref g, 1) * y + Unsafe.Add(ref g, 2) * z;
    }
}
