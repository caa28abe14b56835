using Orbitoy.Engine.Graphics;
using SDL;

namespace Orbitoy.Engine.Sdl;

/// <summary>
/// Two triangles that make an unrotated, unmirrored rectangle of one colour, laid out as <see cref="DrawBatch.Quad"/>
/// lays them out: top left, top right, bottom right, bottom left.
/// </summary>
internal readonly record struct UprightQuad(SDL_FRect Target, float U0, float V0, float U1, float V1, Color Color)
{
    /// <summary>The quad that <paramref name="six"/> indices draw, or null when they draw something else.</summary>
    public static UprightQuad? Find(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> six)
    {
        var first = six[0];
        if (six[1] != first + 1 || six[2] != first + 2 || six[3] != first || six[4] != first + 2 || six[5] != first + 3) return null;
        if (first < 0 || first + 3 >= vertices.Length) return null;
        var (tl, tr, br, bl) = (vertices[first], vertices[first + 1], vertices[first + 2], vertices[first + 3]);
        var upright = tl.Position.Y == tr.Position.Y && bl.Position.Y == br.Position.Y && tl.Position.X == bl.Position.X && tr.Position.X == br.Position.X
            && tl.Uv.Y == tr.Uv.Y && bl.Uv.Y == br.Uv.Y && tl.Uv.X == bl.Uv.X && tr.Uv.X == br.Uv.X;
        if (!upright || tr.Position.X <= tl.Position.X || bl.Position.Y <= tl.Position.Y || tr.Uv.X <= tl.Uv.X || bl.Uv.Y <= tl.Uv.Y) return null;
        // Outside the picture the triangles would repeat it; a copied rectangle cannot.
        if (tl.Uv.X < 0 || tl.Uv.Y < 0 || br.Uv.X > 1 || br.Uv.Y > 1) return null;
        if (tl.Color != tr.Color || tl.Color != br.Color || tl.Color != bl.Color) return null;
        var target = new SDL_FRect { x = tl.Position.X, y = tl.Position.Y, w = tr.Position.X - tl.Position.X, h = bl.Position.Y - tl.Position.Y };
        return new UprightQuad(target, tl.Uv.X, tl.Uv.Y, tr.Uv.X, bl.Uv.Y, tl.Color);
    }

    /// <summary>True when some of the quad lies on a target of <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public bool Meets(int width, int height) =>
        Target.x < width && Target.y < height && Target.x + Target.w > 0 && Target.y + Target.h > 0;

    /// <summary>
    /// The part of a picture of <paramref name="width"/> by <paramref name="height"/> pixels the quad shows, cut down to
    /// the picture's <paramref name="content"/>, and where that part lands; null when it shows only transparent pixels.
    /// </summary>
    public (SDL_FRect Source, SDL_FRect Target)? Trimmed(int width, int height, SDL_Rect content)
    {
        float x0 = U0 * width, y0 = V0 * height, x1 = U1 * width, y1 = V1 * height;
        float cx0 = MathF.Max(x0, content.x), cy0 = MathF.Max(y0, content.y);
        float cx1 = MathF.Min(x1, content.x + content.w), cy1 = MathF.Min(y1, content.y + content.h);
        if (cx1 <= cx0 || cy1 <= cy0) return null;
        var scaleX = Target.w / (x1 - x0);
        var scaleY = Target.h / (y1 - y0);
        var source = new SDL_FRect { x = cx0, y = cy0, w = cx1 - cx0, h = cy1 - cy0 };
        var target = new SDL_FRect { x = Target.x + (cx0 - x0) * scaleX, y = Target.y + (cy0 - y0) * scaleY, w = source.w * scaleX, h = source.h * scaleY };
        return (source, target);
    }
}
