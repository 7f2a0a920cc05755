namespace Pellam.Engine;

/// <summary>
/// A sound, decoded once into 16-bit PCM (channels interleaved) and kept for the life of the process.
/// The engine times sources from <see cref="Length"/>; an audio device uploads <see cref="Pcm"/> when a source
/// first plays the clip.
/// </summary>
public sealed class AudioClip
{
    private readonly short[] pcm;

    /// <summary>A clip over the given interleaved samples; <paramref name="pcm"/> is kept, not copied.</summary>
    public AudioClip(string name, short[] pcm, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(pcm);
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has at least one channel.");
        if (frequency < 1) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "A clip's sample rate is positive.");
        Name = name ?? "";
        this.pcm = pcm;
        Channels = channels;
        Frequency = frequency;
        Samples = pcm.Length / channels;
        Length = (float)((double)Samples / frequency);
    }

    /// <summary>A silent clip of a given number of samples per channel (tests, placeholders).</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency) =>
        new(name, new short[Math.Max(0, lengthSamples) * Math.Max(1, channels)], channels, frequency);

    public string Name { get; }

    /// <summary>Seconds the clip lasts at pitch 1.</summary>
    public float Length { get; }

    /// <summary>Samples per channel (sample frames).</summary>
    public int Samples { get; }

    /// <summary>Sample rate in hertz.</summary>
    public int Frequency { get; }

    public int Channels { get; }

    /// <summary>The decoded sound, 16-bit, channels interleaved.</summary>
    public ReadOnlyMemory<short> Pcm => pcm;

    /// <summary>The largest sound file read (the game's own are a few hundred kilobytes).</summary>
    public const int MaxFileBytes = 32 * 1024 * 1024;

    /// <summary>The file the clip was read from, if any.</summary>
    public string? SourcePath { get; private init; }

    /// <summary>
    /// Reads a WAV or Ogg Vorbis file. A file that cannot be read is logged as a warning with the reason, and
    /// null is returned.
    /// </summary>
    public static AudioClip? Load(string file, string? name = null)
    {
        try
        {
            return Read(file, name ?? Path.GetFileNameWithoutExtension(file));
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Log.Warning("Sound " + file + " could not be read: " + e.Message);
            return null;
        }
    }

    /// <summary>Decodes a WAV file held in memory; null (logged) when it is not one the engine can play.</summary>
    public static AudioClip? FromWav(string name, ReadOnlySpan<byte> bytes)
    {
        try
        {
            var pcm = WavDecoder.Decode(bytes, out int channels, out int frequency);
            return new AudioClip(name, pcm, channels, frequency);
        }
        catch (InvalidDataException e)
        {
            Log.Warning("Sound " + name + " could not be read: " + e.Message);
            return null;
        }
    }

    /// <summary>Decodes a file by its extension; throws <see cref="InvalidDataException"/> with the reason.</summary>
    internal static AudioClip Read(string file, string name)
    {
        var bytes = SafeFile.TryReadAll(file, MaxFileBytes, followLinks: true, out var problem) ?? throw new InvalidDataException("the file " + problem);
        short[] pcm;
        int channels, frequency;
        if (file.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase))
            pcm = OggDecoder.Decode(bytes, out channels, out frequency);
        else
            pcm = WavDecoder.Decode(bytes, out channels, out frequency);
        return new AudioClip(name, pcm, channels, frequency) { SourcePath = file };
    }

    public override string ToString() => "AudioClip \"" + Name + "\" (" + Length.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture) + " s)";
}
