using System.Numerics;
using Orbitoy.Chrome;
using Orbitoy.Content;
using Orbitoy.Content.Art;
using Orbitoy.Content.Sounds;
using Orbitoy.Engine;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Menu;

/// <summary>
/// Stands before the options, which hold the camera and microphone switches: a grown-up holds the button for two
/// seconds while a ring fills; a child's quick taps never get through. A veil takes every other touch meanwhile.
/// </summary>
public sealed class GrownUpGate : Component
{
    public const string Name = "GrownUpGate";
    public const float HoldSeconds = 2f;

    private float _held;
    private Action? _onPassed;

    public required UiButton Hold { get; init; }
    public required UiImage Ring { get; init; }

    public bool IsAsking => GameObject.ActiveSelf;

    public static GrownUpGate Build(GameObject panels, Color veil)
    {
        var root = UiFactory.Plate(panels, Name, veil).GameObject;
        var card = UiFactory.Panel(root, "Card", r => r.Centered(new Vector2(620, 420), new Vector2(0, 30)), Palette.PanelFill, 1f).GameObject;
        card.RequireComponent<UiImage>().RaycastTarget = true;
        var hint = UiFactory.Term(card, "Hint", r => r.Pinned(new Vector2(0.5f, 0), new Vector2(440, 110), new Vector2(-50, 24)), "menu_gate_hint", 30, Palette.Cream, bold: true);
        hint.Wrap = true;
        UiFactory.Image(card, "Track", r => r.Centered(new Vector2(220, 220), new Vector2(0, 60)), ArtCache.Of(panels).Disc, Palette.Ink.WithAlpha(0.5f));
        var ring = UiFactory.Image(card, "Ring", r => r.Centered(new Vector2(220, 220), new Vector2(0, 60)), ArtCache.Of(panels).Disc, Palette.Leaf);
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0;
        var hold = UiFactory.IconButton(card, "Hold", r => r.Centered(new Vector2(170, 170), new Vector2(0, 60)), Icon.Lock, Palette.Sun);
        hold.PressedScale = 1f;
        var gate = root.Add(new GrownUpGate { Hold = hold, Ring = ring });
        root.SetActive(false);
        return gate;
    }

    /// <summary>Shows the gate; <paramref name="onPassed"/> runs once the button has been held long enough.</summary>
    public void Ask(Action onPassed)
    {
        _onPassed = onPassed;
        _held = 0;
        Ring.FillAmount = 0;
        GameObject.SetActive(true);
    }

    public void Dismiss()
    {
        _onPassed = null;
        GameObject.SetActive(false);
    }

    protected override void Update()
    {
        // Letting go empties the ring quickly, so only a steady hold gets through.
        _held = Hold.IsPressed ? _held + Time.UnscaledDeltaTime : MathF.Max(0, _held - 3 * Time.UnscaledDeltaTime);
        Ring.FillAmount = MathF.Min(1, _held / HoldSeconds);
        if (_held < HoldSeconds) return;
        var passed = _onPassed;
        Dismiss();
        Runtime.Audio.PlayOneShot(SoundBank.Sparkle, 0.6f);
        passed?.Invoke();
    }
}
