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

        earth.OnTriggerEnter(mars.GameObject.RequireComponent<Engine.Physics.Components.Collider>());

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

    private static bool IsNote(string clip) => clip.StartsWith("note_", StringComparison.Ordinal);
}
