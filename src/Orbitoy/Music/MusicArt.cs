using System.Numerics;
using Orbitoy.Content;
using Orbitoy.Engine;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Imaging;
using Orbitoy.Engine.Imaging.Drawing;
using Path = Orbitoy.Engine.Imaging.Drawing.Path;

namespace Orbitoy.Music;

/// <summary>The music scene's own pictures: the note line, its note icon and the hit sparkle, each drawn once.</summary>
internal sealed class MusicArt(ArtCache art)
{
    public Texture Beam => art.Get("music/beam", DrawBeam);
    public Texture Note => art.Get("music/note", () => DrawNote(128));
    public Texture Sparkle => art.Get("music/sparkle", DrawSparkle);
    public Texture PhotoFrame => art.Get("music/photo_frame", DrawPhotoFrame);

    public void Warm()
    {
        _ = Beam;
        _ = Note;
        _ = Sparkle;
        _ = PhotoFrame;
    }

    // A soft glowing bar with a bright core; stretched along the line, so it is drawn short.
    private static Image DrawBeam()
    {
        var image = new Image(64, 32);
        var p = new Painter(image);
        p.Fill(Path.RoundedRectangle(new RectF(0, 4, 64, 24), 12), Color.Hex("#ffe9a8").WithAlpha(0.35f));
        p.Fill(Path.RoundedRectangle(new RectF(0, 11, 64, 10), 5), Color.Hex("#fff6e0"));
        return image;
    }

    /// <summary>A round-headed eighth note in a sunny disc.</summary>
    public static Image DrawNote(int size)
    {
        var image = new Image(size, size);
        var p = new Painter(image);
        var s = size / 128f;
        var disc = Path.Circle(new Vector2(64, 64) * s, 58 * s);
        p.Fill(disc, Palette.Sun);
        p.Stroke(disc, Palette.Outline, 8 * s);
        var head = Path.Ellipse(new Vector2(52, 86) * s, new Vector2(18, 14) * s);
        p.Fill(head, Palette.Outline);
        p.Fill(Path.Rectangle(new RectF(62 * s, 30 * s, 9 * s, 56 * s)), Palette.Outline);
        var flag = new Path().MoveTo(new Vector2(66, 30) * s).QuadTo(new Vector2(92, 40) * s, new Vector2(90, 62) * s)
            .QuadTo(new Vector2(84, 48) * s, new Vector2(68, 46) * s).Close();
        p.Fill(flag, Palette.Outline);
        return image;
    }

    private static Image DrawSparkle()
    {
        var image = new Image(128, 128);
        var p = new Painter(image);
        var c = new Vector2(64, 64);
        p.Fill(Path.Circle(c, 60), new RadialGradient(c, 60, new GradientStop(0, Color.White.WithAlpha(0.7f)), new GradientStop(1, Color.White.WithAlpha(0))));
        p.Fill(Path.Star(c, 4, 60, 12), Color.White);
        p.Fill(Path.Star(c, 4, 34, 9, MathF.PI / 4), Color.White.WithAlpha(0.8f));
        return image;
    }

    // Darkens what lies outside the round frame and rims it, so the child sees the planet's outline on the photo.
    private static Image DrawPhotoFrame()
    {
        var image = new Image(512, 512);
        var p = new Painter(image);
        var c = new Vector2(256, 256);
        p.Fill(new Path().AddRectangle(new RectF(0, 0, 512, 512)).AddCircle(c, 240, clockwise: false), Palette.Night);
        p.Stroke(Path.Circle(c, 240), Palette.Sun, 10);
        return image;
    }
}
