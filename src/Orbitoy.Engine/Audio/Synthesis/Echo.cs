/*
 * Sends samples one at a time through a circular delay line as long as the delay, so an instance
 * carries its tail from call to call and serves a single stream.
 */
namespace Orbitoy.Engine.Audio.Synthesis;

/// <summary>A repeating echo: each repeat comes back after the delay, quieter by the feedback.</summary>
public sealed class Echo
{
    private readonly float[] _line;
    private readonly float _feedback;
    private readonly float _wet;
    private int _index;

    public Echo(double delaySeconds, float feedback, float wet, int sampleRate = AudioMixer.SampleRate)
    {
        // At least one slot, so that the modulo in Process never divides by zero.
        _line = new float[Math.Max(1, (int)(delaySeconds * sampleRate))];
        _feedback = Math.Clamp(feedback, 0f, 0.95f);
        _wet = Math.Clamp(wet, 0f, 1f);
    }

    public float Process(float input)
    {
        var delayed = _line[_index];
        // Feedback shapes what is stored, wet only what is heard: with 0.3 and 0.25 an impulse of
        // 1 comes back at 0.25, 0.075, 0.0225.
        _line[_index] = input + delayed * _feedback;
        _index = (_index + 1) % _line.Length;
        return input + delayed * _wet;
    }

    public void Process(Span<float> samples)
    {
        for (var i = 0; i < samples.Length; i++) samples[i] = Process(samples[i]);
    }
}
