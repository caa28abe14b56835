using System.Numerics;
using Orbitoy.App;
using Orbitoy.Chrome;
using Orbitoy.Content;
using Orbitoy.Content.Art;
using Orbitoy.Content.Sounds;
using Orbitoy.Engine;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Physics.Components;
using Orbitoy.Engine.Scenes;

namespace Orbitoy.Menu;

/// <summary>Builds the scene "_MainMenu": four game planets and the options planet in a deep, twinkling sky.</summary>
public sealed class MainMenuScene(RunContext app) : SceneBuilder
{
    // A perspective camera ten units back sees the planets' plane five units up and down, and the second tap's
    // flight to depth -2 becomes a real zoom into the planet.
    private const float CameraDistance = 10f;
    private static readonly float FieldOfView = 2 * MathF.Atan(0.5f) * 180 / MathF.PI;

    private sealed record PlanetSpec(string Name, Func<MenuArt, Texture> Picture, Vector3 Position, float Size, float Radius, Vector3 CameraTarget, Color MaskTint);

    /// <summary>The game planets in the order of <see cref="MenuPlanet"/>, then the options planet.</summary>
    private static readonly PlanetSpec[] Planets =
    [
        new("Moon", a => a.Moon, new(-5.7f, 1.1f, 0), 3.4f, 1.45f, new(0.6f, -1.8f, 0), Color.Hex("#1f2a5e")),
        new("MusicPlanet", a => a.MusicPlanet, new(-1.9f, -1.7f, 0), 3.8f, 1.5f, new(0.4f, -1.2f, 0), Color.Hex("#3a1d63")),
        new("TelescopePlanet", a => a.TelescopePlanet, new(1.9f, 1.2f, 0), 3.6f, 1.5f, new(-0.4f, -1.8f, 0), Color.Hex("#123a55")),
        new("StarCluster", a => a.StarCluster, new(5.7f, -1.5f, 0), 3.3f, 1.4f, new(-0.6f, -1.2f, 0), Color.Hex("#2b1f5c")),
        new("OptionsPlanet", a => a.OptionsPlanet, Vector3.Zero, 2.0f, 0.85f, new(-1.5f, -2.5f, 0), Color.Hex("#1d1b45")),
    ];

    private readonly MenuArt _art = new(app.Art);
    private IReadOnlyList<Texture> _warmed = [];

    public override string Name => MenuRoom.SceneName;

    /// <summary>Every picture the menu shows, to be drawn ahead: its own, then the flags, icons and panels of its interface.</summary>
    public static IReadOnlyList<Func<Texture>> Pictures(ArtCache art)
    {
        var menu = new MenuArt(art);
        return
        [
            .. menu.All, .. Planets.Select(p => (Func<Texture>)(() => menu.Mask(p.Name, p.MaskTint))),
            .. MenuRoom.LanguageFlags.Select(f => (Func<Texture>)(() => art.Get(MenuRoom.FlagPathPrefix + f.Language, () => FlagArt.Draw(f.Flag)))),
            .. InterfaceIcons.Select(icon => (Func<Texture>)(() => art.Icon(icon))),
            () => TutorialPanels.BubbleTexture(art), () => art.Disc, () => art.Rounded,
        ];
    }

    private static readonly Icon[] InterfaceIcons = [Icon.Close, Icon.Star, Icon.Camera, Icon.Check, Icon.Microphone, Icon.Lock, Icon.Play];

    public override void Prepare(IProgress<float> progress)
    {
        // Drawn from the start of the run when it is the first scene; held until the scene holds them.
        _warmed = app.WarmUp?.Take() ?? [];
        // The first scene is drawn on every core at once: the child waits for the slowest picture, not for all of them.
        var pictures = Pictures(app.Art);
        var done = 0;
        Parallel.ForEach(pictures, picture =>
        {
            _ = picture();
            progress.Report((Interlocked.Increment(ref done) + 0f) / (pictures.Count + 1));
        });
        SoundBank.Warm();
    }

    public override void Build(Scene scene)
    {
        app.Shell.AddTo(scene);
        var camera = scene.Create("Main Camera");
        camera.Transform.LocalPosition = new Vector3(0, 0, -CameraDistance);
        camera.Add(new Camera { Orthographic = false, FieldOfView = FieldOfView, Background = Palette.Night });

        MenuSky.AddTo(scene, _art);
        var container = scene.Create("Planets");
        var masks = scene.Create("Masks");
        var planets = Planets.Select(spec => AddPlanet(container, spec)).ToArray();

        var pointers = scene.Create("tutorialPanel");
        var view = MenuInterface.Build(scene);
        var manager = scene.Create("MainMenuManager").Add(new MainMenuManager
        {
            Saves = app.Saves,
            Shell = app.Shell,
            gameNames = GameNames(),
            closeButton = view.CloseButton,
            planets_container = container.Transform,
            infoPanel_title = view.Title,
            infoPanel_description = view.Description,
            optionsPlanet = planets[MainMenuManager.OptionsIndex].Transform,
            optionsButton = view.OptionsButton,
            langButton = view.LanguageButton,
            UI_OptionsMenu = view.Options,
            Gate = view.Gate,
            UI_lang = view.Languages,
            UI_credits = view.Credits,
            tutorialPanel = pointers,
            tutorialPointers = [.. Planets.Take(MainMenuManager.OptionsIndex).Select(spec => AddPointer(pointers, spec))],
            ComingSoon = view.ComingSoon,
        });
        view.BindTo(manager);
        for (var i = 0; i < planets.Length; i++)
        {
            var planet = planets[i].Add(new Menu_Planet { mainMenuManager = manager, index = i, cameraTarget = Planets[i].CameraTarget, mask = AddMask(masks, Planets[i]) });
            if (i < MainMenuManager.OptionsIndex) planet.Badge = PlayBadge.AddTo(planets[i], planet, Planets[i].Radius, app.Art);
        }
        _warmed = [];
    }

    /// <summary>The scene each game planet starts, in the order of <see cref="MenuPlanet"/>.</summary>
    private static string[] GameNames() =>
        [.. Enum.GetValues<MenuPlanet>().Select(planet => Rooms.All.Single(r => r.MenuPlanet == planet).SceneName)];

    private GameObject AddPlanet(GameObject container, PlanetSpec spec)
    {
        var planet = container.CreateChild(spec.Name);
        planet.Transform.LocalPosition = spec.Position;
        var picture = spec.Picture(_art);
        planet.Add(new SpriteRenderer { Sprite = new Sprite(picture, picture.Width / spec.Size), SortingOrder = Menu_Planet.RestingOrder });
        planet.Add(new CircleCollider { Radius = spec.Radius });
        return planet;
    }

    private Transform AddMask(GameObject masks, PlanetSpec spec)
    {
        var mask = masks.CreateChild(spec.Name + "_mask");
        mask.Transform.UniformScale = 0;
        mask.Add(new SpriteRenderer { Sprite = new Sprite(_art.Mask(spec.Name, spec.MaskTint), 256 / 3f), SortingOrder = 8 });
        return mask.Transform;
    }

    private Transform AddPointer(GameObject panel, PlanetSpec spec)
    {
        var pointer = panel.CreateChild(spec.Name + "_pointer");
        pointer.Transform.LocalPosition = spec.Position + new Vector3(0.9f, spec.Radius + 0.55f, 0);
        pointer.Add(new SpriteRenderer { Sprite = new Sprite(_art.Pointer, 160 / 1.1f), SortingOrder = 6 });
        return pointer.Transform;
    }
}
