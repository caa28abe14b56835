using Orbitoy.Content;
using Orbitoy.Content.Sounds;
using Orbitoy.Engine;
using Orbitoy.Engine.Hosting;
using Orbitoy.Engine.Hosting.Automation;
using Orbitoy.Engine.Media;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Sdl;
using Orbitoy.Engine.Sdl.Audio;
using Orbitoy.Engine.Sdl.Media;
using Orbitoy.Engine.Storage;
using Orbitoy.Engine.Text;
using Orbitoy.Engine.Ui;
using Orbitoy.Menu;

namespace Orbitoy.App;

/// <summary>From the command line to a running game, and the exit status: 0 fine, 1 an error happened, 2 bad usage or a machine that cannot run us.</summary>
public static class Launcher
{
    public static int Run(string[] args)
    {
        HostOptions options = new();
        AppOptions appOptions;
        IReadOnlyList<ScriptCommand>? script = null;
        string dataDirectory;
        FileStream dataLock;
        TraceWriter? trace = null;
        try
        {
            (appOptions, var engineArgs) = AppOptions.Extract(args);
            options = HostOptions.Parse(engineArgs);
            if (options.Help)
            {
                Console.WriteLine(AppOptions.Usage);
                return 0;
            }
            if (options.Scene is { } scene && !OrbitoyApp.SceneNamesKnown.Contains(scene))
                throw new UsageException($"No scene named '{scene}'. Scenes: {string.Join(", ", OrbitoyApp.SceneNamesKnown)}.");
            if (options.Script is not null) script = ScriptFile.Load(options.Script);
            OutputPath.CheckAll(options, script);
            dataDirectory = DataDirectory.Resolve(options.DataDirectory);
            dataLock = DataDirectory.Claim(dataDirectory);
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        catch (ScriptParseException e)
        {
            Console.Error.WriteLine($"{options.Script}: line {e.Line}: {e.Reason}");
            return 2;
        }
        catch (DataFolderInUseException e)
        {
            var forward = FrontRequests.Ask(e.Folder) ? "; its window is brought to the front" : "";
            Console.Error.WriteLine($"Orbitoy is already running with the data folder '{e.Folder}'{forward}.");
            return 2;
        }
        using var heldLock = dataLock;
        // Loading the socket code takes a while, and nothing asks to come to the front before the frame loop runs.
        using var frontRequests = new ListenerAside(OnOwnThread(() => FrontRequests.Listen(dataDirectory, hasWindow: !options.Headless)));
        if (!options.Verbose)
        {
            NativeChatter.Hide();
            // The runtime's own report of a crash goes to the hidden output; this one reaches the terminal.
            AppDomain.CurrentDomain.UnhandledException += (_, e) => Console.Error.WriteLine(e.ExceptionObject);
        }
        if (options.Trace is { } tracePath)
        {
            try
            {
                trace = new TraceWriter(tracePath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"--trace '{tracePath}': {e.Message}");
                return 2;
            }
        }
        using var openTrace = trace;

        // The fonts load, the menu is drawn and the sounds are made while SDL opens the window: these are the slowest steps of a start.
        QuietStart.Begin();
        _ = Task.Run(SoundBank.Warm);
        // The rooms' tables of texts and pictures are made here rather than on the main thread when the app is configured.
        _ = Task.Run(() => Rooms.All);
        var art = new ArtCache(PictureStore.ForThisBuild(PictureStore.DefaultRoot()));
        var warmUp = options.Scene is null ? ArtWarmUp.Start(() => MainMenuScene.Pictures(art)) : null;
        // The pictures fill the pool's threads; what the first frame waits for gets a thread of its own.
        var fonts = OnOwnThread(TextEngine.Create);

        var log = new Log();
        log.Written += line => Console.Error.WriteLine(line.Text);
        trace?.Follow(log);
        // The settings are read while SDL opens the window.
        var settingsReading = OnOwnThread(() => new Settings(Path.Combine(dataDirectory, Settings.FileName), log));

        SdlPlatform platform;
        try
        {
            platform = SdlPlatform.Create(new SdlPlatformOptions(Headless: options.Headless, Width: options.Width, Height: options.Height));
        }
        catch (PlatformUnavailableException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        Settings settings;
        try
        {
            settings = settingsReading.GetAwaiter().GetResult();
        }
        catch (UnusableFileException e)
        {
            platform.Dispose();
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        var runtime = new Runtime(settings, log, options.Seed);

        // The sound device opens while the fonts and the save record load: on some machines that takes a third of a second.
        var audioOpening = OnOwnThread(() => new SdlAudioOutput(runtime.Audio, options.Mute || options.Headless, log));
        using (platform)
        {
            AtlasTextEngine text;
            try
            {
                text = fonts.GetAwaiter().GetResult();
            }
            catch (FontNotFoundException e)
            {
                Console.Error.WriteLine(e.Message);
                return 2;
            }
            // Headless runs are for tests and demos: they always get the picture picker, never a real webcam, microphone or file manager.
            using var webcams = new SdlWebcams(log);
            var context = new RunContext(runtime, dataDirectory, art, writeInBackground: true)
            {
                WarmUp = warmUp,
                CodeWarmUp = options.Headless ? null : new CodeWarmUp { FreshText = TextEngine.Create },
                PicturesDirectory = appOptions.Pictures,
                Webcams = options.Headless ? NoWebcams.Instance : webcams,
                Microphone = options.Headless ? static () => null : () => SdlMicrophone.HasDevice() ? new SdlMicrophone(log) : null,
                Desktop = options.Headless ? NoDesktop.Instance : new SdlDesktop(),
            };
            try
            {
                context.Saves.Open();
            }
            catch (UnusableFileException e)
            {
                Console.Error.WriteLine(e.Message);
                return 2;
            }
            var app = new OrbitoyApp(context, text);
            using var audio = audioOpening.GetAwaiter().GetResult();
            using var host = new GameHost(platform, app, options, runtime, script, audioDevicePulls: audio.IsOpen, trace: trace, frontRequests: frontRequests.Listener);
            host.Ready += QuietStart.End;
            return host.Run();
        }
    }

    private static Task<T> OnOwnThread<T>(Func<T> work) =>
        Task.Factory.StartNew(work, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    /// <summary>The listener for front requests, made on another thread; closed with the run.</summary>
    private sealed class ListenerAside(Task<FrontRequests?> listening) : IDisposable
    {
        public FrontRequests? Listener => listening.GetAwaiter().GetResult();

        public void Dispose() => Listener?.Dispose();
    }
}
