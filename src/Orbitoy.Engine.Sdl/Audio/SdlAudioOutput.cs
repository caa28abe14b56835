using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Orbitoy.Engine.Audio;
using SDL;
using static SDL.SDL3;

namespace Orbitoy.Engine.Sdl.Audio;

/// <summary>
/// Feeds the mixer to the sound card through an SDL playback stream. Never throws: with no sound card it
/// plays silently on the dummy driver; muted it opens nothing and the host pumps the mixer itself.
/// </summary>
public sealed unsafe class SdlAudioOutput : IDisposable
{
    private readonly AudioMixer _mixer;
    private readonly Log? _log;
    private GCHandle _self;
    private SDL_AudioStream* _stream;
    private float[] _buffer = new float[4096 * AudioMixer.Channels];

    public SdlAudioOutput(AudioMixer mixer, bool mute = false, Log? log = null)
    {
        _mixer = mixer;
        _log = log;
        if (mute) return;
        try
        {
            Open();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            if (_self.IsAllocated) _self.Free();
            log?.Warning($"No sound: SDL audio could not be loaded ({e.Message}).");
        }
    }

    /// <summary>True when a device stream pulls from the mixer; false means the host must call <see cref="AudioMixer.Pump"/>.</summary>
    public bool IsOpen => _stream is not null;

    /// <summary>The SDL driver in use ("dummy" when silent), or null when nothing is open.</summary>
    public string? Driver { get; private set; }

    public void Dispose()
    {
        if (_stream is null) return;
        SdlAudioSubsystem.Close(_stream);
        _stream = null;
        _self.Free();
    }

    private void Open()
    {
        _self = GCHandle.Alloc(this);
        var userdata = GCHandle.ToIntPtr(_self);
        _stream = SdlAudioSubsystem.Open(() => OpenPlayback(userdata), "playback device", _log);
        if (_stream is null)
        {
            _self.Free();
            return;
        }
        Driver = SdlAudioSubsystem.CurrentDriver;
        // A stream opened this way starts paused.
        if (!SDL_ResumeAudioStreamDevice(_stream)) _log?.Warning($"Sound did not start: {SDL_GetError()}");
    }

    private static nint OpenPlayback(IntPtr userdata)
    {
        var spec = new SDL_AudioSpec
        {
            format = SDL_AudioFormat.SDL_AUDIO_F32LE,
            channels = AudioMixer.Channels,
            freq = AudioMixer.SampleRate,
        };
        return (nint)SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &spec, &OnAudioWanted, userdata);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnAudioWanted(IntPtr userdata, SDL_AudioStream* stream, int additionalBytes, int totalBytes)
    {
        try
        {
            if (GCHandle.FromIntPtr(userdata).Target is SdlAudioOutput output) output.Fill(stream, additionalBytes);
        }
        catch (Exception)
        {
            // An exception cannot cross into SDL's thread; a moment of silence is the safe answer.
        }
    }

    private void Fill(SDL_AudioStream* stream, int bytes)
    {
        var frameBytes = sizeof(float) * AudioMixer.Channels;
        var samples = bytes / frameBytes * AudioMixer.Channels;
        if (samples <= 0) return;
        // Grows at most a few times early on; the device asks for roughly the same amount every time.
        if (_buffer.Length < samples) _buffer = new float[samples];
        var chunk = _buffer.AsSpan(0, samples);
        _mixer.Mix(chunk);
        fixed (float* data = chunk) SDL_PutAudioStreamData(stream, (IntPtr)data, samples * sizeof(float));
    }
}
