
/*
 * Runs DeckChecker on the shipped Polish decks and also tests the checker itself on small decks
 * made to hold a known fault. Card builds the text of one card, Cases pairs each fixture with the
 * exact message it must cause, and Run writes a fixture to disk, loads rules for it and returns
 * the faults. The theories receive only the name of a case and look it up in Cases. xunit creates
 * a new instance of the class for each test case and disposes it afterwards, so every case works
 * in a ContentFolder of its own.
 */
namespace Pellam.Tests.ContentCheck;

public sealed class DeckContentTests : IDisposable
{
    private readonly ContentFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Every_deck_of_the_game_passes_the_check()
    {
        var decks = ShippedDecks.Decks;
        // Guards the check below: with no decks found, the checker would have nothing to report
        // and the test would pass without testing anything.
        Assert.True(decks.Length >= 10, "expected at least 10 decks, found " + decks.Length);
        var rules = ShippedDecks.PolishRules(ShippedDecks.ListsFolder);

        var faults = DeckChecker.Check(decks, rules);

        // The whole list goes into the message, so one failed run shows every fault found.
        Assert.True(faults.Count == 0, faults.Count + " faults:\n" + string.Join("\n", faults));
    }

    [Fact]
    public void The_decks_hold_three_thousand_cards_each_deck_with_all_three_difficulties()
    {
        var decks = ShippedDecks.Decks;
        // An exact count, so adding or removing a deck means changing this number as well.
        Assert.Equal(12, decks.Length);
        int total = 0;
        foreach (var deck in decks)
        {
            var cards = Pellam.Content.DeckReader.ReadCards(Pellam.Content.IniDocument.Parse(File.ReadAllText(deck)), PolishWordForms.Culture);
            total += cards.Count;
            // Dealing mixes the marks evenly; a deck that is nearly all one mark has nothing to mix.
            for (int mark = 1; mark <= Pellam.Content.DeckReader.HardestDifficulty; mark++)
            {
                // Whole-number division rounds down: 44 of 300 cards is 14 % and fails, 45 is 15 %
                // and passes. A deck from which no card is read ends the test with a division by
                // zero.
                int share = cards.Count(c => c.difficulty == mark) * 100 / cards.Count;
                Assert.True(share >= 15, $"{Path.GetFileName(deck)}: {share} % of its cards have difficulty {mark}");
            }
        }
        Assert.True(total >= 3000, total + " cards in all");
    }

    /// <summary>A card as the style guide writes it.</summary>
    private static string Card(int n, string word, string hints, string extra = "difficulty=1")
    {
        var text = $"[question_{n}]\nquestion_text={word}\n";
        // The number of words is not checked, which lets a fixture have four or six. A forbidden
        // word cannot itself contain a comma.
        var words = hints.Split(',');
        for (int i = 0; i < words.Length; i++) text += $"banned_word_{i + 1}={words[i]}\n";
        // An empty extra leaves the mark line out altogether, which the case without a difficulty
        // mark needs.
        return text + (extra.Length > 0 ? extra + "\n" : "") + "\n";
    }

    /// <summary>
    /// These cards must stay above Cases: static fields are initialised in the order they are
    /// written, and Cases would otherwise be built from nulls. Cat, Dog and Horse carry the numbers
    /// 0, 1 and 2, so together they make a deck without gaps; Bread starts again at 0 for deck B.
    /// </summary>
    private static readonly string Cat = Card(0, "Kot", "Mruczeć,Mysz,Sierść,Wąsy,Miauczeć");
    private static readonly string Dog = Card(1, "Pies", "Szczekać,Buda,Smycz,Kość,Łapa");
    private static readonly string Horse = Card(2, "Koń", "Grzywa,Siodło,Stajnia,Kopyto,Jeździec");
    private static readonly string Bread = Card(0, "Chleb", "Piekarnia,Masło,Kromka,Mąka,Bułka");

    /// <summary>
    /// Fault is one complete message, not a part of one. A list left null is written by Run with
    /// only a comment line, so nothing is allowed.
    /// </summary>
    private sealed record Case(Dictionary<string, string> Decks, string Fault, string? AllowedPairs = null, string? AllowedRoots = null, int MinimumCards = 1);

    /// <summary>A deck A with the given cards and a clean deck B.</summary>
    private static Dictionary<string, string> A(string cards) => new() { ["category_A.ini"] = cards, ["category_B.ini"] = Bread };

    /// <summary>
    /// Each case changes the clean decks just enough to cause its fault, though further faults may
    /// come with it: a missing banned_word_4 also gives a wrong count. A fault between two cards is
    /// expected at the later one, as when "KOT" in question_2 repeats "Kot" in question_0.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["clean"] = new(A(Cat + Dog + Horse), ""),
        ["repeated header"] = new(A(Cat + Dog + Dog.Replace("Pies", "Wilk", StringComparison.Ordinal)), "category_A.ini:19: [question_1] again (first on line 10): the game drops this card"),
        ["numbering gap"] = new(A(Cat + Horse), "category_A.ini:10: [question_2] where question_1 was expected: the game stops reading at the gap"),
        ["empty forbidden word"] = new(A(Cat + Dog.Replace("Buda", "", StringComparison.Ordinal) + Horse), "category_A.ini:10: question_1 \"Pies\": banned_word_2 is empty"),
        ["missing forbidden word"] = new(A(Cat + Dog.Replace("banned_word_4=Kość\n", "", StringComparison.Ordinal) + Horse), "category_A.ini:10: question_1 \"Pies\": no banned_word_4"),
        ["four forbidden words"] = new(A(Cat + Card(1, "Pies", "Szczekać,Buda,Smycz,Kość") + Horse), "category_A.ini:10: question_1 \"Pies\": 4 forbidden words instead of 5"),
        ["six forbidden words"] = new(A(Cat + Card(1, "Pies", "Szczekać,Buda,Smycz,Kość,Łapa,Ogon") + Horse), "category_A.ini:10: question_1 \"Pies\": 6 forbidden words instead of 5"),
        ["forbidden word twice"] = new(A(Cat + Dog.Replace("Łapa", "buda", StringComparison.Ordinal) + Horse), "category_A.ini:10: question_1 \"Pies\": forbidden word \"buda\" twice"),
        ["key twice"] = new(A(Cat + Dog.Replace("difficulty=1", "difficulty=1\nbanned_word_2=Ogon", StringComparison.Ordinal) + Horse), "category_A.ini:10: question_1 \"Pies\": banned_word_2 again on line 18 (the game reads only the first)"),
        ["unknown key"] = new(A(Cat + Dog.Replace("difficulty=1", "dificulty=1", StringComparison.Ordinal) + Horse), "category_A.ini:10: question_1 \"Pies\": unknown key \"dificulty\" on line 17"),
        ["stray line"] = new(A(Cat + "Łapa\n" + Dog + Horse), "category_A.ini:10: \"Łapa\" is neither a card header nor a key=value line of a card"),
        ["no word"] = new(A(Cat + Dog.Replace("question_text=Pies", "question_text=", StringComparison.Ordinal) + Horse), "category_A.ini:10: question_1 \"\": no question_text"),
        ["word twice in a deck"] = new(A(Cat + Dog + Horse.Replace("Koń", "KOT", StringComparison.Ordinal)), "category_A.ini:19: question_2 \"KOT\": the same word as category_A.ini question_0"),
        ["word in two decks"] = new(A(Cat + Dog + Horse), "category_B.ini:1: question_0 \"Kon\": the same word as category_A.ini question_2")
        {
            Decks = { ["category_B.ini"] = Card(0, "Kon", "Piekarnia,Masło,Kromka,Mąka,Bułka") },
        },
        ["plural of a word"] = new(A(Cat + Dog + Card(2, "Grzyb", "Las,Kapelusz,Koszyk,Borowik,Muchomor")), "category_B.ini:1: question_0 \"Grzyby\": a form of \"Grzyb\" (category_A.ini question_2); keep one, or allow the pair")
        {
            // This sets an entry in the dictionary that A has just made, replacing the clean deck
            // B and keeping deck A. The checker reads A first, so the plural in B is the card
            // reported.
            Decks = { ["category_B.ini"] = Card(0, "Grzyby", "Zupa,Sos,Suszone,Pierogi,Wigilia") },
        },
        ["diminutive of a word"] = new(A(Cat + Dog + Card(2, "Zajączek", "Wielkanoc,Koszyczek,Czekolada,Uszy,Prezent")), "category_B.ini:1: question_0 \"Zając\": a form of \"Zajączek\" (category_A.ini question_2); keep one, or allow the pair")
        {
            // The longer form stands in deck A here, which shows that the diminutive is also
            // recognised when it comes before its base word.
            Decks = { ["category_B.ini"] = Card(0, "Zając", "Uszy,Kicać,Szarak,Pole,Marchew") },
        },
        ["forbidden word with the word's root"] = new(A(Cat + Dog + Card(2, "Wodospad", "Woda,Niagara,Szum,Skała,Kaskada")), "category_A.ini:19: question_2 \"Wodospad\": forbidden word \"Woda\" shares a root with the word"),
        ["root behind a fleeting e"] = new(A(Cat + Dog + Card(2, "Ognisko", "Ogień,Kiełbaski,Drewno,Harcerze,Gitara")), "category_A.ini:19: question_2 \"Ognisko\": forbidden word \"Ogień\" shares a root with the word"),
        ["root behind an alternation"] = new(A(Cat + Dog + Card(2, "Popielec", "Popiół,Post,Środa,Kościół,Wielkanoc")), "category_A.ini:19: question_2 \"Popielec\": forbidden word \"Popiół\" shares a root with the word"),
        ["root behind a prefix"] = new(A(Cat + Dog + Card(2, "Dzielenie", "Podzielić,Reszta,Ułamek,Kreska,Matematyka")), "category_A.ini:19: question_2 \"Dzielenie\": forbidden word \"Podzielić\" shares a root with the word"),
        ["root in a phrase"] = new(A(Cat + Dog + Card(2, "Konstytucja 3 Maja", "Maj,Święto,Ustawa,Sejm,Flaga")), "category_A.ini:19: question_2 \"Konstytucja 3 Maja\": forbidden word \"Maj\" shares a root with the word"),
        ["forbidden word containing the word"] = new(A(Cat.Replace("Wąsy", "Kotek", StringComparison.Ordinal) + Dog + Horse), "category_A.ini:1: question_0 \"Kot\": forbidden word \"Kotek\" contains the word"),
        ["two forbidden words of one root"] = new(A(Cat + Dog + Card(2, "Zima", "Śnieg,Śnieżny,Mróz,Sanki,Grudzień")), "category_A.ini:19: question_2 \"Zima\": forbidden words \"Śnieg\" and \"Śnieżny\" share a root"),
        ["letter the font lacks"] = new(A(Cat + Dog + Card(2, "Koń", "Grzywa,Siodło,Stajnia,Kopyto,Mǖller")), "category_A.ini:19: question_2 \"Koń\": \"Mǖller\" has 'Ǖ' (U+01D5), which the game's font does not draw"),
        ["typographic quote"] = new(A(Cat + Dog + Card(2, "Koń", "Grzywa,Siodło,Stajnia,Kopyto,Koń ✓")), "category_A.ini:19: question_2 \"Koń\": \"Koń ✓\" has '✓' (U+2713), which the game's font does not draw"),
        ["no difficulty mark"] = new(A(Cat + Card(1, "Pies", "Szczekać,Buda,Smycz,Kość,Łapa", "") + Horse), "category_A.ini:10: question_1 \"Pies\": no difficulty mark (difficulty=1, 2 or 3)"),
        ["bad difficulty mark"] = new(A(Cat + Card(1, "Pies", "Szczekać,Buda,Smycz,Kość,Łapa", "difficulty=4") + Horse), "category_A.ini:10: question_1 \"Pies\": difficulty=4 is not 1, 2 or 3"),
        ["too few cards"] = new(A(Cat + Dog + Horse), "category_B.ini: 1 cards, fewer than 3", MinimumCards: 3),
        ["same five forbidden words"] = new(A(Cat + Dog + Card(2, "Kotek", "Miauczeć,Mysz,Sierść,Wąsy,Mruczeć")), "category_A.ini:19: question_2 \"Kotek\": the same five forbidden words as category_A.ini question_0 \"Kot\""),
        ["four of five forbidden words"] = new(A(Cat + Dog + Card(2, "Kotek", "Miauczeć,Mysz,Sierść,Wąsy,Kłębek")), "category_A.ini:19: question_2 \"Kotek\": four of its five forbidden words as category_A.ini question_0 \"Kot\""),
        ["allow-list without a reason"] = new(A(Cat + Dog + Horse), "allowed-pairs.txt:1: \"Kot | Kotek\" is not \"Word | Other word # why\"", AllowedPairs: "Kot | Kotek\n"),
    };

    /// <summary>
    /// Names are passed instead of cases because Case is private and cannot appear in the signature
    /// of a public test method; the name also tells the results apart. The clean case expects no
    /// fault and has its own test.
    /// </summary>
    public static TheoryData<string> Faults => new(Cases.Keys.Where(k => k != "clean"));

    /// <summary>
    /// Builds the rules with the same PolishRules that the shipped decks use, but from lists in the
    /// fixture folder, so entries in the shipped lists cannot hide a fault. The decks are passed in
    /// whatever order GetFiles gives, since the checker sorts them.
    /// </summary>
    private List<string> Run(Case c)
    {
        foreach (var (file, text) in c.Decks) folder.Write("decks/" + file, text);
        folder.Write("lists/allowed-pairs.txt", c.AllowedPairs ?? "# none\n");
        folder.Write("lists/allowed-roots.txt", c.AllowedRoots ?? "# none\n");
        var rules = ShippedDecks.PolishRules(Path.Combine(folder.Path, "lists"), c.MinimumCards);
        return DeckChecker.Check(Directory.GetFiles(Path.Combine(folder.Path, "decks")), rules);
    }

    /// <summary>
    /// Gives the fault cases their meaning: as the unchanged decks cause no fault, an expected
    /// message must come from what the case changed.
    /// </summary>
    [Fact]
    public void The_clean_fixture_passes()
    {
        var faults = Run(Cases["clean"]);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_fault_of_a_fixture_deck_is_reported_with_its_file_line_and_card(string fault)
    {
        var c = Cases[fault];

        var faults = Run(c);

        // Looks for the exact message anywhere in the list, so file, line, card and wording must
        // all match while accompanying faults are tolerated. Rewording a message in DeckChecker
        // means changing it here too.
        Assert.True(faults.Contains(c.Fault), $"wanted: {c.Fault}\ngot:\n{string.Join("\n", faults)}");
    }

    /// <summary>
    /// The same fixtures that must fail above pass once their pair is listed. Each row fills only
    /// the list it needs: the plural is excused by AllowedPairs, the shared root by AllowedRoots.
    /// </summary>
    [Theory]
    [InlineData("plural of a word", "Grzyb | Grzyby # the pair is allowed for this test", null)]
    [InlineData("forbidden word with the word's root", null, "Wodospad | Woda # the pair is allowed for this test")]
    public void A_reviewed_pair_on_the_allow_list_passes(string fault, string? pairs, string? roots)
    {
        // The copy leaves the shared case as it was; both use the same Decks dictionary, which Run
        // only reads.
        var c = Cases[fault] with { AllowedPairs = pairs, AllowedRoots = roots };

        var faults = Run(c);

        // Stricter than the fault theory: no fault at all may remain, so the allowed pair must
        // have been the only thing wrong with the fixture.
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
