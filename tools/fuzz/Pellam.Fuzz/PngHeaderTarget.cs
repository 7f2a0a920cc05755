using Pellam.Engine;

namespace Pellam.Fuzz;

/// <summary>
/// The PNG header check that decides whether a picture is decoded at all: refused with a reason, or a size within
/// the limits the renderer and the pixel budget allow, read back the same from the same bytes.
/// </summary>
internal sealed class PngHeaderTarget : ITarget
{
    public void Check(Stream input)
    {
        var bytes = Bytes.Of(input);
        var problem = Sprite.PngHeaderProblem(bytes, out int w, out int h);
        if (problem is not null)
        {
            if (problem.Length == 0) throw new FuzzFailure("refused without a reason");
            if (w != 0 || h != 0) throw new FuzzFailure("refused, but with a size");
            return;
        }
        if (w <= 0 || h <= 0 || w > Sprite.MaxSide || h > Sprite.MaxSide || (long)w * h > Sprite.MaxPixels) throw new FuzzFailure("taken at " + w + "x" + h);
        if (bytes.Length < 24) throw new FuzzFailure("taken from " + bytes.Length + " bytes");
        int w2 = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)), h2 = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20));
        if (w2 != w || h2 != h) throw new FuzzFailure("size " + w + "x" + h + " is not the header's " + w2 + "x" + h2);
    }
}
