using System.Numerics;
using System.Reflection;
using Orbitoy.Engine.Audio;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Imaging;
using Orbitoy.Engine.Input;
using Orbitoy.Engine.Localisation;
using Orbitoy.Engine.Storage;
using Orbitoy.Engine.Timing;
using Orbitoy.Engine.Tweening;

namespace Orbitoy.Engine.Scenes;

/// <summary>
/// The running game: its clock, input, scenes, routines and tweens, and the frame step that drives them.
/// One per process, but nothing is static, so tests can run many side by side.
/// </summary>
public sealed class Runtime
{
    private readonly List<Component> _awaitingStart = [];
    private readonly List<Component> _updaters = [];
    private readonly List<Component> _lateUpdaters = [];
    private readonly Dictionary<Type, (bool Update, bool LateUpdate)> _ticksByType = [];
    // Bumped by every change to which objects are active in the scenes and which components they hold: the frame's
    // components are walked again only then, not twice a frame.
    private int _structure;
    private int _collectedStructure = -1;
    private readonly List<Camera> _cameras = [];
    private readonly List<Renderer> _renderers = [];
    private readonly List<GameObject> _walk = [];
    private readonly List<Action<Image>> _captureRequests = [];
    private readonly List<TargetRender> _targetRenders = [];
    private readonly Queue<Texture> _uploadsAhead = [];

    public Runtime(Settings? settings = null, Log? log = null, int seed = 0)
    {
        Log = log ?? new Log();
        Settings = settings ?? new Settings();
        Localization = new Localization(Settings);
        Random = seed == 0 ? new Random() : new Random(seed);
        Scenes = new SceneManager(this);
        Tweens = new TweenRunner(Random);
        Routines.ErrorHandler = e => ReportError("Routine failed: " + e);
        Tweens.ErrorHandler = e => ReportError("Tween failed: " + e);
    }

    public Time Time { get; } = new();
    public InputState Input { get; } = new();
    public Screen Screen { get; } = new();
    public Log Log { get; }
    public Settings Settings { get; }

    /// <summary>Every file the run writes goes through here (shared with <see cref="Settings"/>).</summary>
    public FileWriter Files => Settings.Files;
    public Localization Localization { get; }

    /// <summary>True while a text field wants typed text; the host turns the system's text input on and off with it.</summary>
    public bool TextInputWanted { get; set; }

    /// <summary>
    /// False while the window is hidden, minimised or covered; the host sets it before each step, so the first step
    /// shown again knows it. Work done only for what is drawn waits for it; game time and sound go on.
    /// </summary>
    public bool IsSeen { get; set; } = true;
    public Random Random { get; }
    public SceneManager Scenes { get; }
    public RoutineRunner Routines { get; } = new();
    public TweenRunner Tweens { get; }
    public AudioMixer Audio { get; } = new();

    /// <summary>The colour of a frame with no camera, such as the very first frames while the first scene is made.</summary>
    public Color ClearColor { get; set; } = Color.Black;

    /// <summary>Enabled cameras by increasing depth.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>Runs one frame: input, scene changes, starts, updates, routines, tweens, late updates.</summary>
    public void Step(float seconds, IEnumerable<InputEvent> input)
    {
        Time.Advance(seconds);
        Input.BeginFrame(input, Time.UnscaledNow);
        Scenes.ProcessPending();
        RunStarts();
        BeforeUpdate?.Invoke();

        CollectFrameComponents();
        foreach (var c in _updaters)
            if (c.IsActiveAndEnabled && !c.IsDestroyed && c.HasStarted) Guard(c, static c => c.Update());

        Routines.Update(Time.DeltaTime);
        Tweens.Update(Time.DeltaTime);
        RunStarts();

        CollectFrameComponents();
        foreach (var c in _lateUpdaters)
            if (c.IsActiveAndEnabled && !c.IsDestroyed && c.HasStarted) Guard(c, static c => c.LateUpdate());
        AfterUpdate?.Invoke();
    }

    /// <summary>Called each frame after input and before components update (the UI routes pointers here).</summary>
    public event Action? BeforeUpdate;
    /// <summary>Called each frame after late updates (contacts are found here).</summary>
    public event Action? AfterUpdate;
    /// <summary>Called after the world has been drawn, to draw screen-space layers on top.</summary>
    public event Action<DrawBatch>? DrawOverlay;

    /// <summary>Draws the active scene and the survivors through every enabled camera, then the overlays.</summary>
    public void Render(DrawBatch batch)
    {
        batch.BeginFrame();
        batch.Device.BeginFrame(_cameras.Count > 0 ? _cameras[0].Background : ClearColor);
        var context = new WorldDrawContext(batch);
        RenderTargets(batch, context);
        foreach (var camera in _cameras)
        {
            if (!camera.IsActiveAndEnabled) continue;
            context.Use(camera);
            CollectRenderers();
            foreach (var r in _renderers) r.Render(context);
        }
        batch.Flush();
        DrawOverlay?.Invoke(batch);
        batch.Flush();
    }

    /// <summary>
    /// Asks for <paramref name="renderers"/> to be drawn, in the order given, into the render target <paramref name="target"/>
    /// during the next <see cref="Render"/>, before the cameras draw: the world rectangle <paramref name="area"/> (Y up)
    /// fills the target. They draw whether visible or not; those destroyed by then are skipped.
    /// </summary>
    public void RenderToTarget(Texture target, RectF area, IEnumerable<Renderer> renderers, bool clear)
    {
        if (!target.IsRenderTarget) throw new ArgumentException($"Texture '{target.Name}' is not a render target.", nameof(target));
        if (area.Width <= 0 || area.Height <= 0) throw new ArgumentOutOfRangeException(nameof(area), "The area drawn into a target must not be empty.");
        _targetRenders.Add(new TargetRender(target, area, [.. renderers], clear));
    }

    /// <summary>
    /// Asks for <paramref name="renderers"/> to be drawn, in the order given, into <paramref name="target"/> as
    /// <paramref name="camera"/> sees them, over its background, during the next <see cref="Render"/>; the target has
    /// the camera's pixel size.
    /// </summary>
    public void RenderToTarget(Texture target, Camera camera, IEnumerable<Renderer> renderers)
    {
        if (!target.IsRenderTarget) throw new ArgumentException($"Texture '{target.Name}' is not a render target.", nameof(target));
        _targetRenders.Add(new TargetRender(target, default, [.. renderers], Clear: true, camera));
    }

    /// <summary>
    /// Asks for a picture of the whole screen as this frame is drawn; <paramref name="onCaptured"/> runs before the
    /// routines waiting for the end of the frame resume. A host that cannot capture never calls it.
    /// </summary>
    public void CaptureAtEndOfFrame(Action<Image> onCaptured) => _captureRequests.Add(onCaptured);

    /// <summary>Called by the host once the frame is drawn and before it is shown: answers this frame's capture requests.</summary>
    public void ServeCaptures(Func<Image> capture)
    {
        if (_captureRequests.Count == 0) return;
        var image = capture();
        var requests = _captureRequests.ToArray();
        _captureRequests.Clear();
        foreach (var onCaptured in requests) onCaptured(image);
    }

    /// <summary>
    /// Asks for <paramref name="texture"/> to go to the device after a frame that leaves room for it, before the frame
    /// that first draws it: a screen-sized picture took several milliseconds of the frame that showed it.
    /// </summary>
    public void UploadAhead(Texture texture) => _uploadsAhead.Enqueue(texture);

    /// <summary>
    /// Called by the host after a frame: hands the pictures waiting to go to the device to <paramref name="upload"/>,
    /// oldest first, until it says there is no room for the next one this frame.
    /// </summary>
    public void ServeUploadsAhead(Func<Texture, bool> upload)
    {
        while (_uploadsAhead.TryPeek(out var texture) && upload(texture)) _uploadsAhead.Dequeue();
    }

    /// <summary>After the frame was drawn: routines waiting for the end of the frame resume here.</summary>
    public void EndOfFrame() => Routines.EndOfFrame();

    private void RenderTargets(DrawBatch batch, WorldDrawContext context)
    {
        if (_targetRenders.Count == 0) return;
        var requests = _targetRenders.ToArray();
        _targetRenders.Clear();
        foreach (var request in requests)
        {
            batch.SetRenderTarget(request.Target, request.Clear);
            if (request.Camera is { } camera)
            {
                context.Use(camera);
                var (w, h) = (request.Target.Width, request.Target.Height);
                batch.Quad(null, Vector2.Zero, new Vector2(w, 0), new Vector2(w, h), new Vector2(0, h), DrawBatch.FullUv, camera.Background);
            }
            else
            {
                context.Use(request.Area, request.Target.Width, request.Target.Height);
            }
            foreach (var r in request.Renderers)
                if (!r.IsDestroyed) r.Render(context);
        }
        batch.SetRenderTarget(null, clear: false);
    }

    private sealed record TargetRender(Texture Target, RectF Area, Renderer[] Renderers, bool Clear, Camera? Camera = null);

    internal void OnComponentAdded(Component c)
    {
        if (c.GameObject.Scene is not { IsLive: true } || !c.GameObject.ActiveInHierarchy) return;
        Wake(c);
    }

    internal void OnActivationChanged(GameObject go, bool wasActive)
    {
        if (go.Scene is not { IsLive: true }) return;
        var now = go.ActiveInHierarchy;
        if (now == wasActive) return;
        if (now) WakeUp(go);
        else
            foreach (var d in go.SelfAndDescendants(includeInactive: true))
                foreach (var c in d.Components)
                    if (c.IsAwake && c.Enabled && !c.IsDestroyed) Guard(c, static c => c.OnDisable());
    }

    internal void OnHierarchyChanged(GameObject go, bool wasActive) => OnActivationChanged(go, wasActive);

    internal void OnComponentDestroyed(Component c)
    {
        Routines.StopAll(c);
        Tweens.Kill(c);
        _awaitingStart.Remove(c);
    }

    internal void Destroy(GameObject go)
    {
        foreach (var d in go.SelfAndDescendants())
        {
            Tweens.Kill(d);
            Tweens.Kill(d.Transform);
        }
        go.DestroyNow();
    }

    /// <summary>Wakes every active component under <paramref name="root"/>: awake, enable, then queue its start.</summary>
    internal void WakeUp(GameObject root)
    {
        foreach (var go in root.SelfAndDescendants(includeInactive: false).ToArray())
            foreach (var c in go.Components.ToArray())
                if (!c.IsDestroyed && go.ActiveInHierarchy) Wake(c);
    }

    private void Wake(Component c)
    {
        if (!c.IsAwake)
        {
            c.IsAwake = true;
            Guard(c, static c => c.Awake());
        }
        if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy) return;
        if (c.Enabled) Guard(c, static c => c.OnEnable());
        if (!c.HasStarted) QueueStart(c);
    }

    internal void QueueStart(Component c)
    {
        if (!_awaitingStart.Contains(c)) _awaitingStart.Add(c);
    }

    private void RunStarts()
    {
        while (_awaitingStart.Count > 0)
        {
            var batch = _awaitingStart.ToArray();
            _awaitingStart.Clear();
            foreach (var c in batch)
            {
                // A component disabled before its start waits; enabling it queues it again.
                if (c.IsDestroyed || c.HasStarted || !c.IsActiveAndEnabled) continue;
                c.HasStarted = true;
                Guard(c, static c => c.Start());
            }
        }
    }

    internal void RegisterCamera(Camera camera)
    {
        if (_cameras.Contains(camera)) return;
        _cameras.Add(camera);
        _cameras.Sort((a, b) => a.Depth.CompareTo(b.Depth));
    }

    internal void UnregisterCamera(Camera camera) => _cameras.Remove(camera);

    /// <summary>Something changed which objects are active in the scenes, or which components they hold.</summary>
    internal void NoteStructureChanged() => _structure++;

    private void CollectFrameComponents()
    {
        if (_collectedStructure != _structure)
        {
            _collectedStructure = _structure;
            _updaters.Clear();
            _lateUpdaters.Clear();
            WalkActive(Scenes.Persistent, Scenes.Active);
            foreach (var go in _walk)
                foreach (var c in go.Components)
                {
                    var (update, lateUpdate) = TicksOf(c.GetType());
                    if (update) _updaters.Add(c);
                    if (lateUpdate) _lateUpdaters.Add(c);
                }
        }
        RunStarts();
    }

    /// <summary>Whether a kind of component has an update and a late update of its own: most (renderers, colliders) have neither.</summary>
    private (bool Update, bool LateUpdate) TicksOf(Type type)
    {
        if (!_ticksByType.TryGetValue(type, out var ticks))
            _ticksByType[type] = ticks = (Overrides(type, nameof(Component.Update)), Overrides(type, nameof(Component.LateUpdate)));
        return ticks;
    }

    private static bool Overrides(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component);

    private void CollectRenderers()
    {
        _renderers.Clear();
        WalkActive(Scenes.Active, Scenes.Persistent);
        foreach (var go in _walk)
            foreach (var c in go.Components)
                if (c is Renderer { Enabled: true, Visible: true, IsDestroyed: false } r) _renderers.Add(r);
        // Stable: equal orders keep scene order, so later objects draw on top.
        for (var i = 0; i < _renderers.Count; i++) _renderers[i].SceneOrder = i;
        _renderers.Sort(static (a, b) => a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.SceneOrder.CompareTo(b.SceneOrder));
    }

    private void WalkActive(Scene first, Scene second)
    {
        _walk.Clear();
        foreach (var scene in (Scene[])[first, second])
            for (var i = 0; i < scene.Roots.Count; i++) scene.Roots[i].CollectActive(_walk);
    }

    private void Guard(Component c, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            ReportError($"{c.GetType().Name} on '{c.GameObject.Path}' failed: {e}");
        }
    }

    private void ReportError(string text)
    {
        UnhandledErrors++;
        Log.Error(text);
    }

    /// <summary>Errors caught in components; the host exits with status 1 when any happened.</summary>
    public int UnhandledErrors { get; private set; }
}
