using System.Numerics;
using Orbitoy.Constellations;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Input;
using Orbitoy.Engine.Ui;
using Orbitoy.Tests.Support;

namespace Orbitoy.Tests.Constellations;

/// <summary>The sky game started headless, its tutorials done unless asked, with every sound started recorded by clip name.</summary>
public sealed class ConstellationsFixture : IDisposable
{
    public ConstellationsFixture(bool tutorialsDone = true, string? dataDirectory = null, Action<ConstsData>? progress = null)
    {
        App = new AppHarness(dataDirectory);
        if (progress is not null)
        {
            var record = new ConstsSaveContainer();
            progress(record.data);
            using var file = File.Create(ProgressPath);
            record.WriteTo(file);
        }
        if (tutorialsDone)
        {
            var s = App.Context.Saves.Data;
            s.tutorialConsts_main = s.tutorialConsts_infoConst = s.tutorialConsts_infoStar = s.tutorialConsts_machine = s.tutorialConsts_custom = false;
        }
        App.Runtime.Audio.SoundStarted += Sounds.Add;
        App.Start(ConstellationsRoom.SceneName);
        // The loading plate fades out over the new scene and takes the touches until it has gone.
        var ui = UiSystem.Of(App.Runtime)!;
        App.RunUntil(() => ui.HitTest(new Vector2(640, 360))?.GameObject.Name != "LoadingFadeOut", what: "the loading plate to go");
    }

    public AppHarness App { get; }
    public List<string> Sounds { get; } = [];
    public string ProgressPath => Path.Combine(App.DataDirectory, ConstsProgressFile.FileName);

    public SkyNavigation Navigation => App.Component<SkyNavigation>();
    public ConstsInfoManager Info => App.Component<ConstsInfoManager>();
    public ConstsGameManager Game => App.Component<ConstsGameManager>();
    public ConstsUiManager Counters => App.Component<ConstsUiManager>();
    public ConstsCreation Creation => App.Component<ConstsCreation>();
    public ConstsTutorial Tutorial => App.Component<ConstsTutorial>();
    public Camera Camera => Camera.Main(App.Runtime)!;

    public int Count(string sound) => Sounds.Count(s => s == sound);

    public (int, int, int, int) Shown()
    {
        var (a, b, c) = Counters.GetMainResources();
        return (a, b, c, Counters.GetStarResources());
    }

    /// <summary>Where a constellation of the middle tile is on screen now.</summary>
    public Vector2 OnScreen(Constellation c)
    {
        var p = Camera.WorldToScreenPoint(c.collider.Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A press held for <paramref name="seconds"/>, moving from one point to another, then let go.</summary>
    public void Hold(Vector2 from, Vector2 to, float seconds, PointerKind kind = PointerKind.Mouse)
    {
        var r = App.Runner;
        r.Frame(new PointerDown(1, kind, from));
        var frames = Math.Max(1, (int)MathF.Round(seconds * 60) - 1);
        for (var i = 1; i <= frames; i++) r.Frame(new PointerMove(1, kind, Vector2.Lerp(from, to, i / (float)frames)));
        r.Frame(new PointerUp(1, kind, to));
    }

    /// <summary>Opens a constellation's panel with a tap, as a child does, and waits until it has slid in.</summary>
    public void OpenConstellation(int index)
    {
        var c = Info.constellations[index];
        App.Runner.Tap(OnScreen(c));
        App.RunUntil(() => Info.constsExitBtt.GameObject.ActiveInHierarchy, what: "the constellation panel");
    }

    public void OpenStar(Star star)
    {
        Info.OpenStarsInfo(star.btt.GameObject);
        App.RunUntil(() => Info.starsExitBtt.GameObject.ActiveInHierarchy, what: "the star panel");
    }

    public void Dispose() => App.Dispose();
}
