using System.Numerics;
using Orbitoy.Constellations.Sky;
using Orbitoy.Engine;
using Orbitoy.Engine.Graphics;

namespace Orbitoy.Constellations;

/// <summary>
/// A figure's drawing, glow and card picture, drawn off the frame loop the first time the figure comes near the view
/// or its card opens, and shared by every copy of the sky: twenty figures' pictures made up front sat in memory
/// unseen, most of them never drawn in a visit.
/// </summary>
internal sealed class FigurePictures(Func<Texture> drawing, Func<Texture> glow, Func<Texture> card)
{
    private Task<Drawn>? _drawing;

    /// <summary>The pictures once drawn; null until then.</summary>
    public Drawn? Ready => _drawing is { IsCompletedSuccessfully: true } done ? done.Result : null;

    /// <summary>Starts drawing the pictures, once; called on the frame loop.</summary>
    public void Request() => _drawing ??= Task.Run(Draw);

    /// <summary>Draws the pictures at once, for figures in the first view, so the sky opens whole.</summary>
    public void DrawNow() => _drawing ??= Task.FromResult(Draw());

    /// <summary>
    /// Whether a figure at <paramref name="centre"/> of picture size <paramref name="size"/> shows in <paramref name="view"/>
    /// or within a tenth of it beyond an edge: each picture drawn costs its pixels for the visit, one beside the view
    /// little, one on screen two or three times over (the renderer's copies of it).
    /// </summary>
    public static bool Near(RectF view, Vector2 centre, Vector2 size)
    {
        var reach = new Vector2(view.Width, view.Height) * 0.6f + size / 2;
        var middle = view.Center;
        return MathF.Abs(centre.X - middle.X) <= reach.X && MathF.Abs(centre.Y - middle.Y) <= reach.Y;
    }

    private Drawn Draw() => new(new Sprite(drawing(), SkyArt.FigurePixelsPerUnit), new Sprite(glow(), SkyArt.FigurePixelsPerUnit), card());

    internal sealed record Drawn(Sprite Drawing, Sprite Glow, Texture Card);
}
