using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Orbitoy.Bench;

/// <summary>
/// The real program in a process of its own, built beside this bench, watched through its trace: in a window on the
/// SDL software renderer when a display is present (SDL_RENDER_DRIVER chooses another), headless otherwise.
/// </summary>
internal sealed partial class RealProgram : IDisposable
{
    private const int SigTerm = 15;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly Process _process;
    private readonly string _trace;
    private int _linesRead;
    private readonly List<JsonElement> _lines = [];

    private RealProgram(Process process, string trace)
    {
        _process = process;
        _trace = trace;
    }

    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>The renderer the window asks SDL for.</summary>
    public static string Renderer => Environment.GetEnvironmentVariable("SDL_RENDER_DRIVER") is { Length: > 0 } chosen ? chosen : "software";

    /// <summary>Hiding and showing a window from outside takes xdotool (X11 only).</summary>
    public static bool CanHide { get; } = HasDisplay && Environment.GetEnvironmentVariable("PATH")!.Split(':').Any(d => File.Exists(Path.Combine(d, "xdotool")));

    public int Id => _process.Id;

    /// <summary>The program's assembly: the one built beside this bench, or ORBITOY_BENCH_PROGRAM's (to compare builds).</summary>
    public static string Program =>
        Environment.GetEnvironmentVariable("ORBITOY_BENCH_PROGRAM") is { Length: > 0 } chosen ? chosen : Path.Combine(AppContext.BaseDirectory, "Orbitoy.dll");

    /// <summary>Starts the program with its data in <paramref name="dataDirectory"/> and its cache under <paramref name="cacheHome"/>.</summary>
    public static RealProgram Start(string dataDirectory, string cacheHome, string? scene = null, string? script = null)
    {
        var trace = Path.Combine(dataDirectory, "bench-trace.jsonl");
        File.Delete(trace);
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in (string[])[Program, "--data-dir", dataDirectory, "--trace", trace])
            start.ArgumentList.Add(argument);
        if (scene is not null) { start.ArgumentList.Add("--scene"); start.ArgumentList.Add(scene); }
        if (script is not null) { start.ArgumentList.Add("--script"); start.ArgumentList.Add(script); }
        if (!HasDisplay) start.ArgumentList.Add("--headless");
        start.Environment["XDG_CACHE_HOME"] = cacheHome;
        start.Environment["SDL_RENDER_DRIVER"] = Renderer;
        if (Renderer == "software") start.Environment["SDL_FRAMEBUFFER_ACCELERATION"] = "0";
        var process = Process.Start(start) ?? throw new InvalidOperationException("Could not start the program.");
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return new RealProgram(process, trace);
    }

    /// <summary>Waits for the first trace line of <paramref name="kind"/> (that <paramref name="where"/> accepts) and returns it.</summary>
    public JsonElement WaitFor(string kind, Func<JsonElement, bool>? where = null)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            foreach (var line in _lines)
                if (line.GetProperty("kind").GetString() == kind && (where is null || where(line))) return line;
            if (_process.HasExited) throw new InvalidOperationException($"The program ended (status {_process.ExitCode}) before its trace said '{kind}'.");
            if (clock.Elapsed > Patience) throw new TimeoutException($"No '{kind}' in the trace after {Patience.TotalSeconds} s.");
            Thread.Sleep(5);
            ReadNewLines();
        }
    }

    /// <summary>
    /// Seconds from process start until the first scene can be played, as the trace's <c>ready</c> says. A build
    /// older than that line is timed by this bench's own clock to the first scene's arrival in the trace.
    /// </summary>
    public double ReadySeconds()
    {
        var sinceStart = Stopwatch.StartNew();
        var startedAgo = (DateTime.Now - _process.StartTime).TotalSeconds;
        WaitFor("scene");
        var arrived = startedAgo + sinceStart.Elapsed.TotalSeconds;
        var ready = _lines.FirstOrDefault(l => l.GetProperty("kind").GetString() == "ready");
        if (ready.ValueKind == JsonValueKind.Undefined)
        {
            Thread.Sleep(200);
            ReadNewLines();
            ready = _lines.FirstOrDefault(l => l.GetProperty("kind").GetString() == "ready");
        }
        return ready.ValueKind == JsonValueKind.Undefined ? arrived : ready.GetProperty("seconds").GetDouble();
    }

    /// <summary>Waits for the program to end on its own (a script's end) and returns its whole trace.</summary>
    public IReadOnlyList<JsonElement> TraceAtExit()
    {
        if (!_process.WaitForExit(Patience)) throw new TimeoutException($"The program did not end within {Patience.TotalSeconds} s.");
        _process.WaitForExit();
        ReadNewLines();
        return _lines;
    }

    /// <summary>CPU time the process has used, all its threads together.</summary>
    public TimeSpan CpuTime
    {
        get
        {
            _process.Refresh();
            return _process.TotalProcessorTime;
        }
    }

    public long ResidentBytes
    {
        get
        {
            _process.Refresh();
            return _process.WorkingSet64;
        }
    }

    /// <summary>Share of one core used over the next <paramref name="seconds"/>.</summary>
    public double CpuPercentOver(double seconds)
    {
        var before = CpuTime;
        var clock = Stopwatch.StartNew();
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        return (CpuTime - before).TotalSeconds / clock.Elapsed.TotalSeconds * 100;
    }

    public void Hide() => Xdotool("windowunmap");

    public void Show() => Xdotool("windowmap");

    /// <summary>Asks the program to quit as the system would (SIGTERM) and waits for it to end.</summary>
    public int Stop()
    {
        if (!_process.HasExited) _ = Kill(_process.Id, SigTerm);
        if (!_process.WaitForExit(Patience)) _process.Kill();
        _process.WaitForExit();
        return _process.ExitCode;
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill();
        _process.Dispose();
    }

    private void Xdotool(string command)
    {
        using var search = Process.Start(new ProcessStartInfo("xdotool", ["search", "--pid", Id.ToString(CultureInfo.InvariantCulture), "--name", "Orbitoy"]) { RedirectStandardOutput = true })!;
        var windows = search.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        search.WaitForExit();
        foreach (var window in windows)
            Process.Start(new ProcessStartInfo("xdotool", [command, window]))!.WaitForExit();
    }

    private void ReadNewLines()
    {
        if (!File.Exists(_trace)) return;
        using var stream = new FileStream(_trace, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        var all = reader.ReadToEnd().Split('\n');
        // The last piece may be a line still being written.
        for (; _linesRead < all.Length - 1; _linesRead++) _lines.Add(JsonDocument.Parse(all[_linesRead]).RootElement.Clone());
    }

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);
}
