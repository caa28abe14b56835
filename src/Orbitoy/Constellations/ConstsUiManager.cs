using System.Globalization;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Constellations;

/// <summary>
/// The four counters always on screen (light, heat, stardust and star resources), with a sound when one goes up
/// or down. The labels are the working values: they lag behind the record while collected amounts count over.
/// </summary>
public sealed class ConstsUiManager : Component
{
    public required ConstsGameManager game { get; init; }
    public required UiLabel resource1Txt { get; init; }
    public required UiLabel resource2Txt { get; init; }
    public required UiLabel resource3Txt { get; init; }
    public required UiLabel resource4Txt { get; init; }

    protected override void Start()
    {
        var d = game.Data;
        Show(resource1Txt, d.resource1);
        Show(resource2Txt, d.resource2);
        Show(resource3Txt, d.resource3);
        Show(resource4Txt, d.resourceStars);
    }

    public void AddResource(int index, int quantity, bool autoSave)
    {
        if (autoSave) game.AddResource(index, quantity);
        if (Label(index) is not { } label) return;
        Show(label, Read(label) + quantity);
        Runtime.Audio.PlayOneShot(ConstsSounds.Bing, 0.6f);
    }

    public void RemoveResource(int index, int quantity, bool autoSave)
    {
        if (autoSave) game.RemoveResource(index, quantity);
        if (Label(index) is not { } label) return;
        Show(label, Read(label) - quantity);
        Runtime.Audio.PlayOneShot(ConstsSounds.Bong, 0.6f);
    }

    public (int, int, int) GetMainResources() => (Read(resource1Txt), Read(resource2Txt), Read(resource3Txt));

    public int GetStarResources() => Read(resource4Txt);

    private UiLabel? Label(int index) => index switch
    {
        1 => resource1Txt,
        2 => resource2Txt,
        3 => resource3Txt,
        4 => resource4Txt,
        _ => null,
    };

    private static void Show(UiLabel label, int value) => label.Text = value.ToString(CultureInfo.InvariantCulture);

    private static int Read(UiLabel label) => int.Parse(label.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
}
