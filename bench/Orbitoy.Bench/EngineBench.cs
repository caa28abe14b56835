/*
 * Builds a synthetic scene in code, registers it with the app under the name "stress" and times it
 * with nobody touching it. BenchApp.Start loads the scene through StressScene.Build, some frames
 * pass untimed, and the sorted figures of the rest are printed as medians. The sprites keep
 * turning through Wobble, so the engine has changed transforms to handle in every frame.
 */
using System.Numerics;
using Orbitoy.Chrome;
using Orbitoy.Content;
using Orbitoy.Content.Art;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Scenes;

namespace Orbitoy.Bench;

/// <summary>
/// A stress scene at 1280x720, offscreen with the software renderer: 2,000 sprites, 50 trails of 500
/// points, 200 labels and 30 widgets. Prints the medians of the engine update and of update plus draw
/// submission, and the time of the whole frame including the software rasteriser.
/// </summary>
internal static class EngineBench
{
    /// <summary>
    /// Includes the 30 untimed warm-up frames, so 210 are measured.
    /// </summary>
    private const int Frames = 240;

    public static void Run(TextWriter output)
    {
        using var app = BenchApp.Start(Path.GetTempPath(), "stress", () => new StressScene());
        app.Frames(30);
        var f = app.MeasureFrames(Frames - 30);
        output.WriteLine($"stress scene 1280x720, software renderer, {Frames - 30} frames measured");
        output.WriteLine($"  engine update            median {FrameFigures.Median(f.Update):F2} ms");
        output.WriteLine($"  update + draw submission median {FrameFigures.Median(f.Submit):F2} ms");
        output.WriteLine($"  whole frame (rasterised) median {FrameFigures.Median(f.Whole):F2} ms");
        output.WriteLine($"  draw calls last frame    {app.DrawCalls}");
    }

    private sealed class StressScene : SceneBuilder
    {
        public override string Name => "stress";

        public override void Build(Scene scene)
        {
            var camera = scene.Create("Main Camera");
            camera.Transform.LocalPosition = new Vector3(0, 0, -10);
            camera.Add(new Camera { OrthographicSize = 5, Background = Palette.Night });
            // The fixed seed gives the same layout on each run, which keeps figures comparable.
            var random = new Random(1);
            var sprites = scene.Create("Sprites");
            // One sprite object is shared by the 2,000 renderers.
            var star = new Sprite(ArtCache.Of(sprites).Glow);
            for (var i = 0; i < 2000; i++)
            {
                var s = sprites.CreateChild("S" + i);
                s.Transform.LocalPosition = new Vector3(random.NextSingle() * 17 - 8.5f, random.NextSingle() * 9 - 4.5f, 0);
                s.Transform.UniformScale = 0.1f + random.NextSingle() * 0.2f;
                // Orders run 0, 1, 2, 0 and so on, so neighbouring children never share a sorting
                // order.
                s.Add(new SpriteRenderer { Sprite = star, Color = Palette.Sky, SortingOrder = i % 3 });
                s.Add(new Wobble { Phase = i });
            }
            var trails = scene.Create("Trails");
            for (var i = 0; i < 50; i++)
            {
                var t = trails.CreateChild("T" + i);
                var trail = t.Add(new TrailRenderer { StartWidth = 0.05f, EndWidth = 0.05f, StartColor = Palette.Sun, EndColor = Palette.Coral, MinVertexDistance = 0, Round = false });
                // Points lie 0.032 apart in x, from -8 to about 7.97, and trails 0.16 apart in y.
                // They are added by hand before emission is switched off.
                for (var p = 0; p < 500; p++) trail.AddPosition(new Vector3(-8 + p * 0.032f, -4 + i * 0.16f + MathF.Sin(p * 0.1f) * 0.1f, 0));
                trail.Emitting = false;
            }
            var layer = UiFactory.Layer(scene, "Ui", 10).GameObject;
            for (var i = 0; i < 200; i++)
                UiFactory.Label(layer, "L" + i, r => r.Pinned(Vector2.Zero, new Vector2(120, 30), new Vector2(i % 10 * 125, i / 10 * 34)), "Label " + i, 20);
            for (var i = 0; i < 30; i++)
            {
                // Six columns by five rows. As six is a multiple of three, each column holds one
                // kind of widget: number 7 is a slider at (220, 590). There are ten of each kind.
                var at = new Vector2(20 + i % 6 * 200, 560 + i / 6 * 30);
                if (i % 3 == 0) UiFactory.TextButton(layer, "B" + i, r => r.Pinned(Vector2.Zero, new Vector2(180, 26), at), "Button", Palette.Leaf, () => { });
                else if (i % 3 == 1) UiFactory.Slider(layer, "Sl" + i, r => r.Pinned(Vector2.Zero, new Vector2(180, 26), at), Palette.Sun, 0, 1, 0.5f);
                else UiFactory.Toggle(layer, "To" + i, r => r.Pinned(Vector2.Zero, new Vector2(26, 26), at), Palette.Sky);
            }
        }
    }

    private sealed class Wobble : Component
    {
        public float Phase { get; init; }
        /// <summary>
        /// The angle swings up to 20 either way; the phase, a sprite's index, keeps the sprites
        /// from turning in step.
        /// </summary>
        protected override void Update() => Transform.LocalAngle = MathF.Sin((float)Time.Now + Phase) * 20;
    }
}
