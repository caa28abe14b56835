using System.Numerics;
using Orbitoy.App.Tutorials;
using Orbitoy.Content;
using Orbitoy.Content.Art;
using Orbitoy.Engine;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Chrome;

/// <summary>The look of a tutorial step: an optional dim veil, and an "Info" hint bubble with a text and a button.</summary>
public static class TutorialPanels
{
    /// <summary>The speech bubble every hint and announcement wears.</summary>
    public static Engine.Graphics.Texture BubbleTexture(ArtCache art) => art.Get("tutorial/bubble", () => ButtonArt.SpeechBubble(384, 224));

    /// <summary>
    /// Builds a hidden step under <paramref name="parent"/> with no button: the bubble sits at <paramref name="bubbleAt"/>
    /// (reference pixels from the centre). A veil stops taps from reaching the game while the step shows.
    /// </summary>
    public static GameObject Create(GameObject parent, string name, string term, Vector2 bubbleAt, bool veil = true, Vector2? bubbleSize = null) =>
        Build(parent, name, term, bubbleAt, veil, bubbleSize, withButton: false).Panel;

    /// <summary>A step like <see cref="Create"/> with a round "next" button, which its controller binds.</summary>
    public static (GameObject Panel, UiButton Next) CreateStep(GameObject parent, string name, string term, Vector2 bubbleAt, bool veil = true, Vector2? bubbleSize = null)
    {
        var (panel, next) = Build(parent, name, term, bubbleAt, veil, bubbleSize, withButton: true);
        return (panel, next!);
    }

    private static (GameObject Panel, UiButton? Next) Build(GameObject parent, string name, string term, Vector2 bubbleAt, bool veil, Vector2? bubbleSize, bool withButton)
    {
        var art = ArtCache.Of(parent);
        var panel = UiFactory.Node(parent, name, r => r.Stretched());
        if (veil) panel.Add(new UiImage { Texture = art.White, Color = new Color(0.05f, 0.04f, 0.15f, 0.45f), RaycastTarget = true });
        var size = bubbleSize ?? new Vector2(460, 250);
        var info = UiFactory.Node(panel, TutorialOverlay.InfoChildName, r => r.Centered(size, bubbleAt));
        info.Add(new UiImage { Texture = BubbleTexture(art), Color = Color.White, RaycastTarget = true });
        var text = UiFactory.Term(info, "Text", r => Inset(r.Stretched()), term, 30, Palette.Ink, bold: true);
        text.ShadowColor = null;
        var next = withButton
            ? UiFactory.IconButton(info, "Next", r => r.Pinned(new Vector2(1, 1), new Vector2(84, 84), new Vector2(14, 10)), Icon.Next, Palette.Leaf)
            : null;
        panel.SetActive(false);
        return (panel, next);
    }

    // Keeps the text off the bubble's rim and its tail.
    private static UiRect Inset(UiRect r)
    {
        r.SizeDelta = new Vector2(-56, -96);
        r.AnchoredPosition = new Vector2(0, -20);
        return r;
    }
}
