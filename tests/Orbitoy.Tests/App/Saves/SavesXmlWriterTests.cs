/*
 * Compares SavesXmlWriter byte for byte with XmlSerializer over random records, awkward text, long
 * text and edge floats. Each test builds a SavesContainer and hands it to AssertSameOutput, which
 * gets the expected bytes through Cleaned and Reference and writes the record twice, once with
 * parallel off and once with the default. The writer is given the raw record and only the
 * reference a cleaned copy, so the writer's own dropping of characters is under test.
 */
using System.Globalization;
using System.Text;
using System.Xml;
using System.Xml.Serialization;
using Orbitoy.App.Saves;
using Orbitoy.Engine.Storage;

namespace Orbitoy.Tests.App.Saves;

/// <summary>
/// The hand-written writer against the standard serializer it replaces: the same bytes, where the serializer is
/// given the text with the characters XML cannot hold dropped (it refuses them; the writer drops them).
/// </summary>
public sealed class SavesXmlWriterTests
{
    [Fact]
    public void Random_records_are_written_exactly_as_the_serializer_writes_them()
    {
        // The fixed seed makes "record 137" in a failure message the same record on the next run.
        var random = new Random(20261223);
        for (var i = 0; i < 400; i++)
        {
            // Eight of the 400 records are big: numbers 0, 50, 100 and so on up to 350.
            var record = RandomRecords.Record(random, big: i % 50 == 0);
            AssertSameOutput(record, $"record {i}");
        }
    }

    [Theory]
    [InlineData("plain")]
    [InlineData("a\tb c\nd\re\r\nf\n\rg")]
    [InlineData("& < > \" ' ]]> &amp;")]
    [InlineData("\u0085\u2028\u2029\u00A0\u007F\u009F\uFFFD")]
    [InlineData("😀\uDBFF\uDFFF\uD800\uDC00 é中")]
    [InlineData(" ")]
    public void Awkward_text_matches_the_serializer(string text) => AssertSameOutput(WithText(text), text);

    [Fact]
    public void Every_control_character_and_bad_surrogate_is_dropped_as_text_fields_drop_it_never_stopping_the_write()
    {
        // Lone surrogates would not survive as theory data, so the cases are listed here.
        var single = Enumerable.Range(0, 0x21).Concat(Enumerable.Range(0x7F, 0x21)).Concat([0xD800, 0xDBFF, 0xDC00, 0xDFFF, 0xFFFE, 0xFFFF]);
        // Halves in the wrong order, an emoji cut off at the end, and a lone half right before an
        // escape or a line break: dropping the half must not swallow or change what follows it.
        string[] sequences = ["x\uD800y", "\uDC00\uD800", "ok😀\uD83D", "\uD83D&", "\uD83D\r\n"];
        foreach (var text in single.Select(c => $"a{(char)c}b").Concat(sequences))
            AssertSameOutput(WithText(text), $"U+{(int)text[1]:X4}");
    }

    private static SavesContainer WithText(string text)
    {
        // The text goes into an element of the root and into one nested in a canvas, so both
        // places are compared. A new record already has its canvases, so index 1 can be used.
        var record = new SavesContainer { activeLanguage = text };
        record.b_Canvases[1].description = text;
        return record;
    }

    [Fact]
    public void Long_text_crossing_the_buffer_size_matches_the_serializer()
    {
        var record = new SavesContainer();
        // Multi-byte characters and escapes land on every side of the writer's flush boundary.
        record.b_Canvases[0].title = string.Concat(Enumerable.Repeat("é中😀&\r", 40_000));
        // 300,001 bytes are 100,000 groups of three and one byte over, which gives 400,004
        // characters ending in "==".
        record.b_Canvases[0].texPreview.encodedBytes = Convert.ToBase64String(new byte[300_001]);
        record.b_Canvases[1].texPreview.encodedBytes = "";

        AssertSameOutput(record, "long text");
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(-0f)]
    [InlineData(float.Epsilon)]
    [InlineData(-float.MaxValue)]
    [InlineData(1.17549435E-38f)]
    [InlineData(1e-7f)]
    [InlineData(0.0001f)]
    [InlineData(0.00001f)]
    [InlineData(1e7f)]
    [InlineData(1e8f)]
    [InlineData(1e9f)]
    [InlineData(123456790f)]
    [InlineData(16777217f)]
    public void EdgeFloats_MatchTheSerializer(float value)
    {
        var record = new SavesContainer();
        // The value stands in coordinates, colour and size, and Y takes it negated, so each case
        // covers both signs.
        record.b_Canvases[2].byteStrokes.Add(new B_ByteStroke { points = [new(value, -value, value)], color = new(value, 0, 0, value), size = value });

        AssertSameOutput(record, value.ToString("R", CultureInfo.InvariantCulture));
    }

    private static void AssertSameOutput(SavesContainer record, string what)
    {
        var expected = Reference(Cleaned(record));
        var single = new MemoryStream();
        SavesXmlWriter.Write(single, record, parallel: false);
        var stream = new MemoryStream();
        SavesXmlWriter.Write(stream, record);
        var actual = stream.ToArray();
        // The two outputs are compared with each other first, so a fault that comes from threading
        // is reported as such and not as a difference from the serializer.
        Assert.True(actual.AsSpan().SequenceEqual(single.ToArray()), $"{what}: spelled on one thread or several, the bytes differ");

        if (expected.AsSpan().SequenceEqual(actual)) return;
        // If one output is merely the beginning of the other, this is the length of the shorter
        // one, and Around still gives the bytes before it.
        var at = expected.AsSpan().CommonPrefixLength(actual);
        Assert.Fail($"{what}: differs at byte {at}: expected …{Around(expected, at)}… but got …{Around(actual, at)}…");
    }

    private static string Around(byte[] bytes, int at)
    {
        // The window is cut to the array: at byte 10 of 30 it runs from 0 to 30. It may split a
        // multi-byte character, which then shows as a replacement character in the message only.
        var start = Math.Max(0, at - 60);
        return Encoding.UTF8.GetString(bytes, start, Math.Min(bytes.Length, at + 60) - start);
    }

    private static SavesContainer Cleaned(SavesContainer record)
    {
        // The cleaning must work on a copy. Done on the record itself, it would hand the writer
        // text with nothing left to drop.
        var copy = record.Snapshot();
        if (copy.activeLanguage is not null) copy.activeLanguage = XmlSafeText.Clean(copy.activeLanguage);
        foreach (var canvas in copy.b_Canvases ?? [])
        {
            // Missing canvases and texts are passed over, not filled in, so the serializer sees
            // the same nulls as the writer.
            if (canvas is null) continue;
            if (canvas.title is not null) canvas.title = XmlSafeText.Clean(canvas.title);
            if (canvas.description is not null) canvas.description = XmlSafeText.Clean(canvas.description);
            if (canvas.texPreview?.encodedBytes is { } picture) canvas.texPreview.encodedBytes = XmlSafeText.Clean(picture);
        }
        return copy;
    }

    // The standard serializer as it writes to a stream, but with "\n" line ends whatever the system's.
    private static readonly XmlSerializer Serializer = new(typeof(SavesContainer));

    /// <summary>
    /// With Replace, a "\r\n" or a lone "\r" inside text also comes out as "\n", so "d\re" is
    /// written as d, line feed, e. The output has no byte order mark.
    /// </summary>
    private static readonly XmlWriterSettings WriterSettings = new()
    {
        Encoding = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false),
        Indent = true,
        IndentChars = "  ",
        NewLineChars = "\n",
        NewLineHandling = NewLineHandling.Replace,
    };

    private static byte[] Reference(SavesContainer record)
    {
        var stream = new MemoryStream();
        // XmlWriter buffers, so it has to be disposed before the stream is read.
        using (var writer = XmlWriter.Create(stream, WriterSettings)) Serializer.Serialize(writer, record);
        return stream.ToArray();
    }
}
