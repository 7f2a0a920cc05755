using System.Globalization;
using BenchmarkDotNet.Attributes;
using Pellam.Content;
using Pellam.Engine;

namespace Pellam.Bench;

/// <summary>
/// Laying out a card's text as it changes to the next card: the word (104 units, shrunk to fit down to 40) and
/// its five forbidden words (46 units, shrunk down to 26), in the card's boxes, with the real deck's words.
/// </summary>
[MemoryDiagnoser]
public class TextLayoutBenchmarks
{
    private readonly TextLayout word = new();
    private readonly TextLayout[] hints = [new(), new(), new(), new(), new()];
    private List<CardData> cards = null!;
    private Font black = null!, bold = null!;
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        var fonts = Path.Combine(BenchContent.Root, "Fonts");
        black = Font.Load("Lato-Black", Path.Combine(fonts, "Lato-Black.ttf"));
        bold = Font.Load("Lato-Bold", Path.Combine(fonts, "Lato-Bold.ttf"));
        var text = File.ReadAllText(Path.Combine(BenchContent.Root, "CategoriesQuestions", "category_Zwierzeta.ini"));
        cards = DeckReader.ReadCards(IniDocument.Parse(text), CultureInfo.GetCultureInfo("pl-PL"));
    }

    [Benchmark(Description = "lay out a card's word")]
    public int LayOutWord()
    {
        var card = cards[next++ % cards.Count];
        word.Update(card.word, black, 104f, TextAnchor.MiddleCenter, true, 1f, 504f, 150f, bestFit: true, minSize: 40f, maxSize: 104f);
        return word.GlyphCount;
    }

    [Benchmark(Description = "lay out a whole card (word and forbidden words)")]
    public int LayOutCard()
    {
        var card = cards[next++ % cards.Count];
        word.Update(card.word, black, 104f, TextAnchor.MiddleCenter, true, 1f, 504f, 150f, bestFit: true, minSize: 40f, maxSize: 104f);
        int glyphs = word.GlyphCount;
        for (int i = 0; i < hints.Length && i < card.hints.Count; i++)
        {
            hints[i].Update(card.hints[i], bold, 46f, TextAnchor.MiddleCenter, true, 1f, 504f, 64f, bestFit: true, minSize: 26f, maxSize: 46f);
            glyphs += hints[i].GlyphCount;
        }
        return glyphs;
    }
}
