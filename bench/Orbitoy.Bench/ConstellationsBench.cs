/*
 * Writes a save record into a temporary folder, starts the app straight in the sky room and drives
 * it with made-up mouse events, one frame per event. A swipe sets up the first timed run and a tap
 * on a constellation the second, so each run must follow its gesture directly to catch the motion.
 * The folder outlives the app and is deleted last.
 */
using System.Numerics;
using Orbitoy.App.Saves;
using Orbitoy.Constellations;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Input;

namespace Orbitoy.Bench;

/// <summary>
/// The sky game at 1280x720 with the software renderer: the frame time while the sky glides after a swipe, and
/// while a constellation panel bursts and slides in and the star panel slides over it.
/// </summary>
internal static class ConstellationsBench
{
    private const int Frames = 240;

    public static void Run(TextWriter output)
    {
        var data = Directory.CreateTempSubdirectory("orbitoy-bench-consts-").FullName;
        new SavesContainer
        {
            tutorialConsts_main = false,
            tutorialConsts_infoConst = false,
            tutorialConsts_infoStar = false,
            tutorialConsts_machine = false,
            tutorialConsts_custom = false,
        }.Save(Path.Combine(data, SaveStore.FileName));
        using (var app = BenchApp.Start(data, ConstellationsRoom.SceneName))
        {
            app.Frames(30);
            // Inactive objects are searched too, so the manager is found whatever its state; First
            // throws if the scene has none.
            var info = app.Runtime.Scenes.Active.AllObjects(includeInactive: true).Select(o => o.GetComponent<ConstsInfoManager>()).First(m => m is not null)!;

            Swipe(app, new Vector2(900, 400), new Vector2(500, 300));
            var glide = app.MeasureFrames(Frames);
            output.WriteLine($"constellations 1280x720, software renderer, {Frames} frames each");
            output.WriteLine($"  sky gliding              update median {FrameFigures.Median(glide.Update):F2} ms; whole frame median {FrameFigures.Median(glide.Whole):F2} ms, 95th {FrameFigures.P95(glide.Whole):F2} ms");

            var camera = Camera.Main(app.Runtime)!;
            var target = info.constellations[0].collider.Transform.Position;
            var at = camera.WorldToScreenPoint(target);
            app.Measure([new PointerDown(0, PointerKind.Mouse, new Vector2(at.X, at.Y))]);
            app.Measure([new PointerUp(0, PointerKind.Mouse, new Vector2(at.X, at.Y))]);
            var panel = app.MeasureFrames(Frames, () =>
            {
                // Runs after each timed frame, so the star panel is opened within the run, once
                // the exit button is active and no star info is on.
                if (info.constsExitBtt.GameObject.ActiveSelf && !info.isStartInfoOn) info.OpenStarsInfo(info.constellations[0].stars[0].btt.GameObject);
            });
            output.WriteLine($"  panel burst and slides   update median {FrameFigures.Median(panel.Update):F2} ms; whole frame median {FrameFigures.Median(panel.Whole):F2} ms, 95th {FrameFigures.P95(panel.Whole):F2} ms");
        }
        Directory.Delete(data, recursive: true);
    }

    private static void Swipe(BenchApp app, Vector2 from, Vector2 to)
    {
        app.Measure([new PointerDown(0, PointerKind.Mouse, from)]);
        // Twenty moves, one per frame: for the swipe above each is 20 pixels left and 5 off y,
        // from (880, 395) to exactly (500, 300).
        for (var i = 1; i <= 20; i++) app.Measure([new PointerMove(0, PointerKind.Mouse, Vector2.Lerp(from, to, i / 20f))]);
        app.Measure([new PointerUp(0, PointerKind.Mouse, to)]);
    }
}
