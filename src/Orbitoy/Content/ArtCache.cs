using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Imaging;
using Orbitoy.Engine.Scenes;

namespace Orbitoy.Content;

/// <summary>
/// Pictures drawn by our code, made once per run and shared by its scenes, and kept between runs in the store when
/// there is one. Safe to fill from a scene's background preparation; the renderer uploads on first use.
/// </summary>
public sealed class ArtCache(PictureStore? store = null)
{
    private static readonly ConditionalWeakTable<Runtime, ArtCache> ByRuntime = [];

    private readonly ConcurrentDictionary<string, Lazy<Texture>> _textures = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, Func<Image>> _resources = new(StringComparer.Ordinal);

    /// <summary>Makes this cache the one the interface pieces of <paramref name="runtime"/> draw with.</summary>
    public void AttachTo(Runtime runtime) => ByRuntime.AddOrUpdate(runtime, this);

    /// <summary>The cache of the run that <paramref name="inScene"/> belongs to.</summary>
    public static ArtCache Of(GameObject inScene) =>
        inScene.Runtime is { } runtime && ByRuntime.TryGetValue(runtime, out var art)
            ? art
            : throw new InvalidOperationException($"'{inScene.Name}' is not in a scene of a run with pictures.");

    public Texture Get(string name, Func<Image> draw) =>
        _textures.GetOrAdd(name, n => new Lazy<Texture>(() => new Texture(store is null ? draw() : store.Get(n, draw), n) { PixelsOnDeviceOnly = true })).Value;

    public Sprite Sprite(string name, Func<Image> draw, float pixelsPerUnit = 100f) => new(Get(name, draw), pixelsPerUnit, name: name);

    /// <summary>A picture resource by path, such as "Flags/flag_English"; null when none is known by that path.</summary>
    public Texture? Resource(string path) => _resources.TryGetValue(path, out var draw) ? Get(path, draw) : null;

    /// <summary>Makes a picture reachable by its resource path.</summary>
    public void Register(string path, Func<Image> draw) => _resources[path] = draw;
}
