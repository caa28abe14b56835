using System.Numerics;

namespace Orbitoy.Engine.Physics;

/// <summary>Where a ray meets a shape. A ray that starts inside hits at distance 0 with the normal facing back along it.</summary>
public readonly record struct RayHit(float Distance, Vector2 Point, Vector2 Normal);

public readonly record struct ColliderRayHit(Collider2D Collider, RayHit Hit);
