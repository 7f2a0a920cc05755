using Pellam.App;
using Pellam.Engine;
using Pellam.Tests.Support;

namespace Pellam.Tests.Reliability;

/// <summary>
/// Screens opened and destroyed for a whole evening under one screen that stays (the game room's header): the
/// back manager's list stays short, so destroyed screens are not kept alive by it, and the key still reaches
/// the newest live screen.
/// </summary>
public sealed class BackRegistrationTests : IDisposable
{
    private readonly TestHost host = new(platform: RuntimePlatform.Android);
    private readonly List<string> journal = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Dead_registrations_under_a_live_one_do_not_pile_up()
    {
        var back = Globals.instance.backManager;
        var header = BackProbe.Make("Header", journal);
        back.RegisterObject(header);
        var gone = new List<WeakReference<GameObject>>();
        for (int i = 0; i < 500; i++)
        {
            var screen = BackProbe.Make("Screen" + i, journal);
            back.RegisterObject(screen);
            EngineObject.Destroy(screen.GameObject);
            gone.Add(new WeakReference<GameObject>(screen.GameObject));
            host.Frame();
            // The newest live receiver moves back on top, as the header does after each round start screen.
            back.UnregisterObject(header);
            back.RegisterObject(header);
        }

        Assert.InRange(back.backObjects.Count, 1, BackManager.PurgeThreshold + 1);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.True(gone.Take(400).Count(w => w.TryGetTarget(out _)) == 0, "destroyed screens are still held");

        host.Tap(Key.Escape);
        Assert.Equal(["Header"], journal);
    }
}
