using System.Numerics;
using Orbitoy.Engine;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Chrome;

/// <summary>
/// Makes the chosen one of a row of toggles unmistakable: a thick white ring around it, and a lift that grows it
/// above its neighbours. The ring is drawn inside the toggle's checkmark, which keeps its own colour.
/// </summary>
public sealed class SelectionRing : Component
{
    public const float LiftScale = 1.14f;
    public const float RingWidth = 9f;
    private const float Speed = 14f;

    private Vector2 _restingSize;

    public required UiToggle Toggle { get; init; }

    /// <summary>Rings <paramref name="toggle"/> round a face of <paramref name="face"/>; call it before adding what the toggle shows on top.</summary>
    public static SelectionRing Apply(UiToggle toggle, Color face)
    {
        var check = toggle.Checkmark ?? throw new InvalidOperationException("A ring needs the toggle's checkmark.");
        check.RequireComponent<UiRect>().Stretched();
        Ring(check, "Ring", face, 0.7f);
        return toggle.GameObject.Add(new SelectionRing { Toggle = toggle });
    }

    /// <summary>The thick white ring round a face of <paramref name="face"/>, filling <paramref name="parent"/> and reaching past its edge.</summary>
    public static GameObject Ring(GameObject parent, string name, Color face, float corner)
    {
        var ring = UiFactory.Panel(parent, name, r => r.Stretched(-RingWidth), Color.White, corner).GameObject;
        UiFactory.Panel(ring, "Face", r => r.Stretched(RingWidth), face, 0.6f);
        return ring;
    }

    protected override void Start() => _restingSize = Toggle.GameObject.RequireComponent<UiRect>().SizeDelta;

    // The lift grows the layout size rather than the scale, so rounded panels keep whole-pixel edges and show no seams.
    protected override void Update()
    {
        var rect = Toggle.GameObject.RequireComponent<UiRect>();
        var goal = _restingSize * (Toggle.IsOn ? LiftScale : 1f);
        var now = rect.SizeDelta;
        var next = Vector2.Lerp(now, goal, MathF.Min(1, Speed * Time.UnscaledDeltaTime));
        if (Vector2.Distance(next, goal) < 0.05f) next = goal;
        rect.SizeDelta = next;
    }
}
