/*
 * Times the saving of gallery records in three ways: the record alone, written and read outside
 * the app; the frame in which a stroke ends inside the running gallery; and the bin emptying a
 * crowded canvas. The last two save a prepared record to a temporary directory first, start the
 * app on it and open the first canvas, so the app works on loaded data. Pictures and strokes come
 * from one seeded generator handed through all the steps, so adding or reordering draws changes
 * the data of what follows.
 */
using System.Numerics;
using Orbitoy.App.Saves;
using Orbitoy.Engine;
using Orbitoy.Engine.Imaging;
using Orbitoy.Engine.Storage;

namespace Orbitoy.Bench;

/// <summary>Save and load of a full gallery record: three 1280x720 previews and 300 strokes of 200 points.</summary>
internal static class SavesBench
{
    /// <summary>
    /// Repeats behind each save, load and plain write median; encoding a preview has its own,
    /// smaller number.
    /// </summary>
    private const int Runs = 15;

    public static void Run(TextWriter output)
    {
        var random = new Random(7);
        output.WriteLine("saves, previews of grain (worst case):");
        // The picture is passed as a function so that Measure can make one for each canvas, before
        // it times anything.
        Measure(output, random, () => NoisyPicture(1280, 720, random));
        output.WriteLine("saves, previews like a child's painting (flat ground, thick strokes):");
        Measure(output, random, () => PaintedPicture(1280, 720, random));
        StrokeEnd(output, random);
        BinDelete(output, random);
    }

    /// <summary>The frame that ends a stroke with three full-screen previews in the record: the write in place, then off the frame.</summary>
    private static void StrokeEnd(TextWriter output, Random random)
    {
        output.WriteLine("saves, the frame that ends a stroke in the gallery (3 grainy full-screen previews, 300 strokes of 200 points):");
        // False writes within the frame, true in the background. Each round gets its own
        // directory, record and app, so no state of the first reaches the second.
        foreach (var background in (bool[])[false, true])
        {
            var data = Directory.CreateTempSubdirectory("orbitoy-bench-stroke-").FullName;
            var record = new SavesContainer { tutorialMoon_info = false, tutorialMoon_canvas = false };
            for (var c = 0; c < SavesContainer.CanvasCount; c++)
                record.b_Canvases[c] = new B_Canvas { type = B_Canvas.Painting, texPreview = new TextureData(NoisyPicture(1280, 720, random)) };
            for (var s = 0; s < 300; s++) record.b_Canvases[0].byteStrokes.Add(RandomStroke(random, s + 10));
            record.Save(Path.Combine(data, SaveStore.FileName));
            // The block disposes the app before the directory under it is deleted.
            using (var app = BenchApp.Start(data, Orbitoy.Gallery.GalleryRoom.SceneName, writeInBackground: background))
            {
                app.Frames(90);
                var canvas = app.Runtime.Scenes.Find("JointMap/Canvas0")!.RequireComponent<Orbitoy.Gallery.GalleryCanvas>();
                canvas.OpenPreselection();
                canvas.OpenCanvas();
                app.Frames(30);
                // Frames without a save, taken on the same open canvas, are the baseline for the
                // stroke-end figures.
                var plain = app.MeasureFrames(20).Whole;
                var frames = new List<double>();
                for (var i = 0; i < 40; i++)
                {
                    // The clock covers the save call and the frame after it, so work the save
                    // leaves to that frame is counted too.
                    var start = System.Diagnostics.Stopwatch.GetTimestamp();
                    canvas.Save();
                    app.Measure();
                    frames.Add(System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                    // Untimed frames that keep one save apart from the next.
                    app.Frames(10);
                }
                // Here the flush is inside the clock, unlike in the loop, so the figure is the
                // time until the record is written and not just the time the frame is held up.
                var flushStart = System.Diagnostics.Stopwatch.GetTimestamp();
                canvas.Save();
                app.Context.Saves.Flush();
                var writeMs = System.Diagnostics.Stopwatch.GetElapsedTime(flushStart).TotalMilliseconds;
                // The indexes below rely on this order: of 40 times, index 20 is the upper of the
                // two middle ones and the last is the longest.
                frames.Sort();
                output.WriteLine($"saves:   {(background ? "off the frame" : "in the frame ")}: stroke-end frame median {frames[frames.Count / 2]:0.0} ms, longest {frames[^1]:0.0} ms (goal: every one under 16.7 ms; a frame without a save: median {FrameFigures.Median(plain):0.0} ms, longest {plain[^1]:0.0} ms); a save until written {writeMs:0} ms");
            }
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>The bin on a canvas of 5,000 strokes: one change, one write.</summary>
    private static void BinDelete(TextWriter output, Random random)
    {
        const int strokes = 5000;
        var data = Directory.CreateTempSubdirectory("orbitoy-bench-bin-").FullName;
        var record = new SavesContainer { tutorialMoon_info = false, tutorialMoon_canvas = false };
        record.b_Canvases[0].type = B_Canvas.Painting;
        for (var s = 0; s < strokes; s++) record.b_Canvases[0].byteStrokes.Add(RandomStroke(random, s + 10, count: 40));
        record.Save(Path.Combine(data, SaveStore.FileName));
        using (var app = BenchApp.Start(data, Orbitoy.Gallery.GalleryRoom.SceneName))
        {
            app.Frames(90);
            var canvas = app.Runtime.Scenes.Find("JointMap/Canvas0")!.RequireComponent<Orbitoy.Gallery.GalleryCanvas>();
            canvas.OpenPreselection();
            canvas.OpenCanvas();
            app.Frames(5);
            // A single run, because each undo changes the canvas and a repeat would time a
            // different record.
            var one = BenchTimer.MedianMs(1, canvas.Undo);
            var writes = 0;
            // Subscribed only after the undo has returned, so the count starts with the delete.
            app.Runtime.Files.Written += _ => writes++;
            var start = System.Diagnostics.Stopwatch.GetTimestamp();
            canvas.Delete();
            var deleteMs = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            // The estimate takes the average write as half the full one, since the record would
            // shrink to nothing: strokes * one / 2 in milliseconds, hence the 2000 for seconds.
            // With 40 ms for one write, 5,000 strokes give 40 * 5000 / 2000 = 100 s.
            output.WriteLine($"saves: the bin on {strokes} strokes of 40 points: {deleteMs:0} ms, {writes} write (one undo alone, one write of the whole record: {one:0} ms; a write per stroke, shrinking, would take about {one * strokes / 2000:0} s)");
        }
        Directory.Delete(data, recursive: true);
    }

    /// <summary>
    /// Builds a full record around the given pictures, then times encoding, saving, loading and a
    /// bare write of the same bytes. The difference between the save and the bare write is roughly
    /// what making the file's contents costs.
    /// </summary>
    private static void Measure(TextWriter output, Random random, Func<Image> picture)
    {
        var previews = new Image[SavesContainer.CanvasCount];
        for (var i = 0; i < previews.Length; i++) previews[i] = picture();

        var record = new SavesContainer();
        // Encoding is timed apart from saving: the record below receives previews already encoded,
        // so the save figure leaves this cost out.
        var encodeMs = BenchTimer.MedianMs(5, () => _ = new TextureData(previews[0]));
        for (var i = 0; i < previews.Length; i++)
        {
            record.b_Canvases[i].type = B_Canvas.Painting;
            record.b_Canvases[i].texPreview = new TextureData(previews[i]);
        }
        // Dealt out in turn, 100 strokes to each of the first three canvases.
        for (var s = 0; s < 300; s++) record.b_Canvases[s % 3].byteStrokes.Add(RandomStroke(random, s));

        var dir = Directory.CreateTempSubdirectory("orbitoy-bench-").FullName;
        try
        {
            var path = Path.Combine(dir, SaveStore.FileName);
            var saveMs = BenchTimer.MedianMs(Runs, () => record.Save(path));
            // Loads the file left by the last timed save, so the saves must come first.
            var loadMs = BenchTimer.MedianMs(Runs, () => SavesContainer.Load(path));
            var previewChars = record.b_Canvases.Sum(c => c.texPreview.encodedBytes?.Length ?? 0);
            var bytes = File.ReadAllBytes(path);
            var floorMs = BenchTimer.MedianMs(Runs, () => AtomicFile.Write(path, stream => stream.Write(bytes)));

            output.WriteLine($"saves: file {new FileInfo(path).Length / 1e6:0.0} MB (previews {previewChars / 1e6:0.0} MB of Base64)");
            output.WriteLine($"saves: Save median {saveMs:0.0} ms (target 16 ms), Load median {loadMs:0.0} ms, over {Runs} runs");
            output.WriteLine($"saves: the same bytes, ready made, through the same safe write {floorMs:0.0} ms (the disk's floor)");
            output.WriteLine($"saves: PNG+Base64 of one preview {encodeMs:0.0} ms (paid once, when the preview is captured)");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    // Smooth colour bands with per-pixel grain: like a painted capture, and PNG cannot squeeze it to nothing.
    private static Image NoisyPicture(int width, int height, Random random)
    {
        var image = new Image(width, height);
        var pixels = image.Pixels;
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                // Four bytes a pixel, row after row: at width 1280, x = 2 and y = 1 start at (1280
                // + 2) * 4 = 5128.
                var i = (y * width + x) * 4;
                pixels[i] = (byte)(x * 255 / width ^ random.Next(16));
                pixels[i + 1] = (byte)(y * 255 / height ^ random.Next(16));
                // Arithmetic binds tighter than ^, so the band is computed first and the grain
                // then alters only its low four bits. At 1280x720 the band reaches (1279 + 719) /
                // 8 = 249 and fits a byte; a much larger picture would wrap round.
                pixels[i + 2] = (byte)((x + y) / 8 ^ random.Next(16));
                pixels[i + 3] = 255;
            }
        return image;
    }

    /// <summary>
    /// Sixty opaque-coloured lines of six segments, 8 to 38 wide, over one flat colour: long runs
    /// of equal pixels, which PNG packs far better than grain.
    /// </summary>
    private static Image PaintedPicture(int width, int height, Random random)
    {
        var image = new Image(width, height);
        var painter = new Orbitoy.Engine.Imaging.Drawing.Painter(image);
        painter.Clear(Color.Hex("#fff6e0"));
        for (var s = 0; s < 60; s++)
        {
            var path = new Orbitoy.Engine.Imaging.Drawing.Path().MoveTo(random.NextSingle() * width, random.NextSingle() * height);
            for (var k = 0; k < 6; k++) path.LineTo(random.NextSingle() * width, random.NextSingle() * height);
            painter.Stroke(path, new Color(random.NextSingle(), random.NextSingle(), random.NextSingle()), 8 + random.NextSingle() * 30);
        }
        return image;
    }

    /// <summary>
    /// A random walk from a start within 5 of the centre across and 3 up or down. A step moves at
    /// most 0.025 on each axis, so neighbouring points stay close, as in a drawn line, and 200 of
    /// them drift no further than 5 on an axis.
    /// </summary>
    private static B_ByteStroke RandomStroke(Random random, int order, int count = 200)
    {
        var points = new SavedVector3[count];
        var at = new Vector3(random.NextSingle() * 10 - 5, random.NextSingle() * 6 - 3, 0);
        for (var p = 0; p < points.Length; p++)
        {
            at += new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, 0) * 0.05f;
            points[p] = at;
        }
        var color = new Color(random.NextSingle(), random.NextSingle(), random.NextSingle());
        return new B_ByteStroke { points = points, color = color, size = 0.05f + random.NextSingle() * 0.3f, order = order };
    }
}
