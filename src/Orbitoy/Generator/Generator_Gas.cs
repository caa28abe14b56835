using Orbitoy.Engine;
using Orbitoy.Engine.Tweening;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Generator;

/// <summary>One gas bar: fills up to the gas's share, small shares enlarged so a child can see them; an absent gas ends grey.</summary>
/// <remarks>Kept names: the class, its fields and <see cref="Set_value"/>, as the generator's controller calls them.</remarks>
public sealed class Generator_Gas : Engine.Scenes.Component
{
    public static readonly Color AbsentFrame = new(0.2f, 0.2f, 0.2f, 1);
    public static readonly Color AbsentLabel = new(0.8f, 0.8f, 0.8f, 1);

    public required UiLabel text { get; init; }
    public required UiImage image { get; init; }

    /// <summary>The bar's frame: the image on the fill's parent.</summary>
    public UiImage Frame => image.GameObject.Parent?.RequireComponent<UiImage>() ?? throw new InvalidOperationException("A gas bar's fill sits in its frame.");

    /// <summary>The share drawn for a gas of <paramref name="value"/> percent: 1 shows as 4, 2 as 6, 3 as 9, the rest as they are.</summary>
    public static float Shown(float value) => value == 1 ? 4 : value < 4 ? 3 * value : value;

    public void Set_value(string _name, float _value, float _speed)
    {
        var a = Shown(_value);
        var frame = Frame;
        var tweens = Runtime.Tweens;
        // Opening again restarts the bar from empty; a grey fade still running from before must not win.
        tweens.Kill(image);
        tweens.Kill(frame);
        tweens.Kill(text);
        text.Text = _name;
        image.FillAmount = 0;
        tweens.To(image, () => image.FillAmount, v => image.FillAmount = v, a / 100, a / 20 / _speed).SetDelay(1 / _speed);
        tweens.To(frame, () => frame.Color, c => frame.Color = c, Color.White, 2 / _speed);
        tweens.To(text, () => text.Color, c => text.Color = c, Color.White, 2 / _speed);
        if (a != 0) return;
        tweens.To(frame, () => frame.Color, c => frame.Color = c, AbsentFrame, 3 / _speed);
        tweens.To(text, () => text.Color, c => text.Color = c, AbsentLabel, 3 / _speed);
    }
}
