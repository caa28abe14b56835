using System.Numerics;
using Orbitoy.Content.Sounds;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Input;
using Orbitoy.Engine.Physics.Components;
using Orbitoy.Engine.Scenes;

namespace Orbitoy.Music;

/// <summary>A note line from the centre outward; dragging it turns it about the centre, its note icon staying upright.</summary>
/// <remarks>Kept names: the class and its public members are named as the music game's wiring knows them.</remarks>
public sealed class MusicGame_line : Component, IColliderPointerHandler
{
    private const float Rad2Deg = 57.29578f;

    private bool _isRotating;
    private Vector3 screenPos;
    private float angleOffset;
    public required GameObject music_note_icon;

    /// <summary>Where the note icon sits along the line when the screen has room for it, in world units.</summary>
    public required float IconDistance { get; init; }

    /// <summary>Whether the planet view's plain bands hide the top and bottom of the screen just now.</summary>
    public required Func<bool> Framed { get; init; }

    /// <summary>Screen pixels kept between the note icon's centre and the screen's edge.</summary>
    public const float IconMargin = 40f;

    private Camera MyCam => Camera.Main(Runtime) ?? throw new InvalidOperationException("The music scene needs a camera.");

    protected override void Start()
    {
        music_note_icon.Transform.Rotation = Quaternion.Identity;
    }

    public void OnPointerPress(Touch touch)
    {
        _isRotating = true;
        Runtime.Audio.PlayOneShot(SoundBank.Click, 0.7f);
        screenPos = MyCam.WorldToScreenPoint(Transform.Position);
        var d = FromPivot(Runtime.Input.PointerPosition);
        var r = Transform.Right;
        angleOffset = (MathF.Atan2(r.Y, r.X) - MathF.Atan2(d.Y, d.X)) * Rad2Deg;
    }

    protected override void Update()
    {
        if (_isRotating)
        {
            var d = FromPivot(Runtime.Input.PointerPosition);
            Transform.LocalAngle = MathF.Atan2(d.Y, d.X) * Rad2Deg + angleOffset;
            music_note_icon.Transform.Rotation = Quaternion.Identity;
        }
        if (Runtime.IsSeen) KeepIconOnScreen();
    }

    // The screen is wider than high: a line pointing up or down would carry its icon past the edge, out of reach.
    private void KeepIconOnScreen()
    {
        if (Camera.Main(Runtime) is not { } camera) return;
        var along = Transform.Right;
        var scale = Runtime.Screen.Scale;
        var (top, bottom) = Framed() ? (SolarSystemScene.PlanetTopBand * scale, SolarSystemScene.PlanetBottomBand * scale) : (0f, 0f);
        bool Shown(float t)
        {
            var p = camera.WorldToScreenPoint(Transform.Position + along * t);
            return p.X >= IconMargin && p.X <= camera.PixelWidth - IconMargin && p.Y >= top + IconMargin && p.Y <= camera.PixelHeight - bottom - IconMargin;
        }
        var distance = IconDistance;
        if (!Shown(distance))
        {
            // The farthest point still shown, looked for from the tip inward: in the planet view the centre may be off screen too.
            const int Samples = 32;
            var step = IconDistance / Samples;
            var inside = -1f;
            for (var i = Samples - 1; i >= 0 && inside < 0; i--)
                if (Shown(i * step)) inside = i * step;
            if (inside < 0) return;
            var outside = inside + step;
            for (var i = 0; i < 10; i++)
            {
                var middle = (inside + outside) / 2;
                if (Shown(middle)) inside = middle;
                else outside = middle;
            }
            distance = inside;
        }
        music_note_icon.Transform.LocalPosition = new Vector3(distance, 0, 0);
    }

    public void OnPointerRelease(Touch touch) => _isRotating = false;

    // Screen pixels grow downward; world angles grow counter-clockwise, so y is flipped to keep the grab point under the finger.
    private Vector2 FromPivot(Vector2 pointer) => new(pointer.X - screenPos.X, screenPos.Y - pointer.Y);
}
