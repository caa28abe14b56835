/*
 * Checks that closing a canvas does not wait for its preview to be encoded, and that the encoded
 * picture still reaches the save. Each test passes its own encode function to the harness, with
 * background writing turned on, paints one stroke and leaves the canvas. One encoder blocks on a
 * gate, so the test decides when it ends; the other is merely slow, so that quitting overlaps with
 * it. Both then read the save back.
 */
using System.Numerics;
using Orbitoy.App.Saves;
using Orbitoy.Engine.Imaging;
using Orbitoy.Tests.Support;

namespace Orbitoy.Tests.Gallery;

/// <summary>A left canvas's preview is encoded off the frame, as in the real program, and still always stored.</summary>
public sealed class PreviewEncodingTests
{
    private static readonly Vector2 A = new(400, 300);
    private static readonly Vector2 B = new(800, 400);

    public static TheoryData<string> Ways => ["cross", "next"];

    [Theory]
    [MemberData(nameof(Ways))]
    public void Leaving_a_canvas_shows_its_preview_at_once_while_the_encode_runs_off_the_frame_then_stores_it(string way)
    {
        using var gate = new ManualResetEventSlim();
        var frameThread = Environment.CurrentManagedThreadId;
        var encodedOn = new List<int>();
        // Notes the thread it runs on and then blocks until the gate opens, so the frames below
        // run with the encode unfinished. The list is locked because this may run on another
        // thread than the test.
        string HeldEncode(Image picture)
        {
            lock (encodedOn) encodedOn.Add(Environment.CurrentManagedThreadId);
            gate.Wait();
            return PreviewEncoder.PngBase64(picture);
        }
        using var g = new GalleryFixture(GalleryFixture.NoTutorials, new AppHarness(writeInBackground: true, encodePreview: HeldEncode));
        var canvas = g.OpenForPainting(0);
        var empty = canvas.preview.Sprite;
        g.Stroke(A, B);

        if (way == "cross") g.App.Tap("CanvasTools0/Close");
        else canvas.MoveToInputFields();
        // Every frame runs to its end while the encode is held.
        g.App.Runner.Seconds(0.5f);

        // The canvas already shows a new sprite although the encoder has returned nothing, so the
        // display cannot depend on the encoded text.
        Assert.NotSame(empty, canvas.preview.Sprite);
        Assert.True(g.App.Context.Saves.IsWriting);
        gate.Set();
        // The gate must be open before this call, because flushing waits for the write, and the
        // write needs the encoder's result.
        g.App.Context.Saves.Flush();

        Assert.Single(encodedOn);
        Assert.NotEqual(frameThread, encodedOn[0]);
        var saved = g.Saved.b_Canvases[0];
        Assert.Equal((1280, 720), Size(TextureData.GetTexture(saved.texPreview)));
        Assert.Single(saved.byteStrokes);
    }

    [Fact]
    public void Quitting_right_after_the_cross_stores_the_preview_still_being_encoded()
    {
        // The 300 millisecond sleep makes it likely that the encode is still running when OnQuit
        // is called, which then has to wait for it.
        static string SlowEncode(Image picture)
        {
            Thread.Sleep(300);
            return PreviewEncoder.PngBase64(picture);
        }
        using var g = new GalleryFixture(GalleryFixture.NoTutorials, new AppHarness(writeInBackground: true, encodePreview: SlowEncode));
        var canvas = g.OpenForPainting(1);
        g.Stroke(A, B);

        g.App.Tap("CanvasTools1/Close");
        g.App.RunUntil(() => !canvas.myCanvas.Visible, what: "the canvas to close");
        g.App.App.OnQuit();

        var saved = g.Saved.b_Canvases[1];
        Assert.NotNull(TextureData.GetTexture(saved.texPreview));
        Assert.Single(saved.byteStrokes);
    }

    private static (int, int) Size(Image? image) => image is null ? (0, 0) : (image.Width, image.Height);
}
