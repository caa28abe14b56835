using Orbitoy.App;

namespace Orbitoy.Gallery;

/// <summary>The moon gallery as the app sees it.</summary>
public static class GalleryRoom
{
    public const string SceneName = "_MoonGallery";

    public static readonly GameRoom Room = new(SceneName)
    {
        Builder = context => new MoonGalleryScene(context),
        Texts = GalleryTexts.Table,
        MenuPlanet = App.MenuPlanet.Moon,
    };
}
