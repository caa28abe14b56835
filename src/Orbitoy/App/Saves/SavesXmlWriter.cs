namespace Orbitoy.App.Saves;

/// <summary>
/// Writes a <see cref="SavesContainer"/> in the layout the standard serializer gives it, byte for byte, but
/// several times faster, so that saving a full gallery costs little more than the disk's own flush. The strokes,
/// nearly all of the numbers, are spelled on the thread pool in runs of whole strokes, each written to the
/// stream as soon as it and the runs before it are ready.
/// </summary>
internal static class SavesXmlWriter
{
    private const int PointsPerRun = 2048;
    private const int StrokeDepth = 4;

    private static ReadOnlySpan<byte> Header =>
        """<?xml version="1.0" encoding="utf-8"?>"""u8 + "\n"u8 +
        """<SavesContainer xmlns:xsi="http://www.w3.org/2001/XMLSchema-instance" xmlns:xsd="http://www.w3.org/2001/XMLSchema">"""u8;

    /// <param name="parallel">Spell the strokes on several threads (a save the frame waits for), or on this one only (a save in the background, which leaves the other cores to the game).</param>
    public static void Write(Stream stream, SavesContainer record, bool parallel = true)
    {
        var runs = parallel ? StrokeRuns(record) : [];
        try
        {
            foreach (var run in runs) run.StartSpelling();
            using var xml = new Utf8XmlWriter(stream);
            WriteRecord(xml, record, runs);
            xml.Flush();
        }
        finally
        {
            foreach (var run in runs) run.Dispose();
        }
    }

    private static void WriteRecord(Utf8XmlWriter xml, SavesContainer record, List<StrokeRun> runs)
    {
        xml.Raw(Header);
        xml.Text(1, "activeLanguage"u8, record.activeLanguage);
        xml.Bool(1, "tutorialMenu"u8, record.tutorialMenu);
        xml.Bool(1, "tutorialMoon_info"u8, record.tutorialMoon_info);
        xml.Bool(1, "tutorialMoon_canvas"u8, record.tutorialMoon_canvas);
        xml.Bool(1, "tutorialMusic_main"u8, record.tutorialMusic_main);
        xml.Bool(1, "tutorialMusic_planet"u8, record.tutorialMusic_planet);
        xml.Bool(1, "tutorialGen_main"u8, record.tutorialGen_main);
        xml.Bool(1, "tutorialGen_info"u8, record.tutorialGen_info);
        xml.Bool(1, "tutorialGen_customize_part1"u8, record.tutorialGen_customize_part1);
        xml.Bool(1, "tutorialGen_customize_part2"u8, record.tutorialGen_customize_part2);
        xml.Bool(1, "tutorialConsts_main"u8, record.tutorialConsts_main);
        xml.Bool(1, "tutorialConsts_infoConst"u8, record.tutorialConsts_infoConst);
        xml.Bool(1, "tutorialConsts_infoStar"u8, record.tutorialConsts_infoStar);
        xml.Bool(1, "tutorialConsts_machine"u8, record.tutorialConsts_machine);
        xml.Bool(1, "tutorialConsts_custom"u8, record.tutorialConsts_custom);
        WriteCanvases(xml, record.b_Canvases, runs);
        xml.Close(0, "SavesContainer"u8);
    }

    private static void WriteCanvases(Utf8XmlWriter xml, B_Canvas[]? canvases, List<StrokeRun> runs)
    {
        if (canvases is null) return;
        if (canvases.Length == 0)
        {
            xml.Empty(1, "b_Canvases"u8);
            return;
        }
        var nextRun = 0;
        xml.Open(1, "b_Canvases"u8);
        foreach (var canvas in canvases)
        {
            if (canvas is null)
            {
                xml.Nil(2, "B_Canvas"u8);
                continue;
            }
            xml.Open(2, "B_Canvas"u8);
            xml.Int(3, "type"u8, canvas.type);
            xml.Text(3, "title"u8, canvas.title);
            xml.Text(3, "description"u8, canvas.description);
            WritePreview(xml, canvas.texPreview);
            if (canvas.byteStrokes is { Count: 0 }) xml.Empty(3, "byteStrokes"u8);
            else if (canvas.byteStrokes is not null)
            {
                xml.Open(3, "byteStrokes"u8);
                if (runs.Count == 0)
                {
                    foreach (var stroke in canvas.byteStrokes) WriteStroke(xml, stroke);
                }
                else
                {
                    for (var left = canvas.byteStrokes.Count; left > 0; nextRun++)
                    {
                        xml.Raw(runs[nextRun].Spelled);
                        left -= runs[nextRun].Count;
                    }
                }
                xml.Close(3, "byteStrokes"u8);
            }
            xml.Close(2, "B_Canvas"u8);
        }
        xml.Close(1, "b_Canvases"u8);
    }

    private static void WritePreview(Utf8XmlWriter xml, TextureData? preview)
    {
        if (preview is null) return;
        if (preview.TextToStore() is not { } text)
        {
            xml.Empty(3, "texPreview"u8);
            return;
        }
        xml.Open(3, "texPreview"u8);
        xml.Text(4, "encodedBytes"u8, text);
        xml.Close(3, "texPreview"u8);
    }

    // Runs never cross canvases, so each canvas's strokes are whole runs, in order.
    private static List<StrokeRun> StrokeRuns(SavesContainer record)
    {
        var runs = new List<StrokeRun>();
        foreach (var canvas in record.b_Canvases ?? [])
        {
            var strokes = canvas?.byteStrokes;
            if (strokes is null) continue;
            for (var start = 0; start < strokes.Count;)
            {
                var (end, points) = (start, 0);
                for (; end < strokes.Count && (end == start || points < PointsPerRun); end++)
                    points += strokes[end]?.points?.Length ?? 0;
                runs.Add(new StrokeRun(strokes, start, end - start, points));
                start = end;
            }
        }
        return runs;
    }

    /// <summary>A few consecutive strokes of one canvas, spelled on the thread pool into their own buffer.</summary>
    private sealed class StrokeRun(List<B_ByteStroke> strokes, int start, int count, int points) : IDisposable
    {
        private const int BytesPerPoint = 160;

        private readonly Utf8XmlWriter _xml = new(sink: null, capacity: 1024 + points * BytesPerPoint);
        private Task _spelling = Task.CompletedTask;

        public int Count => count;

        /// <summary>The run's bytes, once they are all spelled.</summary>
        public ReadOnlySpan<byte> Spelled
        {
            get
            {
                _spelling.Wait();
                return _xml.Written;
            }
        }

        public void StartSpelling() => _spelling = Task.Run(() =>
        {
            for (var i = start; i < start + count; i++) WriteStroke(_xml, strokes[i]);
        });

        // The buffer goes back to the pool only once no thread is writing into it, even after a failed save.
        public void Dispose()
        {
            _spelling.ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing).GetAwaiter().GetResult();
            _xml.Dispose();
        }
    }

    private static void WriteStroke(Utf8XmlWriter xml, B_ByteStroke? stroke)
    {
        const int depth = StrokeDepth;
        if (stroke is null)
        {
            xml.Nil(depth, "B_ByteStroke"u8);
            return;
        }
        xml.Open(depth, "B_ByteStroke"u8);
        if (stroke.points is { Length: 0 }) xml.Empty(depth + 1, "points"u8);
        else if (stroke.points is not null)
        {
            xml.Open(depth + 1, "points"u8);
            foreach (var point in stroke.points)
            {
                xml.Open(depth + 2, "Vector3"u8);
                xml.Float(depth + 3, "x"u8, point.x);
                xml.Float(depth + 3, "y"u8, point.y);
                xml.Float(depth + 3, "z"u8, point.z);
                xml.Close(depth + 2, "Vector3"u8);
            }
            xml.Close(depth + 1, "points"u8);
        }
        xml.Open(depth + 1, "color"u8);
        xml.Float(depth + 2, "r"u8, stroke.color.r);
        xml.Float(depth + 2, "g"u8, stroke.color.g);
        xml.Float(depth + 2, "b"u8, stroke.color.b);
        xml.Float(depth + 2, "a"u8, stroke.color.a);
        xml.Close(depth + 1, "color"u8);
        xml.Float(depth + 1, "size"u8, stroke.size);
        xml.Int(depth + 1, "order"u8, stroke.order);
        xml.Close(depth, "B_ByteStroke"u8);
    }
}
