/*
 * Checks the life of a tween in `TweenRunner`: start, delay, loops, completion, killing, failure
 * and the destruction of its target. Most tests make tweens with `MoveX` on a `Box`, advance time
 * with `Run`, then look at the box and the tween's state flags. No real clock is involved, so the
 * values at each step can be worked out by hand. Callbacks that make or kill tweens during an
 * update are covered too, as are vectors, colours and scene objects.
 */
using System.Numerics;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Tweening;

namespace Orbitoy.Engine.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// A class, not a struct, so the tween's closures and the test see the same `X`, and the
    /// instance can serve as the target given to `Kill`.
    /// </summary>
    private sealed class Box
    {
        public float X;
    }

    private readonly TweenRunner _runner = new();
    private readonly Box _box = new();

    /// <summary>
    /// The box is both the value's holder and the tween's target, so `_runner.Kill(box)` finds the
    /// tweens made here.
    /// </summary>
    private Tween<float> MoveX(Box box, float to, float duration) => _runner.To(box, () => box.X, v => box.X = v, to, duration);

    private void Run(float seconds, float step = 0.25f)
    {
        // The small margin stops float rounding from adding an extra step. Only whole steps are
        // played, so 0.5 seconds means two updates of 0.25, and a time between steps is rounded
        // up.
        for (var t = 0f; t < seconds - 1e-4f; t += step) _runner.Update(step);
    }

    [Fact]
    public void Default_ease_is_out_quad_and_the_end_value_is_exact()
    {
        var tween = MoveX(_box, 10f, 1f);

        // OutQuad at half time is 0.75, hence 7.5 out of 10.
        Run(0.5f);
        Assert.Equal(7.5f, _box.X, 4);
        Assert.True(tween.IsActive);

        Run(0.5f);
        Assert.Equal(10f, _box.X);
        Assert.True(tween.IsComplete);
        Assert.True(tween.IsDone);
    }

    [Fact]
    public void Start_value_is_read_after_the_delay_and_callbacks_come_in_order()
    {
        var events = new List<string>();
        var tween = MoveX(_box, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f)
            .OnStart(() => events.Add($"start {_box.X}"))
            .OnUpdate(() => events.Add("update"))
            .OnComplete(() => events.Add($"complete {_box.X}"));

        Run(0.25f);
        _box.X = 2f; // changed while the tween waits
        // This update uses up the delay exactly, so the tween starts at progress 0: it reads 2,
        // reports its start and makes its first update without moving. Half a second later it is
        // at 2 + 8 * 0.5 = 6. Updates at 0.5, 0.75, 1, 1.25 and 1.5 seconds make the five entries.
        Run(0.25f);
        Assert.Equal(2f, _box.X);
        Run(0.5f);
        Assert.Equal(6f, _box.X, 4);
        Run(0.5f);

        Assert.Equal(["start 2", "update", "update", "update", "update", "update", "complete 10"], events);
        Assert.True(tween.IsComplete);
        Run(1f);
        Assert.Single(events, e => e.StartsWith("complete", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    public void Zero_duration_completes_on_the_first_update_after_its_delay(float delay)
    {
        var completed = 0;
        MoveX(_box, 4f, 0f).SetDelay(delay).OnComplete(() => completed++);

        if (delay > 0f)
        {
            _runner.Update(0.2f);
            Assert.Equal(0, completed);
        }
        // With the 0.3 delay the two updates add up to 0.4, so the second one passes the delay and
        // completes the tween at once.
        _runner.Update(0.2f);

        Assert.Equal(1, completed);
        Assert.Equal(4f, _box.X);
    }

    [Theory]
    [InlineData(2, LoopType.Restart, 1.25f, 2.5f, false)]
    [InlineData(2, LoopType.Restart, 2f, 10f, true)]
    [InlineData(2, LoopType.Yoyo, 1.25f, 7.5f, false)]
    [InlineData(2, LoopType.Yoyo, 2f, 0f, true)]
    [InlineData(3, LoopType.Yoyo, 3f, 10f, true)]
    [InlineData(-1, LoopType.Yoyo, 3.25f, 7.5f, false)]
    [InlineData(-1, LoopType.Yoyo, 100.5f, 5f, false)]
    [InlineData(-1, LoopType.Restart, 100.5f, 5f, false)]
    public void LoopsRestartOrSwingBack(int loops, LoopType type, float seconds, float expected, bool complete)
    {
        // At 1.25 seconds the second loop is a quarter done: Restart gives 2.5, Yoyo runs
        // backwards and gives 7.5. An even count of Yoyo loops ends at 0, an odd one at 10. With
        // -1 the tween never completes; at 3.25 seconds it is in its fourth loop, going back, so
        // again 7.5.
        var tween = MoveX(_box, 10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type);

        Run(seconds);

        Assert.Equal(expected, _box.X, 3);
        Assert.Equal(complete, tween.IsComplete);
    }

    [Fact]
    public void From_jumps_to_the_given_value_and_returns_to_the_current_one()
    {
        _box.X = 3f;
        // `From` writes 10 at once, without waiting for the delay, and makes the present 3 the end
        // value. After one second half the move is done: 10 - 7 * 0.5 = 6.5.
        MoveX(_box, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).From();
        Assert.Equal(10f, _box.X);

        Run(1f);
        Assert.Equal(6.5f, _box.X, 4);
        Run(0.5f);
        Assert.Equal(3f, _box.X);
    }

    [Fact]
    public void Relative_adds_to_the_start_value_with_or_without_from()
    {
        var other = new Box { X = 3f };
        _box.X = 1f;
        MoveX(_box, 10f, 1f).Relative().SetDelay(0.25f);
        // `From` has already jumped to 10 when `Relative` is called, so the start must be worked
        // out again as 3 + 10 = 13. The end remains 3.
        MoveX(other, 10f, 1f).From().Relative();
        Assert.Equal(13f, other.X);

        _runner.Update(0.1f);
        _box.X = 5f; // read when the delay ends, not when made
        Run(1.25f);

        Assert.Equal(15f, _box.X);
        Assert.Equal(3f, other.X);
    }

    [Fact]
    public void Kill_by_target_stops_only_that_targets_tweens_where_they_are()
    {
        var other = new Box();
        var completed = 0;
        var first = MoveX(_box, 10f, 1f).OnComplete(() => completed++);
        var second = MoveX(_box, 10f, 2f).OnComplete(() => completed++);
        var untouched = MoveX(other, 10f, 1f);

        Run(0.5f);
        var before = _box.X;
        // The result is the number of tweens stopped: two on this box, then none on the second
        // call. A killed tween is done but not complete, and its completion callback stays silent.
        Assert.Equal(2, _runner.Kill(_box));
        Run(1f);

        Assert.Equal(before, _box.X);
        Assert.Equal(0, completed);
        Assert.False(first.IsActive || second.IsActive);
        Assert.False(first.IsComplete);
        Assert.True(first.IsDone);
        Assert.True(untouched.IsComplete);
        Assert.Equal(0, _runner.Kill(_box));
    }

    [Fact]
    public void Kill_with_completion_jumps_to_the_end_even_before_the_delay_is_over()
    {
        var other = new Box { X = 5f };
        var completed = new List<string>();
        MoveX(_box, 10f, 1f).SetDelay(3f).OnComplete(() => completed.Add("delayed"));
        MoveX(other, 10f, 1f).SetLoops(2, LoopType.Yoyo).OnComplete(() => completed.Add("yoyo"));
        MoveX(other, 10f, 1f).SetLoops(-1).OnComplete(() => completed.Add("endless"));
        Run(0.5f);

        // Completing applies each tween's final value in the order they were made. On `other` the
        // two-loop Yoyo first returns to 5, then the endless one puts it at 10, since a tween
        // without a last loop finishes at its target value.
        _runner.Kill(_box, complete: true);
        _runner.Kill(other, complete: true);

        Assert.Equal(10f, _box.X);
        Assert.Equal(10f, other.X); // the endless tween, killed last, wins
        Assert.Equal(["delayed", "yoyo", "endless"], completed);
    }

    [Fact]
    public void Yoyo_killed_with_completion_ends_where_it_started()
    {
        _box.X = 5f;
        MoveX(_box, 10f, 1f).SetLoops(2, LoopType.Yoyo);
        Run(0.5f);

        // After two Yoyo loops the final value is the start, so completing must not simply write
        // the target 10.
        _runner.Kill(_box, complete: true);

        Assert.Equal(5f, _box.X);
    }

    [Fact]
    public void Tweens_made_or_killed_inside_callbacks_behave()
    {
        var other = new Box();
        Tween? chained = null;
        // Made while the runner is inside an update, the new tween must not advance in that same
        // update, so `other.X` is still 0 afterwards.
        MoveX(_box, 10f, 0.5f).OnComplete(() => chained = MoveX(other, 4f, 0.5f).SetEase(Ease.Linear));
        Tween? self = null;
        var third = new Box();
        // The lambda captures the variable `self`, which is assigned before the first update runs
        // it. At half a second `X` reaches 5 and the tween kills itself from its own callback, so
        // it never gets to 10.
        self = MoveX(third, 10f, 1f).SetEase(Ease.Linear).OnUpdate(() => { if (third.X >= 5f) self!.Kill(); });

        Run(0.5f);
        Assert.NotNull(chained);
        Assert.Equal(0f, other.X); // begins on the next update
        Run(0.25f);
        Assert.Equal(2f, other.X, 4);
        Run(1f);

        Assert.Equal(4f, other.X);
        Assert.Equal(5f, third.X, 4);
        Assert.False(self.IsActive);
        Assert.False(self.IsComplete);
    }

    [Fact]
    public void Killing_a_target_from_its_tweens_completion_is_safe()
    {
        var later = 0;
        MoveX(_box, 10f, 0.25f).OnComplete(() =>
        {
            // The tween that is completing still has this box as its target. Completing it a
            // second time would run this callback again without end, so the runner has to treat it
            // as finished already. The tween made next comes after the kill and runs normally.
            _runner.Kill(_box, complete: true);
            MoveX(_box, 20f, 0.25f).OnComplete(() => later++);
        });

        Run(0.75f);

        Assert.Equal(20f, _box.X);
        Assert.Equal(1, later);
    }

    [Fact]
    public void A_failing_tween_is_stopped_and_reported_while_others_go_on()
    {
        var errors = new List<Exception>();
        // With a handler set, the setter's exception goes to it instead of leaving `Update`. Two
        // updates are played but one error is recorded, because the broken tween is dropped after
        // its first failure.
        _runner.ErrorHandler = errors.Add;
        var broken = _runner.To(_box, () => 0f, _ => throw new InvalidOperationException("gone"), 1f, 1f);
        var healthy = MoveX(_box, 10f, 0.5f);

        Run(0.5f);

        Assert.Single(errors);
        Assert.False(broken.IsActive);
        Assert.True(healthy.IsComplete);
    }

    [Fact]
    public void Without_an_error_handler_the_failure_surfaces()
    {
        _runner.To(_box, () => 0f, _ => throw new InvalidOperationException("gone"), 1f, 1f);

        // The exception leaves `Update` itself, yet the tween must be removed first, or the next
        // call would throw again.
        Assert.Throws<InvalidOperationException>(() => _runner.Update(0.1f));
        _runner.Update(0.1f); // the failed tween is gone
    }

    [Fact]
    public void Vectors_and_colours_move_componentwise()
    {
        var position = new Vector3(0f, 10f, -2f);
        var offset = Vector2.Zero;
        var tint = Color.Black;
        // The box only serves as the target here; the values live in captured locals. Halves are
        // exact in floats, so the results are compared without a tolerance. The tint's alpha goes
        // from 1 to 0 and is 0.5 midway.
        _runner.To(_box, () => position, v => position = v, new Vector3(4f, 0f, -2f), 1f).SetEase(Ease.Linear);
        _runner.To(_box, () => offset, v => offset = v, new Vector2(2f, -2f), 1f).SetEase(Ease.Linear);
        _runner.To(_box, () => tint, v => tint = v, new Color(1f, 0.5f, 0f, 0f), 1f).SetEase(Ease.Linear);

        Run(0.5f);

        Assert.Equal(new Vector3(2f, 5f, -2f), position);
        Assert.Equal(new Vector2(1f, -1f), offset);
        Assert.Equal(new Color(0.5f, 0.25f, 0f, 0.5f), tint);
    }
    [Fact]
    public void Endless_tweens_of_a_destroyed_object_stop_so_they_do_not_keep_its_scene_alive()
    {
        var parent = new GameObject("Left behind");
        var child = parent.CreateChild("Child");
        var renderer = child.Add(new SpriteRenderer());
        var kept = new GameObject("Kept");
        // The three targets are a transform, another component and the object itself, all
        // belonging to the child. Destroying the parent must end the tweens of each kind, though
        // nobody kills them.
        Tween[] ofDestroyed =
        [
            _runner.To(child.Transform, () => child.Transform.LocalAngle, a => child.Transform.LocalAngle = a, 360f, 1f).SetLoops(-1),
            _runner.To(renderer, () => renderer.Color.A, a => renderer.Color = renderer.Color.WithAlpha(a), 0f, 1f).SetLoops(-1, LoopType.Yoyo),
            _runner.To(child, () => 0f, _ => { }, 1f, 1f).SetLoops(-1),
        ];
        var ofKept = _runner.To(kept.Transform, () => kept.Transform.LocalAngle, a => kept.Transform.LocalAngle = a, 360f, 1f).SetLoops(-1);
        Run(0.5f);

        parent.Destroy();
        // Read after the destruction, so the later comparison shows that no further update wrote
        // to the transform.
        var angle = child.Transform.LocalAngle;
        Run(0.5f);

        Assert.All(ofDestroyed, t => Assert.False(t.IsActive));
        Assert.Equal(angle, child.Transform.LocalAngle);
        Assert.True(ofKept.IsActive);
        // A count of zero shows that the runner no longer holds tweens for these targets, not just
        // that they are marked inactive.
        Assert.Equal(0, _runner.Kill(child.Transform) + _runner.Kill(renderer) + _runner.Kill(child));
    }
}
