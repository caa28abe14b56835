/*
 * Generates a full save record, starts the app in the gallery on it and measures two things in
 * turn. Run times the frames of an open canvas and then its save; LeavingACanvas starts a second
 * app with background writing and takes the longest frame after each way out of a canvas.
 * FullRecord supplies the same pictures and strokes to both, from a fixed seed. Each app is
 * disposed before its data folder is deleted.
 */
using System.Numerics;
using Orbitoy.App.Saves;
using Orbitoy.Engine.Imaging;
using Orbitoy.Gallery;

namespace Orbitoy.Bench;

/// <summary>
/// The moon gallery at 1280x720 with the software renderer: the frame time of an open canvas holding 300 strokes of
/// 300 points, and the time of the save that ends a stroke when all three canvases carry full-screen previews.
/// </summary>
internal static class GalleryBench
{
    private const int Frames = 180;
    private const int Strokes = 300;
    private const int Points = 300;

    public static void Run(TextWriter output)
    {
        var data = Directory.CreateTempSubdirectory("orbitoy-bench-gallery-").FullName;
        FullRecord().Save(Path.Combine(data, SaveStore.FileName));
        using (var app = BenchApp.Start(data, GalleryRoom.SceneName))
        {
            app.Frames(90);
            var canvas = app.Runtime.Scenes.Find("JointMap/Canvas0")!.RequireComponent<GalleryCanvas>();
            // Same order as in LongestFrame: the preselection is opened first, then the canvas.
            canvas.OpenPreselection();
            canvas.OpenCanvas();
            app.Frames(30);
            var f = app.MeasureFrames(Frames - 30);
            // The save runs ten times, the first untimed. This app was started without background
            // writing, and the file's size is read afterwards.
            var save = BenchTimer.MedianMs(9, canvas.Save);
            var bytes = new FileInfo(Path.Combine(data, SaveStore.FileName)).Length;

            output.WriteLine($"gallery 1280x720, software renderer, open canvas with {Strokes} strokes of {Points} points");
            output.WriteLine($"  engine update            median {FrameFigures.Median(f.Update):F2} ms");
            output.WriteLine($"  update + draw submission median {FrameFigures.Median(f.Submit):F2} ms, {app.DrawCalls} draw calls");
            output.WriteLine($"  whole frame (rasterised) median {FrameFigures.Median(f.Whole):F2} ms, 95th {FrameFigures.P95(f.Whole):F2} ms");
            output.WriteLine($"  stroke-end save, 3 full-screen previews   median {save:F2} ms ({bytes / 1e6:F1} MB file)");
        }
        Directory.Delete(data, recursive: true);
        LeavingACanvas(output);
    }

    // As in the real program, saves written in the background: the longest frame from the tap that leaves a canvas
    // until the gallery shows its new preview, for the cross and for Next.
    private static void LeavingACanvas(TextWriter output)
    {
        var data = Directory.CreateTempSubdirectory("orbitoy-bench-leave-").FullName;
        FullRecord().Save(Path.Combine(data, SaveStore.FileName));
        using (var app = BenchApp.Start(data, GalleryRoom.SceneName, writeInBackground: true))
        {
            app.Frames(90);
            var canvas = app.Runtime.Scenes.Find("JointMap/Canvas0")!.RequireComponent<GalleryCanvas>();
            var cross = new List<double>();
            var next = new List<double>();
            // The two ways out alternate, five samples each, so after sorting index 2 is the
            // median and the last entry the worst.
            for (var run = 0; run < 5; run++)
            {
                cross.Add(LongestFrame(app, canvas, canvas.ExitCanvas));
                next.Add(LongestFrame(app, canvas, canvas.MoveToInputFields));
            }
            cross.Sort();
            next.Sort();
            output.WriteLine($"  leaving a canvas, longest frame: cross median {cross[2]:F1} ms (worst {cross[^1]:F1}), Next median {next[2]:F1} ms (worst {next[^1]:F1}); goal 16.7 ms");
        }
        Directory.Delete(data, recursive: true);
    }

    /// <summary>
    /// Opens the canvas, lets it settle for ten frames, calls leave and returns the largest
    /// whole-frame time among the next 30 frames, in ms. The canvas is back out of its open state
    /// on return, so calls can follow one another.
    /// </summary>
    private static double LongestFrame(BenchApp app, GalleryCanvas canvas, Action leave)
    {
        canvas.OpenPreselection();
        canvas.OpenCanvas();
        app.Frames(10);
        leave();
        var longest = 0.0;
        for (var i = 0; i < 30; i++) longest = Math.Max(longest, app.Measure().Whole);
        // Flushing here and again after the exit keeps one sample's pending saves out of the next.
        // ExitCanvas is called for both ways out, since MoveToInputFields leads to the input
        // fields and not to the gallery.
        app.Context.Saves.Flush();
        canvas.ExitCanvas();
        app.Frames(10);
        app.Context.Saves.Flush();
        return longest;
    }

    private static SavesContainer FullRecord()
    {
        var record = new SavesContainer { tutorialMoon_info = false, tutorialMoon_canvas = false };
        // One generator feeds the pictures first and the strokes after, so changing how often
        // either draws from it changes what follows.
        var random = new Random(7);
        for (var c = 0; c < SavesContainer.CanvasCount; c++)
            record.b_Canvases[c] = new B_Canvas { type = B_Canvas.Painting, texPreview = new TextureData(Painting(random)) };
        var strokes = record.b_Canvases[0].byteStrokes;
        for (var s = 0; s < Strokes; s++)
        {
            var origin = new Vector2(random.NextSingle() * 14 - 7, random.NextSingle() * 8 - 4);
            var points = new SavedVector3[Points];
            for (var p = 0; p < Points; p++)
            {
                // Runs from 0 to just under a full turn: point 75 of 300 is a quarter turn, where
                // the y offset is sin of half a turn, about 0. The stroke number shifts only x,
                // which varies the shape from stroke to stroke.
                var t = p / (float)Points * MathF.Tau;
                points[p] = new Vector3(origin.X + MathF.Cos(t + s) * 1.5f, origin.Y + MathF.Sin(t * 2) * 1.2f, 0);
            }
            // Sizes cycle through 0.15, 0.30, 0.45 and 0.60, and orders rise from 10 to 309 in
            // drawing order.
            strokes.Add(new B_ByteStroke { points = points, color = new SavedColor(random.NextSingle(), random.NextSingle(), random.NextSingle(), 1), size = 0.15f * (1 + s % 4), order = 10 + s });
        }
        return record;
    }

    // A full-screen picture with soft colour changes, so its PNG is as large as a real capture's.
    private static Image Painting(Random random)
    {
        var image = new Image(1280, 720);
        var shift = random.Next(255);
        for (var y = 0; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
            {
                var i = (y * image.Width + x) * 4;
                // x / 5 covers 0 to 255 and the cast wraps the sum: at x = 1279 with shift 100,
                // 355 becomes 99. The shift makes the pictures differ from one another.
                image.Pixels[i] = (byte)(x / 5 + shift);
                image.Pixels[i + 1] = (byte)(y / 3);
                // Stays within 0 to 63 but changes from pixel to pixel, which gives the PNG
                // encoder detail to store: x = 70, y = 5 gives 3.
                image.Pixels[i + 2] = (byte)((x ^ y) & 0x3f);
                image.Pixels[i + 3] = 255;
            }
        return image;
    }
}
