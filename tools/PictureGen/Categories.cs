/*
 * Builds the fixed deck table: each entry ties a key to a palette, parsed from hex strings by P,
 * and to the Illustrations method that paints it. CategoryCard.Draw takes one entry and also
 * searches this list for its position.
 */
namespace PictureGen;

/// <summary>The decks with a distinct hue each, spread around the colour wheel (the last two in bronze and crimson).</summary>
public static class Categories
{
    private static CardPalette P(string top, string bottom, string accent = "#FFE58A") =>
        new(Ink.Hex(top), Ink.Hex(bottom), Ink.Hex(accent));

    /// <summary>
    /// Position matters: the index modulo 3 decides which confetti shape goes to which spot, so
    /// moving an entry can alter its card. Sport, at index 2, starts with a cross.
    /// </summary>
    public static readonly IReadOnlyList<Category> All =
    [
        new("Zwierzeta", P("#FFB14A", "#F2662B"), Illustrations.PawPrint),
        new("Jedzenie", P("#FF8A7A", "#E5464F"), Illustrations.PlateAndCutlery),
        new("Sport", P("#36DDB0", "#0E9F80"), Illustrations.Ball),
        new("Dom", P("#FFC94D", "#EE8F16"), Illustrations.House),
        new("Zawody", P("#5AA5FF", "#2D5FDB"), Illustrations.Briefcase),
        new("Podroze", P("#45D4F5", "#1590CC"), Illustrations.GlobeAndPlane),
        new("Nauka", P("#9A86FF", "#5B3FDF"), Illustrations.Atom),
        new("Rozrywka", P("#E07BF5", "#9E34C8"), Illustrations.NoteAndClapper),
        new("Przyroda", P("#98E062", "#3DAA3F"), Illustrations.TreeSunCloud),
        new("Swieta", P("#FF6F97", "#CF2E5C"), Illustrations.GiftBox),
        new("Postacie", P("#DDA274", "#99562F"), Illustrations.FramedPortrait),
        new("Polska", P("#F2555A", "#A8142C", "#FFE58A"), Illustrations.WhiteRedFlag),
    ];
}
