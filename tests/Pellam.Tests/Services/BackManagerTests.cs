/*
 * Tests which registered screen receives the back key, and when dead registrations leave the list.
 * Each test registers BackProbe objects, which write their names into a shared journal when
 * called, then taps Escape through a simulated host and compares the journal with the expected
 * names. The list of the manager is checked beside the journal, because a destroyed screen can
 * stay in it without being called. Destruction is followed by a frame before the next press, so
 * that it has taken effect.
 */
using Pellam.App;
using Pellam.Engine;
using Pellam.Tests.Support;

namespace Pellam.Tests.Services;

public sealed class BackManagerTests : IDisposable
{
    private readonly TestHost host = new(platform: RuntimePlatform.Android);
    private readonly List<string> journal = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Looked up again at each use, so a test that makes a second host reaches the manager that
    /// belongs to the newer one.
    /// </summary>
    private static BackManager Back => Globals.instance.backManager;

    private void Press() => host.Tap(Key.Escape);

    [Fact]
    public void Registering_twice_keeps_one_entry_and_one_call_per_press()
    {
        var menu = BackProbe.Make("Menu", journal);

        Assert.True(Back.RegisterObject(menu));
        Assert.False(Back.RegisterObject(menu));
        Press();

        Assert.Equal(["Menu"], journal);
        Assert.Single(Back.backObjects);
    }

    [Fact]
    public void The_newest_live_screen_takes_the_key_and_a_destroyed_one_is_dropped_at_the_next_press()
    {
        var menu = BackProbe.Make("Menu", journal);
        var category = BackProbe.Make("Category", journal);
        Back.RegisterObject(menu);
        Back.RegisterObject(category);

        Press();
        Assert.Equal(["Category"], journal);

        EngineObject.Destroy(category.GameObject);
        host.Frame();
        Assert.Equal(2, Back.backObjects.Count); // dropped lazily, not on destruction

        Press();
        Assert.Equal(["Category", "Menu"], journal);
        Assert.Equal([menu], Back.backObjects.Cast<BackProbe>());
    }

    [Fact]
    public void Re_registering_does_not_move_a_screen_to_the_top()
    {
        // The list stays A, B after the third call. Had A moved to the top, the journal would hold
        // "A" instead of "B".
        var a = BackProbe.Make("A", journal);
        var b = BackProbe.Make("B", journal);
        Back.RegisterObject(a);
        Back.RegisterObject(b);
        Back.RegisterObject(a);

        Press();

        Assert.Equal(["B"], journal);
    }

    [Fact]
    public void Dead_registrations_below_the_newest_live_one_stay_until_a_press_reaches_them()
    {
        Back.RegisterObject(BackProbe.Make("Menu", journal));
        Back.RegisterObject(BackProbe.Make("Category", journal));

        // The scene change destroys Menu and Category, but their entries stay. The press finds
        // Room alive on top and stops there, so the count is still 3.
        host.ChangeScene("GameRoom");
        var room = BackProbe.Make("Room", journal);
        Back.RegisterObject(room);

        Press();
        Assert.Equal(["Room"], journal);
        Assert.Equal(3, Back.backObjects.Count);

        EngineObject.Destroy(room.GameObject);
        host.Frame();
        // With Room dead too, this press works down through three dead entries, removes them and
        // calls nobody. The journal therefore still holds the single "Room" from the first press.
        Press();

        Assert.Equal(["Room"], journal);
        Assert.Empty(Back.backObjects);
    }

    [Fact]
    public void A_destroyed_screen_on_top_is_purged_and_the_one_below_is_called_in_the_same_press()
    {
        var menu = BackProbe.Make("Menu", journal);
        var a = BackProbe.Make("A", journal);
        var b = BackProbe.Make("B", journal);
        Back.RegisterObject(menu);
        Back.RegisterObject(a);
        Back.RegisterObject(b);
        // Both upper screens die before the press, so one press must drop B and A and still go on
        // to Menu. Stopping after the first dead entry would leave the journal empty.
        EngineObject.Destroy(a.GameObject);
        EngineObject.Destroy(b.GameObject);
        host.Frame();

        Press();

        Assert.Equal(["Menu"], journal);
        Assert.Equal([menu], Back.backObjects.Cast<BackProbe>());
    }

    [Fact]
    public void Unregistering_removes_only_what_was_registered()
    {
        var menu = BackProbe.Make("Menu", journal);
        var panel = BackProbe.Make("Panel", journal);
        var stranger = BackProbe.Make("Stranger", journal);
        Back.RegisterObject(menu);
        Back.RegisterObject(panel);

        Assert.False(Back.UnregisterObject(stranger));
        Assert.Equal(2, Back.backObjects.Count);
        Assert.True(Back.UnregisterObject(panel));
        // The second removal finds nothing and returns false, just as for the stranger that was
        // never registered.
        Assert.False(Back.UnregisterObject(panel));

        Press();
        Assert.Equal(["Menu"], journal);
    }

    [Fact]
    public void Nothing_happens_without_a_press_or_with_an_empty_list()
    {
        Back.RegisterObject(BackProbe.Make("Menu", journal));
        host.Frame(3);
        // Another key must not count as back, even with a live screen registered.
        host.Backend.Inject(s => s.TapKey(Key.Enter));
        host.Frame();
        Assert.Empty(journal);

        Back.backObjects.Clear();
        Press();
        Assert.Empty(host.Errors());
    }

    [Fact]
    public void Holding_the_key_acts_once()
    {
        Back.RegisterObject(BackProbe.Make("Menu", journal));
        host.Backend.Inject(s => s.SetKey(Key.Escape, true));
        // The key stays down for five frames, yet the journal gets one entry: the manager reacts
        // to the key going down, not to its being held.
        host.Frame(5);
        host.Backend.Inject(s => s.SetKey(Key.Escape, false));
        host.Frame();

        Assert.Equal(["Menu"], journal);
    }

    [Fact]
    public void A_receiver_that_is_not_a_component_is_refused()
    {
        // Implementing IBackAction is not enough. The refusal returns false, adds no entry and
        // logs one error.
        Assert.False(Back.RegisterObject(new NotAComponent()));
        Assert.Empty(Back.backObjects);
        Assert.Single(host.Errors());
    }

    [Theory]
    [InlineData(RuntimePlatform.Android, true)]
    [InlineData(RuntimePlatform.WindowsEditor, true)]
    [InlineData(RuntimePlatform.LinuxEditor, true)]
    [InlineData(RuntimePlatform.OSXEditor, true)]
    [InlineData(RuntimePlatform.LinuxPlayer, true)]
    [InlineData(RuntimePlatform.WindowsPlayer, true)]
    [InlineData(RuntimePlatform.OSXPlayer, true)]
    [InlineData(RuntimePlatform.IPhonePlayer, false)]
    public void The_key_acts_everywhere_but_on_iOS(RuntimePlatform platform, bool acts)
    {
        using var device = new TestHost(platform: platform);
        var seen = new List<string>();
        // This must come after the device is made, because Back then leads to the manager of that
        // host and not to the one from the field.
        Back.RegisterObject(BackProbe.Make("Menu", seen));

        device.Tap(Key.Escape);
        device.Tap(Key.Escape);

        // Two taps give two calls where the key acts and none on iOS. The static rule is checked
        // against the same flag, so that rule and behaviour cannot drift apart.
        Assert.Equal(acts ? 2 : 0, seen.Count);
        Assert.Equal(acts, BackManager.ActsOnBackKey(platform));
    }

    /// <summary>
    /// Satisfies the interface without being a component, which is the case the manager has to turn
    /// down.
    /// </summary>
    private sealed class NotAComponent : IBackAction
    {
        public void OnBackAction() { }
    }
}
