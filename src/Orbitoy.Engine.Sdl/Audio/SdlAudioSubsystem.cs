using SDL;
using static SDL.SDL3;

namespace Orbitoy.Engine.Sdl.Audio;

/// <summary>Brings up SDL audio for one user and opens a stream, falling back to the silent dummy driver.</summary>
internal static unsafe class SdlAudioSubsystem
{
    private const string SilentDriver = "dummy";

    /// <summary>
    /// Opens a stream on the default driver. Machines with no sound card initialise that driver and then
    /// have no device: then SDL audio starts over on the dummy driver, which plays and records silence.
    /// Null when not even that works; the subsystem is then released again.
    /// </summary>
    public static SDL_AudioStream* Open(Func<nint> open, string what, Log? log)
    {
        var sharedWithOthers = SDL_WasInit(SDL_InitFlags.SDL_INIT_AUDIO) != 0;
        string reason;
        if (SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
        {
            var stream = (SDL_AudioStream*)open();
            if (stream is not null) return stream;
            reason = $"No {what} on the {SDL_GetCurrentAudioDriver()} audio driver: {SDL_GetError()}";
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
        }
        else reason = $"Audio did not start: {SDL_GetError()}";

        // Switching drivers under someone else's open device would take their sound away.
        if (sharedWithOthers)
        {
            log?.Warning(reason);
            return null;
        }
        SDL_SetHint(SDL_HINT_AUDIO_DRIVER, SilentDriver);
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
        {
            log?.Warning($"{reason}; the silent audio driver did not start either: {SDL_GetError()}");
            return null;
        }
        var silent = (SDL_AudioStream*)open();
        if (silent is not null)
        {
            // One line on a machine without sound: what is missing, and that the game goes on.
            log?.Warning($"{reason.TrimEnd('.')}; sound goes on silently.");
            return silent;
        }
        log?.Warning($"{reason}; not even on the silent audio driver: {SDL_GetError()}");
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
        return null;
    }

    public static void Close(SDL_AudioStream* stream)
    {
        SDL_DestroyAudioStream(stream);
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
    }

    public static string? CurrentDriver => SDL_GetCurrentAudioDriver();
}
