using Orbitoy.App.Saves;
using Orbitoy.Music;

namespace Orbitoy.Bench;

/// <summary>
/// The sound panel with a ten-minute output recording: the frame time while the file is written and read back
/// (software renderer, 1280x720), and the managed memory the recording and the clip add against their 16-bit size.
/// </summary>
internal static class SoundBench
{
    public static void Run(TextWriter output)
    {
        var data = Directory.CreateTempSubdirectory("orbitoy-bench-sound-").FullName;
        new SavesContainer { tutorialMusic_main = false, tutorialMusic_planet = false }.Save(Path.Combine(data, SaveStore.FileName));
        using (var app = BenchApp.Start(data, MusicRoom.SceneName))
        {
            app.Frames(120);
            var manager = app.Runtime.Scenes.Active.AllObjects(includeInactive: true).Select(o => o.GetComponent<MusicGame_GameManager>()).First(m => m is not null)!;
            manager.Open_planet_panel(manager.planets[3].RequireComponent<MusicGame_Planet>());
            manager.Recorder_button();
            var panel = manager.basicAudio!;
            app.Frames(60);
            var idle = app.MeasureFrames(120);
            panel.PlayPause();
            var baseline = GC.GetTotalMemory(forceFullCollection: true);

            panel.ListenerStartStop();
            // Ten minutes of the mixer's sound, mixed as fast as the machine can.
            for (var second = 0; second < BasicAudio.MaxRecordSeconds; second++) app.Runtime.Audio.Pump(1);
            var recorded = GC.GetTotalMemory(forceFullCollection: true) - baseline;
            var pcmBytes = (long)(BasicAudio.MaxRecordSeconds * 48000) * 2 * 2;

            panel.ListenerStartStop();
            var frames = new List<double>();
            var updates = new List<double>();
            long peak = 0;
            var wall = System.Diagnostics.Stopwatch.StartNew();
            while (panel.recorder.PendingJobs > 0 || panel.wfDraw.IsDrawing || panel.MyClips.Count == 0)
            {
                var (update, _, whole) = app.Measure();
                frames.Add(whole);
                updates.Add(update);
                peak = Math.Max(peak, GC.GetTotalMemory(forceFullCollection: false) - baseline);
                if (wall.Elapsed.TotalSeconds > 120) break;
            }
            var reloaded = GC.GetTotalMemory(forceFullCollection: true) - baseline;
            var seconds = wall.Elapsed.TotalSeconds;
            frames.Sort();
            updates.Sort();

            var clip = panel.CurrentClip!;
            output.WriteLine($"sound: a {clip.LengthSeconds:F0} s stereo output recording ({pcmBytes / 1e6:F0} MB as 16-bit) written and read back in {seconds:F1} s over {frames.Count} frames");
            output.WriteLine($"  idle panel               update median {FrameFigures.Median(idle.Update):F2} ms, whole frame median {FrameFigures.Median(idle.Whole):F2} ms");
            output.WriteLine($"  while writing            update median {FrameFigures.Median(updates):F2} ms, worst {updates[^1]:F2} ms; whole frame median {FrameFigures.Median(frames):F2} ms, worst {frames[^1]:F2} ms");
            output.WriteLine($"  memory added             recording {recorded / 1e6:F0} MB, peak while writing {peak / 1e6:F0} MB (sampled per frame), clip kept {reloaded / 1e6:F0} MB");
        }
        Directory.Delete(data, recursive: true);
    }
}
