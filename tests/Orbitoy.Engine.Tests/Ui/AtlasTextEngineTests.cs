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
        Assert.All(block.Lines, l => Assert.Equal(l.Length + 1, l.CaretX.Count));
        Assert.All(block.Lines, l => Assert.True(l.CaretX.Zip(l.CaretX.Skip(1)).All(p => p.Second > p.First)));
        Assert.Equal("Mars", "Hi Mars and Venus".Substring(block.Lines[1].Start, 4));
        Assert.All(block.Glyphs, g => Assert.True(g.Uv.X >= 0 && g.Uv.Right <= 1 && g.Uv.Bottom <= 1));
    }
}
