using Orbitoy.Generator;
using Orbitoy.Tests.Support;

namespace Orbitoy.Tests.Generator;

/// <summary>The planet generator, started headless; with <c>tutorialsDone</c> the four tutorials count as seen.</summary>
public sealed class GeneratorFixture : IDisposable
{
    public GeneratorFixture(bool tutorialsDone = true, string? pictures = null)
    {
        App = new AppHarness(pictures: pictures);
        if (tutorialsDone)
        {
            // The save record is read when the first scene starts; the flags are cleared before this scene's start reads them.
            App.Start(Orbitoy.Menu.MenuRoom.SceneName);
            App.Manager.data.tutorialGen_main = false;
            App.Manager.data.tutorialGen_info = false;
            App.Manager.data.tutorialGen_customize_part1 = false;
            App.Manager.data.tutorialGen_customize_part2 = false;
        }
        App.Start(GeneratorRoom.SceneName);
    }

    public AppHarness App { get; }
    public Generator_GameManager Manager => App.Component<Generator_GameManager>();
    public IEnumerable<string> Lines => App.Log.Lines.Select(l => l.Text);

    public Generator_Planet Planet(string name) => App.Find("planets_container/" + name).RequireComponent<Generator_Planet>();

    /// <summary>Browses to <paramref name="name"/> with next presses and waits for the camera to get there.</summary>
    public Generator_Planet FocusOn(string name)
    {
        var m = Manager;
        while (m.current_planet!.GameObject.Name != name) m.Next_button();
        App.Runner.Seconds(1.1f);
        return m.current_planet;
    }

    public void Seconds(float seconds) => App.Runner.Seconds(seconds);

    public static void Close(Orbitoy.Engine.Color expected, Orbitoy.Engine.Color actual)
    {
        float[] e = [expected.R, expected.G, expected.B, expected.A], a = [actual.R, actual.G, actual.B, actual.A];
        for (var i = 0; i < 4; i++) Assert.Equal(e[i], a[i], 0.001f);
    }

    public void Dispose() => App.Dispose();
}
