/*
 * Links a named node to its parent, children, components and scene, and keeps these links in step
 * with the runtime. Adding a component, reparenting, switching activity and destroying all bump
 * the runtime's structure counter, so its update lists are rebuilt, and then let it wake, disable
 * or clean up components. The runtime is reached through the scene, so a detached tree changes
 * silently, and its components wake when it joins a live scene.
 */
namespace Orbitoy.Engine.Scenes;

/// <summary>A node of the scene tree: a name, a tag, a placement, components and children.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = [];
    private readonly List<GameObject> _children = [];
    private bool _activeSelf = true;

    public GameObject(string name)
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "";
    public Transform Transform { get; }
    public GameObject? Parent { get; private set; }
    public IReadOnlyList<GameObject> Children => _children;
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The scene holding this object's root, or null while it is detached.</summary>
    public Scene? Scene { get; internal set; }
    public Runtime? Runtime => Scene?.Runtime;
    public bool IsDestroyed { get; private set; }

    public bool ActiveSelf => _activeSelf;
    /// <summary>
    /// Asks up the chain to the root, whose missing parent counts as active; one inactive ancestor
    /// makes the whole branch inactive.
    /// </summary>
    public bool ActiveInHierarchy => _activeSelf && (Parent?.ActiveInHierarchy ?? true);

    /// <summary>Path from the root, "a/b/c".</summary>
    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    public GameObject CreateChild(string name)
    {
        var child = new GameObject(name);
        child.SetParent(this);
        return child;
    }

    public T Add<T>(T component) where T : Component
    {
        if (component.GameObject is not null) throw new InvalidOperationException("A component belongs to one object.");
        // The owner and the list are set before the runtime is told, because on an active object
        // in a live scene Awake and OnEnable run inside this call. Start is only queued.
        component.GameObject = this;
        _components.Add(component);
        Runtime?.NoteStructureChanged();
        Runtime?.OnComponentAdded(component);
        return component;
    }

    public T AddComponent<T>() where T : Component, new() => Add(new T());

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public T RequireComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"'{Path}' has no {typeof(T).Name}.");

    public IEnumerable<T> GetComponents<T>() where T : class => _components.Where(c => !c.IsDestroyed).OfType<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GetComponentsInChildren<T>(includeInactive).FirstOrDefault();

    public IEnumerable<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        foreach (var go in SelfAndDescendants(includeInactive))
            foreach (var c in go.GetComponents<T>())
                yield return c;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var go = this; go is not null; go = go.Parent)
            if (go.GetComponent<T>() is { } found) return found;
        return null;
    }

    public void SetParent(GameObject? parent, bool keepWorldPosition = false)
    {
        if (parent == Parent) return;
        // Walks up from the new parent before anything changes, so a refusal leaves the tree
        // intact. Moving a under c in a/b/c visits c, b, then a, and throws.
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("An object cannot be its own ancestor.");

        var world = Transform.Position;
        // A detached object counts as inactive, so joining a live scene reads as a change from
        // inactive to active and wakes its components.
        var wasActive = ActiveInHierarchy && Scene is not null;
        // Noted here through the old scene and again at the end through the new one, as either may
        // be null.
        Runtime?.NoteStructureChanged();
        if (Parent is not null) Parent._children.Remove(this);
        else Scene?.RemoveRoot(this);
        Parent = parent;
        if (parent is not null)
        {
            parent._children.Add(this);
            SetSceneRecursive(parent.Scene);
        }
        else
        {
            Scene?.AddRoot(this);
        }
        Transform.MarkDirtyAfterReparent();
        if (keepWorldPosition) Transform.Position = world;
        Runtime?.NoteStructureChanged();
        Runtime?.OnHierarchyChanged(this, wasActive);
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        // Read before the flag flips, so the runtime can compare. Under an inactive parent both
        // values are false and no component is called.
        var was = ActiveInHierarchy;
        _activeSelf = active;
        Runtime?.NoteStructureChanged();
        Runtime?.OnActivationChanged(this, was);
    }

    /// <summary>The descendant at a relative path "a/b/c", or null.</summary>
    public GameObject? Find(string path)
    {
        // An empty path gives this object itself. The first child matching a part is taken without
        // backtracking, so of two children named "a" only the first is searched.
        var node = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            node = node._children.FirstOrDefault(c => c.Name == part && !c.IsDestroyed);
            if (node is null) return null;
        }
        return node;
    }

    public IEnumerable<GameObject> SelfAndDescendants(bool includeInactive = true)
    {
        if (IsDestroyed || (!includeInactive && !_activeSelf)) yield break;
        yield return this;
        // The copy lets callers add, move or destroy children while this lazy walk is running.
        foreach (var child in _children.ToArray())
            foreach (var d in child.SelfAndDescendants(includeInactive))
                yield return d;
    }

    /// <summary>Appends this object and its shown descendants, depth first, without allocating: the frame loop walks the tree this way.</summary>
    internal void CollectActive(List<GameObject> into)
    {
        if (IsDestroyed || !_activeSelf) return;
        into.Add(this);
        for (var i = 0; i < _children.Count; i++) _children[i].CollectActive(into);
    }

    /// <summary>Removes the object and its children at the end of the current frame step.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        // The runtime kills tweens on the objects and their transforms first, then calls
        // DestroyNow before returning.
        if (Runtime is { } runtime) runtime.Destroy(this);
        else DestroyNow();
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        // Children go first, and each removes itself from the list, hence the copy.
        foreach (var child in _children.ToArray()) child.DestroyNow();
        var runtime = Runtime;
        runtime?.NoteStructureChanged();
        foreach (var c in _components)
        {
            // Components that never woke get neither callback; they are only marked destroyed.
            if (c.IsAwake && !c.IsDestroyed && c.IsActiveAndEnabled) c.OnDisable();
            if (c.IsAwake && !c.IsDestroyed) c.OnDestroy();
            c.IsDestroyed = true;
            runtime?.OnComponentDestroyed(c);
        }
        IsDestroyed = true;
        if (Parent is not null) Parent._children.Remove(this);
        else Scene?.RemoveRoot(this);
    }

    /// <summary>
    /// Leaves the scenes' root lists alone; the caller must update those.
    /// </summary>
    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var child in _children) child.SetSceneRecursive(scene);
    }

    public override string ToString() => Path;
}
