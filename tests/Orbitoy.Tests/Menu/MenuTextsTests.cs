/*
 * Checks that the menu tables hold a title and a description for each of the four game rooms in
 * the languages that TextTables.Languages lists.
 */
using Orbitoy.App;
using Orbitoy.Constellations;
using Orbitoy.Content.Texts;
using Orbitoy.Gallery;
using Orbitoy.Generator;
using Orbitoy.Music;

namespace Orbitoy.Tests.Menu;

public sealed class MenuTextsTests
{
    public static TheoryData<string> Games => new(GalleryRoom.SceneName, MusicRoom.SceneName, GeneratorRoom.SceneName, ConstellationsRoom.SceneName);

    [Theory]
    [MemberData(nameof(Games))]
    public void Every_game_has_its_own_title_and_description_in_every_language(string game)
    {
        foreach (var part in new[] { "_title", "_description" })
        {
            var texts = Rooms.All.Single(r => r.SceneName == game).Texts["menu" + game + part];
            Assert.Equal(TextTables.Languages.Select(l => l.Code).Order(), texts.Keys.Order());
            Assert.All(texts.Values, t => Assert.False(string.IsNullOrWhiteSpace(t)));
            // Distinct drops repeats, so the counts differ as soon as two languages share one
            // text, such as a translation left as a copy.
            Assert.Equal(texts.Count, texts.Values.Distinct().Count());
        }
    }
}
