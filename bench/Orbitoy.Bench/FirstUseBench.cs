using System.Globalization;
using System.Text.Json;
using Orbitoy.App.Saves;

namespace Orbitoy.Bench;

/// <summary>
/// The real program in a window, as a child first meets each room: it starts in the menu, goes into the room through
/// the loading plate, and taps each main control and opens each panel once. Every frame over 16.7 ms is listed with
/// the phase and the runtime work (JIT, collections) it went to; the room's arrival, under its plate, apart.
/// Tutorials are marked as seen, so the taps reach the controls.
/// </summary>
internal static class FirstUseBench
{
    private const double FrameGoalMs = 1000 / 60.0;
    // The plate is still nearly opaque this long after a room arrives.
    private const double UnderThePlateSeconds = 0.5;

    private static readonly (string Scene, string Script)[] Paths =
    [
        // The options planet, then a game planet's two flights: to it, and into it as its room starts loading.
        ("_MainMenu", """
            wait 4
            tap @OptionsButton
            wait 2
            tap @CloseButton
            wait 1.5
            tap @Moon
            wait 2
            tap @Moon
            wait 1
            """),
        ("_MoonGallery", """
            wait 4
            tap @CanvasMarker0
            wait 3
            tap @Canvas0/Preview
            wait 1
            tap @Preselection0/Choice/Paint
            wait 1.5
            drag 400 300 700 420 0.5
            wait 1
            tap @CanvasTools0/MainPanel/Tools/Next
            wait 2
            type Moon
            wait 1
            tap @CanvasTools0/FieldsPanel/Ok
            wait 2
            """),
        ("_SolarSystem", """
            wait 5
            tap @UI_button_add_line
            wait 1.5
            tap @Earth
            wait 2.5
            drag 60 656 300 656 0.5
            wait 1.5
            """),
        ("_PlanetGenerator", """
            wait 5
            tap @UI_next_button
            wait 1.5
            tap @UI_inspect_button
            wait 2.5
            tap @UI_close_button
            wait 1.5
            """),
        ("_Constellations", """
            wait 5
            tap @const_Ori
            wait 2.5
            tap @btnMachine
            wait 2.5
            tap @btnCustom
            wait 2.5
            """),
        ("_Showcase", """
            wait 5
            tap @TapPlanet
            wait 1
            tap @Button
            wait 1
            tap @Toggle1
            wait 1
            drag 880 382 1150 382 0.5
            wait 1.5
            """),
    ];

    /// <param name="room">Only this room's scene, when given.</param>
    public static void Run(TextWriter output, string? room = null)
    {
        if (!RealProgram.HasDisplay)
        {
            output.WriteLine("first use: needs a display (run under xvfb-run -a)");
            return;
        }
        output.WriteLine($"first use in a {RealProgram.Renderer} window: frames over {FrameGoalMs:F1} ms (ms: step/draw/show/after, jit, gc)");
        foreach (var (scene, script) in Paths.Where(p => room is null || p.Scene == room))
        {
            var data = Directory.CreateTempSubdirectory("orbitoy-bench-firstuse-").FullName;
            ScenesBench.TutorialsSeen().Save(Path.Combine(data, SaveStore.FileName));
            var scriptFile = Path.Combine(data, "first-use.txt");
            File.WriteAllText(scriptFile, script);
            using (var program = RealProgram.Start(data, Path.Combine(data, "cache"), scene, scriptFile))
                Report(output, scene, program.TraceAtExit());
            Directory.Delete(data, recursive: true);
        }
    }

    private static void Report(TextWriter output, string scene, IReadOnlyList<JsonElement> trace)
    {
        double? arrived = null;
        var step = "(arrival)";
        var slow = new List<(bool UnderPlate, double Ms, string Line)>();
        var failures = 0;
        foreach (var line in trace)
        {
            var time = line.GetProperty("t").GetDouble();
            switch (line.GetProperty("kind").GetString())
            {
                case "scene" when line.GetProperty("name").GetString() == scene:
                    arrived ??= time;
                    break;
                case "step":
                    step = line.GetProperty("command").GetString()!;
                    break;
                case "error":
                    failures++;
                    break;
                case "slow-frame" when arrived is { } at && (scene != "_MainMenu" || step != "(arrival)"):
                    var ms = line.GetProperty("ms").GetDouble();
                    string F(string key) => line.GetProperty(key).GetDouble().ToString("0.0", CultureInfo.InvariantCulture);
                    var underPlate = time - at <= UnderThePlateSeconds;
                    slow.Add((underPlate, ms, $"{ms,6:0.0} ms  {F("step")}/{F("draw")}/{F("show")}/{F("after")}, jit {F("jit")}, gc {F("gc")}  {(underPlate ? "arrival, under the plate" : step)}"));
                    break;
            }
        }
        var used = slow.Where(s => !s.UnderPlate).ToList();
        var longest = used.Count == 0 ? 0 : used.Max(s => s.Ms);
        output.WriteLine($"{scene}: longest frame in first use {longest:0.0} ms, {used.Count} over {FrameGoalMs:F1} ms" + (failures > 0 ? $"; {failures} script steps failed" : ""));
        foreach (var (_, _, text) in slow) output.WriteLine("  " + text);
    }
}
