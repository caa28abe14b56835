/*
 * Checks that ScriptFile.Load turns a small regular file into commands and refuses whatever it
 * cannot play with a one-line UsageException. xUnit builds a new instance for each test case, so
 * each case gets its own temporary folder, which Dispose deletes with all that was put in it.
 */
using System.Diagnostics;
using Orbitoy.Engine.Hosting;
using Orbitoy.Engine.Hosting.Automation;

namespace Orbitoy.Engine.Tests.Hosting;

public sealed class ScriptFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("orbitoy-scriptfile-").FullName;

    [Fact]
    public void A_regular_file_is_read_and_parsed()
    {
        var path = Path.Combine(_dir, "s.txt");
        File.WriteAllText(path, "wait 1\nquit\n");

        Assert.Equal(2, ScriptFile.Load(path).Count);
    }

    [Theory]
    [InlineData("folder", "it is a folder.")]
    [InlineData("missing", "Could not find")]
    [InlineData("huge", "it is longer than 1024 KiB.")]
    [InlineData("/dev/zero", "it is not a regular file.")]
    [InlineData("fifo", "it is not a regular file.")]
    public void What_cannot_be_played_is_refused_in_one_line_without_hanging(string what, string reason)
    {
        var path = what.StartsWith('/') ? what : Path.Combine(_dir, what);
        if (what == "folder") Directory.CreateDirectory(path);
        // Each line is 7 bytes, so one repeat more than MaxBytes / 7 just passes the limit:
        // 1048576 / 7 gives 149796, and 149797 lines make 1048579 bytes.
        if (what == "huge") File.WriteAllText(path, string.Concat(Enumerable.Repeat("wait 1\n", ScriptFile.MaxBytes / 7 + 1)));
        // No writer ever opens this pipe, so simply opening it to read would block. Waiting for
        // mkfifo makes sure the pipe exists before Load looks at it.
        if (what == "fifo") Process.Start("mkfifo", [path]).WaitForExit();

        var e = Assert.Throws<UsageException>(() => ScriptFile.Load(path));

        Assert.StartsWith($"Cannot read script '{path}': ", e.Message, StringComparison.Ordinal);
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
