using System.Collections;
using System.Numerics;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Input;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Timing;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Constellations;

/// <summary>
/// Drags the endless sky with one finger (or the mouse, or a pen), lets it glide after a swipe, and zooms with two
/// fingers, a trackpad pinch, the wheel or the + and - keys. The camera stays put: drags move <c>jointMap</c>, zooms
/// change the orthographic size, and a 3 x 3 block of tiles jumps back by a tile so the sky never ends.
/// </summary>
/// <remarks>Kept names: the fields and routines as the information panels and tests reach them.</remarks>
public sealed class SkyNavigation : Component
{
    public enum TouchState { DRAG = 0, ZOOM = 1, NONE = 2 }

    public const float zoomOutMin = 8;
    public const float zoomOutMax = 20;
    public const float interactMinDuration = 0.15f;
    private const float GlideStopLength = 0.05f;
    private const float GlideDecay = 5;
    private const float zoomSpeed = 0.01f;
    private const float dragSpeed = 1;

    /// <summary>Orthographic size per notch of the wheel, and per press of + or -.</summary>
    public const float WheelStep = 1;

    public required Transform jointMap { get; init; }
    public required SpriteRenderer mapRenderer { get; init; }

    /// <summary>Makes one copy of the tile under <c>jointMap</c>; the engine has no object copies, so the scene supplies its recipe.</summary>
    public required Func<GameObject, GameObject> instantiateTile { get; init; }

    private Vector3 mapMinBound;
    private Vector3 mapMaxBound;
    private Vector2 touch0Pos;
    private Vector2 touch0PrevPos;
    private Vector3 dragDirection;
    private TouchState touchState = TouchState.NONE;
    private float timer;

    public bool IsOnFocus { get; set; }
    public TouchState State => touchState;
    public Vector3 DragDirection => dragDirection;

    private Camera MainCamera => Camera.Main(Runtime) ?? throw new InvalidOperationException("The sky needs a camera.");

    protected override void Start()
    {
        var s = TileSize();
        var p = mapRenderer.Transform.LocalPosition;
        (string Name, float X, float Y)[] copies =
        [
            ("Map_N", 0, 1), ("Map_S", 0, -1), ("Map_W", 1, 0), ("Map_E", -1, 0),
            ("Map_NE", 1, 1), ("Map_SE", 1, -1), ("Map_SW", -1, -1), ("Map_NW", -1, 1),
        ];
        foreach (var (name, x, y) in copies) InstantiateMap(new Vector3(p.X + x * s.X, p.Y + y * s.Y, p.Z), name);
        touchState = TouchState.NONE;
        IsOnFocus = true;
    }

    public GameObject InstantiateMap(Vector3 locPos, string name)
    {
        var copy = instantiateTile(mapRenderer.GameObject.Parent!);
        copy.Name = name;
        copy.Transform.LocalPosition = locPos;
        return copy;
    }

    protected override void Update()
    {
        var touches = Touches();
        timer = touches.Count > 0 ? timer + Time.DeltaTime : 0;
        (mapMinBound, mapMaxBound) = WorldBounds();
        MobileDragAndZoom(touches);
        DesktopZoom();
        Wrap();
    }

    private void MobileDragAndZoom(List<Touch> touches)
    {
        var camera = MainCamera;
        switch (touches.Count)
        {
            case 1:
                var world = camera.ScreenToWorldOnPlane(touches[0].Position);
                if (touchState != TouchState.DRAG)
                {
                    touch0PrevPos = touch0Pos = world;
                    StopRoutine(nameof(DragInertia));
                    touchState = TouchState.DRAG;
                }
                else
                {
                    touch0PrevPos = touch0Pos;
                    touch0Pos = world;
                }
                break;
            case 2:
                if (touchState != TouchState.ZOOM)
                {
                    StopRoutine(nameof(DragInertia));
                    touchState = TouchState.ZOOM;
                }
                break;
            default:
                if (touchState == TouchState.DRAG)
                {
                    StopRoutine(nameof(DragInertia));
                    StartRoutine(nameof(DragInertia), DragInertia());
                }
                touchState = TouchState.NONE;
                break;
        }
        if (!IsOnFocus || timer <= interactMinDuration) return;
        if (touchState == TouchState.ZOOM)
        {
            var (a, b) = (touches[0], touches[1]);
            var prev = Vector2.Distance(a.Position - a.Delta, b.Position - b.Delta);
            var cur = Vector2.Distance(a.Position, b.Position);
            SetSize(camera.OrthographicSize - (cur - prev) * zoomSpeed);
        }
        else if (touchState == TouchState.DRAG)
        {
            var d = touch0Pos - touch0PrevPos;
            dragDirection = new Vector3(d, 0);
            var at = jointMap.Position;
            jointMap.Position = new Vector3(at.X + d.X * dragSpeed, at.Y + d.Y * dragSpeed, 0);
        }
    }

    /// <summary>The wheel, a trackpad pinch and the + and - keys zoom within the same limits as two fingers.</summary>
    private void DesktopZoom()
    {
        if (!IsOnFocus) return;
        var input = Runtime.Input;
        var size = MainCamera.OrthographicSize;
        foreach (var e in input.FrameEvents)
        {
            if (e is Wheel w) size -= w.DeltaY * WheelStep;
            else if (e is Pinch p && p.Scale > 0) size /= p.Scale;
        }
        if (UiSystem.Of(Runtime)?.Focused is null)
        {
            if (input.WasKeyPressed(Key.Plus)) size -= WheelStep;
            if (input.WasKeyPressed(Key.Minus)) size += WheelStep;
        }
        if (size != MainCamera.OrthographicSize) SetSize(size);
    }

    private void SetSize(float size) => MainCamera.OrthographicSize = Math.Clamp(size, zoomOutMin, zoomOutMax);

    private void Wrap()
    {
        var s = TileSize();
        var p = jointMap.LocalPosition;
        if (mapMaxBound.X < 0) p.X += s.X;
        else if (mapMinBound.X > 0) p.X -= s.X;
        if (mapMaxBound.Y < 0) p.Y += s.Y;
        else if (mapMinBound.Y > 0) p.Y -= s.Y;
        jointMap.LocalPosition = p;
    }

    private IEnumerator DragInertia()
    {
        while (dragDirection.Length() > GlideStopLength)
        {
            dragDirection *= 1 - GlideDecay * Time.DeltaTime;
            jointMap.Position += dragDirection;
            yield return new WaitForSeconds(0.001f);
        }
    }

    /// <summary>Brings a world point to the centre of the view and zooms fully out, within a frame or two.</summary>
    public IEnumerator CenterCameraToConst(Vector3 constPos)
    {
        StopRoutine(nameof(DragInertia));
        var camera = MainCamera;
        var fromPos = jointMap.Position;
        var toPos = fromPos - constPos;
        var fromOrtho = camera.OrthographicSize;
        const float toOrtho = zoomOutMax;
        var time0 = Time.Now;
        const float duration = 0.02f;
        while (true)
        {
            var e = (float)(Time.Now - time0);
            if (e >= duration) break;
            camera.OrthographicSize = fromOrtho + (toOrtho - fromOrtho) * e / duration;
            jointMap.Position = fromPos + (toPos - fromPos) * e / duration;
            yield return new WaitForSeconds(0.001f);
        }
        camera.OrthographicSize = toOrtho;
        jointMap.Position = toPos;
    }

    /// <summary>Touches that may move the sky: those that did not start on a control or a veil.</summary>
    private List<Touch> Touches()
    {
        var ui = UiSystem.Of(Runtime);
        var list = new List<Touch>(2);
        foreach (var t in Runtime.Input.Touches)
            if (!t.EndedThisFrame && (ui is null || !ui.IsTouchOnUi(t))) list.Add(t);
        return list;
    }

    private Vector2 TileSize()
    {
        var (min, max) = WorldBounds();
        return new Vector2(max.X - min.X, max.Y - min.Y);
    }

    private (Vector3 Min, Vector3 Max) WorldBounds()
    {
        var local = mapRenderer.LocalBounds;
        var t = mapRenderer.Transform;
        var a = t.TransformPoint(new Vector3(local.X, local.Y, 0));
        var b = t.TransformPoint(new Vector3(local.Right, local.Bottom, 0));
        return (Vector3.Min(a, b), Vector3.Max(a, b));
    }
}
