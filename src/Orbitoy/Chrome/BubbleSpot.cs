using System.Numerics;
using Orbitoy.Engine;

namespace Orbitoy.Chrome;

/// <summary>Where a pointing bubble goes, and which corner its tail takes.</summary>
public readonly record struct BubblePlace(RectF Bubble, bool TailUp, bool TailRight)
{
    /// <summary>Where the tail ends: near a corner of the bubble's top or bottom edge.</summary>
    public Vector2 Tip => new(Bubble.X + Bubble.Width * (TailRight ? 0.92f : 0.08f), TailUp ? Bubble.Y : Bubble.Bottom);
}

/// <summary>
/// Finds a place for a tutorial bubble among the controls of a busy screen: on screen, with the bubble and its next
/// button off the lit control and off everything else that must stay in sight, the tail's tip as near the control
/// as the room allows, in the given shape or a narrower, taller one.
/// </summary>
public static class BubbleSpot
{
    private const float Step = 12;
    private const float Margin = 10;
    // Shapes tried, each as wide as the given one times this and as much taller as keeps its area; a narrower one is
    // taken only when it lets the tail get clearly nearer the control.
    private static readonly float[] Narrower = [1f, 0.95f, 0.85f, 0.75f];
    private const float NarrowerCost = 400;
    private static readonly (bool Up, bool Right)[] Tails = [(false, false), (false, true), (true, false), (true, true)];

    /// <param name="next">The next button's rectangle from the bubble's lower right corner (it may hang outside it).</param>
    public static BubblePlace? Find(Vector2 screen, RectF lit, IReadOnlyList<RectF> keepClear, Vector2 bubble, RectF next)
    {
        BubblePlace? best = null;
        var bestScore = float.MaxValue;
        foreach (var k in Narrower)
        {
            // Narrower shapes only cost more: none can beat a place already this near.
            if ((1 - k) * NarrowerCost >= bestScore) break;
            if (Best(screen, lit, keepClear, new Vector2(bubble.X * k, bubble.Y / k), next) is not var (place, score)) continue;
            score += (1 - k) * NarrowerCost;
            if (score >= bestScore) continue;
            best = place;
            bestScore = score;
        }
        return best;
    }

    private static (BubblePlace, float)? Best(Vector2 screen, RectF lit, IReadOnlyList<RectF> keepClear, Vector2 bubble, RectF next)
    {
        var reach = new Vector2(MathF.Max(bubble.X, bubble.X + next.Right), MathF.Max(bubble.Y, bubble.Y + next.Bottom));
        (BubblePlace, float)? best = null;
        var bestScore = float.MaxValue;
        for (var top = Margin; top + reach.Y <= screen.Y - Margin; top += Step)
            for (var left = Margin; left + reach.X <= screen.X - Margin; left += Step)
            {
                var box = new RectF(left, top, bubble.X, bubble.Y);
                var button = new RectF(box.Right + next.X, box.Bottom + next.Y, next.Width, next.Height);
                if (Hits(box, lit) || Hits(button, lit) || HitsAny(box, button, keepClear)) continue;
                // The tail points up only from a bubble lower than the control's top, and never from under the button.
                foreach (var (up, right) in Tails)
                {
                    if (up && box.Y < lit.Y) continue;
                    if (!up && right && next.Width > 0) continue;
                    var place = new BubblePlace(box, up, right);
                    var tip = place.Tip;
                    // Nearest to the control first; among those, the tip nearest its middle.
                    var score = Distance(tip, lit) + 0.1f * Vector2.Distance(tip, lit.Center);
                    if (score >= bestScore) continue;
                    bestScore = score;
                    best = (place, score);
                }
            }
        return best;
    }

    private static float Distance(Vector2 p, RectF r)
    {
        var dx = MathF.Max(0, MathF.Max(r.X - p.X, p.X - r.Right));
        var dy = MathF.Max(0, MathF.Max(r.Y - p.Y, p.Y - r.Bottom));
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    private static bool HitsAny(RectF box, RectF button, IReadOnlyList<RectF> keepClear)
    {
        for (var i = 0; i < keepClear.Count; i++)
            if (Hits(box, keepClear[i]) || Hits(button, keepClear[i])) return true;
        return false;
    }

    private static bool Hits(RectF a, RectF b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
