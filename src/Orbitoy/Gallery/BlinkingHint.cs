using Orbitoy.Engine;
using Orbitoy.Engine.Graphics;

namespace Orbitoy.Gallery;

/// <summary>A small star that blinks now and then beside something a child can tap: shown a second, hidden a random while.</summary>
internal sealed class BlinkingHint(SpriteRenderer renderer)
{
    public const float ShownSeconds = 1f;
    public const float MinPause = 1f;
    public const float MaxPause = 5f;

    private float _pause;
    private float _since;

    public SpriteRenderer Renderer => renderer;

    public void Start(Time time, Random random)
    {
        _since = (float)time.Now;
        _pause = NextPause(random);
        renderer.Enabled = false;
    }

    public void Update(Time time, Random random)
    {
        var now = (float)time.Now;
        if (now - _since <= _pause) return;
        _since = now;
        renderer.Enabled = !renderer.Enabled;
        _pause = renderer.Enabled ? ShownSeconds : NextPause(random);
    }

    private static float NextPause(Random random) => MinPause + (float)random.NextDouble() * (MaxPause - MinPause);
}
