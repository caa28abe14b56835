using Orbitoy.App;
using Orbitoy.Content.Art;
using Orbitoy.Engine.Imaging;

namespace Orbitoy.Music;

/// <summary>The solar-system music game as the app sees it.</summary>
public static class MusicRoom
{
    public const string SceneName = "_SolarSystem";

    /// <summary>Picture resource of a body's own look: this prefix, the body's name and "1".</summary>
    public const string ImagePathPrefix = "MusicGame_images/";

    public const int PlanetPictureSize = 512;

    public static string ImagePath(string body) => ImagePathPrefix + body + "1";

    public static readonly GameRoom Room = new(SceneName)
    {
        Builder = context => new SolarSystemScene(context),
        Texts = MusicTexts.Table,
        Art = PlanetArt.SolarSystem.ToDictionary(p => ImagePath(p.Name), p => (Func<Image>)(() => p.Draw(PlanetPictureSize))),
        MenuPlanet = App.MenuPlanet.Music,
    };
}
