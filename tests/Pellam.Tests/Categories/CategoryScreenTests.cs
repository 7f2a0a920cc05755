/*
 * Drives the category screen through a GameDriver that clicks, taps keys and steps frames, then
 * reads the shown texts, the scene, the session and the sounds heard. Most tests open a category
 * from the menu, while the reopening test puts the category in the session and loads the menu
 * scene again. The waits of 0.6 s let a fade finish, because a closing screen stays open, but deaf
 * to further presses, until its fade is over.
 */
using Pellam.Categories;
using Pellam.Content;
using Pellam.Engine;
using Pellam.Scenes;
using Pellam.Tests.Menu;
using Pellam.Tutorial;

namespace Pellam.Tests.Categories;

/// <summary>The category screen: the rounds slider's numbers and words, play, the description, the back key, the keys.</summary>
public sealed class CategoryScreenTests
{
    /// <summary>
    /// The word follows the doubled number, as Polish grammar asks: 2 and 4 take "rundy", while 6,
    /// 8 and 10 take "rund". The per-team text uses the slider value itself.
    /// </summary>
    [Theory]
    [InlineData(1, "2", "rundy", "po 1 na drużynę")]
    [InlineData(2, "4", "rundy", "po 2 na drużynę")]
    [InlineData(3, "6", "rund", "po 3 na drużynę")]
    [InlineData(4, "8", "rund", "po 4 na drużynę")]
    [InlineData(5, "10", "rund", "po 5 na drużynę")]
    public void The_slider_shows_twice_its_value_with_the_word_form_that_goes_with_it(int value, string number, string word, string perTeam)
    {
        using var game = MenuSteps.Start();
        var screen = game.OpenCategory("Zwierzeta");
        screen.playersNumberSlider!.Value = value;
        game.Frame(2);

        Assert.Equal(number, game.TextOf("RoundsNumber"));
        Assert.Equal(word, game.TextOf("RoundsWord"));
        Assert.Equal(perTeam, game.TextOf("RoundsPerTeam"));
    }

    [Fact]
    public void The_slider_runs_from_1_to_5_in_whole_steps_and_starts_at_2()
    {
        using var game = MenuSteps.Start();
        var slider = game.OpenCategory("Zwierzeta").playersNumberSlider!;
        Assert.Equal((1f, 5f, true, 2f), (slider.MinValue, slider.MaxValue, slider.WholeNumbers, slider.Value));
        Assert.Equal("4", game.TextOf("RoundsNumber"));
        Assert.Equal("rundy", game.TextOf("RoundsWord"));
    }

    [Fact]
    public void Play_at_3_stores_6_rounds_and_the_category_and_starts_the_game_room_with_its_sound()
    {
        using var game = MenuSteps.Start();
        var screen = game.OpenCategory("Sport");
        screen.playersNumberSlider!.Value = 3;
        game.Frame();

        game.Click("PlayButton");

        // Slider value 3 gives 3 × 2 = 6 rounds. The session is read after the scene has changed,
        // so the choice must outlive the menu scene.
        Assert.Equal(6, SessionData.instance!.roundsNumber);
        Assert.Equal("Sport", SessionData.instance.currentCategory!.categoryName);
        Assert.Equal("GameRoom", game.World.ActiveScene.Name);
        Assert.Equal(1, game.Heard("snd_game_start"));
    }

    [Fact]
    public void A_slider_value_of_2_point_7_counts_as_2_on_the_screen_and_in_the_session()
    {
        using var game = MenuSteps.Start();
        var screen = game.OpenCategory("Dom");
        var slider = screen.playersNumberSlider!;
        // Whole steps are switched off so that the slider can hold a fraction at all.
        slider.WholeNumbers = false;
        // 2.7 is cut to 2 and then doubled to 4. Rounding first would give 6, and doubling before
        // cutting would give 5.
        slider.Value = 2.7f;
        game.Frame();
        Assert.Equal("4", game.TextOf("RoundsNumber"));

        // The handler is called directly, so the session must do its own cutting of the fraction
        // and agree with the text on the screen.
        screen.OnPlayButton();
        Assert.Equal(4, SessionData.instance!.roundsNumber);
    }

    [Fact]
    public void Moving_the_slider_plays_its_sound_each_time()
    {
        using var game = MenuSteps.Start();
        var screen = game.OpenCategory("Dom");
        int before = game.Heard("snd_slider_change_value");
        // From the starting value 2, the steps are 4, 4 again and 1. Setting the same value again
        // is no change, so two sounds are expected, not three.
        screen.playersNumberSlider!.Value = 4;
        screen.playersNumberSlider.Value = 4;
        screen.playersNumberSlider.Value = 1;
        Assert.Equal(before + 2, game.Heard("snd_slider_change_value"));
    }

    [Fact]
    public void The_description_breaks_the_line_at_an_ampersand_and_spaces_at_a_caret()
    {
        // The content folder is filled before the game starts and holds a single category. Its
        // description is found under the section name Description_Category_ followed by the
        // category's name.
        using var content = new ContentFolder();
        content.Write("Categories/01_Test.category", "name=Test\ncard=Categories/Cards/Test\n");
        content.WritePicture("Categories/Cards/Test.png");
        content.Write("Languages/Strings_Polish.ini", "[Description_Category_Test]\ntext=Pierwsza linia&Druga^trzecia\n");
        using var game = MenuSteps.Start(contentDir: content.Path);
        game.OpenCategory("Test");
        Assert.Equal("Pierwsza linia\nDruga trzecia", game.TextOf("CategoryDescription"));
    }

    [Fact]
    public void Two_quick_back_presses_close_the_screen_once_with_one_click_and_then_the_menu_has_the_key()
    {
        using var game = MenuSteps.Start();
        game.OpenCategory("Zwierzeta");
        int clicks = game.Heard("snd_button");

        // The second press arrives while the screen is fading out. It must be swallowed: no second
        // click, and no falling through to the menu's quit question.
        game.Back();
        game.Back();
        Assert.Equal(clicks + 1, game.Heard("snd_button"));
        Assert.False(game.World.Application.QuitRequested);
        game.Seconds(0.6f);
        Assert.False(game.IsOpen("CategoryUnlocked"));
        // Closing clears the chosen category, otherwise the menu would open it again the next time
        // it loads.
        Assert.Null(SessionData.instance!.currentCategory);

        // The menu has the key: it asks before quitting, and the key again quits.
        game.Back();
        Assert.True(game.IsOpen("QuitConfirm"));
        game.Back();
        Assert.True(game.World.Application.QuitRequested);
    }

    /// <summary>The menu with the session's category reopened at once, as after leaving a match.</summary>
    private static GameDriver ReopenCategory(int frames)
    {
        var game = MenuSteps.Start();
        SessionData.instance!.currentCategory = CategoriesManager.instance!.GetCategories()[0];
        game.World.Scenes.Load(MenuScene.Name);
        game.Frame(frames);
        return game;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_back_key_in_the_first_frames_of_the_reopened_screen_closes_it(int after)
    {
        // The probe game counts the frames until the screen object first exists, so the test does
        // not depend on a fixed number. It is disposed before the real game starts.
        int made;
        using (var probe = ReopenCategory(0))
        {
            for (made = 1; made < 20; made++)
            {
                probe.Frame();
                if (probe.Find("CategoryUnlocked") is not null) break;
            }
        }

        // A quick second Escape on the round start screen meets the frame the screen is made in, or the next ones.
        using var game = ReopenCategory(made - 1 + after);
        game.Back();
        // The screen is still there right after the press because it is only starting to fade out.
        Assert.True(game.IsOpen("CategoryUnlocked"));
        game.Seconds(0.6f);

        Assert.False(game.IsOpen("CategoryUnlocked"));
        game.Back();
        Assert.True(game.IsOpen("QuitConfirm"));
        game.Back();
        Assert.True(game.World.Application.QuitRequested);
    }

    [Fact]
    public void The_back_key_goes_to_the_tutorial_while_it_is_open_above()
    {
        using var game = MenuSteps.Start();
        var screen = game.OpenCategory("Zwierzeta");
        game.Click("TutorialButton");
        game.Seconds(0.6f);
        Assert.True(game.IsOpen("TutorialCanvas"));

        game.Back();
        // The key goes to the topmost screen alone: the tutorial marks its back as clicked and the
        // category screen below does not.
        Assert.True(EngineObject.FindObjectOfType<TutorialCanvasController>()!.isBackButtonClicked);
        Assert.False(screen.isBackClicked);
        game.Seconds(0.6f);
        Assert.False(game.IsOpen("TutorialCanvas"));
        Assert.True(game.IsOpen("CategoryUnlocked"));
        // Once the tutorial has gone, the same key reaches the category screen again.
        game.Back();
        Assert.True(screen.isBackClicked);
    }

    [Fact]
    public void The_close_button_does_what_the_back_key_does()
    {
        using var game = MenuSteps.Start();
        var screen = game.OpenCategory("Zwierzeta");
        game.Click("CloseButton");
        Assert.True(screen.isBackClicked);
        game.Seconds(0.6f);
        Assert.False(game.IsOpen("CategoryUnlocked"));
    }

    [Fact]
    public void Left_and_right_move_the_slider_and_enter_plays_but_only_while_the_screen_is_on_top()
    {
        using var game = MenuSteps.Start();
        var screen = game.OpenCategory("Jedzenie");
        var slider = screen.playersNumberSlider!;

        // From 2, two taps to the right give 4 and one to the left gives 3.
        game.Tap(Key.Right);
        game.Tap(Key.Right);
        Assert.Equal(4f, slider.Value);
        game.Tap(Key.Left);
        Assert.Equal(3f, slider.Value);

        game.Click("TutorialButton");
        game.Seconds(0.6f);
        // The same keys are now pressed under the open tutorial. The slider must stay at 3 and
        // Enter must not start a match.
        game.Tap(Key.Left);
        game.Tap(Key.Enter);
        Assert.Equal(3f, slider.Value);
        Assert.Equal("MenuScene", game.World.ActiveScene.Name);

        game.Back();
        game.Seconds(0.6f);
        game.Tap(Key.Enter);
        game.Frame();
        Assert.Equal("GameRoom", game.World.ActiveScene.Name);
        // The 3 set before the tutorial still counts, giving 6 rounds.
        Assert.Equal(6, SessionData.instance!.roundsNumber);
    }

    [Fact]
    public void While_fading_in_the_screen_takes_no_keys()
    {
        using var game = MenuSteps.Start();
        game.OpenMenu();
        game.Frame();
        // The card is clicked without waiting afterwards, so the keys below arrive during the
        // fade-in.
        game.Click("CategoryCard_Jedzenie");
        Assert.True(game.IsOpen("CategoryUnlocked"));
        game.Tap(Key.Enter);
        game.Tap(Key.Right);
        Assert.Equal("MenuScene", game.World.ActiveScene.Name);
        // The slider keeps its starting value of 2, so the tap to the right was dropped and not
        // saved up for later.
        Assert.Equal(2f, EngineObject.FindObjectOfType<CategoryChoosingControllerUnlocked>()!.playersNumberSlider!.Value);
    }
}
