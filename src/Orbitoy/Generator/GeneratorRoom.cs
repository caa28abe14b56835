/*
 * Registers the generator with the app: how to build its scene, its texts, and a drawing function
 * for each planet's image path. Planet names must give distinct paths, since ToDictionary throws
 * on a duplicate key.
 */
using Orbitoy.App;
using Orbitoy.Content.Art;
using Orbitoy.Engine.Imaging;

namespace Orbitoy.Generator;

/// <summary>The planet generator as the app sees it.</summary>
public static class GeneratorRoom
{
    public const string SceneName = "_PlanetGenerator";

    public static readonly GameRoom Room = new(SceneName)
    {
        Builder = context => new PlanetGeneratorScene(context),
        Texts = GeneratorTexts.Table,
        Art = GeneratorPlanets.Row.ToDictionary(p => Generator_Planet.ImagePath(p.Name), p => Picture(p.Name)),
        MenuPlanet = App.MenuPlanet.Telescope,
    };

    /// <summary>
    /// Returns a function, so nothing is painted until it is called; a planet without a globe falls
    /// back to clay.
    /// </summary>
    private static Func<Image> Picture(string planet) => planet == GeneratorPlanets.CustomName
        ? () => PlanetArt.Clay(PlanetGeneratorScene.PictureSize)
        : () => PlanetArt.Globe(planet, PlanetGeneratorScene.PictureSize) ?? PlanetArt.Clay(PlanetGeneratorScene.PictureSize);
}
