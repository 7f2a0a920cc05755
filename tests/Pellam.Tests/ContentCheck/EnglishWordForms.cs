using System.Globalization;
using System.Text;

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
public sealed class EnglishWordForms : IWordForms
{
    public static readonly CultureInfo Culture = CultureInfo.GetCultureInfo("en-GB");

    private const string Vowels = "aeiouy";

    /// <summary>Endings after a shared start that make two words forms of one another.</summary>
    private static readonly HashSet<string> FormEndings =
    [
        "", "s", "es", "ies", "y", "ie", "ey", "let", "lets", "ling", "lings", "er", "ers", "ing", "ings", "ette", "ettes",
    ];

    /// <summary>Suffixes taken off a word to find its root (longest first).</summary>
    private static readonly string[] Suffixes = ["ies", "ing", "ers", "es", "er", "ed", "s"];

    public string Fold(string word)
    {
        var text = new StringBuilder(word.Length);
        bool space = true;
        foreach (var c in word.ToLower(Culture).Normalize(NormalizationForm.FormD))
        {
            if (CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.NonSpacingMark) continue;
            var folded = c switch { 'ł' => 'l', '-' => ' ', _ => c };
            if (char.IsWhiteSpace(folded))
            {
                if (!space) text.Append(' ');
                space = true;
                continue;
            }
            text.Append(folded);
            space = false;
        }
        return text.ToString().TrimEnd();
    }

    public bool ShareRoot(string a, string b)
    {
        foreach (var x in Words(a))
            foreach (var y in Words(b))
                foreach (var rx in Variants(x))
                    foreach (var ry in Variants(y))
                        if (RootsMeet(rx, ry)) return true;
        return false;
    }

    public bool AreNearDuplicates(string a, string b)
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

    private IEnumerable<string> Words(string phrase)
    {
        foreach (var word in Fold(phrase).Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var letters = new string(word.Where(char.IsLetter).ToArray());
            if (letters.Length >= 3) yield return letters;
        }
    }

    /// <summary>The word and its root without a plural or a common suffix.</summary>
    private static IEnumerable<string> Variants(string word)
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

    private static bool RootsMeet(string a, string b)
    {
        var (shorter, longer) = a.Length <= b.Length ? (a, b) : (b, a);
        var stem = shorter.Length > 3 && (shorter[^1] == 'e' || shorter[^1] == 'y') ? shorter[..^1] : shorter;
        if (stem.Length >= 3 && longer.StartsWith(stem, StringComparison.Ordinal)) return true;
        int common = CommonStart(a, b);
        return common >= 4 && common >= shorter.Length - 2;
    }

    private static int CommonStart(string a, string b)
    {
        int n = 0;
        while (n < a.Length && n < b.Length && a[n] == b[n]) n++;
        return n;
    }
}
