/*
 * Prepares the sky game's art and then assembles its scene. PrepareContent makes the pictures and
 * sounds while reporting progress, and Build turns the resulting Content into camera, sky, panels,
 * tutorials and managers. Build runs in order of need: the game manager comes first because the
 * panels and other managers take it, objects come before the managers that hold them, and click
 * handlers are joined once both ends exist. Figures are matched by position throughout, so the
 * catalogue, the sky's parts and the panel previews must keep the same order.
 */
using System.Numerics;
using Orbitoy.App;
using Orbitoy.App.Tutorials;
using Orbitoy.Chrome;
using Orbitoy.Constellations.Sky;
using Orbitoy.Content;
using Orbitoy.Content.Art;
using Orbitoy.Content.Sounds;
using Orbitoy.Engine;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Constellations;

/// <summary>Builds the scene "_Constellations": the endless real sky, its panels, the counters, the star machine and the child's own constellation.</summary>
internal sealed class ConstellationsScene(RunContext app) : SceneBuilder<ConstellationsScene.Content>
{
    /// <summary>What the sky game draws and synthesises while it loads.</summary>
    public sealed record Content(Sprite Tile, FigureArt[] Figures, Sprite CustomStar, Texture StarPicture, Texture[] Resources, Texture Machine);

    /// <summary>
    /// Half the height the camera shows, in world units: 14 gives a view 28 high and, at 16:9,
    /// about 49.8 wide.
    /// </summary>
    public const float StartSize = 14f;

    /// <summary>The sky opens on Orion, the Bull and the Twins, which most children can find at home too.</summary>
    public const double StartRa = 90, StartDec = 12;
    /// <summary>
    /// Shared by the sky, the creation panel and the slots' start positions, which must agree on
    /// the number.
    /// </summary>
    public const int CustomSlots = 8;
    /// <summary>
    /// The tile is drawn twice as wide as high, here 2048 by 1024.
    /// </summary>
    private const int TilePixelsX = 2048;

    // What the camera first shows, at the widest screen the window is made for, from the map's start point.
    private static readonly RectF FirstView = new(-StartSize * 16 / 9f, -StartSize, 2 * StartSize * 16 / 9f, 2 * StartSize);

    public override string Name => ConstellationsRoom.SceneName;

    protected override Content PrepareContent(IProgress<float> progress)
    {
        var art = app.Art;
        // Dividing the pixel width by the tile's world width gives the pixels per unit, so the
        // sprite stays TileWidth wide if the resolution is changed.
        var tile = art.Sprite("consts/tile", () => SkyArt.Tile(TilePixelsX, TilePixelsX / 2), TilePixelsX / SkyProjection.TileWidth);
        progress.Report(0.3f);
        var figures = SkyCatalog.Figures;
        var arts = new FigureArt[figures.Count];
        // One drawer is shared by the figures, so its turn-taking spans the whole sky. Made inside
        // the loop, it would only hold a figure back from itself.
        var restingDrawer = FigurePictures.OneAtATime();
        for (var i = 0; i < figures.Count; i++)
        {
            // The drawing functions below can run after the loop has moved on, so they use locals
            // made afresh each round. They must not use i, which a for loop shares between its
            // rounds.
            var f = figures[i];
            var (points, size, shift) = SkyProjection.Figure(f);
            var preview = PreviewLayout.Of(points, size, ConstellationsUi.PreviewArea);
            Texture Drawing() => art.Get("consts/figure_" + f.Id, () => SkyArt.Figure(f, points, size));
            // A card whose stars did not have to move apart shows the sky's own drawing.
            var cardIsSky = preview.Points.Zip(points).All(p => Vector2.Distance(p.First, p.Second) < 0.01f);
            // The pictures are handed over as functions, so a figure outside the first view need
            // not be drawn during loading. The keys include the figure's id to keep one figure's
            // pictures apart from another's.
            var pictures = new FigurePictures(
                restingDrawer,
                () => art.Get("consts/resting_" + f.Id, () => SkyArt.Resting(SkyArt.Figure(f, points, size), SkyArt.Glow(f, points, size), ConstsInfoManager.IdleColor.A)),
                Drawing,
                () => art.Get("consts/glow_" + f.Id, () => SkyArt.Glow(f, points, size)),
                cardIsSky ? Drawing : () => art.Get("consts/preview_" + f.Id, () => SkyArt.Figure(f, preview.Points, preview.Size)));
            // The figure's place measured from the start point, the same origin FirstView uses. A
            // figure centred on StartRa and StartDec with no shift lands on (0, 0), the middle of
            // that view. Build moves the map by the same offset, so the two must change together.
            var at = SkyProjection.OnTile(f.CentreRa, f.CentreDec) + shift - SkyProjection.OnTile(StartRa, StartDec);
            // Figures the child sees at once are drawn now, under the loading progress, so they do
            // not turn up late on the opened sky.
            if (FigurePictures.Near(FirstView, at, SkyArt.PictureSize(size))) pictures.DrawRestingNow();
            arts[i] = new FigureArt(pictures, points, size, shift, preview);
            // Figures take the progress from 0.3 to 0.9; with ten of them the first reports 0.36.
            progress.Report(0.3f + 0.6f * (i + 1) / figures.Count);
        }
        var star = art.Get("consts/star", () => SpaceArt.TwinkleStar(128));
        // Resources are numbered from 1 but stored from 0, so Resources[0] holds the picture of
        // resource 1.
        var resources = Enumerable.Range(1, 4).Select(i => art.Get("consts/resource" + i, () => SkyArt.Resource(i))).ToArray();
        var machine = art.Get("consts/machine", () => SkyArt.Machine());
        ConstsSounds.Warm();
        SoundBank.Warm();
        // These reads are made only for their effect: the cache prepares the shapes and icons now,
        // so Build does not have to wait for them. An icon newly used in this scene belongs in the
        // list below.
        _ = art.Disc;
        _ = art.Rounded;
        foreach (var icon in (Icon[])[Icon.Home, Icon.Close, Icon.Back, Icon.Next, Icon.Play, Icon.Plus, Icon.Check, Icon.Star, Icon.Gear, Icon.HandPointer])
            _ = art.Icon(icon);
        progress.Report(1f);
        // 128 pixels at 128 / 1.6 = 80 pixels per unit make the custom star 1.6 units wide. The
        // same texture also goes along unwrapped for the interface.
        return new Content(tile, arts, new Sprite(star, 128 / 1.6f), star, resources, machine);
    }

    protected override void Build(Scene scene, Content content)
    {
        app.Shell.AddTo(scene);
        var cameraObject = scene.Create("Main Camera");
        cameraObject.Transform.LocalPosition = new Vector3(0, 0, -10);
        cameraObject.Add(new Camera { OrthographicSize = StartSize, Background = Palette.Night });

        var managerObject = scene.Create("ConstsGameManager");
        var game = managerObject.Add(new ConstsGameManager
        {
            savePath = Path.Combine(app.DataDirectory, ConstsProgressFile.FileName),
            Shell = app.Shell,
            HomeScene = Rooms.Home.SceneName,
        });

        var jointMap = scene.Create("jointMap");
        // Shifts the map the opposite way, which brings the start point to the world's origin,
        // where the camera looks.
        jointMap.Transform.LocalPosition = new Vector3(-SkyProjection.OnTile(StartRa, StartDec), 0);
        var backdrop = jointMap.Add(new SkyBackdrop { Map = jointMap.Transform, SortingOrder = -100 });
        var sky = new SkyBuilder(content, CustomSlots, backdrop);
        // Builds the middle tile. This comes before sky.Middle is read further down, and the
        // navigation later receives the same method to make more tiles.
        var middle = sky.Tile(jointMap);

        // The counters have a layer of their own at 27, above the info panels at 20 and the
        // creation panels at 25, so amounts stay in sight while a panel is open. The other buttons
        // stay at 10, beneath them.
        var hud = ConstellationsUi.Hud(UiFactory.Layer(scene, "ConstsHud", 10).GameObject, UiFactory.Layer(scene, "ConstsCounters", 27).GameObject, content);
        var counters = managerObject.Add(new ConstsUiManager
        {
            game = game,
            resource1Txt = hud.Counters[0],
            resource2Txt = hud.Counters[1],
            resource3Txt = hud.Counters[2],
            resource4Txt = hud.Counters[3],
        });
        hud.Home.OnClick += game.Homepage;

        // The tutorials look up their targets by path, such as
        // "infoCanvas/constsPanel/constsLocalize", so renaming a layer or a panel here leaves a
        // step without its target.
        var infoLayer = UiFactory.Layer(scene, "infoCanvas", 20);
        var info = ConstellationsUi.InfoPanels(infoLayer.GameObject, content, game);
        var creationLayer = UiFactory.Layer(scene, "creationCanvas", 25);
        var creation = ConstellationsUi.CreationPanels(creationLayer.GameObject, content, CustomSlots);

        var overlay = managerObject.Add(new TutorialOverlay());
        // Build registers each step with the overlay, so the overlay has to exist first. Bind
        // comes last, because the steps' buttons call the tutorial, and it picks the closing steps
        // by index, so the order of steps must not be disturbed.
        var steps = ConstellationsTutorials.Build(UiFactory.Layer(scene, "ConstsTutorials", 30).GameObject, overlay);
        var tutorial = managerObject.Add(new ConstsTutorial { Saves = app.Saves, overlay = overlay, panels = [.. steps.Select(s => s.Panel)] });
        ConstellationsTutorials.Bind(tutorial, steps);

        var navigation = managerObject.Add(new SkyNavigation
        {
            jointMap = jointMap.Transform,
            mapRenderer = middle.RequireComponent<SpriteRenderer>(),
            instantiateTile = sky.Tile,
        });

        // Joins the sky's parts to the panel previews by index. A preview missing or out of order
        // would stop the scene from building or open the wrong card for a figure.
        var constellations = sky.Middle.Select((parts, i) => new Constellation
        {
            drawing = parts.Drawing,
            glow = parts.Glow,
            collider = parts.Collider,
            shadow = parts.Shadow,
            preview = info.Previews[i].Preview,
            stars = info.Previews[i].Stars,
        }).ToArray();
        var manager = managerObject.Add(new ConstsInfoManager
        {
            constellations = constellations,
            navigation = navigation,
            game = game,
            counters = counters,
            tutorial = tutorial,
            infoCanvas = infoLayer,
            constsPanel = info.ConstsPanel,
            constsExitBtt = info.ConstsExit,
            constsLocalize = info.ConstsText,
            starsPanel = info.StarsPanel,
            starsExitBtt = info.StarsExit,
            starsLocalize = info.StarsText,
            resource1Obj = info.ResourceObjects[0],
            resource2Obj = info.ResourceObjects[1],
            resource3Obj = info.ResourceObjects[2],
            resource1Txt = info.ResourceTexts[0],
            resource2Txt = info.ResourceTexts[1],
            resource3Txt = info.ResourceTexts[2],
            resourcesCmp = info.Completed,
            resourcesBtt1 = info.Collect,
            resourcesBtt2 = info.CollectStar,
        });
        info.ConstsExit.OnClick += manager.CloseConstsInfo;
        info.StarsExit.OnClick += manager.CloseStarsInfo;

        // Takes the finished panels and buttons; its handlers are joined below, after it exists.
        var creator = managerObject.Add(new ConstsCreation
        {
            game = game,
            counters = counters,
            tutorial = tutorial,
            creationCanvas = creationLayer,
            machinePanel = creation.MachinePanel,
            constPanel = creation.CustomPanel,
            btnMachine = hud.Machine,
            btnPlay = creation.Play,
            btnPlayFill = creation.PlayFill,
            btnMachineExit = creation.MachineExit,
            machineParts = creation.MachineParts,
            machineAnimator = creation.Motion,
            machineFeedback = creation.MachineHint,
            customStars = creation.Slots,
            customLines = creation.Lines,
            customStarsStart = ConstellationsUi.SlotStarts(CustomSlots),
            customDescription = creation.Description,
            btnCustom = hud.Custom,
            btnCustomAdd = creation.Add,
            btnCustomExit = creation.CustomExit,
            customFeedback = creation.CustomHint,
        });
        hud.Machine.OnClick += creator.OpenMachine;
        hud.Custom.OnClick += creator.OpenCustom;
        creation.Play.OnClick += creator.LaunchMachine;
        creation.MachineExit.OnClick += creator.CloseMachine;
        creation.CustomExit.OnClick += creator.CloseCustom;
        creation.Add.OnClick += creator.AddCustomStar;
        foreach (var slot in creation.Slots)
        {
            var events = slot.GameObject.RequireComponent<UiPointerEvents>();
            // Each round has its own slot variable, so a press selects the star it was made for. A
            // release clears the active star whichever slot reports it.
            events.Pressed += _ => creator.SetActiveStar(slot);
            events.Released += _ => creator.UnsetActiveStar();
        }
    }
}
