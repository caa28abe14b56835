namespace Orbitoy.Engine.Physics;

public enum ContactKind
{
    Enter,
    Exit,
}

/// <summary>A trigger contact that began or ended during a step; A is the collider with the lower id.</summary>
public readonly record struct ContactEvent(ContactKind Kind, Collider2D A, Collider2D B)
{
    public Collider2D OtherThan(Collider2D collider) => ReferenceEquals(collider, A) ? B : A;
}
