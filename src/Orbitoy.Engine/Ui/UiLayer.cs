using Orbitoy.Engine.Scenes;

namespace Orbitoy.Engine.Ui;

/// <summary>
/// A root of UI drawn over the world across the whole drawing area. Layers draw by increasing
/// <see cref="SortOrder"/> and take pointers front-most first; <see cref="Visible"/> switches both off
/// while the object and its components stay active.
/// </summary>
public sealed class UiLayer : Component
{
    public int SortOrder { get; set; }
    public bool Visible { get; set; } = true;

    protected internal override void OnEnable() => UiSystem.Attach(Runtime).Register(this);
    protected internal override void OnDisable() => UiSystem.Of(Runtime)?.Unregister(this);
}
