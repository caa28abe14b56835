using System.Numerics;
using Orbitoy.App;
using Orbitoy.App.Camera;
using Orbitoy.App.Tutorials;
using Orbitoy.Chrome;
using Orbitoy.Content;
using Orbitoy.Content.Art;
using Orbitoy.Content.Sounds;
using Orbitoy.Engine;
using Orbitoy.Engine.Audio;
using Orbitoy.Engine.Audio.Synthesis;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Physics.Components;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Tweening;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Gallery;

/// <summary>Builds the scene "_MoonGallery": the endless strip of moon pictures with its elements, three canvases and the tutorial steps.</summary>
public sealed class MoonGalleryScene(RunContext app) : SceneBuilder
{
    public const float CameraSize = 5f;
    public const float PanelWidth = 60f;
    public const int PanelCount = 9;

    /// <summary>Where the moon pictures hang along the strip; -52.5 and 50 are where the information step stops.</summary>
    public static readonly float[] PictureX = [-100f, -52.5f, 0f, 50f, 92f, 134f, 176f, 218f, 258f];

    /// <summary>Where the canvases hang: the canvas step stops the strip on the first or the last.</summary>
    public static readonly float[] CanvasX = [-135f, -180f, -225f];

    public const float RadarSX = -150f;
    public const float RadarDX = -210f;

    private static readonly Vector2 ElementOffset = new(5.4f, -3.1f);
    private const float PicturePixelsPerUnit = 45f;

    private Sprite _sky = null!;
    private Sprite _horizon = null!;
    private Sprite[] _pictures = [];
    private Sprite[] _decorations = [];
    private Sprite _hint = null!;
    private AudioClip[] _buttonClips = [];
    private CanvasArt _canvasArt = null!;

    public override string Name => SceneNames.MoonGallery;

    public override void Prepare(IProgress<float> progress)
    {
        _sky = ArtCache.Sprite("gallery/sky", () => SpaceArt.Background(1280, 720, 23), 72f);
        _horizon = ArtCache.Sprite("gallery/horizon", () => MoonArt.Horizon(1200, 200), 20f);
        progress.Report(0.1f);
        _pictures = new Sprite[MoonArt.PictureCount];
        for (var i = 0; i < _pictures.Length; i++)
        {
            var index = i;
            _pictures[i] = ArtCache.Sprite("gallery/picture" + i, () => MoonArt.Picture(index), PicturePixelsPerUnit);
            progress.Report(0.1f + 0.6f * (i + 1) / _pictures.Length);
        }
        _decorations = Enumerable.Range(0, 5).Select(i => ArtCache.Sprite("gallery/decoration" + i, () => MoonArt.Decoration(i), 80f)).ToArray();
        _hint = ArtCache.Sprite("gallery/hint", () => SpaceArt.TwinkleStar(128), 90f);
        _canvasArt = CanvasArt.Prepare();
        progress.Report(0.9f);
        _buttonClips = [SoundRecipes.Click(21, "gallery_click"), SoundRecipes.Pop(22, "gallery_pop"), SoundRecipes.Pluck(784, "gallery_pluck")];
        SoundBank.Warm();
        _ = UiArt.Disc;
        _ = UiArt.Rounded;
        foreach (var icon in (Icon[])[Icon.Home, Icon.Close, Icon.Undo, Icon.Trash, Icon.Next, Icon.Check, Icon.Brush, Icon.Camera, Icon.Info, Icon.HandPointer])
            _ = Icons.Get(icon);
        progress.Report(1f);
    }

    public override void Build(Scene scene)
    {
        AppShell.AddTo(scene, app.DataDirectory);
        scene.Create("GalleryGameManager").Add(new GalleryGameManager { bttClips = _buttonClips });

        var cameraObject = scene.Create("Main Camera");
        cameraObject.Transform.LocalPosition = new Vector3(0, 0, -10);
        cameraObject.Add(new Camera { OrthographicSize = CameraSize, Background = Palette.Night });
        var sky = cameraObject.CreateChild("Sky");
        sky.Transform.LocalPosition = new Vector3(0, 0, 20);
        sky.Add(new SpriteRenderer { Sprite = _sky, SortingOrder = -100 });

        var popups = UiFactory.Layer(scene, "Popups", 15).GameObject;
        var galleryUi = UiFactory.Layer(scene, "GalleryUi", 10).GameObject;
        var tutorialLayer = UiFactory.Layer(scene, "Tutorial", 40).GameObject;

        var navigation = scene.Create("GalleryNavigation").Add(new GalleryNavigation());
        var jointMap = scene.Create("JointMap");
        navigation.jointMap = jointMap.Transform;
        navigation.mapFactory = parent => BuildStrip(parent, navigation, popups);
        var map = BuildStrip(jointMap, navigation, popups);
        navigation.map = map.Transform;
        navigation.mapRenderer = map.Find("Panel" + PanelCount / 2)!.RequireComponent<SpriteRenderer>();
        navigation.tutorialCanvasRadarSX = Marker(jointMap, "tutorialCanvasRadarSX", RadarSX);
        navigation.tutorialCanvasRadarDX = Marker(jointMap, "tutorialCanvasRadarDX", RadarDX);

        var home = UiFactory.IconButton(galleryUi, "Home", r => r.Pinned(Vector2.Zero, new Vector2(96, 96), new Vector2(20, 20)), Icons.Get(Icon.Home), Palette.Coral, navigation.Homepage);
        navigation.scroll = SwipeHint(scene, galleryUi);

        var canvases = new GalleryCanvas[CanvasX.Length];
        var media = DesktopMediaService.For(scene.Runtime, app);
        for (var i = 0; i < canvases.Length; i++)
        {
            canvases[i] = new CanvasBuilder(scene, navigation, _canvasArt, popups).Build(i, jointMap, new Vector3(CanvasX[i], 0.4f, 0), home.GameObject);
            canvases[i].media = media;
        }
        navigation.tutorialCanvases = canvases;

        var overlay = tutorialLayer.Add(new TutorialOverlay());
        navigation.tutorial = overlay;
        navigation.tutorialInfoPanel = TutorialPanels.Create(tutorialLayer, "tutorialInfo", "gallery_tutorial_info", new Vector2(0, -190), null, veil: false);
        navigation.tutorialCanvasPanel = TutorialPanels.Create(tutorialLayer, "tutorialCanvas", "gallery_tutorial_canvas", new Vector2(0, -190), null, veil: false);
        overlay.Add(navigation.tutorialInfoPanel, new TutorialAnimation(0.5f)).Add(navigation.tutorialCanvasPanel, new TutorialAnimation(0.5f));
    }

    /// <summary>One strip: the lunar horizon in nine panels, the nine moon pictures and their elements.</summary>
    private GameObject BuildStrip(GameObject parent, GalleryNavigation navigation, GameObject popups)
    {
        var map = parent.CreateChild("Map");
        for (var i = 0; i < PanelCount; i++)
        {
            var panel = map.CreateChild("Panel" + i);
            panel.Transform.LocalPosition = new Vector3((i - PanelCount / 2) * PanelWidth, 0, 0);
            panel.Add(new SpriteRenderer { Sprite = _horizon, SortingOrder = -50 });
        }
        for (var i = 0; i < PictureX.Length; i++)
        {
            var picture = map.CreateChild("Picture" + i);
            picture.Transform.LocalPosition = new Vector3(PictureX[i], 0.9f, 0);
            picture.Add(new SpriteRenderer { Sprite = _pictures[i], SortingOrder = -20 });
            AddElement(map, navigation, popups, i);
        }
        return map;
    }

    private void AddElement(GameObject map, GalleryNavigation navigation, GameObject popups, int index)
    {
        var element = map.CreateChild("Element" + index);
        element.Transform.LocalPosition = new Vector3(PictureX[index] + ElementOffset.X, ElementOffset.Y, 0);
        var decoration = _decorations[index % _decorations.Length];
        element.Add(new SpriteRenderer { Sprite = decoration, SortingOrder = -10 });
        element.Add(new BoxCollider { Size = decoration.WorldSize, TapOrder = 1 });
        Runtime(map).Tweens.To(element.Transform, () => element.Transform.LocalAngle, a => element.Transform.LocalAngle = a, 6f, 1.6f + index * 0.1f)
            .From().SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        var hint = element.CreateChild("Hint");
        hint.Transform.LocalPosition = new Vector3(decoration.WorldSize.X * 0.4f, decoration.WorldSize.Y * 0.45f, 0);
        var pop = hint.Add(new SpriteRenderer { Sprite = _hint, Color = Palette.Sun, SortingOrder = -9 });

        var details = Popup(popups, "Element" + index + "Info", navigation, element.Transform, new Vector2(440, 180));
        var text = UiFactory.Term(details, "Fact", r => r.Stretched(22), GalleryTexts.Fact(index), 24, Palette.Ink, bold: true);
        text.ShadowColor = null;

        var galleryElement = element.Add(new GalleryElement { galleryNavigation = navigation, details = details, popRenderer = pop });
        var button = element.Add(new WorldButton());
        button.OnClick += galleryElement.TurnInfo;
        navigation.tutorialInfoButtons.Add(button);
    }

    /// <summary>A cream bubble of the interface that stays over a point of the strip, above it or hanging below it.</summary>
    internal static GameObject Popup(GameObject popups, string name, GalleryNavigation navigation, Transform target, Vector2 size, bool below = false)
    {
        var node = UiFactory.Node(popups, name, r =>
        {
            r.AnchorMin = r.AnchorMax = Vector2.Zero;
            r.Pivot = new Vector2(0.5f, below ? 0f : 1f);
            r.SizeDelta = size;
            return r;
        });
        node.Add(new UiImage { Texture = UiArt.Rounded, Border = new Border(UiArt.RoundedBorder), BorderScale = 0.5f, Color = Palette.Cream, RaycastTarget = false });
        node.Add(new WorldAnchor { Target = target, Navigation = navigation });
        return node;
    }

    private static Transform Marker(GameObject jointMap, string name, float x)
    {
        var marker = jointMap.CreateChild(name);
        marker.Transform.LocalPosition = new Vector3(x, 0, 0);
        return marker.Transform;
    }

    private static GameObject SwipeHint(Scene scene, GameObject layer)
    {
        var hint = UiFactory.Node(layer, "Scroll", r => r.Pinned(new Vector2(0.5f, 1f), new Vector2(120, 120), new Vector2(0, -36)));
        var hand = UiFactory.Image(hint, "Hand", r => r.Stretched(), Icons.Get(Icon.HandPointer), Palette.Cream);
        var rect = hand.GameObject.RequireComponent<UiRect>();
        rect.AnchoredPosition = new Vector2(160, 0);
        scene.Runtime.Tweens.To(rect, () => rect.AnchoredPosition.X, x => rect.AnchoredPosition = new Vector2(x, 0), -160f, 1.2f)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        return hint;
    }

    private static Runtime Runtime(GameObject inScene) => inScene.Runtime ?? throw new InvalidOperationException("The strip is built in a live scene.");
}
