using Orbitoy.Chrome;
using Orbitoy.Content;
using Orbitoy.Engine;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Ui;

namespace Orbitoy.App.Camera;

/// <summary>A full-screen layer over the scene (under the loading screen) whose dimmed plate keeps taps from the scene below.</summary>
internal static class CameraOverlay
{
    public const int Order = LoadingScreen.LayerOrder - 50;

    public static GameObject Create(Scene scene, string name, float dim = 0.82f)
    {
        var layer = UiFactory.Layer(scene, name, Order);
        UiFactory.Plate(layer.GameObject, "Plate", Palette.Night.WithAlpha(dim));
        return layer.GameObject;
    }

    public static UiButton Button(GameObject parent, string name, Func<UiRect, UiRect> place, string term, Color color, Action onClick)
    {
        var button = UiFactory.TextButton(parent, name, place, "", color, onClick);
        button.GameObject.Find("Text")!.Add(new LocalizedLabel { Term = term });
        return button;
    }
}
