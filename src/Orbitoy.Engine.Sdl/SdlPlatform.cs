/*
 * Opens an SDL window with a renderer and gives the engine its clock, input events, sleeping and
 * window control. Create is the way in: it sets hints, starts SDL's video subsystem, makes window
 * and renderer, and undoes the earlier steps when a later one fails. The instance then owns both
 * native pointers until Dispose. Each PollEvents call refreshes the graphics device's view, then
 * turns queued SDL events into engine events using that same view. Headless mode takes the same
 * path with a hidden window and the software renderer.
 */
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Hosting;
using Orbitoy.Engine.Input;
using SDL;
using static SDL.SDL3;

namespace Orbitoy.Engine.Sdl;

/// <summary>The desktop window, renderer, clock and events, through SDL 3.</summary>
public sealed unsafe class SdlPlatform : IPlatform
{
    private const string NoDisplay = "No display found: run with --headless, or under a desktop session or xvfb-run -a.";

    private readonly SDL_Window* _window;
    private readonly SDL_Renderer* _renderer;
    private readonly SdlGraphicsDevice _graphics;
    private readonly SdlEventTranslator _translator = new();
    private readonly bool _headless;
    private readonly ulong _startCounter = SDL_GetPerformanceCounter();
    /// <summary>
    /// Held as a double so that Seconds divides in floating point: 1,500,000 ticks at 1,000,000 per
    /// second give 1.5, where integers would give 1.
    /// </summary>
    private readonly double _counterFrequency = SDL_GetPerformanceFrequency();
    private bool _disposed;

    private SdlPlatform(SDL_Window* window, SDL_Renderer* renderer, bool headless, bool presentWaits)
    {
        _window = window;
        _renderer = renderer;
        _headless = headless;
        PresentWaits = presentWaits;
        // Must come last: CurrentView reads _renderer and _window, so both have to be set by now.
        _graphics = new SdlGraphicsDevice(renderer, CurrentView());
    }

    public IGraphicsDevice Graphics => _graphics;

    public double Seconds => (SDL_GetPerformanceCounter() - _startCounter) / _counterFrequency;

    public double RefreshRate => DisplayRefreshRate(_window);

    public bool PresentWaits { get; }

    /// <summary>
    /// A headless window is created hidden, so its flags would report it as invisible for its whole
    /// life; the flag is tested first to avoid that.
    /// </summary>
    public bool IsVisible => _headless
        || (SDL_GetWindowFlags(_window) & (SDL_WindowFlags.SDL_WINDOW_HIDDEN | SDL_WindowFlags.SDL_WINDOW_MINIMIZED | SDL_WindowFlags.SDL_WINDOW_OCCLUDED)) == 0;

    /// <summary>The renderer SDL chose ("software", "opengl", ...).</summary>
    public string RendererName => SDL_GetRendererName(_renderer) ?? "";

    public static SdlPlatform Create(SdlPlatformOptions options)
    {
        SdlLog.Silence();
        SetHints(options.Headless);
        // The dummy driver is tried only when headless; a desktop start that fails goes straight
        // to the exception.
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO) && !(options.Headless && RetryWithDummyDriver()))
            throw new PlatformUnavailableException(options.Headless ? $"No offscreen video driver: {SDL_GetError()}" : NoDisplay);

        var flags = options.Headless
            ? SDL_WindowFlags.SDL_WINDOW_HIDDEN
            : SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY;
        var window = SDL_CreateWindow(options.Title, options.Width, options.Height, flags);
        if (window == null)
        {
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO);
            throw new PlatformUnavailableException(NoDisplay);
        }

        // A null name lets SDL pick the renderer. Headless skips that, and a desktop where the
        // pick fails falls back to software too.
        var renderer = options.Headless ? null : SDL_CreateRenderer(window, (byte*)null);
        if (renderer == null) renderer = SDL_CreateRenderer(window, "software");
        if (renderer == null)
        {
            SDL_DestroyWindow(window);
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO);
            throw new PlatformUnavailableException("No renderer could be created: update the graphics drivers, or run with --headless.");
        }
        // Where SDL has no vertical sync to offer (the software renderer, a display with no known rate such as Xvfb) it
        // stands in with a timed wait that ends in a spin; the host paces those windows itself.
        var presentWaits = options.VSync && !options.Headless && DisplayRefreshRate(window) > 0
            && SDL_GetRendererName(renderer) != "software" && SDL_SetRenderVSync(renderer, 1);

        return new SdlPlatform(window, renderer, options.Headless, presentWaits);
    }

    public IReadOnlyList<InputEvent> PollEvents()
    {
        var events = new List<InputEvent>();
        var view = CurrentView();
        _graphics.UpdateView(view);
        SDL_Event e;
        while (SDL_PollEvent(&e))
        {
            if (e.Type is SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED or SDL_EventType.SDL_EVENT_WINDOW_RESIZED)
            {
                // Measured again in mid-queue, so events after the resize are translated with the
                // new size rather than the one from the start of the poll.
                view = CurrentView();
                _graphics.UpdateView(view);
            }
            if (_translator.Translate(e, view) is not { } input) continue;
            events.Add(input);
            // Runs after the key itself was added, so the caller still sees the Alt+F4 key press,
            // followed by QuitRequested.
            HandleWindowKeys(input, events);
        }
        return events;
    }

    public void BringToFront()
    {
        SDL_RestoreWindow(_window);
        SDL_RaiseWindow(_window);
    }

    public void SetTextInput(bool on)
    {
        if (on) SDL_StartTextInput(_window);
        else SDL_StopTextInput(_window);
    }

    public void Sleep(double seconds)
    {
        if (seconds > 0) SDL_DelayNS((ulong)(seconds * 1e9));
    }

    /// <summary>
    /// Rounded up to whole milliseconds: 0.0004 s becomes 1 ms, where rounding down would give 0
    /// and no wait. Negative times count as 0. Passing null leaves the event in the queue for
    /// PollEvents.
    /// </summary>
    public void WaitForEvents(double seconds) => SDL_WaitEventTimeout(null, (int)Math.Ceiling(Math.Max(0, seconds) * 1000));

    /// <summary>Resizes the window (in points); the drawing area follows on the next poll.</summary>
    public void SetWindowSize(int width, int height) => SDL_SetWindowSize(_window, width, height);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // Released in reverse order of creation: the device uses the renderer, the renderer
        // belongs to the window, and the window needs the video subsystem.
        _graphics.Dispose();
        SDL_DestroyRenderer(_renderer);
        SDL_DestroyWindow(_window);
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO);
    }

    private void HandleWindowKeys(InputEvent input, List<InputEvent> events)
    {
        // Repeats are ignored, or holding F11 would flip fullscreen back and forth.
        if (input is not KeyDown { Repeat: false } key) return;
        if (key.Key == Key.F11 || key.Key == Key.Enter && key.Alt) ToggleFullscreen();
        // Without a window manager nobody turns Alt+F4 into a close request.
        else if (key.Key == Key.F4 && key.Alt) events.Add(new QuitRequested());
    }

    private void ToggleFullscreen()
    {
        if (_headless) return;
        // Read from the window rather than remembered, so the toggle is right even after the
        // desktop itself changed the state.
        var fullscreen = (SDL_GetWindowFlags(_window) & SDL_WindowFlags.SDL_WINDOW_FULLSCREEN) != 0;
        SDL_SetWindowFullscreen(_window, !fullscreen);
    }

    private ViewTransform CurrentView()
    {
        int outputWidth, outputHeight, windowWidth, windowHeight;
        // The output is measured in pixels, the window in its own units; on a high-density display
        // they differ, for example 2560 against 1280.
        SDL_GetRenderOutputSize(_renderer, &outputWidth, &outputHeight);
        SDL_GetWindowSize(_window, &windowWidth, &windowHeight);
        return ViewTransform.For(outputWidth, outputHeight, windowWidth);
    }

    private static double DisplayRefreshRate(SDL_Window* window)
    {
        // Returns 0 when the mode is unknown, which Create takes as a reason not to ask for
        // vertical sync.
        var mode = SDL_GetCurrentDisplayMode(SDL_GetDisplayForWindow(window));
        return mode == null ? 0 : mode->refresh_rate;
    }

    private static void SetHints(bool headless)
    {
        if (headless)
        {
            // Has to be set before the video subsystem starts, which is when SDL picks its driver.
            // Override priority also beats a driver named in the environment.
            SDL_SetHintWithPriority(SDL_HINT_VIDEO_DRIVER, "offscreen", SDL_HintPriority.SDL_HINT_OVERRIDE);
            SDL_SetHintWithPriority(SDL_HINT_RENDER_DRIVER, "software", SDL_HintPriority.SDL_HINT_OVERRIDE);
            SDL_SetHint(SDL_HINT_FRAMEBUFFER_ACCELERATION, "0");
        }
        // Every device reports itself once; the engine turns the mouse into a touch on its own.
        SDL_SetHint(SDL_HINT_TOUCH_MOUSE_EVENTS, "0");
        SDL_SetHint(SDL_HINT_MOUSE_TOUCH_EVENTS, "0");
        SDL_SetHint(SDL_HINT_PEN_MOUSE_EVENTS, "0");
        SDL_SetHint(SDL_HINT_PEN_TOUCH_EVENTS, "0");
    }

    private static bool RetryWithDummyDriver()
    {
        SDL_SetHintWithPriority(SDL_HINT_VIDEO_DRIVER, "dummy", SDL_HintPriority.SDL_HINT_OVERRIDE);
        return SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO);
    }
}
