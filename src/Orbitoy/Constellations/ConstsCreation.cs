/*
 * Runs the machine and custom constellation panels on top of the saved game data. Start hides the
 * panels and restores the saved stars and description; the open and close methods then switch
 * between the panels and the two sky buttons. Update does the continuous work: it moves the star
 * held in activeStar, rejoins the lines, sets the button states and copies the saved places to the
 * sky. LaunchMachine starts the RunMachine routine, and IsRunning blocks closing and relaunching
 * until it ends. Resource 4, which the machine produces, is what AddCustomStar spends.
 */
using System.Collections;
using System.Numerics;
using Orbitoy.Engine;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Tweening;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Constellations;

/// <summary>
/// The star machine, which turns one of each resource into a star resource, and the child's own constellation:
/// star resources buy stars that are dragged into place, joined by lines, described, kept, and mirrored in the sky.
/// </summary>
/// <remarks>Kept names: the fields and operations, as the scene's controls and tests reach them.</remarks>
public sealed class ConstsCreation : Component
{
    /// <summary>
    /// Length of a run; the cost is taken at the first frame after TakeAt, so TakeAt has to stay
    /// below this.
    /// </summary>
    public const float RunSeconds = 7.4f;
    public const float TakeAt = 4f;
    public const float HintSeconds = 4f;
    /// <summary>
    /// Turns layout units into sky units: a stored place of (150, -50) becomes (1.5, -0.5).
    /// </summary>
    public const float PreviewScale = 0.01f;
    /// <summary>
    /// Used as its inverse: 0.25 repeats per unit give a tile length of 4.
    /// </summary>
    public const float LineRepeatPerUnit = 0.25f;
    /// <summary>
    /// The slot index is appended, so the first slot's sky objects carry the tag Star_0 and the
    /// first line's carry StarLine_0.
    /// </summary>
    public const string StarTag = "Star_";
    public const string LineTag = "StarLine_";

    public required ConstsGameManager game { get; init; }
    public required ConstsUiManager counters { get; init; }
    public required ConstsTutorial tutorial { get; init; }
    public required UiLayer creationCanvas { get; init; }
    public required GameObject machinePanel { get; init; }
    public required GameObject constPanel { get; init; }
    public required UiButton btnMachine { get; init; }
    public required UiButton btnPlay { get; init; }
    public required UiImage btnPlayFill { get; init; }
    public required UiButton btnMachineExit { get; init; }
    public required UiImage[] machineParts { get; init; }
    public required MachineMotion machineAnimator { get; init; }
    public required GameObject machineFeedback { get; init; }
    public required UiRect[] customStars { get; init; }
    /// <summary>
    /// Must have one entry fewer than customStars: line k joins stars k and k + 1, and both Update
    /// and SetStarsAndLines index on that basis.
    /// </summary>
    public required UiRect[] customLines { get; init; }

    /// <summary>Where each slot stands until the child moves it.</summary>
    public required Vector2[] customStarsStart { get; init; }
    public required UiTextField customDescription { get; init; }
    public required UiButton btnCustom { get; init; }
    public required UiButton btnCustomAdd { get; init; }
    public required UiButton btnCustomExit { get; init; }
    public required GameObject customFeedback { get; init; }

    private Tween? machineFeedbackTween;
    private Tween? customFeedbackTween;
    /// <summary>
    /// One list per slot, since several sky objects may share a tag. The lists are filled at the
    /// first UpdatePreview and kept, so objects tagged later are not picked up.
    /// </summary>
    private List<SpriteRenderer>[]? previewStars;
    private List<LineRenderer>[]? previewLines;

    public UiRect? activeStar { get; private set; }
    public bool IsRunning { get; private set; }

    /// <summary>
    /// Read once in Start, because Update overwrites the ring's colour and needs the untinted one
    /// to return to.
    /// </summary>
    private Color playRingColor;

    protected override void Start()
    {
        machineFeedback.SetActive(false);
        customFeedback.SetActive(false);
        creationCanvas.Visible = false;
        machinePanel.SetActive(false);
        constPanel.SetActive(false);
        SetStarsAndLines();
        var stored = game.Data.customStarsPos;
        // Slots counted as bought but without a saved place fall back to their starting place.
        for (var i = 0; i < customStars.Length && i < game.Data.customStarsCounter; i++)
            Place(customStars[i], i < stored.Length ? stored[i] : customStarsStart[i]);
        // Set before the handler is attached, so that loading the text does not count as an edit.
        customDescription.Text = game.Data.customStarsDescription;
        customDescription.OnValueChanged += _ => UpdateCustomDescription();
        if (UiSystem.Of(Runtime) is { } ui) ui.ControlRefused += Refused;
        playRingColor = btnPlayFill.Color;
    }

    protected override void OnDestroy()
    {
        // Undoes the subscription made in Start; otherwise the interface system would go on
        // calling a destroyed component.
        if (UiSystem.Of(Runtime) is { } ui) ui.ControlRefused -= Refused;
    }

    // A tap on the greyed start: the engine answers "no" with a shake, the hint says what is missing.
    private void Refused(Component control)
    {
        // The button is also disabled during a run, so the hint is limited to the case where a
        // resource is missing.
        if (control == btnPlay && !IsRunning && !CanRun()) ShowHint(machineFeedback, ref machineFeedbackTween, withSound: false);
    }

    private UiImage? _playSign;
    private UiImage PlaySign => _playSign ??= btnPlay.GameObject.Find("Icon")!.RequireComponent<UiImage>();

    /// <summary>
    /// One of each is required: amounts of 3, 0 and 5 are not enough.
    /// </summary>
    private bool CanRun()
    {
        var (r1, r2, r3) = counters.GetMainResources();
        return r1 >= 1 && r2 >= 1 && r3 >= 1;
    }

    protected override void Update()
    {
        // Moving the star comes before Join, so the lines reach its new place in the same frame.
        if (activeStar is not null) FollowPointer(activeStar);
        for (var k = 0; k < customLines.Length; k++) Join(customLines[k], customStars[k], customStars[k + 1]);
        // The add button disappears once no slot is left hidden.
        btnCustomAdd.GameObject.SetActive(customStars.Any(s => !s.GameObject.ActiveSelf));
        // Start looks unavailable, its ring too, while a resource is missing or a run is on.
        btnPlay.Interactable = !IsRunning && CanRun();
        // The ring keeps its full colour during a run, when it serves as the progress display, and
        // is tinted only when idle and short of resources.
        btnPlayFill.Color = btnPlay.Interactable || IsRunning ? playRingColor : playRingColor * btnPlay.DisabledTint;
        // The play sign greys with its disc, so the whole button reads as not available.
        PlaySign.Color = btnPlay.Interactable ? Color.White : btnPlay.DisabledTint;
        UpdatePreview();
    }

    public void OpenMachine()
    {
        btnMachine.GameObject.SetActive(false);
        btnCustom.GameObject.SetActive(false);
        machinePanel.SetActive(true);
        constPanel.SetActive(false);
        creationCanvas.Visible = true;
        // Each part fades from transparent to opaque in one second; the loop variable is new for
        // each part, so the closures do not share one.
        foreach (var part in machineParts)
        {
            part.Color = part.Color.WithAlpha(0);
            Runtime.Tweens.To(part, () => part.Color.A, a => part.Color = part.Color.WithAlpha(a), 1f, 1f).SetEase(Ease.InOutSine);
        }
        PopIn(btnPlay.Transform, 0.25f, Ease.InOutSine);
        PopIn(btnMachineExit.Transform, 0.25f, Ease.InOutSine);
        machineFeedback.SetActive(false);
        tutorial.OpenTutorialMachine();
    }

    public void OpenCustom()
    {
        btnMachine.GameObject.SetActive(false);
        btnCustom.GameObject.SetActive(false);
        machinePanel.SetActive(false);
        constPanel.SetActive(true);
        creationCanvas.Visible = true;
        PopIn(btnCustomExit.Transform, 0.25f, Ease.InOutSine);
        customFeedback.SetActive(false);
        tutorial.OpenTutorialCustom();
    }

    /// <summary>
    /// Closes whichever creation panel is open and brings both sky buttons back. Letting go of the
    /// active star here also saves the star places.
    /// </summary>
    public void CloseMachine()
    {
        // A run in progress finishes only on its own: its exit button does not react meanwhile.
        if (IsRunning) return;
        UnsetActiveStar();
        creationCanvas.Visible = false;
        machinePanel.SetActive(false);
        constPanel.SetActive(false);
        PopIn(btnMachine.Transform, 0.25f, Ease.InOutSine);
        PopIn(btnCustom.Transform, 0.25f, Ease.InOutSine);
    }

    public void CloseCustom() => CloseMachine();

    public void LaunchMachine()
    {
        if (IsRunning) return;
        // The resource check happens inside the routine, so a launch without enough resources ends
        // in a hint and changes nothing else.
        StartRoutine(nameof(RunMachine), RunMachine());
    }

    private IEnumerator RunMachine()
    {
        if (!CanRun())
        {
            ShowHint(machineFeedback, ref machineFeedbackTween);
            yield break;
        }
        IsRunning = true;
        // Update sets the play button again each frame from IsRunning, but the exit button depends
        // on this line and its counterpart at the end of the run.
        btnPlay.Interactable = btnMachineExit.Interactable = false;
        machineAnimator.isRunning = true;
        var start = Time.Now;
        var toTake = true;
        // Time is measured from the start rather than summed per frame; the ring is half full at
        // 3.7 seconds.
        for (var t = 0f; t < RunSeconds; t = (float)(Time.Now - start))
        {
            if (toTake && t > TakeAt)
            {
                toTake = false;
                counters.RemoveResource(1, 1, true);
                counters.RemoveResource(2, 1, true);
                counters.RemoveResource(3, 1, true);
            }
            btnPlayFill.FillAmount = Math.Clamp(t / RunSeconds, 0, 1);
            yield return null;
        }
        // A run shorter than a frame would otherwise make a star resource for free.
        if (toTake)
        {
            // Reached when no frame fell between 4 and 7.4 seconds, for instance when the time
            // jumps from 3.9 to 7.5. The toTake flag makes sure the cost is paid once.
            counters.RemoveResource(1, 1, true);
            counters.RemoveResource(2, 1, true);
            counters.RemoveResource(3, 1, true);
        }
        btnPlayFill.FillAmount = 1;
        btnPlay.Interactable = btnMachineExit.Interactable = true;
        machineAnimator.isRunning = false;
        IsRunning = false;
        counters.AddResource(4, 1, true);
    }

    public void AddCustomStar()
    {
        // Needs both a star resource and a hidden slot; if either is lacking, the hint is shown
        // and nothing is spent.
        if (counters.GetStarResources() >= 1 && customStars.Any(s => !s.GameObject.ActiveSelf))
        {
            counters.RemoveResource(4, 1, true);
            game.AddCustomStar(1);
            // The counter has already been raised: going from 2 to 3 gives index 2, the third
            // slot, which is placed before it is shown.
            var shown = game.Data.customStarsCounter - 1;
            if (shown < customStars.Length) Place(customStars[shown], customStarsStart[shown]);
            SetStarsAndLines();
            // Has to follow SetStarsAndLines, because saving collects active slots only and would
            // otherwise miss the new star.
            UpdateCustomStars();
        }
        else ShowHint(customFeedback, ref customFeedbackTween);
    }

    /// <summary>
    /// The star ignores raycasts while it is carried. UnsetActiveStar turns them back on, so call
    /// it before picking another star, or the first could not be grabbed again.
    /// </summary>
    public void SetActiveStar(UiRect star)
    {
        activeStar = star;
        if (star.GetComponent<UiImage>() is { } image) image.RaycastTarget = false;
    }

    public void UnsetActiveStar()
    {
        if (activeStar is null) return;
        if (activeStar.GetComponent<UiImage>() is { } image) image.RaycastTarget = true;
        activeStar = null;
        UpdateCustomStars();
    }

    /// <summary>
    /// Slots are shown from index 0 upwards without gaps, so a saved position has the same index as
    /// its slot.
    /// </summary>
    public void UpdateCustomStars() =>
        game.UpdateCustomStars([.. customStars.Where(s => s.GameObject.ActiveSelf).Select(Stored)]);

    public void UpdateCustomDescription()
    {
        if (customDescription.Text != game.Data.customStarsDescription) game.UpdateCustomDescription(customDescription.Text);
    }

    private void SetStarsAndLines()
    {
        for (var i = 0; i < customStars.Length; i++)
        {
            var shown = i < game.Data.customStarsCounter;
            customStars[i].GameObject.SetActive(shown);
            if (shown) PopIn(customStars[i].Transform, 0.5f, Ease.OutCubic);
            if (i > 0) customLines[i - 1].GameObject.SetActive(shown);
        }
    }

    private void UpdatePreview()
    {
        var scene = GameObject.Scene!;
        previewStars ??= [.. Enumerable.Range(0, customStars.Length).Select(i => scene.FindWithTag(StarTag + i).Select(o => o.RequireComponent<SpriteRenderer>()).ToList())];
        previewLines ??= [.. Enumerable.Range(0, customLines.Length).Select(i => scene.FindWithTag(LineTag + i).Select(o => o.RequireComponent<LineRenderer>()).ToList())];
        // The sky follows the saved places, so a star being dragged moves there only once it is
        // released and saved.
        var stored = game.Data.customStarsPos;
        for (var i = 0; i < customStars.Length; i++)
        {
            var shown = customStars[i].GameObject.ActiveSelf && i < stored.Length;
            foreach (var star in previewStars[i])
            {
                star.Enabled = shown;
                if (shown) star.Transform.LocalPosition = new Vector3((Vector2)stored[i] * PreviewScale, 0);
            }
        }
        for (var i = 1; i < customStars.Length; i++)
        {
            var shown = customStars[i].GameObject.ActiveSelf && i < stored.Length;
            var lines = previewLines[i - 1];
            for (var k = 0; k < lines.Count; k++)
            {
                lines[k].Enabled = shown;
                if (!shown || k >= previewStars[i - 1].Count || k >= previewStars[i].Count) continue;
                // The k-th line joins the k-th object of both neighbouring slots. The loop above
                // has already moved the stars, so these world positions are current.
                var a = previewStars[i - 1][k].Transform.Position;
                var b = previewStars[i][k].Transform.Position;
                lines[k].UseWorldSpace = true;
                lines[k].SetPoints([a, b]);
                lines[k].TileLength = 1 / LineRepeatPerUnit;
            }
        }
    }

    /// <summary>
    /// Lays the line's centre on the midpoint, stretches it to the distance and keeps its
    /// thickness. From (0, 0) to (100, 100) gives a centre of (50, 50), a length of about 141 and
    /// an angle of -45.
    /// </summary>
    private static void Join(UiRect line, UiRect from, UiRect to)
    {
        var a = from.AnchoredPosition;
        var b = to.AnchoredPosition;
        var d = b - a;
        line.AnchoredPosition = (a + b) / 2;
        line.SizeDelta = new Vector2(d.Length(), line.SizeDelta.Y);
        line.Transform.LocalAngle = -MathF.Atan2(d.Y, d.X) * 180 / MathF.PI;
    }

    private void FollowPointer(UiRect star)
    {
        var area = star.GameObject.Parent!.RequireComponent<UiRect>();
        var layout = area.LayoutRect;
        var scale = Runtime.Screen.Scale;
        // Brings the pointer into the coordinates of AnchoredPosition: relative to the sky's
        // centre and with the screen scale divided out.
        var p = (area.ScreenToLayout(Runtime.Input.PointerPosition) - layout.Center) / scale;
        // A star pulled off the sky would be lost to the child, so it stops at the edge.
        var half = layout.Size / scale / 2;
        // In a sky of 1040 by 380 the limits are 520 and 190, so a pointer at (600, 0) leaves the
        // star at (520, 0). The limit applies to the star's centre.
        star.AnchoredPosition = Vector2.Clamp(p, -half, half);
    }

    /// <summary>A slot's place as stored: from the sky area's centre, y up.</summary>
    private static Vector2 Stored(UiRect slot) => new(slot.AnchoredPosition.X, -slot.AnchoredPosition.Y);

    /// <summary>
    /// The inverse of Stored: y changes sign, so a stored (-220, 38) is anchored at (-220, -38).
    /// </summary>
    private static void Place(UiRect slot, Vector2 stored) => slot.AnchoredPosition = new Vector2(stored.X, -stored.Y);

    private void ShowHint(GameObject hint, ref Tween? tween, bool withSound = true)
    {
        // While the tween is active the hint is already up, so repeated taps neither restart it
        // nor repeat the sound. Each hint passes its own tween field and is guarded separately.
        if (tween is { IsActive: true }) return;
        hint.SetActive(true);
        // The previous showing ended at scale 0, so the size must be restored first.
        hint.Transform.UniformScale = 1;
        if (withSound) Runtime.Audio.PlayOneShot(ConstsSounds.Hint, 0.6f);
        tween = Runtime.Tweens.Scale(hint.Transform, 0f, 0.25f).SetDelay(HintSeconds).SetEase(Ease.OutCubic).OnComplete(() => hint.SetActive(false));
    }

    /// <summary>
    /// Also activates the object, which is how CloseMachine brings back the buttons that the open
    /// methods hid.
    /// </summary>
    private void PopIn(Transform t, float seconds, Ease ease)
    {
        t.GameObject.SetActive(true);
        t.UniformScale = 0;
        Runtime.Tweens.Scale(t, 1f, seconds).SetEase(ease);
    }
}
