using System.Buffers.Binary;

namespace Orbitoy.Engine.Text;

/// <summary>Recognises a font file by its first four bytes, without parsing it.</summary>
internal static class SfntTag
{
    public static bool IsFont(ReadOnlySpan<byte> header) =>
        header.Length >= 4 && BinaryPrimitives.ReadUInt32BigEndian(header) is 0x00010000 or 0x4F54544F /* OTTO */ or 0x74727565 /* true */;
}
