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

    [Fact]
    public void A_background_load_holds_at_ninety_percent_until_activation_is_allowed()
    {
        var runner = new SceneRunner();
        var release = new ManualResetEventSlim();
        runner.Runtime.Scenes.Register("slow", () => new SlowScene(release));
        var load = runner.Runtime.Scenes.LoadAsync("slow");
        load.AllowSceneActivation = false;
        release.Set();
        SpinWait.SpinUntil(() => load.Progress >= 0.9f, 5000);
        runner.Frames(3);

        Assert.Equal(0.9f, load.Progress, 3);
        Assert.False(load.IsDone);
        load.AllowSceneActivation = true;
        runner.Frame();
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
    }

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
