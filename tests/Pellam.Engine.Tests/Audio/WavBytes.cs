/*
 * Lays out a RIFF/WAVE file byte by byte: header, format chunk, an optional chunk of the caller's,
 * then the samples. Build takes its header values as given and does not check them, so a test can
 * describe formats freely. Pcm16 turns samples into little-endian bytes and leaves the layout to
 * Build.
 */
using System.Buffers.Binary;

namespace Pellam.Engine.Tests.Audio;

/// <summary>Builds WAV files in memory for the decoder tests.</summary>
internal static class WavBytes
{
    /// <summary>
    /// The extra chunk is copied as it stands between the format and data chunks, so it must bring
    /// its own id and size.
    /// </summary>
    public static byte[] Build(ushort format, ushort bits, ushort channels, int rate, byte[] data, bool extensible = false, byte[]? extraChunk = null)
    {
        int fmtSize = extensible ? 40 : 16;
        int extra = extraChunk?.Length ?? 0;
        var bytes = new byte[12 + 8 + fmtSize + extra + 8 + data.Length];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out the eight bytes of its own id and size field.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], bytes.Length - 8);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], fmtSize);
        var f = s[20..];
        BinaryPrimitives.WriteUInt16LittleEndian(f, extensible ? (ushort)0xFFFE : format);
        BinaryPrimitives.WriteUInt16LittleEndian(f[2..], channels);
        BinaryPrimitives.WriteInt32LittleEndian(f[4..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(f[8..], rate * channels * bits / 8);
        BinaryPrimitives.WriteUInt16LittleEndian(f[12..], (ushort)(channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(f[14..], bits);
        if (extensible)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(f[16..], 22);
            BinaryPrimitives.WriteUInt16LittleEndian(f[18..], bits);
            // In the extensible form the leading tag is 0xFFFE, and the caller's format code moves
            // here, to the start of the sub-format field.
            BinaryPrimitives.WriteUInt16LittleEndian(f[24..], format);
        }
        int pos = 20 + fmtSize;
        extraChunk?.CopyTo(s[pos..]);
        pos += extra;
        "data"u8.CopyTo(s[pos..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[(pos + 4)..], data.Length);
        data.CopyTo(s[(pos + 8)..]);
        return bytes;
    }

    /// <summary>A mono 16-bit file of the given samples.</summary>
    public static byte[] Pcm16(int rate, params short[] samples)
    {
        var data = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(i * 2), samples[i]);
        // Three samples make 6 data bytes and a file of 12 + 8 + 16 + 8 + 6 = 50 bytes.
        return Build(1, 16, 1, rate, data);
    }
}
