/*
 * Assembles the objects of one gallery canvas and wires them together. Build is the entry point:
 * it hangs the frame, preview, hand, star and info button under the strip's joint, then makes the
 * paper and painting as separate scene objects. BuildPreselection and BuildOverlay each create a
 * UI layer and return its controls in a private record. Those pieces go into a GalleryCanvas
 * component, and the button, slider and pointer events are bound last because their handlers are
 * methods of that component. Nothing is kept here between calls, so the finished canvas and its
 * event bindings hold the result.
 */
using System.Numerics;
using Orbitoy.App.Saves;
using Orbitoy.Chrome;
using Orbitoy.Content;
using Orbitoy.Content.Art;
using Orbitoy.Engine;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Media;
using Orbitoy.Engine.Physics.Components;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Tweening;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Gallery;

/// <summary>Builds one canvas: its frame on the strip, its popup, its preselection and its painting overlay, then binds them to the canvas.</summary>
internal sealed class CanvasBuilder(Scene scene, GalleryNavigation navigation, CanvasArt art, GameObject popups, SaveRecord saves, GalleryGameManager sounds, IMediaService media)
{
    /// <summary>Bright colours for small painters; the first is picked when a canvas opens.</summary>
    public static readonly Color[] PaletteColors =
    [
        Palette.Coral, Palette.Tangerine, Palette.Sun, Palette.Leaf, Palette.Mint, Palette.Sky, Palette.Lilac, Palette.Bubblegum,
        Color.Hex("#8a5a3c"), Palette.Ink,
    ];

    /// <summary>
    /// The tool panel's layout depends on this count. Sizes sit 84 apart from y -270, so the fourth
    /// lands at -18 and clears Undo at 80; a fifth would land at 66 and overlap it.
    /// </summary>
    public const int SizeCount = 4;

    /// <summary>
    /// Swatches are spaced 88 apart and their edges are 6 larger than this, so 84 of 88 is filled
    /// and 4 stays free. The size buttons are spaced 84 apart, which leaves 6.
    /// </summary>
    private static readonly Vector2 ToggleSize = new(78, 78);

    /// <summary>
    /// The index names the objects and becomes myIndex, under which the preview is stored in the
    /// saves, so it must match the canvas's record. The place is local to the joint, so the canvas
    /// travels with the strip.
    /// </summary>
    public GalleryCanvas Build(int index, GameObject jointMap, Vector3 at, GameObject homeButton)
    {
        var root = jointMap.CreateChild("Canvas" + index);
        root.Transform.LocalPosition = at;
        // Gives the canvas the proportions of the reference screen: with a 16:9 reference, 6.4
        // high becomes about 11.4 wide. Height is a float and comes first, so the division keeps
        // its fraction.
        var width = CanvasArt.Height * Screen.ReferenceWidth / Screen.ReferenceHeight;
        var collider = root.Add(new BoxCollider { Size = new Vector2(width, CanvasArt.Height) });

        root.CreateChild("Frame").Add(new SpriteRenderer { Sprite = art.Frame, SortingOrder = -18 });
        // One order below the frame, so the frame's border covers the picture's edges. The empty
        // sprite also sets the size: UpdatePreview measures the height shown now and scales the
        // stored picture to it, and without a sprite that height would be 0.
        var preview = root.CreateChild("Preview").Add(new SpriteRenderer { Sprite = art.Empty, SortingOrder = -19 });

        var tap = root.CreateChild("Tap");
        tap.Add(new SpriteRenderer { Sprite = art.Hand, Color = Palette.Ink.WithAlpha(0.8f), SortingOrder = -17 });
        // Loops without end, swelling for 0.7 seconds and shrinking for as long. UpdatePreview
        // switches the hand off once the canvas has a picture to show.
        scene.Runtime.Tweens.Scale(tap.Transform, 1.15f, 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        var hint = root.CreateChild("Hint");
        hint.Transform.LocalPosition = new Vector3(width / 2, CanvasArt.Height / 2, 0);
        // CompleteCanvas also reads this star's active state: while it is on and both texts are
        // filled in, finishing the canvas hides it and opens the details popup.
        var popRenderer = hint.Add(new SpriteRenderer { Sprite = art.Hint, Color = Palette.Sun, SortingOrder = -16 });

        var info = root.CreateChild("Info");
        info.Transform.LocalPosition = new Vector3(width / 2 - 0.3f, -CanvasArt.Height / 2 + 0.3f, 0);
        info.Add(new SpriteRenderer { Sprite = art.InfoDisc, SortingOrder = -16 });
        // The disc lies over the canvas's own box collider at the lower right corner, so both
        // cover the same spot; the tap order is there to settle which one gets the tap.
        info.Add(new CircleCollider { Radius = 0.55f, TapOrder = 1 });
        var infoIcon = info.CreateChild("Icon");
        infoIcon.Transform.UniformScale = 0.55f;
        infoIcon.Add(new SpriteRenderer { Sprite = art.InfoIcon, SortingOrder = -15 });
        var infoButton = info.Add(new WorldButton());

        var popupAnchor = root.CreateChild("PopupAnchor");
        popupAnchor.Transform.LocalPosition = new Vector3(0, CanvasArt.Height / 2 - 0.3f, 0);
        // The popup lives under the shared popups object, not under the canvas, so it is given the
        // anchor to find its place near the canvas's top edge.
        var details = MoonGalleryScene.Popup(popups, "Canvas" + index + "Info", navigation, popupAnchor.Transform, new Vector2(520, 200), below: true);
        // Both labels start empty and are filled by CompleteCanvas. The title takes 16 to 72 from
        // the top and the description 74 to 184, within a popup 200 high.
        var detailsTitle = UiFactory.Label(details, "Title", r => r.Pinned(new Vector2(0.5f, 0), new Vector2(480, 56), new Vector2(0, 16)), "", 30, Palette.Ink, bold: true);
        var detailsDescription = UiFactory.Label(details, "Description", r => r.Pinned(new Vector2(0.5f, 0), new Vector2(480, 110), new Vector2(0, 74)), "", 24, Palette.Ink);
        detailsTitle.ShadowColor = detailsDescription.ShadowColor = null;

        // The world side of the open canvas stays put in front of the camera while the strip moves behind it.
        var paper = scene.Create("Paper" + index);
        paper.Add(new SpriteRenderer { Sprite = art.Paper, SortingOrder = 5 });
        var painting = scene.Create("Painting" + index);
        // A stroke being drawn gets FirstStrokeOrder plus the number of finished strokes, so the
        // baked picture at FirstStrokeOrder does not cover it.
        var baked = painting.Add(new BakedRenderers { SortingOrder = GalleryCanvas.FirstStrokeOrder });
        // The photo lies on the sheet, so it goes away with it when the canvas closes.
        var picture = paper.CreateChild("Picture");
        var pictureRenderer = picture.Add(new SpriteRenderer { SortingOrder = 6 });
        picture.SetActive(false);

        var choice = BuildPreselection(index);
        var tools = BuildOverlay(index);

        // CapturePreview switches off what is in objsToHide for the screenshot and then restores
        // each object's earlier state. A new control that can be visible at that moment must be
        // covered by that list, or it ends up in the saved preview.
        var canvas = root.Add(new GalleryCanvas
        {
            myIndex = index,
            navigation = navigation,
            Saves = saves,
            Sounds = sounds,
            media = media,
            myCanvas = tools.Layer,
            myCollider = collider,
            myPainting = painting,
            BakedStrokes = baked,
            myPicture = pictureRenderer,
            // The bin empties the painting, which a photo hides but keeps: it belongs to the paint tools.
            paintTools = [tools.Colours, tools.Undo.GameObject, tools.Reset.GameObject, .. tools.Sizes.Select(t => t.GameObject)],
            picTools = [tools.PhotoTools],
            preview = preview,
            objsToHide = [tools.Main, tools.Close.GameObject, homeButton],
            palette = tools.Palette,
            sizes = tools.Sizes,
            titleField = tools.Title,
            descriptionField = tools.Description,
            nextBtt = tools.Next,
            resetBtt = tools.Reset,
            okBtt = tools.Ok,
            tap = tap,
            popRenderer = popRenderer,
            details = details,
            detailsTitle = detailsTitle,
            detailsDescription = detailsDescription,
            mainPanel = tools.Main,
            fieldsPanel = tools.Fields,
            preselection = choice.Layer,
            scaleSlider = tools.Scale,
            Paper = paper,
            PhotoChoice = choice.Photo.GameObject,
            UndoButton = tools.Undo,
            BinConfirm = tools.BinConfirm.Veil,
        });

        infoButton.OnClick += canvas.TurnInfo;
        choice.Paint.OnClick += canvas.OpenCanvas;
        choice.Photo.OnClick += canvas.PickImageFromCamera;
        choice.Cancel.OnClick += canvas.ClosePreselection;
        // The event data is dropped because CanvasPainting reads the pointer from the input
        // itself.
        tools.Grid.Pressed += _ => canvas.SetBrush();
        tools.Grid.Released += _ => canvas.UnsetBrush();
        tools.Grid.Entered += _ => canvas.SetActiveGrid(tools.GridRect);
        // In CanvasPainting, leaving the grid ends the drawing but keeps the active stroke, so the
        // line stops following the finger and is still added and saved by UnsetBrush. Coming back
        // in does not resume it.
        tools.Grid.Exited += _ => canvas.UnsetActiveGrid();
        tools.Undo.OnClick += canvas.Undo;
        // The bin button just asks; the strokes are removed through the Yes button below, and Undo
        // can bring them back until the canvas closes.
        tools.Reset.OnClick += canvas.AskDelete;
        tools.BinConfirm.Yes.OnClick += canvas.ConfirmDelete;
        tools.BinConfirm.No.OnClick += canvas.CancelDelete;
        tools.Next.OnClick += canvas.MoveToInputFields;
        tools.Scale.OnValueChanged += _ => canvas.ScalePic();
        tools.Close.OnClick += canvas.ExitCanvas;
        tools.Ok.OnClick += canvas.CompleteCanvas;
        return canvas;
    }

    private sealed record Preselection(UiLayer Layer, UiButton Paint, UiButton Photo, UiButton Cancel);

    private Preselection BuildPreselection(int index)
    {
        var layer = UiFactory.Layer(scene, "Preselection" + index, 30);
        // A modal choice: the veil dims the strip and takes every touch outside the card.
        UiFactory.Plate(layer.GameObject, "Veil", Palette.Ink.WithAlpha(0.45f));
        var card = UiFactory.Panel(layer.GameObject, "Choice", r => r.Centered(new Vector2(640, 390), new Vector2(0, 20)), Palette.PanelFill).GameObject;
        card.GetComponent<UiImage>()!.RaycastTarget = true;
        // Shifted 40 to the left to leave room for the cancel button: the text box ends 190 right
        // of the card's centre and the button begins at 222.
        UiFactory.Term(card, "Question", r => r.Pinned(new Vector2(0.5f, 0), new Vector2(460, 64), new Vector2(-40, 30)), "gallery_choose", 32, Palette.Cream, bold: true);
        var paint = ChoiceButton(card, "Paint", "gallery_paint", Icon.Brush, Palette.Leaf, new Vector2(-130, 0));
        var photo = ChoiceButton(card, "Photo", "gallery_photo", Icon.Camera, Palette.Sky, new Vector2(130, 0));
        var cancel = UiFactory.IconButton(card, "Cancel", r => r.Pinned(new Vector2(1, 0), new Vector2(80, 80), new Vector2(-18, 18)), Icon.Close, Palette.Coral);
        return new Preselection(layer, paint, photo, cancel);
    }

    private static UiButton ChoiceButton(GameObject card, string name, string term, Icon icon, Color color, Vector2 at)
    {
        var button = UiFactory.IconButton(card, name, r => r.Centered(new Vector2(140, 140), at), icon, color);
        // The button centres are 260 apart and each label is 230 wide, so 30 remains between the
        // two labels. Longer translations have to fit that width.
        UiFactory.Term(button.GameObject, "Label", r => r.Pinned(new Vector2(0.5f, 1), new Vector2(230, 48), new Vector2(0, 56)), term, 30, Palette.Cream, bold: true);
        return button;
    }

    private sealed record Overlay(
        UiLayer Layer, UiPointerEvents Grid, UiRect GridRect, GameObject Main, GameObject Colours, List<UiToggle> Palette, List<UiToggle> Sizes,
        UiButton Undo, UiButton Reset, UiButton Next, GameObject PhotoTools, UiSlider Scale, UiButton Close,
        GameObject Fields, UiTextField Title, UiTextField Description, UiButton Ok, BinQuestion BinConfirm);

    private sealed record BinQuestion(GameObject Veil, UiButton Yes, UiButton No);

    private Overlay BuildOverlay(int index)
    {
        var layer = UiFactory.Layer(scene, "CanvasTools" + index, 20);
        var root = layer.GameObject;

        var grid = UiFactory.Node(root, "Grid", r => r.Stretched());
        // Fully transparent, yet a raycast target: this image is what lets the bare screen receive
        // the painting touches. It is made before the panels so that they lie over it.
        grid.Add(new UiImage { Texture = ArtCache.Of(root).White, Color = Color.White.WithAlpha(0), RaycastTarget = true });
        var gridRect = grid.RequireComponent<UiRect>();
        var events = grid.Add(new UiPointerEvents());

        // Holds the palette, the tools and the photo slider, so one switch hides them all when the
        // text fields open. The close button hangs on the root instead and stays usable then.
        var main = UiFactory.Node(root, "MainPanel", r => r.Stretched());

        // Wide enough that the picked swatch's lift and ring stay inside the panel.
        var colours = UiFactory.Panel(main, "Palette", r => r.Pinned(new Vector2(0, 0.5f), new Vector2(220, 490), new Vector2(14, 20)), Palette.PanelFill.WithAlpha(0.92f)).GameObject;
        // Without this, a touch on the panel between two swatches would reach the grid behind it
        // and start a stroke.
        colours.GetComponent<UiImage>()!.RaycastTarget = true;
        var colourGroup = colours.AddComponent<ToggleGroup>();
        var palette = new List<UiToggle>();
        for (var i = 0; i < PaletteColors.Length; i++)
        {
            // Fills two columns row by row: colour 7 goes to column 1, row 3, at (44, 88). Ten
            // colours make five rows from -176 to 176; a sixth row at 264 would leave the panel,
            // whose half height is 245.
            var (column, row) = (i % 2, i / 2);
            var at = new Vector2(-44 + column * 88, -176 + row * 88);
            // A light edge keeps the darkest paint visible on the dark panel.
            UiFactory.Panel(colours, "Edge" + i, r => r.Centered(ToggleSize + new Vector2(6, 6), at), Palette.Cream.WithAlpha(0.35f), 0.6f);
            var toggle = UiFactory.Toggle(colours, "Colour" + i, r => r.Centered(ToggleSize, at), PaletteColors[i], colourGroup);
            // The swatch shows the colour whether picked or not; the picked one wears a white ring and stands out.
            toggle.GameObject.RequireComponent<UiImage>().Color = PaletteColors[i];
            // SetBrush takes the paint from the image of the picked toggle's first child, not from
            // the toggle's own image. That child must stay first and keep the paint's colour.
            SelectionRing.Apply(toggle, PaletteColors[i]);
            palette.Add(toggle);
        }
        // A default pick is needed because SetBrush keeps its last colour when no toggle is on,
        // and that starts fully transparent.
        palette[0].IsOn = true;

        var tools = UiFactory.Panel(main, "Tools", r => r.Pinned(new Vector2(1, 0.5f), new Vector2(120, 660), new Vector2(-14, 0)), Palette.PanelFill.WithAlpha(0.92f)).GameObject;
        tools.GetComponent<UiImage>()!.RaycastTarget = true;
        // A group of its own, so that picking a size leaves the picked colour alone.
        var sizeGroup = tools.AddComponent<ToggleGroup>();
        var sizes = new List<UiToggle>();
        for (var i = 0; i < SizeCount; i++)
        {
            var y = -270 + i * 84f;
            // Every size looks ready to use, as the colours do; the picked one wears the white ring and the lift.
            var toggle = UiFactory.Toggle(tools, "Size" + i, r => r.Centered(ToggleSize, new Vector2(0, y)), Palette.Lilac, sizeGroup);
            toggle.GameObject.RequireComponent<UiImage>().Color = Palette.Lilac;
            SelectionRing.Apply(toggle, Palette.Lilac);
            // Dots measure 16, 30, 44 and 58 and merely suggest the size; the real width is the
            // toggle's place in the list plus one, times SizeStep.
            var dot = 16 + i * 14f;
            UiFactory.Image(toggle.GameObject, "Dot", r => r.Centered(new Vector2(dot, dot)), ArtCache.Of(root).Disc, Palette.Ink);
            sizes.Add(toggle);
        }
        // The second size, so a first stroke is two SizeSteps wide. With none picked the width
        // would start at 0.
        sizes[1].IsOn = true;
        var undo = UiFactory.IconButton(tools, "Undo", r => r.Centered(new Vector2(84, 84), new Vector2(0, 80)), Icon.Undo, Palette.Sun);
        var reset = UiFactory.IconButton(tools, "Reset", r => r.Centered(new Vector2(84, 84), new Vector2(0, 176)), Icon.Trash, Palette.Coral);
        var next = UiFactory.IconButton(tools, "Next", r => r.Centered(new Vector2(96, 96), new Vector2(0, 272)), Icon.Next, Palette.Leaf);

        var photoTools = UiFactory.Node(main, "PhotoTools", r => r.Pinned(new Vector2(0.5f, 1), new Vector2(520, 70), new Vector2(0, -24)));
        var scale = UiFactory.Slider(photoTools, "Scale", r => r.Stretched(), Palette.Sky, 0.5f, 2f, 1f);
        photoTools.SetActive(false);

        // Behind the fields a veil hides the painting's strokes and takes every touch but the close button's.
        var fieldsVeil = UiFactory.Plate(root, "FieldsVeil", Palette.Ink.WithAlpha(0.55f)).GameObject;
        // Back to the strip: where the gallery's home button was (hidden while a canvas is open), in another colour and picture.
        var close = UiFactory.IconButton(root, "Close", r => r.Pinned(new Vector2(0, 0), new Vector2(96, 96), new Vector2(20, 20)), Icon.Back, Palette.Sky);

        var (fields, title, description, ok) = BuildFields(root, fieldsVeil);
        // Made last, so that its veil also lies over the close button and the fields.
        var bin = BuildBinQuestion(root);
        return new Overlay(layer, events, gridRect, main, colours, palette, sizes, undo, reset, next, photoTools, scale, close, fields, title, description, ok, bin);
    }

    // Pictures only: the bin asks, a big tick says yes, a big back arrow says no. The veil takes every other touch.
    private static BinQuestion BuildBinQuestion(GameObject layer)
    {
        var veil = UiFactory.Plate(layer, "BinConfirm", Palette.Ink.WithAlpha(0.6f)).GameObject;
        var card = UiFactory.Panel(veil, "Card", r => r.Centered(new Vector2(560, 420)), Palette.PanelFill.WithAlpha(0.97f)).GameObject;
        UiFactory.Image(card, "Bin", r => r.Pinned(new Vector2(0.5f, 0), new Vector2(150, 150), new Vector2(0, 30)), Icon.Trash, Palette.Coral);
        var no = UiFactory.IconButton(card, "No", r => r.Pinned(new Vector2(0.5f, 1), new Vector2(170, 170), new Vector2(-130, -36)), Icon.Back, Palette.Sky);
        var yes = UiFactory.IconButton(card, "Yes", r => r.Pinned(new Vector2(0.5f, 1), new Vector2(170, 170), new Vector2(130, -36)), Icon.Check, Palette.Leaf);
        // The card is a child of the veil, so switching the veil shows or hides the whole
        // question.
        veil.SetActive(false);
        return new BinQuestion(veil, yes, no);
    }

    private (GameObject Panel, UiTextField Title, UiTextField Description, UiButton Ok) BuildFields(GameObject layer, GameObject veil)
    {
        var panel = UiFactory.Panel(layer, "FieldsPanel", r => r.Centered(new Vector2(700, 440)), Palette.PanelFill).GameObject;
        // The veil cannot be a child of the panel, since the close button has to lie between them.
        // This component ties its visibility to the panel's, and it sits on the layer, which stays
        // active while the panel is off.
        layer.Add(new ShowWith { Source = panel, Target = veil });
        panel.GetComponent<UiImage>()!.RaycastTarget = true;
        UiFactory.Term(panel, "Prompt", r => r.Pinned(new Vector2(0.5f, 0), new Vector2(620, 70), new Vector2(0, 24)), "gallery_fields_prompt", 30, Palette.Cream, bold: true);
        var words = scene.Runtime.Localization;
        // The hints are looked up once, in the language set at build time, whereas the prompt
        // above is given its term.
        var title = UiFactory.TextField(panel, "Title", r => r.Pinned(new Vector2(0.5f, 0), new Vector2(620, 76), new Vector2(0, 110)), words.Get("gallery_title_hint"), 40);
        var description = UiFactory.TextField(panel, "Description", r => r.Pinned(new Vector2(0.5f, 0), new Vector2(620, 120), new Vector2(0, 204)), words.Get("gallery_description_hint"), 140);
        // Fills the rest of the panel exactly: the description ends at 324 from the top, and this
        // button, 96 high and 20 above the bottom of 440, begins there. A taller field needs a
        // taller panel.
        var ok = UiFactory.IconButton(panel, "Ok", r => r.Pinned(new Vector2(0.5f, 1), new Vector2(96, 96), new Vector2(0, -20)), Icon.Check, Palette.Leaf);
        panel.SetActive(false);
        return (panel, title, description, ok);
    }
}
