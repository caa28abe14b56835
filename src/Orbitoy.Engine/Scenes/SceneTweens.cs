using System.Numerics;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Tweening;

namespace Orbitoy.Engine.Scenes;

/// <summary>Tweens of placements and colours. Each tween's target is the transform or component it changes, so killing by target stops it.</summary>
public static class SceneTweens
{
    public static Tween<Vector3> Move(this TweenRunner tweens, Transform t, Vector3 to, float seconds) =>
        tweens.To(t, () => t.Position, v => t.Position = v, to, seconds);

    public static Tween<Vector3> MoveLocal(this TweenRunner tweens, Transform t, Vector3 to, float seconds) =>
        tweens.To(t, () => t.LocalPosition, v => t.LocalPosition = v, to, seconds);

    public static Tween<Vector3> Scale(this TweenRunner tweens, Transform t, Vector3 to, float seconds) =>
        tweens.To(t, () => t.LocalScale, v => t.LocalScale = v, to, seconds);

    public static Tween<Vector3> Scale(this TweenRunner tweens, Transform t, float to, float seconds) =>
        tweens.Scale(t, new Vector3(to, to, to), seconds);

    /// <summary>Turns about the view axis to an angle in degrees (no wrapping: 0 to 360 is a whole turn).</summary>
    public static Tween<float> RotateLocal(this TweenRunner tweens, Transform t, float degrees, float seconds)
    {
        var angle = t.LocalAngle;
        return tweens.To(t, () => angle, v => t.LocalAngle = angle = v, degrees, seconds);
    }

    public static Tween<Vector3> RotateEuler(this TweenRunner tweens, Transform t, Vector3 degrees, float seconds)
    {
        var euler = t.LocalEulerAngles;
        return tweens.To(t, () => euler, v => t.LocalEulerAngles = euler = v, degrees, seconds);
    }

    public static Tween<Color> Color(this TweenRunner tweens, SpriteRenderer r, Color to, float seconds) =>
        tweens.To(r, () => r.Color, v => r.Color = v, to, seconds);

    public static Tween<float> Fade(this TweenRunner tweens, SpriteRenderer r, float alpha, float seconds) =>
        tweens.To(r, () => r.Color.A, a => r.Color = r.Color.WithAlpha(a), alpha, seconds);
}
