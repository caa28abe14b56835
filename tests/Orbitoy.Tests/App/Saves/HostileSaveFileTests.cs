/*
 * Feeds SaveStore.Read and SavesXml.Read input that ordinary play would not write, and checks that
 * the read comes back, that memory stays bounded and that unreadable entries are kept beside the
 * save under a corrupt- name. Tests of the store put something at SavePath in a fresh TempDir and
 * look at the lines gathered in _log. Tests of size hand a GeneratedStream straight to
 * SavesXml.Read, so hundreds of megabytes of XML pass through without a file or string of that
 * size. Repairs are checked through the log line or through SaveRepairs.Describe.
 */
using System.Diagnostics;
using System.Text;
using Orbitoy.App.Saves;
using Orbitoy.Engine.Storage;

namespace Orbitoy.Tests.App.Saves;

/// <summary>Whatever lies where the save file should be, the start neither hangs nor fills the memory, and nothing is lost.</summary>
public sealed class HostileSaveFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the directory and the log start empty and
    /// no case sees the entries of another.
    /// </summary>
    private readonly TempDir _dir = new();
    private readonly List<string> _log = [];
    private string SavePath => _dir.File(SaveStore.FileName);

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Each name needs a case in Make: its switch has no default, so an unknown name would leave
    /// nothing at the path and the test would fail for want of an entry moved aside.
    /// </summary>
    public static TheoryData<string> OddEntries() => ["fifo", "directory", "dangling link", "link loop", "link to a device", "sparse file beyond the bound"];

    [Theory]
    [MemberData(nameof(OddEntries))]
    public async Task Anything_but_a_small_regular_file_is_moved_aside_unread_and_play_starts_afresh(string kind)
    {
        // The kind is made before the read starts, and it is passed to the assertions below as
        // their message, so a failure names the case.
        Make(kind, SavePath);

        // A pipe would block an open for ever: the read must come back by itself.
        var (record, fresh) = await Task.Run(() => SaveStore.Read(SavePath, _log.Add)).WaitAsync(TimeSpan.FromSeconds(20));

        // Fresh means that nothing of the old entry was used: the record is a new one with its
        // three canvases.
        Assert.True(fresh);
        Assert.Equal(3, record.b_Canvases.Length);
        Assert.False(Present(SavePath), kind);
        // Exactly one entry may match. In the link loop the helper link "other" stays in the
        // directory too, but its name does not fit the pattern of Aside.
        Assert.True(Present(Assert.Single(Aside())), kind);
        Assert.Contains("corrupt-", Assert.Single(_log));
    }

    [Fact]
    public void Something_that_can_neither_be_read_nor_moved_aside_stops_the_start_with_one_clear_line()
    {
        // procfs refuses a rename even to root, where permissions would not.
        var error = Assert.Throws<UnusableFileException>(() => SaveStore.Read("/proc/self/task", _log.Add));

        // The message has to name the path and stay on one line, since it is what tells the user
        // why the start stopped.
        Assert.Contains("/proc/self/task", error.Message);
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void Stale_temporary_files_of_the_safe_write_are_removed_at_start()
    {
        // A readable save lies beside the leftovers, so the read takes its normal path and has to
        // tidy up there too, not only when it starts afresh.
        new SavesContainer().Save(SavePath);
        File.WriteAllText(_dir.File(".SavesData.xml.0123abcd.tmp"), "<SavesCont");
        File.WriteAllText(_dir.File(".settings.xml.0123abcd.tmp"), "not ours");

        SaveStore.Read(SavePath, _log.Add);

        // Only the temporary file named after the save goes. The one named after the settings has
        // the same shape but another owner, so it must survive.
        Assert.Equal([".settings.xml.0123abcd.tmp", SaveStore.FileName], Directory.GetFiles(_dir.Path).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void Nil_and_odd_values_are_skipped_or_clamped_with_one_log_line_and_gone_at_the_next_write()
    {
        // One record holds all the oddities, so the counts in the log line can be checked
        // together. The first canvas has four strokes: a nil one, one whose points are nil, one
        // with four points of which a single one is usable, and one with a default point and a NaN
        // size. The second canvas has only a bad type, and the third is missing.
        File.WriteAllText(SavePath, """
            <?xml version="1.0" encoding="utf-8"?>
            <SavesContainer xmlns:xsi="http://www.w3.org/2001/XMLSchema-instance">
              <tutorialMenu>false</tutorialMenu>
              <b_Canvases>
                <B_Canvas>
                  <type>99</type>
                  <byteStrokes>
                    <B_ByteStroke xsi:nil="true" />
                    <B_ByteStroke><points xsi:nil="true" /><size>0.3</size></B_ByteStroke>
                    <B_ByteStroke>
                      <points>
                        <Vector3 xsi:nil="true" />
                        <Vector3><x>NaN</x><y>0</y><z>0</z></Vector3>
                        <Vector3><x>1</x><y>INF</y><z>0</z></Vector3>
                        <Vector3><x>1</x><y>2</y><z>3</z></Vector3>
                      </points>
                      <color><r>5</r><g>NaN</g><b>-1</b><a>0.5</a></color>
                      <size>3.4E+38</size>
                      <order>7</order>
                    </B_ByteStroke>
                    <B_ByteStroke><points><Vector3 /></points><size>NaN</size></B_ByteStroke>
                  </byteStrokes>
                </B_Canvas>
                <B_Canvas><type>-5</type></B_Canvas>
              </b_Canvases>
            </SavesContainer>
            """);

        var (record, fresh) = SaveStore.Read(SavePath, _log.Add);

        // Odd values are repaired in place: the file still counts as read, and the good values
        // around them, such as tutorialMenu, are kept.
        Assert.False(fresh);
        Assert.False(record.tutorialMenu);
        Assert.Equal(3, record.b_Canvases.Length);
        var painting = record.b_Canvases[0];
        // An unknown type is reset by content: 99 on a canvas with strokes becomes Painting, while
        // -5 on a canvas without any becomes Empty.
        Assert.Equal(B_Canvas.Painting, painting.type);
        Assert.Equal(2, painting.byteStrokes.Count);
        var stroke = painting.byteStrokes[0];
        Assert.Equal([new SavedVector3(1, 2, 3)], stroke.points);
        // Each channel is repaired by itself: 5 comes down to 1, NaN becomes 1, -1 comes up to 0
        // and 0.5 stays. That makes three repairs, which is why the log says colours clamped (3)
        // for a single colour.
        Assert.Equal(new SavedColor(1, 1, 0, 0.5f), stroke.color);
        // A finite size that is too large goes to the maximum, whereas the NaN size of the last
        // stroke becomes 0, checked below. Together they are the two clamped brush sizes.
        Assert.Equal(SavesXml.MaxBrushSize, stroke.size);
        Assert.Equal(7, stroke.order);
        Assert.Equal(0, painting.byteStrokes[1].size);
        Assert.Equal(B_Canvas.Empty, record.b_Canvases[1].type);
        Assert.Equal(B_Canvas.Empty, record.b_Canvases[2].type);
        // All repairs of one read share a single line, so a badly damaged file cannot flood the
        // log.
        var line = Assert.Single(_log);
        foreach (var note in (string[])["nil strokes skipped (1)", "strokes without points skipped (1)", "nil points skipped (1)", "points out of reach dropped (2)",
                     "colours clamped (3)", "brush sizes clamped (2)", "unknown canvas types reset (2)", "missing canvases added empty (1)"])
            Assert.Contains(note, line);

        // The repaired record is what gets written, so a second read would find nothing left to
        // mend from the nil elements.
        record.Save(SavePath);
        Assert.DoesNotContain("nil", File.ReadAllText(SavePath));
    }

    [Fact]
    public void A_record_with_fewer_canvases_reads_as_three_keeping_those_there_and_more_are_trimmed_to_three()
    {
        File.WriteAllText(SavePath, "<SavesContainer><b_Canvases><B_Canvas><title>kept</title></B_Canvas></b_Canvases></SavesContainer>");
        var few = SaveStore.Read(SavePath, _log.Add).Record;
        File.WriteAllText(SavePath, "<SavesContainer><b_Canvases>" + string.Concat(Enumerable.Range(0, 5).Select(i => $"<B_Canvas><title>{i}</title></B_Canvas>")) + "</b_Canvases></SavesContainer>");
        var many = SaveStore.Read(SavePath, _log.Add).Record;

        // One canvas given: it stays at index 0 and two empty ones follow. Five given: the first
        // three stay in order, and 3 and 4 are dropped.
        Assert.Equal(["kept", "", ""], few.b_Canvases.Select(c => c.title));
        Assert.Equal(["0", "1", "2"], many.b_Canvases.Select(c => c.title));
        Assert.All(few.b_Canvases, c => Assert.Empty(c.byteStrokes));
        // One line for each of the two reads: padding and trimming are both told of.
        Assert.Equal(2, _log.Count);
    }

    [Fact]
    public void A_million_strokes_are_trimmed_while_reading_never_all_held()
    {
        const int strokes = 1_000_000;
        // This counter only grows and also counts garbage already collected, so the difference
        // bounds what was allocated in total, not just what is still held. It covers this thread
        // alone, so the read must run here and not in a task.
        var before = GC.GetAllocatedBytesForCurrentThread();

        var record = SavesXml.Read(Generated(strokes, "<B_ByteStroke><points><Vector3 /></points></B_ByteStroke>"), new SaveRepairs());

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The kept strokes must reach the limit exactly: fewer would mean that good strokes were
        // lost as well.
        Assert.Equal(SavesXml.MaxStrokesPerCanvas, record.b_Canvases[0].byteStrokes.Count);
        // A stroke kept costs a few hundred bytes; all of them would be hundreds of megabytes.
        Assert.True(allocated < 100 << 20, $"{allocated / 1e6:0} MB allocated");
    }

    [Fact]
    public void Points_beyond_the_limits_of_a_stroke_and_of_a_canvas_are_dropped_while_reading()
    {
        const string point = "<Vector3><x>1</x><y>2</y><z>0</z></Vector3>";
        // About 1.29 million characters a stroke: 43 for each point, 30,000 times.
        var stroke = "<B_ByteStroke><points>" + string.Concat(Enumerable.Repeat(point, 30_000)) + "</points></B_ByteStroke>";
        var repairs = new SaveRepairs();

        // The division gives the number of full strokes that fit the canvas, and five more make
        // sure that the canvas limit is overrun as well as that of the stroke.
        var strokes = SavesXml.Read(Generated(SavesXml.MaxPointsPerCanvas / SavesXml.MaxPointsPerStroke + 5, stroke), repairs).b_Canvases[0].byteStrokes;

        Assert.All(strokes, s => Assert.True(s.points.Length <= SavesXml.MaxPointsPerStroke));
        // The sum must meet the canvas limit exactly, so the stroke that crosses it is cut short
        // rather than dropped whole or kept whole.
        Assert.Equal(SavesXml.MaxPointsPerCanvas, strokes.Sum(s => s.points.Length));
        Assert.Contains("points beyond the limit dropped", repairs.Describe(SaveStore.FileName));
    }

    [Fact]
    public void A_huge_title_is_cut_while_reading_never_held_whole()
    {
        var repairs = new SaveRepairs();
        var before = GC.GetAllocatedBytesForCurrentThread();

        // The empty stroke text makes Chunks skip that piece, so only the title is large: 200
        // million letters, against a bound of about 52 million bytes allocated.
        var record = SavesXml.Read(Generated(1, "", title: 200_000_000), repairs);

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(SavesXml.MaxTextLength, record.b_Canvases[0].title.Length);
        Assert.True(allocated < 50 << 20, $"{allocated / 1e6:0} MB allocated");
        Assert.Contains("titles cut", repairs.Describe(SaveStore.FileName));
    }

    [Fact]
    public void White_space_between_elements_is_read_past_never_held()
    {
        var before = GC.GetAllocatedBytesForCurrentThread();

        // The element after the 300 million spaces proves that the reader went through them to the
        // end and did not simply stop.
        var record = SavesXml.Read(new GeneratedStream("<SavesContainer>", (" ", 300_000_000), "<activeLanguage>de</activeLanguage></SavesContainer>"));

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal("de", record.activeLanguage);
        Assert.True(allocated < 50 << 20, $"{allocated / 1e6:0} MB allocated");
    }

    [Fact]
    public void A_title_cut_by_the_limit_ends_on_a_whole_character()
    {
        // The emoji takes two UTF-16 units, and the limit falls between them. A plain cut at
        // MaxTextLength would leave half of it, which XML cannot hold, so the title has to end one
        // unit earlier.
        var title = new string('a', SavesXml.MaxTextLength - 1) + "😀 and more";
        File.WriteAllText(SavePath, $"<SavesContainer><b_Canvases><B_Canvas><title>{title}</title></B_Canvas></b_Canvases></SavesContainer>");

        var read = SaveStore.Read(SavePath, _log.Add).Record.b_Canvases[0].title;

        Assert.Equal(new string('a', SavesXml.MaxTextLength - 1), read);
    }

    private IEnumerable<string> Aside() => Directory.EnumerateFileSystemEntries(_dir.Path, SaveStore.FileName + ".corrupt-*");

    /// <summary>
    /// LinkTarget looks at the link itself, so a link counts as present whether or not its target
    /// can be reached.
    /// </summary>
    private static bool Present(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;

    private void Make(string kind, string path)
    {
        switch (kind)
        {
            case "fifo":
                // Waiting for the exit makes sure that the pipe exists before the read begins.
                using (var mkfifo = Process.Start("mkfifo", path)) mkfifo.WaitForExit();
                break;
            case "directory": Directory.CreateDirectory(path); break;
            case "dangling link": File.CreateSymbolicLink(path, _dir.File("nowhere")); break;
            case "link loop":
                // The two links point at each other, so following either one never arrives at a
                // file.
                File.CreateSymbolicLink(path, _dir.File("other"));
                File.CreateSymbolicLink(_dir.File("other"), path);
                break;
            case "link to a device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "sparse file beyond the bound":
                // One byte over the bound. SetLength writes no content, so on file systems with
                // sparse files this takes almost no space.
                using (var sparse = File.Create(path)) sparse.SetLength(SaveStore.MaxFileBytes + 1);
                break;
        }
    }

    /// <summary>A save record made on the fly, never held whole: one canvas of <paramref name="strokes"/> copies of a stroke and a title of that many letters.</summary>
    private static GeneratedStream Generated(int strokes, string stroke, int title = 1) => new GeneratedStream(
        "<SavesContainer><b_Canvases><B_Canvas><title>",
        ("t", title),
        "</title><byteStrokes>",
        (stroke, strokes),
        "</byteStrokes></B_Canvas></b_Canvases></SavesContainer>");

    /// <summary>Pieces of text, some repeated many times, read as one UTF-8 stream.</summary>
    private sealed class GeneratedStream(params object[] pieces) : Stream
    {
        /// <summary>
        /// The iterator is lazy: a chunk is made only when Read asks for it, which keeps the
        /// stream's own memory small.
        /// </summary>
        private readonly IEnumerator<byte[]> _chunks = Chunks(pieces).GetEnumerator();
        private byte[] _current = [];
        private int _at;

        private static IEnumerable<byte[]> Chunks(object[] pieces)
        {
            foreach (var piece in pieces)
            {
                if (piece is string text) yield return Encoding.UTF8.GetBytes(text);
                else if (piece is (string repeated, int times) && repeated.Length > 0)
                {
                    // Groups copies into blocks of about 65,536 characters. The letter "t" gives
                    // 65,536 a block, so 200,000,000 of them are 3,051 full blocks and a rest of
                    // 49,664. A text longer than a block gives 0 here, which Max lifts to 1 so
                    // that the loop below still moves on.
                    var perChunk = Math.Max(1, (1 << 16) / repeated.Length);
                    var block = Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat(repeated, perChunk)));
                    // The same array is yielded for every full block. That works because Read only
                    // copies out of it.
                    for (var left = times; left > 0; left -= perChunk)
                        yield return left >= perChunk ? block : Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat(repeated, left)));
                }
            }
        }

        public override int Read(byte[] buffer, int offset, int count)
        {
            // A loop and not an if, because a piece may be empty: returning 0 bytes for it would
            // tell the reader that the stream has ended.
            while (_at == _current.Length)
            {
                if (!_chunks.MoveNext()) return 0;
                (_current, _at) = (_chunks.Current, 0);
            }
            // May return fewer bytes than asked for at the end of a chunk, as a Stream is allowed
            // to. The next call then moves to the next chunk.
            var n = Math.Min(count, _current.Length - _at);
            Array.Copy(_current, _at, buffer, offset, n);
            _at += n;
            return n;
        }

        /// <summary>
        /// Forward only: a reader that seeks or asks for the length gets an exception, so
        /// SavesXml.Read has to manage with Read alone.
        /// </summary>
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
