/*
 * Runs the whole host loop against a headless platform and checks when it rests, draws, uploads
 * and writes its trace. A test usually steers the run from BeforePoll, which is called with a
 * count from 0 before each frame, so poll 10 belongs to frame 11. The small scene, app and
 * components here supply something to load, watch or slow down. Results are read from the
 * platform's counters, the runtime's clock or the trace file, which is opened only after its
 * writer is disposed.
 */
using System.Text.Json;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Hosting;
using Orbitoy.Engine.Hosting.Automation;
using Orbitoy.Engine.Hosting.Headless;
using Orbitoy.Engine.Imaging;
using Orbitoy.Engine.Input;
using Orbitoy.Engine.Scenes;

namespace Orbitoy.Engine.Tests.Hosting;

/// <summary>The host's loop in a window, on a platform whose clock moves only when the host rests.</summary>
public class PacedHostTests
{
    /// <summary>
    /// The headless platform's refresh, against which the rests are compared.
    /// </summary>
    private const double Period = 1 / 60.0;

    private sealed class Sky(ManualResetEventSlim? gate = null, List<(long, bool)>? seen = null) : SceneBuilder
    {
        public override string Name => "sky";

        /// <summary>
        /// The gate keeps the scene loading while frames go on, so this wait must not run on the
        /// loop's thread. The limit of 30 seconds stops a failed test from hanging.
        /// </summary>
        public override void Prepare(IProgress<float> progress) => gate?.Wait(TimeSpan.FromSeconds(30));

        public override void Build(Scene scene)
        {
            scene.Create("cam").Add(new Camera());
            if (seen is not null) scene.Create("watcher").Add(new SeenWatcher(seen));
        }
    }

    /// <summary>Notes at each step whether the runtime says the window is seen.</summary>
    private sealed class SeenWatcher(List<(long, bool)> seen) : Component
    {
        /// <summary>
        /// Frame and answer are stored together, so a test can tell exactly which step saw the
        /// change.
        /// </summary>
        protected internal override void Update() => seen.Add((Runtime.Time.FrameCount, Runtime.IsSeen));
    }

    private sealed class App(Func<SceneBuilder> first) : IGameApp
    {
        public string FirstScene => "sky";
        public void Configure(Runtime runtime, HostOptions options) => runtime.Scenes.Register("sky", first);
        public void OnQuit() { }
    }

    /// <summary>
    /// What a test leaves out falls back to a fresh runtime, no gate, no trace and no watcher.
    /// </summary>
    private static GameHost Host(HeadlessPlatform platform, HostOptions options, Runtime? runtime = null, ManualResetEventSlim? gate = null, TraceWriter? trace = null, List<(long, bool)>? seen = null) =>
        new(platform, new App(() => new Sky(gate, seen)), options, runtime ?? new Runtime(), trace: trace);

    [Fact]
    public void A_window_sleeps_until_each_frame_is_due_and_the_game_clock_follows_the_wall_clock()
    {
        var platform = new HeadlessPlatform();
        var runtime = new Runtime();
        using var host = Host(platform, new HostOptions { Frames = 120 }, runtime);

        host.Run();

        // The run ends without resting after its last frame, so 120 frames make 119 rests.
        Assert.Equal(119, platform.Rests.Count);
        // Frames take no time on this clock, so each rest is a whole period.
        Assert.All(platform.Rests, r => Assert.Equal(Period, r, 9));
        Assert.Equal(platform.Seconds, runtime.Time.UnscaledNow, 6);
        Assert.Equal(120, platform.Device.FramesPresented);
    }

    /// <summary>
    /// Either option alone has to switch the resting off, so each is tried without the other.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Headless_and_fixed_step_runs_never_rest(bool headless, bool fixedStep)
    {
        var platform = new HeadlessPlatform();
        using var host = Host(platform, new HostOptions { Headless = headless, FixedStep = fixedStep, Frames = 30 });

        host.Run();

        Assert.Empty(platform.Rests);
        Assert.Equal(30, platform.Device.FramesPresented);
    }

    [Fact]
    public void A_hidden_window_draws_nothing_ticks_slowly_keeps_time_and_draws_again_the_frame_it_is_seen()
    {
        var platform = new HeadlessPlatform();
        var runtime = new Runtime();
        var seen = new List<(long Frame, bool Seen)>();
        // Starts at -1 so that the check fails if poll 50 is never reached.
        var presentedWhenShown = -1;
        platform.BeforePoll = poll =>
        {
            if (poll == 10) platform.IsVisible = false;
            if (poll == 50)
            {
                platform.IsVisible = true;
                presentedWhenShown = platform.Device.FramesPresented;
            }
        };
        var trace = Path.Combine(Directory.CreateTempSubdirectory("orbitoy-pacing-").FullName, "t.jsonl");
        using (var writer = new TraceWriter(trace))
        using (var host = Host(platform, new HostOptions { Frames = 60 }, runtime, trace: writer, seen: seen))
            host.Run();

        // Polls 0 to 9 drew a frame each before the window was hidden.
        Assert.Equal(10, presentedWhenShown);
        // Ten frames before and ten after, polls 50 to 59, make 20. FramesBegun has to match, as a
        // hidden frame must not even start drawing.
        Assert.Equal(20, platform.Device.FramesPresented);
        Assert.Equal(20, platform.Device.FramesBegun);
        // Polls 10 to 49 are the 40 hidden ticks.
        Assert.Equal(40, platform.Rests.Count(r => Math.Abs(r - FramePacer.HiddenTickSeconds) < 1e-9));
        Assert.Equal(platform.Seconds, runtime.Time.UnscaledNow, 6);
        var windowLines = File.ReadLines(trace).Select(l => JsonDocument.Parse(l).RootElement).Where(e => e.GetProperty("kind").GetString() == "window").ToList();
        // Only changes are traced: hidden at poll 10, which is frame 11, and seen again at poll
        // 50, frame 51.
        Assert.Equal([(11L, false), (51L, true)], windowLines.Select(e => (e.GetProperty("frame").GetInt64(), e.GetProperty("visible").GetBoolean())));
        // The scene knows before each step, so the first step shown again already works for the eye.
        Assert.NotEmpty(seen);
        Assert.All(seen, s => Assert.Equal((s.Frame, s.Frame is < 11 or >= 51), s));
    }

    [Fact]
    public void A_hidden_window_still_draws_a_picture_that_was_asked_for_without_showing_it()
    {
        var platform = new HeadlessPlatform { IsVisible = false };
        var runtime = new Runtime();
        Image? captured = null;
        platform.BeforePoll = poll =>
        {
            // The request comes while the window is hidden, so only this capture can cause a frame
            // to begin.
            if (poll == 3) runtime.CaptureAtEndOfFrame(image => captured = image);
        };
        using var host = Host(platform, new HostOptions { Frames = 10 }, runtime);

        host.Run();

        Assert.NotNull(captured);
        Assert.Equal(1, platform.Device.FramesBegun);
        Assert.Equal(0, platform.Device.FramesPresented);
    }

    [Fact]
    public void Vertical_sync_paces_the_frames_until_it_lets_them_through_without_waiting()
    {
        var platform = new HeadlessPlatform { PresentWaits = true };
        // The display's wait for the first 40 frames: each poll comes one refresh after the last; then no wait at all.
        platform.BeforePoll = poll =>
        {
            // From poll 40 on the clock is left alone, so frames seem to take no time until the
            // host itself rests.
            if (poll < 40) platform.Seconds = poll * Period;
        };
        using var host = Host(platform, new HostOptions { Frames = 100 });

        host.Run();

        // 40 frames paced by the display, 29 fast ones still without a rest, 30 with one and the
        // last, which ends the run, make 100.
        Assert.Equal(30, platform.Rests.Count);
        Assert.All(platform.Rests, r => Assert.Equal(Period, r, 9));
    }

    [Fact]
    public void Ready_is_traced_and_raised_once_when_the_first_scene_is_drawn_not_at_the_first_frame()
    {
        using var gate = new ManualResetEventSlim();
        var platform = new HeadlessPlatform();
        var runtime = new Runtime();
        platform.BeforePoll = poll =>
        {
            if (poll == 5) gate.Set();
            // No frame count is set, so this ends the run. It is asked only once the loaded scene
            // is active, which leaves that scene a frame to be drawn in.
            if (runtime.Scenes.Active.Name == "sky") platform.Queue(new QuitRequested());
        };
        var trace = Path.Combine(Directory.CreateTempSubdirectory("orbitoy-ready-").FullName, "t.jsonl");
        var raisedAt = new List<long>();
        using (var writer = new TraceWriter(trace))
        using (var host = Host(platform, new HostOptions(), runtime, gate, writer))
        {
            // Subscribed before Run, as the event is raised during it.
            host.Ready += () => raisedAt.Add(runtime.Time.FrameCount);
            host.Run();
        }

        var lines = File.ReadLines(trace).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        var firstFrame = Assert.Single(lines, e => e.GetProperty("kind").GetString() == "first-frame");
        var ready = Assert.Single(lines, e => e.GetProperty("kind").GetString() == "ready");
        var sceneChange = Assert.Single(lines, e => e.GetProperty("kind").GetString() == "scene");
        // The first frame is drawn while the gate still holds the scene back, so it must not count
        // as ready.
        Assert.Equal(1, firstFrame.GetProperty("frame").GetInt64());
        // The gate opens at poll 5, which is frame 6, so readiness cannot come earlier.
        Assert.True(ready.GetProperty("frame").GetInt64() > 5);
        Assert.Equal(sceneChange.GetProperty("frame").GetInt64(), ready.GetProperty("frame").GetInt64());
        Assert.True(ready.GetProperty("seconds").GetDouble() >= firstFrame.GetProperty("seconds").GetDouble());
        // A list and not a flag, so that a second raise would show.
        Assert.Equal([ready.GetProperty("frame").GetInt64()], raisedAt);
    }

    private sealed class Stall(int frame, int ms) : Component
    {
        protected internal override void Update()
        {
            // A real sleep, because the trace measures phases in real time and not on the
            // platform's clock.
            if (Runtime.Time.FrameCount == frame) Thread.Sleep(ms);
        }
    }

    /// <summary>Makes each frame take this long on the platform's clock.</summary>
    private sealed class Busy(HeadlessPlatform platform, Func<long, double> seconds) : Component
    {
        /// <summary>
        /// Moves the clock without sleeping, so the time left in a frame is the same on any
        /// machine.
        /// </summary>
        protected internal override void Update() => platform.Seconds += seconds(Runtime.Time.FrameCount);
    }

    [Theory]
    // A screen-sized picture takes several milliseconds: after the first frame that leaves room for them.
    [InlineData(1280, 720, 8)]
    // A small one fits beside a busy frame.
    [InlineData(64, 64, 4)]
    public void A_picture_asked_to_go_to_the_device_ahead_goes_after_the_first_frame_with_room_for_it(int width, int height, long frame)
    {
        var platform = new HeadlessPlatform();
        var runtime = new Runtime();
        var texture = new Texture(new Image(width, height), "preview");
        var preparedAt = new List<long>();
        platform.BeforePoll = poll =>
        {
            if (poll == 3)
            {
                // Of a 16.67 ms period, frames before 8 leave about 4.67 ms and later ones 14.67
                // ms. The small picture fits at once in frame 4, which starts with this poll; the
                // large one has to wait for frame 8.
                runtime.Scenes.Active.Create("busy").Add(new Busy(platform, f => f < 8 ? 0.012 : 0.002));
                runtime.UploadAhead(texture);
            }
            // Runs before the new frame is counted, so an upload is noted under the frame just
            // finished. Adding the difference brings the list level with the device's counter, and
            // a second upload would add a second entry.
            preparedAt.AddRange(Enumerable.Repeat(runtime.Time.FrameCount, platform.Device.PicturesPrepared - preparedAt.Count));
        };
        using var host = Host(platform, new HostOptions { Frames = 12 }, runtime);

        host.Run();

        Assert.Equal([frame], preparedAt);
    }

    [Fact]
    public void A_frame_over_its_budget_is_traced_with_the_phase_that_took_the_time()
    {
        var platform = new HeadlessPlatform();
        var runtime = new Runtime();
        platform.BeforePoll = poll =>
        {
            // Added at poll 3 but stalling only at frame 6, away from the work of the first
            // frames.
            if (poll == 3) runtime.Scenes.Active.Create("stall").Add(new Stall(6, 40));
        };
        var trace = Path.Combine(Directory.CreateTempSubdirectory("orbitoy-slow-").FullName, "t.jsonl");
        using (var writer = new TraceWriter(trace))
        using (var host = Host(platform, new HostOptions { Headless = true, FixedStep = true, Frames = 10 }, runtime, trace: writer))
            host.Run();

        var slow = File.ReadLines(trace).Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("kind").GetString() == "slow-frame").ToList();
        // Only frame 6 is looked for, since a loaded machine may make other frames slow too.
        var stalled = Assert.Single(slow, e => e.GetProperty("frame").GetInt64() == 6);
        Assert.True(stalled.GetProperty("step").GetDouble() >= 40);
        Assert.True(stalled.GetProperty("ms").GetDouble() >= stalled.GetProperty("step").GetDouble());
        // GetProperty throws on a missing key, so this also checks that each phase is written.
        Assert.All(["draw", "show", "after", "jit", "gc"], key => Assert.True(stalled.GetProperty(key).GetDouble() >= 0));
    }
}
