/*
 * Chooses a regular font file, and a bold one if available, by matching known file names against
 * what the system offers. Find gathers paths from fontconfig's answers and from the platform's
 * font folders into one table keyed by file name, then walks Families in order until a regular
 * file passes a header check. Missing folders, a missing fc-match and unreadable files merely
 * contribute nothing; only when no family matches does the search throw.
 */
using System.Diagnostics;

namespace Orbitoy.Engine.Text;

/// <summary>Finds the friendliest installed font: Andika, then DejaVu Sans, then a common system sans.</summary>
public static class FontLocator
{
    public const string PackageToInstall = "fonts-dejavu-core";

    /// <summary>
    /// File names within each array are tried in order, so the earlier ones win.
    /// </summary>
    private sealed record Family(string Name, string[] RegularFiles, string[] BoldFiles);

    // In order of preference; file names as the usual packages of each system install them.
    private static readonly Family[] Families =
    [
        new("Andika", ["Andika-Regular.ttf", "Andika-R.ttf", "AndikaNewBasic-R.ttf"], ["Andika-Bold.ttf", "Andika-B.ttf", "AndikaNewBasic-B.ttf"]),
        new("DejaVu Sans", ["DejaVuSans.ttf"], ["DejaVuSans-Bold.ttf"]),
        new("Verdana", ["Verdana.ttf", "verdana.ttf"], ["Verdana Bold.ttf", "verdanab.ttf"]),
        new("Arial", ["Arial.ttf", "arial.ttf"], ["Arial Bold.ttf", "arialbd.ttf"]),
    ];

    /// <exception cref="FontNotFoundException">No usable font is installed.</exception>
    public static SystemFont Find() => Find(SystemFontFolders(), FontConfigHints());

    /// <summary>Searches <paramref name="folders"/> (recursively) and the font files named in <paramref name="hints"/>.</summary>
    internal static SystemFont Find(IEnumerable<string> folders, IEnumerable<string> hints)
    {
        // Ignoring case lets one entry answer for both Verdana.ttf and verdana.ttf.
        var filesByName = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        // TryAdd keeps the first path seen for a name, so a hint takes precedence over a folder's
        // copy, and an earlier folder over a later one.
        foreach (var path in hints.Concat(folders.SelectMany(FontFilesUnder)))
            filesByName.TryAdd(Path.GetFileName(path), path);

        foreach (var family in Families)
        {
            // The regular face decides: a family with only its bold file installed is passed over,
            // while one without a usable bold is returned with null for it.
            var regular = FirstUsable(family.RegularFiles, filesByName);
            if (regular is not null) return new SystemFont(family.Name, regular, FirstUsable(family.BoldFiles, filesByName));
        }
        throw new FontNotFoundException();
    }

    /// <summary>
    /// Select is lazy, so files are opened only until one passes.
    /// </summary>
    private static string? FirstUsable(string[] fileNames, Dictionary<string, string> filesByName) =>
        fileNames.Select(name => filesByName.GetValueOrDefault(name)).FirstOrDefault(path => path is not null && IsReadableFont(path));

    private static bool IsReadableFont(string path)
    {
        try
        {
            using var stream = File.OpenRead(path);
            Span<byte> header = stackalloc byte[4];
            // Four bytes are enough for the format tag. A shorter file yields a smaller count and
            // is rejected without an exception.
            return stream.ReadAtLeast(header, 4, throwOnEndOfStream: false) == 4 && SfntTag.IsFont(header);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static IEnumerable<string> FontFilesUnder(string folder)
    {
        if (!Directory.Exists(folder)) return [];
        // Case is ignored so that ARIAL.TTF is found on a case-sensitive file system too;
        // subfolders that may not be read are skipped instead of ending the scan.
        var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MatchCasing = MatchCasing.CaseInsensitive };
        try
        {
            // Enumeration is lazy, so ToList runs it here, where the catch can still see its
            // errors.
            return Directory.EnumerateFiles(folder, "*.ttf", options).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    private static IEnumerable<string> SystemFontFolders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
        {
            yield return Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            yield return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Microsoft", "Windows", "Fonts");
        }
        else if (OperatingSystem.IsMacOS())
        {
            yield return Path.Combine(home, "Library", "Fonts");
            yield return "/Library/Fonts";
            yield return "/System/Library/Fonts";
        }
        else
        {
            var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            // An unset or empty XDG_DATA_HOME falls back to .local/share in the home directory.
            yield return string.IsNullOrEmpty(dataHome) ? Path.Combine(home, ".local", "share", "fonts") : Path.Combine(dataHome, "fonts");
            yield return Path.Combine(home, ".fonts");
            yield return "/usr/local/share/fonts";
            yield return "/usr/share/fonts";
        }
    }

    /// <summary>
    /// fc-match answers with a substitute when a family is absent. That does no harm, since a path
    /// counts only if its file name is listed in Families.
    /// </summary>
    private static readonly string[] FcMatchPatterns = ["Andika", "Andika:bold", "DejaVu Sans", "DejaVu Sans:bold"];

    /// <summary>What fontconfig would pick for our families, when fontconfig is there; only ever a hint.</summary>
    private static List<string> FontConfigHints()
    {
        if (OperatingSystem.IsWindows()) return [];
        // The four asks run side by side: one after another they were a tenth of a second of every start.
        var asked = FcMatchPatterns.Select(StartFcMatch).ToList();
        var hints = new List<string>();
        foreach (var process in asked)
        {
            // A failed start, a timeout and blank output all end here as no hint.
            if (FcMatchAnswer(process) is { Length: > 0 } path) hints.Add(path);
        }
        return hints;
    }

    /// <summary>
    /// Returns null when fc-match cannot be started, for instance because it is not installed; the
    /// folder scan then has to suffice.
    /// </summary>
    private static Process? StartFcMatch(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            return Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    private static string? FcMatchAnswer(Process? process)
    {
        if (process is null) return null;
        using (process)
        {
            try
            {
                // Reading begins before the wait, so a full output pipe cannot stall the child,
                // and the wait keeps its limit of two seconds for this process.
                var output = process.StandardOutput.ReadToEndAsync();
                if (!process.WaitForExit(2000))
                {
                    // Disposing a Process does not end it, so one that overran is killed
                    // explicitly.
                    process.Kill();
                    return null;
                }
                return output.Result.Trim();
            }
            catch (Exception e) when (e is InvalidOperationException or IOException)
            {
                return null;
            }
        }
    }
}
