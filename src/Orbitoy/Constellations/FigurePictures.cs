using System.Numerics;
using Orbitoy.Constellations.Sky;
using Orbitoy.Engine;
using Orbitoy.Engine.Graphics;

namespace Orbitoy.Constellations;

/// <summary>
/// A figure's drawing, glow and card picture, drawn off the frame loop the first time the figure comes near the view
/// or its card opens, and shared by every copy of the sky: twenty figures' pictures made up front sat in memory
/// unseen, most of them never drawn in a visit. Let go again once nothing has wanted them for a while, so a long visit
/// that roams the whole sky holds the pictures of what is about the view, not of every figure it passed.
/// </summary>
internal sealed class FigurePictures(Func<Texture> drawing, Func<Texture> glow, Func<Texture> card)
{
    /// <summary>How long pictures nobody wanted are kept: a drag back and forth finds them still there.</summary>
    public const double KeptUnwantedSeconds = 10;

    private Task<Drawn>? _drawing;
    private double _lastWanted;

    /// <summary>The pictures once drawn; null until then, and again once let go.</summary>
    public Drawn? Ready => _drawing is { IsCompletedSuccessfully: true } done ? done.Result : null;

    /// <summary>Starts drawing the pictures unless they are there or on their way, and counts them wanted at <paramref name="now"/>; called on the frame loop.</summary>
    public void Request(double now)
    {
        _lastWanted = now;
        _drawing ??= Task.Run(Draw);
    }

    /// <summary>Draws the pictures at once, for figures in the first view, so the sky opens whole.</summary>
    public void DrawNow() => _drawing ??= Task.FromResult(Draw());

    /// <summary>
    /// Lets the pictures go when nothing wanted them since <see cref="KeptUnwantedSeconds"/> before <paramref name="now"/>;
    /// the art cache reads them back from its store when they are wanted again.
    /// </summary>
    public void LetGoIfUnwanted(double now)
    {
        if (_drawing is { IsCompleted: true } && now - _lastWanted >= KeptUnwantedSeconds) _drawing = null;
    }

    /// <summary>
    /// Whether a figure at <paramref name="centre"/> of picture size <paramref name="size"/> shows in <paramref name="view"/>
    /// or within a tenth of it beyond an edge: each picture drawn costs its pixels while it is kept, one beside the view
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
