using Orbitoy.Content.Texts;

namespace Orbitoy.Tests.Support;

/// <summary>Every language the app speaks, for tests that must hold in each.</summary>
public static class AppLanguages
{
    public static IEnumerable<string> Codes => TextTables.Languages.Select(l => l.Code);

    public static TheoryData<string> All() => new(Codes);
}
