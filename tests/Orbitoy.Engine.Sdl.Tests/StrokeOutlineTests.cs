/*
 * Draws one path with pens of several widths and compares every pixel of the capture with the
 * geometry. The path goes through a TrailRenderer and a camera to the screen, and the same points
 * are turned into pixels by hand. DistanceToPath then gives each pixel's distance from the path,
 * which says whether it must be painted, must not be, or is too near the edge to judge.
 */
using System.Numerics;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Scenes;

namespace Orbitoy.Engine.Sdl.Tests;

/// <summary>A thick round stroke on the real software renderer covers exactly the pen's outline: no seams inside, no spikes outside.</summary>
public class StrokeOutlineTests
{
    private const int Width = 640;
    private const int Height = 360;
    private const float PixelsPerUnit = 36; // orthographic size 5 over 360 rows

    /// <summary>The software rasteriser places edges up to a pixel and a half off the true outline.</summary>
    private const float Slack = 1.5f;

    private static readonly Color Paper = Color.FromBytes(250, 240, 220);
    private static readonly Color Red = new(1, 0, 0);

    /// <summary>Sharp zigzag turns, a hairpin, and a tight curve of segments much shorter than the pen.</summary>
    private static List<Vector2> Path()
    {
        List<Vector2> path = [new(-7, 2), new(-6, -2), new(-5, 2), new(-4, -2), new(-3, 2), new(0, 0), new(-3, -0.3f)];
        // Three quarters of a circle of radius 1.5 in 40 steps, each about 0.18 units or 6 pixels
        // long.
        for (var k = 0; k <= 40; k++)
        {
            var a = k / 40f * MathF.PI * 1.5f;
            path.Add(new Vector2(4 + MathF.Cos(a) * 1.5f, -1 + MathF.Sin(a) * 1.5f));
        }
        return path;
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.4f)]
    [InlineData(1.2f)]
    [InlineData(2f)]
    public void Every_pixel_within_the_pen_is_painted_and_none_beyond_it(float penWidth)
    {
        using var platform = SdlPlatform.Create(new SdlPlatformOptions(Headless: true, Width: Width, Height: Height));
        platform.PollEvents();
        var runtime = new Runtime();
        runtime.Screen.Resize(Width, Height);
        var scene = runtime.Scenes.Active;
        var camera = scene.Create("Camera");
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        camera.Add(new Camera { OrthographicSize = 5, Background = Paper });
        var stroke = scene.Create("Stroke").Add(new TrailRenderer { Emitting = false, StartWidth = penWidth, EndWidth = penWidth, StartColor = Red, EndColor = Red });
        var path = Path();
        foreach (var p in path) stroke.AddPosition(new Vector3(p, 0));

        runtime.Step(1f / 60f, platform.PollEvents());
        runtime.Render(new DrawBatch(platform.Graphics));
        var shot = platform.Graphics.Capture();
        platform.Graphics.EndFrame();

        // For width 2 this is 36 pixels: nearer than 34.5 a pixel must be painted, beyond 37.5 it
        // must not, and between them either passes.
        var radius = penWidth / 2 * PixelsPerUnit;
        // World y goes up and screen y down, so it is subtracted: (-7, 2) becomes (320 - 252, 180
        // - 72) = (68, 108).
        var screen = path.Select(p => new Vector2(Width / 2f + p.X * PixelsPerUnit, Height / 2f - p.Y * PixelsPerUnit)).ToList();
        var gaps = new List<string>();
        var spikes = new List<string>();
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var distance = DistanceToPath(screen, new Vector2(x + 0.5f, y + 0.5f));
                // Green tells the two colours apart: Paper has 240 of 255 and Red none.
                var painted = shot.GetPixel(x, y).G < 0.5f;
                if (distance < radius - Slack && !painted) gaps.Add($"({x},{y})");
                if (distance > radius + Slack && painted) spikes.Add($"({x},{y})");
            }
        Assert.True(gaps.Count == 0, $"{gaps.Count} pixels inside the pen left unpainted, e.g. {string.Join(' ', gaps.Take(8))}");
        Assert.True(spikes.Count == 0, $"{spikes.Count} pixels beyond the pen painted, e.g. {string.Join(' ', spikes.Take(8))}");
    }

    private static float DistanceToPath(List<Vector2> path, Vector2 p)
    {
        var best = float.MaxValue;
        for (var i = 1; i < path.Count; i++)
        {
            var a = path[i - 1];
            var ab = path[i] - a;
            // t is the place along the segment nearest to p. Holding it within 0 and 1 measures
            // from an end point when p lies past it, which gives the pen its round caps and joins.
            // Neighbouring points must differ, or the length divided by is zero.
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return best;
    }
}
