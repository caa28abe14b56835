/*
 * Plays a room, keeps only names and weak references of its objects, moves to another room and
 * forces a collection. An object whose reference still resolves is held by something that outlived
 * the room, and its name is reported.
 */
using System.Runtime.CompilerServices;
using Orbitoy.App;
using Orbitoy.Engine.Scenes;
using Orbitoy.Menu;
using Orbitoy.Showcase;
using Orbitoy.Tests.Support;

namespace Orbitoy.Tests.App;

/// <summary>A long run goes through the rooms again and again: each one left behind must be free to go.</summary>
public class LeftRoomTests
{
    public static TheoryData<string> Scenes() => [.. OrbitoyApp.SceneNamesKnown];

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Nothing_of_a_room_stays_reachable_once_it_is_left(string scene)
    {
        using var app = new AppHarness();
        app.StartPlayable(scene);
        app.Runner.Seconds(1);
        var objects = Watch(app.Scene);
        var next = scene == ShowcaseRoom.SceneName ? MenuRoom.SceneName : ShowcaseRoom.SceneName;

        app.Manager.AsyncLoad(next);
        app.RunUntil(() => app.Scene.Name == next, what: next);
        app.Runner.Seconds(0.5f);
        // Finalizers run between the two collections, so what they let go is gathered by the
        // second.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.Empty(objects.Where(o => o.Reference.TryGetTarget(out _)).Select(o => o.Name));
    }

    /// <summary>
    /// Not inlined, so that no strong reference to a GameObject lingers in the test's own frame and
    /// keeps it alive.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<(string Name, WeakReference<GameObject> Reference)> Watch(Scene scene) =>
        [.. scene.AllObjects().Select(g => (g.Name, new WeakReference<GameObject>(g)))];
}
