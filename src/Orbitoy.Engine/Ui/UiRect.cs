using System.Numerics;
using Orbitoy.Engine.Scenes;

namespace Orbitoy.Engine.Ui;

/// <summary>
/// The layout rectangle of a UI element, relative to its parent's rectangle (a layer's is the whole drawing
/// area). Anchors and pivot are fractions of the parent with (0, 0) at the top left; positions and sizes are
/// reference pixels of the 1280x720 layout, scaled with the window. The object's local scale and Z angle
/// apply around the pivot, so a tween of the scale grows a panel from its pivot.
/// </summary>
public sealed class UiRect : Component, IScreenBounds
{
    RectF? IScreenBounds.ScreenBounds => GameObject.ActiveInHierarchy && GameObject.GetComponentInParent<UiLayer>() is { Visible: true } ? ScreenRect : null;

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>Offset of the pivot from the anchors' reference point, in reference pixels.</summary>
    public Vector2 AnchoredPosition { get; set; }
    /// <summary>Size added to the anchors' span, in reference pixels; the whole size when the anchors meet.</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>A short squash from press feedback, on top of the object's own scale.</summary>
    internal float FeedbackScale { get; set; } = 1f;
    internal float FeedbackShift { get; set; }

    /// <summary>Centred at the parent's centre with a fixed size.</summary>
    public UiRect Centered(Vector2 size, Vector2 position = default)
    {
        AnchorMin = AnchorMax = Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = size;
        AnchoredPosition = position;
        return this;
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> reference pixels on every side.</summary>
    public UiRect Stretched(float inset = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-2 * inset);
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Pinned to one anchor point of the parent (0..1 each axis), with the pivot at the same point of itself.</summary>
    public UiRect Pinned(Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        AnchorMin = AnchorMax = Pivot = anchor;
        SizeDelta = size;
        AnchoredPosition = position;
        return this;
    }

    internal float ScreenScale => GameObject.Runtime?.Screen.Scale ?? 1f;

    /// <summary>The rectangle in pixels before scale and rotation are applied.</summary>
    public RectF LayoutRect
    {
        get
        {
            if (GameObject.GetComponent<UiLayer>() is not null) return DrawingArea();
            var parent = ParentLayoutRect();
            var scale = ScreenScale;
            var spanMin = new Vector2(parent.X, parent.Y) + AnchorMin * parent.Size;
            var spanMax = new Vector2(parent.X, parent.Y) + AnchorMax * parent.Size;
            var size = spanMax - spanMin + SizeDelta * scale;
            var pivot = spanMin + (spanMax - spanMin) * Pivot + AnchoredPosition * scale;
            var topLeft = pivot - size * Pivot;
            return new RectF(topLeft.X, topLeft.Y, size.X, size.Y);
        }
    }

    /// <summary>Pixels of the pivot before any scale or rotation.</summary>
    public Vector2 PivotPoint
    {
        get
        {
            var r = LayoutRect;
            return new Vector2(r.X, r.Y) + r.Size * Pivot;
        }
    }

    /// <summary>Maps layout pixels of this element to screen pixels, with the scales and angles of it and its parents.</summary>
    public Matrix3x2 LayoutToScreen
    {
        get
        {
            var scale = Transform.LocalScale;
            var pivot = PivotPoint;
            var local = Matrix3x2.CreateTranslation(-pivot)
                        * Matrix3x2.CreateScale(scale.X * FeedbackScale, scale.Y * FeedbackScale)
                        * Matrix3x2.CreateRotation(-Transform.LocalAngle * MathF.PI / 180f)
                        * Matrix3x2.CreateTranslation(pivot + new Vector2(FeedbackShift, 0));
            return ParentRect() is { } parent ? local * parent.LayoutToScreen : local;
        }
    }

    /// <summary>The bounding box of the drawn rectangle in pixels.</summary>
    public RectF ScreenRect => Bounds(LayoutRect, LayoutToScreen);

    /// <summary>True when a screen point lies inside this element's drawn rectangle, grown to at least <paramref name="minSize"/> pixels of layout.</summary>
    public bool Contains(Vector2 screenPoint, float minSize = 0)
    {
        if (!Matrix3x2.Invert(LayoutToScreen, out var inverse)) return false;
        var p = Vector2.Transform(screenPoint, inverse);
        var r = Grow(LayoutRect, minSize);
        return r.Contains(p);
    }

    /// <summary>A screen point in this element's layout pixels.</summary>
    public Vector2 ScreenToLayout(Vector2 screenPoint) =>
        Matrix3x2.Invert(LayoutToScreen, out var inverse) ? Vector2.Transform(screenPoint, inverse) : screenPoint;

    internal static RectF Grow(RectF r, float minSize)
    {
        var w = MathF.Max(r.Width, minSize);
        var h = MathF.Max(r.Height, minSize);
        return RectF.FromCenter(r.Center, new Vector2(w, h));
    }

    internal static RectF Bounds(RectF r, Matrix3x2 m)
    {
        var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var b = Vector2.Transform(new Vector2(r.Right, r.Y), m);
        var c = Vector2.Transform(new Vector2(r.Right, r.Bottom), m);
        var d = Vector2.Transform(new Vector2(r.X, r.Bottom), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private UiRect? ParentRect() => GameObject.Parent?.GetComponentInParent<UiRect>() is { } r && GameObject.GetComponent<UiLayer>() is null ? r : null;

    private RectF ParentLayoutRect() => ParentRect() is { } parent ? parent.LayoutRect : DrawingArea();

    private RectF DrawingArea()
    {
        var screen = GameObject.Runtime?.Screen;
        return new RectF(0, 0, screen?.Width ?? Screen.ReferenceWidth, screen?.Height ?? Screen.ReferenceHeight);
    }
}
