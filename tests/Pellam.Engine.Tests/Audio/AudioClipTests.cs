/*
 * Checks that WAV and Ogg Vorbis data become AudioClips with the right format, length and 16-bit
 * samples, and that unreadable data gives null and one warning instead of an exception. WAV files
 * are built in memory, so that each case differs from a good file in a chosen way; Ogg cases start
 * from a fixture written to a temporary content folder. The last test goes through the resource
 * store, which adds lookup by path, caching and folder loading. A TestHost is opened first
 * wherever the log is checked, because the entries go to the current world.
 */
using System.Buffers.Binary;

namespace Pellam.Engine.Tests.Audio;

public class AudioClipTests
{
    /// <summary>Samples of -1, -0.5, 0, 0.5 (nearly 1) in each supported encoding, and what they decode to.</summary>
    public static TheoryData<string, ushort, ushort, bool, byte[]> Encodings()
    {
        // Each row holds a label, the format tag (1 for PCM, 3 for float), the bits per sample,
        // whether the extensible header is used, and the raw sample bytes.
        var data = new TheoryData<string, ushort, ushort, bool, byte[]>();
        // 8-bit WAV samples are unsigned with silence at 128, unlike the wider signed ones, so 0
        // stands for -1 and 64 for -0.5.
        data.Add("pcm8", 1, 8, false, [0, 64, 128, 192]);
        data.Add("pcm16", 1, 16, false, Le16(-32768, -16384, 0, 16384));
        // Spelled out by hand, three bytes a sample with the low byte first: 0, 0, 0x80 is the
        // lowest 24-bit value, which is -1.
        data.Add("pcm24", 1, 24, false, [0, 0, 0x80, 0, 0, 0xC0, 0, 0, 0, 0, 0, 0x40]);
        data.Add("pcm32", 1, 32, false, Le32(int.MinValue, -(1 << 30), 0, 1 << 30));
        data.Add("float32", 3, 32, false, F32(-1f, -0.5f, 0f, 0.5f));
        data.Add("float64", 3, 64, false, F64(-1.0, -0.5, 0.0, 0.5));
        // The extensible rows repeat samples used above, so only the header differs and the result
        // must not.
        data.Add("extensible pcm16", 1, 16, true, Le16(-32768, -16384, 0, 16384));
        data.Add("extensible float32", 3, 32, true, F32(-1f, -0.5f, 0f, 0.5f));
        return data;
    }

    [Theory]
    [MemberData(nameof(Encodings))]
    public void Wav_files_of_every_supported_encoding_decode_to_16_bit(string what, ushort format, ushort bits, bool extensible, byte[] samples)
    {
        // The host's world receives the warnings, so the check for an empty log at the end means
        // something.
        using var t = new TestHost();
        // Two channels: the four samples are two frames.
        var bytes = WavBytes.Build(format, bits, 2, 8000, samples, extensible, extraChunk: OddChunk());
        var clip = AudioClip.FromWav("snd_" + what, bytes);
        Assert.NotNull(clip);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(8000, clip.Frequency);
        // Samples counts frames, not single values: four values in two channels are 2, and the
        // length is 2 / 8000 s.
        Assert.Equal(2, clip.Samples);
        Assert.Equal(2f / 8000f, clip.Length, 1e-7f);
        var pcm = clip.Pcm.ToArray();
        Assert.Equal(4, pcm.Length);
        // The ranges leave one unit of room, since scaling by 32767 or by 32768 are both accepted:
        // -1 may become -32767 or -32768. Zero has to stay exactly zero.
        Assert.InRange(pcm[0], short.MinValue, short.MinValue + 1);
        Assert.InRange(pcm[1], -16384, -16383);
        Assert.Equal(0, pcm[2]);
        Assert.InRange(pcm[3], 16383, 16384);
        Assert.Empty(t.World.Log.Entries);
    }

    [Fact]
    public void The_length_comes_from_the_sample_count_and_rate()
    {
        // Multiplied before it is divided, so the integer result is exact: 132300 / 10 = 13230
        // samples, which is 0.3 s at 44100 Hz.
        var clip = AudioClip.FromWav("snd_a", WavBytes.Pcm16(44100, new short[44100 * 3 / 10]));
        Assert.NotNull(clip);
        Assert.Equal(0.3f, clip.Length, 1e-6f);
        Assert.Equal(13230, clip.Samples);
    }

    /// <summary>
    /// Each row holds a label, the bytes of the file and a piece of the text the warning must
    /// contain.
    /// </summary>
    public static TheoryData<string, byte[], string> BadFiles()
    {
        // The base for most cases: one channel of 16-bit samples, 16 bytes of sound in all. The
        // cases that patch a field work on a clone, so the other rows still start from a good
        // file.
        var good = WavBytes.Pcm16(8000, 1, 2, 3, 4, 5, 6, 7, 8);
        // Keeps the 12-byte RIFF header and the 24-byte format chunk and drops the rest.
        var noData = good[..36];
        // Sets the RIFF size to the new length less 8, here 28. With the old size the file would
        // count as cut short and not as lacking its data chunk.
        BinaryPrimitives.WriteInt32LittleEndian(noData.AsSpan(4), noData.Length - 8);
        var wrongBlock = (byte[])good.Clone();
        // Offset 32 is the block size, which is 2 for one channel of 16 bits; 3 contradicts the
        // other fields.
        BinaryPrimitives.WriteUInt16LittleEndian(wrongBlock.AsSpan(32), 3);
        var noChannels = (byte[])good.Clone();
        // Offset 22 is the channel count.
        BinaryPrimitives.WriteUInt16LittleEndian(noChannels.AsSpan(22), 0);
        var data = new TheoryData<string, byte[], string>();
        data.Add("empty", [], "too short");
        data.Add("text", "this is not a sound"u8.ToArray(), "not a RIFF/WAVE file");
        data.Add("other RIFF", [.. "RIFF"u8, 4, 0, 0, 0, .. "AVI "u8], "not a RIFF/WAVE file");
        data.Add("big-endian RIFX", [.. "RIFX"u8, .. good[4..]], "not a RIFF/WAVE file");
        // Byte 30 lies inside the format chunk, which ends at 36.
        data.Add("cut in the header", good[..30], "cut short");
        // The data chunk still announces 16 bytes, but only 13 are left.
        data.Add("cut in the data", good[..^3], "cut short");
        data.Add("no data chunk", noData, "no data chunk");
        data.Add("ADPCM", WavBytes.Build(2, 4, 1, 8000, new byte[16]), "unsupported sample format ADPCM");
        data.Add("12-bit", WavBytes.Build(1, 12, 1, 8000, new byte[16]), "unsupported sample format PCM with 12 bits");
        data.Add("wrong block size", wrongBlock, "block size 3");
        data.Add("no channels", noChannels, "channel count 0");
        data.Add("no samples", WavBytes.Build(1, 16, 1, 8000, []), "no samples");
        return data;
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_wav_file_is_logged_with_its_fault_and_not_thrown(string what, byte[] bytes, string reason)
    {
        using var t = new TestHost();
        var clip = AudioClip.FromWav("snd_" + what, bytes);
        Assert.Null(clip);
        // Exactly one entry: a fault is reported once and reading stops there.
        var entry = Assert.Single(t.World.Log.Entries);
        Assert.Equal(LogLevel.Warning, entry.Level);
        Assert.StartsWith("Sound snd_" + what + " could not be read: ", entry.Text, StringComparison.Ordinal);
        Assert.Contains(reason, entry.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void An_ogg_vorbis_file_decodes_with_its_length_rate_and_channels()
    {
        using var t = new TestHost();
        using var folder = new ContentFolder();
        // Write returns the path of the new file, which is what Load takes and what SourcePath
        // must give back.
        var file = folder.Write("Sounds/tone.ogg", OggFixture.Bytes);
        var clip = AudioClip.Load(file);
        Assert.NotNull(clip);
        Assert.Equal("tone", clip.Name);
        Assert.Equal(OggFixture.Channels, clip.Channels);
        Assert.Equal(OggFixture.Frequency, clip.Frequency);
        Assert.Equal(OggFixture.Frames, clip.Samples);
        Assert.Equal(0.5f, clip.Length, 1e-3f);
        Assert.Equal(file, clip.SourcePath);
        // A real tone, not silence.
        int loud = 0;
        // Widened to int first, because Math.Abs throws on short.MinValue.
        foreach (var s in clip.Pcm.Span) if (Math.Abs((int)s) > 4000) loud++;
        Assert.True(loud > clip.Samples / 2, "only " + loud + " loud samples");
        Assert.Empty(t.World.Log.Entries);
    }

    /// <summary>
    /// "cut" is a marker and not content: it stands for the first 200 bytes of the real fixture, a
    /// stream that starts well and then ends.
    /// </summary>
    [Theory]
    [InlineData("not ogg", "not an Ogg file")]
    [InlineData("OggS but then nothing useful", "not a readable Ogg Vorbis stream")]
    [InlineData("cut", "")]
    public void A_bad_ogg_file_is_logged_and_not_thrown(string content, string reason)
    {
        using var t = new TestHost();
        using var folder = new ContentFolder();
        var bytes = content == "cut" ? OggFixture.Bytes[..200] : System.Text.Encoding.ASCII.GetBytes(content);
        var file = folder.Write("Sounds/bad.ogg", bytes);
        Assert.Null(AudioClip.Load(file));
        var entry = Assert.Single(t.World.Log.Entries);
        Assert.Equal(LogLevel.Warning, entry.Level);
        Assert.StartsWith("Sound " + file + " could not be read: ", entry.Text, StringComparison.Ordinal);
        Assert.Contains(reason, entry.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_resource_store_loads_sounds_of_both_kinds_once_and_logs_the_bad_ones()
    {
        using var t = new TestHost();
        using var folder = new ContentFolder();
        // 250 samples at 1000 Hz are 0.25 s.
        folder.Write("Sounds/snd_b.wav", WavBytes.Pcm16(1000, new short[250]));
        folder.Write("Sounds/snd_a.ogg", OggFixture.Bytes);
        folder.Write("Sounds/snd_broken.wav", "this is certainly no sound file"u8.ToArray());
        folder.Write("Sounds/readme.txt", "not a sound"u8.ToArray());
        t.World.Resources.SetRoot(folder.Path);

        var b = Resources.Load<AudioClip>("Sounds/snd_b");
        Assert.NotNull(b);
        Assert.Equal("snd_b", b.Name);
        Assert.Equal(0.25f, b.Length, 1e-6f);
        // The second load returns the same object, so a clip is decoded once and shared.
        Assert.Same(b, Resources.Load<AudioClip>("Sounds/snd_b"));

        var all = Resources.LoadAll<AudioClip>("Sounds");
        // Sorted by name although snd_b was written and loaded first. The broken file and the text
        // file are left out without failing the call.
        Assert.Equal(["snd_a", "snd_b"], all.Select(c => c.Name));
        Assert.Same(b, all[1]);
        Assert.Null(Resources.Load<AudioClip>("Sounds/snd_broken"));
        // The broken file was met twice, by LoadAll and by Load, but warned of once, so the store
        // remembers a failed load too.
        var warning = Assert.Single(t.World.Log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains("snd_broken", warning.Text, StringComparison.Ordinal);
        Assert.Contains("not a RIFF/WAVE file", warning.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// A chunk with an odd size of 3, followed by the pad byte that RIFF requires but does not
    /// count in the size. A reader that forgets it looks for the next chunk one byte too early.
    /// </summary>
    private static byte[] OddChunk() => [.. "LIST"u8, 3, 0, 0, 0, 1, 2, 3, 0];

    /// <summary>
    /// This and the next three helpers write little-endian bytes, as WAV needs, whatever the byte
    /// order of the machine.
    /// </summary>
    private static byte[] Le16(params short[] v)
    {
        var b = new byte[v.Length * 2];
        for (int i = 0; i < v.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(i * 2), v[i]);
        return b;
    }

    private static byte[] Le32(params int[] v)
    {
        var b = new byte[v.Length * 4];
        for (int i = 0; i < v.Length; i++) BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(i * 4), v[i]);
        return b;
    }

    private static byte[] F32(params float[] v)
    {
        var b = new byte[v.Length * 4];
        for (int i = 0; i < v.Length; i++) BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(i * 4), v[i]);
        return b;
    }

    private static byte[] F64(params double[] v)
    {
        var b = new byte[v.Length * 8];
        for (int i = 0; i < v.Length; i++) BinaryPrimitives.WriteDoubleLittleEndian(b.AsSpan(i * 8), v[i]);
        return b;
    }
}
