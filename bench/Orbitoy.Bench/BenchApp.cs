using System.Diagnostics;
using Orbitoy.App;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Hosting;
using Orbitoy.Engine.Input;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Sdl;

namespace Orbitoy.Bench;

/// <summary>The app on the headless SDL platform with the software renderer, stepped one fixed frame at a time and timed.</summary>
internal sealed class BenchApp : IDisposable
{
    private readonly SdlPlatform _platform;
    private readonly DrawBatch _batch;

    private BenchApp(string dataDirectory, bool writeInBackground)
    {
        _platform = SdlPlatform.Create(new SdlPlatformOptions(Headless: true));
        Runtime = new Runtime(seed: 5);
        Runtime.Screen.Resize(_platform.Graphics.Width, _platform.Graphics.Height);
        // As in a window: the room's code is compiled ahead while it loads.
        Context = new RunContext(Runtime, dataDirectory, writeInBackground: writeInBackground) { CodeWarmUp = new CodeWarmUp { FreshText = TextEngine.Create } };
        new OrbitoyApp(Context, TextEngine.Create()).Configure(Runtime, new HostOptions());
        _batch = new DrawBatch(_platform.Graphics);
    }

    public Runtime Runtime { get; }
    public RunContext Context { get; }
    public int DrawCalls => _batch.DrawCalls;

    /// <summary>Starts the app with its data in <paramref name="dataDirectory"/> and loads <paramref name="scene"/> directly.</summary>
    public static BenchApp Start(string dataDirectory, string scene, Func<SceneBuilder>? builder = null, bool writeInBackground = false)
    {
        var app = new BenchApp(dataDirectory, writeInBackground);
        if (builder is not null) app.Runtime.Scenes.Register(scene, builder);
        app.Runtime.Scenes.Load(scene);
        // The scene arrives in the first frame, and its code is compiled while a window's loading plate would be up.
        app.Measure();
        app.Context.CodeWarmUp!.Done.Wait();
        return app;
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Measure();
    }

    /// <summary>
    /// One frame as a window runs it: the update, the draw submission, and the whole frame with SDL's rasteriser
    /// (which draws what was submitted when the frame is shown), in ms from the frame's start.
    /// </summary>
    public (double Update, double Submit, double Whole) Measure(IReadOnlyList<InputEvent>? input = null)
    {
        var start = Stopwatch.GetTimestamp();
        var events = input is null ? _platform.PollEvents() : [.. _platform.PollEvents(), .. input];
        Runtime.Screen.Resize(_platform.Graphics.Width, _platform.Graphics.Height);
        Runtime.Step(1f / 60f, events);
        var updated = Stopwatch.GetTimestamp();
        Runtime.Render(_batch);
        var submitted = Stopwatch.GetTimestamp();
        Runtime.ServeCaptures(_platform.Graphics.Capture);
        _platform.Graphics.EndFrame();
        Runtime.EndOfFrame();
        Runtime.Audio.Update();
        return (Stopwatch.GetElapsedTime(start, updated).TotalMilliseconds, Stopwatch.GetElapsedTime(start, submitted).TotalMilliseconds, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }

    /// <summary>Times <paramref name="count"/> frames and returns their figures sorted, for medians and percentiles.</summary>
    public FrameFigures MeasureFrames(int count, Action? afterEach = null)
    {
        var figures = new FrameFigures();
        for (var i = 0; i < count; i++)
        {
            var (update, submit, whole) = Measure();
            figures.Update.Add(update);
            figures.Submit.Add(submit);
            figures.Whole.Add(whole);
            afterEach?.Invoke();
        }
        figures.Update.Sort();
        figures.Submit.Sort();
        figures.Whole.Sort();
        return figures;
    }

    public void Dispose()
    {
        Context.Shell.Manager?.GameObject.Destroy();
        _platform.Dispose();
    }
}

internal sealed class FrameFigures
{
    public List<double> Update { get; } = [];
    public List<double> Submit { get; } = [];
    public List<double> Whole { get; } = [];

    public static double Median(List<double> sorted) => sorted[sorted.Count / 2];
    public static double P95(List<double> sorted) => sorted[sorted.Count * 95 / 100];
}
