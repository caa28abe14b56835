using Orbitoy.Engine.Imaging;

namespace Orbitoy.App.Camera;

/// <summary>The pictures a child may choose from, and their safe loading: no file can crash us or fill memory.</summary>
public sealed class PictureFolder(string? directory)
{
    /// <summary>Long side of a picture we hand on; larger photos are scaled down, proportions kept.</summary>
    public const int MaxLongSide = 2048;

    private static readonly string[] Extensions = [".png", ".jpg", ".jpeg"];

    /// <summary>The folder given, or else the user's pictures folder (none when the system knows no such folder).</summary>
    public static PictureFolder For(string? chosen) =>
        new(chosen ?? NullIfEmpty(Environment.GetFolderPath(Environment.SpecialFolder.MyPictures)));

    public string? Directory => directory;

    /// <summary>The picture files, by name; empty when the folder is missing or unreadable.</summary>
    public IReadOnlyList<string> Files()
    {
        if (directory is null || !System.IO.Directory.Exists(directory)) return [];
        try
        {
            return System.IO.Directory.EnumerateFiles(directory)
                .Where(f => Extensions.Contains(Path.GetExtension(f), StringComparer.OrdinalIgnoreCase))
                .Order(StringComparer.OrdinalIgnoreCase)
                .ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    /// <summary>The picture at <paramref name="path"/>, at most <see cref="MaxLongSide"/> on its long side; null when it is not a usable picture.</summary>
    public static Image? Load(string path, int maxLongSide = MaxLongSide) =>
        ImageCodec.TryDecodeFile(path) is { } image ? Fitted(image, maxLongSide) : null;

    private static Image Fitted(Image image, int maxLongSide) =>
        Math.Max(image.Width, image.Height) > maxLongSide ? image.FittedToLongSide(maxLongSide) : image;

    private static string? NullIfEmpty(string path) => path.Length == 0 ? null : path;
}
