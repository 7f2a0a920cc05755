using System.Globalization;
using System.Text;

namespace Pellam.Tests.ContentCheck;

/// <summary>
/// What the languages' rule-of-thumb word forms share: folding, splitting a phrase into words of three letters or
/// more, and the root test (the shorter word less its <see cref="DropsFromStem"/> ending begins the other, or four
/// letters or more are shared and part at most two letters before the shorter one ends), tried on every
/// <see cref="Variants"/> of both words. A language gives its variants, its ending rule and its near-duplicates.
/// </summary>
public abstract class RuleOfThumbWordForms(CultureInfo culture) : IWordForms
{
    protected CultureInfo WordCulture { get; } = culture;

    public string Fold(string word)
    {
        var text = new StringBuilder(word.Length);
        bool space = true;
        foreach (var c in word.ToLower(WordCulture).Normalize(NormalizationForm.FormD))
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

    public abstract bool AreNearDuplicates(string a, string b);

    /// <summary>The word and the forms of it that hide the same root (without a suffix, a prefix, an alternation).</summary>
    protected abstract IEnumerable<string> Variants(string word);

    /// <summary>Whether a word's last letter is left off before it is looked for at the start of a longer word.</summary>
    protected abstract bool DropsFromStem(char last);

    protected static int CommonStart(string a, string b)
    {
        int n = 0;
        while (n < a.Length && n < b.Length && a[n] == b[n]) n++;
        return n;
    }

    private IEnumerable<string> Words(string phrase)
    {
        foreach (var word in Fold(phrase).Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var letters = new string(word.Where(char.IsLetter).ToArray());
            if (letters.Length >= 3) yield return letters;
        }
    }

    private bool RootsMeet(string a, string b)
    {
        var (shorter, longer) = a.Length <= b.Length ? (a, b) : (b, a);
        var stem = shorter.Length > 3 && DropsFromStem(shorter[^1]) ? shorter[..^1] : shorter;
        if (stem.Length >= 3 && longer.StartsWith(stem, StringComparison.Ordinal)) return true;
        int common = CommonStart(a, b);
        return common >= 4 && common >= shorter.Length - 2;
    }
}
