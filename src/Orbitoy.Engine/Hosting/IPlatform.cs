using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Input;

namespace Orbitoy.Engine.Hosting;

/// <summary>The window, renderer, clock and events of one machine, already converted to the engine's terms.</summary>
public interface IPlatform : IDisposable
{
    IGraphicsDevice Graphics { get; }

    /// <summary>Seconds since the platform started, from a monotonic clock.</summary>
    double Seconds { get; }

    /// <summary>Events since the last call; positions are pixels of the game's drawing area.</summary>
    IReadOnlyList<InputEvent> PollEvents();

    /// <summary>Shows the window in front of the others, as far as the system lets a program do that.</summary>
    void BringToFront();

    /// <summary>Turns the system's text input (on-screen keyboard, input methods) on or off.</summary>
    void SetTextInput(bool on);

    /// <summary>The display's rate in Hz; 0 when it does not say.</summary>
    double RefreshRate { get; }

    /// <summary>True when showing a frame waits for the display (vertical sync).</summary>
    bool PresentWaits { get; }

    /// <summary>False while the window is hidden, minimised or covered, so that nobody sees a frame.</summary>
    bool IsVisible { get; }

    /// <summary>Sleeps the thread for <paramref name="seconds"/>, without spinning.</summary>
    void Sleep(double seconds);

    /// <summary>Sleeps until an event arrives or <paramref name="seconds"/> have passed; the event stays queued.</summary>
    void WaitForEvents(double seconds);
}

/// <summary>The platform cannot run here (no display, no renderer); the message says what to do.</summary>
public sealed class PlatformUnavailableException(string message) : Exception(message);
