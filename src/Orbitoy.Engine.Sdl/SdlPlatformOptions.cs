namespace Orbitoy.Engine.Sdl;

/// <summary>How to open the desktop platform.</summary>
/// <param name="Headless">No visible window: an offscreen one with the software renderer.</param>
/// <param name="Width">Drawable width in pixels (the whole window when headless).</param>
/// <param name="Height">Drawable height in pixels.</param>
public sealed record SdlPlatformOptions(
    bool Headless = false,
    int Width = 1280,
    int Height = 720,
    string Title = "Orbitoy",
    bool VSync = true);
