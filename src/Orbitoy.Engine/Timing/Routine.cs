using System.Collections;

namespace Orbitoy.Engine.Timing;

/// <summary>
/// A stepwise routine: an iterator run a step at a time by a <see cref="RoutineRunner"/>. Other routines can
/// yield it to wait until it has finished or been stopped.
/// </summary>
public sealed class Routine : IYieldInstruction
{
    // Frame deltas summed in floats land a hair short of round figures (ten 0.1 s frames make 0.99999994 s).
    private const float TimeTolerance = 1e-5f;

    private readonly Stack<IEnumerator> _steps = new();
    private Wait _wait;
    private float _secondsLeft;
    private IYieldInstruction? _instruction;
    private bool _isStepping;

    internal Routine(object owner, string name, IEnumerator body)
    {
        Owner = owner;
        Name = name;
        _steps.Push(body);
    }

    private enum Wait { NextFrame, Seconds, EndOfFrame, Instruction }

    public object Owner { get; }
    public string Name { get; }
    /// <summary>True once the routine has run to its end, failed, or been stopped.</summary>
    public bool IsDone { get; private set; }

    /// <summary>The frame in which the routine last yielded; it never resumes in that frame's update.</summary>
    internal long YieldFrame { get; private set; }

    internal bool IsWaitingForEndOfFrame => !IsDone && _wait == Wait.EndOfFrame;

    internal bool Is(object owner, string name) => ReferenceEquals(Owner, owner) && Name == name;

    /// <summary>Counts the frame's time against the wait and tells whether the routine may go on.</summary>
    internal bool IsReadyAfter(float deltaTime)
    {
        switch (_wait)
        {
            case Wait.Seconds:
                _secondsLeft -= deltaTime;
                return _secondsLeft <= TimeTolerance;
            case Wait.Instruction:
                return _instruction!.IsDone;
            case Wait.EndOfFrame:
                return false;
            default:
                return true;
        }
    }

    /// <summary>Runs the routine up to its next yield, entering nested iterators as they come.</summary>
    internal void Step(long frame)
    {
        _isStepping = true;
        try
        {
            while (!IsDone)
            {
                var current = _steps.Peek();
                if (!current.MoveNext())
                {
                    (_steps.Pop() as IDisposable)?.Dispose();
                    if (_steps.Count == 0) IsDone = true;
                    continue;
                }
                if (IsDone) break;
                if (current.Current is IEnumerator nested)
                {
                    _steps.Push(nested);
                    continue;
                }
                WaitOn(current.Current);
                YieldFrame = frame;
                return;
            }
        }
        finally
        {
            _isStepping = false;
        }
        DisposeSteps();
    }

    /// <summary>Ends the routine; if it is stopping itself, its iterators are released once its step returns.</summary>
    internal void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        if (!_isStepping) DisposeSteps();
    }

    private void WaitOn(object? yielded)
    {
        _instruction = null;
        switch (yielded)
        {
            case WaitForSeconds seconds:
                _wait = Wait.Seconds;
                _secondsLeft = seconds.Seconds;
                break;
            case WaitForEndOfFrame:
                _wait = Wait.EndOfFrame;
                break;
            case IYieldInstruction instruction:
                _wait = Wait.Instruction;
                _instruction = instruction;
                break;
            default:
                // null, and any other value, waits for the next frame.
                _wait = Wait.NextFrame;
                break;
        }
    }

    private void DisposeSteps()
    {
        // Disposing runs the iterators' finally blocks, innermost first.
        while (_steps.Count > 0) (_steps.Pop() as IDisposable)?.Dispose();
    }
}
