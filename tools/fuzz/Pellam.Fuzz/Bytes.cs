/*
 * Drains a stream from its current position into a new array.
 */
namespace Pellam.Fuzz;

internal static class Bytes
{
    public static byte[] Of(Stream input)
    {
        using var buffer = new MemoryStream();
        input.CopyTo(buffer);
        return buffer.ToArray();
    }
}
