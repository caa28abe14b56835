using System.Buffers.Binary;

namespace Orbitoy.Engine.Imaging;

/// <summary>Turns one unfiltered PNG row of any colour type and bit depth into 8-bit RGBA, with its palette and transparent colour.</summary>
internal sealed class PngPixels(PngHeader header)
{
    private readonly int _depth = header.BitDepth;
    private byte[]? _palette;
    // A transparent key colour of gray or RGB pictures, in samples of the picture's own depth.
    private (int R, int G, int B)? _key;

    public void SetPalette(ReadOnlySpan<byte> entries)
    {
        if (entries.Length % 3 != 0 || entries.Length == 0 || _palette is not null) throw new InvalidDataException("PNG palette damaged.");
        // Indices past the end show as opaque black rather than refusing the whole picture.
        _palette = new byte[256 * 4];
        for (var i = 0; i < 256; i++) _palette[i * 4 + 3] = 255;
        for (var i = 0; i < entries.Length / 3; i++) entries.Slice(i * 3, 3).CopyTo(_palette.AsSpan(i * 4));
    }

    public void SetTransparency(ReadOnlySpan<byte> data)
    {
        switch (header.ColorType)
        {
            case PngHeader.Indexed:
                if (_palette is null) throw new InvalidDataException("PNG transparency before its palette.");
                for (var i = 0; i < Math.Min(data.Length, 256); i++) _palette[i * 4 + 3] = data[i];
                break;
            case PngHeader.Gray when data.Length >= 2:
                var gray = BinaryPrimitives.ReadUInt16BigEndian(data);
                _key = (gray, gray, gray);
                break;
            case PngHeader.Rgb when data.Length >= 6:
                _key = (BinaryPrimitives.ReadUInt16BigEndian(data), BinaryPrimitives.ReadUInt16BigEndian(data[2..]), BinaryPrimitives.ReadUInt16BigEndian(data[4..]));
                break;
        }
    }

    public void CheckReady()
    {
        if (header.ColorType == PngHeader.Indexed && _palette is null) throw new InvalidDataException("PNG of palette colours without a palette.");
    }

    public void ToRgba(ReadOnlySpan<byte> row, Span<byte> rgba)
    {
        var count = rgba.Length / 4;
        switch (header.ColorType)
        {
            case PngHeader.Indexed:
                for (var i = 0; i < count; i++) _palette!.AsSpan(Sample(row, i) * 4, 4).CopyTo(rgba[(i * 4)..]);
                break;
            case PngHeader.Gray:
                var scale = _depth < 8 ? 255 / ((1 << _depth) - 1) : 1;
                for (var i = 0; i < count; i++)
                {
                    var sample = Sample(row, i);
                    var value = (byte)(_depth == 16 ? sample >> 8 : sample * scale);
                    Set(rgba, i, value, value, value, _key is { } k && k.R == sample ? (byte)0 : (byte)255);
                }
                break;
            case PngHeader.Rgb:
                for (var i = 0; i < count; i++)
                {
                    int r = Sample(row, i * 3), g = Sample(row, i * 3 + 1), b = Sample(row, i * 3 + 2);
                    var transparent = _key is { } k && k == (r, g, b);
                    Set(rgba, i, Byte(r), Byte(g), Byte(b), transparent ? (byte)0 : (byte)255);
                }
                break;
            case PngHeader.GrayAlpha:
                for (var i = 0; i < count; i++)
                {
                    var value = Byte(Sample(row, i * 2));
                    Set(rgba, i, value, value, value, Byte(Sample(row, i * 2 + 1)));
                }
                break;
            default:
                if (_depth == 8) row[..rgba.Length].CopyTo(rgba);
                else for (var i = 0; i < rgba.Length; i++) rgba[i] = row[i * 2];
                break;
        }
    }

    /// <summary>Sample <paramref name="index"/> of the row at the picture's depth: packed bits, a byte, or a big-endian pair.</summary>
    private int Sample(ReadOnlySpan<byte> row, int index) => _depth switch
    {
        8 => row[index],
        16 => (row[index * 2] << 8) | row[index * 2 + 1],
        _ => (row[index * _depth / 8] >> (8 - _depth - index * _depth % 8)) & ((1 << _depth) - 1),
    };

    // Only 8- and 16-bit samples reach this: the top byte of a 16-bit one.
    private byte Byte(int sample) => (byte)(_depth == 16 ? sample >> 8 : sample);

    private static void Set(Span<byte> rgba, int i, byte r, byte g, byte b, byte a)
    {
        rgba[i * 4] = r;
        rgba[i * 4 + 1] = g;
        rgba[i * 4 + 2] = b;
        rgba[i * 4 + 3] = a;
    }
}
