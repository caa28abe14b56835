/*
 * Saves a record with the music tutorials turned off in a temporary directory, starts the app on
 * it in the music room, then drives the room's own manager to its heaviest state and times frames
 * there. The load has to be in place before the measuring starts, since lines, speeds and sparkles
 * all add to a frame. The app is disposed before its directory is deleted.
 */
using Orbitoy.App.Saves;
using Orbitoy.Music;

namespace Orbitoy.Bench;

/// <summary>
/// The music scene at 1280x720 with the software renderer: the frame time of the overview with nine bodies, five
/// note lines and the hit sparkles, every planet at top speed.
/// </summary>
internal static class MusicBench
{
    /// <summary>
    /// Counts the settling frames too: 60 run untimed after the load is set, which leaves 540
    /// measured.
    /// </summary>
    private const int Frames = 600;

    public static void Run(TextWriter output)
    {
        var data = Directory.CreateTempSubdirectory("orbitoy-bench-music-").FullName;
        new SavesContainer { tutorialMusic_main = false, tutorialMusic_planet = false }.Save(Path.Combine(data, SaveStore.FileName));
        using (var app = BenchApp.Start(data, MusicRoom.SceneName))
        {
            app.Frames(300);
            var manager = app.Runtime.Scenes.Active.AllObjects(includeInactive: true).Select(o => o.GetComponent<MusicGame_GameManager>()).First(m => m is not null)!;
            while (manager.lines.Count < MusicGame_GameManager.MaxLines) manager.AddLine_button();
            manager.UI_slider_global_speed.Value = manager.UI_slider_global_speed.MaxValue;
            // Written straight to each planet, with the slider used only for its upper limit.
            foreach (var planet in manager.planets) planet.RequireComponent<MusicGame_Planet>().speed = manager.UI_slider_planet_speed.MaxValue;

            app.Frames(60);
            var sparkles = 0;
            // The callback keeps the largest number of root objects named sound_vfx seen during
            // the run, as a count taken once at the end could miss the peak.
            var f = app.MeasureFrames(Frames - 60, () => sparkles = Math.Max(sparkles, app.Runtime.Scenes.Active.Roots.Count(r => r.Name == "sound_vfx")));

            output.WriteLine($"music 1280x720, software renderer, 9 bodies, {manager.lines.Count} lines, top speed, up to {sparkles} sparkles");
            output.WriteLine($"  engine update            median {FrameFigures.Median(f.Update):F2} ms");
            output.WriteLine($"  whole frame (rasterised) median {FrameFigures.Median(f.Whole):F2} ms, 95th {FrameFigures.P95(f.Whole):F2} ms");
        }
        Directory.Delete(data, recursive: true);
    }
}
