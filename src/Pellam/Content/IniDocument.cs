namespace Pellam.Content;

/// <summary>
/// A parsed INI text: an ordered set of named sections, each a map from key to value.
/// Used for the card decks and the language files.
/// </summary>
/// <remarks>
/// <para>Text format:</para>
/// <list type="number">
/// <item>Lines end at LF, CR or CRLF. Every line is trimmed of white space before anything else.</item>
/// <item>A line of at least 3 characters that starts with '[' and ends with ']' is a section header;
/// the name is exactly what lies between the brackets (inner spaces included). "[]" is not a header.</item>
/// <item>Inside an open section, any other line with '=' after its first character is a pair:
/// key = text before the first '=', trimmed, not empty; value = text after it, trimmed
/// (may be empty or contain more '='). No quoting, escapes, continuations or trailing comments.</item>
/// <item>Everything else is ignored, including lines before the first header. A comment line
/// that happens to contain '=' after its first character is still a pair.</item>
/// <item>The first section of a name wins: a repeated header opens nothing and its lines are
/// skipped up to the next header. Within a section the first occurrence of a key wins.</item>
/// </list>
/// <para>Names and keys compare ordinally (case-sensitive). The document is read-only once parsed;
/// every value is stored as one string and handed back as that same instance on every lookup.
/// Parsing never throws, whatever the text.</para>
/// </remarks>
public sealed class IniDocument
{
    private const char ByteOrderMark = '\uFEFF';

    private readonly Dictionary<string, Dictionary<string, string>> _sections = new(StringComparer.Ordinal);
    private readonly List<string> _sectionOrder = new();

    /// <summary>Creates an empty document: every lookup yields its default.</summary>
    public IniDocument()
    {
    }

    /// <summary>Section names in the order their (first) headers appear in the text.</summary>
    public IReadOnlyList<string> SectionNames => _sectionOrder;

    /// <summary>Parses <paramref name="text"/>; <c>null</c> gives an empty document.</summary>
    public static IniDocument Parse(string? text)
    {
        var document = new IniDocument();
        if (text is not null)
        {
            document.Load(text.AsSpan());
        }
        return document;
    }

    /// <summary>Parses the given characters.</summary>
    public static IniDocument Parse(ReadOnlySpan<char> text)
    {
        var document = new IniDocument();
        document.Load(text);
        return document;
    }

    /// <summary>
    /// Returns the value stored under <paramref name="key"/> in <paramref name="section"/>,
    /// or <paramref name="defaultValue"/> when the section or the key does not exist.
    /// </summary>
    public string ReadValue(string section, string key, string defaultValue)
    {
        if (section is null || key is null)
        {
            return defaultValue;
        }
        return _sections.TryGetValue(section, out var pairs) && pairs.TryGetValue(key, out var value)
            ? value
            : defaultValue;
    }

    /// <summary>Span form of <see cref="ReadValue(string, string, string)"/>: looks up without allocating.</summary>
    public bool TryGetValue(ReadOnlySpan<char> section, ReadOnlySpan<char> key, out string value)
    {
        var pairs = FindSection(section);
        if (pairs is not null && pairs.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(key, out var found))
        {
            value = found;
            return true;
        }
        value = string.Empty;
        return false;
    }

    /// <summary>Whether a section of exactly this name exists.</summary>
    public bool HasSection(string section) => section is not null && _sections.ContainsKey(section);

    /// <summary>The key/value map of a section, looked up without allocating; <c>null</c> when absent.</summary>
    internal Dictionary<string, string>? FindSection(ReadOnlySpan<char> section) =>
        _sections.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(section, out var pairs) ? pairs : null;

    private void Load(ReadOnlySpan<char> text)
    {
        // A byte order mark left over from decoding is not part of the text (and is not white space,
        // so it would otherwise spoil a header on the first line).
        if (!text.IsEmpty && text[0] == ByteOrderMark)
        {
            text = text[1..];
        }

        var sectionLookup = _sections.GetAlternateLookup<ReadOnlySpan<char>>();
        Dictionary<string, string>? current = null; // null: no section open, or a repeated header is being skipped

        while (true)
        {
            int end = text.IndexOfAny('\r', '\n');
            ReadOnlySpan<char> line = (end < 0 ? text : text[..end]).Trim();

            if (line.Length >= 3 && line[0] == '[' && line[^1] == ']')
            {
                ReadOnlySpan<char> name = line[1..^1];
                if (sectionLookup.ContainsKey(name))
                {
                    current = null;
                }
                else
                {
                    string nameText = name.ToString();
                    current = new Dictionary<string, string>(StringComparer.Ordinal);
                    _sections.Add(nameText, current);
                    _sectionOrder.Add(nameText);
                }
            }
            else if (current is not null)
            {
                AddPair(current, line);
            }

            if (end < 0)
            {
                break;
            }
            int next = end + 1;
            if (text[end] == '\r' && next < text.Length && text[next] == '\n')
            {
                next++;
            }
            text = text[next..];
        }
    }

    private static void AddPair(Dictionary<string, string> pairs, ReadOnlySpan<char> line)
    {
        int equals = line.IndexOf('=');
        if (equals < 1)
        {
            return; // no '=' at all, or only as the very first character
        }
        ReadOnlySpan<char> key = line[..equals].Trim();
        if (key.IsEmpty)
        {
            return;
        }
        var pairLookup = pairs.GetAlternateLookup<ReadOnlySpan<char>>();
        if (pairLookup.ContainsKey(key))
        {
            return; // first occurrence wins
        }
        ReadOnlySpan<char> value = line[(equals + 1)..].Trim();
        pairs.Add(key.ToString(), value.IsEmpty ? string.Empty : value.ToString());
    }
}
