using System.Numerics;
using Orbitoy.Engine;

namespace Orbitoy.App.Saves;

/// <summary>What a stroke being painted offers to be saved; the gallery's trail line implements it.</summary>
public interface IStrokeSource
{
    /// <summary>Every position the trail holds, oldest first.</summary>
    IReadOnlyList<Vector3> Points { get; }
    Color StartColor { get; }
    float StartWidth { get; }
    int SortingOrder { get; }
}
