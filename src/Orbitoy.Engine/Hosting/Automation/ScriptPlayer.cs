/*
 * Plays a parsed script through nested lazy iterators, one yielded list of events per game frame.
 * NextFrame resumes Play, which runs the commands in order through Run, and the code between two
 * yields executes inside that call, host calls included. A command that yields nothing therefore
 * shares its call with the command after it. The mouse position and button state carry over from
 * command to command, so a press can span later moves.
 */
using System.Numerics;
using Orbitoy.Engine.Input;

namespace Orbitoy.Engine.Hosting.Automation;

/// <summary>What a script needs from the running game.</summary>
public interface IScriptHost
{
    /// <summary>Seconds of the game clock (unscaled).</summary>
    double Now { get; }
    string ActiveScene { get; }
    Vector2? Locate(string name);
    void RequestScreenshot(ScreenshotCommand command);
    void Dump(DumpCommand command);
    void Step(ScriptCommand command);
    /// <summary>
    /// Reporting does not stop the player: it carries on with the next command.
    /// </summary>
    void Fail(int line, string reason);
}

/// <summary>Turns script commands into the input of each frame. A tap is two frames, a drag many.</summary>
public sealed class ScriptPlayer
{
    private const long MousePointer = 0;
    private const long PinchA = 9001, PinchB = 9002;
    private readonly IEnumerator<List<InputEvent>> _frames;
    private readonly IScriptHost _host;
    private Vector2 _pointer;
    private bool _held;

    public ScriptPlayer(IReadOnlyList<ScriptCommand> commands, IScriptHost host)
    {
        _host = host;
        // An iterator body starts only at the first MoveNext, so no host call happens here.
        // GameHost relies on that, as it passes itself from its own constructor.
        _frames = Play(commands).GetEnumerator();
    }

    public bool Finished { get; private set; }
    public bool QuitRequested { get; private set; }

    /// <summary>The input of the next frame; empty once finished.</summary>
    public IReadOnlyList<InputEvent> NextFrame()
    {
        if (Finished) return [];
        if (_frames.MoveNext()) return _frames.Current;
        Finished = true;
        return [];
    }

    private IEnumerable<List<InputEvent>> Play(IReadOnlyList<ScriptCommand> commands)
    {
        foreach (var command in commands)
        {
            _host.Step(command);
            foreach (var frame in Run(command)) yield return frame;
            // The remaining commands are dropped, and since Play ends here, the same NextFrame
            // call also sets Finished.
            if (QuitRequested) yield break;
        }
    }

    private IEnumerable<List<InputEvent>> Run(ScriptCommand command)
    {
        switch (command)
        {
            case WaitCommand w:
                // With a clock stepping by 1/60, a wait of 0.05 yields three empty frames. The
                // small tolerance keeps a rounded sum just under the target from adding a fourth;
                // a wait of 0 yields none.
                var until = _host.Now + w.Seconds;
                while (_host.Now + 1e-6 < until) yield return [];
                break;
            case TapCommand t:
                // Resolve has already reported the failure, so the tap is skipped without using a
                // frame.
                if (Resolve(t.Line, t.At) is not { } tapAt) break;
                yield return [.. ReleaseIfHeld(), Down(tapAt)];
                yield return [Up(tapAt)];
                break;
            case PressCommand p:
                if (Resolve(p.Line, p.At) is not { } pressAt) break;
                yield return [.. ReleaseIfHeld(), Down(pressAt)];
                break;
            case MoveCommand m:
                _pointer = m.To;
                yield return [_held ? new PointerMove(MousePointer, PointerKind.Mouse, m.To) : new MouseHover(m.To)];
                break;
            case ReleaseCommand:
                // With nothing held this still takes one empty frame.
                yield return _held ? [Up(_pointer)] : [];
                break;
            case DragCommand d:
                foreach (var f in Drag(d)) yield return f;
                break;
            case PinchCommand p:
                foreach (var f in Pinch(p)) yield return f;
                break;
            case WheelCommand w:
                yield return [new Wheel(_pointer, w.DeltaY)];
                break;
            case KeyCommand k:
                yield return [new KeyDown(k.Key)];
                yield return [new KeyUp(k.Key)];
                break;
            case TypeCommand t:
                yield return [new TextTyped(t.Text)];
                break;
            case ScreenshotCommand s:
                // The host only queues the request and serves it when it draws this frame; the
                // empty yield keeps the next command out of that picture.
                _host.RequestScreenshot(s);
                yield return [];
                break;
            case DumpCommand d:
                // No frame is yielded, so the dump shows the state before this frame's step.
                _host.Dump(d);
                break;
            case ExpectSceneCommand e:
                if (_host.ActiveScene != e.Scene) _host.Fail(e.Line, $"expected scene '{e.Scene}', found '{_host.ActiveScene}'.");
                break;
            case QuitCommand:
                QuitRequested = true;
                break;
        }
    }

    private IEnumerable<List<InputEvent>> Drag(DragCommand d)
    {
        yield return [.. ReleaseIfHeld(), Down(d.From)];
        var start = _host.Now;
        while (true)
        {
            // The clock is read again for each frame: 1 second at steps of 0.25 gives t = 0, 0.25,
            // 0.5, 0.75 and 1, five moves between the down and the up. A duration of 0 or less
            // avoids the division and makes one move straight to the end.
            var t = d.Seconds <= 0 ? 1f : (float)Math.Clamp((_host.Now - start) / d.Seconds, 0, 1);
            _pointer = Vector2.Lerp(d.From, d.To, t);
            yield return [new PointerMove(MousePointer, PointerKind.Mouse, _pointer)];
            if (t >= 1f) break;
        }
        yield return [Up(d.To)];
    }

    private IEnumerable<List<InputEvent>> Pinch(PinchCommand p)
    {
        (Vector2 A, Vector2 B) At(float distance) => (p.Centre - new Vector2(distance / 2, 0), p.Centre + new Vector2(distance / 2, 0));
        // Each finger sits half the distance from the centre: 200 apart around x = 300 gives 200
        // and 400.
        var (a0, b0) = At(p.FromDistance);
        yield return [.. ReleaseIfHeld(), new PointerDown(PinchA, PointerKind.Touch, a0), new PointerDown(PinchB, PointerKind.Touch, b0)];
        var start = _host.Now;
        (Vector2 A, Vector2 B) now;
        while (true)
        {
            var t = p.Seconds <= 0 ? 1f : (float)Math.Clamp((_host.Now - start) / p.Seconds, 0, 1);
            now = At(p.FromDistance + (p.ToDistance - p.FromDistance) * t);
            yield return [new PointerMove(PinchA, PointerKind.Touch, now.A), new PointerMove(PinchB, PointerKind.Touch, now.B)];
            if (t >= 1f) break;
        }
        yield return [new PointerUp(PinchA, PointerKind.Touch, now.A), new PointerUp(PinchB, PointerKind.Touch, now.B)];
    }

    private Vector2? Resolve(int line, ScriptPoint point)
    {
        // Names are looked up when the command runs, so the object's place at that moment counts.
        if (point.ObjectName is null) return point.Pixels;
        if (_host.Locate(point.ObjectName) is { } found) return found;
        _host.Fail(line, $"no shown object named '{point.ObjectName}'.");
        return null;
    }

    /// <summary>
    /// Lazy, so it must be enumerated before Down overwrites the held state and position: a press
    /// at A followed by one at B sends up at A, then down at B.
    /// </summary>
    private IEnumerable<InputEvent> ReleaseIfHeld()
    {
        if (_held) yield return Up(_pointer);
    }

    private PointerDown Down(Vector2 at)
    {
        _pointer = at;
        _held = true;
        return new PointerDown(MousePointer, PointerKind.Mouse, at);
    }

    private PointerUp Up(Vector2 at)
    {
        _held = false;
        return new PointerUp(MousePointer, PointerKind.Mouse, at);
    }
}
