using Pellam.Engine;

namespace Pellam.Fuzz;

/// <summary>
/// The font check and the metrics reader: a font file is either refused with a reason (an InvalidDataException)
/// or taken, and a taken one answers every lookup the renderer makes; in bounded memory either way (a count or
/// range in the file was not trusted).
/// </summary>
internal sealed class FontTarget : ITarget
{
    private const long AllocationBudget = 64L * 1024 * 1024;

    public void Check(Stream input)
    {
        var bytes = Bytes.Of(input);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Font? font = null;
        try
        {
            font = Font.FromBytes("fuzz", "fuzz.ttf", bytes);
        }
        catch (InvalidDataException e)
        {
            if (string.IsNullOrWhiteSpace(e.Message)) throw new FuzzFailure("refused without a reason");
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        if (allocated > AllocationBudget + 8L * bytes.Length) throw new FuzzFailure(allocated + " bytes allocated for a " + bytes.Length + "-byte font");
        if (font is null) return;
        if (FontValidator.Problem(bytes, Font.RasterisedCodepoints) is { } problem) throw new FuzzFailure("taken, but the check says: " + problem);
        var face = font.Face;
        if (face.UnitsPerEm <= 0) throw new FuzzFailure("units per em " + face.UnitsPerEm);
        foreach (int c in Font.RasterisedCodepoints)
        {
            float advance = face.Advance(c);
            if (!float.IsFinite(advance) || advance < 0) throw new FuzzFailure("advance " + advance + " of U+" + c.ToString("X4"));
            face.HasGlyph(c);
        }
    }
}
