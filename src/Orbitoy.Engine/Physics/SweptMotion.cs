using System.Numerics;

namespace Orbitoy.Engine.Physics;

/// <summary>
/// A collider's motion over one step, with two conservative bounds: a box holding every place it passes
/// through, and the fastest any point of its shape can move (per whole step).
/// </summary>
internal readonly record struct SweptMotion(Placement2D From, Placement2D To, float SpeedBound, Aabb Bounds)
{
    public static SweptMotion Of(Shape2D shape, Placement2D from, Placement2D to, PlacedShape start, PlacedShape end)
    {
        var turn = MathF.Abs(Placement2D.Turn(from, to));
        var scaleChange = Vector2.Abs(to.Scale - from.Scale);
        var growth = MathF.Max(scaleChange.X, scaleChange.Y);
        var largestScale = MathF.Max(from.RadiusScale, to.RadiusScale);

        var speed = Vector2.Distance(from.Position, to.Position)
            + turn * shape.OutlineReach * largestScale
            + growth * (shape.OutlineReach + shape.Rounding);

        // Pure sliding keeps the shape's own box; turning or growing can bulge out between the ends,
        // but never beyond the shape's full reach around its moving origin.
        Aabb bounds;
        if (turn == 0f && growth == 0f)
        {
            bounds = start.Bounds.Union(end.Bounds);
        }
        else
        {
            var reach = (shape.OutlineReach + shape.Rounding) * largestScale;
            bounds = Aabb.Around(from.Position, reach).Union(Aabb.Around(to.Position, reach)).Union(start.Bounds).Union(end.Bounds);
        }
        return new SweptMotion(from, to, speed, bounds);
    }
}
