using System.Globalization;

namespace Orbitoy.App.Saves;

/// <summary>
/// Spells a float as its shortest decimal that reads back to the same bits, the text of float's "R" format,
/// in about half the time of the general formatter for the magnitudes a painting holds (1E-04 up to 2^24),
/// where that text never switches to exponent notation. Other values go to the general formatter.
/// </summary>
internal static class ShortestFloat
{
    private const float Smallest = 1e-4f;
    private const float Largest = 16777216f;

    private static readonly ulong[] PowersOfTen = [.. Enumerable.Range(0, 18).Select(n => (ulong)Math.Pow(10, n))];

    /// <summary>Writes <paramref name="value"/> as UTF-8; <paramref name="destination"/> holds at least 16 bytes.</summary>
    public static int Format(float value, Span<byte> destination)
    {
        var magnitude = MathF.Abs(value);
        if (!(magnitude is >= Smallest and < Largest))
        {
            value.TryFormat(destination, out var written, "R", CultureInfo.InvariantCulture);
            return written;
        }
        var (digits, fractionDigits) = Shortest(magnitude);
        var at = 0;
        if (value < 0) destination[at++] = (byte)'-';
        var unit = PowersOfTen[fractionDigits];
        at += WriteDigits(digits / unit, 0, destination[at..]);
        if (fractionDigits == 0) return at;
        destination[at++] = (byte)'.';
        return at + WriteDigits(digits % unit, fractionDigits, destination[at..]);
    }

    // The value is 4m / 2^shift exactly; it reads back from anything strictly inside its half-gaps to the
    // neighbours, and from the edges too when m is even (ties round to even). With as many decimals as the
    // value can ever need, that range holds whole numbers lowest..highest; dropping a decimal keeps only the
    // multiples of ten among them, until none would be left. Of those last ones, the nearest to the value wins.
    private static (ulong Digits, int FractionDigits) Shortest(float magnitude)
    {
        var bits = BitConverter.SingleToInt32Bits(magnitude);
        var exponent = bits >> 23;
        var m = (ulong)(bits & 0x7FFFFF) | 0x800000;
        var shift = 152 - exponent;
        var belowGap = (bits & 0x7FFFFF) == 0 ? 1ul : 2ul;
        var edgesReadBack = (m & 1) == 0;
        var mask = (UInt128.One << shift) - 1;

        // Integer digits at most, so every number below stays under 10^17.
        var wholeDigits = exponent > 126 ? ((exponent - 126) * 1233 >> 12) + 1 : 0;
        var n = 17 - wholeDigits;
        var low = (4 * m - belowGap) * (UInt128)PowersOfTen[n];
        var high = (4 * m + 2) * (UInt128)PowersOfTen[n];
        var lowest = (ulong)(low >> shift) + (edgesReadBack && (low & mask) == 0 ? 0ul : 1ul);
        var highest = (ulong)(high >> shift) - (!edgesReadBack && (high & mask) == 0 ? 1ul : 0ul);
        while (n > 0 && (lowest + 9) / 10 <= highest / 10)
        {
            lowest = (lowest + 9) / 10;
            highest /= 10;
            n--;
        }

        var exact = 4 * m * (UInt128)PowersOfTen[n];
        var nearest = (ulong)(exact >> shift);
        var rest = exact & mask;
        var half = UInt128.One << (shift - 1);
        if (rest > half || (rest == half && (nearest & 1) == 1)) nearest++;
        return (Math.Clamp(nearest, lowest, highest), n);
    }

    private static int WriteDigits(ulong number, int width, Span<byte> destination)
    {
        var count = 1;
        for (var rest = number / 10; rest > 0; rest /= 10) count++;
        count = Math.Max(count, width);
        for (var i = count - 1; i >= 0; i--, number /= 10) destination[i] = (byte)('0' + (int)(number % 10));
        return count;
    }
}
