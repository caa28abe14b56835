using Orbitoy.Engine;

namespace Orbitoy.App.Saves;

/// <summary>A colour as the save file spells it: lower-case r, g, b, a, each 0..1.</summary>
public record struct SavedColor(float r, float g, float b, float a)
{
    public static implicit operator Color(SavedColor c) => new(c.r, c.g, c.b, c.a);
    public static implicit operator SavedColor(Color c) => new(c.R, c.G, c.B, c.A);
}
