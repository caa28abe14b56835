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

    /// <summary>The file's bytes for this record, spelled on the calling thread only: for a write in the background.</summary>
    public void WriteInBackgroundTo(Stream stream) => SavesXmlWriter.Write(stream, this, parallel: false);

    /// <summary>Reads the record at <paramref name="path"/>; missing elements keep their defaults, and <paramref name="repairs"/> hears what was mended.</summary>
    /// <exception cref="IOException">The file is not a regular file within <paramref name="maxBytes"/>.</exception>
    public static SavesContainer Load(string path, SaveRepairs? repairs = null, long maxBytes = SaveStore.MaxFileBytes)
    {
        if (!File.Exists(path)) throw new FileNotFoundException("No save file.", path);
        using var stream = StoredFile.OpenRead(path, maxBytes);
        return SavesXml.Read(stream, repairs);
    }

    /// <summary>A copy for a writer on another thread: texts and point arrays are shared, as nothing changes them in place.</summary>
    public SavesContainer Snapshot()
    {
        var copy = (SavesContainer)MemberwiseClone();
        copy.b_Canvases = b_Canvases?.Select(Copy).ToArray()!;
        return copy;
    }

    private static B_Canvas Copy(B_Canvas? canvas) => canvas is null ? null! : new B_Canvas
    {
        type = canvas.type,
        title = canvas.title,
        description = canvas.description,
        texPreview = canvas.texPreview?.CopyForWriter()!,
        byteStrokes = canvas.byteStrokes?.Select(Copy).ToList()!,
    };

    private static B_ByteStroke Copy(B_ByteStroke? stroke) =>
        stroke is null ? null! : new B_ByteStroke { points = stroke.points, color = stroke.color, size = stroke.size, order = stroke.order };
}
