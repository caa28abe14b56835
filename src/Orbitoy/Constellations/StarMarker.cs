using Orbitoy.Engine.Scenes;

namespace Orbitoy.Constellations;

/// <summary>A star in a constellation's preview that grows and shrinks back while it pops.</summary>
public sealed class StarMarker : Component
{
    /// <summary>How long one grow or one shrink takes.</summary>
    public const float PopSeconds = 0.35f;
    private const float PopScale = 1.6f;

    public bool IsPop { get; set; }

    protected override void Update()
    {
        var goal = IsPop ? PopScale : 1f;
        var s = Transform.UniformScale;
        var step = (PopScale - 1) * Time.DeltaTime / PopSeconds;
        Transform.UniformScale = s < goal ? MathF.Min(goal, s + step) : MathF.Max(goal, s - step);
    }

    protected override void OnDisable()
    {
        IsPop = false;
        Transform.UniformScale = 1;
    }
}
