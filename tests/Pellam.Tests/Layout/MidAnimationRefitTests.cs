using Pellam.Tests.Menu;

namespace Pellam.Tests.Layout;

/// <summary>A window resized while the round start screen's intro is still moving: the texts and the timer carry on from the new shape's places.</summary>
public sealed class MidAnimationRefitTests
{
    [Theory]
    [InlineData(450, 800, 1920, 1080, 0.75f)]    // mid-rise and mid-glide
    [InlineData(1920, 1080, 1080, 2340, 0.6f)]
    [InlineData(2560, 1080, 1000, 1000, 0.3f)]   // before the glide starts
    public void A_resize_during_the_intro_gives_what_a_game_started_at_the_new_shape_shows(int w1, int h1, int w2, int h2, float at)
    {
        List<LayoutElement> resized, started;
        using (var game = RoundStartAt(w1, h1, at))
        {
            game.Host.Backend.FixedDeltaTime = 0f;
            game.Host.Backend.ResizeWindow(w2, h2);
            game.Frame();
            resized = LayoutElement.FromWorld(game.World);
        }
        using (var game = RoundStartAt(w2, h2, at))
            started = LayoutElement.FromWorld(game.World);
        var problems = WindowShapeTableTests.Differences(started, resized).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems.Take(20)));
    }

    private static GameDriver RoundStartAt(int width, int height, float seconds)
    {
        var game = MenuSteps.Start(width: width, height: height, step: 0.05f);
        game.World.Scenes.Load("GameRoom");
        game.Frame(2);
        while (!game.IsOpen("RoundStartScreen")) game.Frame();
        game.Seconds(seconds);
        return game;
    }
}
