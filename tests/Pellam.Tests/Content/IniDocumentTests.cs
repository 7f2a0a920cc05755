/*
 * Pins down the text format that IniDocument.Parse accepts and what its lookups report afterwards.
 * Most tests are tables of a small text, a section, a key and the expected value, and go through
 * Read, which parses the text afresh for each row. The rules covered are line ends, trimming,
 * headers, repeated names and unusual characters. Lookups use exact, case-sensitive names.
 */
using Pellam.Content;

namespace Pellam.Tests.Content;

public class IniDocumentTests
{
    /// <summary>
    /// The fallback handed to ReadValue. Getting it back means the section or key was not found,
    /// while "" means the key is there with an empty value.
    /// </summary>
    private const string Missing = "<missing>";

    private static string Read(string text, string section, string key) =>
        IniDocument.Parse(text).ReadValue(section, key, Missing);

    /// <summary>
    /// Mixed sequences such as "\r\r\n\n" only produce blank lines, which must neither end the
    /// section nor leave a stray CR or LF in a value.
    /// </summary>
    [Theory]
    [InlineData("[s]\na=1\nb=2\n")]
    [InlineData("[s]\ra=1\rb=2")]
    [InlineData("[s]\r\na=1\r\nb=2\r\n")]
    [InlineData("[s]\r\n\ra=1\n\r\nb=2")]
    [InlineData("\r\n[s]\n\na=1\r\r\n\nb=2\n\r")]
    public void Line_ends_LF_CR_and_CRLF_all_split_lines(string text)
    {
        var doc = IniDocument.Parse(text);
        Assert.Equal(new[] { "s" }, doc.SectionNames);
        Assert.Equal("1", doc.ReadValue("s", "a", Missing));
        Assert.Equal("2", doc.ReadValue("s", "b", Missing));
    }

    /// <summary>
    /// A line is split at its first "=" and both sides are trimmed, so "k = a=b = c" gives key "k"
    /// and value "a=b = c". A line with nothing before the first "=" is dropped whole: "=k=v" is
    /// stored neither under "" nor under "=k". Comment signs, quotes and backslashes have no
    /// special meaning. The key passed to the lookup is not trimmed, so " k" finds nothing.
    /// </summary>
    [Theory]
    [InlineData("k=v", "k", "v")]
    [InlineData("   k   =   v   ", "k", "v")]
    [InlineData("\tk \t= \tv\t", "k", "v")]
    [InlineData("\u00A0k\u00A0=\u00A0v\u00A0", "k", "v")]
    [InlineData("k=", "k", "")]
    [InlineData("k =   ", "k", "")]
    [InlineData("two words = a value", "two words", "a value")]
    [InlineData("k = a=b = c", "k", "a=b = c")]
    [InlineData("k==", "k", "=")]
    [InlineData("k = v ; not a comment # nor this", "k", "v ; not a comment # nor this")]
    [InlineData("k = \"v\"", "k", "\"v\"")]
    [InlineData("k = v\\", "k", "v\\")]
    [InlineData("; comment = pair", "; comment", "pair")]
    [InlineData("# comment=pair", "# comment", "pair")]
    [InlineData("k=v\u2028x=y", "k", "v\u2028x=y")] // only CR and LF end a line
    [InlineData("=v", "", Missing)]
    [InlineData("   = v", "", Missing)]
    [InlineData("=k=v", "", Missing)]
    [InlineData("=k=v", "=k", Missing)]
    [InlineData("k v", "k v", Missing)]
    [InlineData("; comment without equals", "; comment without equals", Missing)]
    [InlineData("K=v", "k", Missing)]
    [InlineData("k=v", "K", Missing)]
    [InlineData("k=v", " k", Missing)]
    public void Pair_line(string line, string key, string expected)
    {
        Assert.Equal(expected, Read("[s]\n" + line + "\n", "s", key));
    }

    /// <summary>
    /// The trimmed line must start with "[", end with "]" and have something in between, which is
    /// kept untrimmed as the name: "[[s]]" gives "[s]" and "[ ]" gives a single space. With "[s]
    /// tail" no section opens, so the pair after it belongs nowhere and is lost.
    /// </summary>
    [Theory]
    [InlineData("[ a b ]\nk=v", " a b ", "v")]
    [InlineData("[ a b ]\nk=v", "a b", Missing)]
    [InlineData("   [s]   \nk=v", "s", "v")]
    [InlineData("[s] tail\nk=v", "s", Missing)]
    [InlineData("[s]\n[]\nk=v", "s", "v")] // "[]" is not a header, the pair stays in s
    [InlineData("[]\nk=v", "", Missing)]
    [InlineData("[ ]\nk=v", " ", "v")]
    [InlineData("[=]\nk=v", "=", "v")]
    [InlineData("[[s]]\nk=v", "[s]", "v")]
    [InlineData("[S]\nk=v", "s", Missing)]
    [InlineData("[a=b]\nk=v", "a=b", "v")] // a header even with "=" inside
    [InlineData("[s]=x\nk=v", "s", Missing)] // does not end with "]": not a header
    [InlineData("k=v\n[s]", "s", Missing)]
    public void Section_header(string text, string section, string expected)
    {
        Assert.Equal(expected, Read(text, section, "k"));
    }

    /// <summary>
    /// The early pair must not turn up under an unnamed section, nor be carried into the first real
    /// one.
    /// </summary>
    [Fact]
    public void Lines_before_the_first_header_are_ignored()
    {
        var doc = IniDocument.Parse("k=before\nstray line\n=x\n[s]\nj=w");
        Assert.Equal(new[] { "s" }, doc.SectionNames);
        Assert.Equal(Missing, doc.ReadValue("", "k", Missing));
        Assert.Equal(Missing, doc.ReadValue("s", "k", Missing));
        Assert.Equal("w", doc.ReadValue("s", "j", Missing));
    }

    /// <summary>
    /// Pairs under the second [s] are skipped up to the next header, even b, which the first [s]
    /// lacks. SectionNames lists each name once, in order of first appearance.
    /// </summary>
    [Theory]
    [InlineData("s", "a", "1")]
    [InlineData("s", "b", Missing)] // from the repeated header: not merged
    [InlineData("s", "c", "3")]
    [InlineData("t", "x", "9")]
    [InlineData("u", "d", "4")] // the next header after the skipped one works again
    public void Repeated_section_first_wins_and_is_not_merged(string section, string key, string expected)
    {
        var doc = IniDocument.Parse("[s]\na=1\nc=3\n[t]\nx=9\n[s]\na=2\nb=2\n[u]\nd=4");
        Assert.Equal(new[] { "s", "t", "u" }, doc.SectionNames);
        Assert.Equal(expected, doc.ReadValue(section, key, Missing));
    }

    /// <summary>
    /// Keys are compared after trimming, so "  k  " repeats "k", but "K" does not. An empty first
    /// value still counts: "k=" followed by "k=2" reads as "".
    /// </summary>
    [Theory]
    [InlineData("[s]\nk=1\nk=2", "1")]
    [InlineData("[s]\nk=1\n  k  =  2  ", "1")]
    [InlineData("[s]\nk=\nk=2", "")]
    [InlineData("[s]\nK=1\nk=2", "2")]
    public void Repeated_key_first_wins(string text, string expected)
    {
        Assert.Equal(expected, Read(text, "s", "k"));
    }

    /// <summary>
    /// Parsed null and a newly constructed document behave alike: no sections, and a lookup returns
    /// the caller's default.
    /// </summary>
    [Fact]
    public void Null_text_is_an_empty_document()
    {
        var doc = IniDocument.Parse((string?)null);
        Assert.Empty(doc.SectionNames);
        Assert.Equal("d", doc.ReadValue("s", "k", "d"));
        Assert.Equal("d", new IniDocument().ReadValue("s", "k", "d"));
    }

    /// <summary>
    /// Assert.Same compares references, so a value must be kept as one string and not cut from the
    /// text again at each lookup, whether it is asked for with strings or with spans.
    /// </summary>
    [Fact]
    public void Lookup_returns_the_same_string_every_time()
    {
        var doc = IniDocument.Parse("[s]\nk=value");
        Assert.Same(doc.ReadValue("s", "k", Missing), doc.ReadValue("s", "k", Missing));
        Assert.True(doc.TryGetValue("s".AsSpan(), "k".AsSpan(), out var value));
        Assert.Same(doc.ReadValue("s", "k", Missing), value);
    }

    /// <summary>
    /// Trim does not treat U+FEFF as white space. Left in place, it would stand before the "[", the
    /// header would not be recognised and the read would give Missing.
    /// </summary>
    [Fact]
    public void Leading_byte_order_mark_does_not_spoil_the_first_header()
    {
        Assert.Equal("v", Read("\uFEFF[s]\nk=v", "s", "k"));
    }

    /// <summary>
    /// NUL characters, unpaired surrogates and names or values a million characters long, each
    /// expected back unchanged.
    /// </summary>
    public static TheoryData<string, string, string, string> OddCharacters => new()
    {
        { "[\0]\nk=\0v\0", "\0", "k", "\0v\0" },
        { "[s]\n\0=\0", "s", "\0", "\0" },
        { "[\uD800]\n\uDC00=\uDFFF", "\uD800", "\uDC00", "\uDFFF" },
        { "[s]\nk=\uDBFF\uDFFF", "s", "k", "\uDBFF\uDFFF" },
        { "[s]\n" + new string('k', 1_000_000) + "=v", "s", new string('k', 1_000_000), "v" },
        { "[" + new string('x', 1_000_000) + "]\nk=v", new string('x', 1_000_000), "k", "v" },
        { "[s]\nk=" + new string('=', 1_000_000), "s", "k", new string('=', 1_000_000) },
    };

    /// <summary>
    /// Turning off discovery enumeration has the rows read when the test runs, so these strings
    /// need not be serialised into separate test cases.
    /// </summary>
    [Theory]
    [MemberData(nameof(OddCharacters), DisableDiscoveryEnumeration = true)]
    public void Odd_characters_are_plain_text(string text, string section, string key, string expected)
    {
        Assert.Equal(expected, Read(text, section, key));
    }

    /// <summary>
    /// The fixed seed repeats the same 2000 texts on each run, so a failure can be reproduced.
    /// </summary>
    [Fact]
    public void Never_throws_on_random_text()
    {
        // Mostly characters that matter to the parser, so that short random texts often form
        // headers, pairs and broken versions of both.
        const string alphabet = "[]= \t\r\n\0;#ab\uD800\uDC00\uFEFF\u00A0\u2028ąŁ";
        var random = new Random(1234);
        var buffer = new char[200];
        for (int round = 0; round < 2000; round++)
        {
            // The upper bound of Next is exclusive; the + 1 allows lengths from 0 to the full 200.
            int length = random.Next(buffer.Length + 1);
            for (int i = 0; i < length; i++)
            {
                buffer[i] = alphabet[random.Next(alphabet.Length)];
            }
            var doc = IniDocument.Parse(new string(buffer, 0, length));
            foreach (var name in doc.SectionNames)
            {
                // A listed name must also be found by lookup, whatever characters it is made of.
                Assert.True(doc.HasSection(name));
            }
        }
    }
}
