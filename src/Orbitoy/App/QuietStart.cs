using System.Runtime;

namespace Orbitoy.App;

/// <summary>
/// Holds the collector back while a run starts. Drawing the first pictures allocates a few hundred megabytes of
/// scratch, and each collection on the way would stop every thread at once: the fonts, the window, the sound device.
/// </summary>
public static class QuietStart
{
    // Twice what a first start with no picture cache allocates (about 250 MB); past it the collector simply runs again.
    private const long SmallObjects = 256L << 20;
    private const long LargeObjects = 256L << 20;

    public static void Begin()
    {
        try
        {
            GC.TryStartNoGCRegion(SmallObjects + LargeObjects, LargeObjects);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or InvalidOperationException)
        {
            // A runtime that cannot hold that much back starts as it always did.
        }
    }

    /// <summary>Lets the collector run again, unless it already had to.</summary>
    public static void End()
    {
        if (GCSettings.LatencyMode == GCLatencyMode.NoGCRegion) GC.EndNoGCRegion();
    }
}
