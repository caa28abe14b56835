/*
 * Checks how the largest 16 by 9 area is placed in a window's pixels, and how window points and
 * normalised positions then become pixels counted from that area's top left corner.
 */
using System.Numerics;

namespace Orbitoy.Engine.Sdl.Tests;

public class ViewTransformTests
{
    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(900, 900, 0, 197, 900, 506)]
    [InlineData(1400, 500, 255, 0, 889, 500)]
    [InlineData(1920, 1200, 0, 60, 1920, 1080)]
    [InlineData(0, 0, 0, 0, 1, 1)]
    public void Fit_centres_the_largest_16_by_9_area(int outW, int outH, int x, int y, int w, int h) =>
        Assert.Equal(new PixelRect(x, y, w, h), ViewTransform.Fit(outW, outH));

    [Fact]
    public void Window_points_are_scaled_to_pixels_and_offset_by_the_bars()
    {
        // A 2x screen: a 640x640-point window is 1280x1280 pixels, area 1280x720 starting at y=280.
        var view = ViewTransform.For(1280, 1280, 640);

        Assert.Equal(new Vector2(0, 0), view.FromWindowPoint(0, 140));
        Assert.Equal(new Vector2(640, 360), view.FromWindowPoint(320, 320));
        Assert.Equal(new Vector2(640, 360), view.FromNormalised(0.5f, 0.5f));
        // Positions in the bars are not clamped: the window's top edge gives 0 * 1280 - 280.
        Assert.Equal(new Vector2(1280, -280), view.FromNormalised(1, 0));
    }
}
