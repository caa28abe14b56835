using System.Xml;
using System.Xml.Linq;
using System.Xml.Serialization;

namespace Orbitoy.Constellations;

/// <summary>The root of the progress file of the sky game.</summary>
public sealed class ConstsSaveContainer
{
    private static readonly XmlSerializer Serializer = new(typeof(ConstsSaveContainer));

    private static readonly XmlReaderSettings ReaderSettings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
    };

    public ConstsData data = new();

    /// <summary>The file's bytes, exactly as the standard serializer writes them.</summary>
    public void WriteTo(Stream stream) => Serializer.Serialize(stream, this);

    /// <summary>Reads a record; each element present replaces its default.</summary>
    /// <exception cref="InvalidOperationException">The bytes are not a progress record, or it has no <c>data</c>.</exception>
    public static ConstsSaveContainer Read(Stream stream)
    {
        using var reader = XmlReader.Create(stream, ReaderSettings);
        var document = XDocument.Load(reader);
        // A fresh container already has its data, so a file without the element would pass for an empty record.
        if (document.Root?.Element(nameof(data)) is null) throw new InvalidOperationException("The progress file has no data element.");
        using var records = document.CreateReader();
        var container = Serializer.Deserialize(records) as ConstsSaveContainer
            ?? throw new InvalidOperationException("The progress file holds no ConstsSaveContainer.");
        container.data.Normalize();
        return container;
    }
}

/// <summary>
/// What the child has done in the sky: completed constellations and stars, the four stocks and the custom
/// constellation. Field names and order are the file layout, so they must not be renamed or reordered.
/// </summary>
public sealed class ConstsData
{
    public string[] cmpConsts = [];
    public string[] cmpStars = [];
    public int resource1;
    public int resource2;
    public int resource3;
    public int resourceStars;
    public int customStarsCounter;
    public ConstsVector2[] customStarsPos = [];
    public string customStarsDescription = "";

    // An element written as nil reads as null; the game wants the defaults instead.
    internal void Normalize()
    {
        cmpConsts ??= [];
        cmpStars ??= [];
        customStarsPos ??= [];
        customStarsDescription ??= "";
        cmpConsts = [.. cmpConsts.Where(k => k is not null)];
        cmpStars = [.. cmpStars.Where(k => k is not null)];
    }
}
