/*
 * Checks that a host survives failures during a run and reports them through its log and exit
 * status. One small app serves both tests: its scene either holds a renderer that throws or is
 * sound, so the failure comes from drawing in one test and from unwritable files in the other.
 * Each test runs the host to its end on a headless platform, then reads the log, the status and
 * the files left behind.
 */
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Hosting;
using Orbitoy.Engine.Hosting.Automation;
using Orbitoy.Engine.Hosting.Headless;
using Orbitoy.Engine.Scenes;

namespace Orbitoy.Engine.Tests.Hosting;

public class GameHostTests
{
    private sealed class Faulty : Renderer
    {
        protected internal override void Render(WorldDrawContext context) => throw new InvalidOperationException("broken picture");
    }

    private sealed class FaultyScene(bool faulty) : SceneBuilder
    {
        public override string Name => "faulty";
        public override void Build(Scene scene)
        {
            scene.Create("cam").Add(new Camera());
            if (faulty) scene.Create("bad").Add(new Faulty());
        }
    }

    private sealed class App(bool faulty = true) : IGameApp
    {
        public bool Quit;
        public string FirstScene => "faulty";
        public void Configure(Runtime runtime, HostOptions options) => runtime.Scenes.Register("faulty", () => new FaultyScene(faulty));
        public void OnQuit() => Quit = true;
    }

    [Fact]
    public void A_frame_that_fails_is_logged_the_game_goes_on_to_its_end_and_the_run_reports_one()
    {
        var app = new App();
        var runtime = new Runtime();
        // The temporary folder exists, so the screenshot's failure comes from the renderer and not
        // from the path.
        using var host = new GameHost(new HeadlessPlatform(), app, new HostOptions { FixedStep = true, Frames = 30, Screenshot = Path.Combine(Path.GetTempPath(), "orbitoy-faulty.png") }, runtime);

        var status = host.Run();

        Assert.Equal(1, status);
        Assert.Equal(30, host.Frames);
        Assert.True(app.Quit);
        // The log holds 20 of these lines though 30 frames run, so lines and frames must not be
        // expected to match.
        Assert.Equal(20, runtime.Log.Lines.Count(l => l.Text.StartsWith("Frame failed", StringComparison.Ordinal)));
        Assert.Contains(runtime.Log.Lines, l => l.Text.StartsWith("The last screenshot '", StringComparison.Ordinal) && l.Text.Contains("failed: ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_script_file_that_cannot_be_written_fails_its_line_once_and_later_ones_are_still_written()
    {
        var dir = Directory.CreateTempSubdirectory("orbitoy-host-").FullName;
        // This folder is only named, never created, which makes each write into it fail.
        var missing = Path.Combine(dir, "missing");
        var script = ScriptParser.Parse($"""
            screenshot {missing}/a.png
            wait 0.2
            dump {missing}/tree.json
            screenshot {dir}/b.png
            dump {dir}/tree.json
            wait 0.2
            """);
        var runtime = new Runtime();
        // Both files are written as the run ends, so their errors come after the script's.
        var options = new HostOptions { FixedStep = true, Screenshot = Path.Combine(missing, "last.png"), RecordAudio = Path.Combine(missing, "a.wav") };
        using var host = new GameHost(new HeadlessPlatform(), new App(faulty: false), options, runtime, script);

        var status = host.Run();

        Assert.Equal(1, status);
        Assert.True(File.Exists(Path.Combine(dir, "b.png")));
        Assert.True(File.Exists(Path.Combine(dir, "tree.json")));
        Assert.False(Directory.Exists(missing), "a missing folder is never made");
        var errors = runtime.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        // Two script lines, the last screenshot and the recording give four errors; a command
        // tried again each frame would add more.
        Assert.Equal(4, errors.Count);
        Assert.StartsWith("Script line 1: '", errors[0], StringComparison.Ordinal);
        Assert.StartsWith("Script line 3: '", errors[1], StringComparison.Ordinal);
        Assert.StartsWith("The last screenshot '", errors[2], StringComparison.Ordinal);
        Assert.StartsWith("The audio recording '", errors[3], StringComparison.Ordinal);
        // An exception's message may span several lines, but each failure has to stay on one line
        // of the log.
        Assert.All(errors, e => Assert.DoesNotContain('\n', e));
    }
}
