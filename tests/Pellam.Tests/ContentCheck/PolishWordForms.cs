using System.Globalization;

namespace Pellam.Tests.ContentCheck;

/// <summary>
/// Polish word forms for the deck check, by rule of thumb rather than a dictionary: the reviewed lists of
/// allowed pairs take care of the words the rules mistake.
/// </summary>
/// <remarks>
/// Roots: two words (compared word by word, each of three letters or more, folded) share a root when the
/// shorter one, less a final vowel, begins the other (woda → wodospad, maj → majówka), or when they share four
/// letters or more and part at most two letters before the shorter one ends (śnieg → śnieżka, trener →
/// trening). Each word is also tried without a prefix (podzielić → dzielić, odjazd → jazd-a) and with the
/// alternations that hide a root: a fleeting e (ogień → ogn-isko) and o turning into e after i (popiół → popiel-ec).
/// Near-duplicates: two whole words (accents kept) that differ only by endings of the plural, a diminutive, a
/// feminine or a doer (grzyb → grzyby, zając → zajączek, boks → bokser, trener → trening); with only three
/// letters shared, one must be the other plus a plural or diminutive ending (kot → kotek, not las → laser).
/// </remarks>
public sealed class PolishWordForms() : RuleOfThumbWordForms(Culture)
{
    public static readonly CultureInfo Culture = CultureInfo.GetCultureInfo("pl-PL");

    private const string Vowels = "aeiouy";

    /// <summary>Endings after a shared start that make two words forms of one another.</summary>
    private static readonly HashSet<string> FormEndings =
    [
        "", "a", "e", "i", "o", "u", "y", "ie", "ek", "ik", "yk", "ka", "ki", "ko", "zek", "czek", "eczek", "eczka",
        "eczko", "uszek", "ow", "owie", "ami", "ach", "om", "er", "ing",
    ];

    public override bool AreNearDuplicates(string a, string b)
    {
        // Letters keep their accents here: ż and z part wąż from ważka, as they do in speech.
        var x = a.ToLower(Culture).Replace('-', ' ');
        var y = b.ToLower(Culture).Replace('-', ' ');
        if (Fold(x) == Fold(y)) return false;
        int common = CommonStart(x, y);
        string endX = x[common..], endY = y[common..];
        if (common < 3 || !FormEndings.Contains(endX) || !FormEndings.Contains(endY)) return false;
        // Three shared letters are a form only when one word is the other plus a plural or diminutive ending
        // (kot, kotek), not a doer (las, laser) or two different endings (indie, indyk).
        if (common >= 4) return true;
        var end = endX.Length == 0 ? endY : endY.Length == 0 ? endX : null;
        return end is not null && end != "er" && end != "ing";
    }

    /// <summary>Prefixes that make new words of one root (dzielić, podzielić; jazda, odjazd), longest first.</summary>
    private static readonly string[] Prefixes = ["przed", "prze", "przy", "pod", "nad", "roz", "od", "po", "za", "wy", "do", "na", "ob"];

    /// <summary>The word, the word without a prefix, and the forms of their roots that Polish alternations hide.</summary>
    protected override IEnumerable<string> Variants(string word)
    {
        foreach (var stem in Unprefixed(word))
            foreach (var variant in Alternations(stem))
                yield return variant;
    }

    private static IEnumerable<string> Unprefixed(string word)
    {
        yield return word;
        // Only where four letters or more are left: "za-mek" and "na-uka" keep their prefix-like starts.
        foreach (var prefix in Prefixes)
            if (word.Length - prefix.Length >= 4 && word.StartsWith(prefix, StringComparison.Ordinal))
                yield return word[prefix.Length..];
    }

    private static IEnumerable<string> Alternations(string word)
    {
        yield return word;
        // Fleeting e before the last consonant: ogień, ognia; sen, snu.
        int last = word.Length - 1;
        if (word.Length >= 4 && !IsVowel(word[last]) && word[last - 1] == 'e')
        {
            int cut = word[last - 2] == 'i' ? last - 2 : last - 1;
            var root = word[..cut] + word[last];
            if (root.Length >= 3) yield return root;
        }
        // Popiół, popielec; kościół, kościelny: "io" before the last consonant turns into "ie".
        int io = word.LastIndexOf("io", StringComparison.Ordinal);
        if (io > 0 && io >= word.Length - 3) yield return word[..io] + "ie" + word[(io + 2)..];
    }

    protected override bool DropsFromStem(char last) => IsVowel(last);

    private static bool IsVowel(char c) => Vowels.Contains(c, StringComparison.Ordinal);
}
