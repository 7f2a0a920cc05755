/*
 * Turns a WAV file held in memory into interleaved 16-bit samples. Decode walks the chunks in file
 * order, checks the format chunk and keeps its values, then passes the first data chunk to Convert
 * and returns, so chunks after it are not read. The format must come before the data, because the
 * frame size is needed to cut the data into samples. Convert relies on Decode's checks and does
 * none of its own. FromFloat also serves the Ogg decoder, so both clip and round alike.
 */
using System.Buffers.Binary;
using System.Globalization;

namespace Pellam.Engine;

/// <summary>
/// Reads RIFF/WAVE data into 16-bit PCM: integer PCM of 8, 16, 24 or 32 bits and float of 32 or 64 bits,
/// plain or in the extensible format header. Anything else, or a file that does not match its own header, is
/// refused with an <see cref="InvalidDataException"/> that says why.
/// </summary>
internal static class WavDecoder
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    public static short[] Decode(ReadOnlySpan<byte> bytes, out int channels, out int frequency)
    {
        if (bytes.Length < 12) throw new InvalidDataException("too short for a WAV file (" + bytes.Length + " bytes)");
        if (!bytes[..4].SequenceEqual("RIFF"u8) || !bytes.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a RIFF/WAVE file (it starts with " + Describe(bytes[..Math.Min(12, bytes.Length)]) + ")");

        ushort format = 0, bits = 0, blockAlign = 0;
        channels = 0;
        frequency = 0;
        bool haveFormat = false;
        // Chunks begin after the 12-byte header; the overall size stored at offset 4 is not
        // checked.
        int pos = 12;
        // A chunk header takes 8 bytes, so a shorter tail is ignored.
        while (pos + 8 <= bytes.Length)
        {
            var id = bytes.Slice(pos, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(pos + 4, 4));
            int body = pos + 8;
            // Compared unsigned, before the cast to int below: a huge declared size is refused
            // here instead of turning negative.
            if (size > (uint)(bytes.Length - body))
                throw new InvalidDataException("the '" + Describe(id) + "' chunk is cut short (" + size + " bytes declared, " + (bytes.Length - body) + " present)");
            var chunk = bytes.Slice(body, (int)size);
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16) throw new InvalidDataException("the format chunk is too small (" + size + " bytes)");
                format = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
                uint rate = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(chunk[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
                // The extensible code only says that the real one sits at offset 24, so it is
                // replaced before the support check below.
                if (format == FormatExtensible)
                {
                    if (size < 40) throw new InvalidDataException("the extensible format chunk is too small (" + size + " bytes)");
                    // The first two bytes of the sub-format GUID carry the actual format code.
                    format = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
                }
                if (rate is 0 or > 768000) throw new InvalidDataException("unusable sample rate " + rate + " Hz");
                frequency = (int)rate;
                if (channels is < 1 or > 8) throw new InvalidDataException("unusable channel count " + channels);
                bool supported = (format == FormatPcm && bits is 8 or 16 or 24 or 32) || (format == FormatFloat && bits is 32 or 64);
                if (!supported)
                    throw new InvalidDataException("unsupported sample format " + FormatName(format) + " with " + bits + " bits (PCM 8/16/24/32-bit or float 32/64-bit expected)");
                // Convert steps by sample width alone, so frames must have no padding: 2 channels
                // of 16 bits need a block size of 4. This also rules out zero for the division in
                // the data branch.
                if (blockAlign != channels * bits / 8)
                    throw new InvalidDataException("block size " + blockAlign + " does not match " + channels + " channels of " + bits + " bits");
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) throw new InvalidDataException("the data chunk comes before any format chunk");
                // Integer division drops an incomplete last frame: 10 bytes with a block size of 4
                // give 2 frames, and 8 bytes are converted.
                int frames = chunk.Length / blockAlign;
                if (frames == 0) throw new InvalidDataException("it holds no samples");
                return Convert(chunk[..(frames * blockAlign)], format, bits, frames * channels);
            }
            // Chunks are padded to an even size.
            pos = body + (int)size + (int)(size & 1);
        }
        throw new InvalidDataException(haveFormat ? "it has no data chunk" : "it has no format chunk");
    }

    /// <summary>
    /// The count covers all channels together, and the data must hold that many samples of the
    /// given width.
    /// </summary>
    private static short[] Convert(ReadOnlySpan<byte> data, ushort format, ushort bits, int count)
    {
        var pcm = new short[count];
        switch (bits, format)
        {
            case (8, FormatPcm):
                // 8-bit samples are unsigned with silence at 128: 0 becomes -32768, 128 becomes 0
                // and 255 becomes 32512.
                for (int i = 0; i < count; i++) pcm[i] = (short)((data[i] - 128) << 8);
                break;
            case (16, FormatPcm):
                for (int i = 0; i < count; i++) pcm[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(i * 2)..]);
                break;
            case (24, FormatPcm):
                // Keeps the upper two of three little-endian bytes: 56 34 12 (hex) becomes 0x1234.
                // The cast to short restores the sign.
                for (int i = 0; i < count; i++) pcm[i] = (short)(data[i * 3 + 1] | (data[i * 3 + 2] << 8));
                break;
            case (32, FormatPcm):
                // The upper 16 bits carry the sign and the loudest part; the lower 16 are cut off,
                // not rounded.
                for (int i = 0; i < count; i++) pcm[i] = (short)(BinaryPrimitives.ReadInt32LittleEndian(data[(i * 4)..]) >> 16);
                break;
            case (32, FormatFloat):
                for (int i = 0; i < count; i++) pcm[i] = FromFloat(BinaryPrimitives.ReadSingleLittleEndian(data[(i * 4)..]));
                break;
            // Only 64-bit float gets here, since Decode has refused every other pair.
            default:
                // A double too large for float becomes infinity, which FromFloat clips like any
                // other loud sample.
                for (int i = 0; i < count; i++) pcm[i] = FromFloat((float)BinaryPrimitives.ReadDoubleLittleEndian(data[(i * 8)..]));
                break;
        }
        return pcm;
    }

    /// <summary>A float sample (nominally −1 … 1, clipped beyond) as 16-bit.</summary>
    internal static short FromFloat(float v)
    {
        // The negated test is also true for NaN, which becomes silence; -1 and below become
        // -32768.
        if (!(v > -1f)) return float.IsNaN(v) ? (short)0 : short.MinValue;
        if (v >= 1f) return short.MaxValue;
        // Scaling by 32767 keeps the result in range: 0.5 gives 16383.5, which rounds to the even
        // 16384.
        return (short)MathF.Round(v * 32767f);
    }

    private static string FormatName(ushort format) => format switch
    {
        FormatPcm => "PCM",
        FormatFloat => "float",
        2 => "ADPCM",
        6 => "A-law",
        7 => "mu-law",
        0x55 => "MP3",
        _ => "0x" + format.ToString("X4", CultureInfo.InvariantCulture),
    };

    /// <summary>Bytes as printable text, for a message about a wrong header.</summary>
    private static string Describe(ReadOnlySpan<byte> bytes)
    {
        // The stack buffer grows with the input, so pass only short spans; the callers here give
        // at most 12 bytes.
        Span<char> text = stackalloc char[bytes.Length];
        for (int i = 0; i < bytes.Length; i++) text[i] = bytes[i] is >= 32 and < 127 ? (char)bytes[i] : '.';
        return "\"" + new string(text) + "\"";
    }
}
