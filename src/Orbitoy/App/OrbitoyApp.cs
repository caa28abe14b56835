using Orbitoy.App.Camera;
using Orbitoy.App.Microphone;
using Orbitoy.Content.Sounds;
using Orbitoy.Content.Texts;
using Orbitoy.Engine.Hosting;
using Orbitoy.Engine.Hosting.Automation;
using Orbitoy.Engine.Physics.Components;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Ui;

namespace Orbitoy.App;

/// <summary>Orbitoy as the host sees it: its rooms, its texts, its fonts and sounds, and what happens at quit.</summary>
public sealed class OrbitoyApp(RunContext context, AtlasTextEngine text) : IGameApp
{
    private bool _shown;
    private Type? _firstRoom;

    public string FirstScene => Rooms.Home.SceneName;

    /// <summary>The scenes a child can be taken to (rooms still on their way have none).</summary>
    public static IEnumerable<string> SceneNamesKnown => Rooms.All.Where(r => r.Builder is not null).Select(r => r.SceneName);

    public RunContext Context => context;

    public void Configure(Runtime runtime, HostOptions options)
    {
        runtime.ClearColor = GameManager.PlateColor;
        var ui = UiSystem.Attach(runtime);
        ui.Text = text;
        ui.ControlActivated += _ => runtime.Audio.PlayOneShot(SoundBank.Click, 0.7f);
        ui.ControlRefused += _ => runtime.Audio.PlayOneShot(SoundBank.Nope, 0.6f);
        Physics2DSystem.Attach(runtime);
        context.Art.AttachTo(runtime);

        TextTables.AddTo(runtime.Localization, [ShellTexts.Table, CameraTexts.Table, MicrophoneTexts.Table, .. Rooms.All.Select(r => r.Texts)]);
        runtime.Localization.Restore();

        foreach (var room in Rooms.All)
        {
            foreach (var (path, draw) in room.Art) context.Art.Register(path, draw);
            if (room.Builder is { } build) runtime.Scenes.Register(room.SceneName, () => Warmed(build(context)));
        }
        // The first scene's code waits until it is shown: compiling beside the start-up would only slow the start.
        if (context.CodeWarmUp is { } warmUp)
        {
            void FirstShown(string _)
            {
                runtime.Scenes.SceneChanged -= FirstShown;
                _shown = true;
                if (_firstRoom is { } first) warmUp.Warm(first);
                // A script's taps find their controls through the automation code, which would otherwise be timed as the tap's.
                if (options.Script is not null) warmUp.Warm(typeof(SceneDump));
            }
            runtime.Scenes.SceneChanged += FirstShown;
        }
        if (options.Scene is { } start) StartIn(runtime, start);
    }

    public void OnQuit() => context.Shell.Quit();

    // A room's builder is made as its loading plate goes up.
    private SceneBuilder Warmed(SceneBuilder builder)
    {
        if (_shown) context.CodeWarmUp?.Warm(builder.GetType());
        else _firstRoom ??= builder.GetType();
        return builder;
    }

    /// <summary>--scene: once the first scene runs, change to the asked one through the normal scene change.</summary>
    private void StartIn(Runtime runtime, string scene)
    {
        void Once()
        {
            if (context.Shell.Manager is not { } manager) return;
            runtime.AfterUpdate -= Once;
            manager.AsyncLoad(scene);
        }
        runtime.AfterUpdate += Once;
    }
}
