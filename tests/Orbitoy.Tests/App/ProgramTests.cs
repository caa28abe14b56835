/*
 * Starts the built program as a separate process and judges it by what it leaves outside: exit
 * code, error text, trace and files. Most tests let ProgramRun play a run to its end. Those that
 * must act on a living process use StartInBackground, then WaitForTrace to learn how far it has
 * come before they send a signal or start a second copy. Across these tests, status 0 means a
 * normal end and 2 a start that was refused.
 */
using System.Diagnostics;
using System.Globalization;
using Orbitoy.App;
using Orbitoy.App.Saves;
using Orbitoy.Tests.Support;

namespace Orbitoy.Tests.App;

/// <summary>The real program end to end, as a child process.</summary>
public class ProgramTests
{
    [Fact]
    public void A_run_ends_with_quitting_and_a_last_write_of_the_save_file()
    {
        var data = Directory.CreateTempSubdirectory("orbitoy-run-").FullName;
        var run = ProgramRun.Start(data, "--frames", "20");

        Assert.Equal(0, run.ExitCode);
        // Drops everything before the "Quitting" entry, so the write found below must come after
        // it. The kind is tested first because GetProperty throws on an entry that has no text.
        var tail = run.Trace.SkipWhile(t => t.GetProperty("kind").GetString() != "log" || t.GetProperty("text").GetString() != "Quitting").ToList();
        Assert.NotEmpty(tail);
        Assert.Contains(tail, t => t.GetProperty("kind").GetString() == "write" && t.GetProperty("file").GetString() == SaveStore.FileName);
    }

    /// <summary>
    /// No XML at all, XML cut off in the middle of a tag, and an empty file.
    /// </summary>
    [Theory]
    [InlineData("not xml at all")]
    [InlineData("<?xml version=\"1.0\"?><SavesContainer><activeLanguage>it</activ")]
    [InlineData("")]
    public void A_broken_save_file_is_moved_aside_and_the_run_succeeds(string content)
    {
        var data = Directory.CreateTempSubdirectory("orbitoy-broken-").FullName;
        File.WriteAllText(Path.Combine(data, SaveStore.FileName), content);
        var run = ProgramRun.Start(data, "--frames", "5");

        Assert.Equal(0, run.ExitCode);
        Assert.Single(Directory.GetFiles(data, SaveStore.FileName + ".corrupt-*"));
        // The save is readable again and says "en", not the "it" of the cut-off file, so nothing
        // was taken over from the damaged one.
        Assert.Equal("en", SavesContainer.Load(Path.Combine(data, SaveStore.FileName)).activeLanguage);
    }

    [Fact]
    public void The_warning_about_a_broken_settings_file_is_in_the_trace_as_well()
    {
        var data = Directory.CreateTempSubdirectory("orbitoy-settings-").FullName;
        File.WriteAllText(Path.Combine(data, "settings.xml"), "<settings><setting");
        var run = ProgramRun.Start(data, "--frames", "3");

        Assert.Equal(0, run.ExitCode);
        // Only the start of the message is compared, which leaves its details free to change.
        Assert.Contains(run.OfKind("log"), l => l.GetProperty("level").GetString() == "warning" && l.GetProperty("text").GetString()!.StartsWith("Settings file could not be read", StringComparison.Ordinal));
    }

    [Fact]
    public void Script_steps_in_the_trace_show_each_line_as_written()
    {
        var data = Directory.CreateTempSubdirectory("orbitoy-steps-").FullName;
        var script = Path.Combine(data, "s.txt");
        File.WriteAllText(script, "wait 0.1   # a pause\n\nkey esc\nquit\n");
        var run = ProgramRun.Start(data, "--script", script);

        Assert.Equal(["wait 0.1", "key esc", "quit"], run.OfKind("step").Select(s => s.GetProperty("command").GetString()));
        Assert.Equal([1, 3, 4], run.OfKind("step").Select(s => s.GetProperty("line").GetInt32()));
    }

    [Fact]
    public void The_example_script_of_the_readme_plays_to_its_end_and_leaves_its_screenshots()
    {
        // Climbs from the test binaries to the nearest folder with a README.md, so the tests must
        // be built somewhere below it.
        var repository = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(repository.FullName, "README.md"))) repository = repository.Parent!;
        var script = Path.Combine(repository.FullName, "examples", "music.txt");
        // Ties the two together: the script tested here must be the one the readme tells people to
        // run.
        Assert.Contains("--script examples/music.txt", File.ReadAllText(Path.Combine(repository.FullName, "README.md")), StringComparison.Ordinal);
        var here = Directory.CreateTempSubdirectory("orbitoy-example-").FullName;
        var trace = Path.Combine(here, "music.jsonl");

        // Run from the temporary folder, where the screenshots are then looked for, so the
        // repository stays untouched.
        var run = ProgramRun.Run(["--data-dir", Path.Combine(here, "data"), "--scene", "_SolarSystem", "--script", script, "--trace", trace], trace, workingDirectory: here);

        Assert.Equal(0, run.ExitCode);
        Assert.Empty(run.OfKind("error"));
        Assert.True(File.Exists(Path.Combine(here, "music-lines.png")));
        Assert.True(File.Exists(Path.Combine(here, "music-earth.png")));
        Assert.Contains(run.OfKind("sound"), s => s.GetProperty("clip").GetString()!.StartsWith("note_", StringComparison.Ordinal));
    }

    [Fact]
    public void A_script_line_that_does_not_parse_is_named_with_its_reason_and_exit_two()
    {
        var data = Directory.CreateTempSubdirectory("orbitoy-script-").FullName;
        var script = Path.Combine(data, "bad.txt");
        File.WriteAllText(script, "wait 1\ntap 5 here\n");
        var run = ProgramRun.Start(data, "--script", script);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("line 2: 'here' is not a number.", run.Errors);
        // Lines of a .NET stack trace begin this way, so this tells a plain message from a crash.
        Assert.DoesNotContain("   at ", run.Errors);
    }

    /// <summary>
    /// {dir} becomes the temporary folder and {scenes} the list of known names. The arguments are
    /// split at spaces, so no single value here may contain one.
    /// </summary>
    [Theory]
    [InlineData("--data-dir {dir}/afile", "The data folder '{dir}/afile' is a file, not a folder.")]
    [InlineData("--data-dir", "--data-dir needs a path, not an empty value.")]
    [InlineData("--trace {dir}/missing/t.jsonl", "--trace '{dir}/missing/t.jsonl': the folder '{dir}/missing' does not exist.")]
    [InlineData("--trace {dir}", "--trace '{dir}': it is a folder.")]
    [InlineData("--screenshot {dir}/afile/x.png", "--screenshot '{dir}/afile/x.png': '{dir}/afile' is a file, not a folder.")]
    [InlineData("--record-audio {dir}/missing/a.wav", "--record-audio '{dir}/missing/a.wav': the folder '{dir}/missing' does not exist.")]
    [InlineData("--script {dir}/dump.txt", "{dir}/dump.txt: line 2: '{dir}/missing/d.json': the folder '{dir}/missing' does not exist.")]
    [InlineData("--script {dir}", "Cannot read script '{dir}': it is a folder.")]
    [InlineData("--frames -1", "--frames wants a whole number from 1 to 2147483647, not '-1'.")]
    [InlineData("--size 0x0", "--size wants each side from 64 to 16384 pixels, not '0x0'.")]
    [InlineData("--scene _Nowhere", "No scene named '_Nowhere'. Scenes: {scenes}.")]
    public void A_bad_path_or_number_is_one_line_and_status_two_before_anything_is_written(string args, string line)
    {
        var dir = Directory.CreateTempSubdirectory("orbitoy-usage-").FullName;
        File.WriteAllText(Path.Combine(dir, "afile"), "");
        // The bad target stands on the second line, so it must be found when the script is read,
        // before its first line is played.
        File.WriteAllText(Path.Combine(dir, "dump.txt"), $"wait 1\ndump {dir}/missing/d.json\n");
        var data = Path.Combine(dir, "data");
        List<string> argv = [.. args.Replace("{dir}", dir, StringComparison.Ordinal).Split(' ')];
        // Splitting cannot yield an empty value, so the bare option gets one here. Other cases
        // have a good data folder put in front; "--data-dir {dir}/afile" therefore gives the
        // option twice, and the expected message shows that the later one is used.
        if (argv is ["--data-dir"]) argv.Add("");
        else argv.InsertRange(0, ["--data-dir", data]);

        var run = ProgramRun.Run(argv);

        Assert.Equal(2, run.ExitCode);
        // The whole error output must equal the one line; only the line break at its end is
        // trimmed.
        Assert.Equal(line.Replace("{dir}", dir, StringComparison.Ordinal).Replace("{scenes}", string.Join(", ", OrbitoyApp.SceneNamesKnown), StringComparison.Ordinal), run.Errors.TrimEnd());
        Assert.False(Directory.Exists(data), "nothing is written when the run cannot start");
        // No probe file may be left behind in the folder either.
        Assert.Empty(Directory.GetFiles(dir, ".orbitoy-probe-*"));
    }

    [Theory]
    [InlineData("/nonexistent-home")]
    [InlineData("relative/home")]
    public void A_home_that_is_not_there_is_refused_and_nothing_lands_in_the_current_folder(string home)
    {
        // Without --data-dir the folder has to come from the environment. A relative home would
        // otherwise resolve against the current folder, which the last check rules out.
        var run = ProgramRun.Run(["--frames", "3"], environment: new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = null });

        Assert.Equal(2, run.ExitCode);
        Assert.Equal($"No home folder to keep progress in (HOME is '{home}'); give one with --data-dir DIR.", run.Errors.TrimEnd());
        Assert.False(Directory.Exists(Path.Combine(Environment.CurrentDirectory, ".local")));
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_says_so_in_one_line_and_writes_nothing()
    {
        var data = Directory.CreateTempSubdirectory("orbitoy-lock-").FullName;
        // The test process holds the folder itself, so no second program is needed.
        using (DataDirectory.Claim(data))
        {
            var run = ProgramRun.Run(["--data-dir", data, "--frames", "3"]);

            Assert.Equal(2, run.ExitCode);
            Assert.Equal($"Orbitoy is already running with the data folder '{data}'.", run.Errors.TrimEnd());
            // The lock file comes from the claim above; finding it alone shows that the refused
            // run added nothing.
            Assert.Equal([DataDirectory.LockFileName], Directory.GetFiles(data).Select(Path.GetFileName));
        }

        // With the claim released, the same command now runs.
        Assert.Equal(0, ProgramRun.Run(["--data-dir", data, "--frames", "3"]).ExitCode);
    }

    [Fact]
    public async Task A_second_start_beside_a_running_copy_calls_it_forward_and_goes()
    {
        var data = Directory.CreateTempSubdirectory("orbitoy-front-").FullName;
        // Kept beside the data folder, not in it, so the trace does not mix with the program's own
        // files.
        var trace = data + "-trace.jsonl";
        using var first = StartInBackground(data, trace);
        // Read while the process runs, since a full pipe would block it.
        var firstErrors = first.StandardError.ReadToEndAsync();
        // Once a scene is in the trace, the first copy is up and holds the folder, so the second
        // cannot win the race.
        await WaitForTrace(trace, "\"scene\"");

        var second = ProgramRun.Run(["--data-dir", data, "--frames", "3"]);
        // The first copy must live long enough to record the call, so it is stopped only after
        // this entry appears.
        await WaitForTrace(trace, "\"front\"");
        Process.Start("kill", ["-TERM", first.Id.ToString(CultureInfo.InvariantCulture)]).WaitForExit();
        await first.WaitForExitAsync();
        await firstErrors;

        Assert.Equal(2, second.ExitCode);
        // The first copy runs headless, so it has no window to show and says so.
        Assert.Equal($"Orbitoy is already running with the data folder '{data}'.", second.Errors.TrimEnd());
        Assert.Contains("\"front\"", await File.ReadAllTextAsync(trace), StringComparison.Ordinal);
    }

    /// <summary>
    /// INT is what Ctrl+C sends, HUP comes when a terminal closes, and TERM is the default of kill.
    /// </summary>
    [Theory]
    [InlineData("INT")]
    [InlineData("HUP")]
    [InlineData("TERM")]
    public async Task A_signal_ends_the_run_through_quitting_and_its_last_write(string signal)
    {
        var data = Directory.CreateTempSubdirectory("orbitoy-signal-").FullName;
        var trace = data + "-trace.jsonl";
        using var process = StartInBackground(data, trace);
        var errors = process.StandardError.ReadToEndAsync();
        await WaitForTrace(trace, "\"scene\"");

        Process.Start("kill", ["-" + signal, process.Id.ToString(CultureInfo.InvariantCulture)]).WaitForExit();
        Assert.True(process.WaitForExit(30_000), "the run ends");

        Assert.Equal(0, process.ExitCode);
        // Read after the exit, so the trace is complete. As above, the save must be written after
        // "Quitting".
        var tail = File.ReadAllLines(trace).SkipWhile(l => !l.Contains("\"Quitting\"", StringComparison.Ordinal)).ToList();
        // A plain text search, which relies on the trace having no space after the colon.
        Assert.Contains(tail, l => l.Contains($"\"file\":\"{SaveStore.FileName}\"", StringComparison.Ordinal));
        Assert.Contains("Quitting", await errors, StringComparison.Ordinal);
    }

    /// <summary>The program running headless in real time, until it is told to stop.</summary>
    private static Process StartInBackground(string data, string trace)
    {
        // Started through dotnet without a shell, so the process id is that of the program itself
        // and signals reach it directly.
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        // ArgumentList passes each value whole, so paths need no quoting. No frame limit is given,
        // so the run does not end by itself.
        foreach (var a in (string[])[Path.Combine(AppContext.BaseDirectory, "Orbitoy.dll"), "--headless", "--data-dir", data, "--trace", trace]) info.ArgumentList.Add(a);
        return Process.Start(info)!;
    }

    /// <summary>
    /// Rereads the whole trace every 50 ms for up to 60 seconds; a file not yet there counts as not
    /// ready. Callers include the quotes in the fragment, so "scene" matches only as a complete
    /// JSON string.
    /// </summary>
    private static async Task WaitForTrace(string trace, string fragment)
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!(File.Exists(trace) && (await File.ReadAllTextAsync(trace)).Contains(fragment, StringComparison.Ordinal)))
        {
            Assert.True(DateTime.UtcNow < deadline, $"no {fragment} in the trace");
            await Task.Delay(50);
        }
    }
}
