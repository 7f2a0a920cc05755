/*
 * Reads each wav file of the game byte by byte and checks its format, loudness and ends. Files
 * supplies the file names, so each sound is a test case of its own. The test walks the RIFF chunks
 * to find the format fields and the sample data, then measures the samples. The format is asserted
 * before the samples are read as 16-bit values, since the later figures mean nothing otherwise.
 */
using System.Buffers.Binary;

namespace Pellam.Tests.ContentCheck;

/// <summary>The game's sound files are clean: 16-bit PCM, normalised to one peak, silent at both ends (no click).</summary>
public class SoundFileTests
{
    /// <summary>
    /// Full scale times ten to the power of -1/20: 32768 × 0.89125 is about 29204.5, rounded up.
    /// </summary>
    private const int TargetPeak = 29205; // -1 dBFS

    public static TheoryData<string> Files()
    {
        var data = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Resources", "Sounds"), "*.wav").OrderBy(f => f))
            data.Add(Path.GetFileName(f));
        return data;
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Each_sound_is_16_bit_pcm_peak_normalised_and_starts_and_ends_at_silence(string name)
    {
        var bytes = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Resources", "Sounds", name));
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        // The chunks start after the 12-byte RIFF header: the id, the size and "WAVE".
        int at = 12, format = 0, bits = 0;
        ReadOnlySpan<byte> samples = default;
        while (at + 8 <= bytes.Length)
        {
            var id = System.Text.Encoding.ASCII.GetString(bytes, at, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 4));
            if (id == "fmt ")
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(at + 8));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(at + 22));
            }
            else if (id == "data") samples = bytes.AsSpan(at + 8, Math.Min(size, bytes.Length - at - 8));
            // Chunks are padded to an even length and the size leaves the pad byte out: a size of
            // 5 moves on by 8 + 5 + 1 = 14 bytes.
            at += 8 + size + (size & 1);
        }
        Assert.Equal(1, format);
        Assert.Equal(16, bits);
        int count = samples.Length / 2;
        // More than 64 samples keeps the first 32 and the last 32, checked below, from
        // overlapping.
        Assert.True(count > 64, name + " is too short");
        int peak = 0;
        // Widened to int before Abs, because Math.Abs of the short -32768 throws an overflow.
        for (int i = 0; i < count; i++) peak = Math.Max(peak, Math.Abs((int)BinaryPrimitives.ReadInt16LittleEndian(samples.Slice(i * 2))));
        // One percent either way in whole numbers: 28912 to 29497.
        Assert.InRange(peak, TargetPeak * 99 / 100, TargetPeak * 101 / 100);
        for (int i = 0; i < 32; i++)
        {
            Assert.InRange(BinaryPrimitives.ReadInt16LittleEndian(samples.Slice(i * 2)), (short)-64, (short)64);
            Assert.InRange(BinaryPrimitives.ReadInt16LittleEndian(samples.Slice((count - 1 - i) * 2)), (short)-64, (short)64);
        }
    }
}
