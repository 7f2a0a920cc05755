/*
 * Checks that the fonts in the shipped fonts folder can draw what the game shows. One test
 * compares a fixed list of code points with the engine's rasterised set and with the glyph set
 * read from the .ttf files. The other walks the text files under Resources and looks up every
 * printable character in that same glyph set. Both gather all misses before asserting, so one run
 * reports them together.
 */
using System.Text;
using Pellam.Engine;
using Pellam.Tests.ContentCheck;

namespace Pellam.Tests.Feel;

/// <summary>The fonts draw every letter of Western and Central European languages and every text the game ships.</summary>
public class GlyphCoverageTests
{
    private static readonly string[] Fonts = Directory.GetFiles(ShippedDecks.FontsFolder, "*.ttf");

    [Fact]
    public void Every_font_holds_latin_1_latin_extended_a_and_the_common_punctuation()
    {
        Assert.NotEmpty(Fonts);
        var wanted = new List<int>();
        for (int c = 0xA0; c <= 0x17F; c++) wanted.Add(c);
        wanted.AddRange("\u00A0–—„”‚’«»…·\u2018\u201C€".Select(c => (int)c));
        var glyphs = FontGlyphs.Of(Fonts);
        // A character needs both halves: the engine must rasterise its code point and the glyph
        // set must hold it. Lacking either one makes it missing.
        var missing = wanted.Where(c => !Font.RasterisedCodepoints.Contains(c) || !glyphs.Contains(c))
            .Select(c => $"U+{c:X4} '{(char)c}'").ToList();
        Assert.True(missing.Count == 0, "not drawn: " + string.Join(", ", missing));
        foreach (var name in new[] { "Pelé", "Mötley Crüe", "Señor", "Ærø", "Œuvre", "Dvořák", "Łódź" })
            Assert.All(name, c => Assert.Contains((int)c, glyphs));
    }

    [Fact]
    public void Every_shipped_text_and_deck_is_drawn_by_the_fonts()
    {
        var glyphs = FontGlyphs.Of(Fonts);
        var resources = Path.Combine(AppContext.BaseDirectory, "Resources");
        // The && binds tighter than the ||, so the LICENSE exclusion applies to .txt files only.
        var files = Directory.EnumerateFiles(resources, "*.*", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(".ini", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".category", StringComparison.OrdinalIgnoreCase)
                || f.EndsWith(".txt", StringComparison.OrdinalIgnoreCase) && !f.Contains("LICENSE", StringComparison.Ordinal))
            .ToList();
        // Without these two checks, a wrong or incomplete Resources folder would give the loop
        // nothing to read and the test would pass.
        Assert.Contains(files, f => f.Contains("Languages", StringComparison.Ordinal));
        Assert.Contains(files, f => f.Contains("CategoriesQuestions", StringComparison.Ordinal));
        var faults = new List<string>();
        foreach (var file in files)
        {
            int line = 0;
            foreach (var text in File.ReadLines(file, Encoding.UTF8))
            {
                line++;
                // Runes keep a surrogate pair as one code point; values below 32, such as tabs,
                // need no glyph.
                foreach (var rune in text.EnumerateRunes())
                    if (rune.Value >= 32 && !glyphs.Contains(rune.Value))
                        faults.Add($"{Path.GetRelativePath(resources, file)}:{line} has '{rune}' (U+{rune.Value:X4})");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(40)));
    }
}
