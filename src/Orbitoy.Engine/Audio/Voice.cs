namespace Orbitoy.Engine.Audio;

/// <summary>One clip being read by the mixer. Touched only under the mixer's lock.</summary>
internal sealed class Voice
{
    public AudioClip? Clip;
    /// <summary>Read position in frames of the clip; fractional because clips are resampled.</summary>
    public double Position;
    public bool Playing;
    public bool Loop;
    public float Volume = 1f;
    public float SmoothedVolume = 1f;
    public float Fade;
    public float FadeStep;
    /// <summary>Leaves the mixer when it falls silent: one-shots and the fading tails of players.</summary>
    public bool Transient;

    public void CopyFrom(Voice other)
    {
        Clip = other.Clip;
        Position = other.Position;
        Playing = other.Playing;
        Loop = other.Loop;
        Volume = other.Volume;
        SmoothedVolume = other.SmoothedVolume;
        Fade = other.Fade;
        FadeStep = other.FadeStep;
        Transient = other.Transient;
    }

    /// <summary>Adds this voice into a stereo buffer; false once a transient voice is done.</summary>
    public bool MixInto(Span<float> stereo, int outputRate, float volumeStepPerFrame)
    {
        if (!Playing || Clip is null) return !Transient;

        var clip = Clip;
        var channels = Clip.Channels;
        var frames = Clip.Frames;
        var step = (double)Clip.SampleRate / outputRate;
        if (frames == 0) return Finish();
        if (IsSteady && clip.SampleRate == outputRate && !clip.Is16Bit) return MixSteady(stereo, clip.FloatSamples, channels, frames);

        for (var i = 0; i < stereo.Length; i += 2)
        {
            var index = (int)Position;
            var next = index + 1 < frames ? index + 1 : Loop ? 0 : index;
            var t = (float)(Position - index);
            var gain = Fade * SmoothedVolume;

            var left = Lerp(clip.Sample(index * channels), clip.Sample(next * channels), t);
            var right = channels == 2 ? Lerp(clip.Sample(index * 2 + 1), clip.Sample(next * 2 + 1), t) : left;
            stereo[i] += left * gain;
            stereo[i + 1] += right * gain;

            Fade = Math.Clamp(Fade + FadeStep, 0f, 1f);
            SmoothedVolume = Approach(SmoothedVolume, Volume, volumeStepPerFrame);
            if (FadeStep < 0f && Fade == 0f) return Finish();

            Position += step;
            if (Position >= frames)
            {
                if (Loop) Position -= frames;
                else return Finish();
            }
        }
        return true;

        static float Lerp(float a, float b, float t) => a + (b - a) * t;
    }

    // Fully faded in, at its volume, on a whole sample: each output frame is one clip frame at one gain.
    private bool IsSteady => Fade == 1f && FadeStep >= 0f && SmoothedVolume == Volume && Position == Math.Floor(Position);

    /// <summary>The common case of <see cref="MixInto"/> (a made sound at the mixer's rate, playing on) without its per-sample fades.</summary>
    private bool MixSteady(Span<float> stereo, ReadOnlySpan<float> samples, int channels, int frames)
    {
        var gain = SmoothedVolume;
        var at = (int)Position;
        var done = 0;
        var wanted = stereo.Length / 2;
        while (done < wanted)
        {
            var count = Math.Min(wanted - done, frames - at);
            var output = stereo.Slice(done * 2, count * 2);
            if (channels == 1)
            {
                var source = samples.Slice(at, count);
                for (var i = 0; i < count; i++)
                {
                    var sample = source[i] * gain;
                    output[2 * i] += sample;
                    output[2 * i + 1] += sample;
                }
            }
            else
            {
                var source = samples.Slice(at * 2, count * 2);
                for (var i = 0; i < source.Length; i++) output[i] += source[i] * gain;
            }
            done += count;
            at += count;
            if (at < frames) continue;
            if (!Loop)
            {
                // As the sample-by-sample path: the voice stops after its last frame.
                return Finish();
            }
            at = 0;
        }
        Position = at;
        return true;
    }

    private bool Finish()
    {
        Playing = false;
        Position = 0;
        return !Transient;
    }

    private static float Approach(float value, float target, float maxStep) =>
        value < target ? MathF.Min(value + maxStep, target) : MathF.Max(value - maxStep, target);
}
