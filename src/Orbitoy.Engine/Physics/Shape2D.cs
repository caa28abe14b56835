using System.Numerics;

namespace Orbitoy.Engine.Physics;

/// <summary>
/// A collision shape in its owner's local space. Every shape is kept as an outline (one point, a segment,
/// or a closed polygon) grown by a radius, so one set of routines serves all kinds.
/// </summary>
public abstract class Shape2D
{
    private protected Shape2D(Vector2[] outline, float radius)
    {
        foreach (var p in outline)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) throw new ArgumentException("Shape points must be finite.");
        }
        Outline = outline;
        Rounding = radius;
        OutlineReach = outline.Max(p => p.Length());
    }

    internal Vector2[] Outline { get; }
    /// <summary>How far the shape reaches beyond its outline in every direction.</summary>
    internal float Rounding { get; }

    /// <summary>The farthest outline point from the local origin, the arm that rotation swings.</summary>
    internal float OutlineReach { get; }

    public PlacedShape Place(Placement2D placement)
    {
        var placed = new PlacedShape();
        placed.Set(this, placement);
        return placed;
    }

    private protected static float RequireSize(float value, string name) =>
        float.IsFinite(value) && value >= 0f
            ? value
            : throw new ArgumentOutOfRangeException(name, value, "Must be finite and not negative.");
}

public sealed class CircleShape : Shape2D
{
    public CircleShape(Vector2 center, float radius) : base([center], RequireSize(radius, nameof(radius)))
    {
        Center = center;
    }

    public Vector2 Center { get; }
    public float Radius => Rounding;
}

/// <summary>A segment from A to B grown by a radius; with radius 0 it is a plain segment.</summary>
public sealed class CapsuleShape : Shape2D
{
    public CapsuleShape(Vector2 a, Vector2 b, float radius) : base([a, b], RequireSize(radius, nameof(radius)))
    {
        A = a;
        B = b;
    }

    public static CapsuleShape Segment(Vector2 a, Vector2 b) => new(a, b, 0f);

    public Vector2 A { get; }
    public Vector2 B { get; }
    public float Radius => Rounding;
}

public sealed class BoxShape : Shape2D
{
    public BoxShape(Vector2 center, Vector2 size, float angleRadians = 0f)
        : base(Corners(center, size, angleRadians), 0f)
    {
        Center = center;
        Size = size;
        AngleRadians = angleRadians;
    }

    public Vector2 Center { get; }
    public Vector2 Size { get; }
    public float AngleRadians { get; }

    private static Vector2[] Corners(Vector2 center, Vector2 size, float angleRadians)
    {
        var half = new Vector2(RequireSize(size.X, nameof(size)), RequireSize(size.Y, nameof(size))) / 2f;
        var turn = new Placement2D(center, angleRadians, Vector2.One);
        return
        [
            turn.Apply(new Vector2(-half.X, -half.Y)),
            turn.Apply(new Vector2(half.X, -half.Y)),
            turn.Apply(new Vector2(half.X, half.Y)),
            turn.Apply(new Vector2(-half.X, half.Y)),
        ];
    }
}

/// <summary>A simple polygon, convex or not, in either winding. Its inside is decided by the even-odd rule.</summary>
public sealed class PolygonShape : Shape2D
{
    public PolygonShape(IReadOnlyList<Vector2> points) : base(RequireOutline(points), 0f)
    {
    }

    public IReadOnlyList<Vector2> Points => Outline;

    private static Vector2[] RequireOutline(IReadOnlyList<Vector2> points) =>
        points.Count >= 3 ? [.. points] : throw new ArgumentException("A polygon needs at least three points.", nameof(points));
}
