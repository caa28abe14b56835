using System.Numerics;
using Orbitoy.Content;
using Orbitoy.Content.Art;
using Orbitoy.Engine;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Ui;

namespace Orbitoy.App;

/// <summary>Builds the <see cref="GameManager"/> object of a scene with its loading screen: the plate and the progress bar.</summary>
internal static class LoadingScreen
{
    public const int LayerOrder = 1000;

    public static GameManager AddTo(Scene scene, AppShell shell, ArtCache art)
    {
        var root = scene.Create("GameManager");
        var layerObject = root.CreateChild("LoadingScreen");
        layerObject.Add(new UiRect());
        var layer = layerObject.Add(new UiLayer { SortOrder = LayerOrder, Visible = false });

        var plate = layerObject.CreateChild("LoadingFadeOut");
        plate.Add(new UiRect().Stretched());
        var plateImage = plate.Add(new UiImage { Texture = art.White, Color = GameManager.PlateColor.WithAlpha(0) });

        var bar = layerObject.CreateChild("LoadingBar");
        bar.Add(new UiRect().Pinned(new Vector2(0.5f, 0.78f), new Vector2(560, 44)));
        var barGroup = bar.Add(new UiGroup { Alpha = 0 });
        // Whole pictures at their drawn size, not sliced: the bar fades, and sliced edges would show through.
        bar.Add(new UiImage { Texture = Pill(art, "loading/track", 560, 44, Color.Hex("#15142b")), RaycastTarget = false });
        var fill = bar.CreateChild("LoadingImg");
        fill.Add(new UiRect().Stretched(7));
        var fillImage = fill.Add(new UiImage
        {
            Texture = Pill(art, "loading/fill", 546, 30, Color.Hex("#ffc93c")),
            FillMethod = FillMethod.Horizontal,
            FillAmount = 0,
            RaycastTarget = false,
        });
        var manager = root.Add(new GameManager
        {
            Shell = shell,
            loadingScreen = layer,
            loadingImg = fillImage,
            loadingFadeOut = plateImage,
        });
        layerObject.Add(new BarVisibility(plateImage, barGroup, manager));
        return manager;
    }

    private static Engine.Graphics.Texture Pill(ArtCache art, string name, int width, int height, Color color) =>
        art.Get(name, () => UiArt.RoundedRect(width, height, height / 2f, color));

    /// <summary>
    /// The bar appears with the plate while a scene loads, so it never shows on a clear screen, and goes at once
    /// when the new scene starts: its empty track is not left over the scene fading in.
    /// </summary>
    private sealed class BarVisibility(UiGraphic plate, UiGroup bar, GameManager manager) : Component
    {
        protected override void LateUpdate() => bar.Alpha = manager.IsChangingScene ? plate.Color.A : 0;
    }
}
