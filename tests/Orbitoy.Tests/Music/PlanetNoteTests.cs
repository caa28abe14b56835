using System.Numerics;
using Orbitoy.Engine.Audio;
using Orbitoy.Engine.Hosting;
using Orbitoy.Engine.Physics.Components;
using Orbitoy.Engine.Scenes;
using Orbitoy.Music;

namespace Orbitoy.Tests.Music;

public class PlanetNoteTests
{
    [Theory]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(0f, 0.5f, false)]
    [InlineData(0.5f, 0f, false)]
    public void A_planet_crossing_a_line_plays_its_note_and_sparkles_unless_a_volume_is_zero(float planetVolume, float globalVolume, bool heard)
    {
        using var scene = new SolarSystemFixture();
        scene.Planet("Mercury").volume = planetVolume;
        scene.Manager.global_volume = globalVolume;

        // Mercury circles in 4 s and starts a quarter turn before the line.
        scene.App.Runner.Seconds(1.5f);

        Assert.Equal(heard ? 1 : 0, scene.Notes("Mercury"));
        // The Sun touches every line it starts on and Venus crosses too; only a sparkle on Mercury's orbit counts.
        Assert.Equal(heard, scene.App.Scene.Roots.Any(r => r.Name == "sound_vfx" && MathF.Abs(r.Transform.Position.X - scene.Planet("Mercury").Distance) < 2));
    }

    [Fact]
    public void At_top_speed_the_outermost_planet_never_jumps_over_a_line()
    {
        using var scene = new SolarSystemFixture();
        var neptune = scene.Planet("Neptune");
        neptune.speed = 40;
        scene.Manager.global_speed = 3;

        // 9.6 rad/s moves Neptune about eight units a frame, more than its own width; run to the middle between two crossings.
        const float omega = 40 * MusicGame_GameManager.OverviewSpeed * 3;
        var seconds = (MathF.PI / 2 + 7 * MathF.Tau + MathF.PI) / omega;
        scene.App.Runner.Seconds(seconds);

        Assert.Equal(8, scene.Notes("Neptune"));
    }

    [Fact]
    public void In_the_long_ticks_of_a_hidden_window_a_note_sounds_at_its_touch_not_at_its_step()
    {
        // Mercury alone heard, a quarter turn before the line: where its note begins in the sound, in seconds. Its
        // sparkle is made only where the window is seen.
        static double Onset(double step, double lead = 0, bool seen = true)
        {
            using var scene = new SolarSystemFixture();
            scene.App.Runtime.IsSeen = seen;
            foreach (var planet in scene.Manager.planets.Select(p => p.RequireComponent<MusicGame_Planet>()))
                if (planet.planet_name != "Mercury") planet.volume = 0;
            var audio = scene.App.Runtime.Audio;
            var tap = audio.StartTap();
            void Step(double seconds)
            {
                scene.App.Runtime.Step((float)seconds, []);
                audio.Pump(seconds);
            }
            if (lead > 0) Step(lead);
            for (var t = lead; t < 1.5; t += step) Step(step);
            var heard = tap.Stop().Blocks().SelectMany(b => b.ToArray()).ToArray();
            Assert.Equal(1, scene.Notes("Mercury"));
            Assert.Equal(seen, scene.App.Scene.Roots.Any(r => r.Name == "sound_vfx"));
            var first = Array.FindIndex(heard, s => Math.Abs((int)s) > 3);
            return first / (double)(AudioMixer.SampleRate * AudioMixer.Channels);
        }

        var fine = Onset(0.001);
        // Hidden ticks laid so that the touch falls in the middle of one: a note started at its tick would be 45 ms off.
        const double tick = FramePacer.HiddenTickSeconds;
        var lead = (fine - tick / 2 + tick) % tick;
        var hidden = Onset(tick, lead, seen: false);

        Assert.Equal(fine, hidden, 0.002);
    }

    [Fact]
    public void The_Sun_spins_in_place_and_planets_start_above_it()
    {
        using var scene = new SolarSystemFixture();
        var sun = scene.Planet("Sun");
        var earth = scene.Planet("Earth");
        var startAngle = sun.Transform.Angle;

        scene.App.Runner.Frames(1);
        Assert.Equal(0f, earth.Transform.Position.X, 1f);
        Assert.Equal(earth.Distance, earth.Transform.Position.Y, 0.5f);
        scene.App.Runner.Seconds(1);

        Assert.Equal(System.Numerics.Vector3.Zero, sun.Transform.Position);
        Assert.Equal(0f, sun.Distance);
        Assert.Equal(20f, MathF.Abs(sun.Transform.Angle - startAngle), 1f);
    }

    [Fact]
    public void Touching_another_planet_plays_nothing()
    {
        using var scene = new SolarSystemFixture();
        scene.Manager.RemoveLine_button();
        var earth = scene.Planet("Earth");
        var mars = scene.Planet("Mars");
        scene.Sounds.Clear();

        earth.OnTriggerEnter(mars.GameObject.RequireComponent<Engine.Physics.Components.Collider>(), 1f);

        Assert.Empty(scene.Sounds);
    }

    [Fact]
    public void No_note_plays_at_the_start_nor_when_lines_are_added_where_no_planet_crosses()
    {
        using var app = new Support.AppHarness();
        var sounds = new List<string>();
        app.Runtime.Audio.SoundStarted += sounds.Add;
        app.Start(MusicRoom.SceneName);
        // Mercury, the fastest, meets the first line after about a second.
        app.Runner.Seconds(0.5f);
        Assert.DoesNotContain(sounds, IsNote);

        var manager = app.Component<MusicGame_GameManager>();
        manager.global_speed = 0;
        for (var i = 0; i < 4; i++)
        {
            manager.AddLine_button();
            app.Runner.Seconds(0.25f);
        }

        Assert.DoesNotContain(sounds, IsNote);
    }

    [Fact]
    public void Every_note_is_a_planet_beginning_to_touch_a_line_and_every_such_touch_plays_once()
    {
        using var scene = new SolarSystemFixture();
        var planets = scene.Manager.planets.Select(p => p.RequireComponent<MusicGame_Planet>()).ToList();
        HashSet<(string Planet, GameObject Line)> Touching() =>
            [.. planets.SelectMany(p => scene.Manager.lines.Where(l => Touches(p, l)).Select(l => (p.planet_name, l)))];
        var wasTouching = Touching();
        var crossings = planets.ToDictionary(p => p.planet_name, _ => 0);
        int[] addAt = [40, 100, 170, 260];
        int[] angles = [30, 100, 214, 300];
        for (var frame = 0; frame < 60 * 12; frame++)
        {
            var added = Array.IndexOf(addAt, frame);
            if (added >= 0) scene.Manager.AddLine(angles[added]);
            scene.App.Runner.Frames(1);
            var touching = Touching();
            // A line that has just appeared is where a touch starts from, not a touch.
            var newLine = added >= 0 ? scene.Manager.lines[^1] : null;
            foreach (var pair in touching.Where(p => !wasTouching.Contains(p) && p.Line != newLine)) crossings[pair.Planet]++;
            wasTouching = touching;
        }

        Assert.Equal(0, crossings["Sun"]);
        Assert.True(crossings.Values.Sum() > 20, "the planets should cross the lines many times in twelve seconds");
        Assert.All(crossings, c => Assert.Equal((c.Key, c.Value), (c.Key, scene.Notes(c.Key))));
    }

    /// <summary>Geometry of its own: a note line is a thin beam from the line's origin outward, a planet a disc.</summary>
    private static bool Touches(MusicGame_Planet planet, GameObject line)
    {
        var radius = planet.GameObject.RequireComponent<CircleCollider>().Radius * planet.Transform.LossyScale.X;
        var centre = new Vector2(planet.Transform.Position.X, planet.Transform.Position.Y);
        var origin = new Vector2(line.Transform.Position.X, line.Transform.Position.Y);
        var along = new Vector2(MathF.Cos(line.Transform.Angle * MathF.PI / 180), MathF.Sin(line.Transform.Angle * MathF.PI / 180));
        var t = Math.Clamp(Vector2.Dot(centre - origin, along), 0, SolarSystemScene.LineLength);
        return Vector2.Distance(centre, origin + along * t) <= radius + 0.15f;
    }

    private static bool IsNote(string clip) => clip.StartsWith("note_", StringComparison.Ordinal);
}
