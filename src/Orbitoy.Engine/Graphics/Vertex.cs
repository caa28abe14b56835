using System.Numerics;
using System.Runtime.InteropServices;

namespace Orbitoy.Engine.Graphics;

/// <summary>A vertex in screen pixels; laid out like the host renderer's own vertex so it is passed as is.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct Vertex(Vector2 position, Color color, Vector2 uv)
{
    public Vector2 Position = position;
    public Color Color = color;
    public Vector2 Uv = uv;
}
