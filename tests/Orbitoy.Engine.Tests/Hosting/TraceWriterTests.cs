/*
 * Writes one trace entry holding a value of each supported kind shown here, then parses the file
 * as JSON to see that types, order and values survive. The clock is replaced by a fixed frame and
 * time, so the leading fields are known exactly.
 */
using System.Text.Json;
using Orbitoy.Engine.Hosting.Automation;

namespace Orbitoy.Engine.Tests.Hosting;

public class TraceWriterTests
{
    private static readonly int[] Listed = [1, 2];

    [Fact]
    public void Each_field_is_written_as_json_of_its_own_kind_after_frame_time_and_kind()
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("orbitoy-trace-").FullName, "trace.jsonl");
        // The block disposes the writer before the file is read back, so nothing is left in a
        // buffer or held open.
        using (var trace = new TraceWriter(path) { Clock = () => (12, 3.456789) })
        {
            // Five billion does not fit in an int, so it would expose a long being narrowed.
            trace.Write("mixed", ("text", "Couldn't \"open\" é"), ("shown", true), ("count", 3), ("frames", 5_000_000_000L),
                ("seconds", 0.385), ("ms", 1.5f), ("nothing", null), ("list", Listed));
        }

        // Single also proves that one Write makes exactly one line, despite the quotes in the
        // text.
        using var line = JsonDocument.Parse(File.ReadAllLines(path).Single());
        var fields = line.RootElement.EnumerateObject().ToList();
        Assert.Equal(["frame", "t", "kind", "text", "shown", "count", "frames", "seconds", "ms", "nothing", "list"], fields.Select(f => f.Name));
        var root = line.RootElement;
        Assert.Equal(12, root.GetProperty("frame").GetInt64());
        // The time is written to four decimals: 3.456789 becomes 3.4568.
        Assert.Equal(3.4568, root.GetProperty("t").GetDouble());
        Assert.Equal("mixed", root.GetProperty("kind").GetString());
        Assert.Equal("Couldn't \"open\" é", root.GetProperty("text").GetString());
        Assert.True(root.GetProperty("shown").GetBoolean());
        Assert.Equal(3, root.GetProperty("count").GetInt32());
        Assert.Equal(5_000_000_000L, root.GetProperty("frames").GetInt64());
        Assert.Equal(0.385, root.GetProperty("seconds").GetDouble());
        Assert.Equal(1.5f, root.GetProperty("ms").GetSingle());
        Assert.Equal(JsonValueKind.Null, root.GetProperty("nothing").ValueKind);
        Assert.Equal([1, 2], root.GetProperty("list").EnumerateArray().Select(e => e.GetInt32()));
    }
}
