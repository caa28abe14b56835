using Orbitoy.Content.Texts;

namespace Orbitoy.Generator;

/// <summary>The texts of this subsystem in every language (en, it, fr, de, es).</summary>
public static class GeneratorTexts
{
    public static readonly TermTable Table = TermTable.Of(
        // The window the menu opens for this game.
        ("menu_PlanetGenerator_title", "Planet Maker", "Crea un Pianeta", "L'Atelier des Planètes", "Planeten-Werkstatt", "Fábrica de Planetas"),
        ("menu_PlanetGenerator_description",
            "Look at the planets through the telescope, find out their secrets and invent a planet of your own!",
            "Guarda i pianeti con il telescopio, scopri i loro segreti e inventa un pianeta tutto tuo!",
            "Regarde les planètes au télescope, découvre leurs secrets et invente ta propre planète !",
            "Schau dir die Planeten durchs Fernrohr an, entdecke ihre Geheimnisse und erfinde deinen eigenen Planeten!",
            "¡Mira los planetas con el telescopio, descubre sus secretos e inventa tu propio planeta!"));
}
