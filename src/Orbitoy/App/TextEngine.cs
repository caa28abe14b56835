using Orbitoy.Engine.Text;
using Orbitoy.Engine.Ui;

namespace Orbitoy.App;

/// <summary>The system font, regular and bold, behind every label.</summary>
public static class TextEngine
{
    /// <summary>A fresh engine with its own glyph pages; throws <see cref="FontNotFoundException"/> when the machine has no usable font.</summary>
    public static AtlasTextEngine Create()
    {
        var found = FontLocator.Find();
        var regular = new GlyphAtlas(Font.Load(found.RegularPath));
        var bold = found.BoldPath is { } b ? new GlyphAtlas(Font.Load(b)) : null;
        return new AtlasTextEngine(regular, bold);
    }
}
