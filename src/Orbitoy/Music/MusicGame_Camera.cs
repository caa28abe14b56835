using System.Numerics;
using Orbitoy.Engine.Scenes;

namespace Orbitoy.Music;

/// <summary>Eases the main camera toward the planet in focus, or back out to the overview.</summary>
/// <remarks>Kept names: the class and its fields are named as the music game's wiring knows them.</remarks>
public sealed class MusicGame_Camera : Component
{
    public const float FocusDepth = -15;

    public GameObject? target;
    private Vector3 base_position;
    private float lerp_duration = 0.001f;

    protected override void Awake() => base_position = Transform.Position;

    protected override void Update()
    {
        var fraction = Math.Clamp(lerp_duration, 0f, 1f);
        if (target is not null)
        {
            var goal = new Vector3(target.Transform.Position.X, target.Transform.Position.Y, FocusDepth);
            Transform.Position = Vector3.Lerp(Transform.Position, goal, fraction);
            if (lerp_duration < 3) lerp_duration *= 1.0001f;
        }
        else
        {
            Transform.Position = Vector3.Lerp(Transform.Position, base_position, fraction);
        }
    }

    public void Look_at_planet(MusicGame_Planet planet)
    {
        target = planet.GameObject;
        lerp_duration = 0.3f;
    }

    public void Center()
    {
        target = null;
        lerp_duration = 0.08f;
    }

    public void Start_animation()
    {
        // Starting right at the Sun (z 0) projects the outer orbits to tens of thousands of pixels, which the
        // software renderer cannot draw; starting at focus depth keeps the same fly-out.
        Transform.Position = new Vector3(0, 0, FocusDepth);
        lerp_duration = 0.01f;
    }
}
