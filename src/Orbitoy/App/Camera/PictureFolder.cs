using Orbitoy.Engine.Imaging;

namespace Orbitoy.App.Camera;

/// <summary>The pictures a child may choose from, and their safe loading: no file can crash us, block us or fill memory.</summary>
public sealed class PictureFolder(string? directory)
{
    /// <summary>Long side of a picture we hand on; larger photos are scaled down, proportions kept.</summary>
    public const int MaxLongSide = 2048;

    private static readonly string[] Extensions = [".png", ".jpg", ".jpeg"];

    /// <summary>The folder given, or else the user's pictures folder (none when the system knows no such folder).</summary>
    public static PictureFolder For(string? chosen) =>
        new(chosen ?? NullIfEmpty(Environment.GetFolderPath(Environment.SpecialFolder.MyPictures)));

    public string? Directory => directory;

    /// <summary>
    /// The picture files, by name; empty when the folder is missing or unreadable. Only files with contents are
    /// offered: FIFOs, devices, folders and broken links are passed over without being opened.
    /// </summary>
    public IReadOnlyList<string> Files()
    {
        if (directory is null || !System.IO.Directory.Exists(directory)) return [];
        try
        {
            return System.IO.Directory.EnumerateFiles(directory)
                .Where(f => Extensions.Contains(Path.GetExtension(f), StringComparer.OrdinalIgnoreCase) && PictureFile.HasContents(f))
                .Order(StringComparer.OrdinalIgnoreCase)
                .ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    /// <summary>
    /// The picture at <paramref name="path"/>, at most <paramref name="maxLongSide"/> on its long side and decoded at that
    /// size; null when it is not a usable picture or the load is cancelled.
    /// </summary>
    public static Image? Load(string path, int maxLongSide = MaxLongSide, CancellationToken cancel = default) =>
        ImageCodec.TryDecodeFile(path, maxLongSide, cancel);

    /// <summary>
    /// A picture kept as Base64 text of its file's bytes (a saved preview), under the same bounds as a file: its size,
    /// its header's pixel limits and <see cref="MaxLongSide"/>; null when the text holds no usable picture.
    /// </summary>
    public static Image? FromBase64(string? text)
    {
        if (string.IsNullOrEmpty(text) || text.Length / 4 * 3 > PictureFile.MaxBytes) return null;
        var bytes = new byte[text.Length / 4 * 3];
        return Convert.TryFromBase64String(text, bytes, out var length)
            ? ImageCodec.TryDecode(bytes.AsSpan(0, length), ImageLimits.Pictures, MaxLongSide)
            : null;
    }

    private static string? NullIfEmpty(string path) => path.Length == 0 ? null : path;
}
