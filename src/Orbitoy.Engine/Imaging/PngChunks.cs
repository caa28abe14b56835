using System.Buffers.Binary;

namespace Orbitoy.Engine.Imaging;

/// <summary>The chunks of a PNG stream after its signature, read in order; a cut-off stream ends in an error.</summary>
internal sealed class PngChunks(Stream stream)
{
    public const uint Header = 0x49484452; // IHDR
    public const uint Palette = 0x504C5445; // PLTE
    public const uint Transparency = 0x74524E53; // tRNS
    public const uint Data = 0x49444154; // IDAT
    public const uint End = 0x49454E44; // IEND

    private const int CrcLength = 4;

    public Stream Stream => stream;

    /// <summary>The next chunk's type and data length; its data follows in the stream.</summary>
    public (uint Type, int Length) Next()
    {
        Span<byte> head = stackalloc byte[8];
        stream.ReadExactly(head);
        var length = BinaryPrimitives.ReadUInt32BigEndian(head);
        if (length > int.MaxValue) throw new InvalidDataException("PNG chunk length out of range.");
        return (BinaryPrimitives.ReadUInt32BigEndian(head[4..]), (int)length);
    }

    /// <summary>Reads a chunk's data, which must be no longer than <paramref name="data"/>, and steps past its checksum.</summary>
    public int ReadData(int length, Span<byte> data)
    {
        if (length > data.Length) throw new InvalidDataException("PNG chunk longer than its kind allows.");
        stream.ReadExactly(data[..length]);
        Skip(CrcLength);
        return length;
    }

    public void SkipData(int length) => Skip((long)length + CrcLength);

    public void SkipCrc() => Skip(CrcLength);

    /// <summary>Whether the chunk is one a decoder must understand (its type starts with a capital).</summary>
    public static bool IsCritical(uint type) => (type & 0x20000000) == 0;

    public void Skip(long count)
    {
        if (stream.CanSeek)
        {
            if (stream.Position + count > stream.Length) throw new EndOfStreamException("PNG cut off.");
            stream.Seek(count, SeekOrigin.Current);
            return;
        }
        Span<byte> sink = stackalloc byte[4096];
        while (count > 0)
        {
            var read = stream.Read(sink[..(int)Math.Min(count, sink.Length)]);
            if (read == 0) throw new EndOfStreamException("PNG cut off.");
            count -= read;
        }
    }
}

/// <summary>The data of consecutive IDAT chunks as one stream, ending where another kind of chunk starts.</summary>
internal sealed class PngDataStream(PngChunks chunks, int firstLength) : Stream
{
    private int _remaining = firstLength;

    /// <summary>The chunk after the last IDAT, once the data has been read or skipped to its end.</summary>
    public (uint Type, int Length)? Following { get; private set; }

    public override int Read(Span<byte> buffer)
    {
        while (_remaining == 0 && Following is null) NextChunk();
        if (Following is not null || buffer.IsEmpty) return 0;
        var read = chunks.Stream.Read(buffer[..Math.Min(buffer.Length, _remaining)]);
        if (read == 0) throw new EndOfStreamException("PNG cut off.");
        _remaining -= read;
        return read;
    }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    /// <summary>Steps over whatever data is left, up to the chunk that follows.</summary>
    public (uint Type, int Length) SkipToFollowing()
    {
        while (Following is null)
        {
            chunks.Skip(_remaining);
            _remaining = 0;
            NextChunk();
        }
        return Following.Value;
    }

    private void NextChunk()
    {
        chunks.SkipCrc();
        var next = chunks.Next();
        if (next.Type == PngChunks.Data) _remaining = next.Length;
        else Following = next;
    }

    public override bool CanRead => true;
    public override bool CanSeek => false;
    public override bool CanWrite => false;
    public override long Length => throw new NotSupportedException();
    public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
    public override void Flush() { }
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
}
