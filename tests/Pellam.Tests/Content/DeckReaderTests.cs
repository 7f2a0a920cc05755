using System.Globalization;
using Pellam.Content;

namespace Pellam.Tests.Content;

public class DeckReaderTests
{
    private static readonly CultureInfo Polish = CultureInfo.GetCultureInfo("pl-PL");

    // Each card rendered as "WORD:HINT,HINT" so a whole deck compares as one string array.
    private static string[] Cards(string text, CultureInfo? culture = null)
    {
        var cards = DeckReader.ReadCards(IniDocument.Parse(text), culture ?? Polish);
        var rendered = new string[cards.Count];
        for (int i = 0; i < cards.Count; i++)
        {
            Assert.NotNull(cards[i].hints);
            rendered[i] = cards[i].word + ":" + string.Join(",", cards[i].hints);
        }
        return rendered;
    }

    public static TheoryData<string, string[]> Decks => new()
    {
        // cards 0, 1, 3: the gap at 2 ends the deck
        { "[question_0]\nquestion_text=a\n[question_1]\nquestion_text=b\n[question_3]\nquestion_text=d", new[] { "A:", "B:" } },
        // no card 0: empty deck
        { "[question_1]\nquestion_text=b\n[question_2]\nquestion_text=c", new string[0] },
        // banned words 1, 2, 4: the gap at 3 ends the list; 0 is never read
        { "[question_0]\nquestion_text=a\nbanned_word_0=zero\nbanned_word_1=x\nbanned_word_2=y\nbanned_word_4=w", new[] { "A:X,Y" } },
        // numbering decides the order, not the file
        { "[question_0]\nquestion_text=a\nbanned_word_2=second\nbanned_word_1=first", new[] { "A:FIRST,SECOND" } },
        // an empty word ends the deck even though later cards are complete
        { "[question_0]\nquestion_text=a\n[question_1]\nquestion_text=\n[question_2]\nquestion_text=c", new[] { "A:" } },
        // so does a section without the word
        { "[question_0]\nquestion_text=a\n[question_1]\nbanned_word_1=x\n[question_2]\nquestion_text=c", new[] { "A:" } },
        // an empty banned word ends that card's list
        { "[question_0]\nquestion_text=a\nbanned_word_1=x\nbanned_word_2=   \nbanned_word_3=z", new[] { "A:X" } },
        // plain decimal numbers only
        { "[question_0]\nquestion_text=a\nbanned_word_01=x\n[question_01]\nquestion_text=b", new[] { "A:" } },
        // case-sensitive section and key names
        { "[question_0]\nQuestion_text=a", new string[0] },
        { "[Question_0]\nquestion_text=a", new string[0] },
        // a repeated card section is skipped, not merged
        { "[question_0]\nquestion_text=a\n[question_0]\nquestion_text=b\nbanned_word_1=x\n[question_1]\nquestion_text=c", new[] { "A:", "C:" } },
        // file order of sections does not matter
        { "[question_1]\nquestion_text=b\n[question_0]\nquestion_text=a", new[] { "A:", "B:" } },
        { "", new string[0] },
    };

    [Theory]
    [MemberData(nameof(Decks))]
    public void Deck_layout(string text, string[] expected)
    {
        Assert.Equal(expected, Cards(text));
    }

    [Theory]
    [InlineData("ąćęłńóśźż", "ĄĆĘŁŃÓŚŹŻ")]
    [InlineData("żółw", "ŻÓŁW")]
    [InlineData("Źdźbło TRAWY", "ŹDŹBŁO TRAWY")]
    [InlineData("gŻeGżÓłKa", "GŻEGŻÓŁKA")]
    [InlineData("ŁĄKA", "ŁĄKA")]
    [InlineData("a1 - b2!", "A1 - B2!")]
    public void Word_and_hints_are_upper_cased(string written, string shown)
    {
        var card = DeckReader.ReadCards(
            IniDocument.Parse($"[question_0]\nquestion_text={written}\nbanned_word_1={written}"), Polish)[0];
        Assert.Equal(shown, card.word);
        Assert.Equal(new[] { shown }, card.hints);
    }

    [Theory]
    [InlineData("pl-PL", "WINO")]
    [InlineData("tr-TR", "W\u0130NO")] // dotted capital I: the given culture is used, not the invariant one
    public void Upper_case_follows_the_culture(string culture, string expected)
    {
        Assert.Equal(new[] { expected + ":" }, Cards("[question_0]\nquestion_text=wino", CultureInfo.GetCultureInfo(culture)));
    }

    [Fact]
    public void Empty_document_gives_no_cards()
    {
        Assert.Empty(DeckReader.ReadCards(new IniDocument(), Polish));
    }
}
