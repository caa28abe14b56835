/*
 * Checks the atlas-based text engine with a real font: the lines, caret stops and texture
 * coordinates that `Layout` returns, and that `Measure` gives the same size while leaving the
 * glyph atlas untouched.
 */
using Orbitoy.Engine.Text;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Engine.Tests.Ui;

public class AtlasTextEngineTests
{
    [Fact]
    public void Wrapped_lines_carry_caret_stops_for_every_character_and_uvs_inside_the_page()
    {
        using var font = Font.Load(FontLocator.Find().RegularPath);
        var engine = new AtlasTextEngine(new GlyphAtlas(font));

        var block = engine.Layout("Hi Mars and Venus", 32, false, 120);

        Assert.True(block.Lines.Count > 1);
        // A line of n characters has n + 1 caret stops, one before each character and one after
        // the last. The next check wants them strictly rising, so no two stops share a place.
        Assert.All(block.Lines, l => Assert.Equal(l.Length + 1, l.CaretX.Count));
        Assert.All(block.Lines, l => Assert.True(l.CaretX.Zip(l.CaretX.Skip(1)).All(p => p.Second > p.First)));
        // The second line starts at index 3, past the space where the text was broken.
        Assert.Equal("Mars", "Hi Mars and Venus".Substring(block.Lines[1].Start, 4));
        Assert.All(block.Glyphs, g => Assert.True(g.Uv.X >= 0 && g.Uv.Right <= 1 && g.Uv.Bottom <= 1));
    }

    [Theory]
    [InlineData("Hi Mars and Venus", 32f, 120f)]
    [InlineData("Supercalifragilistic", 40f, 60f)]
    [InlineData("Two\nlines", 18f, float.PositiveInfinity)]
    [InlineData("", 20f, 100f)]
    [InlineData("Éléphant ★ étoile", 27.5f, 150f)]
    public void Measuring_gives_the_layouts_size_without_drawing_a_glyph(string text, float pixelSize, float maxWidth)
    {
        using var font = Font.Load(FontLocator.Find().RegularPath);
        var atlas = new GlyphAtlas(font);
        var engine = new AtlasTextEngine(atlas);

        // Measuring has to come before `Layout`, which may add glyphs to the atlas; the unchanged
        // version then speaks for `Measure` alone.
        var version = atlas.Version;
        var extent = engine.Measure(text, pixelSize, false, maxWidth);
        Assert.Equal(version, atlas.Version);

        var block = engine.Layout(text, pixelSize, false, maxWidth);
        Assert.Equal((block.Size, block.SplitWords), (extent.Size, extent.SplitWords));
    }
}
