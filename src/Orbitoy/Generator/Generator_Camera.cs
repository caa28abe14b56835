using System.Numerics;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Tweening;

namespace Orbitoy.Generator;

/// <summary>Flies the camera from planet to planet, and aside for a panel, carrying the telescope overlay and the sky with it.</summary>
/// <remarks>Kept names: the class, its fields and operations, as the generator's controller calls them.</remarks>
public sealed class Generator_Camera : Component
{
    public required GameObject telescope { get; init; }
    public required GameObject background { get; init; }

    public void Look_at_planet(Generator_Planet planet, float _duration)
    {
        var at = planet.Transform.Position;
        StopMoves();
        Runtime.Tweens.Move(Transform, new Vector3(at.X, at.Y, -planet.size / 150f), _duration).SetEase(Ease.InOutCubic);
        Slide(background, 0, _duration);
        Slide(telescope, 0, _duration);
        Runtime.Tweens.Scale(telescope.Transform, 1, _duration);
    }

    public void Open_inspect_panel(Generator_Planet planet, int _x_multiplier, float _z_multiplier)
    {
        var at = planet.Transform.Position;
        StopMoves();
        Runtime.Tweens.Move(Transform, new Vector3(at.X + planet.size / 360f * _x_multiplier, at.Y, -planet.size / 200f), 1);
        Slide(telescope, -3 * _x_multiplier, 1);
        Slide(background, -500 * _x_multiplier, 1);
        Runtime.Tweens.Scale(telescope.Transform, 0.6f * _z_multiplier, 1);
    }

    public void Start_animation() => Transform.Position = Vector3.Zero;

    // A new move replaces the running one; left running, a longer earlier move would pull the camera back to the old planet.
    private void StopMoves()
    {
        Runtime.Tweens.Kill(Transform);
        Runtime.Tweens.Kill(telescope.Transform);
        Runtime.Tweens.Kill(background.Transform);
    }

    private void Slide(GameObject part, float x, float seconds)
    {
        var t = part.Transform;
        Runtime.Tweens.To(t, () => t.LocalPosition.X, v => t.LocalPosition = t.LocalPosition with { X = v }, x, seconds);
    }
}
