/*
 * Follows a gallery canvas from a finished painting to its stored preview, title and description,
 * and back into the gallery on a later visit. The tests drive the headless app through
 * GalleryFixture, by taps on named objects or by direct calls on the canvas. They then compare
 * what is on screen with g.Saved, which reads the record from disk again at each use. Captures and
 * panel changes need frames to run, so the Runner is advanced between an action and the checks
 * that depend on it.
 */
using System.Numerics;
using Orbitoy.App.Saves;
using Orbitoy.Chrome;
using Orbitoy.Engine.Imaging;
using Orbitoy.Gallery;

namespace Orbitoy.Tests.Gallery;

public sealed class CanvasCompletionTests
{
    [Fact]
    public void Next_captures_the_preview_once_with_the_tools_hidden_then_shows_the_fields()
    {
        using var g = new GalleryFixture(GalleryFixture.NoTutorials);
        var canvas = g.OpenForPainting(0);
        g.Stroke(new Vector2(400, 300), new Vector2(800, 400));
        // One tool is hidden beforehand to show that the capture puts back the earlier state of
        // the tools and does not simply switch them all on.
        var alreadyHidden = canvas.objsToHide[1];
        alreadyHidden.SetActive(false);
        var activeDuringCapture = new List<bool>();
        // This capture is queued for the end of the same frame as the preview, so it records which
        // tools were active at that moment.
        g.App.Runtime.CaptureAtEndOfFrame(_ => activeDuringCapture.AddRange(canvas.objsToHide.Select(o => o.ActiveSelf)));

        canvas.MoveToInputFields();
        // The second call comes before a frame has run, as a quick double press would, and must
        // not disturb the capture or the change of panels.
        canvas.MoveToInputFields();
        g.App.Runner.Frame();
        // Assert.All passes on an empty list, so this first proves that the capture callback ran.
        Assert.NotEmpty(activeDuringCapture);
        Assert.All(activeDuringCapture, Assert.False);
        Assert.False(alreadyHidden.ActiveSelf);
        Assert.True(canvas.objsToHide[0].ActiveSelf);
        g.App.Runner.Seconds(0.4f);

        Assert.True(canvas.fieldsPanel.ActiveSelf);
        Assert.False(canvas.mainPanel.ActiveSelf);
        Assert.True(g.App.Find("CanvasTools0/FieldsVeil").ActiveSelf); // the strokes do not show through the fields
        var preview = TextureData.GetTexture(g.Saved.b_Canvases[0].texPreview);
        Assert.NotNull(preview);
        Assert.Equal((1280, 720), (preview.Width, preview.Height));
        var shown = canvas.preview;
        // The width in the world is the sprite's size times its scale. Divided by the preview
        // height it must give 1280 / 720, about 1.778, or the picture would look stretched.
        Assert.Equal(16f / 9f, shown.Sprite!.WorldSize.X * shown.Transform.LocalScale.X / canvas.PreviewHeight, 3);
        Assert.Single(g.Saved.b_Canvases[0].byteStrokes);
    }

    [Fact]
    public void Closing_with_the_cross_shows_the_painting_in_the_gallery_and_keeps_the_strokes()
    {
        using var g = new GalleryFixture(GalleryFixture.NoTutorials);
        var canvas = g.OpenForPainting(0);
        // The blank sprite is remembered before painting, because the check after closing is that
        // a different object has taken its place.
        var empty = canvas.preview.Sprite;
        g.Stroke(new Vector2(400, 300), new Vector2(800, 400));

        g.App.Tap("CanvasTools0/Close");
        g.App.Runner.Frames(3);

        Assert.False(canvas.myCanvas.Visible);
        Assert.NotSame(empty, canvas.preview.Sprite); // not the blank sheet until Next is pressed
        Assert.False(canvas.tap.ActiveSelf);
        // The picture is decoded from the file on disk, so this also proves that closing wrote the
        // preview and did not only show it.
        Assert.NotNull(TextureData.GetTexture(g.Saved.b_Canvases[0].texPreview));
        Assert.Single(g.Saved.b_Canvases[0].byteStrokes);
        Assert.Equal(B_Canvas.Painting, g.Saved.b_Canvases[0].type);
    }

    [Fact]
    public void An_open_canvas_shows_one_way_out_and_its_marker_shows_the_painting_once_closed()
    {
        using var g = new GalleryFixture(GalleryFixture.NoTutorials);
        var home = g.App.Find("GalleryUi/Home");
        var marker = g.App.Find("GalleryUi/CanvasMarker0").RequireComponent<CanvasMarker>();
        var canvas = g.OpenForPainting(0);
        var empty = canvas.preview.Sprite;
        g.Stroke(new Vector2(400, 300), new Vector2(800, 400));

        Assert.False(home.ActiveInHierarchy); // the back button stands alone where home was
        Assert.False(marker.GameObject.ActiveInHierarchy);
        Assert.True(g.App.Find("CanvasTools0/Close").ActiveInHierarchy);

        g.App.Tap("CanvasTools0/Close");
        g.App.Runner.Frames(3);

        Assert.True(home.ActiveInHierarchy);
        // Assert.Same compares references: the marker must show the very sprite the canvas shows,
        // not a picture that was left from before.
        Assert.Same(canvas.preview.Sprite, marker.Picture.Sprite);
        Assert.NotSame(empty, marker.Picture.Sprite);
    }

    [Fact]
    public void Every_touch_of_a_canvas_is_heard_and_a_finished_picture_is_cheered_with_stars()
    {
        using var g = new GalleryFixture(GalleryFixture.NoTutorials);
        var sounds = new List<string>();
        // The names of started sounds are collected in order, so a repeated or missing sound
        // changes the list.
        g.App.Runtime.Audio.SoundStarted += sounds.Add;
        var canvas = g.Canvas(0);
        g.App.Tap("JointMap/Canvas0/Info"); // no title yet: the info button cannot show anything
        Assert.Equal(["nope"], sounds);

        g.App.Runner.Press(g.App.Where("JointMap/Canvas0/Preview"));
        g.App.Runner.Frames(5); // the touch stays on the canvas for several ticks
        g.App.Runner.Release(g.App.Where("JointMap/Canvas0/Preview"));
        // Five frames under the finger must give a single pop. A sound started on each tick of the
        // touch would add more entries.
        Assert.Equal(["nope", "pop"], sounds);
        Assert.True(canvas.preselection.Visible);

        g.App.Tap("Preselection0/Choice/Paint");
        // The tap on Paint may have been heard too, so the list is emptied and the next check
        // covers the stroke alone.
        sounds.Clear();
        g.Stroke(new Vector2(400, 300), new Vector2(800, 400));
        Assert.Equal(["pop"], sounds); // the first point of a stroke
        canvas.MoveToInputFields();
        // The fields panel takes a moment to appear after the capture, and Ok can be tapped only
        // once it is there.
        g.App.Runner.Seconds(0.5f);
        g.App.Tap("CanvasTools0/FieldsPanel/Ok");
        Assert.Contains("cheer", sounds);
        Assert.NotNull(g.App.Runtime.Scenes.Find(RewardBurst.Name));
        g.App.Runner.Seconds(RewardBurst.Seconds + 0.1f);
        Assert.Null(g.App.Runtime.Scenes.Find(RewardBurst.Name)); // the burst tidies itself away
    }

    [Theory]
    [InlineData("Moon Cat", "A cat on the moon", true)]
    [InlineData("Moon Cat", "", false)]
    [InlineData("", "A cat on the moon", false)]
    public void Completing_stores_the_texts_and_opens_the_popup_only_with_both(string title, string description, bool opens)
    {
        using var g = new GalleryFixture(GalleryFixture.NoTutorials);
        var canvas = g.OpenForPainting(1);
        g.Stroke(new Vector2(400, 300), new Vector2(800, 400));
        canvas.titleField.Text = title;
        canvas.descriptionField.Text = description;
        canvas.CompleteCanvas();
        g.App.Runner.Frames(2);

        var saved = g.Saved.b_Canvases[1];
        Assert.Equal((title, description), (saved.title, saved.description));
        Assert.Single(saved.byteStrokes);
        Assert.False(canvas.myCanvas.Visible);
        Assert.True(g.Navigation.IsOnFocus);
        Assert.Equal(opens, canvas.details.ActiveSelf);
        // Exactly one of the two is active: the popup when both texts are there, otherwise the
        // object of popRenderer.
        Assert.Equal(!opens, canvas.popRenderer.GameObject.ActiveSelf);

        // A second completion in the same visit never reopens the popup by itself.
        canvas.details.SetActive(false);
        canvas.OpenCanvas();
        canvas.CompleteCanvas();
        Assert.False(canvas.details.ActiveSelf);
    }

    [Fact]
    public void The_next_visit_shows_the_stored_preview_and_texts()
    {
        var picture = new Image(64, 36);
        using var g = new GalleryFixture(s =>
        {
            // The fixture takes a single prepare action, so the tutorials have to be switched off
            // inside this one.
            GalleryFixture.NoTutorials(s);
            s.b_Canvases[2] = new B_Canvas { type = B_Canvas.Painting, title = "Rocket", description = "It flies", texPreview = new TextureData(picture) };
        });
        var canvas = g.Canvas(2);
        Assert.False(canvas.tap.ActiveSelf);
        // The stored picture is 64 pixels wide, unlike a 1280-pixel capture, so the width shows
        // that the sprite came from the record.
        Assert.Equal(64, canvas.preview.Sprite!.Texture.Width);
        Assert.Equal(("Rocket", "It flies"), (canvas.titleField.Text, canvas.descriptionField.Text));
        // Canvas 0 has no stored picture and serves as the control: its tap object stays active.
        Assert.True(g.Canvas(0).tap.ActiveSelf);
    }

    [Fact]
    public void A_damaged_record_opens_the_gallery_with_empty_looks_and_skipped_strokes_and_keeps_the_rest()
    {
        var good = new B_ByteStroke { points = [new(0, 0, 0), new(1, 1, 0)], color = new SavedColor(1, 0, 0, 1), size = 0.3f, order = 11 };
        using var g = new GalleryFixture(s =>
        {
            GalleryFixture.NoTutorials(s);
            s.b_Canvases[0] = new B_Canvas { type = B_Canvas.Painting, title = "Kept", texPreview = new TextureData { encodedBytes = "not base64 at all!" } };
            // The stroke without points stands before the good one, so rebuilding has to carry on
            // past it rather than stop there.
            s.b_Canvases[1] = new B_Canvas { type = B_Canvas.Painting, byteStrokes = [new B_ByteStroke { order = 10 }, good] };
            // This text is valid base64 but its bytes are not a picture, so decoding fails one
            // step later than for canvas 0.
            s.b_Canvases[2] = new B_Canvas { texPreview = new TextureData { encodedBytes = Convert.ToBase64String("hello"u8.ToArray()) } };
        });
        Assert.Equal(0, g.App.Runtime.UnhandledErrors);
        Assert.True(g.Canvas(0).tap.ActiveSelf);
        Assert.True(g.Canvas(2).tap.ActiveSelf);
        Assert.Equal("Kept", g.Canvas(0).titleField.Text);

        var canvas = g.OpenForPainting(1);
        var stroke = Assert.Single(canvas.Strokes);
        // Order 11 belongs to the good stroke and 10 to the broken one, so the number tells which
        // of them survived.
        Assert.Equal(11, stroke.trail!.SortingOrder);
        Assert.Equal(0, g.App.Runtime.UnhandledErrors);
        Assert.Equal("Kept", g.Saved.b_Canvases[0].title);
    }
}
