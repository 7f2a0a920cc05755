/*
 * Checks the services a game reaches through static classes: opening web addresses, screen size
 * and safe area, random numbers and the log, plus the mapping from culture to language. The static
 * calls name no world and act on that of the TestHost made just before, so a test makes its host
 * first and can read the outcome from t.World.
 */
using System.Globalization;

namespace Pellam.Engine.Tests.Core;

public class ApplicationTests
{
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.org; rm -rf ~", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void OpenUrl_accepts_only_web_addresses(string? url, bool accepted)
    {
        using var t = new TestHost();
        Assert.Equal(accepted, Application.OpenUrl(url));
        // A refused address must not be recorded either. Having a scheme isn't enough, as the file
        // and javascript rows show: it has to be http or https.
        Assert.Equal(accepted ? 1 : 0, t.World.Application.OpenedUrls.Count);
    }

    /// <summary>
    /// The culture is passed in, so the machine's own language plays no part. A bare language such
    /// as "de" works without a region, and Norwegian has to be known by "nb", the code that nb-NO
    /// carries.
    /// </summary>
    [Theory]
    [InlineData("pl-PL", SystemLanguage.Polish)]
    [InlineData("en-GB", SystemLanguage.English)]
    [InlineData("de", SystemLanguage.German)]
    [InlineData("nb-NO", SystemLanguage.Norwegian)]
    public void System_language_comes_from_the_culture(string culture, SystemLanguage expected) =>
        Assert.Equal(expected, ApplicationState.LanguageOf(CultureInfo.GetCultureInfo(culture)));

    [Fact]
    public void Screen_and_safe_area_follow_the_host()
    {
        using var t = new TestHost(width: 1080, height: 2340, safeAreaTop: 90);
        t.Frame();
        Assert.Equal(1080, Screen.Width);
        Assert.Equal(2340, Screen.Height);
        // The 90 pixels at the top come off the height, 2340 - 90 = 2250, while y stays 0: the
        // area is measured from the bottom edge up.
        Assert.Equal(new Rect(0, 0, 1080, 2250), Screen.SafeArea);
        Assert.Equal(t.DataDir, Application.PersistentDataPath);
    }

    [Fact]
    public void Seeded_random_repeats_its_sequence()
    {
        using var t = new TestHost();
        RandomGen.InitState(42);
        // ToArray draws the numbers now. Left lazy, the query would run only in the comparison,
        // after the second InitState. The runs are compared with each other and not with fixed
        // numbers, so the generator may change as long as it repeats.
        var first = Enumerable.Range(0, 10).Select(_ => RandomGen.Range(0, 1000)).ToArray();
        RandomGen.InitState(42);
        var second = Enumerable.Range(0, 10).Select(_ => RandomGen.Range(0, 1000)).ToArray();
        Assert.Equal(first, second);
    }

    [Fact]
    public void Log_writes_one_line_per_message_to_the_file()
    {
        using var t = new TestHost();
        var file = Path.Combine(t.DataDir, "test.log");
        Assert.True(t.World.Log.OpenFile(file));
        Log.Info("hello");
        Log.Warning("two\nlines");
        Log.Error("bad");
        // Closes the file so that it is complete and free to read. The entries stay in memory,
        // which is why Contains still answers afterwards.
        t.World.Log.Dispose();
        // The line break inside the warning is written as a backslash and an n, which keeps one
        // message to one line.
        Assert.Equal(["Info\thello", "Warning\ttwo\\nlines", "Error\tbad"], File.ReadAllLines(file));
        Assert.True(t.World.Log.Contains("hello"));
    }
}
