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

    /// <summary>Turns the system's text input (on-screen keyboard, input methods) on or off.</summary>
    void SetTextInput(bool on);
}

/// <summary>The platform cannot run here (no display, no renderer); the message says what to do.</summary>
public sealed class PlatformUnavailableException(string message) : Exception(message);
