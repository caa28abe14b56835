/*
 * Turns the argument list into an immutable record of run settings. Parse walks the words from
 * left to right, and each switch replaces the record with a copy that has a setting changed, so
 * when a switch is repeated the last one wins. WithSize, Number and NotEmpty check values as they
 * are read, and the first bad word ends parsing with a UsageException. Paths are only checked for
 * being blank here; OutputPath tests later whether output files can be written.
 */
using System.Globalization;

namespace Orbitoy.Engine.Hosting;

/// <summary>The engine's command line. Every switch also serves tests and checks from outside; a game adds its own before these are parsed.</summary>
public sealed record HostOptions
{
    public string? DataDirectory { get; init; }
    public bool Headless { get; init; }
    public int Width { get; init; } = Screen.ReferenceWidth;
    public int Height { get; init; } = Screen.ReferenceHeight;
    public bool FixedStep { get; init; }
    public string? Scene { get; init; }
    public string? Script { get; init; }
    /// <summary>
    /// Null means no limit was given; Parse lets through only 1 to int.MaxValue.
    /// </summary>
    public long? Frames { get; init; }
    public string? Screenshot { get; init; }
    public string? Trace { get; init; }
    public int Monkey { get; init; }
    public int Seed { get; init; }
    public bool Mute { get; init; }
    public string? RecordAudio { get; init; }
    public bool Verbose { get; init; }
    public bool Help { get; init; }

    /// <summary>
    /// Both bounds are allowed values. The usage text below repeats them as plain digits, so a
    /// change here has to be made there too.
    /// </summary>
    public const int MinSize = 64, MaxSize = 16384;

    /// <summary>One line per switch, for the game's own usage text.</summary>
    public const string Switches = """
          --data-dir DIR     where progress is kept (default: the user's data directory)
          --headless         no window: offscreen rendering and a silent audio device
          --size WxH         window size in pixels, each side 64 to 16384 (default 1280x720); the picture
                             keeps its 16:9 shape inside it, so 800x600 draws an 800x450 picture
          --fixed-step       every frame advances the clock by exactly 1/60 s
          --scene NAME       after start-up go to scene NAME through the normal scene change
          --script FILE      play an input script, then quit
          --frames N         quit after N frames (1 or more)
          --screenshot FILE  on quit, save the last frame as PNG
          --trace FILE       write one JSON object per line for scene changes, log lines, file writes,
                             sounds started, script steps and errors
          --monkey N         play N random input events across the app (0 or more)
          --seed S           seed for --monkey (any whole number)
          --mute             no audio device
          --record-audio FILE  record everything the app plays and save it on quit as a 16-bit WAV
          --verbose          let the system libraries' own messages through to the terminal
          --help             this text
        """;

    /// <summary>Parses the arguments; throws <see cref="UsageException"/> with a one-line reason.</summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            // Moves the loop's own index on, so the loop's next step lands past the value: with
            // "--frames 10 --mute", i goes from 0 to 1 here and then to 2. The word is taken as it
            // stands, leading dash included, which is what lets "--seed -5" work.
            string Value() => i + 1 < args.Count ? args[++i] : throw new UsageException($"{name} needs a value.");
            // Only the matching arm is evaluated, so Value() consumes a word just for switches
            // that take one. Help does not end the loop: a bad word after it still throws.
            o = name switch
            {
                "--data-dir" => o with { DataDirectory = NotEmpty(name, Value()) },
                "--headless" => o with { Headless = true },
                "--size" => WithSize(o, Value()),
                "--fixed-step" => o with { FixedStep = true },
                "--scene" => o with { Scene = Value() },
                "--script" => o with { Script = NotEmpty(name, Value()) },
                "--frames" => o with { Frames = Number(name, Value(), 1, int.MaxValue) },
                "--screenshot" => o with { Screenshot = NotEmpty(name, Value()) },
                "--trace" => o with { Trace = NotEmpty(name, Value()) },
                "--monkey" => o with { Monkey = (int)Number(name, Value(), 0, int.MaxValue) },
                "--seed" => o with { Seed = (int)Number(name, Value(), int.MinValue, int.MaxValue) },
                "--mute" => o with { Mute = true },
                "--record-audio" => o with { RecordAudio = NotEmpty(name, Value()) },
                "--verbose" => o with { Verbose = true },
                "--help" or "-h" => o with { Help = true },
                _ => throw new UsageException($"Unknown option '{name}'."),
            };
        }
        return o;
    }

    private static HostOptions WithSize(HostOptions o, string value)
    {
        // Either case of x separates the sides. "800" gives one part and "1x2x3" three, and both
        // are refused.
        var parts = value.Split('x', 'X');
        // NumberStyles.None accepts digits alone, so signs, spaces and separators fail, as does a
        // side too large for an int.
        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h))
            throw new UsageException($"--size wants WIDTHxHEIGHT such as 1280x720, not '{value}'.");
        if (w < MinSize || h < MinSize || w > MaxSize || h > MaxSize)
            throw new UsageException($"--size wants each side from {MinSize} to {MaxSize} pixels, not '{value}'.");
        return o with { Width = w, Height = h };
    }

    /// <summary>
    /// Parses as long so that a number beyond int still gets the message naming the range:
    /// "--frames 3000000000" parses, then fails the maximum. The bounds passed by Parse lie within
    /// int, which keeps its casts to int lossless.
    /// </summary>
    private static long Number(string name, string value, long min, long max)
    {
        // A sign may lead, but spaces, decimal points and group separators are refused whatever
        // the system's language.
        if (!long.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
            throw new UsageException($"{name} wants a whole number, not '{value}'.");
        if (n < min || n > max)
            throw new UsageException($"{name} wants a whole number from {min} to {max}, not '{value}'.");
        return n;
    }

    // An empty value would quietly mean the default place (for --data-dir, the real user's progress).
    private static string NotEmpty(string name, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new UsageException($"{name} needs a path, not an empty value.") : value;
}

/// <summary>
/// Carries the reason as its message; option parsing and the output path checks both throw it.
/// </summary>
public sealed class UsageException(string message) : Exception(message);
