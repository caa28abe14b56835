using System.Numerics;
using Orbitoy.App;
using Orbitoy.App.Camera;
using Orbitoy.App.Tutorials;
using Orbitoy.Chrome;
using Orbitoy.Content;
using Orbitoy.Content.Art;
using Orbitoy.Engine;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Physics.Components;
using Orbitoy.Engine.Scenes;

namespace Orbitoy.Generator;

/// <summary>Builds the scene "_PlanetGenerator": a row of planets seen through a telescope, their inspector and the editor of the child's own planet.</summary>
internal sealed partial class PlanetGeneratorScene(RunContext app) : SceneBuilder<PlanetGeneratorScene.Content>
{
    /// <summary>What the scene draws while it loads, beyond the shared pictures.</summary>
    public sealed record Content(Texture Background);

    /// <summary>World radius of a planet's ball per unit of its scale (size ÷ 4000). Small enough that Saturn's ring never reaches its neighbours.</summary>
    public const float BallRadiusPerScale = 4.6f;

    /// <summary>Depth in front of the camera at which the eyepiece sits; there 3 units of shift match the planet's move aside for a panel.</summary>
    public const float EyepieceDepth = 5.41f;

    /// <summary>Radius of the clear lens on screen at scale 1, in reference pixels; a planet takes 0.42 of it.</summary>
    public const float LensPixels = 280;

    public const float BackgroundDepth = 1500;
    public const int PictureSize = 512;

    /// <summary>The moons' paths are squashed in depth so a moon passing in front of its planet does not balloon towards the camera.</summary>
    public const float OrbitDepth = 0.25f;

    private static readonly Color[] GasColors = [Palette.Sky, Palette.Bubblegum, Palette.Mint, Palette.Leaf, Palette.Tangerine, Palette.Sun, Palette.Lilac];

    private readonly GeneratorArt _art = new(app.Art);

    public override string Name => GeneratorRoom.SceneName;

    /// <summary>World units of a planet picture at scale 1: its ball is <see cref="BallRadiusPerScale"/> × 1.66 in radius.</summary>
    public static float PlanetImageWorldSize => BallRadiusPerScale * 1.66f / PlanetArt.GlobeRadiusShare;

    protected override Content PrepareContent(IProgress<float> progress)
    {
        var row = GeneratorPlanets.Row;
        for (var i = 0; i < row.Count; i++)
        {
            _ = app.Art.Resource(Generator_Planet.ImagePath(row[i].Name));
            if (row[i].Ring) _ = RingTexture(row[i].Name);
            progress.Report((i + 1f) / (row.Count + 2));
        }
        _ = MoonTexture;
        _ = CustomRingTexture;
        _art.Warm();
        foreach (var icon in new[] { Icon.Home, Icon.Close, Icon.Next, Icon.Previous, Icon.Info, Icon.Camera, Icon.HandPointer })
            _ = app.Art.Icon(icon);
        var background = app.Art.Get("generator/background", () => SpaceArt.Background(1600, 660, 33));
        return new Content(background);
    }

    protected override void Build(Scene scene, Content content)
    {
        app.Shell.AddTo(scene);
        var cameraObject = scene.Create("Main Camera");
        cameraObject.Add(new Camera { Orthographic = false, FieldOfView = 60, FarClip = 5000, Background = Palette.Night });
        var (eyepiece, dial, background) = AddTelescope(cameraObject, content.Background);
        var camera = cameraObject.Add(new Generator_Camera { telescope = eyepiece, background = background });

        var container = scene.Create("planets_container");
        var custom = AddPlanets(container);

        var uiLayer = UiFactory.Layer(scene, "GeneratorUi", 10).GameObject;
        var ui = UiFactory.Node(uiLayer, "UI", r => r.Stretched());
        var browse = AddBrowsing(ui);
        var inspector = AddInspector(ui);
        var editor = AddEditor(ui);
        ui.SetActive(false);

        var managerObject = scene.Create("Generator_GameManager");
        var cameraManager = managerObject.Add(new DeviceCameraManager { media = DesktopMediaService.For(scene.Runtime, app) });
        var overlay = managerObject.Add(new TutorialOverlay());
        var steps = AddTutorials(UiFactory.Layer(scene, "GeneratorTutorials", 30).GameObject, overlay);

        var m = managerObject.Add(new Generator_GameManager
        {
            Saves = app.Saves,
            Shell = app.Shell,
            HomeScene = Rooms.Home.SceneName,
            main_camera = camera,
            planets_container = container,
            UI = ui,
            telescope = dial,
            UI_planet_name = browse.Name,
            UI_home_button = browse.Home,
            UI_inspect_button = browse.Inspect,
            UI_close_button = browse.Close,
            UI_next_button = browse.Next,
            UI_prev_button = browse.Previous,
            UI_inspector_panel = inspector.Panel,
            UI_gas = inspector.Gas,
            UI_parameters = inspector.Parameters,
            UI_generator_panel = editor.Panel,
            UI_generator_subpanel_1 = editor.Page1,
            UI_generator_subpanel_2 = editor.Page2,
            UI_generator_gas = editor.Gas,
            UI_text_size = editor.SizeText,
            UI_text_rotation = editor.RotationText,
            UI_text_temperature = editor.TemperatureText,
            UI_slider_size = editor.Size,
            UI_slider_rotation = editor.Rotation,
            UI_slider_temperature = editor.Temperature,
            UI_generator_type_1 = editor.Type1,
            UI_generator_type_2 = editor.Type2,
            deviceCameraManager = cameraManager,
            custom_planet_transform = custom.Surface.GameObject,
            custom_planet_mask = custom.Mask,
            custom_planet_ring_transform = custom.Ring,
            custom_planet_temperature = custom.Surface,
            tutorials = overlay,
            tutorialMainPanel = steps[0].Panel,
            tutorialMainNextPanel = steps[1].Panel,
            tutorialMainExplorePanel = steps[2].Panel,
            tutorialInfoPanel = steps[3].Panel,
            tutorialCustomPanel = steps[4].Panel,
            tutorialCustomTemperaturePanel = steps[5].Panel,
            tutorialCustomSizeRotPanel = steps[6].Panel,
            tutorialCustomCameraPlanetPanel = steps[7].Panel,
            tutorialCustomCompositionPanel = steps[8].Panel,
            tutorialCustomCameraRingPanel = steps[9].Panel,
        });
        BindControls(m, browse, editor);
        BindTutorials(m, steps);
    }

    private Texture MoonTexture => app.Art.Get("generator/moon", () => PlanetArt.Moon(256));
    private Texture CustomRingTexture => app.Art.Get("generator/ring_custom", () => PlanetArt.RainbowRing(PictureSize));
    private Texture RingTexture(string planet) => app.Art.Get("generator/ring_" + planet, () => PlanetArt.FlatRing(planet, PictureSize) ?? throw new InvalidOperationException(planet + " wears no ring."));

    /// <summary>The eyepiece (moved and scaled by the camera), its turning dial with the brass rim, its dark surround and the far sky, all carried by the camera.</summary>
    private (GameObject Eyepiece, GameObject Dial, GameObject Background) AddTelescope(GameObject camera, Texture sky)
    {
        var background = camera.CreateChild("background");
        background.Transform.LocalPosition = new Vector3(0, 0, BackgroundDepth);
        // Wide enough that the sky still fills the view when shifted 500 units for a panel.
        background.Add(new SpriteRenderer { Sprite = new Sprite(sky, sky.Width / 4200f), SortingOrder = -100 });
        // Only its part inside the eyepiece is drawn (see EyepieceClip).

        var eyepiece = camera.CreateChild("telescope");
        eyepiece.Transform.LocalPosition = new Vector3(0, 0, EyepieceDepth);
        var unitsPerPixel = EyepieceDepth * MathF.Tan(MathF.PI / 6) / 360f;
        var side = LensPixels * unitsPerPixel / GeneratorArt.LensShare;
        // The dark around the lens sits one level deeper than the tinted pictures: it stays the night's colour,
        // seamless with the sky the camera clears to, when the telescope turns green.
        var shade = eyepiece.CreateChild("shade");
        var surroundSide = LensPixels * unitsPerPixel / GeneratorArt.SurroundShare;
        var surround = shade.CreateChild("surround").Add(new SpriteRenderer { Sprite = new Sprite(_art.Surround, _art.Surround.Width / surroundSide), SortingOrder = 50 });
        var dial = eyepiece.CreateChild("dial");
        dial.Add(new SpriteRenderer { Sprite = new Sprite(_art.Dial, _art.Dial.Width / side), SortingOrder = 51 });
        shade.Add(new EyepieceClip { Eyepiece = surround, SortingOrder = -1000 });
        shade.CreateChild("clip_end").Add(new EyepieceClip { Eyepiece = surround, Ends = true, SortingOrder = 49 });
        return (eyepiece, dial, background);
    }

    /// <summary>The picture, its ring in two halves and its moons per planet; returns the child's planet's editable parts.</summary>
    private (SpriteRenderer Surface, GameObject Mask, GameObject Ring) AddPlanets(GameObject container)
    {
        (SpriteRenderer, GameObject, GameObject)? custom = null;
        foreach (var facts in GeneratorPlanets.Row)
        {
            var planet = container.CreateChild(facts.Name);
            var image = planet.CreateChild("image");
            var mask = planet.CreateChild("mask");
            var ring = planet.CreateChild("ring");
            // The ring's plane (its x and z) is stood up to face the camera: its flattened middle axis then points
            // into the screen, and the ring picture, already drawn seen from above, shows without perspective.
            ring.Transform.LocalRotation = Quaternion.Concatenate(
                Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, RingRoll(facts.Name)));
            var satellites = planet.CreateChild("satellites");
            var isCustom = facts.Name == GeneratorPlanets.CustomName;
            if (isCustom) custom = AddCustomParts(image, mask, ring);
            else
            {
                image.Add(new SpriteRenderer { SortingOrder = 10 });
                if (facts.Ring) AddRingHalves(ring, RingTexture(facts.Name));
            }
            ring.SetActive(facts.Ring);
            for (var i = 0; i < facts.Moons.Length; i++) AddMoon(satellites, image, facts, i);

            var component = planet.Add(new Generator_Planet
            {
                size = facts.Size,
                rotation_time = facts.RotationHours,
                revolution_time = facts.RevolutionDays,
                temperature = facts.Temperature,
                gas_H2 = facts.Gases[0],
                gas_He = facts.Gases[1],
                gas_N2 = facts.Gases[2],
                gas_O2 = facts.Gases[3],
                gas_CO2 = facts.Gases[4],
                gas_Na = facts.Gases[5],
                gas_Others = facts.Gases[6],
                moons_known = facts.MoonCount,
                ring = ring,
                satellites = satellites,
                image = image,
                mask = mask,
                ImageWorldSize = PlanetImageWorldSize,
            });
            planet.Add(new CircleCollider { Radius = BallRadiusPerScale * facts.Size / 4000f, IsTrigger = true });
            planet.Add(new Generator_Planet_Mouse { planet = component });
        }
        return custom ?? throw new InvalidOperationException("The row ends with the child's planet.");
    }

    /// <summary>
    /// The child's planet's surface, mask and ring sit under holders of scale 1 ÷ its starting size, so the size slider's
    /// kilometres, given to them as scales, draw the planet that big.
    /// </summary>
    private (SpriteRenderer, GameObject, GameObject) AddCustomParts(GameObject image, GameObject mask, GameObject ring)
    {
        var holder = image.CreateChild("custom_planet_holder");
        holder.Transform.UniformScale = 1f / GeneratorPlanets.CustomSize;
        var surfaceObject = holder.CreateChild("custom_planet_transform");
        const float start = GeneratorPlanets.CustomSize;
        surfaceObject.Transform.LocalScale = new Vector3(start, start, 0);
        var clay = app.Art.Resource(Generator_Planet.ImagePath(GeneratorPlanets.CustomName)) ?? app.Art.White;
        var surface = surfaceObject.Add(new SpriteRenderer { Sprite = new Sprite(clay, clay.Width / PlanetImageWorldSize), SortingOrder = 10 });
        surfaceObject.Add(new PlanetPhotoFit { Receiver = surface, Cut = photo => PlanetArt.PhotoGlobe(photo, PictureSize), Wear = t => surface.Sprite = new Sprite(t, t.Width / PlanetImageWorldSize) });

        var maskHolder = mask.CreateChild("custom_planet_mask_holder");
        maskHolder.Transform.UniformScale = 1f / GeneratorPlanets.CustomSize;
        var customMask = maskHolder.CreateChild("custom_planet_mask");
        customMask.Transform.LocalScale = new Vector3(start, start, 0);

        var ringHolder = ring.CreateChild("custom_planet_ring_holder");
        ringHolder.Transform.UniformScale = 1f / (20 * GeneratorPlanets.CustomSize);
        var ringObject = ringHolder.CreateChild("custom_planet_ring_transform");
        ringObject.Transform.UniformScale = 20 * start;
        // Receives the raw photo unseen; the two halves wear it cut into a band.
        var receiver = ringObject.Add(new SpriteRenderer { Visible = false });
        var halves = AddRingHalves(ringObject, CustomRingTexture);
        ringObject.Add(new PlanetPhotoFit { Receiver = receiver, Cut = photo => PlanetArt.PhotoRing(photo, PictureSize), Wear = t => WearRing(halves, t) });
        return (surface, customMask, ringObject);
    }

    /// <summary>World units of a flat ring picture at ring scale 1, so that its planet-radius mark meets the ball's edge.</summary>
    private static float RingWorldSize => BallRadiusPerScale / (20 * 0.47f / PlanetArt.FlatRingReach);

    private static (SpriteRenderer Back, SpriteRenderer Front) AddRingHalves(GameObject ring, Texture texture)
    {
        SpriteRenderer Half(string name, int order)
        {
            var half = ring.CreateChild(name);
            // Laid in the ring's plane, which faces the camera: its top half is the far side.
            half.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
            return half.Add(new SpriteRenderer { SortingOrder = order });
        }
        var halves = (Half("ring_back", 9), Half("ring_front", 11));
        WearRing(halves, texture);
        return halves;
    }

    private static void WearRing((SpriteRenderer Back, SpriteRenderer Front) halves, Texture texture)
    {
        var ppu = texture.Width / RingWorldSize;
        var (w, h) = ((float)texture.Width, (float)texture.Height);
        halves.Back.Sprite = new Sprite(texture, ppu, new Vector2(0.5f, 0), new RectF(0, 0, w, h / 2));
        halves.Front.Sprite = new Sprite(texture, ppu, new Vector2(0.5f, 1), new RectF(0, h / 2, w, h / 2));
    }

    /// <summary>How each ring is turned on the screen, in radians anticlockwise (pictures turn the other way, their y runs down); the child's planet wears its ring a little aslant.</summary>
    private static float RingRoll(string planet) => planet == GeneratorPlanets.CustomName ? 0.26f : -PlanetArt.RingTilt(planet);

    private void AddMoon(GameObject satellites, GameObject planetImage, PlanetFacts planet, int rank)
    {
        var facts = planet.Moons[rank];
        var path = satellites.CreateChild("moon_" + facts.Name);
        path.Transform.LocalScale = new Vector3(1, 1, OrbitDepth);
        var body = path.CreateChild(facts.Name);
        var image = body.CreateChild("image");
        image.Add(new SpriteRenderer { Sprite = new Sprite(MoonTexture, MoonTexture.Width / MoonImageWorldSize), Color = MoonTint(facts.Name), SortingOrder = Generator_satellite.FrontOrder });
        var mask = body.CreateChild("mask");
        var ratio = (float)facts.Diameter / planet.Size;
        path.Add(new Generator_satellite
        {
            image = image,
            mask = mask,
            parent_planet = planetImage,
            satellite = body,
            // Real sizes would leave the giants' moons as specks: a moon is drawn at least 6 % of its planet, order kept.
            size = (int)MathF.Max(facts.Diameter, planet.Size * (0.06f + 0.5f * ratio)),
            // Real distances would put every moon far outside the telescope: each swings just past the one before.
            distance = (1.4f + 0.22f * rank) * BallRadiusPerScale * planet.Size,
            speed = 0.9f / MathF.Sqrt(facts.PeriodDays),
            start_position = 40 * (rank + 1),
            start_rotation = RingRoll(planet.Name) * 180 / MathF.PI + 6 * rank,
        });
    }

    /// <summary>World units of a moon picture at scale 1, so that a moon's ball matches its planet's at the same size.</summary>
    private static float MoonImageWorldSize => BallRadiusPerScale / PlanetArt.GlobeRadiusShare;

    private static Color MoonTint(string moon) => moon switch
    {
        "Io" => Color.Hex("#ffe27a"),
        "Europa" => Color.Hex("#f4ead2"),
        "Ganymede" => Color.Hex("#c9bfae"),
        "Callisto" => Color.Hex("#9d8f82"),
        "Titan" => Color.Hex("#f2b35e"),
        "Triton" => Color.Hex("#f3d6d0"),
        "Phobos" or "Deimos" => Color.Hex("#c9a98a"),
        "Oberon" or "Titania" => Color.Hex("#d9cfc4"),
        _ => Color.White,
    };
}
