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
    private readonly List<Collider2D> _triggers = [];
    private readonly HashSet<ContactPair> _contacts = [];
    // Pairs that already overlapped when one of them was placed: touching, but never entered, so never exited.
    private readonly HashSet<ContactPair> _startedTouching = [];
    private readonly List<ContactPair> _ended = [];
    private readonly List<ContactEvent> _events = [];
    private readonly PlacedShape _stepStart = new();
    private readonly ContinuousContact _continuous = new();
    private int _nextId = 1;

    public IReadOnlyList<Collider2D> Colliders => _colliders;

    public Collider2D Add(Shape2D shape, Placement2D placement, bool isTrigger = false, object? userData = null)
    {
        var collider = new Collider2D(_nextId++, shape, placement, isTrigger, userData);
        _colliders.Add(collider);
        return collider;
    }

    public void Remove(Collider2D collider)
    {
        if (_colliders.Remove(collider)) collider.IsRegistered = false;
    }

    public bool AreTouching(Collider2D a, Collider2D b) => _contacts.Contains(ContactPair.Of(a, b)) || _startedTouching.Contains(ContactPair.Of(a, b));

    /// <summary>
    /// Advances contacts to the colliders' current placements. The returned list is reused by the next call;
    /// for each pair an enter always comes before its exit.
    /// </summary>
    public IReadOnlyList<ContactEvent> Step()
    {
        _events.Clear();
        PrepareMotions();
        EndContactsThatCannotHold();
        foreach (var trigger in _triggers)
        {
            foreach (var other in _active)
            {
                // A pair of triggers is tested once, from the one with the lower id.
                if (other == trigger || (other.IsTrigger && other.Id < trigger.Id)) continue;
                UpdatePair(ContactPair.Of(trigger, other));
            }
        }
        foreach (var collider in _colliders)
        {
            collider.StepStart = collider.Placement;
            collider.WasActive = collider.Enabled;
        }
        return _events;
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
        _triggers.Clear();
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
            _active.Add(collider);
            if (collider.IsTrigger) _triggers.Add(collider);
        }
    }

    private void EndContactsThatCannotHold()
    {
        _startedTouching.RemoveWhere(CannotHold);
        _ended.Clear();
        foreach (var pair in _contacts)
        {
            if (CannotHold(pair)) _ended.Add(pair);
        }
        foreach (var pair in _ended)
        {
            _contacts.Remove(pair);
            _events.Add(new ContactEvent(ContactKind.Exit, pair.A, pair.B));
        }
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
            _events.Add(new ContactEvent(ContactKind.Enter, a, b));
        }
        else if (mayTouch && _continuous.TouchesDuring(a.Shape, a.Motion, b.Shape, b.Motion))
        {
            _events.Add(new ContactEvent(ContactKind.Enter, a, b));
            _events.Add(new ContactEvent(ContactKind.Exit, a, b));
        }
    }

    private readonly record struct ContactPair(Collider2D A, Collider2D B)
    {
        public static ContactPair Of(Collider2D a, Collider2D b) => a.Id < b.Id ? new(a, b) : new(b, a);
    }
}
