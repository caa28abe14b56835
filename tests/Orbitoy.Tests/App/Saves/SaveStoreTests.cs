/*
 * Checks what SaveStore.LoadOrCreate does with a missing, a readable and an unreadable save file.
 * Each test prepares SavePath in its own TempDir, calls the store and then looks at the returned
 * record, the files on disk and the lines in _log. A fixed clock makes the names of files moved
 * aside predictable.
 */
using System.Text;
using Orbitoy.App.Saves;

namespace Orbitoy.Tests.App.Saves;

public sealed class SaveStoreTests : IDisposable
{
    private static readonly DateTimeOffset Now = new(2026, 12, 23, 13, 5, 1, TimeSpan.Zero);
    private readonly TempDir _dir = new();
    private readonly List<string> _log = [];
    private string SavePath => _dir.File(SaveStore.FileName);

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void No_file_writes_a_fresh_record_at_once()
    {
        var record = SaveStore.LoadOrCreate(SavePath, _log.Add);

        Assert.True(record.tutorialMenu);
        // Reads the file back, because the record in memory alone would not show that it was
        // written.
        Assert.Equal("en", SavesContainer.Load(SavePath).activeLanguage);
        Assert.Empty(_log);
    }

    [Fact]
    public void Readable_file_is_loaded_and_left_alone()
    {
        File.Copy(SaveFixtures.FixturePath, SavePath);

        var record = SaveStore.LoadOrCreate(SavePath, _log.Add);

        Assert.Equal("it", record.activeLanguage);
        // The save is still the only file: nothing was moved aside and no temporary file was left.
        Assert.Equal([SavePath], Directory.GetFiles(_dir.Path));
        Assert.Empty(_log);
    }

    /// <summary>
    /// Each kind fails for its own reason. The wrong root is well-formed XML of another type, the
    /// cut one ends in the middle, 0xC3 must not be followed by 0x28 in UTF-8 and 0xFF never occurs
    /// in it, and the last is valid XML refused for its DTD.
    /// </summary>
    public static TheoryData<string, byte[]> CorruptFiles()
    {
        var full = File.ReadAllBytes(SaveFixtures.FixturePath);
        return new()
        {
            { "empty", [] },
            { "not xml", "this is not a save file"u8.ToArray() },
            { "wrong root", "<?xml version=\"1.0\"?><ConstsSaveContainer />"u8.ToArray() },
            { "cut short", full[..(full.Length / 2)] },
            { "bad utf-8", [.. "<SavesContainer><activeLanguage>"u8, 0xC3, 0x28, 0xFF, .. "</activeLanguage></SavesContainer>"u8] },
            { "dtd", Encoding.UTF8.GetBytes("<!DOCTYPE SavesContainer [<!ENTITY x \"y\">]><SavesContainer />") },
        };
    }

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void Unreadable_file_is_moved_aside_and_replaced_by_a_fresh_record(string kind, byte[] content)
    {
        File.WriteAllBytes(SavePath, content);

        var record = SaveStore.LoadOrCreate(SavePath, _log.Add, new FixedClock(Now));

        var aside = SavePath + ".corrupt-20261223T130501Z";
        Assert.True(File.Exists(aside), kind);
        // The bytes must be the same as before, so that whatever the file held can still be
        // recovered by hand.
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.True(record.tutorialMenu);
        Assert.Equal(3, SavesContainer.Load(SavePath).b_Canvases.Length);
        Assert.Contains(Path.GetFileName(aside), Assert.Single(_log));
    }

    [Fact]
    public void Second_corrupt_file_in_the_same_second_does_not_overwrite_the_first()
    {
        // The clock stands still, so both files want the same name. The second gets the suffix -1,
        // and the first keeps its content.
        var clock = new FixedClock(Now);
        File.WriteAllText(SavePath, "first");
        SaveStore.LoadOrCreate(SavePath, _log.Add, clock);
        File.WriteAllText(SavePath, "second");

        SaveStore.LoadOrCreate(SavePath, _log.Add, clock);

        Assert.Equal("first", File.ReadAllText(SavePath + ".corrupt-20261223T130501Z"));
        Assert.Equal("second", File.ReadAllText(SavePath + ".corrupt-20261223T130501Z-1"));
    }

    /// <summary>
    /// Stands still at the given time, so the suffix of a file moved aside can be written out in
    /// the tests.
    /// </summary>
    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
