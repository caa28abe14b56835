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
        if (!_isRotating) return;
        var d = FromPivot(Runtime.Input.PointerPosition);
        Transform.LocalAngle = MathF.Atan2(d.Y, d.X) * Rad2Deg + angleOffset;
        music_note_icon.Transform.Rotation = Quaternion.Identity;
    }

    public void OnPointerRelease(Touch touch) => _isRotating = false;

    // Screen pixels grow downward; world angles grow counter-clockwise, so y is flipped to keep the grab point under the finger.
    private Vector2 FromPivot(Vector2 pointer) => new(pointer.X - screenPos.X, screenPos.Y - pointer.Y);
}
