using Orbitoy.Engine.Scenes;

namespace Orbitoy.Constellations;

/// <summary>A star in a constellation's preview whose picture grows and shrinks back while it pops.</summary>
/// <remarks>Only the picture grows: the star's button keeps its size, so it never spreads over its neighbours.</remarks>
public sealed class StarMarker : Component
{
    /// <summary>How long one grow or one shrink takes.</summary>
    public const float PopSeconds = 0.35f;
    private const float PopScale = 1.6f;

    public required Transform Dot { get; init; }

    public bool IsPop { get; set; }

    protected override void Update()
    {
        var goal = IsPop ? PopScale : 1f;
        var s = Dot.UniformScale;
        var step = (PopScale - 1) * Time.DeltaTime / PopSeconds;
        Dot.UniformScale = s < goal ? MathF.Min(goal, s + step) : MathF.Max(goal, s - step);
    }

    protected override void OnDisable()
    {
        IsPop = false;
        Dot.UniformScale = 1;
    }
}
