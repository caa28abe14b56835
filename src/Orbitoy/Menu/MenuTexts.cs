using Orbitoy.Content.Texts;

namespace Orbitoy.Menu;

/// <summary>The texts of this subsystem in every language (en, it, fr, de, es).</summary>
public static class MenuTexts
{
    public static readonly IReadOnlyDictionary<string, IReadOnlyDictionary<string, string>> Table = TermTable.Of(
        ("menu_MoonGallery_title", "The Moon Gallery", "La Galleria della Luna", "La Galerie de la Lune", "Die Mond-Galerie", "La Galería de la Luna"),
        ("menu_MoonGallery_description",
            "Paint your own pictures on the Moon and keep them in your very own space gallery!",
            "Dipingi i tuoi quadri sulla Luna e conservali nella tua galleria spaziale!",
            "Peins tes propres tableaux sur la Lune et garde-les dans ta galerie de l'espace !",
            "Male deine eigenen Bilder auf dem Mond und sammle sie in deiner Weltraum-Galerie!",
            "¡Pinta tus propios cuadros en la Luna y guárdalos en tu galería espacial!"),
        ("menu_SolarSystem_title", "Planet Music", "La Musica dei Pianeti", "La Musique des Planètes", "Planeten-Musik", "La Música de los Planetas"),
        ("menu_SolarSystem_description",
            "The planets sing as they travel around the Sun. Add lines and make your own space song!",
            "I pianeti cantano mentre girano intorno al Sole. Aggiungi delle linee e crea la tua canzone spaziale!",
            "Les planètes chantent en tournant autour du Soleil. Ajoute des lignes et invente ta chanson de l'espace !",
            "Die Planeten singen, während sie um die Sonne kreisen. Zieh Linien und mach dein eigenes Weltraum-Lied!",
            "Los planetas cantan mientras giran alrededor del Sol. ¡Añade líneas y crea tu propia canción espacial!"),
        ("menu_PlanetGenerator_title", "Planet Maker", "Crea un Pianeta", "L'Atelier des Planètes", "Planeten-Werkstatt", "Fábrica de Planetas"),
        ("menu_PlanetGenerator_description",
            "Look at the planets through the telescope, find out their secrets and invent a planet of your own!",
            "Guarda i pianeti con il telescopio, scopri i loro segreti e inventa un pianeta tutto tuo!",
            "Regarde les planètes au télescope, découvre leurs secrets et invente ta propre planète !",
            "Schau dir die Planeten durchs Fernrohr an, entdecke ihre Geheimnisse und erfinde deinen eigenen Planeten!",
            "¡Mira los planetas con el telescopio, descubre sus secretos e inventa tu propio planeta!"),
        ("menu_Constellations_title", "Star Pictures", "Le Costellazioni", "Les Constellations", "Sternbilder", "Las Constelaciones"),
        ("menu_Constellations_description",
            "Explore the night sky, find the pictures hidden in the stars and build a constellation of your own!",
            "Esplora il cielo di notte, trova i disegni nascosti tra le stelle e costruisci la tua costellazione!",
            "Explore le ciel de la nuit, trouve les dessins cachés dans les étoiles et crée ta propre constellation !",
            "Erkunde den Nachthimmel, finde die Bilder in den Sternen und bau dein eigenes Sternbild!",
            "¡Explora el cielo nocturno, encuentra los dibujos escondidos en las estrellas y crea tu propia constelación!"),

        ("menu_options_title", "Settings", "Impostazioni", "Réglages", "Einstellungen", "Ajustes"),
        ("menu_options_language", "Language", "Lingua", "Langue", "Sprache", "Idioma"),
        ("menu_options_credits", "Who made it?", "Chi l'ha fatto?", "Qui l'a fait ?", "Wer hat's gemacht?", "¿Quién lo hizo?"),
        ("menu_lang_title", "Choose your language", "Scegli la tua lingua", "Choisis ta langue", "Wähle deine Sprache", "Elige tu idioma"),
        ("menu_credits_title", "Who made Orbitoy?", "Chi ha creato Orbitoy?", "Qui a créé Orbitoy ?", "Wer hat Orbitoy gemacht?", "¿Quién creó Orbitoy?"),
        ("menu_credits_text",
            "Every picture, sound and word in Orbitoy was made with love by the Orbitoy team. The planet facts come from the fact sheets of the space scientists. Thank you for playing!",
            "Ogni disegno, suono e parola di Orbitoy è stato fatto con amore dalla squadra di Orbitoy. Le notizie sui pianeti vengono dalle schede degli scienziati dello spazio. Grazie per aver giocato!",
            "Chaque dessin, chaque son et chaque mot d'Orbitoy a été fait avec amour par l'équipe d'Orbitoy. Les infos sur les planètes viennent des fiches des scientifiques de l'espace. Merci d'avoir joué !",
            "Jedes Bild, jeder Ton und jedes Wort in Orbitoy wurde vom Orbitoy-Team mit viel Liebe gemacht. Das Wissen über die Planeten stammt aus den Datenblättern der Weltraumforscher. Danke fürs Spielen!",
            "Cada dibujo, sonido y palabra de Orbitoy fue hecho con cariño por el equipo de Orbitoy. Los datos de los planetas vienen de las fichas de los científicos del espacio. ¡Gracias por jugar!"),

        // Each language is named in its own words, the same on every screen, so a child finds theirs.
        ("menu_lang_English", "English", "English", "English", "English", "English"),
        ("menu_lang_Italian", "Italiano", "Italiano", "Italiano", "Italiano", "Italiano"),
        ("menu_lang_French", "Français", "Français", "Français", "Français", "Français"),
        ("menu_lang_German", "Deutsch", "Deutsch", "Deutsch", "Deutsch", "Deutsch"),
        ("menu_lang_Spanish", "Español", "Español", "Español", "Español", "Español"));
}
