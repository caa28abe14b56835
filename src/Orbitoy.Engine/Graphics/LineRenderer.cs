using System.Numerics;

namespace Orbitoy.Engine.Graphics;

/// <summary>Draws a line through given points, optionally with a texture repeated along it.</summary>
public sealed class LineRenderer : Renderer
{
    private readonly List<Vector3> _world = [];

    public List<Vector3> Points { get; } = [];
    /// <summary>When false the points are in the object's local space.</summary>
    public bool UseWorldSpace { get; set; }
    public bool Loop { get; set; }
    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;
    public Texture? Texture { get; set; }
    /// <summary>World length of one repeat of the texture; 0 stretches it once over the whole line.</summary>
    public float TileLength { get; set; }
    /// <summary>Round caps and joins; false for square ends and mitred joins.</summary>
    public bool Round { get; set; }

    public void SetPoints(IEnumerable<Vector3> points)
    {
        Points.Clear();
        Points.AddRange(points);
    }

    protected internal override void Render(WorldDrawContext context)
    {
        if (Points.Count == 0) return;
        _world.Clear();
        var m = Transform.LocalToWorld;
        foreach (var p in Points) _world.Add(UseWorldSpace ? p : Vector3.Transform(p, m));
        if (Loop && _world.Count > 2) _world.Add(_world[0]);
        Ribbon.Draw(context, _world, t => StartWidth + (EndWidth - StartWidth) * t, t => Color.Lerp(StartColor, EndColor, t), Texture, TileLength, Round);
    }
}
