using System.Xml;
using System.Xml.Serialization;

namespace Orbitoy.App.Saves;

/// <summary>Reads the XML form of <see cref="SavesContainer"/> with the standard serializer; <see cref="SavesXmlWriter"/> writes it.</summary>
internal static class SavesXml
{
    private static readonly XmlSerializer Serializer = new(typeof(SavesContainer));

    private static readonly XmlReaderSettings ReaderSettings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
    };

    /// <exception cref="InvalidOperationException">The bytes are not a save record.</exception>
    public static SavesContainer Read(Stream stream)
    {
        using var reader = XmlReader.Create(stream, ReaderSettings);
        return Serializer.Deserialize(reader) as SavesContainer
            ?? throw new InvalidOperationException("The save file holds no SavesContainer.");
    }
}
