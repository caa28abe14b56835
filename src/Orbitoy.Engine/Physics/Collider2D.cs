namespace Orbitoy.Engine.Physics;

/// <summary>
/// A shape registered in a <see cref="CollisionWorld"/>. Its owner moves it every frame with
/// <see cref="MoveTo"/>; contacts are then found along the whole way from where it stood at the last step.
/// </summary>
public sealed class Collider2D
{
    private readonly PlacedShape _worldShape = new();
    private Shape2D _shape;
    private bool _worldShapeStale = true;
    private bool _isTrigger;
    private bool _enabled = true;

    internal Collider2D(int id, Shape2D shape, Placement2D placement, bool isTrigger, object? userData)
    {
        Id = id;
        _shape = shape;
        Placement = placement;
        StepStart = placement;
        _isTrigger = isTrigger;
        UserData = userData;
    }

    public int Id { get; }
    public bool IsTrigger
    {
        get => _isTrigger;
        set => Change(ref _isTrigger, value);
    }

    public bool Enabled
    {
        get => _enabled;
        set => Change(ref _enabled, value);
    }

    public object? UserData { get; set; }
    public bool IsRegistered { get; internal set; } = true;
    public Placement2D Placement { get; private set; }

    /// <summary>Swapping the shape applies to the whole of the current step's motion.</summary>
    public Shape2D Shape
    {
        get => _shape;
        set
        {
            _shape = value;
            _worldShapeStale = true;
            ChangedSinceStep = true;
        }
    }

    /// <summary>The shape where the collider stands now.</summary>
    public PlacedShape WorldShape
    {
        get
        {
            if (_worldShapeStale)
            {
                _worldShape.Set(_shape, Placement);
                _worldShapeStale = false;
            }
            return _worldShape;
        }
    }

    /// <summary>Where the collider stood at the last step (or was teleported to): the start of this step's sweep.</summary>
    internal Placement2D StepStart { get; set; }

    /// <summary>Whether it took part in the last step; one that did not is placed by the next one, not swept.</summary>
    internal bool WasActive { get; set; }

    internal bool IsActive => Enabled && IsRegistered;

    /// <summary>Whether it was added, moved, reshaped, switched on or off or made a trigger or not since the last step.</summary>
    internal bool ChangedSinceStep { get; set; } = true;

    /// <summary>This step's motion, filled in by the world before pairs are tested.</summary>
    internal SweptMotion Motion { get; set; }

    /// <summary>Its place among the active colliders of the last step.</summary>
    internal int StepIndex { get; set; }

    private void Change(ref bool field, bool value)
    {
        if (value == field) return;
        field = value;
        ChangedSinceStep = true;
    }

    public void MoveTo(Placement2D placement)
    {
        // Owners move every collider every step; one standing still keeps its placed shape.
        if (placement == Placement) return;
        Placement = placement;
        _worldShapeStale = true;
        ChangedSinceStep = true;
    }

    /// <summary>Jumps without sweeping: nothing between the old and the new place is touched.</summary>
    public void Teleport(Placement2D placement)
    {
        MoveTo(placement);
        StepStart = placement;
    }
}
