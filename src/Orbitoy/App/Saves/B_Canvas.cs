namespace Orbitoy.App.Saves;

/// <summary>One gallery canvas as saved.</summary>
/// <remarks>Kept names: the class and its fields are element names of SavesData.xml.</remarks>
public sealed class B_Canvas
{
    public const int Empty = 0;
    public const int Painting = 1;
    public const int Photo = -1;

    /// <summary><see cref="Empty"/>, <see cref="Painting"/> or <see cref="Photo"/>.</summary>
    public int type = Empty;
    public string title = "";
    public string description = "";
    public TextureData texPreview = new();
    public List<B_ByteStroke> byteStrokes = [];
}
