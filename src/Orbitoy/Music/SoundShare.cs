using Orbitoy.Engine;
using Orbitoy.Engine.Media;

namespace Orbitoy.Music;

/// <summary>
/// Sharing a sound on a desktop, which has no share sheet: the file's folder opens in the file manager and the
/// file's full path goes to the clipboard, ready to paste. Nothing ever goes to a network.
/// </summary>
public sealed class SoundShare(IDesktop desktop, Log log)
{
    public void Send(string body, string path, string mimeType, string chooserTitle)
    {
        log.Info($"Share \"{chooserTitle}\": {mimeType} {path} \"{body}\"");
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        if (!desktop.OpenUrl(new Uri(folder + Path.DirectorySeparatorChar).AbsoluteUri, out var reason))
        {
            log.Info($"No file manager could show the sound: {reason}.");
            return;
        }
        if (!desktop.SetClipboardText(full, out reason)) log.Info($"The sound's path could not go to the clipboard: {reason}.");
    }
}
