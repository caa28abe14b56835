using System.Numerics;
using Orbitoy.Constellations.Sky;
using Orbitoy.Engine;

namespace Orbitoy.Constellations;

/// <summary>
/// Where a figure's stars sit in its card: true to the sky, but moved apart just enough that each star's button has
/// its own square to be touched (crowded stars, such as a belt or a shield, would otherwise share one).
/// </summary>
/// <param name="Scale">Card pixels per world unit.</param>
/// <param name="Stars">Each star's button centre in card pixels from the preview's middle (y down).</param>
/// <param name="Points">The moved stars in world units from <paramref name="Middle"/> (y up), to draw the figure from.</param>
/// <param name="Size">Those points' bounds in world units.</param>
/// <param name="Middle">Where the figure's picture is centred, in card pixels from the preview's middle.</param>
internal sealed record PreviewLayout(float Scale, Vector2[] Stars, Vector2[] Points, Vector2 Size, Vector2 Middle)
{
    public const float Button = 64;
    private const float TitleHeight = 60;
    // Buttons keep a few pixels between them, so a finger on an edge is not on two stars at once.
    private const float Apart = Button + 4;
    private const int Rounds = 2000;

    public static PreviewLayout Of(Vector2[] points, Vector2 size, Vector2 area)
    {
        var picture = SkyArt.PictureSize(size);
        var scale = MathF.Min(area.X / picture.X, (area.Y - TitleHeight) / picture.Y);
        var below = new Vector2(0, TitleHeight / 2);
        var stars = points.Select(p => new Vector2(p.X, -p.Y) * scale + below).ToArray();
        var room = new RectF(-area.X / 2 + Button / 2, -area.Y / 2 + TitleHeight + Button / 2 - 8, area.X - Button, area.Y - TitleHeight - Button + 8);
        Spread(stars, room);
        var min = stars.Aggregate(Vector2.Min);
        var max = stars.Aggregate(Vector2.Max);
        var middle = (min + max) / 2;
        var moved = stars.Select(s => new Vector2(s.X - middle.X, middle.Y - s.Y) / scale).ToArray();
        return new PreviewLayout(scale, stars, moved, (max - min) / scale, middle);
    }

    // Every overlapping pair pushes apart along the line between them (so a row of stars stays a row), all at once and
    // a little at a time, while each star is drawn back toward its true place; at the end only the pushes remain, until
    // no two buttons overlap.
    private static void Spread(Vector2[] at, RectF room)
    {
        var home = (Vector2[])at.Clone();
        var moves = new Vector2[at.Length];
        for (var round = 0; round < Rounds; round++)
        {
            Array.Clear(moves);
            var overlapped = false;
            for (var i = 0; i < at.Length; i++)
                for (var j = i + 1; j < at.Length; j++)
                {
                    var d = at[j] - at[i];
                    var x = Apart - MathF.Abs(d.X);
                    var y = Apart - MathF.Abs(d.Y);
                    if (x <= 0.01f || y <= 0.01f) continue;
                    overlapped = true;
                    var along = d.LengthSquared() > 1e-4f ? Vector2.Normalize(d) : new Vector2(0, 1);
                    // The shorter way out along that line: far enough apart either across or down.
                    var push = along * (MathF.Min(Reach(x, along.X), Reach(y, along.Y)) / 2);
                    moves[i] -= push;
                    moves[j] += push;
                }
            if (!overlapped) return;
            var pull = round < Rounds / 2 ? 0.05f : 0;
            for (var i = 0; i < at.Length; i++) at[i] = Inside(at[i] + moves[i] * 0.3f + (home[i] - at[i]) * pull, room);
        }
    }

    private static float Reach(float overlap, float part) => MathF.Abs(part) > 1e-3f ? overlap / MathF.Abs(part) : float.MaxValue;

    private static Vector2 Inside(Vector2 p, RectF room) => new(Math.Clamp(p.X, room.X, room.Right), Math.Clamp(p.Y, room.Y, room.Bottom));
}
