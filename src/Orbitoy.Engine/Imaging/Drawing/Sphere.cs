using System.Numerics;

namespace Orbitoy.Engine.Imaging.Drawing;

/// <summary>Reads a disc in a picture as the visible half of a ball, for planet textures and shading.</summary>
public static class Sphere
{
    /// <summary>
    /// The unit surface normal under <paramref name="point"/> of a ball drawn as the disc at
    /// <paramref name="center"/>; x right, y down, z towards the viewer. False outside the disc.
    /// </summary>
    public static bool TryGetNormal(Vector2 point, Vector2 center, float radius, out Vector3 normal)
    {
        var d = (point - center) / radius;
        var r2 = d.LengthSquared();
        if (r2 > 1)
        {
            // Pixels on the rim still get a sensible normal, so edge pixels shade like their neighbours.
            d /= MathF.Sqrt(r2);
            normal = new Vector3(d, 0);
            return false;
        }
        normal = new Vector3(d, MathF.Sqrt(1 - r2));
        return true;
    }

    /// <summary>How lit a surface is by a light from <paramref name="towardsLight"/>, 0..1, with a soft wrap past the terminator.</summary>
    public static float Light(Vector3 normal, Vector3 towardsLight, float wrap = 0.3f)
        => Math.Clamp((Vector3.Dot(normal, Vector3.Normalize(towardsLight)) + wrap) / (1 + wrap), 0, 1);
}
