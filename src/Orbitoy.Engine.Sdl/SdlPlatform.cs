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
    private readonly double _counterFrequency = SDL_GetPerformanceFrequency();
    private bool _disposed;

    private SdlPlatform(SDL_Window* window, SDL_Renderer* renderer, bool headless)
    {
        _window = window;
        _renderer = renderer;
        _headless = headless;
        _graphics = new SdlGraphicsDevice(renderer, CurrentView());
    }

    public IGraphicsDevice Graphics => _graphics;

    public double Seconds => (SDL_GetPerformanceCounter() - _startCounter) / _counterFrequency;

    public static SdlPlatform Create(SdlPlatformOptions options)
    {
        SdlLog.Silence();
        SetHints(options.Headless);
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

        var renderer = options.Headless ? null : SDL_CreateRenderer(window, (byte*)null);
        if (renderer == null) renderer = SDL_CreateRenderer(window, "software");
        if (renderer == null)
        {
            SDL_DestroyWindow(window);
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO);
            throw new PlatformUnavailableException("No renderer could be created: update the graphics drivers, or run with --headless.");
        }
        if (options.VSync && !options.Headless) SDL_SetRenderVSync(renderer, 1);

        return new SdlPlatform(window, renderer, options.Headless);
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
                view = CurrentView();
                _graphics.UpdateView(view);
            }
            if (_translator.Translate(e, view) is not { } input) continue;
            events.Add(input);
            HandleWindowKeys(input, events);
        }
        return events;
    }

    public void SetTextInput(bool on)
    {
        if (on) SDL_StartTextInput(_window);
        else SDL_StopTextInput(_window);
    }

    /// <summary>Resizes the window (in points); the drawing area follows on the next poll.</summary>
    public void SetWindowSize(int width, int height) => SDL_SetWindowSize(_window, width, height);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _graphics.Dispose();
        SDL_DestroyRenderer(_renderer);
        SDL_DestroyWindow(_window);
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO);
    }

    private void HandleWindowKeys(InputEvent input, List<InputEvent> events)
    {
        if (input is not KeyDown { Repeat: false } key) return;
        if (key.Key == Key.F11 || key.Key == Key.Enter && key.Alt) ToggleFullscreen();
        // Without a window manager nobody turns Alt+F4 into a close request.
        else if (key.Key == Key.F4 && key.Alt) events.Add(new QuitRequested());
    }

    private void ToggleFullscreen()
    {
        if (_headless) return;
        var fullscreen = (SDL_GetWindowFlags(_window) & SDL_WindowFlags.SDL_WINDOW_FULLSCREEN) != 0;
        SDL_SetWindowFullscreen(_window, !fullscreen);
    }

    private ViewTransform CurrentView()
    {
        int outputWidth, outputHeight, windowWidth, windowHeight;
        SDL_GetRenderOutputSize(_renderer, &outputWidth, &outputHeight);
        SDL_GetWindowSize(_window, &windowWidth, &windowHeight);
        return ViewTransform.For(outputWidth, outputHeight, windowWidth);
    }

    private static void SetHints(bool headless)
    {
        if (headless)
        {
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
