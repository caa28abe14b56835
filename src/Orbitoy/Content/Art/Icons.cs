using Orbitoy.Engine.Graphics;

namespace Orbitoy.Content.Art;

/// <summary>Icon textures, drawn once each per run.</summary>
public static class Icons
{
    extension(ArtCache art)
    {
        public Texture Icon(Icon icon) => art.Get("icon/" + icon, () => IconArt.Draw(icon));
    }
}
