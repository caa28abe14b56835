using Orbitoy.App;

namespace Orbitoy.Tests.App;

public sealed class TextEngineTests
{
    [Theory]
    [InlineData("\U0001F319", "\u263E")] // a typed moon shows the font's moon
    [InlineData("\u2B50", "\u2605")]
    [InlineData("\U0001F680", "\u2605")] // what has no look-alike shows the star
    [InlineData("\U0001F44D\U0001F3FD", "\u2605")] // once, with its skin tone
    public void A_character_the_font_lacks_is_drawn_as_a_symbol_it_has_never_as_a_box(string typed, string shown)
    {
        var engine = TextEngine.Create();
        foreach (var bold in new[] { false, true })
        {
            string Drawn(string text) => string.Join(";", engine.Layout(text, 28, bold, 1000).Glyphs.Select(g => g.Uv));
            Assert.Equal(Drawn(shown), Drawn(typed));
            Assert.NotEqual(Drawn("\uFFFD"), Drawn(typed));
        }
    }
}
