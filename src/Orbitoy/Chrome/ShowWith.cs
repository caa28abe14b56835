using Orbitoy.Engine.Scenes;

namespace Orbitoy.Chrome;

/// <summary>Shows <see cref="Target"/> exactly while <see cref="Source"/> is shown, such as the veil behind a panel.</summary>
public sealed class ShowWith : Component
{
    public required GameObject Source { get; init; }
    public required GameObject Target { get; init; }

    protected override void LateUpdate()
    {
        if (Target.ActiveSelf != Source.ActiveSelf) Target.SetActive(Source.ActiveSelf);
    }
}
