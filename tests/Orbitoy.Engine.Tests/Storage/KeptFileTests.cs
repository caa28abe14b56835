/*
 * Runs settings and background writes against real obstacles in a temporary folder: a path of the
 * wrong kind, a missing directory, a write that throws. Problems are expected to show only as
 * lines in the shared log, while the values set stay readable and a later write repairs the file.
 * Settings are checked by opening a second instance on the same path, queued files by calling
 * Flush before reading the disk. xUnit makes a new instance for each test case, so folder and log
 * start empty.
 */
using System.Diagnostics;
using Orbitoy.Engine.Storage;

namespace Orbitoy.Engine.Tests.Storage;

/// <summary>Settings and queued writes when the file system misbehaves: nothing thrown at the game, nothing lost from memory.</summary>
public sealed class KeptFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("orbitoy-kept-").FullName;
    private readonly Log _log = new();

    private string SettingsPath => Path.Combine(_dir, Settings.FileName);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("fifo")]
    [InlineData("directory")]
    [InlineData("dangling link")]
    [InlineData("too large")]
    public async Task A_settings_file_that_is_no_small_regular_file_is_moved_aside_unread(string kind)
    {
        switch (kind)
        {
            case "fifo":
                // Opening a pipe for reading blocks until someone writes to it, so a reader that
                // opened this one would hang.
                using (var mkfifo = Process.Start("mkfifo", SettingsPath)) await mkfifo.WaitForExitAsync();
                break;
            case "directory": Directory.CreateDirectory(SettingsPath); break;
            case "dangling link": File.CreateSymbolicLink(SettingsPath, Path.Combine(_dir, "nowhere")); break;
            case "too large":
                // One byte over the limit; setting the length gives the size without writing the
                // content.
                using (var sparse = File.Create(SettingsPath)) sparse.SetLength(Settings.MaxFileBytes + 1);
                break;
        }

        // The constructor runs on another thread with a time limit, so that a blocked read fails
        // the test instead of stalling the whole run.
        var settings = await Task.Run(() => new Settings(SettingsPath, _log)).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Null(settings.Get("language"));
        // Enumerates entries rather than files, because the thing moved aside may itself be a
        // directory.
        Assert.Single(Directory.EnumerateFileSystemEntries(_dir, Settings.FileName + ".corrupt-*"));
        Assert.Contains("moved aside", Assert.Single(_log.Lines).Text);
        settings.Set("language", "de");
        // A second instance has only the disk to read from, so this shows the path was freed for a
        // normal file.
        Assert.Equal("de", new Settings(SettingsPath).Get("language"));
    }

    [Fact]
    public void A_write_that_fails_is_logged_once_then_counted_and_the_choice_holds_for_the_run()
    {
        // As root permissions are not enforced: a file where the directory should be fails every write alike.
        var gone = Path.Combine(_dir, "data");
        File.WriteAllText(gone, "in the way");
        var settings = new Settings(Path.Combine(gone, Settings.FileName), _log);

        settings.Set("language", "de");
        settings.Set("language", "fr");
        settings.Set("camera", "denied");

        Assert.Equal("fr", settings.Get("language"));
        Assert.Contains("could not be written", Assert.Single(_log.Lines).Text);

        File.Delete(gone);
        settings.Set("language", "it");

        // The three Set calls above failed, yet only the first was logged; the count appears once
        // a write succeeds.
        Assert.Contains("after 3 failed writes", _log.Lines.Last().Text);
        var next = new Settings(Path.Combine(gone, Settings.FileName));
        // The camera value was set only while writes failed, so finding it here shows that a write
        // carries all settings, not just the changed one.
        Assert.Equal(("it", "denied"), (next.Get("language"), next.Get("camera")));
    }

    [Fact]
    public void Queued_in_the_background_the_newest_content_wins_and_flush_waits_for_it()
    {
        var path = Path.Combine(_dir, "record.txt");
        var gate = new ManualResetEventSlim();
        var written = new List<string>();
        var queue = new QueuedFile(new FileWriter(), path, new WriteReport(_log, "record.txt"), inBackground: true);

        // The first write (if the writer took it yet) is held on the disk while five more changes come: only the last of them follows.
        queue.Post(Content("0", () => gate.Wait()));
        for (var i = 1; i <= 5; i++) queue.Post(Content(i.ToString(System.Globalization.CultureInfo.InvariantCulture), () => written.Add("posted")));
        Assert.True(queue.IsBusy);
        // The gate must open before Flush, which would otherwise wait for a write that is itself
        // waiting for the gate.
        gate.Set();
        queue.Flush();

        Assert.False(queue.IsBusy);
        Assert.Equal("5", File.ReadAllText(path));
        // Posts 1 to 5 would each add an entry when written; a single one means 1 to 4 were
        // replaced while waiting.
        Assert.Single(written);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Queued_in_the_background_a_failure_is_reported_not_thrown_and_the_next_post_writes()
    {
        var path = Path.Combine(_dir, "record.txt");
        var queue = new QueuedFile(new FileWriter(), path, new WriteReport(_log, "record.txt"), inBackground: true);

        queue.Post(_ => throw new IOException("No space left on device"));
        queue.Flush();
        queue.Post(Content("whole", () => { }));
        queue.Flush();

        Assert.Equal("whole", File.ReadAllText(path));
        Assert.Equal(["record.txt could not be written (No space left on device); it is kept in memory and written again at the next change.", "record.txt written again after 1 failed write."],
            _log.Lines.Select(l => l.Text));
    }

    /// <summary>
    /// The callback runs before any byte is written, so it can hold or record the write at its
    /// start.
    /// </summary>
    private static Action<Stream> Content(string text, Action whileWriting) => stream =>
    {
        whileWriting();
        stream.Write(System.Text.Encoding.UTF8.GetBytes(text));
    };
}
