/*
 * Drives a CollisionWorld directly and checks which contacts each step reports, when in the step
 * they begin, and what point and ray queries find. Most tests add colliders, take one step that
 * only places them, change something, then step again and compare the events as text. Two rules
 * shape the expected values: a pair already overlapping when a collider is first stepped counts as
 * touching but sends no Enter, and MoveTo is swept between steps while Teleport is not. xUnit
 * builds a new instance for each case, so no case sees another's colliders.
 */
using System.Numerics;
using Orbitoy.Engine.Physics;

namespace Orbitoy.Engine.Tests.Physics;

public class CollisionWorldTests
{
    private readonly CollisionWorld _world = new();

    private static Placement2D At(float x, float y, float degrees = 0) => Placement2D.FromDegrees(new Vector2(x, y), degrees, Vector2.One);

    /// <summary>
    /// Planets are triggers and lines are not. A pair reports only when at least one side is a
    /// trigger, so a planet and a line do.
    /// </summary>
    private Collider2D Planet(float x, float y, float radius = 0.3f) =>
        _world.Add(new CircleShape(Vector2.Zero, radius), At(x, y), isTrigger: true, userData: "planet");

    /// <summary>A note line running out from the centre along its own x axis.</summary>
    private Collider2D Line(float degrees, float length = 5) =>
        _world.Add(CapsuleShape.Segment(Vector2.Zero, new Vector2(length, 0)), At(0, 0, degrees), userData: "line");

    /// <summary>
    /// Advances the world, so calling it twice takes two steps. Events are joined in the order the
    /// world gives them, and a quiet step yields an empty string. In the expected texts the
    /// collider added first is named first, whichever of the two is the trigger.
    /// </summary>
    private string Step() => string.Join(", ", _world.Step().Select(e => $"{e.Kind} {e.A.UserData}-{e.B.UserData}"));

    [Fact]
    public void A_fast_circle_crossing_a_thin_segment_enters_and_exits_in_the_same_step()
    {
        var planet = Planet(-25, 2);
        var line = _world.Add(CapsuleShape.Segment(new Vector2(0, 0), new Vector2(0, 5)), At(0, 0), userData: "line");
        Assert.Equal("", Step());

        // The planet is clear of the line at x = -25 and again at x = 25, so testing the end
        // placement alone would find nothing; the sweep must report both events in one step.
        planet.MoveTo(At(25, 2));

        Assert.False(planet.WorldShape.Overlaps(line.WorldShape));
        Assert.Equal("Enter planet-line, Exit planet-line", Step());
        Assert.Equal("", Step());
    }

    /// <summary>
    /// The moment is the fraction of the step travelled before x = -0.3: from -25 to 25 that is
    /// 24.7 / 50 = 0.494, and from -10 to 0 it is 9.7 / 10 = 0.97. The last row arrives at -0.3
    /// exactly, so the touch begins at 1, the very end.
    /// </summary>
    [Theory]
    [InlineData(-25, 25, 0.494)]
    [InlineData(-10, 0, 0.97)]
    [InlineData(-1, 9, 0.07)]
    [InlineData(-0.3 - 2, -0.3, 1)]
    public void An_enter_says_when_in_the_step_the_touch_began_whether_the_pair_ends_apart_or_touching(float from, float to, float moment)
    {
        // The circle (radius 0.3) first touches the segment at x = 0 when its centre reaches x = -0.3.
        var planet = Planet(from, 2);
        _world.Add(CapsuleShape.Segment(new Vector2(0, 0), new Vector2(0, 5)), At(0, 0), userData: "line");
        _world.Step();

        planet.MoveTo(At(to, 2));

        var enter = Assert.Single(_world.Step(), e => e.Kind == ContactKind.Enter);
        Assert.Equal(moment, enter.Moment, 0.005f);
    }

    [Fact]
    public void A_fast_circle_passing_beside_a_segment_reports_nothing()
    {
        // The segment ends at y = 5 and the radius is 0.3, so at 5.4 the circle passes 0.1 clear
        // of the tip.
        var planet = Planet(-25, 5.4f);
        _world.Add(CapsuleShape.Segment(new Vector2(0, 0), new Vector2(0, 5)), At(0, 0), userData: "line");
        Step();

        planet.MoveTo(At(25, 5.4f));

        Assert.Equal("", Step());
    }

    /// <summary>
    /// The line turns the short way, so 170 to -170 is 20 degrees through 180 and misses a planet
    /// at 90. At distance 3 a planet of radius 0.3 covers about 5.7 degrees to each side, so the
    /// line starts and ends clear in each row and a touch can only happen during the turn.
    /// </summary>
    [Theory]
    [InlineData(0, 170, 90, true)]
    [InlineData(170, -170, 90, false)]
    [InlineData(170, -170, 180, true)]
    [InlineData(-90, 80, 0, true)]
    [InlineData(-90, 80, 120, false)]
    public void A_fast_turning_line_sweeps_over_a_still_circle(float fromDegrees, float toDegrees, float planetDegrees, bool touched)
    {
        var line = Line(fromDegrees);
        var (sin, cos) = MathF.SinCos(planetDegrees * MathF.PI / 180);
        Planet(3 * cos, 3 * sin);
        Assert.Equal("", Step());

        line.MoveTo(At(0, 0, toDegrees));

        Assert.Equal(touched ? "Enter line-planet, Exit line-planet" : "", Step());
    }

    [Fact]
    public void Both_moving_fast_still_meet()
    {
        // Planet orbits a quarter turn while the line turns the other way: they cross mid-step only.
        var planet = Planet(3, 0);
        var line = Line(60);
        Step();

        // Both motions must be followed together. Against the other's final placement neither
        // finds a touch: the planet's way from 0 to 90 degrees clears a line at -30, and the
        // line's turn from 60 to -30 clears a planet at 90.
        planet.MoveTo(At(0, 3));
        line.MoveTo(At(0, 0, -30));

        Assert.Equal("Enter planet-line, Exit planet-line", Step());
    }

    [Fact]
    public void A_contact_enters_once_while_overlapping_and_exits_when_apart()
    {
        var planet = Planet(3, -1);
        Line(0);

        var log = new List<string> { Step() };
        // The planet touches while its y is within 0.3 of the line, so 0.1, 0 and -0.2 are one
        // lasting contact with a single Enter; -1 ends it and -0.1 starts a new one.
        foreach (var y in new[] { 0.1f, 0f, -0.2f, -1f, -0.1f })
        {
            planet.MoveTo(At(3, y));
            log.Add(Step());
        }

        Assert.Equal(["", "Enter planet-line", "", "", "Exit planet-line", "Enter planet-line"], log);
        Assert.True(_world.AreTouching(planet, _world.Colliders[1]));
    }

    [Fact]
    public void Contacts_come_in_the_order_colliders_were_added_wherever_they_lie_and_end_when_one_leaps_away()
    {
        Collider2D Circle(string name, float x, bool trigger) => _world.Add(new CircleShape(Vector2.Zero, 0.3f), At(x, 0), trigger, name);
        List<Collider2D> triggers = [Circle("t9", 9, trigger: true), Circle("t1", 1, trigger: true), Circle("t5", 5, trigger: true)];
        Circle("c5", 7, trigger: false);
        Circle("c1", 3, trigger: false);
        Circle("c9", 11, trigger: false);
        Assert.Equal("", Step());

        // Each trigger stops 0.2 short of its partner's centre, well inside the summed radii of
        // 0.6. The events follow the order the triggers were added (x 9, 1, 5), not their
        // positions, nor the order of the partners (c5, c1, c9).
        foreach (var t in triggers) t.MoveTo(At(t.Placement.Position.X + 1.8f, 0));
        Assert.Equal("Enter t9-c9, Enter t1-c1, Enter t5-c5", Step());

        triggers[1].Teleport(At(100, 0));
        Assert.Equal("Exit t1-c1", Step());
        Assert.Equal("", Step());
    }

    [Fact]
    public void Colliders_that_are_not_triggers_never_report_contacts()
    {
        var a = _world.Add(new CircleShape(Vector2.Zero, 1), At(0, 0));
        _world.Add(new CircleShape(Vector2.Zero, 1), At(1, 0));

        Assert.Equal("", Step());
        // Nothing moves here. The pair has overlapped all along, and gaining a trigger is enough
        // to make the contact reportable on the next step.
        a.IsTrigger = true;
        Assert.Single(_world.Step());
    }

    [Fact]
    public void Two_triggers_that_meet_report_one_contact()
    {
        var a = Planet(0, 0);
        var b = Planet(2, 0);
        _world.Step();

        b.MoveTo(At(0.1f, 0));
        var events = _world.Step();

        var contact = Assert.Single(events);
        Assert.Equal(ContactKind.Enter, contact.Kind);
        Assert.Same(b, contact.OtherThan(a));
    }

    [Fact]
    public void A_new_collider_is_placed_by_its_first_step_not_swept_from_where_it_was_added()
    {
        // Made at the centre and turned to 214 degrees before its first step, as a new note line is.
        Planet(0, -3);
        Planet(1.5f, -2.6f);
        var line = Line(0);
        // The short way from 0 to 214 degrees runs backwards through 300 and 270, where the two
        // planets sit, so a sweep from the added placement would touch both. The first step must
        // use only the latest placement.
        line.MoveTo(At(0, 0, 214));

        Assert.Equal("", Step());
    }

    [Fact]
    public void What_a_collider_overlaps_at_its_first_step_is_where_it_starts_and_only_a_new_touch_enters()
    {
        var sun = _world.Add(new CircleShape(Vector2.Zero, 2), At(0, 0), isTrigger: true, userData: "sun");
        var planet = Planet(6, 0);
        var first = Line(0, length: 8);

        var log = new List<string> { Step(), Step() };
        // The first line began on top of the planet, so no Enter was sent; leaving it sends no
        // Exit either, and the third entry is empty. Only coming back counts as a new touch.
        // AreTouching still knows about silent contacts, as the checks on the sun show.
        planet.MoveTo(At(6, -1));
        log.Add(Step());
        planet.MoveTo(At(6, 0));
        log.Add(Step());
        // A line added later still starts on the Sun: the Sun does not play again.
        var second = Line(90, length: 8);
        log.Add(Step());

        Assert.Equal(["", "", "", "Enter planet-line", ""], log);
        Assert.True(_world.AreTouching(sun, first));
        Assert.True(_world.AreTouching(sun, second));
    }

    [Fact]
    public void Disabled_colliders_are_ignored_and_disabling_ends_a_contact()
    {
        var planet = Planet(-25, 2);
        var line = _world.Add(CapsuleShape.Segment(Vector2.Zero, new Vector2(0, 5)), At(0, 0), userData: "line");
        line.Enabled = false;
        Step();
        // Moves onto the disabled line. The point and the ray below lie at y = 4, beyond the
        // planet's reach of 2.3, so only the line could have answered them.
        planet.MoveTo(At(0, 2));
        Assert.Equal("", Step());
        Assert.Empty(_world.OverlapPoint(new Vector2(0, 4)));
        Assert.Null(_world.Raycast(new Vector2(-1, 4), Vector2.UnitX));

        // Enabled on top of the planet, the line starts there; the planet leaving and coming back is a touch.
        line.Enabled = true;
        Assert.Equal("", Step());
        planet.MoveTo(At(-1, 2));
        Assert.Equal("", Step());
        planet.MoveTo(At(0, 2));
        Assert.Equal("Enter planet-line", Step());
        planet.Enabled = false;
        Assert.Equal("Exit planet-line", Step());
    }

    [Fact]
    public void A_collider_enabled_again_is_not_swept_from_where_it_went_away()
    {
        var planet = Planet(-25, 2);
        _world.Add(CapsuleShape.Segment(Vector2.Zero, new Vector2(0, 5)), At(0, 0), userData: "line");
        Step();
        planet.Enabled = false;
        // A step is taken while the planet is disabled; it must then come back as if new, with no
        // sweep across the line from x = -25 to 25.
        Step();

        planet.MoveTo(At(25, 2));
        planet.Enabled = true;

        Assert.Equal("", Step());
    }

    [Fact]
    public void A_teleport_is_not_swept()
    {
        var planet = Planet(-25, 2);
        _world.Add(CapsuleShape.Segment(Vector2.Zero, new Vector2(0, 5)), At(0, 0), userData: "line");
        Step();

        planet.Teleport(At(25, 2));

        Assert.Equal("", Step());
    }

    [Fact]
    public void Removing_a_collider_ends_its_contacts()
    {
        var planet = Planet(3, -1);
        var line = Line(0);
        Step();
        planet.MoveTo(At(3, 0));
        Assert.Equal("Enter planet-line", Step());

        // Removal itself reports nothing: the Exit arrives with the next step and still carries
        // the removed collider's user data.
        _world.Remove(line);

        Assert.Equal("Exit planet-line", Step());
        Assert.Equal("", Step());
        Assert.DoesNotContain(line, _world.Colliders);
    }

    [Theory]
    [InlineData("moved in", false, "Enter planet-rock")]
    [InlineData("teleported in", false, "Enter planet-rock")]
    [InlineData("grown to touch", false, "Enter planet-rock")]
    [InlineData("made a trigger", false, "Enter planet-rock")]
    [InlineData("trigger taken away", true, "Exit planet-rock")]
    [InlineData("disabled", true, "Exit planet-rock")]
    [InlineData("removed", true, "Exit planet-rock")]
    [InlineData("added on top", false, "")]
    public void A_change_after_steps_where_nothing_moved_is_still_seen(string change, bool touching, string expected)
    {
        var planet = Planet(0, 0);
        // The radii sum to 0.4, so the rock starts 0.1 clear at x = 0.5 and overlaps once at 0.2.
        // Growing it to 0.3 makes the sum 0.6, which reaches it without any movement.
        var rock = _world.Add(new CircleShape(Vector2.Zero, 0.1f), At(touching ? 2 : 0.5f, 0), userData: "rock");
        if (change == "made a trigger")
        {
            planet.IsTrigger = false;
            rock.MoveTo(At(0.2f, 0));
        }
        Step();
        // Starts apart at x = 2 and then moves in, because a pair overlapping from its first step
        // would send no Enter and later no Exit.
        if (touching)
        {
            rock.MoveTo(At(0.2f, 0));
            Assert.Equal("Enter planet-rock", Step());
        }
        // Two quiet steps, each giving an empty string around the comma, so that the change below
        // comes after the world has been at rest.
        Assert.Equal(",", $"{Step()},{Step()}");

        switch (change)
        {
            case "moved in": rock.MoveTo(At(0.2f, 0)); break;
            case "teleported in": rock.Teleport(At(0.2f, 0)); break;
            case "grown to touch": rock.Shape = new CircleShape(Vector2.Zero, 0.3f); break;
            case "made a trigger": rock.IsTrigger = true; break;
            case "trigger taken away": planet.IsTrigger = false; break;
            case "disabled": rock.Enabled = false; break;
            case "removed": _world.Remove(rock); break;
            case "added on top": _world.Add(new CircleShape(Vector2.Zero, 0.1f), At(0, 0), userData: "stone"); break;
        }

        Assert.Equal(expected, Step());
        Assert.Equal("", Step());
    }

    [Fact]
    public void Point_hits_come_front_most_first()
    {
        // The user data serves as a depth key, and the highest comes first: 5, 3, 1. Without a key
        // the hits come in the order added. The values must be floats, since the cast below
        // unboxes them and would throw on a boxed int. The collider keyed 9 is left out because
        // the point is not inside it.
        var back = _world.Add(new BoxShape(Vector2.Zero, new Vector2(10, 10)), At(0, 0), userData: 1f);
        var front = _world.Add(new CircleShape(Vector2.Zero, 1), At(0, 0), isTrigger: true, userData: 5f);
        var middle = _world.Add(new CircleShape(Vector2.Zero, 1), At(0.5f, 0), userData: 3f);
        _world.Add(new CircleShape(Vector2.Zero, 1), At(4, 4), userData: 9f);

        Assert.Equal([front, middle, back], _world.OverlapPoint(new Vector2(0.2f, 0), c => (float)c.UserData!));
        Assert.Equal([back, front, middle], _world.OverlapPoint(new Vector2(0.2f, 0)));
    }

    [Fact]
    public void Raycast_finds_the_nearest_collider_within_reach()
    {
        // The box's near face is at 5 - 0.5 = 4.5 and the far circle's edge at 9 - 1 = 8, so a
        // reach of 7.5 misses the circle once the box has moved away. A zero direction with zero
        // reach acts as a point test at the origin of the ray.
        var near = _world.Add(new BoxShape(new Vector2(5, 0), Vector2.One), At(0, 0));
        var far = _world.Add(new CircleShape(new Vector2(9, 0), 1), At(0, 0));
        _world.Add(new CircleShape(Vector2.Zero, 1), At(0, 5));

        var hit = Assert.NotNull(_world.Raycast(Vector2.Zero, Vector2.UnitX));
        Assert.Same(near, hit.Collider);
        Assert.Equal(4.5f, hit.Hit.Distance, 0.001f);

        near.MoveTo(At(0, 10));
        Assert.Same(far, _world.Raycast(Vector2.Zero, Vector2.UnitX)?.Collider);
        Assert.Null(_world.Raycast(Vector2.Zero, Vector2.UnitX, 7.5f));
        Assert.Same(far, _world.Raycast(new Vector2(9, 0.5f), Vector2.Zero, 0)?.Collider);
    }
}
