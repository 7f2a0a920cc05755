using Pellam.Engine;

namespace Pellam.Fuzz;

/// <summary>
/// The WAV decoder: refused with a reason, or decoded into whole frames of a channel count and a rate it accepts,
/// in memory bounded by the file (a size in a header was not trusted).
/// </summary>
internal sealed class WavTarget : ITarget
{
    public void Check(Stream input)
    {
        var bytes = Bytes.Of(input);
        long before = GC.GetAllocatedBytesForCurrentThread();
        short[] pcm;
        int channels, frequency;
        try
        {
            pcm = WavDecoder.Decode(bytes, out channels, out frequency);
        }
        catch (InvalidDataException e)
        {
            if (string.IsNullOrWhiteSpace(e.Message)) throw new FuzzFailure("refused without a reason");
            return;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // At most two samples of 16 bits for each byte of 8-bit data, and a little for the arrays themselves.
        if (allocated > 4L * bytes.Length + 4096) throw new FuzzFailure(allocated + " bytes allocated for a " + bytes.Length + "-byte file");
        if (channels is < 1 or > 8) throw new FuzzFailure(channels + " channels");
        if (frequency is <= 0 or > 768000) throw new FuzzFailure(frequency + " Hz");
        if (pcm.Length == 0 || pcm.Length % channels != 0) throw new FuzzFailure(pcm.Length + " samples for " + channels + " channels");
        var clip = AudioClip.FromWav("fuzz", bytes) ?? throw new FuzzFailure("the clip refuses what the decoder took");
        if (clip.Channels != channels || clip.Frequency != frequency) throw new FuzzFailure("the clip disagrees with the decoder");
    }
}
