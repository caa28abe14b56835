using Orbitoy.App.Saves;
using Orbitoy.Content;
using Orbitoy.Engine.Scenes;

namespace Orbitoy.App;

/// <summary>
/// The shell of one run: its save record and the <see cref="GameManager"/> that survives scene changes. Every scene
/// gets the shell's object, so any scene can be the first; in later scenes the newcomer removes itself.
/// </summary>
public sealed class AppShell(SaveRecord saves, ArtCache art)
{
    public SaveRecord Saves => saves;

    /// <summary>The surviving manager, once the first scene has made it.</summary>
    public GameManager? Manager { get; internal set; }

    /// <summary>Adds the manager with its loading screen to a scene being built.</summary>
    public GameManager AddTo(Scene scene) => LoadingScreen.AddTo(scene, this, art);

    /// <summary>Changes scene behind the loading screen.</summary>
    public void AsyncLoad(string sceneName) => (Manager ?? throw new InvalidOperationException("No scene has started yet.")).AsyncLoad(sceneName);

    /// <summary>The app is closing: the manager's last words and last write, waited for.</summary>
    public void Quit()
    {
        Manager?.Quit();
        saves.Close();
    }
}
