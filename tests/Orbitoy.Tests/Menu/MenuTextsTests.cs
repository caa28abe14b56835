using Orbitoy.App;
using Orbitoy.Content.Texts;
using Orbitoy.Menu;

namespace Orbitoy.Tests.Menu;

public sealed class MenuTextsTests
{
    public static TheoryData<string> Games => new(SceneNames.MoonGallery, SceneNames.SolarSystem, SceneNames.PlanetGenerator, SceneNames.Constellations);

    [Theory]
    [MemberData(nameof(Games))]
    public void EveryGameHasItsOwnTitleAndDescriptionInEveryLanguage(string game)
    {
        foreach (var part in new[] { "_title", "_description" })
        {
            var texts = MenuTexts.Table["menu" + game + part];
            Assert.Equal(TextTables.Languages.Select(l => l.Code).Order(), texts.Keys.Order());
            Assert.All(texts.Values, t => Assert.False(string.IsNullOrWhiteSpace(t)));
            Assert.Equal(texts.Count, texts.Values.Distinct().Count());
        }
    }
}
