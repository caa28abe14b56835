/*
 * Holds ShortestFloat.Format to the text that ToString("R") gives in the invariant culture. The
 * one test gathers floats around powers of two and other borders, a few special values and 400,000
 * random ones, then formats them one after another into a shared buffer.
 */
using System.Globalization;
using System.Text;
using Orbitoy.App.Saves;

namespace Orbitoy.Tests.App.Saves;

public sealed class ShortestFloatTests
{
    [Fact]
    public void Spells_every_kind_of_float_as_the_round_trip_format_does()
    {
        var random = new Random(5);
        var values = new List<float>();
        // Powers of two have a narrower gap below them; the fast range's ends meet the general formatter.
        for (var e = -30; e <= 30; e++) values.AddRange(Neighbours(MathF.ScaleB(1, e)));
        values.AddRange(Neighbours(1e-4f));
        values.AddRange(Neighbours(16777216f));
        values.AddRange([0f, -0f, float.NaN, float.Epsilon, float.MaxValue, 0.1f, 0.3f, 1.5f, 123456.79f, 9999999f]);
        // Next gives 31 random bits and the shifted 0 or 1 sets the sign, so the patterns reach
        // tiny, huge and NaN values of both signs.
        for (var i = 0; i < 200_000; i++) values.Add(BitConverter.Int32BitsToSingle(random.Next() ^ (random.Next(2) << 31)));
        // Random bits seldom hit everyday sizes; these values stay within about 8.4 million (half
        // of 2^24) either side of zero.
        for (var i = 0; i < 200_000; i++) values.Add((random.NextSingle() - 0.5f) * MathF.ScaleB(1, random.Next(-14, 25)));

        // Nine digits are the most a float needs, and "-0.000123456789" takes 15 bytes.
        Span<byte> spelled = stackalloc byte[16];
        foreach (var value in values)
        {
            var length = ShortestFloat.Format(value, spelled);
            var expected = value.ToString("R", CultureInfo.InvariantCulture);
            if (Encoding.ASCII.GetString(spelled[..length]) != expected)
                Assert.Fail($"0x{BitConverter.SingleToInt32Bits(value):X8}: expected {expected}, got {Encoding.ASCII.GetString(spelled[..length])}");
        }
    }

    private static IEnumerable<float> Neighbours(float value)
    {
        var below = value;
        var above = value;
        for (var i = 0; i < 3; i++)
        {
            below = MathF.BitDecrement(below);
            above = MathF.BitIncrement(above);
        }
        // Three steps each way and the value itself make seven floats, each also given negated.
        for (var v = below; v <= above; v = MathF.BitIncrement(v))
        {
            yield return v;
            yield return -v;
        }
    }
}
