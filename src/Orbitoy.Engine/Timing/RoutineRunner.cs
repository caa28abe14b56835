using System.Collections;
using System.Runtime.ExceptionServices;

namespace Orbitoy.Engine.Timing;

/// <summary>
/// Runs stepwise routines, each known by an owner and a name. The host calls <see cref="Update"/> once per frame
/// and <see cref="EndOfFrame"/> after drawing.
/// </summary>
public sealed class RoutineRunner
{
    private readonly List<Routine> _routines = [];
    private readonly List<Routine> _stepping = [];
    private long _frame;
    private bool _frameEnded;

    /// <summary>Receives what a routine threw; that routine is stopped. Unset, the error is rethrown.</summary>
    public Action<Exception>? ErrorHandler { get; set; }

    /// <summary>Starts a routine and runs it at once up to its first yield.</summary>
    public Routine Start(object owner, string name, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(routine);
        var started = new Routine(owner, name, routine);
        _routines.Add(started);
        Step(started);
        return started;
    }

    /// <summary>Stops every routine of <paramref name="owner"/> named <paramref name="name"/>.</summary>
    public void Stop(object owner, string name)
    {
        foreach (var routine in _routines)
            if (routine.Is(owner, name)) routine.Stop();
    }

    public void StopAll(object owner)
    {
        foreach (var routine in _routines)
            if (ReferenceEquals(routine.Owner, owner)) routine.Stop();
    }

    public bool IsRunning(object owner, string name) => _routines.Exists(r => !r.IsDone && r.Is(owner, name));

    /// <summary>Resumes the routines whose wait is over. A routine never resumes in the frame it yielded in.</summary>
    public void Update(float deltaTime)
    {
        // A host that never calls EndOfFrame still needs each update to begin a new frame.
        if (!_frameEnded) _frame++;
        _frameEnded = false;

        StepEach(r => r.YieldFrame != _frame && r.IsReadyAfter(deltaTime));
    }

    /// <summary>Resumes the routines waiting for the end of this frame, then closes the frame.</summary>
    public void EndOfFrame()
    {
        StepEach(r => r.IsWaitingForEndOfFrame);
        _frame++;
        _frameEnded = true;
    }

    // Steps the routines present now; those started meanwhile wait for the next pass.
    private void StepEach(Func<Routine, bool> isDue)
    {
        _stepping.AddRange(_routines);
        try
        {
            foreach (var routine in _stepping)
                if (!routine.IsDone && isDue(routine)) Step(routine);
        }
        finally
        {
            _stepping.Clear();
            _routines.RemoveAll(r => r.IsDone);
        }
    }

    private void Step(Routine routine)
    {
        try
        {
            routine.Step(_frame);
        }
        catch (Exception e)
        {
            routine.Stop();
            if (ErrorHandler is null) ExceptionDispatchInfo.Throw(e);
            ErrorHandler(e);
        }
    }
}
