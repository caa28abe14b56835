using System.Collections.Concurrent;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Imaging;

namespace Orbitoy.Content;

/// <summary>
/// Pictures drawn by our code, made once per process and shared. Safe to fill from a scene's background
/// preparation; the renderer uploads on first use.
/// </summary>
public static class ArtCache
{
    private static readonly ConcurrentDictionary<string, Lazy<Texture>> Textures = new(StringComparer.Ordinal);

    public static Texture Get(string name, Func<Image> draw) =>
        Textures.GetOrAdd(name, n => new Lazy<Texture>(() => new Texture(draw(), n))).Value;

    public static Sprite Sprite(string name, Func<Image> draw, float pixelsPerUnit = 100f) => new(Get(name, draw), pixelsPerUnit, name: name);

    /// <summary>A picture resource by path, such as "Flags/flag_English"; null when none is known by that path.</summary>
    public static Texture? Resource(string path) => Resources.TryGetValue(path, out var draw) ? Get(path, draw) : null;

    private static readonly ConcurrentDictionary<string, Func<Image>> Resources = new(StringComparer.Ordinal);

    /// <summary>Makes a picture reachable by its resource path.</summary>
    public static void Register(string path, Func<Image> draw) => Resources[path] = draw;
}
