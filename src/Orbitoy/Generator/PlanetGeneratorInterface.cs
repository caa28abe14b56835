/*
 * Builds the planet generator's interface from code and connects it to Generator_GameManager.
 * AddBrowsing, AddInspector and AddEditor create the node trees and return small records of
 * handles; BindControls then turns taps and slider moves into manager calls. AddTutorials makes
 * the ten steps and points them at controls by the node names given in the Add methods, so a
 * renamed node needs the same change in its tutorial path. BindTutorials takes the array
 * AddTutorials returns and relies on its order, since step indices decide which button advances
 * and which closes.
 */
using System.Numerics;
using Orbitoy.App.Tutorials;
using Orbitoy.Chrome;
using Orbitoy.Content;
using Orbitoy.Content.Art;
using Orbitoy.Engine;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Generator;

/// <summary>The scene's interface: browsing buttons, the inspector, the editor's two pages and the tutorial steps.</summary>
internal sealed partial class PlanetGeneratorScene
{
    /// <summary>
    /// A planet's scale is its size divided by 4000, so this range runs from scale 1 to scale 4.
    /// </summary>
    public const float SizeMin = 4000, SizeMax = 16000;
    /// <summary>
    /// The child's planet turns by this many degrees per second and stands still below 1: at the
    /// start value of 20 a full turn takes 18 seconds, at 50 it takes 7.2.
    /// </summary>
    public const float RotationMin = 0, RotationMax = 50, RotationStart = 20;
    public const float TemperatureMin = -100, TemperatureMax = 100, TemperatureStart = 15;

    /// <summary>
    /// AddBrowsing fills this and BindControls wires its five buttons; the name label has no
    /// handler.
    /// </summary>
    private sealed record Browsing(UiLabel Name, UiButton Home, UiButton Inspect, UiButton Close, UiButton Next, UiButton Previous);

    private static Browsing AddBrowsing(GameObject ui)
    {
        var name = UiFactory.Label(ui, "UI_planet_name", r => r.Pinned(new Vector2(0.5f, 0), new Vector2(640, 80), new Vector2(0, 20)), "", 56, Palette.Sun, bold: true);
        name.OutlineColor = Palette.Outline;
        var home = UiFactory.IconButton(ui, "UI_home_button", r => r.Pinned(Vector2.Zero, new Vector2(96, 96), new Vector2(24, 24)), Icon.Home, Palette.Coral);
        // Takes the same corner, size and offset as the home button, so only one of the two should
        // be active at a time; both leave this method active.
        var close = UiFactory.IconButton(ui, "UI_close_button", r => r.Pinned(Vector2.Zero, new Vector2(96, 96), new Vector2(24, 24)), Icon.Close, Palette.Coral);
        var previous = UiFactory.IconButton(ui, "UI_prev_button", r => r.Pinned(new Vector2(0, 0.5f), new Vector2(110, 110), new Vector2(40, 0)), Icon.Previous, Palette.Sun);
        var next = UiFactory.IconButton(ui, "UI_next_button", r => r.Pinned(new Vector2(1, 0.5f), new Vector2(110, 110), new Vector2(-40, 0)), Icon.Next, Palette.Sun);
        var inspect = UiFactory.IconButton(ui, "UI_inspect_button", r => r.Pinned(new Vector2(0.5f, 1), new Vector2(120, 120), new Vector2(0, -40)), Icon.Info, Palette.Leaf);
        return new Browsing(name, home, inspect, close, next, previous);
    }

    private sealed record Inspector(GameObject Panel, GameObject Gas, GameObject Parameters);

    /// <summary>
    /// Lines fill the panel from one edge and the gas chart hangs from the other. The lines take 22
    /// + 322 units and the chart 18 + 210, together 572 of the panel's 580, so a taller row or an
    /// extra one makes them overlap unless the panel grows.
    /// </summary>
    private Inspector AddInspector(GameObject ui)
    {
        var panel = UiFactory.Panel(ui, "UI_inspector_panel", r => r.Pinned(Vector2.One, new Vector2(700, 580), new Vector2(-24, -24)), Palette.PanelFill.WithAlpha(0.92f), 0.7f).GameObject;
        // Room for seven lines of 46 units, the height AddParameterLine also uses; the number of
        // icon names has to agree with it.
        var parameters = UiFactory.Node(panel, "UI_parameters", r => r.Pinned(new Vector2(0.5f, 0), new Vector2(640, 7 * 46), new Vector2(0, 22)));
        for (var i = 0; i < GeneratorArt.IconNames.Length; i++) AddParameterLine(parameters, GeneratorArt.IconNames[i], i);
        var gas = GasChart(panel, "UI_gas", r => r.Pinned(new Vector2(0.5f, 1), new Vector2(640, 210), new Vector2(0, -18)));
        panel.SetActive(false);
        return new Inspector(panel, gas, parameters);
    }

    /// <summary>
    /// The name serves twice, as the line's node name and as the key of its icon. Lines are stacked
    /// by index, so row 3 starts at 3 * 46 = 138, and row 0 stands out with larger, bold text in
    /// its own colour.
    /// </summary>
    private void AddParameterLine(GameObject parent, string name, int row)
    {
        var line = UiFactory.Node(parent, name, r => r.Pinned(new Vector2(0, 0), new Vector2(640, 46), new Vector2(0, row * 46)));
        var icon = UiFactory.Image(line, "image", r => r.Pinned(new Vector2(0, 0.5f), new Vector2(40, 40), new Vector2(8, 0)), _art.Icon(name), row == 0 ? Palette.Sun : Palette.Sky);
        var text = UiFactory.Label(line, "text", r => r.Pinned(new Vector2(0, 0.5f), new Vector2(570, 44), new Vector2(64, 0)), "", row == 0 ? 36 : 30, row == 0 ? Palette.Sun : Palette.Cream, bold: row == 0);
        text.Horizontal = TextAlign.Start;
        // The label starts empty because Generator_parameters.Set_value types the text in, and
        // pops the icon from scale 0 at the same moment.
        line.Add(new Generator_parameters { text = text, image = icon });
    }

    /// <summary>Seven upright bars, one per gas, named after the gases.</summary>
    private static GameObject GasChart(GameObject parent, string name, Func<UiRect, UiRect> place)
    {
        var chart = UiFactory.Node(parent, name, place);
        // Same order as Generator_Planet.gas_values. GasColors is read by the same index, so a new
        // gas needs a colour there too.
        string[] gases = ["H2", "He", "N2", "O2", "CO2", "Na", "Others"];
        for (var i = 0; i < gases.Length; i++)
        {
            // Dividing by 6 spreads the seven bars over anchors 0 to 1, so the chart fits its
            // place whether that is 640 or 500 wide. The divisor is the number of bars less one
            // and must change with the list.
            var bar = UiFactory.Node(chart, gases[i], r => r.Pinned(new Vector2(i / 6f, 0), new Vector2(76, 210)));
            var frame = UiFactory.Panel(bar, "frame", r => r.Pinned(new Vector2(0.5f, 0), new Vector2(56, 160)), Palette.PanelEdge, 0.4f);
            // Has to be a direct child of the frame: Generator_Gas.Frame takes the image on the
            // fill's parent and throws when there is none.
            var fill = UiFactory.Image(frame.GameObject, "fill", r => r.Stretched(7), ArtCache.Of(parent).White, GasColors[i]);
            // Generator_Gas.Set_value animates only the fill amount, from 0 to the shown share
            // over 100, so a gas of 40 percent ends at 0.4 of the height.
            fill.FillMethod = FillMethod.Vertical;
            fill.FillAmount = 0;
            // One size for every label, the longest word included: a shrunken one would look less important.
            var label = UiFactory.Label(bar, "text", r => r.Pinned(new Vector2(0.5f, 1), new Vector2(100, 44)), gases[i], 22, Palette.Cream, bold: true);
            label.BestFit = false;
            bar.Add(new Generator_Gas { text = label, image = fill });
        }
        return chart;
    }

    /// <summary>
    /// ToPage2 and ToPage1 are named for the page they open, so each button sits on the other page.
    /// </summary>
    private sealed record Editor(
        GameObject Panel, GameObject Page1, GameObject Page2, GameObject Gas, UiLabel SizeText, UiLabel RotationText, UiLabel TemperatureText,
        UiSlider Size, UiSlider Rotation, UiSlider Temperature, Generator_Toggle_button Type1, Generator_Toggle_button Type2,
        UiButton PhotoPlanet, UiButton PhotoRing, UiButton ToPage2, UiButton ToPage1, UiButton TypeButton1, UiButton TypeButton2);

    private Editor AddEditor(GameObject ui)
    {
        var panel = UiFactory.Node(ui, "UI_generator_panel", r => r.Stretched());
        // Page one sits left of the planet, page two right of it, as the camera moves the planet aside.
        var page1 = UiFactory.Panel(panel, "UI_generator_subpanel_1", r => r.Pinned(new Vector2(0, 1), new Vector2(560, 580), new Vector2(24, -24)), Palette.PanelFill.WithAlpha(0.92f), 0.7f).GameObject;
        var (size, sizeText) = SliderRow(page1, "UI_slider_size", "UI_text_size", 0, Palette.Sky, SizeMin, SizeMax, GeneratorPlanets.CustomSize);
        var (rotation, rotationText) = SliderRow(page1, "UI_slider_rotation", "UI_text_rotation", 1, Palette.Mint, RotationMin, RotationMax, RotationStart);
        var (temperature, temperatureText) = SliderRow(page1, "UI_slider_temperature", "UI_text_temperature", 2, Palette.Tangerine, TemperatureMin, TemperatureMax, TemperatureStart);
        // Each camera sits on its page's side by the free sky, where its tutorial bubble finds room beside it.
        var photoPlanet = UiFactory.IconButton(page1, "Button_photo_planet", r => r.Pinned(new Vector2(1, 1), new Vector2(120, 120), new Vector2(-28, -28)), Icon.Camera, Palette.Sky);
        // The node name counts pages from 0, as Display_subpanel does: subpanel 1 is page two.
        var toPage2 = UiFactory.IconButton(page1, "Display_subpanel_1", r => r.Pinned(new Vector2(0.5f, 1), new Vector2(100, 100), new Vector2(-70, -36)), Icon.Next, Palette.Sun);

        var page2 = UiFactory.Panel(panel, "UI_generator_subpanel_2", r => r.Pinned(Vector2.One, new Vector2(560, 580), new Vector2(-24, -24)), Palette.PanelFill.WithAlpha(0.92f), 0.7f).GameObject;
        var (type1, typeButton1) = TypeButton(page2, "UI_generator_type_1", new Vector2(-100, 24), "Mercury");
        var (type2, typeButton2) = TypeButton(page2, "UI_generator_type_2", new Vector2(100, 24), "Uranus");
        // Keeps clear of its neighbours on the 580 high page: the type buttons take 24 to 184, the
        // chart 210 to 420, and the camera button starts at 432.
        var gas = GasChart(page2, "UI_generator_gas", r => r.Pinned(new Vector2(0.5f, 0), new Vector2(500, 210), new Vector2(0, 210)));
        var photoRing = UiFactory.IconButton(page2, "Button_photo_ring", r => r.Pinned(new Vector2(0, 1), new Vector2(120, 120), new Vector2(28, -28)), Icon.Camera, Palette.Lilac);
        var ringSign = UiFactory.Image(photoRing.GameObject, "ring", r => r.Pinned(new Vector2(1, 0), new Vector2(48, 48), new Vector2(14, -10)), _art.Icon("ring"), Palette.Sun);
        // The ring sign lies over the camera button's corner; as a raycast target it could catch a
        // tap meant for the button.
        ringSign.RaycastTarget = false;
        var toPage1 = UiFactory.IconButton(page2, "Display_subpanel_0", r => r.Pinned(new Vector2(0.5f, 1), new Vector2(100, 100), new Vector2(70, -36)), Icon.Previous, Palette.Sun);

        // Panel and pages are switched off separately, so showing a page takes two steps: the
        // panel and the page itself must both be active.
        page1.SetActive(false);
        page2.SetActive(false);
        panel.SetActive(false);
        return new Editor(panel, page1, page2, gas, sizeText, rotationText, temperatureText, size, rotation, temperature, type1, type2,
            photoPlanet, photoRing, toPage2, toPage1, typeButton1, typeButton2);
    }

    private static (UiSlider Slider, UiLabel Text) SliderRow(GameObject page, string sliderName, string textName, int row, Color color, float min, float max, float value)
    {
        // Rows are 120 apart and a caption is 100 high, so row 2 runs from 268 to 368 and stays
        // clear of the buttons at the page's other edge.
        var y = 28 + row * 120;
        var text = UiFactory.Label(page, textName, r => r.Pinned(Vector2.Zero, new Vector2(190, 100), new Vector2(20, y)), "", 28, Palette.Cream, bold: true);
        // The extra 18 centres the 64 high slider on its 100 high caption. On a 560 wide page the
        // caption ends at 210 and the slider begins at 222, so a wider caption would run under it.
        var slider = UiFactory.Slider(page, sliderName, r => r.Pinned(new Vector2(1, 0), new Vector2(310, 64), new Vector2(-28, y + 18)), color, min, max, value);
        return (slider, text);
    }

    /// <summary>A planet type button: the planet whose air it copies, on a disc that lights up when chosen.</summary>
    private (Generator_Toggle_button Toggle, UiButton Button) TypeButton(GameObject page, string name, Vector2 at, string planet)
    {
        var disc = UiFactory.Node(page, name, r => r.Pinned(new Vector2(0.5f, 0), new Vector2(160, 160), at));
        // The toggle requires an image on its own object and the tap needs a raycast target, so
        // both jobs fall to the disc rather than to the globe on it.
        disc.Add(new UiImage { Texture = _art.Plain, Color = Color.White, RaycastTarget = true });
        var globe = app.Art.Resource(Generator_Planet.ImagePath(planet));
        UiFactory.Image(disc, "planet", r => r.Stretched(18), globe, Color.White);
        // Only the chosen look is passed in; the toggle remembers the disc's current texture as
        // its plain look on start or first use.
        var toggle = disc.Add(new Generator_Toggle_button { image_selected = _art.Selected });
        // Matches the scale Generator_Toggle_button.Default shrinks to, so a button that was never
        // chosen has the same size as one that was let go.
        disc.Transform.UniformScale = 0.9f;
        return (toggle, disc.Add(new UiButton()));
    }

    /// <summary>
    /// Handlers are added, not replaced, so a second call for the same controls would run each
    /// action twice.
    /// </summary>
    private static void BindControls(Generator_GameManager m, Browsing b, Editor e)
    {
        b.Home.OnClick += m.Home_button;
        b.Inspect.OnClick += m.Button_inspect;
        b.Close.OnClick += m.Button_close;
        b.Next.OnClick += m.Next_button;
        b.Previous.OnClick += m.Prev_button;
        // The event's value is ignored because the manager takes the slider itself. The sliders
        // got their start values before these handlers were attached.
        e.Size.OnValueChanged += _ => m.planet_size_slider(e.Size);
        e.Rotation.OnValueChanged += _ => m.planet_rotation_slider(e.Rotation);
        e.Temperature.OnValueChanged += _ => m.planet_temperature_slider(e.Temperature);
        // Types count from 0: 0 is the button showing Mercury, 1 the one showing Uranus.
        e.TypeButton1.OnClick += () => m.Button_types(0);
        e.TypeButton2.OnClick += () => m.Button_types(1);
        e.PhotoPlanet.OnClick += m.Button_photo_planet;
        e.PhotoRing.OnClick += m.Button_photo_ring;
        e.ToPage2.OnClick += () => m.Display_subpanel(1);
        e.ToPage1.OnClick += () => m.Display_subpanel(0);
    }

    /// <summary>The ten steps in declaration order: three of browsing, one of the inspector, four of page one, two of page two.</summary>
    /// <remarks>Each points at what it explains: the control is lit, the bubble sits beside it and a hand plays the gesture.</remarks>
    private static (GameObject Panel, UiButton Next)[] AddTutorials(GameObject layer, TutorialOverlay overlay)
    {
        // The layer must already belong to a scene, because the targets below are looked up
        // through it.
        var scene = layer.Scene!;
        (GameObject, UiButton) Step(string name, string term, TutorialTarget target) => TutorialPanels.CreateStep(layer, name, term, Vector2.Zero, target: target, nextOffText: true);
        // Paths are made of the node names given when the interface was built, below
        // GeneratorUi/UI.
        TutorialTarget Tap(string control) => TutorialTarget.Ui(scene, "GeneratorUi/UI/" + control);
        TutorialTarget Slide(params string[] sliders) => new(() => Union(sliders.Select(s => Tap(s).Where())), TutorialGesture.Drag, new Vector2(150, 0)) { Hole = TutorialHole.Pill };
        // The planet is lit and kept clear by its ball, not its picture's glow.
        var planet = new TutorialTarget(() => PlanetBall.Of(scene.FindComponents<Generator_GameManager>().FirstOrDefault()?.current_planet?.image));
        const string page1 = "UI_generator_panel/UI_generator_subpanel_1/", page2 = "UI_generator_panel/UI_generator_subpanel_2/";
        // A bubble leaves the planet and every control and text of the view in sight (the telescope's ring it may cover);
        // the last of each list it may cover where nothing else fits.
        string[] browsingView = ["UI_planet_name", "UI_home_button", "UI_prev_button", "UI_next_button", "UI_inspect_button"];
        string[] inspectorView = ["UI_close_button"];
        string[] page1View =
        [
            "UI_close_button", page1 + "UI_text_size", page1 + "UI_text_rotation", page1 + "UI_text_temperature", page1 + "UI_slider_size",
            page1 + "UI_slider_rotation", page1 + "UI_slider_temperature", page1 + "Button_photo_planet", page1 + "Display_subpanel_1",
        ];
        string[] page2View =
        [
            "UI_close_button", page2 + "UI_generator_type_1", page2 + "UI_generator_type_2", page2 + "UI_generator_gas",
            page2 + "Button_photo_ring", page2 + "Button_photo_ring/ring", page2 + "Display_subpanel_0",
        ];
        // Adds to a target the areas its bubble should leave free: the ball's bands first, then
        // the view's controls in list order, so the last entry stays last. The areas are worked
        // out when asked for, not here, and a control with no place on screen drops out through
        // OfType.
        TutorialTarget In(string[] view, TutorialTarget target) => target with
        {
            KeepClear = () => Slices(planet.Where()).Concat(view.Select(c => Tap(c).Where()).OfType<RectF>()),
        };

        (GameObject Panel, UiButton Next)[] steps =
        [
            Step("tutorialMainPanel", "gen_tutorial_main", In(browsingView, planet)),
            Step("tutorialMainNextPanel", "gen_tutorial_next", In(browsingView, Tap("UI_next_button"))),
            Step("tutorialMainExplorePanel", "gen_tutorial_explore", In(browsingView, Tap("UI_inspect_button"))),
            Step("tutorialInfoPanel", "gen_tutorial_info", In(inspectorView, Tap("UI_inspector_panel") with { Hole = TutorialHole.Box, Touch = () => BesideLines(Tap("UI_inspector_panel/UI_parameters").Where()) })),
            Step("tutorialCustomPanel", "gen_tutorial_custom", In(page1View, planet)),
            Step("tutorialCustomTemperaturePanel", "gen_tutorial_temperature", In(page1View, Slide(page1 + "UI_slider_temperature"))),
            Step("tutorialCustomSizeRotPanel", "gen_tutorial_size_rotation", In(page1View, Slide(page1 + "UI_slider_size", page1 + "UI_slider_rotation"))),
            Step("tutorialCustomCameraPlanetPanel", "gen_tutorial_camera_planet", In(page1View, Tap(page1 + "Button_photo_planet"))),
            Step("tutorialCustomCompositionPanel", "gen_tutorial_composition", In(page2View, new(() => Union([Tap(page2 + "UI_generator_type_1").Where(), Tap(page2 + "UI_generator_type_2").Where()])))),
            Step("tutorialCustomCameraRingPanel", "gen_tutorial_camera_ring", In(page2View, Tap(page2 + "Button_photo_ring"))),
        ];
        // The first step of each sequence shows at once; these later ones grow their hint over a second.
        var grow = new TutorialAnimation(1f);
        // Indices into the steps above. Sequences start at 0, 3, 4 and 8, so a step inserted or
        // moved means correcting this list, the exception for 3 below and the closers in
        // BindTutorials.
        int[] growing = [1, 2, 5, 6, 7, 9];
        // The inspector's step, index 3, is not added to the overlay here, but it stays in the
        // returned array so that BindTutorials can give its button a closer.
        for (var i = 0; i < steps.Length; i++)
            if (i != 3) overlay.Add(steps[i].Panel, growing.Contains(i) ? grow : null);
        return steps;
    }

    // The fingertip taps the inspector in the free room right of its lines (the longest in any language ends well
    // before it), so the hand hides no word.
    private static Vector2? BesideLines(RectF? lines) => lines is { } l ? new Vector2(l.Right - 170 * l.Width / 640, l.Center.Y) : null;

    // The ball as bands across it, each as wide as the ball is within it: a bubble may tuck into the corners beside the ball.
    private static IEnumerable<RectF> Slices(RectF? ball)
    {
        // A planet that is not shown has no ball and gives no bands.
        if (ball is not { } b) yield break;
        const int bands = 8;
        var r = b.Width / 2;
        for (var i = 0; i < bands; i++)
        {
            // For a ball 160 high starting at 0, each band is 20 high: band 0 spans 0 to 20, and
            // bands 3 and 4 meet at the middle, 80.
            float top = b.Y + i * b.Height / bands, bottom = top + b.Height / bands;
            // The band's edge nearest the middle sets its width.
            var near = MathF.Max(0, MathF.Max(b.Center.Y - bottom, top - b.Center.Y)) / (b.Height / 2);
            // Half the chord of a circle at that distance from the middle. In the 160 example band
            // 0's nearer edge is 60 away, near is 0.75 and half is about 0.66 of the radius; bands
            // 3 and 4 touch the middle, so near is 0 and they get the full width.
            var half = r * MathF.Sqrt(1 - near * near);
            yield return new RectF(b.Center.X - half, top, 2 * half, bottom - top);
        }
    }

    // One lit spot around several controls a step explains together; none while none shows.
    private static RectF? Union(IEnumerable<RectF?> rects)
    {
        // Starts as none rather than as an empty rectangle, which would stretch the result to the
        // screen's origin.
        RectF? all = null;
        foreach (var r in rects)
        {
            // A control that is not shown is passed over, so the spot shrinks to those that are.
            if (r is not { } a) continue;
            if (all is not { } b)
            {
                all = a;
                continue;
            }
            // Grows to the outer edges of both, gap included: a 100 by 40 rectangle at (10, 20)
            // and a 150 by 40 one at (10, 80) give 150 by 100 at (10, 20).
            float x = MathF.Min(a.X, b.X), y = MathF.Min(a.Y, b.Y);
            all = new RectF(x, y, MathF.Max(a.Right, b.Right) - x, MathF.Max(a.Bottom, b.Bottom) - y);
        }
        return all;
    }

    /// <summary>Each step's button opens the next in its sequence; the last of each sequence closes it.</summary>
    private static void BindTutorials(Generator_GameManager m, (GameObject Panel, UiButton Next)[] steps)
    {
        // Keyed by the index of each sequence's last step: 0 to 2 browsing, 3 the inspector, 4 to
        // 7 page one, 8 and 9 page two.
        var closers = new Dictionary<int, Action>
        {
            [2] = m.CloseTutorialMain,
            [3] = m.CloseTutorialInfo,
            [7] = m.CloseTutorialCustom_Part1,
            [9] = m.CloseTutorialCustom_Part2,
        };
        // The array's last step must have a closer: without one, looking up the step after it
        // would run past the end and throw.
        for (var i = 0; i < steps.Length; i++)
        {
            if (closers.TryGetValue(i, out var close)) steps[i].Next.OnClick += close;
            else
            {
                // Taken now, into a variable of this pass, because the handler runs long after the
                // loop: reading i there would find its final value, one past the last step.
                var next = steps[i + 1].Panel;
                steps[i].Next.OnClick += () => m.ChangeTutorialPanel(next);
            }
        }
    }
}
