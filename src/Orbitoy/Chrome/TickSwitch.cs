using Orbitoy.Content;
using Orbitoy.Content.Art;
using Orbitoy.Engine;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Chrome;

/// <summary>An on/off switch that reads without words: an empty white box when off, a green box with a big white tick when on.</summary>
public static class TickSwitch
{
    public static UiToggle Create(GameObject parent, string name, Func<UiRect, UiRect> place)
    {
        var box = UiFactory.Panel(parent, name, place, Color.White.WithAlpha(0.9f), 0.6f);
        box.RaycastTarget = true;
        UiFactory.Panel(box.GameObject, "Hollow", r => r.Stretched(7), Palette.Ink.WithAlpha(0.55f), 0.45f);
        var check = UiFactory.Panel(box.GameObject, "Checkmark", r => r.Stretched(), Palette.Leaf, 0.6f).GameObject;
        UiFactory.Image(check, "Tick", r => r.Stretched(10), Icon.Check, Color.White);
        check.SetActive(false);
        return box.GameObject.Add(new UiToggle { Checkmark = check });
    }
}
