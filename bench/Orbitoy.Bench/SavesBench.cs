using System.Numerics;
using Orbitoy.App.Saves;
using Orbitoy.Engine;
using Orbitoy.Engine.Imaging;
using Orbitoy.Engine.Storage;

namespace Orbitoy.Bench;

/// <summary>Save and load of a full gallery record: three 1280x720 previews and 300 strokes of 200 points.</summary>
internal static class SavesBench
{
    private const int Runs = 15;

    public static void Run(TextWriter output)
    {
        var random = new Random(7);
        output.WriteLine("saves, previews of grain (worst case):");
        Measure(output, random, () => NoisyPicture(1280, 720, random));
        output.WriteLine("saves, previews like a child's painting (flat ground, thick strokes):");
        Measure(output, random, () => PaintedPicture(1280, 720, random));
    }

    private static void Measure(TextWriter output, Random random, Func<Image> picture)
    {
        var previews = new Image[SavesContainer.CanvasCount];
        for (var i = 0; i < previews.Length; i++) previews[i] = picture();

        var record = new SavesContainer();
        var encodeMs = BenchTimer.MedianMs(5, () => _ = new TextureData(previews[0]));
        for (var i = 0; i < previews.Length; i++)
        {
            record.b_Canvases[i].type = B_Canvas.Painting;
            record.b_Canvases[i].texPreview = new TextureData(previews[i]);
        }
        for (var s = 0; s < 300; s++) record.b_Canvases[s % 3].byteStrokes.Add(RandomStroke(random, s));

        var dir = Directory.CreateTempSubdirectory("orbitoy-bench-").FullName;
        try
        {
            var path = Path.Combine(dir, SaveStore.FileName);
            var saveMs = BenchTimer.MedianMs(Runs, () => record.Save(path));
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
                var i = (y * width + x) * 4;
                pixels[i] = (byte)(x * 255 / width ^ random.Next(16));
                pixels[i + 1] = (byte)(y * 255 / height ^ random.Next(16));
                pixels[i + 2] = (byte)((x + y) / 8 ^ random.Next(16));
                pixels[i + 3] = 255;
            }
        return image;
    }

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

    private static B_ByteStroke RandomStroke(Random random, int order)
    {
        var points = new SavedVector3[200];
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
