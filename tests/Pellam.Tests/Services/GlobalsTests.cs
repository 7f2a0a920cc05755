/*
 * Checks what happens when the global settings object comes into being: the link and iOS flag
 * chosen for the platform, the display and input values applied to the application, the back
 * manager added, and the random sequence restarted. Reading Globals.instance creates the object if
 * none was placed in the scene, so the tests make a host first and treat that first read as the
 * step under test.
 */
using Pellam.App;
using Pellam.Engine;

namespace Pellam.Tests.Services;

public sealed class GlobalsTests
{
    [Theory]
    [InlineData(RuntimePlatform.LinuxPlayer)]
    [InlineData(RuntimePlatform.WindowsPlayer)]
    [InlineData(RuntimePlatform.OSXPlayer)]
    [InlineData(RuntimePlatform.WindowsEditor)]
    [InlineData(RuntimePlatform.LinuxEditor)]
    public void Off_the_phones_there_is_no_other_games_link(RuntimePlatform platform)
    {
        using var host = new TestHost(platform: platform);

        var globals = Globals.instance;

        Assert.Equal("", globals.ourGamesLink);
        Assert.False(globals.ios);
    }

    [Theory]
    [InlineData(RuntimePlatform.IPhonePlayer, "https://pellam.example/ios", true)]
    [InlineData(RuntimePlatform.Android, "https://pellam.example/android", false)]
    public void On_a_phone_its_own_link_is_chosen(RuntimePlatform platform, string link, bool ios)
    {
        using var host = new TestHost(platform: platform);
        var placed = new GameObject("Settings");
        // The object is inactive while the links are filled in, because the choice between them is
        // made on activation. On an active object it would be made before the test's links were
        // set.
        placed.SetActive(false);
        var globals = placed.AddComponent<Globals>();
        globals.ourGamesLink_IOS = "https://pellam.example/ios";
        globals.ourGamesLink_Android = "https://pellam.example/android";

        placed.SetActive(true);

        // The placed object must serve as the instance. A second one made on demand would carry
        // the shipped links instead.
        Assert.Same(globals, Globals.instance);
        Assert.Equal(link, globals.ourGamesLink);
        Assert.Equal(ios, globals.ios);
    }

    [Fact]
    public void The_shipped_links_are_web_addresses_and_both_stores_share_one_page()
    {
        using var host = new TestHost(platform: RuntimePlatform.Android);
        var globals = Globals.instance;

        Assert.True(ApplicationState.IsWebAddress(globals.privacyPolicyLink, out var privacy) && privacy!.Scheme == "https");
        Assert.True(ApplicationState.IsWebAddress(globals.ourGamesLink, out var games) && games!.Scheme == "https");
        // The links are equal, so this test alone could not tell which platform's link was chosen.
        // The phone test above uses two different ones for that.
        Assert.Equal(globals.ourGamesLink_Android, globals.ourGamesLink_IOS);
        Assert.Equal(globals.ourGamesLink_Android, globals.ourGamesLink);
    }

    [Fact]
    public void Creation_applies_the_display_and_input_settings_and_adds_the_back_manager()
    {
        using var host = new TestHost();
        var app = host.World.Application;
        // Makes sure the value is not 60 beforehand, otherwise the check below would pass even if
        // the settings did nothing.
        Assert.NotEqual(60, app.TargetFrameRate);

        var globals = Globals.instance;

        Assert.Equal(0, app.VSyncCount);
        Assert.Equal(60, app.TargetFrameRate);
        Assert.Equal(Globals.NeverSleep, app.SleepTimeout);
        Assert.False(app.MultiTouchEnabled);
        Assert.NotNull(globals.backManager);
        Assert.Same(globals.GameObject, globals.backManager.GameObject);
    }

    [Fact]
    public void A_given_seed_restarts_the_random_sequence_when_the_settings_are_made()
    {
        List<int> Draws()
        {
            var list = new List<int>();
            for (int i = 0; i < 8; i++) list.Add(RandomGen.Range(0, 1_000_000));
            return list;
        }

        List<int> expected;
        // The first host is disposed before the second is made, so the two sequences share nothing
        // but the seed.
        using (var first = new TestHost(seed: 77))
        {
            _ = Globals.instance;
            expected = Draws();
        }
        using var second = new TestHost(seed: 77);
        Draws(); // draws before the settings exist do not shift what comes after them
        _ = Globals.instance;

        // Eight draws must match in order. Without the restart, the second host would be eight
        // draws further on.
        Assert.Equal(expected, Draws());
    }
}
