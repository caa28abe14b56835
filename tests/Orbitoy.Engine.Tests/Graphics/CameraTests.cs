/*
 * Checks how a camera maps between world and screen in both projections, on a 1280x720 screen
 * whose y runs downwards. A shared helper builds a headless scene with one camera and runs a
 * frame; the tests then project points and either compare pixels or map them back to the world.
 */
using System.Numerics;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Hosting.Headless;

namespace Orbitoy.Engine.Tests.Graphics;

public class CameraTests
{
    private static Camera MakeCamera(bool orthographic, Vector3 at)
    {
        var runner = new SceneRunner();
        var go = runner.Scene.Create("cam");
        go.Transform.LocalPosition = at;
        var camera = go.Add(new Camera { Orthographic = orthographic, OrthographicSize = 5, FieldOfView = 60 });
        runner.Frame();
        return camera;
    }

    /// <summary>
    /// OrthographicSize 5 is half the view's height, so 10 units span 720 pixels at 72 each: x
    /// -8.8888889 lands at 640 - 640 = 0 and y -5 at 360 + 360 = 720. The perspective case uses
    /// only the centre.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 0, 640, 360)]
    [InlineData(true, 0, 5, 640, 0)]
    [InlineData(true, -8.8888889f, -5, 0, 720)]
    [InlineData(false, 0, 0, 640, 360)]
    public void World_points_land_where_expected_on_a_1280x720_screen(bool orthographic, float x, float y, float px, float py)
    {
        var camera = MakeCamera(orthographic, new Vector3(0, 0, -10));
        var screen = camera.WorldToScreenPoint(new Vector3(x, y, 0));
        Assert.Equal(px, screen.X, 2);
        Assert.Equal(py, screen.Y, 2);
        // Screen Z is the distance in front of the camera: from z -10 to z 0 is 10.
        Assert.Equal(10, screen.Z, 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Screen_to_world_and_back_round_trips(bool orthographic)
    {
        var camera = MakeCamera(orthographic, new Vector3(1, -2, -7));
        camera.Transform.LocalAngle = 15;
        foreach (var world in new[] { new Vector3(3, 1, 0), new Vector3(-4, 2.5f, 3) })
        {
            // Z keeps the depth, without which the way back would have no single answer.
            var screen = camera.WorldToScreenPoint(world);
            var back = camera.ScreenToWorldPoint(screen);
            Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} came back as {back}");
        }
        var onPlane = camera.ScreenToWorldOnPlane(new Vector2(200, 100));
        var again = camera.WorldToScreenPoint(new Vector3(onPlane, 0));
        Assert.Equal(200, again.X, 2);
        Assert.Equal(100, again.Y, 2);
    }
}
