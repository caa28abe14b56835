/*
 * Assembles the music scene in two stages. PrepareContent loads pictures and synthesises sounds,
 * then hands the background to Build. Build creates the camera, controls, panels and tutorial
 * steps first, then the manager that refers to them, and last what needs the manager: the sky's
 * tap handler, the sound panel's contents, the planets and the event bindings. NoteLine and
 * HitSparkle are handed over as methods, so the builder's art is still used after Build returns.
 * Several object names double as lookup paths for the note lines and tutorials, so renaming an
 * object means changing its path too.
 */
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
internal sealed class SolarSystemScene(RunContext app) : SceneBuilder<SolarSystemScene.Content>
{
    /// <summary>What the scene draws while it loads, beyond the shared pictures.</summary>
    public sealed record Content(Texture Background);

    /// <summary>
    /// Sizes and speeds of the default system. Orbit periods at the default factors are 4, 5, 6, 8, 10, 12, 16 and 20
    /// seconds, so the planets meet a line in a steady, interlocking pattern.
    /// </summary>
    public static readonly IReadOnlyList<(string Name, int Size, float Speed)> Bodies =
    [
        ("Sun", 200, 0), ("Mercury", 70, 19.63f), ("Venus", 85, 15.71f), ("Earth", 90, 13.09f), ("Mars", 78, 9.82f),
        ("Jupiter", 150, 7.85f), ("Saturn", 165, 6.54f), ("Uranus", 115, 4.91f), ("Neptune", 112, 3.93f),
    ];

    /// <summary>
    /// Reaches past the outermost orbit: Neptune, at index 8, circles at (8 + 1) × 5.5 = 49.5
    /// units, so a line of 54 crosses the path of each planet. A further planet at index 9 would
    /// circle at 55, beyond the beam, and would not touch it.
    /// </summary>
    public const float LineLength = 54;

    /// <summary>World width of a note line's grab area, and the smallest tap radius of a planet: about 60 px and 66 px across in the overview.</summary>
    public const float LineGrabWidth = 9.2f;
    public const float PlanetTapRadius = 5f;
    /// <summary>
    /// With the 60 degree field of view set in Build, the camera sees 95 × tan 30°, about 54.8
    /// units, either side of the centre in the planets' plane. That just holds a line of 54 units,
    /// while its icon at 55.6 falls outside when the line points straight up, which MusicGame_line
    /// corrects by sliding the icon inward.
    /// </summary>
    public static readonly Vector3 OverviewPosition = new(0, 0, -95);

    /// <summary>
    /// Supplies the beam, note, sparkle and photo frame pictures. NoteLine and HitSparkle read it
    /// whenever they are called, which can be long after the scene was built.
    /// </summary>
    private readonly MusicArt _art = new(app.Art);
    public override string Name => MusicRoom.SceneName;

    protected override Content PrepareContent(IProgress<float> progress)
    {
        // Nine bodies are reported in tenths, so progress reaches 0.9 here and the last tenth
        // stands for the work after the loop.
        for (var i = 0; i < Bodies.Count; i++)
        {
            _ = app.Art.Resource(MusicRoom.ImagePath(Bodies[i].Name));
            // The result is dropped on purpose: asking for the note makes its Lazy value
            // synthesise the clip now, and AddBody later gets the same clip without a wait.
            _ = MusicSounds.For(Bodies[i].Name);
            progress.Report((i + 1f) / (Bodies.Count + 1));
        }
        // The one picture that Build receives through Content.
        var background = app.Art.Get("music/background", () => SpaceArt.Background(1280, 720, 21));
        _art.Warm();
        SoundBank.Warm();
        // Reading the property is what synthesises the eight-second loop; left out, that work
        // would fall on whoever first asks for it.
        _ = MusicSounds.JungleLoop;
        foreach (var icon in new[] { Icon.Home, Icon.Close, Icon.Plus, Icon.Minus, Icon.Camera, Icon.Microphone, Icon.Next, Icon.Previous, Icon.Speaker, Icon.Play, Icon.Check, Icon.Rotate, Icon.Pause, Icon.SpeakerOff, Icon.Star })
            _ = app.Art.Icon(icon);
        return new Content(background);
    }

    protected override void Build(Scene scene, Content content)
    {
        app.Shell.AddTo(scene);
        var cameraObject = scene.Create("Main Camera");
        cameraObject.Transform.LocalPosition = OverviewPosition;
        cameraObject.Add(new Camera { Orthographic = false, FieldOfView = 60, Background = Palette.Night });
        var musicCamera = cameraObject.Add(new MusicGame_Camera());

        var managerObject = scene.Create("MusicGame_GameManager");
        // The tutorial finds the Earth by the path SolarSystem/Earth/image, so this name and those
        // given in AddBody belong together.
        var system = scene.Create("SolarSystem");
        var skyTap = AddBackdrop(system, content.Background);

        // Layer numbers climb from the controls at 10 through the photo and sound panels at 20,
        // the busy layer at 25 and the tutorials at 30 to the fade at 40. The name MusicUi is also
        // the root of the paths that the tutorial targets and the note lines look up.
        var ui = UiFactory.Layer(scene, "MusicUi", 10).GameObject;
        var backing = AddPlanetBacking(ui);
        var controls = AddControls(ui);
        var (planetPanel, planetName, planetDescription) = AddPlanetPanel(ui);
        // Ties the plain bands to the planet panel. The note lines read the backing's active state
        // to learn whether the planet view is framed, so this link also decides how far their
        // icons must keep from the top and bottom of the screen.
        ui.Add(new ShowWith { Source = planetPanel, Target = backing });
        var photo = AddPhotoPanel(UiFactory.Layer(scene, "MusicPhoto", 20).GameObject);
        // Only the root is made here, because the manager needs the panel as a reference while the
        // panel's contents need the manager. SoundPanel.Fill completes it once the manager exists.
        var soundPanel = SoundPanel.CreateRoot(UiFactory.Layer(scene, "MusicSound", 20).GameObject);
        var cameraManager = managerObject.Add(new DeviceCameraManager { media = DesktopMediaService.For(scene.Runtime, app) });
        var overlay = managerObject.Add(new TutorialOverlay());
        var steps = AddTutorials(UiFactory.Layer(scene, "MusicTutorials", 30).GameObject, overlay);
        var fade = UiFactory.Layer(scene, "MusicFade", 40).GameObject;

        // The tutorial panels are taken from steps by position, so reordering or inserting a step
        // in AddTutorials means renumbering these entries and the sequence ends in BindTutorials.
        // The line template is the NoteLine method itself, not a finished object, so each call
        // yields a separate line.
        var m = managerObject.Add(new MusicGame_GameManager
        {
            Saves = app.Saves,
            Shell = app.Shell,
            HomeScene = Rooms.Home.SceneName,
            MusicCamera = musicCamera,
            line_template = NoteLine,
            solar_system = system,
            fade_in = UiFactory.Plate(fade, "fade_in", Color.White, tappable: false),
            UI_button_home = controls.Home,
            UI_button_close = controls.Close,
            UI_image_note = controls.Note,
            UI_button_add_line = controls.AddLine,
            UI_button_remove_line = controls.RemoveLine,
            UI_slider_global_speed = controls.GlobalSpeed,
            UI_slider_global_volume = controls.GlobalVolume,
            UI_slider_planet_speed = controls.PlanetSpeed,
            UI_slider_planet_volume = controls.PlanetVolume,
            UI_button_camera = controls.Camera,
            UI_button_recorder = controls.Recorder,
            UI_button_prev_planet = controls.PreviousPlanet,
            UI_button_next_planet = controls.NextPlanet,
            planet_panel = planetPanel,
            UI_text_planet_name = planetName,
            UI_text_planet_description = planetDescription,
            photo_panel = photo.Panel,
            sound_panel = soundPanel,
            photo_preview_mask = photo.Mask,
            photo_preview_scale = photo.Scale,
            photo_preview = photo.Preview,
            deviceCameraManager = cameraManager,
            tutorials = overlay,
            tutorialMainPanel = steps[0].Panel,
            tutorialMainSpeedPanel = steps[1].Panel,
            tutorialMainVolumePanel = steps[2].Panel,
            tutorialMainNotesPanel = steps[3].Panel,
            tutorialMainPlanetsPanel = steps[4].Panel,
            tutorialPlanetPanel = steps[5].Panel,
            tutorialPlanetCameraPanel = steps[6].Panel,
            tutorialPlanetAudioPanel = steps[7].Panel,
            tutorialPlanetSpeedPanel = steps[8].Panel,
            tutorialPlanetNavPanel = steps[9].Panel,
            tutorialPlanetExitPanel = steps[10].Panel,
        });
        // Added this late because the handler requires the manager, which did not exist when the
        // sky was built.
        skyTap.Add(new MusicGame_background_mouse { game_manager = m });
        m.basicAudio = SoundPanel.Fill(soundPanel, UiFactory.Layer(scene, "MusicBusy", 25).GameObject, m, app);
        // Keeps the order of Bodies: the Sun comes first, and a planet's place in the list equals
        // the number of its Orbit_ object.
        foreach (var body in Bodies) m.planets.Add(AddBody(system, m, body.Name, body.Size, body.Speed));
        cameraManager.NoPicture += m.Photo_not_taken;
        BindControls(m, controls, photo);
        BindTutorials(m, steps);
    }

    /// <summary>The sky, its tap area (returned) and the orbits.</summary>
    private static GameObject AddBackdrop(GameObject system, Texture background)
    {
        var sky = system.CreateChild("Sky");
        sky.Transform.LocalPosition = new Vector3(0, 0, 40);
        sky.Transform.UniformScale = 26;
        // Collects the sky and then each orbit, so that the resting layer below can hold them as
        // one group.
        var held = new List<Renderer> { sky.Add(new SpriteRenderer { Sprite = new Sprite(background), SortingOrder = -100 }) };
        // The sky's tap area lies in the planets' plane, behind everything that can be tapped there.
        var tapArea = system.CreateChild("SkyTap");
        // Taps are ranked by TapOrder: a planet's tap area at 11, its body at 10, a line's grab
        // area at 5, its beam at -1 and the sky at -100. The sky therefore gets only what nothing
        // else claims, and a new tappable object needs a value that fits this ladder.
        tapArea.Add(new BoxCollider { Size = new Vector2(400, 400), IsTrigger = false, TapOrder = -100 });
        // Orbits are thin ribbons, not ring pictures: the software renderer then fills only the ring's pixels.
        for (var i = 1; i < Bodies.Count; i++)
        {
            // Must stay the same formula as the distance in MusicGame_Planet.Start_Planet, or the
            // planets leave their drawn rings. Mercury at index 1 gets 11 units and Neptune at
            // index 8 gets 49.5; the Sun at index 0 stays in the centre and has no ring.
            var radius = (i + 1) * 5.5f;
            var orbit = system.CreateChild("Orbit_" + i).Add(new LineRenderer
            {
                Loop = true,
                StartWidth = 0.25f,
                EndWidth = 0.25f,
                StartColor = Palette.Lilac.WithAlpha(0.3f),
                EndColor = Palette.Lilac.WithAlpha(0.3f),
                SortingOrder = -50,
            });
            // The 96 points lie 3.75 degrees apart and end at 356.25 degrees. The first point is
            // not repeated, since Loop closes the last gap.
            orbit.SetPoints(Enumerable.Range(0, 96).Select(k => new Vector3(MathF.Cos(k * MathF.Tau / 96) * radius, MathF.Sin(k * MathF.Tau / 96) * radius, 0)));
            held.Add(orbit);
        }
        // While the camera rests, the sky and its orbits are one picture, copied rather than stretched and filled.
        system.CreateChild("Backdrop").Add(new RestingLayer { SortingOrder = -50 }).Hold(held);
        return tapArea;
    }

    private GameObject AddBody(GameObject system, MusicGame_GameManager manager, string name, int size, float speed)
    {
        // The body's object carries motion, sound and the touch collider, while the picture sits
        // on a child. Resizing or swapping the picture through the child's scale therefore leaves
        // the collider and the orbit alone.
        var body = system.CreateChild(name);
        var image = body.CreateChild("image");
        // Has no sprite yet, but must exist: the planet requires a SpriteRenderer on this child
        // and fills it in Start_Planet.
        image.Add(new SpriteRenderer { SortingOrder = 10 });
        var mask = body.CreateChild("mask");
        // The planet's index and name keep their defaults here. Start_Planet reads both, for the
        // orbit distance and the picture path, so they have to be set before it is called.
        var planet = body.Add(new MusicGame_Planet { game_manager = manager, size = size, speed = speed, image = image, mask = mask, sound_vfx = HitSparkle });
        // Must be on the same object as the planet, which looks for it there in Start_Planet;
        // without it the planet makes no sound and changing its note does nothing.
        body.Add(new PlanetSound { Clip = MusicSounds.For(name) });
        // The size is a percentage, so Earth at 90 has a radius of 2.048 × 0.9, about 1.84 units,
        // half of its BodyDiameter. The collider thus ends where the drawn body does.
        var radius = MusicGame_Planet.BodyRadius * size / 100f;
        body.Add(new CircleCollider { Radius = radius, IsTrigger = true, TapOrder = 10 });
        // The Sun gets no tap child, so tapping it does not open the planet panel.
        // MusicGame_Planet_Mouse also looks for a child named "tap" when it picks the nearest
        // planet, which keeps the Sun out of that choice.
        if (name != "Sun")
        {
            // Small planets get a tap area larger than their picture; it is no trigger, so notes still sound at the picture's edge.
            var tap = body.CreateChild("tap");
            // At the default sizes the minimum decides for each planet, as even Saturn's radius is
            // only about 3.4. Orbits are 5.5 units apart, so areas of radius 5 overlap when
            // neighbours pass, and the mouse handler then settles on the planet nearest to the
            // touch.
            tap.Add(new CircleCollider { Radius = MathF.Max(radius, PlanetTapRadius), TapOrder = 11 });
            tap.Add(new MusicGame_Planet_Mouse { planet = planet, Saves = app.Saves });
        }
        return body;
    }

    /// <summary>The note line template: a glowing beam from the centre outward with its note icon at the far end.</summary>
    public GameObject NoteLine(Scene scene)
    {
        // The object's origin is the pivot at the system's centre and the line runs along its own
        // x axis, so turning the object sweeps the whole line. The grab box below is 46 units long
        // and centred at 31, covering x from 8 to 54, clear of the Sun's radius of about 4.1.
        var line = scene.Create("line");
        // A wide grab area, starting clear of the Sun, makes the thin line easy for small fingers to turn: about
        // 30 px either side of the line in the overview.
        line.Add(new BoxCollider { Size = new Vector2(LineLength - 8, LineGrabWidth), Offset = new Vector2(8 + (LineLength - 8) / 2, 0), TapOrder = 5 });
        // A separate child, so that the line tag belongs to the thin beam alone. Planets ignore
        // colliders without the tag; were the wide grab area tagged, they would sound 4.6 units
        // before reaching the visible line.
        var beam = line.CreateChild("beam");
        beam.Tag = MusicGame_Planet.LineTag;
        // Covers x from 0 to 54 and 0.15 units to either side. Its tap order is below the grab
        // area's, so a press on the beam goes to the part that turns the line.
        beam.Add(new BoxCollider { Size = new Vector2(LineLength, 0.3f), Offset = new Vector2(LineLength / 2, 0), TapOrder = -1 });
        var glow = beam.CreateChild("glow");
        glow.Transform.LocalPosition = new Vector3(LineLength / 2, 0, 0);
        // Dividing by 0.64 makes a picture 0.64 units wide at scale 1 span the full line, here at
        // a scale of about 84.4. A beam picture of another width needs another divisor.
        glow.Transform.LocalScale = new Vector3(LineLength / 0.64f, 4f, 1);
        glow.Add(new SpriteRenderer { Sprite = new Sprite(_art.Beam), Color = Palette.Sun.WithAlpha(0.9f), SortingOrder = 0 });
        var icon = line.CreateChild("music_note_icon");
        // Starts 1.6 units beyond the tip. IconDistance below has to be the same sum, because
        // MusicGame_line puts the icon back at that distance whenever the screen has room.
        icon.Transform.LocalPosition = new Vector3(LineLength + 1.6f, 0, 0);
        icon.Transform.UniformScale = 2.6f;
        icon.Add(new SpriteRenderer { Sprite = new Sprite(_art.Note), SortingOrder = 1 });
        // Framed is asked again on each update while the game is seen, so it follows the panel as
        // it opens and closes. A missing backing and an inactive one both count as not framed.
        line.Add(new MusicGame_line { music_note_icon = icon, IconDistance = LineLength + 1.6f, Framed = () => scene.Find("MusicUi/" + PlanetBackingName) is { ActiveInHierarchy: true } });
        return line;
    }

    /// <summary>The hit effect template: a gold twinkle that grows and fades where the planet struck.</summary>
    public GameObject HitSparkle(Scene scene)
    {
        var sparkle = scene.Create("sound_vfx");
        // Set before the effect starts: MusicGame_SoundVfx reads this scale as its goal, drops to
        // zero and grows back to it. The planet that calls this sets position and angle
        // afterwards.
        sparkle.Transform.UniformScale = 3.5f;
        sparkle.Add(new SpriteRenderer { Sprite = new Sprite(_art.Sparkle), Color = Palette.Sun, SortingOrder = 20 });
        sparkle.Add(new MusicGame_SoundVfx());
        return sparkle;
    }

    private sealed record Controls(
        UiButton Home, UiButton Close, UiImage Note, UiButton AddLine, UiButton RemoveLine, UiSlider GlobalSpeed, UiSlider GlobalVolume,
        UiSlider PlanetSpeed, UiSlider PlanetVolume, UiButton Camera, UiButton Recorder, UiButton PreviousPlanet, UiButton NextPlanet);

    private Controls AddControls(GameObject ui)
    {
        var home = UiFactory.IconButton(ui, "UI_button_home", r => r.Pinned(Vector2.Zero, new Vector2(96, 96), new Vector2(24, 24)), Icon.Home, Palette.Coral);
        // Shares its spot and size with the home button, so the two are alternatives and not meant
        // to show together.
        var close = UiFactory.IconButton(ui, "UI_button_close", r => r.Pinned(Vector2.Zero, new Vector2(96, 96), new Vector2(24, 24)), Icon.Close, Palette.Coral);

        var note = UiFactory.Image(ui, "UI_image_note", r => r.Pinned(new Vector2(1, 0), new Vector2(96, 96), new Vector2(-232, 24)), _art.Note, Color.White);
        var addLine = UiFactory.IconButton(ui, "UI_button_add_line", r => r.Pinned(new Vector2(1, 0), new Vector2(88, 88), new Vector2(-128, 28)), Icon.Plus, Palette.Leaf);
        var removeLine = UiFactory.IconButton(ui, "UI_button_remove_line", r => r.Pinned(new Vector2(1, 0), new Vector2(88, 88), new Vector2(-28, 28)), Icon.Minus, Palette.Tangerine);

        var globalSpeed = LabelledSlider(ui, "UI_slider_global_speed", new Vector2(0, 1), new Vector2(330, 48), new Vector2(40, -40), Icon.Play, Palette.Sky, 0, 3, MusicGame_GameManager.DefaultGlobalSpeed);
        var globalVolume = LabelledSlider(ui, "UI_slider_global_volume", Vector2.One, new Vector2(330, 48), new Vector2(-40, -40), Icon.Speaker, Palette.Mint, 0, 1, MusicGame_GameManager.DefaultGlobalVolume);
        // The range must hold each speed in Bodies, of which Mercury's 19.63 is the highest; a
        // body faster than 40 could not be shown. This slider and the next share the bottom
        // corners with the overall speed and volume sliders.
        var planetSpeed = LabelledSlider(ui, "UI_slider_planet_speed", new Vector2(0, 1), new Vector2(270, 40), new Vector2(40, -40), Icon.Play, Palette.Lilac, 0, 40, 10);
        var planetVolume = LabelledSlider(ui, "UI_slider_planet_volume", Vector2.One, new Vector2(270, 40), new Vector2(-40, -40), Icon.Speaker, Palette.Bubblegum, 0, 1, 0.5f);

        var camera = UiFactory.IconButton(ui, "UI_button_camera", r => r.Pinned(new Vector2(1, 0), new Vector2(60, 60), new Vector2(-32, 32)), Icon.Camera, Palette.Sky);
        var recorder = UiFactory.IconButton(ui, "UI_button_recorder", r => r.Pinned(new Vector2(1, 0), new Vector2(60, 60), new Vector2(-160, 32)), Icon.Microphone, Palette.Coral);
        // Either side of the planet's name, in the band above the world: the sides of the view stay free for tutorial bubbles.
        var previous = UiFactory.IconButton(ui, "UI_button_prev_planet", r => r.Pinned(new Vector2(0.5f, 0), new Vector2(64, 64), new Vector2(-264, 18)), Icon.Previous, Palette.Sun);
        var next = UiFactory.IconButton(ui, "UI_button_next_planet", r => r.Pinned(new Vector2(0.5f, 0), new Vector2(64, 64), new Vector2(264, 18)), Icon.Next, Palette.Sun);
        // The planet view's controls start at scale zero, which hides them while their objects
        // stay active, so showing one means giving it a scale again.
        foreach (var planetControl in new Component[] { planetSpeed, planetVolume, camera, recorder, previous, next })
            planetControl.Transform.UniformScale = 0;
        return new Controls(home, close, note, addLine, removeLine, globalSpeed, globalVolume, planetSpeed, planetVolume, camera, recorder, previous, next);
    }

    private static void BindControls(MusicGame_GameManager m, Controls c, PhotoPanel photo)
    {
        c.Home.OnClick += m.Homepage;
        c.Close.OnClick += m.Close_button;
        c.AddLine.OnClick += m.AddLine_button;
        c.RemoveLine.OnClick += m.RemoveLine_button;
        // The manager's slider methods take the slider itself, so the value passed by the event is
        // not used.
        c.GlobalSpeed.OnValueChanged += _ => m.Global_speed_slider(c.GlobalSpeed);
        c.GlobalVolume.OnValueChanged += _ => m.Global_volume_slider(c.GlobalVolume);
        c.PlanetSpeed.OnValueChanged += _ => m.Planet_speed_slider(c.PlanetSpeed);
        c.PlanetVolume.OnValueChanged += _ => m.Planet_volume_slider(c.PlanetVolume);
        c.Camera.OnClick += m.Camera_button;
        c.Recorder.OnClick += m.Recorder_button;
        c.PreviousPlanet.OnClick += m.Prev_button;
        c.NextPlanet.OnClick += m.Next_button;

        photo.Zoom.OnValueChanged += _ => m.photo_zoom_slider(photo.Zoom);
        photo.Size.OnValueChanged += _ => m.photo_size_slider(photo.Size);
        // The sliders were given their starting values before these handlers were attached.
        // Calling both once by hand brings the preview in line with zoom 1 and size 0.6 before
        // anything is dragged.
        m.photo_zoom_slider(photo.Zoom);
        m.photo_size_slider(photo.Size);
        photo.Close.OnClick += m.Close_photo_panel_button;
        photo.Save.OnClick += m.Save_photo;
        photo.Swap.OnClick += m.Swap_photo_button;
    }

    private static UiSlider LabelledSlider(GameObject ui, string name, Vector2 anchor, Vector2 size, Vector2 position, Icon icon, Color color, float min, float max, float value)
    {
        var slider = UiFactory.Slider(ui, name, r => r.Pinned(anchor, size, position), color, min, max, value);
        // Puts the icon at the slider's outer end: for a width of 330 it is centred 141 left or
        // right of the middle, which leaves 2 pixels to the edge. With y growing downward it sits
        // above the track, 8 pixels clear at any slider height.
        var iconX = anchor.X < 0.5f ? -size.X / 2 + 24 : size.X / 2 - 24;
        var sign = UiFactory.Image(slider.GameObject, "Icon", r => r.Centered(new Vector2(44, 44), new Vector2(iconX, -size.Y / 2 - 30)), icon, color);
        // The icon is only a sign and must not catch touches meant for what lies around it.
        sign.RaycastTarget = false;
        return slider;
    }

    /// <summary>Plain sky behind the planet view's controls, so the world sliding by never shows among them.</summary>
    public const float PlanetTopBand = 140, PlanetBottomBand = 160;

    private static GameObject AddPlanetBacking(GameObject ui)
    {
        var art = ArtCache.Of(ui);
        // The bands use the same constants that MusicGame_line multiplies by the screen scale, so
        // icons stay out of exactly the strips covered here.
        var backing = UiFactory.Node(ui, PlanetBackingName, r => r.Stretched());
        UiFactory.Image(backing, "Top", r => r.Pinned(new Vector2(0.5f, 0), new Vector2(Screen.ReferenceWidth, PlanetTopBand)), art.White, Palette.Night);
        UiFactory.Image(backing, "Bottom", r => r.Pinned(new Vector2(0.5f, 1), new Vector2(Screen.ReferenceWidth, PlanetBottomBand)), art.White, Palette.Night);
        // Hidden at first, since the scene opens on the overview; it follows the planet panel from
        // then on.
        backing.SetActive(false);
        return backing;
    }

    public const string PlanetBackingName = "planet_backing";

    private static (GameObject Panel, UiLabel Name, UiLabel Description) AddPlanetPanel(GameObject ui)
    {
        // The tutorial bubbles avoid the name and the card by looking them up under this panel's
        // name, so the names here must match the planetView list in AddTutorials.
        var panel = UiFactory.Node(ui, "planet_panel", r => r.Stretched());
        // No wider than a name needs, so tutorial bubbles beside it can leave it in sight.
        var name = UiFactory.Label(panel, "UI_text_planet_name", r => r.Pinned(new Vector2(0.5f, 0), new Vector2(400, 84), new Vector2(0, 24)), "", 56, Palette.Sun, bold: true);
        name.BestFit = true;
        var card = UiFactory.Panel(panel, "description_card", r => r.Pinned(new Vector2(0.5f, 1), new Vector2(520, 170), new Vector2(0, -24)), Palette.PanelFill, 0.6f);
        var description = UiFactory.Label(card.GameObject, "UI_text_planet_description", r => r.Stretched(18), "", 26, Palette.Cream);
        return (panel, name, description);
    }

    private sealed record PhotoPanel(GameObject Panel, GameObject Mask, GameObject Scale, UiImage Preview, UiSlider Zoom, UiSlider Size, UiButton Close, UiButton Save, UiButton Swap);

    private PhotoPanel AddPhotoPanel(GameObject layer)
    {
        var panel = UiFactory.Node(layer, "photo_panel", r => r.Stretched());
        // Covers the whole screen and takes touches itself, so nothing behind the photo panel
        // reacts while it is open.
        panel.Add(new UiImage { Texture = app.Art.White, Color = Palette.Night, RaycastTarget = true });
        var box = new Vector2(PhotoFrame.FrameBox);
        // Frame, holder and preview are nested in the way PhotoFrame.Cut calculates, from the same
        // box constants. Changing this nesting without changing Cut would give the planet a
        // different part of the photo than the frame showed.
        var mask = UiFactory.Node(panel, "photo_preview_mask", r => r.Centered(box, new Vector2(0, -30)));
        mask.Add(new UiMask());
        var scale = UiFactory.Node(mask, "photo_preview_scale", r => r.Stretched());
        var preview = UiFactory.Image(scale, "photo_preview", r => r.Centered(new Vector2(PhotoFrame.PreviewBox)), (Texture?)null, Color.White);
        // The photo's longer side fills the 1000 pixel box, which is what Cut assumes when it
        // divides that side by PreviewBox.
        preview.PreserveAspect = true;
        UiFactory.Image(mask, "frame", r => r.Stretched(), _art.PhotoFrame, Color.White);

        var zoom = LabelledSlider(panel, "photo_zoom_slider", new Vector2(0, 1), new Vector2(300, 48), new Vector2(40, -40), Icon.Plus, Palette.Sky, 0.5f, 3f, 1f);
        // At the default 0.6 the holder is 1.2 − 0.6 = 0.6, so with zoom 1 the frame's radius
        // covers 300 / 0.6 = 500 preview pixels, exactly half the box. The range keeps the holder
        // between 0.2 and 0.9, well above the floor in Cut.
        var size = LabelledSlider(panel, "photo_size_slider", Vector2.One, new Vector2(300, 48), new Vector2(-40, -40), Icon.Picture, Palette.Mint, 0.3f, 1f, 0.6f);

        var close = UiFactory.IconButton(panel, "Close_photo_panel_button", r => r.Pinned(Vector2.Zero, new Vector2(96, 96), new Vector2(24, 24)), Icon.Close, Palette.Coral);
        var save = UiFactory.IconButton(panel, "Save_photo", r => r.Pinned(new Vector2(0.5f, 1), new Vector2(110, 110), new Vector2(-80, -24)), Icon.Check, Palette.Leaf);
        var swap = UiFactory.IconButton(panel, "Swap_photo_button", r => r.Pinned(new Vector2(0.5f, 1), new Vector2(110, 110), new Vector2(80, -24)), Icon.Rotate, Palette.Lilac);
        panel.SetActive(false);
        return new PhotoPanel(panel, mask, scale, preview, zoom, size, close, save, swap);
    }

    /// <summary>Both tutorials' steps in order: five of the overview, then six of the planet panel.</summary>
    private static (GameObject Panel, UiButton Next)[] AddTutorials(GameObject layer, TutorialOverlay overlay)
    {
        var scene = layer.Scene!;
        (GameObject, UiButton) Step(string name, string term, Vector2 at, TutorialTarget? target = null, Vector2? size = null) => TutorialPanels.CreateStep(layer, name, term, at, bubbleSize: size, target: target, nextOffText: true);
        TutorialTarget Tap(string control) => TutorialTarget.Ui(scene, "MusicUi/" + control);
        TutorialTarget Slide(string slider) => TutorialTarget.Ui(scene, "MusicUi/" + slider, TutorialGesture.Drag, new Vector2(150, 0)) with { Hole = TutorialHole.Pill };
        // Has to be looked up when shown, not now: the steps are made before the manager is added.
        // With no manager or no current planet the result is null and there is no target.
        var planetInFocus = TutorialTarget.Shown(() => scene.FindComponents<MusicGame_GameManager>().FirstOrDefault()?.CurrentPlanet?.image);
        // In the planet view a bubble leaves the planet, its name, its story and every control in sight.
        string[] planetView =
        [
            "planet_panel/UI_text_planet_name", "planet_panel/description_card", "UI_button_close", "UI_button_recorder", "UI_button_camera",
            "UI_button_prev_planet", "UI_button_next_planet", "UI_slider_planet_speed", "UI_slider_planet_volume",
        ];
        IEnumerable<RectF> PlanetView()
        {
            // Runs anew each time the areas are asked for, so it follows the controls and the
            // planet as they move; a part without a place on screen is left out.
            foreach (var part in planetView)
                if (Tap(part).Where() is { } r) yield return r;
            if (planetInFocus.Where() is { } planet) yield return planet;
        }
        TutorialTarget InPlanetView(TutorialTarget target) => target with { KeepClear = PlanetView };
        var narrow = new Vector2(340, 250);

        (GameObject Panel, UiButton Next)[] steps =
        [
            Step("tutorialMainPanel", "music_tutorial_main", Vector2.Zero),
            Step("tutorialMainSpeedPanel", "music_tutorial_speed", new Vector2(-330, 120), Slide("UI_slider_global_speed")),
            Step("tutorialMainVolumePanel", "music_tutorial_volume", new Vector2(330, 120), Slide("UI_slider_global_volume") with { Drag = new Vector2(-150, 0) }),
            Step("tutorialMainNotesPanel", "music_tutorial_notes", new Vector2(300, -60), Tap("UI_button_add_line")),
            Step("tutorialMainPlanetsPanel", "music_tutorial_planets", new Vector2(0, 60), TutorialTarget.Shown(() => scene.Find("SolarSystem/Earth/image"))),
            // Narrower bubbles, so they fit beside the widest planet in focus.
            Step("tutorialPlanetPanel", "music_tutorial_planet", new Vector2(0, 40), InPlanetView(planetInFocus), narrow),
            Step("tutorialPlanetCameraPanel", "music_tutorial_planet_camera", new Vector2(300, -60), InPlanetView(Tap("UI_button_camera")), narrow),
            Step("tutorialPlanetAudioPanel", "music_tutorial_planet_audio", new Vector2(160, -90), InPlanetView(Tap("UI_button_recorder")), narrow),
            Step("tutorialPlanetSpeedPanel", "music_tutorial_planet_speed", new Vector2(-330, 110), InPlanetView(Slide("UI_slider_planet_speed")), narrow),
            Step("tutorialPlanetNavPanel", "music_tutorial_planet_nav", new Vector2(0, 40), InPlanetView(Tap("UI_button_next_planet")), narrow),
            Step("tutorialPlanetExitPanel", "music_tutorial_planet_exit", new Vector2(-300, -80), InPlanetView(Tap("UI_button_close")), narrow),
        ];
        // The first step of each sequence is opened directly and shows at once; every later hint grows over a second.
        var grow = new TutorialAnimation(1f);
        for (var i = 0; i < steps.Length; i++) overlay.Add(steps[i].Panel, i is 0 or 5 ? null : grow);
        return steps;
    }

    /// <summary>Each step's button opens the next; the last of each sequence closes it.</summary>
    private static void BindTutorials(MusicGame_GameManager m, (GameObject Panel, UiButton Next)[] steps)
    {
        for (var i = 0; i < steps.Length; i++)
        {
            var button = steps[i].Next;
            // Index 4 ends the overview's five steps and the last index ends the planet view's
            // six. Any other step opens its neighbour: 0 to 3 lead up to 4, and 5 to 9 lead up to
            // 10.
            if (i == 4) button.OnClick += m.CloseTutorialMain;
            else if (i == steps.Length - 1) button.OnClick += m.CloseTutorialPlanet;
            else
            {
                // Declared inside the loop so that each handler keeps its own panel. Using i
                // within the handler would read its value after the loop, past the end of steps.
                var next = steps[i + 1].Panel;
                button.OnClick += () => m.ChangeTutorialPanel(next);
            }
        }
    }
}
