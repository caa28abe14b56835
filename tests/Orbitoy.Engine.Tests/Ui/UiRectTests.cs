/*
 * Pins down how a UiRect resolves to screen pixels from anchors, size, window scale, pivot and
 * angle, and how a child takes these on from its parent. The tests build small panel trees on a
 * bench layer and read ScreenRect directly. No frame runs between a change to the transform and
 * the read, so the result has to follow the change at once.
 */
using System.Numerics;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Engine.Tests.Ui;

public class UiRectTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Stretched_anchors_follow_the_window_and_fixed_sizes_scale(int width, int height)
    {
        var bench = new UiBench(width, height);
        // Sizes are given for a height of 720. At 1920 by 1080 the scale is 1.5, so the margin of
        // 20 becomes 30 pixels and the panel measures 1860 by 1020.
        var s = height / 720f;
        var layer = bench.Layer("ui");
        var panel = layer.CreateChild("panel").Add(new UiRect().Stretched(20));
        var corner = panel.GameObject.CreateChild("corner").Add(new UiRect().Pinned(new Vector2(1, 0), new Vector2(100, 50), new Vector2(-10, 10)));
        var centred = panel.GameObject.CreateChild("centred").Add(new UiRect().Centered(new Vector2(200, 100), new Vector2(0, 30)));

        Assert.Equal(new RectF(20 * s, 20 * s, width - 40 * s, height - 40 * s), panel.ScreenRect);
        // Anchor (1, 0) is the top right corner, so the offset (-10, 10) moves inwards and down:
        // at 1280 wide the box starts at x 1150, y 30.
        Assert.Equal(new RectF(width - 20 * s - 10 * s - 100 * s, 20 * s + 10 * s, 100 * s, 50 * s), corner.ScreenRect);
        AssertNear(new RectF(width / 2f - 100 * s, height / 2f + 30 * s - 50 * s, 200 * s, 100 * s), centred.ScreenRect);
    }

    [Fact]
    public void Scale_and_angle_apply_around_the_pivot_and_pass_to_children()
    {
        var bench = new UiBench();
        var layer = bench.Layer("ui");
        var panel = layer.CreateChild("panel").Add(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = Vector2.Zero, AnchoredPosition = new(100, 100), SizeDelta = new(200, 100) });
        var child = panel.GameObject.CreateChild("child").Add(new UiRect().Stretched());

        panel.Transform.UniformScale = 0.5f;
        AssertNear(new RectF(100, 100, 100, 50), panel.ScreenRect);
        AssertNear(new RectF(100, 100, 100, 50), child.ScreenRect);

        panel.Transform.UniformScale = 1f;
        panel.Transform.LocalAngle = 90;
        // Counter-clockwise on screen about the top left corner: the box now hangs above it.
        AssertNear(new RectF(100, -100, 100, 200), child.ScreenRect);
        Assert.True(child.Contains(new Vector2(150, -50)));
        // This point lies in the unrotated box, 100 to 300 by 100 to 200, so the check fails if
        // Contains ignores the angle.
        Assert.False(child.Contains(new Vector2(250, 150)));
    }

    private static void AssertNear(RectF expected, RectF actual)
    {
        // Two decimals leave room for the float error of scaling and rotation.
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
