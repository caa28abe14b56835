namespace Orbitoy.Engine.Imaging.Drawing;

/// <summary>A colour at a place (0..1) along a gradient.</summary>
public readonly record struct GradientStop(float Offset, Color Color);
