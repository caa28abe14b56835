using Orbitoy.Engine.Timing;

namespace Orbitoy.Engine.Scenes;

/// <summary>
/// A scene being made in the background. Progress runs from 0 to 0.9 while activation is held back and
/// stops at 0.9 when the scene is ready; once activation is allowed the scene replaces the current one.
/// </summary>
public sealed class SceneLoad : IYieldInstruction
{
    private volatile float _prepared;
    private volatile bool _ready;

    internal SceneLoad(SceneBuilder builder) => Builder = builder;

    internal SceneBuilder Builder { get; }
    internal Exception? Failure { get; private set; }

    public string SceneName => Builder.Name;
    public bool AllowSceneActivation { get; set; } = true;
    public bool IsDone { get; internal set; }
    public float Progress => IsDone ? 1f : _ready ? 0.9f : 0.9f * _prepared;
    internal bool IsReady => _ready;

    internal void Run()
    {
        try
        {
            Builder.Prepare(new ProgressSink(this));
        }
        catch (Exception e)
        {
            Failure = e;
        }
        _ready = true;
    }

    private sealed class ProgressSink(SceneLoad load) : IProgress<float>
    {
        public void Report(float value) => load._prepared = Math.Clamp(value, 0f, 0.999f);
    }
}
