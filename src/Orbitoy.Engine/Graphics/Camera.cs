using System.Numerics;
using Orbitoy.Engine.Scenes;

namespace Orbitoy.Engine.Graphics;

/// <summary>
/// Looks along its local +Z with +Y up, like most 2D engines: a camera at z = -10 sees the plane z = 0.
/// Screen points are pixels of the drawing area, origin top left, Y down; their Z is the distance in front.
/// </summary>
public sealed class Camera : Component
{
    public bool Orthographic { get; set; } = true;
    /// <summary>Half the view height in world units, for an orthographic camera.</summary>
    public float OrthographicSize { get; set; } = 5f;
    /// <summary>Vertical field of view in degrees, for a perspective camera.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 1000f;
    public Color Background { get; set; } = Color.Black;
    /// <summary>Cameras draw in increasing depth; the lowest clears the frame.</summary>
    public int Depth { get; set; }

    public int PixelWidth => Runtime.Screen.Width;
    public int PixelHeight => Runtime.Screen.Height;
    public float Aspect => PixelHeight == 0 ? 16f / 9f : (float)PixelWidth / PixelHeight;

    /// <summary>The enabled camera of the active scene with the lowest depth.</summary>
    public static Camera? Main(Runtime runtime) => runtime.Cameras.Count > 0 ? runtime.Cameras[0] : null;

    public Vector3 WorldToView(Vector3 world)
    {
        var m = Transform.LocalToWorld;
        var origin = m.Translation;
        var right = Vector3.Normalize(new Vector3(m.M11, m.M12, m.M13));
        var up = Vector3.Normalize(new Vector3(m.M21, m.M22, m.M23));
        var forward = Vector3.Normalize(new Vector3(m.M31, m.M32, m.M33));
        var d = world - origin;
        return new Vector3(Vector3.Dot(d, right), Vector3.Dot(d, up), Vector3.Dot(d, forward));
    }

    /// <summary>The rigid part of the camera's placement, inverted: world to view space (X right, Y up, Z forward).</summary>
    public Matrix4x4 WorldToViewMatrix()
    {
        var m = Transform.LocalToWorld;
        var right = Vector3.Normalize(new Vector3(m.M11, m.M12, m.M13));
        var up = Vector3.Normalize(new Vector3(m.M21, m.M22, m.M23));
        var forward = Vector3.Normalize(new Vector3(m.M31, m.M32, m.M33));
        var o = m.Translation;
        return new Matrix4x4(
            right.X, up.X, forward.X, 0,
            right.Y, up.Y, forward.Y, 0,
            right.Z, up.Z, forward.Z, 0,
            -Vector3.Dot(right, o), -Vector3.Dot(up, o), -Vector3.Dot(forward, o), 1);
    }

    public Vector3 ViewToWorld(Vector3 view)
    {
        var m = Transform.LocalToWorld;
        var right = Vector3.Normalize(new Vector3(m.M11, m.M12, m.M13));
        var up = Vector3.Normalize(new Vector3(m.M21, m.M22, m.M23));
        var forward = Vector3.Normalize(new Vector3(m.M31, m.M32, m.M33));
        return m.Translation + right * view.X + up * view.Y + forward * view.Z;
    }

    /// <summary>World to screen pixels; Z is the distance in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToView(world);
        var halfHeight = HalfHeightAt(v.Z);
        if (halfHeight <= 0) return new Vector3(float.NaN, float.NaN, v.Z);
        var ndcX = v.X / (halfHeight * Aspect);
        var ndcY = v.Y / halfHeight;
        return new Vector3((ndcX + 1f) * 0.5f * PixelWidth, (1f - ndcY) * 0.5f * PixelHeight, v.Z);
    }

    /// <summary>Screen pixels (Z = distance in front of the camera) to world.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var halfHeight = HalfHeightAt(screen.Z);
        var ndcX = screen.X / PixelWidth * 2f - 1f;
        var ndcY = 1f - screen.Y / PixelHeight * 2f;
        return ViewToWorld(new Vector3(ndcX * halfHeight * Aspect, ndcY * halfHeight, screen.Z));
    }

    /// <summary>The point under a screen position on the plane z = <paramref name="planeZ"/> (the 2D world).</summary>
    public Vector2 ScreenToWorldOnPlane(Vector2 screen, float planeZ = 0f)
    {
        var (origin, direction) = ScreenPointToRay(screen);
        if (MathF.Abs(direction.Z) < 1e-6f) return new Vector2(origin.X, origin.Y);
        var t = (planeZ - origin.Z) / direction.Z;
        var p = origin + direction * t;
        return new Vector2(p.X, p.Y);
    }

    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        var near = ScreenToWorldPoint(new Vector3(screen, NearClip));
        var far = ScreenToWorldPoint(new Vector3(screen, NearClip + 1f));
        return Orthographic ? (near - (far - near) * NearClip, Vector3.Normalize(far - near)) : (Transform.Position, Vector3.Normalize(far - near));
    }

    private float HalfHeightAt(float distance) =>
        Orthographic ? OrthographicSize : distance * MathF.Tan(FieldOfView * MathF.PI / 360f);

    protected internal override void OnEnable() => Runtime.RegisterCamera(this);
    protected internal override void OnDisable() => Runtime.UnregisterCamera(this);
}
