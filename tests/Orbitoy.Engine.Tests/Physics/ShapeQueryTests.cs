/*
 * Checks the geometry of single shapes, without a collision world: point containment, ray casts,
 * overlap, distance, size validation and blending of placements. The larger tests are tables whose
 * rows name a shape in a shared dictionary and give a placement; the test places the shape, asks
 * one question and compares the answer. Changing a shape's size therefore changes the meaning of
 * each row that names it.
 */
using System.Numerics;
using Orbitoy.Engine.Physics;

namespace Orbitoy.Engine.Tests.Physics;

public class ShapeQueryTests
{
    /// <summary>
    /// Box sizes are full extents, so 4 by 2 spans x from -2 to 2 and y from -1 to 1, and the
    /// turned box swaps the two. The circle is centred at (1, 0), off its own origin, so scaling a
    /// placement moves its centre as well as changing its radius.
    /// </summary>
    private static readonly Dictionary<string, Shape2D> Shapes = new()
    {
        ["circle"] = new CircleShape(new Vector2(1, 0), 1),
        ["small circle"] = new CircleShape(Vector2.Zero, 0.3f),
        ["box"] = new BoxShape(Vector2.Zero, new Vector2(4, 2)),
        ["turned box"] = new BoxShape(Vector2.Zero, new Vector2(4, 2), MathF.PI / 2),
        // A U: two arms of width 1 around a notch from x 1 to 2, open from y 1 upwards.
        ["u"] = new PolygonShape([new(0, 0), new(3, 0), new(3, 3), new(2, 3), new(2, 1), new(1, 1), new(1, 3), new(0, 3)]),
        ["capsule"] = new CapsuleShape(new Vector2(-2, 0), new Vector2(2, 0), 0.5f),
        ["segment"] = CapsuleShape.Segment(new Vector2(0, -1), new Vector2(0, 1)),
    };

    private static Placement2D Place(float x = 0, float y = 0, float degrees = 0, float sx = 1, float sy = 1) =>
        Placement2D.FromDegrees(new Vector2(x, y), degrees, new Vector2(sx, sy));

    /// <summary>
    /// Points on the edge count as inside, as (2, 0) on the circle shows. With sx 2 at (5, 5) the
    /// circle's centre lands at 5 + 1 * 2 = 7 and its radius becomes 2, so it reaches up to y = 7.
    /// Scale applies before rotation: a box with sx 2 turned 90 degrees reaches y = 4. A negative
    /// sx mirrors, putting the U's notch between x -1 and -2. The capsule's ends are round: (2.4,
    /// 0.4) is about 0.57 from the end point (2, 0), beyond the radius 0.5.
    /// </summary>
    public static TheoryData<string, Placement2D, Vector2, bool> PointCases => new()
    {
        { "circle", Place(), new(1, 0.9f), true },
        { "circle", Place(), new(2, 0), true },
        { "circle", Place(), new(1, 1.1f), false },
        // Squashed circles keep the larger axis.
        { "circle", Place(5, 5, sx: 2), new(7, 6.9f), true },
        { "circle", Place(5, 5, sx: 2), new(7, 7.1f), false },
        { "box", Place(), new(1.9f, 0.9f), true },
        { "box", Place(), new(2.1f, 0), false },
        { "box", Place(), new(0, 1.1f), false },
        { "box", Place(degrees: 90), new(0, 1.9f), true },
        { "box", Place(degrees: 90), new(1.9f, 0), false },
        { "box", Place(sy: 3), new(0, 2.9f), true },
        { "box", Place(degrees: 90, sx: 2), new(0, 3.9f), true },
        { "turned box", Place(), new(0, 1.9f), true },
        { "turned box", Place(), new(1.9f, 0), false },
        { "u", Place(), new(0.5f, 2), true },
        { "u", Place(), new(1.5f, 2), false },
        { "u", Place(), new(1.5f, 0.5f), true },
        { "u", Place(), new(2.5f, 2.5f), true },
        { "u", Place(sx: -1), new(-0.5f, 2), true },
        { "u", Place(sx: -1), new(-1.5f, 2), false },
        { "u", Place(sx: -1), new(0.5f, 2), false },
        { "capsule", Place(), new(2.4f, 0), true },
        { "capsule", Place(), new(0, 0.49f), true },
        { "capsule", Place(), new(0, 0.6f), false },
        { "capsule", Place(), new(2.4f, 0.4f), false },
        { "capsule", Place(degrees: 90), new(0, 2.4f), true },
        { "segment", Place(), new(0, 0.5f), true },
        { "segment", Place(), new(0.01f, 0), false },
        { "segment", Place(), new(0, 1.01f), false },
    };

    [Theory]
    [MemberData(nameof(PointCases))]
    public void Contains_point(string shape, Placement2D placement, Vector2 point, bool expected) =>
        Assert.Equal(expected, Shapes[shape].Place(placement).Contains(point));

    // Normal (NaN, NaN) means the normal is not checked.
    public static TheoryData<string, Placement2D, Vector2, Vector2, float, float?, Vector2> RayCases => new()
    {
        { "circle", Place(), new(-5, 0), new(1, 0), 100, 5, new(-1, 0) },
        { "circle", Place(), new(-5, 0), new(1, 0), 4, null, default },
        { "circle", Place(), new(-5, 1.5f), new(1, 0), 100, null, default },
        { "circle", Place(), new(1, 0.5f), new(0, 1), 100, 0, new(0, -1) },
        { "circle", Place(), new(1, 0.5f), Vector2.Zero, 0, 0, Vector2.Zero },
        { "circle", Place(), new(5, 5), Vector2.Zero, 0, null, default },
        { "box", Place(), new(0, -5), new(0, 1), float.PositiveInfinity, 4, new(0, -1) },
        { "box", Place(), new(5, 0.5f), new(-1, 0), 100, 3, new(1, 0) },
        { "box", Place(), new(5, 0.5f), new(1, 0), 100, null, default },
        { "turned box", Place(), new(5, 0), new(-1, 0), 100, 4, new(1, 0) },
        { "u", Place(), new(1.5f, 5), new(0, -1), 100, 4, new(0, 1) },
        { "capsule", Place(), new(5, 0), new(-1, 0), 100, 2.5f, new(1, 0) },
        { "capsule", Place(), new(0, 5), new(0, -1), 100, 4.5f, new(0, 1) },
        { "capsule", Place(1, 1, sx: 2), new(8, 1), new(-1, 0), 100, 2, new(1, 0) },
        { "segment", Place(), new(-3, 0), new(2, 0), 100, 3, new(-1, 0) },
        { "segment", Place(), new(0, -5), new(0, 1), 100, 4, new(float.NaN, float.NaN) },
        { "segment", Place(10, 0, 90), new(10, 5), new(0, -1), 100, 5, new(0, 1) },
    };

    /// <summary>
    /// A null distance means a miss, including a hit beyond the reach. Distances are in world units
    /// whatever the direction's length: (2, 0) from x = -3 still gives 3. A ray starting inside
    /// hits at 0 with a normal facing back along it, and a zero direction is a point test with a
    /// zero normal. The capsule at (1, 1) with sx 2 has its end at x = 5 and radius 1, so its tip
    /// is at 6, 2 away from x = 8.
    /// </summary>
    [Theory]
    [MemberData(nameof(RayCases))]
    public void Raycast(string shape, Placement2D placement, Vector2 origin, Vector2 direction, float maxDistance, float? distance, Vector2 normal)
    {
        var hit = Shapes[shape].Place(placement).Raycast(origin, direction, maxDistance);

        if (distance is null)
        {
            Assert.Null(hit);
            return;
        }
        var h = Assert.NotNull(hit);
        Assert.Equal(distance.Value, h.Distance, 0.001f);
        // Normalizing a zero vector would give NaN, so the point-test rows keep zero and expect
        // the hit point to be the origin.
        var unit = direction == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(direction);
        Assert.Equal(origin + unit * h.Distance, h.Point);
        if (!float.IsNaN(normal.X))
        {
            Assert.Equal(normal.X, h.Normal.X, 0.001f);
            Assert.Equal(normal.Y, h.Normal.Y, 0.001f);
        }
    }

    /// <summary>
    /// The first shape stays at the identity and the placement belongs to the second. Just touching
    /// counts as overlap: circles with centres 2 apart and radii of 1 do, at 2.1 they don't. The
    /// box turned 45 degrees reaches (2 + 1) * 0.707 = 2.12 sideways, so at x = 4 its corner is at
    /// 1.88, inside the other box, and at 4.5 it is outside.
    /// </summary>
    public static TheoryData<string, string, Placement2D, bool> OverlapCases => new()
    {
        { "circle", "circle", Place(1.9f), true },
        { "circle", "circle", Place(2), true },
        { "circle", "circle", Place(2.1f), false },
        { "circle", "box", Place(4), true },
        { "circle", "box", Place(4.1f), false },
        { "box", "box", Place(4, 0, 45), true },
        { "box", "box", Place(4.5f, 0, 45), false },
        { "box", "small circle", Place(), true },
        // Inside the U's notch: only a concave test sees the gap.
        { "u", "small circle", Place(1.5f, 2), false },
        { "u", "small circle", Place(1.5f, 1.2f), true },
        // Wholly inside one arm, touching no edge.
        { "u", "small circle", Place(0.5f, 2), true },
        { "u", "box", Place(1.5f, 2.5f, 0, 0.2f, 0.2f), false },
        { "u", "segment", Place(1.5f, 2, 90), true },
        { "capsule", "segment", Place(), true },
        { "capsule", "segment", Place(0, 1.5f), true },
        { "capsule", "segment", Place(0, 1.6f), false },
        { "capsule", "capsule", Place(0, 1.1f), false },
        { "capsule", "capsule", Place(0, 0.9f), true },
        { "segment", "segment", Place(0, 2), true },
        { "segment", "segment", Place(0, 2.5f), false },
        { "segment", "segment", Place(0, 0, 90), true },
        { "segment", "segment", Place(0.5f, 0, 90), true },
        { "segment", "segment", Place(1.5f, 0, 90), false },
        { "segment", "turned box", Place(1), true },
        { "segment", "turned box", Place(1.1f), false },
    };

    [Theory]
    [MemberData(nameof(OverlapCases))]
    public void Overlap_is_symmetric_and_correct(string a, string b, Placement2D placementOfB, bool expected)
    {
        var placedA = Shapes[a].Place(Placement2D.Identity);
        var placedB = Shapes[b].Place(placementOfB);

        // Asked both ways round, since the answer must not depend on which shape does the asking.
        Assert.Equal(expected, placedA.Overlaps(placedB));
        Assert.Equal(expected, placedB.Overlaps(placedA));
    }

    [Fact]
    public void Distance_measures_the_gap_between_rounded_shapes()
    {
        var capsule = Shapes["capsule"].Place(Placement2D.Identity);
        var circle = new CircleShape(Vector2.Zero, 1).Place(Placement2D.At(new Vector2(0, 3)));

        // The capsule's top is at y = 0.5 and the circle's lowest point at 3 - 1 = 2, so the radii
        // are already taken off the 1.5 gap.
        Assert.Equal(1.5f, capsule.DistanceTo(circle), 0.0001f);
    }

    /// <summary>
    /// Assert.Throws wants the exact type: out-of-range for a negative, NaN or infinite size, but
    /// plain ArgumentException for a polygon with two points or a NaN corner.
    /// </summary>
    [Fact]
    public void Shapes_reject_bad_sizes()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new CircleShape(Vector2.Zero, -1));
        Assert.Throws<ArgumentOutOfRangeException>(() => new BoxShape(Vector2.Zero, new Vector2(1, float.NaN)));
        Assert.Throws<ArgumentOutOfRangeException>(() => new CapsuleShape(Vector2.Zero, Vector2.One, float.PositiveInfinity));
        Assert.Throws<ArgumentException>(() => new PolygonShape([Vector2.Zero, Vector2.One]));
        Assert.Throws<ArgumentException>(() => new PolygonShape([Vector2.Zero, Vector2.One, new(float.NaN, 0)]));
    }

    /// <summary>
    /// The expected middle angle is the start plus half the signed turn: 170 to -170 passes 180,
    /// and -170 to 170 passes -180. The result is not wrapped, so those two differ. From 10 to 370
    /// there is no turn and the angle stays 10.
    /// </summary>
    [Theory]
    [InlineData(170, -170, 20)]
    [InlineData(-170, 170, -20)]
    [InlineData(0, 90, 90)]
    [InlineData(10, 370, 0)]
    public void Placements_turn_the_short_way(float fromDegrees, float toDegrees, float expectedTurnDegrees)
    {
        var from = Placement2D.FromDegrees(Vector2.Zero, fromDegrees, Vector2.One);
        var to = Placement2D.FromDegrees(new Vector2(4, 0), toDegrees, new Vector2(3, 1));

        var half = Placement2D.Lerp(from, to, 0.5f);

        Assert.Equal(fromDegrees + expectedTurnDegrees / 2, half.AngleRadians * 180 / MathF.PI, 0.01f);
        Assert.Equal(new Vector2(2, 0), half.Position);
        Assert.Equal(new Vector2(2, 1), half.Scale);
    }
}
