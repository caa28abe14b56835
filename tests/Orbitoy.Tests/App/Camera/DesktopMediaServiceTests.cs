/*
 * Plays the desktop camera from request to result inside a running app, covering permission, the
 * picture picker, the edit step and the webcam view. The constructor starts the menu scene, on
 * which the dialogs open; tests then tap objects by name and step frames. Listing and decoding
 * happen off the frame loop, so Capture and Choose wait for a visible outcome rather than a fixed
 * number of frames. Permission is kept in the runtime's settings, which lets Authorize answer
 * through a separate CameraPermission and have the service see it. Finished captures collect in
 * _captures, where a test can also see that none, or only one, arrived.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Orbitoy.App;
using Orbitoy.App.Camera;
using Orbitoy.Chrome;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Imaging;
using Orbitoy.Engine.Media;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Storage;
using Orbitoy.Engine.Ui;
using Orbitoy.Menu;
using Orbitoy.Tests.Support;

namespace Orbitoy.Tests.App.Camera;

/// <summary>The desktop camera played through its screens: the grown-up's answer, the picker and the photo step.</summary>
public sealed partial class DesktopMediaServiceTests : IDisposable
{
    /// <summary>
    /// Created before the constructor body runs, because the harness is given its directory.
    /// </summary>
    private readonly PictureFixtures _pictures = new();
    private readonly AppHarness _app;
    private readonly List<CaptureResult> _captures = [];

    public DesktopMediaServiceTests()
    {
        _app = new AppHarness(pictures: _pictures.Directory);
        _app.StartPlayable(MenuRoom.SceneName);
    }

    /// <summary>
    /// Builds a new service on each call over the same runtime and data directory, so the stored
    /// answer carries over. A null folder means the fixture pictures.
    /// </summary>
    private DesktopMediaService Media(string? pictures = null) =>
        DesktopMediaService.For(_app.Runtime, new RunContext(_app.Runtime, _app.DataDirectory) { PicturesDirectory = pictures ?? _pictures.Directory });

    /// <summary>
    /// An object that exists but is inactive, itself or through a parent, counts as not shown. The
    /// name may also be a path such as a dialog's name followed by \"/Page\".
    /// </summary>
    private bool Shown(string name) => _app.Runtime.Scenes.Find(name) is { ActiveInHierarchy: true };

    // A grown-up's answer: quick taps on allow (and on its hold) grant nothing; only a steady two-second hold does.
    private void Allow(List<CameraAccessStatus> answers)
    {
        _app.Tap("Allow");
        for (var i = 0; i < 6; i++) _app.Tap(GrownUpGate.Name + "/Card/Hold");
        // Callers must pass a list that is still empty; the check shows that opening the gate and
        // six short taps did not answer the request.
        Assert.Empty(answers);
        Assert.True(Shown(CameraConsentDialog.Name));
        var hold = _app.Where(GrownUpGate.Name + "/Card/Hold");
        _app.Runner.Press(hold);
        // Slightly longer than the required hold, so rounding in the frame times cannot leave it
        // just short.
        _app.Runner.Seconds(GrownUpGate.HoldSeconds + 0.1f);
        _app.Runner.Release(hold);
        _app.Runner.Frame();
    }

    /// <summary>
    /// Stores the grown-up's yes directly, for tests that are about what comes after the question.
    /// </summary>
    private void Authorize() => new CameraPermission(_app.Runtime.Settings).Answer(true);

    /// <summary>Starts a capture and waits while the picker, if it opens, lists its folder off the frame loop.</summary>
    private void Capture(DesktopMediaService media)
    {
        media.CaptureImageFromCamera(allowEditing: true, _captures.Add);
        _app.Runner.Frame();
        // The first condition ends the wait when no picker opens, as with a refused permission or
        // a webcam. Otherwise the listing is done once either the page or the empty notice is
        // there.
        _app.RunUntil(() => !Shown(PicturePicker.Name) || Shown(PicturePicker.Name + "/Page") || Shown(PicturePicker.Name + "/Empty"), what: "the folder's listing");
    }

    /// <summary>Taps a tile and waits while the chosen picture is decoded off the frame loop.</summary>
    private void Choose(string tile)
    {
        _app.TapWhenShown(tile);
        // The picker closes for a decoded picture and for a broken one, so this wait suits both.
        _app.RunUntil(() => !Shown(PicturePicker.Name), what: "the chosen picture");
    }

    [Theory]
    [InlineData("Allow", CameraAccessStatus.Authorized)]
    [InlineData("NotNow", CameraAccessStatus.Denied)]
    public void The_grown_up_is_asked_once_and_the_answer_is_kept_across_runs(string button, CameraAccessStatus expected)
    {
        var media = Media();
        var answers = new List<CameraAccessStatus>();
        Assert.Equal(CameraAccessStatus.NotDetermined, media.GetCameraAccessStatus());

        media.RequestCameraAccess(showExplanation: true, (status, _) => answers.Add(status));
        _app.Runner.Frame();
        Assert.True(Shown(CameraConsentDialog.Name));
        Assert.Empty(answers);
        // Agreeing needs the long hold behind the gate, while declining takes a single tap.
        if (button == "Allow") Allow(answers);
        else _app.Tap(button);

        Assert.Equal([expected], answers);
        Assert.False(Shown(CameraConsentDialog.Name));
        // Reads the settings file afresh, as the next start of the app would, which shows that the
        // answer was written to disk and not only held in memory.
        var nextRun = new CameraPermission(new Settings(Path.Combine(_app.DataDirectory, "settings.xml")));
        Assert.Equal(expected, nextRun.Status);

        media.RequestCameraAccess(showExplanation: true, (status, _) => answers.Add(status));
        _app.Runner.Frame();
        Assert.False(Shown(CameraConsentDialog.Name));
        // The second request gets the stored answer without a dialog, and its callback still runs.
        Assert.Equal([expected, expected], answers);
    }

    [Fact]
    public void Requests_while_the_question_is_open_share_one_dialog_and_its_answer()
    {
        var media = Media();
        var answers = new List<CameraAccessStatus>();
        media.RequestCameraAccess(showExplanation: true, (status, _) => answers.Add(status));
        media.RequestCameraAccess(showExplanation: true, (status, _) => answers.Add(status));
        _app.Runner.Frame();

        // Two requests were made before the frame, and a second dialog would show up as another
        // root of the same name.
        Assert.Single(_app.Scene.Roots, r => r.Name == CameraConsentDialog.Name);
        Allow(answers);
        Assert.Equal([CameraAccessStatus.Authorized, CameraAccessStatus.Authorized], answers);
    }

    [Fact]
    public void Without_permission_a_capture_fails_and_shows_nothing()
    {
        // A stored refusal, so the service has nothing left to ask and must fail the capture
        // itself.
        new CameraPermission(_app.Runtime.Settings).Answer(false);
        Capture(Media());

        Assert.Equal([CaptureResult.Failed(DesktopMediaService.NotAuthorized)], _captures);
        Assert.False(Shown(PicturePicker.Name));
    }

    [Fact]
    public void A_chosen_picture_can_be_turned_and_kept()
    {
        Authorize();
        Capture(Media());
        Assert.True(Shown(PicturePicker.Name));
        // Sorted by name: the broken file, then the three pictures; the text file is not offered.
        Assert.Equal(["Picture_0", "Picture_1", "Picture_2", "Picture_3"], _app.Runtime.Scenes.Find(PicturePicker.Name)!.Find("Page")!.Children.Select(c => c.Name));

        Choose("Picture_1");
        Assert.True(Shown(PhotoEditStep.Name));
        _app.Tap("Rotate");
        _app.Tap("Keep");

        var photo = Assert.Single(_captures).Picture!;
        // One turn swaps the sides: the 400 by 300 picture comes out 300 wide and 400 high.
        Assert.Equal((300, 400), (photo.Width, photo.Height));
        Assert.False(Shown(PhotoEditStep.Name));
    }

    [Fact]
    public void Try_again_goes_back_to_the_picker_and_cancel_is_the_cancelled_error()
    {
        Authorize();
        Capture(Media());
        Choose("Picture_3");
        _app.Tap("TryAgain");
        Assert.True(Shown(PicturePicker.Name));
        // Going back is not a result. The capture stays open until the cancel below, which reports
        // once.
        Assert.Empty(_captures);

        _app.Tap("Cancel");
        Assert.Equal([CaptureResult.Failed(CaptureResult.Cancelled)], _captures);
        Assert.False(Shown(PicturePicker.Name));
    }

    [Fact]
    public void Choosing_a_broken_file_is_a_capture_error_not_a_crash()
    {
        Authorize();
        Capture(Media());
        // The broken file sorts first, so it is tile 0; it is offered like the others because it
        // only fails when decoded.
        Choose("Picture_0");

        var result = Assert.Single(_captures);
        Assert.Null(result.Picture);
        Assert.Contains(PictureFixtures.Broken, result.Error);
        Assert.False(Shown(PhotoEditStep.Name));
        // The decoding failure has to travel as the capture's error and not reach the runtime as
        // an unhandled one.
        Assert.Equal(0, _app.Runtime.UnhandledErrors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_empty_or_missing_folder_shows_the_friendly_empty_picker(bool exists)
    {
        var empty = Path.Combine(_app.DataDirectory, "no-pictures");
        if (exists) Directory.CreateDirectory(empty);
        Authorize();
        Capture(Media(empty));

        Assert.True(Shown("Empty"));
        Assert.False(Shown("Next"));
        _app.Tap("Cancel");
        Assert.Equal([CaptureResult.Failed(CaptureResult.Cancelled)], _captures);
    }

    [Fact]
    public void The_folder_is_listed_off_the_frame_loop_and_its_page_comes_when_the_listing_does()
    {
        // A listing the test completes by hand, which holds the picker in its waiting state for as
        // long as needed.
        var listing = new TaskCompletionSource<IReadOnlyList<string>>();
        PicturePicker.Show(_app.Scene, new PictureDecoder(), listing.Task, (_, _) => { }, () => { });
        _app.Runner.Frames(3);
        Assert.True(Shown(PicturePicker.Name));
        // While waiting, the picker must not claim the folder is empty or offer another page.
        Assert.False(Shown(PicturePicker.Name + "/Page") || Shown(PicturePicker.Name + "/Empty") || Shown(PicturePicker.Name + "/Next"));

        listing.SetResult([_pictures.PathOf(PictureFixtures.Square)]);
        _app.Runner.Frame();

        Assert.Equal(["Picture_0"], _app.Find(PicturePicker.Name + "/Page").Children.Select(c => c.Name));
    }

    [Fact]
    public void A_picker_still_listing_can_be_cancelled_and_a_listing_that_fails_is_an_empty_folder()
    {
        var slow = new TaskCompletionSource<IReadOnlyList<string>>();
        var cancelled = 0;
        PicturePicker.Show(_app.Scene, new PictureDecoder(), slow.Task, (_, _) => { }, () => cancelled++);
        _app.Runner.Frame();
        _app.Tap(PicturePicker.Name + "/Cancel");
        // Completed after the cancel: a late listing must neither reopen the picker nor call back
        // a second time, and the two frames give it the chance to do so.
        slow.SetResult([_pictures.PathOf(PictureFixtures.Square)]);
        _app.Runner.Frames(2);
        Assert.Equal(1, cancelled);
        Assert.False(Shown(PicturePicker.Name));

        // A task that has already failed, standing for a folder that cannot be read; the picker
        // shows its empty notice.
        PicturePicker.Show(_app.Scene, new PictureDecoder(), Task.FromException<IReadOnlyList<string>>(new IOException("gone")), (_, _) => { }, () => { });
        _app.Runner.Frame();
        Assert.True(Shown(PicturePicker.Name + "/Empty"));
        Assert.Equal(0, _app.Runtime.UnhandledErrors);
    }

    private Texture ThumbnailOf(string tile)
    {
        // Looks the object up anew on each poll, since the thumbnail is added only after its
        // picture is decoded. The picker itself may be missing, which counts as not ready.
        GameObject? Thumbnail() => _app.Runtime.Scenes.Find(PicturePicker.Name)?.Find("Page/" + tile + "/Thumbnail");
        _app.RunUntil(() => Thumbnail() is not null, what: "the thumbnail of " + tile);
        return Thumbnail()!.RequireComponent<UiImage>().Texture!;
    }

    [Fact]
    public void Many_pictures_come_a_page_at_a_time()
    {
        // Five copies join the four files already offered, making nine. Pages hold six, so tiles 0
        // to 5 come first and 6 to 8 follow.
        for (var i = 0; i < 5; i++) File.Copy(_pictures.PathOf(PictureFixtures.Square), _pictures.PathOf($"e-copy-{i}.png"));
        Authorize();
        Capture(Media());
        Assert.False(Shown("Previous"));
        Assert.False(Shown("Picture_6"));
        var first = ThumbnailOf("Picture_1");

        _app.Tap("Next");
        Assert.True(Shown("Picture_6"));
        // The slot's texture is reused, so paging through a large folder leaves no device textures behind.
        Assert.Same(first, ThumbnailOf("Picture_7"));
        Assert.False(Shown("Picture_0"));
        Assert.False(Shown("Next"));
        Assert.True(Shown("Previous"));
    }

    [Fact]
    public void A_folder_of_hostile_entries_offers_only_real_files_and_every_tile_settles_with_a_thumbnail_at_tile_size()
    {
        // Named pipes, device files and libc are not available on Windows, so the test ends there
        // without checking anything.
        if (OperatingSystem.IsWindows()) return;
        var folder = Path.Combine(_app.DataDirectory, "hostile");
        Directory.CreateDirectory(folder);
        string In(string name) => Path.Combine(folder, name);
        // Opening a pipe that has no writer blocks the reader, so a listing or decoder that
        // touched this entry would hang. The mode is octal 666, which C# cannot write as a
        // literal; mkfifo returns 0 on success.
        Assert.Equal(0, MakeFifo(In("a-fifo.png"), 0x1B6));
        // A link with a picture's name to a device that never runs out of bytes, so reading it to
        // the end would not finish.
        File.CreateSymbolicLink(In("b-device.png"), "/dev/zero");
        File.CreateSymbolicLink(In("c-broken.png"), In("missing.png"));
        Directory.CreateDirectory(In("d-folder.png"));
        File.WriteAllBytes(In("e-bomb.png"), PictureFixtures.Bomb(3000, 2000));
        // Sets the length without writing the content, giving a file that reports 1.5 GB.
        using (var huge = File.Create(In("f-huge.png"))) huge.SetLength(1_500_000_000);
        Authorize();

        Capture(Media(folder));
        var page = _app.Find(PicturePicker.Name + "/Page");
        // A tile settles with either a thumbnail or the unknown mark. An empty page would pass
        // this wait as well, which is why the tile names are checked next.
        _app.RunUntil(() => page.Children.All(t => t.Children.Any(c => c.Name is "Thumbnail" or "Unknown")), seconds: 60, what: "every tile");

        // The pipe, the device link, the dangling link and the folder are left out, so the last
        // two files take numbers 0 and 1.
        Assert.Equal(["Picture_0", "Picture_1"], page.Children.Select(c => c.Name));
        var thumbnail = page.Find("Picture_0/Thumbnail")!.RequireComponent<UiImage>().Texture!;
        // Scaled down to 350 wide with its shape kept: 2000 * 350 / 3000 is 233.
        Assert.Equal((350, 233), (thumbnail.Width, thumbnail.Height));
        Assert.NotNull(page.Find("Picture_1/Unknown"));
    }

    /// <summary>
    /// The marshalling code is generated at compile time, which is why both the method and the
    /// class are partial. The library is looked up on the first call, so Windows, where the test
    /// returns early, does not need it.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "mkfifo", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int MakeFifo(string path, uint mode);

    [Fact]
    public void Where_a_webcam_works_its_live_picture_is_shot_instead_of_the_picker()
    {
        var webcam = new FakeWebcams();
        // Uses the constructor instead of For, so that the fake webcams can be passed in.
        var media = new DesktopMediaService(_app.Runtime, new CameraPermission(_app.Runtime.Settings), new PictureFolder(_pictures.Directory), new PictureDecoder(), webcam);
        Authorize();
        Capture(media);
        Assert.True(Shown(WebcamCaptureView.Name));
        Assert.False(Shown(PicturePicker.Name));
        _app.Tap("Shutter");
        Assert.False(Shown(PhotoEditStep.Name)); // nothing to shoot before the first frame

        webcam.Feed.Next = new Image(640, 480);
        // The view takes the frame from the feed here; without this step the shutter would still
        // have no picture.
        _app.Runner.Frame();
        _app.Tap("Shutter");
        _app.Tap("Keep");

        Assert.Equal((640, 480), (_captures.Single().Picture!.Width, _captures.Single().Picture!.Height));
        // The feed must be released once the photo is kept, or the camera would stay in use.
        Assert.True(webcam.Feed.Disposed);
    }

    [Fact]
    public void The_options_row_lets_a_grown_up_change_the_answer_later()
    {
        var permission = new CameraPermission(_app.Runtime.Settings);
        permission.Answer(false);
        var panel = UiFactory.Layer(_app.Scene, "Options", 5).GameObject;
        var toggle = CameraPermissionRow.Create(panel, r => r.Centered(new Vector2(600, 90)), permission);
        _app.Runner.Frame();
        // The toggle starts from the stored refusal, not from a default of its own.
        Assert.False(toggle.IsOn);

        _app.Tap("Toggle");
        // Read from the same permission object right after the tap: the row writes each change
        // through without a separate confirmation.
        Assert.Equal(CameraAccessStatus.Authorized, permission.Status);
        _app.Tap("Toggle");
        Assert.Equal(CameraAccessStatus.Denied, permission.Status);
    }

    private sealed class FakeWebcams : IWebcams
    {
        /// <summary>
        /// One feed, created up front and returned by each Open, so a test can supply frames and
        /// inspect disposal from outside.
        /// </summary>
        public FakeFeed Feed { get; } = new();
        public IReadOnlyList<WebcamInfo> List() => [new WebcamInfo(7, "Desk camera")];
        public IWebcamFeed Open(WebcamInfo webcam) => Feed;
    }

    private sealed class FakeFeed : IWebcamFeed
    {
        public Image? Next { get; set; }
        public bool Disposed { get; private set; }

        /// <summary>
        /// Hands each frame out once and then returns null until the test sets another, like a
        /// camera with no new picture yet.
        /// </summary>
        public Image? TakeLatestFrame()
        {
            var frame = Next;
            Next = null;
            return frame;
        }

        public void Dispose() => Disposed = true;
    }

    /// <summary>
    /// The app goes first, since it works with the picture folder that the fixtures then clean up.
    /// </summary>
    public void Dispose()
    {
        _app.Dispose();
        _pictures.Dispose();
    }
}
