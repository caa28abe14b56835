/*
 * Builds the demonstration room in two stages: PrepareContent draws or fetches the pictures and
 * warms the sounds, then Build lays out the camera, the world and the widget panel. Each world
 * helper hangs a named child under World, and those names are relied on later. Build finds the
 * still parts by name to hold them as one picture, and the panel's toggle and slider reach the
 * star and the orbit's arm by path, so renaming an object means changing its lookups too.
 */
using System.Numerics;
using Orbitoy.App;
using Orbitoy.Chrome;
using Orbitoy.Content;
using Orbitoy.Content.Art;
using Orbitoy.Content.Sounds;
using Orbitoy.Engine;
using Orbitoy.Engine.Animation;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Imaging;
using Orbitoy.Engine.Imaging.Drawing;
using Orbitoy.Engine.Physics.Components;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Tweening;
using Orbitoy.Engine.Ui;
using Path = Orbitoy.Engine.Imaging.Drawing.Path;

namespace Orbitoy.Showcase;

/// <summary>A developer scene with every primitive and widget of the engine; dragging paints a trail.</summary>
internal sealed class ShowcaseScene(RunContext app) : SceneBuilder<ShowcaseScene.Content>
{
    /// <summary>
    /// Carries the dot texture from PrepareContent to Build; the helpers ask app.Art for the other
    /// pictures themselves.
    /// </summary>
    public sealed record Content(Texture Dots);

    /// <summary>
    /// Each name has to match exactly one entry of PlanetArt.SolarSystem, since Planet picks it
    /// with Single, which throws on none or several. The order counts as well: AddSprites tints the
    /// one at index 2.
    /// </summary>
    private static readonly string[] ShownPlanets = ["Earth", "Saturn", "Jupiter"];

    public override string Name => ShowcaseRoom.SceneName;

    protected override Content PrepareContent(IProgress<float> progress)
    {
        var dots = app.Art.Get("showcase/dots", DrawDots);
        progress.Report(0.5f);
        // The results are thrown away on purpose: reading them here has the pictures asked for
        // during preparation, before Build's helpers need them.
        _ = app.Art.Disc;
        _ = app.Art.Glow;
        _ = app.Art.Rounded;
        foreach (var planet in ShownPlanets) _ = Planet(planet);
        SoundBank.Warm();
        return new Content(dots);
    }

    /// <summary>
    /// Names of direct children of World that hold only motionless renderers. Build expects to find
    /// each one, so a name listed here must be created by a helper that runs before the lookup.
    /// </summary>
    private static readonly string[] StillParts = ["Stars", "Sprites", "Polyline"];

    protected override void Build(Scene scene, Content content)
    {
        app.Shell.AddTo(scene);
        var cameraObject = scene.Create("Main Camera");
        cameraObject.Transform.LocalPosition = new Vector3(0, 0, -10);
        var camera = cameraObject.Add(new Camera { OrthographicSize = 5, Background = Palette.Night });

        var world = scene.Create("World");
        AddStars(world);
        AddSprites(world);
        AddOrbiter(world);
        AddPolyline(world, content.Dots);
        AddAnimated(world);
        AddTappable(world);
        world.CreateChild("Painter").Add(new ShowcasePainter { Camera = camera });
        // What never moves (the starfield, the row of sprites, the wave) is kept as one picture, under all that moves.
        var still = StillParts.SelectMany(name => world.Find(name)!.GetComponentsInChildren<Renderer>());
        // The query above is lazy: its lookups run when it is enumerated, not where it is written,
        // so the parts must exist by then. Order 1 sits just below the lowest moving order, the
        // moon trail's 2; give anything new that moves at least 2.
        world.CreateChild("Still").Add(new RestingLayer { SortingOrder = 1 }).Hold(still);

        AddInterface(scene);
    }

    private void AddStars(GameObject world)
    {
        var stars = world.CreateChild("Stars");
        // The fixed seed gives the same sky on every build. Each star draws x, then y, then scale
        // from the one sequence, so adding or reordering a draw rearranges the stars. Positions
        // span -9 to 9 by -5 to 5, scales 0.05 to 0.15.
        var random = new Random(4);
        for (var i = 0; i < 60; i++)
        {
            var star = stars.CreateChild("Star" + i);
            star.Transform.LocalPosition = new Vector3((float)random.NextDouble() * 18 - 9, (float)random.NextDouble() * 10 - 5, 0);
            star.Transform.UniformScale = 0.05f + (float)random.NextDouble() * 0.1f;
            star.Add(new SpriteRenderer { Sprite = new Sprite(app.Art.Glow), Color = Color.White.WithAlpha(0.8f), SortingOrder = -10 });
        }
    }

    private void AddSprites(GameObject world)
    {
        var row = world.CreateChild("Sprites");
        row.Transform.LocalPosition = new Vector3(-6.5f, 2.6f, 0);
        Color[] colors = [Palette.Sun, Palette.Coral, Palette.Sky, Palette.Mint, Palette.Lilac];
        for (var i = 0; i < colors.Length; i++)
        {
            var s = row.CreateChild("Sprite" + i);
            s.Transform.LocalPosition = new Vector3(i * 0.7f, 0, 0);
            s.Transform.UniformScale = 0.9f;
            // Alternating orders show that order, not creation, decides what is on top.
            s.Add(new SpriteRenderer { Sprite = new Sprite(app.Art.Disc), Color = colors[i], SortingOrder = i % 2 == 0 ? 2 : 1 });
        }
        var planets = ShownPlanets;
        for (var i = 0; i < planets.Length; i++)
        {
            var s = row.CreateChild(planets[i]);
            // The discs end at offset 2.8 (4 * 0.7), so the planets follow at 4.2, 5.7 and 7.2 in
            // the same row.
            s.Transform.LocalPosition = new Vector3(4.2f + i * 1.5f, 0, 0);
            // A tint over a picture: the last planet is drawn through a pale blue filter.
            s.Add(new SpriteRenderer { Sprite = new Sprite(Planet(planets[i]), 400), Color = i == 2 ? Color.Hex("#bfe3ff") : Color.White, SortingOrder = 3 });
        }
    }

    private void AddOrbiter(GameObject world)
    {
        var centre = world.CreateChild("Orbit");
        centre.Transform.LocalPosition = new Vector3(-4.5f, -1.2f, 0);
        centre.Add(new SpriteRenderer { Sprite = new Sprite(app.Art.Disc), Color = Palette.Sun, SortingOrder = 3 });
        // The moon has no motion of its own: it sits 1.6 out on this arm, and turning the arm
        // carries it round. At 120 degrees per second a lap takes 3 seconds.
        var arm = centre.CreateChild("Arm");
        arm.Add(new Spin { DegreesPerSecond = 120 });
        var moon = arm.CreateChild("Moon");
        moon.Transform.LocalPosition = new Vector3(1.6f, 0, 0);
        moon.Transform.UniformScale = 0.4f;
        moon.Add(new SpriteRenderer { Sprite = new Sprite(app.Art.Disc), Color = Palette.Moon, SortingOrder = 4 });
        moon.Add(new TrailRenderer { Lifetime = 1.2f, StartWidth = 0.25f, EndWidth = 0.02f, StartColor = Palette.Sky, EndColor = Palette.Sky.WithAlpha(0), SortingOrder = 2 });
    }

    private static void AddPolyline(GameObject world, Texture dots)
    {
        var wave = world.CreateChild("Polyline");
        wave.Transform.LocalPosition = new Vector3(-2.5f, -3.6f, 0);
        var line = wave.Add(new LineRenderer { StartWidth = 0.35f, EndWidth = 0.35f, Texture = dots, TileLength = 0.5f, StartColor = Palette.Mint, EndColor = Palette.Lilac, SortingOrder = 5 });
        // Forty points 0.2 apart run from x 0 to 7.8. The angle grows 0.4 radians a point,
        // reaching 15.6 at the last, which makes about two and a half waves, each 0.6 high.
        line.SetPoints(Enumerable.Range(0, 40).Select(i => new Vector3(i * 0.2f, MathF.Sin(i * 0.4f) * 0.6f, 0)));
    }

    private void AddAnimated(GameObject world)
    {
        var star = world.CreateChild("AnimatedStar");
        star.Transform.LocalPosition = new Vector3(-1.5f, -1.2f, 0);
        star.Add(new SpriteRenderer { Sprite = new Sprite(app.Art.Glow), Color = Palette.Sun, SortingOrder = 6 });
        // Idle pulses the scale between 1.05 and 1.35, and Spin sets a fixed 1.6 so that no
        // half-finished pulse is left standing while the star turns. The panel's toggle sets the
        // "excited" flag: true leads to Spin, false back to Idle.
        star.Add(new Animator()
            .State(new AnimationState("Idle", (go, t) => go.Transform.UniformScale = 1.2f + 0.15f * MathF.Sin(t * MathF.Tau), 1f))
            .State(new AnimationState("Spin", (go, t) => { go.Transform.LocalAngle = t * 360; go.Transform.UniformScale = 1.6f; }, 1f))
            .Transition("Idle", "Spin", "excited")
            .Transition("Spin", "Idle", "excited", when: false));
    }

    private void AddTappable(GameObject world)
    {
        var planet = world.CreateChild("TapPlanet");
        planet.Transform.LocalPosition = new Vector3(1.2f, -1.2f, 0);
        planet.Add(new SpriteRenderer { Sprite = new Sprite(app.Art.Disc), Color = Palette.Coral, SortingOrder = 6 });
        planet.Add(new CircleCollider { Radius = 0.64f });
        planet.Add(new Bounce());
    }

    private void AddInterface(Scene scene)
    {
        var layer = UiFactory.Layer(scene, "ShowcaseUi", 10).GameObject;
        UiFactory.Term(layer, "Title", r => r.Pinned(new Vector2(0.5f, 0), new Vector2(700, 70), new Vector2(0, 16)), "showcase_title", 44, Palette.Sun, bold: true);
        UiFactory.Term(layer, "Hint", r => r.Pinned(new Vector2(0.5f, 0), new Vector2(700, 40), new Vector2(0, 86)), "showcase_hint", 24);

        var panel = UiFactory.Panel(layer, "Widgets", r => r.Pinned(new Vector2(1, 0.5f), new Vector2(420, 600), new Vector2(-24, 20)), Palette.PanelFill.WithAlpha(0.92f));
        var p = panel.GameObject;
        float y = 30;
        // Hands out slots from the top down, and every call moves y on, so the order of calls is
        // the order on the panel. A row of 72 at y 30 puts the next at 116. The copy in top is
        // needed because the returned lambda runs later and would otherwise see a y that further
        // rows had moved. The rows now end at 594 of the panel's 600, so another row needs a
        // taller panel.
        Func<UiRect, UiRect> Row(float height)
        {
            var top = y;
            y += height + 14;
            return r => r.Pinned(new Vector2(0.5f, 0), new Vector2(360, height), new Vector2(0, top));
        }

        UiFactory.TextButton(p, "Button", Row(72), "Press me", Palette.Leaf, () => scene.Runtime.Audio.PlayOneShot(SoundBank.Sparkle));
        var group = p.AddComponent<ToggleGroup>();
        var toggles = UiFactory.Node(p, "Toggles", Row(72));
        for (var i = 0; i < 3; i++)
        {
            // Places the three at -110, 0 and 110 about the row's middle.
            var x = (i - 1) * 110f;
            var t = UiFactory.Toggle(toggles, "Toggle" + i, r => r.Centered(new Vector2(72, 72), new Vector2(x, 0)), Palette.Sky, group);
            if (i == 0) t.IsOn = true;
        }
        var excitedRow = UiFactory.Node(p, "ExcitedRow", Row(64));
        var excited = UiFactory.Toggle(excitedRow, "Excited", r => r.Pinned(new Vector2(0, 0.5f), new Vector2(64, 64)), Palette.Sun);
        UiFactory.Term(excitedRow, "ExcitedLabel", r => r.Pinned(new Vector2(1, 0.5f), new Vector2(270, 56)), "showcase_spin", 28);
        // The star is looked up at each change and every step allows for null, so the toggle does
        // nothing when the star is gone. The slider's handler below instead counts on the arm and
        // its Spin being there.
        excited.OnValueChanged += on => scene.Find("World/AnimatedStar")?.GetComponent<Animator>()?.SetBool("excited", on);
        // The starting 120 repeats the speed AddOrbiter gives the arm, so handle and motion agree
        // before the first drag; change both together.
        var slider = UiFactory.Slider(p, "Speed", Row(44), Palette.Tangerine, 0, 360, 120);
        slider.OnValueChanged += v => scene.Find("World/Orbit/Arm")!.RequireComponent<Spin>().DegreesPerSecond = v;
        // The handler's index is a position in Languages, which holds only because the names are
        // listed from that same collection, unsorted and unfiltered.
        UiFactory.Dropdown(p, "Languages", Row(64), scene.Runtime.Localization.Languages.Select(l => l.Name), Palette.Lilac)
            .OnValueChanged += i => scene.Runtime.Localization.SetLanguage(scene.Runtime.Localization.Languages[i].Code);
        UiFactory.TextField(p, "Name", Row(64), "Type here");

        var fills = UiFactory.Node(p, "Fills", Row(100));
        var radial = UiFactory.Image(fills, "Radial", r => r.Centered(new Vector2(96, 96), new Vector2(-100, 0)), app.Art.Disc, Palette.Mint);
        radial.FillMethod = FillMethod.Radial360;
        // From() makes the given 0 the start and the present fill the goal, and -1 loops with Yoyo
        // fill and empty it without end.
        scene.Runtime.Tweens.To(radial, () => radial.FillAmount, v => radial.FillAmount = v, 0f, 2f).From().SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        var bar = UiFactory.Panel(fills, "Bar", r => r.Centered(new Vector2(180, 36), new Vector2(70, 0)), Palette.Coral, 0.4f);
        bar.FillMethod = FillMethod.Horizontal;
        scene.Runtime.Tweens.To(bar, () => bar.FillAmount, v => bar.FillAmount = v, 0f, 1.5f).From().SetLoops(-1, LoopType.Yoyo);
    }

    private Texture Planet(string name) =>
        app.Art.Get("showcase/planet_" + name, () => PlanetArt.SolarSystem.Single(p => p.Name == name).Draw(512));

    /// <summary>
    /// The bar stops 2 pixels short of both ends, which leaves a gap between neighbours when the
    /// picture repeats along the line. Everything is white so that the line's own colors can tint
    /// it.
    /// </summary>
    private static Image DrawDots()
    {
        var image = new Image(64, 32);
        var painter = new Painter(image);
        painter.Fill(Path.RoundedRectangle(new RectF(2, 6, 60, 20), 10), Color.White.WithAlpha(0.35f));
        painter.Fill(Path.Circle(new Vector2(32, 16), 11), Color.White);
        return image;
    }

    private sealed class Spin : Component
    {
        public float DegreesPerSecond { get; set; }
        /// <summary>
        /// Scaling by the frame's time keeps the speed independent of frame rate: 120 degrees per
        /// second over a 1/60 second frame adds 2 degrees.
        /// </summary>
        protected override void Update() => Transform.LocalAngle += DegreesPerSecond * Time.DeltaTime;
    }

    private sealed class Bounce : Component, IColliderPointerHandler
    {
        public void OnTap(Engine.Input.Touch touch)
        {
            // A tap may land in mid-bounce. The running tween is stopped first so that it can't
            // overwrite the reset, and the scale returns to 1 so that the new bounce doesn't start
            // from, and come back to, a swollen size.
            Runtime.Tweens.Kill(Transform);
            Transform.UniformScale = 1;
            // Two Yoyo loops are one swell and one return: 1 to 1.35 and back, 0.15 seconds each
            // way.
            Runtime.Tweens.Scale(Transform, 1.35f, 0.15f).SetLoops(2, LoopType.Yoyo);
            Runtime.Audio.PlayOneShot(SoundBank.Pop);
        }
    }
}
