using System.Numerics;
using Orbitoy.App.Saves;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Tweening;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Gallery;

/// <summary>
/// The canvases are far along the strip: a tap on the brush button flies the strip to the nearest canvas, and the
/// next tap to the next one; a tap on a canvas's marker flies straight to that canvas, so each is one gesture away.
/// </summary>
public sealed class CanvasFlight : Component
{
    public const float Seconds = 1.4f;
    private const float Centred = 1f;

    private Tween? _flight;

    public required GalleryNavigation Navigation { get; init; }
    public required SaveRecord Saves { get; init; }
    public required UiButton Button { get; init; }

    /// <summary>The markers that fly to one canvas each; they follow the brush button's state.</summary>
    public List<UiButton> Markers { get; } = [];

    /// <summary>The canvases' places on the strip, in world units from its joint.</summary>
    public required IReadOnlyList<float> CanvasX { get; init; }

    protected override void Update()
    {
        // While a tutorial step holds the strip, or a canvas is open, the strip cannot fly; the first-visit steps lead.
        var free = Navigation.CanScroll && Navigation.IsOnFocus && !Saves.Data.tutorialMoon_info;
        foreach (var button in Markers.Prepend(Button)) button.Interactable = free;
        if (!free && _flight is { IsDone: false })
        {
            _flight.Kill();
            _flight = null;
        }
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
        var joint = Navigation.jointMap;
        Navigation.HideSwipeHint();
        _flight?.Kill();
        _flight = Runtime.Tweens.To(joint, () => joint.Position.X, x => joint.Position = new Vector3(x, joint.Position.Y, 0), View - CanvasX[canvas], Seconds)
            .SetEase(Ease.InOutSine);
    }
}
