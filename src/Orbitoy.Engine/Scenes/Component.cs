using System.Collections;
using Orbitoy.Engine.Timing;

namespace Orbitoy.Engine.Scenes;

/// <summary>
/// Behaviour attached to a scene object. The runtime calls <see cref="Awake"/> once when the object first
/// becomes active in a live scene, <see cref="Start"/> before its first frame tick, then <see cref="Update"/>
/// every frame while the object is active and the component enabled.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public Runtime Runtime => GameObject.Runtime ?? throw new InvalidOperationException($"'{GameObject.Name}' is not in a live scene.");

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!IsAwake || !GameObject.ActiveInHierarchy) return;
            if (value) OnEnable(); else OnDisable();
            // One disabled before its start starts once enabled.
            if (value && !HasStarted) GameObject.Runtime?.QueueStart(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && GameObject.ActiveInHierarchy;

    internal bool IsAwake { get; set; }
    internal bool HasStarted { get; set; }
    internal bool IsDestroyed { get; set; }

    protected Time Time => Runtime.Time;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>Starts a stepwise routine owned by this component, known by <paramref name="name"/>.</summary>
    public Routine StartRoutine(string name, IEnumerator routine) => Runtime.Routines.Start(this, name, routine);

    public void StopRoutine(string name) => Runtime.Routines.Stop(this, name);

    public bool IsRoutineRunning(string name) => Runtime.Routines.IsRunning(this, name);
}
