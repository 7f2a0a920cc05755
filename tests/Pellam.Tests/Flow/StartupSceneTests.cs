using System.Diagnostics;
using Pellam.App;
using Pellam.Engine;
using Pellam.Scenes;
using Pellam.Tests.Menu;
using Xunit.Abstractions;

namespace Pellam.Tests.Flow;

/// <summary>The start-up scene: the logo's fade against the menu's background load, whichever ends later.</summary>
public sealed class StartupSceneTests(ITestOutputHelper output)
{
    /// <summary>Replaces the menu scene with one whose preparation waits for <paramref name="gate"/>.</summary>
    private static void HeldMenu(GameDriver game, ManualResetEventSlim gate) =>
        game.World.Scenes.Register(MenuScene.Name, static scene => _ = new GameObject("StandInMenu"), () => gate.Wait(TimeSpan.FromSeconds(20)));

    /// <summary>Loads the start-up scene and runs its first frame, which starts the menu's load and the logo's fade.</summary>
    private static void StartLogo(GameDriver game)
    {
        game.World.Scenes.Load(LoadingScene.Name);
        game.Frame(2);
        Assert.NotNull(EngineObject.FindObjectOfType<LoadingSceneController>()!.AsyncLoad);
    }

    private static float LogoAlpha(GameDriver game) => game.Get<Image>("MakerLogo")?.Color.A ?? -1f;

    [Fact]
    public void A_menu_ready_early_is_shown_exactly_when_the_logo_reaches_full_opacity()
    {
        using var game = MenuSteps.Start(step: 0.05f);
        using var gate = new ManualResetEventSlim(true);
        HeldMenu(game, gate);
        StartLogo(game);
        float startedAt = game.Now;
        game.World.Scenes.WaitForPreparation(TimeSpan.FromSeconds(10));

        float previous = -1f;
        while (game.World.ActiveScene.Name == LoadingScene.Name && game.Now < 5f)
        {
            float alpha = LogoAlpha(game);
            Assert.True(alpha >= previous, "the logo faded back");
            Assert.True(alpha < 1f, "the logo was drawn fully opaque before the switch");
            previous = alpha;
            game.Frame();
        }
        Assert.Equal(MenuScene.Name, game.World.ActiveScene.Name);
        // The fade's last step brings it to 1 and the menu replaces it in that same frame: 2 s after the fade's
        // first step, which comes a frame after the scene's start.
        Assert.Equal(LoadingSceneController.LogoFadeTime + 0.05f, game.Now - startedAt, 3);
        Assert.Contains(game.World.Log.Entries, e => e.Text.StartsWith("Menu ready after 0.", StringComparison.Ordinal));
    }

    [Fact]
    public void A_menu_slower_than_the_logo_keeps_the_logo_opaque_until_it_is_ready_then_comes_at_once()
    {
        using var game = MenuSteps.Start(step: 0.05f);
        // As in a window, where frames go on while the menu is prepared (headless runs wait for it instead).
        game.World.Scenes.FinishPreparationsBeforeEachFrame = false;
        using var gate = new ManualResetEventSlim(false);
        HeldMenu(game, gate);
        StartLogo(game);

        while (game.Now < 3.5f)
        {
            game.Frame();
            Assert.Equal(LoadingScene.Name, game.World.ActiveScene.Name);
        }
        Assert.Equal(1f, LogoAlpha(game));

        gate.Set();
        game.World.Scenes.WaitForPreparation(TimeSpan.FromSeconds(10));
        game.Frame();
        Assert.Equal(MenuScene.Name, game.World.ActiveScene.Name);
        Assert.True(game.IsOpen("StandInMenu"));
    }

    [Fact]
    public void The_real_menu_prepares_well_within_the_logos_two_seconds()
    {
        // A fresh game: nothing of the content is read yet.
        using var game = MenuSteps.Start();
        var watch = Stopwatch.StartNew();
        MenuScene.Prepare();
        double prepare = watch.Elapsed.TotalSeconds;

        watch.Restart();
        game.World.Scenes.Load(MenuScene.Name);
        game.Frame();
        double build = watch.Elapsed.TotalSeconds;
        watch.Restart();
        game.Frame();
        double firstFrame = watch.Elapsed.TotalSeconds;

        output.WriteLine($"menu preparation {prepare * 1000:0} ms, scene build {build * 1000:0} ms, first frame with the cards {firstFrame * 1000:0} ms");
        Assert.Equal(12, game.Menu!.categoryCards.Count);
        Assert.True(prepare < LoadingSceneController.LogoFadeTime * 0.5, "the menu's preparation took " + prepare + " s");
    }

    [Fact]
    public void From_the_start_up_scene_the_menu_asks_for_the_consent_first()
    {
        using var game = MenuSteps.Start(consented: false, step: 0.05f);
        StartLogo(game);
        game.World.Scenes.WaitForPreparation(TimeSpan.FromSeconds(10));
        game.Seconds(2.05f);
        Assert.Equal(MenuScene.Name, game.World.ActiveScene.Name);
        Assert.True(game.IsOpen("RODO_Info"));
        Assert.True(game.IsOpen("MainMenu"));
    }
}
