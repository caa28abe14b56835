using Orbitoy.Engine.Graphics;

namespace Orbitoy.Content.Art;

/// <summary>Icon textures, drawn once each.</summary>
public static class Icons
{
    public static Texture Get(Icon icon) => ArtCache.Get("icon/" + icon, () => IconArt.Draw(icon));
}
