/*
 * Tests WavFile in both directions: clips and recordings written as 16-bit files, and hand-built
 * files read back into clips. RoundTrip sends a clip through memory, while Riff, Chunk and Format
 * assemble files byte by byte, so that reading can be tested on layouts the writer doesn't
 * produce. Two tests use files in the temp folder under unique names and delete them in a finally
 * block. Malformed input must end in InvalidDataException.
 */
using System.Text;
using Orbitoy.Engine.Audio;

namespace Orbitoy.Engine.Tests.Audio;

public class WavFileTests
{
    [Theory]
    [InlineData(1, 48000)]
    [InlineData(2, 22050)]
    public void Written_clip_reads_back_with_its_rate_channels_and_samples(int channels, int rate)
    {
        // The sine stays within 0.9, so full-scale values are added at the end. Stereo gets 0 and
        // then -1, because a lone extra sample would leave half a frame; both cases hold 301
        // frames.
        var samples = Enumerable.Range(0, 300 * channels).Select(i => MathF.Sin(i * 0.1f) * 0.9f).Append(channels == 1 ? 1f : 0f).ToArray();
        if (channels == 2) samples = [.. samples, -1f];
        var clip = new AudioClip("tone", rate, channels, samples);

        var read = RoundTrip(clip, "tone");

        Assert.Equal((rate, channels, clip.Frames), (read.SampleRate, read.Channels, read.Frames));
        // The tolerance is about two 16-bit steps. Full scale is written as 32767 but read back
        // over 32768, so 1 returns as roughly 0.99997.
        for (var i = 0; i < samples.Length; i++) Assert.Equal(samples[i], read.Samples[i], 1f / 16000);
    }

    [Fact]
    public void A_recording_is_written_with_the_canonical_header_and_reads_back_as_16_bit()
    {
        var recording = new PcmRecording(44100, 2, gain: 0.5f);
        // Runs past two full blocks by six samples, so writing has to join blocks and end on a
        // partly filled one. The length stays even, hence whole stereo frames.
        var tone = Enumerable.Range(0, PcmRecording.BlockSamples * 2 + 6).Select(i => MathF.Sin(i * 0.01f)).ToArray();
        recording.Reserve(tone.Length + 1);
        recording.Append([.. tone, 0.9f]); // the odd sample is half a frame and is left out
        var stream = new MemoryStream();

        WavFile.Write(stream, recording);

        var bytes = stream.ToArray();
        var dataBytes = tone.Length * 2;
        Assert.Equal(WavFile.HeaderBytes + dataBytes, bytes.Length);
        // The RIFF size leaves out its own first 8 bytes. The format chunk has 16 bytes: tag 1 for
        // PCM, 2 channels, the rate, bytes per second (44100 * 4), bytes per frame (4) and bits
        // per sample.
        byte[] header =
        [
            .. "RIFF"u8, .. BitConverter.GetBytes(bytes.Length - 8), .. "WAVEfmt "u8, .. BitConverter.GetBytes(16),
            .. BitConverter.GetBytes((ushort)1), .. BitConverter.GetBytes((ushort)2), .. BitConverter.GetBytes(44100),
            .. BitConverter.GetBytes(44100 * 4), .. BitConverter.GetBytes((ushort)4), .. BitConverter.GetBytes((ushort)16),
            .. "data"u8, .. BitConverter.GetBytes(dataBytes),
        ];
        Assert.Equal(header, bytes[..WavFile.HeaderBytes]);
        stream.Position = 0;
        var read = WavFile.Read(stream, "back");
        Assert.True(read.Is16Bit);
        Assert.Equal((44100, 2, tone.Length / 2), (read.SampleRate, read.Channels, read.Frames));
        // Gain 0.5 is already in the stored samples, so they read back at half height. The odd
        // step visits left and right samples in turn.
        for (var i = 0; i < tone.Length; i += 997) Assert.Equal(tone[i] * 0.5f, read.Sample(i), 1f / 16000);
    }

    [Fact]
    public void Pythons_wave_module_reads_our_files_the_same_way()
    {
        if (FindOnPath("python3") is not { } python) return; // machines without Python check the header above only
        var path = Path.Combine(Path.GetTempPath(), $"orbitoy-wave-{Guid.NewGuid():N}.wav");
        try
        {
            WavFile.Write(path, new AudioClip("x", 22050, 2, [0.5f, -0.5f, 0.25f, -1f, 0f, 1f]));
            // Prints the format fields and then the three stereo frames as six little-endian
            // 16-bit numbers, all on one line for a single comparison.
            var script = "import wave,sys,struct\nw=wave.open(sys.argv[1])\nprint(w.getnchannels(),w.getframerate(),w.getsampwidth(),w.getnframes(),*struct.unpack('<6h',w.readframes(3)))";
            var start = new System.Diagnostics.ProcessStartInfo(python) { RedirectStandardOutput = true };
            start.ArgumentList.Add("-c");
            start.ArgumentList.Add(script);
            start.ArgumentList.Add(path);
            using var process = System.Diagnostics.Process.Start(start)!;
            // Output is read to its end before waiting: a child blocked on a full pipe would never
            // exit.
            var output = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit();

            // Samples are scaled by 32767 and rounded: 0.5 gives 16383.5, written as 16384, and -1
            // gives -32767, not -32768.
            Assert.Equal("2 22050 2 3 16384 -16384 8192 -32767 0 32767", output);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Tries the PATH folders in order and returns the first match, or null. The name is used
    /// exactly as given, with no extension added.
    /// </summary>
    private static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(dir => Path.Combine(dir, program)).FirstOrDefault(File.Exists);

    [Fact]
    public void Out_of_range_samples_are_clamped_when_written()
    {
        // Both values lie outside -1 to 1 and must end at the nearest limit; wrapping round in 16
        // bits would turn loud peaks into noise.
        var read = RoundTrip(new AudioClip("loud", 8000, 1, [2f, -3f]), "loud");
        Assert.Equal(1f, read.Samples[0], 0.001f);
        Assert.Equal(-1f, read.Samples[1], 0.001f);
    }

    [Fact]
    public void Reads_8_bit_stereo_past_extra_and_odd_sized_chunks()
    {
        var file = Riff(
            Chunk("LIST", Encoding.ASCII.GetBytes("INFOxyz")), // odd length: followed by a pad byte
            Chunk("fmt ", Format(tag: 1, channels: 2, rate: 11025, bits: 8)),
            Chunk("junk", [1, 2, 3, 4]),
            Chunk("data", [128, 255, 0, 192]));

        var clip = WavFile.Read(new MemoryStream(file), "old");

        Assert.Equal((11025, 2, 2), (clip.SampleRate, clip.Channels, clip.Frames));
        // 8-bit samples are unsigned with silence at 128, so each is (byte - 128) / 128: 255 gives
        // 127/128, 0 gives -1 and 192 gives 0.5.
        Assert.Equal([0f, 127 / 128f, -1f, 0.5f], clip.Samples.ToArray());
    }

    [Fact]
    public void A_data_size_larger_than_the_file_reads_the_whole_frames_that_are_there()
    {
        // Cut off mid-sample, and the size was never filled in.
        byte[] data = [.. "data"u8, .. BitConverter.GetBytes(uint.MaxValue), 0, 64, 0, 192, 7];
        // The data chunk is built by hand because Chunk would write its true size. Bytes 0, 64
        // make 16384, or 0.5, and 0, 192 make -16384, or -0.5; the lone 7 is half a sample and is
        // dropped.
        var file = Riff(Chunk("fmt ", Format(1, 1, 8000, 16)), data);

        var clip = WavFile.Read(new MemoryStream(file), "streamed");

        Assert.Equal([0.5f, -0.5f], clip.Samples.ToArray());
    }

    /// <summary>
    /// Each case breaks a single rule where it can, so the refusal has one cause. The four-channel
    /// file, for instance, holds exactly one whole 8-byte frame and is turned down for its channel
    /// count alone.
    /// </summary>
    public static TheoryData<string, byte[]> NotReadable => new()
    {
        { "empty", [] },
        { "text", Encoding.ASCII.GetBytes("hello, this is not a sound at all") },
        { "riff but not wave", Riff("AVI ", Chunk("fmt ", Format(1, 1, 8000, 16))) },
        { "no data chunk", Riff(Chunk("fmt ", Format(1, 1, 8000, 16))) },
        { "data before format", Riff(Chunk("data", [0, 0]), Chunk("fmt ", Format(1, 1, 8000, 16))) },
        { "compressed", Riff(Chunk("fmt ", Format(2, 1, 8000, 4)), Chunk("data", [0, 0])) },
        { "four channels", Riff(Chunk("fmt ", Format(1, 4, 8000, 16)), Chunk("data", [0, 0, 0, 0, 0, 0, 0, 0])) },
        { "no sample rate", Riff(Chunk("fmt ", Format(1, 1, 0, 16)), Chunk("data", [0, 0])) },
        { "short format chunk", Riff(Chunk("fmt ", [1, 0, 1, 0]), Chunk("data", [0, 0])) },
    };

    [Theory]
    [MemberData(nameof(NotReadable))]
    public void Anything_that_is_not_a_readable_wav_raises_InvalidDataException(string why, byte[] bytes)
    {
        var error = Assert.Throws<InvalidDataException>(() => WavFile.Read(new MemoryStream(bytes), why));
        // The clip name passed to Read has to appear in the message, so that a user can tell which
        // sound failed.
        Assert.Contains(why, error.Message);
    }

    [Fact]
    public void Reading_a_path_names_the_clip_after_the_file()
    {
        var path = Path.Combine(Path.GetTempPath(), $"Mic Recording {Guid.NewGuid():N}.wav");
        try
        {
            WavFile.Write(path, new AudioClip("x", 16000, 1, [0.25f]));
            // The clip was written as "x", so the name read back can only come from the file name,
            // without its extension.
            Assert.Equal(Path.GetFileNameWithoutExtension(path), WavFile.Read(path).Name);
        }
        finally
        {
            File.Delete(path);
        }
    }

    private static AudioClip RoundTrip(AudioClip clip, string name)
    {
        var stream = new MemoryStream();
        WavFile.Write(stream, clip);
        // Writing leaves the position at the end; without the rewind Read would find no bytes. The
        // writer must also leave the stream open.
        stream.Position = 0;
        return WavFile.Read(stream, name);
    }

    private static byte[] Riff(params byte[][] chunks) => Riff("WAVE", chunks);

    /// <summary>
    /// The size counts the four letters of the form and all chunks, but not "RIFF" or the size
    /// field itself. The form must be four characters long.
    /// </summary>
    private static byte[] Riff(string form, params byte[][] chunks)
    {
        var body = chunks.SelectMany(c => c).ToArray();
        return [.. "RIFF"u8, .. BitConverter.GetBytes(4 + body.Length), .. Encoding.ASCII.GetBytes(form), .. body];
    }

    /// <summary>
    /// An odd body is followed by a zero byte that the size doesn't count: 7 bytes are stored as 8
    /// with size 7. A reader that ignores this looks for the next chunk one byte early.
    /// </summary>
    private static byte[] Chunk(string id, byte[] body)
    {
        byte[] pad = body.Length % 2 == 1 ? [0] : [];
        return [.. Encoding.ASCII.GetBytes(id), .. BitConverter.GetBytes(body.Length), .. body, .. pad];
    }

    /// <summary>
    /// Derives bytes per second and bytes per frame from the other fields: 11025 Hz, 2 channels and
    /// 8 bits give 22050 and 2.
    /// </summary>
    private static byte[] Format(ushort tag, ushort channels, int rate, ushort bits) =>
    [
        .. BitConverter.GetBytes(tag), .. BitConverter.GetBytes(channels), .. BitConverter.GetBytes(rate),
        .. BitConverter.GetBytes(rate * channels * bits / 8), .. BitConverter.GetBytes((ushort)(channels * bits / 8)),
        .. BitConverter.GetBytes(bits),
    ];
}
