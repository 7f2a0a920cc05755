/*
 * Builds a 16-bit mono WAV image in memory before writing it to disk, and reads WAV files back
 * into their format fields and samples. The two directions share no state. Reading is broader than
 * writing: it walks the chunks in file order, skips ids it does not use and reports other formats,
 * but decodes samples at 16 bits only.
 */
using System.Buffers.Binary;
using System.Text;

namespace SoundGen;

/// <summary>Writes plain RIFF/WAVE files: PCM, 16-bit, mono.</summary>
public static class WavWriter
{
    public static void Write(string path, short[] samples, int sampleRate = Track.SampleRate)
    {
        const short channels = 1;
        const short bitsPerSample = 16;
        const short blockAlign = channels * bitsPerSample / 8;
        int dataBytes = samples.Length * blockAlign;

        using var stream = new MemoryStream(44 + dataBytes);
        using (var w = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true)) // always little-endian
        {
            w.Write("RIFF"u8);
            // The RIFF size leaves out its own 8-byte header: 44 header bytes minus 8 gives 36,
            // plus the data.
            w.Write(36 + dataBytes);
            w.Write("WAVE"u8);

            w.Write("fmt "u8);
            w.Write(16);                      // fmt chunk size
            w.Write((short)1);                // PCM
            w.Write(channels);
            w.Write(sampleRate);
            w.Write(sampleRate * blockAlign); // byte rate
            w.Write(blockAlign);
            w.Write(bitsPerSample);

            w.Write("data"u8);
            w.Write(dataBytes);
            foreach (short s in samples) w.Write(s);
        }
        File.WriteAllBytes(path, stream.ToArray());
    }
}

/// <summary>What the self-check needs to know about a WAV file.</summary>
public sealed record WavInfo(int Format, int Channels, int SampleRate, int BitsPerSample, short[] Samples);

public static class WavReader
{
    /// <summary>Reads the fmt and data chunks; 16-bit data is decoded as samples (channels interleaved).</summary>
    public static WavInfo Read(string path)
    {
        byte[] bytes = File.ReadAllBytes(path);
        if (bytes.Length < 12 || Encoding.ASCII.GetString(bytes, 0, 4) != "RIFF" || Encoding.ASCII.GetString(bytes, 8, 4) != "WAVE")
            throw new InvalidDataException("not a RIFF/WAVE file");

        int format = 0, channels = 0, rate = 0, bits = 0;
        short[]? samples = null;
        int pos = 12;
        // A chunk header takes 8 bytes, so up to 7 stray bytes at the end are ignored.
        while (pos + 8 <= bytes.Length)
        {
            string id = Encoding.ASCII.GetString(bytes, pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(pos + 4));
            int body = pos + 8;
            if (size < 0 || body + size > bytes.Length) throw new InvalidDataException($"chunk '{id}' runs past the end of the file");
            if (id == "fmt ")
            {
                format = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(body));
                channels = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(body + 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(body + 4));
                bits = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(body + 14));
            }
            else if (id == "data" && bits == 16)
            {
                // Needs an earlier fmt chunk that set bits to 16; data before it, or at another
                // depth, is skipped. An odd last byte is dropped: size 5 gives 2 samples.
                samples = new short[size / 2];
                for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(body + 2 * i));
            }
            pos = body + size + (size & 1); // chunks are word-aligned
        }
        // Zero doubles as "not seen", so a fmt chunk whose format tag is 0 is refused too.
        if (format == 0) throw new InvalidDataException("no fmt chunk");
        // A file without decoded data yields an empty array, not an exception.
        return new WavInfo(format, channels, rate, bits, samples ?? []);
    }
}
