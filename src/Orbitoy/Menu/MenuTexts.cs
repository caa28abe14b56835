/*
 * Holds the menu's wording as one table, which MenuRoom hands to the app as the room's texts.
 * MenuInterface never writes these sentences itself: it passes a key such as "menu_lang_title" to
 * the label it builds.
 */
using Orbitoy.Content.Texts;

namespace Orbitoy.Menu;

/// <summary>The texts of this subsystem in every language (en, it, fr, de, es).</summary>
public static class MenuTexts
{
    /// <summary>
    /// Each row is a key followed by five texts told apart only by position: English, Italian,
    /// French, German, Spanish. Two swapped texts would still compile and show the wrong language.
    /// The "menu_lang_" keys end in the exact names listed in MenuRoom.LanguageFlags, because the
    /// language picker joins prefix and name: "Italian" gives "menu_lang_Italian". Renaming a
    /// language there means renaming its key here. The gate hint spells out its two seconds in
    /// words, so a different holding time has to be changed in all five texts.
    /// </summary>
    public static readonly TermTable Table = TermTable.Of(
        ("menu_options_title", "Settings", "Impostazioni", "Réglages", "Einstellungen", "Ajustes"),
        ("menu_options_language", "Language", "Lingua", "Langue", "Sprache", "Idioma"),
        ("menu_options_credits", "Who made it?", "Chi l'ha fatto?", "Qui l'a fait ?", "Wer hat's gemacht?", "¿Quién lo hizo?"),
        ("menu_gate_hint", "For grown-ups: hold the button for two seconds", "Per i grandi: tieni premuto il pulsante per due secondi",
            "Pour les grands : garde le bouton appuyé deux secondes", "Für Erwachsene: halte den Knopf zwei Sekunden lang gedrückt",
            "Para los mayores: mantén pulsado el botón dos segundos"),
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
