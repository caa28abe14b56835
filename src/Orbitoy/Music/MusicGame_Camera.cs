using System.Numerics;
using Orbitoy.Engine.Scenes;

namespace Orbitoy.Music;

/// <summary>Eases the main camera toward the planet in focus, or back out to the overview.</summary>
/// <remarks>Kept names: the class and its fields are named as the music game's wiring knows them.</remarks>
public sealed class MusicGame_Camera : Component
{
    public const float FocusDepth = -15;
    // The slowest the camera closes in, in world units a frame (a tenth of a pixel in the overview): easing alone would
    // creep on for ever, and a camera that comes to rest lets what it sees be drawn once and kept.
    private const float Crawl = 0.02f;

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
            Transform.Position = Approach(goal, fraction);
            if (lerp_duration < 3) lerp_duration *= 1.0001f;
        }
        else
        {
            Transform.Position = Approach(base_position, fraction);
        }
    }

    private Vector3 Approach(Vector3 goal, float fraction)
    {
        var position = Transform.Position;
        var distance = Vector3.Distance(position, goal);
        var step = MathF.Max(distance * fraction, Crawl);
        return step >= distance ? goal : Vector3.Lerp(position, goal, step / distance);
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
