/*
 * Exercises browsing along the generator's row of planets: the layout, the camera and telescope
 * moves, the wrap at both ends, and the spin and orbits. Each test builds a fixture around the
 * scene, acts through the manager or through taps, and advances time by whole stretches of frames.
 * Moves are animated, so positions are read only after enough seconds have passed. The final test
 * reaches the same scene from the menu instead.
 */
using Orbitoy.Engine.Graphics;
using Orbitoy.Generator;

namespace Orbitoy.Tests.Generator;

public class BrowsingTests
{
    [Fact]
    public void The_nine_planets_stand_in_a_row_spaced_by_their_sizes_and_the_scene_opens_on_the_third()
    {
        using var scene = new GeneratorFixture();
        var m = scene.Manager;
        var row = scene.App.Find("planets_container").Children;

        Assert.Equal(GeneratorPlanets.Row.Select(p => p.Name), row.Select(p => p.Name));
        Assert.Equal(GeneratorPlanets.CustomName, row[^1].Name);
        // Sum of the widths and gaps of the planets already passed, before the factor of 15. Two
        // planets of size 4000 have s = 1, so the first centre is at 0.5 * 15 = 7.5 and, with
        // total now 4, the second is at 4.5 * 15 = 67.5.
        var total = 0f;
        for (var i = 0; i < row.Count; i++)
        {
            var planet = row[i].RequireComponent<Generator_Planet>();
            var s = planet.size / 4000f;
            Assert.Equal(i, planet.index);
            Assert.Equal((s * 0.5f + total) * 15, planet.Transform.LocalPosition.X, 0.01f);
            Assert.Equal(s / 1.66f, planet.image.Transform.LocalScale.X, 0.0001f);
            Assert.Equal(new System.Numerics.Vector3(20 * s, 0, 20 * s), planet.ring.Transform.LocalScale);
            total += s + 3;
        }

        Assert.Equal(2, m.current_planet_index);
        Assert.Contains("2", scene.Lines);
        // Just longer than the opening move of 2 seconds, so the values below are final.
        scene.Seconds(2.1f);
        // Two steps of -50 degrees, which fits index 2 and the turn of one step checked in the
        // next test.
        Assert.Equal(-100, m.telescope.Transform.LocalAngle, 0.5f);
        var earth = scene.Planet("Earth");
        var camera = Camera.Main(scene.App.Runtime)!.Transform.Position;
        Assert.Equal(earth.Transform.Position.X, camera.X, 0.01f);
        // The distance grows with the planet's size, so that large and small planets are both
        // framed.
        Assert.Equal(-earth.size / 150f, camera.Z, 0.01f);
        Assert.Equal("Earth", m.UI_planet_name.Text);
        Assert.Equal(1, m.UI_planet_name.Color.A, 0.01f);
        Assert.Equal(1, m.UI_inspect_button.Transform.UniformScale, 0.01f);
        Assert.Equal(0, m.UI_close_button.Transform.UniformScale);
    }

    /// <summary>
    /// Going back from Mercury logs -1 rather than the last position, 8, while going on from the
    /// last planet logs 0.
    /// </summary>
    [Theory]
    [InlineData("Mercury", false, "empty_planet", "-1")]
    [InlineData("empty_planet", true, "Mercury", "0")]
    [InlineData("Earth", true, "Mars", "3")]
    [InlineData("Earth", false, "Venus", "1")]
    public void Next_and_previous_wrap_both_ways_and_log_the_new_index(string from, bool next, string expected, string logged)
    {
        using var scene = new GeneratorFixture();
        var m = scene.Manager;
        scene.FocusOn(from);
        var angle = m.telescope.Transform.LocalAngle;

        if (next) m.Next_button();
        else m.Prev_button();
        scene.Seconds(1.1f);

        Assert.Equal(expected, m.current_planet!.GameObject.Name);
        Assert.Equal(logged, scene.Lines.Last());
        // Folds the difference into -180 to 180, so that a turn across the full circle still
        // compares: 310 degrees becomes -50.
        var turned = Math.IEEERemainder(m.telescope.Transform.LocalAngle - angle, 360);
        Assert.Equal(next ? -50 : 50, turned, 0.5);
        var camera = Camera.Main(scene.App.Runtime)!.Transform.Position;
        Assert.Equal(m.current_planet.Transform.Position.X, camera.X, 0.01f);
    }

    [Fact]
    public void A_press_during_a_move_ends_on_the_newly_focused_planet()
    {
        using var scene = new GeneratorFixture();
        var m = scene.Manager;
        // The scene's own 2-second move to Earth is still running.
        scene.Seconds(0.3f);
        // Pressed 0.3 seconds into the opening move. The older move must not go on pulling the
        // camera towards Earth, or the final position would be wrong.
        m.Next_button();
        scene.Seconds(2.5f);

        var camera = Camera.Main(scene.App.Runtime)!.Transform.Position;
        Assert.Equal(scene.Planet("Mars").Transform.Position.X, camera.X, 0.01f);
    }

    /// <summary>
    /// Earth's rate is (10000 - 24) / 3000, about 3.3 degrees a second, so a longer day turns it
    /// more slowly. The child's planet takes its number directly as degrees a second, and 0 stops
    /// it.
    /// </summary>
    [Theory]
    [InlineData("Earth", 24, (10000 - 24) / 3000f)]
    [InlineData("empty_planet", 24, 24f)]
    [InlineData("empty_planet", 0, 0f)]
    public void Planets_spin_slowly_by_their_day_and_the_childs_planet_by_its_slider(string name, int rotation, float degreesPerSecond)
    {
        using var scene = new GeneratorFixture();
        var planet = scene.Planet(name);
        // Set after the scene has started, so the spin has to use the current value and not one
        // kept from the start.
        planet.rotation_time = rotation;
        var before = planet.image.Transform.LocalAngle;

        scene.Seconds(1);

        Assert.Equal(degreesPerSecond, planet.image.Transform.LocalAngle - before, 0.05f);
    }

    [Fact]
    public void Moons_swing_in_front_of_and_behind_their_planet()
    {
        using var scene = new GeneratorFixture();
        var moon = scene.App.Find("planets_container/Earth/satellites/moon_Moon").RequireComponent<Generator_satellite>();
        var renderer = moon.image.RequireComponent<SpriteRenderer>();
        var orders = new HashSet<int>();
        var depths = new List<float>();
        // Forty samples, one second apart, are enough to catch the moon on both sides of the
        // planet.
        for (var i = 0; i < 40; i++)
        {
            scene.Seconds(1);
            orders.Add(renderer.SortingOrder);
            depths.Add(moon.satellite.Transform.Position.Z);
        }

        // The set is sorted before comparing, so this also requires the order behind the planet to
        // be the lower number, with no third value in use.
        Assert.Equal([Generator_satellite.BehindOrder, Generator_satellite.FrontOrder], orders.Order());
        Assert.True(depths.Min() < 0 && depths.Max() > 0);
        // The moon's offset keeps the length given by distance, so the swing in depth is a turn
        // around the planet and not a drift.
        Assert.Equal(moon.distance, moon.satellite.Transform.LocalPosition.Length(), 0.01f);
    }

    [Fact]
    public void Taps_on_a_planet_do_nothing_and_leave_the_buttons_working()
    {
        using var scene = new GeneratorFixture();
        scene.Seconds(2.1f);
        var m = scene.Manager;

        // Sent once the camera has come to rest, so an unchanged planet cannot be put down to a
        // move in progress.
        scene.App.Runner.Tap(new System.Numerics.Vector2(640, 330));
        scene.Seconds(0.5f);
        Assert.Equal("Earth", m.current_planet!.GameObject.Name);
        Assert.False(m.UI_inspector_panel.ActiveSelf);

        scene.App.Tap("UI_next_button");
        Assert.Equal("Mars", m.current_planet!.GameObject.Name);
    }

    [Fact]
    public void The_menus_second_tap_on_the_telescope_planet_opens_the_generator_through_the_loading_screen()
    {
        using var app = new Support.AppHarness();
        app.Start(Orbitoy.Menu.MenuRoom.SceneName);
        app.Runner.Seconds(1.5f);
        // The first tap does not open the generator. The pause lets its effect finish before the
        // second tap, which does.
        app.Tap("Planets/TelescopePlanet");
        app.Runner.Seconds(1.5f);
        app.Tap("Planets/TelescopePlanet");

        app.RunUntil(() => app.Scene.Name == GeneratorRoom.SceneName, what: "the generator scene");
        Assert.Equal(9, app.Scene.FindComponents<Generator_Planet>().Count());
    }
}
