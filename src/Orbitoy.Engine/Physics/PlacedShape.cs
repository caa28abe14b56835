using System.Numerics;
using static Orbitoy.Engine.Physics.Geometry2D;

namespace Orbitoy.Engine.Physics;

/// <summary>A shape put into world space by a placement: the form every query and contact test works on.</summary>
public sealed class PlacedShape
{
    /// <summary>Shapes this close count as touching, so a tangent circle is not lost to rounding.</summary>
    public const float TouchTolerance = 1e-5f;

    // Scratch copies are reused across shapes of every kind, so the buffer only ever grows.
    private Vector2[] _buffer = [];
    private int _count;

    internal PlacedShape()
    {
    }

    /// <summary>The outline in world space: one point (circle), two (capsule) or a closed polygon.</summary>
    public ReadOnlySpan<Vector2> Outline => _buffer.AsSpan(0, _count);
    public float Radius { get; private set; }
    internal Aabb Bounds { get; private set; }

    private bool IsArea => _count >= 3;
    private int EdgeCount => IsArea ? _count : 1;

    internal void Set(Shape2D shape, Placement2D placement)
    {
        var local = shape.Outline;
        if (_buffer.Length < local.Length) _buffer = new Vector2[local.Length];
        _count = local.Length;
        var (sin, cos) = MathF.SinCos(placement.AngleRadians);
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (var i = 0; i < local.Length; i++)
        {
            var p = placement.Apply(local[i], sin, cos);
            _buffer[i] = p;
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        Radius = shape.Rounding * placement.RadiusScale;
        Bounds = new Aabb(min - new Vector2(Radius), max + new Vector2(Radius));
    }

    public bool Contains(Vector2 point)
    {
        if (IsArea && InsidePolygon(Outline, point)) return true;
        for (var i = 0; i < EdgeCount; i++)
        {
            var (a, b) = Edge(i);
            if (PointSegmentDistance(point, a, b) <= Radius + TouchTolerance) return true;
        }
        return false;
    }

    /// <summary>The gap between the two shapes, 0 when they touch or overlap.</summary>
    public float DistanceTo(PlacedShape other)
    {
        if (IsArea && InsidePolygon(Outline, other._buffer[0])) return 0f;
        if (other.IsArea && InsidePolygon(other.Outline, _buffer[0])) return 0f;
        var closest = float.PositiveInfinity;
        for (var i = 0; i < EdgeCount; i++)
        {
            var (a, b) = Edge(i);
            for (var j = 0; j < other.EdgeCount; j++)
            {
                var (c, d) = other.Edge(j);
                closest = MathF.Min(closest, SegmentSegmentDistance(a, b, c, d));
            }
        }
        return MathF.Max(0f, closest - Radius - other.Radius);
    }

    public bool Overlaps(PlacedShape other) => Bounds.Overlaps(other.Bounds) && DistanceTo(other) <= TouchTolerance;

    /// <summary>
    /// The first point along the ray within <paramref name="maxDistance"/> (which may be infinite).
    /// A zero direction asks only whether the origin is inside.
    /// </summary>
    public RayHit? Raycast(Vector2 origin, Vector2 direction, float maxDistance)
    {
        var length = direction.Length();
        var unit = length > 0f ? direction / length : Vector2.Zero;
        if (Contains(origin)) return new RayHit(0f, origin, -unit);
        if (length == 0f || !Bounds.MayHit(origin, unit, maxDistance)) return null;

        RayHit? best = null;
        var limit = maxDistance;
        for (var i = 0; i < EdgeCount; i++)
        {
            var (a, b) = Edge(i);
            if (RayCapsule(origin, unit, limit, a, b) is { } hit)
            {
                best = hit;
                limit = hit.Distance;
            }
        }
        return best;
    }

    private RayHit? RayCapsule(Vector2 origin, Vector2 direction, float limit, Vector2 a, Vector2 b)
    {
        RayHit? best = null;
        var side = b - a;
        if (side != Vector2.Zero)
        {
            // Only the side facing the ray can be met first from outside.
            var normal = Vector2.Normalize(new Vector2(-side.Y, side.X));
            if (Vector2.Dot(normal, direction) > 0f) normal = -normal;
            var offset = normal * Radius;
            if (RaySegment(origin, direction, limit, a + offset, b + offset) is { } t)
            {
                best = new RayHit(t, origin + direction * t, normal);
                limit = t;
            }
        }
        if (Radius > 0f)
        {
            best = RayCap(origin, direction, ref limit, a) ?? best;
            best = RayCap(origin, direction, ref limit, b) ?? best;
        }
        return best;
    }

    private RayHit? RayCap(Vector2 origin, Vector2 direction, ref float limit, Vector2 center)
    {
        if (RayCircle(origin, direction, limit, center, Radius) is not { } t) return null;
        limit = t;
        var point = origin + direction * t;
        return new RayHit(t, point, Vector2.Normalize(point - center));
    }

    private (Vector2 A, Vector2 B) Edge(int index) => _count switch
    {
        1 => (_buffer[0], _buffer[0]),
        2 => (_buffer[0], _buffer[1]),
        _ => (_buffer[index], _buffer[(index + 1) % _count]),
    };
}
