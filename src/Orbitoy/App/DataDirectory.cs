using Orbitoy.Engine.Hosting;

namespace Orbitoy.App;

/// <summary>Where Orbitoy keeps progress: the user's data directory unless --data-dir says otherwise.</summary>
public static class DataDirectory
{
    public const string LockFileName = "orbitoy.lock";

    /// <summary>The folder to use; a <see cref="UsageException"/> when there is no sound place for it.</summary>
    /// <param name="environment">Reads an environment variable; the process's own by default.</param>
    public static string Resolve(string? overridePath, Func<string, string?>? environment = null)
    {
        if (overridePath is not null) return Path.GetFullPath(overridePath);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Orbitoy");
        environment ??= Environment.GetEnvironmentVariable;
        // A relative XDG_DATA_HOME is to be ignored, and a home that is not there must never become the current folder.
        var xdg = environment("XDG_DATA_HOME");
        if (!OperatingSystem.IsMacOS() && !string.IsNullOrWhiteSpace(xdg) && Path.IsPathFullyQualified(xdg)) return Path.Combine(xdg, "orbitoy");
        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrWhiteSpace(home) || !Path.IsPathFullyQualified(home) || !Directory.Exists(home))
            throw new UsageException($"No home folder to keep progress in (HOME is '{home}'); give one with --data-dir DIR.");
        return OperatingSystem.IsMacOS()
            ? Path.Combine(home, "Library", "Application Support", "Orbitoy")
            : Path.Combine(home, ".local", "share", "orbitoy");
    }

    /// <summary>
    /// Makes the folder if needed and takes its lock, held until the returned stream is closed or the process
    /// ends, also when it is killed. One line in a <see cref="UsageException"/> when the folder cannot be used
    /// (a <see cref="DataFolderInUseException"/> when another copy holds it); nothing is written then.
    /// </summary>
    public static FileStream Claim(string path)
    {
        if (File.Exists(path)) throw new UsageException($"The data folder '{path}' is a file, not a folder.");
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"The data folder '{path}' cannot be made: {e.Message}");
        }
        var lockPath = Path.Combine(path, LockFileName);
        FileStream held;
        try
        {
            // FileShare.None is an advisory lock the system drops with the process.
            held = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (UnauthorizedAccessException)
        {
            throw new UsageException($"The data folder '{path}' cannot be written.");
        }
        catch (IOException) when (File.Exists(lockPath))
        {
            throw new DataFolderInUseException(path);
        }
        catch (IOException e)
        {
            throw new UsageException($"The data folder '{path}' cannot be written: {e.Message}");
        }
        if (OutputPath.Problem(Path.Combine(path, "probe")) is not null)
        {
            held.Dispose();
            throw new UsageException($"The data folder '{path}' cannot be written.");
        }
        return held;
    }
}

/// <summary>Another copy of the program holds the data folder's lock.</summary>
public sealed class DataFolderInUseException(string folder) : Exception($"Orbitoy is already running with the data folder '{folder}'.")
{
    public string Folder { get; } = folder;
}
