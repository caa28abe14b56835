namespace Orbitoy.Engine.Imaging;

/// <summary>The largest picture a caller will decode, checked against the file's header before any pixel memory is spent.</summary>
public readonly record struct ImageLimits(int MaxSide, long MaxPixels)
{
    /// <summary>Above any camera's photo: 64 MB of pixels at most, one picture at a time.</summary>
    public static ImageLimits Pictures { get; } = new(ImageCodec.MaxSide, ImageCodec.MaxPixels);

    public bool Allows(int width, int height) =>
        width > 0 && height > 0 && width <= MaxSide && height <= MaxSide && (long)width * height <= MaxPixels;
}
