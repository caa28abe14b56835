/*
 * Types into a canvas's title field in steps and checks the gauge's fill, its bar colour and the
 * box colour after each one. The field holds 40 characters, and the fill is the typed length
 * divided by 40.
 */
using System.Numerics;
using Orbitoy.Chrome;
using Orbitoy.Engine.Input;

namespace Orbitoy.Tests.Gallery;

/// <summary>The picture's name box shows how much room is left before it is full, and looks full when it is.</summary>
public sealed class TextFieldRoomTests
{
    [Fact]
    public void The_bar_fills_as_the_child_types_warns_near_the_end_and_the_box_turns_coral_when_full()
    {
        using var g = new GalleryFixture(GalleryFixture.NoTutorials);
        var canvas = g.OpenForPainting(0);
        g.Stroke(new Vector2(400, 300), new Vector2(800, 400));
        canvas.MoveToInputFields();
        g.App.Runner.Seconds(0.4f);
        var gauge = g.App.Find("CanvasTools0/FieldsPanel/Title").RequireComponent<TextFieldGauge>();
        // Read before the field is tapped, as the colour the box must keep until it is full and
        // return to afterwards.
        var resting = gauge.Box.Color;
        g.App.Tap("CanvasTools0/FieldsPanel/Title");

        (float Fill, Engine.Color Bar, Engine.Color Box) Look() => (gauge.Fill.FillAmount, gauge.Fill.Color, gauge.Box.Color);

        g.App.Runner.Frame(new TextTyped("Red rocket"));
        Assert.Equal((10 / 40f, TextFieldGauge.Room, resting), Look());
        g.App.Runner.Frame(new TextTyped(" to the moon and back!!!"));
        // The 24 added characters make 34 of 40, which is a fill of 0.85.
        Assert.Equal((34 / 40f, TextFieldGauge.Warning, resting), Look());
        g.App.Runner.Frame(new TextTyped(" and more than fits"));
        // The 19 new characters would make 53, so the text is cut at 40. One backspace then leaves
        // 39, enough to end the full look.
        Assert.Equal(40, canvas.titleField.Text.Length);
        Assert.Equal((1f, TextFieldGauge.Full, TextFieldGauge.FullBox), Look());
        g.App.Runner.Frame(new KeyDown(Key.Backspace));
        Assert.Equal(resting, gauge.Box.Color);
    }
}
