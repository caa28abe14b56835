using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Input;

namespace Orbitoy.Engine.Hosting.Headless;

/// <summary>A platform with no window: a fixed clock and input queued by the caller. For tests.</summary>
public sealed class HeadlessPlatform(int width = Screen.ReferenceWidth, int height = Screen.ReferenceHeight) : IPlatform
{
    private readonly List<InputEvent> _queued = [];

    public NullGraphicsDevice Device { get; } = new(width, height);
    public IGraphicsDevice Graphics => Device;
    public double Seconds { get; set; }
    public bool TextInputOn { get; private set; }

    public void Queue(InputEvent e) => _queued.Add(e);

    public IReadOnlyList<InputEvent> PollEvents()
    {
        var events = _queued.ToArray();
        _queued.Clear();
        return events;
    }

    public void SetTextInput(bool on) => TextInputOn = on;

    public void Dispose() { }
}
