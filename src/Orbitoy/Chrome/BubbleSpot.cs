using System.Numerics;
using Orbitoy.Engine;

namespace Orbitoy.Chrome;

/// <summary>Where a pointing bubble goes, which corner its tail takes, and whether its button hangs off the lower left corner (not the right).</summary>
public readonly record struct BubblePlace(RectF Bubble, bool TailUp, bool TailRight, bool NextLeft = false)
{
    /// <summary>Where the tail ends: near a corner of the bubble's top or bottom edge.</summary>
    public Vector2 Tip => new(Bubble.X + Bubble.Width * (TailRight ? 0.92f : 0.08f), TailUp ? Bubble.Y : Bubble.Bottom);

    /// <summary>Where the button goes, given as it hangs off the lower right corner.</summary>
    public RectF Button(RectF next) => NextLeft
        ? new RectF(Bubble.X - next.Right, Bubble.Bottom + next.Y, next.Width, next.Height)
        : new RectF(Bubble.Right + next.X, Bubble.Bottom + next.Y, next.Width, next.Height);
}

/// <summary>
/// Finds a place for a tutorial bubble among the controls of a busy screen: on screen, with the bubble and its next
/// button off the lit control and off everything else that must stay in sight, the tail's tip as near the control
/// as the room allows, in the given shape or a narrower and taller or wider and shorter one.
/// </summary>
public static class BubbleSpot
{
    private const float Step = 12;
    private const float Margin = 10;
    // How far past its tip, to the other side, a control may start and the tail still aims at it.
    private const float Aim = 160;
    // Shapes tried, as the given one's width and height times these, each taken only when it brings the tail this much
    // nearer the control: a little narrower and taller or smaller (a short text needs less), then wider and shorter (a band of free sky, down to a banner
    // across the screen's top), and last a tall column, where nothing else fits.
    private static readonly (float W, float H, float Cost)[] Shapes =
    [
        (1, 1, 0), (0.95f, 1 / 0.95f, 20), (0.8f, 0.7f, 50), (0.85f, 1 / 0.85f, 60), (0.7f, 0.62f, 70), (0.75f, 1 / 0.75f, 100), (1.2f, 1 / 1.2f, 80),
        (1.05f, 0.66f, 120), (1.4f, 0.7f, 160), (1.4f, 0.6f, 200), (1.2f, 0.5f, 220), (1.4f, 0.46f, 240), (1.6f, 0.5f, 250),
        (1.9f, 0.46f, 280), (1.05f, 0.44f, 300), (2.4f, 0.36f, 320), (0.65f, 1 / 0.65f, 400), (0.5f, 2, 600),
    ];
    private static readonly (bool Up, bool Right)[] Tails = [(false, false), (false, true), (true, false), (true, true)];

    /// <param name="next">The next button's rectangle from the bubble's lower right corner (it may hang outside it).</param>
    /// <param name="readable">Whether the bubble's text stays readable in a bubble of a size; shapes where it does not are left out.</param>
    public static BubblePlace? Find(Vector2 screen, RectF lit, IReadOnlyList<RectF> keepClear, Vector2 bubble, RectF next, Func<Vector2, bool>? readable = null)
    {
        BubblePlace? best = null;
        var bestScore = float.MaxValue;
        foreach (var (w, h, cost) in Shapes)
        {
            // Another shape's cost alone may already lose to a place this near.
            if (cost >= bestScore) continue;
            var shape = new Vector2(bubble.X * w, bubble.Y * h);
            if (readable?.Invoke(shape) == false) continue;
            if (Best(screen, lit, keepClear, shape, next) is not var (place, score)) continue;
            score += cost;
            if (score >= bestScore) continue;
            best = place;
            bestScore = score;
        }
        return best;
    }

    private static (BubblePlace, float)? Best(Vector2 screen, RectF lit, IReadOnlyList<RectF> keepClear, Vector2 bubble, RectF next)
    {
        // The button hangs off the lower right corner, or mirrored off the lower left, leaving the right for the tail.
        var hang = MathF.Max(0, next.Right);
        (BubblePlace, float)? best = null;
        var bestScore = float.MaxValue;
        var drop = MathF.Max(0, next.Bottom);
        float[] tops = [.. Positions(Margin, screen.Y - Margin - bubble.Y - drop, keepClear.Append(lit).SelectMany(r => (float[])[r.Bottom, r.Y - bubble.Y, r.Y - bubble.Y - drop]))];
        float[] lefts = [.. Positions(Margin, screen.X - Margin - bubble.X, keepClear.Append(lit).SelectMany(r => (float[])[r.Right, r.Right + hang, r.X - bubble.X, r.X - bubble.X - hang]))];
        foreach (var top in tops)
            foreach (var left in lefts)
            {
                var box = new RectF(left, top, bubble.X, bubble.Y);
                if (box.Overlaps(lit) || HitsAny(box, keepClear)) continue;
                // A button on the bubble (not hanging off it) stays on the right.
                foreach (var nextLeft in next.Right > 0 ? [false, true] : (bool[])[false])
                {
                    var button = new BubblePlace(box, false, false, nextLeft).Button(next);
                    if (nextLeft ? box.X - hang < Margin : box.Right + hang > screen.X - Margin) continue;
                    if (next.Width > 0 && (button.Overlaps(lit) || HitsAny(button, keepClear))) continue;
                    // The tail points up only from a bubble lower than the control's top, and never from under the button.
                    foreach (var (up, right) in Tails)
                    {
                        if (up && box.Y < lit.Y) continue;
                        if (!up && right != nextLeft && next.Width > 0) continue;
                        var place = new BubblePlace(box, up, right, nextLeft);
                        var tip = place.Tip;
                        // A tail leans out to its own side: it aims at a control on that side of it, or under it, never away.
                        if (right ? lit.Right < tip.X - Aim : lit.X > tip.X + Aim) continue;
                        // Nearest to the control first; among those, the tip nearest its middle; the button on the right if it can.
                        var score = Distance(tip, lit) + 0.1f * Vector2.Distance(tip, lit.Center) + (nextLeft ? 4 : 0);
                        if (score >= bestScore) continue;
                        bestScore = score;
                        best = (place, score);
                    }
                }
            }
        return best;
    }

    // On the grid, and flush against the screen's edges and against each thing kept clear, where a bubble wedged into a
    // corner or a gap fits.
    private static IEnumerable<float> Positions(float first, float last, IEnumerable<float> flush)
    {
        for (var at = first; at <= last; at += Step) yield return at;
        if (last < first) yield break;
        yield return last;
        foreach (var at in flush)
            if (at >= first && at <= last) yield return at;
    }

    private static float Distance(Vector2 p, RectF r)
    {
        var dx = MathF.Max(0, MathF.Max(r.X - p.X, p.X - r.Right));
        var dy = MathF.Max(0, MathF.Max(r.Y - p.Y, p.Y - r.Bottom));
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    private static bool HitsAny(RectF box, IReadOnlyList<RectF> keepClear)
    {
        for (var i = 0; i < keepClear.Count; i++)
            if (box.Overlaps(keepClear[i])) return true;
        return false;
    }

}
