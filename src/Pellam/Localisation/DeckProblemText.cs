using System.Globalization;
using Pellam.Content.PlayerDecks;

namespace Pellam.Localisation;

/// <summary>
/// The words of the deck messages, from the language file: a problem of a line reads "linia 12: brak dwukropka",
/// a refused file gives its reason. Sections are "DeckProblem_" + the kind's name; "{0}" stands for the line, "{1}"
/// and "{2}" for the details.
/// </summary>
public static class DeckProblemText
{
    public const string SectionPrefix = "DeckProblem_";
    public const string LineSection = "DeckProblem_Line";

    /// <summary>One problem as the panel lists it.</summary>
    public static string Format(DeckProblem problem)
    {
        var text = Fill(Look(SectionPrefix + problem.Kind), problem);
        if (problem.Line <= 0) return text;
        return Look(LineSection).Replace("{0}", Number(problem.Line), StringComparison.Ordinal).Replace("{1}", text, StringComparison.Ordinal);
    }

    /// <summary>The reason alone (no line), for a refused file.</summary>
    public static string Reason(DeckProblem problem) => Fill(Look(SectionPrefix + problem.Kind), problem);

    /// <summary>A text of the language file with "{0}", "{1}"… replaced by <paramref name="values"/>.</summary>
    public static string Look(string section, params string[] values)
    {
        var text = LanguageController.instance?.GetLocalizedString(section) ?? "";
        for (int i = 0; i < values.Length; i++) text = text.Replace("{" + i.ToString(CultureInfo.InvariantCulture) + "}", values[i], StringComparison.Ordinal);
        return text.Replace("&", "\n", StringComparison.Ordinal).Replace("^", " ", StringComparison.Ordinal);
    }

    /// <summary>"1 karta", "3 karty", "12 kart": the word for a number of cards.</summary>
    public static string Cards(int count)
    {
        int tens = count % 100, ones = count % 10;
        string section = count == 1 ? "OwnDeck_Cards_One" : ones is >= 2 and <= 4 && tens is < 12 or > 14 ? "OwnDeck_Cards_Few" : "OwnDeck_Cards_Many";
        return Look(section, Number(count));
    }

    public static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    // Details are "a|b" when a message takes two (a repeated word and the line it first stood on).
    private static string Fill(string text, DeckProblem problem)
    {
        var detail = problem.Detail ?? "";
        int bar = detail.IndexOf('|', StringComparison.Ordinal);
        var first = bar < 0 ? detail : detail[..bar];
        var second = bar < 0 ? "" : detail[(bar + 1)..];
        return text.Replace("{1}", first, StringComparison.Ordinal).Replace("{2}", second, StringComparison.Ordinal);
    }
}
