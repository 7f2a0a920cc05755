using System.Globalization;
using System.Text;
using CsCheck;
using static Pellam.Tests.Properties.IniPlainReading;

namespace Pellam.Tests.Properties;

/// <summary>
/// Generated INI documents: what each one says (sections, in order, each with its pairs, repeats included) and the
/// text written from it with random padding and line ends, plus the first-wins reading of what it says.
/// </summary>
internal static class IniText
{
    /// <summary>A whole document: its lines, the text made of them, and what it must read as.</summary>
    public sealed record Document(IReadOnlyList<Line> Lines, string Text)
    {
        public override string ToString() => Pellam.Tests.Properties.IniText.Show(Text);
    }

    // Few distinct names and keys, so that repeats are common; the rest is anything the rules allow.
    private static readonly string[] CommonNames = ["s", "Category", "Description_Category_Dom", " spaced name ", "a=b", "[x]", "ŻÓŁW"];
    private static readonly string[] CommonKeys = ["text", "word", "k", "two words", "Ąę", "[k", "k]", ";k", "#k"];

    // White space that Trim removes, including non-ASCII kinds; never CR or LF, which end lines.
    private static readonly Gen<char> Space = Gen.OneOf(' ', ' ', '\t', '\v', '\f', '\u00A0', '\u0085', '\u2028', '\u2003', '\u3000');
    private static readonly Gen<string> Padding = Gen.String[Space, 0, 3];

    /// <summary>Any character but CR and LF: letters, Polish letters, brackets, '=', controls, spaces, surrogates.</summary>
    private static readonly Gen<char> LineChar = Gen.Frequency(
        (6, Gen.Char['a', 'z']),
        (2, Gen.OneOf('ą', 'ć', 'ę', 'ł', 'ń', 'ó', 'ś', 'ź', 'ż', 'Ż', '„', '”', '…')),
        (2, Gen.OneOf('=', '[', ']', ';', '#', '&', '^', '"', '\\')),
        (2, Space),
        (1, Gen.Char.Where(c => c != '\r' && c != '\n')));

    private static readonly Gen<char> KeyChar = LineChar.Where(c => c != '=');

    private static readonly Gen<string> Name = Gen.Frequency(
        (3, Gen.OneOf(CommonNames)),
        (2, Gen.String[LineChar, 1, 12]));

    private static readonly Gen<string> RawKey = Gen.Frequency(
        (3, Gen.OneOf(CommonKeys)),
        (2, Gen.String[KeyChar, 1, 10]));

    private static readonly Gen<string> Value = Gen.Frequency(
        (1, Gen.Const("")),
        (4, Gen.String[LineChar, 0, 30]));

    private static readonly Gen<Line> HeaderLine = Name.Select(n => (Line)new Header(n));

    private static readonly Gen<Line> PairLine = Gen.Select(RawKey, Value, MakePair);

    /// <summary>Lines that are neither a header nor a pair, whatever section they are in.</summary>
    private static readonly Gen<Line> JunkLine = Gen.OneOf(
        Gen.Const((Line)new Junk("")),
        Padding.Select(p => (Line)new Junk(p)),
        Gen.Select(Gen.OneOf(";", "#", "//"), Gen.String[KeyChar, 0, 20], (m, t) => (Line)new Junk(m + t)),
        Gen.OneOf("[]", "[", "]", "[x", "x]", "[s] tail").Select(t => (Line)new Junk(t)),
        Value.Select(v => (Line)new Junk("=" + v)),
        Gen.String[KeyChar, 1, 20]
            .Where(t => !(t.Trim().Length >= 3 && t.Trim()[0] == '[' && t.Trim()[^1] == ']'))
            .Select(t => (Line)new Junk(t)));

    private static readonly Gen<string> LineEnd = Gen.OneOf("\n", "\r", "\r\n");

    /// <summary>A document: lines before the first header (ignored), then sections of pairs and junk.</summary>
    public static readonly Gen<Document> Documents =
        Gen.Select(
            Gen.OneOf(PairLine, JunkLine).List[0, 4],
            Gen.Select(HeaderLine, Gen.Frequency((3, PairLine), (1, JunkLine)).List[0, 8]).List[0, 8],
            Gen.Bool, Gen.Bool)
        .SelectMany((preamble, sections, bom, endsWithLineEnd) =>
        {
            var lines = new List<Line>(preamble);
            foreach (var (header, body) in sections)
            {
                lines.Add(header);
                lines.AddRange(body);
            }
            return Gen.Select(LineEnd.Array[lines.Count], Gen.Select(Padding, Padding, Padding, Padding).Array[lines.Count])
                .Select((ends, pads) => new Document(lines, Write(lines, ends, pads, bom, endsWithLineEnd)));
        });

    public static string Show(string text)
    {
        var b = new StringBuilder("\"");
        foreach (char c in text)
        {
            if (c == '"' || c == '\\') b.Append('\\').Append(c);
            else if (c >= ' ' && c < 0x7F) b.Append(c);
            else b.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
        }
        return b.Append('"').ToString();
    }

    /// <summary>A pair whose line cannot pass for a header: a key trimmed to nothing or "[k = v]" gets a letter.</summary>
    private static Line MakePair(string key, string value)
    {
        if (key.Trim().Length == 0) key = "k" + key;
        if (key.TrimStart().StartsWith('[') && value.TrimEnd().EndsWith(']')) key = "k" + key;
        return new Pair(key, value);
    }

    private static string Write(List<Line> lines, string[] ends, (string, string, string, string)[] pads, bool bom, bool endsWithLineEnd)
    {
        var b = new StringBuilder();
        if (bom) b.Append('\uFEFF');
        for (int i = 0; i < lines.Count; i++)
        {
            var (p1, p2, p3, p4) = pads[i];
            switch (lines[i])
            {
                case Header h: b.Append(p1).Append('[').Append(h.Name).Append(']').Append(p4); break;
                case Pair p: b.Append(p1).Append(p.Key).Append(p2).Append('=').Append(p3).Append(p.Value).Append(p4); break;
                case Junk j: b.Append(j.Text); break;
            }
            if (i < lines.Count - 1 || endsWithLineEnd) b.Append(ends[i]);
        }
        // A text that happens to begin with the mark would lose it to the reader; one more keeps it.
        if (!bom && b.Length > 0 && b[0] == '\uFEFF') b.Insert(0, '\uFEFF');
        return b.ToString();
    }
}
