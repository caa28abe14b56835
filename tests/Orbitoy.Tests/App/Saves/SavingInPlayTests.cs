using System.Numerics;
using Orbitoy.App.Saves;
using Orbitoy.Engine;
using Orbitoy.Menu;
using Orbitoy.Showcase;
using Orbitoy.Tests.Gallery;
using Orbitoy.Tests.Support;

namespace Orbitoy.Tests.App.Saves;

/// <summary>Saving during play: writes that fail, and text that once stopped every save, never lose what the child made.</summary>
public sealed class SavingInPlayTests
{
    private static readonly Vector2 A = new(450, 250);
    private static readonly Vector2 B = new(850, 450);

    [Fact]
    public void Strokes_while_the_data_directory_is_gone_stay_in_memory_and_the_next_write_that_works_keeps_them_all()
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
    public void A_title_with_half_an_emoji_never_stops_a_save_and_later_changes_are_written()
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

    [Fact]
    public void A_stored_title_ending_in_an_emoji_at_the_limit_stays_whole_through_the_field_and_the_next_save()
    {
        // 41 UTF-16 units, 40 characters: the field's limit of 40 once cut the emoji in half.
        var title = new string('a', 39) + "😀";
        using var g = new GalleryFixture(s =>
        {
            GalleryFixture.NoTutorials(s);
            s.b_Canvases[1] = new B_Canvas { type = B_Canvas.Painting, title = title, description = "moon" };
        });
        var canvas = g.OpenForPainting(1);
        g.Stroke(A, B);

        Assert.Equal(title, canvas.titleField.Text);
        canvas.CompleteCanvas();

        Assert.Equal(title, g.Saved.b_Canvases[1].title);
        Assert.Single(g.Saved.b_Canvases[1].byteStrokes);
    }

    [Fact]
    public void A_scene_change_starts_the_new_scene_only_once_the_last_write_is_done()
    {
        var data = Directory.CreateTempSubdirectory("orbitoy-scene-write-").FullName;
        // A write that takes long enough to still run when the next scene is ready.
        SaveFixtures.BigRecord(6000).Save(Path.Combine(data, SaveStore.FileName));
        using var app = new AppHarness(data, writeInBackground: true);
        app.Start(MenuRoom.SceneName);
        app.Runner.Seconds(1.5f);
        bool? writingAtChange = null;
        app.Runtime.Scenes.SceneChanged += _ => writingAtChange ??= app.Context.Saves.IsWriting;

        app.Context.Saves.Save();
        app.Manager.AsyncLoad(ShowcaseRoom.SceneName);
        app.RunUntil(() => app.Scene.Name == ShowcaseRoom.SceneName, seconds: 30, what: "the showcase");

        Assert.False(writingAtChange);
    }
}
