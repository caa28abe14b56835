using System.Numerics;

namespace Orbitoy.Engine.Physics;

/// <summary>
/// The colliders of a scene, their point and ray queries, and the trigger contacts between them.
/// Each frame the owners move their colliders, then one <see cref="Step"/> reports the contacts that began
/// and ended since the last one. A pair is in contact when at least one of the two is a trigger and they touch.
/// </summary>
/// <remarks>
/// Contacts are swept: a pair that touches at any moment between the last step and this one begins a
/// contact, even if it has already passed through. Such a pass reports its exit in the same step, right
/// after its enter, because the pair is apart at the end of it. Disabling or removing a collider ends its
/// contacts at the next step, so every enter is matched by one exit.
/// A collider's first step after it is added or enabled only places it: it is not swept from where it was
/// added, and what it overlaps there is where it starts, not a touch. Only touches that begin later enter.
/// </remarks>
public sealed class CollisionWorld
{
    private readonly List<Collider2D> _colliders = [];
    private readonly List<Collider2D> _active = [];
    private readonly List<Collider2D> _byLeft = [];
    private readonly List<(int Outer, int Inner, ContactPair Pair)> _candidates = [];
    private readonly HashSet<ContactPair> _contacts = [];
    // Pairs that already overlapped when one of them was placed: touching, but never entered, so never exited.
    private readonly HashSet<ContactPair> _startedTouching = [];
    private readonly List<ContactPair> _ended = [];
    private readonly List<ContactEvent> _events = [];
    private readonly PlacedShape _stepStart = new();
    private readonly ContinuousContact _continuous = new();
    private int _nextId = 1;
    private bool _removedSinceStep;

    public IReadOnlyList<Collider2D> Colliders => _colliders;

    public Collider2D Add(Shape2D shape, Placement2D placement, bool isTrigger = false, object? userData = null)
    {
        var collider = new Collider2D(_nextId++, shape, placement, isTrigger, userData);
        _colliders.Add(collider);
        return collider;
    }

    public void Remove(Collider2D collider)
    {
        if (!_colliders.Remove(collider)) return;
        collider.IsRegistered = false;
        _removedSinceStep = true;
    }

    public bool AreTouching(Collider2D a, Collider2D b) => _contacts.Contains(ContactPair.Of(a, b)) || _startedTouching.Contains(ContactPair.Of(a, b));

    /// <summary>
    /// Advances contacts to the colliders' current placements. The returned list is reused by the next call;
    /// for each pair an enter always comes before its exit.
    /// </summary>
    public IReadOnlyList<ContactEvent> Step()
    {
        _events.Clear();
        // A world where nothing moved or changed keeps every contact as it is: the sky's thousands of still
        // colliders were swept and sorted every step for nothing.
        if (NothingChangedSinceStep()) return _events;
        PrepareMotions();
        EndContactsThatCannotHold();
        foreach (var (_, _, pair) in PairsThatMayChange()) UpdatePair(pair);
        foreach (var collider in _colliders)
        {
            collider.StepStart = collider.Placement;
            collider.WasActive = collider.Enabled;
            collider.ChangedSinceStep = false;
        }
        _removedSinceStep = false;
        return _events;
    }

    private bool NothingChangedSinceStep()
    {
        if (_removedSinceStep) return false;
        foreach (var collider in _colliders)
            if (collider.ChangedSinceStep) return false;
        return true;
    }

    /// <summary>Every enabled collider under the point, front-most first by <paramref name="frontKey"/> (higher is in front).</summary>
    public IReadOnlyList<Collider2D> OverlapPoint(Vector2 point, Func<Collider2D, float>? frontKey = null)
    {
        var hits = new List<Collider2D>();
        foreach (var collider in _colliders)
        {
            if (collider.Enabled && collider.WorldShape.Bounds.Contains(point) && collider.WorldShape.Contains(point))
            {
                hits.Add(collider);
            }
        }
        if (frontKey is not null)
        {
            // Ties keep registration order, so the answer does not flicker between equal keys.
            return hits.OrderByDescending(frontKey).ToList();
        }
        return hits;
    }

    /// <summary>The nearest enabled collider along the ray; a zero direction finds one containing the origin.</summary>
    public ColliderRayHit? Raycast(Vector2 origin, Vector2 direction, float maxDistance = float.PositiveInfinity)
    {
        ColliderRayHit? nearest = null;
        var limit = maxDistance;
        foreach (var collider in _colliders)
        {
            if (!collider.Enabled || collider.WorldShape.Raycast(origin, direction, limit) is not { } hit) continue;
            if (nearest is null || hit.Distance < limit)
            {
                nearest = new ColliderRayHit(collider, hit);
                limit = hit.Distance;
            }
        }
        return nearest;
    }

    private void PrepareMotions()
    {
        _active.Clear();
        foreach (var collider in _colliders)
        {
            if (!collider.Enabled) continue;
            // One that just appeared starts where it is now, not where it was added or went away.
            var from = collider.WasActive ? collider.StepStart : collider.Placement;
            var start = collider.WorldShape;
            if (from != collider.Placement)
            {
                _stepStart.Set(collider.Shape, from);
                start = _stepStart;
            }
            collider.Motion = SweptMotion.Of(collider.Shape, from, collider.Placement, start, collider.WorldShape);
            collider.StepIndex = _active.Count;
            _active.Add(collider);
        }
    }

    /// <summary>
    /// The pairs with a trigger whose swept bounds overlap, and the pairs touching now: any other pair stays apart.
    /// In the order of testing every trigger against every active collider, so events come in that order.
    /// </summary>
    private List<(int Outer, int Inner, ContactPair Pair)> PairsThatMayChange()
    {
        _candidates.Clear();
        _byLeft.Clear();
        _byLeft.AddRange(_active);
        _byLeft.Sort((a, b) => a.Motion.Bounds.Min.X.CompareTo(b.Motion.Bounds.Min.X));
        for (var i = 0; i < _byLeft.Count; i++)
        {
            var a = _byLeft[i];
            var right = a.Motion.Bounds.Max.X;
            for (var j = i + 1; j < _byLeft.Count && _byLeft[j].Motion.Bounds.Min.X <= right; j++)
            {
                var b = _byLeft[j];
                if ((a.IsTrigger || b.IsTrigger) && a.Motion.Bounds.Overlaps(b.Motion.Bounds)) AddCandidate(a, b);
            }
        }
        foreach (var pair in _contacts.Concat(_startedTouching))
            if (!pair.A.Motion.Bounds.Overlaps(pair.B.Motion.Bounds)) AddCandidate(pair.A, pair.B);
        _candidates.Sort((x, y) => x.Outer != y.Outer ? x.Outer.CompareTo(y.Outer) : x.Inner.CompareTo(y.Inner));
        return _candidates;
    }

    private void AddCandidate(Collider2D a, Collider2D b)
    {
        // A pair of triggers is tested from the one with the lower id, any other pair from its trigger.
        var aOuter = a.IsTrigger && (!b.IsTrigger || a.Id < b.Id);
        var (outer, inner) = aOuter ? (a, b) : (b, a);
        _candidates.Add((outer.StepIndex, inner.StepIndex, ContactPair.Of(a, b)));
    }

    private void EndContactsThatCannotHold()
    {
        _startedTouching.RemoveWhere(CannotHold);
        foreach (var pair in _contacts)
        {
            if (CannotHold(pair)) _ended.Add(pair);
        }
        foreach (var pair in _ended)
        {
            _contacts.Remove(pair);
            _events.Add(new ContactEvent(ContactKind.Exit, pair.A, pair.B));
        }
        // Steps where nothing changes do not come here: a removed collider must not be kept until one does.
        _ended.Clear();
    }

    private static bool CannotHold(ContactPair pair) =>
        !pair.A.IsActive || !pair.B.IsActive || !(pair.A.IsTrigger || pair.B.IsTrigger);

    private void UpdatePair(ContactPair pair)
    {
        var (a, b) = (pair.A, pair.B);
        var wasTouching = _contacts.Contains(pair);
        var mayTouch = a.Motion.Bounds.Overlaps(b.Motion.Bounds);
        var touchesAtEnd = mayTouch && a.WorldShape.Overlaps(b.WorldShape);

        if (!a.WasActive || !b.WasActive)
        {
            if (touchesAtEnd) _startedTouching.Add(pair);
        }
        else if (_startedTouching.Contains(pair))
        {
            if (!touchesAtEnd) _startedTouching.Remove(pair);
        }
        else if (wasTouching)
        {
            if (touchesAtEnd) return;
            _contacts.Remove(pair);
            _events.Add(new ContactEvent(ContactKind.Exit, a, b));
        }
        else if (touchesAtEnd)
        {
            _contacts.Add(pair);
            _events.Add(new ContactEvent(ContactKind.Enter, a, b, _continuous.FirstTouch(a.Shape, a.Motion, b.Shape, b.Motion) ?? 1f));
        }
        else if (mayTouch && _continuous.FirstTouch(a.Shape, a.Motion, b.Shape, b.Motion) is { } moment)
        {
            _events.Add(new ContactEvent(ContactKind.Enter, a, b, moment));
            _events.Add(new ContactEvent(ContactKind.Exit, a, b));
        }
    }

    private readonly record struct ContactPair(Collider2D A, Collider2D B)
    {
        public static ContactPair Of(Collider2D a, Collider2D b) => a.Id < b.Id ? new(a, b) : new(b, a);
    }
}
