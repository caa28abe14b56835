using System.Numerics;
using Orbitoy.App.Saves;
using Orbitoy.Engine;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Scenes;

namespace Orbitoy.Gallery;

/// <summary>A live stroke: its object, that object's placement and the trail line that draws it. Copies share the object.</summary>
/// <remarks>Kept names: the type and its members are named as the gallery's stroke code knows them.</remarks>
public readonly record struct B_RealStroke(GameObject? obj, Transform? transform, TrailRenderer? trail) : IStrokeSource
{
    private TrailRenderer Trail => trail ?? throw new InvalidOperationException("The stroke has no trail line.");

    public IReadOnlyList<Vector3> Points => Trail.Positions;
    public Color StartColor => Trail.StartColor;
    public float StartWidth => Trail.StartWidth;
    public int SortingOrder => Trail.SortingOrder;
}
