/*
 * Checks that a translated text file can stand in for the Polish one, which serves as the
 * reference. Each test parses both ini files from the test output folder through Read, so nothing
 * is shared between runs. The first test compares the section names in both directions, and the
 * second looks inside the sections the two files share. A section missing from an edition is
 * therefore reported by the first test only.
 */
using System.Text.RegularExpressions;
using Pellam.Content;

namespace Pellam.Tests.ContentCheck;

/// <summary>Every edition's text file has the same sections as the Polish one, each filled, with the same blanks.</summary>
public sealed partial class LanguageFileTests
{
    [GeneratedRegex(@"\{[0-9]\}")]
    private static partial Regex Blank();

    private static IniDocument Read(string edition) =>
        IniDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "Languages", "Strings_" + edition + ".ini")));

    [Theory]
    [InlineData("English")]
    public void An_edition_has_every_section_of_the_Polish_texts_and_no_other(string edition)
    {
        var polish = Read("Polish");
        var other = Read(edition);

        var missing = polish.SectionNames.Except(other.SectionNames).ToList();
        var extra = other.SectionNames.Except(polish.SectionNames).ToList();

        Assert.True(missing.Count == 0, "sections missing from Strings_" + edition + ": " + string.Join(", ", missing));
        Assert.True(extra.Count == 0, "sections of Strings_" + edition + " that the Polish texts lack: " + string.Join(", ", extra));
    }

    [Theory]
    [InlineData("English")]
    public void Each_text_of_an_edition_is_filled_and_keeps_the_Polish_texts_blanks(string edition)
    {
        var polish = Read("Polish");
        var other = Read(edition);
        foreach (var section in polish.SectionNames.Intersect(other.SectionNames))
        {
            var text = other.ReadValue(section, "text", "");
            Assert.True(text.Trim().Length > 0, section + " is empty in Strings_" + edition);
            // Sorted and made distinct, so a translation may move or repeat a blank but not drop
            // or add one: "{1} {0} {0}" and "{0} {1}" both give {0}, {1}.
            var want = Blank().Matches(polish.ReadValue(section, "text", "")).Select(m => m.Value).Order().Distinct();
            var got = Blank().Matches(text).Select(m => m.Value).Order().Distinct();
            Assert.True(want.SequenceEqual(got), section + ": Strings_" + edition + " fills " + string.Join(" ", got) + ", the Polish text " + string.Join(" ", want));
        }
    }
}
