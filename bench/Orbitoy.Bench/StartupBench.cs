namespace Orbitoy.Bench;

/// <summary>
/// The real program from process start to the menu drawn and taking taps, twice: once with an empty picture cache,
/// once with the cache the first start left.
/// </summary>
internal static class StartupBench
{
    private const double Goal = 0.6;

    public static void Run(GoalTable table)
    {
        var data = Directory.CreateTempSubdirectory("orbitoy-bench-startup-").FullName;
        var cache = Path.Combine(data, "cache");
        table.AtMost("startup: ready, first start", ReadySeconds(data, cache), Goal, "s", "0.00");
        table.AtMost("startup: ready, second start", ReadySeconds(data, cache), Goal, "s", "0.00");
        Directory.Delete(data, recursive: true);
    }

    private static double ReadySeconds(string data, string cache)
    {
        using var program = RealProgram.Start(data, cache);
        var seconds = program.ReadySeconds();
        program.Stop();
        return seconds;
    }
}
