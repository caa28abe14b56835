using System.Numerics;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Input;
using Orbitoy.Engine.Scenes;

namespace Orbitoy.Engine.Hosting.Headless;

/// <summary>
/// Plays a runtime frame by frame at a fixed 1/60 s with synthetic input, drawing into a null device.
/// Scene tests use it: a tap is two frames, a drag many, a second is sixty.
/// </summary>
public sealed class SceneRunner
{
    public const float Step = 1f / 60f;
    private readonly DrawBatch _batch;
    private readonly List<InputEvent> _next = [];

    public SceneRunner(Runtime? runtime = null, int width = Screen.ReferenceWidth, int height = Screen.ReferenceHeight)
    {
        Runtime = runtime ?? new Runtime();
        Device = new NullGraphicsDevice(width, height);
        Runtime.Screen.Resize(width, height);
        _batch = new DrawBatch(Device);
    }

    public Runtime Runtime { get; }
    public NullGraphicsDevice Device { get; }
    public Scene Scene => Runtime.Scenes.Active;

    public void Frame(params InputEvent[] input)
    {
        _next.AddRange(input);
        var events = _next.ToArray();
        _next.Clear();
        Runtime.Step(Step, events);
        Runtime.Render(_batch);
        Runtime.ServeCaptures(Device.Capture);
        Runtime.EndOfFrame();
        // Nothing is uploaded here.
        Runtime.ServeUploadsAhead(_ => true);
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Frame();
    }

    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Step - 1e-4f));

    public void Tap(Vector2 at)
    {
        Frame(new PointerDown(0, PointerKind.Mouse, at));
        Frame(new PointerUp(0, PointerKind.Mouse, at));
    }

    public void Press(Vector2 at) => Frame(new PointerDown(0, PointerKind.Mouse, at));
    public void MoveTo(Vector2 at) => Frame(new PointerMove(0, PointerKind.Mouse, at));
    public void Release(Vector2 at) => Frame(new PointerUp(0, PointerKind.Mouse, at));

    public void Drag(Vector2 from, Vector2 to, float seconds)
    {
        Press(from);
        var frames = Math.Max(1, (int)MathF.Round(seconds / Step));
        for (var i = 1; i <= frames; i++) MoveTo(Vector2.Lerp(from, to, i / (float)frames));
        Release(to);
    }

    /// <summary>Loads a scene directly and runs the frame that activates it.</summary>
    public void Load(string scene)
    {
        Runtime.Scenes.Load(scene);
        Frame();
    }
}
