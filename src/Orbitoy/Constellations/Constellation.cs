using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Physics.Components;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Constellations;

/// <summary>One constellation as the scene shows it: its figure on the sky, the tap area, the burst and its panel preview.</summary>
/// <remarks>Kept names: the fields, as the information panels know them.</remarks>
public sealed class Constellation
{
    public required SpriteRenderer drawing { get; init; }
    public required SpriteRenderer glow { get; init; }
    public required Collider collider { get; init; }
    public required SpriteRenderer shadow { get; init; }

    /// <summary>Its object's name is the constellation's key.</summary>
    public required UiRect preview { get; init; }
    public required Star[] stars { get; init; }

    public string Key => preview.GameObject.Name;
}

/// <summary>One star of a constellation: its button in the constellation's preview, its own preview and what it yields.</summary>
/// <remarks>Kept names: the fields, as the information panels know them.</remarks>
public sealed class Star
{
    public required UiButton btt { get; init; }

    /// <summary>Its object's name is the star's key.</summary>
    public required UiRect preview { get; init; }
    public required int resource1 { get; init; }
    public required int resource2 { get; init; }
    public required int resource3 { get; init; }

    public string Key => preview.GameObject.Name;
}
