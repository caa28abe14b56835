/*
 * Keeps two scenes at a time, the active one and the survivors, and replaces only the active one.
 * Load requests are merely recorded; the runtime calls ProcessPending at the start of its step,
 * which makes at most one swap per frame. Background loads prepare content on their own thread,
 * while building and waking happen in that step.
 */
namespace Orbitoy.Engine.Scenes;

/// <summary>Knows the scenes by name, loads them directly or in the background, and swaps them in.</summary>
public sealed class SceneManager
{
    private readonly Runtime _runtime;
    private readonly Dictionary<string, Func<SceneBuilder>> _builders = new(StringComparer.Ordinal);
    private readonly List<SceneLoad> _loads = [];
    private SceneBuilder? _directLoad;

    internal SceneManager(Runtime runtime)
    {
        _runtime = runtime;
        Persistent = new Scene("DontDestroyOnLoad", runtime) { IsLive = true };
        Active = new Scene("", runtime) { IsLive = true };
    }

    /// <summary>Objects that survive scene changes live here.</summary>
    public Scene Persistent { get; }
    public Scene Active { get; private set; }

    /// <summary>Raised after a new scene became active, with its name.</summary>
    public event Action<string>? SceneChanged;

    public IEnumerable<string> Names => _builders.Keys;

    /// <summary>True while a background load is still making its content.</summary>
    public bool IsPreparing => _loads.Any(l => !l.IsReady);

    public void Register(string name, Func<SceneBuilder> builder) => _builders[name] = builder;

    public bool Exists(string name) => _builders.ContainsKey(name);

    /// <summary>Replaces the current scene at the start of the next frame.</summary>
    public void Load(string name) => _directLoad = Create(name);

    public SceneLoad LoadAsync(string name)
    {
        // The factory runs on the calling thread, and an unknown name throws before anything is
        // queued.
        var load = new SceneLoad(Create(name));
        _loads.Add(load);
        var thread = new Thread(load.Run) { IsBackground = true, Name = "scene " + name };
        thread.Start();
        return load;
    }

    public void KeepAcrossScenes(GameObject go)
    {
        if (go.Parent is not null) throw new InvalidOperationException("Only a root object can survive scene changes.");
        if (go.Scene == Persistent) return;
        // Must come before the scene is reassigned, since afterwards the old root list could no
        // longer be reached through the object.
        go.Scene?.RemoveRoot(go);
        go.SetSceneRecursive(Persistent);
        Persistent.AddRoot(go);
    }

    /// <summary>Finds an object in the active scene, then among the survivors.</summary>
    public GameObject? Find(string pathOrName) => Active.Find(pathOrName) ?? Persistent.Find(pathOrName);

    public IEnumerable<GameObject> FindWithTag(string tag) => Active.FindWithTag(tag).Concat(Persistent.FindWithTag(tag));

    internal void ProcessPending()
    {
        if (_directLoad is { } direct)
        {
            // Cleared first, so a Load called while this scene is built or woken is kept for the
            // next frame.
            _directLoad = null;
            _loads.Clear();
            direct.Prepare(new Progress<float>());
            Activate(direct);
            return;
        }
        // Takes the first load that is ready and allowed, not strictly the oldest: if A is still
        // preparing and B is ready, B goes in now and A replaces it later.
        foreach (var load in _loads.ToArray())
        {
            if (!load.IsReady || !load.AllowSceneActivation) continue;
            _loads.Remove(load);
            if (load.Failure is { } failure) _runtime.Log.Error($"Scene '{load.SceneName}' failed to prepare: {failure}");
            Activate(load.Builder);
            load.IsDone = true;
            return;
        }
    }

    private SceneBuilder Create(string name) =>
        _builders.TryGetValue(name, out var make) ? make() : throw new ArgumentException($"No scene named '{name}'.", nameof(name));

    private void Activate(SceneBuilder builder)
    {
        // No longer live before teardown, so components added by destroy callbacks do not wake in
        // the dying scene.
        Active.IsLive = false;
        Active.DestroyAll();
        var scene = new Scene(builder.Name, _runtime);
        Active = scene;
        _runtime.NoteStructureChanged();
        builder.Build(scene);
        // Going live only after the build means Awake sees the complete tree. Roots created during
        // waking wake themselves, so the copied list suffices.
        scene.IsLive = true;
        foreach (var root in scene.Roots.ToArray()) _runtime.WakeUp(root);
        SceneChanged?.Invoke(scene.Name);
    }
}
