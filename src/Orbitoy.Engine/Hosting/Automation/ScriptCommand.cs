/*
 * Defines the commands a script can hold, as immutable records that the parser creates and a
 * player can tell apart by type. Each carries the line number it came from, so later failures can
 * point back to the script.
 */
using System.Numerics;

namespace Orbitoy.Engine.Hosting.Automation;

/// <summary>A point given either as pixels or as "@name", the centre of a shown object or UI element.</summary>
public readonly record struct ScriptPoint(Vector2 Pixels, string? ObjectName = null)
{
    /// <summary>
    /// ObjectName decides which form applies; when it is set, Pixels is only a filler.
    /// </summary>
    public override string ToString() => ObjectName is null ? $"{Pixels.X} {Pixels.Y}" : "@" + ObjectName;
}

/// <summary>
/// Line counts from 1 and includes blank and comment lines, so it matches a text editor.
/// </summary>
public abstract record ScriptCommand(int Line)
{
    /// <summary>The script line as written, without its comment.</summary>
    public string Source { get; init; } = "";
}

public sealed record WaitCommand(int Line, float Seconds) : ScriptCommand(Line);
public sealed record TapCommand(int Line, ScriptPoint At) : ScriptCommand(Line);
public sealed record PressCommand(int Line, ScriptPoint At) : ScriptCommand(Line);
public sealed record MoveCommand(int Line, Vector2 To) : ScriptCommand(Line);
public sealed record ReleaseCommand(int Line) : ScriptCommand(Line);
public sealed record DragCommand(int Line, Vector2 From, Vector2 To, float Seconds) : ScriptCommand(Line);
public sealed record PinchCommand(int Line, Vector2 Centre, float FromDistance, float ToDistance, float Seconds) : ScriptCommand(Line);
public sealed record WheelCommand(int Line, float DeltaY) : ScriptCommand(Line);
public sealed record KeyCommand(int Line, Input.Key Key) : ScriptCommand(Line);
public sealed record TypeCommand(int Line, string Text) : ScriptCommand(Line);
public sealed record ScreenshotCommand(int Line, string Path) : ScriptCommand(Line);
public sealed record DumpCommand(int Line, string Path) : ScriptCommand(Line);
public sealed record ExpectSceneCommand(int Line, string Scene) : ScriptCommand(Line);
public sealed record QuitCommand(int Line) : ScriptCommand(Line);
