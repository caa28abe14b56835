namespace Orbitoy.Engine;

/// <summary>The game's drawing area in pixels, and its scale against the 1280x720 layout the UI is designed for.</summary>
public sealed class Screen
{
    public const int ReferenceWidth = 1280;
    public const int ReferenceHeight = 720;

    public int Width { get; private set; } = ReferenceWidth;
    public int Height { get; private set; } = ReferenceHeight;

    /// <summary>Pixels per reference pixel.</summary>
    public float Scale => Height / (float)ReferenceHeight;

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
