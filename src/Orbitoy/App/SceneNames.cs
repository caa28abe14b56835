namespace Orbitoy.App;

/// <summary>The scenes of Orbitoy by name; names starting with "_" plus a developer scene.</summary>
public static class SceneNames
{
    public const string MainMenu = "_MainMenu";
    public const string MoonGallery = "_MoonGallery";
    public const string SolarSystem = "_SolarSystem";
    public const string PlanetGenerator = "_PlanetGenerator";
    public const string Constellations = "_Constellations";
    /// <summary>Every primitive and widget of the engine, for developers; not reachable from the menu.</summary>
    public const string Showcase = "_Showcase";
}
