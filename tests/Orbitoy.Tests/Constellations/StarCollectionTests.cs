/*
 * Tests what happens when a star's resources are collected: the amounts are recorded at once,
 * while the counters on screen catch up one unit at a time. The tests call AddResources on a star,
 * then compare the stored data, the shown counters and the completion state as the fixture's clock
 * advances. A shared fixture serves them, and the last test builds two more over one directory to
 * imitate a return visit.
 */
using Orbitoy.Constellations;

namespace Orbitoy.Tests.Constellations;

public sealed class StarCollectionTests : IDisposable
{
    private readonly ConstellationsFixture _sky = new();
    private ConstsInfoManager Info => _sky.Info;

    /// <summary>
    /// Keeps the real star's button and preview so the open card still works, and replaces only the
    /// amounts, which lets a test choose its own count.
    /// </summary>
    private static Star With(Star real, int a, int b, int c) => new() { btt = real.btt, preview = real.preview, resource1 = a, resource2 = b, resource3 = c };

    [Fact]
    public void Amounts_two_zero_one_are_stored_at_once_and_counted_over_one_unit_every_half_second()
    {
        _sky.OpenConstellation(0);
        var star = With(Info.constellations[0].stars[0], 2, 0, 1);
        _sky.OpenStar(star);
        Info.AddResources(star);

        var d = _sky.Game.Data;
        Assert.Equal((2, 0, 1), (d.resource1, d.resource2, d.resource3));
        // The file is read before any time passes, so the save cannot be waiting for the count to
        // end.
        Assert.Contains("<resource1>2</resource1>", File.ReadAllText(_sky.ProgressPath));
        Assert.Equal((1, 0, 0, 0), _sky.Shown());
        Assert.False(Info.starsExitBtt.GameObject.ActiveSelf);
        var r = _sky.App.Runner;
        (int, int, int, int)[] expected = [(1, 0, 0, 0), (2, 0, 0, 0), (2, 0, 1, 0)];
        // Pairs neighbouring states, (1,0,0,0) with (2,0,0,0) and then that with (2,0,1,0). The
        // first change is caught between 0.45 and 0.55 seconds.
        foreach (var (now, next) in expected.Zip(expected.Skip(1)))
        {
            r.Seconds(0.45f);
            Assert.Equal(now, _sky.Shown());
            r.Seconds(0.1f);
            Assert.Equal(next, _sky.Shown());
        }
        // Completion comes one more half second after the last unit: still absent at about 1.45
        // seconds, present at 1.55.
        r.Seconds(0.35f);
        Assert.False(Info.resourcesCmp.ActiveSelf);
        r.Seconds(0.1f);
        Assert.True(Info.resourcesCmp.ActiveSelf);
        Assert.True(Info.starsExitBtt.GameObject.ActiveSelf);
        // One sound per unit, 2 + 0 + 1 = 3; the zero amount adds neither a sound nor a pause.
        Assert.Equal(3, _sky.Count("consts_bing"));
    }

    [Fact]
    public void A_star_with_nothing_is_completed_in_the_same_tick_without_a_sound()
    {
        _sky.OpenConstellation(0);
        var star = With(Info.constellations[0].stars[0], 0, 0, 0);
        _sky.OpenStar(star);
        Info.AddResources(star);
        Assert.True(Info.resourcesCmp.ActiveSelf);
        Assert.True(Info.starsExitBtt.GameObject.ActiveSelf);
        Assert.Equal(0, _sky.Count("consts_bing"));
    }

    [Fact]
    public void Only_the_last_star_completes_its_constellation_once_after_the_star()
    {
        _sky.OpenConstellation(9);
        var cross = Info.constellations[9];
        foreach (var (s, i) in cross.stars.Select((s, i) => (s, i)))
        {
            Info.AddResources(s);
            // The list of completed constellations must stay empty until the last star, then hold
            // this key exactly once.
            Assert.Equal(i == cross.stars.Length - 1 ? new[] { cross.Key } : Array.Empty<string>(), _sky.Game.Data.cmpConsts);
        }
        Assert.Equal(cross.stars.Select(s => s.Key), _sky.Game.Data.cmpStars);
    }

    [Fact]
    public void Leaving_during_the_count_loses_nothing_the_next_visit_shows_the_record()
    {
        var dir = Directory.CreateTempSubdirectory("orbitoy-consts-").FullName;
        using var first = new ConstellationsFixture(dataDirectory: dir);
        first.OpenConstellation(0);
        var betelgeuse = first.Info.constellations[0].stars[5];
        first.OpenStar(betelgeuse);
        first.Info.AddResources(betelgeuse);

        // The first fixture has neither run a frame since the collection nor been disposed, so the
        // second can only know the amounts from what was already saved.
        using var next = new ConstellationsFixture(dataDirectory: dir);
        Assert.Equal((3, 2, 1, 0), next.Shown());
        Assert.True(next.Game.IsStarCmp(betelgeuse.Key));
    }

    public void Dispose() => _sky.Dispose();
}
