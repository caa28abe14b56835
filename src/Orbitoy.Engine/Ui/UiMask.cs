using Orbitoy.Engine.Scenes;

namespace Orbitoy.Engine.Ui;

/// <summary>Clips the drawing and the pointer hits of its children to this element's screen rectangle.</summary>
public sealed class UiMask : Component;
