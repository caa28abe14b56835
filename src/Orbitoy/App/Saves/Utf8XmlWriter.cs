using System.Buffers;
using System.Globalization;
using System.Text.Unicode;
using Orbitoy.Engine.Storage;

namespace Orbitoy.App.Saves;

/// <summary>
/// Writes indented XML elements as UTF-8, spelling text, numbers and empty elements exactly as the standard
/// serializer and XmlConvert do with two-space indents and "\n" line ends (also in text, where "\r\n" and a lone "\r"
/// become "\n"). Characters XML cannot hold are dropped rather than refused, so no text can stop a save. Bytes gather in a pooled buffer and go to the sink stream, when there is one, each time
/// the buffer fills; without a sink the buffer grows.
/// </summary>
internal sealed class Utf8XmlWriter : IDisposable
{
    private const int FlushSize = 1 << 18;

    // In text these are escaped, and line ends are written as "\n", as the standard serializer writes them.
    private static readonly SearchValues<char> NeedsCare = SearchValues.Create("&<>\r");

    private readonly Stream? _sink;
    private byte[] _buffer;
    private int _length;

    public Utf8XmlWriter(Stream? sink = null, int capacity = FlushSize)
    {
        _sink = sink;
        _buffer = ArrayPool<byte>.Shared.Rent(capacity);
    }

    public ReadOnlySpan<byte> Written => _buffer.AsSpan(0, _length);

    public void Raw(ReadOnlySpan<byte> utf8)
    {
        if (_sink is not null && utf8.Length > FlushSize)
        {
            Flush();
            _sink.Write(utf8);
            return;
        }
        utf8.CopyTo(Reserve(utf8.Length));
    }

    public void Open(int depth, ReadOnlySpan<byte> name)
    {
        StartTag(depth, name);
        Raw(">"u8);
    }

    public void Close(int depth, ReadOnlySpan<byte> name)
    {
        Indent(depth);
        Raw("</"u8);
        Raw(name);
        Raw(">"u8);
    }

    public void Empty(int depth, ReadOnlySpan<byte> name)
    {
        StartTag(depth, name);
        Raw(" />"u8);
    }

    /// <summary>A null item of a list, as the serializer marks it.</summary>
    public void Nil(int depth, ReadOnlySpan<byte> name)
    {
        StartTag(depth, name);
        Raw(" xsi:nil=\"true\" />"u8);
    }

    /// <summary>Nothing for null, an empty element for "", else the escaped text.</summary>
    public void Text(int depth, ReadOnlySpan<byte> name, string? value)
    {
        if (value is null) return;
        // Characters XML cannot hold are dropped, as everywhere else text reaches the record.
        value = XmlSafeText.Clean(value);
        if (value.Length == 0)
        {
            Empty(depth, name);
            return;
        }
        Open(depth, name);
        Escaped(value);
        EndTag(name);
    }

    public void Float(int depth, ReadOnlySpan<byte> name, float value)
    {
        Open(depth, name);
        if (float.IsPositiveInfinity(value)) Raw("INF"u8);
        else if (float.IsNegativeInfinity(value)) Raw("-INF"u8);
        else
        {
            // XmlConvert spells the rest as "R", the shortest text that reads back to the same bits.
            var span = Reserve(16);
            _length -= span.Length - ShortestFloat.Format(value, span);
        }
        EndTag(name);
    }

    public void Int(int depth, ReadOnlySpan<byte> name, int value)
    {
        Open(depth, name);
        var span = Reserve(11);
        value.TryFormat(span, out var written, default, CultureInfo.InvariantCulture);
        _length -= span.Length - written;
        EndTag(name);
    }

    public void Bool(int depth, ReadOnlySpan<byte> name, bool value)
    {
        Open(depth, name);
        Raw(value ? "true"u8 : "false"u8);
        EndTag(name);
    }

    /// <summary>Sends everything buffered to the sink.</summary>
    public void Flush()
    {
        if (_sink is null || _length == 0) return;
        _sink.Write(_buffer, 0, _length);
        _length = 0;
    }

    public void Dispose()
    {
        ArrayPool<byte>.Shared.Return(_buffer);
        _buffer = [];
        _length = 0;
    }

    private void StartTag(int depth, ReadOnlySpan<byte> name)
    {
        Indent(depth);
        Raw("<"u8);
        Raw(name);
    }

    private void EndTag(ReadOnlySpan<byte> name)
    {
        Raw("</"u8);
        Raw(name);
        Raw(">"u8);
    }

    private void Indent(int depth)
    {
        var span = Reserve(1 + 2 * depth);
        span[0] = (byte)'\n';
        span[1..].Fill((byte)' ');
    }

    private void Escaped(ReadOnlySpan<char> text)
    {
        while (!text.IsEmpty)
        {
            var plain = text.IndexOfAny(NeedsCare);
            Plain(plain < 0 ? text : text[..plain]);
            if (plain < 0) return;
            var c = text[plain];
            text = text[(plain + 1)..];
            if (c == '\r' && text.StartsWith('\n')) continue;
            Raw(c switch
            {
                '&' => "&amp;"u8,
                '<' => "&lt;"u8,
                '>' => "&gt;"u8,
                _ => "\n"u8,
            });
        }
    }

    // Long text (a picture's Base64) passes through in pieces that fit the buffer, never all at once.
    private void Plain(ReadOnlySpan<char> text)
    {
        while (!text.IsEmpty)
        {
            MakeRoom(4); // enough for any one character
            Utf8.FromUtf16(text, _buffer.AsSpan(_length), out var read, out var written);
            _length += written;
            text = text[read..];
        }
    }

    private Span<byte> Reserve(int count)
    {
        MakeRoom(count);
        var span = _buffer.AsSpan(_length, count);
        _length += count;
        return span;
    }

    private void MakeRoom(int count)
    {
        if (_length + count <= _buffer.Length) return;
        Flush();
        if (_length + count > _buffer.Length) Grow(_length + count);
    }

    private void Grow(int needed)
    {
        var larger = ArrayPool<byte>.Shared.Rent(Math.Max(needed, _buffer.Length * 2));
        Written.CopyTo(larger);
        ArrayPool<byte>.Shared.Return(_buffer);
        _buffer = larger;
    }
}
