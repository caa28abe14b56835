/*
 * Checks that the star buttons laid over a constellation's picture stay apart and stay on it. Two
 * tests send a figure through SkyProjection.Figure and PreviewLayout.Of and examine the returned
 * numbers with no app running. The last one opens a constellation in a ConstellationsFixture and
 * measures the buttons' screen rectangles as frames pass. The first and last tests share Overlap
 * to decide whether two buttons collide.
 */
using System.Numerics;
using Orbitoy.Constellations;
using Orbitoy.Constellations.Sky;
using Orbitoy.Engine;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Tests.Constellations;

public sealed class StarButtonLayoutTests
{
    public static TheoryData<string> Figures() => [.. SkyCatalog.Figures.Select(f => f.Id)];

    [Theory]
    [MemberData(nameof(Figures))]
    public void Every_star_of_every_figure_has_its_own_button_inside_the_preview(string id)
    {
        var figure = SkyCatalog.Figures.Single(f => f.Id == id);
        var (points, size, _) = SkyProjection.Figure(figure);
        var area = ConstellationsUi.PreviewArea;
        var layout = PreviewLayout.Of(points, size, area);

        var buttons = layout.Stars.Select(s => RectF.FromCenter(s, new Vector2(PreviewLayout.Button))).ToArray();
        for (var i = 0; i < buttons.Length; i++)
        {
            // Star positions are measured from the middle of the preview, so its edges lie at plus
            // and minus half the area.
            Assert.True(buttons[i].X >= -area.X / 2 && buttons[i].Y >= -area.Y / 2 && buttons[i].Right <= area.X / 2 && buttons[i].Bottom <= area.Y / 2, $"{id} star {i} leaves the preview at {buttons[i]}");
            for (var j = i + 1; j < buttons.Length; j++)
                Assert.False(Overlap(buttons[i], buttons[j]), $"{id}: stars {i} and {j} share a spot ({buttons[i]}, {buttons[j]})");
        }
        // The figure is drawn from where the buttons are: each moved star is still at its button's centre.
        for (var i = 0; i < points.Length; i++)
        {
            // The figure's Y axis points the opposite way to the layout's, hence the minus sign
            // before scaling.
            var drawn = layout.Middle + new Vector2(layout.Points[i].X, -layout.Points[i].Y) * layout.Scale;
            Assert.True(Vector2.Distance(drawn, layout.Stars[i]) < 0.5f, $"{id} star {i} drawn at {drawn}, its button at {layout.Stars[i]}");
        }
    }

    [Fact]
    public void A_figure_with_room_between_its_stars_keeps_them_where_the_sky_has_them()
    {
        var cassiopeia = SkyCatalog.Figures.Single(f => f.Id == "Cas");
        var (points, size, _) = SkyProjection.Figure(cassiopeia);
        var layout = PreviewLayout.Of(points, size, ConstellationsUi.PreviewArea);
        // Exact equality shows that spreading has moved no star here: flipping Y, scaling and a
        // shift of 30 in Y are the whole difference.
        for (var i = 0; i < points.Length; i++)
            Assert.Equal(new Vector2(points[i].X, -points[i].Y) * layout.Scale + new Vector2(0, 30), layout.Stars[i]);
    }

    [Fact]
    public void In_the_card_orions_star_buttons_stay_apart_and_full_size_while_they_pop()
    {
        using var sky = new ConstellationsFixture();
        sky.OpenConstellation(0);
        var stars = sky.Info.constellations[0].stars.Select(s => s.btt.GameObject.RequireComponent<UiRect>()).ToArray();
        // Long enough for several stars to pop in turn.
        for (var frame = 0; frame < 90; frame += 5)
        {
            sky.App.Runner.Frames(5);
            // Rectangles are read again after every five frames, because a button's size and place
            // may change while it pops.
            var rects = stars.Select(s => s.ScreenRect).ToArray();
            Assert.All(rects, r => Assert.True(r.Width >= 64 && r.Height >= 64, $"a star button is {r.Width}x{r.Height}"));
            for (var i = 0; i < rects.Length; i++)
                for (var j = i + 1; j < rects.Length; j++)
                    Assert.False(Overlap(rects[i], rects[j]), $"stars {i} and {j} overlap at {rects[i]} and {rects[j]}");
        }
    }

    /// <summary>
    /// The 0.01 margin lets buttons touch: with one ending at X 100 and the next starting at 100,
    /// 100 &lt; 99.99 is false, so they do not overlap.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) => a.X < b.Right - 0.01f && b.X < a.Right - 0.01f && a.Y < b.Bottom - 0.01f && b.Y < a.Bottom - 0.01f;
}
