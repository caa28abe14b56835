using System.Collections;
using System.Numerics;
using Orbitoy.App;
using Orbitoy.App.Saves;
using Orbitoy.Engine;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Imaging;
using Orbitoy.Engine.Input;
using Orbitoy.Engine.Physics.Components;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Timing;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Gallery;

/// <summary>
/// One paintable canvas of the gallery, bound to its canvas record: opened from the strip, painted with trail-line
/// strokes, given a preview, a title and a description, and stored into the save file after every change.
/// </summary>
public sealed partial class GalleryCanvas : Component
{
    public const int FirstStrokeOrder = 10;
    public const float SizeStep = 0.15f;
    public const float PointerDepth = 10f;
    public const float PreviewPixelsPerUnit = 100f;

    public int myIndex { get; set; }
    public GalleryNavigation navigation { get; set; } = null!;
    public UiLayer myCanvas { get; set; } = null!;
    public Collider myCollider { get; set; } = null!;
    public GameObject myPainting { get; set; } = null!;

    /// <summary>On <see cref="myPainting"/>: the finished strokes as one picture; only the stroke being painted draws live.</summary>
    public BakedRenderers bakedStrokes { get; set; } = null!;
    public SpriteRenderer myPicture { get; set; } = null!;
    public GameObject[] paintTools { get; set; } = [];
    public GameObject[] picTools { get; set; } = [];
    public SpriteRenderer preview { get; set; } = null!;
    public List<GameObject> objsToHide { get; set; } = [];
    private List<B_RealStroke> strokes = [];
    private readonly List<Renderer> hiddenUnderPaper = [];
    public BrushTemplate rootBrush { get; set; } = new();
    private UiRect? activeGrid;
    private B_RealStroke activeStroke;
    public List<UiToggle> palette { get; set; } = [];
    private Color activeColor = new(0, 0, 0, 0);
    public List<UiToggle> sizes { get; set; } = [];
    private float activeSize;
    public UiTextField titleField { get; set; } = null!;
    public UiTextField descriptionField { get; set; } = null!;
    public GameObject next { get; set; } = null!;
    public UiButton nextBtt { get; set; } = null!;
    public GameObject reset { get; set; } = null!;
    public UiButton resetBtt { get; set; } = null!;
    public GameObject ok { get; set; } = null!;
    public UiButton okBtt { get; set; } = null!;
    private Vector3 mousePos;
    private bool isDrawing;
    private bool isClosing;
    private bool isMoving;
    public GameObject tap { get; set; } = null!;
    public SpriteRenderer popRenderer { get; set; } = null!;
    private float rndDelay;
    private float time0;
    public GameObject details { get; set; } = null!;
    public UiLabel detailsTitle { get; set; } = null!;
    public UiLabel detailsDescription { get; set; } = null!;
    public GameObject mainPanel { get; set; } = null!;
    public GameObject fieldsPanel { get; set; } = null!;
    public UiLayer preselection { get; set; } = null!;
    public UiSlider? scaleSlider { get; set; }

    /// <summary>The world side of the tool overlay: the sheet painted on, shown exactly while the overlay is.</summary>
    public GameObject paper { get; set; } = null!;

    /// <summary>The photo choice of the preselection.</summary>
    public GameObject photoChoice { get; set; } = null!;

    public IReadOnlyList<B_RealStroke> Strokes => strokes;
    public bool IsDrawing => isDrawing;

    private SavesContainer Saves => GameManager.control!.data;
    private B_Canvas Record => Saves.b_Canvases[myIndex];
    private Camera MainCamera => Camera.Main(Runtime) ?? throw new InvalidOperationException("The gallery needs a camera.");

    protected override void Start()
    {
        activeStroke = default;
        SetToolOverlay(false);
        isDrawing = isClosing = isMoving = false;
        titleField.Text = detailsTitle.Text = Record.title;
        descriptionField.Text = detailsDescription.Text = Record.description;
        strokes = [];
        UpdatePreview();
        time0 = (float)Time.Now;
        rndDelay = HintPause.Next(Runtime.Random);
        popRenderer.Enabled = false;
        details.SetActive(false);
        preselection.Visible = false;
    }

    protected override void Update()
    {
        if (!myCanvas.Visible && TouchOnCanvas()) OpenPreselection();
        UpdateMousePos();
        if (activeGrid is not null && isDrawing && activeStroke.transform is { } brush) brush.Position = mousePos;
        // The window was resized under an open painting: bake it again at the new size rather than stretch it.
        if (myPainting.ActiveInHierarchy && !isDrawing && bakedStrokes.Target is not null && bakedStrokes.PixelSize != (MainCamera.PixelWidth, MainCamera.PixelHeight))
            BakeStrokes();
        BlinkHint();
        var usable = Record.type == B_Canvas.Photo || (Record.type == B_Canvas.Painting && strokes.Count > 0);
        nextBtt.Interactable = usable;
        resetBtt.Interactable = usable;
    }

    // ---- Painting ----

    public void OpenCanvas()
    {
        OpenWorkspace(B_Canvas.Painting);
        BakeStrokes();
    }

    /// <summary>The open canvas in one of its modes: paint tools over the strokes, or photo tools over the picture with the strokes kept hidden.</summary>
    private void OpenWorkspace(int type)
    {
        var painting = type == B_Canvas.Painting;
        Record.type = type;
        preselection.Visible = false;
        if (tap.ActiveSelf) tap.SetActive(false);
        mainPanel.SetActive(true);
        fieldsPanel.SetActive(false);
        SetToolOverlay(true);
        navigation.IsOnFocus = false;
        myPainting.SetActive(painting);
        myPicture.GameObject.SetActive(!painting);
        foreach (var tool in paintTools) tool.SetActive(painting);
        foreach (var tool in picTools) tool.SetActive(!painting);
        strokes = [];
        RebuildStrokes(hidden: !painting);
    }

    /// <summary>Rebuilds the saved strokes as live trail lines; a photo canvas keeps them hidden. Strokes with no points are skipped.</summary>
    public void RebuildStrokes(bool hidden)
    {
        foreach (var saved in Record.byteStrokes)
        {
            if (saved.points.Length == 0) continue;
            var obj = rootBrush.Instantiate(myPainting, saved.points[^1]);
            var trail = obj.RequireComponent<TrailRenderer>();
            foreach (var point in saved.points) trail.AddPosition(point);
            trail.StartColor = trail.EndColor = saved.color;
            trail.StartWidth = trail.EndWidth = saved.size;
            trail.SortingOrder = saved.order;
            if (hidden) obj.SetActive(false);
            strokes.Add(new B_RealStroke(obj, obj.Transform, trail));
        }
    }

    public void SetBrush()
    {
        isDrawing = true;
        // The pointer of a finger that just landed is not where the last tick saw it.
        UpdateMousePos();
        var obj = rootBrush.Instantiate(myPainting, mousePos);
        var checkedColor = palette.FirstOrDefault(t => t.IsOn);
        if (checkedColor?.GameObject.Children.FirstOrDefault()?.GetComponent<UiImage>() is { } swatch) activeColor = swatch.Color;
        var checkedSize = sizes.FindIndex(t => t.IsOn);
        if (checkedSize >= 0) activeSize = (checkedSize + 1) * SizeStep;
        var trail = obj.RequireComponent<TrailRenderer>();
        trail.StartColor = trail.EndColor = activeColor;
        trail.StartWidth = trail.EndWidth = activeSize;
        trail.SortingOrder = strokes.Count + FirstStrokeOrder;
        activeStroke = new B_RealStroke(obj, obj.Transform, trail);
    }

    public void UnsetBrush()
    {
        isDrawing = false;
        if (activeStroke.obj is null) return;
        strokes.Add(activeStroke);
        bakedStrokes.Add(activeStroke.trail!);
        activeStroke = default;
        Save();
    }

    public void SetActiveGrid(UiRect activeGrid) => this.activeGrid = activeGrid;

    public void UnsetActiveGrid()
    {
        isDrawing = false;
        activeGrid = null;
    }

    public void Undo()
    {
        if (strokes.Count == 0) return;
        var last = strokes[^1];
        strokes.RemoveAt(strokes.Count - 1);
        if (last.trail is not null) bakedStrokes.Remove(last.trail);
        last.obj?.Destroy();
        Save();
    }

    public void Delete()
    {
        bakedStrokes.Clear();
        while (strokes.Count > 0) Undo();
    }

    // ---- In the gallery ----

    public void OpenPreselection()
    {
        navigation.MoveHor(MainCamera.Transform.Position.X - preview.Transform.Position.X);
        preselection.Visible = true;
        navigation.IsOnFocus = false;
        if (!Saves.tutorialMoon_canvas) return;
        Saves.tutorialMoon_canvas = false;
        GameManager.control!.Save();
        navigation.tutorialCanvasPanel.SetActive(false);
        navigation.CanScroll = true;
    }

    public void ClosePreselection()
    {
        preselection.Visible = false;
        navigation.IsOnFocus = true;
    }

    public void TurnInfo()
    {
        if (detailsTitle.Text.Length == 0 || detailsDescription.Text.Length == 0) return;
        GalleryGameManager.control?.PlayBttSfx();
        popRenderer.GameObject.SetActive(false);
        details.SetActive(!details.ActiveSelf);
    }

    /// <summary>Shows the stored preview; a record without one, or with one that cannot be read, keeps the empty look.</summary>
    public void UpdatePreview()
    {
        if (Record.texPreview?.encodedBytes is null) return;
        if (TextureData.GetTexture(Record.texPreview) is not { } picture) return;
        var h = PreviewHeight;
        var sprite = new Sprite(new Texture(picture, "gallery/preview" + myIndex), PreviewPixelsPerUnit);
        preview.Sprite = sprite;
        preview.Transform.LocalScale = new Vector3(h * MainCamera.Aspect / sprite.WorldSize.X, h / sprite.WorldSize.Y, 1);
        tap.SetActive(false);
    }

    /// <summary>The shown height of the preview in world units.</summary>
    public float PreviewHeight => preview.Sprite is null ? 0 : preview.Sprite.WorldSize.Y * preview.Transform.LocalScale.Y;

    // ---- Completion ----

    public void MoveToInputFields()
    {
        if (isMoving) return;
        StartRoutine(nameof(RunMoveToInputFields), RunMoveToInputFields());
    }

    private IEnumerator RunMoveToInputFields()
    {
        isMoving = true;
        var wasActive = new List<bool>(objsToHide.Count);
        foreach (var obj in objsToHide)
        {
            wasActive.Add(obj.ActiveSelf);
            obj.SetActive(false);
        }
        Image? shot = null;
        Runtime.CaptureAtEndOfFrame(image => shot = image);
        yield return new WaitForEndOfFrame();

        if (shot is not null) Record.texPreview = new TextureData(shot);
        for (var i = 0; i < objsToHide.Count; i++) objsToHide[i].SetActive(wasActive[i]);
        yield return new WaitForSeconds(0.25f);

        UpdatePreview();
        Save();
        mainPanel.SetActive(false);
        fieldsPanel.SetActive(true);
        isMoving = false;
    }

    public void CompleteCanvas()
    {
        Record.title = titleField.Text;
        Record.description = descriptionField.Text;
        detailsTitle.Text = Record.title;
        detailsDescription.Text = Record.description;
        navigation.IsOnFocus = true;
        SetToolOverlay(false);
        Save();
        DestroyStrokeObjects();
        if (popRenderer.GameObject.ActiveSelf && detailsTitle.Text.Length > 0 && detailsDescription.Text.Length > 0)
        {
            GalleryGameManager.control?.PlayBttSfx();
            popRenderer.GameObject.SetActive(false);
            details.SetActive(true);
        }
    }

    public void ExitCanvas()
    {
        if (isClosing) return;
        StartRoutine(nameof(RunExitCanvas), RunExitCanvas());
    }

    private IEnumerator RunExitCanvas()
    {
        isClosing = true;
        yield return null;
        navigation.IsOnFocus = true;
        SetToolOverlay(false);
        DestroyStrokeObjects();
        isClosing = false;
    }

    /// <summary>Writes the live strokes into the canvas record, then the whole save file.</summary>
    public void Save()
    {
        var saved = new List<B_ByteStroke>(strokes.Count);
        foreach (var stroke in strokes)
        {
            var record = new B_ByteStroke();
            record.SetByteStroke(stroke);
            saved.Add(record);
        }
        Record.byteStrokes = saved;
        GameManager.control!.Save();
    }

    // ---- Helpers ----

    private void SetToolOverlay(bool enabled)
    {
        myCanvas.Visible = enabled;
        paper.SetActive(enabled);
        if (enabled) HideUnderPaper();
        else ShowUnderPaper();
    }

    // The sheet fills the view, so the strip and sky under it are not drawn meanwhile: with the software renderer
    // they would cost more than the rest of the frame.
    private void HideUnderPaper()
    {
        var paperOrder = paper.RequireComponent<SpriteRenderer>().SortingOrder;
        foreach (var obj in GameObject.Scene!.AllObjects(includeInactive: true))
            foreach (var renderer in obj.GetComponents<Renderer>())
                if (renderer.Visible && renderer.SortingOrder < paperOrder)
                {
                    renderer.Visible = false;
                    hiddenUnderPaper.Add(renderer);
                }
    }

    private void ShowUnderPaper()
    {
        foreach (var renderer in hiddenUnderPaper) renderer.Visible = true;
        hiddenUnderPaper.Clear();
    }

    private void DestroyStrokeObjects()
    {
        bakedStrokes.Clear();
        foreach (var stroke in strokes) stroke.obj?.Destroy();
    }

    /// <summary>Bakes the strokes into a picture of exactly what the camera sees, pixel for pixel.</summary>
    private void BakeStrokes()
    {
        var camera = MainCamera;
        var centre = camera.Transform.Position;
        var halfHeight = camera.OrthographicSize;
        var halfWidth = halfHeight * camera.Aspect;
        bakedStrokes.Cover(new RectF(centre.X - halfWidth, centre.Y - halfHeight, halfWidth * 2, halfHeight * 2), camera.PixelWidth, camera.PixelHeight);
        bakedStrokes.Bake(strokes.Select(s => s.trail!));
    }

    private void UpdateMousePos()
    {
        var pointer = Runtime.Input.PointerPosition;
        mousePos = MainCamera.ScreenToWorldPoint(new Vector3(pointer, PointerDepth));
    }

    private void BlinkHint()
    {
        var now = (float)Time.Now;
        if (now - time0 <= rndDelay) return;
        time0 = now;
        popRenderer.Enabled = !popRenderer.Enabled;
        rndDelay = popRenderer.Enabled ? GalleryElement.HintShownSeconds : HintPause.Next(Runtime.Random);
    }

    // Mouse and touch alike: the mouse is the first touch, so a click opens the canvas too. A finger that lands on a
    // button, one lifting this tick, or one dragging the strip across the canvas is not a touch of the canvas.
    private bool TouchOnCanvas()
    {
        var touch = Runtime.Input.Touches.FirstOrDefault(t => !t.EndedThisFrame);
        if (touch is null || UiSystem.Of(Runtime)?.IsTouchOnUi(touch) == true) return false;
        if ((touch.Position - touch.StartPosition).Length() > WorldButton.TapSlop * Runtime.Screen.Scale) return false;
        var world = MainCamera.ScreenToWorldOnPlane(touch.Position);
        return Physics2DSystem.Of(Runtime)?.OverlapPoint(world).FirstOrDefault() == myCollider;
    }
}
