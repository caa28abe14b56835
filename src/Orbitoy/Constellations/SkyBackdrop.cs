using Orbitoy.Engine;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Scenes;

namespace Orbitoy.Constellations;

/// <summary>
/// Draws the night picture of the sky tiles as one picture of what the camera sees and a margin around it, made again
/// only when the view leaves it or the zoom settles on a new size. Scaling the tiles' pieces afresh every frame took the
/// software renderer most of the frame; while the zoom moves, the pieces draw themselves.
/// </summary>
public sealed class SkyBackdrop : Renderer
{
    /// <summary>
    /// Pixels of sky kept ready beyond each edge of the screen, so a drag or a glide seldom needs a new picture; each
    /// 64 more cost about 1.4 MB at 1280x720.
    /// </summary>
    public const int MarginPixels = 128;

    /// <summary>What the tiles hang from; the picture moves with it.</summary>
    public required Transform Map { get; init; }

    private readonly List<Renderer> _pieces = [];
    private Texture? _picture;
    private RectF _covered;
    private float _scale;
    private float _lastScale;
    private bool _ready;

    /// <summary>True while the sky is drawn from the picture rather than piece by piece.</summary>
    public bool FromPicture => _ready;

    /// <summary>Where the picture is drawn in the world now, and its pixels per world unit; null while the pieces draw.</summary>
    internal (RectF Area, float PixelsPerUnit)? Shown =>
        _ready && _picture is not null ? (new RectF(_covered.X + Map.Position.X, _covered.Y + Map.Position.Y, _covered.Width, _covered.Height), _picture.Height / _covered.Height) : null;

    internal IReadOnlyList<Renderer> Pieces => _pieces;

    /// <summary>Takes a piece of a tile: drawn into the picture, or by itself while there is none.</summary>
    public void Add(Renderer piece)
    {
        piece.Visible = !_ready;
        _pieces.Add(piece);
    }

    protected override void LateUpdate()
    {
        if (Camera.Main(Runtime) is not { PixelHeight: > 0 } camera) return;
        var scale = camera.PixelHeight / (2 * camera.OrthographicSize);
        var steady = scale == _lastScale;
        _lastScale = scale;
        var view = ViewOnMap(camera);
        if (!(_ready && scale == _scale && Contains(_covered, view))) Remake(scale, view, steady);
    }

    protected override void Render(WorldDrawContext context)
    {
        if (!_ready || _picture is null) return;
        var at = Map.Position;
        var a = _covered;
        var z = at.Z;
        context.Quad(_picture, new(a.X + at.X, a.Bottom + at.Y, z), new(a.Right + at.X, a.Bottom + at.Y, z), new(a.Right + at.X, a.Y + at.Y, z), new(a.X + at.X, a.Y + at.Y, z),
            DrawBatch.FullUv, Color.White);
    }

    private void Remake(float scale, RectF view, bool steady)
    {
        // A picture made at every step of a zoom would cost more than the pieces.
        if (!steady)
        {
            Show(picture: false);
            return;
        }
        var margin = MarginPixels / scale;
        var width = (int)MathF.Ceiling(view.Width * scale) + 2 * MarginPixels;
        var height = (int)MathF.Ceiling(view.Height * scale) + 2 * MarginPixels;
        _covered = new RectF(view.X - margin, view.Y - margin, width / scale, height / scale);
        if (_picture is null || _picture.Width != width || _picture.Height != height) _picture = Texture.CreateRenderTarget(width, height, "consts/backdrop");
        _scale = scale;
        var at = Map.Position;
        Runtime.RenderToTarget(_picture, new RectF(_covered.X + at.X, _covered.Y + at.Y, _covered.Width, _covered.Height), _pieces, clear: true);
        Show(picture: true);
    }

    private void Show(bool picture)
    {
        if (_ready == picture) return;
        _ready = picture;
        foreach (var piece in _pieces) piece.Visible = !picture;
    }

    /// <summary>The world rectangle the camera sees, measured from the map.</summary>
    private RectF ViewOnMap(Camera camera)
    {
        var bottomLeft = camera.ScreenToWorldOnPlane(new(0, camera.PixelHeight));
        var topRight = camera.ScreenToWorldOnPlane(new(camera.PixelWidth, 0));
        var at = Map.Position;
        return new RectF(bottomLeft.X - at.X, bottomLeft.Y - at.Y, topRight.X - bottomLeft.X, topRight.Y - bottomLeft.Y);
    }

    private static bool Contains(RectF outer, RectF inner) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.Right <= outer.Right && inner.Bottom <= outer.Bottom;
}
