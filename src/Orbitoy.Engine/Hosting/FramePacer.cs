namespace Orbitoy.Engine.Hosting;

/// <summary>
/// Keeps a window's frames to the display's rate: says how long the loop rests after each frame, so that it
/// sleeps instead of drawing frames nobody can see. Times are seconds of the platform's clock.
/// </summary>
public sealed class FramePacer
{
    /// <summary>The rate of a display that does not say its own.</summary>
    public const double DefaultRefreshRate = 60;

    /// <summary>
    /// How often a window that nobody sees ticks: sound and the game clock go on, nothing is drawn. Under
    /// <see cref="Time.LongestStepSeconds"/>, so game time keeps up with the wall clock; a sound set off part-way
    /// through a step is started as far into the step's sound (<see cref="Audio.AudioPlayer.Play"/>), so it keeps its time.
    /// </summary>
    public const double HiddenTickSeconds = 0.09;

    // Vertical sync that lets this many frames in a row through at more than twice the rate is not waiting at all.
    private const int FastFramesBeforeDistrust = 30;

    private double _nextDue = double.NaN;
    private double _lastFrameEnd = double.NaN;
    private int _fastFrames;

    /// <param name="refreshRate">The display's rate in Hz; 0 or less when unknown.</param>
    /// <param name="presentWaits">True when showing a frame waits for the display (vertical sync).</param>
    public FramePacer(double refreshRate, bool presentWaits)
    {
        Period = 1 / (refreshRate > 0 ? refreshRate : DefaultRefreshRate);
        PresentWaits = presentWaits;
    }

    /// <summary>Seconds from one frame to the next.</summary>
    public double Period { get; }

    /// <summary>True while the display's own wait is trusted to pace the frames.</summary>
    public bool PresentWaits { get; private set; }

    /// <summary>The seconds to rest after a frame shown at <paramref name="now"/>; 0 when the next one is due already.</summary>
    public double RestAfterShownFrame(double now)
    {
        if (PresentWaits)
        {
            WatchVerticalSync(now);
            if (PresentWaits) return 0;
        }
        if (double.IsNaN(_nextDue)) _nextDue = now;
        _nextDue += Period;
        // Late by more than a frame (a stall, a slow frame): start a new beat instead of rushing to catch up.
        if (_nextDue < now - Period) _nextDue = now;
        return Math.Max(0, _nextDue - now);
    }

    /// <summary>
    /// The seconds to rest after a tick of a window nobody sees that began at <paramref name="tickStart"/>. The next
    /// shown frame starts a new beat.
    /// </summary>
    public double RestAfterHiddenTick(double tickStart, double now)
    {
        _nextDue = double.NaN;
        _lastFrameEnd = double.NaN;
        return Math.Max(0, HiddenTickSeconds - (now - tickStart));
    }

    private void WatchVerticalSync(double now)
    {
        var interval = now - _lastFrameEnd;
        _lastFrameEnd = now;
        if (double.IsNaN(interval)) return;
        _fastFrames = interval < Period / 2 ? _fastFrames + 1 : 0;
        if (_fastFrames >= FastFramesBeforeDistrust) PresentWaits = false;
    }
}
