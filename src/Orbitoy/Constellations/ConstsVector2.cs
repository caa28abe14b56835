using System.Numerics;
using System.Xml.Serialization;

namespace Orbitoy.Constellations;

/// <summary>A custom star's place as the progress file spells it: an element "Vector2" with lower-case x and y.</summary>
[XmlType("Vector2")]
public record struct ConstsVector2(float x, float y)
{
    public static implicit operator Vector2(ConstsVector2 v) => new(v.x, v.y);
    public static implicit operator ConstsVector2(Vector2 v) => new(v.X, v.Y);
}
