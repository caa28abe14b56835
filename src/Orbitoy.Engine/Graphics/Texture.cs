using Orbitoy.Engine.Imaging;

namespace Orbitoy.Engine.Graphics;

/// <summary>
/// A picture the renderer can draw. The pixels stay on the CPU side; the device uploads them on first use
/// and again whenever <see cref="Version"/> changes, so textures can be made off the main thread.
/// </summary>
public sealed class Texture
{
    public Texture(Image image, string name = "")
    {
        Image = image;
        Name = name;
    }

    public string Name { get; }
    public Image Image { get; private set; }
    public int Width => Image.Width;
    public int Height => Image.Height;
    public int Version { get; private set; }

    /// <summary>The device's own object for this texture; only the device reads or writes it.</summary>
    public object? DeviceHandle { get; set; }

    /// <summary>Call after changing <see cref="Image"/>'s pixels in place.</summary>
    public void MarkChanged() => Version++;

    public void Replace(Image image)
    {
        Image = image;
        Version++;
    }

    public static Texture FromImage(Image image, string name = "") => new(image, name);
}
