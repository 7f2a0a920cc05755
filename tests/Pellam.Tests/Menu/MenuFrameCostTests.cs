/*
 * Requires the menu screens to allocate exactly zero while frames run. Each test lets a second of
 * game time pass after opening a screen, so that the one-off work of building it stays out of the
 * count. AllocationMeter then measures a block of frames.
 */
using Pellam.Engine;

namespace Pellam.Tests.Menu;

/// <summary>The menus allocate nothing per frame once they stand: the grid at rest and while it glides, the category screen, the tutorial.</summary>
public sealed class MenuFrameCostTests
{
    [Fact]
    public void The_menu_at_rest_and_while_its_list_glides_allocates_nothing_per_frame()
    {
        using var game = MenuSteps.Start();
        var menu = game.OpenMenu();
        game.Seconds(1f);
        Assert.Equal(0, AllocationMeter.Measure(() => game.Frame(120)));

        var scroll = menu.scrollView!.GameObject.GetComponent<ScrollRect>()!;
        long gliding = AllocationMeter.Measure(() =>
        {
            // Opposite speeds cover gliding both ways, 40 frames of 0.02 s each, so 0.8 s per
            // direction.
            scroll.Velocity = 1500f;
            game.Frame(40);
            scroll.Velocity = -1500f;
            game.Frame(40);
        });
        Assert.Equal(0, gliding);
    }

    [Fact]
    public void The_category_screen_and_the_tutorial_over_it_allocate_nothing_per_frame()
    {
        using var game = MenuSteps.Start();
        game.OpenCategory("Zwierzeta");
        game.Seconds(1f);
        Assert.Equal(0, AllocationMeter.Measure(() => game.Frame(120)));

        game.Click("TutorialButton");
        game.Seconds(1f);
        Assert.Equal(0, AllocationMeter.Measure(() => game.Frame(120)));
    }
}
