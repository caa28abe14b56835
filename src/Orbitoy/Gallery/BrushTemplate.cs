using System.Numerics;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Scenes;

namespace Orbitoy.Gallery;

/// <summary>Makes stroke objects: an empty object with a trail line that keeps every position it passes.</summary>
public sealed class BrushTemplate
{
    /// <summary>How far the pointer must move before the trail records a new position, world units.</summary>
    public float MinVertexDistance { get; init; } = 0.03f;

    public GameObject Instantiate(GameObject parent, Vector3 position)
    {
        var stroke = parent.CreateChild("Stroke");
        stroke.Transform.Position = position;
        stroke.Add(new TrailRenderer { MinVertexDistance = MinVertexDistance });
        return stroke;
    }
}
