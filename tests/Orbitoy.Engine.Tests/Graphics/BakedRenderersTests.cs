/*
 * Tests BakedRenderers, which draws chosen renderers into a texture once and then shows that
 * picture in their place. World sets up a runtime with a camera and a picture area, and Recorder
 * stands in for the graphics device and logs target switches and shapes as text. A test changes
 * what is baked, runs a frame, and compares the log to see what was drawn, where and in which
 * order. Baking waits for the next Frame, since Render alone still draws a newcomer live.
 */
using System.Numerics;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Imaging;
using Orbitoy.Engine.Scenes;

namespace Orbitoy.Engine.Tests.Graphics;

public class BakedRenderersTests
{
    /// <summary>Writes down, in order, each target switch and each shape (by its texture) with where it landed.</summary>
    private sealed class Recorder : IGraphicsDevice
    {
        public List<string> Log { get; } = [];
        public int Width => 1280;
        public int Height => 720;
        /// <summary>
        /// Empties the log, so that it describes one frame only and a repeated bake would show up
        /// in the next one.
        /// </summary>
        public void BeginFrame(Color clear) => Log.Clear();
        /// <summary>
        /// Logs only the first vertex, rounded to whole pixels; for a Square that is the upper left
        /// corner.
        /// </summary>
        public void DrawTriangles(Texture? texture, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices) =>
            Log.Add($"{texture?.Name} {vertices[0].Position.X:0},{vertices[0].Position.Y:0}");
        public void SetClip(RectF? clip) { }
        /// <summary>
        /// The suffix tells a full rebake, which clears the target, from an addition drawn over the
        /// existing picture.
        /// </summary>
        public void SetRenderTarget(Texture? target, bool clear) => Log.Add(target is null ? "window" : $"into {target.Name}" + (clear ? " cleared" : ""));
        public Image Capture() => new(1, 1);
        public void EndFrame() { }
    }

    /// <summary>A square of side 1 around its object, drawn with a texture that only names it.</summary>
    private sealed class Square(string name) : Renderer
    {
        private readonly Texture _tag = new(new Image(1, 1), name);

        protected internal override void Render(WorldDrawContext context)
        {
            var p = Transform.Position;
            // The upper left corner must stay first, because the expected log positions are taken
            // from it.
            context.Quad(_tag, p + new Vector3(-0.5f, 0.5f, 0), p + new Vector3(0.5f, 0.5f, 0), p + new Vector3(0.5f, -0.5f, 0), p + new Vector3(-0.5f, -0.5f, 0),
                DrawBatch.FullUv, Color.White);
        }
    }

    private sealed class World
    {
        private readonly DrawBatch _batch;

        public World()
        {
            // Must match the Recorder's size. Runtime and Device already exist here, since
            // property initialisers run before the constructor body.
            Runtime.Screen.Resize(1280, 720);
            _batch = new DrawBatch(Device);
            var camera = Runtime.Scenes.Active.Create("Camera");
            camera.Transform.LocalPosition = new Vector3(0, 0, -10);
            // Half the view is 5 units high, so 720 pixels show 10 units, 72 pixels each, and
            // world (0, 0) falls at (640, 360). The picture's upper left corner (0, 2) therefore
            // appears at (640, 216).
            camera.Add(new Camera { OrthographicSize = 5 });
            // The picture covers 4 x 2 units from (0, 0) at 100 pixels a unit; its quad lies at the bottom of the scene.
            Baked = Runtime.Scenes.Active.Create("Painting").Add(new BakedRenderers());
            Baked.Cover(new RectF(0, 0, 4, 2), 400, 200);
        }

        public Runtime Runtime { get; } = new();
        public Recorder Device { get; } = new();
        public BakedRenderers Baked { get; }

        /// <summary>
        /// Places the centre of the square at x, y; its logged corner is half a unit left and up.
        /// Centre (2, 1) has its corner at (1.5, 1.5), which is window pixel (748, 252).
        /// </summary>
        public Square Square(string name, float x, float y, int order = 0)
        {
            var go = Runtime.Scenes.Active.Create(name);
            go.Transform.LocalPosition = new Vector3(x, y, 0);
            return go.Add(new Square(name) { SortingOrder = order });
        }

        /// <summary>
        /// Steps the scene before drawing, which gives BakedRenderers its chance to carry out
        /// waiting changes.
        /// </summary>
        public List<string> Frame()
        {
            Runtime.Step(1f / 60f, []);
            return Render();
        }

        public List<string> Render()
        {
            Runtime.Render(_batch);
            return [.. Device.Log];
        }
    }

    [Fact]
    public void Baking_draws_the_renderers_once_into_the_target_by_order_then_only_the_picture()
    {
        var w = new World();
        var a = w.Square("a", 1, 1, order: 2);
        var b = w.Square("b", 3, 1, order: 1);
        w.Frame();

        w.Baked.Bake([a, b]);
        // Target pixels: world (0.5, 1.5) is 50 px right of the area's left and 50 px below its top.
        Assert.Equal(["into baked/Painting cleared", "b 250,50", "a 50,50", "window", "baked/Painting 640,216"], w.Frame());
        // With nothing changed, the second frame must not touch the target again; the picture
        // alone is drawn.
        Assert.Equal(["baked/Painting 640,216"], w.Frame());
        Assert.False(a.Visible);
        // The list is in drawing order, by SortingOrder, not in the order passed to Bake.
        Assert.Equal([b, a], w.Baked.Baked);
    }

    [Fact]
    public void Adding_draws_only_the_newcomer_over_the_picture_and_removals_rebake_the_rest_once()
    {
        var w = new World();
        var a = w.Square("a", 1, 1);
        var b = w.Square("b", 3, 1);
        w.Frame();
        w.Baked.Bake([a, b]);
        w.Frame();

        var c = w.Square("c", 2, 1);
        w.Baked.Add(c);
        // Drawn before the frame could bake it: the newcomer draws live over the picture.
        Assert.Equal(["baked/Painting 640,216", "c 748,252"], w.Render());
        // No "cleared" here: a and b remain in the picture and only c is drawn on top, at (1.5 -
        // 0) * 100 = 150 pixels across.
        Assert.Equal(["into baked/Painting", "c 150,50", "window", "baked/Painting 640,216"], w.Frame());

        Assert.True(w.Baked.Remove(c));
        Assert.True(w.Baked.Remove(a));
        Assert.False(w.Baked.Remove(a));
        // Two removals before the frame share one rebake. Pixels can't be taken out of a picture,
        // so it is cleared and b drawn again, while a and c return to being drawn live.
        Assert.Equal(["into baked/Painting cleared", "b 250,50", "window", "baked/Painting 640,216", "a 676,252", "c 748,252"], w.Frame());
        Assert.True(a.Visible && c.Visible);
    }

    [Fact]
    public void Clearing_shows_the_renderers_live_again_and_a_later_bake_starts_on_a_new_cleared_target()
    {
        var w = new World();
        var a = w.Square("a", 1, 1);
        w.Frame();
        w.Baked.Bake([a]);
        w.Frame();
        var first = w.Baked.Target;

        w.Baked.Clear();
        // The target is given up at once, without waiting for a frame.
        Assert.Null(w.Baked.Target);
        Assert.Equal(["a 676,252"], w.Frame());

        var b = w.Square("b", 3, 1);
        w.Baked.Add(b);
        // Clear also forgot a, so the new target receives b alone and a goes on being drawn live.
        Assert.Equal(["into baked/Painting cleared", "b 250,50", "window", "baked/Painting 640,216", "a 676,252"], w.Frame());
        Assert.NotSame(first, w.Baked.Target);
        Assert.True(w.Baked.Target!.IsRenderTarget);
    }

    [Fact]
    public void Destroyed_renderers_are_left_out_and_only_render_targets_can_be_drawn_into()
    {
        var w = new World();
        var a = w.Square("a", 1, 1);
        var b = w.Square("b", 3, 1);
        w.Frame();
        w.Baked.Bake([a, b]);
        // Destroyed between the request and the frame that carries it out, so the bake has to
        // check its renderers again when it draws.
        a.GameObject.Destroy();
        Assert.Equal(["into baked/Painting cleared", "b 250,50", "window", "baked/Painting 640,216"], w.Frame());

        var plain = new Texture(new Image(2, 2), "plain");
        Assert.Throws<ArgumentException>(() => w.Runtime.RenderToTarget(plain, new RectF(0, 0, 1, 1), [b], clear: true));
        // A render target offers no Image to read, so asking for it throws instead of returning an
        // empty picture.
        Assert.Throws<InvalidOperationException>(() => Texture.CreateRenderTarget(8, 8).Image);
    }
}
