using System.Numerics;
using Orbitoy.Chrome;
using Orbitoy.Content;
using Orbitoy.Content.Art;
using Orbitoy.Engine;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Physics.Components;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Tweening;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Gallery;

/// <summary>Builds one canvas: its frame on the strip, its popup, its preselection and its painting overlay.</summary>
internal sealed class CanvasBuilder(Scene scene, GalleryNavigation navigation, CanvasArt art, GameObject popups)
{
    /// <summary>Bright colours for small painters; the first is picked when a canvas opens.</summary>
    public static readonly Color[] PaletteColors =
    [
        Palette.Coral, Palette.Tangerine, Palette.Sun, Palette.Leaf, Palette.Mint, Palette.Sky, Palette.Lilac, Palette.Bubblegum,
        Color.Hex("#8a5a3c"), Palette.Ink,
    ];

    public const int SizeCount = 4;

    private static readonly Vector2 ToggleSize = new(78, 78);

    public GalleryCanvas Build(int index, GameObject jointMap, Vector3 at, GameObject homeButton)
    {
        var canvas = new GalleryCanvas { myIndex = index, navigation = navigation };
        var root = jointMap.CreateChild("Canvas" + index);
        root.Transform.LocalPosition = at;
        var width = CanvasArt.Height * Screen.ReferenceWidth / Screen.ReferenceHeight;
        canvas.myCollider = root.Add(new BoxCollider { Size = new Vector2(width, CanvasArt.Height) });

        root.CreateChild("Frame").Add(new SpriteRenderer { Sprite = art.Frame, SortingOrder = -18 });
        canvas.preview = root.CreateChild("Preview").Add(new SpriteRenderer { Sprite = art.Empty, SortingOrder = -19 });

        var tap = root.CreateChild("Tap");
        tap.Add(new SpriteRenderer { Sprite = art.Hand, Color = Palette.Ink.WithAlpha(0.8f), SortingOrder = -17 });
        scene.Runtime.Tweens.Scale(tap.Transform, 1.15f, 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        canvas.tap = tap;

        var hint = root.CreateChild("Hint");
        hint.Transform.LocalPosition = new Vector3(width / 2, CanvasArt.Height / 2, 0);
        canvas.popRenderer = hint.Add(new SpriteRenderer { Sprite = art.Hint, Color = Palette.Sun, SortingOrder = -16 });

        var info = root.CreateChild("Info");
        info.Transform.LocalPosition = new Vector3(width / 2 - 0.3f, -CanvasArt.Height / 2 + 0.3f, 0);
        info.Add(new SpriteRenderer { Sprite = art.InfoDisc, SortingOrder = -16 });
        info.Add(new CircleCollider { Radius = 0.55f, TapOrder = 1 });
        var infoIcon = info.CreateChild("Icon");
        infoIcon.Transform.UniformScale = 0.55f;
        infoIcon.Add(new SpriteRenderer { Sprite = new Sprite(Icons.Get(Icon.Info), 110f), SortingOrder = -15 });
        info.Add(new WorldButton()).OnClick += canvas.TurnInfo;

        var popupAnchor = root.CreateChild("PopupAnchor");
        popupAnchor.Transform.LocalPosition = new Vector3(0, CanvasArt.Height / 2 - 0.3f, 0);
        canvas.details = MoonGalleryScene.Popup(popups, "Canvas" + index + "Info", navigation, popupAnchor.Transform, new Vector2(520, 200), below: true);
        canvas.detailsTitle = UiFactory.Label(canvas.details, "Title", r => r.Pinned(new Vector2(0.5f, 0), new Vector2(480, 56), new Vector2(0, 16)), "", 30, Palette.Ink, bold: true);
        canvas.detailsDescription = UiFactory.Label(canvas.details, "Description", r => r.Pinned(new Vector2(0.5f, 0), new Vector2(480, 110), new Vector2(0, 74)), "", 24, Palette.Ink);
        canvas.detailsTitle.ShadowColor = canvas.detailsDescription.ShadowColor = null;

        // The world side of the open canvas stays put in front of the camera while the strip moves behind it.
        canvas.paper = scene.Create("Paper" + index);
        canvas.paper.Add(new SpriteRenderer { Sprite = art.Paper, SortingOrder = 5 });
        canvas.myPainting = scene.Create("Painting" + index);
        canvas.bakedStrokes = canvas.myPainting.Add(new BakedRenderers { SortingOrder = GalleryCanvas.FirstStrokeOrder });
        // The photo lies on the sheet, so it goes away with it when the canvas closes.
        var picture = canvas.paper.CreateChild("Picture");
        canvas.myPicture = picture.Add(new SpriteRenderer { SortingOrder = 6 });
        picture.SetActive(false);

        BuildPreselection(canvas, index);
        BuildOverlay(canvas, index, homeButton);
        root.Add(canvas);
        return canvas;
    }

    private void BuildPreselection(GalleryCanvas canvas, int index)
    {
        canvas.preselection = UiFactory.Layer(scene, "Preselection" + index, 30);
        var layer = canvas.preselection.GameObject;
        var card = UiFactory.Panel(layer, "Choice", r => r.Centered(new Vector2(560, 300), new Vector2(0, 40)), Palette.PanelFill.WithAlpha(0.95f)).GameObject;
        card.GetComponent<UiImage>()!.RaycastTarget = true;
        UiFactory.Term(card, "Question", r => r.Pinned(new Vector2(0.5f, 0), new Vector2(500, 60), new Vector2(0, 24)), "gallery_choose", 32, Palette.Cream, bold: true);
        ChoiceButton(card, "Paint", "gallery_paint", Icon.Brush, Palette.Leaf, new Vector2(-120, 40), canvas.OpenCanvas);
        canvas.photoChoice = ChoiceButton(card, "Photo", "gallery_photo", Icon.Camera, Palette.Sky, new Vector2(120, 40), canvas.PickImageFromCamera);
        UiFactory.IconButton(card, "Cancel", r => r.Pinned(new Vector2(1, 0), new Vector2(76, 76), new Vector2(20, -20)), Icons.Get(Icon.Close), Palette.Coral, canvas.ClosePreselection);
    }

    private static GameObject ChoiceButton(GameObject card, string name, string term, Icon icon, Color color, Vector2 at, Action onClick)
    {
        var button = UiFactory.IconButton(card, name, r => r.Centered(new Vector2(130, 130), at), Icons.Get(icon), color, onClick).GameObject;
        UiFactory.Term(button, "Label", r => r.Pinned(new Vector2(0.5f, 1), new Vector2(220, 44), new Vector2(0, 48)), term, 28, Palette.Cream, bold: true);
        return button;
    }

    private void BuildOverlay(GalleryCanvas canvas, int index, GameObject homeButton)
    {
        canvas.myCanvas = UiFactory.Layer(scene, "CanvasTools" + index, 20);
        var layer = canvas.myCanvas.GameObject;

        var grid = UiFactory.Node(layer, "Grid", r => r.Stretched());
        grid.Add(new UiImage { Texture = UiArt.White, Color = Color.White.WithAlpha(0), RaycastTarget = true });
        var gridRect = grid.RequireComponent<UiRect>();
        var events = grid.Add(new UiPointerEvents());
        events.Pressed += _ => canvas.SetBrush();
        events.Released += _ => canvas.UnsetBrush();
        events.Entered += _ => canvas.SetActiveGrid(gridRect);
        events.Exited += _ => canvas.UnsetActiveGrid();

        var main = UiFactory.Node(layer, "MainPanel", r => r.Stretched());
        canvas.mainPanel = main;

        var colours = UiFactory.Panel(main, "Palette", r => r.Pinned(new Vector2(0, 0.5f), new Vector2(196, 480), new Vector2(14, 20)), Palette.PanelFill.WithAlpha(0.92f)).GameObject;
        colours.GetComponent<UiImage>()!.RaycastTarget = true;
        var colourGroup = colours.AddComponent<ToggleGroup>();
        for (var i = 0; i < PaletteColors.Length; i++)
        {
            var (column, row) = (i % 2, i / 2);
            var at = new Vector2(-44 + column * 88, -176 + row * 88);
            var toggle = UiFactory.Toggle(colours, "Colour" + i, r => r.Centered(ToggleSize, at), PaletteColors[i], colourGroup);
            // The swatch shows the colour whether picked or not; the checkmark draws a ring around it.
            toggle.GameObject.RequireComponent<UiImage>().Color = PaletteColors[i];
            toggle.Checkmark!.GetComponent<UiImage>()!.Color = PaletteColors[i];
            canvas.palette.Add(toggle);
        }
        canvas.palette[0].IsOn = true;

        var tools = UiFactory.Panel(main, "Tools", r => r.Pinned(new Vector2(1, 0.5f), new Vector2(120, 660), new Vector2(-14, 0)), Palette.PanelFill.WithAlpha(0.92f)).GameObject;
        tools.GetComponent<UiImage>()!.RaycastTarget = true;
        var sizeGroup = tools.AddComponent<ToggleGroup>();
        for (var i = 0; i < SizeCount; i++)
        {
            var y = -270 + i * 84f;
            var toggle = UiFactory.Toggle(tools, "Size" + i, r => r.Centered(ToggleSize, new Vector2(0, y)), Palette.Cream, sizeGroup);
            var dot = 16 + i * 14f;
            UiFactory.Image(toggle.GameObject, "Dot", r => r.Centered(new Vector2(dot, dot)), UiArt.Disc, Palette.Ink);
            canvas.sizes.Add(toggle);
        }
        canvas.sizes[1].IsOn = true;
        var undo = UiFactory.IconButton(tools, "Undo", r => r.Centered(new Vector2(84, 84), new Vector2(0, 80)), Icons.Get(Icon.Undo), Palette.Sun, canvas.Undo);
        canvas.resetBtt = UiFactory.IconButton(tools, "Reset", r => r.Centered(new Vector2(84, 84), new Vector2(0, 176)), Icons.Get(Icon.Trash), Palette.Coral, canvas.Delete);
        canvas.reset = canvas.resetBtt.GameObject;
        canvas.nextBtt = UiFactory.IconButton(tools, "Next", r => r.Centered(new Vector2(96, 96), new Vector2(0, 272)), Icons.Get(Icon.Next), Palette.Leaf, canvas.MoveToInputFields);
        canvas.next = canvas.nextBtt.GameObject;
        canvas.paintTools = [colours, undo.GameObject, .. canvas.sizes.Select(t => t.GameObject)];

        var picTools = UiFactory.Node(main, "PhotoTools", r => r.Pinned(new Vector2(0.5f, 1), new Vector2(520, 70), new Vector2(0, -24)));
        canvas.scaleSlider = UiFactory.Slider(picTools, "Scale", r => r.Stretched(), Palette.Sky, 0.5f, 2f, 1f);
        canvas.scaleSlider.OnValueChanged += _ => canvas.ScalePic();
        picTools.SetActive(false);
        canvas.picTools = [picTools];

        var close = UiFactory.IconButton(layer, "Close", r => r.Pinned(new Vector2(0, 0), new Vector2(84, 84), new Vector2(220, 20)), Icons.Get(Icon.Close), Palette.Coral, canvas.ExitCanvas);

        canvas.fieldsPanel = BuildFields(canvas, layer);
        canvas.objsToHide = [main, close.GameObject, homeButton];
    }

    private GameObject BuildFields(GalleryCanvas canvas, GameObject layer)
    {
        var panel = UiFactory.Panel(layer, "FieldsPanel", r => r.Centered(new Vector2(700, 440)), Palette.PanelFill.WithAlpha(0.96f)).GameObject;
        panel.GetComponent<UiImage>()!.RaycastTarget = true;
        UiFactory.Term(panel, "Prompt", r => r.Pinned(new Vector2(0.5f, 0), new Vector2(620, 70), new Vector2(0, 24)), "gallery_fields_prompt", 30, Palette.Cream, bold: true);
        var words = scene.Runtime.Localization;
        canvas.titleField = UiFactory.TextField(panel, "Title", r => r.Pinned(new Vector2(0.5f, 0), new Vector2(620, 76), new Vector2(0, 110)), words.Get("gallery_title_hint"), 40);
        canvas.descriptionField = UiFactory.TextField(panel, "Description", r => r.Pinned(new Vector2(0.5f, 0), new Vector2(620, 120), new Vector2(0, 204)), words.Get("gallery_description_hint"), 140);
        canvas.okBtt = UiFactory.IconButton(panel, "Ok", r => r.Pinned(new Vector2(0.5f, 1), new Vector2(96, 96), new Vector2(0, -20)), Icons.Get(Icon.Check), Palette.Leaf, canvas.CompleteCanvas);
        canvas.ok = canvas.okBtt.GameObject;
        panel.SetActive(false);
        return panel;
    }
}
