namespace Orbitoy.Engine.Audio.Synthesis;

/// <summary>White noise from a seed: the same seed always gives the same hiss.</summary>
public sealed class Noise
{
    private uint _state;

    public Noise(int seed) => _state = (uint)seed * 2654435761u | 1u;

    public float Next()
    {
        // xorshift32: fast, and plenty random for the ear.
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return _state / (float)uint.MaxValue * 2f - 1f;
    }
}
