/*
 * Drives the app in process through AppHarness: the first save file, the loading plate between
 * scenes, the one manager that outlives a scene change, the write at quit and the start over a
 * damaged save. Time moves only as the tests advance it with Runner or RunUntil, so a fade can be
 * checked at a chosen moment. Where the moment of an event matters, the handler is attached before
 * the step that raises it and looks at the state there and then.
 */
using System.Xml.Linq;
using Orbitoy.App;
using Orbitoy.App.Saves;
using Orbitoy.Engine.Tweening;
using Orbitoy.Engine.Ui;
using Orbitoy.Menu;
using Orbitoy.Showcase;
using Orbitoy.Tests.Support;

namespace Orbitoy.Tests.App;

public class ShellTests
{
    [Fact]
    public void A_fresh_data_directory_gets_a_default_save_file_before_the_first_scene_starts()
    {
        using var app = new AppHarness();
        app.Runtime.Scenes.Load(MenuRoom.SceneName);
        // Checked inside the event, since a look after the frame could not tell whether the file
        // came before the scene or after it.
        app.Runtime.Scenes.SceneChanged += _ => Assert.True(File.Exists(app.SavesPath));
        app.Runner.Frame();

        var root = XDocument.Load(app.SavesPath).Root!;
        Assert.Equal("en", root.Element("activeLanguage")!.Value);
        // Flags are counted by the prefix of their names, so adding or removing a tutorial flag
        // changes this number.
        Assert.Equal(14, root.Elements().Count(e => e.Name.LocalName.StartsWith("tutorial", StringComparison.Ordinal) && e.Value == "true"));
        Assert.Equal(3, root.Element("b_Canvases")!.Elements("B_Canvas").Count());
    }

    [Fact]
    public void A_scene_change_fades_to_the_plate_loads_behind_the_bar_and_fades_out()
    {
        using var app = new AppHarness();
        app.Start(MenuRoom.SceneName);
        app.Runner.Seconds(1.5f);
        var manager = app.Manager;

        // The group sits on the parent of the fill image, so its alpha fades track and fill
        // together.
        var bar = manager.loadingImg.GameObject.Parent!.RequireComponent<UiGroup>();

        manager.AsyncLoad(ShowcaseRoom.SceneName);
        Assert.True(manager.loadingScreen.Visible);
        app.Runner.Seconds(0.35f);
        // 0.35 s is half of the fade, where InCubic gives 0.5³ = 0.125. Compared to one decimal,
        // so a frame more or less does not matter.
        Assert.Equal(Easing.Evaluate(Ease.InCubic, 0.5f), manager.loadingFadeOut.Color.A, 1);
        Assert.Equal(manager.loadingFadeOut.Color.A, bar.Alpha);
        Assert.Equal(0, manager.loadingImg.FillAmount);

        var fills = new List<float>();
        (float Alpha, float Fill) atChange = (-1, -1);
        app.Runtime.Scenes.SceneChanged += _ => atChange = (manager.loadingFadeOut.Color.A, manager.loadingImg.FillAmount);
        app.RunUntil(() =>
        {
            // An alpha of -1 means the scene has not changed yet; fills are gathered only up to
            // that point.
            if (atChange.Alpha < 0) fills.Add(manager.loadingImg.FillAmount);
            return app.Scene.Name == ShowcaseRoom.SceneName;
        }, what: "the showcase");

        Assert.Equal((1f, 1f), atChange);
        // A list equal to its sorted self shows that the bar never ran backwards.
        Assert.Equal(fills.OrderBy(f => f), fills);
        app.Runner.Frame();
        Assert.True(manager.loadingFadeOut.Color.A > 0.9f);
        Assert.Equal(0, bar.Alpha); // no empty track over the scene fading in
        app.Runner.Seconds(1.25f);
        Assert.False(manager.loadingScreen.Visible);
        Assert.Equal(GameManager.PlateColor.WithAlpha(0), manager.loadingFadeOut.Color);
    }

    [Fact]
    public void A_later_scene_s_own_manager_removes_itself_and_the_first_keeps_its_record()
    {
        using var app = new AppHarness();
        app.Start(MenuRoom.SceneName);
        var first = app.Manager;
        var record = first.data;

        app.Start(ShowcaseRoom.SceneName);

        Assert.Same(first, app.Context.Shell.Manager);
        Assert.Same(record, first.data);
        // Both the persistent roots and the scene's own are searched, so a second manager left in
        // either would fail this.
        Assert.Single(app.Runtime.Scenes.Persistent.Roots.Concat(app.Scene.Roots), r => r.Name == "GameManager");
    }

    [Fact]
    public void Quitting_logs_then_writes_the_record_once()
    {
        using var app = new AppHarness();
        app.Start(MenuRoom.SceneName);
        var events = new List<string>();
        app.Log.Written += l => events.Add("log:" + l.Text);
        // Log lines and writes go into one list, which is what proves their order. A named local
        // function is used so that the same handler can be taken off again.
        app.Runtime.Files.Written += OnWrite;
        try
        {
            app.App.OnQuit();
        }
        finally
        {
            app.Runtime.Files.Written -= OnWrite;
        }
        Assert.Equal(["log:Quitting", "write:SavesData.xml"], events);

        void OnWrite(string path) => events.Add("write:" + Path.GetFileName(path));
    }

    [Fact]
    public void An_unreadable_save_file_is_moved_aside_and_the_child_plays_on()
    {
        var data = Directory.CreateTempSubdirectory("orbitoy-corrupt-").FullName;
        // Cut off inside a tag, so no XML parser can read it.
        File.WriteAllText(Path.Combine(data, SaveStore.FileName), "<SavesContainer><activeLang");
        using var app = new AppHarness(data);
        app.Start(MenuRoom.SceneName);

        // The damaged file is kept under a new name, while the old path must hold a readable
        // default record again.
        Assert.Single(Directory.GetFiles(data, SaveStore.FileName + ".corrupt-*"));
        Assert.Equal("en", SavesContainer.Load(app.SavesPath).activeLanguage);
        Assert.Contains(app.Log.Lines, l => l.Text.Contains("corrupt", StringComparison.OrdinalIgnoreCase) || l.Text.Contains("moved aside"));
    }
}
