using Orbitoy.Engine.Scenes;

namespace Orbitoy.Constellations;

/// <summary>The star machine at work: it rocks and hums while running, and stands still otherwise.</summary>
public sealed class MachineMotion : Component
{
    public bool isRunning { get; set; }

    protected override void Update()
    {
        var t = (float)Time.Now;
        Transform.LocalAngle = isRunning ? MathF.Sin(t * 18) * 4 : 0;
        Transform.UniformScale = isRunning ? 1 + MathF.Sin(t * 11) * 0.03f : 1;
    }
}
