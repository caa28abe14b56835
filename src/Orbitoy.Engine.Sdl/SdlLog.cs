using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Orbitoy.Engine.Sdl;

/// <summary>Keeps SDL's own diagnostics off the terminal; failures reach us through return values instead.</summary>
internal static unsafe class SdlLog
{
    public static void Silence() => SDL_SetLogOutputFunction(&Discard, IntPtr.Zero);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Discard(IntPtr userdata, int category, SDL_LogPriority priority, byte* message) { }
}
