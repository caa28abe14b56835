using Orbitoy.App.Saves;
using Orbitoy.Content.Sounds;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Media;
using Orbitoy.Engine.Physics.Components;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Gallery;

/// <summary>
/// One canvas of the gallery, bound to its canvas record: opened from the strip, painted or given a photo, given a
/// preview, a title and a description, and stored into the save file after every change. Its work is shared out by
/// concern: <see cref="CanvasPainting"/>, <see cref="CanvasPhoto"/>, <see cref="CanvasCompletion"/> and <see cref="PaperCover"/>.
/// </summary>
/// <remarks>Kept names: the fields and the operations bound to the canvas's controls, as the gallery's scene and tests know them.</remarks>
public sealed class GalleryCanvas : Component
{
    public const int FirstStrokeOrder = 10;
    public const float SizeStep = 0.15f;
    public const float PointerDepth = 10f;
    public const float PreviewPixelsPerUnit = 100f;

    private BlinkingHint? _hint;
    private bool isClosing;

    public required int myIndex { get; init; }
    public required GalleryNavigation navigation { get; init; }
    public required SaveRecord Saves { get; init; }
    public required GalleryGameManager Sounds { get; init; }

    /// <summary>The camera service.</summary>
    public required IMediaService media { get; init; }

    public required UiLayer myCanvas { get; init; }
    public required Collider myCollider { get; init; }
    public required GameObject myPainting { get; init; }

    /// <summary>On <see cref="myPainting"/>: the finished strokes as one picture; only the stroke being painted draws live.</summary>
    public required BakedRenderers BakedStrokes { get; init; }
    public required SpriteRenderer myPicture { get; init; }
    public required GameObject[] paintTools { get; init; }
    public required GameObject[] picTools { get; init; }
    public required SpriteRenderer preview { get; init; }
    public required List<GameObject> objsToHide { get; init; }
    public BrushTemplate rootBrush { get; init; } = new();
    public required List<UiToggle> palette { get; init; }
    public required List<UiToggle> sizes { get; init; }
    public required UiTextField titleField { get; init; }
    public required UiTextField descriptionField { get; init; }
    public required UiButton nextBtt { get; init; }
    public required UiButton resetBtt { get; init; }
    public required UiButton okBtt { get; init; }
    public GameObject next => nextBtt.GameObject;
    public GameObject reset => resetBtt.GameObject;
    public GameObject ok => okBtt.GameObject;
    public required GameObject tap { get; init; }
    private SpriteRenderer TapHand => field ??= tap.RequireComponent<SpriteRenderer>();
    public required SpriteRenderer popRenderer { get; init; }
    public required GameObject details { get; init; }
    public required UiLabel detailsTitle { get; init; }
    public required UiLabel detailsDescription { get; init; }
    public required GameObject mainPanel { get; init; }
    public required GameObject fieldsPanel { get; init; }
    public required UiLayer preselection { get; init; }
    public required UiSlider scaleSlider { get; init; }

    /// <summary>The world side of the tool overlay: the sheet painted on, shown exactly while the overlay is.</summary>
    public required GameObject Paper { get; init; }

    /// <summary>The photo choice of the preselection.</summary>
    public required GameObject PhotoChoice { get; init; }

    public required UiButton UndoButton { get; init; }

    /// <summary>The bin's second step: a veil with a big tick that empties the canvas and a big back arrow.</summary>
    public required GameObject BinConfirm { get; init; }

    private CanvasPainting? _painting;
    private CanvasPhoto? _photo;
    private CanvasCompletion? _completion;
    private PaperCover? _cover;

    internal CanvasPainting Painting => _painting ??= new CanvasPainting(this);
    internal CanvasPhoto Photo => _photo ??= new CanvasPhoto(this);
    internal CanvasCompletion Completion => _completion ??= new CanvasCompletion(this);
    internal PaperCover Cover => _cover ??= new PaperCover(this);

    public IReadOnlyList<B_RealStroke> Strokes => Painting.Strokes;
    public bool IsDrawing => Painting.IsDrawing;

    internal B_Canvas Record => Saves.Data.b_Canvases[myIndex];
    internal Camera MainCamera => Camera.Main(Runtime) ?? throw new InvalidOperationException("The gallery needs a camera.");

    protected override void Start()
    {
        Painting.Reset();
        Cover.SetToolOverlay(false);
        isClosing = false;
        titleField.Text = detailsTitle.Text = Record.title;
        descriptionField.Text = detailsDescription.Text = Record.description;
        Completion.UpdatePreview();
        _hint = new BlinkingHint(popRenderer);
        _hint.Start(Time, Runtime.Random);
        details.SetActive(false);
        preselection.Visible = false;
    }

    protected override void Update()
    {
        if (!myCanvas.Visible && TouchOnCanvas()) OpenPreselection();
        Painting.Update();
        _hint?.Update(Time, Runtime.Random);
        // The canvas step's own hand taps here; two hands on one canvas would read as two things to do.
        TapHand.Enabled = !navigation.tutorialCanvasPanel.ActiveSelf;
        var usable = Record.type == B_Canvas.Photo || (Record.type == B_Canvas.Painting && Painting.Strokes.Count > 0);
        nextBtt.Interactable = usable;
        resetBtt.Interactable = usable;
        UndoButton.Interactable = Painting.CanUndo;
    }

    // ---- Painting ----

    public void OpenCanvas()
    {
        OpenWorkspace(B_Canvas.Painting);
        Painting.Bake();
    }

    /// <summary>The open canvas in one of its modes: paint tools over the strokes, or photo tools over the picture with the strokes kept hidden.</summary>
    internal void OpenWorkspace(int type)
    {
        var painting = type == B_Canvas.Painting;
        Record.type = type;
        preselection.Visible = false;
        if (tap.ActiveSelf) tap.SetActive(false);
        mainPanel.SetActive(true);
        fieldsPanel.SetActive(false);
        Cover.SetToolOverlay(true);
        navigation.IsOnFocus = false;
        myPainting.SetActive(painting);
        myPicture.GameObject.SetActive(!painting);
        foreach (var tool in paintTools) tool.SetActive(painting);
        foreach (var tool in picTools) tool.SetActive(!painting);
        Painting.Rebuild(hidden: !painting);
    }

    /// <summary>Rebuilds the saved strokes as live trail lines; a photo canvas keeps them hidden.</summary>
    public void RebuildStrokes(bool hidden) => Painting.Rebuild(hidden);

    public void SetBrush() => Painting.SetBrush();

    public void UnsetBrush() => Painting.UnsetBrush();

    public void SetActiveGrid(UiRect activeGrid) => Painting.SetActiveGrid(activeGrid);

    public void UnsetActiveGrid() => Painting.UnsetActiveGrid();

    public void Undo() => Painting.Undo();

    public void Delete() => Painting.Delete();

    /// <summary>The bin asks first: one tap never empties a painting.</summary>
    public void AskDelete() => BinConfirm.SetActive(true);

    public void ConfirmDelete()
    {
        BinConfirm.SetActive(false);
        Delete();
    }

    public void CancelDelete() => BinConfirm.SetActive(false);

    // ---- Photo ----

    public void PickImageFromCamera() => StartRoutine(nameof(CanvasPhoto.RunImageFromCamera), Photo.RunImageFromCamera());

    public void OpenPic(Texture tex2d) => Photo.OpenPic(tex2d);

    public void ScalePic() => Photo.ScalePic();

    // ---- In the gallery ----

    public void OpenPreselection()
    {
        // The touch that opened the choice is seen again on every tick it stays: only the first one sounds.
        if (!preselection.Visible) Runtime.Audio.PlayOneShot(SoundBank.Pop, 0.7f);
        navigation.MoveHor(MainCamera.Transform.Position.X - preview.Transform.Position.X);
        ShowPhotoChoiceAvailability();
        preselection.Visible = true;
        navigation.IsOnFocus = false;
        if (!Saves.Data.tutorialMoon_canvas) return;
        Saves.Change(s => s.tutorialMoon_canvas = false);
        navigation.tutorialCanvasPanel.SetActive(false);
        navigation.CanScroll = true;
    }

    /// <summary>After a grown-up said "Not now" the photo choice looks, and answers, unavailable until the options allow it.</summary>
    internal void ShowPhotoChoiceAvailability() =>
        PhotoChoice.RequireComponent<UiButton>().Interactable = media.GetCameraAccessStatus() is not (CameraAccessStatus.Denied or CameraAccessStatus.Restricted);

    public void ClosePreselection()
    {
        preselection.Visible = false;
        navigation.IsOnFocus = true;
    }

    public void TurnInfo()
    {
        if (detailsTitle.Text.Length == 0 || detailsDescription.Text.Length == 0)
        {
            Runtime.Audio.PlayOneShot(SoundBank.Nope, 0.5f);
            return;
        }
        Sounds.PlayBttSfx();
        popRenderer.GameObject.SetActive(false);
        details.SetActive(!details.ActiveSelf);
    }

    // ---- Completion ----

    /// <summary>Shows the stored preview; a record without one, or with one that cannot be read, keeps the empty look.</summary>
    public void UpdatePreview() => Completion.UpdatePreview();

    /// <summary>The shown height of the preview in world units.</summary>
    public float PreviewHeight => Completion.PreviewHeight;

    public void MoveToInputFields()
    {
        if (Completion.IsMoving) return;
        StartRoutine(nameof(CanvasCompletion.RunMoveToInputFields), Completion.RunMoveToInputFields());
    }

    public void CompleteCanvas() => Completion.CompleteCanvas();

    public void ExitCanvas()
    {
        if (isClosing) return;
        StartRoutine(nameof(RunExitCanvas), RunExitCanvas());
    }

    // The gallery shows what was painted: the preview is taken from the open canvas before it closes.
    private System.Collections.IEnumerator RunExitCanvas()
    {
        isClosing = true;
        BinConfirm.SetActive(false);
        yield return Completion.CapturePreview();
        navigation.IsOnFocus = true;
        Cover.SetToolOverlay(false);
        Painting.DestroyStrokeObjects();
        Completion.UpdatePreview();
        Saves.Save();
        isClosing = false;
    }

    /// <summary>Writes the live strokes into the canvas record, then the whole save file.</summary>
    public void Save()
    {
        Painting.StoreInto(Record);
        Saves.Save();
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
