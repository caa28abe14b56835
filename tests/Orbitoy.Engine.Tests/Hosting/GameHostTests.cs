using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Hosting;
using Orbitoy.Engine.Hosting.Headless;
using Orbitoy.Engine.Scenes;

namespace Orbitoy.Engine.Tests.Hosting;

public class GameHostTests
{
    private sealed class Faulty : Renderer
    {
        protected internal override void Render(WorldDrawContext context) => throw new InvalidOperationException("broken picture");
    }

    private sealed class FaultyScene : SceneBuilder
    {
        public override string Name => "faulty";
        public override void Build(Scene scene)
        {
            scene.Create("cam").Add(new Camera());
            scene.Create("bad").Add(new Faulty());
        }
    }

    private sealed class App : IGameApp
    {
        public bool Quit;
        public string FirstScene => "faulty";
        public void Configure(Runtime runtime, HostOptions options) => runtime.Scenes.Register("faulty", () => new FaultyScene());
        public void OnQuit() => Quit = true;
    }

    [Fact]
    public void A_frame_that_fails_is_logged_the_game_goes_on_to_its_end_and_the_run_reports_one()
    {
        var app = new App();
        var runtime = new Runtime();
        using var host = new GameHost(new HeadlessPlatform(), app, new HostOptions { FixedStep = true, Frames = 30, Screenshot = Path.Combine(Path.GetTempPath(), "orbitoy-faulty.png") }, runtime);

        var status = host.Run();

        Assert.Equal(1, status);
        Assert.Equal(30, host.Frames);
        Assert.True(app.Quit);
        Assert.Equal(20, runtime.Log.Lines.Count(l => l.Text.StartsWith("Frame failed", StringComparison.Ordinal)));
        Assert.Contains(runtime.Log.Lines, l => l.Text.StartsWith("The last screenshot failed", StringComparison.Ordinal));
    }
}
