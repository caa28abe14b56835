/*
 * Builds the gallery scene in two stages: PrepareContent draws the sprites and makes the sounds
 * while reporting progress, and Build turns that Content into objects. Build creates the camera,
 * layers and tutorial panels first, then the GalleryNavigation that ties them together, and then
 * the canvases and buttons that need it. The repeating strip is not made directly: navigation
 * receives a MapFactory callback that runs BuildStrip, which adds panels, pictures, tappable
 * elements and fillers. Positions along the strip come from the static arrays, which belong to one
 * period of 9 * 60 = 540 units centred on zero.
 */
using System.Numerics;
using Orbitoy.App;
using Orbitoy.App.Camera;
using Orbitoy.App.Tutorials;
using Orbitoy.Chrome;
using Orbitoy.Content;
using Orbitoy.Content.Art;
using Orbitoy.Content.Sounds;
using Orbitoy.Engine.Audio;
using Orbitoy.Engine.Audio.Synthesis;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Physics.Components;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Tweening;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Gallery;

/// <summary>Builds the scene "_MoonGallery": the endless strip of moon pictures with its elements, three canvases and the tutorial steps.</summary>
internal sealed class MoonGalleryScene(RunContext app) : SceneBuilder<MoonGalleryScene.Content>
{
    /// <summary>What the gallery draws and synthesises while it loads.</summary>
    public sealed record Content(Sprite Sky, Sprite Horizon, Sprite[] Pictures, Sprite[] Decorations, Sprite Hint, AudioClip[] ButtonClips, CanvasArt Canvas);

    public const float CameraSize = 5f;
    /// <summary>
    /// Must equal the width of the horizon sprite, 1200 pixels at 20 per unit, or the panels
    /// overlap or leave gaps.
    /// </summary>
    public const float PanelWidth = 60f;
    public const int PanelCount = 9;

    /// <summary>Where the moon pictures hang along the strip; -52.5 and 50 are where the information step stops.</summary>
    public static readonly float[] PictureX = [-100f, -52.5f, 0f, 50f, 92f, 134f, 176f, 218f, 258f];

    /// <summary>Where the canvases hang: the canvas step stops the strip on the first or the last.</summary>
    public static readonly float[] CanvasX = [-135f, -180f, -225f];

    /// <summary>Between the pictures and canvases, spaced so that no screenful of the strip is empty.</summary>
    public static readonly float[] FillerX = Fillers();

    // Fillers go evenly into every gap of the strip's period wider than a screen, wrapping past its end.
    private static float[] Fillers()
    {
        const float period = PanelWidth * PanelCount;
        const float spacing = 16f;
        // Reads PictureX and CanvasX, which must stay declared above FillerX because static
        // initialisers run in the order of the text.
        var taken = PictureX.Concat(CanvasX).Order().ToList();
        // Repeats the first position one period later, -225 + 540 = 315, so the gap across the
        // strip's end is treated like the others.
        taken.Add(taken[0] + period);
        var fillers = new List<float>();
        for (var i = 0; i + 1 < taken.Count; i++)
        {
            // A gap below 32 gets no filler. A gap of 45 gets floor(2.81) - 1 = 1, and the gap of
            // 57 from 258 to 315 gets 2. Neighbours therefore never come closer than 16 units
            // where a filler is placed.
            var count = (int)MathF.Floor((taken[i + 1] - taken[i]) / spacing) - 1;
            for (var k = 1; k <= count; k++)
            {
                // Divides the gap into equal parts, and a position beyond half a period moves back
                // by a whole one: 258 + 19 = 277 becomes -263.
                var x = taken[i] + (taken[i + 1] - taken[i]) * k / (count + 1);
                fillers.Add(x > period / 2 ? x - period : x);
            }
        }
        return [.. fillers];
    }

    /// <summary>
    /// Both radar positions lie between neighbouring canvases, -150 between -135 and -180, and -210
    /// between -180 and -225. Build turns them into marker transforms for the navigation.
    /// </summary>
    public const float RadarSX = -150f;
    public const float RadarDX = -210f;

    /// <summary>
    /// Puts an element near its picture's lower right corner: a picture is 480 / 45 = 10.67 units
    /// wide, so its right edge is 5.33 from its centre.
    /// </summary>
    private static readonly Vector2 ElementOffset = new(5.4f, -3.1f);
    private const float PicturePixelsPerUnit = 45f;

    public override string Name => GalleryRoom.SceneName;

    protected override Content PrepareContent(IProgress<float> progress)
    {
        var art = app.Art;
        // The sky is 1280 by 720 pixels at 72 per unit, so it is 10 units high, twice CameraSize.
        // A larger camera size needs a larger sky.
        var sky = art.Sprite("gallery/sky", () => SpaceArt.Background(1280, 720, 23), 72f);
        var horizon = art.Sprite("gallery/horizon", () => MoonArt.Horizon(1200, 200), 20f);
        progress.Report(0.1f);
        var pictures = new Sprite[MoonArt.PictureCount];
        for (var i = 0; i < pictures.Length; i++)
        {
            // The loop variable is shared by all passes, so the lambda captures this copy and
            // keeps its own index even if it is called after the loop has moved on.
            var index = i;
            pictures[i] = art.Sprite("gallery/picture" + i, () => MoonArt.Picture(index), PicturePixelsPerUnit);
            // The pictures take the share from 0.1 to 0.7: the first ends at about 0.17 and the
            // ninth at 0.7.
            progress.Report(0.1f + 0.6f * (i + 1) / pictures.Length);
        }
        var decorations = Enumerable.Range(0, 5).Select(i => art.Sprite("gallery/decoration" + i, () => MoonArt.Decoration(i), 80f)).ToArray();
        var hint = art.Sprite("gallery/hint", () => SpaceArt.TwinkleStar(128), 90f);
        var canvas = CanvasArt.Prepare(art);
        progress.Report(0.9f);
        AudioClip[] clips = [SoundRecipes.Click(21, "gallery_click"), SoundRecipes.Pop(22, "gallery_pop"), SoundRecipes.Pluck(784, "gallery_pluck")];
        SoundBank.Warm();
        // The values are discarded. The reads ask for the shared shapes and icons during loading,
        // before Build and the popups need them, so an icon newly used in the gallery belongs in
        // the list below.
        _ = art.Disc;
        _ = art.Rounded;
        foreach (var icon in (Icon[])[Icon.Home, Icon.Close, Icon.Back, Icon.Undo, Icon.Trash, Icon.Next, Icon.Check, Icon.Brush, Icon.Camera, Icon.Info, Icon.HandPointer])
            _ = art.Icon(icon);
        progress.Report(1f);
        return new Content(sky, horizon, pictures, decorations, hint, clips, canvas);
    }

    protected override void Build(Scene scene, Content content)
    {
        app.Shell.AddTo(scene);
        var sounds = scene.Create("GalleryGameManager").Add(new GalleryGameManager { bttClips = content.ButtonClips });

        var cameraObject = scene.Create("Main Camera");
        cameraObject.Transform.LocalPosition = new Vector3(0, 0, -10);
        cameraObject.Add(new Camera { OrthographicSize = CameraSize, Background = Palette.Night });
        var sky = cameraObject.CreateChild("Sky");
        // As a child of the camera the sky moves along with it and stands still on the screen
        // while the strip passes. Sorting orders run from sky -100 through horizon -50, fillers
        // -21, pictures -20 and elements -10 to hints -9.
        sky.Transform.LocalPosition = new Vector3(0, 0, 20);
        sky.Add(new SpriteRenderer { Sprite = content.Sky, SortingOrder = -100 });

        var popups = UiFactory.Layer(scene, "Popups", 15).GameObject;
        var galleryUi = UiFactory.Layer(scene, "GalleryUi", 10).GameObject;
        var tutorialLayer = UiFactory.Layer(scene, "Tutorial", 40).GameObject;

        // Parent of the canvases and radar markers, created early because the navigation needs its
        // transform.
        var jointMap = scene.Create("JointMap");
        var home = UiFactory.IconButton(galleryUi, "Home", r => r.Pinned(Vector2.Zero, new Vector2(96, 96), new Vector2(20, 20)), Icon.Home, Palette.Coral);
        var overlay = tutorialLayer.Add(new TutorialOverlay());
        // Each step points at the nearest thing it asks the child to tap.
        var infoPanel = TutorialPanels.Create(tutorialLayer, "tutorialInfo", "gallery_tutorial_info", new Vector2(0, -190), veil: false,
            target: TutorialTarget.Shown(() => NearestToView<GalleryElement>(scene)));
        // The target is a lambda because no canvas exists yet at this point; the lookup happens
        // when it is called. It yields null while no canvas is active.
        var canvasPanel = TutorialPanels.Create(tutorialLayer, "tutorialCanvas", "gallery_tutorial_canvas", new Vector2(0, -190), veil: false,
            target: TutorialTarget.Shown(() => NearestToView<GalleryCanvas>(scene)?.Find("Preview")));
        overlay.Add(infoPanel, new TutorialAnimation(0.5f)).Add(canvasPanel, new TutorialAnimation(0.5f));

        // The strip is built whenever the navigation calls MapFactory, with the popups, sounds and
        // content captured here. The object is created before the canvases and flight, which take
        // it as an argument.
        var navigation = scene.Create("GalleryNavigation").Add(new GalleryNavigation
        {
            Saves = app.Saves,
            Shell = app.Shell,
            HomeScene = Rooms.Home.SceneName,
            jointMap = jointMap.Transform,
            MapFactory = (parent, owner) => BuildStrip(parent, owner, popups, sounds, content),
            scroll = SwipeHint(scene, galleryUi),
            tutorialInfoPanel = infoPanel,
            tutorialCanvasPanel = canvasPanel,
            tutorialCanvasRadarSX = Marker(jointMap, "tutorialCanvasRadarSX", RadarSX),
            tutorialCanvasRadarDX = Marker(jointMap, "tutorialCanvasRadarDX", RadarDX),
            tutorial = overlay,
        });
        // Attached only now because the button is created before the navigation whose method it
        // calls.
        home.OnClick += navigation.Homepage;

        var media = DesktopMediaService.For(scene.Runtime, app);
        var canvases = new CanvasBuilder(scene, navigation, content.Canvas, popups, app.Saves, sounds, media);
        // Canvases are added in the order of CanvasX, so tutorialCanvases[i] hangs at CanvasX[i].
        // The marker loop further down relies on that pairing and must run after this one.
        for (var i = 0; i < CanvasX.Length; i++)
            navigation.tutorialCanvases.Add(canvases.Build(i, jointMap, new Vector3(CanvasX[i], 0.4f, 0), home.GameObject));

        var toCanvases = UiFactory.IconButton(galleryUi, "ToCanvases", r => r.Pinned(Vector2.One, new Vector2(110, 110), new Vector2(-20, -20)), Icon.Brush, Palette.Leaf);
        var flight = galleryUi.Add(new CanvasFlight { Navigation = navigation, Button = toCanvases, CanvasX = CanvasX });
        toCanvases.OnClick += flight.FlyToNextCanvas;
        for (var i = 0; i < CanvasX.Length; i++) CanvasMarker.Create(galleryUi, i, navigation.tutorialCanvases[i], flight);
        // The spread copies flight.Markers as it stands at this moment, so this line has to follow
        // the loop that hands flight to each marker.
        galleryUi.Add(new StripButtons { Navigation = navigation, Buttons = [home.GameObject, toCanvases.GameObject, .. flight.Markers.Select(m => m.GameObject)] });
    }

    // The one of the strip's T whose middle is nearest the middle of the view.
    private static GameObject? NearestToView<T>(Scene scene) where T : Component =>
        scene.FindComponents<T>().Where(c => c.GameObject.ActiveInHierarchy).MinBy(c => MathF.Abs(c.Transform.Position.X - (Camera.Main(scene.Runtime)?.Transform.Position.X ?? 0)))?.GameObject;

    /// <summary>One strip: the lunar horizon in nine panels, the nine moon pictures and their elements.</summary>
    private GalleryStrip BuildStrip(GameObject parent, GalleryNavigation navigation, GameObject popups, GalleryGameManager sounds, Content content)
    {
        var map = parent.CreateChild("Map");
        for (var i = 0; i < PanelCount; i++)
        {
            var panel = map.CreateChild("Panel" + i);
            // Integer division makes the middle panel number 4, so panels stand from -240 to 240
            // and cover -270 to 270, exactly one period around zero.
            panel.Transform.LocalPosition = new Vector3((i - PanelCount / 2) * PanelWidth, 0, 0);
            panel.Add(new SpriteRenderer { Sprite = content.Horizon, SortingOrder = -50 });
        }
        for (var i = 0; i < PictureX.Length; i++)
        {
            var picture = map.CreateChild("Picture" + i);
            picture.Transform.LocalPosition = new Vector3(PictureX[i], 0.9f, 0);
            picture.Add(new SpriteRenderer { Sprite = content.Pictures[i], SortingOrder = -20 });
            AddElement(map, navigation, popups, sounds, content, i);
        }
        // Starting two kinds further on gives the first filler the satellite, while the first
        // element has the rocket.
        for (var i = 0; i < FillerX.Length; i++) AddFiller(map, content.Decorations[(i + 2) % content.Decorations.Length], i);
        // The middle panel's renderer goes along with the map. The lookup goes by name, "Panel4",
        // so renaming the panels above breaks it.
        return new GalleryStrip(map, map.Find("Panel" + PanelCount / 2)!.RequireComponent<SpriteRenderer>());
    }

    private void AddElement(GameObject map, GalleryNavigation navigation, GameObject popups, GalleryGameManager sounds, Content content, int index)
    {
        var element = map.CreateChild("Element" + index);
        // The element is a sibling of its picture, not a child, so its position is worked out from
        // the same PictureX entry.
        element.Transform.LocalPosition = new Vector3(PictureX[index] + ElementOffset.X, ElementOffset.Y, 0);
        var decoration = content.Decorations[index % content.Decorations.Length];
        element.Add(new SpriteRenderer { Sprite = decoration, SortingOrder = -10 });
        element.Add(new BoxCollider { Size = decoration.WorldSize, TapOrder = 1 });
        // The sway repeats for ever between 6 degrees and the resting angle. Its duration grows
        // from 1.6 for index 0 to 2.4 for index 8, so neighbours drift out of step.
        Runtime(map).Tweens.To(element.Transform, () => element.Transform.LocalAngle, a => element.Transform.LocalAngle = a, 6f, 1.6f + index * 0.1f)
            .From().SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        var hint = element.CreateChild("Hint");
        // Placed by the sprite's own size so that it sits near the upper right corner of wide and
        // square decorations alike: a comet of 5 by 2.5 units puts it at (2, 1.125). As a child it
        // sways with the element.
        hint.Transform.LocalPosition = new Vector3(decoration.WorldSize.X * 0.4f, decoration.WorldSize.Y * 0.45f, 0);
        var pop = hint.Add(new SpriteRenderer { Sprite = content.Hint, Color = Palette.Sun, SortingOrder = -9 });

        // The bubble lives in the popups layer, not under the element, and follows the element's
        // transform through its WorldAnchor.
        var details = Popup(popups, "Element" + index + "Info", navigation, element.Transform, new Vector2(440, 180));
        var text = UiFactory.Term(details, "Fact", r => r.Stretched(22), GalleryTexts.Fact(index), 24, Palette.Ink, bold: true);
        text.ShadowColor = null;

        var galleryElement = element.Add(new GalleryElement { galleryNavigation = navigation, details = details, popRenderer = pop, Saves = app.Saves, Sounds = sounds });
        var button = element.Add(new WorldButton());
        button.OnClick += galleryElement.TurnInfo;
        // Each call of BuildStrip adds its own nine buttons, so the list grows with every strip
        // built.
        navigation.tutorialInfoButtons.Add(button);
    }

    // Something to look at between the pictures: it bobs, and a tap spins it with a pop.
    private static void AddFiller(GameObject map, Sprite picture, int index)
    {
        var filler = map.CreateChild("Filler" + index);
        // Heights cycle through -0.8, 0.4 and 1.6, so that the fillers do not stand in a row.
        filler.Transform.LocalPosition = new Vector3(FillerX[index], 0.4f + (index % 3 - 1) * 1.2f, 0);
        filler.Transform.UniformScale = 1.7f;
        filler.Add(new SpriteRenderer { Sprite = picture, SortingOrder = -21 });
        filler.Add(new BoxCollider { Size = picture.WorldSize, TapOrder = 1 });
        var tweens = Runtime(map).Tweens;
        // The resting height is read before the tween starts, so the bobbing runs between it and
        // half a unit above. The setter replaces only Y and leaves X and Z as they are.
        var rest = filler.Transform.LocalPosition.Y;
        tweens.To(filler.Transform, () => filler.Transform.LocalPosition.Y, y => filler.Transform.LocalPosition = filler.Transform.LocalPosition with { Y = y }, rest + 0.5f, 2.2f + index * 0.15f)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        var button = filler.Add(new WorldButton());
        button.OnClick += () =>
        {
            filler.Runtime!.Audio.PlayOneShot(SoundBank.Pop, 0.6f);
            // A spin ends at 360, so without this reset the next tap would tween from 360 to 360
            // and nothing would turn.
            filler.Transform.LocalAngle = 0;
            tweens.To(filler, () => filler.Transform.LocalAngle, a => filler.Transform.LocalAngle = a, 360f, 0.8f).SetEase(Ease.OutBack);
        };
    }

    /// <summary>A cream bubble of the interface that stays over a point of the strip, above it or hanging below it.</summary>
    internal static GameObject Popup(GameObject popups, string name, GalleryNavigation navigation, Transform target, Vector2 size, bool below = false)
    {
        var node = UiFactory.Node(popups, name, r =>
        {
            r.AnchorMin = r.AnchorMax = Vector2.Zero;
            // The pivot picks the edge that lies on the target point: 1 for a bubble above it, 0
            // for one hanging below.
            r.Pivot = new Vector2(0.5f, below ? 0f : 1f);
            r.SizeDelta = size;
            return r;
        });
        // The background does not take part in raycasts, so it does not catch taps meant for what
        // lies under the bubble.
        node.Add(new UiImage { Texture = ArtCache.Of(popups).Rounded, Border = new Border(UiArt.RoundedBorder), BorderScale = 0.5f, Color = Palette.Cream, RaycastTarget = false });
        node.Add(new WorldAnchor { Target = target, Navigation = navigation });
        return node;
    }

    /// <summary>
    /// An empty object that only carries a position. Under JointMap it shares the canvases'
    /// coordinates, so x can be compared with CanvasX.
    /// </summary>
    private static Transform Marker(GameObject jointMap, string name, float x)
    {
        var marker = jointMap.CreateChild(name);
        marker.Transform.LocalPosition = new Vector3(x, 0, 0);
        return marker.Transform;
    }

    /// <summary>
    /// Returns the outer node, which the navigation holds as scroll; only the hand inside it moves.
    /// </summary>
    private static GameObject SwipeHint(Scene scene, GameObject layer)
    {
        var hint = UiFactory.Node(layer, "Scroll", r => r.Pinned(new Vector2(0.5f, 1f), new Vector2(120, 120), new Vector2(0, -36)));
        var hand = UiFactory.Image(hint, "Hand", r => r.Stretched(), Icon.HandPointer, Palette.Cream);
        var rect = hand.GameObject.RequireComponent<UiRect>();
        // The hand starts at 160 and the tween runs to -160 and back without end, so it sweeps 320
        // across the middle of the hint.
        rect.AnchoredPosition = new Vector2(160, 0);
        scene.Runtime.Tweens.To(rect, () => rect.AnchoredPosition.X, x => rect.AnchoredPosition = new Vector2(x, 0), -160f, 1.2f)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        return hint;
    }

    /// <summary>
    /// Stops with a clear message if the object is not part of a running scene, since the endless
    /// tweens need that scene's runtime.
    /// </summary>
    private static Runtime Runtime(GameObject inScene) => inScene.Runtime ?? throw new InvalidOperationException("The strip is built in a live scene.");
}
