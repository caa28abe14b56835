/*
 * Records where its object has been and draws a ribbon through those points. Start and each
 * LateUpdate take a sample, which first drops expired points and then may append the current
 * position. Callers can also add points themselves, and Render hands the whole list to the ribbon
 * code with width and colour as functions of t.
 */
using System.Numerics;

namespace Orbitoy.Engine.Graphics;

/// <summary>Draws a ribbon through the world positions its object has passed.</summary>
public sealed class TrailRenderer : Renderer
{
    private readonly List<Vector3> _positions = [];
    /// <summary>
    /// Parallel to _positions: entry i is when position i was added, so both lists must grow,
    /// shrink and clear together.
    /// </summary>
    private readonly List<double> _times = [];

    /// <summary>Seconds a position is kept; infinity keeps every position.</summary>
    public float Lifetime { get; set; } = float.PositiveInfinity;
    public float MinVertexDistance { get; set; } = 0.02f;
    public float StartWidth { get; set; } = 0.2f;
    public float EndWidth { get; set; } = 0.2f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;
    public bool Emitting { get; set; } = true;
    public Texture? Texture { get; set; }
    /// <summary>Round caps and joins, as a pen leaves them; false for square ends and mitred joins.</summary>
    public bool Round { get; set; } = true;

    public int PositionCount => _positions.Count;
    public IReadOnlyList<Vector3> Positions => _positions;

    public Vector3[] GetPositions() => [.. _positions];

    /// <summary>
    /// Stores the point whatever Emitting and MinVertexDistance say; those limit only the automatic
    /// samples.
    /// </summary>
    public void AddPosition(Vector3 position)
    {
        _positions.Add(position);
        _times.Add(GameObject.Runtime?.Time.Now ?? 0);
    }

    public void AddPositions(IEnumerable<Vector3> positions)
    {
        foreach (var p in positions) AddPosition(p);
    }

    public void Clear()
    {
        _positions.Clear();
        _times.Clear();
    }

    protected internal override void Start() => Sample();

    protected internal override void LateUpdate() => Sample();

    private void Sample()
    {
        if (!float.IsPositiveInfinity(Lifetime))
        {
            // With Lifetime 2 at time 10 the cutoff is 8: times 7 and 7.9 go, 8 stays. This runs
            // before the Emitting test, so a stopped trail still shrinks away.
            var cutoff = Time.Now - Lifetime;
            var drop = 0;
            while (drop < _times.Count && _times[drop] < cutoff) drop++;
            _positions.RemoveRange(0, drop);
            _times.RemoveRange(0, drop);
        }
        if (!Emitting) return;
        var here = Transform.Position;
        // Distance is measured from the last stored point, so slow movement adds up until it earns
        // a new one.
        if (_positions.Count == 0 || Vector3.Distance(_positions[^1], here) >= MinVertexDistance) AddPosition(here);
    }

    protected internal override void Render(WorldDrawContext context)
    {
        if (_positions.Count == 0) return;
        Ribbon.Draw(context, _positions, t => StartWidth + (EndWidth - StartWidth) * t, t => Color.Lerp(StartColor, EndColor, t), Texture, 0, Round);
    }
}
