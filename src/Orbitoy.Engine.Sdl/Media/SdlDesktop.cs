using Orbitoy.Engine.Media;
using static SDL.SDL3;

namespace Orbitoy.Engine.Sdl.Media;

/// <summary>The desktop through SDL: URLs open with the system's handler, text goes to the system clipboard.</summary>
public sealed class SdlDesktop : IDesktop
{
    public bool OpenUrl(string url, out string reason)
    {
        var opened = SDL_OpenURL(url);
        reason = opened ? "" : SDL_GetError() ?? "unknown";
        return opened;
    }

    public bool SetClipboardText(string text, out string reason)
    {
        var set = SDL_SetClipboardText(text);
        reason = set ? "" : SDL_GetError() ?? "unknown";
        return set;
    }
}
