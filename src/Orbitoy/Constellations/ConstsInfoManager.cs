/*
 * Runs the sky scene's touch handling and its two nested info panels as coroutines. Start measures
 * the canvas, wires the buttons, hides the panels and begins an endless glow cycle; Update then
 * turns a short single touch on a collider into an opened constellation panel. From there a star
 * button opens the star panel over it, and collecting writes the progress record through the game
 * manager before the visible count starts. Two flags, one per panel, are raised before the opening
 * routine starts and lowered when the closing one ends, so each panel must finish closing before
 * it can open again.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Orbitoy.Engine;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Input;
using Orbitoy.Engine.Physics.Components;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Timing;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Constellations;

/// <summary>
/// Lights the constellations up one after another, tells a short tap on one from a drag, opens its panel (centring,
/// shadow burst, slide in) and the panels of its stars, and collects a star's resources with the counting animation.
/// </summary>
/// <remarks>Kept names: the fields, flags and operations, as the scene's controls and tests reach them.</remarks>
public sealed class ConstsInfoManager : Component
{
    public const float clickMaxDuration = 0.15f;
    public const float constEntryDuration = 0.5f;
    public const float starEntryDuration = 0.5f;
    public const float CountStepSeconds = 0.5f;
    /// <summary>
    /// Its alpha equals the low end of the fade in RunConstsFades, which uses the literal 0.25;
    /// changing only one would make the brightness jump.
    /// </summary>
    public static readonly Color IdleColor = new(1, 1, 1, 0.25f);

    public required Constellation[] constellations { get; init; }
    public required SkyNavigation navigation { get; init; }
    public required ConstsGameManager game { get; init; }
    public required ConstsUiManager counters { get; init; }
    public required ConstsTutorial tutorial { get; init; }
    public required UiLayer infoCanvas { get; init; }
    public required UiRect constsPanel { get; init; }
    public required UiButton constsExitBtt { get; init; }
    public required LocalizedLabel constsLocalize { get; init; }
    public required UiRect starsPanel { get; init; }
    public required UiButton starsExitBtt { get; init; }
    public required LocalizedLabel starsLocalize { get; init; }
    public required GameObject resource1Obj { get; init; }
    public required GameObject resource2Obj { get; init; }
    public required GameObject resource3Obj { get; init; }
    public required UiLabel resource1Txt { get; init; }
    public required UiLabel resource2Txt { get; init; }
    public required UiLabel resource3Txt { get; init; }
    public required GameObject resourcesCmp { get; init; }
    public required UiButton resourcesBtt1 { get; init; }
    public required UiButton resourcesBtt2 { get; init; }

    /// <summary>
    /// Collider under the latest single press, replaced at each new press; null when that press met
    /// nothing.
    /// </summary>
    private Collider? hitInfo;
    private bool isHit;
    /// <summary>
    /// Seconds during which exactly one sky touch has been present; any other number of touches
    /// puts it back to zero.
    /// </summary>
    private float timer;
    private float infoCanvasWidth;
    private float infoCanvasHeight;
    /// <summary>
    /// Action behind both resource buttons. It is set when the panel of an uncollected star opens
    /// and emptied by AddResources and ShowCompleted, so a press after that does nothing.
    /// </summary>
    private Action? collect;

    /// <summary>
    /// Null until a constellation is first opened, and kept after its panel closes. The star panel
    /// uses it to toggle the preview and to test whether the whole constellation is complete.
    /// </summary>
    public Constellation? lastActiveConstellation { get; private set; }
    public bool isConstInfoOn { get; private set; }
    public bool isStartInfoOn { get; private set; }

    /// <summary>The constellation lit up by the idle animation now.</summary>
    public int FadeIndex { get; private set; }

    protected override void Start()
    {
        hitInfo = null;
        foreach (var constellation in constellations)
            foreach (var star in constellation.stars)
            {
                // The button's object is what OpenStarsInfo uses to find the star again, so each
                // star needs a button object of its own.
                var button = star.btt.GameObject;
                star.btt.OnClick += () => OpenStarsInfo(button);
            }
        // The handlers are attached once and read the field at press time, so opening another star
        // only has to replace the field, not the subscriptions.
        resourcesBtt1.OnClick += () => collect?.Invoke();
        resourcesBtt2.OnClick += () => collect?.Invoke();
        var area = infoCanvas.GameObject.RequireComponent<UiRect>().LayoutRect;
        // Dividing by the screen scale gives the units the panels' anchored positions use: a rect
        // 1200 wide at scale 2 gives 600. The size is taken only once, here, and every off-screen
        // slide position depends on it.
        var scale = Runtime.Screen.Scale;
        (infoCanvasWidth, infoCanvasHeight) = (area.Width / scale, area.Height / scale);
        infoCanvas.Visible = false;
        constsPanel.GameObject.SetActive(false);
        starsPanel.GameObject.SetActive(false);
        StartRoutine(nameof(RunConstsFades), RunConstsFades());
        tutorial.OpenTutorialMain();
    }

    protected override void Update()
    {
        var touches = SkyTouches();
        if (touches.Count == 1 && touches[0].BeganThisFrame)
        {
            var camera = Camera.Main(Runtime)!;
            var point = camera.ScreenToWorldOnPlane(touches[0].Position);
            hitInfo = Physics2DSystem.Of(Runtime)?.OverlapPoint(point).FirstOrDefault();
            isHit = hitInfo is not null;
        }
        // The timer is tested before this frame's time is added. With frames of 0.04 s, a touch
        // ending on the third frame after it began reads 0.12 and opens the panel; one frame later
        // it reads 0.16 and counts as a drag.
        if (touches.Count == 1 && touches[0].EndedThisFrame && timer < clickMaxDuration && isHit && hitInfo is not null)
            OpenConstsInfo(hitInfo);
        if (touches.Count == 1) timer += Time.DeltaTime;
        else
        {
            // A second finger also lands here, so when it lifts, the finger left over has lost its
            // hit and cannot open a panel.
            timer = 0;
            isHit = false;
        }
    }

    /// <summary>Touches on the sky, including one that ended this frame; those that began on a control or a veil are not.</summary>
    private List<Touch> SkyTouches()
    {
        // Without a UI system in the scene, every touch counts as a sky touch.
        var ui = UiSystem.Of(Runtime);
        return [.. Runtime.Input.Touches.Where(t => ui is null || !ui.IsTouchOnUi(t))];
    }

    internal void OpenConstsInfo(Collider constColl)
    {
        if (isConstInfoOn) return;
        // Matching goes by object name, not by reference, so repeated copies of a constellation in
        // the sky lead to the same entry. Names must differ between constellations, because the
        // first match wins.
        var constellation = Array.Find(constellations, c => c.collider.GameObject.Name == constColl.GameObject.Name);
        if (constellation is null) return;
        // Raised before the routine starts, so a second tap while the camera is still centring is
        // ignored. Navigation loses its focus for the same span and gets it back in
        // RunConstsInfoOut.
        isConstInfoOn = true;
        navigation.IsOnFocus = false;
        Runtime.Audio.PlayOneShot(ConstsSounds.Ding, 0.7f);
        // The copy the child touched is the one brought to the centre, so the sky never jumps a tile.
        StartRoutine(nameof(RunConstsInfoIN), RunConstsInfoIN(constellation, constColl.Transform.Position));
        tutorial.OpenTutorialInfoConst();
    }

    private IEnumerator RunConstsInfoIN(Constellation constellation, Vector3 centre)
    {
        lastActiveConstellation = constellation;
        yield return navigation.StartRoutine(nameof(navigation.CenterCameraToConst), navigation.CenterCameraToConst(centre));
        yield return new WaitForSeconds(0.25f);
        constellation.drawing.Enabled = false;
        constellation.shadow.Enabled = true;
        var start = Time.Now;
        for (var t = 0f; t < constEntryDuration; t = (float)(Time.Now - start))
        {
            constellation.shadow.Transform.UniformScale = 1 + (7.5f - 1) * t / constEntryDuration;
            // The alpha reaches zero at 80% of the burst, and the clamp holds it there while the
            // scale goes on growing. At 0.25 s the scale is 4.25 and the alpha 0.375; at 0.4 s the
            // alpha is 0.
            constellation.shadow.Color = new Color(1, 1, 1, Math.Clamp(1 - 1.25f * t / constEntryDuration, 0, 1));
            yield return null;
        }
        // The loop leaves before drawing its end state, so the exact final values are set here.
        constellation.shadow.Transform.UniformScale = 7.5f;
        constellation.shadow.Color = new Color(1, 1, 1, 0);

        constsPanel.GameObject.SetActive(true);
        starsPanel.GameObject.SetActive(false);
        var x = constsPanel.AnchoredPosition.X;
        // A closed panel rests a full canvas height on the other side, where RunConstsInfoOut left
        // it. It is moved to the entry side before the canvas becomes visible, so it does not
        // flash at its old place.
        constsPanel.AnchoredPosition = new Vector2(x, -infoCanvasHeight);
        constsExitBtt.GameObject.SetActive(false);
        SetConstPrev(constellation);
        constsLocalize.Term = constellation.Key;
        infoCanvas.Visible = true;
        yield return Slide(constsPanel, new Vector2(x, -infoCanvasHeight), new Vector2(x, ConstellationsUi.PanelAt.Y), constEntryDuration);
        yield return new WaitForSeconds(0.5f);
        constsExitBtt.GameObject.SetActive(true);
        // Puts the drawing back and resets the shadow to full size and opacity, ready for the next
        // burst.
        constellation.drawing.Enabled = true;
        constellation.shadow.Enabled = false;
        constellation.shadow.Transform.UniformScale = 1;
        constellation.shadow.Color = Color.White;
    }

    public void CloseConstsInfo()
    {
        // The button stays on screen while the panel slides out; a second press must not start a second slide.
        if (!constsExitBtt.Interactable) return;
        StartRoutine(nameof(RunConstsInfoOut), RunConstsInfoOut());
    }

    private IEnumerator RunConstsInfoOut()
    {
        constsExitBtt.Interactable = false;
        var x = constsPanel.AnchoredPosition.X;
        yield return Slide(constsPanel, constsPanel.AnchoredPosition, new Vector2(x, infoCanvasHeight), starEntryDuration);
        constsPanel.GameObject.SetActive(false);
        infoCanvas.Visible = false;
        constsExitBtt.Interactable = true;
        // Lowered only after the slide, so a sky tap cannot open another constellation while this
        // panel is still leaving.
        isConstInfoOn = false;
        navigation.IsOnFocus = true;
    }

    public void OpenStarsInfo(GameObject bttObj)
    {
        if (isStartInfoOn) return;
        var star = constellations.SelectMany(c => c.stars).FirstOrDefault(s => s.btt.GameObject == bttObj);
        if (star is null) return;
        isStartInfoOn = true;
        Runtime.Audio.PlayOneShot(ConstsSounds.Dung, 0.7f);
        StartRoutine(nameof(RunStarsInfoIN), RunStarsInfoIN(star));
        tutorial.OpenTutorialInfoStar();
    }

    private IEnumerator RunStarsInfoIN(Star star)
    {
        var y = starsPanel.AnchoredPosition.Y;
        starsPanel.AnchoredPosition = new Vector2(infoCanvasWidth, y);
        starsExitBtt.GameObject.SetActive(false);
        constsExitBtt.GameObject.SetActive(false);
        SetStarPrev(star);
        starsLocalize.Term = star.Key;
        if (game.IsStarCmp(star.Key)) ShowCompleted();
        else
        {
            // These texts must stay plain invariant integers, because RunUploadResources parses
            // them back to count down.
            resource1Txt.Text = star.resource1.ToString(CultureInfo.InvariantCulture);
            resource2Txt.Text = star.resource2.ToString(CultureInfo.InvariantCulture);
            resource3Txt.Text = star.resource3.ToString(CultureInfo.InvariantCulture);
            ShowResources(true);
            resourcesBtt1.Interactable = resourcesBtt2.Interactable = true;
            collect = () => AddResources(star);
            resourcesCmp.SetActive(false);
        }
        starsPanel.GameObject.SetActive(true);
        yield return Slide(starsPanel, new Vector2(infoCanvasWidth, y), new Vector2(0, y), starEntryDuration);
        yield return new WaitForSeconds(0.5f);
        starsExitBtt.GameObject.SetActive(true);
        lastActiveConstellation?.preview.GameObject.SetActive(false);
        // The card under the star card would show its frame round it.
        constsPanel.GameObject.SetActive(false);
    }

    public void CloseStarsInfo()
    {
        if (!starsExitBtt.Interactable) return;
        StartRoutine(nameof(RunStarsInfoOut), RunStarsInfoOut());
    }

    private IEnumerator RunStarsInfoOut()
    {
        starsExitBtt.Interactable = false;
        // Collecting from a panel on its way out would count into a closed panel.
        resourcesBtt1.Interactable = resourcesBtt2.Interactable = false;
        // The preview and the constellation card return before the slide, so they are already
        // there as the star card uncovers them; the card's exit button waits until the slide is
        // over.
        lastActiveConstellation?.preview.GameObject.SetActive(true);
        constsPanel.GameObject.SetActive(true);
        var y = starsPanel.AnchoredPosition.Y;
        yield return Slide(starsPanel, new Vector2(0, y), new Vector2(-infoCanvasWidth, y), starEntryDuration);
        constsExitBtt.GameObject.SetActive(true);
        starsPanel.GameObject.SetActive(false);
        // CloseStarsInfo refuses to run while this is false, so leaving it off would make the next
        // star panel impossible to close.
        starsExitBtt.Interactable = true;
        isStartInfoOn = false;
    }

    /// <summary>Marks the star collected and stores the whole gain at once, then counts it over to the counters.</summary>
    public void AddResources(Star star)
    {
        resourcesBtt1.Interactable = resourcesBtt2.Interactable = false;
        collect = null;
        // The star must be recorded before the completion test below, which looks up every star of
        // the constellation, this one included. With two of three stars already collected, this
        // call is what makes the test succeed.
        game.AddStarCmp(star.Key);
        game.AddResource(1, star.resource1);
        game.AddResource(2, star.resource2);
        game.AddResource(3, star.resource3);
        if (lastActiveConstellation is { } constellation && constellation.stars.All(s => game.IsStarCmp(s.Key)))
            game.AddConstCmp(constellation.Key);
        StartRoutine(nameof(RunUploadResources), RunUploadResources(star));
    }

    /// <summary>
    /// Only the display changes here, since AddResources has already stored the gain. Each unit
    /// moves from label to counter in one step of CountStepSeconds: amounts 2, 0 and 3 take five
    /// steps, 2.5 s, and the zero is skipped without a wait.
    /// </summary>
    private IEnumerator RunUploadResources(Star star)
    {
        starsExitBtt.GameObject.SetActive(false);
        foreach (var (index, amount, label) in new[] { (1, star.resource1, resource1Txt), (2, star.resource2, resource2Txt), (3, star.resource3, resource3Txt) })
            for (var i = 0; i < amount; i++)
            {
                counters.AddResource(index, 1, false);
                label.Text = (int.Parse(label.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture) - 1).ToString(CultureInfo.InvariantCulture);
                yield return new WaitForSeconds(CountStepSeconds);
            }
        ShowCompleted();
        starsExitBtt.GameObject.SetActive(true);
    }

    /// <summary>
    /// Serves both a star that was collected earlier and one whose count has just finished.
    /// </summary>
    private void ShowCompleted()
    {
        ShowResources(false);
        resourcesBtt1.Interactable = resourcesBtt2.Interactable = false;
        collect = null;
        resourcesCmp.SetActive(true);
    }

    private void ShowResources(bool shown)
    {
        resource1Obj.SetActive(shown);
        resource2Obj.SetActive(shown);
        resource3Obj.SetActive(shown);
    }

    private void SetConstPrev(Constellation shown)
    {
        foreach (var c in constellations) c.preview.GameObject.SetActive(c == shown);
    }

    /// <summary>
    /// Goes through the stars of all constellations, so a preview left on by a star elsewhere is
    /// switched off too.
    /// </summary>
    private void SetStarPrev(Star shown)
    {
        foreach (var s in constellations.SelectMany(c => c.stars)) s.preview.GameObject.SetActive(s == shown);
    }

    /// <summary>
    /// Progress comes from the clock rather than from a count of frames, so a slow frame makes a
    /// larger step, not a longer slide. At 0.125 s of 0.5 s the panel is a quarter of the way. A
    /// duration of zero skips the loop and puts the panel straight at its target.
    /// </summary>
    private IEnumerator Slide(UiRect panel, Vector2 from, Vector2 to, float duration)
    {
        var start = Time.Now;
        for (var t = 0f; t < duration; t = (float)(Time.Now - start))
        {
            panel.AnchoredPosition = Vector2.Lerp(from, to, t / duration);
            yield return null;
        }
        panel.AnchoredPosition = to;
    }

    private IEnumerator RunConstsFades()
    {
        foreach (var c in constellations) Tint(c, IdleColor);
        FadeIndex = 0;
        // An empty array ends the routine here, before the indexing and the modulo below could
        // fail on it.
        while (constellations.Length > 0)
        {
            var c = constellations[FadeIndex];
            var color = c.drawing.Color;
            var start = Time.Now;
            for (var t = 0f; t < 2; t = (float)(Time.Now - start))
            {
                // Two seconds up, then two seconds down, with only the alpha changing; halfway
                // through either part it is 0.625.
                Tint(c, color.WithAlpha(0.25f + 0.75f * t / 2));
                yield return new WaitForSeconds(0.01f);
            }
            Tint(c, color.WithAlpha(1));
            start = Time.Now;
            for (var t = 0f; t < 2; t = (float)(Time.Now - start))
            {
                Tint(c, color.WithAlpha(1 - 0.75f * t / 2));
                yield return new WaitForSeconds(0.01f);
            }
            Tint(c, color.WithAlpha(0.25f));
            // Moves on only after this constellation has dimmed again, so the glow never overlaps
            // with the next one; with three constellations, index 2 is followed by 0.
            FadeIndex = (FadeIndex + 1) % constellations.Length;
        }
    }

    private static void Tint(Constellation c, Color color) => c.drawing.Color = c.glow.Color = color;
}
