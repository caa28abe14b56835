using System.Text.Json;
using Orbitoy.Engine.Hosting.Automation;

namespace Orbitoy.Engine.Tests.Hosting;

public class TraceWriterTests
{
    private static readonly int[] Pair = [1, 2];

    [Fact]
    public void Each_record_is_one_whole_json_line_with_its_fields_as_they_were_given()
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("orbitoy-trace-").FullName, "t.jsonl");
        using (var trace = new TraceWriter(path) { Clock = () => (7, 1.234567) })
        {
            trace.Write("front");
            trace.Write("mixed", ("text", "a \"quoted\"\nline é"), ("on", true), ("count", 3), ("big", 1L << 40), ("seconds", 0.125), ("none", null), ("pair", Pair));
        }

        var lines = File.ReadAllText(path).Split('\n');
        Assert.Equal(3, lines.Length);
        Assert.Equal("", lines[^1]);
        var first = JsonDocument.Parse(lines[0]).RootElement;
        Assert.Equal((7L, 1.2346, "front"), (first.GetProperty("frame").GetInt64(), first.GetProperty("t").GetDouble(), first.GetProperty("kind").GetString()));
        var mixed = JsonDocument.Parse(lines[1]).RootElement;
        Assert.Equal("a \"quoted\"\nline é", mixed.GetProperty("text").GetString());
        Assert.True(mixed.GetProperty("on").GetBoolean());
        Assert.Equal(3, mixed.GetProperty("count").GetInt32());
        Assert.Equal(1L << 40, mixed.GetProperty("big").GetInt64());
        Assert.Equal(0.125, mixed.GetProperty("seconds").GetDouble());
        Assert.Equal(JsonValueKind.Null, mixed.GetProperty("none").ValueKind);
        Assert.Equal([1, 2], mixed.GetProperty("pair").EnumerateArray().Select(e => e.GetInt32()));
    }
}
