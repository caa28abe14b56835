using System.Diagnostics;

namespace Orbitoy.Bench;

/// <summary>Runs an action a few times after a warm-up and reports the median, which ignores one-off stalls.</summary>
internal static class BenchTimer
{
    public static double MedianMs(int runs, Action action)
    {
        action();
        var times = new double[runs];
        for (var i = 0; i < runs; i++)
        {
            var start = Stopwatch.GetTimestamp();
            action();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(times);
        return times[runs / 2];
    }
}
