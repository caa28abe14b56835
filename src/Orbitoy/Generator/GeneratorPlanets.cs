namespace Orbitoy.Generator;

/// <summary>A moon as the fact sheets give it: mean diameter in km, orbit period in days, distance from the planet's centre in km.</summary>
public sealed record MoonFacts(string Name, int Diameter, float PeriodDays, int Distance);

/// <summary>
/// One planet of the row. Gases are percentages in the order H2, He, N2, O2, CO2, Na, Others; <see cref="MoonCount"/>
/// is how many moons are known, <see cref="Moons"/> the main ones that are drawn.
/// </summary>
public sealed record PlanetFacts(string Name, int Size, int RotationHours, int RevolutionDays, int Temperature, int[] Gases, bool Ring, int MoonCount, MoonFacts[] Moons);

/// <summary>The planets the telescope shows, in row order: the eight from the Sun outward, then the child's own.</summary>
/// <remarks>NASA Planetary Fact Sheets (NSSDC): diameters, sidereal rotation and orbit periods rounded to whole hours and days, mean temperature in °C, atmosphere by volume.</remarks>
public static class GeneratorPlanets
{
    public const string CustomName = "empty_planet";

    /// <summary>The size the child's planet starts at: the size slider's middle, an Earth-like ball.</summary>
    public const int CustomSize = 12000;

    public static readonly IReadOnlyList<PlanetFacts> Row =
    [
        new("Mercury", 4879, 1408, 88, 167, [22, 6, 0, 42, 0, 29, 1], false, 0, []),
        new("Venus", 12104, 5833, 225, 464, [0, 0, 4, 0, 96, 0, 0], false, 0, []),
        new("Earth", 12756, 24, 365, 15, [0, 0, 78, 21, 0, 0, 1], false, 1, [new("Moon", 3475, 27.3217f, 384400)]),
        new("Mars", 6792, 25, 687, -65, [0, 0, 3, 0, 95, 0, 2], false, 2, [new("Phobos", 22, 0.31891f, 9378), new("Deimos", 13, 1.26244f, 23459)]),
        new("Jupiter", 142984, 10, 4333, -108, [90, 10, 0, 0, 0, 0, 0], true, 95,
            [new("Io", 3643, 1.769f, 421800), new("Europa", 3122, 3.551f, 671100), new("Ganymede", 5262, 7.155f, 1070400), new("Callisto", 4821, 16.689f, 1882700)]),
        new("Saturn", 120536, 11, 10759, -139, [96, 3, 0, 0, 0, 0, 1], true, 146,
            [new("Enceladus", 504, 1.37f, 238020), new("Rhea", 1527, 4.518f, 527040), new("Titan", 5150, 15.945f, 1221850)]),
        new("Uranus", 51118, 17, 30685, -197, [83, 15, 0, 0, 0, 0, 2], true, 28,
            [new("Miranda", 472, 1.413f, 129900), new("Titania", 1578, 8.706f, 436300), new("Oberon", 1523, 13.463f, 583500)]),
        new("Neptune", 49528, 16, 60189, -201, [80, 19, 0, 0, 0, 0, 1], true, 16, [new("Triton", 2707, 5.877f, 354760)]),
        // The child's planet: a blank ball whose day, warmth and looks come from the editor.
        new(CustomName, CustomSize, 20, 0, 0, [0, 0, 0, 0, 0, 0, 0], false, 0, []),
    ];
}
