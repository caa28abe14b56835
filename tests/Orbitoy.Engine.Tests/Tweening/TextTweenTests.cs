/*
 * Checks how `TweenRunner.Type` reveals a string over time, as passed to a setter on each update.
 * The tests step the runner by hand and look at the text it produced, covering markup tags, plain
 * angle brackets, scrambling and eases that leave the 0 to 1 range.
 */
using System.Text.RegularExpressions;
using Orbitoy.Engine.Tweening;

namespace Orbitoy.Engine.Tests.Tweening;

public class TextTweenTests
{
    /// <summary>
    /// The fixed seed keeps random picks the same from run to run.
    /// </summary>
    private readonly TweenRunner _runner = new(new Random(7));
    private readonly object _label = new();
    private string _text = "";

    [Fact]
    public void Types_characters_in_order_keeping_markup_whole()
    {
        var seen = new List<string>();
        _runner.Type(_label, s => seen.Add(_text = s), "Hi <b>yo!</b>", 1f).SetEase(Ease.Linear);

        // Six characters are visible in "Hi yo!", so each sixth of a second adds one. Tags take no
        // time: the opening one arrives with "y", the closing one with "!".
        for (var i = 0; i < 6; i++) _runner.Update(1f / 6f);

        Assert.Equal(["H", "Hi", "Hi ", "Hi <b>y", "Hi <b>yo", "Hi <b>yo!</b>"], seen);
    }

    [Fact]
    public void Text_without_tags_keeps_its_angle_brackets()
    {
        _runner.Type(_label, s => _text = s, "3 < 5 > 2", 1f).SetEase(Ease.Linear);

        // Half of nine characters is 4.5, which rounds down to four.
        _runner.Update(0.5f);
        Assert.Equal("3 < ", _text);
        _runner.Update(0.5f);
        Assert.Equal("3 < 5 > 2", _text);
    }

    [Fact]
    public void Scrambled_text_keeps_its_shape_until_typed()
    {
        _runner.Type(_label, s => _text = s, "Sun <color=#ffd>and</color> moon", 1f, scramble: true).SetEase(Ease.Linear);

        // A quarter of the twelve visible characters is three, so "Sun" is typed while later
        // letters are random; spaces and tags keep their places.
        _runner.Update(0.25f);

        Assert.Matches(new Regex("^Sun <color=#ffd>[A-Za-z0-9]{3}</color> [A-Za-z0-9]{4}$"), _text);
        _runner.Update(0.75f);
        Assert.Equal("Sun <color=#ffd>and</color> moon", _text);
    }

    [Fact]
    public void Overshooting_eases_never_show_more_or_fewer_characters_than_there_are()
    {
        var lengths = new List<int>();
        _runner.Type(_label, s => lengths.Add(s.Length), "abcdef", 1f).SetEase(Ease.InOutBack);

        for (var i = 0; i < 10; i++) _runner.Update(0.1f);

        Assert.All(lengths, n => Assert.InRange(n, 0, 6));
        Assert.Equal(6, lengths[^1]);
    }
}
