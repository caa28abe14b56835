using System.Numerics;
using Orbitoy.Chrome;
using Orbitoy.Content;
using Orbitoy.Content.Art;
using Orbitoy.Engine;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Imaging;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Ui;

namespace Orbitoy.App.Camera;

/// <summary>
/// Where there is no webcam: big thumbnails of the pictures in the folder, a page at a time, to tap one.
/// A file that cannot be shown still gets a tile, so choosing it reports the failure like any other capture.
/// The folder is listed off the frame loop (a slow disk or a huge folder never holds a frame); thumbnails are decoded off the frame loop at their own size and appear as they are ready; the tapped picture
/// is decoded the same way, its tile lit meanwhile, and handed on once it is.
/// </summary>
internal sealed class PicturePicker : Component
{
    public const string Name = "PicturePicker";
    private const int Columns = 3;
    private const int Rows = 2;
    private const int PerPage = Columns * Rows;
    private static readonly Vector2 TileSize = new(350, 230);

    private readonly Texture?[] _slotTextures = new Texture?[PerPage];
    private PictureLoader _loader = null!;
    private Task<IReadOnlyList<string>> _listing = Task.FromResult<IReadOnlyList<string>>([]);
    private IReadOnlyList<string>? _files;
    private Action<string, Image?> _chosen = (_, _) => { };
    private Action _cancelled = () => { };
    private GameObject? _page;
    private UiButton _previous = null!;
    private UiButton _next = null!;
    private int _pageIndex;
    private bool _choosing;

    /// <summary>
    /// Shows the picker over <paramref name="scene"/>, its pages once <paramref name="listing"/> has the files; <paramref name="chosen"/>
    /// gets the tapped file and its picture, null when it cannot be used.
    /// </summary>
    public static PicturePicker Show(Scene scene, PictureDecoder decoder, Task<IReadOnlyList<string>> listing, Action<string, Image?> chosen, Action cancelled)
    {
        var root = CameraOverlay.Create(scene, Name, dim: 0.94f);
        var picker = root.Add(new PicturePicker { _loader = new PictureLoader(decoder), _listing = listing, _chosen = chosen, _cancelled = cancelled });
        picker.Build(root);
        return picker;
    }

    private void Build(GameObject root)
    {
        UiFactory.Term(root, "Title", r => r.Pinned(new Vector2(0.5f, 0), new Vector2(900, 70), new Vector2(0, 24)), "camera_picker_title", 44, Palette.Sun, bold: true);
        CameraOverlay.Button(root, "Cancel", r => r.Pinned(new Vector2(0.5f, 1), new Vector2(280, 80), new Vector2(0, -22)), "camera_cancel", Palette.Coral, Cancel);
        _previous = UiFactory.IconButton(root, "Previous", r => r.Pinned(new Vector2(0, 0.5f), new Vector2(96, 96), new Vector2(24, 0)), Icon.Previous, Palette.Sky, () => ShowPage(_pageIndex - 1));
        _next = UiFactory.IconButton(root, "Next", r => r.Pinned(new Vector2(1, 0.5f), new Vector2(96, 96), new Vector2(-24, 0)), Icon.Next, Palette.Sky, () => ShowPage(_pageIndex + 1));
        _previous.GameObject.SetActive(false);
        _next.GameObject.SetActive(false);
        ShowListed();
    }

    /// <summary>The first page, or the empty panel, once the listing is done.</summary>
    private void ShowListed()
    {
        if (_files is not null || !_listing.IsCompleted) return;
        // A listing that failed in a way we did not foresee is still a folder with nothing to show.
        _files = _listing.IsCompletedSuccessfully ? _listing.Result : [];
        if (_files.Count == 0) ShowEmpty(GameObject);
        else ShowPage(0);
    }

    private static void ShowEmpty(GameObject root)
    {
        var panel = UiFactory.Panel(root, "Empty", r => r.Centered(new Vector2(760, 380), new Vector2(0, -10)), Palette.PanelFill).GameObject;
        UiFactory.Image(panel, "Icon", r => r.Pinned(new Vector2(0.5f, 0), new Vector2(150, 150), new Vector2(0, 36)), Icon.Picture, Palette.Moon);
        UiFactory.Term(panel, "Text", r => r.Pinned(new Vector2(0.5f, 1), new Vector2(680, 150), new Vector2(0, -30)), "camera_picker_empty", 30);
    }

    private void ShowPage(int index)
    {
        if (_choosing || _files is not { } files) return;
        var pages = (files.Count + PerPage - 1) / PerPage;
        _pageIndex = Math.Clamp(index, 0, pages - 1);
        _loader.Clear();
        _page?.Destroy();
        _page = UiFactory.Node(GameObject, "Page", r => r.Centered(new Vector2(Columns * TileSize.X + 60, Rows * TileSize.Y + 30), new Vector2(0, 10)));
        var first = _pageIndex * PerPage;
        for (var i = first; i < Math.Min(first + PerPage, files.Count); i++) AddTile(_page, files[i], i, i - first);
        _previous.GameObject.SetActive(_pageIndex > 0);
        _next.GameObject.SetActive(_pageIndex < pages - 1);
    }

    private void AddTile(GameObject page, string path, int fileIndex, int slot)
    {
        var (column, row) = (slot % Columns, slot / Columns);
        var position = new Vector2((column - 1) * (TileSize.X + 30), (row - 0.5f) * (TileSize.Y + 30));
        var tile = UiFactory.Panel(page, "Picture_" + fileIndex, r => r.Centered(TileSize, position), Palette.DeepSpace, 0.5f);
        tile.RaycastTarget = true;
        _loader.Load(path, (int)TileSize.X, thumbnail => ShowThumbnail(tile.GameObject, slot, thumbnail));
        tile.GameObject.Add(new UiButton()).OnClick += () => Choose(tile, path);
    }

    private void ShowThumbnail(GameObject tile, int slot, Image? thumbnail)
    {
        if (thumbnail is null)
        {
            UiFactory.Image(tile, "Unknown", r => r.Stretched(60), Icon.Picture, Palette.Moon.WithAlpha(0.5f));
            return;
        }
        // A slot keeps its texture from page to page, so paging through a large folder leaves no device textures behind.
        if (_slotTextures[slot] is { } texture) texture.Replace(thumbnail);
        else _slotTextures[slot] = texture = new Texture(thumbnail, "picker/slot" + slot);
        UiFactory.Image(tile, "Thumbnail", r => r.Stretched(10), texture, Color.White);
    }

    protected override void Update()
    {
        ShowListed();
        _loader.Deliver();
    }

    protected override void OnDestroy() => _loader.Clear();

    private void Choose(UiImage tile, string path)
    {
        if (_choosing) return;
        _choosing = true;
        tile.Color = Palette.Sun;
        _loader.Clear();
        _loader.Load(path, PictureFolder.MaxLongSide, picture =>
        {
            GameObject.Destroy();
            _chosen(path, picture);
        });
    }

    private void Cancel()
    {
        GameObject.Destroy();
        _cancelled();
    }
}
