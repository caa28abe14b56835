using System.Numerics;
using Orbitoy.Content;
using Orbitoy.Content.Art;
using Orbitoy.Content.Sounds;
using Orbitoy.Engine;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Tweening;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Chrome;

/// <summary>A finished piece of work is cheered: stars fly out from it and fade, with a bright rising run of notes.</summary>
public static class RewardBurst
{
    public const string Name = "RewardBurst";
    public const float Seconds = 1.1f;
    private const int StarCount = 14;

    private static readonly Color[] Colours = [Palette.Sun, Palette.Bubblegum, Palette.Sky, Palette.Mint, Palette.Tangerine];

    /// <summary>Plays the burst over everything, centred on <paramref name="centre"/> in reference pixels from the screen's centre.</summary>
    public static void Play(Scene scene, Vector2 centre = default)
    {
        var runtime = scene.Runtime;
        runtime.Audio.PlayOneShot(SoundBank.Cheer, 0.8f);
        var layer = UiFactory.Layer(scene, Name, 90).GameObject;
        for (var i = 0; i < StarCount; i++)
        {
            var angle = i * MathF.Tau / StarCount + (float)runtime.Random.NextDouble() * 0.3f;
            var reach = 220 + (float)runtime.Random.NextDouble() * 160;
            var star = UiFactory.Image(layer, "Star" + i, r => r.Centered(new Vector2(56, 56), centre), Icon.Star, Colours[i % Colours.Length]);
            var rect = star.GameObject.RequireComponent<UiRect>();
            var goal = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach;
            runtime.Tweens.To(rect, () => rect.AnchoredPosition, p => rect.AnchoredPosition = p, goal, Seconds).SetEase(Ease.OutCubic);
            runtime.Tweens.To(star, () => star.Color, c => star.Color = c, star.Color.WithAlpha(0), Seconds).SetEase(Ease.InQuad);
        }
        runtime.Tweens.To(layer, () => 0f, _ => { }, 1f, Seconds).OnComplete(layer.Destroy);
    }
}
