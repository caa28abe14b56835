using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Imaging;
using Orbitoy.Engine.Scenes;

namespace Orbitoy.Content;

/// <summary>
/// Pictures drawn by our code, shared by the scenes that use them, and kept between runs in the store when there is
/// one. A large picture is held only while something draws with it: once the scene that used it is gone it is let go,
/// and the next scene that asks reads it back from the store (or draws it again). Small ones are kept for the run.
/// Safe to fill from a scene's background preparation; the renderer uploads on first use.
/// </summary>
public sealed class ArtCache(PictureStore? store = null)
{
    /// <summary>Pictures up to this many bytes (an icon, a plate) are kept for the whole run.</summary>
    public const int KeptForRunBytes = 128 * 128 * 4;

    private static readonly ConditionalWeakTable<Runtime, ArtCache> ByRuntime = [];

    private readonly ConcurrentDictionary<string, Held> _textures = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, Func<Image>> _resources = new(StringComparer.Ordinal);

    /// <summary>Makes this cache the one the interface pieces of <paramref name="runtime"/> draw with.</summary>
    public void AttachTo(Runtime runtime) => ByRuntime.AddOrUpdate(runtime, this);

    /// <summary>The cache of the run that <paramref name="inScene"/> belongs to.</summary>
    public static ArtCache Of(GameObject inScene) =>
        inScene.Runtime is { } runtime && ByRuntime.TryGetValue(runtime, out var art)
            ? art
            : throw new InvalidOperationException($"'{inScene.Name}' is not in a scene of a run with pictures.");

    public Texture Get(string name, Func<Image> draw)
    {
        var held = _textures.GetOrAdd(name, _ => new Held());
        // One drawing per name at a time; other names are drawn alongside.
        lock (held)
        {
            if (held.Texture is { } kept) return kept;
            if (held.WhileUsed is { } weak && weak.TryGetTarget(out var used)) return used;
            var texture = new Texture(store is null ? draw() : store.Get(name, draw), name) { PixelsOnDeviceOnly = true };
            if ((long)texture.Width * texture.Height * 4 <= KeptForRunBytes) held.Texture = texture;
            else held.WhileUsed = new WeakReference<Texture>(texture);
            return texture;
        }
    }

    public Sprite Sprite(string name, Func<Image> draw, float pixelsPerUnit = 100f) => new(Get(name, draw), pixelsPerUnit, name: name);

    /// <summary>A picture resource by path, such as "Flags/flag_English"; null when none is known by that path.</summary>
    public Texture? Resource(string path) => _resources.TryGetValue(path, out var draw) ? Get(path, draw) : null;

    /// <summary>Makes a picture reachable by its resource path.</summary>
    public void Register(string path, Func<Image> draw) => _resources[path] = draw;

    /// <summary>A small picture itself, a large one only until nothing draws with it any more.</summary>
    private sealed class Held
    {
        public Texture? Texture { get; set; }
        public WeakReference<Texture>? WhileUsed { get; set; }
    }
}
