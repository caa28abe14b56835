/*
 * Drives the generator screen between browsing the row and looking closely at one planet. Start
 * collects the planets and focuses the third; from then on Focus_on_planet sets the current
 * planet, flies the camera and hides both panels. Button_inspect opens the inspector or, for the
 * child's own planet, the editor, whose pages Display_subpanel switches after a wait; Button_close
 * goes back by focusing the same planet again. Awake has to run before Start, as it fills the name
 * arrays by which bars and lines are found. Many tweens start after a delay, so a change of state
 * first kills the ones it replaces.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Orbitoy.App;
using Orbitoy.App.Camera;
using Orbitoy.App.Saves;
using Orbitoy.App.Tutorials;
using Orbitoy.Engine;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Localisation;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Timing;
using Orbitoy.Engine.Tweening;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Generator;

/// <summary>
/// Runs the planet generator: lays the planets out in a row, browses them through the telescope, opens the inspector
/// of a planet or the editor of the child's own planet, and shows the scene's four tutorials.
/// </summary>
/// <remarks>Kept names: the fields (<c>UI_</c> references, snake_case values) and the operations bound to the scene's controls, as the scene and its tests know them.</remarks>
public sealed class Generator_GameManager : Component
{
    /// <summary>
    /// Opening a panel fades the telescope and sky to this green; Button_close fades them back to
    /// BrowseTint.
    /// </summary>
    public static readonly Color InspectTint = new(0, 1, 0, 1);
    public static readonly Color BrowseTint = new(1, 1, 1, 1);

    public required SaveRecord Saves { get; init; }
    public required AppShell Shell { get; init; }

    /// <summary>Where the home button goes.</summary>
    public required string HomeScene { get; init; }

    public required Generator_Camera main_camera { get; init; }
    public required GameObject planets_container { get; init; }
    public required GameObject UI { get; init; }
    public required GameObject telescope { get; init; }
    /// <summary>
    /// Filled by Load_planets in the order of the container's children. That order matters: the
    /// last entry is treated as the child's own planet, and Button_types reads entries 0 and 6.
    /// </summary>
    public List<Generator_Planet> planets { get; } = [];
    /// <summary>
    /// Position in planets of the focused one. Focus_on_planet changes it together with
    /// current_planet, and both must keep pointing at the same planet.
    /// </summary>
    public int current_planet_index;
    /// <summary>
    /// Null until the first focus; the methods that open or fill a panel do nothing while it is.
    /// </summary>
    public Generator_Planet? current_planet;
    public required UiLabel UI_planet_name { get; init; }
    public required UiButton UI_home_button { get; init; }
    public required UiButton UI_inspect_button { get; init; }
    public required UiButton UI_close_button { get; init; }
    public required UiButton UI_next_button { get; init; }
    public required UiButton UI_prev_button { get; init; }
    public required GameObject UI_inspector_panel { get; init; }
    public required GameObject UI_gas { get; init; }
    public required GameObject UI_parameters { get; init; }
    public required GameObject UI_generator_panel { get; init; }
    public required GameObject UI_generator_subpanel_1 { get; init; }
    public required GameObject UI_generator_subpanel_2 { get; init; }
    public required GameObject UI_generator_gas { get; init; }
    public required UiLabel UI_text_size { get; init; }
    public required UiLabel UI_text_rotation { get; init; }
    public required UiLabel UI_text_temperature { get; init; }
    public required UiSlider UI_slider_size { get; init; }
    public required UiSlider UI_slider_rotation { get; init; }
    public required UiSlider UI_slider_temperature { get; init; }
    /// <summary>
    /// Empty until Start fills it; a page's place here is the index Display_subpanel takes.
    /// </summary>
    public GameObject[] UI_generator_subpanels = [];
    public required Generator_Toggle_button UI_generator_type_1 { get; init; }
    public required Generator_Toggle_button UI_generator_type_2 { get; init; }
    public required DeviceCameraManager deviceCameraManager { get; init; }
    public required GameObject custom_planet_transform { get; init; }
    public required GameObject custom_planet_mask { get; init; }
    public required GameObject custom_planet_ring_transform { get; init; }
    public required SpriteRenderer custom_planet_temperature { get; init; }
    public string[] gas_name = [];
    public string[] parameters_name = [];
    public string[] parameters_unit = [];
    public required TutorialOverlay tutorials { get; init; }
    public required GameObject tutorialMainPanel { get; init; }
    public required GameObject tutorialMainNextPanel { get; init; }
    public required GameObject tutorialMainExplorePanel { get; init; }
    public required GameObject tutorialInfoPanel { get; init; }
    public required GameObject tutorialCustomPanel { get; init; }
    public required GameObject tutorialCustomTemperaturePanel { get; init; }
    public required GameObject tutorialCustomSizeRotPanel { get; init; }
    public required GameObject tutorialCustomCameraPlanetPanel { get; init; }
    public required GameObject tutorialCustomCompositionPanel { get; init; }
    public required GameObject tutorialCustomCameraRingPanel { get; init; }

    /// <summary>
    /// The live instance, set in Awake and cleared when that instance is destroyed, so it is null
    /// outside the generator.
    /// </summary>
    public static Generator_GameManager? control { get; private set; }

    public bool IsTutorialLoading { get => tutorials.IsTutorialLoading; set => tutorials.IsTutorialLoading = value; }

    private SavesContainer Data => Saves.Data;

    protected override void Awake()
    {
        control = this;
        // The order matches PlanetFacts.Gases and the planets' gas_values. Each name is also the
        // name of a bar object in both gas charts, so renaming one means renaming those too.
        gas_name = ["H2", "He", "N2", "O2", "CO2", "Na", "Others"];
        // Runs parallel to parameters_unit and to the planets' params_values. Each name is also a
        // child of UI_parameters and, except for the first, the end of a "gen_" text key.
        parameters_name = ["name", "size", "revolution", "rotation", "temperature", "satellites", "ring"];
        parameters_unit = ["", "km", "days", "hours", "degrees", "", ""];
    }

    // The scene left behind must not stay reachable through the singleton.
    protected override void OnDestroy()
    {
        // If another instance has already registered itself, the old one must not wipe it out.
        if (control == this) control = null;
    }

    protected override void Start()
    {
        UI_generator_subpanels = [UI_generator_subpanel_1, UI_generator_subpanel_2];
        Load_planets();
        // Labels both charts at once, so the bars are named before any values are put in them.
        foreach (var gas in gas_name)
            foreach (var chart in new[] { UI_gas, UI_generator_gas }) Bar(chart, gas).text.Text = GasLabel(gas);
        // Hidden by scale, not switched off, because ScaleTo later grows it back.
        UI_close_button.Transform.UniformScale = 0;
        // The index starts at 0, so a step of 2 lands on the third planet, with a two-second
        // flight.
        Focus_on_planet(2, 2);
        UI.SetActive(true);
        // A true flag means the tutorial is still to be shown. The planet's name is then hidden
        // until CloseTutorialMain brings it back.
        if (!Data.tutorialGen_main) return;
        UI_planet_name.GameObject.SetActive(false);
        tutorialMainPanel.SetActive(true);
    }

    /// <summary>Places every child of the planet container in a row, each as far from the last as their sizes ask.</summary>
    public void Load_planets()
    {
        // Clearing first lets the row be loaded again without listing a planet twice.
        planets.Clear();
        var total = 0f;
        var previous = 0f;
        foreach (var child in planets_container.Children)
        {
            var planet = child.RequireComponent<Generator_Planet>();
            planet.index = planets.Count;
            planets.Add(planet);
            // Each planet gets its predecessor's size and the running total, and returns its own
            // size. If the first, called with (0, 0), returns 10, the second is called with (10,
            // 13): the 3 is a fixed gap.
            var s = planet.Start_Planet(previous, total);
            total += s + 3;
            previous = s;
        }
    }

    public void Next_button() => Focus_on_planet(1, 1);

    public void Prev_button() => Focus_on_planet(-1, 1);

    public void Home_button() => Shell.AsyncLoad(HomeScene);

    /// <summary>
    /// Moves by _direction places and leaves any open panel. A step of 0 stays on the same planet,
    /// which is how Button_close flies the camera back.
    /// </summary>
    public void Focus_on_planet(int _direction, int _duration)
    {
        var n = planets.Count;
        // Wraps round the row. With 9 planets, a step on from 8 gives 9 % 9 = 0. A remainder keeps
        // its sign in C#, so a step back from 0 gives -1, which the test below turns into 8. The
        // row must not be empty, as a remainder by zero throws.
        var index = (current_planet_index + _direction) % n;
        Runtime.Log.Info(index.ToString(CultureInfo.InvariantCulture));
        if (index < 0) index = n - 1;
        current_planet_index = index;
        var planet = planets[index];
        current_planet = planet;
        main_camera.Look_at_planet(planet, _duration);

        var tweens = Runtime.Tweens;
        // Each step turns the dial by 50 against the direction; a step of 0 leaves it where it is.
        tweens.RotateLocal(telescope.Transform, telescope.Transform.LocalAngle - 50 * _direction, 0.5f);

        UI_planet_name.Text = Runtime.Localization.Get(TitleTerm(planet));
        // An earlier fade still waiting or running would keep writing the alpha, so it goes before
        // the name is made invisible. The new name starts to show after 0.5 seconds and is full at
        // 1, as a one-second flight ends.
        tweens.Kill(UI_planet_name);
        UI_planet_name.Color = UI_planet_name.Color.WithAlpha(0);
        tweens.To(UI_planet_name, () => UI_planet_name.Color.A, a => UI_planet_name.Color = UI_planet_name.Color.WithAlpha(a), 1, 0.5f).SetDelay(0.5f);

        var inspect = UI_inspect_button.Transform;
        // The same pattern as for the name: stop the old tween, hide, then grow back at 0.85
        // seconds, when the camera has nearly arrived.
        tweens.Kill(inspect);
        inspect.UniformScale = 0;
        tweens.Scale(inspect, 1, 0.2f).SetDelay(0.85f);

        UI_inspector_panel.SetActive(false);
        UI_generator_panel.SetActive(false);
    }

    /// <summary>
    /// The child's planet is known by its object's name, so that name must stay equal to
    /// CustomName. Without a current planet the comparison is false, and the call below returns at
    /// once.
    /// </summary>
    public void Button_inspect() => Open_planet_generator(current_planet?.GameObject.Name == GeneratorPlanets.CustomName);

    public void Open_planet_generator(bool _creation)
    {
        if (current_planet is not { } planet) return;
        Change_color_telescope(InspectTint, 1.2f);
        var tweens = Runtime.Tweens;
        // Focus_on_planet may have left the name's fade and the button's growth waiting; unless
        // killed, they would bring both back over the open panel.
        tweens.Kill(UI_planet_name);
        UI_planet_name.Color = UI_planet_name.Color.WithAlpha(0);
        tweens.Kill(UI_inspect_button.Transform);
        UI_inspect_button.Transform.UniformScale = 0;
        foreach (var button in new[] { UI_next_button, UI_prev_button, UI_home_button }) ScaleTo(button, 0, 0);
        ScaleTo(UI_close_button, 1, 0.85f);

        if (_creation)
        {
            UI_generator_panel.SetActive(true);
            Display_subpanel(0);
            // The slider handlers are called by hand so that the labels, the planet's scale and
            // its tint match the sliders from the start, before the child has moved any.
            planet_size_slider(UI_slider_size);
            planet_rotation_slider(UI_slider_rotation);
            planet_temperature_slider(UI_slider_temperature);
            if (Data.tutorialGen_customize_part1) tutorialCustomPanel.SetActive(true);
            return;
        }
        UI_inspector_panel.SetActive(true);
        // The editor needs no such call, because Display_subpanel moves the camera itself.
        main_camera.Open_inspect_panel(planet, 1, 1);
        Display_planet_value();
        if (Data.tutorialGen_info) tutorialInfoPanel.SetActive(true);
    }

    public void Button_close()
    {
        // A page still in its one-second wait would otherwise be switched on after the editor has
        // closed.
        StopRoutine(nameof(Display_subpanel));
        // Hides the panels, flies the camera back and brings back the name and the inspect button;
        // the buttons below are not part of focusing, so they are restored here.
        Focus_on_planet(0, 1);
        foreach (var button in new[] { UI_next_button, UI_prev_button, UI_home_button }) ScaleTo(button, 1, 0.85f);
        Runtime.Tweens.Kill(UI_close_button.Transform);
        UI_close_button.Transform.UniformScale = 0;
        Change_color_telescope(BrowseTint, 1.5f);
    }

    public void Display_planet_value()
    {
        if (current_planet is not { } planet) return;
        var localization = Runtime.Localization;
        // The planet needs a gas value for every name, or the index runs past the end; the same
        // holds for the parameters below.
        for (var i = 0; i < gas_name.Length; i++)
            Bar(UI_gas, gas_name[i]).Set_value(GasLabel(gas_name[i]), planet.gas_values[i], 1);
        for (var i = 0; i < parameters_name.Length; i++)
        {
            var p = parameters_name[i];
            // The first line is the planet's title, so params_values[0] is not read.
            var text = i == 0 ? localization.Get(TitleTerm(planet)) : ParameterLine(localization, p, planet.params_values[i], parameters_unit[i]);
            Child(UI_parameters, p).RequireComponent<Generator_parameters>().Set_value(text, i);
        }
    }

    /// <summary>An inspector line, "Size: 6792 km" (French "Taille : 6792 km"); the ring reads as a yes or a no.</summary>
    public static string ParameterLine(Localization localization, string parameter, int value, string unit)
    {
        var shown = parameter == "ring"
            ? localization.Get(value != 0 ? "gen_yes" : "gen_no")
            : value.ToString(CultureInfo.InvariantCulture) + WithUnit(localization, unit);
        // The colon is a text of its own because French sets a space before it. With "rotation",
        // 25 and "hours", the line is the texts of gen_rotation and gen_colon, a space, 25, a
        // space and the text of gen_hours.
        return localization.Get("gen_" + parameter) + localization.Get("gen_colon") + " " + shown;
    }

    // A space between the number and its unit, none where there is no unit.
    private static string WithUnit(Localization localization, string unit) => unit.Length == 0 ? "" : " " + localization.Get("gen_" + unit);

    /// <summary>A gas bar's label: the formula, or the word for the rest in the current language.</summary>
    public string GasLabel(string gas) => gas == "Others" ? Runtime.Localization.Get("gen_gas_Others") : gas;

    /// <summary>Tints every picture carried by the camera (the telescope overlay and the sky) and by their children.</summary>
    public void Change_color_telescope(Color _color, float _duration)
    {
        // Goes two levels down; a sprite nested deeper keeps its colour.
        foreach (var child in main_camera.GameObject.Children)
        {
            Change_color(child.GetComponent<SpriteRenderer>(), _color, _duration);
            foreach (var grandchild in child.Children) Change_color(grandchild.GetComponent<SpriteRenderer>(), _color, _duration);
        }
    }

    public void Change_color(SpriteRenderer? _sprite, Color _color, float _duration)
    {
        // Objects without a sprite are passed over, so the caller need not check.
        if (_sprite is not null) Runtime.Tweens.Color(_sprite, _color, _duration);
    }

    /// <summary>
    /// Switches the editor's page: both go dark, the camera moves, and the wanted page appears a
    /// second later through ShowPageLater. Without a current planet the page still comes, but the
    /// camera stays.
    /// </summary>
    public void Display_subpanel(int _index)
    {
        foreach (var page in UI_generator_subpanels) page.SetActive(false);
        // One page switch at a time: an earlier one still waiting would show its page beside the new one.
        StopRoutine(nameof(Display_subpanel));
        StartRoutine(nameof(Display_subpanel), ShowPageLater(_index));
        if (current_planet is not { } planet) return;
        if (_index == 1)
        {
            // The factor 1 takes the camera to the planet's right and -1, used for the first page,
            // to its left, so the planet makes room on opposite sides. 1.4 shrinks the telescope
            // to 0.6 * 1.4 = 0.84, less than the inspector's 0.6.
            main_camera.Open_inspect_panel(planet, 1, 1.4f);
            if (!Data.tutorialGen_customize_part2) return;
            // Grows just the info part, or the whole panel if it has no such child. The scale is
            // set to 0 before the panel is activated, so it never flashes at full size, and the
            // delay lets the page appear first.
            var info = tutorialCustomCompositionPanel.Find(TutorialOverlay.InfoChildName) ?? tutorialCustomCompositionPanel;
            info.Transform.UniformScale = 0;
            Runtime.Tweens.Scale(info.Transform, 1, 1).SetDelay(1).SetEase(Ease.OutCubic);
            tutorialCustomCompositionPanel.SetActive(true);
        }
        else
        {
            main_camera.Open_inspect_panel(planet, -1, 1.4f);
        }
    }

    /// <summary>
    /// Turns on one page without turning off the other; Display_subpanel has hidden both by the
    /// time it runs.
    /// </summary>
    public void Display_subpanel_0() => UI_generator_subpanel_1.SetActive(true);

    public void Display_subpanel_1() => UI_generator_subpanel_2.SetActive(true);

    public void planet_size_slider(UiSlider slider)
    {
        var v = slider.Value;
        // The mask and the planet take the same scale and have to change together. The ring is set
        // to 20 times the value, so a slider at 12000 gives 240000.
        custom_planet_mask.Transform.LocalScale = new Vector3(v, v, 0);
        custom_planet_transform.Transform.LocalScale = new Vector3(v, v, 0);
        custom_planet_ring_transform.Transform.LocalScale = new Vector3(20 * v, 20 * v, 20 * v);
        var localization = Runtime.Localization;
        UI_text_size.Text = localization.Get("gen_size") + "\n" + Whole(v) + WithUnit(localization, "km");
    }

    public void planet_rotation_slider(UiSlider slider)
    {
        var r = Whole(slider.Value);
        // The slider's whole value is stored as it is, while the label shows 60 less that value:
        // at 45 the planet stores 45 and the label reads 15 hours. The last planet must be the
        // child's own.
        planets[^1].rotation_time = r;
        var localization = Runtime.Localization;
        UI_text_rotation.Text = localization.Get("gen_rotation") + "\n" + (60 - r).ToString(CultureInfo.InvariantCulture) + WithUnit(localization, "hours");
    }

    public void planet_temperature_slider(UiSlider slider)
    {
        var t = Whole(slider.Value);
        UI_text_temperature.Text = t.ToString(CultureInfo.InvariantCulture) + WithUnit(Runtime.Localization, "degrees");
        custom_planet_temperature.Color = TemperatureTint(t);
    }

    /// <summary>The custom planet's tint at <paramref name="t"/> degrees: hot planets redden, cold ones turn blue.</summary>
    public static Color TemperatureTint(int t)
    {
        // At 50, b is 0.5 and the tint (1, 0.7, 0.8); at -50, b is -0.5 and the tint (0.7, 0.8,
        // 1). Zero takes the cold branch.
        var b = t / 100f;
        return t > 0 ? new Color(1, 1.2f - b, 1.3f - b, 1) : new Color(1.2f + b, 1.3f + b, 1, 1);
    }

    public void Button_types(int _index)
    {
        // Index 0 picks the first type with the gases of the row's first planet; any other index
        // picks the second type with those of the seventh. Reordering the row changes what the two
        // types show.
        var (chosen, other, source) = _index == 0 ? (UI_generator_type_1, UI_generator_type_2, planets[0]) : (UI_generator_type_2, UI_generator_type_1, planets[6]);
        chosen.Selected();
        other.Default();
        for (var i = 0; i < gas_name.Length; i++)
        {
            var bar = Bar(UI_generator_gas, gas_name[i]);
            Runtime.Log.Info(bar.GameObject.Name);
            bar.Set_value(GasLabel(gas_name[i]), source.gas_values[i], 4);
        }
    }

    public void Button_photo_planet() => deviceCameraManager.PickImageFromCamera(custom_planet_transform);

    public void Button_photo_ring()
    {
        deviceCameraManager.PickImageFromCamera(custom_planet_ring_transform);
        // Nothing else in this class switches the ring on, so the child's planet gets one through
        // this button.
        planets[^1].ring.SetActive(true);
    }

    public void ChangeTutorialPanel(GameObject tutorialPanel) => tutorials.ChangeTutorialPanel(tutorialPanel);

    /// <summary>
    /// Ends the main tutorial from its explore panel, the one it hides. The cleared flag keeps
    /// Start from showing it again, and the name that Start hid returns.
    /// </summary>
    public void CloseTutorialMain()
    {
        tutorialMainExplorePanel.SetActive(false);
        Saves.Change(s => s.tutorialGen_main = false);
        UI_planet_name.GameObject.SetActive(true);
    }

    public void CloseTutorialInfo()
    {
        tutorialInfoPanel.SetActive(false);
        Saves.Change(s => s.tutorialGen_info = false);
    }

    /// <summary>
    /// Ends the first editor tutorial on its planet camera panel; Open_planet_generator checks this
    /// flag each time the editor opens.
    /// </summary>
    public void CloseTutorialCustom_Part1()
    {
        tutorialCustomCameraPlanetPanel.SetActive(false);
        Saves.Change(s => s.tutorialGen_customize_part1 = false);
    }

    /// <summary>
    /// Ends the tutorial that Display_subpanel starts on the second page, and its flag keeps later
    /// switches to that page free of it.
    /// </summary>
    public void CloseTutorialCustom_Part2()
    {
        tutorialCustomCameraRingPanel.SetActive(false);
        Saves.Change(s => s.tutorialGen_customize_part2 = false);
    }

    /// <summary>
    /// The object's name is part of the text key: "Earth" gives "sol_Earth_title". Renaming a
    /// planet's object therefore needs a matching text.
    /// </summary>
    public static string TitleTerm(Generator_Planet planet) => "sol_" + planet.GameObject.Name + "_title";

    /// <summary>A slider value as a whole number; a value halfway between two goes to the even one.</summary>
    public static int Whole(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    private IEnumerator ShowPageLater(int index)
    {
        // As long as the camera's move in Open_inspect_panel, so the page appears once the planet
        // has moved aside. An index other than 0 or 1 shows nothing.
        yield return new WaitForSeconds(1);
        if (index == 0) Display_subpanel_0();
        else if (index == 1) Display_subpanel_1();
    }

    private static Generator_Gas Bar(GameObject parent, string name) => Child(parent, name).RequireComponent<Generator_Gas>();

    /// <summary>
    /// Looks among direct children and takes the first match. A missing one throws with both names,
    /// so a scene that does not fit the name arrays fails at the lookup.
    /// </summary>
    private static GameObject Child(GameObject parent, string name) =>
        parent.Children.FirstOrDefault(c => c.Name == name) ?? throw new InvalidOperationException($"'{parent.Name}' has no '{name}'.");

    private void ScaleTo(UiButton button, float scale, float delay)
    {
        var t = button.Transform;
        // Opening and closing quickly can leave an earlier delayed tween waiting; it would later
        // pull the button to the wrong scale. The button keeps its present scale until the delay
        // is over, then takes 0.2 seconds.
        Runtime.Tweens.Kill(t);
        Runtime.Tweens.Scale(t, scale, 0.2f).SetDelay(delay);
    }
}
