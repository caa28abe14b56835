using Orbitoy.Content;
using Orbitoy.Engine;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Chrome;

/// <summary>
/// Shows a text field's room before it runs out: a small "used/limit" counter in its corner that turns coral near
/// the end, and a box that blushes once it is full, so a tap that adds nothing is not a surprise.
/// </summary>
public sealed class FieldLimit : Component
{
    /// <summary>From this share of the limit on, the counter warns.</summary>
    public const float WarnShare = 0.8f;

    private static readonly Color Full = Color.Hex("#ffd9d2");

    public required UiTextField Field { get; init; }
    public required UiLabel Counter { get; init; }
    public required UiImage Box { get; init; }

    public bool IsFull => Field.CharacterLimit > 0 && Field.Text.Length >= Field.CharacterLimit;

    protected override void Update()
    {
        var limit = Field.CharacterLimit;
        Counter.GameObject.SetActive(limit > 0);
        if (limit <= 0) return;
        var used = Field.Text.Length;
        Counter.Text = used + "/" + limit;
        Counter.Color = used >= limit * WarnShare ? Palette.Coral : Palette.Ink.WithAlpha(0.5f);
        Box.Color = IsFull ? Full : Palette.Cream;
    }
}
