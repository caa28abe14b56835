/*
 * Converts between WAV bytes and the engine's clips and recordings. Reading goes through Parse,
 * which walks the chunks of a seekable stream, has ReadFormat check the format chunk, and hands
 * the first data chunk to Decode. Writing puts out a complete header first, so the sample count
 * must be known beforehand, and then the samples through one reused byte buffer. All numbers are
 * little-endian whatever the machine. Streams passed in by the caller are left open; the overloads
 * taking a path open and close their own.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;

namespace Orbitoy.Engine.Audio;

/// <summary>
/// RIFF/WAVE files: reads 8, 16 and 24-bit PCM and 32-bit float, writes 16-bit PCM with the canonical 44-byte
/// header. Both directions stream in blocks, so a long recording is never held twice.
/// </summary>
public static class WavFile
{
    public const int HeaderBytes = 44;
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    /// <summary>
    /// Marks a format chunk whose real encoding tag sits further on, at byte 24; ReadFormat swaps
    /// it in.
    /// </summary>
    private const ushort FormatExtensible = 0xFFFE;
    private const int BlockSamples = 1 << 15;

    /// <summary>Reads a WAV file; the clip is named after the file without its extension.</summary>
    /// <exception cref="InvalidDataException">The file is not a WAV we can read.</exception>
    public static AudioClip Read(string path)
    {
        using var stream = File.OpenRead(path);
        return Read(stream, Path.GetFileNameWithoutExtension(path));
    }

    /// <summary>16-bit files come back as 16-bit clips; the other encodings as float clips.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a WAV we can read.</exception>
    public static AudioClip Read(Stream stream, string name)
    {
        if (!stream.CanSeek)
        {
            // Parse needs Length, Position and Seek, so a forward-only stream is first read into
            // memory whole.
            var copy = new MemoryStream();
            stream.CopyTo(copy);
            copy.Position = 0;
            stream = copy;
        }
        return Parse(stream, name);
    }

    public static void Write(string path, AudioClip clip)
    {
        // An existing file at this path is overwritten.
        using var stream = File.Create(path);
        Write(stream, clip);
    }

    public static void Write(Stream stream, AudioClip clip)
    {
        WriteHeader(stream, clip.SampleRate, clip.Channels, clip.Length);
        var block = new byte[BlockSamples * 2];
        for (var start = 0; start < clip.Length; start += BlockSamples)
        {
            // The last block is usually shorter: 40000 samples go out as 32768 and then 7232.
            var count = Math.Min(BlockSamples, clip.Length - start);
            for (var i = 0; i < count; i++) BinaryPrimitives.WriteInt16LittleEndian(block.AsSpan(i * 2), clip.Pcm16(start + i));
            stream.Write(block, 0, count * 2);
        }
    }

    /// <summary>Writes a recording's whole frames, straight from its blocks.</summary>
    public static void Write(Stream stream, PcmRecording recording)
    {
        // Counts whole frames just as Blocks does, so the size in the header matches the bytes
        // that follow even if the recording stops halfway through a frame.
        WriteHeader(stream, recording.SampleRate, recording.Channels, recording.Frames * recording.Channels);
        var bytes = new byte[PcmRecording.BlockSamples * 2];
        foreach (var block in recording.Blocks())
        {
            var samples = block.Span;
            for (var i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(i * 2), samples[i]);
            stream.Write(bytes, 0, samples.Length * 2);
        }
    }

    private static void WriteHeader(Stream stream, int sampleRate, int channels, long samples)
    {
        // Two bytes per sample have to fit an int: more than 1,073,741,823 samples throws
        // OverflowException before any of the header is written.
        var dataBytes = checked((int)(samples * 2));
        Span<byte> span = stackalloc byte[HeaderBytes];
        Encoding.ASCII.GetBytes("RIFF", span);
        // The RIFF size leaves out its own first eight bytes, hence 44 - 8 = 36 plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        Encoding.ASCII.GetBytes("WAVEfmt ", span[8..]);
        // Length of the format fields that follow, up to the "data" tag.
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(span[20..], FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(span[22..], (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        // Bytes per second, then bytes per frame below: 44100 Hz stereo gives 176400 and 4.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(span[32..], (ushort)(channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(span[34..], 16);
        Encoding.ASCII.GetBytes("data", span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        stream.Write(span);
    }

    private static AudioClip Parse(Stream stream, string name)
    {
        Span<byte> head = stackalloc byte[12];
        // A stream that is too short returns a smaller count here instead of throwing, so it is
        // reported as InvalidDataException like any other non-WAV. Bytes 4 to 7, the declared file
        // size, are not checked.
        if (stream.ReadAtLeast(head, 12, throwOnEndOfStream: false) < 12 || !head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException($"'{name}' is not a RIFF/WAVE file.");

        Format? format = null;
        Span<byte> chunk = stackalloc byte[8];
        // A chunk header takes eight bytes; a shorter remainder at the end is ignored.
        while (stream.Length - stream.Position >= 8)
        {
            stream.ReadExactly(chunk);
            var declared = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            // Writers that stream often leave the size unset or too large: take what is there.
            var size = (int)Math.Min(declared, stream.Length - stream.Position);

            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                var body = new byte[size];
                // Cannot run past the end, because size was cut to what the stream still holds.
                stream.ReadExactly(body);
                format = ReadFormat(body, name);
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                // Samples cannot be decoded without the format, so the format chunk has to come
                // first; other chunks may stand anywhere and are skipped.
                var fmt = format ?? throw new InvalidDataException($"'{name}' has its sound data before its format.");
                return Decode(stream, size, fmt, name);
            }
            else stream.Seek(size, SeekOrigin.Current);
            // Chunks are padded to an even length.
            if ((size & 1) == 1 && stream.Position < stream.Length) stream.Seek(1, SeekOrigin.Current);
        }
        throw new InvalidDataException($"'{name}' holds no sound data.");
    }

    /// <summary>
    /// Made only by ReadFormat after its checks, so Decode can rely on one or two channels, a
    /// positive rate and a supported encoding.
    /// </summary>
    private sealed record Format(int Channels, int SampleRate, int BitsPerSample, bool IsFloat);

    private static Format ReadFormat(ReadOnlySpan<byte> body, string name)
    {
        // The fields read below reach up to byte 15.
        if (body.Length < 16) throw new InvalidDataException($"'{name}' has a damaged format chunk.");
        var tag = BinaryPrimitives.ReadUInt16LittleEndian(body);
        var channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
        var rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
        var bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
        // The first two bytes of the sub-format hold the plain tag. With a body too short for them
        // the extensible tag stays and is refused below.
        if (tag == FormatExtensible && body.Length >= 26) tag = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);

        var supported = (tag, bits) is (FormatPcm, 8 or 16 or 24) or (FormatFloat, 32);
        if (!supported) throw new InvalidDataException($"'{name}' uses an encoding we do not read (format {tag}, {bits} bits).");
        if (channels is not (1 or 2)) throw new InvalidDataException($"'{name}' has {channels} channels; we read one or two.");
        if (rate <= 0) throw new InvalidDataException($"'{name}' has no sample rate.");
        return new Format(channels, rate, bits, tag == FormatFloat);
    }

    private static AudioClip Decode(Stream stream, int size, Format format, string name)
    {
        var bytesPerSample = format.BitsPerSample / 8;
        // Whole division drops an incomplete last frame: 10 bytes of 16-bit stereo make 2 frames,
        // and the last 2 bytes stay unread.
        var frames = size / (bytesPerSample * format.Channels);
        var count = frames * format.Channels;
        if (format is { BitsPerSample: 16, IsFloat: false })
        {
            var pcm = new short[count];
            // Reads straight into the array's own memory, with no byte buffer between; the file's
            // order is little-endian, so other machines swap afterwards.
            stream.ReadExactly(MemoryMarshal.AsBytes(pcm.AsSpan()));
            if (!BitConverter.IsLittleEndian) BinaryPrimitives.ReverseEndianness(pcm, pcm);
            return AudioClip.FromPcm16(name, format.SampleRate, format.Channels, pcm);
        }
        var data = new byte[count * bytesPerSample];
        stream.ReadExactly(data);
        var samples = new float[count];
        for (var i = 0; i < samples.Length; i++)
        {
            var at = data.AsSpan(i * bytesPerSample);
            // 8-bit samples are unsigned around 128, so 0 becomes -1 and 255 about 0.992. The
            // 24-bit bytes are placed at the top of an int and shifted back down to carry the
            // sign: FF FF FF becomes -1, then -1/8388608.
            samples[i] = (format.BitsPerSample, format.IsFloat) switch
            {
                (8, _) => (at[0] - 128) / 128f,
                (24, _) => ((at[0] << 8 | at[1] << 16 | at[2] << 24) >> 8) / 8388608f,
                _ => FiniteOrSilence(BinaryPrimitives.ReadSingleLittleEndian(at)),
            };
        }
        return new AudioClip(name, format.SampleRate, format.Channels, samples);
    }

    /// <summary>
    /// Float files can hold any value, unlike the integer encodings. NaN and infinities become
    /// silence, since clamping alone would let NaN through into the mix.
    /// </summary>
    private static float FiniteOrSilence(float sample) => float.IsFinite(sample) ? Math.Clamp(sample, -1f, 1f) : 0f;
}
