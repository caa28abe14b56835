namespace Orbitoy.Engine.Hosting;

/// <summary>
/// When a window collects once more after a scene has been in a while: the pixels of pictures uploaded in its first
/// frames and what the device let go of the left scene at its first sweep are garbage by then. The collection pauses
/// the loop for several milliseconds, so a paced window runs it after a frame that left room for it before the next
/// is due, and only when none does for a while, after whichever frame comes.
/// </summary>
internal sealed class SettleCollection
{
    // Three seconds: past the device's first sweep after a scene's arrival.
    public const int FramesToSettle = 180;

    // Two seconds of frames with no room (a camera that keeps moving, a busy machine): the memory matters more.
    public const int FramesToWaitForRoom = 120;

    // About what one took in a room at rest; a smaller room's (the menu's) is no guide to the next one's.
    private const double LeastPauseSeconds = 0.010;

    private int _framesToSettle;
    private int _framesWaited;
    private double _expectedPause = LeastPauseSeconds;

    /// <summary>Starts counting towards the collection, again if one was already counting.</summary>
    public void SceneArrived()
    {
        _framesToSettle = FramesToSettle;
        _framesWaited = 0;
    }

    /// <summary>After each frame: true when the collection should run now.</summary>
    /// <param name="frameSeconds">How long this frame has taken so far.</param>
    /// <param name="period">Seconds from one frame to the next; null when frames are not paced (every frame is as good).</param>
    public bool DueAfterFrame(double frameSeconds, double? period)
    {
        if (_framesToSettle == 0) return false;
        if (_framesToSettle > 1)
        {
            _framesToSettle--;
            return false;
        }
        var room = period is not { } p || frameSeconds + _expectedPause <= p;
        if (!room && _framesWaited++ < FramesToWaitForRoom) return false;
        _framesToSettle = 0;
        return true;
    }

    /// <summary>How long the collection paused the loop, so the next one waits for that much room (or the least).</summary>
    public void Paused(double seconds) => _expectedPause = Math.Max(LeastPauseSeconds, seconds);
}
