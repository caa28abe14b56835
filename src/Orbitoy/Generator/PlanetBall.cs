using System.Numerics;
using Orbitoy.Engine;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Scenes;

namespace Orbitoy.Generator;

/// <summary>Where a planet's ball is on screen: the disc inside its picture, the same size however the picture spins.</summary>
internal static class PlanetBall
{
    // The ball takes this share of its picture's side; the glow around it may be covered.
    private const float Share = 0.84f;

    /// <summary>The square around the ball in screen pixels, or none while the planet is not shown.</summary>
    /// <remarks>A spinning picture's bounds swell and shrink as its corners turn; its side does not.</remarks>
    public static RectF? Of(GameObject? planet)
    {
        if (planet is not { ActiveInHierarchy: true } || planet.Runtime is not { } runtime || Camera.Main(runtime) is not { } camera
            || planet.GetComponentsInChildren<SpriteRenderer>().FirstOrDefault() is not { Sprite: not null } picture) return null;
        var b = picture.LocalBounds;
        var m = picture.Transform.LocalToWorld;
        Vector2 At(float x, float y)
        {
            var p = camera.WorldToScreenPoint(Vector3.Transform(new Vector3(x, y, 0), m));
            return new Vector2(p.X, p.Y);
        }
        var centre = At(b.X + b.Width / 2, b.Y + b.Height / 2);
        var r = Vector2.Distance(At(b.X, b.Y), At(b.Right, b.Y)) * Share / 2;
        return new RectF(centre.X - r, centre.Y - r, 2 * r, 2 * r);
    }
}
