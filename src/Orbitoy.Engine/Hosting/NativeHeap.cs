using System.Runtime.InteropServices;

namespace Orbitoy.Engine.Hosting;

/// <summary>
/// Hands the C heap's free pages back to the system. The C library keeps what was freed (pixels of a scene's textures
/// on the software renderer) for later, so without this a scene left behind stays in the resident memory.
/// </summary>
public static partial class NativeHeap
{
    /// <summary>Blocks from this size up are mapped on their own, and so given back to the system the moment they are freed.</summary>
    public const int LargeBlockBytes = 1 << 20;

    private const int MmapThreshold = -3;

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

    /// <summary>
    /// Gives each large block (a picture's pixels on the software renderer, a copy of it) back as soon as it is freed.
    /// Left to itself the C library raises that size to the largest block freed so far, so once the first big picture
    /// goes, every picture after it is cut from the heap: the holes that a long run of pictures made and dropped leaves
    /// there stay resident (after a long run the heap was twice the size of what it held).
    /// </summary>
    public static void GiveLargeBlocksBackAtOnce()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = MallOpt(MmapThreshold, LargeBlockBytes);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // As above.
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);
}
