/*
 * Checks the generator's inspector headless: the gas bars, the typed parameter lines, the camera's
 * move to the planet and the way back to browsing. Tests that need the scene build their own
 * GeneratorFixture, call the manager's button methods and advance simulated time with Seconds
 * before reading the UI, so the waits are part of what is asserted. A planet other than Earth is
 * reached with FocusOn before Button_inspect. Two theories test a static rule on its own:
 * Generator_Gas.Shown and Generator_GameManager.ParameterLine.
 */
using Orbitoy.Engine;
using Orbitoy.Engine.Graphics;
using Orbitoy.Generator;

namespace Orbitoy.Tests.Generator;

public class InspectorTests
{
    /// <summary>
    /// Shares of 1 to 3 percent are drawn larger than they are, while 0 stays 0 and values from 4
    /// up pass unchanged. The result does not keep the order: 3 is shown as 9, yet 4 is shown as 4.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 4)]
    [InlineData(2, 6)]
    [InlineData(3, 9)]
    [InlineData(4, 4)]
    [InlineData(5, 5)]
    [InlineData(60, 60)]
    public void Small_shares_are_enlarged(float value, float shown) => Assert.Equal(shown, Generator_Gas.Shown(value));

    [Fact]
    public void Earths_inspector_fills_its_gases_greys_the_absent_ones_and_types_its_values()
    {
        using var scene = new GeneratorFixture();
        var m = scene.Manager;
        scene.Seconds(2.1f);

        m.Button_inspect();
        Assert.True(m.UI_inspector_panel.ActiveSelf);
        Assert.False(m.UI_generator_panel.ActiveSelf);
        scene.Seconds(5);

        // Expected fills follow the order of gas_name, so reordering that array breaks this table.
        // A fill is the shown share divided by 100, which makes a 0 here mean an absent gas.
        float[] fills = [0, 0, 0.78f, 0.21f, 0, 0, 0.04f];
        for (var i = 0; i < 7; i++)
        {
            var bar = m.UI_gas.Find(m.gas_name[i])!.RequireComponent<Generator_Gas>();
            Assert.Equal(fills[i], bar.image.FillAmount, 0.001f);
            Assert.Equal(m.gas_name[i], bar.text.Text);
            // The frame and label colours depend only on whether the fill is zero: absent gases
            // take the two grey constants, the others stay white.
            GeneratorFixture.Close(fills[i] == 0 ? Generator_Gas.AbsentFrame : Color.White, bar.Frame.Color);
            GeneratorFixture.Close(fills[i] == 0 ? Generator_Gas.AbsentLabel : Color.White, bar.text.Color);
        }
        // The order has to match parameters_name, because the texts are gathered by walking that
        // array. The five seconds before this let the lines finish typing; read sooner, they would
        // still be empty or scrambled.
        string[] lines = ["Earth", "Size: 12756 km", "Year: 365 days", "Day: 24 h", "Warmth: 15 °C", "Moons: 1", "Ring: no"];
        Assert.Equal(lines, m.parameters_name.Select(p => m.UI_parameters.Find(p)!.RequireComponent<Generator_parameters>().text.Text));

        var camera = Camera.Main(scene.App.Runtime)!;
        var earth = scene.Planet("Earth");
        // The camera's offset and distance both scale with the planet's size, so a larger planet
        // is viewed from further away. With a size of 360 the camera would stand 1 unit to the
        // right and 1.8 in front.
        Assert.Equal(earth.Transform.Position.X + earth.size / 360f, camera.Transform.Position.X, 0.01f);
        Assert.Equal(-earth.size / 200f, camera.Transform.Position.Z, 0.01f);
        var eyepiece = camera.GameObject.Find("telescope")!.Transform;
        Assert.Equal((-3f, 0.6f), (eyepiece.LocalPosition.X, eyepiece.LocalScale.X));
        // Covers the camera's children and their direct children, two levels deep. Objects without
        // a sprite give null, which OfType drops.
        Assert.All(camera.GameObject.Children.SelectMany(c => c.Children.Prepend(c)).Select(o => o.GetComponent<SpriteRenderer>()).OfType<SpriteRenderer>(),
            r => GeneratorFixture.Close(Generator_GameManager.InspectTint, r.Color));
        // The browsing buttons are hidden by scale, not by deactivation, so their scale is what
        // has to be read.
        Assert.Equal((0f, 0f, 1f), (m.UI_next_button.Transform.UniformScale, m.UI_home_button.Transform.UniformScale, m.UI_close_button.Transform.UniformScale));
    }

    [Fact]
    public void A_gas_bar_waits_for_its_delay_then_fills_in_a_twentieth_of_its_share()
    {
        using var scene = new GeneratorFixture();
        var bar = scene.Manager.UI_gas.Find("H2")!.RequireComponent<Generator_Gas>();

        // The last argument is the delay in seconds. A share of 2 is shown as 6, and the filling
        // time comes from that shown value: 6 / 20 = 0.3 s, so the bar runs from 1.0 s to 1.3 s.
        // The samples at 0.98, 1.18 and 1.33 s fall before, during and after it.
        bar.Set_value("H2", 2, 1);
        scene.Seconds(0.98f);
        Assert.Equal(0, bar.image.FillAmount);
        scene.Seconds(0.2f);
        Assert.InRange(bar.image.FillAmount, 0.001f, 0.059f);
        scene.Seconds(0.15f);
        Assert.Equal(0.06f, bar.image.FillAmount, 0.0001f);

        // Setting a value again empties the bar at once and restarts the delay. For 60 the filling
        // takes 60 / 20 = 3 s, ending at 4.0 s, so 3.9 s is just short of full and 4.05 s is past
        // it.
        bar.Set_value("H2", 60, 1);
        Assert.Equal(0, bar.image.FillAmount);
        scene.Seconds(3.9f);
        Assert.InRange(bar.image.FillAmount, 0.5f, 0.5999f);
        scene.Seconds(0.15f);
        Assert.Equal(0.6f, bar.image.FillAmount, 0.0001f);
    }

    [Fact]
    public void Parameter_lines_type_out_a_third_of_a_second_apart_with_scrambled_letters()
    {
        using var scene = new GeneratorFixture();
        var line = scene.Manager.UI_parameters.Find("size")!.RequireComponent<Generator_parameters>();
        const string text = "Size : 12756 km";

        line.Set_value(text, 1);
        scene.Seconds(0.6f);
        Assert.Equal("", line.text.Text);
        Assert.Equal(0, line.image.Transform.UniformScale);
        scene.Seconds(0.5f);
        // By 1.1 s the line already has its final length but wrong letters, so the length and the
        // content are checked separately. The true text stands by 1.7 s.
        Assert.Equal(text.Length, line.text.Text.Length);
        Assert.NotEqual(text, line.text.Text);
        scene.Seconds(0.6f);
        Assert.Equal(text, line.text.Text);
        Assert.Equal(1, line.image.Transform.UniformScale);
    }

    [Theory]
    [InlineData("Saturn", "Moons: 146", "Ring: yes")]
    [InlineData("Jupiter", "Moons: 95", "Ring: yes")]
    [InlineData("Mercury", "Moons: 0", "Ring: no")]
    public void The_moon_count_is_the_known_one_not_the_drawn_one_and_the_ring_reads_yes_or_no(string planet, string moons, string ring)
    {
        using var scene = new GeneratorFixture();
        var m = scene.Manager;
        // FocusOn presses next until the name matches, so each name in the data must be one the
        // browsing can reach, or the loop would not end.
        scene.FocusOn(planet);
        m.Button_inspect();
        scene.Seconds(3.5f);

        Assert.Equal(moons, m.UI_parameters.Find("satellites")!.RequireComponent<Generator_parameters>().text.Text);
        Assert.Equal(ring, m.UI_parameters.Find("ring")!.RequireComponent<Generator_parameters>().text.Text);
    }

    [Theory]
    [InlineData("fr", "size", 6792, "km", "Taille : 6792 km")]
    [InlineData("de", "size", 6792, "km", "Größe: 6792 km")]
    [InlineData("it", "rotation", 24, "hours", "Giorno: 24 h")]
    [InlineData("es", "ring", 1, "", "Anillo: sí")]
    [InlineData("de", "ring", 0, "", "Ring: nein")]
    [InlineData("fr", "satellites", 2, "", "Lunes : 2")]
    public void Lines_put_a_space_before_the_colon_only_in_french_and_between_number_and_unit(string language, string parameter, int value, string unit, string line)
    {
        // The scene is needed only for its loaded localization; ParameterLine is static and builds
        // the text from its arguments. The unit "hours" comes out as "h", an empty unit leaves no
        // trailing space, and for "ring" the numbers 1 and 0 become the words for yes and no.
        using var scene = new GeneratorFixture();
        var localization = scene.App.Runtime.Localization;
        Assert.True(localization.SetLanguage(language));
        Assert.Equal(line, Generator_GameManager.ParameterLine(localization, parameter, value, unit));
    }

    [Theory]
    [InlineData("en", "Others")]
    [InlineData("it", "Altri")]
    [InlineData("fr", "Autres")]
    [InlineData("de", "Andere")]
    [InlineData("es", "Otros")]
    public void The_rest_of_the_air_is_named_in_the_language_at_the_size_of_the_formulas(string language, string word)
    {
        using var scene = new GeneratorFixture();
        // The language is set before the inspector opens, so the labels are filled in with it
        // already in force.
        Assert.True(scene.App.Runtime.Localization.SetLanguage(language));
        var m = scene.Manager;
        m.Button_inspect();
        scene.Seconds(3);
        var others = m.UI_gas.Find("Others")!.RequireComponent<Generator_Gas>().text;
        var hydrogen = m.UI_gas.Find("H2")!.RequireComponent<Generator_Gas>().text;
        Assert.Equal(word, others.Text);
        var text = Orbitoy.Engine.Ui.UiSystem.Of(scene.App.Runtime)!.Text!;
        var box = others.GameObject.RequireComponent<Orbitoy.Engine.Ui.UiRect>().LayoutRect;
        Assert.Equal(hydrogen.FontSize, others.FontSize);
        // Lays the word out again at the label's own size and weight, with the box's width as the
        // limit, and compares the measured width. Together with the equal font size above, this
        // rules out making a long word fit by shrinking it.
        Assert.True(text.Layout(word, others.FontSize, others.Bold, box.Width).Size.X <= box.Width, word + " runs out of its box");
    }

    [Fact]
    public void Closing_keeps_the_planet_and_brings_the_buttons_back_after_085_seconds()
    {
        using var scene = new GeneratorFixture();
        var m = scene.Manager;
        scene.FocusOn("Mars");
        m.Button_inspect();
        scene.Seconds(1.5f);

        m.Button_close();
        Assert.Equal(0, m.UI_close_button.Transform.UniformScale);
        // The samples at 0.8 s and 1.1 s after closing bracket the 0.85 s named in the test: still
        // hidden at the first, full size at the second.
        scene.Seconds(0.8f);
        Assert.Equal(0, m.UI_next_button.Transform.UniformScale);
        scene.Seconds(0.3f);

        Assert.Equal("Mars", m.current_planet!.GameObject.Name);
        Assert.False(m.UI_inspector_panel.ActiveSelf);
        Assert.Equal((1f, 1f, 1f, 1f), (m.UI_next_button.Transform.UniformScale, m.UI_prev_button.Transform.UniformScale, m.UI_home_button.Transform.UniformScale, m.UI_inspect_button.Transform.UniformScale));
        // The eyepiece is read half a second later than the buttons, 1.6 s after closing, when its
        // tint, position and scale must all be back to their browsing values.
        scene.Seconds(0.5f);
        var eyepiece = Camera.Main(scene.App.Runtime)!.GameObject.Find("telescope")!;
        GeneratorFixture.Close(Generator_GameManager.BrowseTint, eyepiece.Find("dial")!.RequireComponent<SpriteRenderer>().Color);
        Assert.Equal((0f, 1f), (eyepiece.Transform.LocalPosition.X, eyepiece.Transform.LocalScale.X));
    }
}
