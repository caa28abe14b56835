/*
 * Builds random save records for tests, drawing each choice from the Random passed in, so an
 * equally seeded one gives the same record again. Record fills the top level and calls Canvas,
 * which calls Stroke, and these take their values from Text, Float and Bytes. The order of the
 * draws is part of the result: one more or one fewer changes what follows for a given seed.
 */
using Orbitoy.App.Saves;

namespace Orbitoy.Tests.App.Saves;

/// <summary>Save records of every shape: awkward texts, edge floats, nulls where the fields allow them.</summary>
internal static class RandomRecords
{
    private static readonly string[] Pieces =
    [
        "a", "Z", "7", " ", "  ", "&", "<", ">", "\"", "'", "]]>", "\r", "\n", "\r\n", "\t", "é", "中", "Ракета",
        "😀", "🌙", "\u0085", "\u2028", "\u00A0", "\u007F", "\uFFFD", "\uDBFF\uDFFF", "&#xD;",
    ];

    // Each makes the whole record unwritable; kept rare so most records compare bytes.
    private static readonly string[] Refused = ["\uD800", "\uDC00", "\u0001", "\u0000", "\uFFFE", "\u001B"];

    private static readonly float[] EdgeFloats =
    [
        0f, -0f, float.NaN, float.PositiveInfinity, float.NegativeInfinity, float.Epsilon, -float.Epsilon,
        float.MaxValue, float.MinValue, 1e-7f, 1e-5f, 1e-4f, 1e7f, 1e8f, 1e9f, 1e15f, 123456790f, 1.17549435E-38f,
    ];

    /// <summary>
    /// With big set, a canvas draws 20 to 59 strokes of up to 299 points; otherwise at most 7
    /// strokes of up to 5 points.
    /// </summary>
    public static SavesContainer Record(Random random, bool big)
    {
        var record = new SavesContainer
        {
            activeLanguage = Text(random)!,
            tutorialMenu = random.Next(2) == 0,
            tutorialMusic_planet = random.Next(2) == 0,
            tutorialConsts_custom = random.Next(2) == 0,
        };
        // One record in twelve has a null array and one an empty one. The others have 1 to 4
        // canvases, so counts below and above the usual three occur, and about one entry in ten is
        // null.
        record.b_Canvases = random.Next(12) switch
        {
            0 => null!,
            1 => [],
            _ => Enumerable.Range(0, random.Next(1, 5)).Select(_ => random.Next(10) == 0 ? null! : Canvas(random, big)).ToArray(),
        };
        return record;
    }

    /// <summary>
    /// The type is an extreme integer in two cases of six; otherwise n - 3 turns 2 to 5 into -1 to
    /// 2.
    /// </summary>
    private static B_Canvas Canvas(Random random, bool big)
    {
        var canvas = new B_Canvas
        {
            type = random.Next(6) switch { 0 => int.MinValue, 1 => int.MaxValue, var n => n - 3 },
            title = Text(random)!,
            description = Text(random)!,
            texPreview = random.Next(4) switch
            {
                0 => null!,
                1 => new TextureData(),
                2 => new TextureData { encodedBytes = random.Next(3) == 0 ? "" : Text(random) },
                _ => new TextureData { encodedBytes = Convert.ToBase64String(Bytes(random, random.Next(big ? 200_000 : 2_000))) },
            },
            byteStrokes = random.Next(8) == 0 ? null! : [],
        };
        var strokes = big ? random.Next(20, 60) : random.Next(8);
        // The list is null in about one canvas of eight, and the condition then skips the loop.
        for (var s = 0; s < strokes && canvas.byteStrokes is not null; s++)
            canvas.byteStrokes.Add(random.Next(15) == 0 ? null! : Stroke(random, big ? random.Next(300) : random.Next(6)));
        return canvas;
    }

    private static B_ByteStroke Stroke(Random random, int points) => new()
    {
        points = random.Next(12) == 0 ? null! : Enumerable.Range(0, points).Select(_ => new SavedVector3(Float(random), Float(random), Float(random))).ToArray(),
        color = new SavedColor(Float(random), Float(random), Float(random), Float(random)),
        size = Float(random),
        order = random.Next(int.MinValue, int.MaxValue),
    };

    /// <summary>
    /// One float in five is an edge value and one has random bits: Next gives 31 bits and the
    /// second draw sets the sign, so NaNs and subnormal numbers occur. The rest are everyday
    /// coordinates, some rounded to 0 to 3 decimals.
    /// </summary>
    private static float Float(Random random) => random.Next(5) switch
    {
        0 => EdgeFloats[random.Next(EdgeFloats.Length)],
        1 => BitConverter.Int32BitsToSingle(random.Next() ^ (random.Next(2) << 31)),
        2 => MathF.Round(random.NextSingle() * 20 - 10, random.Next(4)),
        _ => random.NextSingle() * 10 - 5,
    };

    private static string? Text(Random random)
    {
        switch (random.Next(10))
        {
            case 0: return null;
            case 1: return "";
        }
        var pieces = Enumerable.Range(0, random.Next(1, 12)).Select(_ => Pieces[random.Next(Pieces.Length)]).ToList();
        // Adding 1 to the count lets the piece land at the end too. Pieces holds only whole
        // surrogate pairs, so a half inserted here stays a half.
        if (random.Next(40) == 0) pieces.Insert(random.Next(pieces.Count + 1), Refused[random.Next(Refused.Length)]);
        return string.Concat(pieces);
    }

    private static byte[] Bytes(Random random, int count)
    {
        var bytes = new byte[count];
        random.NextBytes(bytes);
        return bytes;
    }
}
