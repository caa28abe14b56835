using System.Numerics;
using Orbitoy.Engine;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Imaging;
using Orbitoy.Engine.Imaging.Drawing;
using Path = Orbitoy.Engine.Imaging.Drawing.Path;

namespace Orbitoy.Content.Art;

/// <summary>The shared pieces of the interface: white rounded shapes that a tint colours, drawn once per run.</summary>
public static class UiArt
{
    public const float RoundedBorder = 42;

    extension(ArtCache art)
    {
        /// <summary>A white rounded rectangle meant for nine-slice drawing with a border of <see cref="RoundedBorder"/>.</summary>
        public Texture Rounded => art.Get("ui/rounded", () => RoundedRect(128, 128, 40, Color.White));

        /// <summary>A white disc with a soft edge, for dots, glows and round buttons.</summary>
        public Texture Disc => art.Get("ui/disc", () =>
        {
            var image = new Image(128, 128);
            new Painter(image).Fill(Path.Circle(new Vector2(64, 64), 62), Color.White);
            return image;
        });

        /// <summary>A soft round glow, white in the middle fading to nothing.</summary>
        public Texture Glow => art.Get("ui/glow", () =>
        {
            var image = new Image(128, 128);
            new Painter(image).Fill(Path.Circle(new Vector2(64, 64), 64),
                new RadialGradient(new Vector2(64, 64), 64, new GradientStop(0, Color.White), new GradientStop(0.35f, Color.White.WithAlpha(0.55f)), new GradientStop(1, Color.White.WithAlpha(0))));
            return image;
        });

        /// <summary>A plain white pixel block, for plates and bars.</summary>
        public Texture White => art.Get("ui/white", () =>
        {
            var image = new Image(4, 4);
            Array.Fill(image.Pixels, (byte)255);
            return image;
        });
    }

    public static Image RoundedRect(int width, int height, float radius, Color color)
    {
        var image = new Image(width, height);
        new Painter(image).Fill(Path.RoundedRectangle(new RectF(1, 1, width - 2, height - 2), radius), color);
        return image;
    }
}
