using System.Text;

namespace Pellam.Settings;

/// <summary>
/// The small text files the game keeps beside the preferences: a first line naming the kind of file and its
/// version ("pellam-settings 1"), then one <c>key=value</c> a line; lines starting with "#" and blank lines are
/// skipped. Reading is strict: a file that is too large, not UTF-8, of another kind or version, or holding a line
/// that is not <c>key=value</c> is refused as a whole, with the reason.
/// </summary>
public static class KeyValueFile
{
    /// <summary>Largest file read; anything larger is not one of ours.</summary>
    public const int MaxBytes = 1 << 20;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Parses <paramref name="bytes"/>; the entries in file order, or null with <paramref name="error"/> set.</summary>
    public static List<KeyValuePair<string, string>>? Parse(ReadOnlySpan<byte> bytes, string header, out string? error)
    {
        error = null;
        if (bytes.Length > MaxBytes)
        {
            error = "larger than " + MaxBytes + " bytes";
            return null;
        }
        string text;
        try
        {
            text = StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            error = "not UTF-8 text";
            return null;
        }
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];

        var entries = new List<KeyValuePair<string, string>>();
        bool headerSeen = false;
        int lineNumber = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNumber++;
            var line = raw.EndsWith('\r') ? raw[..^1] : raw;
            if (line.Length == 0 || line[0] == '#') continue;
            if (!headerSeen)
            {
                if (line != header)
                {
                    error = "it does not start with \"" + header + "\"";
                    return null;
                }
                headerSeen = true;
                continue;
            }
            int eq = line.IndexOf('=', StringComparison.Ordinal);
            if (eq <= 0)
            {
                error = "line " + lineNumber + " is not key=value";
                return null;
            }
            foreach (char c in line)
            {
                if (char.IsControl(c))
                {
                    error = "line " + lineNumber + " holds a control character";
                    return null;
                }
            }
            entries.Add(new KeyValuePair<string, string>(line[..eq], line[(eq + 1)..]));
        }
        if (!headerSeen)
        {
            error = "it is empty";
            return null;
        }
        return entries;
    }

    /// <summary>The text of a file: the header, an optional comment, then the entries.</summary>
    public static byte[] Format(string header, string comment, IEnumerable<KeyValuePair<string, string>> entries)
    {
        var sb = new StringBuilder();
        if (comment.Length > 0) sb.Append("# ").Append(comment).Append('\n');
        sb.Append(header).Append('\n');
        foreach (var (key, value) in entries) sb.Append(key).Append('=').Append(value).Append('\n');
        return StrictUtf8.GetBytes(sb.ToString());
    }
}
