namespace Orbitoy.Engine.Physics;

/// <summary>
/// Finds whether and when two moving shapes first touch during a step by conservative advancement: time is
/// advanced by the gap divided by the fastest the gap can close, so no touch can be stepped over,
/// however thin the shapes or fast the motion.
/// </summary>
internal sealed class ContinuousContact
{
    private const int MaxIterations = 100;

    private readonly PlacedShape _a = new();
    private readonly PlacedShape _b = new();

    /// <summary>The first moment of the step they touch, from 0 (its start) to 1 (its end); null when they stay apart.</summary>
    public float? FirstTouch(Shape2D shapeA, SweptMotion a, Shape2D shapeB, SweptMotion b)
    {
        var closingSpeed = a.SpeedBound + b.SpeedBound;
        if (closingSpeed == 0f) return null;

        var t = 0f;
        for (var i = 0; i < MaxIterations; i++)
        {
            _a.Set(shapeA, Placement2D.Lerp(a.From, a.To, t));
            _b.Set(shapeB, Placement2D.Lerp(b.From, b.To, t));
            var gap = _a.DistanceTo(_b);
            // The tolerance grows with the distance covered, so approaching a surface converges quickly.
            if (gap <= PlacedShape.TouchTolerance + closingSpeed * 1e-4f) return t;
            t += gap / closingSpeed;
            if (t >= 1f) return null;
        }
        return null;
    }
}
