using System.Text;

namespace Orbitoy.Engine.Tweening;

/// <summary>
/// A text being typed out: the first characters shown, the rest hidden or scrambled. Markup tags such as
/// &lt;b&gt; or &lt;color=#fff&gt; are kept whole and do not count as characters.
/// </summary>
internal sealed class TypedText
{
    private const string ScrambleCharacters = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";

    private readonly string _text;
    private readonly List<(int Start, int Length)> _tags = [];
    private readonly StringBuilder _builder = new();

    public TypedText(string text)
    {
        _text = text;
        FindTags();
        CharacterCount = text.Length - _tags.Sum(t => t.Length);
    }

    /// <summary>The number of characters that are typed, markup excluded.</summary>
    public int CharacterCount { get; }

    /// <summary>
    /// The text up to its first <paramref name="shown"/> characters, or with <paramref name="scramble"/> the
    /// whole text with the characters after those replaced by random letters and digits (spaces stay spaces).
    /// </summary>
    public string Reveal(int shown, Random? scramble = null)
    {
        if (shown >= CharacterCount) return _text;
        _builder.Clear();
        var typed = 0;
        var tag = 0;
        for (var i = 0; i < _text.Length; i++)
        {
            // Without scrambling the result is a plain prefix; markup parsers close what it leaves open.
            if (scramble is null && typed == shown) break;
            if (tag < _tags.Count && _tags[tag].Start == i)
            {
                _builder.Append(_text, i, _tags[tag].Length);
                i += _tags[tag].Length - 1;
                tag++;
                continue;
            }
            var c = _text[i];
            if (typed++ < shown) _builder.Append(c);
            else _builder.Append(char.IsWhiteSpace(c) ? c : ScrambleCharacters[scramble!.Next(ScrambleCharacters.Length)]);
        }
        return _builder.ToString();
    }

    private void FindTags()
    {
        var i = 0;
        while (i < _text.Length)
        {
            var length = TagLengthAt(i);
            if (length > 0) _tags.Add((i, length));
            i += Math.Max(length, 1);
        }
    }

    // A tag is '<', an optional '/', a letter or '#', then anything up to '>' without another '<'.
    private int TagLengthAt(int i)
    {
        if (_text[i] != '<') return 0;
        var j = i + 1;
        if (j < _text.Length && _text[j] == '/') j++;
        if (j >= _text.Length || !(char.IsLetter(_text[j]) || _text[j] == '#')) return 0;
        var close = _text.IndexOfAny(['<', '>'], j);
        return close >= 0 && _text[close] == '>' ? close - i + 1 : 0;
    }
}
