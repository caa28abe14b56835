using System.Numerics;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Gallery;

/// <summary>Keeps a popup of the interface over a point of the moving strip, and out of sight while a canvas is open.</summary>
public sealed class WorldAnchor : Component
{
    public required Transform Target { get; init; }
    public required GalleryNavigation Navigation { get; init; }

    protected override void OnEnable() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (Camera.Main(Runtime) is not { } camera) return;
        var rect = GameObject.RequireComponent<UiRect>();
        var screen = camera.WorldToScreenPoint(Target.Position);
        rect.AnchoredPosition = new Vector2(screen.X, screen.Y) / Runtime.Screen.Scale;
        // Out of sight rather than inactive, so the popup keeps its own shown or hidden state.
        rect.Transform.UniformScale = Navigation.IsOnFocus ? 1 : 0;
    }
}
