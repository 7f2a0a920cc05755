namespace Pellam.Tests.Properties;

/// <summary>
/// The INI rules written out plainly, with strings and lists instead of spans, to hold the reader against: by the
/// property tests and by the fuzzing harness (tools/fuzz), which compiles this file in.
/// </summary>
internal static class IniPlainReading
{
    /// <summary>One line of a document as written: a header, a pair, or a line the reader must pass over.</summary>
    public abstract record Line;
    public sealed record Header(string Name) : Line;
    public sealed record Pair(string Key, string Value) : Line;
    public sealed record Junk(string Text) : Line;

    /// <summary>The first-wins reading: section names in order of their first header, each with its pairs.</summary>
    public sealed record Reading(List<string> Names, Dictionary<string, Dictionary<string, string>> Sections);

    /// <summary>What the document says, read first-wins: a repeated section is skipped, a repeated key ignored.</summary>
    public static Reading Expected(IReadOnlyList<Line> lines)
    {
        var reading = new Reading(new List<string>(), new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal));
        Dictionary<string, string>? open = null;
        foreach (var line in lines)
        {
            switch (line)
            {
                case Header h when reading.Sections.ContainsKey(h.Name):
                    open = null;
                    break;
                case Header h:
                    open = new Dictionary<string, string>(StringComparer.Ordinal);
                    reading.Sections.Add(h.Name, open);
                    reading.Names.Add(h.Name);
                    break;
                case Pair p when open is not null:
                    open.TryAdd(p.Key.Trim(), p.Value.Trim());
                    break;
            }
        }
        return reading;
    }

    /// <summary>
    /// The same rules applied to any text, written plainly for comparison: split at CRLF, CR or LF, drop a leading
    /// byte order mark, trim each line, then headers and pairs as documented.
    /// </summary>
    public static Reading Read(string text)
    {
        if (text.StartsWith('\uFEFF')) text = text[1..];
        var lines = new List<Line>();
        foreach (var raw in text.Replace("\r\n", "\n", StringComparison.Ordinal).Replace('\r', '\n').Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length >= 3 && line.StartsWith('[') && line.EndsWith(']')) lines.Add(new Header(line[1..^1]));
            else if (line.IndexOf('=', StringComparison.Ordinal) is var eq && eq >= 1 && line[..eq].Trim().Length > 0) lines.Add(new Pair(line[..eq], line[(eq + 1)..]));
        }
        return Expected(lines);
    }
}
