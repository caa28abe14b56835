using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Imaging;
using Orbitoy.Engine.Scenes;

namespace Orbitoy.Generator;

/// <summary>
/// Turns a photo that lands on <see cref="Receiver"/> into the shape a planet part wears (a ball, a ring band) and
/// hands it on: world sprites cannot be clipped, so the cut is made once, into the picture.
/// </summary>
public sealed class PlanetPhotoFit : Component
{
    public required SpriteRenderer Receiver { get; init; }
    public required Func<Image, Image> Cut { get; init; }
    public required Action<Texture> Wear { get; init; }

    private Sprite? _seen;

    protected override void Awake() => _seen = Receiver.Sprite;

    protected override void Update()
    {
        if (Receiver.Sprite is not { } arrived || arrived == _seen) return;
        Wear(new Texture(Cut(arrived.Texture.Image), "planet_photo"));
        _seen = Receiver.Sprite;
    }
}
