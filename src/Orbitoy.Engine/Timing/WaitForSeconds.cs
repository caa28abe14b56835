namespace Orbitoy.Engine.Timing;

/// <summary>Yielded by a routine to pause it for a number of seconds of frame time. Safe to reuse.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
