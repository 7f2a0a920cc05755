/*
 * Checks that 300 frames of an open consent panel or privacy menu allocate nothing once the screen
 * has come to rest.
 */
namespace Pellam.Tests.Privacy;

public sealed class PrivacyFrameCostTests
{
    [Theory]
    [InlineData("RODO_Info")]
    [InlineData("RODO_Privacy_Menu")]
    public void Frames_of_an_open_screen_at_rest_allocate_nothing(string screen)
    {
        using var game = PrivacySteps.Start();
        if (screen == "RODO_Info")
        {
            game.StartMenu();
        }
        else
        {
            game.AgreeOnFirstStart();
            game.Click("PrivacyButton");
        }
        // Two seconds outlast the panel's invisible first second and its fade, so the opening is
        // not measured.
        game.Seconds(2f);
        Assert.True(game.IsOpen(screen));

        long allocated = AllocationMeter.Measure(() => game.Frame(300));

        Assert.Equal(0, allocated);
    }
}
