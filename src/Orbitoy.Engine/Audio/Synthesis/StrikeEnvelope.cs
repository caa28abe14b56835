namespace Orbitoy.Engine.Audio.Synthesis;

/// <summary>A struck sound: a short rise, then the natural exponential ring-out of a bell or a wooden bar.</summary>
public readonly record struct StrikeEnvelope(double Attack, double TimeConstant)
{
    public float Level(double t)
    {
        if (t < 0) return 0f;
        if (t < Attack) return (float)(t / Attack);
        return (float)Math.Exp(-(t - Attack) / TimeConstant);
    }
}
