using Pellam.App;
using Pellam.Menu;
using Pellam.Tests.Preferences;

namespace Pellam.Tests.Menu;

/// <summary>The panel a second copy of the game on the same data folder shows over the menu, and its saving kept off.</summary>
public sealed class SecondCopyPanelTests
{
    [Theory]
    [InlineData("button")]
    [InlineData("back key")]
    public void A_second_copy_says_it_does_not_save_once_and_then_saves_nothing(string close)
    {
        using var data = new TempFolder();
        using var game = MenuSteps.Start(dataDir: data.Path);
        game.World.Application.SavingDisabled = true;
        game.OpenMenu();
        game.Seconds(0.5f);

        Assert.True(game.IsOpen(SecondCopyPanel.PanelName));
        Assert.Contains("nie zapisuje ustawień", game.TextOf("SecondCopyText"), StringComparison.Ordinal);
        Assert.Equal("Rozumiem", game.TextOf(SecondCopyPanel.OkButtonName + "Label"));
        if (close == "button") game.Click(SecondCopyPanel.OkButtonName);
        else game.Back();
        game.Frame(2);
        Assert.False(game.IsOpen(SecondCopyPanel.PanelName));
        Assert.NotNull(game.Menu);

        // The sound switch works in memory and writes nothing; the menu coming back does not say it again.
        UserPreferences.instance.playerData.sound = false;
        UserPreferences.instance.Save();
        Assert.Equal(new string[0], Directory.GetFileSystemEntries(data.Path).Select(Path.GetFileName).ToArray());
        game.OpenMenu();
        game.Seconds(0.5f);
        Assert.False(game.IsOpen(SecondCopyPanel.PanelName));
    }

    [Fact]
    public void The_copy_that_holds_the_folder_shows_no_panel()
    {
        using var game = MenuSteps.Start();
        game.OpenMenu();
        game.Seconds(0.5f);
        Assert.False(game.IsOpen(SecondCopyPanel.PanelName));
    }
}
