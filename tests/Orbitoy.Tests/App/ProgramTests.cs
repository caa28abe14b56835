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
        var tail = run.Trace.SkipWhile(t => t.GetProperty("kind").GetString() != "log" || t.GetProperty("text").GetString() != "Quitting").ToList();
        Assert.NotEmpty(tail);
        Assert.Contains(tail, t => t.GetProperty("kind").GetString() == "write" && t.GetProperty("file").GetString() == SaveStore.FileName);
    }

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
        Assert.Equal("en", SavesContainer.Load(Path.Combine(data, SaveStore.FileName)).activeLanguage);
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
        Assert.DoesNotContain("   at ", run.Errors);
    }
}
