using System.Text;
using Pellam.Content;
using Pellam.Tests.Properties;

namespace Pellam.Fuzz;

/// <summary>
/// The INI reader: the bytes are decoded the way the game reads a content file (UTF-8, or whatever a byte order
/// mark names), parsed, and every section and key is compared with the rules applied plainly.
/// </summary>
internal sealed class IniTarget : ITarget
{
    private const string Missing = "\u0001missing";

    public void Check(Stream input)
    {
        string text;
        using (var reader = new StreamReader(input, Encoding.UTF8, detectEncodingFromByteOrderMarks: true, leaveOpen: true))
            text = reader.ReadToEnd();

        var document = IniDocument.Parse(text);
        var expected = IniPlainReading.Read(text);

        Same(expected.Names, document.SectionNames, "section names");
        var spanDocument = IniDocument.Parse(text.AsSpan());
        Same(expected.Names, spanDocument.SectionNames, "section names read from a span");

        // Every key that any line of the text could give, asked of every section: present exactly where expected.
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var line in text.Split('\r', '\n'))
        {
            int eq = line.IndexOf('=');
            if (eq > 0) keys.Add(line[..eq].Trim());
        }
        foreach (var name in expected.Names)
        {
            if (!document.HasSection(name)) throw new FuzzFailure("section " + Show(name) + " is missing");
            var pairs = expected.Sections[name];
            foreach (var key in keys)
            {
                string want = pairs.TryGetValue(key, out var v) ? v : Missing;
                string got = document.ReadValue(name, key, Missing);
                if (!string.Equals(want, got, StringComparison.Ordinal))
                    throw new FuzzFailure("[" + Show(name) + "] " + Show(key) + ": expected " + Show(want) + ", read " + Show(got));
                bool found = spanDocument.TryGetValue(name, key, out var viaSpan);
                if (found != (want != Missing) || (found && viaSpan != want))
                    throw new FuzzFailure("[" + Show(name) + "] " + Show(key) + ": the span lookup disagrees");
            }
        }
    }

    private static void Same(List<string> expected, IReadOnlyList<string> actual, string what)
    {
        if (expected.Count != actual.Count)
            throw new FuzzFailure(what + ": expected " + expected.Count + ", read " + actual.Count);
        for (int i = 0; i < expected.Count; i++)
            if (!string.Equals(expected[i], actual[i], StringComparison.Ordinal))
                throw new FuzzFailure(what + " #" + i + ": expected " + Show(expected[i]) + ", read " + Show(actual[i]));
    }

    private static string Show(string s)
    {
        var b = new StringBuilder("\"");
        foreach (char c in s.Length > 80 ? s[..80] : s)
            b.Append(c >= ' ' && c < 0x7F ? c.ToString() : "\\u" + ((int)c).ToString("X4"));
        return b.Append(s.Length > 80 ? "…\"" : "\"").ToString();
    }
}
