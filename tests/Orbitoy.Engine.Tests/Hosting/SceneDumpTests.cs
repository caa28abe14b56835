/*
 * Checks where the scene dump says an object is on screen, both when a name is looked up and in
 * the JSON. The constructor sets up a camera and runs one frame; each test then adds objects and
 * asks at once, with no frame between. Parents stay empty at the origin, so a position elsewhere
 * must come from their children.
 */
using System.Numerics;
using System.Text.Json;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Hosting.Automation;
using Orbitoy.Engine.Hosting.Headless;
using Orbitoy.Engine.Imaging;

namespace Orbitoy.Engine.Tests.Hosting;

public class SceneDumpTests
{
    // An orthographic camera ten units high over 1280x720: one world unit is 72 pixels, the origin at the centre.
    private readonly SceneRunner _runner = new();
    private readonly Sprite _square = new(new Texture(new Image(100, 100), "square"));

    public SceneDumpTests()
    {
        var camera = _runner.Scene.Create("Main Camera");
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        camera.Add(new Camera { OrthographicSize = 5 });
        _runner.Frame();
    }

    /// <summary>
    /// The parent is made on first use and found again after that, so repeated calls gather
    /// children under one object. The coordinates are world positions.
    /// </summary>
    private void Picture(string parent, string name, float x, float y, bool active = true)
    {
        var owner = _runner.Scene.Find(parent) ?? _runner.Scene.Create(parent);
        var child = owner.CreateChild(name);
        child.Transform.Position = new Vector3(x, y, 0);
        child.Add(new SpriteRenderer { Sprite = _square });
        child.SetActive(active);
    }

    /// <summary>
    /// Pair's shown children lie at x -1 and 1, both at y 1, so their joint centre is (0, 1), or
    /// pixel (640, 288); counting the hidden child would pull it away. Marker has no picture, so
    /// its own position (-3, 1) gives (424, 288).
    /// </summary>
    [Theory]
    [InlineData("Earth", 640 + 2 * 72, 360)]
    [InlineData("Earth/image", 640 + 2 * 72, 360)]
    [InlineData("Pair", 640, 360 - 72)]
    [InlineData("Marker", 640 - 3 * 72, 360 - 72)]
    public void A_name_is_aimed_at_its_own_rectangle_else_its_shown_childrens_else_its_projected_position(string name, float x, float y)
    {
        Picture("Earth", "image", 2, 0);
        Picture("Pair", "left", -1, 1);
        Picture("Pair", "right", 1, 1);
        Picture("Pair", "hidden", 4, -4, active: false);
        _runner.Scene.Create("Marker").Transform.Position = new Vector3(-3, 1, 0);

        var at = Assert.NotNull(SceneDump.Locate(_runner.Runtime, name));

        Assert.Equal(x, at.X, 0.01f);
        Assert.Equal(y, at.Y, 0.01f);
    }

    [Fact]
    public void The_dump_gives_an_object_shown_through_its_children_their_rectangle()
    {
        Picture("Pair", "left", -1, 1);
        Picture("Pair", "right", 1, 1);
        _runner.Scene.Create("Marker");

        var objects = JsonDocument.Parse(SceneDump.ToJson(_runner.Runtime)).RootElement[0].GetProperty("objects").EnumerateArray().ToList();
        var pair = objects.Single(o => o.GetProperty("name").GetString() == "Pair");
        var marker = objects.Single(o => o.GetProperty("name").GetString() == "Marker");

        // Each square is one unit wide, so the pair spans x -1.5 to 1.5 and y 0.5 to 1.5: left 640
        // - 108 = 532, top 288 - 36 = 252, width 216 and height 72.
        Assert.Equal([640 - 108, 288 - 36, 216, 72], pair.GetProperty("rect").EnumerateArray().Select(v => v.GetSingle()));
        // An object with nothing to show still has the key, with null as its value.
        Assert.Equal(JsonValueKind.Null, marker.GetProperty("rect").ValueKind);
    }
}
