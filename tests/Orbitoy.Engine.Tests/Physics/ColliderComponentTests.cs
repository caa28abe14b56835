/*
 * Runs colliders as scene components on a headless runner, frame by frame, and counts the trigger
 * and tap callbacks that reach a component on the same object. Each test starts from WithCamera,
 * adds its objects, calls Frame once so they take their first place, then moves or taps and reads
 * the counts. That first frame matters: movement before it is not swept, movement after it is.
 */
using System.Numerics;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Hosting.Headless;
using Orbitoy.Engine.Input;
using Orbitoy.Engine.Physics.Components;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Engine.Tests.Physics;

public class ColliderComponentTests
{
    private sealed class Counter : Component, ITriggerHandler, IColliderPointerHandler
    {
        public int Enters, Exits, Taps;
        public void OnTriggerEnter(Collider other, float moment) => Enters++;
        public void OnTriggerExit(Collider other) => Exits++;
        public void OnTap(Touch touch) => Taps++;
    }

    /// <summary>
    /// Adds Step on each Update, so Step is units per frame, not per second; while it is zero the
    /// object stays put.
    /// </summary>
    private sealed class Mover : Component
    {
        public Vector3 Step;
        protected internal override void Update() => Transform.LocalPosition += Step;
    }

    private static SceneRunner WithCamera()
    {
        var runner = new SceneRunner();
        UiSystem.Attach(runner.Runtime);
        Physics2DSystem.Attach(runner.Runtime);
        var cam = runner.Scene.Create("cam");
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        cam.Add(new Camera { OrthographicSize = 5 });
        return runner;
    }

    [Fact]
    public void A_planet_moving_fifty_units_a_frame_still_touches_a_thin_line_once()
    {
        var runner = WithCamera();
        var line = runner.Scene.Create("line");
        line.Add(new BoxCollider { Size = new Vector2(0.02f, 4), IsTrigger = true });
        var planet = runner.Scene.Create("planet");
        planet.Transform.LocalPosition = new Vector3(-25, 0, 0);
        planet.Add(new CircleCollider { Radius = 0.3f, IsTrigger = true });
        var counter = planet.Add(new Counter());
        var mover = planet.Add(new Mover());
        // Its first frame places it; from then on it flies.
        runner.Frame();
        // Carries x from -25 to 25, 75 and 125 over the three frames. Only the first jump passes
        // the line at x = 0, and it ends far beyond it, so both counts have to come from the
        // sweep.
        mover.Step = new Vector3(50, 0, 0);

        runner.Frames(3);

        Assert.Equal(1, counter.Enters);
        Assert.Equal(1, counter.Exits);
    }

    [Fact]
    public void A_line_made_at_the_centre_and_turned_in_its_first_frame_touches_nothing_until_a_planet_crosses_it()
    {
        var runner = WithCamera();
        Counter Body(string name, float x, float y, float radius)
        {
            var body = runner.Scene.Create(name);
            body.Transform.LocalPosition = new Vector3(x, y, 0);
            body.Add(new CircleCollider { Radius = radius, IsTrigger = true });
            return body.Add(new Counter());
        }
        var sun = Body("sun", 0, 0, 2);
        var planets = new[] { Body("south", 0, -5, 0.3f), Body("south-east", 2.5f, -4.3f, 0.3f) };
        runner.Frame();

        // Turning from 0 to 214 degrees would sweep down past both planets.
        var line = runner.Scene.Create("line");
        line.Add(new BoxCollider { Size = new Vector2(8, 0.1f), Offset = new Vector2(4, 0) });
        line.Transform.Angle = 214;
        runner.Frame();
        Assert.Equal([0, 0, 0], new[] { sun, planets[0], planets[1] }.Select(c => c.Enters));

        // Ends about 1.7 units past the line: at 214 degrees the line runs along (-0.83, -0.56),
        // and the path from (0, -5) to (-6, -2) cuts it. That path stays over 4 units from the
        // sun's centre, so the sun's count remains 0.
        planets[0].Transform.LocalPosition = new Vector3(-6, -2, 0);
        runner.Frame();
        Assert.Equal([0, 1, 0], new[] { sun, planets[0], planets[1] }.Select(c => c.Enters));
    }

    [Fact]
    public void A_tap_reaches_the_collider_under_it_unless_the_interface_took_it()
    {
        var runner = WithCamera();
        var planet = runner.Scene.Create("planet");
        planet.Add(new CircleCollider { Radius = 1 });
        var counter = planet.Add(new Counter());
        runner.Frame();

        runner.Tap(new Vector2(640, 360));
        runner.Tap(new Vector2(100, 100));
        Assert.Equal(1, counter.Taps);

        var layer = runner.Scene.Create("ui");
        layer.Add(new UiRect());
        layer.Add(new UiLayer());
        var cover = layer.CreateChild("cover");
        cover.Add(new UiRect().Stretched());
        cover.Add(new UiImage());
        runner.Frame();
        // Same point as the first tap above; the stretched image now covers it, so the count must
        // stay at 1 rather than reach 2.
        runner.Tap(new Vector2(640, 360));
        Assert.Equal(1, counter.Taps);
    }
}
