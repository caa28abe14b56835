/*
 * Draws on a headless platform and compares single pixels or whole captures, to check pictures
 * that are made off screen and then shown in the frame. The first test drives the graphics device
 * directly: switch to the target, draw, switch back, then lay the target over the window. The
 * other two build a scene in World, where each call of Frame is one whole frame. Their results
 * depend on how many frames have passed since Bake, Hold or a camera move.
 */
using System.Numerics;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Imaging;
using Orbitoy.Engine.Scenes;

namespace Orbitoy.Engine.Sdl.Tests;

/// <summary>Render targets on the real software renderer, headless: drawn into, laid over the frame, read back.</summary>
public class RenderTargetTests
{
    private static readonly Color Navy = Color.FromBytes(20, 20, 80);
    private static readonly Color Red = new(1, 0, 0);
    private static readonly Color Green = new(0, 1, 0);

    private static Vertex V(float x, float y, Color color, float u, float v) => new(new Vector2(x, y), color, new Vector2(u, v));

    private static void Quad(IGraphicsDevice g, Texture? texture, RectF r, Color color) =>
        g.DrawTriangles(texture,
            [V(r.X, r.Y, color, 0, 0), V(r.Right, r.Y, color, 1, 0), V(r.Right, r.Bottom, color, 1, 1), V(r.X, r.Bottom, color, 0, 1)],
            [0, 1, 2, 0, 2, 3]);

    private static Image Solid(Color color)
    {
        var image = new Image(4, 4);
        for (var y = 0; y < 4; y++)
            for (var x = 0; x < 4; x++)
                image.SetPixel(x, y, color);
        return image;
    }

    /// <summary>
    /// The margin of 0.01 is about two and a half byte steps, and alpha is not compared.
    /// </summary>
    private static void AssertPixel(Image image, int x, int y, Color expected)
    {
        var actual = image.GetPixel(x, y);
        Assert.True(MathF.Abs(actual.R - expected.R) < 0.01f && MathF.Abs(actual.G - expected.G) < 0.01f && MathF.Abs(actual.B - expected.B) < 0.01f,
            $"pixel ({x},{y}) is {actual}, expected {expected}");
    }

    /// <summary>A 320x180 headless window with a runtime and a camera 10 units back, drawn and captured a frame at a time.</summary>
    private sealed class World : IDisposable
    {
        private readonly SdlPlatform _platform = SdlPlatform.Create(new SdlPlatformOptions(Headless: true, Width: 320, Height: 180));
        private readonly Runtime _runtime = new();
        private readonly DrawBatch _batch;

        public World()
        {
            _platform.PollEvents();
            _runtime.Screen.Resize(320, 180);
            Camera = Scene.Create("Camera");
            Camera.Transform.LocalPosition = new Vector3(0, 0, -10);
            _batch = new DrawBatch(_platform.Graphics);
        }

        public Scene Scene => _runtime.Scenes.Active;
        public GameObject Camera { get; }

        public Image Frame()
        {
            _runtime.Step(1f / 60f, _platform.PollEvents());
            _runtime.Render(_batch);
            var shot = _platform.Graphics.Capture();
            _platform.Graphics.EndFrame();
            return shot;
        }

        public void Dispose() => _platform.Dispose();
    }

    [Fact]
    public void A_target_keeps_what_was_drawn_into_it_transparent_elsewhere_and_the_window_gets_its_letterbox_back()
    {
        // A square window: the drawing area is a 320 x 180 band in its middle.
        using var platform = SdlPlatform.Create(new SdlPlatformOptions(Headless: true, Width: 320, Height: 320));
        var g = platform.Graphics;
        platform.PollEvents();
        var target = Texture.CreateRenderTarget(64, 64, "target");

        g.BeginFrame(Navy);
        // A one-pixel clip is in force when the target is switched. The red half and the green
        // square both reach far past it, so the switch must not let it limit later drawing.
        g.SetClip(new RectF(0, 0, 1, 1));
        g.SetRenderTarget(target, clear: true);
        Quad(g, null, new RectF(0, 0, 32, 64), Red);
        g.SetRenderTarget(null, clear: false);
        // The red half lands on x 100 to 132 and the untouched, transparent half on 132 to 164, so
        // (110,50) is red and (150,50) still shows the background.
        Quad(g, target, new RectF(100, 20, 64, 64), Color.White);
        // The band starts (320 - 180) / 2 = 70 rows down the window. Green at (5,5) of the capture
        // shows that drawing is again placed from the band's corner once the target is left.
        Quad(g, null, new RectF(0, 0, 10, 10), Green);
        var shot = g.Capture();
        g.EndFrame();

        Assert.Equal((320, 180), (shot.Width, shot.Height));
        AssertPixel(shot, 110, 50, Red);
        AssertPixel(shot, 150, 50, Navy);
        AssertPixel(shot, 5, 5, Green);
        AssertPixel(shot, 15, 15, Navy);
    }

    [Fact]
    public void Baked_strokes_show_in_the_captured_frame_under_a_live_sprite_and_stay_without_baking_again()
    {
        using var world = new World();
        var (scene, camera) = (world.Scene, world.Camera);
        camera.Add(new Camera { OrthographicSize = 5, Background = Navy });
        var stroke = scene.Create("Stroke").Add(new TrailRenderer { Emitting = false, StartWidth = 2, EndWidth = 2, StartColor = Red, EndColor = Red });
        stroke.AddPosition(new Vector3(-6, 0, 0));
        stroke.AddPosition(new Vector3(6, 0, 0));
        scene.Create("Live").Add(new SpriteRenderer { Sprite = new Sprite(new Texture(Solid(Green)), pixelsPerUnit: 4), SortingOrder = 5 });
        var baked = scene.Create("Painting").Add(new BakedRenderers());
        // Size 5 over 180 rows is 18 pixels a unit, so 320 pixels span 160/9 units: the picture
        // covers just what the camera sees, one pixel to a screen pixel.
        baked.Cover(new RectF(-80 / 9f, -5, 160 / 9f, 10), 320, 180);
        baked.Bake([stroke]);

        // The second frame checks that the picture lasts without another Bake.
        foreach (var shot in (Image[])[world.Frame(), world.Frame()])
        {
            AssertPixel(shot, 100, 90, Red);
            // The stroke's end at -6 is x 160 - 108 = 52, and its radius is 18 pixels, so x 40 is
            // painted only by the round cap.
            AssertPixel(shot, 40, 90, Red);
            AssertPixel(shot, 100, 40, Navy);
            AssertPixel(shot, 160, 90, Green);
        }
        Assert.False(stroke.Visible);
    }

    [Fact]
    public void A_resting_layer_looks_as_its_renderers_drawn_live_and_follows_a_camera_that_moves()
    {
        using var world = new World();
        var (scene, camera) = (world.Scene, world.Camera);
        camera.Add(new Camera { Orthographic = false, FieldOfView = 60, Background = Navy });
        var sky = scene.Create("Sky").Add(new SpriteRenderer { Sprite = new Sprite(new Texture(Solid(Green)), pixelsPerUnit: 1), SortingOrder = -100 });
        sky.Transform.LocalPosition = new Vector3(-3, 0, 5);
        var ring = scene.Create("Ring").Add(new LineRenderer { Loop = true, StartWidth = 0.3f, EndWidth = 0.3f, StartColor = Red.WithAlpha(0.5f), EndColor = Red.WithAlpha(0.5f), SortingOrder = -50 });
        ring.SetPoints(Enumerable.Range(0, 24).Select(k => new Vector3(MathF.Cos(k * MathF.Tau / 24) * 3, MathF.Sin(k * MathF.Tau / 24) * 3, 0)));
        var layer = scene.Create("Layer").Add(new RestingLayer { SortingOrder = -50 });

        var live = world.Frame();
        layer.Hold([sky, ring]);
        // Not compared: the check is on the second frame after Hold, when the picture must be in
        // use.
        world.Frame();
        var kept = world.Frame();
        Assert.True(layer.DrawsPicture);
        Assert.Equal(live.Pixels, kept.Pixels);

        camera.Transform.LocalPosition = new Vector3(1, 0, -12);
        // sky was 15 units from the camera and ring 10, so the move shifts them by different
        // amounts and the old picture no longer fits; this frame is drawn live.
        var moved = world.Frame();
        Assert.False(layer.DrawsPicture);
        Assert.NotEqual(kept.Pixels, moved.Pixels);
        world.Frame();
        Assert.Equal(moved.Pixels, world.Frame().Pixels);
        Assert.True(layer.DrawsPicture);
    }
}
