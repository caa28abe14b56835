/*
 * Compares PlanetBody.SurfacePaint with a plain colour fill of the same circle, pixel by pixel, so
 * a gap at the disc's soft edge shows up as a difference.
 */
using System.Numerics;
using Orbitoy.Content.Art;
using Orbitoy.Engine;
using Orbitoy.Engine.Imaging;
using Orbitoy.Engine.Imaging.Drawing;
using Path = Orbitoy.Engine.Imaging.Drawing.Path;

namespace Orbitoy.Tests.Content;

public class PlanetBodyTests
{
    // Off-grid centres and radii, and discs cut by the picture's edges.
    [Theory]
    [InlineData(32f, 32f, 20f)]
    [InlineData(31.3f, 29.8f, 17.6f)]
    [InlineData(5.5f, 40.2f, 23.1f)]
    [InlineData(60f, 3f, 12.4f)]
    public void A_surface_colours_every_pixel_its_disc_touches(float x, float y, float radius)
    {
        var (center, red) = (new Vector2(x, y), Color.Hex("#e0402a"));
        var surface = new Image(64, 64);
        // The colour callback ignores its argument and returns red, so a mismatch can come only
        // from how far the paint reaches.
        new Painter(surface).Fill(Path.Circle(center, radius), PlanetBody.SurfacePaint(center, radius, _ => red));
        var solid = new Image(64, 64);
        new Painter(solid).Fill(Path.Circle(center, radius), red);

        Assert.Equal(solid.Pixels, surface.Pixels);
    }
}
