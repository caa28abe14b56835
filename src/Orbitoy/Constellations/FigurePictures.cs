using System.Numerics;
using Orbitoy.Constellations.Sky;
using Orbitoy.Engine;
using Orbitoy.Engine.Graphics;

namespace Orbitoy.Constellations;

/// <summary>
/// A figure's pictures, drawn off the frame loop when first needed and shared by every copy of the sky. At rest a
/// figure is one picture, its drawing over its glow at the idle tint: the renderer would otherwise keep the drawing,
/// the glow, a copy of each at that tint and, once the figure had lit up, a plain copy of each. The drawing and the
/// glow are held only while the figure lights up or bursts, and a second after; the card's picture while its card is
/// open. The resting picture and the card's go a while after they were last wanted, so a long visit that roams the sky
/// holds the pictures of what is about the view, not of every figure it passed and every card it opened.
/// Resting pictures are drawn one after another by <paramref name="restingDrawer"/>: a zoom out asks for many at once,
/// and drawing them side by side made collections that held up the frame loop.
/// </summary>
internal sealed class FigurePictures(TaskFactory restingDrawer, Func<Texture> resting, Func<Texture> drawing, Func<Texture> glow, Func<Texture> card)
{
    /// <summary>How long the drawing and the glow are kept after the figure last needed them: a second.</summary>
    public const int FramesLitKept = 60;

    /// <summary>How long the resting picture (the card's) is kept after the figure was last near the view (its card last open): a drag back finds it there.</summary>
    public const int FramesRestingKept = 600;

    private Task<Sprite>? _resting;
    private Task<Lit>? _lit;
    private Task<Texture>? _card;
    private long _litWanted;
    private long _restingWanted;
    private long _cardWanted;

    /// <summary>The figure at rest once drawn; null until then.</summary>
    public Sprite? Resting => Done(_resting);

    /// <summary>The drawing and the glow, while the figure needs them and once drawn; null otherwise.</summary>
    public Lit? Lighting => Done(_lit);

    /// <summary>The card's picture once drawn; null until then.</summary>
    public Texture? Card => Done(_card);

    /// <summary>Asks for the resting picture in <paramref name="frame"/>; it is drawn (or read back) once.</summary>
    public void RequestResting(long frame)
    {
        _restingWanted = frame;
        _resting ??= restingDrawer.StartNew(DrawResting);
    }


    /// <summary>Draws the resting picture at once, for figures in the first view, so the sky opens whole.</summary>
    public void DrawRestingNow() => _resting ??= Task.FromResult(DrawResting());

    /// <summary>Asks for the drawing and the glow in <paramref name="frame"/>; they are drawn (or read back) once.</summary>
    public void RequestLit(long frame)
    {
        _litWanted = frame;
        _lit ??= Task.Run(() => new Lit(new Sprite(drawing(), SkyArt.FigurePixelsPerUnit), new Sprite(glow(), SkyArt.FigurePixelsPerUnit)));
    }

    /// <summary>Lets the drawing and the glow go once no copy of the figure asked for them for <see cref="FramesLitKept"/> frames.</summary>
    public void LetLitGo(long frame)
    {
        if (_lit is { IsCompleted: true } && frame - _litWanted > FramesLitKept) _lit = null;
    }

    /// <summary>Asks for the card's picture in <paramref name="frame"/>; it is drawn (or read back) once.</summary>
    public void RequestCard(long frame)
    {
        _cardWanted = frame;
        _card ??= Task.Run(card);
    }

    /// <summary>Lets the resting picture, and the card's, go once nobody asked for them for <see cref="FramesRestingKept"/> frames.</summary>
    public void LetUnwantedGo(long frame)
    {
        if (_resting is { IsCompleted: true } && frame - _restingWanted > FramesRestingKept) _resting = null;
        if (_card is { IsCompleted: true } && frame - _cardWanted > FramesRestingKept) _card = null;
    }

    /// <summary>
    /// Whether a figure at <paramref name="centre"/> of picture size <paramref name="size"/> shows in <paramref name="view"/>
    /// or within <paramref name="beyond"/> of it beyond an edge (a tenth of the view unless told).
    /// </summary>
    public static bool Near(RectF view, Vector2 centre, Vector2 size, float beyond = 0.1f)
    {
        var reach = new Vector2(view.Width, view.Height) * (0.5f + beyond) + size / 2;
        var middle = view.Center;
        return MathF.Abs(centre.X - middle.X) <= reach.X && MathF.Abs(centre.Y - middle.Y) <= reach.Y;
    }

    /// <summary>A drawer of resting pictures that draws one at a time, off the frame loop.</summary>
    public static TaskFactory OneAtATime() => new(new ConcurrentExclusiveSchedulerPair(TaskScheduler.Default, maxConcurrencyLevel: 1).ExclusiveScheduler);

    private Sprite DrawResting() => new(resting(), SkyArt.FigurePixelsPerUnit);

    private static T? Done<T>(Task<T>? task) where T : class => task is { IsCompletedSuccessfully: true } done ? done.Result : null;

    internal sealed record Lit(Sprite Drawing, Sprite Glow);
}
