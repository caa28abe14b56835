namespace Orbitoy.Engine;

/// <summary>The frame clock. Only the host advances it.</summary>
public sealed class Time
{
    /// <summary>The longest step the clock takes: a long stall (a debugger, a dragged window) must not teleport everything.</summary>
    public const float LongestStepSeconds = 0.1f;

    /// <summary>Seconds of the last frame, scaled by <see cref="TimeScale"/>.</summary>
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float TimeScale { get; set; } = 1f;
    /// <summary>Seconds since start-up, scaled.</summary>
    public double Now { get; private set; }
    public double UnscaledNow { get; private set; }
    public long FrameCount { get; private set; }

    internal void Advance(float unscaledSeconds)
    {
        var dt = Math.Clamp(unscaledSeconds, 0f, LongestStepSeconds);
        UnscaledDeltaTime = dt;
        DeltaTime = dt * TimeScale;
        UnscaledNow += dt;
        Now += DeltaTime;
        FrameCount++;
    }
}
