namespace Orbitoy.Engine.Audio.Synthesis;

/// <summary>Attack, decay, sustain, release: the loudness of a note that is held for a while and let go.</summary>
public readonly record struct Adsr(double Attack, double Decay, float Sustain, double Release)
{
    /// <summary>Loudness 0..1 at <paramref name="t"/> seconds for a note let go after <paramref name="held"/> seconds.</summary>
    public float Level(double t, double held)
    {
        if (t < 0) return 0f;
        if (t >= held)
        {
            var fromRelease = t - held;
            return Release <= 0 || fromRelease >= Release ? 0f : HeldLevel(held) * (float)(1 - fromRelease / Release);
        }
        return HeldLevel(t);
    }

    private float HeldLevel(double t)
    {
        if (t < Attack) return (float)(t / Attack);
        var intoDecay = t - Attack;
        if (intoDecay < Decay) return 1f - (1f - Sustain) * (float)(intoDecay / Decay);
        return Sustain;
    }
}
