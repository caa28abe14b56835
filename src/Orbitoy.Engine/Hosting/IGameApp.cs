using Orbitoy.Engine.Scenes;

namespace Orbitoy.Engine.Hosting;

/// <summary>The game the host runs: it registers its scenes and says which comes first.</summary>
public interface IGameApp
{
    /// <summary>Registers scenes and services; runs once before the first frame.</summary>
    void Configure(Runtime runtime, HostOptions options);

    /// <summary>The scene the game starts in.</summary>
    string FirstScene { get; }

    /// <summary>The app is closing (window closed, end of a script or of --frames, SIGTERM): last words and last save.</summary>
    void OnQuit();
}
