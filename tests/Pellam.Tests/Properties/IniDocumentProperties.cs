/*
 * Holds IniDocument against IniPlainReading, a slower and simpler statement of the same rules.
 * Arbitrary text is read by both and compared, while generated documents are compared with what
 * their lines mean. A further property checks the generator against the plain reading, so a
 * failure elsewhere can be traced to the right side.
 */
using CsCheck;
using Pellam.Content;

namespace Pellam.Tests.Properties;

/// <summary>The INI reader on generated documents and on any text at all.</summary>
public class IniDocumentProperties
{
    /// <summary>
    /// Passed as the default, so a key the reader fails to find shows up as this odd text instead
    /// of a plausible value.
    /// </summary>
    private const string Missing = "\u0001missing";

    /// <summary>
    /// Half the samples are general strings; a third draw on the characters that matter to the
    /// format, which makes headers, pairs and odd line ends far likelier.
    /// </summary>
    private static readonly Gen<string> AnyText = Gen.Frequency(
        (3, Gen.String),
        (2, Gen.String[Gen.Char["[]=\r\n \t;#a\uFEFF\u0085"], 0, 60]),
        (1, Gen.Char.Array[0, 200].Select(chars => new string(chars))));

    [Fact]
    public void Any_text_parses_without_throwing_and_reads_as_the_rules_say()
    {
        AnyText.Sample(text => AssertReadsAs(IniPlainReading.Read(text), IniDocument.Parse(text)), iter: 3000);
    }

    [Fact]
    public void A_generated_document_reads_back_first_wins()
    {
        IniText.Documents.Sample(doc => AssertReadsAs(IniPlainReading.Expected(doc.Lines), IniDocument.Parse(doc.Text)), iter: 2000);
    }

    [Fact]
    public void The_plain_reading_agrees_with_what_a_generated_document_says()
    {
        // Keeps the generator honest: the text it writes says what it meant to write.
        IniText.Documents.Sample(doc => AssertSame(IniPlainReading.Expected(doc.Lines), IniPlainReading.Read(doc.Text)), iter: 1000);
    }

    [Fact]
    public void The_span_and_string_forms_of_the_text_read_alike()
    {
        IniText.Documents.Sample(doc =>
        {
            var fromString = IniDocument.Parse(doc.Text);
            var fromSpan = IniDocument.Parse(doc.Text.AsSpan());
            Assert.Equal(fromString.SectionNames, fromSpan.SectionNames);
            foreach (var name in fromString.SectionNames)
                Assert.Equal(fromString.FindSection(name), fromSpan.FindSection(name));
        }, iter: 300);
    }

    private static void AssertReadsAs(IniPlainReading.Reading expected, IniDocument document)
    {
        // List equality also checks the order of the sections.
        Assert.Equal(expected.Names, document.SectionNames);
        foreach (var name in expected.Names)
        {
            Assert.True(document.HasSection(name));
            var want = expected.Sections[name];
            var got = document.FindSection(name);
            Assert.NotNull(got);
            // Equal counts plus every wanted key found below rule out extra keys.
            Assert.Equal(want.Count, got!.Count);
            foreach (var (key, value) in want)
            {
                Assert.Equal(value, document.ReadValue(name, key, Missing));
                Assert.True(document.TryGetValue(name, key, out var viaSpan));
                // Both lookups must hand back the same string instance, not merely equal text.
                Assert.Same(document.ReadValue(name, key, Missing), viaSpan);
            }
        }
    }

    private static void AssertSame(IniPlainReading.Reading expected, IniPlainReading.Reading actual)
    {
        Assert.Equal(expected.Names, actual.Names);
        foreach (var name in expected.Names) Assert.Equal(expected.Sections[name], actual.Sections[name]);
    }
}
