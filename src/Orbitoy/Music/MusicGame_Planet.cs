using System.Numerics;
using Orbitoy.Content;
using Orbitoy.Engine.Audio;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Physics.Components;
using Orbitoy.Engine.Scenes;

namespace Orbitoy.Music;

/// <summary>One body of the music system: circles the centre, spins, and plays its note whenever it touches a note line.</summary>
/// <remarks>Kept names: the class, its snake_case fields and its operations, as the music scene's other code and tests know them.</remarks>
public sealed class MusicGame_Planet : Component, ITriggerHandler
{
    public const string LineTag = "MusicGame_line";

    public int index;
    public int size = 100;
    private PlanetSound? sound;
    public required MusicGame_GameManager game_manager;
    public string planet_name = "";
    public string planet_description = "";
    public int revolution_time;
    private float angle;
    private Vector2 center = Vector2.Zero;
    private float distance;
    public float speed;
    public float spin = 1000;
    public required Func<Scene, GameObject> sound_vfx;
    public float volume = 0.5f;
    public Sprite? custom_sprite;
    public Sprite? original_sprite;
    public required GameObject image;
    public required GameObject mask;
    private float custom_scale;
    private float custom_scale_mask;

    public float Distance => distance;
    /// <summary>The drawn body's width in world units at the planet's own size; a framed photo is cut to match it.</summary>
    public float BodyDiameter => 2 * BodyRadius * size / 100f;

    /// <summary>The body's radius in a planet picture at scale 1, in world units.</summary>
    public const float BodyRadius = 2.56f * 0.8f;

    private SpriteRenderer ImageRenderer => image.RequireComponent<SpriteRenderer>();

    public void Start_Planet()
    {
        original_sprite = ArtCache.Of(GameObject).Resource(MusicRoom.ImagePath(planet_name)) is { } texture ? new Sprite(texture) : null;
        Transform.LocalPosition = new Vector3(index * 10, 0, 0);
        if (index > 0) distance = (index + 1) * 5.5f;
        sound = GameObject.GetComponent<PlanetSound>();
        Reset_image_and_scale();
    }

    public void Reset_image_and_scale()
    {
        ImageRenderer.Sprite = original_sprite;
        image.Transform.LocalScale = new Vector3(size / 100f, size / 100f, 0);
        mask.Transform.UniformScale = 2;
    }

    public void click_planet() => game_manager.Open_planet_panel(this);

    /// <summary>The planet's note: the clip of its audio player.</summary>
    public AudioClip? Sound => sound?.Player.Clip;

    public void Change_sound(AudioClip? _clip) => sound?.Change(_clip);

    public void change_image(Sprite? _sprite, float _scale, float _scale_mask)
    {
        custom_sprite = _sprite;
        ImageRenderer.Sprite = custom_sprite;
        custom_scale = _scale * 0.0625f;
        custom_scale_mask = _scale_mask / 20f;
        image.Transform.UniformScale = custom_scale;
        mask.Transform.UniformScale = custom_scale_mask;
    }

    public void Swap_image()
    {
        if (custom_scale <= 0) return;
        if (ImageRenderer.Sprite == original_sprite)
        {
            ImageRenderer.Sprite = custom_sprite;
            image.Transform.UniformScale = custom_scale;
            mask.Transform.UniformScale = custom_scale_mask;
        }
        else
        {
            Reset_image_and_scale();
        }
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (index > 0)
        {
            angle += speed * game_manager.global_speed_from_zoom * game_manager.global_speed * dt;
            Transform.Position = new Vector3(center + new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * distance, 0);
        }
        Transform.Rotate(dt * (spin * game_manager.global_speed_from_zoom * 0.5f * game_manager.global_speed * 0.5f));
    }

    public void OnTriggerEnter(Collider other, float moment)
    {
        if (other.GameObject.Tag != LineTag) return;
        if (volume == 0 || game_manager.global_volume == 0) return;
        // The sound of a step plays on while the next one runs: a touch part-way through it sounds as far into that.
        sound?.Restart(volume * game_manager.global_volume, moment * Time.UnscaledDeltaTime);
        // A sparkle nobody sees is not made; a window shown again misses at most its last two seconds of them.
        if (!Runtime.IsSeen) return;
        var position = Transform.Position;
        var effect = sound_vfx(GameObject.Scene!);
        effect.Transform.Position = new Vector3(position.X, position.Y, -1);
        effect.Transform.LocalAngle = Runtime.Random.Next(0, 360);
    }
}
