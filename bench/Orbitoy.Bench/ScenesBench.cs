using Orbitoy.App;
using Orbitoy.App.Saves;

namespace Orbitoy.Bench;

/// <summary>
/// Every scene at rest (no input, its own animations running): frame times on the software renderer in this
/// process, then CPU and resident memory of the real program in a window, shown and hidden, when a display is present.
/// </summary>
internal static class ScenesBench
{
    private const int Frames = 300;
    private const double FrameGoalMs = 1000 / 60.0;
    // At 60 frames a second a fifth of one core leaves a fifth of each frame's time.
    private const double RestingFrameGoalMs = FrameGoalMs * 0.2;
    private const double CpuGoal = 20;
    private const double HiddenCpuGoal = 1;
    private const double MemoryGoalMb = 150;
    private const double SettleSeconds = 10;
    private const double SampleSeconds = 5;

    /// <param name="only">One scene to measure (a short loop while working on it); every scene when null.</param>
    public static void Run(GoalTable table, string? only = null)
    {
        foreach (var scene in OrbitoyApp.SceneNamesKnown.Where(s => only is null || s == only))
        {
            var data = Directory.CreateTempSubdirectory("orbitoy-bench-scene-").FullName;
            TutorialsSeen().Save(Path.Combine(data, SaveStore.FileName));
            FrameTimes(table, scene, data);
            if (RealProgram.HasDisplay) InWindow(table, scene, data);
            else table.Missing($"{scene}: CPU at rest in a window", $"<= {CpuGoal} %", "no display");
            Directory.Delete(data, recursive: true);
        }
    }

    private static void FrameTimes(GoalTable table, string scene, string data)
    {
        using var app = BenchApp.Start(data, scene);
        // Past each scene's opening moves (a camera settling, a plate fading), as long as the window waits.
        app.Frames((int)(SettleSeconds * 60));
        var f = app.MeasureFrames(Frames);
        table.AtMost($"{scene}: frame median, software", FrameFigures.Median(f.Whole), RestingFrameGoalMs, "ms", "0.00");
        table.AtMost($"{scene}: frame 95th, software", FrameFigures.P95(f.Whole), FrameGoalMs, "ms", "0.00");
    }

    private static void InWindow(GoalTable table, string scene, string data)
    {
        using var program = RealProgram.Start(data, Path.Combine(data, "cache"), scene);
        program.WaitFor("scene", line => line.GetProperty("name").GetString() == scene);
        Thread.Sleep(TimeSpan.FromSeconds(SettleSeconds));
        table.AtMost($"{scene}: CPU at rest, {RealProgram.Renderer} window", program.CpuPercentOver(SampleSeconds), CpuGoal, "%");
        table.AtMost($"{scene}: resident after {SettleSeconds} s", program.ResidentBytes / 1e6, MemoryGoalMb, "MB", "0");
        if (RealProgram.CanHide)
        {
            program.Hide();
            Thread.Sleep(TimeSpan.FromSeconds(1));
            table.AtMost($"{scene}: CPU, window hidden", program.CpuPercentOver(SampleSeconds), HiddenCpuGoal, "%", "0.00");
            program.Show();
        }
        else
        {
            table.Missing($"{scene}: CPU, window hidden", $"<= {HiddenCpuGoal} %", "no xdotool");
        }
        program.Stop();
    }

    // A child who has seen every tutorial: the scene rests with nothing over it.
    internal static SavesContainer TutorialsSeen() => new()
    {
        tutorialMenu = false,
        tutorialMoon_info = false,
        tutorialMoon_canvas = false,
        tutorialMusic_main = false,
        tutorialMusic_planet = false,
        tutorialGen_main = false,
        tutorialGen_info = false,
        tutorialGen_customize_part1 = false,
        tutorialGen_customize_part2 = false,
        tutorialConsts_main = false,
        tutorialConsts_infoConst = false,
        tutorialConsts_infoStar = false,
        tutorialConsts_machine = false,
        tutorialConsts_custom = false,
    };
}
