/*
 * Switches the music scene between an overview of the whole system and a panel for one planet,
 * with photo and sound panels on top of the latter. Start puts everything in the overview state,
 * numbers the planets and adds the first line. After that the controls call in: opening or
 * stepping to a planet sets current_planet, and the sliders, photo and sound operations act on it.
 * zoom_on_planet records which of the two views to return to when a photo or sound panel closes.
 * Camera, speed factor and control sizes change through tweens or easing, so a new change has to
 * replace a running one.
 */
using System.Numerics;
using Orbitoy.App;
using Orbitoy.App.Camera;
using Orbitoy.App.Saves;
using Orbitoy.App.Tutorials;
using Orbitoy.Engine;
using Orbitoy.Engine.Audio;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Music;

/// <summary>
/// Runs the music system: starts the planets and the first note line, owns the global speed and volume, opens the
/// planet panel (camera, slow-down, control swap, texts) and shows the scene's two tutorials.
/// </summary>
/// <remarks>Kept names: the fields (<c>UI_</c> references, snake_case values) and the operations bound to the scene's controls, as the scene and its tests know them.</remarks>
public sealed class MusicGame_GameManager : Component
{
    public const int MaxLines = 5;
    public const float OverviewSpeed = 0.08f;
    /// <summary>
    /// A quarter of the overview speed, 0.02 against 0.08; TweenSpeedFactor moves between the two
    /// over one second.
    /// </summary>
    public const float FocusSpeed = 0.02f;
    public const float DefaultGlobalSpeed = 1;
    public const float DefaultGlobalVolume = 0.5f;

    public required SaveRecord Saves { get; init; }
    public required AppShell Shell { get; init; }

    /// <summary>Where the home buttons go.</summary>
    public required string HomeScene { get; init; }

    /// <summary>The Sun and the planets in order; the scene adds each as it is built.</summary>
    public List<GameObject> planets { get; } = [];
    public required UiImage fade_in { get; init; }
    /// <summary>
    /// Builds one line in the given scene; AddLine then places, turns, parents and names it.
    /// </summary>
    public required Func<Scene, GameObject> line_template { get; init; }
    public List<GameObject> lines { get; } = [];
    /// <summary>
    /// Kept apart from global_speed, which belongs to the slider, so zooming in and out does not
    /// overwrite the speed the child has set.
    /// </summary>
    public float global_speed_from_zoom = OverviewSpeed;
    public float global_speed = DefaultGlobalSpeed;
    /// <summary>
    /// Stays true while a photo or sound panel covers the planet panel, which is how closing one of
    /// them knows to bring the planet panel back.
    /// </summary>
    private bool zoom_on_planet;
    /// <summary>
    /// Null until a planet is first opened, and kept after its panel closes. Use zoom_on_planet to
    /// ask whether a planet is in focus now.
    /// </summary>
    private MusicGame_Planet? current_planet;
    public float global_volume = DefaultGlobalVolume;
    public required UiImage UI_image_note { get; init; }
    public required UiButton UI_button_add_line { get; init; }
    public required UiButton UI_button_remove_line { get; init; }
    public required UiButton UI_button_camera { get; init; }
    public required UiButton UI_button_recorder { get; init; }
    public required UiButton UI_button_next_planet { get; init; }
    public required UiButton UI_button_prev_planet { get; init; }
    public required UiButton UI_button_home { get; init; }
    public required UiButton UI_button_close { get; init; }
    public required UiSlider UI_slider_global_volume { get; init; }
    public required UiSlider UI_slider_global_speed { get; init; }
    public required UiSlider UI_slider_planet_volume { get; init; }
    public required UiSlider UI_slider_planet_speed { get; init; }
    public required UiLabel UI_text_planet_name { get; init; }
    public required UiLabel UI_text_planet_description { get; init; }
    public required GameObject solar_system { get; init; }
    public required GameObject planet_panel { get; init; }
    public required GameObject photo_panel { get; init; }
    public required GameObject sound_panel { get; init; }
    public required UiImage photo_preview { get; init; }
    public required GameObject photo_preview_scale { get; init; }
    public required GameObject photo_preview_mask { get; init; }
    public required DeviceCameraManager deviceCameraManager { get; init; }
    /// <summary>The sound panel's controller; the scene sets it once the panel is built.</summary>
    public BasicAudio? basicAudio { get; set; }
    public required MusicGame_Camera MusicCamera { get; init; }
    public required TutorialOverlay tutorials { get; init; }
    public required GameObject tutorialMainPanel { get; init; }
    public required GameObject tutorialMainSpeedPanel { get; init; }
    public required GameObject tutorialMainVolumePanel { get; init; }
    public required GameObject tutorialMainNotesPanel { get; init; }
    public required GameObject tutorialMainPlanetsPanel { get; init; }
    public required GameObject tutorialPlanetPanel { get; init; }
    public required GameObject tutorialPlanetCameraPanel { get; init; }
    public required GameObject tutorialPlanetAudioPanel { get; init; }
    public required GameObject tutorialPlanetSpeedPanel { get; init; }
    public required GameObject tutorialPlanetNavPanel { get; init; }
    public required GameObject tutorialPlanetExitPanel { get; init; }

    public static MusicGame_GameManager? control { get; private set; }

    public bool IsTutorialLoading { get => tutorials.IsTutorialLoading; set => tutorials.IsTutorialLoading = value; }
    /// <summary>
    /// Set while either tutorial is on screen, so the planet tutorial does not open over the main
    /// one.
    /// </summary>
    public bool IsTutorialOn { get; set; }

    public bool ZoomOnPlanet => zoom_on_planet;
    public MusicGame_Planet? CurrentPlanet => current_planet;

    protected override void Awake() => control = this;

    // The scene left behind must not stay reachable through the singleton.
    protected override void OnDestroy()
    {
        // Clears only its own entry: if the next scene's manager has already woken and taken the
        // place, it must stay.
        if (control == this) control = null;
    }

    /// <summary>
    /// The order matters for the camera: Close_planet_panel centres it and sets its easing, and
    /// Start_animation must come later to put in its own start position and slower easing. The
    /// planets must already be in the list.
    /// </summary>
    protected override void Start()
    {
        Close_planet_panel();
        Close_photo_and_sound_panel();
        Load_Planet();
        AddLine(0);
        Start_animation();
        // The saved flag means "still to be shown"; CloseTutorialMain turns it off.
        if (Saves.Data.tutorialMusic_main)
        {
            IsTutorialOn = true;
            tutorialMainPanel.SetActive(true);
        }
    }

    /// <summary>
    /// Gives each body its place, manager and name before Start_Planet runs, so that method can
    /// rely on them. Index 0 is the Sun, and the object's name later forms the keys of its texts.
    /// </summary>
    public void Load_Planet()
    {
        for (var i = 0; i < planets.Count; i++)
        {
            var planet = planets[i].RequireComponent<MusicGame_Planet>();
            planet.index = i;
            planet.game_manager = this;
            planet.planet_name = planets[i].Name;
            planet.Start_Planet();
        }
    }

    public void Start_animation()
    {
        MusicCamera.Start_animation();
        // Starts fully opaque and fades out over four seconds while the camera flies out.
        fade_in.Color = new Color(1, 1, 1, 1);
        Runtime.Tweens.To(fade_in, () => fade_in.Color, c => fade_in.Color = c, new Color(1, 1, 1, 0), 4f);
    }

    /// <summary>
    /// Adds a line at the given angle. With five lines already there the call does nothing, so
    /// callers need not check first.
    /// </summary>
    public void AddLine(int _rotation)
    {
        if (lines.Count > MaxLines - 1) return;
        var line = line_template(GameObject.Scene!);
        line.Transform.Position = Vector3.Zero;
        line.Transform.Angle = _rotation;
        // Keeping the world position makes the zero position and the angle set above hold under
        // the new parent.
        line.SetParent(solar_system, keepWorldPosition: true);
        lines.Add(line);
        // Named after it joins the list, so the first is line_1.
        line.Name = "line_" + lines.Count;
        ShowLineButtons();
    }

    /// <summary>
    /// The upper bound is exclusive, so the angle runs from 0 to 359.
    /// </summary>
    public void AddLine_button() => AddLine(Runtime.Random.Next(0, 360));

    /// <summary>
    /// Takes away the newest line, so the names stay line_1 to line_n without gaps and the next
    /// line added reuses the free number.
    /// </summary>
    public void RemoveLine_button()
    {
        if (lines.Count == 0) return;
        var last = lines[^1];
        lines.RemoveAt(lines.Count - 1);
        last.Destroy();
        ShowLineButtons();
    }

    // A sixth line, or one less than none, cannot be had: the button looks it, and a tap on it answers "no".
    private void ShowLineButtons()
    {
        UI_button_add_line.Interactable = lines.Count < MaxLines;
        UI_button_remove_line.Interactable = lines.Count > 0;
    }

    /// <summary>
    /// Shows a planet's panel, and is also how Next and Prev move on while the panel is already
    /// open. Tweens that are running are replaced, so repeated calls do no harm to the layout.
    /// </summary>
    public void Open_planet_panel(MusicGame_Planet planet)
    {
        zoom_on_planet = true;
        // Must come before the sliders are filled below: their handlers write into current_planet,
        // and would otherwise give this planet's values to the previous one.
        current_planet = planet;
        MusicCamera.Look_at_planet(planet);
        TweenSpeedFactor(FocusSpeed);
        planet_panel.SetActive(true);
        ScaleControls(open: true);
        UI_slider_planet_volume.Value = planet.volume;
        UI_slider_planet_speed.Value = planet.speed;
        var localization = Runtime.Localization;
        // The keys come from the object's name: one called Earth asks for sol_Earth_title and
        // sol_Earth.
        UI_text_planet_name.Text = localization.Get("sol_" + planet.planet_name + "_title");
        UI_text_planet_description.Text = localization.Get("sol_" + planet.planet_name);
        UI_button_home.GameObject.SetActive(false);
        UI_button_close.GameObject.SetActive(true);
        // If the main tutorial is still on, the saved flag stays set and the planet tutorial waits
        // for a later opening.
        if (!IsTutorialOn && Saves.Data.tutorialMusic_planet)
        {
            IsTutorialOn = true;
            tutorialPlanetPanel.SetActive(true);
        }
    }

    /// <summary>
    /// Returns to the overview. Start also calls it to set the first state, so it must work with no
    /// planet chosen. current_planet is left as it is.
    /// </summary>
    public void Close_planet_panel()
    {
        zoom_on_planet = false;
        MusicCamera.Center();
        TweenSpeedFactor(OverviewSpeed);
        planet_panel.SetActive(false);
        ScaleControls(open: false);
        UI_text_planet_name.Text = "";
        UI_text_planet_description.Text = "";
        UI_button_home.GameObject.SetActive(true);
        UI_button_close.GameObject.SetActive(false);
    }

    public void Close_button()
    {
        // In the overview there is nothing to close, and the camera and tweens are left alone.
        if (zoom_on_planet) Close_planet_panel();
    }

    public void Next_button()
    {
        if (current_planet is null) return;
        var i = current_planet.index + 1;
        // Wraps to 1, not 0, to pass over the Sun: with nine bodies, index 8 goes on to 1.
        if (i > planets.Count - 1) i = 1;
        Open_planet_panel(planets[i].RequireComponent<MusicGame_Planet>());
    }

    public void Prev_button()
    {
        if (current_planet is null) return;
        // The mirror of Next_button: index 1 goes to the last planet, not to the Sun.
        var i = current_planet.index == 1 ? planets.Count - 1 : current_planet.index - 1;
        Open_planet_panel(planets[i].RequireComponent<MusicGame_Planet>());
    }

    public void Global_speed_slider(UiSlider slider) => global_speed = slider.Value;
    public void Global_volume_slider(UiSlider slider) => global_volume = slider.Value;

    public void Planet_speed_slider(UiSlider slider)
    {
        if (current_planet is not null) current_planet.speed = slider.Value;
    }

    public void Planet_volume_slider(UiSlider slider)
    {
        if (current_planet is not null) current_planet.volume = slider.Value;
    }

    public void Home_button() => Runtime.Scenes.Load(HomeScene);

    public void Homepage() => Shell.AsyncLoad(HomeScene);

    /// <summary>Back from the photo or sound panel to the planet panel.</summary>
    public void Close_photo_and_sound_panel()
    {
        solar_system.SetActive(true);
        // The overview shows no planet panel, even when this runs at scene start.
        planet_panel.SetActive(zoom_on_planet);
        photo_panel.SetActive(false);
        sound_panel.SetActive(false);
        // The photo and sound panels centred the camera, so it is sent back to the planet. At
        // scene start there is none and the camera stays centred.
        if (current_planet is not null) MusicCamera.Look_at_planet(current_planet);
    }

    public void Camera_button()
    {
        if (current_planet is null) return;
        // The panel opens first, so an answer that comes at once (access already refused) can close it again.
        Open_photo_panel();
        // A planet that already wears its own picture opens the panel without starting the camera.
        if (current_planet.custom_sprite is null) deviceCameraManager.PickImageFromCamera(photo_preview.GameObject);
    }

    /// <summary>
    /// Hides the system and the planet panel but leaves zoom_on_planet alone, so closing leads back
    /// to the same planet.
    /// </summary>
    public void Open_photo_panel()
    {
        planet_panel.SetActive(false);
        solar_system.SetActive(false);
        photo_panel.SetActive(true);
        MusicCamera.Center();
    }

    /// <summary>
    /// The slider value is kept as the preview's scale, and Save_photo reads it back from there as
    /// the zoom.
    /// </summary>
    public void photo_zoom_slider(UiSlider slider)
    {
        var v = slider.Value;
        photo_preview.Transform.LocalScale = new Vector3(v, v, 0);
    }

    public void photo_size_slider(UiSlider slider)
    {
        var v = slider.Value;
        photo_preview_mask.Transform.LocalScale = new Vector3(v, v, 1);
        // The two scales add up to 1.2, so a larger mask goes with a smaller value here: 0.5 for
        // the mask gives 0.7.
        photo_preview_scale.Transform.LocalScale = new Vector3(1.2f - v, 1.2f - v, 1);
    }

    /// <summary>A refused or failed capture leaves nothing new to frame: the panel closes rather than wait with an empty disc.</summary>
    public void Photo_not_taken()
    {
        // The answer can arrive when the panel is already closed; then nothing is changed.
        if (photo_panel.ActiveSelf) Close_photo_and_sound_panel();
    }

    /// <summary>
    /// Cuts the framed part of the photo and gives it to the planet. Zoom and frame are read from
    /// the scales the two sliders set, and go along with the sprite to the planet.
    /// </summary>
    public void Save_photo()
    {
        if (current_planet is null) return;
        // Without a photo there is nothing to wear: a planet must never be given an empty picture.
        if (photo_preview.Texture is null)
        {
            Close_photo_and_sound_panel();
            return;
        }
        var zoom = photo_preview.Transform.LocalScale.X;
        var frame = photo_preview_mask.Transform.LocalScale.X;
        // The fourth argument grows with the zoom, one sixteenth of it: a zoom of 2 gives 0.125.
        var sprite = PhotoFrame.CutSprite(photo_preview.Texture, zoom, frame, zoom * 0.0625f, current_planet.BodyDiameter);
        current_planet.change_image(sprite, zoom, frame);
        Close_photo_and_sound_panel();
    }

    public void Swap_photo_button()
    {
        current_planet?.Swap_image();
        Close_photo_and_sound_panel();
    }

    public void Close_photo_panel_button() => Close_photo_and_sound_panel();

    public void Recorder_button() => Open_sound_panel();

    public void Open_sound_panel()
    {
        // Without a chosen planet or a finished sound panel the tap does nothing, and the view
        // stays as it was.
        if (current_planet is null || basicAudio is null) return;
        planet_panel.SetActive(false);
        solar_system.SetActive(false);
        sound_panel.SetActive(true);
        MusicCamera.Center();
        // Loads the planet's own sound, so playing and trimming begin with what it has now.
        basicAudio.Set_current_AudioCLip(current_planet.Sound);
    }

    /// <summary>
    /// The sound panel calls this with its current clip, which may be null and is passed on as it
    /// is. The panel closes in either case.
    /// </summary>
    public void Save_sound(AudioClip? _clip)
    {
        current_planet?.Change_sound(_clip);
        Close_photo_and_sound_panel();
    }

    public void ChangeTutorialPanel(GameObject tutorialPanel) => tutorials.ChangeTutorialPanel(tutorialPanel);

    /// <summary>
    /// Ends the main tutorial from its last page: that page is hidden, the saved flag keeps it from
    /// showing at the next start, and clearing IsTutorialOn lets the planet tutorial open.
    /// </summary>
    public void CloseTutorialMain()
    {
        tutorialMainPlanetsPanel.SetActive(false);
        Saves.Change(s => s.tutorialMusic_main = false);
        IsTutorialOn = false;
    }

    public void CloseTutorialPlanet()
    {
        tutorialPlanetExitPanel.SetActive(false);
        Saves.Change(s => s.tutorialMusic_planet = false);
        IsTutorialOn = false;
    }

    // A fresh change replaces the running one, so opening a second planet cannot leave two tweens pulling apart.
    private void TweenSpeedFactor(float to)
    {
        Runtime.Tweens.Kill(this);
        // Starts from the value the factor has now, so a change cut short goes on from there
        // without a jump.
        Runtime.Tweens.To(this, () => global_speed_from_zoom, v => global_speed_from_zoom = v, to, 1f);
    }

    /// <summary>
    /// Swaps the two sets of controls by scale and leaves them active. The set that goes shrinks to
    /// 0 in 0.1 seconds and the set that comes grows in 0.3, so the old one is gone first. A new
    /// control needs its row here.
    /// </summary>
    private void ScaleControls(bool open)
    {
        (Component Control, float Open, float OpenSeconds, float Close, float CloseSeconds)[] table =
        [
            (UI_image_note, 0, 0.1f, 1, 0.3f),
            (UI_button_remove_line, 0, 0.1f, 1, 0.3f),
            (UI_button_add_line, 0, 0.1f, 1, 0.3f),
            (UI_button_camera, 1.8f, 0.3f, 0, 0.1f),
            (UI_button_recorder, 1.8f, 0.3f, 0, 0.1f),
            (UI_slider_global_volume, 0, 0.1f, 1, 0.3f),
            (UI_slider_global_speed, 0, 0.1f, 1, 0.3f),
            (UI_slider_planet_volume, 1.2f, 0.3f, 0, 0.1f),
            (UI_slider_planet_speed, 1.2f, 0.3f, 0, 0.1f),
            (UI_button_next_planet, 1.5f, 0.3f, 0, 0.1f),
            (UI_button_prev_planet, 1.5f, 0.3f, 0, 0.1f),
        ];
        foreach (var (control, openScale, openSeconds, closeScale, closeSeconds) in table)
        {
            var transform = control.Transform;
            // Ends a scaling still under way, so a quick open and close cannot leave two tweens
            // working on one control.
            Runtime.Tweens.Kill(transform);
            Runtime.Tweens.Scale(transform, open ? openScale : closeScale, open ? openSeconds : closeSeconds);
        }
    }
}
