using System.Text;
using System.Xml;
using System.Xml.Serialization;

namespace Orbitoy.App.Saves;

/// <summary>The XML form of <see cref="SavesContainer"/>, kept exactly as the standard serializer lays it out.</summary>
internal static class SavesXml
{
    private static readonly XmlSerializer Serializer = new(typeof(SavesContainer));

    private static readonly XmlWriterSettings WriterSettings = new()
    {
        Encoding = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false),
        Indent = true,
        IndentChars = "  ",
        // Fixed so the file is the same on every OS; entitizing keeps a typed "\r\n" intact through a read.
        NewLineChars = "\n",
        NewLineHandling = NewLineHandling.Entitize,
    };

    private static readonly XmlReaderSettings ReaderSettings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
    };

    public static void Write(Stream stream, SavesContainer record)
    {
        using var writer = XmlWriter.Create(stream, WriterSettings);
        Serializer.Serialize(writer, record);
    }

    /// <exception cref="InvalidOperationException">The bytes are not a save record.</exception>
    public static SavesContainer Read(Stream stream)
    {
        using var reader = XmlReader.Create(stream, ReaderSettings);
        return Serializer.Deserialize(reader) as SavesContainer
            ?? throw new InvalidOperationException("The save file holds no SavesContainer.");
    }
}
