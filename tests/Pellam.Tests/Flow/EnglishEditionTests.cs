/*
 * Runs the game with English as the system language and reads the texts off the screens. One test
 * plays from the consent screen to the summary and calls AssertAllEnglish at each stop. The others
 * go through ToTheOptions, press a language button and compare texts before and after, one of them
 * across a restart on the same data folder. AssertAllEnglish leans on PolishOnly, which is built
 * once from the two language files, and WaitFor bridges screens that take time to open.
 */
using Pellam.Content;
using Pellam.Engine;
using Pellam.Localisation;
using Pellam.Scenes;
using Pellam.Settings;
using Pellam.Tests.Menu;

namespace Pellam.Tests.Flow;

/// <summary>
/// The English edition as a player abroad meets it: a first start on an English system plays the whole game in
/// English, and the options panel switches the language live and for good.
/// </summary>
public sealed class EnglishEditionTests
{
    private const float Step = 0.05f;

    private static readonly string Languages = Path.Combine(AppContext.BaseDirectory, "Resources", "Languages");

    /// <summary>Texts of the Polish file that the English one does not also have, as the screens show them.</summary>
    private static readonly Lazy<HashSet<string>> PolishOnly = new(() =>
    {
        // Turns the file's & into a line break and ^ into a space, because the set is compared
        // with the values of Text components, where those marks are already replaced.
        static IEnumerable<string> Texts(string edition)
        {
            var file = IniDocument.Parse(File.ReadAllText(Path.Combine(Languages, "Strings_" + edition + ".ini")));
            foreach (var section in file.SectionNames)
                yield return file.ReadValue(section, "text", "").Replace('&', '\n').Replace('^', ' ');
        }
        var polish = Texts("Polish").ToHashSet();
        // Wording that both editions share is taken out, as it would otherwise be reported as
        // Polish on an English screen.
        polish.ExceptWith(Texts("English"));
        return polish;
    });

    /// <summary>
    /// Catches Polish that the set can't match whole, such as a card's word from a deck or a text
    /// put together from pieces.
    /// </summary>
    private const string PolishLetters = "ąćęłńóśźżĄĆĘŁŃÓŚŹŻ";

    /// <summary>Every text on screen: none is Polish, none is blank where a text was looked up.</summary>
    private static void AssertAllEnglish(GameDriver game, string where)
    {
        foreach (var text in EngineObject.FindObjectsOfType<Text>())
        {
            var value = text.Value;
            Assert.False(PolishOnly.Value.Contains(value), where + ": \"" + value + "\" (" + text.GameObject.Name + ") is a Polish text");
            Assert.True(value.IndexOfAny(PolishLetters.ToCharArray()) < 0, where + ": \"" + value + "\" (" + text.GameObject.Name + ") has Polish letters");
        }
        Assert.DoesNotContain(game.Host.Lines(LogLevel.Info), l => l.StartsWith("MISSING LANG", StringComparison.Ordinal));
    }

    [Fact]
    public void A_first_start_on_an_English_system_plays_the_whole_game_in_English()
    {
        // Without consent given beforehand, the run begins at the consent screen, as a first start
        // does.
        using var game = MenuSteps.Start(consented: false, step: Step, language: "English");
        game.World.Scenes.Load(GameScenes.StartupScene);
        game.Frame(2);
        game.World.Scenes.WaitForPreparation(TimeSpan.FromSeconds(10));
        game.Seconds(2.2f);
        WaitFor(game, "AgreeButton");
        game.Seconds(1.8f);
        Assert.Equal(SystemLanguage.English, LanguageController.instance!.Language);
        AssertAllEnglish(game, "consent");
        game.Click("AgreeButton");
        game.Seconds(0.8f);

        // The menu offers the categories that have an English deck, and says so in English.
        Assert.Equal("Choose a category", game.TextOf("ChooseCategory"));
        // The category name is a key, not the title shown: it leads to the deck's path here and to
        // the card's object name in the click below.
        var offered = game.Menu!.categoryCards.Select(c => c.category!.categoryName).ToList();
        Assert.NotEmpty(offered);
        // Each card offered must have an English deck that loads; otherwise the player could
        // choose a category with nothing to play.
        Assert.All(offered, key => Assert.NotNull(Resources.Load<TextAsset>(SessionData.DeckPath(key, SystemLanguage.English))));
        AssertAllEnglish(game, "menu");

        game.Click("CategoryCard_" + offered[0]);
        game.Seconds(0.6f);
        // Five presses of Left bring the number down to 2, which keeps the match short and fits
        // the two passes of the loop below.
        for (int i = 0; i < 5; i++) game.Tap(Key.Left);
        Assert.Equal("2", game.TextOf("RoundsNumber"));
        Assert.Equal("rounds", game.TextOf("RoundsWord"));
        AssertAllEnglish(game, "category screen");
        game.Click("PlayButton");
        game.Frame();
        Assert.Equal("GameRoom", game.World.ActiveScene.Name);

        // Both rounds get the same two key presses, and the summary awaited afterwards is the one
        // for a draw. Changing the keys in one round only could lead to another summary screen.
        for (int round = 1; round <= 2; round++)
        {
            WaitFor(game, "RoundStartScreen");
            game.Seconds(1.6f);
            AssertAllEnglish(game, "round start " + round);
            game.Click("RoundStartScreen");
            game.Seconds(0.8f);
            AssertAllEnglish(game, "round " + round);
            game.Tap(Key.Left);
            game.Seconds(0.6f);
            game.Tap(Key.Right);
            // Counted before the wait, so the second pass needs a new end sound and isn't
            // satisfied by the one from the first round.
            int ended = game.Heard("snd_on_round_end");
            game.Until(() => game.Heard("snd_on_round_end") > ended, 70f, "the round's end");
            WaitFor(game, "RoundReview");
            game.Seconds(0.6f);
            AssertAllEnglish(game, "review " + round);
            game.Click("ContinueButton");
            game.Seconds(0.2f);
        }
        WaitFor(game, "SummaryScreenDraw");
        game.Seconds(1f);
        AssertAllEnglish(game, "summary");
        Assert.Empty(game.Host.Errors());
    }

    [Fact]
    public void Polski_in_the_options_switches_the_open_menu_at_once_and_stays_after_a_restart()
    {
        // A folder of its own for each run, so the saved language can't leak into other tests or
        // come from an earlier run.
        var data = Path.Combine(Path.GetTempPath(), "pellam-tests", Guid.NewGuid().ToString("N"));
        try
        {
            // The first game lives and is disposed inside this call, so the second one reads the
            // folder only after the first has let go of it.
            SwitchToPolish(data);
            // The system language is English again, so the Polish menu below can only come from
            // the saved choice.
            using var again = MenuSteps.Start(language: "English", dataDir: data);
            ToTheOptions(again);
            Assert.Equal("Wybierz kategorię", again.TextOf("ChooseCategory"));
            again.Click("LanguageEnglish");
            again.Frame();
            Assert.Equal("Choose a category", again.TextOf("ChooseCategory"));
        }
        finally
        {
            // The second game is disposed on leaving the try block, before the folder is deleted
            // here.
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    private static void SwitchToPolish(string data)
    {
        using (var game = MenuSteps.Start(language: "English", dataDir: data))
        {
            ToTheOptions(game);
            Assert.Equal("Choose a category", game.TextOf("ChooseCategory"));
            Assert.Equal("Sound", game.TextOf("SoundButtonCaption"));
            // Taken before the switch, since the menu's list of cards is read again for the other
            // language afterwards.
            int english = game.Menu!.categoryCards.Count;

            game.Click("LanguagePolski");
            game.Frame();

            Assert.Equal("Wybierz kategorię", game.TextOf("ChooseCategory"));
            Assert.Equal("Dźwięk", game.TextOf("SoundButtonCaption"));
            Assert.Equal(12, game.Menu!.categoryCards.Count);
            Assert.True(english <= 12);
            // The choice must be on disk while the game is still running, not only once it closes.
            Assert.Contains("language=Polish", File.ReadAllText(Path.Combine(data, GameSettings.FileName)), StringComparison.Ordinal);
            Assert.Empty(game.Host.Errors());
        }
    }

    [Fact]
    public void The_category_cards_carry_their_titles_in_the_language_played_and_change_with_it()
    {
        using var game = MenuSteps.Start(language: "English");
        ToTheOptions(game);
        // The object names keep their Polish keys in either language; only the titles change, so
        // the same paths serve before and after the switch.
        Assert.Equal("Animals", game.TextOf("CategoryCard_Zwierzeta/CardImage/CardTitle"));
        Assert.Equal("Music and Film", game.TextOf("CategoryCard_Rozrywka/CardImage/CardTitle"));
        Assert.False(game.IsOpen("CategoryCard_Zwierzeta/CardImage/OwnDeckMark"));

        game.Click("LanguagePolski");
        game.Frame();

        Assert.Equal("Zwierzęta", game.TextOf("CategoryCard_Zwierzeta/CardImage/CardTitle"));
        // A one-letter word keeps to the word after it.
        Assert.Equal("Muzyka, film i\u00A0bajki", game.TextOf("CategoryCard_Rozrywka/CardImage/CardTitle"));
        Assert.Equal("gra w zgadywanie słów", game.TextOf("TitleSubtitle"));
    }

    /// <summary>Opens the menu and scrolls it to its end, where the options panel stands.</summary>
    private static void ToTheOptions(GameDriver game)
    {
        var menu = game.OpenMenu();
        menu.scrollView!.GameObject.GetComponent<ScrollRect>()!.VerticalNormalizedPosition = 0f;
        // Gives the scrolled content time to be laid out at its new place before a caller clicks
        // on it.
        game.Frame(2);
    }

    private static void WaitFor(GameDriver game, string name, float seconds = 10f)
    {
        // The limit counts the game's clock, which advances with each frame stepped, and not real
        // time.
        float until = game.Now + seconds;
        while (!game.IsOpen(name) && game.Now < until) game.Frame();
        // Checked once more after the loop, because the loop also ends when time runs out; the
        // message then names the screen that was missing.
        Assert.True(game.IsOpen(name), name + " did not open within " + seconds + " s");
    }
}
