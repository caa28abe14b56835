/*
 * Tests PictureLoader and PictureDecoder with a Decode method that reads no file but records each
 * path and how many calls overlap. Decoding runs in the background, while the test thread calls
 * Deliver again and again until the expected callbacks have come. The _release gate lets a test
 * hold a decode halfway.
 */
using Orbitoy.App.Camera;
using Orbitoy.Engine.Imaging;

namespace Orbitoy.Tests.App.Camera;

/// <summary>Pictures decoded off the frame loop: one at a time for the whole run, handed back in order, none wasted on a page left behind.</summary>
public sealed class PictureLoaderTests : IDisposable
{
    private readonly List<string> _decoded = [];
    private readonly ManualResetEventSlim _release = new(initialState: true);
    private int _inFlight;
    private int _mostInFlight;

    private Image? Decode(string path, int maxLongSide, CancellationToken cancel)
    {
        var now = Interlocked.Increment(ref _inFlight);
        lock (_decoded)
        {
            // The peak is updated under the lock, so two overlapping calls cannot overwrite each
            // other's maximum.
            _mostInFlight = Math.Max(_mostInFlight, now);
            _decoded.Add(path);
        }
        // Ignores the cancel token on purpose of the test: a decode once begun runs to its end
        // even after Clear. The time limit keeps a failed test from hanging.
        _release.Wait(TimeSpan.FromSeconds(30), CancellationToken.None);
        Thread.Sleep(2);
        Interlocked.Decrement(ref _inFlight);
        // The width carries the limit that was asked for, so "1a:10" shows a result reached the
        // right loader; a null image prints as "1bad:".
        return path.EndsWith("bad", StringComparison.Ordinal) ? null : new Image(maxLongSide, 1);
    }

    private static void DeliverUntil(Func<bool> done, params PictureLoader[] loaders)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, "the pictures never came");
            foreach (var loader in loaders) loader.Deliver();
            Thread.Sleep(1);
        }
    }

    [Fact]
    public void Two_pickers_on_one_run_never_decode_two_pictures_at_once_and_each_gets_its_own_in_order()
    {
        var decoder = new PictureDecoder(Decode);
        var (first, second) = (new PictureLoader(decoder), new PictureLoader(decoder));
        var got = new List<string>();
        foreach (var name in new[] { "a", "bad", "c" })
        {
            first.Load("1" + name, 10, image => got.Add($"1{name}:{image?.Width}"));
            second.Load("2" + name, 20, image => got.Add($"2{name}:{image?.Width}"));
        }

        DeliverUntil(() => got.Count == 6, first, second);

        Assert.Equal(1, _mostInFlight);
        // Order is checked per loader, leaving the interleaving of the two free.
        Assert.Equal(["1a:10", "1bad:", "1c:10"], got.Where(g => g[0] == '1'));
        Assert.Equal(["2a:20", "2bad:", "2c:20"], got.Where(g => g[0] == '2'));
    }

    [Fact]
    public void A_page_left_behind_is_not_decoded_and_hands_nothing_back()
    {
        var loader = new PictureLoader(new PictureDecoder(Decode));
        var got = new List<string>();
        _release.Reset();
        foreach (var name in new[] { "old-1", "old-2", "old-3" }) loader.Load(name, 10, _ => got.Add(name));
        // Waits until old-1 is held inside Decode, so that Clear meets one picture in work and two
        // still queued.
        DeliverUntil(() => _inFlight == 1, loader);

        loader.Clear();
        loader.Load("new", 10, _ => got.Add("new"));
        _release.Set();
        DeliverUntil(() => got.Count > 0, loader);

        Assert.Equal(["new"], got);
        Assert.Equal(["old-1", "new"], _decoded);
    }

    public void Dispose() => _release.Dispose();
}
