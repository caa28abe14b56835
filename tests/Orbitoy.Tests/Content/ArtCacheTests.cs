/*
 * Tests how the art cache shares textures, lets go of large ones nobody holds and gets them back.
 * A Drawing counts how often its picture is really drawn, so the tests can tell a cached or stored
 * picture from a new one. Collect forces garbage collection at chosen points, which makes the
 * release repeatable.
 */
using System.Runtime.CompilerServices;
using Orbitoy.Content;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Imaging;

namespace Orbitoy.Tests.Content;

public class ArtCacheTests
{
    private const int Large = 256;
    private const int Small = 16;

    /// <summary>
    /// Hands out blank square images; only the count of calls matters.
    /// </summary>
    private sealed class Drawing(int side)
    {
        public int Times { get; private set; }

        public Image Draw()
        {
            Times++;
            return new Image(side, side);
        }
    }

    [Fact]
    public void A_picture_in_use_is_drawn_once_and_shared()
    {
        var art = new ArtCache();
        var large = new Drawing(Large);

        var first = art.Get("large", large.Draw);
        Collect();

        // Using the first texture here keeps it reachable through the collection above, so the
        // cache has to return that same object.
        Assert.Same(first, art.Get("large", large.Draw));
        Assert.Equal(1, large.Times);
    }

    [Fact]
    public void A_large_picture_nobody_draws_with_is_let_go_and_read_back_from_the_store()
    {
        var art = new ArtCache(new PictureStore(Directory.CreateTempSubdirectory("orbitoy-art-").FullName));
        var large = new Drawing(Large);
        var small = new Drawing(Small);

        var gone = UsedAndDropped(art, "large", large.Draw);
        UsedAndDropped(art, "small", small.Draw);
        Collect();

        Assert.False(gone.TryGetTarget(out _));
        var again = art.Get("large", large.Draw);
        Assert.Equal((Large, Large), (again.Width, again.Height));
        // Still one drawing although the texture was collected, so the pixels came from the store.
        Assert.Equal(1, large.Times);
        art.Get("small", small.Draw);
        Assert.Equal(1, small.Times);
    }

    [Fact]
    public void Without_a_store_a_let_go_picture_is_drawn_again()
    {
        var art = new ArtCache();
        var large = new Drawing(Large);

        UsedAndDropped(art, "large", large.Draw);
        Collect();
        art.Get("large", large.Draw);

        Assert.Equal(2, large.Times);
    }

    /// <summary>
    /// Kept out of line so that no strong reference to the texture lingers in the calling test's
    /// frame, where it could survive the collection. Only the weak reference gets out.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<Texture> UsedAndDropped(ArtCache art, string name, Func<Image> draw) => new(art.Get(name, draw));

    [Fact]
    public void Pictures_drawn_ahead_are_held_until_taken_so_the_scene_that_asks_for_them_draws_nothing()
    {
        var art = new ArtCache();
        var drawings = Enumerable.Range(0, 3).Select(_ => new Drawing(Large)).ToArray();
        var warmUp = ArtWarmUp.Start(() => [.. drawings.Select((d, i) => (Func<Texture>)(() => art.Get("ahead" + i, d.Draw)))]);
        // Gives the warm-up time to draw, so that the collection meets pictures held by nothing
        // but the warm-up.
        Thread.Sleep(50);
        Collect();

        var taken = warmUp.Take();
        var asked = Enumerable.Range(0, 3).Select(i => art.Get("ahead" + i, drawings[i].Draw)).ToArray();

        Assert.Equal(asked, taken);
        Assert.All(drawings, d => Assert.Equal(1, d.Times));
        // The pictures are handed over once; a second call has none left.
        Assert.Empty(warmUp.Take());
    }

    /// <summary>
    /// The first pass finds dead objects and queues their finalizers; the second reclaims what
    /// those finalizers were still keeping.
    /// </summary>
    private static void Collect()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }
}
