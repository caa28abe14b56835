using Orbitoy.App.Saves;
using Orbitoy.Generator;

namespace Orbitoy.Bench;

/// <summary>
/// The planet generator at 1280x720 with the software renderer while the inspector animates: Jupiter (four moons and
/// a ring) moved aside, the telescope turning green, seven bars filling and seven lines typing, opened again and again.
/// Then, for comparison, browsing: the camera flying to the next planet and the dial turning, a step every second.
/// </summary>
internal static class GeneratorBench
{
    private const int Frames = 600;
    private const int ReopenEvery = 240;
    private const int BrowseEvery = 60;

    public static void Run(TextWriter output)
    {
        var data = Directory.CreateTempSubdirectory("orbitoy-bench-generator-").FullName;
        new SavesContainer { tutorialGen_main = false, tutorialGen_info = false, tutorialGen_customize_part1 = false, tutorialGen_customize_part2 = false }
            .Save(Path.Combine(data, SaveStore.FileName));
        using (var app = BenchApp.Start(data, GeneratorRoom.SceneName))
        {
            app.Frames(300);
            var manager = app.Runtime.Scenes.Active.AllObjects(includeInactive: true).Select(o => o.GetComponent<Generator_GameManager>()).First(m => m is not null)!;
            manager.Next_button();
            manager.Next_button();
            app.Frames(90);

            var frame = 0;
            var f = app.MeasureFrames(Frames, () =>
            {
                if (frame++ % ReopenEvery != 0) return;
                manager.Button_close();
                manager.Button_inspect();
            });

            output.WriteLine($"generator 1280x720, software renderer, {manager.current_planet!.GameObject.Name}'s inspector animating, reopened every {ReopenEvery} frames");
            output.WriteLine($"  engine update            median {FrameFigures.Median(f.Update):F2} ms");
            output.WriteLine($"  whole frame (rasterised) median {FrameFigures.Median(f.Whole):F2} ms, 95th {FrameFigures.P95(f.Whole):F2} ms");

            manager.Button_close();
            app.Frames(90);
            frame = 0;
            var browsing = app.MeasureFrames(Frames, () =>
            {
                if (frame++ % BrowseEvery == 0) manager.Next_button();
            });
            output.WriteLine($"  browsing, a step every {BrowseEvery} frames: median {FrameFigures.Median(browsing.Whole):F2} ms, 95th {FrameFigures.P95(browsing.Whole):F2} ms");
        }
        Directory.Delete(data, recursive: true);
    }
}
