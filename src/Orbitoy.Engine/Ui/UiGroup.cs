using Orbitoy.Engine.Scenes;

namespace Orbitoy.Engine.Ui;

/// <summary>Fades a whole subtree and can make it ignore pointers, e.g. a panel while it animates in.</summary>
public sealed class UiGroup : Component
{
    public float Alpha { get; set; } = 1f;
    public bool BlocksPointers { get; set; } = true;
}
