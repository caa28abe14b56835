/*
 * Covers the path of a script from text to input: ScriptParser turns lines into commands or throws
 * with a line number and reason, and ScriptPlayer turns commands into input events frame by frame.
 * The player takes its time from a FakeHost whose clock moves only when the test moves it, so the
 * number of frames does not depend on the machine's speed.
 */
using System.Numerics;
using Orbitoy.Engine.Hosting.Automation;
using Orbitoy.Engine.Input;

namespace Orbitoy.Engine.Tests.Hosting;

public class ScriptTests
{
    [Fact]
    public void Every_command_parses_with_comments_and_blank_lines()
    {
        var commands = ScriptParser.Parse("""
            # a comment
            wait 0.5
            tap 10 20   # trailing comment
            tap @Moon
            press 1 2
            move 3 4
            release
            drag 0 0 100 0 0.25
            pinch 640 360 100 300 1
            wheel -2
            key F11
            type Hello world
            screenshot out/a.png
            dump tree.json
            expect-scene _MainMenu
            quit
            """);

        Assert.Equal(15, commands.Count);
        Assert.Equal(new TapCommand(3, new ScriptPoint(new Vector2(10, 20))) { Source = "tap 10 20" }, commands[1]);
        Assert.Equal("Moon", ((TapCommand)commands[2]).At.ObjectName);
        Assert.Equal(Key.F11, ((KeyCommand)commands[9]).Key);
        Assert.Equal("Hello world", ((TypeCommand)commands[10]).Text);
    }

    /// <summary>
    /// Blank lines count towards the reported number, hence 3 for the tap after two of them. The
    /// keys 99 and -1 are tried because Enum.TryParse accepts any integer text, whether or not a
    /// member has that value.
    /// </summary>
    [Theory]
    [InlineData("jump 1 2", 1, "unknown command 'jump'.")]
    [InlineData("wait\n", 1, "'wait' takes 1 value, got 0.")]
    [InlineData("\n\ntap 1 x", 3, "'x' is not a number.")]
    [InlineData("drag 0 0 1 1", 1, "'drag' takes 5 values, got 4.")]
    [InlineData("wait -1", 1, "seconds cannot be negative.")]
    [InlineData("key Hyper", 1, "unknown key 'Hyper'; keys are ")]
    [InlineData("key 99", 1, "unknown key '99'; keys are ")]
    [InlineData("key -1", 1, "unknown key '-1'; keys are ")]
    public void A_bad_line_reports_its_number_and_reason(string text, int line, string reason)
    {
        var e = Assert.Throws<ScriptParseException>(() => ScriptParser.Parse(text));
        Assert.Equal(line, e.Line);
        Assert.StartsWith(reason, e.Reason, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_key_name_the_error_lists_is_taken()
    {
        var names = ScriptParser.KeyNames.Split(", ");

        Assert.Contains("Escape", names);
        // The entry "0-9" stands for a range and is no key name itself, so it is left out here and
        // the digit 7 is tried on its own below.
        Assert.All(names.Where(n => n != "0-9"), n => Assert.IsType<KeyCommand>(Assert.Single(ScriptParser.Parse("key " + n))));
        Assert.Equal(Key.D7, ((KeyCommand)ScriptParser.Parse("key 7")[0]).Key);
    }

    [Fact]
    public void A_tap_is_two_frames_and_a_drag_moves_over_its_duration()
    {
        var host = new FakeHost();
        var player = new ScriptPlayer(ScriptParser.Parse("tap 5 5\ndrag 0 0 60 0 0.5"), host);
        var frames = new List<IReadOnlyList<InputEvent>>();
        // Time advances by a sixtieth of a second after each frame, so the player sees a steady 60
        // frames per second.
        while (!player.Finished)
        {
            frames.Add(player.NextFrame());
            host.Now += 1 / 60.0;
        }

        Assert.IsType<PointerDown>(frames[0].Single());
        Assert.IsType<PointerUp>(frames[1].Single());
        var moves = frames.SelectMany(f => f).OfType<PointerMove>().ToList();
        // Half a second at 60 frames per second is 30 moves; the two extra allow for a move at
        // either end and for rounding in the summed clock.
        Assert.InRange(moves.Count, 30, 32);
        Assert.Equal(new Vector2(60, 0), moves[^1].Position);
        // Frames without events are passed over, so the release need not fall in the very last
        // frame.
        Assert.IsType<PointerUp>(frames.Last(f => f.Count > 0).Single());
    }

    /// <summary>
    /// Has no objects to locate and ignores each request, so it suits scripts that give plain
    /// coordinates. A failure reported by the player would show only in the frames it returns.
    /// </summary>
    private sealed class FakeHost : IScriptHost
    {
        public double Now { get; set; }
        public string ActiveScene => "";
        public Vector2? Locate(string name) => null;
        public void RequestScreenshot(ScreenshotCommand command) { }
        public void Dump(DumpCommand command) { }
        public void Step(ScriptCommand command) { }
        public void Fail(int line, string reason) { }
    }
}
