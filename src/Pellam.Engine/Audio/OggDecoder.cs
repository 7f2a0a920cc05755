using NVorbis;

namespace Pellam.Engine;

/// <summary>Decodes an Ogg Vorbis file completely into 16-bit PCM (the first logical stream only).</summary>
internal static class OggDecoder
{
    /// <summary>Longest sound the engine will decode into memory, in sample frames (20 minutes at 48 kHz).</summary>
    private const long MaxFrames = 20L * 60 * 48000;

    public static short[] Decode(byte[] bytes, out int channels, out int frequency)
    {
        if (bytes.Length < 4 || bytes[0] != (byte)'O' || bytes[1] != (byte)'g' || bytes[2] != (byte)'g' || bytes[3] != (byte)'S')
            throw new InvalidDataException("not an Ogg file (no \"OggS\" page at the start)");
        try
        {
            using var reader = new VorbisReader(new MemoryStream(bytes, writable: false), closeOnDispose: true);
            channels = reader.Channels;
            frequency = reader.SampleRate;
            if (channels is < 1 or > 8) throw new InvalidDataException("unusable channel count " + channels);
            if (frequency <= 0) throw new InvalidDataException("unusable sample rate " + frequency + " Hz");
            long expected = reader.TotalSamples;
            if (expected > MaxFrames) throw new InvalidDataException("too long to keep in memory (" + expected + " sample frames)");

            var pcm = new List<short>(expected > 0 ? (int)Math.Min(expected * channels, int.MaxValue / 2) : 4096);
            var buffer = new float[4096 * channels];
            int read;
            while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
            {
                for (int i = 0; i < read; i++) pcm.Add(WavDecoder.FromFloat(buffer[i]));
                if (pcm.Count / channels > MaxFrames) throw new InvalidDataException("too long to keep in memory");
            }
            if (pcm.Count < channels) throw new InvalidDataException("it holds no samples");
            // Keep whole frames only.
            int whole = pcm.Count - pcm.Count % channels;
            var result = new short[whole];
            pcm.CopyTo(0, result, 0, whole);
            return result;
        }
        catch (Exception e) when (e is not InvalidDataException and not OutOfMemoryException)
        {
            // The decoder reports damaged streams with many kinds of exception; they all mean the same here.
            throw new InvalidDataException("not a readable Ogg Vorbis stream (" + e.Message + ")", e);
        }
    }
}
