/*
 * Walks the JPEG's markers, gathers tables and frame layout, then decodes the scans into one mean
 * byte per block and colours the result. MarkerReader holds the state that Read, Frame, Scan and
 * Block share: Frame must come before a scan, and the tables a scan names must have arrived by
 * then. BitReader supplies bits to the Huffman tables. Unsupported or malformed markers give null,
 * while bad entropy data throws InvalidDataException, which TryDecode turns into null as well.
 */
using System.Buffers.Binary;

namespace Orbitoy.Engine.Imaging;

/// <summary>
/// A baseline JPEG at an eighth of its size, from each 8x8 block's mean (its first coefficient): no block is ever
/// transformed and no full-size pixel exists, so a large photo becomes a thumbnail for a sixty-fourth of its memory.
/// Null for what it does not read (progressive or arithmetic coding, CMYK), which is then decoded whole.
/// </summary>
internal static class JpegEighth
{
    public static Image? TryDecode(ReadOnlySpan<byte> bytes)
    {
        try
        {
            var reader = new MarkerReader(bytes);
            return reader.Read();
        }
        catch (InvalidDataException)
        {
            // Left to the whole decoder, which judges damaged data its own way.
            return null;
        }
    }

    /// <summary>
    /// Filled in stages: Frame sets the sampling, the quantiser and the block grid, Scan picks the
    /// Huffman tables, and Block advances the predictor and stores means.
    /// </summary>
    private sealed class Component
    {
        public int Id;
        public int H;
        public int V;
        public int Quant;
        public int DcTable;
        public int AcTable;
        /// <summary>
        /// The running first coefficient. Each block codes only its difference from the block
        /// before, so blocks must be decoded in stream order.
        /// </summary>
        public int Predictor;
        public int BlocksWide;
        /// <summary>
        /// One byte per block, row by row with BlocksWide as the stride, including the padding
        /// blocks that complete the last units.
        /// </summary>
        public byte[] Means = [];
    }

    /// <summary>A Huffman table as the standard lays it out: the largest code of each length and where its values start.</summary>
    private sealed class Huffman
    {
        private readonly int[] _maxCode = new int[18];
        private readonly int[] _offset = new int[17];
        private readonly byte[] _values;

        /// <summary>
        /// Codes of one length are consecutive, and the next length continues from the doubled
        /// code. With counts 0, 1, 5 the codes are 00, then 010 to 110; for length 3 the offset is
        /// 1 - 2 = -1, so 010 finds value 1.
        /// </summary>
        public Huffman(ReadOnlySpan<byte> counts, ReadOnlySpan<byte> values)
        {
            _values = values.ToArray();
            int code = 0, index = 0;
            for (var length = 1; length <= 16; length++)
            {
                _offset[length] = index - code;
                code += counts[length - 1];
                index += counts[length - 1];
                // A length without codes gets -1, which no code read from the stream can be at or
                // below.
                _maxCode[length] = counts[length - 1] == 0 ? -1 : code - 1;
                code <<= 1;
            }
            _maxCode[17] = int.MaxValue;
        }

        /// <summary>
        /// Adds one bit at a time until the code is within the range of its length; sixteen bits
        /// without a match mean damaged data.
        /// </summary>
        public int Decode(ref BitReader bits)
        {
            var code = 0;
            for (var length = 1; length <= 16; length++)
            {
                code = (code << 1) | bits.Bit();
                if (code <= _maxCode[length])
                {
                    var at = code + _offset[length];
                    if ((uint)at >= (uint)_values.Length) throw new InvalidDataException("Bad Huffman code.");
                    return _values[at];
                }
            }
            throw new InvalidDataException("Bad Huffman code.");
        }
    }

    /// <summary>Entropy-coded bits, with stuffed zero bytes removed; a marker ends them (zeros follow).</summary>
    private ref struct BitReader(ReadOnlySpan<byte> data, int at)
    {
        private readonly ReadOnlySpan<byte> _data = data;
        private int _buffer;
        private int _count;

        /// <summary>
        /// The next byte not yet loaded into the buffer. It stays on a marker once one is reached,
        /// which lets Restart and Scan find that marker.
        /// </summary>
        public int Position { get; private set; } = at;

        public int Bit()
        {
            if (_count == 0) Fill();
            _count--;
            // Bits come out highest first, as JPEG packs them.
            return (_buffer >> _count) & 1;
        }

        public int Bits(int n)
        {
            var value = 0;
            for (var i = 0; i < n; i++) value = (value << 1) | Bit();
            return value;
        }

        /// <summary>Drops what is left of the byte and steps over a restart marker.</summary>
        public void Restart()
        {
            // The bits left before a restart marker are padding; reading them as data would shift
            // what follows.
            _count = 0;
            while (Position + 1 < _data.Length && !(_data[Position] == 0xFF && _data[Position + 1] is >= 0xD0 and <= 0xD7)) Position++;
            Position += 2;
        }

        private void Fill()
        {
            var b = 0;
            if (Position < _data.Length)
            {
                b = _data[Position];
                if (b == 0xFF)
                {
                    // An FF as the very last byte is treated as if a marker began there.
                    var next = Position + 1 < _data.Length ? _data[Position + 1] : 0xD9;
                    // FF 00 stands for a data byte of FF, so both bytes are consumed and b keeps
                    // its value.
                    if (next == 0) Position += 2;
                    else b = 0; // a marker: the scan is over, and what a damaged one still asks for reads as zeros
                }
                else
                {
                    Position++;
                }
            }
            _buffer = b;
            _count = 8;
        }
    }

    private ref struct MarkerReader(ReadOnlySpan<byte> bytes)
    {
        private readonly ReadOnlySpan<byte> _bytes = bytes;
        /// <summary>
        /// Each entry is a one-element array holding the first coefficient's step, or null until
        /// its table is read.
        /// </summary>
        private readonly int[][] _quant = new int[4][];
        private readonly Huffman?[] _dc = new Huffman?[4];
        private readonly Huffman?[] _ac = new Huffman?[4];
        private List<Component> _components = [];
        /// <summary>
        /// The restart interval counts scan units, not bytes; 0 means no restarts.
        /// </summary>
        private int _width, _height, _restartInterval;
        private bool _adobeRgb;

        public Image? Read()
        {
            var at = 2;
            while (at + 4 <= _bytes.Length)
            {
                if (_bytes[at] != 0xFF) return null;
                var kind = _bytes[at + 1];
                // Extra FF bytes may pad the space before a marker.
                if (kind == 0xFF) { at++; continue; }
                if (kind == 0xD9) break;
                var length = BinaryPrimitives.ReadUInt16BigEndian(_bytes[(at + 2)..]);
                if (length < 2 || at + 2 + length > _bytes.Length) return null;
                var segment = _bytes.Slice(at + 4, length - 2);
                switch (kind)
                {
                    case 0xC0 or 0xC1:
                        if (!Frame(segment)) return null;
                        break;
                    // The remaining frame kinds need another decoding scheme. C4, C8 and CC lie in
                    // the same range but are not frames of this sort, so they are left out.
                    case >= 0xC2 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC:
                        return null;
                    case 0xC4:
                        if (!HuffmanTables(segment)) return null;
                        break;
                    case 0xDB:
                        if (!QuantTables(segment)) return null;
                        break;
                    case 0xDD:
                        if (segment.Length < 2) return null;
                        _restartInterval = BinaryPrimitives.ReadUInt16BigEndian(segment);
                        break;
                    case 0xEE:
                        // Adobe's mark: a transform flag of 0 means the three channels are RGB, not YCbCr.
                        if (segment.Length >= 12 && segment.StartsWith("Adobe"u8)) _adobeRgb = segment[11] == 0;
                        break;
                    case 0xDA:
                        at = Scan(segment, at + 2 + length);
                        if (at < 0) return null;
                        // Scan has already returned the position of the next marker, so the
                        // segment length must not be added again.
                        continue;
                }
                at += 2 + length;
            }
            return _components.Count > 0 && _components.All(c => c.Means.Length > 0) ? Picture() : null;
        }

        private bool Frame(ReadOnlySpan<byte> s)
        {
            if (s.Length < 6 || s[0] != 8) return false;
            _height = BinaryPrimitives.ReadUInt16BigEndian(s[1..]);
            _width = BinaryPrimitives.ReadUInt16BigEndian(s[3..]);
            var count = s[5];
            if (_width == 0 || _height == 0 || count is not (1 or 3) || s.Length < 6 + 3 * count) return false;
            _components = [];
            for (var i = 0; i < count; i++)
            {
                var c = s.Slice(6 + 3 * i, 3);
                var (h, v) = (c[1] >> 4, c[1] & 15);
                if (h is < 1 or > 4 || v is < 1 or > 4 || c[2] > 3) return false;
                _components.Add(new Component { Id = c[0], H = h, V = v, Quant = c[2] });
            }
            var (hMax, vMax) = (_components.Max(c => c.H), _components.Max(c => c.V));
            // The grid is rounded up to whole units, since an interleaved scan codes the padding
            // too. At 1000 wide with hMax 2 there are 63 units, so a component with H 2 gets 126
            // blocks a row, though the picture needs 125.
            var (mcusWide, mcusHigh) = (Ceil(_width, 8 * hMax), Ceil(_height, 8 * vMax));
            foreach (var c in _components)
            {
                c.BlocksWide = mcusWide * c.H;
                c.Means = new byte[c.BlocksWide * mcusHigh * c.V];
            }
            return true;
        }

        private bool QuantTables(ReadOnlySpan<byte> s)
        {
            // One segment may carry several tables, each an id byte followed by 64 values of one
            // or two bytes.
            while (s.Length > 0)
            {
                var (precision, id) = (s[0] >> 4, s[0] & 15);
                var size = 1 + 64 * (precision == 0 ? 1 : 2);
                if (id > 3 || s.Length < size) return false;
                // Only the first value (the mean's step) is needed.
                _quant[id] = [precision == 0 ? s[1] : BinaryPrimitives.ReadUInt16BigEndian(s[1..])];
                s = s[size..];
            }
            return true;
        }

        private bool HuffmanTables(ReadOnlySpan<byte> s)
        {
            while (s.Length >= 17)
            {
                var (kind, id) = (s[0] >> 4, s[0] & 15);
                var counts = s.Slice(1, 16);
                var total = 0;
                foreach (var n in counts) total += n;
                // Values are single bytes, so a table can't usefully hold more than 256. Kind 0 is
                // for first coefficients, 1 for the rest.
                if (id > 3 || kind > 1 || total > 256 || s.Length < 17 + total) return false;
                var table = new Huffman(counts, s.Slice(17, total));
                if (kind == 0) _dc[id] = table;
                else _ac[id] = table;
                s = s[(17 + total)..];
            }
            // Leftover bytes too few for another table make the segment invalid.
            return s.IsEmpty;
        }

        /// <summary>Reads one scan's blocks; the position after its data, or -1 when it cannot be read.</summary>
        private int Scan(ReadOnlySpan<byte> s, int data)
        {
            if (_components.Count == 0 || s.Length < 1) return -1;
            var count = s[0];
            // The length includes three closing bytes after the component pairs, which are
            // required but not used.
            if (count < 1 || s.Length < 1 + 2 * count + 3) return -1;
            var inScan = new List<Component>(count);
            for (var i = 0; i < count; i++)
            {
                var id = s[1 + 2 * i];
                var c = _components.FirstOrDefault(c => c.Id == id);
                var tables = s[2 + 2 * i];
                if (c is null || _dc[tables >> 4] is null || _ac[tables & 15] is null || _quant[c.Quant] is null) return -1;
                (c.DcTable, c.AcTable, c.Predictor) = (tables >> 4, tables & 15, 0);
                inScan.Add(c);
            }
            var bits = new BitReader(_bytes, data);
            // Taken over the whole frame, not just this scan, because sampling factors are
            // relative to the frame's largest.
            var (hMax, vMax) = (_components.Max(c => c.H), _components.Max(c => c.V));
            // Alone, a component has no padding to fill a unit: at 1000 wide with H 2 of hMax 2 it
            // codes 125 blocks a row, not the grid's 126. Using the grid width here would put
            // later rows out of step.
            var single = inScan.Count == 1 ? inScan[0] : null;
            // A scan of one component goes block by block over that component's own extent.
            var (unitsWide, unitsHigh) = single is null
                ? (Ceil(_width, 8 * hMax), Ceil(_height, 8 * vMax))
                : (Ceil(Ceil(_width * single.H, hMax), 8), Ceil(Ceil(_height * single.V, vMax), 8));
            var units = 0;
            for (var uy = 0; uy < unitsHigh; uy++)
                for (var ux = 0; ux < unitsWide; ux++)
                {
                    // Markers sit between intervals, so none is expected before the first unit;
                    // with an interval of 4 they come before units 4 and 8. Prediction starts
                    // afresh after each.
                    if (_restartInterval > 0 && units > 0 && units % _restartInterval == 0)
                    {
                        bits.Restart();
                        foreach (var c in inScan) c.Predictor = 0;
                    }
                    units++;
                    if (single is not null)
                    {
                        Block(ref bits, single, ux, uy);
                        continue;
                    }
                    // Within a unit, each component gives V rows of H blocks. With H 2, unit 3
                    // fills block columns 6 and 7.
                    foreach (var c in inScan)
                        for (var by = 0; by < c.V; by++)
                            for (var bx = 0; bx < c.H; bx++) Block(ref bits, c, ux * c.H + bx, uy * c.V + by);
                }
            // The next marker after the entropy-coded data.
            var at = bits.Position;
            while (at + 1 < _bytes.Length && !(_bytes[at] == 0xFF && _bytes[at + 1] is not 0 and not (>= 0xD0 and <= 0xD7))) at++;
            return at;
        }

        private void Block(ref BitReader bits, Component c, int x, int y)
        {
            var size = _dc[c.DcTable]!.Decode(ref bits);
            if (size > 11) throw new InvalidDataException("Bad DC size.");
            // The table yields only the bit count of the difference; the difference itself follows
            // as raw bits.
            c.Predictor += Extend(bits.Bits(size), size);
            var ac = _ac[c.AcTable]!;
            // The other 63 coefficients don't affect the mean, but their lengths are known only by
            // decoding them, so they are read and dropped to reach the next block.
            for (var k = 1; k < 64; k++)
            {
                var rs = ac.Decode(ref bits);
                var (run, bitsOf) = (rs >> 4, rs & 15);
                if (bitsOf == 0)
                {
                    // With no value bits, a run of 15 means sixteen zeros (15 here and one from
                    // the loop), and another run ends the block.
                    if (run != 15) break;
                    k += 15;
                    continue;
                }
                k += run;
                bits.Bits(bitsOf);
            }
            var at = y * c.BlocksWide + x;
            if ((uint)at >= (uint)c.Means.Length) return;
            // The first coefficient is eight times the block's mean, less the 128 the encoder took off.
            var mean = c.Predictor * _quant[c.Quant][0] / 8.0 + 128;
            // A predictor of 20 with a step of 16 gives 320 / 8 + 128 = 168. Clamping catches
            // means that quantising pushed out of range.
            c.Means[at] = (byte)Math.Clamp((int)Math.Round(mean), 0, 255);
        }

        private Image Picture()
        {
            var (hMax, vMax) = (_components.Max(c => c.H), _components.Max(c => c.V));
            // Rounded up, so a partial block at the right or bottom edge still gets a pixel: 1001
            // wide becomes 126.
            var image = new Image(Ceil(_width, 8), Ceil(_height, 8));
            var pixels = image.Pixels;
            for (var y = 0; y < image.Height; y++)
                for (var x = 0; x < image.Width; x++)
                {
                    // Components with fewer blocks are stretched by repeating them. With H 1 of
                    // hMax 2, columns 4 and 5 both read block 2.
                    int Sample(Component c) => c.Means[y * c.V / vMax * c.BlocksWide + x * c.H / hMax];
                    var i = (y * image.Width + x) * 4;
                    if (_components.Count == 1)
                    {
                        pixels[i] = pixels[i + 1] = pixels[i + 2] = (byte)Sample(_components[0]);
                    }
                    else if (_adobeRgb)
                    {
                        (pixels[i], pixels[i + 1], pixels[i + 2]) = ((byte)Sample(_components[0]), (byte)Sample(_components[1]), (byte)Sample(_components[2]));
                    }
                    else
                    {
                        // Chroma is stored around 128, so 128 means no tint. Luma 100 with cb 128
                        // and cr 228 gives red 240, green 29 and blue 100.
                        var (luma, cb, cr) = (Sample(_components[0]), Sample(_components[1]) - 128, Sample(_components[2]) - 128);
                        pixels[i] = Clamp(luma + 1.402 * cr);
                        pixels[i + 1] = Clamp(luma - 0.344136 * cb - 0.714136 * cr);
                        pixels[i + 2] = Clamp(luma + 1.772 * cb);
                    }
                    pixels[i + 3] = 255;
                }
            return image;
        }

        private static byte Clamp(double value) => (byte)Math.Clamp((int)Math.Round(value), 0, 255);

        /// <summary>
        /// Values whose top bit is 0 stand for negatives. At size 3, 4 to 7 stay as they are and 0
        /// to 3 become -7 to -4.
        /// </summary>
        private static int Extend(int value, int size) => size == 0 ? 0 : value < 1 << (size - 1) ? value - (1 << size) + 1 : value;

        private static int Ceil(int value, int by) => (value + by - 1) / by;
    }
}
