/*
 * Runs the menu as a small two-step state machine around currentSelectedGame. The first
 * OpenGameWindow call selects a planet and flies the camera to it; when the flight completes,
 * OpenGameWindow_end shows the game's text, or the grown-up gate for the options planet. A second
 * call with the same planet loads its scene, if that exists. CloseGameWindow clears the selection
 * and sends the camera back, after which another planet can be opened.
 */
using System.Numerics;
using Orbitoy.App;
using Orbitoy.App.Saves;
using Orbitoy.Content;
using Orbitoy.Content.Sounds;
using Orbitoy.Engine;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Tweening;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Menu;

/// <summary>
/// The menu's controller: opens a planet's window, starts its game on the second tap, and runs the options,
/// language and credits panels and the first-run pointers.
/// </summary>
/// <remarks>Kept names: the fields and the operations bound to the menu's controls are named as the menu's documents name them.</remarks>
public sealed class MainMenuManager : Component
{
    /// <summary>
    /// Lies just past the game indices 0 to 3 that have a title and description, and sends
    /// OpenGameWindow_end to the gate instead of the text.
    /// </summary>
    public const int OptionsIndex = 4;
    private const float PointerBob = 0.25f;

    /// <summary>The latest menu's controller, for code written against the singleton.</summary>
    public static MainMenuManager? control { get; private set; }

    public required SaveRecord Saves { get; init; }
    public required AppShell Shell { get; init; }

    public required UiButton closeButton { get; init; }
    /// <summary>
    /// Null while no window is open. It is set as soon as the flight to a planet starts, not when
    /// it ends.
    /// </summary>
    public Menu_Planet? currentSelectedGame { get; private set; }
    public required Transform planets_container { get; init; }
    public required UiLabel infoPanel_title { get; init; }
    public required UiLabel infoPanel_description { get; init; }

    /// <summary>The scene each game planet starts, by planet index.</summary>
    public required IReadOnlyList<string> gameNames { get; init; }
    private readonly string localizationPrefix = "menu";
    public required Transform optionsPlanet { get; init; }
    public required UiButton optionsButton { get; init; }
    public required UiButton langButton { get; init; }
    public required GameObject UI_OptionsMenu { get; init; }

    /// <summary>The hold-to-open step a grown-up passes before the options.</summary>
    public required GrownUpGate Gate { get; init; }
    public required GameObject UI_lang { get; init; }
    public required GameObject UI_credits { get; init; }
    public required GameObject tutorialPanel { get; init; }
    public required Transform[] tutorialPointers { get; init; }

    /// <summary>The friendly bubble shown instead of a game whose scene is not built yet.</summary>
    public required ComingSoonBubble ComingSoon { get; init; }

    /// <summary>
    /// Looked up on each use, and throws when the scene has no main camera.
    /// </summary>
    private Transform CameraTransform => (Camera.Main(Runtime) ?? throw new InvalidOperationException("The menu needs a camera.")).Transform;

    protected override void Awake() => control = this;

    // The scene left behind must not stay reachable through the singleton.
    protected override void OnDestroy()
    {
        // A newer menu may already have put itself here in Awake, so only this instance's own
        // entry is cleared.
        if (control == this) control = null;
    }

    protected override void Start()
    {
        var camera = Camera.Main(Runtime)!;
        // Places the options planet behind its button: the centre of the button's screen rectangle
        // is projected onto the plane at the planet's depth, so the two line up whatever the
        // window's shape. ResetPos has to follow the move, so that it runs with the planet in its
        // new place.
        var button = optionsButton.GameObject.RequireComponent<UiRect>().ScreenRect;
        var world = camera.ScreenToWorldOnPlane(new Vector2(button.X + button.Width / 2, button.Y + button.Height / 2), optionsPlanet.Position.Z);
        optionsPlanet.Position = new Vector3(world, optionsPlanet.Position.Z);
        optionsPlanet.GameObject.RequireComponent<Menu_Planet>().ResetPos();

        closeButton.GameObject.SetActive(false);
        UI_lang.SetActive(false);
        UI_OptionsMenu.SetActive(false);
        UI_credits.SetActive(false);
        FadeText(0, 0);

        if (Saves.Data.tutorialMenu)
        {
            for (var i = 0; i < tutorialPointers.Length; i++)
            {
                var pointer = tutorialPointers[i];
                // The goal is fixed before the tween starts, so the pointer swings between its
                // resting height and 0.25 above it. Starts are staggered by half a second:
                // pointers 0, 1 and 2 set off at 0, 0.5 and 1 second.
                var y = pointer.Position.Y + PointerBob;
                Runtime.Tweens.To(pointer, () => pointer.Position.Y, v => pointer.Position = pointer.Position with { Y = v }, y, 0.75f)
                    .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetDelay(0.5f * i);
            }
            tutorialPanel.SetActive(true);
        }
        else tutorialPanel.SetActive(false);
    }

    public void FadeText(float _alpha, float _duration)
    {
        foreach (var label in new[] { infoPanel_title, infoPanel_description })
        {
            // Stops a fade still running on this label, which would otherwise fight the new one
            // over its colour. A duration of zero or less sets the colour at once.
            Runtime.Tweens.Kill(label);
            var target = Color.White.WithAlpha(_alpha);
            if (_duration <= 0) label.Color = target;
            else Runtime.Tweens.To(label, () => label.Color, c => label.Color = c, target, _duration);
        }
    }

    /// <summary>
    /// Returns true only when this call newly selects the planet; a refused tap, a missing scene
    /// and a game start all return false.
    /// </summary>
    public bool OpenGameWindow(Menu_Planet _game)
    {
        // Opening any planet ends the first-run pointers, and the saved flag keeps them away next
        // time.
        if (Saves.Data.tutorialMenu)
        {
            tutorialPanel.SetActive(false);
            Saves.Change(s => s.tutorialMenu = false);
        }

        var camera = CameraTransform;
        if (currentSelectedGame is { } open)
        {
            if (open != _game)
            {
                Runtime.Audio.PlayOneShot(SoundBank.Nope, 0.5f);
                return false;
            }
            if (!Runtime.Scenes.Exists(gameNames[_game.index]))
            {
                ComingSoon.Show();
                return false;
            }
            FadeText(0, 0.3f);
            _game.Badge?.Hide();
            Runtime.Audio.PlayOneShot(SoundBank.Whoosh, 0.8f);
            // The camera dives in while the scene load, requested right after, is under way.
            Runtime.Tweens.Move(camera, new Vector3(camera.Position.X, 1, -2), 0.9f).SetEase(Ease.InCubic);
            StartGameButton(_game.index);
            return false;
        }

        currentSelectedGame = _game;
        Runtime.Audio.PlayOneShot(SoundBank.Pop, 0.7f);
        if (_game.index <= 3)
        {
            // The parts are joined without a separator: a scene named "X" reads the terms
            // "menuX_title" and "menuX_description".
            var term = localizationPrefix + gameNames[_game.index];
            infoPanel_title.Text = Runtime.Localization.Get(term + "_title");
            infoPanel_description.Text = Runtime.Localization.Get(term + "_description");
        }
        // Taken before the tweens move anything. With a planet resting at (4, 1, 0) and a
        // cameraTarget of (1, 0, 0), the camera goes to x 5, y 1 at its own depth while the planet
        // goes to (5, 2.5, 0), leaving it 1.5 above the view's centre.
        var look = _game.Transform.Position + _game.cameraTarget;
        var target = _game.cameraTarget;
        Runtime.Tweens.Move(_game.Transform, _game.startPosition + new Vector3(target.X, target.Y + 1.5f, target.Z), 0.7f);
        Runtime.Tweens.Move(camera, new Vector3(look.X, look.Y, camera.Position.Z), 0.7f).OnComplete(() => OpenGameWindow_end(_game));
        return true;
    }

    public void OpenGameWindow_end(Menu_Planet _game)
    {
        // The options menu is only handed over as a callback here; it opens once the gate's button
        // has been held long enough.
        if (_game.index == OptionsIndex) Gate.Ask(OpenOptionsMenu);
        else
        {
            FadeText(1, 0.6f);
            _game.Collider.Enabled = true;
            _game.Badge?.Show();
        }
        // Shown for games and options alike, and only now, so the button is not there to interrupt
        // the flight.
        closeButton.GameObject.SetActive(true);
    }

    public void StartGameButton(int gameIndex) => Shell.AsyncLoad(gameNames[gameIndex]);

    public void CloseGameWindow()
    {
        closeButton.GameObject.SetActive(false);
        // The planet is told to close before the reference is dropped; with nothing selected this
        // step is skipped.
        currentSelectedGame?.Close();
        currentSelectedGame = null;
        ComingSoon.Hide();
        FadeText(0, 0.2f);
        var camera = CameraTransform;
        Runtime.Tweens.Move(planets_container, Vector3.Zero, 1f);
        // Returns to the middle in x and y but keeps the camera's depth.
        Runtime.Tweens.Move(camera, new Vector3(0, 0, camera.Position.Z), 1f);
    }

    public void OpenOptionsMenu()
    {
        UI_OptionsMenu.SetActive(true);
        ChangeLangDisplay();
    }

    public void CloseOptionsMenu()
    {
        // Also drops the gate's pending callback, so closing while it is still asking cannot open
        // the options later.
        Gate.Dismiss();
        UI_OptionsMenu.SetActive(false);
    }

    public void OpenLangSelection() => UI_lang.SetActive(true);

    public void CloseLangSelection() => UI_lang.SetActive(false);

    public void OpenCreditsPanel() => UI_credits.SetActive(true);

    public void CloseCreditsPanel() => UI_credits.SetActive(false);

    public void ChangeLangDisplay() =>
        langButton.GameObject.RequireComponent<UiImage>().Texture = ArtCache.Of(GameObject).Resource(MenuRoom.FlagPathPrefix + Runtime.Localization.CurrentName);

    public void ChangeLang(string _lang)
    {
        // An unknown language changes and saves nothing, yet the flag is still refreshed and the
        // panel closed. The code is saved after SetLanguage because it is read back from the
        // language then in use.
        if (Runtime.Localization.HasLanguage(_lang))
        {
            Runtime.Localization.SetLanguage(_lang);
            Saves.Change(s => s.activeLanguage = Runtime.Localization.CurrentCode);
        }
        ChangeLangDisplay();
        CloseLangSelection();
    }
}
