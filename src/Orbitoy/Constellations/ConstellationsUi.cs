/*
 * Builds the widget trees of the sky game and returns records of the parts that other code drives;
 * no event handlers are attached here. Hud makes the corner buttons and counters, InfoPanels the
 * constellation and star panels, CreationPanels the machine and custom constellation panels.
 * InfoPanels calls Preview for each catalogue figure, Preview calls StarPreview for each of its
 * stars, and InfoPanels then moves those star views into the star panel. Figures, stars and
 * resource icons are matched by index across separate lists, so their orders must agree.
 */
using System.Numerics;
using Orbitoy.Chrome;
using Orbitoy.Constellations.Sky;
using Orbitoy.Content;
using Orbitoy.Content.Art;
using Orbitoy.Engine;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Constellations;

/// <summary>The sky game's interface: the counters and buttons over the sky, the information panels and the creation panels.</summary>
internal static class ConstellationsUi
{
    /// <summary>
    /// The constellation and star panels share this size and place, so one can stand in the spot of
    /// the other; the creation panels set their own sizes.
    /// </summary>
    public static readonly Vector2 PanelSize = new(1180, 560);

    /// <summary>Panels sit below the counters, which stay in sight over every panel.</summary>
    public static readonly Vector2 PanelAt = new(0, 48);
    /// <summary>
    /// InfoPanels draws a backing 20 larger, 620 by 460, which leaves a margin of 10 around the
    /// figure.
    /// </summary>
    public static readonly Vector2 PreviewArea = new(600, 440);
    /// <summary>
    /// Measured from the panel's centre: the area spans -555 to 45 across, inside the panel's half
    /// width of 590 and clear of the text, which begins at 85.
    /// </summary>
    public static readonly Vector2 PreviewAt = new(-255, 20);
    /// <summary>
    /// SlotStarts spreads the stars over this width less 160, so a change here also moves their
    /// starting places.
    /// </summary>
    public static readonly Vector2 CustomSky = new(1040, 380);

    /// <summary>
    /// Counters holds resource 1 at index 0 up to resource 4 at index 3, while the widget names
    /// count from 1.
    /// </summary>
    public sealed record HudParts(UiButton Home, UiLabel[] Counters, UiButton Machine, UiButton Custom);

    /// <summary>
    /// The buttons go on one layer and the counters on another, so the two can be stacked
    /// differently against the panels. content.Resources needs at least four entries, since each
    /// pill takes the icon at its own index.
    /// </summary>
    public static HudParts Hud(GameObject layer, GameObject countersLayer, ConstellationsScene.Content content)
    {
        var home = UiFactory.IconButton(layer, "Home", r => r.Pinned(Vector2.Zero, new Vector2(96, 96), new Vector2(24, 24)), Icon.Home, Palette.Coral);
        var counters = new UiLabel[4];
        for (var i = 0; i < 4; i++)
        {
            // Pills are laid out from the right edge with a pitch of 188, made of 176 width and a
            // gap of 12: index 3 sits at -24 and index 0 at -24 - 3 * 188 = -588.
            var pill = UiFactory.Panel(countersLayer, "counter" + (i + 1), r => r.Pinned(new Vector2(1, 0), new Vector2(176, 80), new Vector2(-24 - (3 - i) * 188, 28)), Palette.PanelFill.WithAlpha(0.9f), 0.7f);
            UiFactory.Image(pill.GameObject, "Icon", r => r.Pinned(new Vector2(0, 0.5f), new Vector2(64, 64), new Vector2(10, 0)), content.Resources[i], Color.White);
            counters[i] = UiFactory.Label(pill.GameObject, "resource" + (i + 1) + "Txt", r => r.Pinned(new Vector2(1, 0.5f), new Vector2(90, 64), new Vector2(-12, 0)), "0", 40, Palette.Cream, bold: true);
        }
        // The star button covers -24 to -134 from the right edge, so -154 leaves a gap of 20
        // between the two.
        var machine = UiFactory.IconButton(layer, "btnMachine", r => r.Pinned(new Vector2(1, 1), new Vector2(110, 110), new Vector2(-154, -24)), Icon.Gear, Palette.Sky);
        var custom = UiFactory.IconButton(layer, "btnCustom", r => r.Pinned(new Vector2(1, 1), new Vector2(110, 110), new Vector2(-24, -24)), Icon.Star, Palette.Sun);
        return new HudParts(home, counters, machine, custom);
    }

    /// <summary>
    /// Stars keeps the order of the figure's own star list.
    /// </summary>
    public sealed record PreviewParts(UiRect Preview, Star[] Stars);

    /// <summary>
    /// ResourceObjects and ResourceTexts run in step, index 0 to 2 for resources 1 to 3. ConstsText
    /// and StarsText begin with an empty term and are returned so that the caller can set one.
    /// </summary>
    public sealed record InfoParts(
        UiRect ConstsPanel, UiButton ConstsExit, LocalizedLabel ConstsText, PreviewParts[] Previews,
        UiRect StarsPanel, UiButton StarsExit, LocalizedLabel StarsText, GameObject[] ResourceObjects, UiLabel[] ResourceTexts,
        GameObject Completed, UiButton Collect, UiButton CollectStar);

    public static InfoParts InfoPanels(GameObject layer, ConstellationsScene.Content content, ConstsGameManager game)
    {
        UiFactory.Plate(layer, "veil", new Color(0.02f, 0.02f, 0.08f, 0.55f));
        var consts = UiFactory.Panel(layer, "constsPanel", r => r.Centered(PanelSize, PanelAt), Palette.PanelFill, 0.8f).GameObject;
        UiFactory.Panel(consts, "previewSky", r => r.Centered(PreviewArea + new Vector2(20), PreviewAt), Palette.Night, 0.6f);
        // Figure i takes its art from content.Figures[i], so that list must follow the catalogue's
        // order and be no shorter. ToArray builds the previews once; a lazy query would create new
        // widgets at each enumeration.
        var previews = SkyCatalog.Figures.Select((f, i) => Preview(consts, f, content.Figures[i], content, game)).ToArray();
        var constsText = UiFactory.Term(consts, "constsLocalize", r => r.Centered(new Vector2(470, 380), new Vector2(320, 30)), "", 32, Palette.Cream);
        var constsExit = UiFactory.IconButton(consts, "constsExitBtt", r => r.Pinned(new Vector2(1, 0), new Vector2(96, 96), new Vector2(-16, 16)), Icon.Close, Palette.Coral);

        var stars = UiFactory.Panel(layer, "starsPanel", r => r.Centered(PanelSize, PanelAt), Palette.DeepSpace, 0.8f).GameObject;
        var starSky = UiFactory.Panel(stars, "starSky", r => r.Centered(new Vector2(440, 440), new Vector2(-330, 20)), Palette.Night, 0.6f).GameObject;
        // Preview ran before the star panel existed, so the star views were made under the
        // constellation panel. They are stretched to their parent, and after this move they fill
        // the 440 by 440 sky.
        foreach (var p in previews)
            foreach (var s in p.Stars) s.preview.GameObject.SetParent(starSky);
        // The button sits on the sky panel itself, so the whole square collects the star, and the
        // panel's image must accept raycasts for taps to reach it.
        var collectStar = starSky.Add(new UiButton());
        starSky.RequireComponent<UiImage>().RaycastTarget = true;
        var starsText = UiFactory.Term(stars, "starsLocalize", r => r.Centered(new Vector2(580, 250), new Vector2(250, -130)), "", 30, Palette.Cream);
        var objects = new GameObject[3];
        var texts = new UiLabel[3];
        // Rows exist for resources 1 to 3 only; the fourth comes from the machine. Their centres
        // fall at 70, 260 and 450, and the width of 170 leaves 20 between them.
        for (var i = 0; i < 3; i++)
        {
            var row = UiFactory.Panel(stars, "resource" + (i + 1) + "Obj", r => r.Centered(new Vector2(170, 96), new Vector2(70 + i * 190, 60)), Palette.PanelFill, 0.6f).GameObject;
            UiFactory.Image(row, "Icon", r => r.Pinned(new Vector2(0, 0.5f), new Vector2(76, 76), new Vector2(10, 0)), content.Resources[i], Color.White);
            texts[i] = UiFactory.Label(row, "resource" + (i + 1) + "Txt", r => r.Pinned(new Vector2(1, 0.5f), new Vector2(70, 76), new Vector2(-10, 0)), "0", 46, Palette.Cream, bold: true);
            objects[i] = row;
        }
        // Shares its centre with the middle row, so it overlaps the resource rows whenever both
        // are active.
        var completed = UiFactory.Node(stars, "resourcesCmp", r => r.Centered(new Vector2(560, 110), new Vector2(260, 60)));
        UiFactory.Image(completed, "Check", r => r.Pinned(new Vector2(0, 0.5f), new Vector2(96, 96)), Icon.Check, Palette.Leaf);
        UiFactory.Term(completed, "Text", r => r.Pinned(new Vector2(1, 0.5f), new Vector2(440, 96)), "consts_collected", 46, Palette.Leaf, bold: true);
        var collect = UiFactory.TextButton(stars, "resourcesBtt1", r => r.Centered(new Vector2(320, 100), new Vector2(260, 200)), "", Palette.Leaf, textSize: 40);
        // The caption is created empty and gets its words from this term. Find relies on the
        // button having a child named Text and fails here if there is none.
        collect.GameObject.Find("Text")!.Add(new LocalizedLabel { Term = "consts_collect" });
        var starsExit = UiFactory.IconButton(stars, "starsExitBtt", r => r.Pinned(new Vector2(0, 0), new Vector2(96, 96), new Vector2(16, 16)), Icon.Back, Palette.Coral);

        return new InfoParts(consts.RequireComponent<UiRect>(), constsExit, constsText.GameObject.RequireComponent<LocalizedLabel>(), previews,
            stars.RequireComponent<UiRect>(), starsExit, starsText.GameObject.RequireComponent<LocalizedLabel>(), objects, texts, completed, collect, collectStar);
    }

    /// <summary>A constellation's preview: its figure, its name, and one button per star where the star is.</summary>
    private static PreviewParts Preview(GameObject panel, SkyFigure figure, FigureArt art, ConstellationsScene.Content content, ConstsGameManager game)
    {
        // layout.Stars is read with the same index as figure.Stars, so it needs a place for each
        // star of the figure.
        var layout = art.Preview;
        var node = UiFactory.Node(panel, figure.Key, r => r.Centered(PreviewArea, PreviewAt));
        // Starts disabled and without a texture; the loader added below receives this image along
        // with the art's pictures.
        var picture = UiFactory.Image(node, "figure", r => r.Centered(SkyArt.PictureSize(layout.Size) * layout.Scale, layout.Middle), null, Color.White);
        picture.Enabled = false;
        node.Add(new CardFigureLoader { Pictures = art.Pictures, Figure = picture });
        UiFactory.Term(node, "title", r => r.Pinned(new Vector2(0.5f, 0), new Vector2(560, 60), new Vector2(0, -4)), figure.Key + "_title", 40, Palette.Sun, bold: true);
        var stars = new Star[figure.Stars.Count];
        for (var i = 0; i < stars.Length; i++)
        {
            var s = figure.Stars[i];
            // The marker is the tap target and has the same size for faint and bright stars; the
            // visible dot is a child with a size of its own.
            var marker = UiFactory.Node(node, s.Key, r => r.Centered(new Vector2(PreviewLayout.Button), layout.Stars[i]));
            // Keeps the dot between 26 and 60: a computed 15 is raised to 26 and a computed 90 is
            // cut to 60.
            var dotSize = Math.Clamp(SkyArt.StarRadius(s.Magnitude) * layout.Scale * 3.2f, 26, 60);
            // With an alpha of 0.01 the image is practically invisible, yet it still gives the
            // button a surface for raycasts.
            marker.Add(new UiImage { Texture = content.StarPicture, Color = Color.White.WithAlpha(0.01f), RaycastTarget = true });
            var dot = UiFactory.Image(marker, "dot", r => r.Centered(new Vector2(dotSize)), content.StarPicture, Palette.Cream);
            marker.Add(new StarMarker { Dot = dot.Transform });
            var button = marker.Add(new UiButton { PressedScale = 1 });
            // The amounts follow the resource numbering: light is 1, heat is 2 and stardust is 3.
            stars[i] = new Star
            {
                btt = button,
                preview = StarPreview(panel, s, content),
                resource1 = s.Light,
                resource2 = s.Heat,
                resource3 = s.Stardust,
            };
        }
        node.Add(new ConstInfoPreview { game = game });
        // All previews occupy the same place in the panel, so they start hidden and are shown as
        // needed.
        node.SetActive(false);
        return new PreviewParts(node.RequireComponent<UiRect>(), stars);
    }

    /// <summary>A star as the star panel shows it: its glow, as big as it is bright, and its name.</summary>
    private static UiRect StarPreview(GameObject parent, SkyStar star, ConstellationsScene.Content content)
    {
        var node = UiFactory.Node(parent, star.Key, r => r.Stretched());
        // A radius of 0.5 gives 170. A radius of 0.2 gives 68 and is raised to 120, while 1 gives
        // 340 and is cut to 320, which still fits the 440 sky.
        var size = Math.Clamp(SkyArt.StarRadius(star.Magnitude) * 340, 120, 320);
        UiFactory.Image(node, "picture", r => r.Centered(new Vector2(size), new Vector2(0, -30)), content.StarPicture, Color.White);
        UiFactory.Term(node, "title", r => r.Pinned(new Vector2(0.5f, 1), new Vector2(420, 64), new Vector2(0, -10)), star.Key + "_title", 34, Palette.Sun, bold: true);
        node.SetActive(false);
        return node.RequireComponent<UiRect>();
    }

    /// <summary>
    /// MachineParts lists the body, the three inputs and the output, which ConstsCreation fades in
    /// together. Lines has one entry fewer than Slots: line i runs from slot i to slot i + 1.
    /// </summary>
    public sealed record CreationParts(
        GameObject MachinePanel, UiButton Play, UiImage PlayFill, UiButton MachineExit, UiImage[] MachineParts, MachineMotion Motion, GameObject MachineHint,
        GameObject CustomPanel, UiRect[] Slots, UiRect[] Lines, UiTextField Description, UiButton Add, UiButton CustomExit, GameObject CustomHint);

    /// <summary>
    /// slots must be at least 1, because the line array has slots - 1 entries and a negative length
    /// throws.
    /// </summary>
    public static CreationParts CreationPanels(GameObject layer, ConstellationsScene.Content content, int slots)
    {
        UiFactory.Plate(layer, "veil", new Color(0.02f, 0.02f, 0.08f, 0.6f));

        var machine = UiFactory.Panel(layer, "machinePanel", r => r.Centered(new Vector2(980, 560), PanelAt), Palette.PanelFill, 0.8f).GameObject;
        var body = UiFactory.Image(machine, "machine", r => r.Centered(new Vector2(420, 360), new Vector2(-150, 10)), content.Machine, Color.White);
        var motion = body.GameObject.Add(new MachineMotion());
        var parts = new List<UiImage> { body };
        // The inputs stand above the body at x -250, -150 and -50, centred on its x of -150; the
        // output below it carries the icon of resource 4.
        for (var i = 0; i < 3; i++)
            parts.Add(UiFactory.Image(machine, "input" + (i + 1), r => r.Centered(new Vector2(84, 84), new Vector2(-250 + i * 100, -225)), content.Resources[i], Color.White));
        parts.Add(UiFactory.Image(machine, "output", r => r.Centered(new Vector2(90, 90), new Vector2(-150, 215)), content.Resources[3], Color.White));
        // The disc is 200 wide and shares its centre with the 160 wide button, so a rim of 20
        // shows as a ring. It starts full, and ConstsCreation winds it from 0 to 1 during a run.
        var fill = UiFactory.Image(machine, "playProgress", r => r.Centered(new Vector2(200, 200), new Vector2(270, 20)), ArtCache.Of(layer).Disc, Palette.Sun);
        fill.FillMethod = FillMethod.Radial360;
        fill.FillAmount = 1;
        var play = UiFactory.IconButton(machine, "btnPlay", r => r.Centered(new Vector2(160, 160), new Vector2(270, 20)), Icon.Play, Palette.Leaf);
        var machineExit = UiFactory.IconButton(machine, "btnMachineExit", r => r.Pinned(new Vector2(1, 0), new Vector2(96, 96), new Vector2(-16, 16)), Icon.Close, Palette.Coral);
        var machineHint = Hint(machine, "machineFeedback", "consts_machine_hint", new Vector2(-150, -40));

        var custom = UiFactory.Panel(layer, "constPanel", r => r.Centered(new Vector2(1140, 580), PanelAt), Palette.PanelFill, 0.8f).GameObject;
        UiFactory.Term(custom, "title", r => r.Pinned(new Vector2(0.5f, 0), new Vector2(600, 64), new Vector2(0, 12)), "consts_custom_title", 40, Palette.Sun, bold: true);
        var area = UiFactory.Panel(custom, "customSky", r => r.Centered(CustomSky, new Vector2(0, -30)), Palette.Night, 0.6f).GameObject;
        var lines = new UiRect[slots - 1];
        // Of this size only the thickness of 8 lasts, because ConstsCreation sets the position,
        // length and angle again in each Update.
        for (var i = 0; i < lines.Length; i++)
            lines[i] = UiFactory.Image(area, "customLine" + i, r => r.Centered(new Vector2(10, 8)), ArtCache.Of(layer).White, Palette.Sun.WithAlpha(0.8f)).Rect;
        var starts = SlotStarts(slots);
        var stars = new UiRect[slots];
        for (var i = 0; i < slots; i++)
        {
            // SlotStarts counts y upwards while the layout counts it downwards, hence the minus
            // sign.
            var slot = UiFactory.Image(area, "customStar" + i, r => r.Centered(new Vector2(80, 80), new Vector2(starts[i].X, -starts[i].Y)), content.StarPicture, Palette.Sun, tappable: true);
            slot.GameObject.Add(new UiPointerEvents());
            stars[i] = slot.Rect;
        }
        var description = UiFactory.TextField(custom, "customDescription", r => r.Pinned(new Vector2(0.5f, 1), new Vector2(820, 84), new Vector2(-90, -28)), "", 120);
        description.Placeholder!.GameObject.Add(new LocalizedLabel { Term = "consts_custom_placeholder" });
        var add = UiFactory.IconButton(custom, "btnCustomAdd", r => r.Pinned(new Vector2(1, 1), new Vector2(110, 110), new Vector2(-40, -16)), Icon.Plus, Palette.Leaf);
        var customExit = UiFactory.IconButton(custom, "btnCustomExit", r => r.Pinned(new Vector2(1, 0), new Vector2(96, 96), new Vector2(-16, 16)), Icon.Close, Palette.Coral);
        var customHint = Hint(custom, "customFeedback", "consts_custom_hint", new Vector2(300, 100));

        return new CreationParts(machine, play, fill, machineExit, [.. parts], motion, machineHint, custom, stars, lines, description, add, customExit, customHint);
    }

    /// <summary>Where each custom star first appears: a gentle arc across the sky area, y up from its centre.</summary>
    public static Vector2[] SlotStarts(int slots) =>
        [.. Enumerable.Range(0, slots).Select(i =>
        {
            // A lone slot goes to the middle; the division would be 0 / 0 and give NaN.
            var t = slots == 1 ? 0.5f : i / (slots - 1f);
            // With five slots t is 0, 0.25, 0.5, 0.75 and 1, so x is -440, -220, 0, 220 and 440,
            // and y is -40 at the ends, about 38 at the quarters and 70 in the middle. Taking 160
            // off the width keeps the outer centres 80 from the edge.
            return new Vector2((t - 0.5f) * (CustomSky.X - 160), MathF.Sin(t * MathF.PI) * 110 - 40);
        })];

    /// <summary>
    /// The bubble starts inactive; ConstsCreation shows it, shrinks it after a delay and
    /// deactivates it again.
    /// </summary>
    private static GameObject Hint(GameObject parent, string name, string term, Vector2 at)
    {
        var bubble = UiFactory.Node(parent, name, r => r.Centered(new Vector2(440, 230), at));
        bubble.Add(new UiImage { Texture = TutorialPanels.BubbleTexture(ArtCache.Of(parent)), Color = Color.White });
        var text = UiFactory.Term(bubble, "Text", r => r.Stretched(40), term, 28, Palette.Ink, bold: true);
        text.ShadowColor = null;
        bubble.SetActive(false);
        return bubble;
    }
}
