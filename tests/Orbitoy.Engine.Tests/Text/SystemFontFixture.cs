using Orbitoy.Engine.Text;

namespace Orbitoy.Engine.Tests.Text;

/// <summary>The machine's font, loaded once for every text test.</summary>
internal static class SystemFontFixture
{
    private static readonly Lazy<Font> LazyFont = new(() => Font.Load(FontLocator.Find().RegularPath));

    public static Font Font => LazyFont.Value;
}
