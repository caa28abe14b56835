using System.Numerics;
using Orbitoy.Content;
using Orbitoy.Content.Art;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Chrome;

/// <summary>An options-panel row where a grown-up allows or stops a device: its icon, its label, and a tick switch.</summary>
public static class PermissionRow
{
    /// <summary>A row placed by <paramref name="place"/> whose switch starts at <paramref name="allowed"/> and reports each change to <paramref name="answer"/>.</summary>
    public static UiToggle Create(GameObject parent, string name, Func<UiRect, UiRect> place, Icon icon, string term, bool allowed, Action<bool> answer)
    {
        var row = UiFactory.Node(parent, name, place);
        UiFactory.Image(row, "Icon", r => r.Pinned(new Vector2(0, 0.5f), new Vector2(64, 64)), icon, Palette.Sun);
        var label = UiFactory.Term(row, "Label", BesideIconAndToggle, term, 34, bold: true);
        label.Horizontal = TextAlign.Start;
        label.Wrap = false;
        var toggle = TickSwitch.Create(row, "Toggle", r => r.Pinned(new Vector2(1, 0.5f), new Vector2(64, 64)));
        toggle.SetIsOnWithoutNotify(allowed);
        toggle.OnValueChanged += answer;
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
