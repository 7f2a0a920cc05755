using System.Globalization;

namespace Pellam.Tests.ContentCheck;

/// <summary>
/// English word forms for the deck check, by rule of thumb rather than a dictionary: the reviewed lists of allowed
/// pairs take care of the words the rules mistake.
/// </summary>
/// <remarks>
/// Roots: two words (compared word by word, each of three letters or more, folded) share a root when the shorter
/// one, less a final silent e or y, begins the other (bee → beehive, snow → snowman, bake → baker), or when they
/// share four letters or more and part at most two letters before the shorter one ends (swim → swimming, hunt →
/// hunter, freeze → frozen is missed and left to the writer). Each word is also tried without a plural or a common
/// suffix (berries → berry, hunting → hunt).
/// Near-duplicates: two whole words that differ only by endings of the plural, a diminutive, a doer or an action
/// (dog → dogs, duck → duckling, box → boxer, train → training); with only three letters shared, one must be the
/// other plus a plural or diminutive ending (cat → cats, not cat → catch).
/// </remarks>
public sealed class EnglishWordForms() : RuleOfThumbWordForms(Culture)
{
    public static readonly CultureInfo Culture = CultureInfo.GetCultureInfo("en-GB");

    /// <summary>Endings after a shared start that make two words forms of one another.</summary>
    private static readonly HashSet<string> FormEndings =
    [
        "", "s", "es", "ies", "y", "ie", "ey", "let", "lets", "ling", "lings", "er", "ers", "ing", "ings", "ette", "ettes",
    ];

    /// <summary>Suffixes taken off a word to find its root (longest first).</summary>
    private static readonly string[] Suffixes = ["ies", "ing", "ers", "es", "er", "ed", "s"];

    public override bool AreNearDuplicates(string a, string b)
    {
        var x = Fold(a);
        var y = Fold(b);
        if (x == y) return false;
        int common = CommonStart(x, y);
        string endX = x[common..], endY = y[common..];
        // A doubled consonant before the ending: swim, swimmer.
        if (endX.Length > 0 && endY.Length == 0 && common > 0 && endX[0] == x[common - 1] && FormEndings.Contains(endX[1..])) endX = endX[1..];
        if (endY.Length > 0 && endX.Length == 0 && common > 0 && endY[0] == y[common - 1] && FormEndings.Contains(endY[1..])) endY = endY[1..];
        if (common < 3 || !FormEndings.Contains(endX) || !FormEndings.Contains(endY)) return false;
        if (common >= 4) return true;
        var end = endX.Length == 0 ? endY : endY.Length == 0 ? endX : null;
        return end is "s" or "es" or "let" or "ling";
    }

    /// <summary>The word and its root without a plural or a common suffix.</summary>
    protected override IEnumerable<string> Variants(string word)
    {
        yield return word;
        foreach (var suffix in Suffixes)
        {
            if (word.Length - suffix.Length < 3 || !word.EndsWith(suffix, StringComparison.Ordinal)) continue;
            var root = word[..^suffix.Length];
            yield return suffix == "ies" ? root + "y" : root;
            break;
        }
    }

    protected override bool DropsFromStem(char last) => last is 'e' or 'y';
}
