/*
 * Holds one table that pairs each term key with its wording in five languages. The camera screens
 * and the options row never hold the wording themselves: they pass a key such as "camera_keep" to
 * a label, a button or the row. The keys are plain strings on both sides, so renaming one here
 * means renaming it where it is used as well; the compiler will not notice a mismatch.
 */
using Orbitoy.Content.Texts;

namespace Orbitoy.App.Camera;

/// <summary>
/// The texts of the camera: the question for a grown-up, the picture picker, the photo step and the options row.
/// The consent texts speak to the grown-up; the rest to the child.
/// </summary>
public static class CameraTexts
{
    /// <summary>
    /// Position alone tells the languages apart: after the key come English, Italian, French,
    /// German and Spanish. Since all are strings, two swapped texts still compile and would show in
    /// the wrong language. The consent body makes a promise to the grown-up, that pictures stay on
    /// this computer, so a change to where photos go must change this text in every language too.
    /// </summary>
    public static readonly TermTable Table = TermTable.Of(
        ("camera_consent_title", "Orbitoy wants to use the camera",
            "Orbitoy vuole usare la fotocamera", "Orbitoy veut utiliser la caméra",
            "Orbitoy möchte die Kamera benutzen", "Orbitoy quiere usar la cámara"),
        ("camera_consent_body", "Grown-ups: your child can put photos on the canvases and planets. The pictures stay on this computer and are never sent anywhere.",
            "Per i grandi: il bambino può mettere foto sulle tele e sui pianeti. Le foto restano su questo computer e non vengono mai inviate.",
            "Pour les grands : votre enfant peut mettre des photos sur les toiles et les planètes. Les images restent sur cet ordinateur et ne sont jamais envoyées.",
            "Für Erwachsene: Ihr Kind kann Fotos auf die Leinwände und Planeten legen. Die Bilder bleiben auf diesem Computer und werden nie verschickt.",
            "Para los mayores: tu hijo puede poner fotos en los lienzos y los planetas. Las imágenes se quedan en este ordenador y nunca se envían."),
        ("camera_allow", "Allow", "Consenti", "Autoriser", "Erlauben", "Permitir"),
        ("camera_not_now", "Not now", "Non ora", "Pas maintenant", "Jetzt nicht", "Ahora no"),
        ("camera_picker_title", "Choose a picture!", "Scegli una foto!", "Choisis une image !", "Such dir ein Bild aus!", "¡Elige una foto!"),
        ("camera_picker_empty", "There are no pictures here yet. Ask a grown-up to put some photos in your pictures folder.",
            "Qui non ci sono ancora foto. Chiedi a un grande di mettere delle foto nella tua cartella delle immagini.",
            "Il n'y a pas encore d'images ici. Demande à un grand de mettre des photos dans ton dossier d'images.",
            "Hier gibt es noch keine Bilder. Bitte einen Erwachsenen, Fotos in deinen Bilderordner zu legen.",
            "Aquí todavía no hay fotos. Pide a un mayor que ponga fotos en tu carpeta de imágenes."),
        ("camera_cancel", "Cancel", "Annulla", "Annuler", "Abbrechen", "Cancelar"),
        ("camera_keep", "Keep it!", "Tienila!", "Je la garde !", "Behalten!", "¡Me la quedo!"),
        ("camera_try_again", "Try again", "Riprova", "Encore une fois", "Nochmal", "Otra vez"),
        ("camera_option", "Camera for photos", "Fotocamera per le foto", "Caméra pour les photos", "Kamera für Fotos", "Cámara para fotos"));
}
