using System.Numerics;

namespace Orbitoy.Engine.Sdl;

internal readonly record struct PixelRect(int X, int Y, int Width, int Height);

/// <summary>Where the game's fixed-aspect drawing area sits inside the window, and how window positions map into it.</summary>
internal readonly record struct ViewTransform(int OutputWidth, int OutputHeight, float PixelsPerPoint, PixelRect Area)
{
    public const float Aspect = 16f / 9f;

    /// <param name="windowWidth">Window width in points, which mouse events use; differs from the output on high-DPI screens.</param>
    public static ViewTransform For(int outputWidth, int outputHeight, int windowWidth) =>
        new(outputWidth, outputHeight, windowWidth > 0 ? (float)outputWidth / windowWidth : 1f, Fit(outputWidth, outputHeight));

    /// <summary>The largest centred rectangle of the game's aspect; never empty, even for a minimised window.</summary>
    public static PixelRect Fit(int outputWidth, int outputHeight)
    {
        outputWidth = Math.Max(outputWidth, 1);
        outputHeight = Math.Max(outputHeight, 1);
        var width = outputWidth;
        var height = (int)MathF.Round(width / Aspect);
        if (height > outputHeight)
        {
            height = outputHeight;
            width = (int)MathF.Round(height * Aspect);
        }
        width = Math.Clamp(width, 1, outputWidth);
        height = Math.Clamp(height, 1, outputHeight);
        return new((outputWidth - width) / 2, (outputHeight - height) / 2, width, height);
    }

    public Vector2 FromWindowPoint(float x, float y) => new(x * PixelsPerPoint - Area.X, y * PixelsPerPoint - Area.Y);

    public Vector2 FromNormalised(float x, float y) => new(x * OutputWidth - Area.X, y * OutputHeight - Area.Y);
}
