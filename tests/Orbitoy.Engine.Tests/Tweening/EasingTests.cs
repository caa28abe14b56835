/*
 * Checks the easing curves behind `Easing.Evaluate` in three ways. Each `Ease` value is tried at
 * and beyond both ends, chosen curves are compared with known numbers, and the curves of a family
 * are checked against each other. The last check builds enum names from the `Families` list, so it
 * reaches the In, Out and InOut form of a family without a line for each.
 */
using Orbitoy.Engine.Tweening;

namespace Orbitoy.Engine.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// Each name is joined to "In", "Out" and "InOut" and parsed as an `Ease`, so a name lacking
    /// any of the three makes `Enum.Parse` throw.
    /// </summary>
    private static readonly string[] Families = ["Sine", "Quad", "Cubic", "Quart", "Quint", "Expo", "Circ", "Back", "Elastic", "Bounce"];

    [Fact]
    public void Every_ease_is_exact_at_its_ends_and_holds_beyond_them()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            // Compared without a tolerance: a curve built on sines or powers must still give
            // exactly 0 and 1, or a finished tween would stop just short of its end value.
            Assert.Equal(0f, Easing.Evaluate(ease, 0f));
            Assert.Equal(1f, Easing.Evaluate(ease, 1f));
            Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
            Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        }
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InCirc, 0.5f, 0.13397f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.86603f)]
    [InlineData(Ease.InBack, 0.5f, -0.08770f)]
    [InlineData(Ease.OutBack, 0.5f, 1.08770f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.09968f)]
    [InlineData(Ease.InElastic, 0.5f, -0.015625f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.InOutElastic, 0.5f, 0.5f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 0.9f, 0.988125f)]
    public void MiddleValuesMatchTheStandardCurves(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void Out_mirrors_in_and_in_out_joins_two_halves()
    {
        foreach (var family in Families)
        {
            var @in = Enum.Parse<Ease>("In" + family);
            var @out = Enum.Parse<Ease>("Out" + family);
            var inOut = Enum.Parse<Ease>("InOut" + family);
            // Samples run 0.05, 0.15 and so on to 0.95, which skips 0.5; the midpoint gets its own
            // check after the loop.
            for (var t = 0.05f; t < 1f; t += 0.1f)
            {
                Assert.Equal(1f - Easing.Evaluate(@in, 1f - t), Easing.Evaluate(@out, t), 4);
                // Back and elastic in-out use their own overshoot and period, so only their midpoint is shared.
                if (family is "Back" or "Elastic") continue;
                // Each half is the In curve at double speed and half height. For Quad, t = 0.25
                // gives In(0.5) / 2 = 0.125, and t = 0.75 gives 1 - In(0.5) / 2 = 0.875.
                var joined = t < 0.5f ? Easing.Evaluate(@in, 2f * t) / 2f : 1f - Easing.Evaluate(@in, 2f - 2f * t) / 2f;
                Assert.Equal(joined, Easing.Evaluate(inOut, t), 4);
            }
            Assert.Equal(0.5f, Easing.Evaluate(inOut, 0.5f), 4);
        }
    }
}
