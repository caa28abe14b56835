using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Input;

namespace Orbitoy.Engine.Hosting.Headless;

/// <summary>
/// A platform with no window: input queued by the caller and a clock that only moves when it is set or when the
/// host rests (a rest moves it on at once), so pacing can be checked without waiting. For tests.
/// </summary>
public sealed class HeadlessPlatform(int width = Screen.ReferenceWidth, int height = Screen.ReferenceHeight) : IPlatform
{
    private readonly List<InputEvent> _queued = [];
    private readonly List<double> _rests = [];
    private int _polls;

    public NullGraphicsDevice Device { get; } = new(width, height);
    public IGraphicsDevice Graphics => Device;
    public double Seconds { get; set; }
    public bool TextInputOn { get; private set; }
    public double RefreshRate { get; set; }
    public bool PresentWaits { get; set; }
    public bool IsVisible { get; set; } = true;

    /// <summary>How often the host asked for the window to come forward.</summary>
    public int BroughtToFront { get; private set; }

    /// <summary>Every rest the host took, in seconds, in order.</summary>
    public IReadOnlyList<double> Rests => _rests;

    /// <summary>Runs before each poll, with the number of polls so far: a test's way to change the platform mid-run.</summary>
    public Action<int>? BeforePoll { get; set; }

    public void Queue(InputEvent e) => _queued.Add(e);

    public IReadOnlyList<InputEvent> PollEvents()
    {
        BeforePoll?.Invoke(_polls++);
        var events = _queued.ToArray();
        _queued.Clear();
        return events;
    }

    public void BringToFront() => BroughtToFront++;

    public void SetTextInput(bool on) => TextInputOn = on;

    public void Sleep(double seconds) => Rest(seconds);

    public void WaitForEvents(double seconds) => Rest(_queued.Count > 0 ? 0 : seconds);

    public void Dispose() { }

    private void Rest(double seconds)
    {
        _rests.Add(seconds);
        Seconds += seconds;
    }
}
