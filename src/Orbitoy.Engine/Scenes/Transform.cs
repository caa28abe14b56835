/*
 * Keeps a local position, rotation and scale, and derives world placement from them on demand,
 * caching only the world matrix. Setters mark this transform and its descendants stale when a
 * value changes; the next read of LocalToWorld rebuilds the matrix, refreshing stale ancestors
 * first. World-space setters convert into the parent's space and store through the local ones, so
 * they share that marking. Parent and children are looked up through the GameObject, so a change
 * of parent must be followed by MarkDirtyAfterReparent.
 */
using System.Numerics;

namespace Orbitoy.Engine.Scenes;

/// <summary>Placement of a scene object in 3D, relative to its parent.</summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    /// <summary>
    /// Starts true so the first read builds the matrix. While it is set, descendants must be stale
    /// too, because MarkDirty stops here.
    /// </summary>
    private bool _dirty = true;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent => GameObject.Parent?.Transform;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            // Set again to what it is, as many components do every frame, it leaves the subtree's placements cached.
            if (_localPosition == value) return;
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            // Normalised before the comparison, so a scaled copy of the present rotation does not
            // count as a change.
            var rotation = Quaternion.Normalize(value);
            if (_localRotation == rotation) return;
            _localRotation = rotation;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (_localScale == value) return;
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Rotation about the view axis in degrees, counter-clockwise; the usual 2D angle.</summary>
    public float LocalAngle
    {
        // Reads back between -180 and 180: after setting 270 it gives -90. Setting replaces the
        // whole rotation, so any tilt about X or Y is lost.
        get => EulerZ(_localRotation);
        set => LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * MathF.PI / 180f);
    }

    /// <summary>Euler angles in degrees, applied Z, then X, then Y (yaw-pitch-roll order of System.Numerics).</summary>
    public Vector3 LocalEulerAngles
    {
        get => ToEuler(_localRotation);
        set => LocalRotation = FromEuler(value);
    }

    public float UniformScale
    {
        // Reads X alone, while setting overwrites all three axes.
        get => _localScale.X;
        set => LocalScale = new Vector3(value, value, value);
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_dirty)
            {
                // Row vectors are multiplied from the left, so scale acts first, then rotation,
                // then translation, then the parent. A point at local (1, 0, 0) under an unrotated
                // parent at (10, 0, 0) with scale 2 lands at (12, 0, 0).
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
                _localToWorld = Parent is { } p ? local * p.LocalToWorld : local;
                _dirty = false;
            }
            return _localToWorld;
        }
    }

    /// <summary>
    /// Inverted anew on each read. A scale of zero on an axis has no inverse, and the identity then
    /// leaves points unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent is { } p ? Vector3.Transform(value, p.WorldToLocal) : value;
    }

    public Quaternion Rotation
    {
        get => Parent is { } p ? Quaternion.Normalize(Quaternion.Concatenate(_localRotation, p.Rotation)) : _localRotation;
        // World rotation is local followed by parent, so undoing the parent after the wanted
        // rotation gives the local one: 90 degrees under a parent at 30 stores 60.
        set => LocalRotation = Parent is { } p ? Quaternion.Concatenate(value, Quaternion.Inverse(p.Rotation)) : value;
    }

    /// <summary>World rotation about the view axis in degrees.</summary>
    public float Angle
    {
        get => EulerZ(Rotation);
        set => Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * MathF.PI / 180f);
    }

    public Vector3 LossyScale
    {
        get
        {
            // The row lengths are the axis scales with rotation removed; a length has no sign, so
            // a mirrored axis of -2 reads as 2.
            var m = LocalToWorld;
            return new Vector3(new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length());
        }
    }

    public Vector3 Right => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitX, LocalToWorld));
    public Vector3 Up => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, LocalToWorld));

    public void Rotate(float degrees) => LocalAngle += degrees;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    internal void MarkDirty()
    {
        // Already stale means the subtree is stale as well, so repeated changes between reads cost
        // no further walk.
        if (_dirty) return;
        _dirty = true;
        foreach (var child in GameObject.Children) child.Transform.MarkDirty();
    }

    internal void MarkDirtyAfterReparent()
    {
        // Clearing the flag gets past the early return in MarkDirty, so the direct children are
        // visited even if this transform was already stale.
        _dirty = false;
        MarkDirty();
    }

    private static float EulerZ(Quaternion q)
    {
        // For a turn of 90 degrees about Z, W and Z are both about 0.707, giving siny 1 and cosy
        // 0, hence 90.
        var siny = 2f * (q.W * q.Z + q.X * q.Y);
        var cosy = 1f - 2f * (q.Y * q.Y + q.Z * q.Z);
        return MathF.Atan2(siny, cosy) * 180f / MathF.PI;
    }

    private static Quaternion FromEuler(Vector3 degrees)
    {
        const float r = MathF.PI / 180f;
        return Quaternion.CreateFromYawPitchRoll(degrees.Y * r, degrees.X * r, degrees.Z * r);
    }

    private static Vector3 ToEuler(Quaternion q)
    {
        // Inverse of CreateFromYawPitchRoll (Y yaw, X pitch, Z roll).
        const float d = 180f / MathF.PI;
        // Rounding can push the sine just past 1, where Asin would return NaN. Pitch comes back
        // within -90 to 90.
        var sinPitch = Math.Clamp(2f * (q.W * q.X - q.Y * q.Z), -1f, 1f);
        var pitch = MathF.Asin(sinPitch);
        var yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        var roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        return new Vector3(pitch * d, yaw * d, roll * d);
    }
}
