using Orbitoy.Engine.Scenes;

namespace Orbitoy.Menu;

/// <summary>Turns its object slowly about the view axis, a fixed step per frame.</summary>
/// <remarks>Kept names: the class and <c>speed</c> are named as the menu's scene wiring knows them.</remarks>
public sealed class Rotate_Tween : Component
{
    public float speed { get; set; } = 1f;

    protected override void Update() => Transform.LocalAngle += speed / 100f;
}
