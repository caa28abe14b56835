using System.Collections;
using Orbitoy.Engine.Audio;
using Orbitoy.Engine.Scenes;

namespace Orbitoy.Music;

/// <summary>
/// The sound panel's recording machine: microphone and output recordings, WAV files written in the data
/// directory and loaded back, crops and silence removal. Files are written and read on a worker, one job after
/// another, while the busy indicator shows; answers come back on the scene's thread.
/// </summary>
public sealed class SoundRecorder : Component
{
    public const float DefaultGain = 0.65f;
    // About a minute of stereo: below this a second copy for a moment costs little.
    private const long LargeSamples = 48000L * 2 * 60;

    private readonly Queue<Job> _jobs = new();
    private MicrophoneRecorder? _microphone;
    private IAudioInput? _input;
    private AudioTap? _tap;
    private float _gain = DefaultGain;
    private Task _worker = Task.CompletedTask;
    private int _jobNumber;
    private bool _probed;

    public required string DataDirectory { get; init; }

    /// <summary>Makes the microphone; none where the machine has none.</summary>
    public required Func<IAudioInput?> OpenMicrophone { get; init; }

    /// <summary>A grown-up has said yes to the microphone; until then it is never opened.</summary>
    public required Func<bool> MicrophoneAllowed { get; init; }

    public float Gain => _gain;

    /// <summary>True when a microphone can be opened (asked once; a machine does not grow one while the scene runs).</summary>
    public bool HasMicrophone
    {
        get
        {
            if (!_probed) (_input, _probed) = (OpenMicrophone(), true);
            return _input is not null;
        }
    }
    /// <summary>Files still being written or read back.</summary>
    public int PendingJobs => _jobs.Count;

    /// <summary>Where the file of a clip name lies.</summary>
    public string PathOf(string name) => Path.Combine(DataDirectory, name + ".wav");

    public void StartMicrophoneRecording(double maxSeconds)
    {
        if (_microphone?.IsRecording == true)
        {
            Runtime.Log.Info("The microphone is already recording.");
            return;
        }
        if (!MicrophoneAllowed() || !HasMicrophone)
        {
            Runtime.Log.Info("No microphone to record from.");
            return;
        }
        _microphone ??= new MicrophoneRecorder(_input!);
        _microphone.Start(maxSeconds, _gain);
    }

    public void StopMicrophoneRecording(string fileName, Action<AudioClip, string> done, GameObject popUp)
    {
        var heard = _microphone?.Stop();
        if (heard is null) Runtime.Log.Info("A microphone recording was stopped that had not started.");
        else Save(fileName, heard, done, popUp);
    }

    public void StartOutputRecording()
    {
        if (_tap is not null)
        {
            Runtime.Log.Info("The output is already being recorded.");
            return;
        }
        _tap = Runtime.Audio.StartTap(_gain, BasicAudio.MaxRecordSeconds);
    }

    public void StopOutputRecording(string fileName, Action<AudioClip, string> done, GameObject popUp)
    {
        var heard = _tap?.Stop();
        _tap = null;
        if (heard is null) Runtime.Log.Info("An output recording was stopped that had not started.");
        else Save(fileName, heard, done, popUp);
    }

    /// <summary>Cuts the clip to the interleaved samples [left, right) and writes it over the file of <paramref name="name"/>.</summary>
    public void Crop(string name, int left, int right, AudioClip clip, Action<AudioClip, string> done, GameObject popUp)
    {
        var first = Math.Clamp(left / clip.Channels, 0, clip.Frames);
        var last = Math.Clamp(right / clip.Channels, first, clip.Frames);
        Enqueue(name, () => clip.Slice(first, last - first), done, popUp);
    }

    public void Export(string name, AudioClip clip, Action<AudioClip, string> done, GameObject popUp) =>
        Enqueue(name, () => clip, done, popUp);

    /// <summary>A value from 0 to 1 is the gain of the next recordings; anything else is ignored.</summary>
    public void OutputVolume(float value)
    {
        if (value is >= 0 and <= 1) _gain = value;
    }

    /// <summary>The clip from its first frame holding a sound (any sample not 0) on; a silent clip comes back as it is.</summary>
    public static AudioClip RemoveSilenceFromFront(AudioClip clip)
    {
        var first = 0;
        while (first < clip.Length && clip.Sample(first) == 0) first++;
        if (first == clip.Length) return clip;
        var frame = first / clip.Channels;
        return clip.Slice(frame, clip.Frames - frame);
    }

    /// <summary>The clip up to its last frame holding a sound; a silent clip comes back as it is.</summary>
    public static AudioClip RemoveSilenceFromEnd(AudioClip clip)
    {
        var last = clip.Length - 1;
        while (last >= 0 && clip.Sample(last) == 0) last--;
        if (last < 0) return clip;
        return clip.Slice(0, last / clip.Channels + 1);
    }

    protected override void Update() => _microphone?.Update();

    /// <summary>True once the scene has gone: recordings were dropped and nothing more is written.</summary>
    public bool IsClosed { get; private set; }

    protected override void OnDestroy()
    {
        IsClosed = true;
        _tap?.Stop();
        _tap = null;
        _microphone?.Stop();
        (_input as IDisposable)?.Dispose();
    }

    private void Save(string fileName, PcmRecording heard, Action<AudioClip, string> done, GameObject popUp)
    {
        if (heard.Frames == 0)
        {
            Runtime.Log.Info($"The recording '{fileName}' is empty; nothing was written.");
            return;
        }
        Enqueue(fileName, heard, done, popUp);
    }

    private void Enqueue(string name, Func<AudioClip> clip, Action<AudioClip, string> done, GameObject popUp) =>
        Enqueue(name, new ClipSource(clip), done, popUp);

    private void Enqueue(string name, PcmRecording heard, Action<AudioClip, string> done, GameObject popUp) =>
        Enqueue(name, new RecordingSource(heard), done, popUp);

    private void Enqueue(string name, ISoundSource source, Action<AudioClip, string> done, GameObject popUp)
    {
        // Clip names become file names: one that could leave the data directory is refused.
        if (name.Length == 0 || Path.GetFileName(name) != name || name is "." or "..")
        {
            Runtime.Log.Warning($"'{name}' cannot name a sound file; nothing was written.");
            return;
        }
        var path = PathOf(name);
        var files = Runtime.Files;
        var job = new Job(name, popUp, done);
        // One job after another, so two writes of one file never cross.
        var task = _worker.ContinueWith(_ => WriteAndReadBack(files, path, source), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        _worker = task;
        job.Task = task;
        _jobs.Enqueue(job);
        popUp.SetActive(true);
        StartRoutine("sound file " + ++_jobNumber, Finish(job));
    }

    private static AudioClip WriteAndReadBack(Engine.Storage.FileWriter files, string path, ISoundSource source)
    {
        files.Write(path, source.WriteTo);
        // The samples just written are let go before the file is read back, and a long recording is handed back
        // to the collector at once (in the background), so memory holds one copy of it, not two.
        if (source.Release() > LargeSamples) GC.Collect(2, GCCollectionMode.Forced, blocking: false);
        return WavFile.Read(path);
    }

    private IEnumerator Finish(Job job)
    {
        while (!job.Task!.IsCompleted) yield return null;
        _jobs.Dequeue();
        if (_jobs.Count == 0) job.PopUp.SetActive(false);
        var failure = job.Task.Exception?.GetBaseException();
        if (failure is null)
        {
            job.Done(job.Task.Result, job.Name);
            yield break;
        }
        if (failure is IOException or UnauthorizedAccessException or InvalidDataException)
            Runtime.Log.Warning($"The sound '{job.Name}' could not be written and read back: {failure.Message}");
        else Runtime.Log.Error($"The sound '{job.Name}' could not be written and read back: {failure}");
    }

    private sealed class Job(string name, GameObject popUp, Action<AudioClip, string> done)
    {
        public string Name => name;
        public GameObject PopUp => popUp;
        public Action<AudioClip, string> Done => done;
        public Task<AudioClip>? Task { get; set; }
    }

    private interface ISoundSource
    {
        void WriteTo(Stream stream);

        /// <summary>Lets go of the samples; returns how many it held.</summary>
        long Release();
    }

    private sealed class RecordingSource(PcmRecording heard) : ISoundSource
    {
        private PcmRecording? _heard = heard;
        public void WriteTo(Stream stream) => WavFile.Write(stream, _heard!);
        public long Release()
        {
            var count = _heard?.SampleCount ?? 0;
            _heard = null;
            return count;
        }
    }

    private sealed class ClipSource(Func<AudioClip> make) : ISoundSource
    {
        public void WriteTo(Stream stream) => WavFile.Write(stream, make());
        public long Release() => 0;
    }
}
