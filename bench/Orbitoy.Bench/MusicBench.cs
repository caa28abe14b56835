using System.Diagnostics;
using Orbitoy.App;
using Orbitoy.App.Saves;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Sdl;
using Orbitoy.Music;

namespace Orbitoy.Bench;

/// <summary>
/// The music scene at 1280x720 with the software renderer: the frame time of the overview with nine bodies, five
/// note lines and the hit sparkles, every planet at top speed.
/// </summary>
internal static class MusicBench
{
    private const int Frames = 600;

    public static void Run(TextWriter output)
    {
        var data = Directory.CreateTempSubdirectory("orbitoy-bench-music-").FullName;
        new SavesContainer { tutorialMusic_main = false, tutorialMusic_planet = false }.Save(Path.Combine(data, SaveStore.FileName));

        using var platform = SdlPlatform.Create(new SdlPlatformOptions(Headless: true));
        var runtime = new Runtime(seed: 5);
        runtime.Screen.Resize(platform.Graphics.Width, platform.Graphics.Height);
        new OrbitoyApp(new RunContext(data, null)).Configure(runtime, new Engine.Hosting.HostOptions());
        runtime.Scenes.Load(SceneNames.SolarSystem);
        var batch = new DrawBatch(platform.Graphics);
        void Frame()
        {
            runtime.Step(1f / 60f, platform.PollEvents());
            runtime.Render(batch);
            platform.Graphics.EndFrame();
            runtime.EndOfFrame();
        }
        for (var i = 0; i < 300; i++) Frame();

        var manager = MusicGame_GameManager.control!;
        while (manager.lines.Count < MusicGame_GameManager.MaxLines) manager.AddLine_button();
        manager.UI_slider_global_speed.Value = manager.UI_slider_global_speed.MaxValue;
        foreach (var planet in manager.planets) planet.RequireComponent<MusicGame_Planet>().speed = manager.UI_slider_planet_speed.MaxValue;

        var frames = new List<double>();
        var updates = new List<double>();
        var sparkles = 0;
        for (var i = 0; i < Frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            runtime.Step(1f / 60f, platform.PollEvents());
            var updated = Stopwatch.GetTimestamp();
            runtime.Render(batch);
            platform.Graphics.EndFrame();
            runtime.EndOfFrame();
            if (i < 60) continue;
            updates.Add(Stopwatch.GetElapsedTime(start, updated).TotalMilliseconds);
            frames.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            sparkles = Math.Max(sparkles, runtime.Scenes.Active.Roots.Count(r => r.Name == "sound_vfx"));
        }
        frames.Sort();
        updates.Sort();

        output.WriteLine($"music 1280x720, software renderer, 9 bodies, {manager.lines.Count} lines, top speed, up to {sparkles} sparkles");
        output.WriteLine($"  engine update            median {updates[updates.Count / 2]:F2} ms");
        output.WriteLine($"  whole frame (rasterised) median {frames[frames.Count / 2]:F2} ms, 95th {frames[frames.Count * 95 / 100]:F2} ms");
        GameManager.control?.GameObject.Destroy();
        Directory.Delete(data, recursive: true);
    }
}
