namespace Orbitoy.Engine.Scenes;

/// <summary>
/// Makes one scene. <see cref="Prepare"/> runs off the main thread and does the slow work (pictures,
/// sounds); <see cref="Build"/> then creates the scene objects on the main thread.
/// </summary>
public abstract class SceneBuilder
{
    public abstract string Name { get; }

    /// <summary>Off the main thread: make content, reporting progress from 0 to 1. Touch no scene object here.</summary>
    public virtual void Prepare(IProgress<float> progress) { }

    public abstract void Build(Scene scene);
}
