using System.Numerics;
using Orbitoy.Engine;
using Orbitoy.Engine.Imaging;
using Orbitoy.Engine.Imaging.Drawing;
using static Orbitoy.Content.Art.ArtStyle;
using Path = Orbitoy.Engine.Imaging.Drawing.Path;

namespace Orbitoy.Content.Art;

/// <summary>Glossy outlined buttons, a hint bubble and a card frame; each picture keeps a margin for its drop shadow.</summary>
public static class ButtonArt
{
    /// <summary>Space left around a button's face for its shadow, as a share of the picture's height.</summary>
    public const float ShadowMargin = 0.08f;

    public static Image Round(Color color, int size = 128)
    {
        var image = new Image(size, size);
        var m = size * ShadowMargin;
        Glossy(new Painter(image), new RectF(m, m * 0.6f, size - 2 * m, size - 2 * m), color, (size - 2 * m) / 2);
        return image;
    }

    public static Image Pill(Color color, int width = 256, int height = 104)
    {
        var image = new Image(width, height);
        var m = height * ShadowMargin;
        Glossy(new Painter(image), new RectF(m, m * 0.6f, width - 2 * m, height - 2 * m), color, (height - 2 * m) / 2);
        return image;
    }

    /// <summary>A cream speech bubble with its tail at the lower left, for hints.</summary>
    public static Image SpeechBubble(int width = 384, int height = 224, bool tailUp = false, bool tailRight = false)
    {
        var image = new Image(width, height);
        var p = new Painter(image);
        var pen = height * 0.035f;
        var bodyTop = tailUp ? height * 0.22f : pen;
        var body = new RectF(pen, bodyTop, width - 2 * pen, height * 0.78f - pen);
        // The tail is drawn as if at the lower left, then mirrored into its corner.
        Vector2 At(float x, float y) => new(tailRight ? width - x : x, tailUp ? height - y : y);
        var edge = height * 0.78f;
        var tail = new Path()
            .MoveTo(At(body.X + body.Width * 0.16f, edge - pen * 3))
            .LineTo(At(body.X + body.Width * 0.16f, edge - 2))
            .QuadTo(At(body.X + body.Width * 0.14f, height - pen * 2), At(body.X + body.Width * 0.06f, height - pen))
            .QuadTo(At(body.X + body.Width * 0.26f, height - pen * 2), At(body.X + body.Width * 0.32f, edge - 2))
            .LineTo(At(body.X + body.Width * 0.32f, edge - pen * 3)).Close();
        var rounded = Path.RoundedRectangle(body, body.Height * 0.32f);
        p.Stroke(rounded, Palette.Outline, pen * 2);
        p.Stroke(tail, Palette.Outline, pen * 2);
        // Filled one by one after both outlines, so the outline where the tail joins is covered: no seam.
        var paint = new LinearGradient(new Vector2(0, 0), new Vector2(0, height), Color.White, Palette.Cream);
        p.Fill(rounded, paint);
        p.Fill(tail, paint);
        return image;
    }

    /// <summary>A card for panels, meant for nine-slice drawing with a border of <see cref="PanelBorder"/>.</summary>
    public static Image Panel(int width = 256, int height = 256)
    {
        var image = new Image(width, height);
        var p = new Painter(image);
        var box = new RectF(6, 6, width - 12, height - 12);
        var shape = Path.RoundedRectangle(box, 36);
        p.Fill(shape, new LinearGradient(new Vector2(0, box.Y), new Vector2(0, box.Bottom), Lighter(Palette.PanelFill, 0.08f), Palette.PanelFill));
        p.Stroke(Path.RoundedRectangle(new RectF(box.X + 9, box.Y + 9, box.Width - 18, box.Height - 18), 28), Palette.PanelEdge.WithAlpha(0.6f), 4);
        p.Stroke(shape, Palette.Outline, 10);
        return image;
    }

    public const float PanelBorder = 48;

    private static void Glossy(Painter p, RectF face, Color color, float radius)
    {
        var shape = Path.RoundedRectangle(face, radius);
        p.Shadow(shape, new Color(0, 0, 0, 0.4f), face.Height * 0.05f, new Vector2(0, face.Height * 0.06f));
        p.Fill(shape, new LinearGradient(new Vector2(0, face.Y), new Vector2(0, face.Bottom),
            new GradientStop(0, Lighter(color, 0.35f)), new GradientStop(0.55f, color), new GradientStop(1, Darker(color, 0.2f))));
        var inset = face.Height * 0.1f;
        var gloss = new RectF(face.X + inset * 1.6f, face.Y + inset * 0.7f, face.Width - inset * 3.2f, face.Height * 0.32f);
        p.Fill(Path.RoundedRectangle(gloss, Math.Min(radius * 0.6f, gloss.Height / 2)), new Color(1, 1, 1, 0.35f));
        p.Stroke(shape, Palette.Outline, face.Height * 0.07f);
    }
}
