using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Generator;

/// <summary>The look of a planet type button: bright and a little bigger when chosen, plain and a little smaller when not.</summary>
/// <remarks>Kept names: the class, its fields and operations, as the editor calls them.</remarks>
public sealed class Generator_Toggle_button : Component
{
    public Texture? image_default;
    public required Texture image_selected { get; init; }

    private UiImage Image => GameObject.RequireComponent<UiImage>();

    // Also taken on first use: a button on a page that starts hidden may be chosen before its scene start reaches it.
    protected override void Start() => image_default ??= Image.Texture;

    public void Selected() => Show(() => image_selected, 1.1f);

    public void Default() => Show(() => image_default, 0.9f);

    private void Show(Func<Texture?> picture, float scale)
    {
        image_default ??= Image.Texture;
        Image.Texture = picture();
        Runtime.Tweens.Kill(Transform);
        Runtime.Tweens.Scale(Transform, scale, 0.3f);
    }
}
