namespace Orbitoy.Engine.Audio;

/// <summary>One recording of the mixer's output, from <see cref="AudioMixer.StartTap"/> to <see cref="Stop"/>.</summary>
public sealed class AudioTap
{
    private readonly AudioMixer _mixer;

    internal AudioTap(AudioMixer mixer, PcmRecording recording)
    {
        _mixer = mixer;
        Recording = recording;
    }

    internal PcmRecording Recording { get; }

    /// <summary>Ends this tap (the others go on) and returns what it heard: stereo at the mixer's rate.</summary>
    public PcmRecording Stop() => _mixer.StopTap(this);
}
