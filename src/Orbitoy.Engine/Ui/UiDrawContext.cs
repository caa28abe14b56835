using System.Numerics;
using Orbitoy.Engine.Graphics;

namespace Orbitoy.Engine.Ui;

/// <summary>Draws one element's shapes in its layout pixels, mapped through its scale and rotation to the screen.</summary>
public sealed class UiDrawContext
{
    internal UiDrawContext(DrawBatch batch) => Batch = batch;

    public DrawBatch Batch { get; }
    public Matrix3x2 Matrix { get; internal set; } = Matrix3x2.Identity;
    /// <summary>Pixels per reference pixel.</summary>
    public float Scale { get; internal set; } = 1f;
    internal float Alpha { get; set; } = 1f;

    public Vector2 ToScreen(Vector2 layout) => Vector2.Transform(layout, Matrix);

    public void Rect(Texture? texture, RectF layout, RectF uv, Color color) =>
        Batch.Quad(texture, ToScreen(new(layout.X, layout.Y)), ToScreen(new(layout.Right, layout.Y)),
            ToScreen(new(layout.Right, layout.Bottom)), ToScreen(new(layout.X, layout.Bottom)), uv, color);

    /// <summary>A triangle fan around <paramref name="center"/>; UVs are mapped linearly from <paramref name="area"/> onto <paramref name="uv"/>.</summary>
    public void Fan(Texture? texture, Vector2 center, ReadOnlySpan<Vector2> rim, RectF area, RectF uv, Color color)
    {
        if (rim.Length < 2) return;
        var first = Batch.Begin(texture, rim.Length + 1, (rim.Length - 1) * 3);
        Batch.AddVertex(ToScreen(center), color, UvOf(center, area, uv));
        foreach (var p in rim) Batch.AddVertex(ToScreen(p), color, UvOf(p, area, uv));
        for (var i = 1; i < rim.Length; i++) Batch.AddTriangle(first, first + i, first + i + 1);
    }

    private static Vector2 UvOf(Vector2 p, RectF area, RectF uv) =>
        new(uv.X + (p.X - area.X) / area.Width * uv.Width, uv.Y + (p.Y - area.Y) / area.Height * uv.Height);
}
