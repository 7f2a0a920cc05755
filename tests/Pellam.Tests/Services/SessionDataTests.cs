/*
 * Checks how SessionData turns a category's ini text into cards and deals them. The fixture owns a
 * content folder and a host that reads from it. A typical test writes a deck with Deck, Cards or
 * MarkedCards, loads it by category name, then draws cards or looks at RemainingCards. Reloads
 * show up only as log lines, which Loads counts. xUnit builds a new fixture for each test, so
 * decks, session and log counts don't carry over.
 */
using System.Globalization;
using Pellam.Content;

namespace Pellam.Tests.Services;

public sealed class SessionDataTests : IDisposable
{
    private readonly ContentFolder content = new();
    private readonly TestHost host;

    /// <summary>
    /// Field initialisers run before the constructor body, so the content folder and its path exist
    /// when the host is given them.
    /// </summary>
    public SessionDataTests() => host = new TestHost(contentDir: content.Path);

    /// <summary>
    /// Goes in the reverse order of creation: the host ends before the folder it was pointed at.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        content.Dispose();
    }

    /// <summary>
    /// Looked up on every use rather than kept, so it is the instance of the current world. The
    /// first read creates it.
    /// </summary>
    private static SessionData Session => SessionData.instance!;

    /// <summary>
    /// Tests pass the bare category name to both this and LoadDataForCategory: "Gap" is written to
    /// category_Gap.ini and loaded as "Gap".
    /// </summary>
    private void Deck(string name, string text) => content.Write("CategoriesQuestions/category_" + name + ".ini", text);

    /// <summary>A deck of cards named by their words, each with two forbidden words.</summary>
    private void Cards(string name, params string[] words)
    {
        var text = new System.Text.StringBuilder();
        // Numbers run from 0 without a gap, because loading stops at the first missing one.
        // Cards("One", "Samotny") writes question_0 with the forbidden words Samotny-1 and
        // Samotny-2, which the session returns in upper case.
        for (int i = 0; i < words.Length; i++)
            text.Append(CultureInfo.InvariantCulture, $"[question_{i}]\nquestion_text={words[i]}\nbanned_word_1={words[i]}-1\nbanned_word_2={words[i]}-2\n\n");
        Deck(name, text.ToString());
    }

    /// <summary>
    /// The explicit load counts as one, so a result of 2 means the deck was reloaded once.
    /// </summary>
    private int Loads(string name) => host.World.Log.Count("Load data for category " + name);

    /// <summary>
    /// Reads the cards still to be dealt, in their current order, without drawing any, so a check
    /// made with it can't trigger a reload.
    /// </summary>
    private static List<string> Words() => Session.RemainingCards.Select(c => c.word).ToList();

    /// <summary>
    /// Drawing before any load gives a card with an empty word, not null, so callers can read the
    /// word straight away.
    /// </summary>
    [Fact]
    public void A_new_session_has_no_choices()
    {
        Assert.Equal(0, Session.roundsNumber);
        Assert.Null(Session.currentCategory);
        Assert.Equal("", Session.GetRandomCard().word);
    }

    /// <summary>
    /// Cards are looked up by number from 0 until one is missing. Here 0 and 1 are found and 2 is
    /// not, so question_3 is never reached.
    /// </summary>
    [Fact]
    public void A_gap_in_the_card_numbers_ends_the_deck()
    {
        Deck("Gap", """
            [question_0]
            question_text=kot
            [question_1]
            question_text=pies
            [question_3]
            question_text=koń
            """);

        Session.LoadDataForCategory("Gap");

        Assert.Equal(["KOT", "PIES"], Words());
        Assert.Equal(1, Loads("Gap"));
    }

    /// <summary>
    /// The same counting rule at its lower edge: with question_0 missing the search ends at once,
    /// though two complete cards follow.
    /// </summary>
    [Fact]
    public void A_deck_without_card_zero_is_empty()
    {
        Deck("FromOne", "[question_1]\nquestion_text=kot\n[question_2]\nquestion_text=pies\n");

        Session.LoadDataForCategory("FromOne");

        Assert.Empty(Session.RemainingCards);
    }

    /// <summary>
    /// Forbidden words are counted from 1, unlike cards. Words 1 and 2 are found and 3 is missing,
    /// so 4 is dropped, and 0 lies before the start.
    /// </summary>
    [Fact]
    public void A_gap_in_the_forbidden_words_ends_them_and_word_zero_is_never_read()
    {
        Deck("Hints", """
            [question_0]
            question_text=kot
            banned_word_0=zero
            banned_word_1=mysz
            banned_word_2=ogon
            banned_word_4=mleko
            """);

        Session.LoadDataForCategory("Hints");

        var card = Assert.Single(Session.RemainingCards);
        Assert.Equal(["MYSZ", "OGON"], card.hints);
    }

    /// <summary>
    /// A blank question_text ends the deck just as a missing section does. Card 1 has a forbidden
    /// word and card 2 is complete, yet only card 0 is kept.
    /// </summary>
    [Fact]
    public void An_empty_word_ends_the_deck_even_before_complete_cards()
    {
        Deck("EmptyWord", """
            [question_0]
            question_text=kot
            [question_1]
            question_text=
            banned_word_1=nic
            [question_2]
            question_text=pies
            """);

        Session.LoadDataForCategory("EmptyWord");

        Assert.Equal(["KOT"], Words());
    }

    /// <summary>
    /// Spaces around the key and the value are trimmed while the one inside the value stays. The
    /// Polish letters show that upper-casing covers more than ASCII.
    /// </summary>
    [Fact]
    public void Words_and_forbidden_words_come_in_upper_case_polish_letters_too()
    {
        Deck("Case", "[question_0]\n  question_text =  żółw błotny  \nbanned_word_1=Skorupa\nbanned_word_2=ŁaPa\n");

        Session.LoadDataForCategory("Case");

        var card = Assert.Single(Session.RemainingCards);
        Assert.Equal("ŻÓŁW BŁOTNY", card.word);
        Assert.Equal(["SKORUPA", "ŁAPA"], card.hints);
    }

    /// <summary>
    /// The reload happens inside the draw that takes the last card, not on the draw after it. With
    /// seven cards, six draws leave one, and the seventh returns it and fills the deck again.
    /// </summary>
    [Fact]
    public void A_deck_of_n_cards_deals_each_once_and_reloads_on_the_nth_draw()
    {
        string[] words = ["A", "B", "C", "D", "E", "F", "G"];
        Cards("Seven", words);
        Session.LoadDataForCategory("Seven");

        var dealt = new List<string>();
        // Stops one card short so that the state just before the reload can be checked.
        for (int i = 0; i < words.Length - 1; i++) dealt.Add(Session.GetRandomCard().word);
        Assert.Equal(1, Loads("Seven"));
        Assert.Equal(words.Length - 1, dealt.Count);
        Assert.Single(Session.RemainingCards);

        dealt.Add(Session.GetRandomCard().word);

        // Sorting takes the random order out. The words are already in alphabetical order, so
        // equality also proves that none is missing or repeated.
        Assert.Equal(words, dealt.Order());
        Assert.Equal(2, Loads("Seven"));
        Assert.Equal(words, Words()); // the whole deck again, in file order
    }

    /// <summary>
    /// Nothing carries the last card over a reload, so it may open the next round. With three
    /// equally likely cards that happens for about one seed in three, which makes 200 seeds without
    /// a repeat practically impossible.
    /// </summary>
    [Fact]
    public void After_the_reload_the_card_just_dealt_can_come_again()
    {
        Cards("Three", "A", "B", "C");
        bool repeated = false;
        for (int seed = 0; seed < 200 && !repeated; seed++)
        {
            // Seeding makes each attempt repeatable. The load then restores all three cards, so
            // the third draw is the one that reloads and the fourth opens the new deck.
            host.World.Random.InitState(seed);
            Session.LoadDataForCategory("Three");
            string last = "";
            for (int i = 0; i < 3; i++) last = Session.GetRandomCard().word;
            repeated = Session.GetRandomCard().word == last;
        }
        Assert.True(repeated);
    }

    /// <summary>
    /// The reload rule with n = 1: every draw takes the last card, so every draw reloads.
    /// </summary>
    [Fact]
    public void A_one_card_deck_gives_that_card_every_time_and_reloads_each_time()
    {
        Cards("One", "Samotny");
        Session.LoadDataForCategory("One");

        for (int i = 1; i <= 4; i++)
        {
            var card = Session.GetRandomCard();
            Assert.Equal("SAMOTNY", card.word);
            Assert.Equal(["SAMOTNY-1", "SAMOTNY-2"], card.hints);
            // One explicit load plus one reload per draw so far: 2, 3, 4 and 5.
            Assert.Equal(1 + i, Loads("One"));
        }
    }

    /// <summary>
    /// A reload builds new cards with their own hint lists. If they were shared, the word added to
    /// the first card would make the second one hold three hints.
    /// </summary>
    [Fact]
    public void Dealt_cards_are_distinct_objects_after_a_reload()
    {
        Cards("One", "Samotny");
        Session.LoadDataForCategory("One");

        var first = Session.GetRandomCard();
        first.hints.Add("ZMIANA");
        var second = Session.GetRandomCard();

        Assert.NotSame(first, second);
        Assert.Equal(2, second.hints.Count);
    }

    /// <summary>
    /// A draw from a deck that has no cards returns a blank card without trying to load again, so
    /// the load and its warning are each logged once however many rounds are played.
    /// </summary>
    [Fact]
    public void A_missing_deck_deals_empty_cards_and_never_reloads()
    {
        Session.LoadDataForCategory("Nowhere");

        for (int i = 0; i < 3; i++)
        {
            var card = Session.GetRandomCard();
            Assert.Equal("", card.word);
            Assert.Empty(card.hints);
        }
        Assert.Equal(1, Loads("Nowhere"));
        // Said once, naming the deck and what the player sees.
        Assert.Equal(1, host.World.Log.WarningCount);
        Assert.Equal(0, host.World.Log.ErrorCount);
        Assert.Contains(host.World.Log.Entries, e => e.Text.StartsWith("The deck CategoriesQuestions/category_Nowhere of category Nowhere is missing", StringComparison.Ordinal) && e.Text.EndsWith("its rounds deal blank cards", StringComparison.Ordinal));
    }

    /// <summary>
    /// Here the file exists but holds only a comment. Taking the last card triggers a reload, while
    /// finding none to take does not.
    /// </summary>
    [Fact]
    public void An_empty_deck_file_never_reloads()
    {
        Deck("Blank", "; nothing here yet\n");
        Session.LoadDataForCategory("Blank");

        Session.GetRandomCard();
        Session.GetRandomCard();

        Assert.Equal(1, Loads("Blank"));
    }

    /// <summary>
    /// An explicit load in the middle of a deal starts over instead of adding to what is left: the
    /// two remaining cards are replaced by all four, in file order.
    /// </summary>
    [Fact]
    public void Loading_again_gives_the_full_deck_back()
    {
        Cards("Four", "A", "B", "C", "D");
        Session.LoadDataForCategory("Four");
        Session.GetRandomCard();
        Session.GetRandomCard();

        Session.LoadDataForCategory("Four");

        Assert.Equal(["A", "B", "C", "D"], Words());
    }

    /// <summary>
    /// A reload follows the category loaded last. Two draws empty the deck Two and load it a second
    /// time, while Four keeps its single load although it was left half dealt.
    /// </summary>
    [Fact]
    public void Loading_another_deck_replaces_the_current_one_and_its_reloads()
    {
        Cards("Four", "A", "B", "C", "D");
        Cards("Two", "X", "Y");
        Session.LoadDataForCategory("Four");
        Session.GetRandomCard();

        Session.LoadDataForCategory("Two");
        Session.GetRandomCard();
        Session.GetRandomCard();

        Assert.Equal(["X", "Y"], Words());
        Assert.Equal(2, Loads("Two"));
        Assert.Equal(1, Loads("Four"));
    }

    /// <summary>
    /// Loading before each draw means only first cards are counted. Each of the four is expected
    /// 1000 times in 4000, with a standard deviation of about 27, so a margin of 150 is more than
    /// five deviations wide.
    /// </summary>
    [Fact]
    public void Every_card_is_equally_likely_to_come_first()
    {
        string[] words = ["A", "B", "C", "D"];
        Cards("Four", words);
        const int draws = 4000;
        // Starting every word at zero makes a card that never comes first fail the range check
        // instead of being left out of it.
        var counts = words.ToDictionary(w => w, _ => 0);

        for (int i = 0; i < draws; i++)
        {
            Session.LoadDataForCategory("Four");
            counts[Session.GetRandomCard().word]++;
        }

        foreach (var (word, n) in counts)
            Assert.True(n is > 850 and < 1150, word + " came first " + n + " times of " + draws);
    }

    /// <summary>A deck whose cards are named by their words and marked: easy ones "E0"…, medium "M0"…, hard "H0"….</summary>
    private void MarkedCards(string name, int easy, int medium, int hard)
    {
        var text = new System.Text.StringBuilder();
        // Runs on across the three groups while i starts again in each, so the file has no gap.
        // With 2, 1 and 1 cards, question_0 to question_3 hold E0, E1, M0 and H0. The file is
        // grouped by difficulty, so any mixing has to come from the deal.
        int n = 0;
        foreach (var (letter, count, mark) in new[] { ("E", easy, 1), ("M", medium, 2), ("H", hard, 3) })
            for (int i = 0; i < count; i++, n++)
                text.Append(CultureInfo.InvariantCulture, $"[question_{n}]\nquestion_text={letter}{i}\nbanned_word_1=x\ndifficulty={mark}\n\n");
        Deck(name, text.ToString());
    }

    /// <summary>
    /// Only 1, 2 and 3 count, after trimming. Other numbers, text, an empty value and a missing
    /// line (the null case) give 0, and the card itself is still kept.
    /// </summary>
    [Theory]
    [InlineData("1", 1)]
    [InlineData("2", 2)]
    [InlineData(" 3 ", 3)]
    [InlineData("0", 0)]
    [InlineData("4", 0)]
    [InlineData("hard", 0)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    public void A_cards_difficulty_mark_is_read_and_anything_else_leaves_it_unmarked(string? mark, int difficulty)
    {
        Deck("Marked", "[question_0]\nquestion_text=kot\nbanned_word_1=mysz\n" + (mark is null ? "" : "difficulty=" + mark + "\n"));

        Session.LoadDataForCategory("Marked");

        var card = Assert.Single(Session.RemainingCards);
        Assert.Equal(difficulty, card.difficulty);
        Assert.Equal(["MYSZ"], card.hints);
    }

    /// <summary>
    /// The decks range from balanced to one with a single hard card and one with no easy cards at
    /// all.
    /// </summary>
    [Theory]
    [InlineData(40, 40, 20)]
    [InlineData(50, 25, 25)]
    [InlineData(90, 9, 1)]
    [InlineData(0, 30, 10)]
    public void Every_stretch_of_a_deal_holds_the_decks_mix_of_difficulties(int easy, int medium, int hard)
    {
        MarkedCards("Mixed", easy, medium, hard);
        int total = easy + medium + hard;
        // Indexed by difficulty. Slot 0 stands for unmarked cards, which these decks don't have.
        int[] share = [0, easy, medium, hard];
        foreach (int seed in new[] { 1, 2, 3 })
        {
            host.World.Random.InitState(seed);
            Session.LoadDataForCategory("Mixed");
            var dealt = new int[4];
            var words = new HashSet<string>();
            for (int n = 1; n <= total; n++)
            {
                var card = Session.GetRandomCard();
                Assert.True(words.Add(card.word), card.word + " dealt twice");
                Assert.Equal(card.word[0] switch { 'E' => 1, 'M' => 2, _ => 3 }, card.difficulty);
                // The limit below is strict, so a whole-numbered share must be met exactly: with
                // 40, 40 and 20, the first five cards are two easy, two medium and one hard. The
                // single hard card of 90, 9 and 1 may come at any point.
                dealt[card.difficulty]++;
                // After n cards, each difficulty is within one card of its share of n: any stretch of the deal
                // is then within two cards of the deck's mix.
                for (int d = 1; d <= 3; d++)
                    Assert.True(Math.Abs(dealt[d] - (double)n * share[d] / total) < 1,
                        $"seed {seed}: after {n} cards {dealt[d]} of difficulty {d}, share {(double)n * share[d] / total:0.0}");
            }
        }
    }

    [Fact]
    public void The_same_seed_deals_a_marked_deck_in_the_same_order_and_another_seed_does_not()
    {
        MarkedCards("Mixed", 20, 20, 10);
        // Seeds and then reloads, so the generator and the deck both start from a known state. The
        // 50 draws deal the whole deck of 20 + 20 + 10.
        List<string> Deal(int seed)
        {
            host.World.Random.InitState(seed);
            Session.LoadDataForCategory("Mixed");
            return Enumerable.Range(0, 50).Select(_ => Session.GetRandomCard().word).ToList();
        }

        var first = Deal(7);
        Assert.Equal(first, Deal(7));
        Assert.NotEqual(first, Deal(8));
    }

    /// <summary>
    /// Unmarked cards form a group of their own, difficulty 0. Two against two gives each group a
    /// share of n/2, so the groups must be level after the second and fourth cards. The expected
    /// list also fixes that 0 goes first on a tie; which card of a group comes is left open.
    /// </summary>
    [Fact]
    public void Unmarked_cards_of_a_marked_deck_are_dealt_in_their_share_too()
    {
        Deck("Partly", """
            [question_0]
            question_text=a
            difficulty=1
            [question_1]
            question_text=b
            [question_2]
            question_text=c
            difficulty=1
            [question_3]
            question_text=d
            """);
        Session.LoadDataForCategory("Partly");

        var marks = Enumerable.Range(0, 4).Select(_ => Session.GetRandomCard().difficulty).ToList();

        Assert.Equal([0, 1, 0, 1], marks);
    }

    [Fact]
    public void A_deck_in_the_players_storage_takes_the_place_of_the_shipped_one()
    {
        Cards("Swap", "Shipped");
        // The stored deck's name follows PersistentDataPath directly, with neither the
        // CategoriesQuestions folder nor the .ini ending of the shipped deck.
        var overridePath = host.World.Application.PersistentDataPath + "category_Swap";
        Directory.CreateDirectory(Path.GetDirectoryName(overridePath)!);
        File.WriteAllText(overridePath, "[question_0]\nquestion_text=Stored\n");
        try
        {
            Session.LoadDataForCategory("Swap");

            Assert.Equal(["STORED"], Words());
        }
        finally
        {
            // This file was not written through the content folder, so the test removes it itself,
            // even when an assertion fails.
            File.Delete(overridePath);
        }
    }
}
