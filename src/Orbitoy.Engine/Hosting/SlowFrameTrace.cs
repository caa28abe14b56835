using System.Diagnostics;
using System.Runtime;
using Orbitoy.Engine.Hosting.Automation;

namespace Orbitoy.Engine.Hosting;

/// <summary>
/// Times each frame's phases by the wall clock and traces a <c>slow-frame</c> line for every frame longer than one
/// 60 Hz frame: the step (input, updates, routines), the draw (what is sent to the device), the show (the device's
/// own drawing, captures and the present) and the rest of the frame's work, with the time the runtime spent in the
/// just-in-time compiler and in collections meanwhile, so that a stutter names its cause.
/// </summary>
internal sealed class SlowFrameTrace(TraceWriter trace)
{
    public const double BudgetMs = 1000 / 60.0;

    private long _start;
    private long _stepped;
    private long _drawn;
    private long _shown;
    private TimeSpan _jit;
    private TimeSpan _pause;
    private int _collections;

    public void Begin()
    {
        _start = Stopwatch.GetTimestamp();
        _stepped = _drawn = _shown = 0;
        _jit = JitInfo.GetCompilationTime(currentThread: true);
        _pause = GC.GetTotalPauseDuration();
        _collections = GC.CollectionCount(0);
    }

    public void Stepped() => _stepped = Stopwatch.GetTimestamp();

    public void Drawn() => _drawn = Stopwatch.GetTimestamp();

    public void Shown() => _shown = Stopwatch.GetTimestamp();

    public void End()
    {
        var end = Stopwatch.GetTimestamp();
        var total = Ms(_start, end);
        if (total <= BudgetMs) return;
        // A frame drawn for nobody has no draw or show of its own: those phases count as zero.
        var stepped = _stepped == 0 ? end : _stepped;
        var drawn = _drawn == 0 ? stepped : _drawn;
        var shown = _shown == 0 ? drawn : _shown;
        trace.Write(
            "slow-frame",
            ("ms", Round(total)),
            ("step", Round(Ms(_start, stepped))),
            ("draw", Round(Ms(stepped, drawn))),
            ("show", Round(Ms(drawn, shown))),
            ("after", Round(Ms(shown, end))),
            ("jit", Round((JitInfo.GetCompilationTime(currentThread: true) - _jit).TotalMilliseconds)),
            ("gc", Round((GC.GetTotalPauseDuration() - _pause).TotalMilliseconds)),
            ("collections", GC.CollectionCount(0) - _collections));
    }

    private static double Ms(long from, long to) => Stopwatch.GetElapsedTime(from, to).TotalMilliseconds;

    private static double Round(double ms) => Math.Round(ms, 2);
}
