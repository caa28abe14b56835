/*
 * Checks the constellation a player builds from bought stars: paying with star seeds, showing
 * slots and lines, dragging, and restoring it all from the progress file. Each test seeds that
 * file through the fixture's progress callback or data directory before the scene starts.
 * ConstsCreation shows the editable stars and keeps its record in the game data, from which the
 * copies in the sky tiles are placed as well. Stored positions have y pointing up, while the
 * panel's anchored positions have it pointing down.
 */
using System.Numerics;
using Orbitoy.Constellations;
using Orbitoy.Engine.Graphics;

namespace Orbitoy.Tests.Constellations;

public sealed class CustomConstellationTests
{
    [Fact]
    public void Buying_without_a_star_seed_shows_the_hint_and_with_one_shows_the_next_slot_and_stores_it()
    {
        using var sky = new ConstellationsFixture(progress: d => d.resourceStars = 1);
        var c = sky.Creation;
        c.OpenCustom();
        c.AddCustomStar();
        // The only seed is spent, so the counters all read zero. The new star is active at once
        // but still at scale 0, and its starting place is already stored.
        Assert.Equal((0, 0, 0, 0), sky.Shown());
        Assert.True(c.customStars[0].GameObject.ActiveSelf);
        Assert.False(c.customStars[1].GameObject.ActiveSelf);
        Assert.Equal(0f, c.customStars[0].Transform.UniformScale);
        Assert.Equal(c.customStarsStart[0], (Vector2)sky.Game.Data.customStarsPos.Single());
        Assert.Equal(1, sky.Game.Data.customStarsCounter);

        // Without a seed the purchase is refused: the hint appears and the counter stays at 1.
        c.AddCustomStar();
        Assert.True(c.customFeedback.ActiveSelf);
        Assert.Equal(1, sky.Game.Data.customStarsCounter);
    }

    [Fact]
    public void With_every_slot_shown_the_add_button_goes_and_each_line_joins_shown_slots_only()
    {
        // One slot short of full, the last line must stay hidden because one of its ends is not
        // shown yet. The purchase takes one seed of three and completes that line.
        using var sky = new ConstellationsFixture(progress: d => (d.resourceStars, d.customStarsCounter) = (3, ConstellationsScene.CustomSlots - 1));
        var c = sky.Creation;
        Assert.True(c.btnCustomAdd.GameObject.ActiveSelf);
        Assert.False(c.customLines[^1].GameObject.ActiveSelf);
        Assert.True(c.customLines[^2].GameObject.ActiveSelf);
        c.AddCustomStar();
        sky.App.Runner.Frame();
        Assert.False(c.btnCustomAdd.GameObject.ActiveSelf);
        Assert.True(c.customLines[^1].GameObject.ActiveSelf);
        Assert.Equal(2, sky.Game.Data.resourceStars);
    }

    [Fact]
    public void Moved_stars_and_the_description_come_back_on_the_next_visit_and_in_every_sky_copy()
    {
        var dir = Directory.CreateTempSubdirectory("orbitoy-consts-").FullName;
        using var first = new ConstellationsFixture(dataDirectory: dir, progress: d => d.resourceStars = 2);
        var c = first.Creation;
        c.OpenCustom();
        c.AddCustomStar();
        c.AddCustomStar();
        first.App.Runner.Seconds(0.6f);
        var star = c.customStars[1];
        var from = star.ScreenRect.Center;
        first.App.Runner.Press(from);
        first.App.Runner.MoveTo(from + new Vector2(120, 60));
        first.App.Runner.MoveTo(from + new Vector2(150, 80));
        first.App.Runner.Release(from + new Vector2(150, 80));
        var moved = first.Game.Data.customStarsPos[1];
        // The drag goes 150 px right and 80 px down. Stored y points up, so the expected change is
        // (150, -80).
        var expected = c.customStarsStart[1] + new Vector2(150, -80);
        Assert.Equal(expected.X, moved.x, 2);
        Assert.Equal(expected.Y, moved.y, 2);
        c.customDescription.Text = "Cat & <mouse>";
        Assert.Contains("Cat &amp; &lt;mouse&gt;", File.ReadAllText(first.ProgressPath));

        // The first game is still running here, so the second sees only what was saved at the time
        // of each change, not on shutdown.
        using var next = new ConstellationsFixture(dataDirectory: dir);
        var again = next.Creation;
        Assert.Equal(new Vector2(moved.x, -moved.y), again.customStars[1].AnchoredPosition);
        Assert.Equal("Cat & <mouse>", again.customDescription.Text);
        next.App.Runner.Frame();
        var copies = next.App.Scene.FindWithTag(ConstsCreation.StarTag + 1).Select(o => o.RequireComponent<SpriteRenderer>()).ToList();
        // The sky is a block of nine tiles, and each carries its own copy of the star.
        Assert.Equal(9, copies.Count);
        Assert.All(copies, s => Assert.True(s.Enabled));
        Assert.All(copies, s => Assert.Equal(new Vector3((Vector2)moved * ConstsCreation.PreviewScale, 0), s.Transform.LocalPosition));
        var lines = next.App.Scene.FindWithTag(ConstsCreation.LineTag + 0).Select(o => o.RequireComponent<LineRenderer>()).ToList();
        Assert.All(lines, l => Assert.True(l.Enabled));
        Assert.All(next.App.Scene.FindWithTag(ConstsCreation.StarTag + 2), o => Assert.False(o.RequireComponent<SpriteRenderer>().Enabled));
    }

    [Fact]
    public void A_record_with_fewer_positions_than_stars_shows_the_missing_ones_at_their_scene_places()
    {
        // Three stars but a single position: the first takes (10, 20), shown at (10, -20), and the
        // third falls back to its scene place with y flipped likewise. The negative resource must
        // be displayed as it is rather than clamped.
        using var sky = new ConstellationsFixture(progress: d =>
        {
            d.customStarsCounter = 3;
            d.customStarsPos = [new ConstsVector2(10, 20)];
            d.resource1 = -4;
        });
        var c = sky.Creation;
        Assert.Equal(new Vector2(10, -20), c.customStars[0].AnchoredPosition);
        Assert.Equal(new Vector2(c.customStarsStart[2].X, -c.customStarsStart[2].Y), c.customStars[2].AnchoredPosition);
        Assert.Equal((-4, 0, 0, 0), sky.Shown());
        sky.App.Runner.Frames(2);
        Assert.Equal(0, sky.App.Runtime.UnhandledErrors);
    }
}
