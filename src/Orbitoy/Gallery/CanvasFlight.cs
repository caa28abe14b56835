using System.Numerics;
using Orbitoy.App.Saves;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Tweening;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Gallery;

/// <summary>
/// The canvases are far along the strip: a tap on this button flies the strip to the nearest canvas, and the next
/// tap to the next one, so a child reaches them in one gesture instead of ten swipes.
/// </summary>
public sealed class CanvasFlight : Component
{
    public const float Seconds = 1.4f;
    private const float Centred = 1f;

    private Tween? _flight;

    public required GalleryNavigation Navigation { get; init; }
    public required SaveRecord Saves { get; init; }
    public required UiButton Button { get; init; }

    /// <summary>The canvases' places on the strip, in world units from its joint.</summary>
    public required IReadOnlyList<float> CanvasX { get; init; }

    protected override void Update()
    {
        // While a tutorial step holds the strip, or a canvas is open, the strip cannot fly; the first-visit steps lead.
        var free = Navigation.CanScroll && Navigation.IsOnFocus && !Saves.Data.tutorialMoon_info;
        Button.Interactable = free;
        // An open canvas fills the view and its preview is taken from the screen: the button is not part of it.
        Button.GameObject.SetActive(Navigation.IsOnFocus);
        if (!free && _flight is { IsDone: false })
        {
            _flight.Kill();
            _flight = null;
        }
    }

    public void FlyToNextCanvas()
    {
        var joint = Navigation.jointMap;
        var view = (Camera.Main(Runtime) ?? throw new InvalidOperationException("The gallery needs a camera.")).Transform.Position.X;
        // The strip's joint sits at view − x when the canvas at x is in the middle of the view.
        var nearest = Enumerable.Range(0, CanvasX.Count).MinBy(i => MathF.Abs(view - CanvasX[i] - joint.Position.X));
        if (MathF.Abs(view - CanvasX[nearest] - joint.Position.X) < Centred) nearest = (nearest + 1) % CanvasX.Count;
        Navigation.HideSwipeHint();
        _flight?.Kill();
        _flight = Runtime.Tweens.To(joint, () => joint.Position.X, x => joint.Position = new Vector3(x, joint.Position.Y, 0), view - CanvasX[nearest], Seconds)
            .SetEase(Ease.InOutSine);
    }
}
