using System.Text;
using Pellam.Engine.Hosting;

namespace Pellam.Fuzz;

/// <summary>
/// The window settings file: refused with a reason, or settings within the sizes and places a window may have,
/// which written out and read back are the same.
/// </summary>
internal sealed class WindowIniTarget : ITarget
{
    public void Check(Stream input)
    {
        string text;
        try
        {
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(Bytes.Of(input));
        }
        catch (DecoderFallbackException)
        {
            return; // refused as not UTF-8 before it is parsed
        }
        var settings = WindowSettings.Parse(text, out var problem);
        if (settings is null)
        {
            if (string.IsNullOrWhiteSpace(problem)) throw new FuzzFailure("refused without a reason");
            return;
        }
        if (problem is not null) throw new FuzzFailure("taken with a problem: " + problem);
        if (settings.Width is < WindowSettings.MinSize or > WindowSettings.MaxSize || settings.Height is < WindowSettings.MinSize or > WindowSettings.MaxSize)
            throw new FuzzFailure("size " + settings);
        if (settings.X is { } x && Math.Abs(x) > WindowSettings.MaxOffset) throw new FuzzFailure("place " + settings);
        if (settings.Y is { } y && Math.Abs(y) > WindowSettings.MaxOffset) throw new FuzzFailure("place " + settings);
        var again = WindowSettings.Parse(settings.Format(), out var second) ?? throw new FuzzFailure("its own file is refused: " + second);
        if (again.ToString() != settings.ToString()) throw new FuzzFailure(settings + " reads back as " + again);
    }
}
