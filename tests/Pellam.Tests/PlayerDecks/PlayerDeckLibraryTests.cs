/*
 * Exercises the deck library directly, without going through the menu. Each test starts a game,
 * which sets PlayerDeckLibrary.instance, then either imports files made elsewhere or places files
 * in the library's folder and rescans. The results are checked both on disk and in the library's
 * Categories, so the two have to agree.
 */
using Pellam.Content.PlayerDecks;
using Pellam.Tests.Menu;

namespace Pellam.Tests.PlayerDecks;

/// <summary>The decks folder: what a drop writes there, and what a scan takes from it.</summary>
public sealed class PlayerDeckLibraryTests
{
    /// <summary>
    /// Writes a source file into a named folder under the game's data directory. Separate folders
    /// let two sources share one file name with different text.
    /// </summary>
    private static string Source(GameDriver game, string folder, string name, string text)
    {
        var dir = Path.Combine(game.Host.DataDir, folder);
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, name);
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void A_drop_never_writes_over_a_deck_the_same_file_is_kept_once_and_a_name_of_the_games_own_decks_is_not_taken()
    {
        using var game = MenuSteps.Start();
        var library = PlayerDeckLibrary.instance!;
        var first = Source(game, "a", "Sport.txt", "Piłka\ngol: bramka, piłka\n");
        var second = Source(game, "b", "Sport.txt", "Inna piłka\nfaul: kartka, sędzia\n");

        var one = library.Import(first);
        var two = library.Import(second);
        var again = library.Import(first);
        // Importing the stored copy itself must recognise it, not make a numbered copy of a copy.
        var fromFolder = library.Import(one.StoredPath);

        // "Sport" is a deck of the game's own, so the first copy is already numbered.
        Assert.Equal((DeckImportOutcome.Added, "Sport-2.txt"), (one.Outcome, Path.GetFileName(one.StoredPath)));
        Assert.Equal((DeckImportOutcome.Added, "Sport-3.txt"), (two.Outcome, Path.GetFileName(two.StoredPath)));
        // The repeat is matched to the first copy although Sport-3.txt has been stored since, so
        // the check is not just against the latest import.
        Assert.Equal((DeckImportOutcome.AlreadyThere, one.StoredPath), (again.Outcome, again.StoredPath));
        Assert.Equal((DeckImportOutcome.AlreadyThere, one.StoredPath), (fromFolder.Outcome, fromFolder.StoredPath));
        Assert.Equal(File.ReadAllText(first), File.ReadAllText(one.StoredPath));
        Assert.Equal(File.ReadAllText(second), File.ReadAllText(two.StoredPath));
        Assert.Equal(["Sport-2.txt", "Sport-3.txt"], Directory.GetFiles(library.Folder).Select(Path.GetFileName).Order());
        // A category is named player_ plus the stored file's stem, so the number added to avoid a
        // clash carries over and keeps the two decks apart.
        Assert.Equal(["player_Sport-2", "player_Sport-3"], library.Categories.Select(c => c.categoryName));
        Assert.Equal(["Piłka", "Inna piłka"], library.Categories.Select(c => c.categoryTitle));
    }

    [Fact]
    public void A_deck_in_ini_format_is_kept_as_ini_and_a_refused_file_is_not_copied()
    {
        using var game = MenuSteps.Start();
        var library = PlayerDeckLibrary.instance!;
        // The content decides the stored extension: moja.deck holds ini sections and so becomes
        // moja.ini.
        var ini = library.Import(Source(game, "a", "moja.deck", "[question_0]\nquestion_text=kot\nbanned_word_1=mysz\n"));
        var refused = library.Import(Source(game, "a", "zly.txt", "Tytuł\nbez dwukropka\n"));

        Assert.Equal("moja.ini", Path.GetFileName(ini.StoredPath));
        Assert.Equal(DeckImportOutcome.Refused, refused.Outcome);
        Assert.Equal(DeckProblemKind.NoGoodCard, refused.Deck.Refusal!.Value.Kind);
        Assert.Equal(["moja.ini"], Directory.GetFiles(library.Folder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_scan_takes_the_decks_placed_by_hand_in_name_order_and_names_the_files_it_cannot_use_once()
    {
        using var game = MenuSteps.Start();
        var library = PlayerDeckLibrary.instance!;
        var folder = Directory.CreateDirectory(library.Folder).FullName;
        File.WriteAllText(Path.Combine(folder, "b.txt"), "Bee\nbzz: miód\n");
        File.WriteAllText(Path.Combine(folder, "A.ini"), "[question_0]\nquestion_text=kot\nbanned_word_1=mysz\n");
        // Has the same stem as A.ini but for case. A.ini comes first in name order and keeps the
        // name, so this one is refused as NameTaken.
        File.WriteAllText(Path.Combine(folder, "a.txt"), "Ta sama nazwa\nkot: mysz\n");
        File.WriteAllText(Path.Combine(folder, "pusty.txt"), "");
        // Neither listed as a deck nor reported as refused: the expected lists below leave it out
        // altogether.
        File.WriteAllText(Path.Combine(folder, "notatki.md"), "nie talia");
        File.WriteAllBytes(Path.Combine(folder, "obraz.txt"), [0x89, 0x50, 0x4E, 0x47, 0, 0]);
        var outside = Source(game, "poza", "tajne.txt", "Tajne\nhasło: sekret\n");
        // The link points to a good deck outside the folder, so only the way it is reached can
        // keep it out. Windows may demand a privilege for making links, hence the condition.
        if (!OperatingSystem.IsWindows()) File.CreateSymbolicLink(Path.Combine(folder, "link.txt"), outside);

        library.Rescan();

        Assert.Equal(["A.ini", "b.txt"], library.Categories.Select(c => c.deckFileName));
        var refused = library.TakeNewlyRefused().Select(r => r.FileName + " " + r.Reason.Kind).ToList();
        var expected = new List<string> { "a.txt NameTaken", "obraz.txt NotText", "pusty.txt Empty" };
        // Whether the link is reported is left open, so its line is filtered out; the last
        // assertion checks that its deck is not listed.
        Assert.Equal(expected, refused.Where(r => !r.StartsWith("link", StringComparison.Ordinal)));
        library.Rescan();
        // The same bad files are still there, but they were handed out before the second scan and
        // must not be reported again.
        Assert.Empty(library.TakeNewlyRefused());
        Assert.DoesNotContain(library.Categories, c => c.categoryTitle == "Tajne");
    }
}
