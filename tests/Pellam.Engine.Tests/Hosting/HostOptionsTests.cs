/*
 * Exercises command line parsing through HostOptions.Parse, with the engine's option table alone
 * and together with an OptionRegistry supplied by a game. Good lines are checked by the values
 * they set, bad ones by the OptionException, whose Option and Message must both name the option at
 * fault. The usage text is checked against the same table and registry. One test leaves parsing
 * aside and holds a headless backend to the window minimum.
 */
using Pellam.Engine.Hosting;

namespace Pellam.Engine.Tests.Hosting;

public class HostOptionsTests
{
    [Fact]
    public void Parses_every_option()
    {
        // Covers both spellings, a value in the next argument and one after an equals sign, and a
        // value that itself starts with a dash (-7). The language is given in lower case and comes
        // back as "English".
        var o = HostOptions.Parse(["--headless", "--size", "1080x2340", "--fixed-dt", "0.016", "--quit-after=2", "--data-dir", "d",
            "--log-file", "l", "--seed", "-7", "--platform", "ios", "--language", "english", "--safe-area-top", "80", "--scene", "GameRoom", "--stats", "s.json"]);
        Assert.True(o.Headless);
        Assert.Equal((1080, 2340), (o.EffectiveWidth, o.EffectiveHeight));
        Assert.Equal(0.016f, o.FixedDeltaTime);
        Assert.Equal(2f, o.QuitAfter);
        Assert.Equal(-7, o.Seed);
        Assert.Equal(RuntimePlatform.IPhonePlayer, o.Platform);
        Assert.Equal("English", o.Language);
        Assert.Equal(80, o.SafeAreaTop);
        Assert.Equal("GameRoom", o.Scene);
        Assert.Equal("s.json", o.StatsFile);
    }

    [Fact]
    public void Default_sizes_differ_in_a_window_and_headless()
    {
        Assert.Equal((450, 800), (HostOptions.Parse([]).EffectiveWidth, HostOptions.Parse([]).EffectiveHeight));
        var h = HostOptions.Parse(["--headless"]);
        Assert.Equal((720, 1280), (h.EffectiveWidth, h.EffectiveHeight));
    }

    [Theory]
    [InlineData("200x300", 270, 480, "200x300")]
    [InlineData("1000x300", 1000, 480, "1000x300")]
    [InlineData("270x480", 270, 480, null)]
    public void A_size_below_the_window_minimum_is_raised_to_it(string size, int width, int height, string? raisedFrom)
    {
        // Width and height are raised separately: 1000x300 keeps its width and becomes 1000x480.
        // SizeRaisedFrom holds the text that was asked for, and is null when nothing had to be
        // raised, as at exactly 270x480.
        var o = HostOptions.Parse(["--size", size]);
        Assert.Equal((width, height), (o.EffectiveWidth, o.EffectiveHeight));
        Assert.Equal(raisedFrom, o.SizeRaisedFrom);
    }

    [Fact]
    public void A_script_resize_below_the_minimum_is_raised_to_it()
    {
        var backend = new HeadlessBackend();
        backend.ResizeWindow(100, 2000);
        var screen = new GameWorld(new WorldOptions()).Screen;
        // The screen learns the backend's size from this call, so the check has to follow it. Only
        // the width of 100 is below the limit; the height of 2000 passes unchanged.
        backend.PollInput(new InputState(), screen);
        Assert.Equal((WindowLimits.MinWidth, 2000), (screen.Width, screen.Height));
    }

    [Theory]
    [InlineData("--frobnicate", "--frobnicate")]
    [InlineData("--size 100", "--size")]
    [InlineData("--size 10x10", "--size")]
    [InlineData("--size axb", "--size")]
    [InlineData("--fixed-dt 0", "--fixed-dt")]
    [InlineData("--fixed-dt NaN", "--fixed-dt")]
    [InlineData("--quit-after -1", "--quit-after")]
    [InlineData("--seed 1.5", "--seed")]
    [InlineData("--platform windows-phone", "--platform")]
    [InlineData("--language Klingon", "--language")]
    [InlineData("--safe-area-top -3", "--safe-area-top")]
    [InlineData("--headless=yes", "--headless")]
    [InlineData("--scene", "--scene")]
    [InlineData("--stats", "--stats")]
    public void Bad_options_name_the_option(string line, string option)
    {
        // The line is split at spaces, so "--scene" alone is an option with its value missing. A
        // size of 10x10 is refused outright, unlike 200x300, which is only raised to the minimum.
        var e = Assert.Throws<OptionException>(() => HostOptions.Parse(line.Split(' ')));
        Assert.Equal(option, e.Option);
        Assert.StartsWith(option, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Usage_lists_every_option_on_its_own_line()
    {
        var usage = HostOptions.Usage("Pellam");
        // The spaces before and after pin the whole name, so an option that is merely the start of
        // a longer one does not count as listed.
        foreach (var (option, _) in HostOptions.Table) Assert.Contains("  " + option + " ", usage, StringComparison.Ordinal);
    }

    /// <summary>A game's options as a game registers them: a value, a number and a switch.</summary>
    private sealed class GameSide
    {
        public string? Deck;
        public int? Lives;
        public bool Music;

        /// <summary>
        /// The callbacks run while HostOptions.Parse reads the line and write straight into the
        /// fields, so a parse that is to start from unset values needs a fresh GameSide.
        /// </summary>
        public GameSide() => Options = new OptionRegistry("Game options:")
            .AddValue("--deck", "NAME", "play this deck", v => Deck = OptionValues.NonEmpty("--deck", v))
            .AddValue("--lives", "N", "lives of a player (1 to 9)", v => Lives = OptionValues.WholeNumber("--lives", v, 1, 9))
            .AddSwitch("--music", "play music", () => Music = true);

        public OptionRegistry Options { get; }
    }

    [Fact]
    public void A_games_options_are_read_beside_the_engines_in_any_order_and_spelling()
    {
        var game = new GameSide();
        var o = HostOptions.Parse(["--lives=3", "--headless", "--deck", "birds", "--music", "--seed", "5"], game.Options);
        Assert.True(o.Headless);
        Assert.Equal(5, o.Seed);
        Assert.Equal(("birds", 3, true), (game.Deck, game.Lives, game.Music));
    }

    [Theory]
    [InlineData("--lives 0", "--lives", "--lives wants a whole number from 1 to 9, got \"0\"")]
    [InlineData("--lives", "--lives", "--lives needs a value")]
    [InlineData("--deck= ", "--deck", "--deck needs a value")]
    [InlineData("--music=yes", "--music", "--music takes no value")]
    [InlineData("--volume 3", "--volume", "--volume is not an option")]
    [InlineData("--frobnicate", "--frobnicate", "--frobnicate is not an option")]
    [InlineData("--seed x", "--seed", "--seed wants a whole number from -2147483648 to 2147483647, got \"x\"")]
    public void A_games_bad_option_is_reported_as_the_engines_are(string line, string option, string message)
    {
        var e = Assert.Throws<OptionException>(() => HostOptions.Parse(line.Split(' '), new GameSide().Options));
        Assert.Equal(option, e.Option);
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void Without_the_game_its_options_are_unknown()
    {
        Assert.Equal("--deck is not an option", Assert.Throws<OptionException>(() => HostOptions.Parse(["--deck", "birds"])).Message);
    }

    [Fact]
    public void The_help_has_the_engines_options_then_the_games_under_their_heading()
    {
        var lines = HostOptions.Usage("Birds", new GameSide().Options).Split(Environment.NewLine);
        Assert.Equal("Usage: Birds [options]", lines[0]);
        Assert.Equal("Options:", lines[1]);
        Assert.StartsWith("  --headless ", lines[2], StringComparison.Ordinal);
        int heading = Array.IndexOf(lines, "Game options:");
        // Two lines come first, the usage line and "Options:", then one line per table entry, so
        // the game's heading follows with no blank line between.
        Assert.Equal(2 + HostOptions.Table.Count, heading);
        // Descriptions start 22 characters in: two spaces, then the name and its value padded to
        // 20, here 11 + 9 and for --music 7 + 13.
        Assert.Equal("  --deck NAME         play this deck", lines[heading + 1]);
        Assert.StartsWith("  --lives N ", lines[heading + 2], StringComparison.Ordinal);
        Assert.Equal("  --music             play music", lines[heading + 3]);
    }

    [Theory]
    [InlineData("--seed")]
    [InlineData("--deck")]
    public void A_name_registered_twice_is_refused(string name)
    {
        var game = new GameSide();
        // A clash inside the game's own registry is caught as the name is added. A clash with an
        // engine option shows only when Parse brings the two together, since the registry accepts
        // "--seed" by itself.
        if (name == "--deck") Assert.Throws<ArgumentException>(() => game.Options.AddSwitch(name, "again", () => { }));
        else
        {
            game.Options.AddSwitch(name, "the engine's already", () => { });
            Assert.Throws<ArgumentException>(() => HostOptions.Parse([], game.Options));
        }
    }

    [Fact]
    public void The_short_help_switch_still_works()
    {
        Assert.True(HostOptions.Parse(["-h"]).ShowHelp);
        Assert.True(HostOptions.Parse(["--help"]).ShowHelp);
    }
}
