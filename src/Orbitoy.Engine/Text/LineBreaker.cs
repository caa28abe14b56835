namespace Orbitoy.Engine.Text;

/// <summary>A line as a range of glyphs (trailing spaces left out) and its width in pixels.</summary>
internal readonly record struct TextLine(int Start, int End, float Width);

internal sealed record BrokenText(IReadOnlyList<TextLine> Lines, bool SplitWords)
{
    public float Width => Lines.Count == 0 ? 0 : Lines.Max(l => l.Width);
}

/// <summary>
/// Greedy line breaking: at explicit newlines, and at spaces before a word that would cross the width.
/// A single word wider than the line is split between letters, and reported so best fit can shrink instead.
/// </summary>
internal sealed class LineBreaker(ShapedText text, int pixelSize)
{
    private readonly List<TextLine> _lines = [];
    private bool _splitWords;

    public static BrokenText Break(ShapedText text, int pixelSize, float maxWidth)
    {
        var breaker = new LineBreaker(text, pixelSize);
        if (text.Length == 0) return new BrokenText([], false);
        var paragraphStart = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && !text.IsNewline(i)) continue;
            breaker.BreakParagraph(paragraphStart, i, maxWidth);
            paragraphStart = i + 1;
        }
        return new BrokenText(breaker._lines, breaker._splitWords);
    }

    private void BreakParagraph(int start, int end, float maxWidth)
    {
        var lineStart = start;
        var lineEnd = start;
        var position = start;
        while (position < end)
        {
            var wordStart = position;
            while (wordStart < end && text.IsSpace(wordStart)) wordStart++;
            if (wordStart == end) break;
            var wordEnd = wordStart;
            while (wordEnd < end && !text.IsSpace(wordEnd)) wordEnd++;
            position = wordEnd;

            if (lineEnd > lineStart && text.Width(lineStart, wordEnd, pixelSize) > maxWidth)
            {
                Emit(lineStart, lineEnd);
                lineStart = lineEnd = wordStart;
            }
            if (lineEnd == lineStart) lineStart = SplitOverlongWord(lineStart, wordStart, wordEnd, maxWidth);
            lineEnd = wordEnd;
        }
        Emit(lineStart, lineEnd);
    }

    /// <summary>Emits the leading pieces of a word too wide for a line of its own; returns where the last piece starts.</summary>
    private int SplitOverlongWord(int lineStart, int wordStart, int wordEnd, float maxWidth)
    {
        while (text.Width(lineStart, wordEnd, pixelSize) > maxWidth)
        {
            var cut = Math.Max(wordStart, lineStart) + 1;
            while (cut < wordEnd && text.Width(lineStart, cut + 1, pixelSize) <= maxWidth) cut++;
            if (cut >= wordEnd) break;
            Emit(lineStart, cut);
            _splitWords = true;
            lineStart = cut;
        }
        return lineStart;
    }

    private void Emit(int start, int end) => _lines.Add(new TextLine(start, end, text.Width(start, end, pixelSize)));
}
