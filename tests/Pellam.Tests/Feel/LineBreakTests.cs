using Pellam.Engine;
using Pellam.Tests.ContentCheck;

namespace Pellam.Tests.Feel;

/// <summary>
/// Polish line breaking in every text: a one-letter word goes to the next line with the word it belongs to, and a
/// number does not stand alone on a line after its word ("FORMUŁA 1" stays together).
/// </summary>
public class LineBreakTests
{
    private static readonly Lazy<Font> Black = new(() => Font.Load("Lato-Black", Path.Combine(ShippedDecks.FontsFolder, "Lato-Black.ttf")));
    private const float Size = 40f;

    // The phrase, the text whose width the line gets (plus a hair), and the lines expected (split by '|').
    [Theory]
    [InlineData("ALICJA W KRAINIE CZARÓW", "W KRAINIE", "ALICJA|W KRAINIE|CZARÓW")]
    [InlineData("KOT W BUTACH", "W BUTACH", "KOT|W BUTACH")]
    [InlineData("JAZDA FORMUŁA 1", "JAZDA FORMUŁA", "JAZDA|FORMUŁA 1")]
    [InlineData("idę z psem i kotem", "idę z psem", "idę z psem|i kotem")]
    [InlineData("Ala ma kota a kot ma Alę", "Ala ma kota a", "Ala ma kota|a kot ma Alę")]
    [InlineData("APOLLO 11 NA KSIĘŻYCU", "APOLLO 11 NA", "APOLLO 11 NA|KSIĘŻYCU")]
    [InlineData("LOT APOLLO 11", "LOT APOLLO", "LOT|APOLLO 11")]
    [InlineData("MARATON 42 KILOMETRY", "MARATON 42", "MARATON 42|KILOMETRY")]
    [InlineData("DOM W LESIE", "DOM W LESIE", "DOM W LESIE")]
    [InlineData("PIES\u00A0I KOT", "PIES I", "PIES\u00A0I|KOT")]
    [InlineData("W KRAINIE", "KRAINIE", "W|KRAINIE")]
    [InlineData("ZOO O ŚWICIE", "O ŚWICIE", "ZOO|O ŚWICIE")]
    [InlineData("KOT W BUTACH", "BUTACH", "KOT|W|BUTACH")]
    public void Lines_break_where_Polish_typesetting_allows(string phrase, string widthOf, string expected)
    {
        var layout = new TextLayout();
        float width = Width(widthOf) + 0.5f;
        layout.Update(phrase, Black.Value, Size, TextAnchor.UpperLeft, wrap: true, 1f, width, 1000f);
        var lines = Enumerable.Range(0, layout.LineCount).Select(layout.LineText);
        Assert.Equal(expected, string.Join("|", lines));
    }

    [Theory]
    [InlineData("KOT W BUTACH", 5, true)]
    [InlineData("KOT W BUTACH", 3, false)]
    [InlineData("PAW I KOT", 5, true)]
    [InlineData("PAW I KOT", 3, false)]
    [InlineData("„A TO CO", 2, true)]
    [InlineData("B JAK BARBARA", 1, false)]
    [InlineData("FORMUŁA 1", 7, true)]
    [InlineData("FORMUŁA 1.", 7, true)]
    [InlineData("FORMUŁA 1A", 7, false)]
    [InlineData("42 KILOMETRY", 2, false)]
    [InlineData("KOT ", 3, false)]
    public void A_space_keeps_its_neighbours_together_after_a_one_letter_word_and_before_a_lone_number(string text, int space, bool together)
    {
        Assert.Equal(' ', text[space]);
        Assert.Equal(together, TextLayout.KeepsTogether(text, space));
    }

    private static float Width(string text)
    {
        var face = Black.Value.Face;
        float w = 0;
        foreach (var c in text) w += face.Advance(c == TextLayout.NoBreakSpace ? ' ' : c);
        return w * Size / face.UnitsPerEm;
    }
}
