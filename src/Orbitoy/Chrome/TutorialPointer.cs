using System.Numerics;
using Orbitoy.Engine;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Chrome;

public enum TutorialGesture { Tap, Drag }

/// <summary>The shape of the lit hole: round over a round control (straight over a long one), a pill, or a box that keeps straight edges.</summary>
public enum TutorialHole { Fit, Pill, Box }

/// <summary>What a tutorial step explains: where it is on screen now (none while it is not shown), and the gesture it wants.</summary>
public sealed record TutorialTarget(Func<RectF?> Where, TutorialGesture Gesture = TutorialGesture.Tap, Vector2 Drag = default)
{
    /// <summary>Whether a drag can be done now; when not, the hand taps instead (a drag over nothing would mislead).</summary>
    public Func<bool>? CanDrag { get; init; }

    /// <summary>A slider's hole is a pill; a text's or a card's a box, so no rounded corner veils the ends of its lines.</summary>
    public TutorialHole Hole { get; init; }

    /// <summary>Where the fingertip taps, in screen pixels, when not the control's middle (a text is pointed at from below, not hidden).</summary>
    public Func<Vector2?>? Touch { get; init; }

    /// <summary>What else the bubble must leave in sight (as shown on screen), most needed first: where no place leaves all clear, the last may be covered.</summary>
    public Func<IEnumerable<RectF>> KeepClear { get; init; } = () => [];

    /// <summary>An interface element, found by its path when asked.</summary>
    public static TutorialTarget Ui(Scene scene, string path, TutorialGesture gesture = TutorialGesture.Tap, Vector2 drag = default) =>
        new(() => scene.Find(path) is { ActiveInHierarchy: true } o && o.GetComponent<UiRect>() is { } r ? r.ScreenRect : null, gesture, drag);

    /// <summary>The picture of a scene object as the main camera shows it.</summary>
    public static TutorialTarget Shown(Func<GameObject?> find) =>
        new(() => find() is { ActiveInHierarchy: true } o && o.GetComponentsInChildren<SpriteRenderer>().FirstOrDefault() is { } s ? s.ScreenBounds : null);
}

/// <summary>
/// Makes a tutorial step point at its control: the veil leaves the control lit, the bubble sits beside it (never on
/// it) with its tail turned toward it, and a hand plays the gesture on it, so a child who cannot read can follow.
/// </summary>
public sealed class TutorialPointer : Component
{
    public const float Gap = 14f;
    private const float SideHysteresis = 24f;
    private const float Margin = 10f;
    private const float HandSize = 96f;

    /// <summary>The text size, in reference pixels, a bubble placed among things kept clear keeps at least wherever a shape and place allow it.</summary>
    public const float ReadableText = 22f;

    public required TutorialTarget Target { get; init; }
    public required UiRect Bubble { get; init; }
    public required UiImage BubbleImage { get; init; }
    public required UiRect BubbleText { get; init; }
    public required UiRect Hand { get; init; }

    /// <summary>How far the bubble's button sticks out past its lower right corner; it must stay on screen and off the control too.</summary>
    public Vector2 Overhang { get; init; }

    /// <summary>The size of the bubble's button.</summary>
    public Vector2 NextSize { get; init; }

    /// <summary>The bubble's button, when it has one; it hangs off the lower left corner when the tail takes the right.</summary>
    public UiRect? Next { get; init; }

    /// <summary>Four pieces of veil around the control (top, bottom, left, right), or none when the step has no veil.</summary>
    public required UiRect[] Veil { get; init; }

    /// <summary>Veil over a round control's lit corners, so its hole is round; none when the step has no veil.</summary>
    public UiImage? Rim { get; init; }

    /// <summary>Bubble pictures by tail corner: lower left, lower right, upper left, upper right.</summary>
    public required Texture[] Bubbles { get; init; }

    private bool _besideOnLeft;
    private Vector2? _shape;
    private float? _textInset;
    private float? _textShift;
    private (RectF Lit, RectF[] Clear, string Text, BubblePlace? Place)? _found;

    /// <summary>The control's rectangle in reference pixels, as last placed.</summary>
    public RectF? Spot { get; private set; }

    /// <summary>Where the bubble's tail ends, in reference pixels, as last placed.</summary>
    public Vector2 TailTip { get; private set; }

    protected override void Update()
    {
        var screen = Runtime.Screen;
        var size = new Vector2(Screen.ReferenceWidth, Screen.ReferenceHeight);
        Spot = Target.Where() is { } shown ? Scale(shown, 1f / screen.Scale) : null;
        Hand.GameObject.SetActive(Spot is not null);
        if (Spot is not { } spot)
        {
            PlaceVeil(new RectF(size.X / 2, size.Y / 2, 0, 0), size);
            return;
        }
        var lit = new RectF(spot.X - Gap, spot.Y - Gap, spot.Width + 2 * Gap, spot.Height + 2 * Gap);
        PlaceVeil(lit, size);
        PlaceBubble(lit, size);
        PlaceHand(spot);
    }

    private void PlaceVeil(RectF hole, Vector2 size)
    {
        if (Veil.Length != 4) return;
        Put(Veil[0], new RectF(0, 0, size.X, MathF.Max(0, hole.Y)));
        Put(Veil[1], new RectF(0, hole.Bottom, size.X, MathF.Max(0, size.Y - hole.Bottom)));
        Put(Veil[2], new RectF(0, hole.Y, MathF.Max(0, hole.X), hole.Height));
        Put(Veil[3], new RectF(hole.Right, hole.Y, MathF.Max(0, size.X - hole.Right), hole.Height));
        if (Rim is null) return;
        // A round control (about as wide as high) gets a round hole, a pill-shaped one a pill; others keep straight edges.
        var round = MathF.Abs(hole.Width - hole.Height) <= 0.2f * MathF.Max(hole.Width, hole.Height);
        Rim.GameObject.SetActive(Target.Hole == TutorialHole.Pill || (Target.Hole == TutorialHole.Fit && round));
        Put(Rim.GameObject.RequireComponent<UiRect>(), hole);
        Rim.BorderScale = MathF.Min(hole.Width, hole.Height) / (Rim.Border.Left + Rim.Border.Right);
    }

    // Above the control when there is room, else below it; the tail's tip lands over the control's middle. With things
    // to keep in sight the bubble goes wherever it leaves them all clear, nearest the control.
    private void PlaceBubble(RectF lit, Vector2 size)
    {
        var shape = _shape ??= Bubble.SizeDelta;
        var clear = Target.KeepClear().Select(c => Whole(Scale(c, 1f / Runtime.Screen.Scale))).ToArray();
        if (clear.Length > 0 && Search(Whole(lit), clear, shape, size) is { } place)
        {
            Bubble.SizeDelta = place.Bubble.Size;
            Show(place.Bubble.X, place.Bubble.Y, place.TailUp, place.TailRight, size, place.NextLeft);
            return;
        }
        Bubble.SizeDelta = shape;
        var bubble = shape;
        var footprint = bubble + Overhang;
        var above = lit.Y - footprint.Y >= Margin;
        var below = lit.Bottom + footprint.Y <= size.Y - Margin;
        var tailUp = !above && below;
        var centre = lit.X + lit.Width / 2;
        var tailRight = centre > size.X / 2;
        float top;
        if (above) top = lit.Y - footprint.Y;
        else if (below) top = lit.Bottom;
        else
        {
            // No room above or below (a tall control): beside it, on the wider side.
            tailUp = false;
            // A centred control has the same room on both sides: keep the last side unless the other is clearly roomier.
            var moreOnLeft = lit.X - (size.X - lit.Right);
            tailRight = MathF.Abs(moreOnLeft) < SideHysteresis ? _besideOnLeft : moreOnLeft > 0;
            _besideOnLeft = tailRight;
            top = Math.Clamp(lit.Y + lit.Height / 2 - bubble.Y / 2, Margin, size.Y - Margin - footprint.Y);
        }
        var tip = bubble.X * 0.08f;
        var left = tailRight ? centre + tip - bubble.X : centre - tip;
        if (!above && !below) left = tailRight ? lit.X - footprint.X : lit.Right;
        left = Math.Clamp(left, Margin, size.X - Margin - footprint.X);
        Show(left, top, tailUp, tailRight, size);
    }

    // The search is worth doing again only when what it looks at has moved by a whole pixel, or the text has changed.
    private BubblePlace? Search(RectF lit, RectF[] clear, Vector2 shape, Vector2 size)
    {
        var text = BubbleText.GameObject.GetComponent<UiLabel>()?.Text ?? "";
        if (_found is var (l, c, t, place) && l == lit && c.SequenceEqual(clear) && t == text) return place;
        var next = new RectF(Overhang.X - NextSize.X, Overhang.Y - NextSize.Y, NextSize.X, NextSize.Y);
        // Where no place leaves everything clear with the text readable, the text may shrink; where none leaves
        // everything clear at all, the last (least needed) things may be covered, one by one.
        BubblePlace? found = null;
        for (var keep = clear.Length; keep >= 0 && found is null; keep--)
            found = BubbleSpot.Find(size, lit, clear[..keep], shape, next, Readable) ?? BubbleSpot.Find(size, lit, clear[..keep], shape, next);
        _found = (lit, clear, text, found);
        return found;
    }

    // Whether the text fits a bubble of this size at a size a child reads easily.
    private bool Readable(Vector2 bubble)
    {
        if (BubbleText.GameObject.GetComponent<UiLabel>() is not { } label) return true;
        var inset = _textInset ??= BubbleText.SizeDelta.Y;
        var room = new Vector2(bubble.X + BubbleText.SizeDelta.X, bubble.Y + inset * bubble.Y / (_shape ?? bubble).Y);
        return label.FitsAt(ReadableText, room);
    }

    private static RectF Whole(RectF r) => new(MathF.Floor(r.X), MathF.Floor(r.Y), MathF.Ceiling(r.Right) - MathF.Floor(r.X), MathF.Ceiling(r.Bottom) - MathF.Floor(r.Y));

    private void Show(float left, float top, bool tailUp, bool tailRight, Vector2 size, bool nextLeft = false)
    {
        var bubble = Bubble.SizeDelta;
        Bubble.AnchoredPosition = new Vector2(left + bubble.X / 2 - size.X / 2, top + bubble.Y / 2 - size.Y / 2);
        BubbleImage.Texture = Bubbles[(tailUp ? 2 : 0) + (tailRight ? 1 : 0)];
        TailTip = new BubblePlace(new RectF(left, top, bubble.X, bubble.Y), tailUp, tailRight).Tip;
        // The bubble's picture stretches with it, tail and all: the text keeps the same share of its height, off the tail.
        var share = bubble.Y / (_shape ?? bubble).Y;
        _textInset ??= BubbleText.SizeDelta.Y;
        BubbleText.SizeDelta = new Vector2(BubbleText.SizeDelta.X, _textInset.Value * share);
        // The text keeps clear of the button on whichever corner it hangs.
        _textShift ??= BubbleText.AnchoredPosition.X;
        BubbleText.AnchoredPosition = new Vector2(nextLeft ? -_textShift.Value : _textShift.Value, (tailUp ? 20 : -20) * share);
        if (Next is null || Overhang == Vector2.Zero) return;
        Next.AnchorMin = Next.AnchorMax = Next.Pivot = new Vector2(nextLeft ? 0 : 1, 1);
        Next.AnchoredPosition = new Vector2(nextLeft ? -Overhang.X : Overhang.X, Overhang.Y);
    }

    // The hand's fingertip is its top left corner; a tap bobs it onto the control, a drag slides it along.
    private void PlaceHand(RectF spot)
    {
        var t = (float)Time.UnscaledNow;
        var centre = Target.Touch?.Invoke() is { } touch ? touch / Runtime.Screen.Scale : new Vector2(spot.X + spot.Width / 2, spot.Y + spot.Height / 2);
        var at = Target.Gesture == TutorialGesture.Drag && Target.CanDrag?.Invoke() != false
            ? centre + Target.Drag * SmoothPhase(t / 1.6f)
            : centre + new Vector2(12, 12) * (1 + MathF.Sin(t * 6f));
        Hand.AnchorMin = Hand.AnchorMax = Vector2.Zero;
        Hand.Pivot = new Vector2(0.22f, 0.08f);
        Hand.SizeDelta = new Vector2(HandSize, HandSize);
        Hand.AnchoredPosition = at;
    }

    // 0 to 1 and back with a rest at each end, like a finger dragging, lifting and starting again.
    private static float SmoothPhase(float t)
    {
        var phase = t - MathF.Floor(t);
        var go = Math.Clamp(phase * 2.5f - 0.25f, 0, 1);
        return go * go * (3 - 2 * go);
    }

    private static void Put(UiRect rect, RectF at)
    {
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(at.X, at.Y);
        rect.SizeDelta = new Vector2(at.Width, at.Height);
    }

    private static RectF Scale(RectF r, float k) => new(r.X * k, r.Y * k, r.Width * k, r.Height * k);
}
