/*
 * Drives the constellation and star panels through a headless game and checks what is shown, what
 * is heard and what is recorded as collected. Each test has its own ConstellationsFixture, since
 * xUnit builds a new instance of the class per test and disposes it afterwards. Constellations are
 * opened with simulated taps and stars with a direct call, after which the tests step frames until
 * the expected state appears. A star panel belongs to an open constellation, so OpenConstellation
 * comes before OpenStar.
 */
using System.Numerics;
using Orbitoy.Constellations;
using Orbitoy.Engine.Input;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Tests.Constellations;

public sealed class ConstellationPanelTests : IDisposable
{
    private readonly ConstellationsFixture _sky = new();
    private ConstsInfoManager Info => _sky.Info;
    private Constellation Orion => Info.constellations[0];

    [Fact]
    public void A_quick_tap_centres_the_constellation_zoomed_out_bursts_its_shadow_and_slides_its_panel_in()
    {
        _sky.App.Runner.Tap(_sky.OnScreen(Orion));
        Assert.True(Info.isConstInfoOn);
        Assert.False(_sky.Navigation.IsOnFocus);
        Assert.Equal(1, _sky.Count("consts_ding"));
        // The panel flag and the loss of sky focus are immediate, while centring and zooming take
        // frames. After 0.1 s the size must be 20, the widest the sky can be zoomed, and the
        // figure within 0.01 units of the origin.
        _sky.App.Runner.Seconds(0.1f);
        Assert.Equal(20f, _sky.Camera.OrthographicSize);
        Assert.InRange(Orion.collider.Transform.Position.Length(), 0, 0.01f);

        // During the burst the shadow stands in for the drawing. By the time the exit button
        // appears the two have swapped back and the shadow's scale is 1 again, so a later burst
        // starts from a clean state.
        _sky.App.RunUntil(() => Orion.shadow.Enabled, what: "the burst");
        Assert.False(Orion.drawing.Enabled);
        _sky.App.RunUntil(() => Info.constsExitBtt.GameObject.ActiveInHierarchy, what: "the exit button");
        Assert.True(Info.constsPanel.ScreenRect.Y > _sky.App.Find("ConstsCounters/counter1").RequireComponent<UiRect>().ScreenRect.Bottom, "the panel rests under the counters");
        Assert.Equal(Orion.Key, Info.constsLocalize.Term);
        Assert.True(Orion.preview.GameObject.ActiveSelf);
        Assert.All(Info.constellations.Skip(1), c => Assert.False(c.preview.GameObject.ActiveSelf));
        Assert.True(Orion.drawing.Enabled);
        Assert.False(Orion.shadow.Enabled);
        Assert.Equal(1f, Orion.shadow.Transform.UniformScale);

        // The second call comes while the first is still closing the panel. It must neither
        // disturb the slide nor keep the sky from getting its focus back within 0.6 s.
        Info.CloseConstsInfo();
        Info.CloseConstsInfo();
        _sky.App.Runner.Seconds(0.6f);
        Assert.False(Info.isConstInfoOn);
        Assert.True(_sky.Navigation.IsOnFocus);
        Assert.False(Info.constsPanel.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The first row stays on the figure but lasts too long for a tap: 0.3 s at 60 frames a second
    /// is a press, 17 moves and a release. The second is short, with only two moves, but starts at
    /// (5, 700) and merely ends on the figure, so the starting point has to count too.
    /// </summary>
    [Theory]
    [InlineData(0.3f, false, true)]
    [InlineData(0.05f, true, false)]
    public void A_long_hold_or_a_touch_that_began_beside_the_figure_opens_nothing(float seconds, bool beginBeside, bool onFigure)
    {
        var at = _sky.OnScreen(Orion);
        var from = beginBeside ? new Vector2(5, 700) : at;
        _sky.Hold(from, onFigure || beginBeside ? at : from, seconds);
        _sky.App.Runner.Frames(3);
        Assert.False(Info.isConstInfoOn);
        Assert.Equal(0, _sky.Count("consts_ding"));
    }

    [Fact]
    public void A_tap_while_a_panel_is_open_or_closing_does_nothing_and_is_silent()
    {
        _sky.OpenConstellation(0);
        var at = _sky.OnScreen(Info.constellations[0]);
        _sky.App.Runner.Frame(new PointerDown(1, PointerKind.Touch, at));
        _sky.App.Runner.Frame(new PointerUp(1, PointerKind.Touch, at));
        // No frame runs between this call and the next press, so the second tap lands while the
        // panel is still on its way out.
        Info.CloseConstsInfo();
        _sky.App.Runner.Frame(new PointerDown(1, PointerKind.Touch, at));
        _sky.App.Runner.Frame(new PointerUp(1, PointerKind.Touch, at));
        // The single ding is the one from OpenConstellation; a tap wrongly accepted in either
        // phase would raise the count.
        Assert.Equal(1, _sky.Count("consts_ding"));
        Assert.Same(Orion, Info.lastActiveConstellation);
    }

    [Fact]
    public void The_idle_animation_lights_one_constellation_at_a_time_for_four_seconds()
    {
        var r = _sky.App.Runner;
        while (Info.FadeIndex == 0) r.Frame();
        // The clock starts when FadeIndex leaves 0, the moment constellation 1 gets its turn. At
        // 1.95 s it is close to full alpha, and at 1.95 + 2.1 = 4.05 s the index is 2 and its
        // alpha has returned to 0.25.
        var first = Info.constellations[1];
        Assert.Equal(0.25f, Orion.drawing.Color.A, 2);
        r.Seconds(1.95f);
        Assert.InRange(first.drawing.Color.A, 0.9f, 1f);
        Assert.Equal(first.drawing.Color, first.glow.Color);
        Assert.Equal(0.25f, Info.constellations[2].drawing.Color.A, 3);
        r.Seconds(2.1f);
        Assert.Equal(2, Info.FadeIndex);
        Assert.Equal(0.25f, first.drawing.Color.A, 2);
    }

    [Fact]
    public void A_star_panel_shows_the_amounts_then_the_completed_mark_after_collecting()
    {
        _sky.OpenConstellation(0);
        var betelgeuse = Orion.stars[5];
        _sky.OpenStar(betelgeuse);
        Assert.Equal(1, _sky.Count("consts_dung"));
        Assert.Equal(betelgeuse.Key, Info.starsLocalize.Term);
        Assert.Equal(("3", "2", "1"), (Info.resource1Txt.Text, Info.resource2Txt.Text, Info.resource3Txt.Text));
        Assert.True(Info.resourcesBtt1.Interactable && Info.resourcesBtt2.Interactable);
        Assert.False(Info.resourcesCmp.ActiveSelf);
        Assert.False(Orion.preview.GameObject.ActiveSelf);
        Assert.False(Info.constsExitBtt.GameObject.ActiveSelf);

        _sky.App.Tap("resourcesBtt1");
        Assert.Equal(1, _sky.Count("consts_bing"));
        // A repeated tap must not collect the star twice: cmpStars still holds one entry, although
        // the completed mark has not been waited for yet.
        _sky.App.Tap("resourcesBtt1");
        Assert.Single(_sky.Game.Data.cmpStars);
        _sky.App.RunUntil(() => Info.resourcesCmp.ActiveSelf, what: "the completed mark");
        Info.CloseStarsInfo();
        Assert.True(Orion.preview.GameObject.ActiveSelf);
        _sky.App.Runner.Seconds(0.6f);
        Assert.True(Info.constsExitBtt.GameObject.ActiveSelf);

        // Reopening a collected star goes straight to the completed mark, with the amounts hidden
        // and both buttons dead, without another collection.
        _sky.OpenStar(betelgeuse);
        Assert.True(Info.resourcesCmp.ActiveSelf);
        Assert.False(Info.resource1Obj.ActiveSelf);
        Assert.False(Info.resourcesBtt1.Interactable || Info.resourcesBtt2.Interactable);
    }

    [Fact]
    public void The_collect_buttons_stop_reacting_while_the_star_panel_slides_out()
    {
        _sky.OpenConstellation(0);
        _sky.OpenStar(Orion.stars[0]);
        Info.CloseStarsInfo();
        // One frame after closing starts, the buttons must already be dead, long before the 0.6 s
        // allowed for the slide has passed.
        _sky.App.Runner.Frame();
        Assert.False(Info.resourcesBtt1.Interactable || Info.resourcesBtt2.Interactable);
        _sky.App.Runner.Seconds(0.6f);
        Assert.Empty(_sky.Game.Data.cmpStars);
    }

    [Fact]
    public void Collected_stars_no_longer_pop_in_the_preview()
    {
        _sky.OpenConstellation(9);
        var cross = Info.constellations[9];
        // Collects all stars but the first while the preview is already open, so the preview has
        // to notice the change without being reopened.
        foreach (var s in cross.stars.Skip(1)) _sky.Game.AddStarCmp(s.Key);
        var preview = cross.preview.GameObject.RequireComponent<ConstInfoPreview>();
        _sky.App.Runner.Seconds(1);
        var popped = new HashSet<string>();
        // Watches 300 frames, about five seconds, and gathers names in a set, so repeated pops of
        // the one remaining star count once.
        for (var i = 0; i < 300; i++)
        {
            _sky.App.Runner.Frame();
            foreach (var m in preview.animators.Where(m => m.IsPop)) popped.Add(m.GameObject.Name);
        }
        Assert.Equal([cross.stars[0].Key], popped);
    }

    [Fact]
    public void Every_card_rests_under_the_counters_and_the_star_card_hides_the_card_under_it()
    {
        var counters = _sky.App.Find("ConstsCounters/counter1").RequireComponent<UiRect>().ScreenRect.Bottom;
        // Screen y grows downwards, so a panel lies below the counters when its top edge is
        // greater than their bottom edge.
        void Clear(string panel) => Assert.True(_sky.App.Find(panel).RequireComponent<UiRect>().ScreenRect.Y > counters, panel + " runs under the counters");

        _sky.OpenConstellation(0);
        _sky.OpenStar(Orion.stars[0]);
        Clear("infoCanvas/starsPanel");
        // The constellation card is switched off while the star card covers it, and comes back
        // only after CloseStarsInfo.
        Assert.False(Info.constsPanel.GameObject.ActiveInHierarchy);
        Info.CloseStarsInfo();
        _sky.App.RunUntil(() => Info.constsExitBtt.GameObject.ActiveInHierarchy, what: "the constellation card back");
        Assert.True(Info.constsPanel.GameObject.ActiveInHierarchy);
        Info.CloseConstsInfo();
        _sky.App.Runner.Seconds(1);

        _sky.Creation.OpenMachine();
        Clear("creationCanvas/machinePanel");
        _sky.Creation.CloseMachine();
        _sky.Creation.OpenCustom();
        Clear("creationCanvas/constPanel");
    }

    public void Dispose() => _sky.Dispose();
}
