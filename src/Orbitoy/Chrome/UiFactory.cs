/*
 * Assembles interface objects in code and hands back the component a caller needs to wire up. Each
 * piece below a layer starts in Node, which creates a child object and lets the caller's place
 * function position its UiRect; Image, Panel and Label add one visual to that, and the controls
 * are stacked from those. A control's component sits on the same object as its background image,
 * which is made the raycast target, while captions, icons and fills are children of it. The class
 * keeps no state: textures come from the ArtCache found through the parent.
 */
using System.Numerics;
using Orbitoy.Content;
using Orbitoy.Content.Art;
using Orbitoy.Engine;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Chrome;

/// <summary>Builds the shared pieces of every scene's interface in Orbitoy's look, so scene builders stay short.</summary>
public static class UiFactory
{
    /// <summary>
    /// Makes a root object for one canvas. The UiRect goes on before the UiLayer, and callers hang
    /// their content on the returned layer's GameObject. The order decides how layers stack, so it
    /// has to be chosen against the other layers of the same scene.
    /// </summary>
    public static UiLayer Layer(Scene scene, string name, int order)
    {
        var go = scene.Create(name);
        go.Add(new UiRect());
        return go.Add(new UiLayer { SortOrder = order });
    }

    public static GameObject Node(GameObject parent, string name, Func<UiRect, UiRect> place)
    {
        var go = parent.CreateChild(name);
        // The result of place is dropped, so a place function has to change the UiRect it is
        // given; returning a different one would have no effect.
        place(go.Add(new UiRect()));
        return go;
    }

    public static UiImage Image(GameObject parent, string name, Func<UiRect, UiRect> place, Texture? texture, Color color, bool tappable = false)
    {
        var go = Node(parent, name, place);
        // Pictures keep their proportions, but the cache's plain white texture is meant to be
        // stretched into plates and bars, so it is left out, as is a missing texture.
        return go.Add(new UiImage { Texture = texture, Color = color, RaycastTarget = tappable, PreserveAspect = texture is not null && texture != ArtCache.Of(parent).White });
    }

    public static UiImage Image(GameObject parent, string name, Func<UiRect, UiRect> place, Icon icon, Color color, bool tappable = false) =>
        Image(parent, name, place, ArtCache.Of(parent).Icon(icon), color, tappable);

    /// <summary>A full-size plain colour, such as a veil or a plate.</summary>
    public static UiImage Plate(GameObject parent, string name, Color color, bool tappable = true) =>
        Image(parent, name, r => r.Stretched(), ArtCache.Of(parent).White, color, tappable);

    /// <summary>A rounded panel, nine-sliced so it stays round at any size.</summary>
    public static UiImage Panel(GameObject parent, string name, Func<UiRect, UiRect> place, Color color, float corner = 1f)
    {
        var go = Node(parent, name, place);
        // The corner factor scales the nine-slice border, so smaller boxes pass a smaller one: 0.8
        // for text buttons, 0.35 for a slider's fill. RaycastTarget is not set here; a caller that
        // depends on it sets it on the returned image.
        return go.Add(new UiImage { Texture = ArtCache.Of(parent).Rounded, Border = new Border(UiArt.RoundedBorder), BorderScale = corner, Color = color });
    }

    /// <summary>
    /// Text is fitted to its box between the given size and half of it, so the default 32 can
    /// shrink to 16. Callers that need another lower limit change MinFontSize on the result, as
    /// TextField does.
    /// </summary>
    public static UiLabel Label(GameObject parent, string name, Func<UiRect, UiRect> place, string text, float size = 32, Color? color = null, bool bold = false)
    {
        var go = Node(parent, name, place);
        return go.Add(new UiLabel
        {
            Text = text,
            FontSize = size,
            Color = color ?? Palette.Cream,
            Bold = bold,
            BestFit = true,
            MinFontSize = size * 0.5f,
            ShadowColor = new Color(0, 0, 0, 0.45f),
        });
    }

    /// <summary>A label that shows a localisation term in the current language.</summary>
    public static UiLabel Term(GameObject parent, string name, Func<UiRect, UiRect> place, string term, float size = 32, Color? color = null, bool bold = false)
    {
        var label = Label(parent, name, place, "", size, color, bold);
        // The label starts empty and the term sits in a component on the same object, so set the
        // Term there and not the label's Text.
        label.GameObject.Add(new LocalizedLabel { Term = term });
        return label;
    }

    /// <summary>A pill button with a text.</summary>
    public static UiButton TextButton(GameObject parent, string name, Func<UiRect, UiRect> place, string text, Color color, Action? onClick = null, float textSize = 30)
    {
        var panel = Panel(parent, name, place, color, 0.8f);
        panel.RaycastTarget = true;
        Label(panel.GameObject, "Text", r => r.Stretched(8), text, textSize, Color.White, bold: true);
        var button = panel.GameObject.Add(new UiButton());
        // Without a handler the button is still complete, and the caller can subscribe to OnClick
        // on the returned button.
        if (onClick is not null) button.OnClick += onClick;
        return button;
    }

    /// <summary>A round button with a white icon on a coloured disc.</summary>
    public static UiButton IconButton(GameObject parent, string name, Func<UiRect, UiRect> place, Icon icon, Color color, Action? onClick = null)
    {
        var art = ArtCache.Of(parent);
        var disc = Node(parent, name, place);
        disc.Add(new UiImage { Texture = art.Disc, Color = color, RaycastTarget = true });
        var glyph = Node(disc, "Icon", r => r.Stretched(14));
        // The glyph lets taps through to the disc beneath, which carries the button.
        glyph.Add(new UiImage { Texture = art.Icon(icon), Color = Color.White, RaycastTarget = false, PreserveAspect = true });
        var button = disc.Add(new UiButton());
        if (onClick is not null) button.OnClick += onClick;
        return button;
    }

    public static UiToggle Toggle(GameObject parent, string name, Func<UiRect, UiRect> place, Color color, ToggleGroup? group = null)
    {
        var box = Panel(parent, name, place, color.WithAlpha(0.35f), 0.6f);
        box.RaycastTarget = true;
        var check = Panel(box.GameObject, "Checkmark", r => r.Stretched(10), color, 0.45f).GameObject;
        // A new toggle shows as off, so the checkmark is hidden before the toggle takes hold of
        // it.
        check.SetActive(false);
        var toggle = box.GameObject.Add(new UiToggle { Checkmark = check });
        toggle.Group = group;
        return toggle;
    }

    /// <summary>
    /// The track takes the touches for the whole slider; fill and handle are children that only
    /// show the value, and the slider receives their rects to move them.
    /// </summary>
    public static UiSlider Slider(GameObject parent, string name, Func<UiRect, UiRect> place, Color color, float min, float max, float value)
    {
        // A light track: a dark one vanished on the dark panels every slider sits on.
        var track = Panel(parent, name, place, Palette.PanelEdge.WithAlpha(0.55f), 0.4f);
        track.RaycastTarget = true;
        var fill = Panel(track.GameObject, "Fill", r => r.Stretched(6), color, 0.35f);
        fill.RaycastTarget = false;
        var handle = Node(track.GameObject, "Handle", r => r.Centered(new Vector2(64, 64)));
        handle.Add(new UiImage { Texture = ArtCache.Of(parent).Disc, Color = Color.White, RaycastTarget = false });
        var slider = track.GameObject.Add(new UiSlider { Fill = fill.Rect, Handle = handle.GetComponent<UiRect>() });
        // The range goes in before the value, so a start value such as 50 in a range of 0 to 100
        // is not measured against the slider's own default limits. The value is set without
        // notifying, since building is not a change made by the player.
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    public static UiDropdown Dropdown(GameObject parent, string name, Func<UiRect, UiRect> place, IEnumerable<string> options, Color color)
    {
        var box = Panel(parent, name, place, color, 0.6f);
        box.RaycastTarget = true;
        // The caption starts empty and belongs to the dropdown, which receives it in its
        // constructor; the options follow once the dropdown is on its object.
        var caption = Label(box.GameObject, "Caption", r => r.Stretched(10), "", 28, Color.White);
        var dropdown = box.GameObject.Add(new UiDropdown(caption)
        {
            ListSprite = new Sprite(ArtCache.Of(parent).Rounded),
            ListBorder = new Border(UiArt.RoundedBorder),
        });
        dropdown.SetOptions(options);
        return dropdown;
    }

    public static UiTextField TextField(GameObject parent, string name, Func<UiRect, UiRect> place, string placeholder, int limit = 60)
    {
        var box = Panel(parent, name, place, Palette.Cream, 0.6f);
        box.RaycastTarget = true;
        // Long text shrinks a little, so short boxes take a second line and no word is split; past that it scrolls.
        var text = Label(box.GameObject, "Text", r => r.Stretched(14), "", 28, Palette.Ink);
        // Label's defaults are made for light text on dark panels. Here the ink is dark on cream,
        // so the shadow goes, and the lower size limit becomes 20 instead of the 14 that half of
        // 28 would give.
        text.ShadowColor = null;
        text.MinFontSize = 20;
        text.Horizontal = TextAlign.Start;
        var hint = Label(box.GameObject, "Placeholder", r => r.Stretched(14), placeholder, 28, Palette.Ink.WithAlpha(0.45f));
        hint.ShadowColor = null;
        hint.Horizontal = TextAlign.Start;
        var field = box.GameObject.Add(new UiTextField(text, hint) { CharacterLimit = limit, CaretColor = Palette.Ink });
        var track = Image(box.GameObject, "Gauge", r => r.Pinned(new Vector2(0.5f, 1), new Vector2(0, 6), new Vector2(0, -4)), ArtCache.Of(parent).White, Palette.Ink.WithAlpha(0.12f));
        // Replaces the single top-centre anchor that Pinned set, so it has to come after the Image
        // call. The track now follows the box's width from 3% to 97%: in a box 400 wide it is 376
        // long.
        track.Rect.AnchorMin = new Vector2(0.03f, 1);
        track.Rect.AnchorMax = new Vector2(0.97f, 1);
        var fill = Image(track.GameObject, "Fill", r => r.Stretched(), ArtCache.Of(parent).White, TextFieldGauge.Room);
        // Filling horizontally lets the gauge show an amount by uncovering part of the bar,
        // without resizing its rect.
        fill.FillMethod = FillMethod.Horizontal;
        box.GameObject.Add(new TextFieldGauge { Field = field, Box = box, Fill = fill });
        return field;
    }
}
