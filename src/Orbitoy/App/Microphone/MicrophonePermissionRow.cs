using System.Numerics;
using Orbitoy.Chrome;
using Orbitoy.Content;
using Orbitoy.Content.Art;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Ui;

namespace Orbitoy.App.Microphone;

/// <summary>The options-panel row where a grown-up allows or stops the microphone after the first answer.</summary>
public static class MicrophonePermissionRow
{
    public const string Name = "MicrophonePermission";

    /// <summary>A row placed by <paramref name="place"/>: microphone icon, label, and a toggle that is on while the microphone is allowed.</summary>
    public static UiToggle Create(GameObject parent, Func<UiRect, UiRect> place, MicrophonePermission permission)
    {
        var row = UiFactory.Node(parent, Name, place);
        UiFactory.Image(row, "Icon", r => r.Pinned(new Vector2(0, 0.5f), new Vector2(64, 64)), Icon.Microphone, Palette.Sun);
        var label = UiFactory.Term(row, "Label", BesideIconAndToggle, "microphone_option", 34, bold: true);
        label.Horizontal = TextAlign.Start;
        label.Wrap = false;
        var toggle = TickSwitch.Create(row, "Toggle", r => r.Pinned(new Vector2(1, 0.5f), new Vector2(64, 64)));
        toggle.SetIsOnWithoutNotify(permission.IsAllowed);
        toggle.OnValueChanged += permission.Answer;
        return toggle;
    }

    // Between the icon on the left (80 px) and the toggle on the right (100 px).
    private static UiRect BesideIconAndToggle(UiRect r)
    {
        r.Stretched();
        r.SizeDelta = new Vector2(-180, 0);
        r.AnchoredPosition = new Vector2(-10, 0);
        return r;
    }
}
