using Orbitoy.Engine.Text;
using Orbitoy.Engine.Ui;

namespace Orbitoy.App;

/// <summary>The system font, regular and bold, behind every label.</summary>
public static class TextEngine
{
    /// <summary>What a character the font cannot draw shows instead of a box: a star, as in the rest of the app.</summary>
    public const int MissingMark = 0x2605;

    // Emoji a child may type, drawn as the font's own symbols that look like them.
    private static readonly Dictionary<int, int> StandIns = new()
    {
        [0x1F319] = 0x263E,
        [0x1F31B] = 0x263D,
        [0x1F31C] = 0x263E,
        [0x1F311] = 0x25CF,
        [0x1F315] = 0x25CB,
        [0x2B50] = 0x2605,
        [0x1F31F] = 0x2605,
        [0x1F320] = 0x2605,
        [0x2728] = 0x2605,
        [0x1F600] = 0x263A,
        [0x1F603] = 0x263A,
        [0x1F604] = 0x263A,
        [0x1F60A] = 0x263A,
        [0x1F642] = 0x263A,
        [0x1F496] = 0x2665,
        [0x1F495] = 0x2665,
        [0x1F497] = 0x2665,
        [0x1F49B] = 0x2665,
        [0x1F499] = 0x2665,
        [0x1F31E] = 0x2600,
        [0x1F3B5] = 0x266A,
        [0x1F3B6] = 0x266B,
        [0x1F338] = 0x273F,
        [0x1F33C] = 0x273F,
    };

    /// <summary>A fresh engine with its own glyph pages; throws <see cref="FontNotFoundException"/> when the machine has no usable font.</summary>
    public static AtlasTextEngine Create()
    {
        var found = FontLocator.Find();
        var regular = Atlas(found.RegularPath);
        var bold = found.BoldPath is { } b ? Atlas(b) : null;
        return new AtlasTextEngine(regular, bold);
    }

    private static GlyphAtlas Atlas(string path) => new(Font.Load(path), missingMarks: [MissingMark, 0xFFFD], standIns: StandIns);
}
