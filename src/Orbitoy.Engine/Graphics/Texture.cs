using Orbitoy.Engine.Imaging;

namespace Orbitoy.Engine.Graphics;

/// <summary>
/// A picture the renderer can draw. The pixels stay on the CPU side; the device uploads them on first use
/// and again whenever <see cref="Version"/> changes, so textures can be made off the main thread.
/// A render target instead lives only on the device, which draws into it (see <c>Runtime.RenderToTarget</c>).
/// </summary>
public sealed class Texture
{
    private Image? _image;

    public Texture(Image image, string name = "")
    {
        _image = image;
        Name = name;
        Width = image.Width;
        Height = image.Height;
    }

    private Texture(int width, int height, string name, bool opaque)
    {
        IsOpaque = opaque;
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A render target needs at least one pixel.");
        Name = name;
        Width = width;
        Height = height;
        IsRenderTarget = true;
    }

    public string Name { get; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    public int Version { get; private set; }

    /// <summary>Drawn into by the device and never uploaded; it has no <see cref="Image"/>.</summary>
    public bool IsRenderTarget { get; }

    /// <summary>A render target whose every pixel is drawn opaque (over a filled background): copied without blending.</summary>
    public bool IsOpaque { get; }

    /// <summary>
    /// The device may let the pixels go once it has its own copy: for pictures that never change and are never read
    /// back, so they are not held twice.
    /// </summary>
    public bool PixelsOnDeviceOnly { get; init; }

    public Image Image => _image ?? throw new InvalidOperationException(IsRenderTarget
        ? $"Render target '{Name}' has no picture on the CPU side."
        : $"Texture '{Name}' keeps its pixels on the device only.");

    /// <summary>False for render targets and for pictures whose pixels now live on the device only.</summary>
    public bool HasPixels => _image is not null;

    /// <summary>Called by the device once it holds the pixels of a <see cref="PixelsOnDeviceOnly"/> texture.</summary>
    public void Uploaded()
    {
        if (PixelsOnDeviceOnly) _image = null;
    }

    /// <summary>The device's own object for this texture; only the device reads or writes it.</summary>
    public object? DeviceHandle { get; set; }

    /// <summary>Call after changing <see cref="Image"/>'s pixels in place.</summary>
    public void MarkChanged()
    {
        _ = Image;
        Version++;
    }

    public void Replace(Image image)
    {
        if (IsRenderTarget) throw new InvalidOperationException($"Render target '{Name}' is drawn by the device, not replaced.");
        _image = image;
        Width = image.Width;
        Height = image.Height;
        Version++;
    }

    /// <summary>A transparent picture of the given size that the device draws into; its contents start undefined until cleared.</summary>
    public static Texture CreateRenderTarget(int width, int height, string name = "", bool opaque = false) => new(width, height, name, opaque);
}
