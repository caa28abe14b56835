namespace Orbitoy.Engine.Scenes;

/// <summary>A tree of scene objects that is loaded and unloaded as a whole.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = [];

    internal Scene(string name, Runtime runtime)
    {
        Name = name;
        Runtime = runtime;
    }

    public string Name { get; }
    public Runtime Runtime { get; }
    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>True once the scene has been activated; components wake up only in a live scene.</summary>
    public bool IsLive { get; internal set; }

    public GameObject Create(string name)
    {
        var go = new GameObject(name);
        go.SetSceneRecursive(this);
        AddRoot(go);
        Runtime.OnHierarchyChanged(go, false);
        return go;
    }

    public IEnumerable<GameObject> AllObjects(bool includeInactive = true)
    {
        foreach (var root in _roots.ToArray())
            foreach (var go in root.SelfAndDescendants(includeInactive))
                yield return go;
    }

    /// <summary>An object by path from a root ("a/b/c"); a single name also matches any object of that name.</summary>
    public GameObject? Find(string pathOrName)
    {
        var slash = pathOrName.IndexOf('/');
        if (slash < 0) return AllObjects().FirstOrDefault(g => g.Name == pathOrName);
        var rootName = pathOrName[..slash];
        foreach (var root in _roots)
            if (root.Name == rootName && root.Find(pathOrName[(slash + 1)..]) is { } found)
                return found;
        return null;
    }

    public IEnumerable<GameObject> FindWithTag(string tag) => AllObjects().Where(g => g.Tag == tag);

    public IEnumerable<T> FindComponents<T>(bool includeInactive = false) where T : class =>
        AllObjects(includeInactive).SelectMany(g => g.GetComponents<T>());

    internal void AddRoot(GameObject go)
    {
        if (!_roots.Contains(go)) _roots.Add(go);
        Runtime.NoteStructureChanged();
    }

    internal void RemoveRoot(GameObject go)
    {
        _roots.Remove(go);
        Runtime.NoteStructureChanged();
    }

    internal void DestroyAll()
    {
        foreach (var root in _roots.ToArray()) root.DestroyNow();
    }

    public override string ToString() => Name;
}
