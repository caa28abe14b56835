using Orbitoy.Engine.Scenes;

namespace Orbitoy.Menu;

/// <summary>Rings the flag of the language in use, so a parent sees at once which one is chosen.</summary>
internal sealed class ChosenLanguageMark : Component
{
    public required string Language { get; init; }
    public required GameObject Ring { get; init; }

    protected override void Update()
    {
        var chosen = Runtime.Localization.CurrentName == Language;
        if (Ring.ActiveSelf != chosen) Ring.SetActive(chosen);
    }
}
