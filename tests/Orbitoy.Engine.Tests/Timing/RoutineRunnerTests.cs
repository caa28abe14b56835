/*
 * Drives coroutines by hand, frame by frame, and checks in which frame and in what order they
 * resume. A frame is one Update followed by one EndOfFrame, and Start itself runs a routine up to
 * its first yield. Routines write their label and the current frame number to a shared log, so one
 * list shows both timing and order. Routines are identified by owner and name together. The tests
 * that need something to happen between the two halves of a frame call them separately and raise
 * the frame counter themselves.
 */
using System.Collections;
using Orbitoy.Engine.Timing;
using Orbitoy.Engine.Tweening;

namespace Orbitoy.Engine.Tests.Timing;

public class RoutineRunnerTests
{
    // A routine that yields null waits for the next frame.
    private const object? NextFrame = null;

    private readonly RoutineRunner _runner = new();
    private readonly object _owner = new();
    private readonly List<string> _log = [];
    private int _frame;

    /// <summary>One host frame: the update, then the end of the frame after drawing.</summary>
    private void Frame(float seconds = 0.25f)
    {
        // Raised before the update, so whatever resumes in this frame is logged with its number; 0
        // means before any frame.
        _frame++;
        _runner.Update(seconds);
        _runner.EndOfFrame();
    }

    private void Frames(int count, float seconds = 0.25f)
    {
        for (var i = 0; i < count; i++) Frame(seconds);
    }

    /// <summary>
    /// Logs once at the start and once after each wait, so n waits give n + 1 entries. Iterators
    /// are lazy: nothing is logged until the runner first advances it.
    /// </summary>
    private IEnumerator Mark(string label, params object?[] waits)
    {
        _log.Add($"{label}@{_frame}");
        foreach (var wait in waits)
        {
            yield return wait;
            _log.Add($"{label}@{_frame}");
        }
    }

    [Fact]
    public void Start_runs_to_the_first_yield_and_null_waits_for_the_next_frame()
    {
        var routine = _runner.Start(_owner, "r", Mark("r", NextFrame, NextFrame));

        Assert.Equal(["r@0"], _log);
        Assert.True(_runner.IsRunning(_owner, "r"));
        // One frame more than needed, to show that a finished routine logs nothing further.
        Frames(3);

        Assert.Equal(["r@0", "r@1", "r@2"], _log);
        Assert.True(routine.IsDone);
        Assert.False(_runner.IsRunning(_owner, "r"));
    }

    [Fact]
    public void A_routine_started_during_a_frame_does_not_resume_in_that_frames_update()
    {
        Frame();
        // Done by hand so that Start falls inside frame 2, before the runner's update.
        _frame++;
        _runner.Start(_owner, "r", Mark("r", NextFrame)); // as from a component's update, before the runner's
        _runner.Update(0.25f);
        _runner.EndOfFrame();
        Assert.Equal(["r@2"], _log);

        Frame();
        Assert.Equal(["r@2", "r@3"], _log);
    }

    /// <summary>
    /// One second at 0.25 a step ends in frame 4; zero seconds still waits for the next frame.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.25f, 4)]
    [InlineData(1f, 0.1f, 10)]
    [InlineData(0f, 0.25f, 1)]
    public void Wait_for_seconds_counts_frame_time_from_the_yield(float seconds, float step, int expectedFrame)
    {
        _runner.Start(_owner, "r", Mark("r", new WaitForSeconds(seconds)));

        // Two extra frames would expose a second resume.
        Frames(expectedFrame + 2, step);

        Assert.Equal(["r@0", $"r@{expectedFrame}"], _log);
    }

    [Fact]
    public void Wait_for_end_of_frame_resumes_after_drawing_in_the_same_frame()
    {
        // Frame 1's update ends the null wait, its EndOfFrame ends the first end-of-frame wait,
        // and the second such wait lasts until frame 2.
        _runner.Start(_owner, "r", Mark("r", NextFrame, new WaitForEndOfFrame(), new WaitForEndOfFrame()));

        _frame++;
        _runner.Update(0.25f);
        Assert.Equal(["r@0", "r@1"], _log);
        _runner.EndOfFrame();
        Assert.Equal(["r@0", "r@1", "r@1"], _log);
        Frame();

        Assert.Equal(["r@0", "r@1", "r@1", "r@2"], _log);
    }

    [Fact]
    public void A_routine_waits_for_a_tween_to_finish_or_be_killed()
    {
        var tweens = new TweenRunner();
        var x = 0f;
        var target = new object();
        // Runs from 0 to 1 in half a second, which is two frames of 0.25.
        var played = tweens.To(target, () => x, v => x = v, 1f, 0.5f);
        var killed = tweens.To(new object(), () => 0f, _ => { }, 1f, 10f);
        _runner.Start(_owner, "played", Mark("played", played));
        _runner.Start(_owner, "killed", Mark("killed", killed.WaitForCompletion()));

        // Tweens advance after the routines, so a tween that ends in frame 2 is noticed by its
        // waiting routine only in frame 3.
        void TweenFrame()
        {
            _frame++;
            _runner.Update(0.25f);
            tweens.Update(0.25f);
            _runner.EndOfFrame();
        }

        TweenFrame();
        // Killed between frames 1 and 2, so the routine waiting on it resumes in frame 2, long
        // before the tween's ten seconds are over.
        killed.Kill();
        TweenFrame();
        TweenFrame();
        TweenFrame();

        Assert.Equal(["played@0", "killed@0", "killed@2", "played@3"], _log);
        Assert.Equal(1f, x);
    }

    [Fact]
    public void A_routine_waits_for_another_routine_to_finish_or_be_stopped()
    {
        var inner = _runner.Start(_owner, "inner", Mark("inner", NextFrame, NextFrame));
        var endless = _runner.Start(_owner, "endless", Endless());
        _runner.Start(_owner, "outer", Mark("outer", inner));
        _runner.Start(_owner, "watcher", Mark("watcher", endless));

        Frames(2);
        _runner.Stop(_owner, "endless");
        Frame();

        // Inner started before outer and finishes first in frame 2, so outer goes on in that same
        // frame. Endless is stopped after frame 2, so its watcher resumes in frame 3.
        Assert.Equal(["inner@0", "outer@0", "watcher@0", "inner@1", "inner@2", "outer@2", "watcher@3"], _log);
        Assert.True(endless.IsDone);
    }

    [Fact]
    public void A_nested_iterator_runs_as_a_sub_routine_before_the_rest_continues()
    {
        IEnumerator Outer()
        {
            _log.Add("outer begins");
            // The yielded iterator may itself yield another. Neither starting nor finishing one
            // costs a frame: innermost begins in frame 1 as soon as inner resumes, and in frame 2
            // all three continue in turn.
            yield return Mark("inner", NextFrame, Mark("innermost", NextFrame));
            _log.Add($"outer resumes@{_frame}");
        }

        var routine = _runner.Start(_owner, "r", Outer());
        Frames(3);

        Assert.Equal(["outer begins", "inner@0", "inner@1", "innermost@1", "innermost@2", "inner@2", "outer resumes@2"], _log);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void Stop_by_name_ends_only_that_owners_routine_and_runs_its_finally_blocks()
    {
        var stranger = new object();
        // The routine is suspended inside the nested Mark when it is stopped, so its finally block
        // runs only if stopping also disposes the outer iterator.
        IEnumerator Guarded(string label)
        {
            try
            {
                while (true) yield return Mark(label, NextFrame);
            }
            finally
            {
                _log.Add($"{label} released");
            }
        }

        var mine = _runner.Start(_owner, "spin", Guarded("mine"));
        _runner.Start(_owner, "other", Endless());
        // Same name, other owner: stopping one must leave this one running.
        _runner.Start(stranger, "spin", Guarded("theirs"));
        _runner.Stop(_owner, "spin");
        Frame();

        Assert.True(mine.IsDone);
        Assert.Contains("mine released", _log);
        Assert.DoesNotContain("mine@1", _log);
        Assert.Contains("theirs@1", _log);
        Assert.True(_runner.IsRunning(_owner, "other"));
        Assert.True(_runner.IsRunning(stranger, "spin"));

        _runner.StopAll(_owner);
        Assert.False(_runner.IsRunning(_owner, "other"));
        Assert.True(_runner.IsRunning(stranger, "spin"));
    }

    [Fact]
    public void Routines_start_and_stop_each_other_from_inside()
    {
        IEnumerator Starter()
        {
            // Start runs the child up to its first yield before returning, so child@0 precedes the
            // next entry.
            _runner.Start(_owner, "child", Mark("child", NextFrame));
            _log.Add("starter after start");
            yield return null;
            _runner.Stop(_owner, "victim");
            // Stopping itself does not cut the routine off at once: it runs on to its next yield
            // and is never resumed from there.
            _runner.Stop(_owner, "starter");
            yield return null;
            _log.Add("starter must not get here");
        }

        _runner.Start(_owner, "victim", Mark("victim", NextFrame, NextFrame, NextFrame));
        _runner.Start(_owner, "starter", Starter());
        Frames(3);

        // The victim started first and so still resumes in frame 1, before the starter stops it.
        Assert.Equal(["victim@0", "child@0", "starter after start", "victim@1", "child@1"], _log);
        Assert.False(_runner.IsRunning(_owner, "starter"));
        Assert.False(_runner.IsRunning(_owner, "victim"));
    }

    [Fact]
    public void A_throwing_routine_is_stopped_and_reported_while_others_go_on()
    {
        var errors = new List<Exception>();
        _runner.ErrorHandler = errors.Add;
        IEnumerator Fails(bool atOnce)
        {
            // Thrown inside Start, yet Start returns normally: the handler gets the exception and
            // the routine comes back already done.
            if (atOnce) throw new InvalidOperationException("at once");
            // The failure happens in a nested iterator one frame later, and must end the routine
            // that yielded it too.
            yield return Throws();
        }
        IEnumerator Throws()
        {
            yield return null;
            throw new InvalidOperationException("later");
        }

        var atStart = _runner.Start(_owner, "a", Fails(atOnce: true));
        var later = _runner.Start(_owner, "b", Fails(atOnce: false));
        _runner.Start(_owner, "c", Mark("c", NextFrame, NextFrame));
        Frames(3);

        Assert.Equal(["at once", "later"], errors.Select(e => e.Message));
        Assert.True(atStart.IsDone && later.IsDone);
        Assert.Equal(["c@0", "c@1", "c@2"], _log);
    }

    [Fact]
    public void Without_an_error_handler_the_failure_surfaces_and_the_runner_stays_usable()
    {
        IEnumerator Throws()
        {
            yield return null;
            throw new InvalidOperationException("later");
        }
        _runner.Start(_owner, "bad", Throws());
        _runner.Start(_owner, "good", Mark("good", NextFrame, NextFrame));

        // Called directly, without raising the frame counter, so the labels below are not
        // meaningful.
        Assert.Throws<InvalidOperationException>(() => _runner.Update(0.25f));
        _runner.EndOfFrame();
        Frames(2);

        Assert.False(_runner.IsRunning(_owner, "bad"));
        // Two waits give three entries. Only the count is checked, so it does not matter whether
        // the good routine also advanced in the update that threw.
        Assert.Equal(3, _log.Count);
    }

    /// <summary>
    /// Only ends by being stopped, which makes it a routine that is surely still running when a
    /// test looks.
    /// </summary>
    private static IEnumerator Endless()
    {
        while (true) yield return null;
    }
}
