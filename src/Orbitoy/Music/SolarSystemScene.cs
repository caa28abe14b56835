using System.Numerics;
using Orbitoy.App;
using Orbitoy.App.Camera;
using Orbitoy.App.Tutorials;
using Orbitoy.Chrome;
using Orbitoy.Content;
using Orbitoy.Content.Art;
using Orbitoy.Content.Sounds;
using Orbitoy.Engine;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Physics.Components;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Music;

/// <summary>Builds the scene "_SolarSystem": the Sun and eight planets playing notes on the lines the child places.</summary>
public sealed class SolarSystemScene(RunContext app) : SceneBuilder
{
    /// <summary>
    /// Sizes and speeds of the default system. Orbit periods at the default factors are 4, 5, 6, 8, 10, 12, 16 and 20
    /// seconds, so the planets meet a line in a steady, interlocking pattern.
    /// </summary>
    public static readonly IReadOnlyList<(string Name, int Size, float Speed)> Bodies =
    [
        ("Sun", 200, 0), ("Mercury", 70, 19.63f), ("Venus", 85, 15.71f), ("Earth", 90, 13.09f), ("Mars", 78, 9.82f),
        ("Jupiter", 150, 7.85f), ("Saturn", 165, 6.54f), ("Uranus", 115, 4.91f), ("Neptune", 112, 3.93f),
    ];

    public const float LineLength = 54;
    public static readonly Vector3 OverviewPosition = new(0, 0, -95);

    private Texture _background = null!;

    public override string Name => SceneNames.SolarSystem;

    public override void Prepare(IProgress<float> progress)
    {
        for (var i = 0; i < Bodies.Count; i++)
        {
            _ = ArtCache.Resource(MusicGame_Planet.ImagePathPrefix + Bodies[i].Name + "1");
            _ = MusicSounds.For(Bodies[i].Name);
            progress.Report((i + 1f) / (Bodies.Count + 1));
        }
        _background = ArtCache.Get("music/background", () => SpaceArt.Background(1280, 720, 21));
        MusicArt.Warm();
        SoundBank.Warm();
        foreach (var icon in new[] { Icon.Home, Icon.Close, Icon.Plus, Icon.Minus, Icon.Camera, Icon.Microphone, Icon.Next, Icon.Previous, Icon.Speaker, Icon.Play, Icon.Check, Icon.Rotate })
            _ = Icons.Get(icon);
    }

    public override void Build(Scene scene)
    {
        AppShell.AddTo(scene, app.DataDirectory);
        var cameraObject = scene.Create("Main Camera");
        cameraObject.Transform.LocalPosition = OverviewPosition;
        cameraObject.Add(new Camera { Orthographic = false, FieldOfView = 60, Background = Palette.Night });
        var musicCamera = cameraObject.Add(new MusicGame_Camera());

        var managerObject = scene.Create("MusicGame_GameManager");
        var manager = new MusicGame_GameManager { music_camera = musicCamera, line_template = NoteLine, lines = [] };
        var system = scene.Create("SolarSystem");
        manager.solar_system = system;
        AddBackdrop(system, manager);
        manager.planets = Bodies.Select(body => AddBody(system, manager, body.Name, body.Size, body.Speed)).ToArray();

        var ui = UiFactory.Layer(scene, "MusicUi", 10).GameObject;
        AddControls(ui, manager);
        AddPlanetPanel(ui, manager);
        AddPhotoPanel(UiFactory.Layer(scene, "MusicPhoto", 20).GameObject, manager);
        manager.deviceCameraManager = managerObject.Add(new DeviceCameraManager { media = DesktopMediaService.For(scene.Runtime, app) });
        manager.tutorials = managerObject.Add(new TutorialOverlay());
        AddTutorials(UiFactory.Layer(scene, "MusicTutorials", 30).GameObject, manager);
        var fade = UiFactory.Layer(scene, "MusicFade", 40).GameObject;
        manager.fade_in = UiFactory.Image(fade, "fade_in", r => r.Stretched(), UiArt.White, Color.White);
        managerObject.Add(manager);
    }

    private void AddBackdrop(GameObject system, MusicGame_GameManager manager)
    {
        var sky = system.CreateChild("Sky");
        sky.Transform.LocalPosition = new Vector3(0, 0, 40);
        sky.Transform.UniformScale = 26;
        sky.Add(new SpriteRenderer { Sprite = new Sprite(_background), SortingOrder = -100 });
        // The sky's tap area lies in the planets' plane, behind everything that can be tapped there.
        var tapArea = system.CreateChild("SkyTap");
        tapArea.Add(new BoxCollider { Size = new Vector2(400, 400), IsTrigger = false, TapOrder = -100 });
        tapArea.Add(new MusicGame_background_mouse { game_manager = manager });
        // Orbits are thin ribbons, not ring pictures: the software renderer then fills only the ring's pixels.
        for (var i = 1; i < Bodies.Count; i++)
        {
            var radius = (i + 1) * 5.5f;
            var orbit = system.CreateChild("Orbit_" + i).Add(new LineRenderer
            {
                Loop = true, StartWidth = 0.25f, EndWidth = 0.25f, StartColor = Palette.Lilac.WithAlpha(0.3f), EndColor = Palette.Lilac.WithAlpha(0.3f), SortingOrder = -50,
            });
            orbit.SetPoints(Enumerable.Range(0, 96).Select(k => new Vector3(MathF.Cos(k * MathF.Tau / 96) * radius, MathF.Sin(k * MathF.Tau / 96) * radius, 0)));
        }
    }

    private static GameObject AddBody(GameObject system, MusicGame_GameManager manager, string name, int size, float speed)
    {
        var body = system.CreateChild(name);
        var image = body.CreateChild("image");
        image.Add(new SpriteRenderer { SortingOrder = 10 });
        var mask = body.CreateChild("mask");
        var planet = body.Add(new MusicGame_Planet { size = size, speed = speed, image = image, mask = mask, sound_vfx = HitSparkle });
        body.Add(new PlanetSound { Clip = MusicSounds.For(name) });
        body.Add(new CircleCollider { Radius = MusicGame_Planet.BodyRadius * size / 100f, IsTrigger = true, TapOrder = 10 });
        if (name != "Sun") body.Add(new MusicGame_Planet_Mouse { planet = planet });
        return body;
    }

    /// <summary>The note line template: a glowing beam from the centre outward with its note icon at the far end.</summary>
    public static GameObject NoteLine(Scene scene)
    {
        var line = scene.Create("line");
        // A wide grab area, starting clear of the Sun, makes the thin line easy for small fingers to turn.
        line.Add(new BoxCollider { Size = new Vector2(LineLength - 8, 3f), Offset = new Vector2(8 + (LineLength - 8) / 2, 0), TapOrder = 5 });
        var beam = line.CreateChild("beam");
        beam.Tag = MusicGame_Planet.LineTag;
        beam.Add(new BoxCollider { Size = new Vector2(LineLength, 0.3f), Offset = new Vector2(LineLength / 2, 0), TapOrder = -1 });
        var glow = beam.CreateChild("glow");
        glow.Transform.LocalPosition = new Vector3(LineLength / 2, 0, 0);
        glow.Transform.LocalScale = new Vector3(LineLength / 0.64f, 4f, 1);
        glow.Add(new SpriteRenderer { Sprite = new Sprite(MusicArt.Beam), Color = Palette.Sun.WithAlpha(0.9f), SortingOrder = 0 });
        var icon = line.CreateChild("music_note_icon");
        icon.Transform.LocalPosition = new Vector3(LineLength + 1.6f, 0, 0);
        icon.Transform.UniformScale = 2.6f;
        icon.Add(new SpriteRenderer { Sprite = new Sprite(MusicArt.Note), SortingOrder = 1 });
        line.Add(new MusicGame_line { music_note_icon = icon });
        return line;
    }

    /// <summary>The hit effect template: a gold twinkle that grows and fades where the planet struck.</summary>
    public static GameObject HitSparkle(Scene scene)
    {
        var sparkle = scene.Create("sound_vfx");
        sparkle.Transform.UniformScale = 3.5f;
        sparkle.Add(new SpriteRenderer { Sprite = new Sprite(MusicArt.Sparkle), Color = Palette.Sun, SortingOrder = 20 });
        sparkle.Add(new MusicGame_SoundVfx());
        return sparkle;
    }

    private static void AddControls(GameObject ui, MusicGame_GameManager m)
    {
        m.UI_button_home = UiFactory.IconButton(ui, "UI_button_home", r => r.Pinned(Vector2.Zero, new Vector2(96, 96), new Vector2(24, 24)), Icons.Get(Icon.Home), Palette.Coral, m.Homepage);
        m.UI_button_close = UiFactory.IconButton(ui, "UI_button_close", r => r.Pinned(Vector2.Zero, new Vector2(96, 96), new Vector2(24, 24)), Icons.Get(Icon.Close), Palette.Coral, m.Close_button);

        m.UI_image_note = UiFactory.Image(ui, "UI_image_note", r => r.Pinned(new Vector2(1, 0), new Vector2(96, 96), new Vector2(-232, 24)), MusicArt.Note, Color.White);
        m.UI_button_add_line = UiFactory.IconButton(ui, "UI_button_add_line", r => r.Pinned(new Vector2(1, 0), new Vector2(88, 88), new Vector2(-128, 28)), Icons.Get(Icon.Plus), Palette.Leaf, m.AddLine_button);
        m.UI_button_remove_line = UiFactory.IconButton(ui, "UI_button_remove_line", r => r.Pinned(new Vector2(1, 0), new Vector2(88, 88), new Vector2(-28, 28)), Icons.Get(Icon.Minus), Palette.Tangerine, m.RemoveLine_button);

        m.UI_slider_global_speed = LabelledSlider(ui, "UI_slider_global_speed", new Vector2(0, 1), new Vector2(330, 48), new Vector2(40, -40), Icon.Play, Palette.Sky, 0, 3, m.global_speed);
        m.UI_slider_global_speed.OnValueChanged += _ => m.Global_speed_slider(m.UI_slider_global_speed);
        m.UI_slider_global_volume = LabelledSlider(ui, "UI_slider_global_volume", Vector2.One, new Vector2(330, 48), new Vector2(-40, -40), Icon.Speaker, Palette.Mint, 0, 1, m.global_volume);
        m.UI_slider_global_volume.OnValueChanged += _ => m.Global_volume_slider(m.UI_slider_global_volume);

        m.UI_slider_planet_speed = LabelledSlider(ui, "UI_slider_planet_speed", new Vector2(0, 1), new Vector2(270, 40), new Vector2(40, -40), Icon.Play, Palette.Lilac, 0, 40, 10);
        m.UI_slider_planet_speed.OnValueChanged += _ => m.Planet_speed_slider(m.UI_slider_planet_speed);
        m.UI_slider_planet_volume = LabelledSlider(ui, "UI_slider_planet_volume", Vector2.One, new Vector2(270, 40), new Vector2(-40, -40), Icon.Speaker, Palette.Bubblegum, 0, 1, 0.5f);
        m.UI_slider_planet_volume.OnValueChanged += _ => m.Planet_volume_slider(m.UI_slider_planet_volume);

        m.UI_button_camera = UiFactory.IconButton(ui, "UI_button_camera", r => r.Pinned(new Vector2(1, 0), new Vector2(60, 60), new Vector2(-32, 32)), Icons.Get(Icon.Camera), Palette.Sky, m.Camera_button);
        m.UI_button_recorder = UiFactory.IconButton(ui, "UI_button_recorder", r => r.Pinned(new Vector2(1, 0), new Vector2(60, 60), new Vector2(-160, 32)), Icons.Get(Icon.Microphone), Palette.Coral, () => { });
        // The sound recording panel is not part of this scene yet.
        m.UI_button_recorder.GameObject.SetActive(false);
        m.UI_button_prev_planet = UiFactory.IconButton(ui, "UI_button_prev_planet", r => r.Pinned(new Vector2(0, 0.5f), new Vector2(64, 64), new Vector2(32, 0)), Icons.Get(Icon.Previous), Palette.Sun, m.Prev_button);
        m.UI_button_next_planet = UiFactory.IconButton(ui, "UI_button_next_planet", r => r.Pinned(new Vector2(1, 0.5f), new Vector2(64, 64), new Vector2(-32, 0)), Icons.Get(Icon.Next), Palette.Sun, m.Next_button);
        foreach (var planetControl in new Component[] { m.UI_slider_planet_speed, m.UI_slider_planet_volume, m.UI_button_camera, m.UI_button_recorder, m.UI_button_prev_planet, m.UI_button_next_planet })
            planetControl.Transform.UniformScale = 0;
    }

    private static UiSlider LabelledSlider(GameObject ui, string name, Vector2 anchor, Vector2 size, Vector2 position, Icon icon, Color color, float min, float max, float value)
    {
        var slider = UiFactory.Slider(ui, name, r => r.Pinned(anchor, size, position), color, min, max, value);
        var iconX = anchor.X < 0.5f ? -size.X / 2 + 24 : size.X / 2 - 24;
        var sign = UiFactory.Image(slider.GameObject, "Icon", r => r.Centered(new Vector2(44, 44), new Vector2(iconX, -size.Y / 2 - 30)), Icons.Get(icon), color);
        sign.RaycastTarget = false;
        return slider;
    }

    private static void AddPlanetPanel(GameObject ui, MusicGame_GameManager m)
    {
        var panel = UiFactory.Node(ui, "planet_panel", r => r.Stretched());
        m.planet_panel = panel;
        m.UI_text_planet_name = UiFactory.Label(panel, "UI_text_planet_name", r => r.Pinned(new Vector2(0.5f, 0), new Vector2(640, 84), new Vector2(0, 24)), "", 56, Palette.Sun, bold: true);
        var card = UiFactory.Panel(panel, "description_card", r => r.Pinned(new Vector2(0.5f, 1), new Vector2(520, 170), new Vector2(0, -24)), Palette.PanelFill.WithAlpha(0.85f), 0.6f);
        m.UI_text_planet_description = UiFactory.Label(card.GameObject, "UI_text_planet_description", r => r.Stretched(18), "", 26, Palette.Cream);
    }

    private static void AddPhotoPanel(GameObject layer, MusicGame_GameManager m)
    {
        var panel = UiFactory.Node(layer, "photo_panel", r => r.Stretched());
        m.photo_panel = panel;
        panel.Add(new UiImage { Texture = UiArt.White, Color = Palette.Night, RaycastTarget = true });
        var box = new Vector2(PhotoFrame.FrameBox);
        m.photo_preview_mask = UiFactory.Node(panel, "photo_preview_mask", r => r.Centered(box, new Vector2(0, -30)));
        m.photo_preview_mask.Add(new UiMask());
        m.photo_preview_scale = UiFactory.Node(m.photo_preview_mask, "photo_preview_scale", r => r.Stretched());
        m.photo_preview = UiFactory.Image(m.photo_preview_scale, "photo_preview", r => r.Centered(new Vector2(PhotoFrame.PreviewBox)), null, Color.White);
        m.photo_preview.PreserveAspect = true;
        UiFactory.Image(m.photo_preview_mask, "frame", r => r.Stretched(), MusicArt.PhotoFrame, Color.White);

        var zoom = LabelledSlider(panel, "photo_zoom_slider", new Vector2(0, 1), new Vector2(300, 48), new Vector2(40, -40), Icon.Plus, Palette.Sky, 0.5f, 3f, 1f);
        zoom.OnValueChanged += _ => m.photo_zoom_slider(zoom);
        var size = LabelledSlider(panel, "photo_size_slider", Vector2.One, new Vector2(300, 48), new Vector2(-40, -40), Icon.Picture, Palette.Mint, 0.3f, 1f, 0.6f);
        size.OnValueChanged += _ => m.photo_size_slider(size);
        m.photo_zoom_slider(zoom);
        m.photo_size_slider(size);

        UiFactory.IconButton(panel, "Close_photo_panel_button", r => r.Pinned(Vector2.Zero, new Vector2(96, 96), new Vector2(24, 24)), Icons.Get(Icon.Close), Palette.Coral, m.Close_photo_panel_button);
        UiFactory.IconButton(panel, "Save_photo", r => r.Pinned(new Vector2(0.5f, 1), new Vector2(110, 110), new Vector2(-80, -24)), Icons.Get(Icon.Check), Palette.Leaf, m.Save_photo);
        UiFactory.IconButton(panel, "Swap_photo_button", r => r.Pinned(new Vector2(0.5f, 1), new Vector2(110, 110), new Vector2(80, -24)), Icons.Get(Icon.Rotate), Palette.Lilac, m.Swap_photo_button);
        panel.SetActive(false);
    }

    private static void AddTutorials(GameObject layer, MusicGame_GameManager m)
    {
        GameObject Step(string name, string term, Vector2 at, Action next) => TutorialPanels.Create(layer, name, term, at, next);

        m.tutorialMainPanel = Step("tutorialMainPanel", "music_tutorial_main", Vector2.Zero, () => m.ChangeTutorialPanel(m.tutorialMainSpeedPanel));
        m.tutorialMainSpeedPanel = Step("tutorialMainSpeedPanel", "music_tutorial_speed", new Vector2(-330, 120), () => m.ChangeTutorialPanel(m.tutorialMainVolumePanel));
        m.tutorialMainVolumePanel = Step("tutorialMainVolumePanel", "music_tutorial_volume", new Vector2(330, 120), () => m.ChangeTutorialPanel(m.tutorialMainNotesPanel));
        m.tutorialMainNotesPanel = Step("tutorialMainNotesPanel", "music_tutorial_notes", new Vector2(300, -60), () => m.ChangeTutorialPanel(m.tutorialMainPlanetsPanel));
        m.tutorialMainPlanetsPanel = Step("tutorialMainPlanetsPanel", "music_tutorial_planets", new Vector2(0, 60), m.CloseTutorialMain);

        m.tutorialPlanetPanel = Step("tutorialPlanetPanel", "music_tutorial_planet", new Vector2(0, 40), () => m.ChangeTutorialPanel(m.tutorialPlanetCameraPanel));
        m.tutorialPlanetCameraPanel = Step("tutorialPlanetCameraPanel", "music_tutorial_planet_camera", new Vector2(300, -60), () => m.ChangeTutorialPanel(m.tutorialPlanetAudioPanel));
        m.tutorialPlanetAudioPanel = Step("tutorialPlanetAudioPanel", "music_tutorial_planet_audio", new Vector2(330, 110), () => m.ChangeTutorialPanel(m.tutorialPlanetSpeedPanel));
        m.tutorialPlanetSpeedPanel = Step("tutorialPlanetSpeedPanel", "music_tutorial_planet_speed", new Vector2(-330, 110), () => m.ChangeTutorialPanel(m.tutorialPlanetNavPanel));
        m.tutorialPlanetNavPanel = Step("tutorialPlanetNavPanel", "music_tutorial_planet_nav", new Vector2(0, 40), () => m.ChangeTutorialPanel(m.tutorialPlanetExitPanel));
        m.tutorialPlanetExitPanel = Step("tutorialPlanetExitPanel", "music_tutorial_planet_exit", new Vector2(-300, -80), m.CloseTutorialPlanet);

        // The first step of each sequence is opened directly and shows at once; every later hint grows over a second.
        var grow = new TutorialAnimation(1f);
        m.tutorials
            .Add(m.tutorialMainPanel).Add(m.tutorialMainSpeedPanel, grow).Add(m.tutorialMainVolumePanel, grow)
            .Add(m.tutorialMainNotesPanel, grow).Add(m.tutorialMainPlanetsPanel, grow)
            .Add(m.tutorialPlanetPanel).Add(m.tutorialPlanetCameraPanel, grow).Add(m.tutorialPlanetAudioPanel, grow)
            .Add(m.tutorialPlanetSpeedPanel, grow).Add(m.tutorialPlanetNavPanel, grow).Add(m.tutorialPlanetExitPanel, grow);
    }
}
