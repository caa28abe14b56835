using Orbitoy.Engine.Storage;

namespace Orbitoy.App.Saves;

/// <summary>
/// The main save record: language, one flag per tutorial still to be shown, and the gallery's canvases.
/// Field names and order are the file layout of SavesData.xml, so they must not be renamed or reordered.
/// </summary>
public sealed class SavesContainer
{
    public const int CanvasCount = 3;

    public string activeLanguage = "en";
    public bool tutorialMenu = true;
    public bool tutorialMoon_info = true;
    public bool tutorialMoon_canvas = true;
    public bool tutorialMusic_main = true;
    public bool tutorialMusic_planet = true;
    public bool tutorialGen_main = true;
    public bool tutorialGen_info = true;
    public bool tutorialGen_customize_part1 = true;
    public bool tutorialGen_customize_part2 = true;
    public bool tutorialConsts_main = true;
    public bool tutorialConsts_infoConst = true;
    public bool tutorialConsts_infoStar = true;
    public bool tutorialConsts_machine = true;
    public bool tutorialConsts_custom = true;
    public B_Canvas[] b_Canvases = [new(), new(), new()];

    /// <summary>Writes the whole record; the previous file stays untouched until the new one is complete.</summary>
    public void Save(string path) => AtomicFile.Write(path, WriteTo);

    /// <summary>The file's bytes for this record.</summary>
    public void WriteTo(Stream stream) => SavesXmlWriter.Write(stream, this);

    /// <summary>Reads the record at <paramref name="path"/>; missing elements keep their defaults.</summary>
    public static SavesContainer Load(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        return SavesXml.Read(stream);
    }
}
