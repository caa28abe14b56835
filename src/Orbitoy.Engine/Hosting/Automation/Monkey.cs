/*
 * Produces random input one frame at a time. NextFrame hands out the next queued frame and, when
 * the queue is empty, spends one of the remaining events on planning a whole gesture, which may
 * fill many frames. Every random choice comes from one seeded generator, so a replay needs the
 * same seed, the same order of draws and the same screen sizes.
 */
using System.Numerics;
using Orbitoy.Engine.Input;

namespace Orbitoy.Engine.Hosting.Automation;

/// <summary>Random taps, drags, pinches, wheel turns and keys, to shake out crashes. Seeded, so a failure can be replayed.</summary>
public sealed class Monkey(int events, int seed, Func<Vector2> screenSize)
{
    private static readonly Key[] Keys = [Key.Escape, Key.Enter, Key.Backspace, Key.Left, Key.Right, Key.Tab, Key.A, Key.Space];
    private readonly Random _random = new(seed);
    /// <summary>
    /// One inner list per frame; events that must arrive together, such as both fingers of a pinch,
    /// share a list.
    /// </summary>
    private readonly Queue<List<InputEvent>> _pending = new();
    private int _left = events;

    /// <summary>
    /// Waits for the queue as well as the count, so the last gesture still delivers its release.
    /// </summary>
    public bool Finished => _left <= 0 && _pending.Count == 0;

    public IReadOnlyList<InputEvent> NextFrame()
    {
        if (_pending.Count == 0 && _left > 0)
        {
            _left--;
            Plan();
        }
        return _pending.Count > 0 ? _pending.Dequeue() : [];
    }

    private void Plan()
    {
        var roll = _random.NextDouble();
        // Drawn even for keys and text, which ignore it; moving or skipping this draw changes what
        // every seed plays.
        var at = RandomPoint();
        if (roll < 0.55)
        {
            _pending.Enqueue([new PointerDown(0, PointerKind.Mouse, at)]);
            _pending.Enqueue([new PointerUp(0, PointerKind.Mouse, at)]);
        }
        else if (roll < 0.8)
        {
            var to = RandomPoint();
            var steps = _random.Next(2, 12);
            _pending.Enqueue([new PointerDown(0, PointerKind.Mouse, at)]);
            // The cast avoids integer division; with 4 steps the fractions are 0.25, 0.5, 0.75 and
            // 1, so the last move lands on the release point.
            for (var i = 1; i <= steps; i++) _pending.Enqueue([new PointerMove(0, PointerKind.Mouse, Vector2.Lerp(at, to, i / (float)steps))]);
            _pending.Enqueue([new PointerUp(0, PointerKind.Mouse, to)]);
        }
        else if (roll < 0.87)
        {
            var spread = (float)_random.NextDouble() * 200 + 20;
            var grow = (float)_random.NextDouble() * 300 - 150;
            Vector2 A(float d) => at - new Vector2(d / 2, 0);
            Vector2 B(float d) => at + new Vector2(d / 2, 0);
            _pending.Enqueue([new PointerDown(1, PointerKind.Touch, A(spread)), new PointerDown(2, PointerKind.Touch, B(spread))]);
            for (var i = 1; i <= 6; i++)
            {
                // Keeps the fingers at least 4 pixels apart: spread 30 with grow -150 gives 5 at
                // step 1, then -20, raised to 4.
                var d = Math.Max(4, spread + grow * i / 6);
                _pending.Enqueue([new PointerMove(1, PointerKind.Touch, A(d)), new PointerMove(2, PointerKind.Touch, B(d))]);
            }
            // Same value as step 6, so the fingers lift where they last moved.
            var end = Math.Max(4, spread + grow);
            _pending.Enqueue([new PointerUp(1, PointerKind.Touch, A(end)), new PointerUp(2, PointerKind.Touch, B(end))]);
        }
        else if (roll < 0.93)
        {
            _pending.Enqueue([new Wheel(at, _random.Next(-3, 4))]);
        }
        else if (roll < 0.97)
        {
            var key = Keys[_random.Next(Keys.Length)];
            _pending.Enqueue([new KeyDown(key)]);
            _pending.Enqueue([new KeyUp(key)]);
        }
        else
        {
            _pending.Enqueue([new TextTyped(((char)('a' + _random.Next(26))).ToString())]);
        }
        // Give the game a moment between gestures, as a child would.
        for (var i = _random.Next(0, 4); i > 0; i--) _pending.Enqueue([]);
    }

    private Vector2 RandomPoint()
    {
        // Asked afresh for each point, so a resized screen is respected.
        var size = screenSize();
        return new Vector2((float)_random.NextDouble() * size.X, (float)_random.NextDouble() * size.Y);
    }
}
