using Orbitoy.Engine;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Tweening;

namespace Orbitoy.Music;

/// <summary>The sparkle left where a planet struck a line: it grows and fades over two seconds, then goes.</summary>
/// <remarks>Kept names: the class is named as the music game's wiring knows it.</remarks>
public sealed class MusicGame_SoundVfx : Component
{
    private readonly float duration = 2f;

    protected override void Start()
    {
        var ownScale = Transform.LocalScale;
        Transform.UniformScale = 0;
        Runtime.Tweens.Scale(Transform, ownScale, duration).OnComplete(DeleteEffect);
        if (GameObject.GetComponent<SpriteRenderer>() is { } sprite)
            Runtime.Tweens.Color(sprite, Color.White.WithAlpha(0), duration);
    }

    protected override void Update() => Transform.Rotate(10 * Time.DeltaTime);

    public void DeleteEffect() => GameObject.Destroy();
}
