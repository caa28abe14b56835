using Orbitoy.Content;
using Orbitoy.Content.Art;
using Orbitoy.Engine.Graphics;

namespace Orbitoy.Gallery;

/// <summary>The pictures every canvas shares, made once while the scene loads.</summary>
internal sealed record CanvasArt(Sprite Frame, Sprite Empty, Sprite Paper, Sprite Hint, Sprite InfoDisc, Sprite Hand, Sprite InfoIcon)
{
    /// <summary>World height of a canvas in the gallery; its width follows the screen's proportions.</summary>
    public const float Height = 6.4f;

    // The empty sheet is 270 pixels high, so this many pixels make one world unit of the canvas.
    private const float CanvasPixelsPerUnit = 270f / Height;

    public static CanvasArt Prepare(ArtCache art) => new(
        art.Sprite("gallery/canvas_frame", () => MoonArt.CanvasFrame(), CanvasPixelsPerUnit),
        art.Sprite("gallery/canvas_empty", () => MoonArt.EmptyCanvas(), CanvasPixelsPerUnit),
        art.Sprite("gallery/paper", () => MoonArt.Paper(), 36f),
        art.Sprite("gallery/hint", () => SpaceArt.TwinkleStar(128), 90f),
        art.Sprite("gallery/info_disc", () => ButtonArt.Round(Palette.Sky), 110f),
        new Sprite(art.Icon(Icon.HandPointer), 110f),
        new Sprite(art.Icon(Icon.Info), 110f));
}
