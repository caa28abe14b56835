using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Tweening;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Generator;

/// <summary>One line of the inspector: its icon pops in and its text types itself out, letters tumbling until they settle.</summary>
/// <remarks>Kept names: the class, its fields and <see cref="Set_value"/>, as the generator's controller calls them.</remarks>
public sealed class Generator_parameters : Component
{
    public required UiLabel text { get; init; }
    public required UiImage image { get; init; }

    public void Set_value(string _text, float _delay)
    {
        var d = (_delay + 1) / 3;
        var tweens = Runtime.Tweens;
        tweens.Kill(text);
        tweens.Kill(image.Transform);
        text.Text = "";
        tweens.Type(text, t => text.Text = t, _text, 1, scramble: true).SetDelay(d);
        image.Transform.UniformScale = 0;
        tweens.Scale(image.Transform, 1, 0.5f).SetDelay(d);
    }
}
