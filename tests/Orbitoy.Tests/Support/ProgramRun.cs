/*
 * Runs the built program in a child process and hands back its exit code, both output streams and
 * the parsed trace. Start picks a trace path and passes it to Run, which waits for the end before
 * reading the file. A non-zero exit code is returned, not thrown; only a timeout throws here.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Orbitoy.Tests.Support;

/// <summary>The real program, started as a child process headless with a fixed step, as checks from outside run it.</summary>
public sealed record ProgramRun(int ExitCode, string Output, string Errors, IReadOnlyList<JsonElement> Trace)
{
    public static ProgramRun Start(string dataDirectory, params string[] args)
    {
        // The trace lands beside the data directory, not in it: "runs/a" gives
        // "runs/a-trace.jsonl". A trailing separator would leave the name part empty.
        var trace = Path.Combine(dataDirectory, "..", Path.GetFileName(dataDirectory) + "-trace.jsonl");
        return Run(["--data-dir", dataDirectory, "--trace", trace, .. args], trace);
    }

    /// <summary>Headless and fixed-step with only the given switches; the trace is read when one is named.</summary>
    public static ProgramRun Run(IEnumerable<string> args, string? trace = null, IReadOnlyDictionary<string, string?>? environment = null, string? workingDirectory = null)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            WorkingDirectory = workingDirectory ?? "",
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Orbitoy.dll"));
        foreach (var a in (string[])["--headless", "--fixed-step", .. args]) info.ArgumentList.Add(a);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            // A null value removes a variable the child would otherwise inherit.
            if (value is null) info.Environment.Remove(name);
            else info.Environment[name] = value;
        }
        using var process = Process.Start(info)!;
        // Both reads start before the wait, because a child that fills an unread pipe would block
        // and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The program did not finish.");
        }
        // Clone detaches each element from its JsonDocument. A trace that was not named or not
        // written gives an empty list.
        var lines = trace is not null && File.Exists(trace)
            ? File.ReadAllLines(trace).Where(l => l.Length > 0).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList()
            : [];
        return new ProgramRun(process.ExitCode, output.Result, errors.Result, lines);
    }

    public IEnumerable<JsonElement> OfKind(string kind) => Trace.Where(t => t.GetProperty("kind").GetString() == kind);
}
