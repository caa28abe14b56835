/*
 * Builds small font folders on disk and checks which file the locator picks from the folders and
 * hints it is given. The files hold only a few bytes, since these cases compare names and paths
 * and never load the font. One test differs: it searches the real machine and loads what it finds,
 * so it needs a font with a bold face installed.
 */
using Orbitoy.Engine.Text;

namespace Orbitoy.Engine.Tests.Text;

public sealed class FontLocatorTests : IDisposable
{
    private static readonly byte[] TrueTypeHeader = [0x00, 0x01, 0x00, 0x00, 0, 0, 0, 0];
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("orbitoy-fonts-");

    public void Dispose() => _folder.Delete(recursive: true);

    [Fact]
    public void Without_any_font_the_error_is_one_line_naming_the_package_to_install()
    {
        // Passing both lists keeps the machine's own fonts out of the search.
        var error = Assert.Throws<FontNotFoundException>(() => FontLocator.Find([_folder.FullName, "/no/such/folder"], []));

        Assert.Contains("fonts-dejavu-core", error.Message);
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void Andika_is_preferred_over_DejaVu_and_files_that_are_not_fonts_are_skipped()
    {
        var dejaVu = Write("truetype/dejavu/DejaVuSans.ttf", TrueTypeHeader);
        var dejaVuBold = Write("truetype/dejavu/DejaVuSans-Bold.ttf", TrueTypeHeader);
        Write("truetype/andika/Andika-Regular.ttf", "not a font"u8.ToArray());

        // The Andika file has the right name but holds plain text, so the search moves on to
        // DejaVu.
        Assert.Equal(new SystemFont("DejaVu Sans", dejaVu, dejaVuBold), FontLocator.Find([_folder.FullName], []));

        // Overwrites the same path with an accepted header; no bold file was written beside it,
        // hence the null.
        var andika = Write("truetype/andika/Andika-Regular.ttf", TrueTypeHeader);
        Assert.Equal(new SystemFont("Andika", andika, null), FontLocator.Find([_folder.FullName], []));
    }

    [Fact]
    public void A_fontconfig_hint_outside_the_searched_folders_is_used()
    {
        var hinted = Write("elsewhere/DejaVuSans.ttf", TrueTypeHeader);

        Assert.Equal(hinted, FontLocator.Find(["/no/such/folder"], [hinted]).RegularPath);
    }

    [Fact]
    public void This_machine_has_a_loadable_font_with_a_bold_face()
    {
        var found = FontLocator.Find();

        using var regular = Font.Load(found.RegularPath);
        // Checked first because the bold path may be null, as the Andika case shows.
        Assert.NotNull(found.BoldPath);
        using var bold = Font.Load(found.BoldPath);
    }

    private string Write(string relativePath, byte[] bytes)
    {
        var path = Path.Combine(_folder.FullName, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return path;
    }
}
