using System.Numerics;
using Orbitoy.Content;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Scenes;

namespace Orbitoy.Generator;

/// <summary>One planet of the row: its facts, its place and size in the row, and its spin.</summary>
/// <remarks>Kept names: the class and its fields, as the generator's controller and tests know them.</remarks>
public sealed class Generator_Planet : Component
{
    /// <summary>Resource path of a planet's picture: this prefix and the planet's object name.</summary>
    public const string ImagePathPrefix = "PlanetGenerator_images/";

    /// <summary>Index of the child's own planet, which spins by its day slider rather than by its day length.</summary>
    public const int CustomIndex = 8;

    public int index;
    public int size;
    public int rotation_time;
    public int revolution_time;
    public int temperature;
    public int gas_H2;
    public int gas_He;
    public int gas_N2;
    public int gas_O2;
    public int gas_CO2;
    public int gas_Na;
    public int gas_Others;

    /// <summary>How many moons the planet is known to have; only the main ones are drawn under <see cref="satellites"/>.</summary>
    public int moons_known;

    public int[] gas_values = [];
    public int[] params_values = [];
    public Sprite? surface_sprite;
    public required GameObject ring { get; init; }
    public required GameObject satellites { get; init; }
    public required GameObject image { get; init; }
    public required GameObject mask { get; init; }

    /// <summary>World units of a planet picture at scale 1; the row's scales then set every size.</summary>
    public required float ImageWorldSize { get; init; }

    public static string ImagePath(string planet) => ImagePathPrefix + planet;

    /// <summary>Builds the planet's values, takes its picture, scales it and puts it in the row; returns its scale.</summary>
    public float Start_Planet(float _prev_size, float _total_size)
    {
        gas_values = [gas_H2, gas_He, gas_N2, gas_O2, gas_CO2, gas_Na, gas_Others];
        params_values = [0, size, revolution_time, rotation_time, temperature, moons_known, ring.ActiveSelf ? 1 : 0];
        if (ArtCache.Of(GameObject).Resource(ImagePath(GameObject.Name)) is { } texture)
        {
            surface_sprite = new Sprite(texture, texture.Width / ImageWorldSize);
            // The child's planet wears its picture on the editable surface inside its image instead.
            if (image.GetComponent<SpriteRenderer>() is { } picture) picture.Sprite = surface_sprite;
        }
        var s = size / 4000f;
        image.Transform.LocalScale = new Vector3(s / 1.66f, s / 1.66f, 0);
        ring.Transform.LocalScale = new Vector3(20 * s, 0, 20 * s);
        mask.Transform.LocalScale = new Vector3(s, s, 0);
        Transform.LocalPosition = new Vector3((s * 0.5f + _total_size) * 15, 0, 0);
        return s;
    }

    /// <summary>Degrees per second the planet turns at: the child's planet by its slider, the others slowly, longer days a little slower.</summary>
    public float SpinSpeed => rotation_time < 1 ? 0 : index == CustomIndex ? rotation_time : (10000 - rotation_time) / 3000f;

    /// <summary>Taps on a planet have no effect; the telescope's buttons do the browsing.</summary>
    public static void click_planet() { }

    // The picture turns, not the planet: a tilted ring and the moons' paths keep their slant.
    protected override void Update() => image.Transform.Rotate(Time.DeltaTime * SpinSpeed);
}
