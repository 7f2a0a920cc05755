/*
 * Checks the menu's card grid at several window shapes: how many columns it takes, where the cards
 * land, and that the keyboard frame agrees with the grid. Both tests start a headless game through
 * MenuSteps, open the menu and run frames before reading, because sizes and rectangles come from
 * the last layout drawn. One test starts at each size; the other resizes a running game and back.
 */
using Pellam.Engine;
using Pellam.Menu;

namespace Pellam.Tests.Menu;

public sealed class MenuColumnsTests
{
    [Theory]
    [InlineData(450, 800, 2, false)]
    [InlineData(1080, 2340, 2, false)]
    [InlineData(1000, 1000, 3, false)]
    [InlineData(1920, 1080, 4, true)]
    [InlineData(2560, 1080, 6, true)]
    public void The_grid_takes_the_columns_that_fit_and_the_keyboard_frame_moves_a_whole_row(int width, int height, int columns, bool beside)
    {
        using var game = MenuSteps.Start(width: width, height: height);
        var menu = game.OpenMenu();
        game.Frame();
        var keys = EngineObject.FindObjectOfType<MenuKeyboard>()!;
        Assert.Equal(columns, menu.contentGrid!.ConstraintCount);
        Assert.Equal(columns, keys.columns);
        // The cards of the first row stand side by side, all in the window.
        var first = menu.categoryCards[0].RectTransform.LastFrame.ScreenBounds();
        var last = menu.categoryCards[columns - 1].RectTransform.LastFrame.ScreenBounds();
        Assert.Equal(first.Y, last.Y, 1);
        Assert.True(first.XMin >= 0 && last.XMax <= width, first + " .. " + last);
        // Index columns is the first card of the second row: with 4 columns, cards 0 to 3 share a
        // row and card 4 drops below.
        Assert.NotEqual(first.Y, menu.categoryCards[columns].RectTransform.LastFrame.ScreenBounds().Y);
        // On a wide window the options stand beside the grid, in view from the start.
        var options = game.Find("OptionsPanelAndroid")!.RectTransform.LastFrame.ScreenBounds();
        Assert.Equal(beside, options.YMax <= height && options.XMax <= first.XMin);

        // The first arrow key only puts the frame on card 0, so Down then goes from 0 to index
        // columns.
        game.Tap(Key.Right);
        Assert.Same(menu.categoryCards[0], keys.FocusedCard);
        game.Tap(Key.Down);
        Assert.Same(menu.categoryCards[columns], keys.FocusedCard);
    }

    [Fact]
    public void Resizing_the_menu_re_lays_the_grid_and_the_list_height()
    {
        using var game = MenuSteps.Start(width: 450, height: 800);
        var menu = game.OpenMenu();
        game.Frame();
        float tall = menu.scrollViewContent!.Size.Y;
        game.Host.Backend.ResizeWindow(1920, 1080);
        game.Frame(2);
        Assert.Equal(4, menu.contentGrid!.ConstraintCount);
        Assert.True(menu.scrollViewContent.Size.Y < tall, "fewer rows make a shorter list");
        game.Host.Backend.ResizeWindow(450, 800);
        game.Frame(2);
        Assert.Equal(2, menu.contentGrid.ConstraintCount);
        // Returning to the first size must restore the height to one decimal place.
        Assert.Equal(tall, menu.scrollViewContent.Size.Y, 1);
    }
}
