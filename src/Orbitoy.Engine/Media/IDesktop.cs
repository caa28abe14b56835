namespace Orbitoy.Engine.Media;

/// <summary>The desktop around the app: its file manager (through URLs) and its clipboard.</summary>
public interface IDesktop
{
    /// <summary>Opens a URL with the system's handler; false, with the reason, where none could.</summary>
    bool OpenUrl(string url, out string reason);

    /// <summary>Puts text on the clipboard; false, with the reason, where there is none.</summary>
    bool SetClipboardText(string text, out string reason);
}

/// <summary>A run with no desktop (headless): nothing can be opened or copied.</summary>
public sealed class NoDesktop : IDesktop
{
    public static readonly NoDesktop Instance = new();

    public bool OpenUrl(string url, out string reason)
    {
        reason = "this run has no desktop";
        return false;
    }

    public bool SetClipboardText(string text, out string reason)
    {
        reason = "this run has no desktop";
        return false;
    }
}
