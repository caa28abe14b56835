/*
 * Checks how Localization looks up terms and picks its language. Make registers English and
 * Italian on the given Settings, then Restore chooses the current language from the stored choice
 * or the culture passed in. Handing the same settings path to two instances stands for two runs of
 * the program.
 */
using System.Globalization;
using Orbitoy.Engine.Localisation;
using Orbitoy.Engine.Storage;

namespace Orbitoy.Engine.Tests.Localisation;

public class LocalizationTests
{
    /// <summary>
    /// English is added first, which makes it the fallback, and Italian lacks "only_en" so that the
    /// fallback is used.
    /// </summary>
    private static Localization Make(Settings settings)
    {
        var l = new Localization(settings);
        l.AddLanguage(new Language("en", "English"), new Dictionary<string, string> { ["hello"] = "Hello", ["only_en"] = "Only English" });
        l.AddLanguage(new Language("it", "Italian"), new Dictionary<string, string> { ["hello"] = "Ciao" });
        return l;
    }

    [Fact]
    public void A_missing_translation_falls_back_to_the_first_language_then_to_the_term_itself()
    {
        var l = Make(new Settings());
        l.Restore(CultureInfo.GetCultureInfo("it-IT"));

        Assert.Equal("Ciao", l.Get("hello"));
        Assert.Equal("Only English", l.Get("only_en"));
        Assert.Equal("no_such_term", l.Get("no_such_term"));
    }

    [Fact]
    public void The_first_run_takes_the_system_language_and_later_runs_keep_the_last_choice()
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("orbitoy-lang-").FullName, "settings.xml");
        var first = Make(new Settings(path));
        first.Restore(CultureInfo.GetCultureInfo("it-IT"));
        Assert.Equal("it", first.CurrentCode);
        Assert.True(first.SetLanguage("English"));
        // An unknown name is refused and must leave the choice of English in place, as the next
        // run shows.
        Assert.False(first.SetLanguage("Klingon"));

        var next = Make(new Settings(path));
        next.Restore(CultureInfo.GetCultureInfo("it-IT"));
        Assert.Equal("en", next.CurrentCode);

        // With nothing stored and no Japanese registered, the first language is taken.
        var elsewhere = Make(new Settings());
        elsewhere.Restore(CultureInfo.GetCultureInfo("ja-JP"));
        Assert.Equal("en", elsewhere.CurrentCode);
    }
}
