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
    // The next button hangs mostly off the bubble's lower right corner, so it never sits on the text.
    private static readonly Vector2 NextOverhang = new(36, 36);
    private static readonly Vector2 NextOnCorner = new(14, 10);

    /// <summary>The speech bubble every hint and announcement wears.</summary>
    public static Engine.Graphics.Texture BubbleTexture(ArtCache art) => art.Get("tutorial/bubble", () => ButtonArt.SpeechBubble(384, 224));

    /// <summary>The bubble with its tail in each corner: lower left, lower right, upper left, upper right.</summary>
    public static Engine.Graphics.Texture[] PointingBubbles(ArtCache art) =>
    [
        BubbleTexture(art),
        art.Get("tutorial/bubble_lower_right", () => ButtonArt.SpeechBubble(384, 224, tailRight: true)),
        art.Get("tutorial/bubble_upper_left", () => ButtonArt.SpeechBubble(384, 224, tailUp: true)),
        art.Get("tutorial/bubble_upper_right", () => ButtonArt.SpeechBubble(384, 224, tailUp: true, tailRight: true)),
    ];

    /// <summary>
    /// Builds a hidden step under <paramref name="parent"/> with no button: the bubble sits at <paramref name="bubbleAt"/>
    /// (reference pixels from the centre). A veil stops taps from reaching the game while the step shows.
    /// </summary>
    /// <remarks>With a <paramref name="target"/> the step points at it instead (see <see cref="TutorialPointer"/>).</remarks>
    public static GameObject Create(GameObject parent, string name, string term, Vector2 bubbleAt, bool veil = true, Vector2? bubbleSize = null, TutorialTarget? target = null) =>
        Build(parent, name, term, bubbleAt, veil, bubbleSize, withButton: false, target, nextOffText: false).Panel;

    /// <summary>A step like <see cref="Create"/> with a round "next" button, which its controller binds.</summary>
    /// <remarks>With <paramref name="nextOffText"/> the button hangs off the bubble's corner, clear of its text (which shrinks to fit).</remarks>
    public static (GameObject Panel, UiButton Next) CreateStep(GameObject parent, string name, string term, Vector2 bubbleAt, bool veil = true, Vector2? bubbleSize = null, TutorialTarget? target = null, bool nextOffText = false)
    {
        var (panel, next) = Build(parent, name, term, bubbleAt, veil, bubbleSize, withButton: true, target, nextOffText);
        return (panel, next!);
    }

    private static (GameObject Panel, UiButton? Next) Build(GameObject parent, string name, string term, Vector2 bubbleAt, bool veil, Vector2? bubbleSize, bool withButton, TutorialTarget? target, bool nextOffText)
    {
        var offText = withButton && nextOffText;
        var art = ArtCache.Of(parent);
        var panel = UiFactory.Node(parent, name, r => r.Stretched());
        var veilColor = new Color(0.05f, 0.04f, 0.15f, 0.45f);
        // A step that points at a control leaves a lit hole over it in the veil.
        UiRect[] pieces = veil && target is not null
            ? [.. Enumerable.Range(0, 4).Select(i => UiFactory.Image(panel, "Veil" + i, r => r, art.White, veilColor, tappable: true).GameObject.RequireComponent<UiRect>())]
            : [];
        // The rim rounds the hole; made before the bubble, so it veils the hole's corners but never the bubble.
        var rim = pieces.Length == 4 ? UiFactory.Image(panel, "Rim", r => r, RoundHole(art), veilColor) : null;
        // Nine-sliced, it stretches into a pill over a long control; its middle keeps two clear texels to stretch.
        rim?.Border = new Border(RoundHoleSize / 2 - 1);
        rim?.PreserveAspect = false;
        if (veil && target is null) panel.Add(new UiImage { Texture = art.White, Color = veilColor, RaycastTarget = true });
        var size = bubbleSize ?? new Vector2(460, 250);
        var info = UiFactory.Node(panel, TutorialOverlay.InfoChildName, r => r.Centered(size, bubbleAt));
        info.Add(new UiImage { Texture = BubbleTexture(art), Color = Color.White, RaycastTarget = true });
        var text = UiFactory.Term(info, "Text", r => Inset(r.Stretched(), offText), term, 30, Palette.Ink, bold: true);
        text.ShadowColor = null;
        text.BestFit = offText;
        var next = withButton
            ? UiFactory.IconButton(info, "Next", r => r.Pinned(new Vector2(1, 1), new Vector2(84, 84), offText ? NextOverhang : NextOnCorner), Icon.Next, Palette.Leaf)
            : null;
        if (target is not null) Point(panel, info, text, target, pieces, rim, next, offText ? NextOverhang : Vector2.Zero);
        panel.SetActive(false);
        return (panel, next);
    }

    private static void Point(GameObject panel, GameObject info, UiLabel text, TutorialTarget target, UiRect[] veil, UiImage? rim, UiButton? next, Vector2 overhang)
    {
        var art = ArtCache.Of(panel);
        // A bubble with nothing to press on it lets touches through: it must never stand between a child and the game.
        if (next is null) info.RequireComponent<UiImage>().RaycastTarget = false;
        // Under a veil the lit control still takes no touch of its own: a tap on it goes on to the next step.
        if (veil.Length == 4 && next is not null)
        {
            var hole = UiFactory.Image(panel, "Hole", r => r, art.White, Color.White.WithAlpha(0), tappable: true).GameObject;
            hole.Add(new ForwardPress { To = next });
            hole.Add(new FollowSpot());
        }
        // A dark rim keeps the white hand in sight on white canvases and bright planets.
        var hand = UiFactory.Image(panel, "Hand", r => r, Icon.HandPointer, Palette.Ink).GameObject.RequireComponent<UiRect>();
        UiFactory.Image(hand.GameObject, "Face", r => r.Stretched(5), Icon.HandPointer, Color.White).RaycastTarget = false;
        panel.Add(new TutorialPointer
        {
            Target = target,
            Bubble = info.RequireComponent<UiRect>(),
            BubbleImage = info.RequireComponent<UiImage>(),
            BubbleText = text.GameObject.RequireComponent<UiRect>(),
            Hand = hand,
            Overhang = overhang,
            NextSize = next?.GameObject.RequireComponent<UiRect>().SizeDelta ?? Vector2.Zero,
            Next = next?.GameObject.RequireComponent<UiRect>(),
            Veil = veil,
            Rim = rim,
            Bubbles = PointingBubbles(art),
        });
    }

    private const int RoundHoleSize = 128;

    // White outside a disc, nothing inside: nine-sliced over the lit spot it rounds the veil's hole.
    private static Engine.Graphics.Texture RoundHole(ArtCache art) => art.Get("tutorial/round_hole", () =>
    {
        var image = new Engine.Imaging.Image(RoundHoleSize, RoundHoleSize);
        var centre = RoundHoleSize / 2f;
        for (var y = 0; y < RoundHoleSize; y++)
            for (var x = 0; x < RoundHoleSize; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(centre));
                var i = 4 * (y * RoundHoleSize + x);
                image.Pixels[i] = image.Pixels[i + 1] = image.Pixels[i + 2] = 255;
                image.Pixels[i + 3] = (byte)(255 * Math.Clamp(d - centre + 0.5f, 0, 1));
            }
        return image;
    });

    // Keeps the text off the bubble's rim and its tail, and clear of the button on the lower right corner.
    private static UiRect Inset(UiRect r, bool besideButton)
    {
        var room = besideButton ? NextOverhang.X - 4 : 0;
        r.SizeDelta = new Vector2(-56 - room, -96);
        r.AnchoredPosition = new Vector2(-room / 2, -20);
        return r;
    }
}
