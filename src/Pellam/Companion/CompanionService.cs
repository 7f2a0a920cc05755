using Pellam.Engine;
using Pellam.Settings;

namespace Pellam.Companion;

/// <summary>
/// The companion server's life in the game: on while the options panel's switch is on (or the run was started
/// with --companion), off when it is turned off or the game closes. The server starts and stops on a background
/// thread, so the frame never waits for it; <see cref="Url"/> is known as soon as it is turned on.
/// </summary>
public sealed class CompanionService
{
    private readonly GameWorld world;
    private readonly object gate = new();
    private CompanionServer? server;
    private Task running = Task.CompletedTask;
    private bool forced;

    private CompanionService(GameWorld world)
    {
        this.world = world;
        world.Disposing += () => Stop("the game closes");
    }

    public CompanionHub Hub { get; } = new();

    public static CompanionService Of(GameWorld world) =>
        // Looked up every frame by some callers: the closure is made only the first time, in its own method.
        world.Services.Get<CompanionService>() ?? Create(world);

    private static CompanionService Create(GameWorld world) => world.Services.GetOrCreate(() => new CompanionService(world));

    public static CompanionService Current => Of(GameWorld.Current);

    /// <summary>Whether the page is being served (or is about to be).</summary>
    public bool IsOn
    {
        get { lock (gate) return server is not null; }
    }

    /// <summary>The page's address for the phone, without the code; null while off.</summary>
    public string? Url
    {
        get { lock (gate) return server?.Url; }
    }

    /// <summary>The address with the code, as the QR code carries it.</summary>
    public string? UrlWithCode => Url is { } url ? url + "?code=" + Hub.Code : null;

    /// <summary>Completes when the last start or stop has finished (tests wait for the port to open or close).</summary>
    public Task Settled
    {
        get { lock (gate) return running; }
    }

    /// <summary>Applies the options: --companion turns it on for this run; otherwise the remembered switch decides.</summary>
    public void ApplyOptions(bool companionOption)
    {
        forced = companionOption;
        Refresh();
    }

    /// <summary>The options panel's switch: turns the page on or off and remembers the choice.</summary>
    public void SetEnabled(bool on)
    {
        forced = false;
        GameSettings.Of(world).SetCompanion(on);
        Refresh();
    }

    public bool Enabled => forced || GameSettings.Of(world).Companion;

    private void Refresh()
    {
        if (Enabled) Start();
        else Stop("it was turned off");
    }

    private void Start()
    {
        lock (gate)
        {
            if (server is not null) return;
            CompanionServer created;
            try
            {
                created = CompanionServer.Create(Hub, LocalAddresses.Find());
            }
            catch (Exception e)
            {
                Log.Error("The companion page could not be served: " + e.Message);
                return;
            }
            server = created;
            var log = world.Log;
            string line = "Companion page at " + created.Url + " code " + Hub.Code;
            running = running.ContinueWith(async _ =>
            {
                try
                {
                    await created.StartAsync().ConfigureAwait(false);
                    log.Info(line);
                }
                catch (Exception e)
                {
                    log.Error("The companion page could not be served at " + created.Url + ": " + e.Message);
                }
            }, TaskScheduler.Default).Unwrap();
        }
    }

    private void Stop(string why)
    {
        lock (gate)
        {
            var stopping = server;
            if (stopping is null) return;
            server = null;
            var log = world.Log;
            running = running.ContinueWith(async _ =>
            {
                try
                {
                    await stopping.DisposeAsync().ConfigureAwait(false);
                    log.Info("Companion page stopped: " + why);
                }
                catch (Exception e)
                {
                    log.Warning("The companion page did not stop cleanly: " + e.Message);
                }
            }, TaskScheduler.Default).Unwrap();
        }
    }
}
