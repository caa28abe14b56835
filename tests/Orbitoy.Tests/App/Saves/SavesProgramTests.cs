/*
 * Runs the built Orbitoy.dll as a child process on a temporary data directory and judges it by
 * what it leaves there: the save file, temporary files and the lines of its trace. Tests that must
 * disturb a living process use Start, which returns while the program still runs; the others go
 * through ProgramRun.Start and read its exit code and trace. xUnit makes a new instance for each
 * test, so each has its own directory, removed in Dispose. The commands kill and mkfifo must exist
 * on the system.
 */
using System.Diagnostics;
using System.Text.Json;
using Orbitoy.App.Saves;
using Orbitoy.Tests.Support;

namespace Orbitoy.Tests.App.Saves;

/// <summary>The save file through the real program: killed while writing, stopped by a signal, started over odd files.</summary>
public sealed class SavesProgramTests : IDisposable
{
    private readonly TempDir _dir = new();
    private string Data => _dir.Path;
    private string SavePath => _dir.File(SaveStore.FileName);

    public void Dispose() => _dir.Dispose();

    [Fact]
    public async Task Killed_while_writing_the_save_file_is_always_whole_and_the_leftovers_go_at_the_next_start()
    {
        // A record big enough that its write at quit takes a while, so the kill lands inside it.
        var record = SaveFixtures.BigRecord(3000);
        record.Save(SavePath);
        var random = new Random(15);
        var killedMidWrite = 0;
        for (var run = 0; run < 4; run++)
        {
            using var process = Start("--frames", "3");
            while (!process.HasExited && !Directory.EnumerateFiles(Data, ".SavesData.xml.*.tmp").Any()) await Task.Delay(1);
            // The wait of 0 to 24 ms after the temporary file shows up spreads the kills over the
            // length of the write. A run that ends before its kill is not counted, so the check
            // after the loop needs just one of the four to be hit.
            await Task.Delay(random.Next(25));
            if (!process.HasExited)
            {
                process.Kill();
                killedMidWrite++;
            }
            await process.WaitForExitAsync();

            // The old record and the one being written hold the same number of strokes, so the
            // count must match whether or not the killed write had finished.
            var whole = SavesContainer.Load(SavePath);
            Assert.Equal(record.b_Canvases[0].byteStrokes.Count, whole.b_Canvases[0].byteStrokes.Count);
        }
        Assert.True(killedMidWrite > 0, "no run was killed while writing");

        var clean = ProgramRun.Start(Data, "--frames", "3");
        Assert.Equal(0, clean.ExitCode);
        Assert.Empty(Directory.EnumerateFiles(Data, ".SavesData.xml.*.tmp"));
    }

    [Fact]
    public async Task Sigterm_waits_for_the_last_write()
    {
        // The trace lies beside the data directory, named after it so that parallel runs do not
        // share one. Dispose does not reach it there, hence the delete at the end.
        var trace = _dir.File("../" + Path.GetFileName(Data) + "-term.jsonl");
        using var process = Start("--frames", "100000", "--trace", trace);
        while (!File.Exists(trace) || !File.ReadAllText(trace).Contains("first-frame", StringComparison.Ordinal)) await Task.Delay(20);

        // Process.Kill would send SIGKILL, which no program can handle; the kill command sends the
        // signal that lets it quit in order.
        using (var term = Process.Start("kill", ["-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) await term.WaitForExitAsync();
        await process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(60));

        var kinds = File.ReadAllLines(trace).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        var quitting = kinds.FindIndex(t => t.GetProperty("kind").GetString() == "log" && t.GetProperty("text").GetString() == "Quitting");
        Assert.True(quitting >= 0);
        // Only lines from "Quitting" on count, because an earlier write of the same file would
        // prove nothing about the last one.
        Assert.Contains(kinds.Skip(quitting), t => t.GetProperty("kind").GetString() == "write" && t.GetProperty("file").GetString() == SaveStore.FileName);
        File.Delete(trace);
    }

    [Fact]
    public void Warnings_from_reading_the_kept_files_are_in_the_trace_too_and_a_pipe_for_a_save_file_does_not_stop_the_start()
    {
        File.WriteAllText(_dir.File("settings.xml"), "<settings><setting key=");
        // Opening a pipe for reading normally blocks until someone writes to it, so a start that
        // simply opened the save file would hang here.
        using (var mkfifo = Process.Start("mkfifo", SavePath)) mkfifo.WaitForExit();

        var run = ProgramRun.Start(Data, "--frames", "5");

        Assert.Equal(0, run.ExitCode);
        var logged = run.OfKind("log").Select(t => t.GetProperty("text").GetString() ?? "").ToList();
        Assert.Contains(logged, l => l.StartsWith("Settings file could not be read", StringComparison.Ordinal));
        Assert.Contains(logged, l => l.StartsWith("Save file could not be read", StringComparison.Ordinal));
        Assert.Equal("en", SavesContainer.Load(SavePath).activeLanguage);
    }

    private Process Start(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Orbitoy.dll"));
        foreach (var a in (string[])["--headless", "--fixed-step", "--data-dir", Data, .. args]) info.ArgumentList.Add(a);
        var process = Process.Start(info)!;
        // The empty handlers keep both pipes drained. With nobody reading, a full pipe would block
        // the program in its next write and the tests would wait for it forever.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }
}
