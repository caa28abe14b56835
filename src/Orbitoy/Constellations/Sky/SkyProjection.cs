using System.Numerics;

namespace Orbitoy.Constellations.Sky;

/// <summary>
/// Places the sky on the map tile and draws each figure true to its shape. The tile is the whole sky in right
/// ascension and declination (east to the left, as seen looking up); each figure is projected stereographically
/// around its own centre, so it keeps its shape even near the poles.
/// </summary>
public static class SkyProjection
{
    /// <summary>World units per degree of sky.</summary>
    public const float UnitsPerDegree = 0.5f;

    public const float TileWidth = 360 * UnitsPerDegree;
    public const float TileHeight = 180 * UnitsPerDegree;

    /// <summary>Where a point of the sky lies on the tile, in world units from the tile's centre.</summary>
    public static Vector2 OnTile(double ra, double dec) => new((float)(180 - ra) * UnitsPerDegree, (float)dec * UnitsPerDegree);

    /// <summary>A star's place in its figure, in world units from the figure's centre of projection.</summary>
    public static Vector2 InFigure(double ra, double dec, double centreRa, double centreDec)
    {
        var d = Radians(dec);
        var d0 = Radians(centreDec);
        var delta = Radians(ra - centreRa);
        var k = 2 / (1 + Math.Sin(d0) * Math.Sin(d) + Math.Cos(d0) * Math.Cos(d) * Math.Cos(delta));
        var east = k * Math.Cos(d) * Math.Sin(delta);
        var north = k * (Math.Cos(d0) * Math.Sin(d) - Math.Sin(d0) * Math.Cos(d) * Math.Cos(delta));
        var scale = 180 / Math.PI * UnitsPerDegree;
        return new Vector2((float)(-east * scale), (float)(north * scale));
    }

    /// <summary>Every star of a figure in world units, the figure's bounds centred on the origin, and those bounds' size.</summary>
    public static (Vector2[] Points, Vector2 Size, Vector2 Shift) Figure(SkyFigure figure)
    {
        var raw = figure.Stars.Select(s => InFigure(s.Ra, s.Dec, figure.CentreRa, figure.CentreDec)).ToArray();
        var min = raw.Aggregate(Vector2.Min);
        var max = raw.Aggregate(Vector2.Max);
        var middle = (min + max) / 2;
        return ([.. raw.Select(p => p - middle)], max - min, middle);
    }

    private static double Radians(double degrees) => degrees * Math.PI / 180;
}
