/*
 * Holds the showcase's wording as a term table, which ShowcaseRoom registers and ShowcaseScene's
 * labels look up by key.
 */
using Orbitoy.Content.Texts;

namespace Orbitoy.Showcase;

public static class ShowcaseTexts
{
    /// <summary>
    /// Every row keeps one order after its key: English, Italian, French, German, Spanish. A key
    /// changed here must change in ShowcaseScene too.
    /// </summary>
    public static readonly TermTable Table = TermTable.Of(
        ("showcase_title", "Engine showcase", "Vetrina del motore", "Vitrine du moteur", "Motor-Schaufenster", "Escaparate del motor"),
        ("showcase_spin", "Make the star spin", "Fai girare la stella", "Fais tourner l'étoile", "Lass den Stern kreisen", "Haz girar la estrella"),
        ("showcase_hint", "Drag anywhere to paint a trail", "Trascina per dipingere una scia", "Glisse pour peindre une traînée", "Zieh, um eine Spur zu malen", "Arrastra para pintar una estela"));
}
