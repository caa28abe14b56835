/*
 * Checks how a child's world position and angle follow from its own local placement and its
 * parent's, forwards and backwards, comparing positions within a small distance to absorb
 * rounding.
 */
using System.Numerics;
using Orbitoy.Engine.Scenes;

namespace Orbitoy.Engine.Tests.Scenes;

public class TransformTests
{
    [Fact]
    public void World_placement_composes_parent_scale_rotation_and_position_and_inverts()
    {
        var parent = new GameObject("p");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalAngle = 90;
        parent.Transform.UniformScale = 2;
        var child = parent.CreateChild("c");
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        child.Transform.LocalAngle = 30;

        // Scale, then turn, then shift: (1,0,0) doubles to (2,0,0), turns by 90 to (0,2,0) and
        // moves to (10,2,0).
        AssertNear(new Vector3(10, 2, 0), child.Transform.Position);
        Assert.Equal(120, child.Transform.Angle, 3);

        child.Transform.Position = new Vector3(0, 0, 5);
        AssertNear(new Vector3(0, 0, 5), child.Transform.Position);
        // The inverse runs the other way: (0,0,5) less the parent's position is (-10,0,5), turned
        // back (0,10,5), halved (0,5,2.5), so depth is scaled too.
        AssertNear(new Vector3(0, 5, 2.5f), child.Transform.LocalPosition);
    }

    [Fact]
    public void Moving_a_parent_moves_children_and_reparenting_can_keep_the_world_position()
    {
        var a = new GameObject("a");
        var child = a.CreateChild("c");
        child.Transform.LocalPosition = new Vector3(1, 1, 0);
        a.Transform.LocalPosition = new Vector3(5, 0, 0);
        AssertNear(new Vector3(6, 1, 0), child.Transform.Position);

        var b = new GameObject("b");
        b.Transform.LocalPosition = new Vector3(-3, 0, 0);
        child.SetParent(b, keepWorldPosition: true);
        AssertNear(new Vector3(6, 1, 0), child.Transform.Position);
        // World x stays 6 under a parent at -3, hence local 6 + 3 = 9.
        AssertNear(new Vector3(9, 1, 0), child.Transform.LocalPosition);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
