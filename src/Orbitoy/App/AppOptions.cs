/*
 * Walks the command line once, keeping the `--pictures` value and passing other arguments on in
 * their order, unchecked.
 */
using Orbitoy.Engine.Hosting;

namespace Orbitoy.App;

/// <summary>The app's own switches, taken out of the command line before the engine reads the rest.</summary>
public sealed record AppOptions(string? Pictures)
{
    private const string Switches = """
          --pictures DIR     the folder the picture picker shows (default: the user's pictures folder)
        """;

    public static string Usage => $"Usage: Orbitoy [options]\n{HostOptions.Switches}\n{Switches}";

    public static (AppOptions Options, string[] EngineArgs) Extract(IReadOnlyList<string> args)
    {
        string? pictures = null;
        var rest = new List<string>(args.Count);
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] != "--pictures")
            {
                rest.Add(args[i]);
                continue;
            }
            if (i + 1 >= args.Count) throw new UsageException("--pictures needs a value.");
            // The increment steps over the value, so it never reaches the engine: `a --pictures P
            // b` gives Pictures "P" and rest `a b`. A repeated switch overwrites the earlier
            // value; without one, Pictures stays null.
            pictures = args[++i];
        }
        return (new AppOptions(pictures), [.. rest]);
    }
}
