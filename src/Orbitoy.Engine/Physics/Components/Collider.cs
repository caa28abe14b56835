using System.Numerics;
using Orbitoy.Engine.Scenes;

namespace Orbitoy.Engine.Physics.Components;

/// <summary>Receives trigger contacts of colliders on the same object.</summary>
public interface ITriggerHandler
{
    /// <param name="moment">When in this step the touch began, from 0 (the step's start) to 1 (its end).</param>
    void OnTriggerEnter(Collider other, float moment);
    void OnTriggerExit(Collider other) { }
}

/// <summary>Receives presses on colliders of the same object that no UI element took first.</summary>
public interface IColliderPointerHandler
{
    void OnPointerPress(Input.Touch touch) { }
    void OnPointerRelease(Input.Touch touch) { }
    /// <summary>Pressed and released on this collider.</summary>
    void OnTap(Input.Touch touch) { }
}

/// <summary>A 2D collider in the world plane; it follows its object's world placement every frame.</summary>
public abstract class Collider : Component
{
    private Collider2D? _body;

    public bool IsTrigger { get; set; }

    /// <summary>Front-most colliders get taps first; ties go to the latest added.</summary>
    public float TapOrder { get; set; }

    internal Collider2D? Body => _body;

    protected abstract Shape2D CreateShape();

    /// <summary>Call after changing the shape's size or offset.</summary>
    public void RefreshShape()
    {
        if (_body is not null) _body.Shape = CreateShape();
    }

    public bool OverlapPoint(Vector2 world) => _body is { } b && b.WorldShape.Contains(world);

    protected internal override void OnEnable()
    {
        var world = Physics2DSystem.Attach(Runtime).World;
        if (_body is null) _body = world.Add(CreateShape(), Placement(), IsTrigger, this);
        else _body.Teleport(Placement());
        _body.Enabled = true;
    }

    protected internal override void OnDisable()
    {
        if (_body is not null) _body.Enabled = false;
    }

    protected internal override void OnDestroy()
    {
        if (_body is not null && Physics2DSystem.Of(Runtime) is { } system) system.World.Remove(_body);
        _body = null;
    }

    internal void Sync()
    {
        if (_body is null) return;
        _body.IsTrigger = IsTrigger;
        _body.MoveTo(Placement());
    }

    private Placement2D Placement()
    {
        var position = Transform.Position;
        var scale = Transform.LossyScale;
        return Placement2D.FromDegrees(new Vector2(position.X, position.Y), Transform.Angle, new Vector2(scale.X, scale.Y));
    }
}

public sealed class CircleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
    public Vector2 Offset { get; set; }
    protected override Shape2D CreateShape() => new CircleShape(Offset, Radius);
}

public sealed class BoxCollider : Collider
{
    public Vector2 Size { get; set; } = Vector2.One;
    public Vector2 Offset { get; set; }
    protected override Shape2D CreateShape() => new BoxShape(Offset, Size);
}

public sealed class CapsuleCollider : Collider
{
    public Vector2 A { get; set; } = new(-0.5f, 0);
    public Vector2 B { get; set; } = new(0.5f, 0);
    /// <summary>0 makes a plain segment.</summary>
    public float Radius { get; set; }
    protected override Shape2D CreateShape() => Radius > 0 ? new CapsuleShape(A, B, Radius) : CapsuleShape.Segment(A, B);
}

public sealed class PolygonCollider : Collider
{
    public Vector2[] Points { get; set; } = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0, 0.5f)];
    protected override Shape2D CreateShape() => new PolygonShape(Points);
}
