using Orbitoy.Content.Texts;

namespace Orbitoy.Menu;

/// <summary>The texts of this subsystem in every language (en, it, fr, de, es).</summary>
public static class MenuTexts
{
    public static readonly IReadOnlyDictionary<string, IReadOnlyDictionary<string, string>> Table = TermTable.Of();
}
