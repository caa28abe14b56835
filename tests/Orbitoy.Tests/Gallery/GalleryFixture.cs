/*
 * Starts the gallery scene on a headless app and offers the shortcuts its tests share. A prepared
 * record is written to disk before the scene starts, so the gallery loads it as it would on a real
 * visit. Disposing the fixture disposes the app, including one that was passed in.
 */
using System.Numerics;
using Orbitoy.App.Saves;
using Orbitoy.Gallery;
using Orbitoy.Tests.Support;

namespace Orbitoy.Tests.Gallery;

/// <summary>The gallery on the headless app, optionally from a prepared save record, with its controllers at hand.</summary>
internal sealed class GalleryFixture : IDisposable
{
    public static readonly Vector2 Centre = new(640, 360);

    /// <summary>
    /// Without a prepare action no record is written, so a new harness starts as a first visit with
    /// both tutorials still to come.
    /// </summary>
    public GalleryFixture(Action<SavesContainer>? prepare = null, AppHarness? app = null)
    {
        App = app ?? new AppHarness();
        if (prepare is not null)
        {
            var record = new SavesContainer();
            prepare(record);
            record.Save(App.SavesPath);
        }
        App.StartPlayable(GalleryRoom.SceneName);
    }

    public AppHarness App { get; }
    public GalleryNavigation Navigation => App.Scene.AllObjects(true).Select(o => o.GetComponent<GalleryNavigation>()).First(n => n is not null)!;
    public GalleryCanvas Canvas(int index) => App.Find("JointMap/Canvas" + index).RequireComponent<GalleryCanvas>();
    public float StripX => Navigation.jointMap.LocalPosition.X;

    /// <summary>The record as written on disk, read back.</summary>
    public SavesContainer Saved => SavesContainer.Load(App.SavesPath);

    public static void NoTutorials(SavesContainer s)
    {
        s.tutorialMoon_info = false;
        s.tutorialMoon_canvas = false;
    }

    /// <summary>
    /// The choice is opened first, as a player would reach the canvas, and two frames let the
    /// opening settle before a stroke.
    /// </summary>
    public GalleryCanvas OpenForPainting(int index)
    {
        var canvas = Canvas(index);
        canvas.OpenPreselection();
        canvas.OpenCanvas();
        App.Runner.Frames(2);
        return canvas;
    }

    public void Stroke(Vector2 from, Vector2 to) => App.Runner.Drag(from, to, 0.25f);

    public void Dispose() => App.Dispose();
}
