namespace Orbitoy.Engine.Physics;

public enum ContactKind
{
    Enter,
    Exit,
}

/// <summary>
/// A trigger contact that began or ended during a step; A is the collider with the lower id. <paramref name="Moment"/>
/// is when in the step an enter's touch began, from 0 (the step's start) to 1 (its end); an exit is at 1.
/// </summary>
public readonly record struct ContactEvent(ContactKind Kind, Collider2D A, Collider2D B, float Moment = 1f)
{
    public Collider2D OtherThan(Collider2D collider) => ReferenceEquals(collider, A) ? B : A;
}
