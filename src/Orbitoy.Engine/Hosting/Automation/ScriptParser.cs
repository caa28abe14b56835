/*
 * Turns script text into a list of commands. Parse strips comments and blank lines, then ParseLine
 * splits off the verb and lets a switch check the arguments and build the matching record. The
 * first mistake throws a ScriptParseException with its line number, so a script is either parsed
 * whole or not at all.
 */
using System.Globalization;
using System.Numerics;
using Orbitoy.Engine.Input;

namespace Orbitoy.Engine.Hosting.Automation;

/// <summary>
/// The message joins both parts, while the properties keep them apart for callers.
/// </summary>
public sealed class ScriptParseException(int line, string reason) : Exception($"line {line}: {reason}")
{
    public int Line { get; } = line;
    public string Reason { get; } = reason;
}

/// <summary>Reads an input script: one command a line, '#' starts a comment; pixels and seconds.</summary>
public static class ScriptParser
{
    public static IReadOnlyList<ScriptCommand> Parse(string text)
    {
        var commands = new List<ScriptCommand>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var raw = lines[i];
            // Cuts at the first '#' anywhere, even within text: "type a#b" types "a".
            var hash = raw.IndexOf('#');
            // Trim also removes the '\r' that Windows line endings leave after the split.
            var line = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (line.Length == 0) continue;
            commands.Add(ParseLine(i + 1, line) with { Source = line });
        }
        return commands;
    }

    private static ScriptCommand ParseLine(int n, string line)
    {
        var space = line.IndexOf(' ');
        var verb = space < 0 ? line : line[..space];
        // Kept unsplit beside args so that text and file paths retain their inner spaces.
        var rest = space < 0 ? "" : line[(space + 1)..].Trim();
        var args = rest.Length == 0 ? [] : rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);

        // Call this before F or Seconds, which index args without checking its length.
        void Count(int expected)
        {
            if (args.Length != expected) throw new ScriptParseException(n, $"'{verb}' takes {expected} value{(expected == 1 ? "" : "s")}, got {args.Length}.");
        }
        float F(int i)
        {
            // The finite test turns away NaN, infinity and numbers too large for a float, such as
            // 1e99.
            if (!float.TryParse(args[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
                throw new ScriptParseException(n, $"'{args[i]}' is not a number.");
            return v;
        }
        float Seconds(int i)
        {
            var s = F(i);
            return s >= 0 ? s : throw new ScriptParseException(n, "seconds cannot be negative.");
        }
        ScriptPoint Point()
        {
            if (args.Length == 1 && args[0].StartsWith('@') && args[0].Length > 1) return new ScriptPoint(Vector2.Zero, args[0][1..]);
            Count(2);
            return new ScriptPoint(new Vector2(F(0), F(1)));
        }
        string Text()
        {
            if (rest.Length == 0) throw new ScriptParseException(n, $"'{verb}' needs a value.");
            return rest;
        }

        // Verbs match exactly, so "Tap" is unknown, whereas key names ignore case.
        return verb switch
        {
            "wait" => Do(() => { Count(1); return new WaitCommand(n, Seconds(0)); }),
            "tap" => new TapCommand(n, Point()),
            "press" => new PressCommand(n, Point()),
            "move" => Do(() => { Count(2); return new MoveCommand(n, new Vector2(F(0), F(1))); }),
            "release" => Do(() => { Count(0); return new ReleaseCommand(n); }),
            "drag" => Do(() => { Count(5); return new DragCommand(n, new Vector2(F(0), F(1)), new Vector2(F(2), F(3)), Seconds(4)); }),
            "pinch" => Do(() => { Count(5); return new PinchCommand(n, new Vector2(F(0), F(1)), F(2), F(3), Seconds(4)); }),
            "wheel" => Do(() => { Count(1); return new WheelCommand(n, F(0)); }),
            "key" => Do(() => { Count(1); return new KeyCommand(n, ParseKey(n, args[0])); }),
            "type" => new TypeCommand(n, Text()),
            "screenshot" => new ScreenshotCommand(n, Text()),
            "dump" => new DumpCommand(n, Text()),
            "expect-scene" => Do(() => { Count(1); return new ExpectSceneCommand(n, args[0]); }),
            "quit" => Do(() => { Count(0); return new QuitCommand(n); }),
            _ => throw new ScriptParseException(n, $"unknown command '{verb}'."),
        };
    }

    /// <summary>
    /// Lets a switch arm run its argument count before it builds the command.
    /// </summary>
    private static ScriptCommand Do(Func<ScriptCommand> make) => make();

    /// <summary>
    /// Must stay above KeyNames, because static initialisers run in textual order and KeyNames
    /// reads these keys.
    /// </summary>
    private static readonly Dictionary<string, Key> Aliases = new(StringComparer.OrdinalIgnoreCase)
    {
        ["esc"] = Key.Escape,
        ["return"] = Key.Enter,
        ["bksp"] = Key.Backspace,
        ["del"] = Key.Delete,
    };

    /// <summary>The names <c>key</c> takes, as the usage error lists them: digits stand for D0 to D9.</summary>
    public static string KeyNames { get; } = string.Join(", ", Enum.GetNames<Key>().Where(k => k != nameof(Key.Unknown)).Concat(Aliases.Keys).Append("0-9"));

    private static Key ParseKey(int n, string name)
    {
        if (Aliases.TryGetValue(name, out var alias)) return alias;
        // Relies on D0 to D9 being consecutive: '7' - '0' is 7, giving D0 + 7.
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) return Key.D0 + (name[0] - '0');
        // By name only: Enum.TryParse would also take a number such as 99.
        var known = Enum.GetNames<Key>().FirstOrDefault(k => k != nameof(Key.Unknown) && string.Equals(k, name, StringComparison.OrdinalIgnoreCase));
        // known holds the enum's own spelling, so this case-sensitive parse cannot miss.
        return known is not null
            ? Enum.Parse<Key>(known)
            : throw new ScriptParseException(n, $"unknown key '{name}'; keys are {KeyNames}.");
    }
}
