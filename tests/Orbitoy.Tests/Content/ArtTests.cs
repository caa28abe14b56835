/*
 * Checks the drawn art by sampling pixels instead of comparing whole pictures with saved ones.
 * Planets, icons, flags and the background are drawn at small or default sizes and tested for
 * solid, clear or coloured places. One test starts an AppHarness instead, to look pictures up by
 * path as the app does.
 */
using Orbitoy.Content.Art;
using Orbitoy.Engine;
using Orbitoy.Engine.Imaging;

namespace Orbitoy.Tests.Content;

public class ArtTests
{
    /// <summary>
    /// Takes positions as fractions from 0 to 1, so the same spot can be tested at any size. The
    /// cast drops the remainder: in a 128 pixel image 0.5 becomes 63 and 1 becomes 127, the last
    /// valid index.
    /// </summary>
    private static float AlphaAt(Image image, float u, float v) =>
        image.GetPixel((int)(u * (image.Width - 1)), (int)(v * (image.Height - 1))).A;

    /// <summary>
    /// Serves both as the theory's cases and as the list of names for the path lookup further down.
    /// </summary>
    public static TheoryData<string> Planets() => ["Sun", "Mercury", "Venus", "Earth", "Mars", "Jupiter", "Saturn", "Uranus", "Neptune"];

    [Theory]
    [MemberData(nameof(Planets))]
    public void Solar_system_planets_are_square_solid_in_the_middle_and_clear_in_the_corners(string name)
    {
        // Single fails if a name is missing or appears twice, so the list's names are checked as
        // well.
        var image = PlanetArt.SolarSystem.Single(p => p.Name == name).Draw(128);

        Assert.Equal((128, 128), (image.Width, image.Height));
        Assert.Equal(1f, AlphaAt(image, 0.5f, 0.5f));
        Assert.Equal(0f, AlphaAt(image, 0, 0));
        Assert.Equal(0f, AlphaAt(image, 1, 1));
    }

    [Fact]
    public void The_same_recipe_paints_the_same_planet_and_another_seed_a_different_one()
    {
        var recipe = new PlanetRecipe(PlanetKind.Rocky, 42, Color.Hex("#b07a55"), Color.Hex("#e0b48a"), HasRing: true);

        var first = PlanetArt.Generate(recipe, 96);
        var again = PlanetArt.Generate(recipe, 96);
        // Only the seed differs, so a changed picture shows that the seed alone steers the
        // painting.
        var other = PlanetArt.Generate(recipe with { Seed = 43 }, 96);

        Assert.Equal(first.Pixels, again.Pixels);
        Assert.NotEqual(first.Pixels, other.Pixels);
    }

    [Theory]
    [InlineData(PlanetKind.Rocky)]
    [InlineData(PlanetKind.Gas)]
    [InlineData(PlanetKind.Ice)]
    [InlineData(PlanetKind.Lava)]
    [InlineData(PlanetKind.Ocean)]
    public void Every_kind_of_made_up_planet_has_a_solid_body(PlanetKind kind)
    {
        var image = PlanetArt.Generate(new PlanetRecipe(kind, 7, Color.Hex("#4cc9f0"), Color.Hex("#ff8a3d")), 64);

        Assert.Equal(1f, AlphaAt(image, 0.5f, 0.5f));
        Assert.Equal(0f, AlphaAt(image, 0, 0));
    }

    [Fact]
    public void Icons_are_white_on_clear_ground()
    {
        foreach (var icon in Enum.GetValues<Icon>())
        {
            var image = IconArt.Draw(icon, 64);
            var pixels = image.Pixels;
            var inked = 0;
            // Pixels are four bytes each with alpha last, so i is always the first byte of a
            // pixel.
            for (var i = 0; i < pixels.Length; i += 4)
            {
                // Fully clear pixels are passed over, since their colour cannot be seen. Soft
                // edges still have to be pure white, with only their alpha lowered.
                if (pixels[i + 3] == 0) continue;
                inked++;
                Assert.True(pixels[i] == 255 && pixels[i + 1] == 255 && pixels[i + 2] == 255, $"{icon} has a coloured pixel");
            }
            // Guards against an empty or nearly filled icon. For 64 by 64 pixels, 4096 in all, the
            // inked count must lie between 204 and 3072.
            Assert.InRange(inked, pixels.Length / 4 / 20, pixels.Length / 4 * 3 / 4);
            Assert.Equal(0f, AlphaAt(image, 0, 0));
        }
    }

    [Fact]
    public void Icons_with_holes_show_the_ground_through_them()
    {
        // The camera's lens ring and the gear's axle are knocked out of an otherwise solid shape.
        Assert.True(AlphaAt(IconArt.Draw(Icon.Gear), 0.5f, 0.5f) == 0);
        // The height works out to about 0.41, a little above the middle of the picture, where the
        // ring around the lens is cut out.
        Assert.True(AlphaAt(IconArt.Draw(Icon.Camera), 0.5f, 74 / 128f - 0.17f) == 0);
    }

    [Fact]
    public void The_union_flag_has_its_red_saltire_counterchanged()
    {
        var flag = FlagArt.Draw(Flag.UnitedKingdom, 600, 400);
        // Just either side of the diagonal in the upper left quarter: red below it, broad white above.
        // The wave lifts the cloth by a few pixels, so sample where the diagonal is sure to be.
        static bool IsRed(Color c) => c.R > 0.6f && c.G < 0.4f;
        // Both searches run along column 150: downwards over rows 150 to 179, where one red pixel
        // is enough, and upwards over rows 120 to 91, where none may be red.
        var redBelow = Enumerable.Range(0, 30).Any(d => IsRed(flag.GetPixel(150, 150 + d)));
        var redAbove = Enumerable.Range(0, 30).Any(d => IsRed(flag.GetPixel(150, 120 - d)));
        Assert.True(redBelow);
        Assert.False(redAbove);
    }

    [Fact]
    public void Flags_are_sized_for_the_language_picker_with_clear_corners()
    {
        foreach (var flag in Enum.GetValues<Flag>())
        {
            // Drawn without a size, so the default of 256 by 170 is tested too.
            var image = FlagArt.Draw(flag);
            Assert.Equal((256, 170), (image.Width, image.Height));
            Assert.Equal(0f, AlphaAt(image, 0, 0));
            Assert.Equal(1f, AlphaAt(image, 0.5f, 0.5f));
        }
    }

    [Fact]
    public void The_rooms_make_every_flag_and_music_planet_reachable_by_path()
    {
        using var app = new Orbitoy.Tests.Support.AppHarness();
        var art = app.Context.Art;

        foreach (var language in new[] { "English", "Italian", "French", "German", "Spanish" })
            Assert.NotNull(art.Resource("Flags/flag_" + language));
        foreach (var planet in Planets()) Assert.NotNull(art.Resource("MusicGame_images/" + planet + "1"));
        // An unknown name has to give null, which shows that the lookups above found real pictures
        // and not a common substitute.
        Assert.Null(art.Resource("MusicGame_images/Pluto1"));
    }

    [Fact]
    public void The_background_is_opaque_at_the_asked_size()
    {
        var image = SpaceArt.Background(320, 180);

        Assert.Equal((320, 180), (image.Width, image.Height));
        // Starts at the first alpha byte and steps a whole pixel at a time, so one see-through
        // pixel anywhere fails the test.
        for (var i = 3; i < image.Pixels.Length; i += 4) Assert.Equal(255, image.Pixels[i]);
    }
}
