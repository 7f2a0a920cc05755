/*
 * Tests the main menu by running a game and reading the state of its controller, scroll view and
 * draw list. Each test starts its own game with MenuSteps.Start, brings up the menu, acts through
 * input or the scroll view, and lets frames or seconds pass before asserting, since the menu
 * reacts as frames run. Two tests use a content folder generated by Categories; the others run on
 * the default content, whose twelve cards fill six rows. Sizes and offsets are in units of a
 * canvas 720 wide, not in window pixels.
 */
using System.Globalization;
using System.Numerics;
using Pellam.App;
using Pellam.Categories;
using Pellam.Content;
using Pellam.Engine;
using Pellam.Menu;
using Pellam.Scenes;
using Pellam.UI;

namespace Pellam.Tests.Menu;

/// <summary>The main menu: the grid's geometry, the options panel, the cards, the platforms, the notch, the back key.</summary>
public sealed class MainMenuTests
{
    /// <summary>A content folder holding categories (complete unless told otherwise) and the card pictures they name.</summary>
    private static ContentFolder Categories(int complete, bool withNameless = false, bool withoutPicture = false)
    {
        // The numbered file names keep a fixed order: i = 0 writes 01_C0.category, and the two
        // incomplete ones, 50 and 51, sort last. Each of those lacks a single thing: the nameless
        // one has its picture, the other names a picture that is not written. The caller owns the
        // folder and declares it before the game, so that it is disposed after the game.
        var content = new ContentFolder();
        for (int i = 0; i < complete; i++)
        {
            content.Write("Categories/" + (i + 1).ToString("00", CultureInfo.InvariantCulture) + "_C" + i + ".category", "name=C" + i + "\ntitle=C" + i + "\ncard=Categories/Cards/C" + i + "\n");
            content.WritePicture("Categories/Cards/C" + i + ".png");
        }
        if (withNameless)
        {
            content.Write("Categories/50_Nameless.category", "title=Bez nazwy\ncard=Categories/Cards/Nameless\n");
            content.WritePicture("Categories/Cards/Nameless.png");
        }
        if (withoutPicture) content.Write("Categories/51_NoPicture.category", "name=NoPicture\ntitle=Bez obrazka\ncard=Categories/Cards/Missing\n");
        return content;
    }

    [Fact]
    public void Seven_categories_make_four_rows_and_with_400_40_and_300_the_list_is_2020_high()
    {
        using var content = Categories(7);
        using var game = MenuSteps.Start(contentDir: content.Path);
        game.World.Scenes.Load(MenuScene.Name);
        game.Frame();
        // Before the menu's first frame: the grid of this test's layout.
        var menu = game.Menu!;
        menu.contentGrid!.CellSize = new Vector2(300, 400);
        menu.contentGrid.Spacing = new Vector2(40, 40);
        menu.optionsPanel!.SizeDelta = new Vector2(720, 300);
        game.Frame();

        Assert.Equal(7, menu.categoryCards.Count);
        Assert.Equal(1280f, menu.canvasHeight);
        // Rows hold two cards, so seven need four: 4 × 400 + 3 × 40 = 1720, and the 300 of the
        // options panel makes 2020.
        Assert.Equal(2020f, menu.scrollViewContent!.Size.Y);
        // The bottom of the cards (2020 - 300) less the visible list (1280 - 300).
        Assert.Equal(740f, menu.minPosToScrollOptions);
        Assert.Equal(-300f, menu.optionsPanel.AnchoredPosition.Y);
    }

    [Fact]
    public void Categories_without_a_name_or_a_picture_get_no_card_and_the_rows_follow_the_others()
    {
        using var content = Categories(3, withNameless: true, withoutPicture: true);
        using var game = MenuSteps.Start(contentDir: content.Path);
        var menu = game.OpenMenu();

        // Both incomplete categories are left out without a gap: three cards, three children of
        // the list, and one log entry for each category refused.
        Assert.Equal(new[] { "C0", "C1", "C2" }, menu.categoryCards.Select(c => c.category!.categoryName));
        Assert.Equal(3, menu.scrollViewContent!.ChildCount);
        Assert.Equal(2, game.World.Log.Entries.Count(e => e.Text.StartsWith("Incomplete data in loaded category", StringComparison.Ordinal)));
        // Two rows: 2 × 375 + 40 + the options panel.
        Assert.Equal(2 * MenuScene.CellSize.Y + MenuScene.CellSpacing.Y + MenuScene.OptionsHeight, menu.scrollViewContent.Size.Y);
        Assert.Equal("CategoryCard_C2", menu.categoryCards[2].GameObject.Name);
    }

    [Fact]
    public void The_options_panel_waits_below_the_screen_then_rises_with_the_list_and_ends_right_under_the_last_row()
    {
        using var game = MenuSteps.Start();
        var menu = game.OpenMenu();
        var scroll = menu.scrollView!.GameObject.GetComponent<ScrollRect>()!;
        var panel = menu.optionsPanel!;
        // At a scroll of min the last row's bottom reaches the bottom of the view; from there the
        // panel rises one unit per unit scrolled and stops after its own height.
        float opt = MenuScene.OptionsHeight, min = menu.minPosToScrollOptions;
        Assert.Equal(12, menu.categoryCards.Count);
        // Six rows less the visible list: 6 × 375 + 5 × 40 − (1280 − 300).
        Assert.Equal(1470f, min);

        // With opt 300 and min 1470 the four scroll positions are 0, 1469, 1590 and 1770, and the
        // panel is expected at -300, -300, -180 and 0: hidden up to the threshold, 120 units up,
        // then fully risen.
        foreach (var (by, expected) in new[] { (0f, -opt), (min - 1f, -opt), (min + 120f, 120f - opt), (min + opt, 0f) })
        {
            // ScrollBy is relative, so the present offset is taken off to land on the absolute
            // position wanted.
            scroll.ScrollBy(by - ScrollOf(menu));
            game.Frame();
            Assert.Equal(expected, panel.AnchoredPosition.Y, 2);
        }

        // At the end of the list the panel's top touches the bottom of the last row, and the panel is on screen.
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
        game.Frame();
        var lastRow = menu.categoryCards[^1].RectTransform.RootBounds();
        var panelBounds = panel.RootBounds();
        Assert.Equal(lastRow.YMin, panelBounds.YMax, 1);
        Assert.Equal(0f, panelBounds.YMin, 1);
    }

    [Fact]
    public void A_window_made_taller_measures_the_list_again_so_its_end_still_meets_the_panel()
    {
        using var game = MenuSteps.Start(width: 450, height: 800);
        var menu = game.OpenMenu();
        float before = menu.minPosToScrollOptions;
        game.Host.Backend.Resize(450, 1000);
        game.Frame(2);
        // The canvas stays 720 wide, so 1000 pixels at a width of 450 become 1600 units against
        // 1280 before. The visible list gains those 320 units and the threshold drops by as much.
        Assert.Equal(1000f * 720f / 450f, menu.canvasHeight, 2);
        Assert.Equal(before - (menu.canvasHeight - 1280f), menu.minPosToScrollOptions, 2);

        // The list is 2750 high with 1300 of it visible, so it now ends at a scroll of 1450. The
        // new threshold of 1150 lets the panel rise its full 300 there; the old one of 1470 would
        // never be reached, and the panel would stay hidden.
        menu.scrollView!.GameObject.GetComponent<ScrollRect>()!.VerticalNormalizedPosition = 0f;
        game.Frame(2);
        Assert.Equal(menu.categoryCards[^1].RectTransform.RootBounds().YMin, menu.optionsPanel!.RootBounds().YMax, 1);
    }

    /// <summary>
    /// The content's offset in canvas units: 0 at the top of the list and growing as it scrolls
    /// down.
    /// </summary>
    private static float ScrollOf(MainMenuController menu) => menu.scrollViewContent!.AnchoredPosition.Y;

    [Fact]
    public void Dragging_the_list_up_moves_the_panel_with_the_content_one_unit_per_unit()
    {
        using var game = MenuSteps.Start();
        var menu = game.OpenMenu();
        var scroll = menu.scrollView!.GameObject.GetComponent<ScrollRect>()!;
        // Starts 50 units past the threshold, where the panel is already rising and has 250 units
        // left, so neither end of its travel cuts the drag short.
        scroll.ScrollBy(menu.minPosToScrollOptions + 50f);
        game.Frame();
        float before = menu.optionsPanel!.AnchoredPosition.Y;

        var from = game.Centre("CategoriesScroll");
        game.Host.Backend.Inject(s => s.PressPointer(from));
        game.Frame();
        for (int i = 1; i <= 10; i++)
        {
            // Pointer Y grows downwards, so a smaller Y moves the pointer up. Ten steps of 10, one
            // a frame, make a drag rather than a jump, and each pass has its own variable for the
            // injected action to capture.
            var at = from - new Vector2(0, i * 10);
            game.Host.Backend.Inject(s => s.MovePointer(at));
            game.Frame();
        }
        // The distance is read from the content instead of taken from the pointer's 100, so the
        // comparison does not depend on the window's scale or on where the drag takes hold.
        float moved = ScrollOf(menu) - (menu.minPosToScrollOptions + 50f);
        Assert.True(moved > 50f, "the drag scrolled " + moved);
        Assert.Equal(before + moved, menu.optionsPanel.AnchoredPosition.Y, 2);
        game.Host.Backend.Inject(s => s.ReleasePointer(from - new Vector2(0, 100)));
        game.Frame();
    }

    [Theory]
    [InlineData(RuntimePlatform.IPhonePlayer, true, true)]
    [InlineData(RuntimePlatform.Android, false, true)]
    [InlineData(RuntimePlatform.LinuxPlayer, false, false)]
    public void Only_the_options_panel_of_the_platform_is_shown(RuntimePlatform platform, bool ios, bool otherGames)
    {
        using var game = MenuSteps.Start(platform);
        var menu = game.OpenMenu();

        // The desktop shares the Android panel: the choice is iOS or not, and optionsPanel must
        // point at the panel that is active.
        Assert.Equal(ios, menu.optionsPanelIOS!.GameObject.ActiveSelf);
        Assert.Equal(!ios, menu.optionsPanelAndroid!.GameObject.ActiveSelf);
        Assert.Same(ios ? menu.optionsPanelIOS : menu.optionsPanelAndroid, menu.optionsPanel);
        Assert.True(game.IsOpen("SoundButton"));
        Assert.True(game.IsOpen("PrivacyButton"));
        // The desktop has no page of the maker's games: a button there would lead nowhere.
        Assert.Equal(otherGames, game.IsOpen("OtherGamesButton"));
    }

    [Fact]
    public void The_other_games_button_opens_the_platforms_page_and_the_privacy_button_the_privacy_menu()
    {
        using var game = MenuSteps.Start(RuntimePlatform.Android);
        var menu = game.OpenMenu();
        // The panel is hidden below the screen until the list nears its end, so the list is put at
        // its end before the buttons are clicked.
        menu.scrollView!.GameObject.GetComponent<ScrollRect>()!.VerticalNormalizedPosition = 0f;
        game.Frame(2);

        game.Click("OtherGamesButton");
        Assert.Equal([Globals.instance.ourGamesLink_Android], game.World.Application.OpenedUrls);
        game.Click("PrivacyButton");
        Assert.True(game.IsOpen("RODO_Privacy_Menu"));
        Assert.Equal(2, game.Heard("snd_button"));
    }

    [Fact]
    public void The_sound_button_switches_the_sound_off_and_on_and_shows_it()
    {
        using var game = MenuSteps.Start();
        var menu = game.OpenMenu();
        menu.scrollView!.GameObject.GetComponent<ScrollRect>()!.VerticalNormalizedPosition = 0f;
        game.Frame(2);
        var icon = game.Get<Image>("SoundButtonIcon")!;
        Assert.Same(MenuArt.SoundOn, icon.Sprite);

        game.Click("SoundButton");
        Assert.False(UserPreferences.instance.playerData.sound);
        Assert.Same(MenuArt.SoundOff, icon.Sprite);
        game.Click("SoundButton");
        Assert.True(UserPreferences.instance.playerData.sound);
        Assert.Same(MenuArt.SoundOn, icon.Sprite);
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(60, -40f)]
    public void On_a_screen_with_a_notch_the_title_logo_stands_40_units_lower(int notch, float shift)
    {
        using var game = MenuSteps.Start(width: 1080, height: 2340, safeTop: notch);
        var menu = game.OpenMenu();
        Assert.Equal(-14f + shift, menu.pellamImageRect!.AnchoredPosition.Y);
        Assert.Equal(0f, menu.pellamImageRect.AnchoredPosition.X);
        // The hint and the top of the list come down with it, so nothing runs into anything.
        Assert.Equal(-MenuScene.ListTop + shift, menu.scrollView!.OffsetMax.Y);
        Assert.True(game.Bounds("ChooseCategory").YMin >= menu.scrollView.RootBounds().YMax);
        // A list that starts 40 units lower shows 40 units less, so the shift, which is negative,
        // raises the threshold by 40 and the panel starts to rise that much later.
        Assert.Equal(menu.scrollViewContent!.Size.Y - MenuScene.OptionsHeight - (menu.canvasHeight - MenuScene.ListTop + shift), menu.minPosToScrollOptions, 2);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_back_key_quits_after_the_click_sound_also_while_the_consent_panel_asks(bool consented)
    {
        using var game = MenuSteps.Start(consented: consented);
        game.OpenMenu();
        Assert.Equal(!consented, game.IsOpen("RODO_Info"));
        // Sounds are counted from here, so that the two presses of the back key must add exactly
        // two, whatever was heard before.
        int clicks = game.Heard("snd_button");

        // The desktop asks first; the back key again is the answer.
        game.Back();
        Assert.False(game.World.Application.QuitRequested);
        Assert.True(game.IsOpen("QuitConfirm"));
        game.Back();

        Assert.True(game.World.Application.QuitRequested);
        Assert.Equal(0, game.World.Application.ExitCode);
        Assert.Equal(clicks + 2, game.Heard("snd_button"));
        Assert.True(game.World.Log.Contains("App quit"));
    }

    [Fact]
    public void A_card_opens_its_category_screen_with_the_card_and_slide_sounds()
    {
        using var game = MenuSteps.Start();
        var screen = game.OpenCategory("Sport");

        Assert.Equal("Sport", screen.category!.categoryName);
        // The whole list is compared, so the order counts and any further sound fails the test.
        Assert.Equal(new[] { "snd_card_click_menu", "snd_slide_menu", "snd_slider_change_value" }, game.Heard());
        Assert.Same(screen.category.categoryCard, screen.categoryImage!.Sprite);
        Assert.True(screen.canvasPanelAnimation!.isVisible);
    }

    [Fact]
    public void Entered_with_a_category_still_chosen_the_menu_shows_its_screen_at_once_and_without_it_the_bare_grid()
    {
        using var game = MenuSteps.Start();
        var category = CategoriesManager.instance!.GetCategories()[2];
        // The menu takes its opening state from the session, so the category and the round count
        // are set before the scene is loaded.
        SessionData.instance!.currentCategory = category;
        SessionData.instance.roundsNumber = 8;

        game.World.Scenes.Load(MenuScene.Name);
        game.Frame(2);
        var screen = EngineObject.FindObjectOfType<CategoryChoosingControllerUnlocked>()!;
        Assert.Same(category, screen.category);
        Assert.True(screen.instant);
        // Its first frame starts the zero-length fade-in, which ends on the frame after.
        game.Frame(2);
        Assert.Equal(1f, screen.canvasPanelAnimation!.animationProgress);
        Assert.True(screen.canvasPanelAnimation.isVisible);
        Assert.Equal(MenuScene.Name, screen.GameObject.Scene.Name);
        // No slide: only the slider's sound, and the slider where that match had it.
        Assert.Equal(new[] { "snd_slider_change_value" }, game.Heard());
        // The slider takes the 8 from the session, and the word beside it takes the Polish form
        // that goes with 8, "rund".
        Assert.Equal("8", game.TextOf("RoundsNumber"));
        Assert.Equal("rund", game.TextOf("RoundsWord"));

        // Loading the same scene with no category chosen shows that the screen depends on the
        // session and does not linger from the earlier visit: it is gone, and the twelve cards are
        // there.
        SessionData.instance.currentCategory = null;
        game.World.Scenes.Load(MenuScene.Name);
        game.Frame(3);
        Assert.Null(EngineObject.FindObjectOfType<CategoryChoosingControllerUnlocked>());
        Assert.Equal(12, game.Menu!.categoryCards.Count);
    }

    [Fact]
    public void Up_and_down_glide_the_grid_a_row_at_a_time_but_not_under_another_screen()
    {
        using var game = MenuSteps.Start();
        var menu = game.OpenMenu();
        // A row is 375 + 40 = 415 units, so the expected offsets are 415, then 1245, then 830.
        float row = MenuScene.CellSize.Y + MenuScene.CellSpacing.Y;

        game.Tap(Key.Down);
        game.Seconds(0.5f);
        Assert.Equal(row, ScrollOf(menu), 1);
        // The second press comes while the first glide is still running; the targets must add up
        // to three rows instead of starting again from wherever the grid happens to be.
        game.Tap(Key.Down);
        game.Tap(Key.Down);
        game.Seconds(0.6f);
        Assert.Equal(3 * row, ScrollOf(menu), 1);
        game.Tap(Key.Up);
        game.Seconds(0.5f);
        Assert.Equal(2 * row, ScrollOf(menu), 1);

        // One wheel step of -1 moves the list 140 units down, from 830 to 970. The wheel and the
        // pointer's place are both injected before the frame, so that the frame finds the pointer
        // over the list.
        game.Host.Backend.Inject(s => s.Scroll(-1f));
        game.Host.Backend.Inject(s => s.MovePointer(game.Centre("CategoriesScroll")));
        game.Frame();
        Assert.Equal(2 * row + 140f, ScrollOf(menu), 1);

        game.Click("CategoryCard_Przyroda");
        game.Seconds(0.6f);
        float before = ScrollOf(menu);
        game.Tap(Key.Down);
        game.Seconds(0.5f);
        Assert.Equal(before, ScrollOf(menu));
    }

    [Fact]
    public void Left_and_right_frame_a_card_the_grid_follows_the_frame_and_enter_opens_the_framed_card()
    {
        using var game = MenuSteps.Start();
        var menu = game.OpenMenu();
        var keys = EngineObject.FindObjectOfType<MenuKeyboard>()!;
        var cards = menu.categoryCards;
        float row = MenuScene.CellSize.Y + MenuScene.CellSpacing.Y;

        // Nothing is framed at first, and Enter alone opens nothing.
        game.Tap(Key.Enter);
        game.Frame(2);
        Assert.Null(keys.FocusedCard);
        Assert.Null(EngineObject.FindObjectOfType<CategoryChoosingControllerUnlocked>());

        game.Tap(Key.Right);
        Assert.Same(cards[0], keys.FocusedCard);
        game.Frame();
        // A gold rim around the card: drawn after its shadow and before its picture, a little larger than the picture.
        var frame = game.Find("FocusFrame")!;
        Assert.Same(cards[0].Transform, frame.Transform.Parent);
        // Items are in drawing order, a later one covering an earlier one, so comparing indexes
        // shows which lies on top.
        var items = UiRenderer.Of(game.World).DrawList.Items.ToArray();
        int rim = Array.FindIndex(items, c => c.Source?.GameObject == frame);
        int picture = Array.FindIndex(items, c => c.Source == cards[0].cardImage);
        int shadow = Array.FindIndex(items, c => c.Source?.GameObject.Name == "Shadow" && c.Source.Transform.IsChildOf(cards[0].Transform));
        Assert.True(shadow < rim && rim < picture, $"shadow {shadow}, rim {rim}, picture {picture}");
        Assert.Equal(Theme.Gold, items[rim].Color);
        var rimBox = items[rim].Frame.ScreenBounds();
        var pictureBox = items[picture].Frame.ScreenBounds();
        Assert.True(rimBox.XMin < pictureBox.XMin && rimBox.YMin < pictureBox.YMin && rimBox.XMax > pictureBox.XMax && rimBox.YMax > pictureBox.YMax);

        game.Tap(Key.Right);
        Assert.Same(cards[1], keys.FocusedCard);
        // The second Left finds the frame on the first card and leaves it there; the selection
        // does not wrap round.
        game.Tap(Key.Left);
        game.Tap(Key.Left);
        Assert.Same(cards[0], keys.FocusedCard);

        // Down scrolls a row and takes the frame along; Right past the view brings the framed row wholly into it.
        game.Tap(Key.Down);
        game.Seconds(0.5f);
        Assert.Same(cards[2], keys.FocusedCard);
        Assert.Equal(row, ScrollOf(menu), 1);
        // Five steps from card 2 reach card 7 in the fourth row, which spans 1245 to 1620 of the
        // list. The view at 415 shows 980 units, down to 1395, so the grid has to scroll on to
        // show the whole card.
        for (int i = 0; i < 5; i++) game.Tap(Key.Right);
        game.Seconds(0.6f);
        Assert.Same(cards[7], keys.FocusedCard);
        var view = game.Bounds("CategoriesScroll");
        var framed = cards[7].RectTransform.RootBounds();
        Assert.True(framed.YMin >= view.YMin - 1 && framed.YMax <= view.YMax + 1, $"card at {framed}, view {view}");

        game.Tap(Key.Enter);
        game.Frame(3);
        var screen = EngineObject.FindObjectOfType<CategoryChoosingControllerUnlocked>();
        Assert.NotNull(screen);
        Assert.Same(cards[7].category, screen.category);
        Assert.Contains("snd_card_click_menu", game.Heard());

        // Behind the category screen the keys leave the grid alone; back on the grid a click puts the frame away.
        game.Tap(Key.Right);
        Assert.Same(cards[7], keys.FocusedCard);
        game.Back();
        // The wait gives the category screen time to close and be destroyed, which is asserted
        // before the grid is clicked again.
        game.Seconds(0.8f);
        Assert.Null(EngineObject.FindObjectOfType<CategoryChoosingControllerUnlocked>());
        game.Click("Header");
        Assert.Null(keys.FocusedCard);
        Assert.False(frame.ActiveInHierarchy);
    }
}
