/*
 * Supplies the save tests with records whose content is known and with scratch directories.
 * FullRecord is the in-memory twin of the fixture file, BigRecord gives a write that takes time,
 * and Stroke builds saved strokes through SetByteStroke, as a live stroke would be saved, with
 * FakeStroke as the source.
 */
using System.Numerics;
using Orbitoy.App.Saves;
using Orbitoy.Engine;

namespace Orbitoy.Tests.App.Saves;

/// <summary>The record that Fixtures/FullSave.xml holds, and a scratch directory per test.</summary>
internal static class SaveFixtures
{
    /// <summary>
    /// Looked up beside the test assembly, so the fixture has to be copied to the output directory.
    /// </summary>
    public static string FixturePath => Path.Combine(AppContext.BaseDirectory, "App", "Saves", "Fixtures", "FullSave.xml");

    /// <summary>
    /// SavesContainerTests compares the written form of this record with the fixture byte for byte,
    /// so a value changed here must be changed in the XML as well.
    /// </summary>
    public static SavesContainer FullRecord()
    {
        var record = new SavesContainer
        {
            activeLanguage = "it",
            tutorialMenu = false,
            tutorialMoon_canvas = false,
            tutorialConsts_custom = false,
        };

        var painting = record.b_Canvases[0];
        painting.type = B_Canvas.Painting;
        painting.title = "Luna dorée 🌙";
        painting.description = "Mond über uns & <Sterne>";
        painting.texPreview.encodedBytes = Convert.ToBase64String([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0x00, 0xFF]);
        painting.byteStrokes.Add(Stroke(3, new Color(1, 0.5f, 0, 1), 0.25f, new Vector3(0, 0, 0), new Vector3(1.5f, -2.25f, 0)));
        painting.byteStrokes.Add(Stroke(4, new Color(0.1f, 0.2f, 0.3f, 0.75f), 1, new Vector3(-3, 4.125f, 10)));

        var photo = record.b_Canvases[1];
        photo.type = B_Canvas.Photo;
        photo.title = "Ракета";
        photo.texPreview.encodedBytes = "AAECAw==";
        // Canvas 2 stays as new: no picture, no strokes.
        return record;
    }

    public static B_ByteStroke Stroke(int order, Color color, float size, params Vector3[] points)
    {
        var stroke = new B_ByteStroke();
        stroke.SetByteStroke(new FakeStroke(points, color, size, order));
        return stroke;
    }

    /// <summary>A painting of <paramref name="strokes"/> strokes of 100 points, about 14 kB a stroke in the file: big enough that its write takes a while.</summary>
    public static SavesContainer BigRecord(int strokes)
    {
        var record = new SavesContainer();
        // The fixed seed gives the same points on each call, with x from -4 to 4 and y from -2 to
        // 2.
        var random = new Random(3);
        for (var s = 0; s < strokes; s++)
        {
            var points = Enumerable.Range(0, 100).Select(_ => new SavedVector3(random.NextSingle() * 8 - 4, random.NextSingle() * 4 - 2, 0)).ToArray();
            record.b_Canvases[0].byteStrokes.Add(new B_ByteStroke { points = points, color = new SavedColor(1, 0.5f, 0, 1), size = 0.3f, order = s });
        }
        record.b_Canvases[0].type = B_Canvas.Painting;
        return record;
    }

    /// <summary>
    /// Keeps the list it is given and makes no copy, which lets a test change the points
    /// afterwards.
    /// </summary>
    public sealed record FakeStroke(IReadOnlyList<Vector3> Points, Color StartColor, float StartWidth, int SortingOrder) : IStrokeSource;
}

/// <summary>A fresh empty directory, removed afterwards.</summary>
public sealed class TempDir : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("orbitoy-saves-").FullName;

    /// <summary>
    /// Path needs its full name here because the property above hides the class.
    /// </summary>
    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>
    /// Deletes links themselves and not what they point to, so a test may link outside the
    /// directory.
    /// </summary>
    public void Dispose() => Directory.Delete(Path, recursive: true);
}
