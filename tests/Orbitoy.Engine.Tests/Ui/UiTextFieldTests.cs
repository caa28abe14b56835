/*
 * Tests editing in a UiTextField through the same input events a player would cause: taps, drags,
 * keys and typed text. The constructor builds one field limited to 12 characters, a label for it
 * to draw in, and a button elsewhere to tap away to. Typing needs focus, so tests that type tap
 * the field first, while those that assign Text also cover the route from code. Several tests rest
 * on the difference between a visible character and the UTF-16 units that make up a string, since
 * caret positions count the units and the limit counts characters.
 */
using System.Numerics;
using Orbitoy.Engine.Input;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Engine.Tests.Ui;

public class UiTextFieldTests
{
    // The field's label starts at x 100; each character is 10 pixels wide (size 20, monospace).
    private readonly UiBench _bench = new();
    private readonly UiTextField _field;
    /// <summary>
    /// Collects the text passed by each OnEndEdit, so a test can check both the value and how often
    /// it fired.
    /// </summary>
    private readonly List<string> _ended = [];

    public UiTextFieldTests()
    {
        var layer = _bench.Layer("ui");
        var go = UiBench.Box(layer, "title", 300, 100, 400, 80);
        var text = go.CreateChild("text");
        text.Add(new UiRect().Stretched());
        var label = text.Add(new UiLabel { FontSize = 20, Horizontal = TextAlign.Start, Wrap = false });
        _field = go.Add(new UiTextField(label) { CharacterLimit = 12 });
        _field.OnEndEdit += _ended.Add;
        UiBench.Box(layer, "elsewhere", 900, 500, 100, 100).Add(new UiButton());
    }

    /// <summary>
    /// Sends the keys as one frame's input, so their order within the frame matters.
    /// </summary>
    private void Keys(params KeyDown[] keys) => _bench.Frame(keys);

    [Fact]
    public void A_tap_focuses_and_typing_edits_at_the_caret()
    {
        _bench.Tap(new Vector2(300, 100));
        Assert.True(_field.IsFocused);
        Assert.True(_bench.Runtime.TextInputWanted);

        _bench.Frame(new TextTyped("Moon"), new TextTyped("y"));
        // Traced: \"Moony\" loses the y, the caret moves to Mo|on, s gives Mos|on, and Delete then
        // removes the o after the caret.
        Keys(new KeyDown(Key.Backspace), new KeyDown(Key.Left), new KeyDown(Key.Left));
        _bench.Frame(new TextTyped("s"));
        Keys(new KeyDown(Key.Delete), new KeyDown(Key.Home));
        _bench.Frame(new TextTyped("A "));
        Keys(new KeyDown(Key.End));
        // The field is a single line, so the line break is dropped and only the exclamation mark
        // is added.
        _bench.Frame(new TextTyped("!\n"));

        Assert.Equal("A Mosn!", _field.Text);
        Assert.Equal(7, _field.CaretIndex);
    }

    [Fact]
    public void Shift_arrows_and_drags_select_and_typing_replaces_the_selection()
    {
        _field.Text = "red planet";
        // Ten pixels per character put the caret at index 4, just before the p.
        _bench.Tap(new Vector2(100 + 10 * 4, 100));
        Keys(new KeyDown(Key.Right, Shift: true), new KeyDown(Key.Right, Shift: true), new KeyDown(Key.Right, Shift: true));
        Assert.Equal("pla", _field.SelectedText);
        _bench.Frame(new TextTyped("moo"));
        Assert.Equal("red moonet", _field.Text);

        _bench.Drag(new Vector2(100, 100), new Vector2(100 + 10 * 3, 100), id: 2);
        Assert.Equal("red", _field.SelectedText);
        Keys(new KeyDown(Key.Backspace));
        Assert.Equal(" moonet", _field.Text);

        Keys(new KeyDown(Key.A, Control: true));
        _bench.Frame(new TextTyped("Saturn"));
        Assert.Equal("Saturn", _field.Text);
    }

    [Fact]
    public void The_character_limit_holds_for_typing_and_for_code()
    {
        _bench.Tap(new Vector2(300, 100));
        // The second piece is cut rather than refused: ten characters are in, so only k and l
        // still fit.
        _bench.Frame(new TextTyped("abcdefghij"), new TextTyped("klmnop"));
        Assert.Equal("abcdefghijkl", _field.Text);

        _field.Text = "0123456789abcdef";
        Assert.Equal("0123456789ab", _field.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Enter_or_a_tap_elsewhere_ends_editing(bool enter)
    {
        _bench.Tap(new Vector2(300, 100));
        _bench.Frame(new TextTyped("Io"));
        if (enter) Keys(new KeyDown(Key.Enter));
        else _bench.Tap(new Vector2(900, 500));

        Assert.False(_field.IsFocused);
        Assert.False(_bench.Runtime.TextInputWanted);
        // Exactly one entry: either way of leaving the field must report the end once.
        Assert.Equal(["Io"], _ended);
        _bench.Frame(new TextTyped("x"));
        Assert.Equal("Io", _field.Text);
    }

    /// <summary>
    /// Eleven letters leave room for one more character. An emoji takes two UTF-16 units, the
    /// joined family eleven, and the accented e two code points, yet each counts as one, so the
    /// kept strings can be longer than 12 units.
    /// </summary>
    public static TheoryData<string, string, string> WholeCharacters() => new()
    {
        // typed, then what the limit of twelve keeps
        { "emoji at the limit", "abcdefghijk😀🌙", "abcdefghijk😀" },
        { "emoji past the limit", "abcdefghijkl😀", "abcdefghijkl" },
        { "family of four, one character", "abcdefghijk👨‍👩‍👧‍👦x", "abcdefghijk👨‍👩‍👧‍👦" },
        { "accent on a letter", "abcdefghijke\u0301z", "abcdefghijke\u0301" },
    };

    [Theory]
    [MemberData(nameof(WholeCharacters))]
    public void The_limit_counts_whole_characters_and_never_cuts_one(string what, string typed, string kept)
    {
        _bench.Tap(new Vector2(300, 100));
        _bench.Frame(new TextTyped(typed));
        Assert.True(kept == _field.Text, what);

        // Cleared first, so that the text left from typing cannot satisfy the second check.
        _field.Text = "";
        _field.Text = typed;
        Assert.True(kept == _field.Text, what + ", set by code");
    }

    [Fact]
    public void Halves_of_characters_and_non_characters_never_get_in()
    {
        // Lone surrogates would not survive as theory data.
        _bench.Tap(new Vector2(300, 100));
        // A lone high surrogate, a lone low one and the non-character U+FFFE are dropped one by
        // one, while the letters around them stay.
        _bench.Frame(new TextTyped("a\uD83Db\uDC00c\uFFFEd"));
        Assert.Equal("abcd", _field.Text);

        _field.Text = "x\uDBFFy";
        Assert.Equal("xy", _field.Text);
    }

    [Fact]
    public void Backspace_delete_and_the_arrows_take_a_whole_character()
    {
        _bench.Tap(new Vector2(300, 100));
        _bench.Frame(new TextTyped("a😀b👍🏽c"));

        Keys(new KeyDown(Key.Left), new KeyDown(Key.Left));
        // Two presses pass the c and then the whole thumb with its skin tone, four UTF-16 units,
        // landing at index 4.
        Assert.Equal("a😀b".Length, _field.CaretIndex);
        Keys(new KeyDown(Key.Left, Shift: true));
        Assert.Equal("b", _field.SelectedText);
        // Left without Shift collapses the selection to its start, just after the emoji, which
        // Backspace then removes whole.
        Keys(new KeyDown(Key.Left), new KeyDown(Key.Backspace));
        Assert.Equal("ab👍🏽c", _field.Text);
        Keys(new KeyDown(Key.Right), new KeyDown(Key.Delete));
        Assert.Equal("abc", _field.Text);
        Assert.Equal(2, _field.CaretIndex);

        _field.Select(0, 2);
        _field.Text = "😀😀";
        _field.Select(1, 3);
        // Indices 1 and 3 fall in the middle of surrogate pairs, so both move back to the start of
        // their character.
        Assert.Equal((0, 2), (_field.SelectionAnchor, _field.CaretIndex));
    }
}
