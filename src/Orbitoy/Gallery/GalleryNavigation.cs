using System.Collections;
using System.Numerics;
using Orbitoy.App;
using Orbitoy.App.Saves;
using Orbitoy.App.Tutorials;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Input;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Timing;
using Orbitoy.Engine.Tweening;

namespace Orbitoy.Gallery;

/// <summary>
/// Drags the endless strip of the gallery with one finger, lets it glide after release, wraps it by its own width,
/// and fires the two first-visit tutorial steps from the strip's position.
/// </summary>
/// <remarks>Kept names: the public fields, flags and operations (<c>IsOnFocus</c>, <c>CanScroll</c>, <c>MoveHor</c>, <c>Homepage</c>...) as the canvases and tests reach them.</remarks>
public sealed class GalleryNavigation : Component
{
    public enum TouchState { DRAG = 0, ZOOM = 1, NONE = 2 }

    public const float InfoStepThreshold = 20f;
    public const float InfoStepLeft = -50f;
    public const float InfoStepRight = 52.5f;
    public const float CanvasStepFromRight = 110f;
    public const float CanvasStepFromLeft = 250f;
    public const float CanvasStepRightTarget = 135f;
    public const float CanvasStepLeftTarget = 225f;
    private const float GlideStopSpeed = 0.05f;
    private const float GlideDecay = 5f;

    public required SaveRecord Saves { get; init; }
    public required AppShell Shell { get; init; }

    /// <summary>Where the home button goes.</summary>
    public required string HomeScene { get; init; }

    public required Transform jointMap { get; init; }
    public Transform map { get; private set; } = null!;
    public SpriteRenderer mapRenderer { get; private set; } = null!;
    public Transform mapW { get; private set; } = null!;
    public Transform mapE { get; private set; } = null!;
    public List<(GameObject obj, string parent)> details { get; private set; } = [];
    private readonly float totPanels = 9;
    private Vector3 mapMinBound;
    private Vector3 mapMaxBound;
    // The first touch's screen position as it was at the previous tick.
    private Vector2 touch0;
    private Vector2 touch0Pos;
    private Vector2 touch0PrevPos;
    private readonly float dragSpeed = 1;
    private Vector3 dragDirection;
    private TouchState touchState;
    private float timer;
    private readonly float interactMinDuration = 0.15f;
    public required GameObject scroll { get; init; }
    public required GameObject tutorialInfoPanel { get; init; }
    public List<WorldButton> tutorialInfoButtons { get; } = [];
    public required GameObject tutorialCanvasPanel { get; init; }

    /// <summary>The canvases the canvas step stops at; each canvas joins as it is built.</summary>
    public List<GalleryCanvas> tutorialCanvases { get; } = [];
    public required Transform tutorialCanvasRadarDX { get; init; }
    public required Transform tutorialCanvasRadarSX { get; init; }

    /// <summary>Shows a tutorial step with its growing hint.</summary>
    public required TutorialOverlay tutorial { get; init; }

    /// <summary>
    /// Builds one strip under the given parent for this navigation; the engine has no object copies, so the scene
    /// supplies the strip as a recipe that is run for the strip and again for each copy.
    /// </summary>
    public required Func<GameObject, GalleryNavigation, GalleryStrip> MapFactory { get; init; }

    public bool IsOnFocus { get; set; } = true;
    public bool CanScroll { get; set; } = true;

    /// <summary>Raised when a finger moves the strip: whatever the strip was flying to, the child has taken it over.</summary>
    public event Action? StripDragged;

    private Tween? _snap;

    /// <summary>
    /// Whether a flight may carry the strip now: not while a canvas is open or a step snaps the strip, nor while the
    /// information step waits for the element in view; the canvas step waits for any canvas, so it lets a flight go.
    /// </summary>
    public bool CanFly => IsOnFocus && _snap is not { IsActive: true } && (CanScroll || tutorialCanvasPanel.ActiveSelf);

    public TouchState State => touchState;
    public float PanelWidth
    {
        get
        {
            var (min, max) = WorldBounds();
            return max.X - min.X;
        }
    }

    private Camera MainCamera => Camera.Main(Runtime) ?? throw new InvalidOperationException("The gallery needs a camera.");

    protected override void Awake()
    {
        details = [];
        var strip = MapFactory(jointMap.GameObject, this);
        map = strip.Map.Transform;
        mapRenderer = strip.Middle;
    }

    protected override void Start()
    {
        var w = PanelWidth;
        var here = map.LocalPosition;
        mapW = InstantiateMap(here with { X = here.X + w * totPanels }, "Map_W");
        mapE = InstantiateMap(here with { X = here.X - w * totPanels }, "Map_E");

        touchState = TouchState.NONE;
        IsOnFocus = true;
        CanScroll = true;
        if (Saves.Data.tutorialMoon_info)
            foreach (var button in tutorialInfoButtons) button.Interactable = false;
        if (Saves.Data.tutorialMoon_canvas)
            foreach (var canvas in tutorialCanvases) canvas.myCollider.Enabled = false;
    }

    protected override void Update()
    {
        var touch = FirstTouch();
        timer = touch is null ? 0 : timer + Time.DeltaTime;

        var (min, max) = WorldBounds();
        var w = max.X - min.X;
        var reach = w * MathF.Floor(totPanels * 0.5f);
        mapMinBound = min with { X = min.X - reach };
        mapMaxBound = max with { X = max.X + reach };

        Drag(touch);

        if (mapMaxBound.X < 0) jointMap.LocalPosition += new Vector3(w * totPanels, 0, 0);
        if (mapMinBound.X > 0) jointMap.LocalPosition -= new Vector3(w * totPanels, 0, 0);

        InfoStep();
        CanvasStep();
    }

    public void MoveHor(float delta)
    {
        // A flight still under way would carry the canvas just centred away again.
        Runtime.Tweens.Kill(jointMap);
        var p = jointMap.Position;
        jointMap.Position = new Vector3(p.X + delta, p.Y, 0);
    }

    public void AddDetail(GameObject obj, string parent) => details.Add((obj, parent));

    public void UpdateDetails(string parent, bool isActive)
    {
        foreach (var (obj, name) in details)
            if (name == parent) obj.SetActive(isActive);
    }

    public void Homepage() => Shell.AsyncLoad(HomeScene);

    internal Transform InstantiateMap(Vector3 position, string name)
    {
        var copy = MapFactory(map.GameObject.Parent!, this).Map;
        copy.Name = name;
        copy.Transform.LocalPosition = position;
        return copy.Transform;
    }

    private void Drag(Touch? touch)
    {
        var p = MainCamera.ScreenToWorldPoint(new Vector3(touch0.X, 0, 0));
        var point = new Vector2(p.X, p.Y);
        if (touch is null)
        {
            if (touchState == TouchState.DRAG)
            {
                StopRoutine(nameof(DragInertia));
                StartRoutine(nameof(DragInertia), DragInertia());
            }
            touchState = TouchState.NONE;
            return;
        }

        touch0 = touch.Position;
        if (touchState != TouchState.DRAG)
        {
            touch0PrevPos = touch0Pos = point;
            StopRoutine(nameof(DragInertia));
            touchState = TouchState.DRAG;
        }
        else
        {
            touch0PrevPos = touch0Pos;
            touch0Pos = point;
        }

        if (!CanScroll || !IsOnFocus || timer <= interactMinDuration) return;
        var d = touch0Pos - touch0PrevPos;
        dragDirection = new Vector3(d.X, d.Y, 0);
        var at = jointMap.Position;
        jointMap.Position = new Vector3(at.X + d.X * dragSpeed, at.Y + d.Y * dragSpeed, 0);
        HideSwipeHint();
        if (d != Vector2.Zero) StripDragged?.Invoke();
    }

    /// <summary>The strip has moved for the first time, by a drag or a flight: the swipe hint has done its job.</summary>
    public void HideSwipeHint()
    {
        if (scroll.ActiveSelf) scroll.SetActive(false);
    }

    private IEnumerator DragInertia()
    {
        while (dragDirection.Length() > GlideStopSpeed)
        {
            dragDirection *= 1 - GlideDecay * Time.DeltaTime;
            jointMap.Position += dragDirection;
            yield return new WaitForSeconds(0.001f);
        }
    }

    private void InfoStep()
    {
        var x = jointMap.LocalPosition.X;
        if (!Saves.Data.tutorialMoon_info || !CanScroll || x is >= -InfoStepThreshold and <= InfoStepThreshold) return;
        CanScroll = false;
        SnapTo(x < -InfoStepThreshold ? InfoStepLeft : InfoStepRight);
        foreach (var button in tutorialInfoButtons) button.Interactable = true;
        tutorial.ChangeTutorialPanel(tutorialInfoPanel);
    }

    private void CanvasStep()
    {
        if (!Saves.Data.tutorialMoon_canvas || !CanScroll) return;
        var x = jointMap.LocalPosition.X;
        if (x > CanvasStepFromRight && tutorialCanvasRadarSX.Position.X < 0) ShowCanvasStep(CanvasStepRightTarget);
        else if (x < CanvasStepFromLeft && tutorialCanvasRadarDX.Position.X > 0) ShowCanvasStep(CanvasStepLeftTarget);
    }

    private void ShowCanvasStep(float target)
    {
        CanScroll = false;
        SnapTo(target);
        foreach (var canvas in tutorialCanvases) canvas.myCollider.Enabled = true;
        tutorial.ChangeTutorialPanel(tutorialCanvasPanel);
    }

    // The glide, or a flight, would carry the strip past the step it stops at, so the snap ends them.
    private void SnapTo(float worldX)
    {
        StopRoutine(nameof(DragInertia));
        dragDirection = Vector3.Zero;
        Runtime.Tweens.Kill(jointMap);
        _snap = Runtime.Tweens.To(jointMap, () => jointMap.Position.X, v => jointMap.Position = jointMap.Position with { X = v }, worldX, 1f)
            .SetEase(Ease.OutSine);
    }

    private (Vector3 Min, Vector3 Max) WorldBounds()
    {
        var local = mapRenderer.LocalBounds;
        var t = mapRenderer.Transform;
        var a = t.TransformPoint(new Vector3(local.X, local.Y, 0));
        var b = t.TransformPoint(new Vector3(local.Right, local.Bottom, 0));
        return (Vector3.Min(a, b), Vector3.Max(a, b));
    }

    private Touch? FirstTouch()
    {
        foreach (var t in Runtime.Input.Touches)
            if (!t.EndedThisFrame) return t;
        return null;
    }
}

/// <summary>One strip of the gallery as its recipe made it: the strip and its middle panel, whose size sets the wrap.</summary>
public sealed record GalleryStrip(GameObject Map, SpriteRenderer Middle);
