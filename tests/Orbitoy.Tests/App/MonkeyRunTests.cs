/*
 * Runs each known scene in GameHost on the headless platform, with options parsed as from a
 * command line and a data folder of its own. The run counts as good when the log holds no error
 * and the status is 0.
 */
using Orbitoy.App;
using Orbitoy.Engine;
using Orbitoy.Engine.Hosting;
using Orbitoy.Engine.Hosting.Headless;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Storage;

namespace Orbitoy.Tests.App;

/// <summary>Every room, through the real host loop, under a seeded storm of random taps, drags, pinches and keys.</summary>
public class MonkeyRunTests
{
    public static TheoryData<string> Scenes() => [.. OrbitoyApp.SceneNamesKnown];

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_seeded_monkey_run_ends_well_with_no_error_logged(string scene)
    {
        var dataDirectory = Directory.CreateTempSubdirectory("orbitoy-monkey-").FullName;
        try
        {
            var log = new Log();
            var options = HostOptions.Parse(["--headless", "--fixed-step", "--scene", scene, "--monkey", "400", "--seed", "7"]);
            // Settings and runtime share one log, so errors from either fail the test, and the
            // parsed seed goes to the runtime too.
            var runtime = new Runtime(new Settings(Path.Combine(dataDirectory, "settings.xml"), log), log, options.Seed);
            var app = new OrbitoyApp(new RunContext(runtime, dataDirectory), TextEngine.Create());
            // Disposed in reverse order, host before platform, and both before the finally block
            // deletes their folder.
            using var platform = new HeadlessPlatform();
            using var host = new GameHost(platform, app, options, runtime);

            var status = host.Run();

            // Checked before the status, so a failure shows the error texts rather than a bare
            // number.
            Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text));
            Assert.Equal(0, status);
        }
        finally
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
    }
}
