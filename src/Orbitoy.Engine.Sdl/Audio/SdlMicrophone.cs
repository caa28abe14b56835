using Orbitoy.Engine.Audio;
using SDL;
using static SDL.SDL3;

namespace Orbitoy.Engine.Sdl.Audio;

/// <summary>The default microphone, mono, through an SDL recording stream. Where there is none it hears nothing.</summary>
public sealed unsafe class SdlMicrophone : IAudioInput, IDisposable
{
    private readonly Log? _log;
    private SDL_AudioStream* _stream;

    public SdlMicrophone(Log? log = null) => _log = log;

    public int SampleRate { get; private set; } = AudioMixer.SampleRate;
    public int Channels => 1;
    public bool IsRecording { get; private set; }

    /// <summary>True when SDL lists a recording device (the silent driver has one too).</summary>
    public static bool HasDevice()
    {
        try
        {
            if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO)) return false;
            int count;
            var devices = SDL_GetAudioRecordingDevices(&count);
            if (devices is not null) SDL_free(devices);
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
            return count > 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return false;
        }
    }

    public void Start()
    {
        if (IsRecording) return;
        IsRecording = true;
        try
        {
            _stream = OpenStream();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            _log?.Warning($"No microphone: SDL audio could not be loaded ({e.Message}).");
        }
    }

    public void Stop()
    {
        IsRecording = false;
        if (_stream is null) return;
        SdlAudioSubsystem.Close(_stream);
        _stream = null;
    }

    public int Read(Span<float> destination)
    {
        if (_stream is null || destination.IsEmpty) return 0;
        int bytes;
        fixed (float* data = destination) bytes = SDL_GetAudioStreamData(_stream, (IntPtr)data, destination.Length * sizeof(float));
        return Math.Max(0, bytes) / sizeof(float);
    }

    public void Dispose() => Stop();

    private SDL_AudioStream* OpenStream()
    {
        var stream = SdlAudioSubsystem.Open(OpenRecording, "microphone", _log);
        if (stream is not null && !SDL_ResumeAudioStreamDevice(stream)) _log?.Warning($"The microphone did not start: {SDL_GetError()}");
        return stream;
    }

    private nint OpenRecording()
    {
        // The device's own rate keeps the recording as fine as the microphone allows.
        SDL_AudioSpec device;
        int frames;
        var rate = SDL_GetAudioDeviceFormat(SDL_AUDIO_DEVICE_DEFAULT_RECORDING, &device, &frames) && device.freq > 0
            ? device.freq
            : AudioMixer.SampleRate;
        var spec = new SDL_AudioSpec { format = SDL_AudioFormat.SDL_AUDIO_F32LE, channels = 1, freq = rate };
        var opened = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_RECORDING, &spec, null, IntPtr.Zero);
        if (opened is not null) SampleRate = rate;
        return (nint)opened;
    }
}
