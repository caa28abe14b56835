/*
 * Holds an axis-aligned box as two corners and answers overlap, point and ray tests by comparing
 * coordinates, edges included. The tests rely on Min not exceeding Max on either axis.
 */
using System.Numerics;

namespace Orbitoy.Engine.Physics;

internal readonly record struct Aabb(Vector2 Min, Vector2 Max)
{
    public static Aabb Around(Vector2 center, float reach) => new(center - new Vector2(reach), center + new Vector2(reach));

    public Aabb Union(Aabb other) => new(Vector2.Min(Min, other.Min), Vector2.Max(Max, other.Max));

    public bool Overlaps(Aabb other) =>
        Min.X <= other.Max.X && other.Min.X <= Max.X && Min.Y <= other.Max.Y && other.Min.Y <= Max.Y;

    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;

    /// <summary>Whether a ray could enter the box before the limit (slab test).</summary>
    public bool MayHit(Vector2 origin, Vector2 direction, float maxDistance)
    {
        // The stretch of ray inside the slabs so far, in multiples of direction; starting at 0
        // excludes boxes behind the origin. A slab spanning 2 to 4 against a limit of 1 leaves
        // near 2 above far 1: no hit.
        var near = 0f;
        var far = maxDistance;
        for (var axis = 0; axis < 2; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            // Avoids dividing by almost zero; a zero direction therefore needs the origin inside
            // the box.
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < Min[axis] || o > Max[axis]) return false;
                continue;
            }
            var t1 = (Min[axis] - o) / d;
            var t2 = (Max[axis] - o) / d;
            near = MathF.Max(near, MathF.Min(t1, t2));
            far = MathF.Min(far, MathF.Max(t1, t2));
            if (near > far) return false;
        }
        return true;
    }
}
