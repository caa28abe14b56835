using System.Numerics;
using Orbitoy.App;
using Orbitoy.Content;
using Orbitoy.Engine;
using Orbitoy.Engine.Audio;
using Orbitoy.Engine.Hosting;
using Orbitoy.Engine.Hosting.Automation;
using Orbitoy.Engine.Hosting.Headless;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Storage;

namespace Orbitoy.Tests.Support;

/// <summary>
/// The whole app on the headless runner, with a fresh data directory: scenes are played frame by frame
/// with synthetic input. Each harness is a run of its own, so app tests run side by side.
/// </summary>
public sealed class AppHarness : IDisposable
{
    // Pictures are drawn the same for every run; sharing them keeps the suite quick.
    private static readonly ArtCache SharedArt = new();

    public AppHarness(string? dataDirectory = null, string? pictures = null, Func<IAudioInput?>? microphone = null, bool writeInBackground = false, Func<Orbitoy.Engine.Imaging.Image, string>? encodePreview = null)
    {
        DataDirectory = dataDirectory ?? Directory.CreateTempSubdirectory("orbitoy-test-").FullName;
        Log = new Log();
        Runtime = new Runtime(new Settings(Path.Combine(DataDirectory, "settings.xml"), Log), Log, seed: 1);
        Context = new RunContext(Runtime, DataDirectory, SharedArt, writeInBackground, encodePreview) { PicturesDirectory = pictures, Microphone = microphone ?? (static () => null) };
        App = new OrbitoyApp(Context, TextEngine.Create());
        App.Configure(Runtime, new HostOptions());
        Runner = new SceneRunner(Runtime);
    }

    public RunContext Context { get; }

    public string DataDirectory { get; }
    public string SavesPath => Path.Combine(DataDirectory, "SavesData.xml");
    public Log Log { get; }
    public Runtime Runtime { get; }
    public OrbitoyApp App { get; }
    public SceneRunner Runner { get; }
    public Scene Scene => Runtime.Scenes.Active;
    public GameManager Manager => Context.Shell.Manager ?? throw new InvalidOperationException("No GameManager yet.");

    /// <summary>The one component of type <typeparamref name="T"/> in the running scenes.</summary>
    public T Component<T>() where T : Component =>
        Scene.AllObjects(includeInactive: true).Select(o => o.GetComponent<T>()).FirstOrDefault(c => c is not null)
        ?? throw new InvalidOperationException($"No {typeof(T).Name} in the scene.");

    /// <summary>Counts the writes of the save file while <paramref name="act"/> runs.</summary>
    public int CountSaveWrites(Action act)
    {
        var count = 0;
        void OnWritten(string path)
        {
            if (Path.GetFileName(path) == Orbitoy.App.Saves.SaveStore.FileName) count++;
        }
        Runtime.Files.Written += OnWritten;
        try { act(); }
        finally { Runtime.Files.Written -= OnWritten; }
        return count;
    }

    /// <summary>Loads a scene directly (no loading screen) and runs its first frame.</summary>
    public void Start(string scene) => Runner.Load(scene);

    /// <summary>Loads a scene directly and runs until its loading plate has faded, as the plate takes every tap until then.</summary>
    public void StartPlayable(string scene)
    {
        Start(scene);
        RunUntil(() => !Manager.loadingScreen.Visible, what: "the loading plate to fade");
    }

    /// <summary>Runs frames until the condition holds, failing after <paramref name="seconds"/> of game time.</summary>
    /// <remarks>Scenes are prepared on a background thread, so the wall clock must have had as long as the game clock.</remarks>
    public void RunUntil(Func<bool> condition, float seconds = 10f, string what = "condition")
    {
        var wall = System.Diagnostics.Stopwatch.StartNew();
        for (var frame = 0; frame < seconds * 60 || wall.Elapsed.TotalSeconds < seconds; frame++)
        {
            if (condition()) return;
            Runner.Frame();
            if (frame >= seconds * 60) Thread.Sleep(5);
        }
        if (!condition()) throw new TimeoutException($"Timed out waiting for {what}.");
    }

    public GameObject Find(string path) => Runtime.Scenes.Find(path) ?? throw new InvalidOperationException($"No object '{path}'.");

    /// <summary>The screen centre of a shown object, as a script's @NAME would find it.</summary>
    public Vector2 Where(string nameOrPath) => SceneDump.Locate(Runtime, nameOrPath) ?? throw new InvalidOperationException($"'{nameOrPath}' is not shown.");

    public void Tap(string nameOrPath) => Runner.Tap(Where(nameOrPath));

    /// <summary>Taps an object once it is shown, as pieces made off the frame loop (the picker's tiles) come a few frames late.</summary>
    public void TapWhenShown(string nameOrPath)
    {
        RunUntil(() => SceneDump.Locate(Runtime, nameOrPath) is not null, what: nameOrPath + " to be shown");
        Tap(nameOrPath);
    }

    public void Dispose()
    {
        Context.Shell.Manager?.GameObject.Destroy();
        try { Directory.Delete(DataDirectory, recursive: true); }
        catch (IOException) { }
    }
}
