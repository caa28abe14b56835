/*
 * Hooks into one runtime: RouteFrame turns its input events into calls on handlers of UI objects,
 * and Draw paints the enabled layers. Down, Move and Up share a PointerState for each pointer:
 * Down finds the handlers through HitTest and Bubble, and the later steps use that choice until Up
 * clears it. HitTest and Draw walk the same layers and object trees with matching rules for clips
 * and nested layers, so a change to one walk needs the same change in the other. One text field at
 * a time holds the focus and receives keys and text.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Input;
using Orbitoy.Engine.Scenes;

namespace Orbitoy.Engine.Ui;

/// <summary>
/// Draws the UI layers over the world and routes each frame's pointers to them: front-most layer first, then
/// the front-most hit graphic, bubbling up to the nearest object that handles the event. Every pointer id is
/// routed on its own, so several fingers can work different controls at once.
/// </summary>
public sealed class UiSystem
{
    /// <summary>Smallest tappable size for children's fingers, in reference pixels.</summary>
    public const float MinTargetSize = 64f;
    /// <summary>Movement before a press turns into a drag, in reference pixels.</summary>
    public const float DragThreshold = 10f;

    /// <summary>
    /// All mouse events share this one state whatever pointer id they carry; long.MinValue keeps it
    /// apart from touch ids in the same dictionary.
    /// </summary>
    private const long MouseKey = long.MinValue;
    /// <summary>
    /// Weak keys, so this static table does not keep a runtime alive once nothing else refers to
    /// it.
    /// </summary>
    private static readonly ConditionalWeakTable<Runtime, UiSystem> Systems = new();

    private readonly Runtime _runtime;
    private readonly Dictionary<long, PointerState> _pointers = [];
    /// <summary>
    /// Scratch lists: CollectLayers refills _layers and _order, and CollectTargets refills _targets
    /// for one layer at a time, so their contents last only until the next hit test or draw.
    /// </summary>
    private readonly List<UiLayer> _layers = [];
    private readonly List<UiLayer> _enabledLayers = [];
    private readonly Dictionary<UiLayer, int> _order = [];
    private readonly List<(UiGraphic Graphic, RectF? Clip)> _targets = [];

    private UiSystem(Runtime runtime)
    {
        _runtime = runtime;
        runtime.BeforeUpdate += RouteFrame;
        runtime.DrawOverlay += Draw;
    }

    /// <summary>The UI of a runtime, made and hooked into its frame on first use.</summary>
    public static UiSystem Attach(Runtime runtime) => Systems.GetValue(runtime, r => new UiSystem(r));

    /// <summary>
    /// Unlike Attach, this makes nothing: a runtime whose UI was never attached gives null.
    /// </summary>
    public static UiSystem? Of(Runtime runtime) => Systems.TryGetValue(runtime, out var system) ? system : null;

    /// <summary>Lays out label text; without one, labels draw nothing (tests run without fonts).</summary>
    public IUiTextEngine? Text { get; set; }

    /// <summary>Raised when a child presses a button or a toggle, so the app can play its click.</summary>
    public event Action<Component>? ControlActivated;

    /// <summary>Raised when a child presses a control that cannot act now, so the app can say "no" gently.</summary>
    public event Action<Component>? ControlRefused;

    public UiTextField? Focused { get; private set; }

    /// <summary>True when any visible UI would take a pointer at this position.</summary>
    public bool IsPointerOverUi(Vector2 position) => HitTest(position) is not null;

    /// <summary>True when this touch went down on UI, so world code should leave it alone; holds until it ends.</summary>
    public bool IsTouchOnUi(Touch touch) => _pointers.TryGetValue(Key(touch.Kind, touch.PointerId), out var s) && s.StartedOnUi;

    /// <summary>The front-most raycast target under a screen point, or null.</summary>
    public UiGraphic? HitTest(Vector2 position)
    {
        CollectLayers();
        for (var i = _layers.Count - 1; i >= 0; i--)
        {
            CollectTargets(_layers[i]);
            // Targets are gathered in drawing order, parents before children, so reading backwards
            // meets the top one first.
            for (var j = _targets.Count - 1; j >= 0; j--)
            {
                var (graphic, clip) = _targets[j];
                if (clip is { } c && !c.Contains(position)) continue;
                // The minimum size is in reference pixels, so it is scaled to the screen: 64 at a
                // scale of 1.5 asks for 96. Graphics on objects without a press, click or drag
                // handler get 0, no enlargement.
                if (graphic.Rect.Contains(position, IsTappable(graphic.GameObject) ? MinTargetSize * _runtime.Screen.Scale : 0)) return graphic;
            }
        }
        return null;
    }

    public void Focus(UiTextField? field)
    {
        // Returning early keeps a second tap in the same field from ending and restarting its
        // edit.
        if (Focused == field) return;
        var old = Focused;
        // Focused changes before the callbacks run, so a listener to the old field's end of
        // editing already sees the new owner. The old field is told first.
        Focused = field;
        _runtime.TextInputWanted = field is not null;
        old?.OnFocusLost();
        field?.OnFocusGained();
    }

    /// <summary>
    /// An event can be raised only by the class that declares it, so controls report through these
    /// two methods.
    /// </summary>
    internal void NotifyControlActivated(Component control) => ControlActivated?.Invoke(control);

    internal void NotifyControlRefused(Component control) => ControlRefused?.Invoke(control);

    private void RouteFrame()
    {
        // Ended touches are dropped one frame late, so IsTouchOnUi still answers true for the rest
        // of the frame in which the finger lifted.
        foreach (var key in _pointers.Where(p => p.Value.Ended).Select(p => p.Key).ToArray()) _pointers.Remove(key);
        if (Focused is { } f && (f.IsDestroyed || !f.IsActiveAndEnabled)) Focus(null);

        // Events are handled in order, so a tap that moves the focus decides where text typed
        // later in the same frame goes.
        foreach (var e in _runtime.Input.FrameEvents)
        {
            switch (e)
            {
                case PointerDown d: Down(State(d.Kind, d.PointerId), d.Position); break;
                case PointerMove m: Move(State(m.Kind, m.PointerId), m.Position); break;
                case PointerUp u: Up(State(u.Kind, u.PointerId), u.Position, u.Cancelled); break;
                case MouseHover h: Hover(State(PointerKind.Mouse, 0), h.Position); break;
                case Wheel w: Scroll(State(PointerKind.Mouse, 0), w.Position, w.DeltaY); break;
                case KeyDown k: Focused?.OnKey(k); break;
                case TextTyped t: Focused?.OnText(t.Text); break;
            }
        }
    }

    private void Down(PointerState s, Vector2 position)
    {
        s.Event.Position = s.Event.PressPosition = position;
        s.Event.Delta = Vector2.Zero;
        s.Event.IsDragging = false;
        var hit = HitTest(position)?.GameObject;
        UpdateHover(s, hit);
        // A press on the focused field or on anything inside it keeps the focus; any other press
        // ends the edit before the pressed control hears of it.
        if (Focused is { } field && (hit is null || !IsInside(hit, field.GameObject))) Focus(null);

        s.Pressed = true;
        s.Ended = false;
        s.StartedOnUi = hit is not null;
        s.Event.PressedObject = hit;
        // The handlers are fixed here for the whole press, so a control gets its release even when
        // the finger has slid off it. The four may sit on different objects: a button can take the
        // click while a strip above it in the tree takes the drag.
        s.Down = Bubble<IPointerDownHandler>(hit);
        s.Up = Bubble<IPointerUpHandler>(hit);
        s.Click = Bubble<IPointerClickHandler>(hit);
        s.Drag = Bubble<IDragHandler>(hit);
        s.Down?.OnPointerDown(s.Event);
    }

    private void Move(PointerState s, Vector2 position)
    {
        if (!s.Pressed)
        {
            // A mouse moving with no button down is a hover; a touch that is not pressed is
            // ignored.
            if (s.Event.Kind == PointerKind.Mouse) Hover(s, position);
            return;
        }
        // Delta is measured from the previous position, so it must be taken before Position is
        // overwritten.
        s.Event.Delta = position - s.Event.Position;
        s.Event.Position = position;
        UpdateHover(s, HitTest(position)?.GameObject);
        if (s.Drag is not { } drag) return;
        if (!s.Event.IsDragging)
        {
            // Below the threshold the press stays a possible tap. At scale 1, three moves of 4
            // pixels in one direction start the drag on the third, at 12, and the Delta sent then
            // is 4, not 12.
            if (Vector2.Distance(position, s.Event.PressPosition) < DragThreshold * _runtime.Screen.Scale) return;
            s.Event.IsDragging = true;
            // The cast holds because handlers are picked from an object's components. The search
            // starts at the dragged object, so a parent may answer the begin and end calls.
            Bubble<IBeginDragHandler>(((Component)drag).GameObject)?.OnBeginDrag(s.Event);
        }
        drag.OnDrag(s.Event);
    }

    private void Up(PointerState s, Vector2 position, bool cancelled)
    {
        if (!s.Pressed) return;
        s.Event.Delta = position - s.Event.Position;
        s.Event.Position = position;
        var hit = HitTest(position)?.GameObject;
        // The release is sent even when the touch was cancelled, so a held control does not stay
        // pressed.
        s.Up?.OnPointerUp(s.Event);
        // A drag of something else (a strip under a button) is not a tap on the button.
        var draggedOther = s.Event.IsDragging && s.Drag is Component drag && (s.Click is not Component clicked || clicked.GameObject != drag.GameObject);
        // A click needs the release to land on something that bubbles to the same handler as the
        // press did, so sliding off a button before letting go cancels the tap.
        if (!cancelled && s.Click is { } click && ReferenceEquals(Bubble<IPointerClickHandler>(hit), click) && !draggedOther)
            click.OnPointerClick(s.Event);
        // Follows the click and is sent on cancellation too, so a drag that began also gets its
        // end.
        if (s.Event.IsDragging && s.Drag is { } dragged) Bubble<IEndDragHandler>(((Component)dragged).GameObject)?.OnEndDrag(s.Event);
        s.Pressed = false;
        s.Event.IsDragging = false;
        s.Down = null;
        s.Up = null;
        s.Click = null;
        s.Drag = null;
        // The mouse still rests on something after a release, so its hover stays; a lifted finger
        // is over nothing, so its hover is cleared and its state marked for removal.
        if (s.Event.Kind == PointerKind.Mouse) UpdateHover(s, hit);
        else
        {
            UpdateHover(s, null);
            s.Ended = true;
        }
    }

    private void Hover(PointerState s, Vector2 position)
    {
        s.Event.Position = position;
        // During a press, Move keeps the hover up to date instead.
        if (!s.Pressed) UpdateHover(s, HitTest(position)?.GameObject);
    }

    private void Scroll(PointerState s, Vector2 position, float delta)
    {
        s.Event.Position = position;
        s.Event.ScrollDelta = delta;
        Bubble<IScrollHandler>(HitTest(position)?.GameObject)?.OnScroll(s.Event);
        // The event object is reused for this pointer, so the wheel amount is cleared before other
        // handlers receive it.
        s.Event.ScrollDelta = 0;
    }

    /// <summary>
    /// Only objects that differ between the two parent chains are told. Going from a button to its
    /// neighbour in the same panel, the button exits, the neighbour enters and the panel hears
    /// nothing. Exits run from the inside out, enters from the outside in.
    /// </summary>
    private static void UpdateHover(PointerState s, GameObject? hit)
    {
        if (s.Hovered == hit) return;
        var oldChain = Chain(s.Hovered);
        var newChain = Chain(hit);
        s.Hovered = hit;
        foreach (var go in oldChain.Where(g => !newChain.Contains(g)))
            foreach (var h in Handlers<IPointerExitHandler>(go)) h.OnPointerExit(s.Event);
        foreach (var go in Enumerable.Reverse(newChain).Where(g => !oldChain.Contains(g)))
            foreach (var h in Handlers<IPointerEnterHandler>(go)) h.OnPointerEnter(s.Event);
    }

    private void Draw(DrawBatch batch)
    {
        CollectLayers();
        var context = new UiDrawContext(batch) { Scale = _runtime.Screen.Scale };
        foreach (var layer in _layers)
        {
            DrawTree(layer.GameObject, context, null, 1f, isRoot: true);
            batch.SetClip(null);
        }
    }

    private static void DrawTree(GameObject go, UiDrawContext context, RectF? clip, float alpha, bool isRoot)
    {
        // A layer nested in another is skipped here because it is drawn on its own turn, in its
        // own sort order.
        if (!go.ActiveInHierarchy || go.IsDestroyed || (!isRoot && go.GetComponent<UiLayer>() is not null)) return;
        // Alpha multiplies down the tree: a group at 0.5 inside another at 0.5 draws at 0.25. At 0
        // the whole branch is skipped.
        if (go.GetComponent<UiGroup>() is { IsActiveAndEnabled: true } group) alpha *= group.Alpha;
        if (alpha <= 0f) return;
        var rect = go.GetComponent<UiRect>();
        if (rect is not null)
        {
            context.Matrix = rect.LayoutToScreen;
            context.Alpha = alpha;
            foreach (var c in go.Components)
                if (c is UiGraphic { IsActiveAndEnabled: true, IsDestroyed: false } g) g.DrawWith(context);
        }
        // The mask clips children only; graphics on the mask's own object were drawn above under
        // the parent's clip.
        var childClip = clip;
        if (rect is not null && go.GetComponent<UiMask>() is { IsActiveAndEnabled: true })
        {
            childClip = Intersect(clip, rect.ScreenRect);
            context.Batch.SetClip(childClip);
        }
        // Drawn from a copy, so a change to the child list during drawing does not break the loop.
        foreach (var child in go.Children.ToArray()) DrawTree(child, context, childClip, alpha, isRoot: false);
        // Puts the parent's clip back for the siblings that follow.
        if (childClip != clip) context.Batch.SetClip(clip);
    }

    internal void Register(UiLayer layer)
    {
        // A layer that registers twice keeps its first place; one that was unregistered joins
        // again at the end, which decides ties in sort order.
        if (!_enabledLayers.Contains(layer)) _enabledLayers.Add(layer);
    }

    internal void Unregister(UiLayer layer) => _enabledLayers.Remove(layer);

    private void CollectLayers()
    {
        _layers.Clear();
        _order.Clear();
        foreach (var l in _enabledLayers)
            if (l.Visible && l.IsActiveAndEnabled && !l.IsDestroyed) _layers.Add(l);
        // Stable, so layers of equal order keep the order they were enabled in.
        for (var i = 0; i < _layers.Count; i++) _order[_layers[i]] = i;
        // List.Sort may swap equal items, so ties fall back on the noted index: layers A, B, C
        // with orders 0, 5, 0 come out as A, C, B.
        _layers.Sort((a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : _order[a].CompareTo(_order[b]));
    }

    private void CollectTargets(UiLayer layer)
    {
        _targets.Clear();
        Collect(layer.GameObject, null, isRoot: true);

        void Collect(GameObject go, RectF? clip, bool isRoot)
        {
            if (!go.ActiveInHierarchy || go.IsDestroyed || (!isRoot && go.GetComponent<UiLayer>() is not null)) return;
            // A group that lets pointers through, or is fully transparent, takes its whole branch
            // out of hit testing, not just its own graphics.
            if (go.GetComponent<UiGroup>() is { IsActiveAndEnabled: true } group && (!group.BlocksPointers || group.Alpha <= 0f)) return;
            var rect = go.GetComponent<UiRect>();
            if (rect is not null)
                foreach (var c in go.Components)
                    if (c is UiGraphic { IsActiveAndEnabled: true, RaycastTarget: true, IsDestroyed: false } g) _targets.Add((g, clip));
            if (rect is not null && go.GetComponent<UiMask>() is { IsActiveAndEnabled: true }) clip = Intersect(clip, rect.ScreenRect);
            foreach (var child in go.Children) Collect(child, clip, isRoot: false);
        }
    }

    private static bool IsTappable(GameObject go) =>
        go.Components.Any(c => c.IsActiveAndEnabled && c is IPointerDownHandler or IPointerClickHandler or IDragHandler);

    private static T? Bubble<T>(GameObject? start) where T : class
    {
        // Disabled and destroyed components are passed over, so the event climbs on to the next
        // parent; within one object the first matching component wins.
        for (var go = start; go is not null; go = go.Parent)
            if (Handlers<T>(go).FirstOrDefault() is { } handler) return handler;
        return null;
    }

    private static T[] Handlers<T>(GameObject go) where T : class =>
        go.Components.Where(c => c.IsActiveAndEnabled && !c.IsDestroyed).OfType<T>().ToArray();

    private static List<GameObject> Chain(GameObject? go)
    {
        var chain = new List<GameObject>();
        for (; go is not null; go = go.Parent) chain.Add(go);
        return chain;
    }

    private static bool IsInside(GameObject go, GameObject ancestor)
    {
        for (var g = go; g is not null; g = g.Parent)
            if (g == ancestor) return true;
        return false;
    }

    private static RectF Intersect(RectF? a, RectF b)
    {
        // Null means no clip so far, so the new rectangle stands alone.
        if (a is not { } r) return b;
        var x = MathF.Max(r.X, b.X);
        var y = MathF.Max(r.Y, b.Y);
        // Sizes stop at 0 for rectangles that do not meet: spans 0 to 100 and 150 to 200 give x
        // 150 and width 0, not -50.
        return new RectF(x, y, MathF.Max(0, MathF.Min(r.Right, b.Right) - x), MathF.Max(0, MathF.Min(r.Bottom, b.Bottom) - y));
    }

    private static long Key(PointerKind kind, long pointerId) => kind == PointerKind.Mouse ? MouseKey : pointerId;

    private PointerState State(PointerKind kind, long pointerId)
    {
        var key = Key(kind, pointerId);
        // The PointerEvent is made once and changed in place for each later event, so a handler
        // that needs a value afterwards must copy it.
        if (!_pointers.TryGetValue(key, out var s)) _pointers[key] = s = new PointerState(new PointerEvent(this, pointerId, kind));
        return s;
    }

    private sealed class PointerState(PointerEvent e)
    {
        public PointerEvent Event { get; } = e;
        public GameObject? Hovered { get; set; }
        public bool Pressed { get; set; }
        public bool Ended { get; set; }
        public bool StartedOnUi { get; set; }
        public IPointerDownHandler? Down { get; set; }
        public IPointerUpHandler? Up { get; set; }
        public IPointerClickHandler? Click { get; set; }
        public IDragHandler? Drag { get; set; }
    }
}
