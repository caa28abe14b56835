using System.Numerics;
using Orbitoy.App;
using Orbitoy.Engine;
using Orbitoy.Engine.Hosting;
using Orbitoy.Engine.Hosting.Automation;
using Orbitoy.Engine.Hosting.Headless;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Storage;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Orbitoy.Tests.Support;

/// <summary>
/// The whole app on the headless runner, with a fresh data directory: scenes are played frame by frame
/// with synthetic input. The app has one application singleton, so app tests run one at a time.
/// </summary>
public sealed class AppHarness : IDisposable
{
    public AppHarness(string? dataDirectory = null, string? pictures = null)
    {
        DataDirectory = dataDirectory ?? Directory.CreateTempSubdirectory("orbitoy-test-").FullName;
        Log = new Log();
        Runtime = new Runtime(new Settings(Path.Combine(DataDirectory, "settings.xml"), Log), Log, seed: 1);
        App = new OrbitoyApp(new RunContext(DataDirectory, pictures));
        App.Configure(Runtime, new HostOptions());
        Runner = new SceneRunner(Runtime);
    }

    public string DataDirectory { get; }
    public string SavesPath => Path.Combine(DataDirectory, "SavesData.xml");
    public Log Log { get; }
    public Runtime Runtime { get; }
    public OrbitoyApp App { get; }
    public SceneRunner Runner { get; }
    public Scene Scene => Runtime.Scenes.Active;
    public GameManager Manager => GameManager.control ?? throw new InvalidOperationException("No GameManager yet.");

    /// <summary>Loads a scene directly (no loading screen) and runs its first frame.</summary>
    public void Start(string scene) => Runner.Load(scene);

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

    public void Dispose()
    {
        GameManager.control?.GameObject.Destroy();
        try { Directory.Delete(DataDirectory, recursive: true); }
        catch (IOException) { }
    }
}
