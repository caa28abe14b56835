/*
 * Checks when the scene runtime calls component methods, what survives a scene change, and how a
 * background load is held back. Tests register scene builders by name on a SceneRunner, then Load
 * and Frame drive the runtime while small components record or count their calls. Objects made
 * inside a build callback reach the test through captured locals, which are null until the scene
 * has been loaded.
 */
using Orbitoy.Engine.Hosting.Headless;
using Orbitoy.Engine.Scenes;

namespace Orbitoy.Engine.Tests.Scenes;

public class LifecycleTests
{
    private sealed class Recorder : Component
    {
        public List<string> Calls { get; } = [];
        protected internal override void Awake() => Calls.Add("awake");
        protected internal override void OnEnable() => Calls.Add("enable");
        protected internal override void Start() => Calls.Add("start");
        protected internal override void Update() => Calls.Add("update");
        protected internal override void OnDisable() => Calls.Add("disable");
        protected internal override void OnDestroy() => Calls.Add("destroy");
    }

    /// <summary>
    /// Lets a test write a scene as a lambda. The callback runs when the scene is built, not when
    /// it is registered.
    /// </summary>
    private sealed class TestScene(string name, Action<Scene> build) : SceneBuilder
    {
        public override string Name => name;
        public override void Build(Scene scene) => build(scene);
    }

    [Fact]
    public void Components_wake_start_update_and_die_in_order()
    {
        var runner = new SceneRunner();
        Recorder? recorder = null;
        runner.Runtime.Scenes.Register("a", () => new TestScene("a", s => recorder = s.Create("x").AddComponent<Recorder>()));
        runner.Runtime.Scenes.Register("b", () => new TestScene("b", _ => { }));
        runner.Load("a");
        runner.Frame();
        runner.Load("b");

        // Only one Frame is called, yet two updates are expected, so loading accounts for the
        // other. The last two calls come from loading "b", with no further frame needed.
        Assert.Equal(["awake", "enable", "start", "update", "update", "disable", "destroy"], recorder!.Calls);
    }

    [Fact]
    public void Inactive_objects_wake_only_when_shown_and_stop_updating_when_hidden()
    {
        var runner = new SceneRunner();
        Recorder? recorder = null;
        GameObject? child = null;
        runner.Runtime.Scenes.Register("a", () => new TestScene("a", s =>
        {
            child = s.Create("parent").CreateChild("child");
            recorder = child.AddComponent<Recorder>();
            // The parent is hidden after the recorder was added, and still no call may be
            // recorded, so components must not wake at the moment they are added during a build.
            // The child itself stays active; only its parent hides it.
            child.Parent!.SetActive(false);
        }));
        runner.Load("a");
        Assert.Empty(recorder!.Calls);

        child!.Parent!.SetActive(true);
        runner.Frame();
        child.SetActive(false);
        runner.Frame();

        Assert.Equal(["awake", "enable", "start", "update", "disable"], recorder.Calls);
    }

    [Fact]
    public void Survivors_outlive_scene_changes_and_lookups_find_by_path_name_and_tag()
    {
        var runner = new SceneRunner();
        runner.Runtime.Scenes.Register("a", () => new TestScene("a", s =>
        {
            var keep = s.Create("keeper");
            keep.CreateChild("inner").Tag = "Special";
            // Keeping an object keeps its children too: the test finds "keeper/inner" by path and
            // by tag after "b" has replaced "a", while "gone" is lost with its scene.
            s.Runtime.Scenes.KeepAcrossScenes(keep);
            s.Create("gone");
        }));
        runner.Runtime.Scenes.Register("b", () => new TestScene("b", s => s.Create("new").CreateChild("leaf")));
        runner.Load("a");
        runner.Load("b");

        var scenes = runner.Runtime.Scenes;
        Assert.Null(scenes.Find("gone"));
        Assert.NotNull(scenes.Find("keeper/inner"));
        Assert.Equal("new/leaf", scenes.Find("new/leaf")!.Path);
        Assert.Single(scenes.FindWithTag("Special"));
    }

    private sealed class Ticker : Component
    {
        public int Updates { get; private set; }
        public int LateUpdates { get; private set; }
        protected internal override void Update() => Updates++;
        protected internal override void LateUpdate() => LateUpdates++;
    }

    /// <summary>
    /// Has no Update of its own, so a component that only needs the late call is covered too.
    /// </summary>
    private sealed class LateTicker : Component
    {
        public int LateUpdates { get; private set; }
        protected internal override void LateUpdate() => LateUpdates++;
    }

    /// <summary>
    /// What each change works on: Watched sits on Shown, and Asleep on a child of Hidden, which is
    /// inactive from the start.
    /// </summary>
    private sealed record World(SceneRunner Runner, GameObject Shown, GameObject Hidden, Ticker Watched, Ticker Asleep);

    // Each change between two frames, and whether the component it is about updates in the two frames after it.
    private static readonly Dictionary<string, Func<World, (Component Watched, bool Ticks)>> Changes = new()
    {
        ["nothing"] = w => (w.Watched, true),
        ["a component added"] = w => (w.Shown.AddComponent<Ticker>(), true),
        ["a child made"] = w => (w.Shown.CreateChild("new").AddComponent<Ticker>(), true),
        ["a component enabled after it was added disabled"] = w =>
        {
            var t = w.Shown.Add(new Ticker { Enabled = false });
            // A frame passes while the component is disabled, so enabling it is a change of its
            // own and not part of adding it.
            w.Runner.Frame();
            t.Enabled = true;
            return (t, true);
        },
        ["a late ticker added"] = w => (w.Shown.AddComponent<LateTicker>(), true),
        ["its object hidden"] = w => { w.Shown.SetActive(false); return (w.Watched, false); },
        ["its object hidden and shown again"] = w => { w.Shown.SetActive(false); w.Runner.Frame(); w.Shown.SetActive(true); return (w.Watched, true); },
        ["its hidden parent shown"] = w => { w.Hidden.SetActive(true); return (w.Asleep, true); },
        ["moved under a hidden parent"] = w => { w.Shown.SetParent(w.Hidden); return (w.Watched, false); },
        ["moved out from under a hidden parent"] = w => { w.Asleep.GameObject.SetParent(null); return (w.Asleep, true); },
        ["kept across a scene change"] = w => { w.Runner.Runtime.Scenes.KeepAcrossScenes(w.Shown); w.Runner.Load("b"); return (w.Watched, true); },
        ["left behind by a scene change"] = w => { w.Runner.Load("b"); return (w.Watched, false); },
        ["its object destroyed"] = w => { w.Shown.Destroy(); return (w.Watched, false); },
    };

    /// <summary>
    /// Taken from the dictionary's keys, so a new entry in Changes becomes a test case by itself.
    /// </summary>
    public static TheoryData<string> ChangeNames => [.. Changes.Keys];

    [Theory]
    [MemberData(nameof(ChangeNames))]
    public void Each_frame_ticks_exactly_the_components_shown_whatever_changed_since_the_last(string change)
    {
        var runner = new SceneRunner();
        World? world = null;
        runner.Runtime.Scenes.Register("a", () => new TestScene("a", s =>
        {
            var shown = s.Create("shown");
            var hidden = s.Create("hidden");
            hidden.SetActive(false);
            world = new World(runner, shown, hidden, shown.AddComponent<Ticker>(), hidden.CreateChild("asleep").AddComponent<Ticker>());
        }));
        runner.Runtime.Scenes.Register("b", () => new TestScene("b", _ => { }));
        runner.Load("a");
        // Gives the runtime a settled frame first, so the change has to be noticed between two
        // frames rather than at the start.
        runner.Frame();

        var (watched, ticks) = Changes[change](world!);
        // Read after the change has run, because some changes call Frame or Load themselves and
        // may tick the component. Only the difference over the next two frames counts: (2, 2) for
        // a shown Ticker, (0, 2) for a LateTicker and (0, 0) for anything hidden, left behind or
        // destroyed.
        var before = Ticks(watched);
        runner.Frames(2);

        var expected = ticks ? (watched is LateTicker ? (0, 2) : (2, 2)) : (0, 0);
        var after = Ticks(watched);
        Assert.Equal(expected, (after.Updates - before.Updates, after.LateUpdates - before.LateUpdates));
    }

    /// <summary>
    /// A LateTicker reports 0 updates, so both kinds compare as the same pair. Any other component
    /// throws, so a change returning one fails loudly.
    /// </summary>
    private static (int Updates, int LateUpdates) Ticks(Component c) => c switch
    {
        Ticker t => (t.Updates, t.LateUpdates),
        LateTicker l => (0, l.LateUpdates),
        _ => throw new ArgumentException("Not a ticker.", nameof(c)),
    };

    [Fact]
    public void A_background_load_holds_at_ninety_percent_until_activation_is_allowed()
    {
        var runner = new SceneRunner();
        var release = new ManualResetEventSlim();
        runner.Runtime.Scenes.Register("slow", () => new SlowScene(release));
        var load = runner.Runtime.Scenes.LoadAsync("slow");
        // Must be set before the release. Until then Prepare is blocked, so the load cannot finish
        // before activation has been forbidden.
        load.AllowSceneActivation = false;
        release.Set();
        // No frame runs during this wait, so progress has to reach 0.9 without one. The wait gives
        // up after five seconds and its result is ignored; a load that is stuck shows up in the
        // progress check below.
        SpinWait.SpinUntil(() => load.Progress >= 0.9f, 5000);
        runner.Frames(3);

        Assert.Equal(0.9f, load.Progress, 3);
        Assert.False(load.IsDone);
        // Lifting the hold does not finish the load by itself here; a frame is run before it is
        // expected to be done, with progress going from 0.9 to 1.
        load.AllowSceneActivation = true;
        runner.Frame();
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
    }

    /// <summary>
    /// Prepare blocks until the test sets the event, so LoadAsync has to return while it is still
    /// waiting; run on the test's own thread it would never be released. The 0.5 it reports is not
    /// where progress stops: the test sees 0.9 once Prepare is over.
    /// </summary>
    private sealed class SlowScene(ManualResetEventSlim release) : SceneBuilder
    {
        public override string Name => "slow";
        public override void Prepare(IProgress<float> progress)
        {
            release.Wait();
            progress.Report(0.5f);
        }
        public override void Build(Scene scene) => scene.Create("made");
    }
}
