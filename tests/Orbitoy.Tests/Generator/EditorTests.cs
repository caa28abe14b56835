/*
 * Covers the editor for the child's own planet: its delayed pages, the sliders for temperature,
 * size and day, the type buttons, and photos for the surface and ring. The helper focuses that
 * planet and presses inspect, and the tests then change controls on the manager and read labels,
 * transforms and colours. Pages appear about a second after they are asked for, while the camera
 * moves at once, so tests that use a page wait first. The photo test also needs picture fixtures
 * and a camera permission granted in advance.
 */
using System.Numerics;
using Orbitoy.App.Camera;
using Orbitoy.Engine;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Ui;
using Orbitoy.Generator;
using Orbitoy.Tests.App.Camera;

namespace Orbitoy.Tests.Generator;

public class EditorTests
{
    /// <summary>
    /// Focus has to come before inspect, because inspect acts on the focused planet. On return the
    /// panel is open but its first page is still hidden, so callers that need the page must let
    /// over a second pass.
    /// </summary>
    private static Generator_GameManager OpenEditor(GeneratorFixture scene)
    {
        scene.FocusOn(GeneratorPlanets.CustomName);
        var m = scene.Manager;
        m.Button_inspect();
        return m;
    }

    [Fact]
    public void Inspect_on_the_childs_planet_opens_the_editor_whose_pages_show_a_second_after_the_camera_moves()
    {
        using var scene = new GeneratorFixture();
        var m = OpenEditor(scene);
        var custom = scene.Planet(GeneratorPlanets.CustomName);

        Assert.True(m.UI_generator_panel.ActiveSelf);
        Assert.False(m.UI_inspector_panel.ActiveSelf);
        Assert.Equal("Size\n12000 km", m.UI_text_size.Text);
        Assert.Equal("Day\n40 h", m.UI_text_rotation.Text);
        Assert.Equal("15 °C", m.UI_text_temperature.Text);
        // The checks at 0.9 and 1.1 seconds bracket the one-second delay from both sides.
        scene.Seconds(0.9f);
        Assert.False(m.UI_generator_subpanel_1.ActiveSelf);
        scene.Seconds(0.2f);
        Assert.True(m.UI_generator_subpanel_1.ActiveSelf);
        var camera = Camera.Main(scene.App.Runtime)!.Transform;
        // The camera stands left of the planet by its size divided by 360: a size of 12000 gives
        // about 33.3 units. The second page puts it to the right instead.
        Assert.Equal(custom.Transform.Position.X - custom.size / 360f, camera.Position.X, 0.01f);

        m.Display_subpanel(1);
        scene.Seconds(0.5f);
        Assert.False(m.UI_generator_subpanel_1.ActiveSelf || m.UI_generator_subpanel_2.ActiveSelf);
        Assert.True(camera.Position.X > custom.Transform.Position.X, "the camera moves at once, before the page shows");
        var eyepiece = camera.GameObject.Find("telescope")!.Transform;
        scene.Seconds(0.6f);
        Assert.True(m.UI_generator_subpanel_2.ActiveSelf);
        Assert.Equal(-3f, eyepiece.LocalPosition.X, 0.001f);
        Assert.Equal(0.84f, eyepiece.LocalScale.X, 0.001f);

        // A switch back before the page came shows only the last page asked for.
        m.Display_subpanel(0);
        m.Display_subpanel(1);
        scene.Seconds(0.4f);
        m.Display_subpanel(0);
        // Long enough for the delays of all three requests to run out, so a superseded request
        // that still fired would show page 2 here.
        scene.Seconds(2);
        Assert.True(m.UI_generator_subpanel_1.ActiveSelf);
        Assert.False(m.UI_generator_subpanel_2.ActiveSelf);
    }

    /// <summary>
    /// Above zero the rows fit red 1, green 1.2 - t/100 and blue 1.3 - t/100. At zero and below
    /// they fit red 1.2 + t/100, green 1.3 + t/100 and blue 1, so zero counts as cold. At 12.5 this
    /// gives 1.075 and 1.175, listed here rounded to two decimals.
    /// </summary>
    [Theory]
    [InlineData(50f, 1f, 0.7f, 0.8f, "50 °C")]
    [InlineData(-50f, 0.7f, 0.8f, 1f, "-50 °C")]
    [InlineData(0f, 1.2f, 1.3f, 1f, "0 °C")]
    [InlineData(12.5f, 1f, 1.08f, 1.18f, "12 °C")]
    public void The_temperature_tints_the_planet_red_when_hot_and_blue_when_cold(float value, float r, float g, float b, string label)
    {
        using var scene = new GeneratorFixture();
        var m = OpenEditor(scene);

        m.UI_slider_temperature.Value = value;

        GeneratorFixture.Close(new Color(r, g, b, 1), m.custom_planet_temperature.Color);
        Assert.Equal(label, m.UI_text_temperature.Text);
    }

    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(-0.5f, 0)]
    [InlineData(12000.5f, 12000)]
    public void Halfway_values_go_to_the_even_number(float value, int whole) => Assert.Equal(whole, Generator_GameManager.Whole(value));

    [Fact]
    public void Size_and_day_sliders_reshape_and_respin_the_childs_planet()
    {
        using var scene = new GeneratorFixture();
        var m = OpenEditor(scene);
        var custom = scene.Planet(GeneratorPlanets.CustomName);

        m.UI_slider_size.Value = 8001.5f;
        m.UI_slider_rotation.Value = 20;

        // Only the label is rounded: 8001.5 lies halfway and goes to the even 8002, while the
        // scales below keep the exact value.
        Assert.Equal("Size\n8002 km", m.UI_text_size.Text);
        Assert.Equal(new Vector3(8001.5f, 8001.5f, 0), m.custom_planet_transform.Transform.LocalScale);
        Assert.Equal(new Vector3(8001.5f, 8001.5f, 0), m.custom_planet_mask.Transform.LocalScale);
        Assert.Equal(20 * 8001.5f, m.custom_planet_ring_transform.Transform.LocalScale.Y);
        // The label is not the slider's number: 20 reads as 40 h, yet the planet's rotation time
        // and spin speed are 20 itself.
        Assert.Equal("Day\n40 h", m.UI_text_rotation.Text);
        Assert.Equal(20, custom.rotation_time);
        Assert.Equal(20, custom.SpinSpeed);
        // The smallest size still draws a planet.
        m.UI_slider_size.Value = float.MinValue;
        Assert.True(m.custom_planet_transform.Transform.LocalScale.X > 0);
    }

    [Theory]
    [InlineData(0, new[] { 0.22f, 0.06f, 0, 0.42f, 0, 0.29f, 0.04f })]
    [InlineData(1, new[] { 0.83f, 0.15f, 0, 0, 0, 0, 0.06f })]
    public void A_type_button_lights_up_and_shows_the_air_of_Mercury_or_Uranus(int type, float[] fills)
    {
        using var scene = new GeneratorFixture();
        var m = OpenEditor(scene);
        // The type buttons are used from the second page, so it is opened and its one-second delay
        // waited out first.
        m.Display_subpanel(1);
        scene.Seconds(1.1f);

        m.Button_types(type);
        scene.Seconds(1.5f);

        var (chosen, other) = type == 0 ? (m.UI_generator_type_1, m.UI_generator_type_2) : (m.UI_generator_type_2, m.UI_generator_type_1);
        Assert.Equal((1.1f, 0.9f), (chosen.Transform.UniformScale, other.Transform.UniformScale));
        Assert.Same(chosen.image_selected, chosen.GetComponent<UiImage>()!.Texture);
        Assert.Same(other.image_default, other.GetComponent<UiImage>()!.Texture);
        // The expected fills are in the order of gas_name, so reordering that list breaks these
        // rows as well as the log check below.
        Assert.Equal(fills, m.gas_name.Select(g => m.UI_generator_gas.Find(g)!.RequireComponent<Generator_Gas>().image.FillAmount), new Tolerance());
        Assert.Equal(m.gas_name, scene.Lines.TakeLast(7));
    }

    [Fact]
    public void A_chosen_picture_becomes_the_surface_and_a_failed_ring_photo_still_shows_the_ring()
    {
        using var pictures = new PictureFixtures();
        using var scene = new GeneratorFixture(pictures: pictures.Directory);
        // With the answer stored, the photo button can open the picker without asking first.
        new CameraPermission(scene.App.Runtime.Settings).Answer(true);
        var m = OpenEditor(scene);
        var custom = scene.Planet(GeneratorPlanets.CustomName);
        var clay = m.custom_planet_temperature.Sprite;
        // The tint is set before the photo is taken, so the later colour check shows that changing
        // the sprite does not reset it.
        m.UI_slider_temperature.Value = 50;
        scene.Seconds(1.1f);

        m.Button_photo_planet();
        scene.Seconds(0.5f);
        scene.App.TapWhenShown("Picture_1");
        scene.App.RunUntil(() => scene.App.Runtime.Scenes.Find("Keep") is { ActiveInHierarchy: true }, what: "the photo to keep");
        scene.App.Tap("Keep");
        scene.Seconds(0.2f);

        var photo = m.custom_planet_temperature.Sprite!;
        Assert.NotSame(clay, photo);
        Assert.Equal("planet_photo", photo.Texture.Name);
        // The photo's sprite must have the same world size as the clay one, whatever its pixel
        // size, or the planet would change size on screen.
        Assert.Equal(clay!.WorldSize, photo.WorldSize);
        GeneratorFixture.Close(new Color(1, 0.7f, 0.8f, 1), m.custom_planet_temperature.Color);

        Assert.False(custom.ring.ActiveSelf);
        var halves = m.custom_planet_ring_transform.Children.Select(c => c.RequireComponent<SpriteRenderer>().Sprite).ToArray();
        m.Button_photo_ring();
        // The ring shows as soon as its button is pressed, before any picture is chosen, which is
        // why a failed capture can still leave it visible.
        Assert.True(custom.ring.ActiveSelf);
        scene.Seconds(0.5f);
        // The first fixture picture is the broken one, so choosing it makes the capture fail.
        scene.App.TapWhenShown("Picture_0");
        scene.App.RunUntil(() => scene.Lines.Any(l => l.StartsWith(CameraLog.CaptureFailedPrefix, StringComparison.Ordinal)), what: "the capture to fail");
        scene.Seconds(0.2f);

        Assert.True(custom.ring.ActiveSelf);
        // After the failure both halves of the ring must still hold the sprites recorded before
        // the button was pressed.
        Assert.Equal(halves, m.custom_planet_ring_transform.Children.Select(c => c.RequireComponent<SpriteRenderer>().Sprite));
    }

    /// <summary>
    /// Lets the list of fills be compared item by item with room for float error. Two values less
    /// than 0.001 apart count as equal, so the hash is constant: equal values must never have
    /// different hashes.
    /// </summary>
    private sealed class Tolerance : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 0.001f;
        public int GetHashCode(float obj) => 0;
    }
}
