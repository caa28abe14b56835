using System.Buffers.Binary;
using System.Text;

namespace Orbitoy.Engine.Audio;

/// <summary>RIFF/WAVE files: reads 8, 16 and 24-bit PCM and 32-bit float, writes 16-bit PCM.</summary>
public static class WavFile
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>Reads a WAV file; the clip is named after the file without its extension.</summary>
    /// <exception cref="InvalidDataException">The file is not a WAV we can read.</exception>
    public static AudioClip Read(string path)
    {
        using var stream = File.OpenRead(path);
        return Read(stream, Path.GetFileNameWithoutExtension(path));
    }

    /// <exception cref="InvalidDataException">The bytes are not a WAV we can read.</exception>
    public static AudioClip Read(Stream stream, string name)
    {
        var bytes = ReadAll(stream);
        try
        {
            return Parse(bytes, name);
        }
        catch (ArgumentException e)
        {
            throw new InvalidDataException($"'{name}' is not a WAV file we can read: {e.Message}", e);
        }
    }

    public static void Write(string path, AudioClip clip)
    {
        using var stream = File.Create(path);
        Write(stream, clip);
    }

    public static void Write(Stream stream, AudioClip clip)
    {
        var samples = clip.Samples;
        var dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var span = bytes.AsSpan();
        Encoding.ASCII.GetBytes("RIFF", span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        Encoding.ASCII.GetBytes("WAVEfmt ", span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(span[20..], FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(span[22..], (ushort)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(span[32..], (ushort)(clip.Channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(span[34..], 16);
        Encoding.ASCII.GetBytes("data", span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (var i = 0; i < samples.Length; i++)
        {
            var value = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], value);
        }
        stream.Write(bytes);
    }

    private static byte[] ReadAll(Stream stream)
    {
        using var buffer = new MemoryStream();
        stream.CopyTo(buffer);
        return buffer.ToArray();
    }

    private static AudioClip Parse(ReadOnlySpan<byte> file, string name)
    {
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException($"'{name}' is not a RIFF/WAVE file.");

        Format? format = null;
        var position = 12;
        while (position + 8 <= file.Length)
        {
            var id = file.Slice(position, 4);
            var declared = BinaryPrimitives.ReadUInt32LittleEndian(file[(position + 4)..]);
            var body = file[(position + 8)..];
            // Writers that stream often leave the size unset or too large: take what is there.
            var size = (int)Math.Min(declared, (uint)body.Length);
            body = body[..size];

            if (id.SequenceEqual("fmt "u8)) format = ReadFormat(body, name);
            else if (id.SequenceEqual("data"u8))
            {
                var fmt = format ?? throw new InvalidDataException($"'{name}' has its sound data before its format.");
                return new AudioClip(name, fmt.SampleRate, fmt.Channels, Decode(body, fmt));
            }
            // Chunks are padded to an even length.
            position += 8 + size + (size & 1);
        }
        throw new InvalidDataException($"'{name}' holds no sound data.");
    }

    private sealed record Format(int Channels, int SampleRate, int BitsPerSample, bool IsFloat);

    private static Format ReadFormat(ReadOnlySpan<byte> body, string name)
    {
        if (body.Length < 16) throw new InvalidDataException($"'{name}' has a damaged format chunk.");
        var tag = BinaryPrimitives.ReadUInt16LittleEndian(body);
        var channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
        var rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
        var bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
        if (tag == FormatExtensible && body.Length >= 26) tag = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);

        var supported = (tag, bits) is (FormatPcm, 8 or 16 or 24) or (FormatFloat, 32);
        if (!supported) throw new InvalidDataException($"'{name}' uses an encoding we do not read (format {tag}, {bits} bits).");
        if (channels is not (1 or 2)) throw new InvalidDataException($"'{name}' has {channels} channels; we read one or two.");
        if (rate <= 0) throw new InvalidDataException($"'{name}' has no sample rate.");
        return new Format(channels, rate, bits, tag == FormatFloat);
    }

    private static float[] Decode(ReadOnlySpan<byte> data, Format format)
    {
        var bytesPerSample = format.BitsPerSample / 8;
        var frames = data.Length / (bytesPerSample * format.Channels);
        var samples = new float[frames * format.Channels];
        for (var i = 0; i < samples.Length; i++)
        {
            var at = data[(i * bytesPerSample)..];
            samples[i] = (format.BitsPerSample, format.IsFloat) switch
            {
                (8, _) => (at[0] - 128) / 128f,
                (16, _) => BinaryPrimitives.ReadInt16LittleEndian(at) / 32768f,
                (24, _) => ((at[0] << 8 | at[1] << 16 | at[2] << 24) >> 8) / 8388608f,
                _ => FiniteOrSilence(BinaryPrimitives.ReadSingleLittleEndian(at)),
            };
        }
        return samples;
    }

    private static float FiniteOrSilence(float sample) => float.IsFinite(sample) ? Math.Clamp(sample, -1f, 1f) : 0f;
}
