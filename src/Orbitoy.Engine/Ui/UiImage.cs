using System.Numerics;
using Orbitoy.Engine.Graphics;

namespace Orbitoy.Engine.Ui;

public enum FillMethod { None, Horizontal, Vertical, Radial360 }

/// <summary>Where a fill starts: Start is the left (horizontal), the bottom (vertical) or the top (radial).</summary>
public enum FillOrigin { Start, End, Right, Left }

/// <summary>Left, top, right and bottom widths in texture pixels.</summary>
public readonly record struct Border(float Left, float Top, float Right, float Bottom)
{
    public Border(float all) : this(all, all, all, all) { }
    public bool IsZero => Left == 0 && Top == 0 && Right == 0 && Bottom == 0;
}

/// <summary>
/// A sprite or texture stretched over its element, tinted; a solid rectangle when it has neither. Panels use
/// a nine-slice border so corners keep their shape; meters and timers use a fill.
/// </summary>
public sealed class UiImage : UiGraphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    /// <summary>Used when there is no sprite.</summary>
    public Texture? Texture { get; set; }
    public bool PreserveAspect { get; set; }
    public Border Border { get; set; }
    /// <summary>Reference pixels per texture pixel of the border.</summary>
    public float BorderScale { get; set; } = 1f;
    public FillMethod FillMethod { get; set; }
    public FillOrigin FillOrigin { get; set; }
    /// <summary>Radial fills only.</summary>
    public bool FillClockwise { get; set; } = true;

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    private Texture? DrawnTexture => Sprite?.Texture ?? Texture;

    private RectF Uv => Sprite?.UvRect ?? DrawBatch.FullUv;

    private Vector2 PictureSize => Sprite is { } s ? s.Source.Size : Texture is { } t ? new Vector2(t.Width, t.Height) : Vector2.Zero;

    protected override void Draw(UiDrawContext context, Color color)
    {
        var rect = DrawnRect();
        if (rect.Width <= 0 || rect.Height <= 0 || (FillMethod != FillMethod.None && FillAmount <= 0)) return;
        switch (FillMethod)
        {
            case FillMethod.None when !Border.IsZero && DrawnTexture is not null:
                DrawNineSlice(context, rect, color);
                break;
            case FillMethod.Horizontal or FillMethod.Vertical:
                DrawLinearFill(context, rect, color);
                break;
            case FillMethod.Radial360:
                DrawRadialFill(context, rect, color);
                break;
            default:
                context.Rect(DrawnTexture, rect, Uv, color);
                break;
        }
    }

    /// <summary>The rectangle the picture covers in layout pixels: the element's, or the largest of the picture's shape inside it.</summary>
    public RectF DrawnRect()
    {
        var rect = Rect.LayoutRect;
        var size = PictureSize;
        if (!PreserveAspect || size.X <= 0 || size.Y <= 0) return rect;
        var fit = MathF.Min(rect.Width / size.X, rect.Height / size.Y);
        return RectF.FromCenter(rect.Center, size * fit);
    }

    private void DrawNineSlice(UiDrawContext context, RectF rect, Color color)
    {
        var uv = Uv;
        var px = PictureSize;
        var k = BorderScale * context.Scale;
        // Corners shrink together when the rectangle is smaller than both borders.
        var shrinkX = MathF.Min(1f, rect.Width / MathF.Max(1e-3f, (Border.Left + Border.Right) * k));
        var shrinkY = MathF.Min(1f, rect.Height / MathF.Max(1e-3f, (Border.Top + Border.Bottom) * k));
        // Whole-pixel seams: software rasterisers leave hairline gaps between quads that meet mid-pixel.
        float[] xs = [MathF.Round(rect.X), MathF.Round(rect.X + Border.Left * k * shrinkX), MathF.Round(rect.Right - Border.Right * k * shrinkX), MathF.Round(rect.Right)];
        float[] ys = [MathF.Round(rect.Y), MathF.Round(rect.Y + Border.Top * k * shrinkY), MathF.Round(rect.Bottom - Border.Bottom * k * shrinkY), MathF.Round(rect.Bottom)];
        float[] us = [uv.X, uv.X + Border.Left / px.X * uv.Width, uv.Right - Border.Right / px.X * uv.Width, uv.Right];
        float[] vs = [uv.Y, uv.Y + Border.Top / px.Y * uv.Height, uv.Bottom - Border.Bottom / px.Y * uv.Height, uv.Bottom];
        for (var row = 0; row < 3; row++)
            for (var col = 0; col < 3; col++)
            {
                var cell = new RectF(xs[col], ys[row], xs[col + 1] - xs[col], ys[row + 1] - ys[row]);
                if (cell.Width <= 0 || cell.Height <= 0) continue;
                context.Rect(DrawnTexture, cell, new RectF(us[col], vs[row], us[col + 1] - us[col], vs[row + 1] - vs[row]), color);
            }
    }

    private void DrawLinearFill(UiDrawContext context, RectF rect, Color color)
    {
        var uv = Uv;
        var t = FillAmount;
        RectF part, partUv;
        if (FillMethod == FillMethod.Horizontal)
        {
            var fromRight = FillOrigin is FillOrigin.End or FillOrigin.Right;
            var w = rect.Width * t;
            part = new RectF(fromRight ? rect.Right - w : rect.X, rect.Y, w, rect.Height);
            var uw = uv.Width * t;
            partUv = new RectF(fromRight ? uv.Right - uw : uv.X, uv.Y, uw, uv.Height);
        }
        else
        {
            var fromTop = FillOrigin == FillOrigin.End;
            var h = rect.Height * t;
            part = new RectF(rect.X, fromTop ? rect.Y : rect.Bottom - h, rect.Width, h);
            var uh = uv.Height * t;
            partUv = new RectF(uv.X, fromTop ? uv.Y : uv.Bottom - uh, uv.Width, uh);
        }
        context.Rect(DrawnTexture, part, partUv, color);
    }

    private void DrawRadialFill(UiDrawContext context, RectF rect, Color color)
    {
        var center = rect.Center;
        var half = rect.Size / 2;
        // Screen angles: 0 points right, growing clockwise because y grows downwards.
        var start = FillOrigin switch
        {
            FillOrigin.Start => -MathF.PI / 2,
            FillOrigin.Right => 0,
            FillOrigin.End => MathF.PI / 2,
            _ => MathF.PI,
        };
        var sweep = FillAmount * MathF.Tau * (FillClockwise ? 1 : -1);
        var rim = new List<Vector2> { Edge(start) };
        // A vertex at every corner passed keeps the rim on the rectangle's edge.
        var corners = new[] { new Vector2(half.X, -half.Y), half, new Vector2(-half.X, half.Y), -half }
            .Select(c => MathF.Atan2(c.Y, c.X)).ToArray();
        var steps = corners.Select(a => Normalise((a - start) * MathF.Sign(sweep))).Where(d => d > 0 && d < MathF.Abs(sweep)).Order();
        foreach (var d in steps) rim.Add(Edge(start + d * MathF.Sign(sweep)));
        rim.Add(Edge(start + sweep));
        context.Fan(DrawnTexture, center, rim.ToArray(), rect, Uv, color);

        Vector2 Edge(float angle)
        {
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var tx = MathF.Abs(dir.X) > 1e-6f ? half.X / MathF.Abs(dir.X) : float.MaxValue;
            var ty = MathF.Abs(dir.Y) > 1e-6f ? half.Y / MathF.Abs(dir.Y) : float.MaxValue;
            return center + dir * MathF.Min(tx, ty);
        }
    }

    private static float Normalise(float angle)
    {
        var a = angle % MathF.Tau;
        return a < 0 ? a + MathF.Tau : a;
    }
}
