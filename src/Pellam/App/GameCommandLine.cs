using Pellam.Engine.Hosting;
using Pellam.Scenes;

namespace Pellam.App;

/// <summary>
/// The game's own options on the command line, beside the engine's: a match started straight in the game room
/// (its category, rounds and round length) and the companion page. Parsing fills this object.
/// </summary>
public sealed class GameCommandLine
{
    public GameCommandLine()
    {
        Options = new OptionRegistry("Match options:")
            .AddValue("--category", "NAME", "with --scene " + GameRoomScene.Name + ": play this category (its key, such as Zwierzeta)",
                v => Category = OptionValues.NonEmpty("--category", v))
            .AddValue("--rounds", "N", "with --scene " + GameRoomScene.Name + ": rounds of the match, both teams together (1 to 20)",
                v => Rounds = OptionValues.WholeNumber("--rounds", v, 1, 20))
            .AddValue("--round-length", "S", "seconds of every round",
                v => RoundLength = OptionValues.Seconds("--round-length", v, allowZero: false, max: 3600f))
            .AddSwitch("--companion", "serve the companion page for the explainer's phone (on the local network)", () => Companion = true);
    }

    /// <summary>The options as the command line's parser and its help see them.</summary>
    public OptionRegistry Options { get; }

    /// <summary>The category key for a match started directly in the game room.</summary>
    public string? Category { get; set; }

    /// <summary>Rounds of a match started directly (both teams together).</summary>
    public int? Rounds { get; set; }

    /// <summary>Seconds of every round, instead of the game room's own setting.</summary>
    public float? RoundLength { get; set; }

    /// <summary>Serve the companion page for the explainer's phone in this run, whatever the options panel says.</summary>
    public bool Companion { get; set; }
}
