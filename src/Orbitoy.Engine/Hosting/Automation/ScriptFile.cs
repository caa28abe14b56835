/*
 * Loads a script from disk and passes its text to the parser. The file's kind is checked before it
 * is opened, and reading stops just past the size limit. File problems surface as a
 * UsageException, while mistakes in the script's content leave the parser as a
 * ScriptParseException.
 */
using System.Runtime.InteropServices;
using System.Text;

namespace Orbitoy.Engine.Hosting.Automation;

/// <summary>Reads a script from a regular file of bounded size: a device would never end, a pipe would never open.</summary>
public static class ScriptFile
{
    public const int MaxBytes = 1024 * 1024;

    /// <summary>Parses the file, or explains in one line why it cannot be played.</summary>
    public static IReadOnlyList<ScriptCommand> Load(string path) => ScriptParser.Parse(Read(path));

    private static string Read(string path)
    {
        try
        {
            if (Directory.Exists(path)) throw new UsageException($"Cannot read script '{path}': it is a folder.");
            if (!IsRegularFile(path)) throw new UsageException($"Cannot read script '{path}': it is not a regular file.");
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            // The one extra byte tells a file of exactly MaxBytes, which is accepted, from a
            // longer one.
            var buffer = new byte[MaxBytes + 1];
            var length = stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
            if (length > MaxBytes) throw new UsageException($"Cannot read script '{path}': it is longer than {MaxBytes / 1024} KiB.");
            return new UTF8Encoding(false).GetString(buffer, 0, length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Also turns the FileNotFoundException from IsRegularFile into a usage error, as it is
            // an IOException.
            throw new UsageException($"Cannot read script '{path}': {e.Message}");
        }
    }

    private static bool IsRegularFile(string path)
    {
        // Elsewhere existence is the only test; the file type is examined on Linux alone.
        if (!OperatingSystem.IsLinux()) return File.Exists(path);
        var status = new byte[256];
        // The C function needs a string that ends in a zero byte.
        var name = Encoding.UTF8.GetBytes(path + "\0");
        if (Statx(AtCurrentDirectory, name, 0, StatxType, status) != 0) throw new FileNotFoundException($"Could not find file '{Path.GetFullPath(path)}'.");
        // stx_mode sits at byte 28 on every Linux architecture.
        var mode = BitConverter.ToUInt16(status, 28);
        // The top four bits hold the type: 0x81A4 masks to 0x8000, a regular file, while a
        // folder's 0x41ED gives 0x4000.
        return (mode & FileTypeMask) == RegularFile;
    }

    /// <summary>
    /// Makes statx resolve a relative path against the current directory.
    /// </summary>
    private const int AtCurrentDirectory = -100;
    private const uint StatxType = 1;
    private const int FileTypeMask = 0xF000, RegularFile = 0x8000;

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int directory, byte[] path, int flags, uint mask, byte[] status);
}
