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

/// <summary>A scene whose content is made off the main thread and then handed, whole, to its build.</summary>
public abstract class SceneBuilder<TContent> : SceneBuilder where TContent : class
{
    private TContent? _content;

    public sealed override void Prepare(IProgress<float> progress) => _content = PrepareContent(progress);

    // A preparation that failed is tried once more here, so its error surfaces where the scene is made.
    public sealed override void Build(Scene scene) => Build(scene, _content ?? PrepareContent(new Progress<float>()));

    /// <summary>Off the main thread: make the scene's pictures and sounds, reporting progress from 0 to 1. Touch no scene object here.</summary>
    protected abstract TContent PrepareContent(IProgress<float> progress);

    protected abstract void Build(Scene scene, TContent content);
}
