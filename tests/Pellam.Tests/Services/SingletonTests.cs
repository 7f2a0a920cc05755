/*
 * Checks the lifecycle behind the static instance property of SessionData, CategoriesManager and
 * LanguageController. A read uses an instance found in the scene, or else creates one on a
 * persistent root object, and later reads return the same one. Once that instance is destroyed,
 * reads give null instead of a replacement. The instances belong to the current world, so each
 * test starts clean with its own TestHost.
 */
using Pellam.Content;
using Pellam.Engine;
using Pellam.Localisation;

namespace Pellam.Tests.Services;

public sealed class SingletonTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The scene change is the real test of persistence: the same object must answer afterwards,
    /// with no second root and no second creation line in the log.
    /// </summary>
    [Fact]
    public void First_read_creates_a_named_persistent_object_and_says_so()
    {
        var session = SessionData.instance;

        Assert.NotNull(session);
        var roots = host.RootsNamed("(singleton) SessionData");
        var root = Assert.Single(roots);
        Assert.Same(root, session!.GameObject);
        Assert.True(root.Scene.IsPersistent);
        var line = Assert.Single(host.Lines(LogLevel.Info), l => l.StartsWith("[Singleton] An instance of SessionData is needed in the scene, so '", StringComparison.Ordinal));
        Assert.Contains("(singleton) SessionData", line, StringComparison.Ordinal);

        host.ChangeScene();

        Assert.Same(session, SessionData.instance);
        Assert.False(session.IsDestroyed);
        Assert.Single(host.RootsNamed("(singleton) SessionData"));
        Assert.Single(host.Lines(LogLevel.Info), l => l.StartsWith("[Singleton] An instance of", StringComparison.Ordinal));
    }

    [Fact]
    public void Each_service_type_gets_its_own_object()
    {
        Assert.NotNull(SessionData.instance);
        Assert.NotNull(CategoriesManager.instance);
        Assert.NotNull(LanguageController.instance);

        Assert.Single(host.RootsNamed("(singleton) SessionData"));
        Assert.Single(host.RootsNamed("(singleton) CategoriesManager"));
        Assert.Single(host.RootsNamed("(singleton) LanguageController"));
    }

    /// <summary>
    /// A placed instance is adopted as it stands. It is not moved to the persistent scene, so it
    /// lives only as long as its own scene.
    /// </summary>
    [Fact]
    public void An_instance_already_in_the_scene_is_used_and_named_in_the_log()
    {
        var placed = new GameObject("Language").AddComponent<LanguageController>();

        Assert.Same(placed, LanguageController.instance);
        Assert.Contains("[Singleton] Using instance already created: Language", host.Lines(LogLevel.Info));
        Assert.Empty(host.RootsNamed("(singleton) LanguageController"));
        Assert.False(placed.GameObject.Scene.IsPersistent);
    }

    /// <summary>
    /// Which of the two wins is left open, but the choice must hold: the second read returns the
    /// same one and doesn't log the error again.
    /// </summary>
    [Fact]
    public void Two_in_the_scene_log_the_error_once_and_one_of_them_is_used()
    {
        var first = new GameObject("A").AddComponent<CategoriesManager>();
        var second = new GameObject("B").AddComponent<CategoriesManager>();

        var got = CategoriesManager.instance;
        var again = CategoriesManager.instance;

        Assert.True(ReferenceEquals(got, first) || ReferenceEquals(got, second));
        Assert.Same(got, again);
        Assert.Single(host.Errors(), e => e == "[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.");
        Assert.Empty(host.RootsNamed("(singleton) CategoriesManager"));
    }

    [Fact]
    public void After_an_instance_is_destroyed_nothing_is_created_again()
    {
        var session = SessionData.instance!;
        EngineObject.Destroy(session.GameObject);
        // Runs a frame so that the destruction is carried out before the next read.
        host.Frame();

        Assert.Null(SessionData.instance);
        Assert.Null(SessionData.instance);

        const string warning = "[Singleton] Instance 'SessionData' already destroyed on application quit. Won't create again - returning null.";
        // Both reads above warn, so the count is one per read, not one per destroyed instance.
        Assert.Equal(2, host.Lines(LogLevel.Warning).Count(l => l == warning));
        Assert.Empty(host.RootsNamed("(singleton) SessionData"));
        // Other service types are not affected.
        Assert.NotNull(CategoriesManager.instance);
    }

    /// <summary>
    /// Follows from a placed instance not being persistent: the scene change destroys it, and that
    /// closes the service just as an explicit Destroy does. A read in the new scene gives null.
    /// </summary>
    [Fact]
    public void A_placed_instance_destroyed_by_a_scene_change_ends_its_service()
    {
        var placed = new GameObject("Session").AddComponent<SessionData>();
        Assert.Same(placed, SessionData.instance);

        host.ChangeScene();

        Assert.True(placed.IsDestroyed);
        Assert.Null(SessionData.instance);
    }

    [Fact]
    public void Worlds_keep_their_own_instances()
    {
        var mine = SessionData.instance;
        using (var other = new TestHost())
        {
            var theirs = SessionData.instance;
            Assert.NotNull(theirs);
            Assert.NotSame(mine, theirs);
        }
        // The second host made its own world current, so the first world has to be made current
        // again before its instance can be read.
        host.World.MakeCurrent();
        Assert.Same(mine, SessionData.instance);
    }
}
