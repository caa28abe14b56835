using System.Globalization;
using Orbitoy.Content;
using Orbitoy.Engine;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Chrome;

/// <summary>
/// Shows, without words, how much room a text field has left: a bar along its bottom fills as the child types,
/// warms to orange near the end, and when the field is full the bar and the box turn coral.
/// </summary>
public sealed class TextFieldGauge : Component
{
    /// <summary>The share of the limit from which the bar warns that the end is near.</summary>
    public const float NearlyFull = 0.8f;

    public static readonly Color Room = Palette.Leaf;
    public static readonly Color Warning = Palette.Tangerine;
    public static readonly Color Full = Palette.Coral;
    public static readonly Color FullBox = Color.Lerp(Palette.Cream, Palette.Coral, 0.3f);

    private Color _boxColor;

    public required UiTextField Field { get; init; }
    public required UiImage Box { get; init; }
    public required UiImage Fill { get; init; }

    protected override void Awake()
    {
        _boxColor = Box.Color;
        Field.OnValueChanged += _ => Refresh();
        Refresh();
    }

    private void Refresh()
    {
        var used = new StringInfo(Field.Text).LengthInTextElements;
        var share = Field.CharacterLimit > 0 ? Math.Clamp((float)used / Field.CharacterLimit, 0, 1) : 0;
        var full = Field.CharacterLimit > 0 && used >= Field.CharacterLimit;
        Fill.FillAmount = share;
        Fill.Color = full ? Full : share >= NearlyFull ? Warning : Room;
        Box.Color = full ? FullBox : _boxColor;
    }
}
