using Orbitoy.Engine.Timing;

namespace Orbitoy.Engine.Tweening;

/// <summary>
/// One animation of a value over a duration. Made by a <see cref="TweenRunner"/>, which advances it each frame;
/// set it up with the fluent settings of <see cref="TweenSettings"/>. A routine can yield it to wait until it is done.
/// </summary>
public abstract class Tween : IYieldInstruction
{
    // Frame deltas summed in floats land a hair short of round figures (ten 0.1 s frames make 0.99999994 s).
    private const float TimeTolerance = 1e-5f;

    private float _delayLeft;
    private float _elapsed;
    private bool _started;

    private protected Tween(object target, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        Target = target;
        Duration = MathF.Max(0f, duration);
    }

    /// <summary>What the tween animates; <see cref="TweenRunner.Kill(object, bool)"/> finds tweens by it.</summary>
    public object Target { get; }
    public float Duration { get; }
    public Ease Ease { get; internal set; } = Ease.OutQuad;
    public float Delay
    {
        get;
        internal set => _delayLeft = field = MathF.Max(0f, value);
    }
    /// <summary>How many times the tween plays; -1 plays forever.</summary>
    public int Loops { get; internal set; } = 1;
    public LoopType LoopType { get; internal set; }

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive { get; private set; } = true;
    /// <summary>True once the tween reached its end, by playing through or by a kill that completes it.</summary>
    public bool IsComplete { get; private set; }
    public bool IsDone => !IsActive;

    internal Action? StartCallback { get; set; }
    internal Action? UpdateCallback { get; set; }
    internal Action? CompleteCallback { get; set; }

    public IYieldInstruction WaitForCompletion() => this;

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and reports completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) Complete();
        else IsActive = false;
    }

    /// <summary>Reads the values the tween starts from; called once, when its delay is over.</summary>
    private protected abstract void Begin();

    /// <summary>Sets the animated value at <paramref name="progress"/> (eased, 0 = start, 1 = end).</summary>
    private protected abstract void Apply(float progress);

    internal void Update(float deltaTime)
    {
        if (!IsActive) return;
        if (!_started)
        {
            _delayLeft -= deltaTime;
            if (_delayLeft > TimeTolerance) return;
            deltaTime = MathF.Max(0f, -_delayLeft);
            Start();
            if (!IsActive) return;
        }

        _elapsed += deltaTime;
        if (Duration <= 0f || (Loops >= 0 && _elapsed >= Duration * Loops - TimeTolerance))
        {
            Apply(FinalProgress);
            UpdateCallback?.Invoke();
            if (IsActive) Finish();
            return;
        }

        // Endless tweens wrap their clock so floats keep their precision; two cycles keep the yoyo's direction.
        if (Loops < 0) _elapsed %= 2f * Duration;
        Apply(ProgressAt(_elapsed));
        UpdateCallback?.Invoke();
    }

    private float FinalProgress => LoopType == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0 ? 0f : 1f;

    private float ProgressAt(float elapsed)
    {
        var cycles = elapsed / Duration;
        var cycle = (int)MathF.Floor(cycles);
        var t = cycles - cycle;
        if (LoopType == LoopType.Yoyo && cycle % 2 == 1) t = 1f - t;
        return Easing.Evaluate(Ease, t);
    }

    private void Start()
    {
        _started = true;
        Begin();
        StartCallback?.Invoke();
    }

    private void Complete()
    {
        if (!_started)
        {
            Start();
            if (!IsActive) return;
        }
        Apply(FinalProgress);
        Finish();
    }

    private void Finish()
    {
        // Marked done before the callback, so the callback may start new tweens or kill by target freely.
        IsActive = false;
        IsComplete = true;
        CompleteCallback?.Invoke();
    }
}
