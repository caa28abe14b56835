/*
 * Checks what callers of Noise and SeededRandom rely on: the same seed repeats the same results,
 * and values stay within their bounds. The noise points come from a seeded generator too, so a
 * failure can be reproduced.
 */
using System.Numerics;
using Orbitoy.Engine.Imaging.Drawing;

namespace Orbitoy.Engine.Tests.Imaging.Drawing;

public class NoiseTests
{
    [Fact]
    public void Same_seed_same_noise_other_seed_other_noise()
    {
        var p = new Vector3(1.3f, 2.7f, 0.4f);
        Assert.Equal(new Noise(7).Sample(p), new Noise(7).Sample(p));
        Assert.NotEqual(new Noise(7).Sample(p), new Noise(8).Sample(p));
        Assert.NotEqual(new Noise(7).Sample(1.3f, 2.7f), new Noise(8).Sample(1.3f, 2.7f));
    }

    [Fact]
    public void Noise_is_bounded_smooth_and_varied()
    {
        var noise = new Noise(3);
        var random = new SeededRandom(1);
        var values = new List<float>();
        for (var i = 0; i < 2000; i++)
        {
            var p = new Vector3(random.Range(-50, 50), random.Range(-50, 50), random.Range(-50, 50));
            var v = noise.Sample(p);
            values.Add(v);
            // The extra 0.01 leaves room for float rounding around the range of -1 to 1.
            Assert.InRange(v, -1.01f, 1.01f);
            Assert.InRange(noise.Fbm(p, 5), -1.01f, 1.01f);
            Assert.InRange(noise.Sample(p.X, p.Y), -1.01f, 1.01f);
            // Nearby points give nearby values: no seams at lattice cells.
            Assert.True(MathF.Abs(noise.Sample(p + new Vector3(0.001f)) - v) < 0.02f);
        }
        // Without this, noise that always returned zero would pass the checks on bounds and
        // smoothness.
        Assert.True(values.Max() - values.Min() > 1f);
    }

    [Fact]
    public void Seeded_random_repeats_and_stays_in_range()
    {
        var a = new SeededRandom(42);
        var b = new SeededRandom(42);
        for (var i = 0; i < 1000; i++)
        {
            // Both generators must make the same draws in the same order to stay in step, which is
            // why b repeats the NextFloat and Next calls below although their results are dropped.
            Assert.Equal(a.NextBits(), b.NextBits());
            // The upper bound lies just under 1, so a result of exactly 1 fails.
            Assert.InRange(a.NextFloat(), 0f, 0.9999999f);
            Assert.InRange(a.Next(6), 0, 5);
            b.NextFloat();
            b.Next(6);
        }
        Assert.Throws<ArgumentOutOfRangeException>(() => a.Next(0));
    }
}
