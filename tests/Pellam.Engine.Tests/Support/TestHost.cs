/*
 * Runs a GameHost on a headless backend with a fixed time step, so a test moves the game on
 * through Frame or Seconds and then reads the outcome from World or Errors.
 */
using Pellam.Engine.Hosting;

namespace Pellam.Engine.Tests.Support;

/// <summary>A headless game with a fixed step for tests; the world is current on the test's thread.</summary>
public sealed class TestHost : IDisposable
{
    private readonly string dataDir;

    public TestHost(float dt = 0.1f, int width = 720, int height = 1280, int safeAreaTop = 0)
    {
        // A folder named by a new GUID keeps tests that run in parallel out of each other's data.
        dataDir = Path.Combine(Path.GetTempPath(), "pellam-tests", Guid.NewGuid().ToString("N"));
        Backend = new HeadlessBackend(dt);
        var options = new HostOptions { Headless = true, Width = width, Height = height, FixedDeltaTime = dt, SafeAreaTop = safeAreaTop, DataDir = dataDir, Seed = 1234 };
        Host = new GameHost(Backend, options);
    }

    public GameHost Host { get; }
    public HeadlessBackend Backend { get; }
    public GameWorld World => Host.World;
    public string DataDir => dataDir;

    public void Frame(int count = 1) => Host.RunFrames(count);

    public void Seconds(float s) => Host.RunSeconds(s);

    public IEnumerable<string> Errors()
    {
        foreach (var e in World.Log.Entries)
            if (e.Level == LogLevel.Error) yield return e.Text;
    }

    public void Dispose()
    {
        // The host is disposed before its folder is deleted; a failed delete is swallowed, so
        // leftover files cannot fail a test.
        Host.Dispose();
        try { Directory.Delete(dataDir, true); } catch { }
    }
}
