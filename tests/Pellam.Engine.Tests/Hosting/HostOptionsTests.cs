using Pellam.Engine.Hosting;

namespace Pellam.Engine.Tests.Hosting;

public class HostOptionsTests
{
    [Fact]
    public void Parses_every_option()
    {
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
        var e = Assert.Throws<OptionException>(() => HostOptions.Parse(line.Split(' ')));
        Assert.Equal(option, e.Option);
        Assert.StartsWith(option, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Usage_lists_every_option_on_its_own_line()
    {
        var usage = HostOptions.Usage("Pellam");
        foreach (var (option, _) in HostOptions.Table) Assert.Contains("  " + option + " ", usage, StringComparison.Ordinal);
    }
}
