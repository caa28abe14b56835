/*
 * Starts the music room for the other tests and gives them short ways to its manager, planets and
 * sounds. By default it also ends the tutorials, which would otherwise hold back taps on planets.
 */
using Orbitoy.Engine.Audio;
using Orbitoy.Music;
using Orbitoy.Tests.Support;

namespace Orbitoy.Tests.Music;

/// <summary>The music scene, started headless, with the notes that the mixer starts recorded by clip name.</summary>
public sealed class SolarSystemFixture : IDisposable
{
    public SolarSystemFixture(bool tutorialsDone = true, Func<IAudioInput?>? microphone = null)
    {
        App = new AppHarness(microphone: microphone);
        App.Start(MusicRoom.SceneName);
        // Listens only after the start, so sounds begun while the scene loads are not in the list.
        App.Runtime.Audio.SoundStarted += Sounds.Add;
        if (!tutorialsDone) return;
        App.Manager.data.tutorialMusic_planet = false;
        Manager.CloseTutorialMain();
        Manager.tutorialMainPanel.SetActive(false);
    }

    public AppHarness App { get; }
    public List<string> Sounds { get; } = [];
    /// <summary>
    /// Looked up on each use, so it follows a restart of the scene.
    /// </summary>
    public MusicGame_GameManager Manager => App.Component<MusicGame_GameManager>();

    public MusicGame_Planet Planet(string name) => App.Find("SolarSystem/" + name).RequireComponent<MusicGame_Planet>();

    public int Notes(string planet) => Sounds.Count(s => s == "note_" + planet);

    public void Dispose() => App.Dispose();
}
