using Orbitoy.Engine.Scenes;

namespace Orbitoy.Menu;

/// <summary>Turns its object slowly about the view axis, a fixed step per frame.</summary>
public sealed class Rotate_Tween : Component
{
    public float speed { get; set; } = 1f;

    protected override void Update() => Transform.LocalAngle += speed / 100f;
}
