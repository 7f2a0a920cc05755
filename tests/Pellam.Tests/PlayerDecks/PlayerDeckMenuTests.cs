/*
 * Drives the players' decks through the running game, from a file drop to the menu card, the
 * notice, the problems panel and play. Drop injects the event into the host's backend and runs
 * frames so that the game can act on it; the tests then read the texts on screen and the files in
 * the decks folder. Outside makes source files beyond that folder, while decks placed by hand are
 * written straight into it, before the menu opens. The expected texts are Polish and compared
 * literally, so a change of wording in the game shows up here.
 */
using System.Text;
using Pellam.Categories;
using Pellam.Content;
using Pellam.Content.PlayerDecks;
using Pellam.Engine;
using Pellam.Menu;
using Pellam.Tests.Menu;

namespace Pellam.Tests.PlayerDecks;

/// <summary>The players' decks in the running game: dropped or placed by hand, listed in the menu, played, answered.</summary>
public sealed class PlayerDeckMenuTests
{
    private const string Animals = "Zwierzaki z podwórka\n# psy i koty\nkot: mruczy, mysz, ogon, sierść, łapa\npies: szczeka, buda, kość, smycz, ogon\n\nkrowa: mleko, łąka\n";

    private static string DecksFolder(GameDriver game) => Path.Combine(game.Host.DataDir, PlayerDeckLibrary.FolderName);

    /// <summary>
    /// Writes raw bytes, not text, so a test can supply files that are not valid UTF-8. The folder
    /// is apart from the decks folder, so a deck can get there only by being copied.
    /// </summary>
    private static string Outside(GameDriver game, string name, byte[] bytes)
    {
        var dir = Path.Combine(game.Host.DataDir, "elsewhere");
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// The event is only queued by the injection; the frames after it give the game time to take
    /// the file in and update the menu.
    /// </summary>
    private static void Drop(GameDriver game, string path)
    {
        game.Host.Backend.Inject(s => s.DropFile(path));
        game.Frame(3);
    }

    /// <summary>
    /// Requires the panel to be open and fails the test otherwise, so an empty list means a panel
    /// without lines and not a missing panel.
    /// </summary>
    private static List<string> ProblemLines(GameDriver game)
    {
        var panel = EngineObject.FindObjectOfType<DeckProblemsController>();
        Assert.NotNull(panel);
        return panel!.lines.Select(t => t.Value).ToList();
    }

    [Fact]
    public void A_dropped_deck_is_copied_into_the_decks_folder_shown_after_the_games_own_and_the_menu_says_where_it_went()
    {
        using var game = MenuSteps.Start();
        var menu = game.OpenMenu();
        // Counted before the drop, so the test does not depend on how many decks the game ships
        // with.
        int builtIn = menu.categoryCards.Count;
        var source = Outside(game, "Moje zwierzaki!.txt", Encoding.UTF8.GetBytes(Animals));

        Drop(game, source);

        // The space becomes an underscore and the exclamation mark is dropped; the card's object
        // name below uses the same stem.
        var stored = Path.Combine(DecksFolder(game), "Moje_zwierzaki.txt");
        Assert.Equal(File.ReadAllBytes(source), File.ReadAllBytes(stored));
        Assert.Equal(builtIn + 1, menu.categoryCards.Count);
        var card = menu.categoryCards[^1];
        Assert.Equal("CategoryCard_Moje_zwierzaki", card.GameObject.Name);
        // A one-letter word keeps to the next one, as on the game's own cards.
        Assert.Equal("Zwierzaki z\u00A0podwórka", game.TextOf("CategoryCard_Moje_zwierzaki/CardImage/OwnDeckTitle"));
        Assert.Equal("TWOJA TALIA", game.TextOf("CategoryCard_Moje_zwierzaki/CardImage/OwnDeckMark/OwnDeckMarkText"));
        Assert.Equal("Dodano talię „Zwierzaki z podwórka” (3 karty):\n" + stored, game.TextOf("DeckNoticeText"));
        // Every card is good, so no problems panel.
        Assert.Null(EngineObject.FindObjectOfType<DeckProblemsController>());
        Assert.Empty(game.Host.Errors());
    }

    [Fact]
    public void A_deck_placed_by_hand_shows_when_the_menu_comes_up_and_plays_like_any_deck()
    {
        using var game = MenuSteps.Start();
        Directory.CreateDirectory(DecksFolder(game));
        // The extra line has no colon. The deck still loads with its three good cards, and the
        // category screen must mention one skipped line.
        File.WriteAllText(Path.Combine(DecksFolder(game), "podworko.txt"), Animals + "bez dwukropka\n");
        var menu = game.OpenMenu();

        // The last card of the grid, below the screen: opened as Enter opens a framed card.
        Assert.Equal("CategoryCard_podworko", menu.categoryCards[^1].GameObject.Name);
        menu.categoryCards[^1].GetComponent<Button>()!.Click();
        // Gives the category screen time to open before it is looked up.
        game.Seconds(0.6f);
        var screen = EngineObject.FindObjectOfType<CategoryChoosingControllerUnlocked>()!;
        Assert.Equal("Twoja talia „Zwierzaki z podwórka”: 3 karty.\nPlik podworko.txt w folderze talii.\n" +
                     "Pominięte linie: 1. Upuść plik na okno, a gra pokaże które.", screen.categoryText!.Value);
        game.Click("PlayButton");
        game.Frame(3);
        Assert.Equal("GameRoom", game.World.ActiveScene.Name);
        var session = SessionData.instance!;
        Assert.Equal("player_podworko", session.currentCategory!.categoryName);
        var dealt = new HashSet<string>();
        // The two cards on the table were dealt; the third is left.
        Assert.Single(session.RemainingCards);
        dealt.Add(session.GetRandomCard().word);
        // Which card is left depends on the deal, so any of the three is accepted. The words are
        // in upper case although the file has them in lower case.
        Assert.Contains(dealt.Single(), new[] { "KOT", "PIES", "KROWA" });
        Assert.Empty(game.Host.Errors());
    }

    [Fact]
    public void A_file_dropped_away_from_the_menu_waits_and_is_taken_in_when_the_menu_comes_back()
    {
        using var game = MenuSteps.Start();
        game.OpenMenu();
        // Leaves the menu, so the drop arrives while there is no card grid to show the deck in.
        game.Host.ChangeScene();
        var source = Outside(game, "mecz.txt", Encoding.UTF8.GetBytes(Animals));

        Drop(game, source);
        // The drop must not be handled yet. GetFiles throws on a missing folder, so this also
        // relies on the decks folder existing by now.
        Assert.Empty(Directory.GetFiles(DecksFolder(game)));

        var menu = game.OpenMenu();
        Assert.Equal("CategoryCard_mecz", menu.categoryCards[^1].GameObject.Name);
        Assert.StartsWith("Dodano talię „Zwierzaki z podwórka”", game.TextOf("DeckNoticeText"), StringComparison.Ordinal);
    }

    [Fact]
    public void Dropping_a_deck_that_is_already_there_says_where_it_is_and_lists_its_problems_again()
    {
        using var game = MenuSteps.Start();
        Directory.CreateDirectory(DecksFolder(game));
        var placed = Path.Combine(DecksFolder(game), "podworko.txt");
        File.WriteAllText(placed, Animals + "bez dwukropka\n");
        var menu = game.OpenMenu();
        int cards = menu.categoryCards.Count;

        // The dropped path is the stored deck itself, so nothing may be copied and no card added,
        // yet its problems are shown again.
        Drop(game, placed);

        Assert.Equal("Talia „Zwierzaki z podwórka” już jest w folderze:\n" + placed, game.TextOf("DeckNoticeText"));
        Assert.Equal(["linia 7: brak dwukropka"], ProblemLines(game));
        Assert.Equal(cards, menu.categoryCards.Count);
        Assert.Single(Directory.GetFiles(DecksFolder(game)));
    }

    public static TheoryData<string, byte[], string, string[]> BrokenFiles => new()
    {
        {
            "linie.txt",
            Encoding.UTF8.GetBytes("Talia\nkot: mysz\nbez dwukropka\n: pusty\npies:\nkoń: a, b, c, d, e, f\nkot: znowu\nlis: rudy, rudy\n" +
                                   "x" + new string('y', 70) + ": a\n"),
            "Talia „Talia” dodana bez tych linii (1 karta):",
            [
                "linia 3: brak dwukropka", "linia 4: brak hasła przed dwukropkiem", "linia 5: brak słów zakazanych po dwukropku",
                "linia 6: 6 słów zakazanych, najwyżej 5", "linia 7: hasło „KOT” już jest w linii 2", "linia 8: słowo „RUDY” się powtarza",
                "linia 9: słowo dłuższe niż 64 znaki",
            ]
        },
        { "pusty.txt", [], "Pliku nie dodano: plik jest pusty.", [] },
        { "spacje.txt", Encoding.UTF8.GetBytes("  \n\n\t\n"), "Pliku nie dodano: plik jest pusty.", [] },
        { "obrazek.png", [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13], "Pliku nie dodano: to nie jest plik tekstowy.", [] },
        { "utf16.txt", Encoding.Unicode.GetPreamble().Concat(Encoding.Unicode.GetBytes("Talia\nkot: mysz")).ToArray(), "Pliku nie dodano: plik jest zapisany w UTF-16, a nie w UTF-8.", [] },
        {
            "cp1250.txt", Encoding.Latin1.GetBytes("Zwierz\u00eata\nkot: mysz\u00e8\n"),
            "Pliku nie dodano: plik nie jest zapisany w UTF-8.", ["linia 1: znaki spoza UTF-8", "linia 2: znaki spoza UTF-8"]
        },
        { "tytul.txt", Encoding.UTF8.GetBytes("Sam tytuł\n# i komentarz\n"), "Pliku nie dodano: w pliku nie ma ani jednej dobrej karty.", [] },
        { "zle.txt", Encoding.UTF8.GetBytes("Tytuł\nbez dwukropka\n"), "Pliku nie dodano: w pliku nie ma ani jednej dobrej karty.", ["linia 2: brak dwukropka"] },
        { "duzy.txt", Encoding.UTF8.GetBytes("Duża\n" + new string('#', 1024 * 1024)), "Pliku nie dodano: plik ma ponad 1 MB.", [] },
    };

    /// <summary>
    /// Runs once for each row above. Files kept in part and files refused outright share this test,
    /// because both open the same panel.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_answered_with_its_reason_and_a_line_per_problem(string name, byte[] bytes, string summaryStart, string[] lines)
    {
        using var game = MenuSteps.Start();
        game.OpenMenu();
        var source = Outside(game, name, bytes);

        Drop(game, source);

        Assert.True(game.IsOpen(DeckProblemsController.RootName));
        Assert.Equal(name, game.TextOf("DeckProblemsTitle"));
        Assert.StartsWith(summaryStart, game.TextOf("DeckProblemsSummary"), StringComparison.Ordinal);
        Assert.Equal(lines, ProblemLines(game));
        // The expected summary tells the two cases apart: a refusal must leave nothing in the
        // folder, a deck taken in part exactly one file. A new row therefore needs this exact
        // opening if its file is to be refused.
        bool refused = summaryStart.StartsWith("Pliku nie dodano", StringComparison.Ordinal);
        // A refused drop need not have created the folder, so a missing one counts as empty.
        var stored = Directory.Exists(DecksFolder(game)) ? Directory.GetFiles(DecksFolder(game)) : [];
        Assert.Equal(refused ? 0 : 1, stored.Length);

        // Time passes before the click and again after it, so that the panel has finished opening
        // and then closing before it is looked for.
        game.Seconds(0.5f);
        game.Click(DeckProblemsController.CloseButtonName);
        game.Seconds(0.6f);
        Assert.Null(EngineObject.FindObjectOfType<DeckProblemsController>());
        Assert.Empty(game.Host.Errors());
    }
}
