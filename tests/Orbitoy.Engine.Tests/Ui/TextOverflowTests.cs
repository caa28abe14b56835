/*
 * Checks labels and text fields whose text does not fit their box. A small text engine with fixed
 * letter widths makes line breaks and caret places computable by hand. The tests type, tap and
 * press keys through `UiBench`, then `AssertShown` renders and examines the glyph triangles that
 * reached the recording device.
 */
using System.Numerics;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Imaging;
using Orbitoy.Engine.Input;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Engine.Tests.Ui;

/// <summary>Text longer than its box: it shrinks rather than split a word, and a field scrolls whole lines to the caret, never drawing past its edge.</summary>
public class TextOverflowTests
{
    /// <summary>
    /// The texture's identity is the marker by which `AssertShown` picks letters out from the other
    /// triangles drawn.
    /// </summary>
    private static readonly Texture Glyphs = new(new Image(4, 4), "wrapping glyphs");

    [Fact]
    public void A_field_shows_only_whole_lines_inside_its_box_and_scrolls_to_keep_the_caret_in_view()
    {
        // 100 x 60 at size 20: ten letters a line, three lines in view.
        var bench = new UiBench { Ui = { Text = new WrappingMonospace() } };
        var box = UiBench.Box(bench.Layer("ui"), "description", 300, 300, 100, 60);
        var text = box.CreateChild("text");
        text.Add(new UiRect().Stretched());
        var label = text.Add(new UiLabel { FontSize = 20, Horizontal = TextAlign.Start, Vertical = TextAlign.Center });
        var field = box.Add(new UiTextField(label));
        var inside = box.RequireComponent<UiRect>().ScreenRect;

        bench.Tap(new Vector2(300, 300));
        // The text breaks into "aaaa bbbb", "cccc dddd", "eeee ffff" and "gggg". Typing leaves the
        // caret on the fourth line, so the first one scrolls out of view.
        bench.Frame(new TextTyped("aaaa bbbb cccc dddd eeee ffff gggg"));
        AssertShown(bench, inside, "ccccddddeeeeffffgggg");

        bench.Frame(new KeyDown(Key.Home));
        AssertShown(bench, inside, "aaaabbbbccccddddeeeeffff");
        Assert.Equal(0, label.FirstLine);

        // Back to the end, and a tap on the top line puts the caret among the scrolled lines.
        bench.Frame(new KeyDown(Key.End));
        // The box starts at (250, 270), so this hits the start of the top line in view. Scrolled
        // by one line, that is "cccc dddd", which begins at index 10.
        bench.Tap(new Vector2(251, 271));
        Assert.Equal("aaaa bbbb ".Length, field.CaretIndex);

        // The text is now shorter than the scrolled position, so the field has to return to its
        // first line.
        field.Text = "short";
        bench.Frame();
        AssertShown(bench, inside, "short");
        Assert.Equal(0, label.FirstLine);
    }

    [Fact]
    public void Best_fit_shrinks_a_word_too_wide_for_the_line_rather_than_split_it()
    {
        var bench = new UiBench { Ui = { Text = new WrappingMonospace() } };
        var box = UiBench.Box(bench.Layer("ui"), "title", 300, 300, 100, 80);
        var label = box.Add(new UiLabel { Text = "Supermoon", FontSize = 40, MinFontSize = 10, BestFit = true });

        Assert.False(label.Arrange()!.Value.Block.SplitWords);
        // At 22 the word takes 9 * 11 = 99 pixels; at 23 it would take 103.5 and be split.
        Assert.Equal(22, label.ShownFontSize); // nine letters of 11 pixels in 100
    }

    private static void AssertShown(UiBench bench, RectF inside, string letters)
    {
        bench.Render();
        var glyphs = bench.Device.Triangles.Where(t => t.Texture == Glyphs).ToList();
        // Each letter is two triangles and spaces have none, so twenty letters mean forty
        // triangles.
        Assert.Equal(letters.Length * 2, glyphs.Count);
        Assert.All(glyphs.SelectMany(t => (Vector2[])[t.A, t.B, t.C]), p =>
            Assert.True(inside.Contains(p) || IsCaret(p, inside), $"{p} is outside the box {inside}"));
    }

    /// <summary>
    /// Allows 3 pixels past the left and right edges, but nothing above or below.
    /// </summary>
    private static bool IsCaret(Vector2 p, RectF inside) => p.X >= inside.X - 3 && p.X <= inside.Right + 3 && p.Y >= inside.Y && p.Y <= inside.Bottom;

    /// <summary>Monospace as the bench's, but breaking lines at spaces, and splitting a word wider than the line.</summary>
    private sealed class WrappingMonospace : IUiTextEngine
    {
        public UiTextBlock Layout(string text, float pixelSize, bool bold, float maxWidth)
        {
            if (text.Length == 0) return UiTextBlock.Empty;
            var advance = pixelSize / 2;
            // At least one character a line keeps the loop moving in a very narrow box. Unlimited
            // width takes the whole text as its first line, so `start` is 0 when added to
            // `int.MaxValue` and the sum cannot overflow.
            var perLine = float.IsPositiveInfinity(maxWidth) ? int.MaxValue : Math.Max(1, (int)(maxWidth / advance));
            var lines = new List<UiTextLine>();
            var glyphs = new List<UiGlyph>();
            var split = false;
            var start = 0;
            while (start < text.Length)
            {
                var end = Math.Min(text.Length, start + perLine);
                if (end < text.Length && text[end] != ' ')
                {
                    // Searches backwards from `end - 1` to `start`. For "aaaa bbbb cccc" at ten a
                    // line, the space at 9 becomes the end. Without a usable space the word is cut
                    // at the full width and the block is marked as split.
                    var space = text.LastIndexOf(' ', end - 1, end - start);
                    if (space > start) end = space;
                    else split = true;
                }
                var shown = text[start..end];
                var top = lines.Count * pixelSize;
                for (var i = 0; i < shown.Length; i++)
                    if (shown[i] != ' ') glyphs.Add(new UiGlyph(Glyphs, new RectF(i * advance, top, advance, pixelSize), DrawBatch.FullUv, lines.Count));
                lines.Add(new UiTextLine(start, shown.Length, top, pixelSize, shown.Length * advance, [.. Enumerable.Range(0, shown.Length + 1).Select(i => i * advance)]));
                // Spaces at a break belong to no line, so the next line's `start` can lie beyond
                // the previous line's end.
                start = end;
                while (start < text.Length && text[start] == ' ') start++;
            }
            return new UiTextBlock(glyphs, lines, new Vector2(lines.Max(l => l.Width), lines.Count * pixelSize)) { SplitWords = split };
        }
    }
}
