using System.Numerics;
using Orbitoy.Engine;
using Orbitoy.Tests.Gallery;

namespace Orbitoy.Tests.App.Saves;

/// <summary>Painting on while the save file cannot be written: the strokes stay, the child sees nothing, and the next write keeps them all.</summary>
public sealed class FailingWritesInPlayTests
{
    private static readonly Vector2 A = new(450, 250);
    private static readonly Vector2 B = new(850, 450);

    [Fact]
    public void StrokesWhileTheDataDirectoryIsGone_StayInMemory_AndTheNextWriteThatWorksKeepsThemAll()
    {
        using var g = new GalleryFixture(GalleryFixture.NoTutorials);
        var canvas = g.OpenForPainting(0);
        var data = g.App.DataDirectory;
        // As root permissions are not enforced: a file where the directory was fails every write alike.
        Directory.Delete(data, recursive: true);
        File.WriteAllText(data, "in the way");

        g.Stroke(A, B);
        g.Stroke(B, A);
        canvas.Undo();
        g.Stroke(A, B);

        Assert.Equal(2, canvas.Strokes.Count);
        Assert.Equal(2, g.App.Context.Saves.Data.b_Canvases[0].byteStrokes.Count);
        Assert.Single(g.App.Log.Lines, l => l.Text.Contains("could not be written", StringComparison.Ordinal));
        Assert.DoesNotContain(g.App.Log.Lines, l => l.Level == LogLevel.Error);

        File.Delete(data);
        Directory.CreateDirectory(data);
        g.Stroke(B, A);

        Assert.Equal(3, g.Saved.b_Canvases[0].byteStrokes.Count);
        Assert.Contains("after 4 failed writes", g.App.Log.Lines.Last().Text);
    }

    [Fact]
    public void ATitleWithHalfAnEmoji_NeverStopsASave_AndLaterChangesAreWritten()
    {
        using var g = new GalleryFixture(GalleryFixture.NoTutorials);
        var canvas = g.OpenForPainting(2);
        g.Stroke(A, B);

        // What a limit counting UTF-16 units once left in the record.
        g.App.Context.Saves.Data.b_Canvases[2].title = new string('a', 39) + "\uD83D";
        canvas.Save();
        g.Stroke(B, A);

        var saved = g.Saved.b_Canvases[2];
        Assert.Equal(new string('a', 39), saved.title);
        Assert.Equal(2, saved.byteStrokes.Count);
        Assert.DoesNotContain(g.App.Log.Lines, l => l.Level != LogLevel.Info);
    }
}
