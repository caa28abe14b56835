using Orbitoy.Engine.Scenes;

namespace Orbitoy.Engine.Ui;

/// <summary>Something drawn inside its element's rectangle; it can also be what pointers hit.</summary>
public abstract class UiGraphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointers hit this graphic (and so its element and the element's ancestors).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Press and disabled feedback of a control, on top of <see cref="Color"/>.</summary>
    internal Color StateTint { get; set; } = Color.White;

    public UiRect Rect => GameObject.RequireComponent<UiRect>();

    internal void DrawWith(UiDrawContext context)
    {
        var color = Color * StateTint;
        color = color.WithAlpha(color.A * context.Alpha);
        if (color.A <= 0f) return;
        Draw(context, color);
    }

    protected abstract void Draw(UiDrawContext context, Color color);
}
