using System.Numerics;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Imaging;

namespace Orbitoy.Music;

/// <summary>
/// Cuts the round part of a photo that the photo panel's frame shows, so a planet wears exactly what the child
/// framed; world sprites cannot be clipped, so the cut is made once, into the picture.
/// </summary>
public static class PhotoFrame
{
    /// <summary>Layout pixels of the preview box the photo is fitted into, and of the frame at scale 1.</summary>
    public const float PreviewBox = 1000;
    public const float FrameBox = 600;
    public const int OutputSize = 256;

    /// <summary>
    /// The disc under the frame: <paramref name="zoom"/> is the photo's own scale, <paramref name="frame"/> the frame's,
    /// and the photo sits in a holder at 1.2 − <paramref name="frame"/> inside the frame.
    /// </summary>
    public static Image Cut(Image photo, float zoom, float frame)
    {
        var holder = MathF.Max(1.2f - frame, 0.01f);
        var photoPixelsPerLayout = MathF.Max(photo.Width, photo.Height) / PreviewBox;
        // The frame's radius in the frame's own layout is FrameBox / 2; inside it the photo is shrunk by holder × zoom.
        var radius = FrameBox / 2 / (holder * MathF.Max(zoom, 0.01f)) * photoPixelsPerLayout;
        var centre = new Vector2(photo.Width / 2f, photo.Height / 2f);
        var output = new Image(OutputSize, OutputSize);
        var half = OutputSize / 2f;
        for (var y = 0; y < OutputSize; y++)
            for (var x = 0; x < OutputSize; x++)
            {
                var offset = new Vector2(x + 0.5f - half, y + 0.5f - half) / half;
                var edge = Math.Clamp((1 - offset.Length()) * half, 0f, 1f);
                if (edge <= 0) continue;
                var source = centre + offset * radius;
                // Where the framed disc reaches past the photo, its edge carries on: a planet never wears a hole.
                var sx = Math.Clamp((int)source.X, 0, photo.Width - 1);
                var sy = Math.Clamp((int)source.Y, 0, photo.Height - 1);
                var c = photo.GetPixel(sx, sy);
                output.SetPixel(x, y, c.WithAlpha(c.A * edge));
            }
        return output;
    }

    /// <summary>The cut as a sprite whose disc spans <paramref name="worldDiameter"/> units at scale <paramref name="scale"/>.</summary>
    public static Sprite CutSprite(Texture photo, float zoom, float frame, float scale, float worldDiameter) =>
        new(new Texture(Cut(photo.Image, zoom, frame), "planet_photo"), OutputSize * scale / worldDiameter, new Vector2(0.5f, 0.5f));
}
