using System.Numerics;

namespace Orbitoy.Engine.Imaging.Drawing;

/// <summary>A flattened sub-path in device pixels.</summary>
internal sealed record Polyline(Vector2[] Points, bool Closed);
