using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Scenes;

namespace Orbitoy.Constellations;

/// <summary>Keeps a figure on a copy of the sky tile looking exactly like the same figure on the middle tile.</summary>
public sealed class SkyMirror : Component
{
    public required SpriteRenderer Source { get; init; }
    public required SpriteRenderer Own { get; init; }

    protected override void LateUpdate()
    {
        // Only looks: a hidden window's copies catch up on the first step it is seen again, before it draws.
        if (!Runtime.IsSeen) return;
        Own.Color = Source.Color;
        Own.Enabled = Source.Enabled;
        Transform.LocalScale = Source.Transform.LocalScale;
    }
}
