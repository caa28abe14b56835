/*
 * Runs the platform headless and checks what reaches the captured picture, from blending and
 * clipping to scaling and the letterbox, and then the clock. Each drawing test goes through
 * BeginFrame, some quads, Capture and EndFrame, then compares chosen pixels with values worked out
 * by hand. The last test needs an environment without a display, so it starts this assembly's
 * Program as a child process and reads its exit code and output.
 */
using System.Diagnostics;
using System.Numerics;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Imaging;

namespace Orbitoy.Engine.Sdl.Tests;

/// <summary>Real SDL with the offscreen driver and software renderer: no display needed.</summary>
public class SdlPlatformTests
{
    private static readonly Color Navy = Color.FromBytes(20, 20, 80);

    private static Vertex V(float x, float y, Color color, float u = 0, float v = 0) => new(new Vector2(x, y), color, new Vector2(u, v));

    /// <summary>
    /// Corners go clockwise from the top left with the whole picture spread over them, and the two
    /// triangles share the diagonal from corner 0 to corner 2.
    /// </summary>
    private static void Quad(IGraphicsDevice g, Texture? texture, RectF r, Color color) =>
        g.DrawTriangles(texture,
            [V(r.X, r.Y, color, 0, 0), V(r.Right, r.Y, color, 1, 0), V(r.Right, r.Bottom, color, 1, 1), V(r.X, r.Bottom, color, 0, 1)],
            [0, 1, 2, 0, 2, 3]);

    private static Image SolidImage(Color color)
    {
        var image = new Image(4, 4);
        for (var y = 0; y < 4; y++)
            for (var x = 0; x < 4; x++)
                image.SetPixel(x, y, color);
        return image;
    }

    /// <summary>
    /// Pixels are four bytes each, row after row: (5,5) in a 320-wide picture starts at byte (5 *
    /// 320 + 5) * 4 = 6420. Colours may be off by 2 for rounding, but alpha must be exactly 255.
    /// </summary>
    private static void AssertPixel(Image image, int x, int y, byte r, byte g, byte b)
    {
        var i = (y * image.Width + x) * 4;
        var actual = (image.Pixels[i], image.Pixels[i + 1], image.Pixels[i + 2], image.Pixels[i + 3]);
        Assert.True(Math.Abs(actual.Item1 - r) <= 2 && Math.Abs(actual.Item2 - g) <= 2 && Math.Abs(actual.Item3 - b) <= 2 && actual.Item4 == 255,
            $"pixel ({x},{y}) is {actual}, expected ({r},{g},{b},255)");
    }

    [Fact]
    public void Headless_draws_colours_textures_blending_and_clip_into_an_opaque_capture()
    {
        using var platform = SdlPlatform.Create(new SdlPlatformOptions(Headless: true, Width: 320, Height: 180));
        var g = platform.Graphics;
        var texture = new Texture(SolidImage(new Color(0, 1, 0)));
        platform.PollEvents();

        g.BeginFrame(Navy);
        Quad(g, null, new RectF(10, 10, 40, 40), new Color(1, 0, 0));
        Quad(g, texture, new RectF(60, 10, 40, 40), Color.White);
        // Half white over Navy gives (20 + 255) / 2 = 137.5 and (80 + 255) / 2 = 167.5, hence 138
        // and 168 below.
        Quad(g, null, new RectF(110, 10, 40, 40), new Color(1, 1, 1, 0.5f));
        // The clip ends at x 180 and the quad at 200, so 170 is red while 190 keeps the
        // background.
        g.SetClip(new RectF(160, 10, 20, 40));
        Quad(g, null, new RectF(160, 10, 40, 40), new Color(1, 0, 0));
        g.SetClip(null);
        var shot = g.Capture();
        g.EndFrame();

        Assert.Equal((320, 180), (g.Width, g.Height));
        Assert.Equal((320, 180), (shot.Width, shot.Height));
        AssertPixel(shot, 5, 5, 20, 20, 80);
        AssertPixel(shot, 30, 30, 255, 0, 0);
        AssertPixel(shot, 80, 30, 0, 255, 0);
        AssertPixel(shot, 130, 30, 138, 138, 168);
        AssertPixel(shot, 170, 30, 255, 0, 0);
        AssertPixel(shot, 190, 30, 20, 20, 80);
    }

    [Fact]
    public void A_picture_zoomed_far_past_the_screen_shows_its_own_part_where_it_belongs()
    {
        using var platform = SdlPlatform.Create(new SdlPlatformOptions(Headless: true, Width: 320, Height: 180));
        var g = platform.Graphics;
        var picture = new Image(256, 256);
        for (var y = 0; y < 256; y++)
            for (var x = 0; x < 256; x++)
                picture.SetPixel(x, y, y >= 128 ? new Color(0, 1, 0) : x >= 128 ? new Color(0, 0, 1) : new Color(1, 0, 0));
        var texture = new Texture(picture);
        platform.PollEvents();

        // Forty times its size: the picture's middle lands at (160, 90), and only a 320x180 window of it is seen.
        g.BeginFrame(Navy);
        // The left edge is at -4960, and the screen shows only 8 by 4.5 of the picture's pixels.
        // (100,40) lies 1.5 of them left of the middle and 1.25 above it, so in the red quarter.
        Quad(g, texture, new RectF(160 - 128 * 40, 90 - 128 * 40, 256 * 40, 256 * 40), Color.White);
        var shot = g.Capture();
        g.EndFrame();

        AssertPixel(shot, 100, 40, 255, 0, 0);
        AssertPixel(shot, 220, 40, 0, 0, 255);
        AssertPixel(shot, 100, 140, 0, 255, 0);
        AssertPixel(shot, 220, 140, 0, 255, 0);
    }

    [Fact]
    public void Changed_texture_pixels_are_uploaded_again()
    {
        using var platform = SdlPlatform.Create(new SdlPlatformOptions(Headless: true, Width: 320, Height: 180));
        var g = platform.Graphics;
        var texture = new Texture(SolidImage(new Color(0, 1, 0)));

        Image Draw()
        {
            g.BeginFrame(Navy);
            Quad(g, texture, new RectF(0, 0, 40, 40), Color.White);
            var shot = g.Capture();
            g.EndFrame();
            return shot;
        }

        AssertPixel(Draw(), 20, 20, 0, 255, 0);
        // The same texture was already drawn once, so a copy kept on the device from that draw
        // would still show green.
        texture.Replace(SolidImage(new Color(0, 0, 1)));
        AssertPixel(Draw(), 20, 20, 0, 0, 255);
        // Here the pixels are edited in place, so the Image object stays the same and MarkChanged
        // has to report the edit.
        for (var y = 0; y < 4; y++) for (var x = 0; x < 4; x++) texture.Image.SetPixel(x, y, new Color(1, 0, 0));
        texture.MarkChanged();
        AssertPixel(Draw(), 20, 20, 255, 0, 0);
    }

    [Fact]
    public void A_window_of_another_shape_letterboxes_and_draws_relative_to_the_area()
    {
        using var platform = SdlPlatform.Create(new SdlPlatformOptions(Headless: true, Width: 320, Height: 320));
        var g = platform.Graphics;
        platform.PollEvents();

        g.BeginFrame(Navy);
        // The capture holds the area alone, window rows 70 to 250, so its row 5 is window row 75.
        Quad(g, null, new RectF(0, 0, 10, 10), new Color(1, 0, 0));
        var shot = g.Capture();
        g.EndFrame();

        Assert.Equal((320, 180), (g.Width, g.Height));
        Assert.Equal((320, 180), (shot.Width, shot.Height));
        AssertPixel(shot, 5, 5, 255, 0, 0);
        AssertPixel(shot, 15, 15, 20, 20, 80);
    }

    [Fact]
    public void Clock_runs_forward_from_zero()
    {
        using var platform = SdlPlatform.Create(new SdlPlatformOptions(Headless: true, Width: 64, Height: 36));
        var first = platform.Seconds;
        Thread.Sleep(20);
        Assert.InRange(first, 0, 1);
        // The limit is below the 20 ms slept, to leave room for coarse timers.
        Assert.True(platform.Seconds - first >= 0.015);
    }

    [Fact]
    public void No_display_gives_one_line_that_says_what_to_do()
    {
        // The child runs Program.Main, which returns 1 only when the platform is unavailable; a
        // wrong argument list would give 2.
        var start = new ProcessStartInfo("dotnet", [typeof(Program).Assembly.Location, Program.OpenWindowArgument])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // These changes reach only the child's environment. With both display variables gone and
        // x11 named as the driver, opening a window must fail even on a desktop.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment["SDL_VIDEODRIVER"] = "x11";

        using var child = Process.Start(start)!;
        var output = child.StandardOutput.ReadToEnd();
        var errors = child.StandardError.ReadToEnd();
        child.WaitForExit();

        Assert.Equal(1, child.ExitCode);
        Assert.Equal("No display found: run with --headless, or under a desktop session or xvfb-run -a.", output.Trim());
        Assert.Equal("", errors);
    }
}
