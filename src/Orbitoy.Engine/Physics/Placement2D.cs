using System.Numerics;

namespace Orbitoy.Engine.Physics;

/// <summary>
/// Where a shape sits in the world: scaled along its own axes, then turned counter-clockwise by
/// <see cref="AngleRadians"/>, then moved to <see cref="Position"/>.
/// </summary>
public readonly record struct Placement2D(Vector2 Position, float AngleRadians, Vector2 Scale)
{
    public static Placement2D Identity { get; } = new(Vector2.Zero, 0f, Vector2.One);

    public static Placement2D At(Vector2 position, float angleRadians = 0f) => new(position, angleRadians, Vector2.One);

    public static Placement2D FromDegrees(Vector2 position, float angleDegrees, Vector2 scale) =>
        new(position, angleDegrees * (MathF.PI / 180f), scale);

    /// <summary>The factor a round shape's radius grows by; the larger axis, so a squashed circle stays covered.</summary>
    public float RadiusScale => MathF.Max(MathF.Abs(Scale.X), MathF.Abs(Scale.Y));

    public Vector2 Apply(Vector2 local)
    {
        var (sin, cos) = MathF.SinCos(AngleRadians);
        return Apply(local, sin, cos);
    }

    internal Vector2 Apply(Vector2 local, float sin, float cos)
    {
        var s = local * Scale;
        return Position + new Vector2(s.X * cos - s.Y * sin, s.X * sin + s.Y * cos);
    }

    /// <summary>
    /// The placement a fraction <paramref name="t"/> of the way from one to the other. The angle turns the
    /// short way round, so an angle that wraps from 179° to -179° moves two degrees, not 358.
    /// </summary>
    public static Placement2D Lerp(Placement2D from, Placement2D to, float t) => new(
        Vector2.Lerp(from.Position, to.Position, t),
        from.AngleRadians + Turn(from, to) * t,
        Vector2.Lerp(from.Scale, to.Scale, t));

    /// <summary>The signed short-way rotation from one placement to the other, in [-π, π).</summary>
    internal static float Turn(Placement2D from, Placement2D to)
    {
        var turn = (to.AngleRadians - from.AngleRadians) % MathF.Tau;
        if (turn >= MathF.PI) turn -= MathF.Tau;
        else if (turn < -MathF.PI) turn += MathF.Tau;
        return turn;
    }
}
