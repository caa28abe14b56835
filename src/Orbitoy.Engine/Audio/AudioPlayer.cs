namespace Orbitoy.Engine.Audio;

/// <summary>
/// Plays one clip at a volume, like a tape deck: play, pause, stop, seek. Every change that would cut the
/// sound mid-wave fades the old sound out over a few milliseconds instead.
/// </summary>
public sealed class AudioPlayer : IDisposable
{
    private readonly AudioMixer _mixer;
    private readonly Voice _voice = new();
    private bool _disposed;

    internal AudioPlayer(AudioMixer mixer, AudioClip? clip, float volume, bool loop)
    {
        _mixer = mixer;
        _voice.Clip = clip;
        _voice.Volume = _voice.SmoothedVolume = Math.Clamp(volume, 0f, 1f);
        _voice.Loop = loop;
        mixer.Attach(_voice);
    }

    /// <summary>Changing the clip stops the player and rewinds it.</summary>
    public AudioClip? Clip
    {
        get { lock (_mixer.Sync) return _voice.Clip; }
        set
        {
            lock (_mixer.Sync)
            {
                if (ReferenceEquals(_voice.Clip, value)) return;
                _mixer.CancelStarts(_voice);
                _mixer.FadeOutCopyOf(_voice);
                _voice.Playing = false;
                _voice.Position = 0;
                _voice.Clip = value;
            }
        }
    }

    public float Volume
    {
        get { lock (_mixer.Sync) return _voice.Volume; }
        set { lock (_mixer.Sync) _voice.Volume = Math.Clamp(value, 0f, 1f); }
    }

    public bool Loop
    {
        get { lock (_mixer.Sync) return _voice.Loop; }
        set { lock (_mixer.Sync) _voice.Loop = value; }
    }

    /// <summary>False once paused, stopped, or the end of a clip that does not loop was reached.</summary>
    public bool IsPlaying { get { lock (_mixer.Sync) return _voice.Playing; } }

    /// <summary>Playback position in seconds of the clip.</summary>
    public double Time
    {
        get
        {
            lock (_mixer.Sync) return _voice.Clip is { } clip ? _voice.Position / clip.SampleRate : 0;
        }
    }

    /// <summary>Playback position in sample frames of the clip.</summary>
    public int Frame { get { lock (_mixer.Sync) return (int)_voice.Position; } }

    /// <summary>Plays from the current position; a player that is already playing starts again from the beginning.</summary>
    /// <param name="delaySeconds">
    /// How much later in the sound it starts, to the sample: a sound set off part-way through a long step keeps its
    /// moment. What plays until then goes on; pausing, stopping or a new clip forgets the start.
    /// </param>
    public void Play(double delaySeconds = 0)
    {
        string name;
        lock (_mixer.Sync)
        {
            if (_voice.Clip is not { } clip || _disposed) return;
            var frames = (int)Math.Round(delaySeconds * AudioMixer.SampleRate);
            if (frames > 0) _mixer.RestartAfter(_voice, frames);
            else _mixer.Restart(_voice);
            name = clip.Name;
        }
        _mixer.RaiseStarted(name);
    }

    /// <summary>Stops where it is; <see cref="Play"/> goes on from here.</summary>
    public void Pause()
    {
        lock (_mixer.Sync)
        {
            _mixer.CancelStarts(_voice);
            _mixer.FadeOutCopyOf(_voice);
            _voice.Playing = false;
        }
    }

    public void Stop()
    {
        lock (_mixer.Sync)
        {
            _mixer.CancelStarts(_voice);
            _mixer.FadeOutCopyOf(_voice);
            _voice.Playing = false;
            _voice.Position = 0;
        }
    }

    public void Seek(double seconds)
    {
        lock (_mixer.Sync)
        {
            if (_voice.Clip is { } clip) MoveTo(seconds * clip.SampleRate);
        }
    }

    public void SeekFrame(int frame)
    {
        lock (_mixer.Sync) MoveTo(frame);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        lock (_mixer.Sync)
        {
            _mixer.CancelStarts(_voice);
            _mixer.FadeOutCopyOf(_voice);
            _voice.Playing = false;
        }
        _mixer.Detach(_voice);
    }

    private void MoveTo(double frame)
    {
        if (_voice.Clip is not { } clip) return;
        if (_voice.Playing)
        {
            _mixer.FadeOutCopyOf(_voice);
            _mixer.StartFadingIn(_voice);
        }
        _voice.Position = Math.Clamp(frame, 0, Math.Max(0, clip.Frames - 1));
    }
}
