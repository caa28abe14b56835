/*
 * Checks how the constellation progress record is written, read and recovered, using real files in
 * a temporary folder. Load sends every case through ConstsProgressFile.LoadOrCreate, which creates
 * a missing file, reads a usable one, and renames an unusable one before writing defaults in its
 * place. Messages are collected in _log, so an empty log means that a file was accepted without
 * complaint. A fixed clock makes the name of a file set aside predictable.
 */
using System.Xml.Serialization;
using Orbitoy.Constellations;
using Orbitoy.Engine.Storage;

namespace Orbitoy.Tests.Constellations;

public sealed class ProgressFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("orbitoy-consts-file-").FullName;
    private readonly List<string> _log = [];
    private string PathOf => Path.Combine(_dir, ConstsProgressFile.FileName);

    private ConstsSaveContainer Load() => ConstsProgressFile.LoadOrCreate(PathOf, new FileWriter(), _log.Add, new FixedClock());

    [Fact]
    public void A_first_visit_writes_the_defaults_exactly_as_the_standard_serializer_does()
    {
        var record = Load();

        var expected = new MemoryStream();
        new XmlSerializer(typeof(ConstsSaveContainer)).Serialize(expected, new ConstsSaveContainer());
        // Compares bytes, so the declaration, the indentation and the line ends must match
        // XmlSerializer's output too, not only the values.
        Assert.Equal(expected.ToArray(), File.ReadAllBytes(PathOf));
        var text = File.ReadAllText(PathOf);
        // Pins the order of the elements and the short form of empty ones. Line ends are evened
        // out on both sides because those of the literal depend on how the source was checked out.
        Assert.Contains("""
              <data>
                <cmpConsts />
                <cmpStars />
                <resource1>0</resource1>
                <resource2>0</resource2>
                <resource3>0</resource3>
                <resourceStars>0</resourceStars>
                <customStarsCounter>0</customStarsCounter>
                <customStarsPos />
                <customStarsDescription />
              </data>
            """.Replace("\r\n", "\n", StringComparison.Ordinal), text.Replace("\r\n", "\n", StringComparison.Ordinal));
        Assert.Equal(0, record.data.resource1);
        Assert.Empty(_log);
    }

    [Fact]
    public void What_is_written_reads_back_the_same_escapes_and_odd_values_included()
    {
        var record = new ConstsSaveContainer();
        record.data.customStarsDescription = "a < b & \"c\" > d\ttab";
        // The same key twice must come back twice, as loading does not remove duplicates. The
        // negative amount must not be clamped, and the tiny and huge floats must survive exactly.
        record.data.cmpStars = ["star_Ori_5", "star_Ori_5"];
        record.data.resource2 = -3;
        record.data.customStarsPos = [new(-0.1f, 1e-8f), new(123456.79f, float.MaxValue)];
        new FileWriter().Write(PathOf, record.WriteTo);

        Assert.Contains("a &lt; b &amp; \"c\" &gt; d\ttab", File.ReadAllText(PathOf));
        var back = Load().data;
        Assert.Equal(record.data.customStarsDescription, back.customStarsDescription);
        Assert.Equal(record.data.cmpStars, back.cmpStars);
        Assert.Equal(-3, back.resource2);
        Assert.Equal(record.data.customStarsPos, back.customStarsPos);
    }

    [Fact]
    public void Missing_elements_keep_their_defaults_and_unknown_ones_are_ignored()
    {
        File.WriteAllText(PathOf, "\uFEFF<?xml version=\"1.0\"?><ConstsSaveContainer><data><resource3>7</resource3><sparkles>9</sparkles></data></ConstsSaveContainer>");
        var d = Load().data;
        Assert.Equal((0, 0, 7, ""), (d.resource1, d.resourceStars, d.resource3, d.customStarsDescription));
        Assert.Empty(d.cmpStars);
        Assert.Empty(_log);
    }

    [Theory]
    [InlineData("garbage", "not xml at all")]
    [InlineData("cut short", "<?xml version=\"1.0\"?><ConstsSaveContainer><data><resource1>4</reso")]
    [InlineData("empty", "")]
    [InlineData("dtd", "<?xml version=\"1.0\"?><!DOCTYPE x [<!ENTITY e \"boom\">]><ConstsSaveContainer><data /></ConstsSaveContainer>")]
    [InlineData("other root", "<?xml version=\"1.0\"?><SavesContainer><data /></SavesContainer>")]
    [InlineData("no data", "<?xml version=\"1.0\"?><ConstsSaveContainer />")]
    [InlineData("too big", null)]
    public void An_unreadable_file_is_set_aside_and_a_fresh_record_written(string what, string? content)
    {
        // A null content stands for the oversized case: spaces take one byte each, so the file is
        // exactly one byte over MaxBytes.
        File.WriteAllText(PathOf, content ?? new string(' ', (int)ConstsProgressFile.MaxBytes + 1));

        var record = Load();

        Assert.Equal(0, record.data.resource1);
        // The old file is kept under a name with a UTC time stamp, and a single message is logged.
        // The file at the usual path must then be readable as a fresh record.
        Assert.True(File.Exists(PathOf + ".corrupt-20261223T220000Z"), what);
        Assert.Single(_log);
        Assert.Equal(0, ConstsSaveContainer.Read(File.OpenRead(PathOf)).data.customStarsCounter);
    }

    [Fact]
    public void A_folder_in_the_file_place_is_set_aside_too()
    {
        // A directory at the path would block writing the file, so it is moved aside under the
        // same kind of name.
        Directory.CreateDirectory(PathOf);
        Load();
        Assert.True(File.Exists(PathOf));
        Assert.True(Directory.Exists(PathOf + ".corrupt-20261223T220000Z"));
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Stops time so that the suffix of a file set aside can be compared literally.
    /// </summary>
    private sealed class FixedClock : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => new(2026, 12, 23, 22, 0, 0, TimeSpan.Zero);
    }
}
