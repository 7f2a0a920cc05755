using Pellam.App;

namespace Pellam.Fuzz;

/// <summary>
/// The preferences reader: the bytes are read as the game reads its preferences file, from a stream, and as a
/// span. Both must agree, a record it accepts must survive being written and read again, and no length in the
/// file may make it allocate much.
/// </summary>
internal sealed class PreferencesTarget : ITarget
{
    // A real file is a couple of hundred bytes; the reader reads at most 64 KiB. A few MiB means a length was trusted.
    private const long AllocationBudget = 4L * 1024 * 1024;

    public void Check(Stream input)
    {
        var bytes = new MemoryStream();
        input.CopyTo(bytes);
        byte[] data = bytes.ToArray();

        long before = GC.GetAllocatedBytesForCurrentThread();
        PlayerData? fromStream;
        using (var stream = new MemoryStream(data, writable: false)) fromStream = PlayerDataReader.Read(stream);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        if (allocated > AllocationBudget + data.Length)
            throw new FuzzFailure("reading " + data.Length + " bytes allocated " + allocated + " bytes");

        PlayerData? fromSpan = PlayerDataReader.Read(data);
        if (!Equals(fromStream, fromSpan))
            throw new FuzzFailure("the stream and span readers disagree: " + fromStream + " / " + fromSpan);
        if (fromStream is null) return;

        if (fromStream.userId is null || fromStream.saveDate is null)
            throw new FuzzFailure("a record was accepted with a null text: " + fromStream);
        var again = PlayerDataReader.Read(PlayerDataWriter.ToBytes(fromStream));
        if (!fromStream.Equals(again))
            throw new FuzzFailure("an accepted record does not survive a save: " + fromStream + " came back as " + again);
    }
}
