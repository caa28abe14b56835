using System.Numerics;

namespace Orbitoy.Engine.Audio;

/// <summary>
/// The app's one mixer: stereo float at 48000 Hz. <see cref="Mix"/> runs on the audio device's thread;
/// everything else belongs to the main thread. Both sides meet under one short lock.
/// </summary>
public sealed class AudioMixer
{
    public const int SampleRate = 48000;
    public const int Channels = 2;
    /// <summary>Long enough to hide a click, short enough that a tap still feels instant.</summary>
    public const double FadeSeconds = 0.005;
    private const int MaxVoices = 128;
    // Where the soft clip starts to bend.
    private const float Knee = 0.75f;
    // Only the room reserved on the main thread is used: a tap left unserviced loses sound, never allocates.
    private const int TapHeadroom = 2 * SampleRate * Channels;

    private readonly object _sync = new();
    private readonly List<Voice> _active = new(MaxVoices);
    private readonly Stack<Voice> _spare = new(MaxVoices);
    private readonly float _fadeStep = (float)(1.0 / (FadeSeconds * SampleRate));
    private readonly float[] _pumpBuffer = new float[SampleRate / 10 * Channels];
    private float _masterVolume = 1f;
    private float _smoothedMaster = 1f;
    private bool _muted;
    private readonly List<AudioTap> _taps = [];
    // Starts set for a later sample, earliest first, on the clock of frames mixed so far.
    private readonly List<(Voice Voice, long At)> _starts = new(MaxVoices);
    private long _framesMixed;
    private double _pumpCarry;

    /// <summary>Raised on the main thread whenever a sound starts, with the clip's name.</summary>
    public event Action<string>? SoundStarted;

    public float MasterVolume
    {
        get => _masterVolume;
        set { lock (_sync) _masterVolume = Math.Clamp(value, 0f, 1f); }
    }

    public bool Muted
    {
        get => _muted;
        set { lock (_sync) _muted = value; }
    }

    public bool IsTapping { get { lock (_sync) return _taps.Count > 0; } }

    public AudioPlayer CreatePlayer(AudioClip? clip = null, float volume = 1f, bool loop = false) =>
        new(this, clip, volume, loop);

    /// <summary>Plays a clip once, overlapping whatever else plays; there is nothing to stop.</summary>
    public void PlayOneShot(AudioClip clip, float volume = 1f)
    {
        lock (_sync)
        {
            if (_active.Count >= MaxVoices) return;
            var voice = Rent();
            voice.Clip = clip;
            voice.Position = 0;
            voice.Volume = voice.SmoothedVolume = Math.Clamp(volume, 0f, 1f);
            voice.Loop = false;
            voice.Transient = true;
            StartFadingIn(voice);
            _active.Add(voice);
        }
        SoundStarted?.Invoke(clip.Name);
    }

    /// <summary>
    /// Starts recording everything the mixer plays, from the next mixed sample on, at <paramref name="gain"/>.
    /// Any number of taps run side by side, each with its own start, gain and stop.
    /// </summary>
    public AudioTap StartTap(float gain = 1f, double maxSeconds = double.PositiveInfinity)
    {
        var tap = new AudioTap(this, new PcmRecording(SampleRate, Channels, gain, maxSeconds));
        lock (_sync)
        {
            tap.Recording.Reserve(TapHeadroom);
            _taps.Add(tap);
        }
        return tap;
    }

    internal PcmRecording StopTap(AudioTap tap)
    {
        lock (_sync) _taps.Remove(tap);
        return tap.Recording;
    }

    /// <summary>Main-thread housekeeping, once a frame: keeps room for the taps so that <see cref="Mix"/> never allocates.</summary>
    public void Update()
    {
        lock (_sync)
        {
            foreach (var tap in _taps) tap.Recording.Reserve(TapHeadroom);
        }
    }

    /// <summary>Drives the mixer without a device (headless runs, tests): mixes the given stretch of time and drops it.</summary>
    public void Pump(double seconds)
    {
        _pumpCarry += Math.Max(0, seconds) * SampleRate;
        var frames = (int)_pumpCarry;
        _pumpCarry -= frames;
        while (frames > 0)
        {
            var chunk = Math.Min(frames, _pumpBuffer.Length / Channels);
            Mix(_pumpBuffer.AsSpan(0, chunk * Channels));
            frames -= chunk;
            Update();
        }
    }

    /// <summary>Fills an interleaved stereo buffer. Called from the audio device's thread; never allocates.</summary>
    public void Mix(Span<float> interleaved)
    {
        interleaved.Clear();
        lock (_sync)
        {
            MixVoicesAndStarts(interleaved);
            ApplyMaster(interleaved);
            foreach (var tap in _taps) tap.Recording.Append(interleaved);
        }
    }

    internal object Sync => _sync;

    internal void Attach(Voice voice)
    {
        lock (_sync) _active.Add(voice);
    }

    internal void Detach(Voice voice)
    {
        lock (_sync) _active.Remove(voice);
    }

    internal void RaiseStarted(string clipName) => SoundStarted?.Invoke(clipName);

    /// <summary>Starts a voice from the next mixed sample: one already sounding hands its sound to a fading tail and starts over. Caller holds the lock.</summary>
    internal void Restart(Voice voice)
    {
        if (voice.Playing)
        {
            FadeOutCopyOf(voice);
            voice.Position = 0;
        }
        StartFadingIn(voice);
    }

    /// <summary><see cref="Restart"/> <paramref name="frames"/> mixed frames after the next one. Caller holds the lock.</summary>
    internal void RestartAfter(Voice voice, int frames)
    {
        var at = _framesMixed + frames;
        var index = _starts.Count;
        while (index > 0 && _starts[index - 1].At > at) index--;
        _starts.Insert(index, (voice, at));
    }

    /// <summary>Forgets the voice's starts still to come. Caller holds the lock.</summary>
    internal void CancelStarts(Voice voice)
    {
        for (var i = _starts.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_starts[i].Voice, voice)) _starts.RemoveAt(i);
    }

    internal void StartFadingIn(Voice voice)
    {
        voice.Playing = true;
        voice.Fade = 0f;
        voice.FadeStep = _fadeStep;
    }

    /// <summary>Hands what a voice is playing now to a tail that fades out, so the voice itself can change at once. Caller holds the lock.</summary>
    internal void FadeOutCopyOf(Voice voice)
    {
        if (!voice.Playing || _active.Count >= MaxVoices) return;
        var tail = Rent();
        tail.CopyFrom(voice);
        tail.Transient = true;
        tail.FadeStep = -_fadeStep;
        _active.Add(tail);
    }

    /// <summary>Mixes the buffer in pieces, each start that falls inside it made at its own sample.</summary>
    private void MixVoicesAndStarts(Span<float> stereo)
    {
        var frames = stereo.Length / Channels;
        var done = 0;
        while (_starts.Count > 0 && _starts[0].At < _framesMixed + frames)
        {
            var at = (int)Math.Max(done, _starts[0].At - _framesMixed);
            MixVoices(stereo[(done * Channels)..(at * Channels)]);
            done = at;
            Restart(_starts[0].Voice);
            _starts.RemoveAt(0);
        }
        MixVoices(stereo[(done * Channels)..]);
        _framesMixed += frames;
    }

    private void MixVoices(Span<float> stereo)
    {
        for (var i = _active.Count - 1; i >= 0; i--)
        {
            var voice = _active[i];
            if (voice.MixInto(stereo, SampleRate, volumeStepPerFrame: _fadeStep)) continue;
            _active.RemoveAt(i);
            if (_spare.Count < MaxVoices) _spare.Push(voice);
        }
    }

    private void ApplyMaster(Span<float> stereo)
    {
        var target = _muted ? 0f : _masterVolume;
        if (_smoothedMaster == target)
        {
            ApplySteadyMaster(stereo, target);
            return;
        }
        for (var i = 0; i < stereo.Length; i += 2)
        {
            _smoothedMaster = _smoothedMaster < target
                ? MathF.Min(_smoothedMaster + _fadeStep, target)
                : MathF.Max(_smoothedMaster - _fadeStep, target);
            stereo[i] = SoftClip(stereo[i] * _smoothedMaster);
            stereo[i + 1] = SoftClip(stereo[i + 1] * _smoothedMaster);
        }
    }

    /// <summary>The master volume once it has settled: a vector at a time, the soft clip only where a sample needs it.</summary>
    private static void ApplySteadyMaster(Span<float> stereo, float gain)
    {
        var gains = new Vector<float>(gain);
        var knee = new Vector<float>(Knee);
        var i = 0;
        for (; i <= stereo.Length - Vector<float>.Count; i += Vector<float>.Count)
        {
            var block = stereo.Slice(i, Vector<float>.Count);
            var scaled = new Vector<float>(block) * gains;
            scaled.CopyTo(block);
            if (!Vector.GreaterThanAny(Vector.Abs(scaled), knee)) continue;
            foreach (ref var sample in block) sample = SoftClip(sample);
        }
        for (; i < stereo.Length; i++) stereo[i] = SoftClip(stereo[i] * gain);
    }

    /// <summary>Linear up to 0.75, then bends smoothly towards 1 so that many overlapping sounds never crackle.</summary>
    private static float SoftClip(float x)
    {
        var magnitude = MathF.Abs(x);
        if (magnitude <= Knee) return x;
        var bent = Knee + (1f - Knee) * MathF.Tanh((magnitude - Knee) / (1f - Knee));
        return MathF.CopySign(bent, x);
    }

    private Voice Rent() => _spare.Count > 0 ? _spare.Pop() : new Voice();
}
