using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Orbitoy.Engine.Audio;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Hosting.Automation;
using Orbitoy.Engine.Imaging;
using Orbitoy.Engine.Input;
using Orbitoy.Engine.Scenes;

namespace Orbitoy.Engine.Hosting;

/// <summary>
/// Runs a game on a platform: the frame loop, and the automation of the command line (scripts, monkey,
/// frames, screenshots, dumps, trace). The same loop serves the desktop and the tests.
/// </summary>
public sealed class GameHost : IScriptHost, IDisposable
{
    private const float FixedStep = 1f / 60f;
    // The software renderer took 5 to 8 ms for a screen-sized picture, with the look of its pixels.
    private const double UploadSecondsPerPixel = 8e-9;
    private readonly IPlatform _platform;
    private readonly IGameApp _app;
    private readonly HostOptions _options;
    private readonly DrawBatch _batch;
    private readonly TraceWriter? _trace;
    private readonly TraceWriter? _ownTrace;
    private readonly SlowFrameTrace? _frameTrace;
    private readonly FrontRequests? _frontRequests;
    private readonly ScriptPlayer? _script;
    private readonly Monkey? _monkey;
    private readonly List<ScreenshotCommand> _screenshotsThisFrame = [];
    private volatile bool _signalQuit;
    private bool _failed;
    private bool _quitting;
    private readonly bool _audioDevicePulls;
    private bool _firstFramePresented;
    private bool _ready;
    private bool _shown = true;
    private int _frameFaults;

    /// <param name="trace">Opened by the caller, so that what happens before the host exists (the log of start-up) is in it too;
    /// without one the host opens <see cref="HostOptions.Trace"/> itself and follows the runtime's log.</param>
    public GameHost(IPlatform platform, IGameApp app, HostOptions options, Runtime runtime, IReadOnlyList<ScriptCommand>? script = null, bool audioDevicePulls = false, TraceWriter? trace = null, FrontRequests? frontRequests = null)
    {
        _audioDevicePulls = audioDevicePulls;
        _frontRequests = frontRequests;
        _platform = platform;
        _app = app;
        _options = options;
        Runtime = runtime;
        _batch = new DrawBatch(platform.Graphics);
        if (trace is null && options.Trace is { } path)
        {
            trace = _ownTrace = new TraceWriter(path);
            trace.Follow(runtime.Log);
        }
        if (trace is not null)
        {
            _trace = trace;
            _frameTrace = new SlowFrameTrace(trace);
            trace.Clock = () => (Runtime.Time.FrameCount, Runtime.Time.UnscaledNow);
            Runtime.Scenes.SceneChanged += name => _trace.Write("scene", ("name", name));
            Runtime.Audio.SoundStarted += clip => _trace.Write("sound", ("clip", clip));
            Runtime.Files.Written += OnFileWritten;
        }
        if (script is not null) _script = new ScriptPlayer(script, this);
        if (options.Monkey > 0) _monkey = new Monkey(options.Monkey, options.Seed, () => new Vector2(Runtime.Screen.Width, Runtime.Screen.Height));
    }

    public Runtime Runtime { get; }
    public TraceWriter? Trace => _trace;
    public long Frames { get; private set; }

    /// <summary>Raised once, when the first scene is drawn and its components have started, so a tap reaches it.</summary>
    public event Action? Ready;

    /// <summary>Runs until the game quits; returns the process exit status.</summary>
    public int Run()
    {
        // Ctrl+C and a closed terminal end the run as the window's close does: through the quit and its last write.
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, QuitOnSignal);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, QuitOnSignal);
        using var hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, QuitOnSignal);
        Runtime.Screen.Resize(_platform.Graphics.Width, _platform.Graphics.Height);
        _app.Configure(Runtime, _options);
        var recordTap = _options.RecordAudio is not null ? Runtime.Audio.StartTap() : null;
        // Interactive runs show a frame at once and build the first scene behind it; fixed-step runs stay
        // frame-exact, so scripts see the same frames every time.
        if (_options.FixedStep) Runtime.Scenes.Load(_app.FirstScene);
        else Runtime.Scenes.LoadAsync(_app.FirstScene);

        // Only a window is paced: headless and fixed-step runs go as fast as they can, for tests and scripts.
        var pacer = _options.Headless || _options.FixedStep ? null : new FramePacer(_platform.RefreshRate, _platform.PresentWaits);
        // Making a scene's pictures leaves tens of megabytes of scratch behind; a window gives it back once the scene is
        // in, paced or fixed-step (a long fixed-step monkey run stands for a child's play). Headless runs are tests and
        // scripts, many to a process, and leave the collector to itself.
        var sceneArrived = false;
        if (!_options.Headless) Runtime.Scenes.SceneChanged += _ => sceneArrived = true;
        // Once more when the scene has been in a while (4 to 8 MB at rest in each room).
        var settle = new SettleCollection();
        var last = _platform.Seconds;
        while (!_quitting)
        {
            var now = _platform.Seconds;
            var dt = _options.FixedStep ? FixedStep : (float)(now - last);
            last = now;
            _frameTrace?.Begin();
            try
            {
                RunFrame(dt, seenOnly: pacer is not null);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A fault in one frame must not close the game in a child's hands; it is logged and the run ends with 1.
                if (++_frameFaults <= 20) Runtime.Log.Error("Frame failed: " + e);
                _failed = true;
            }
            EndFrame();
            if (sceneArrived)
            {
                sceneArrived = false;
                settle.SceneArrived();
                CollectAll();
            }
            else if (settle.DueAfterFrame(_platform.Seconds - now, pacer?.Period))
            {
                var before = _platform.Seconds;
                CollectAll();
                settle.Paused(_platform.Seconds - before);
                _trace?.Write("settled", ("frameMs", Math.Round((before - now) * 1000, 2)), ("pauseMs", Math.Round((_platform.Seconds - before) * 1000, 2)));
            }
            else ServeUploadsAhead(now, pacer);
            _frameTrace?.End();
            if (pacer is not null && !_quitting) Rest(pacer, now);
            // A fixed-step run races ahead of the wall clock; while a scene is made in the background it keeps
            // to real time, so a script's waits still cover the load as they would for a child.
            if (_options.FixedStep && Runtime.Scenes.IsPreparing)
            {
                var spare = FixedStep - (_platform.Seconds - now);
                if (spare > 0) Thread.Sleep(TimeSpan.FromSeconds(spare));
            }
        }

        Attempt("Quitting", _app.OnQuit, e => e.ToString());
        if (_options.Screenshot is { } screenshot) Attempt($"The last screenshot '{screenshot}'", () => SaveScreenshot(screenshot, RenderCapture()), Reason);
        if (_options.RecordAudio is { } recording && recordTap is not null)
        {
            var heard = recordTap.Stop();
            Attempt($"The audio recording '{recording}'", () => WriteOutput(recording, s => WavFile.Write(s, heard)), Reason);
        }
        return _failed || Runtime.UnhandledErrors > 0 ? 1 : 0;
    }

    /// <summary>Pictures asked to go to the device ahead of their first draw go after frames that leave room for them.</summary>
    private void ServeUploadsAhead(double frameStart, FramePacer? pacer) =>
        Runtime.ServeUploadsAhead(texture =>
        {
            var room = pacer is null || _platform.Seconds - frameStart + texture.Width * texture.Height * UploadSecondsPerPixel <= pacer.Period;
            if (room) _platform.Graphics.Prepare(texture);
            return room;
        });

    private static void CollectAll()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.GiveBackFree();
    }

    /// <param name="seenOnly">Draw only while the window can be seen; otherwise every frame is drawn.</param>
    private void RunFrame(float dt, bool seenOnly)
    {
        var events = new List<InputEvent>(_platform.PollEvents());
        if (_script is not null) events.AddRange(_script.NextFrame());
        if (_monkey is not null) events.AddRange(_monkey.NextFrame());
        var visible = !seenOnly || _platform.IsVisible;

        Runtime.Screen.Resize(_platform.Graphics.Width, _platform.Graphics.Height);
        Runtime.IsSeen = visible;
        Runtime.Step(dt, events);
        _frameTrace?.Stepped();
        NoteVisibility(visible);
        if (_frontRequests?.TakeRequest() == true)
        {
            _platform.BringToFront();
            _trace?.Write("front");
        }
        _platform.SetTextInput(Runtime.TextInputWanted);
        DrawFrame();
        Runtime.EndOfFrame();
        // Without a device pulling samples the host keeps the mixer's clock going itself.
        if (_audioDevicePulls) Runtime.Audio.Update();
        else Runtime.Audio.Pump(dt);
    }

    /// <summary>Draws and shows the frame; a window nobody sees draws only when a picture of the frame was asked for.</summary>
    private void DrawFrame()
    {
        Image? picture = null;
        Image Picture()
        {
            if (picture is not null) return picture;
            if (!_shown) Runtime.Render(_batch);
            return picture = _platform.Graphics.Capture();
        }

        if (_shown) Runtime.Render(_batch);
        _frameTrace?.Drawn();
        Runtime.ServeCaptures(Picture);
        if (_screenshotsThisFrame.Count > 0)
        {
            // Taken off the queue first: one that fails is reported once, not again every frame.
            var requests = _screenshotsThisFrame.ToArray();
            _screenshotsThisFrame.Clear();
            foreach (var request in requests) ScriptOutput(request.Line, request.Path, () => SaveScreenshot(request.Path, Picture()));
        }
        if (!_shown) return;
        _platform.Graphics.EndFrame();
        _frameTrace?.Shown();
        if (!_firstFramePresented)
        {
            _firstFramePresented = true;
            _trace?.Write("first-frame", ("seconds", SecondsSinceProcessStart()));
        }
        // The first scene is drawn and its components have started, so a tap reaches it.
        if (!_ready && Runtime.Scenes.Active.Name == _app.FirstScene)
        {
            _ready = true;
            _trace?.Write("ready", ("seconds", SecondsSinceProcessStart()));
            Ready?.Invoke();
        }
    }

    private void NoteVisibility(bool shown)
    {
        if (shown == _shown) return;
        _shown = shown;
        _trace?.Write("window", ("visible", shown));
    }

    /// <summary>Sleeps until the next frame is due; a window nobody sees ticks slowly but wakes at once for an event.</summary>
    private void Rest(FramePacer pacer, double frameStart)
    {
        if (_shown)
        {
            var rest = pacer.RestAfterShownFrame(_platform.Seconds);
            if (rest > 0) _platform.Sleep(rest);
        }
        else
        {
            _platform.WaitForEvents(pacer.RestAfterHiddenTick(frameStart, _platform.Seconds));
        }
    }

    private static double SecondsSinceProcessStart() => Math.Round((DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds, 3);

    /// <summary>After every frame, also one that failed: count it and see whether the run is over.</summary>
    private void EndFrame()
    {
        Frames++;
        if (Runtime.Input.QuitRequested || _signalQuit) _quitting = true;
        if (_options.Frames is { } limit && Frames >= limit) _quitting = true;
        if (_script is { Finished: true } or { QuitRequested: true }) _quitting = true;
        if (_monkey is { Finished: true } && _script is null) _quitting = true;
    }

    private void QuitOnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        _signalQuit = true;
    }

    private void Attempt(string what, Action action, Func<Exception, string> describe)
    {
        try
        {
            action();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Runtime.Log.Error($"{what} failed: {describe(e)}");
            _failed = true;
        }
    }

    private static string Reason(Exception e) => e.Message;

    /// <summary>A script's file: a failure fails the script at that line, once, and the run goes on.</summary>
    private void ScriptOutput(int line, string path, Action write)
    {
        try
        {
            write();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ((IScriptHost)this).Fail(line, $"'{path}' could not be written: {e.Message}");
        }
    }

    /// <summary>Output for whoever started the run; its folder was checked at start and is never made.</summary>
    private void WriteOutput(string path, Action<Stream> write)
    {
        if (OutputPath.Problem(path) is { } problem) throw new IOException(problem);
        Runtime.Files.Write(path, write);
    }

    private Image RenderCapture()
    {
        Runtime.Render(_batch);
        var image = _platform.Graphics.Capture();
        _platform.Graphics.EndFrame();
        return image;
    }

    private void SaveScreenshot(string path, Image image) => WriteOutput(path, s => s.Write(ImageCodec.EncodePng(image)));

    private void OnFileWritten(string path) => _trace?.Write("write", ("path", path), ("file", Path.GetFileName(path)));

    double IScriptHost.Now => Runtime.Time.UnscaledNow;

    string IScriptHost.ActiveScene => Runtime.Scenes.Active.Name;

    Vector2? IScriptHost.Locate(string name) => SceneDump.Locate(Runtime, name);

    void IScriptHost.RequestScreenshot(ScreenshotCommand command) => _screenshotsThisFrame.Add(command);

    void IScriptHost.Dump(DumpCommand command)
    {
        var json = SceneDump.ToJson(Runtime);
        ScriptOutput(command.Line, command.Path, () => WriteOutput(command.Path, s => s.Write(System.Text.Encoding.UTF8.GetBytes(json))));
    }

    void IScriptHost.Step(ScriptCommand command) => _trace?.Write("step", ("line", command.Line), ("command", command.Source));

    void IScriptHost.Fail(int line, string reason)
    {
        _failed = true;
        Runtime.Log.Error($"Script line {line}: {reason}");
        _trace?.Write("error", ("line", line), ("text", reason));
    }

    public void Dispose()
    {
        Runtime.Files.Written -= OnFileWritten;
        _ownTrace?.Dispose();
    }
}
