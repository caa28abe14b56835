using Orbitoy.Engine.Hosting.Automation;

namespace Orbitoy.Engine.Hosting;

/// <summary>
/// A file the run writes for whoever started it (trace, screenshots, dumps, a recording): its folder must
/// already exist and take new files. Missing folders are never made, so a typo does not scatter files.
/// </summary>
public static class OutputPath
{
    /// <summary>Every output the command line and the script name, checked before the run starts.</summary>
    public static void CheckAll(HostOptions options, IReadOnlyList<ScriptCommand>? script)
    {
        if (options.Trace is { } trace) Check($"--trace '{trace}'", trace);
        if (options.Screenshot is { } screenshot) Check($"--screenshot '{screenshot}'", screenshot);
        if (options.RecordAudio is { } recording) Check($"--record-audio '{recording}'", recording);
        foreach (var command in script ?? [])
        {
            var path = command switch
            {
                ScreenshotCommand s => s.Path,
                DumpCommand d => d.Path,
                _ => null,
            };
            if (path is not null) Check($"{options.Script}: line {command.Line}: '{path}'", path);
        }
    }

    /// <summary>Why the file cannot be written there, or null when it can.</summary>
    public static string? Problem(string path)
    {
        var full = Path.GetFullPath(path);
        if (Directory.Exists(full)) return "it is a folder.";
        var folder = Path.GetDirectoryName(full) ?? full;
        if (File.Exists(folder)) return $"'{folder}' is a file, not a folder.";
        if (!Directory.Exists(folder)) return $"the folder '{folder}' does not exist.";
        try
        {
            using var probe = new FileStream(Path.Combine(folder, $".orbitoy-probe-{Guid.NewGuid():N}"), FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the folder '{folder}' cannot be written.";
        }
        return null;
    }

    private static void Check(string what, string path)
    {
        if (Problem(path) is { } problem) throw new UsageException($"{what}: {problem}");
    }
}
