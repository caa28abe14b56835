using System.Numerics;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Tweening;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Gallery;

/// <summary>
/// The canvases are far along the strip: a tap on the brush button flies the strip to the nearest canvas, and the
/// next tap to the next one; a tap on a canvas's marker flies straight to that canvas, so each is one gesture away.
/// On a first visit the tutorial steps stop the flight where they show; once a step lets the strip go, the flight
/// goes on by itself to the canvas the child asked for.
/// </summary>
public sealed class CanvasFlight : Component
{
    public const float Seconds = 1.4f;

    /// <summary>How long the strip rests after a step lets it go before the flight goes on, so what the step opened is seen.</summary>
    public const float ResumePause = 0.8f;

    private const float Centred = 1f;

    private Tween? _flight;
    private int? _wanted;
    private double _heldAt = double.NegativeInfinity;

    public required GalleryNavigation Navigation { get; init; }
    public required UiButton Button { get; init; }

    /// <summary>The markers that fly to one canvas each; they follow the brush button's state.</summary>
    public List<UiButton> Markers { get; } = [];

    /// <summary>The canvases' places on the strip, in world units from its joint.</summary>
    public required IReadOnlyList<float> CanvasX { get; init; }

    /// <summary>The canvas the strip is on its way to, also while a step holds the flight.</summary>
    public int? Wanted => _wanted;

    protected override void Start() => Navigation.StripDragged += Forget;

    protected override void OnDestroy() => Navigation.StripDragged -= Forget;

    protected override void Update()
    {
        if (!Navigation.IsOnFocus) Forget();
        var canFly = Navigation.CanFly;
        // A tap that cannot fly now is answered with a shake and the "no" sound.
        foreach (var button in Markers.Prepend(Button)) button.Interactable = canFly;
        if (!canFly)
        {
            _heldAt = Time.Now;
            return;
        }
        if (_flight is { IsComplete: true }) Forget();
        if (_wanted is { } canvas && _flight is not { IsActive: true } && Time.Now - _heldAt >= ResumePause) Launch(canvas);
    }

    private float View => (Camera.Main(Runtime) ?? throw new InvalidOperationException("The gallery needs a camera.")).Transform.Position.X;

    public void FlyToNextCanvas()
    {
        var joint = Navigation.jointMap.Position.X;
        var view = View;
        // The strip's joint sits at view − x when the canvas at x is in the middle of the view.
        var nearest = Enumerable.Range(0, CanvasX.Count).MinBy(i => MathF.Abs(view - CanvasX[i] - joint));
        if (MathF.Abs(view - CanvasX[nearest] - joint) < Centred) nearest = (nearest + 1) % CanvasX.Count;
        FlyTo(nearest);
    }

    public void FlyTo(int canvas)
    {
        Navigation.HideSwipeHint();
        _wanted = canvas;
        Launch(canvas);
    }

    private void Launch(int canvas)
    {
        var joint = Navigation.jointMap;
        _flight?.Kill();
        _flight = Runtime.Tweens.To(joint, () => joint.Position.X, x => joint.Position = new Vector3(x, joint.Position.Y, 0), View - CanvasX[canvas], Seconds)
            .SetEase(Ease.InOutSine);
    }

    private void Forget()
    {
        _wanted = null;
        _flight?.Kill();
        _flight = null;
    }
}
