using System.Globalization;

namespace Pellam.Engine.Hosting;

/// <summary>
/// Readers of option values shared by the engine's options and the game's, so that every bad value is reported
/// alike: the option, what it wants, and what it got (as an <see cref="OptionException"/>).
/// </summary>
public static class OptionValues
{
    public static string NonEmpty(string option, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new OptionException(option, "needs a value") : value;

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static int WholeNumber(string option, string value, int min, int max)
    {
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
            throw new OptionException(option, "wants a whole number from " + min.ToString(CultureInfo.InvariantCulture) + " to "
                + max.ToString(CultureInfo.InvariantCulture) + ", got \"" + value + "\"");
        return n;
    }

    /// <summary>A finite number of seconds up to <paramref name="max"/>, above 0 unless <paramref name="allowZero"/>.</summary>
    public static float Seconds(string option, string value, bool allowZero, float max)
    {
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || !float.IsFinite(s)
            || s < 0 || (!allowZero && s == 0) || s > max)
            throw new OptionException(option, "wants a number of seconds" + (allowZero ? "" : " above 0") + " up to "
                + max.ToString(CultureInfo.InvariantCulture) + ", got \"" + value + "\"");
        return s;
    }

    /// <summary>WIDTHxHEIGHT, each side from 64 to 16384.</summary>
    public static (int Width, int Height) Size(string option, string value)
    {
        var parts = value.ToLowerInvariant().Split('x');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            || w < 64 || h < 64 || w > 16384 || h > 16384)
            throw new OptionException(option, "wants WIDTHxHEIGHT between 64 and 16384, got \"" + value + "\"");
        return (w, h);
    }
}
