using System.Globalization;
using System.Text;

namespace Pellam.Engine.Hosting;

/// <summary>
/// Where the window was, how big, and whether it was full screen, remembered between runs in a small text file
/// of its own ("window.ini" in the data folder, beside the preferences, whose format it never touches). Sizes
/// and places are in the desktop's pixels, origin top-left; the size is the one the window had before it last went
/// full screen. A file that is damaged or holds numbers no window could have is refused as a whole.
/// </summary>
public sealed class WindowSettings
{
    public const string FileName = "window.ini";

    /// <summary>The largest size a window may be remembered at, and how far off the desktop's origin it may sit.</summary>
    public const int MaxSize = 16384, MaxOffset = 100000;

    /// <summary>The smallest size worth remembering (the window's own minimum is enforced when it is placed).</summary>
    public const int MinSize = 64;

    /// <summary>The largest file read (a real one is a few lines).</summary>
    public const int MaxFileBytes = 16 * 1024;

    public WindowSettings(int width, int height, int? x = null, int? y = null, bool fullScreen = false)
    {
        Width = width;
        Height = height;
        X = x;
        Y = y;
        FullScreen = fullScreen;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The top-left corner of the window's content; null when the file did not say (the system places it).</summary>
    public int? X { get; }
    public int? Y { get; }

    public bool FullScreen { get; }

    public bool HasPosition => X is not null && Y is not null;

    /// <summary>Reads the file; null when there is none (no problem) or when it cannot be used (the problem says why).</summary>
    public static WindowSettings? Load(string path, out string? problem)
    {
        problem = null;
        if (!SafeFile.NameExists(path)) return null;
        var bytes = SafeFile.TryReadAll(path, MaxFileBytes, out problem);
        if (bytes is null) return null;
        string text;
        try
        {
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            problem = "is not UTF-8 text";
            return null;
        }
        return Parse(text, out problem);
    }

    /// <summary>Reads "key=value" lines ('#' and ';' start comments, unknown keys are passed over).</summary>
    public static WindowSettings? Parse(string text, out string? problem)
    {
        problem = null;
        int? width = null, height = null, x = null, y = null;
        bool fullScreen = false;
        // Line ends of any system: LF, CR LF or CR alone.
        var lines = text.Split(['\r', '\n']);
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#' || line[0] == ';') continue;
            int eq = line.IndexOf('=', StringComparison.Ordinal);
            if (eq <= 0)
            {
                problem = "line " + (i + 1) + " is not key=value: \"" + Shorten(line) + "\"";
                return null;
            }
            var key = line[..eq].Trim().ToLowerInvariant();
            var value = line[(eq + 1)..].Trim();
            switch (key)
            {
                case "width": if (!Number(value, MinSize, MaxSize, out width)) return Refuse(out problem, key, value); break;
                case "height": if (!Number(value, MinSize, MaxSize, out height)) return Refuse(out problem, key, value); break;
                case "x": if (!Number(value, -MaxOffset, MaxOffset, out x)) return Refuse(out problem, key, value); break;
                case "y": if (!Number(value, -MaxOffset, MaxOffset, out y)) return Refuse(out problem, key, value); break;
                case "fullscreen":
                    if (!bool.TryParse(value, out fullScreen)) return Refuse(out problem, key, value);
                    break;
            }
        }
        if (width is null || height is null)
        {
            problem = "does not give both width and height";
            return null;
        }
        // A place is only of use as a pair.
        if (x is null || y is null) x = y = null;
        return new WindowSettings(width.Value, height.Value, x, y, fullScreen);
    }

    public string Format()
    {
        var s = new StringBuilder();
        s.Append("# The game's window at the last exit: size and place in pixels (origin top-left), and full screen.\n");
        s.Append("# Delete this file to start with the default window.\n");
        s.Append("width=").Append(Width.ToString(CultureInfo.InvariantCulture)).Append('\n');
        s.Append("height=").Append(Height.ToString(CultureInfo.InvariantCulture)).Append('\n');
        if (X is { } x && Y is { } y)
        {
            s.Append("x=").Append(x.ToString(CultureInfo.InvariantCulture)).Append('\n');
            s.Append("y=").Append(y.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }
        s.Append("fullscreen=").Append(FullScreen ? "true" : "false").Append('\n');
        return s.ToString();
    }

    /// <summary>Writes the file whole (through a temporary file, so a crash mid-write leaves the old one); false with the reason on failure.</summary>
    public bool Save(string path, out string? problem)
    {
        problem = null;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            SafeFile.WriteAtomically(path, new UTF8Encoding(false).GetBytes(Format()));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = e.Message;
            return false;
        }
    }

    public override string ToString() =>
        Width + "x" + Height + (HasPosition ? " at " + X + "," + Y : "") + (FullScreen ? ", full screen" : "");

    private static bool Number(string value, int min, int max, out int? result)
    {
        result = null;
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) || n < min || n > max) return false;
        result = n;
        return true;
    }

    private static WindowSettings? Refuse(out string? problem, string key, string value)
    {
        problem = key + " = \"" + Shorten(value) + "\" is not a value a window can have";
        return null;
    }

    private static string Shorten(string s) => s.Length <= 40 ? s : s[..40] + "…";
}
