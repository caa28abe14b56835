using System.Numerics;
using System.Xml.Serialization;

namespace Orbitoy.App.Saves;

/// <summary>A position as the save file spells it: an element "Vector3" with lower-case x, y, z.</summary>
[XmlType("Vector3")]
public record struct SavedVector3(float x, float y, float z)
{
    public static implicit operator Vector3(SavedVector3 v) => new(v.x, v.y, v.z);
    public static implicit operator SavedVector3(Vector3 v) => new(v.X, v.Y, v.Z);
}
