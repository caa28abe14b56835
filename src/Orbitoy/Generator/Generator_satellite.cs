using System.Numerics;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Scenes;

namespace Orbitoy.Generator;

/// <summary>A moon swinging around its planet along a tilted line, passing in front of it and behind it.</summary>
/// <remarks>Kept names: the class and its fields, as the generator scene sets them.</remarks>
public sealed class Generator_satellite : Component
{
    /// <summary>Drawing orders of a moon behind its planet and in front of it; the planet's picture sits between.</summary>
    public const int BehindOrder = 5;
    public const int FrontOrder = 15;

    public float angle;
    public Vector3 center;
    public required GameObject image { get; init; }
    public required GameObject mask { get; init; }
    public float speed;
    public int size;
    public float distance;
    public required GameObject parent_planet { get; init; }
    public required GameObject satellite { get; init; }
    public int start_position;
    public float start_rotation;

    protected override void Start()
    {
        distance /= 4000f;
        image.Transform.LocalScale = new Vector3(size / 4000f, size / 4000f, 0);
        mask.Transform.LocalScale = new Vector3(size / 4000f, size / 4000f, 0);
        center = parent_planet.Transform.LocalPosition;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, start_rotation * MathF.PI / 180f);
        angle += speed * Time.DeltaTime * start_position;
    }

    protected override void Update()
    {
        angle += speed * Time.DeltaTime;
        var (sin, cos) = MathF.SinCos(angle);
        satellite.Transform.LocalPosition = center + distance * new Vector3(sin, 0, cos);
        // Sprites are drawn by order, not depth: the far half of the path goes behind the planet.
        image.RequireComponent<SpriteRenderer>().SortingOrder = cos > 0 ? BehindOrder : FrontOrder;
    }
}
