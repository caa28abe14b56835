using System.Numerics;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Chrome;

/// <summary>Covers the lit spot of its tutorial step, wherever the control it explains moves to.</summary>
public sealed class FollowSpot : Component
{
    protected override void Update()
    {
        var rect = GameObject.RequireComponent<UiRect>();
        if (GameObject.Parent?.GetComponent<TutorialPointer>()?.Spot is not { } spot)
        {
            rect.SizeDelta = Vector2.Zero;
            return;
        }
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(spot.X - TutorialPointer.Gap, spot.Y - TutorialPointer.Gap);
        rect.SizeDelta = new Vector2(spot.Width + 2 * TutorialPointer.Gap, spot.Height + 2 * TutorialPointer.Gap);
    }
}
