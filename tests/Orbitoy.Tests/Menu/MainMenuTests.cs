/*
 * Plays through the main menu headless: selecting and closing planets, the grown-up gate before
 * the options, the language choice and leaving for other scenes. The constructor starts a playable
 * menu for each test, and most input goes in as taps on named objects. Time moves only through the
 * runner, so the pauses between steps decide which phase of an animation is seen. Tests about what
 * is kept read the save file with Saved, or call Restart to begin a second run on a copy of the
 * data directory.
 */
using System.Numerics;
using Orbitoy.App.Saves;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Ui;
using Orbitoy.Gallery;
using Orbitoy.Menu;
using Orbitoy.Tests.Support;

namespace Orbitoy.Tests.Menu;

public sealed class MainMenuTests : IDisposable
{
    private readonly AppHarness _app = new();

    public MainMenuTests()
    {
        _app.StartPlayable(MenuRoom.SceneName);
    }

    public void Dispose() => _app.Dispose();

    /// <summary>
    /// Looked up on each use, so it still finds the current manager after a test has started the
    /// menu again.
    /// </summary>
    private MainMenuManager Menu => _app.Component<MainMenuManager>();
    private Vector3 CameraPosition => Camera.Main(_app.Runtime)!.Transform.Position;
    private Menu_Planet Planet(string name) => _app.Find("Planets/" + name).RequireComponent<Menu_Planet>();
    /// <summary>
    /// Loads the record from disk, so a test sees what was written and not what the running app
    /// holds in memory.
    /// </summary>
    private static SavesContainer Saved(string dataDirectory) => SaveStore.LoadOrCreate(Path.Combine(dataDirectory, SaveStore.FileName), _ => { });

    /// <summary>Quits this run and starts the _app again on a copy of its data directory.</summary>
    private AppHarness Restart()
    {
        // The files are copied before the manager is destroyed, so the next run sees only what had
        // been saved by then. The copy gives it a directory of its own, and the caller disposes
        // the harness that is returned.
        var copy = Directory.CreateTempSubdirectory("orbitoy-test-").FullName;
        foreach (var file in Directory.GetFiles(_app.DataDirectory)) File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
        _app.Manager.GameObject.Destroy();
        var next = new AppHarness(copy);
        next.Start(MenuRoom.SceneName);
        return next;
    }

    [Fact]
    public void First_run_pointers_bob_half_a_second_apart_and_the_first_tap_hides_them_for_good()
    {
        // Starts the menu afresh so that the pointers are caught from the beginning of their
        // motion, at their resting heights.
        _app.Start(MenuRoom.SceneName);
        var (first, second) = (Menu.tutorialPointers[0], Menu.tutorialPointers[1]);
        var (firstRest, secondRest) = (first.Position.Y, second.Position.Y);
        _app.Runner.Seconds(0.4f);
        Assert.True(first.Position.Y > firstRest + 0.05f);
        // At 0.4 s the second pointer has not moved yet. At 0.9 s it has been moving for about 0.4
        // s, as long as the first had been at the earlier sample.
        Assert.Equal(secondRest, second.Position.Y, 4);
        _app.Runner.Seconds(0.5f);
        Assert.True(second.Position.Y > secondRest + 0.05f);
        Assert.True(Menu.tutorialPanel.ActiveSelf);

        _app.Tap("Planets/StarCluster");
        Assert.False(Menu.tutorialPanel.ActiveSelf);
        Assert.False(Saved(_app.DataDirectory).tutorialMenu);

        // The panel has to stay hidden in a new run as well, which only the saved flag can bring
        // about.
        using var nextRun = Restart();
        Assert.False(nextRun.Component<MainMenuManager>().tutorialPanel.ActiveSelf);
    }

    [Fact]
    public void The_moon_opens_its_window_ignores_other_planets_and_starts_the_gallery_on_the_second_tap()
    {
        var sounds = new List<string>();
        _app.Runtime.Audio.SoundStarted += sounds.Add;
        _app.Tap("Planets/Moon");
        // Still inside the moon's opening zoom, so the tap on the other planet comes while a
        // selection is in progress.
        _app.Runner.Seconds(0.3f);
        _app.Tap("Planets/MusicPlanet");
        _app.Runner.Seconds(1.2f);

        // Opening the window moves the camera sideways only; its depth stays at -10 until the
        // second tap starts the flight.
        Assert.Equal(-10f, CameraPosition.Z, 3);
        var moon = Planet("Moon");
        Assert.Same(moon, Menu.currentSelectedGame);
        Assert.Equal(_app.Runtime.Localization.Get("menu_MoonGallery_title"), Menu.infoPanel_title.Text);
        Assert.Equal(_app.Runtime.Localization.Get("menu_MoonGallery_description"), Menu.infoPanel_description.Text);
        Assert.Equal(1f, Menu.infoPanel_title.Color.A, 3);
        Assert.True(Menu.closeButton.GameObject.ActiveSelf);
        // The camera settles on the planet's resting position plus its own camera target, while
        // the moon itself is lifted to 1.5 above that point.
        var look = moon.startPosition + moon.cameraTarget;
        Assert.Equal(look.X, CameraPosition.X, 3);
        Assert.Equal(look.Y, CameraPosition.Y, 3);
        Assert.Equal(moon.startPosition.Y + moon.cameraTarget.Y + 1.5f, moon.Transform.Position.Y, 3);
        Assert.Equal(Menu_Planet.SelectedOrder, moon.Sprite.SortingOrder);
        Assert.Equal(9f, moon.mask.UniformScale, 3);

        Assert.True(moon.Badge!.GameObject.ActiveInHierarchy); // the window shows that a second tap plays
        Assert.False(Planet("MusicPlanet").Badge!.GameObject.ActiveInHierarchy);
        _app.Tap("Planets/Moon/PlayBadge");
        Assert.False(moon.Badge.GameObject.ActiveInHierarchy);
        Assert.Equal(["pop", "nope", "whoosh"], sounds); // every tap is heard; the one that cannot act says no
        // After 0.6 s of 0.9 s the cubic ease has covered (2/3)³, about 0.30 of the 8 units, which
        // puts the camera near -7.6, inside the range below.
        _app.Runner.Seconds(0.6f);
        // Two thirds into an in-cubic flight of 0.9 s from depth -10 to -2, before the plate has covered the menu.
        Assert.InRange(CameraPosition.Z, -8.2f, -7.0f);
        Assert.Equal(0f, Menu.infoPanel_title.Color.A, 3);
        _app.RunUntil(() => _app.Scene.Name == GalleryRoom.SceneName, what: "the gallery");
    }

    [Fact]
    public void Closing_brings_everything_back_and_the_planet_takes_taps_only_once_its_mask_has_shrunk()
    {
        _app.Tap("Planets/MusicPlanet");
        _app.Runner.Seconds(1.5f);
        _app.Tap("CloseButton");

        var music = Planet("MusicPlanet");
        // The selection and the close button go at once, while the planet's collider comes back
        // only with the end of the shrinking, between 0.8 s and 1.1 s.
        Assert.Null(Menu.currentSelectedGame);
        Assert.False(Menu.closeButton.GameObject.ActiveSelf);
        _app.Runner.Seconds(0.8f);
        Assert.False(music.Collider.Enabled);
        _app.Runner.Seconds(0.3f);
        Assert.True(music.Collider.Enabled);
        Assert.Equal(Menu_Planet.RestingOrder, music.Sprite.SortingOrder);
        Assert.Equal(0f, CameraPosition.X, 3);
        Assert.Equal(0f, CameraPosition.Y, 3);
        // Compared without tolerance: the closing animation must end exactly on the starting
        // positions, or small errors would add up over repeated visits.
        Assert.Equal(Vector3.Zero, Menu.planets_container.Position);
        Assert.Equal(music.startPosition, music.Transform.Position);
        Assert.Equal(0f, Menu.infoPanel_title.Color.A, 3);
    }

    [Fact]
    public void The_options_planet_opens_its_panel_at_the_end_of_the_zoom_and_closing_its_window_closes_it()
    {
        _app.Tap("Planets/OptionsPlanet");
        _app.Runner.Seconds(0.5f);
        // The gate appears with the end of the zoom, so it is absent at 0.5 s and asking at 0.9 s.
        Assert.False(Menu.Gate.IsAsking);
        _app.Runner.Seconds(0.4f);
        Assert.True(Menu.Gate.IsAsking);
        // The options panel opens only after the hold, so the toggle can be tapped from here on
        // and not before.
        PassGate();
        Assert.True(Menu.UI_OptionsMenu.ActiveSelf);
        Assert.False(Planet("OptionsPlanet").Collider.Enabled);
        var toggle = _app.Find("MenuPanels/UI_OptionsMenu/Rows/Camera/CameraPermission/Toggle").RequireComponent<UiToggle>();
        Assert.False(toggle.Checkmark!.ActiveSelf);
        _app.Tap("UI_OptionsMenu/Rows/Camera/CameraPermission/Toggle");
        Assert.True(toggle.IsOn);
        Assert.NotNull(toggle.Checkmark.Find("Tick")); // the switch says "on" with a tick, not only a colour

        _app.Tap("CloseButton");
        Assert.False(Menu.UI_OptionsMenu.ActiveSelf);
    }

    [Fact]
    public void The_options_wait_behind_a_two_second_hold_that_quick_taps_never_pass()
    {
        _app.Tap("Planets/OptionsPlanet");
        _app.Runner.Seconds(1f);
        // Neither the taps nor the 1.5 s hold that follows reaches the required time, and the test
        // fails if their durations were added together.
        for (var i = 0; i < 12; i++) _app.Tap(GrownUpGate.Name + "/Card/Hold"); // a child hammering the button
        _app.Runner.Press(_app.Where(GrownUpGate.Name + "/Card/Hold"));
        _app.Runner.Seconds(1.5f);
        _app.Runner.Release(_app.Where(GrownUpGate.Name + "/Card/Hold"));
        _app.Runner.Seconds(0.2f);
        Assert.False(Menu.UI_OptionsMenu.ActiveSelf);
        _app.Runner.Tap(new Vector2(1180, 80)); // the window's close button lies under the veil, which takes the touch
        Assert.True(Menu.Gate.IsAsking);
        Assert.NotNull(Menu.currentSelectedGame);

        // Dismissing the gate also gives up the planet's selection, so the menu is not left zoomed
        // in with nothing open.
        _app.Tap(GrownUpGate.Name + "/Card/Close");
        Assert.False(Menu.Gate.IsAsking);
        Assert.Null(Menu.currentSelectedGame);
    }

    /// <summary>
    /// Holds the button a tenth of a second longer than HoldSeconds, so it follows that constant if
    /// it changes. The gate must already be asking, or there is no button to find.
    /// </summary>
    private void PassGate()
    {
        var hold = _app.Where(GrownUpGate.Name + "/Card/Hold");
        _app.Runner.Press(hold);
        _app.Runner.Seconds(GrownUpGate.HoldSeconds + 0.1f);
        _app.Runner.Release(hold);
    }

    [Fact]
    public void The_language_card_rings_the_language_in_use_and_moves_the_ring_when_another_is_chosen()
    {
        // Collects the languages whose flag shows its ring. Comparing the whole list proves both
        // that the right one is ringed and that no other is.
        string[] Ringed() => [.. MenuRoom.LanguageFlags.Select(f => f.Language).Where(l => _app.Find($"MenuPanels/UI_lang/Card/Lang_{l}/Chosen").ActiveSelf)];
        Menu.OpenLangSelection();
        _app.Runner.Frame();
        Assert.Equal(["English"], Ringed());

        Menu.ChangeLang("German");
        // Choosing a language closes the card, so it is opened again before the ring is read.
        Menu.OpenLangSelection();
        _app.Runner.Frame();

        Assert.Equal(["German"], Ringed());
    }

    [Theory]
    [InlineData("Italian", "it")]
    [InlineData("German", "de")]
    [InlineData("Klingon", "en")]
    public void Changing_the_language_keeps_it_and_an_unknown_one_changes_nothing(string language, string expected)
    {
        _app.Tap("Planets/OptionsPlanet");
        _app.Runner.Seconds(1f);
        PassGate();
        _app.Tap("LangButton");
        Assert.True(Menu.UI_lang.ActiveSelf);
        // Taken before the change, so that the unknown language can be shown to leave the save
        // file exactly as it was.
        var before = File.ReadAllText(_app.SavesPath);

        Menu.ChangeLang(language);

        Assert.False(Menu.UI_lang.ActiveSelf);
        // ChangeLang takes the language's name, while the current code and the saved value are the
        // short form: "Italian" is kept as "it".
        Assert.Equal(expected, _app.Runtime.Localization.CurrentCode);
        // The button's flag must be the very texture that the art store returns for the current
        // language, not merely an equal one.
        Assert.Same(_app.Context.Art.Resource(MenuRoom.FlagPathPrefix + _app.Runtime.Localization.CurrentName), Menu.langButton.GameObject.RequireComponent<UiImage>().Texture);
        if (expected == "en") Assert.Equal(before, File.ReadAllText(_app.SavesPath));
        else Assert.Equal(expected, Saved(_app.DataDirectory).activeLanguage);

        using var nextRun = Restart();
        Assert.Equal(expected, nextRun.Runtime.Localization.CurrentCode);
    }

    [Fact]
    public void The_star_planet_is_built_now_so_its_second_tap_leaves_for_the_sky_without_coming_soon()
    {
        _app.Tap("Planets/StarCluster");
        _app.Runner.Seconds(1.5f);
        // The second tap lands on the planet itself, not on its badge, and starts the journey just
        // the same.
        _app.Tap("Planets/StarCluster");
        _app.Runner.Seconds(0.2f);

        Assert.False(Menu.ComingSoon.GameObject.ActiveSelf);
        _app.RunUntil(() => _app.Scene.Name == Orbitoy.Constellations.ConstellationsRoom.SceneName, seconds: 20, what: "the sky");
    }

    [Fact]
    public void Rotate_turns_a_fixed_step_each_frame()
    {
        var spiral = _app.Find("Sky/Galaxy0/Spiral");
        var speed = spiral.RequireComponent<Rotate_Tween>().speed;
        var angle = spiral.Transform.LocalAngle;
        // Counts frames, not seconds, because the turn is speed / 100 degrees per frame whatever
        // time passes: a speed of 5 would give 30 × 0.05 = 1.5 degrees.
        _app.Runner.Frames(30);
        Assert.Equal(angle + 30 * speed / 100f, spiral.Transform.LocalAngle, 3);
    }
}
