/*
 * Lays out the menu's widgets in code on two layers and keeps them in one object for the
 * controller. Build comes first: buttons passed through its Bound helper are noted with a function
 * that picks an operation from a manager that does not exist yet. MainMenuScene then creates
 * MainMenuManager from the view's properties and calls BindTo, which turns those notes into click
 * handlers. The Add methods build one panel each and share OptionsRow, Modal and Inset for their
 * layout, in which vertical offsets grow downwards.
 */
using System.Numerics;
using Orbitoy.App.Camera;
using Orbitoy.App.Microphone;
using Orbitoy.Chrome;
using Orbitoy.Content;
using Orbitoy.Content.Art;
using Orbitoy.Engine;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Menu;

/// <summary>
/// The menu's interface: the window texts and close button, the options, language and credits panels. Built before
/// the controller, which is then bound to its buttons.
/// </summary>
internal sealed class MenuInterface
{
    // Four rows fit between the zoomed options planet and the bottom of the screen.
    public const float OptionsRowHeight = 72;
    public const float OptionsRowGap = 10;
    private const float OptionsPadding = 18;
    /// <summary>
    /// Must equal the number of rows AddOptions places, at positions 0 to 3, since the card's
    /// height is worked out from it.
    /// </summary>
    private const int OptionsRowCount = 4;
    private static readonly Vector2 OptionsRowSize = new(470, OptionsRowHeight);
    private static readonly Color Veil = new(0.05f, 0.04f, 0.15f, 0.6f);

    /// <summary>
    /// Pairs a button with a function that takes the manager and returns the action to run. Filled
    /// at the end of Build and read by BindTo.
    /// </summary>
    private readonly List<(UiButton Button, Func<MainMenuManager, Action> Operation)> _bindings = [];

    /// <summary>Notes that <paramref name="button"/> runs the controller's <paramref name="operation"/> once there is one.</summary>
    private delegate UiButton Bind(UiButton button, Func<MainMenuManager, Action> operation);

    public required UiLabel Title { get; init; }
    public required UiLabel Description { get; init; }
    public required UiButton CloseButton { get; init; }
    /// <summary>
    /// Handed to the manager as it is: Build does not note it in the bindings, so BindTo attaches
    /// nothing to it.
    /// </summary>
    public required UiButton OptionsButton { get; init; }
    /// <summary>
    /// The small flag button on the language row, not the row itself; both open the language
    /// choice.
    /// </summary>
    public required UiButton LanguageButton { get; init; }
    public required ComingSoonBubble ComingSoon { get; init; }
    public required GameObject Options { get; init; }
    public required GrownUpGate Gate { get; init; }
    public required GameObject Languages { get; init; }
    public required GameObject Credits { get; init; }

    /// <summary>Connects every button to the operation of <paramref name="manager"/> it stands for.</summary>
    public void BindTo(MainMenuManager manager)
    {
        // The operation is looked up once, here, and the resulting action stays on the button.
        // Handlers are added, not replaced, so a second call would make one tap run the operation
        // twice.
        foreach (var (button, operation) in _bindings) button.OnClick += operation(manager);
    }

    /// <summary>
    /// Creates the widgets without a manager. The noted buttons do nothing until BindTo is called
    /// on the returned view.
    /// </summary>
    public static MenuInterface Build(Scene scene)
    {
        var bindings = new List<(UiButton, Func<MainMenuManager, Action>)>();
        // Given to the Add methods as their Bind delegate, and returns the button so that a call
        // can wrap its creation. The notes go into a local list because the view's required
        // properties need the finished widgets before the view itself can exist.
        UiButton Bound(UiButton button, Func<MainMenuManager, Action> operation)
        {
            bindings.Add((button, operation));
            return button;
        }

        var layer = UiFactory.Layer(scene, "MenuUi", 10).GameObject;
        var title = UiFactory.Label(layer, "Title", r => r.Pinned(new Vector2(0.5f, 0.5f), new Vector2(1100, 84), new Vector2(0, 86)), "", 60, Color.White, bold: true);
        title.OutlineColor = Palette.Outline;
        title.OutlineWidth = 3;
        var description = UiFactory.Label(layer, "Description", r => r.Pinned(new Vector2(0.5f, 0.5f), new Vector2(860, 150), new Vector2(0, 200)), "", 34, Color.White);
        description.BestFit = true;

        var close = Bound(UiFactory.IconButton(layer, "CloseButton", r => r.Pinned(new Vector2(1, 0), new Vector2(96, 96), new Vector2(-30, 30)),
            Icon.Close, Palette.Coral), m => m.CloseGameWindow);
        // Only marks the corner where the options planet rests; it has no picture, so taps reach the planet.
        var optionsSpot = UiFactory.Node(layer, "OptionsButton", r => r.Pinned(new Vector2(1, 0), new Vector2(140, 140), new Vector2(-30, 24)));
        var optionsButton = optionsSpot.Add(new UiButton());
        var comingSoon = AddComingSoon(layer);

        // The higher number, 20 against 10, puts the panels above the window texts and its close
        // button, so a veil can cover them.
        var panels = UiFactory.Layer(scene, "MenuPanels", 20).GameObject;
        var (options, languageButton) = AddOptions(panels, Bound);
        var view = new MenuInterface
        {
            Title = title,
            Description = description,
            CloseButton = close,
            OptionsButton = optionsButton,
            LanguageButton = languageButton,
            ComingSoon = comingSoon,
            Options = options,
            Gate = AddGate(panels, Bound),
            Languages = AddLanguages(panels, Bound),
            Credits = AddCredits(panels, Bound),
        };
        // Must follow the initializer, because the gate, language and credits buttons add their
        // notes while it runs. An earlier copy would leave them without handlers.
        view._bindings.AddRange(bindings);
        return view;
    }

    /// <summary>
    /// A hint that must not get in the way of play: neither the group nor the bubble picture takes
    /// pointers, so taps pass through to what lies beneath. It starts inactive.
    /// </summary>
    private static ComingSoonBubble AddComingSoon(GameObject layer)
    {
        var bubble = UiFactory.Node(layer, "ComingSoon", r => r.Pinned(new Vector2(0.5f, 0.5f), new Vector2(400, 220), new Vector2(250, -225)));
        bubble.Add(new UiGroup { BlocksPointers = false });
        bubble.Add(new UiImage { Texture = TutorialPanels.BubbleTexture(ArtCache.Of(layer)), Color = Color.White, RaycastTarget = false });
        var text = UiFactory.Term(bubble, "Text", r => r.Centered(new Vector2(340, 110), new Vector2(0, -22)), "coming_soon", 46, Palette.Ink, bold: true);
        text.ShadowColor = null;
        bubble.SetActive(false);
        return bubble.Add(new ComingSoonBubble());
    }

    /// <summary>The options card hangs under the zoomed options planet and grows downwards with its rows.</summary>
    private static (GameObject Card, UiButton LanguageButton) AddOptions(GameObject panels, Bind bound)
    {
        var card = UiFactory.Panel(panels, "UI_OptionsMenu", HangBelowCentre, Palette.PanelFill.WithAlpha(0.95f));
        var rows = UiFactory.Node(card.GameObject, "Rows", r => r.Stretched());
        var language = bound(OptionsRow(rows, "Language", 0, "menu_options_language", Palette.Sky), m => m.OpenLangSelection);
        var flag = UiFactory.Image(language.GameObject, "LangButton", r => r.Pinned(new Vector2(0, 0.5f), new Vector2(96, 64), new Vector2(24, 0)), (Engine.Graphics.Texture?)null, Color.White, tappable: true);
        flag.PreserveAspect = true;
        // The flag is tappable and lies on the row, so it carries its own button with the row's
        // operation. This is the button returned to the view, while the row's own is only bound.
        var langButton = bound(flag.GameObject.Add(new UiButton()), m => m.OpenLangSelection);
        var credits = bound(OptionsRow(rows, "Credits", 1, "menu_options_credits", Palette.Mint), m => m.OpenCreditsPanel);
        UiFactory.Image(credits.GameObject, "Icon", r => r.Pinned(new Vector2(0, 0.5f), new Vector2(64, 64), new Vector2(40, 0)), Icon.Star, Color.White);
        // Same formula as in OptionsRow: 18 + 2 * 82 = 182, and 264 for the microphone row. These
        // two rows hold permission controls in place of a term and a button, so they are placed by
        // hand.
        var cameraTop = OptionsPadding + 2 * (OptionsRowHeight + OptionsRowGap);
        var camera = UiFactory.Panel(rows, "Camera", r => r.Pinned(new Vector2(0.5f, 0), OptionsRowSize, new Vector2(0, cameraTop)), Palette.Lilac, 0.8f);
        CameraPermissionRow.Create(camera.GameObject, r => r.Stretched(10), new CameraPermission(panels.Scene!.Runtime.Settings));
        var microphoneTop = OptionsPadding + 3 * (OptionsRowHeight + OptionsRowGap);
        var microphone = UiFactory.Panel(rows, "Microphone", r => r.Pinned(new Vector2(0.5f, 0), OptionsRowSize, new Vector2(0, microphoneTop)), Palette.Bubblegum, 0.8f);
        MicrophonePermissionRow.Create(microphone.GameObject, r => r.Stretched(10), new MicrophonePermission(panels.Scene!.Runtime.Settings));
        rows.Add(new SharedTextSize());
        return (card.GameObject, langButton);
    }

    // The veil covers the window's close button, so the gate carries its own way back.
    private static GrownUpGate AddGate(GameObject panels, Bind bound)
    {
        var gate = GrownUpGate.Build(panels, Veil);
        // Relies on the gate having a child named "Card". The button runs the same operation as
        // the window's close button.
        bound(UiFactory.IconButton(gate.GameObject.Find("Card")!, "Close", r => r.Pinned(new Vector2(1, 0), new Vector2(84, 84), new Vector2(-18, 18)), Icon.Close, Palette.Coral),
            m => m.CloseGameWindow);
        return gate;
    }

    /// <summary>A wide button of the options card with a picture slot on its left and a text beside it.</summary>
    public static UiButton OptionsRow(GameObject rows, string name, int row, string term, Color color)
    {
        // Rows step by 72 + 10 = 82, so row 0 starts at 18 and row 1 at 100.
        var top = OptionsPadding + row * (OptionsRowHeight + OptionsRowGap);
        var panel = UiFactory.Panel(rows, name, r => r.Pinned(new Vector2(0.5f, 0), OptionsRowSize, new Vector2(0, top)), color, 0.8f);
        // The button needs a picture that takes taps; with this on, the whole row can be pressed.
        panel.RaycastTarget = true;
        // The left inset of 140 keeps the text clear of the picture slot, where the flag reaches
        // from 24 to 120.
        var text = UiFactory.Term(panel.GameObject, "Text", r => Inset(r, 140, 10, 16, 10), term, 36, Color.White, bold: true);
        text.Horizontal = TextAlign.Start;
        text.Wrap = false;
        return panel.GameObject.Add(new UiButton());
    }

    /// <summary>
    /// Makes one button per entry of MenuRoom.LanguageFlags. The language's name forms both the
    /// flag's resource path and the "menu_lang_" term, so a new entry also needs its text in
    /// MenuTexts.
    /// </summary>
    private static GameObject AddLanguages(GameObject panels, Bind bound)
    {
        var root = Modal(panels, "UI_lang", new Vector2(1040, 420), "menu_lang_title", m => m.CloseLangSelection, bound);
        var card = root.Find("Card")!;
        var art = ArtCache.Of(panels);
        var flags = MenuRoom.LanguageFlags;
        for (var i = 0; i < flags.Count; i++)
        {
            // Declared inside the loop so that each click handler keeps its own language; a
            // handler reading i would see its final value, past the end of the list.
            var language = flags[i].Language;
            // Centres the row of flags on the card: five flags give -380, -190, 0, 190 and 380.
            var x = (i - (flags.Count - 1) / 2f) * 190;
            var button = UiFactory.Node(card, "Lang_" + language, r => r.Centered(new Vector2(170, 190), new Vector2(x, 40)));
            button.Add(new UiImage { Texture = art.Rounded, Border = new Border(UiArt.RoundedBorder), BorderScale = 0.6f, Color = Color.White.WithAlpha(0.08f), RaycastTarget = true });
            button.Add(new ChosenLanguageMark { Language = language, Ring = SelectionRing.Ring(button, "Chosen", Palette.PanelFill, 0.6f) });
            UiFactory.Image(button, "Flag", r => r.Pinned(new Vector2(0.5f, 0), new Vector2(150, 100), new Vector2(0, 14)),
                art.Resource(MenuRoom.FlagPathPrefix + language), Color.White);
            UiFactory.Term(button, "Name", r => r.Pinned(new Vector2(0.5f, 1), new Vector2(164, 50), new Vector2(0, -16)), "menu_lang_" + language, 28, Palette.Cream, bold: true);
            // ChangeLang takes an argument, so the operation returns a small action that already
            // holds the language.
            bound(button.Add(new UiButton()), m => () => m.ChangeLang(language));
        }
        return root;
    }

    private static GameObject AddCredits(GameObject panels, Bind bound)
    {
        var root = Modal(panels, "UI_credits", new Vector2(900, 460), "menu_credits_title", m => m.CloseCreditsPanel, bound);
        // Leaves 110 at the top for the title and close button, which gives a text area of 800 by
        // 310 on the 900 by 460 card.
        var text = UiFactory.Term(root.Find("Card")!, "Text", r => Inset(r, 50, 110, 50, 40), "menu_credits_text", 32, Palette.Cream);
        text.BestFit = true;
        return root;
    }

    /// <summary>A hidden full-screen panel: a veil that keeps taps from the planets, and a card with a title and a close button.</summary>
    private static GameObject Modal(GameObject panels, string name, Vector2 size, string titleTerm, Func<MainMenuManager, Action> onClose,
        Bind bound)
    {
        var root = UiFactory.Plate(panels, name, Veil).GameObject;
        var card = UiFactory.Panel(root, "Card", r => r.Centered(size), Palette.PanelFill, 1f).GameObject;
        // Stops taps on the card itself, between its buttons.
        card.GetComponent<UiImage>()!.RaycastTarget = true;
        // Leaves 120 free on each side of the centred title, more than the 102 that the close
        // button and its margin take up.
        UiFactory.Term(card, "Title", r => r.Pinned(new Vector2(0.5f, 0), new Vector2(size.X - 240, 80), new Vector2(0, 24)), titleTerm, 46, Palette.Sun, bold: true);
        bound(UiFactory.IconButton(card, "Close", r => r.Pinned(new Vector2(1, 0), new Vector2(84, 84), new Vector2(-18, 18)), Icon.Close, Palette.Coral), onClose);
        // Callers go on adding to the card after this, so their content starts hidden with it.
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Puts the card's top edge 18 above the screen's centre. The pivot is moved to the top edge
    /// after pinning, so a taller card extends only downwards.
    /// </summary>
    private static UiRect HangBelowCentre(UiRect r)
    {
        r.Pinned(new Vector2(0.5f, 0.5f), new Vector2(540, OptionsCardHeight(OptionsRowCount)), new Vector2(0, -18));
        r.Pivot = new Vector2(0.5f, 0);
        return r;
    }

    /// <summary>
    /// Padding above and below, the rows, and one gap fewer than rows: 36 + 288 + 30 = 354 for
    /// four.
    /// </summary>
    private static float OptionsCardHeight(int rows) => 2 * OptionsPadding + rows * OptionsRowHeight + (rows - 1) * OptionsRowGap;

    /// <summary>Fills the parent, inset by a different amount on each side.</summary>
    private static UiRect Inset(UiRect r, float left, float top, float right, float bottom)
    {
        r.Stretched();
        // On a stretched rectangle the size is relative to the parent, so the insets are
        // subtracted. Insets of 140 left and 16 right make it 156 narrower and, below, shift its
        // centre 62 to the right.
        r.SizeDelta = new Vector2(-(left + right), -(top + bottom));
        r.AnchoredPosition = new Vector2((left - right) / 2, (top - bottom) / 2);
        return r;
    }
}
