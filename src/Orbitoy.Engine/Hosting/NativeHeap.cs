using System.Runtime.InteropServices;

namespace Orbitoy.Engine.Hosting;

/// <summary>
/// Hands the C heap's free pages back to the system. The C library keeps what was freed (pixels of a scene's textures
/// on the software renderer) for later, so without this a scene left behind stays in the resident memory.
/// </summary>
public static partial class NativeHeap
{
    public static void GiveBackFree()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // A C library without it (not glibc) keeps its own ways.
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
