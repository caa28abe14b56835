namespace Orbitoy.Engine.Audio.Synthesis;

/// <summary>A slide from one pitch to another; even steps of the ear (exponential), not of hertz.</summary>
public readonly record struct PitchGlide(double From, double To, double Seconds)
{
    public double FrequencyAt(double t)
    {
        if (Seconds <= 0 || t >= Seconds) return To;
        if (t <= 0) return From;
        return From * Math.Pow(To / From, t / Seconds);
    }
}
