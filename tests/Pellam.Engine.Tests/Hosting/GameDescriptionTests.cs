/*
 * Follows a game's data folder name from GameDescription through WorldOptions to the application
 * of a GameWorld, and checks that a name which is not one plain folder is refused.
 */
using Pellam.Engine.Hosting;
using Pellam.Tests.Shared;

namespace Pellam.Engine.Tests.Hosting;

public class GameDescriptionTests
{
    [Fact]
    public void The_default_data_folder_is_named_by_the_game()
    {
        var game = new GameDescription("birds", "Birds!", "BirdsData", "Birds.png");
        var options = new WorldOptions { Game = game };
        Assert.Equal("BirdsData", Path.GetFileName(options.PersistentDataPath));
        Assert.Equal(WorldOptions.DefaultDataPath("BirdsData"), options.PersistentDataPath);
        // An explicit path wins over the folder named by the game, and keeps this world under the
        // test run's temp root.
        using var world = new GameWorld(new WorldOptions { Game = game, PersistentDataPath = Path.Combine(TestRunTemp.Root, "birds") });
        Assert.Same(game, world.Application.Game);
        Assert.Equal(Path.Combine(TestRunTemp.Root, "birds"), world.Application.PersistentDataPath);
    }

    [Theory]
    [InlineData("")]
    [InlineData("a/b")]
    [InlineData("..")]
    public void A_data_folder_name_is_one_plain_folder(string name)
    {
        Assert.Throws<ArgumentException>(() => new GameDescription("birds", "Birds", name, "Birds.png"));
    }
}
