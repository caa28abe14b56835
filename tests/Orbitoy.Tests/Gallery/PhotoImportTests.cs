/*
 * Drives one gallery canvas from its preselection through the camera picker to a shown photo, and
 * checks what the saved record keeps. The constructor starts the gallery room on a harness that
 * offers the fixture's pictures, and each test then works through the canvas, its record and the
 * app's log. Some tests tap through the picker as a child would, while others hand a texture
 * straight to OpenPic to look only at sizing or strokes. Camera permission has to be answered
 * before the photo choice is tapped, or the consent dialog comes first.
 */
using System.Numerics;
using Orbitoy.App.Camera;
using Orbitoy.App.Saves;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Imaging;
using Orbitoy.Engine.Ui;
using Orbitoy.Gallery;
using Orbitoy.Tests.App.Camera;
using Orbitoy.Tests.Support;

namespace Orbitoy.Tests.Gallery;

/// <summary>A photo on a gallery canvas, chosen through the desktop camera's picker.</summary>
public sealed class PhotoImportTests : IDisposable
{
    private const string PhotoChoice = "Preselection0/Choice/Photo";

    private readonly PictureFixtures _pictures = new();
    private readonly AppHarness _app;

    public PhotoImportTests()
    {
        // The picture fixtures must exist before the app, because the harness takes their
        // directory when it is built.
        _app = new AppHarness(pictures: _pictures.Directory);
        _app.StartPlayable(GalleryRoom.SceneName);
    }

    /// <summary>
    /// Looked up again on each use, and Single makes the test fail unless exactly one canvas has
    /// index 0.
    /// </summary>
    private GalleryCanvas Canvas => _app.Scene.FindComponents<GalleryCanvas>().Single(c => c.myIndex == 0);
    private B_Canvas Record => _app.Manager.data.b_Canvases[0];
    private IEnumerable<string> Lines => _app.Log.Lines.Select(l => l.Text);
    private bool Shown(string name) => _app.Runtime.Scenes.Find(name) is { ActiveInHierarchy: true };

    /// <summary>
    /// Stores the consent answer first, so that with the default the tap leads straight to the
    /// picker. It returns right after the tap, and callers still have to choose a picture.
    /// </summary>
    private void ChoosePhoto(bool allowed = true)
    {
        new CameraPermission(_app.Runtime.Settings).Answer(allowed);
        Canvas.OpenPreselection();
        _app.Runner.Seconds(1f);
        _app.Tap(PhotoChoice);
    }

    [Fact]
    public void A_chosen_picture_opens_the_canvas_in_photo_mode_at_the_sheets_height()
    {
        ChoosePhoto();
        Assert.True(Shown(PicturePicker.Name)); // access was granted: the capture opened at once
        _app.TapWhenShown("Picture_1");
        // Picking a picture does not fill the canvas yet: the Keep button appears later and has to
        // be tapped too.
        _app.RunUntil(() => Shown("Keep"), what: "the chosen picture");
        _app.Tap("Keep");

        var canvas = Canvas;
        Assert.Equal(B_Canvas.Photo, Record.type);
        Assert.Equal((400, 300), Size(TextureData.GetTexture(Record.texPreview)!));
        Assert.False(canvas.preselection.Visible);
        Assert.True(canvas.myCanvas.Visible);
        Assert.True(canvas.myPicture.GameObject.ActiveInHierarchy);
        Assert.False(canvas.myPainting.ActiveInHierarchy);
        Assert.All(canvas.paintTools, t => Assert.False(t.ActiveSelf));
        Assert.All(canvas.picTools, t => Assert.True(t.ActiveSelf));
        Assert.False(canvas.reset.ActiveInHierarchy); // the bin would empty the painting kept under the photo
        Assert.True(canvas.nextBtt.Interactable); // a photo is worth storing without strokes
        Assert.Contains("Capture image using camera finished successfully.", Lines);

        canvas.ExitCanvas();
        _app.Runner.Frames(2);
        Assert.False(canvas.myPicture.GameObject.ActiveInHierarchy); // it leaves with the sheet
    }

    [Theory]
    [InlineData(4000, 3000)]
    [InlineData(240, 480)]
    public void The_photo_keeps_the_frames_height_and_its_own_proportions(int width, int height)
    {
        var sheet = _app.Scene.Find("Paper0")!.GetComponent<SpriteRenderer>()!;
        // The sprite's own height times the local scale gives the paper's height as drawn, which
        // is what the photo has to match.
        var h = sheet.Sprite!.WorldSize.Y * sheet.Transform.LocalScale.Y;

        Canvas.OpenPic(new Texture(new Image(width, height)));

        var size = Canvas.myPicture.Sprite!.WorldSize;
        Assert.Equal(h, size.Y, 4);
        // Evaluated from left to right in floats, so no integer division cuts the ratio: 4000 by
        // 3000 gives 4/3 of h, and 240 by 480 gives half of h.
        Assert.Equal(h * width / height, size.X, 4);
    }

    [Fact]
    public void The_slider_scales_the_photo_and_a_new_photo_keeps_the_last_scale()
    {
        Canvas.OpenPic(new Texture(new Image(40, 30)));
        Canvas.scaleSlider!.Value = 1.6f;
        Assert.Equal(new Vector3(1.6f), Canvas.myPicture.Transform.LocalScale);

        // The second picture has other proportions, and the slider is not touched again, so the
        // 1.6 can only have been carried over.
        Canvas.OpenPic(new Texture(new Image(30, 40)));
        Assert.Equal(new Vector3(1.6f), Canvas.myPicture.Transform.LocalScale);
    }

    [Fact]
    public void Strokes_painted_earlier_stay_hidden_under_the_photo_and_come_back_for_painting()
    {
        // The stroke is put into the record before the canvas opens, as if it had been saved on an
        // earlier visit.
        Record.byteStrokes = [new B_ByteStroke { points = [new Vector3(0, 0, 0), new Vector3(1, 1, 0)], size = 0.3f, order = 10 }];

        Canvas.OpenPic(new Texture(new Image(40, 30)));
        Assert.Single(Canvas.Strokes);
        Assert.False(Canvas.Strokes[0].obj!.ActiveSelf);
        Canvas.Save(); // the next store of the canvas
        // Saving while the photo covers the painting must write the hidden stroke back with both
        // its points, or the painting would be lost from the save.
        Assert.Equal(2, Assert.Single(Record.byteStrokes).points.Length);
        Assert.Contains("<byteStrokes>", File.ReadAllText(_app.SavesPath));

        Canvas.ExitCanvas();
        _app.Runner.Frames(3);
        // Reopening through OpenCanvas rather than OpenPic turns the record back to painting and
        // shows the stroke again.
        Canvas.OpenCanvas();
        Assert.True(Assert.Single(Canvas.Strokes).obj!.ActiveInHierarchy);
        Assert.Equal(B_Canvas.Painting, Record.type);
    }

    [Fact]
    public void Choosing_a_broken_file_logs_the_capture_error_and_closes_the_preselection()
    {
        ChoosePhoto();
        _app.TapWhenShown("Picture_0");
        // A file that cannot be read never reaches the Keep step, so the picker's closing is the
        // sign that the attempt has ended.
        _app.RunUntil(() => !Shown(PicturePicker.Name), what: "the chosen picture");

        Assert.Contains($"Capture image using camera failed with error. Error: '{PictureFixtures.Broken}' is not a picture that can be used.", Lines);
        Assert.False(Canvas.preselection.Visible);
        Assert.Equal(B_Canvas.Empty, Record.type);
        Assert.Null(Record.texPreview.encodedBytes);
    }

    [Fact]
    public void After_not_now_the_preselection_stays_open_and_the_photo_choice_answers_unavailable()
    {
        Canvas.OpenPreselection();
        _app.Runner.Seconds(1f);
        _app.Tap(PhotoChoice);
        _app.Tap(CameraConsentDialog.Name + "/Panel/NotNow");
        _app.Runner.Frames(3);

        // Compares the whole list of lines that mention the camera in any letter case, so an extra
        // line fails the test as surely as a missing one.
        Assert.Equal(["Request for camera access finished.", "Camera access status: Denied"], Lines.Where(l => l.Contains("camera", StringComparison.OrdinalIgnoreCase)));
        Assert.True(Canvas.preselection.Visible);
        Assert.False(Shown(PicturePicker.Name));
        var photo = _app.Find(PhotoChoice).RequireComponent<UiButton>();
        Assert.False(photo.Interactable); // greyed, so the child is not left tapping a bright button that does nothing

        var at = _app.Where(PhotoChoice);
        // Press and release are separate steps so that the shaking can be read while the finger is
        // still down.
        _app.Runner.Press(at);
        Assert.True(photo.IsShaking);
        _app.Runner.Release(at);
        Assert.False(Shown(CameraConsentDialog.Name)); // no question is stacked on the refusal

        // Once a grown-up allows the camera in the options, the choice is bright again.
        new CameraPermission(_app.Runtime.Settings).Answer(true);
        // The preselection is closed and opened again after the permission changes, and the same
        // button object is then expected to be usable.
        Canvas.ClosePreselection();
        Canvas.OpenPreselection();
        Assert.True(photo.Interactable);
    }

    private static (int, int) Size(Image image) => (image.Width, image.Height);

    public void Dispose()
    {
        // The app goes first, since it was given the picture directory that the fixtures own.
        _app.Dispose();
        _pictures.Dispose();
    }
}
