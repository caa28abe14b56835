using Orbitoy.Content.Art;
using Orbitoy.Content.Sounds;
using Orbitoy.Content.Texts;
using Orbitoy.Engine.Hosting;
using Orbitoy.Engine.Physics.Components;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Text;
using Orbitoy.Engine.Ui;
using Orbitoy.Gallery;
using Orbitoy.Menu;
using Orbitoy.Music;
using Orbitoy.Showcase;

namespace Orbitoy.App;

/// <summary>Orbitoy as the host sees it: its scenes, its texts, its fonts and sounds, and what happens at quit.</summary>
public sealed class OrbitoyApp(RunContext context) : IGameApp
{
    private readonly Dictionary<string, Func<SceneBuilder>> _scenes = new(StringComparer.Ordinal)
    {
        [SceneNames.MainMenu] = () => new MainMenuScene(context),
        [SceneNames.MoonGallery] = () => new MoonGalleryScene(context),
        [SceneNames.SolarSystem] = () => new SolarSystemScene(context),
        [SceneNames.Showcase] = () => new ShowcaseScene(context),
    };

    public string FirstScene => SceneNames.MainMenu;

    public IEnumerable<string> SceneNamesKnown => _scenes.Keys;

    /// <summary>The platform's quitting notification.</summary>
    public event Action? Quitting;

    public void Configure(Runtime runtime, HostOptions options)
    {
        runtime.ClearColor = GameManager.PlateColor;
        var ui = UiSystem.Attach(runtime);
        ui.Text = TextEngine.Create();
        ui.ControlActivated += _ => runtime.Audio.PlayOneShot(SoundBank.Click, 0.7f);
        Physics2DSystem.Attach(runtime);

        ArtCatalog.RegisterAll();
        TextTables.AddTo(runtime.Localization);
        runtime.Localization.Restore();

        foreach (var (name, make) in _scenes) runtime.Scenes.Register(name, make);
        GameManager.RunOnStart(this);
        if (options.Scene is { } start) StartIn(runtime, start);
    }

    public void OnQuit() => Quitting?.Invoke();

    /// <summary>--scene: once the first scene runs, change to the asked one through the normal scene change.</summary>
    private static void StartIn(Runtime runtime, string scene)
    {
        void Once()
        {
            if (GameManager.control is not { } manager) return;
            runtime.AfterUpdate -= Once;
            manager.AsyncLoad(scene);
        }
        runtime.AfterUpdate += Once;
    }
}
