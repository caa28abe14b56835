/*
 * Tests how DeviceCameraManager asks for camera access, polls for the answer, starts a capture and
 * puts the photo on its target. A FakeMediaService stands in for the device: it counts calls, and
 * a test decides when access and capture are answered. The constructor loads a small scene holding
 * the manager and possible targets, and frames are stepped by hand, which makes the polling
 * countable. The order is pick, answer access, run a frame, answer capture; with access already
 * granted, the middle steps drop out.
 */
using System.Numerics;
using Orbitoy.App.Camera;
using Orbitoy.Engine;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Hosting.Headless;
using Orbitoy.Engine.Imaging;
using Orbitoy.Engine.Media;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Tests.App.Camera;

public sealed class DeviceCameraManagerTests
{
    private const string Finished = "Request for camera access finished.";
    private const string Succeeded = "Capture image using camera finished successfully.";

    private readonly Log _log = new();
    private readonly SceneRunner _runner;
    private readonly FakeMediaService _media;
    private readonly DeviceCameraManager _manager;
    private readonly GameObject _planet;

    /// <summary>
    /// The fake must exist before Load, which builds the scene and hands it to the manager. The
    /// manager and planet can only be looked up after that.
    /// </summary>
    public DeviceCameraManagerTests()
    {
        _media = new FakeMediaService(CameraAccessStatus.NotDetermined);
        _runner = new SceneRunner(new Runtime(log: _log, seed: 1));
        _runner.Runtime.Scenes.Register("Camera", () => new CameraScene(_media));
        _runner.Load("Camera");
        _manager = _runner.Scene.FindComponents<DeviceCameraManager>().Single();
        _planet = _runner.Scene.Find("Planet")!;
    }

    /// <summary>
    /// Only the message texts, read from the log at the moment of the assertion.
    /// </summary>
    private IEnumerable<string> Lines => _log.Lines.Select(l => l.Text);

    [Fact]
    public void Access_already_granted_captures_in_the_same_frame_without_asking()
    {
        _media.Status = CameraAccessStatus.Authorized;

        _manager.PickImageFromCamera(_planet);

        Assert.Equal((0, 1, true), (_media.AccessRequests, _media.Captures, _media.LastAllowEditing));
        // With access granted beforehand the work is done within the call, so no routine is left
        // waiting for a later frame.
        Assert.False(_manager.IsRoutineRunning(nameof(DeviceCameraManager.RunImageFromCamera)));
        Assert.Empty(Lines);
    }

    [Fact]
    public void A_pending_request_is_polled_every_frame_and_captures_on_the_first_poll_after_the_grant()
    {
        _manager.PickImageFromCamera(_planet);
        Assert.Equal((1, true, 0), (_media.AccessRequests, _media.LastShowExplanation, _media.Captures));

        _runner.Frame(); // started between frames, the routine first resumes a frame later
        var before = _media.StatusQueries;
        _runner.Frames(5);
        // Exactly one status query per frame while the question is open.
        Assert.Equal(before + 5, _media.StatusQueries);
        Assert.Equal(0, _media.Captures);

        _media.AnswerAccess(CameraAccessStatus.Authorized);
        // The answer alone starts nothing; the routine notices it on its next poll, in the frame
        // below.
        Assert.Equal(0, _media.Captures);
        _runner.Frame();

        Assert.Equal((1, 1), (_media.AccessRequests, _media.Captures));
        Assert.Equal([Finished, "Camera access status: Authorized"], Lines);
    }

    [Theory]
    [InlineData(CameraAccessStatus.Denied)]
    [InlineData(CameraAccessStatus.Restricted)]
    public void A_refusal_stops_polling_and_opens_no_capture(CameraAccessStatus answer)
    {
        _manager.PickImageFromCamera(_planet);
        _runner.Frames(2);
        _media.AnswerAccess(answer);
        _runner.Frame();
        // Counted after the frame that saw the refusal, so any query in the ten frames that follow
        // would show up as a difference.
        var queries = _media.StatusQueries;
        _runner.Frames(10);

        Assert.Equal(queries, _media.StatusQueries);
        Assert.Equal(0, _media.Captures);
        Assert.False(_manager.IsRoutineRunning(nameof(DeviceCameraManager.RunImageFromCamera)));
        Assert.Equal([Finished, "Camera access status: " + answer], Lines);
    }

    [Fact]
    public void A_photo_lands_centred_on_a_sprite_target_at_100_pixels_per_unit()
    {
        _media.Status = CameraAccessStatus.Authorized;
        _manager.PickImageFromCamera(_planet);
        // The photo is applied inside this call, so no frame is needed before the sprite is
        // checked.
        _media.AnswerCapture(CaptureResult.Taken(new Image(300, 200)));

        var sprite = _planet.GetComponent<SpriteRenderer>()!.Sprite!;
        Assert.Equal((300, 200), (sprite.Texture.Width, sprite.Texture.Height));
        Assert.Equal(new RectF(0, 0, 300, 200), sprite.Source);
        // At 100 pixels per unit the 300 by 200 photo measures 3 by 2 units, centred on the object
        // by its middle pivot.
        Assert.Equal((new Vector2(0.5f), 100f), (sprite.Pivot, sprite.PixelsPerUnit));
        Assert.Equal([Succeeded], Lines);
    }

    [Fact]
    public void A_photo_becomes_the_texture_of_an_interface_image_target()
    {
        // This target has a UiImage and no SpriteRenderer, so the photo has to go to the image's
        // texture.
        var preview = _runner.Scene.Find("Preview")!;
        _media.Status = CameraAccessStatus.Authorized;
        _manager.PickImageFromCamera(preview);
        _media.AnswerCapture(CaptureResult.Taken(new Image(64, 48)));

        Assert.Equal(64, preview.GetComponent<UiImage>()!.Texture!.Width);
    }

    [Fact]
    public void A_capture_error_is_logged_and_leaves_the_target_alone()
    {
        var before = _planet.GetComponent<SpriteRenderer>()!.Sprite;
        _media.Status = CameraAccessStatus.Authorized;
        _manager.PickImageFromCamera(_planet);
        _media.AnswerCapture(CaptureResult.Failed(CaptureResult.Cancelled));

        Assert.Same(before, _planet.GetComponent<SpriteRenderer>()!.Sprite);
        // Cancelling is reported like other failures, with the error text at the end of the line.
        Assert.Equal(["Capture image using camera failed with error. Error: cancelled"], Lines);
    }

    [Fact]
    public void A_second_request_before_the_answer_sends_the_photo_to_the_new_target()
    {
        var other = _runner.Scene.Find("Ring")!;
        _media.Status = CameraAccessStatus.Authorized;
        _manager.PickImageFromCamera(_planet);
        _manager.PickImageFromCamera(other);
        // A single answer after two picks: the photo goes to the latest target, and the planet
        // keeps its missing sprite.
        _media.AnswerCapture(CaptureResult.Taken(new Image(10, 10)));

        Assert.Null(_planet.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.NotNull(other.GetComponent<SpriteRenderer>()!.Sprite);
    }

    /// <summary>
    /// Builds the least the tests need: the manager wired to the given media service, two sprite
    /// targets, and an image under an interface layer. The tests find these objects by name, so the
    /// names here must match theirs.
    /// </summary>
    private sealed class CameraScene(IMediaService media) : SceneBuilder
    {
        public override string Name => "Camera";

        public override void Build(Scene scene)
        {
            scene.Create("Camera").Add(new DeviceCameraManager { media = media });
            scene.Create("Planet").Add(new SpriteRenderer());
            scene.Create("Ring").Add(new SpriteRenderer());
            var ui = scene.Create("Ui");
            ui.Add(new UiRect());
            ui.Add(new UiLayer());
            var preview = ui.CreateChild("Preview");
            preview.Add(new UiRect());
            preview.Add(new UiImage());
        }
    }
}
