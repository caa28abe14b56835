using Orbitoy.Content.Texts;

namespace Orbitoy.Constellations;

/// <summary>The texts of this subsystem in every language (en, it, fr, de, es).</summary>
public static class ConstellationsTexts
{
    public static readonly TermTable Table = TermTable.Of(
        // The window the menu opens for this game.
        ("menu_Constellations_title", "Star Pictures", "Le Costellazioni", "Les Constellations", "Sternbilder", "Las Constelaciones"),
        ("menu_Constellations_description",
            "Explore the night sky, find the pictures hidden in the stars and build a constellation of your own!",
            "Esplora il cielo di notte, trova i disegni nascosti tra le stelle e costruisci la tua costellazione!",
            "Explore le ciel de la nuit, trouve les dessins cachés dans les étoiles et crée ta propre constellation !",
            "Erkunde den Nachthimmel, finde die Bilder in den Sternen und bau dein eigenes Sternbild!",
            "¡Explora el cielo nocturno, encuentra los dibujos escondidos en las estrellas y crea tu propia constelación!"));
}
