using System.Numerics;
using Orbitoy.Constellations.Sky;
using Orbitoy.Content;
using Orbitoy.Engine;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Physics.Components;
using Orbitoy.Engine.Scenes;

namespace Orbitoy.Constellations;

/// <summary>
/// Makes the sky tiles: the night picture, the twenty figures with their tap areas, and a copy of the child's own
/// constellation. The first tile made is the middle one; every later copy mirrors its figures.
/// </summary>
internal sealed class SkyBuilder(ConstellationsScene.Content content, int customSlots, SkyBackdrop backdrop)
{
    /// <summary>Where the child's own constellation hangs in the sky: a patch with none of the twenty in it.</summary>
    public static readonly Vector2 CustomSpot = SkyProjection.OnTile(125, -12);

    public const float CustomCopyScale = 2f;

    private readonly List<SkyFigureParts> _middle = [];

    /// <summary>The middle tile's figures, in catalogue order.</summary>
    public IReadOnlyList<SkyFigureParts> Middle => _middle;

    public GameObject Tile(GameObject parent)
    {
        var first = _middle.Count == 0;
        var tile = parent.CreateChild("Map");
        // The whole picture only measures the tile; it is drawn in pieces, as the software renderer scales a
        // picture far bigger than the window slowly even when little of it shows, and mostly through the backdrop.
        tile.Add(new SpriteRenderer { Sprite = content.Tile, Visible = false });
        AddPieces(tile, content.Tile);
        var figures = SkyCatalog.Figures;
        for (var i = 0; i < figures.Count; i++)
        {
            var parts = Figure(tile, figures[i], content.Figures[i]);
            if (first) _middle.Add(parts);
            else Mirror(parts, _middle[i]);
        }
        AddCustomCopy(tile);
        return tile;
    }

    public const int PiecesAcross = 16;
    public const int PiecesDown = 8;

    private void AddPieces(GameObject tile, Sprite whole)
    {
        var (pw, ph) = (whole.Source.Width / PiecesAcross, whole.Source.Height / PiecesDown);
        var size = whole.WorldSize;
        for (var row = 0; row < PiecesDown; row++)
            for (var column = 0; column < PiecesAcross; column++)
            {
                var piece = tile.CreateChild("piece");
                piece.Transform.LocalPosition = new Vector3(
                    -size.X / 2 + (column + 0.5f) * pw / whole.PixelsPerUnit,
                    size.Y / 2 - (row + 0.5f) * ph / whole.PixelsPerUnit, 0);
                // Each piece reaches half a texel over its neighbours, so no hairline of sky shows between them.
                piece.Transform.LocalScale = new Vector3(1 + 1f / pw, 1 + 1f / ph, 1);
                var source = new RectF(column * pw, row * ph, pw, ph);
                backdrop.Add(piece.Add(new SpriteRenderer { Sprite = new Sprite(whole.Texture, whole.PixelsPerUnit, source: source), SortingOrder = -100 }));
            }
    }

    private static SkyFigureParts Figure(GameObject tile, SkyFigure figure, FigureArt art)
    {
        var node = tile.CreateChild(figure.Key);
        node.Transform.LocalPosition = new Vector3(SkyProjection.OnTile(figure.CentreRa, figure.CentreDec) + art.Shift, 0);
        SpriteRenderer Layer(string name, int order)
        {
            var layer = node.CreateChild(name);
            return layer.Add(new SpriteRenderer { SortingOrder = order });
        }
        var glow = Layer("glow", -10);
        var drawing = Layer("drawing", 0);
        // At rest from the start, so the first frame asks for the resting picture alone.
        glow.Color = drawing.Color = ConstsInfoManager.IdleColor;
        var resting = Layer("resting", 0);
        var shadow = Layer("shadow", 5);
        shadow.Enabled = false;
        node.Add(new SkyFigureLoader { Pictures = art.Pictures, Drawing = drawing, Glow = glow, Shadow = shadow, Resting = resting, Size = SkyArt.PictureSize(art.Size) });
        var collider = node.Add(new BoxCollider { Size = art.Size + new Vector2(2) });
        return new SkyFigureParts(drawing, glow, shadow, collider);
    }

    private static void Mirror(SkyFigureParts copy, SkyFigureParts source)
    {
        foreach (var (own, from) in new[] { (copy.Drawing, source.Drawing), (copy.Glow, source.Glow), (copy.Shadow, source.Shadow) })
            own.GameObject.Add(new SkyMirror { Source = from, Own = own });
    }

    private void AddCustomCopy(GameObject tile)
    {
        var root = tile.CreateChild("MyConstellation");
        root.Transform.LocalPosition = new Vector3(CustomSpot, 0);
        root.Transform.UniformScale = CustomCopyScale;
        for (var i = 0; i + 1 < customSlots; i++)
        {
            var line = root.CreateChild("StarLine_" + i);
            line.Tag = ConstsCreation.LineTag + i;
            line.Add(new LineRenderer
            {
                UseWorldSpace = true,
                StartWidth = 0.3f,
                EndWidth = 0.3f,
                StartColor = Palette.Sun.WithAlpha(0.8f),
                EndColor = Palette.Sun.WithAlpha(0.8f),
                SortingOrder = 1,
                Enabled = false,
            });
        }
        for (var i = 0; i < customSlots; i++)
        {
            var star = root.CreateChild("Star_" + i);
            star.Tag = ConstsCreation.StarTag + i;
            star.Add(new SpriteRenderer { Sprite = content.CustomStar, Color = Palette.Sun, SortingOrder = 2, Enabled = false });
        }
    }
}

/// <summary>The sky pieces of one figure on one tile.</summary>
internal sealed record SkyFigureParts(SpriteRenderer Drawing, SpriteRenderer Glow, SpriteRenderer Shadow, Collider Collider);

/// <summary>A figure's pictures, drawn when first needed, and its star points, made while the scene loads.</summary>
/// <param name="Points">Each star in world units from the figure picture's centre.</param>
/// <param name="Size">The stars' bounds in world units.</param>
/// <param name="Shift">From the centre of projection to the picture's centre.</param>
/// <param name="Pictures">The figure in the sky, its glow, and the figure as its card shows it, drawn from <paramref name="Preview"/>'s stars.</param>
internal sealed record FigureArt(FigurePictures Pictures, Vector2[] Points, Vector2 Size, Vector2 Shift, PreviewLayout Preview);
