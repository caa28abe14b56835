/*
 * Holds the words of the microphone question and its options row, looked up by term:
 * MicrophoneConsentDialog asks for the two consent terms and MicrophonePermissionRow for the
 * option, so a key renamed here must change there too.
 */
using Orbitoy.Content.Texts;

namespace Orbitoy.App.Microphone;

/// <summary>The texts of the microphone question (for a grown-up) and its options row.</summary>
public static class MicrophoneTexts
{
    /// <summary>
    /// Position decides the language: after the key come English, Italian, French, German and
    /// Spanish, so a new row needs its texts in that order. The dialog's button labels use camera
    /// terms, which are not in this table.
    /// </summary>
    public static readonly TermTable Table = TermTable.Of(
        ("microphone_consent_title", "Orbitoy wants to use the microphone",
            "Orbitoy vuole usare il microfono", "Orbitoy veut utiliser le micro",
            "Orbitoy möchte das Mikrofon benutzen", "Orbitoy quiere usar el micrófono"),
        ("microphone_consent_body", "Grown-ups: your child can record sounds for the planets. The sounds stay on this computer and are never sent anywhere.",
            "Per i grandi: il bambino può registrare suoni per i pianeti. I suoni restano su questo computer e non vengono mai inviati.",
            "Pour les grands : votre enfant peut enregistrer des sons pour les planètes. Les sons restent sur cet ordinateur et ne sont jamais envoyés.",
            "Für Erwachsene: Ihr Kind kann Töne für die Planeten aufnehmen. Die Töne bleiben auf diesem Computer und werden nie verschickt.",
            "Para los mayores: tu hijo puede grabar sonidos para los planetas. Los sonidos se quedan en este ordenador y nunca se envían."),
        ("microphone_option", "Microphone for sounds", "Microfono per i suoni", "Micro pour les sons", "Mikrofon für Töne", "Micrófono para sonidos"));
}
