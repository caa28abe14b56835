/*
 * Checks that SetByteStroke copies a live stroke's points, colour, width and sorting order into
 * the saved form, with the points in sequence.
 */
using System.Numerics;
using Orbitoy.App.Saves;
using Orbitoy.Engine;

namespace Orbitoy.Tests.App.Saves;

public sealed class B_ByteStrokeTests
{
    [Fact]
    public void Set_byte_stroke_copies_the_live_stroke_in_its_order()
    {
        var trail = new List<Vector3> { new(1, 2, 3), new(4, 5, 6), new(-7, 8, 0) };
        var stroke = new B_ByteStroke();

        stroke.SetByteStroke(new SaveFixtures.FakeStroke(trail, new Color(0.2f, 0.4f, 0.6f, 0.8f), 0.3f, 12));
        // The fake holds this very list, so a stroke that only kept a reference to it would now
        // show four points.
        trail.Add(new Vector3(9, 9, 9));

        Assert.Equal(trail.Take(3), stroke.points.Select(p => (Vector3)p));
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.8f), (Color)stroke.color);
        Assert.Equal(0.3f, stroke.size);
        Assert.Equal(12, stroke.order);
    }
}
