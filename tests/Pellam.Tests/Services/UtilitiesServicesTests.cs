/*
 * Checks that Globals and UserPreferences live as components on one shared object named Utilities,
 * and that DebugUtil writes to the log only when switched on. Reading either service's instance
 * finds it in the scene or adds it to Utilities, creating that object if there is none. Unlike the
 * singletons that stay null once destroyed, Globals is made again on the next read. The debug
 * tests form a separate class because they change a static switch.
 */
using Pellam.App;
using Pellam.Engine;

namespace Pellam.Tests.Services;

public sealed class UtilitiesServicesTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_services_share_one_persistent_utilities_object()
    {
        var globals = Globals.instance;
        var preferences = UserPreferences.instance;

        var utilities = Assert.Single(host.RootsNamed("Utilities"));
        Assert.True(utilities.Scene.IsPersistent);
        Assert.Same(utilities, globals.GameObject);
        Assert.Same(utilities, preferences.GameObject);
        // The back manager sits on the same object as the services, and the count of one shows
        // that creating the second service didn't add another.
        Assert.Same(utilities.GetComponent<BackManager>(), globals.backManager);
        Assert.Equal(1, EngineObject.CountObjectsOfType<BackManager>());

        host.ChangeScene();

        Assert.Same(globals, Globals.instance);
        Assert.Same(preferences, UserPreferences.instance);
        Assert.Single(host.RootsNamed("Utilities"));
    }

    [Fact]
    public void Reads_return_the_same_instance_and_log_nothing()
    {
        var first = Globals.instance;
        // Counted after Globals exists but before the preferences are first read, so the check
        // also covers the creation of UserPreferences, which logs nothing while debugging is off.
        int lines = host.World.Log.Entries.Count;

        Assert.Same(first, Globals.instance);
        Assert.Same(UserPreferences.instance, UserPreferences.instance);
        Assert.Equal(lines, host.World.Log.Entries.Count);
    }

    /// <summary>
    /// An instance in the scene is looked for before the Utilities object, so none is created when
    /// the first search succeeds.
    /// </summary>
    [Fact]
    public void A_service_placed_in_the_scene_is_used_without_a_utilities_object()
    {
        var placed = new GameObject("Settings").AddComponent<Globals>();

        Assert.Same(placed, Globals.instance);
        Assert.Empty(host.RootsNamed("Utilities"));
    }

    [Fact]
    public void An_existing_utilities_object_is_used_as_it_is()
    {
        var utilities = new GameObject("Utilities");

        // Globals must be read before the preferences: it joins the object without making it
        // persistent, and the next assertion would fail if the preferences had woken first.
        Assert.Same(utilities, Globals.instance.GameObject);
        Assert.False(utilities.Scene.IsPersistent);

        // The preferences keep their own object across scene loads when they wake.
        Assert.Same(utilities, UserPreferences.instance.GameObject);
        Assert.True(utilities.Scene.IsPersistent);
        Assert.Single(host.RootsNamed("Utilities"));
    }

    /// <summary>
    /// Only the component is destroyed, not its object, so the new Globals goes onto the Utilities
    /// object that is still there and the root count stays at one.
    /// </summary>
    [Fact]
    public void A_destroyed_service_is_made_afresh()
    {
        var old = Globals.instance;
        EngineObject.Destroy(old);
        host.Frame();

        var fresh = Globals.instance;

        Assert.NotSame(old, fresh);
        Assert.False(fresh.IsDestroyed);
        Assert.Single(host.RootsNamed("Utilities"));
    }
}

/// <summary>
/// An empty class is enough, as xUnit only needs something to carry the attribute. The tests join
/// through the same nameof, so a rename keeps both sides matched.
/// </summary>
[CollectionDefinition(nameof(DebugSwitchCollection), DisableParallelization = true)]
public sealed class DebugSwitchCollection;

/// <summary>The debug switch is process-wide, so these run alone.</summary>
[Collection(nameof(DebugSwitchCollection))]
public sealed class DebugUtilTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose()
    {
        // The switch is static and outlives this instance. Left on, it would add log lines to
        // later tests and break those that count them, including the silent default below.
        DebugUtil.IsDebug = false;
        host.Dispose();
    }

    [Fact]
    public void Is_silent_by_default()
    {
        Assert.False(DebugUtil.IsDebug);
        int before = host.World.Log.Entries.Count;

        DebugUtil.Log("hello");
        DebugUtil.Log(42);
        DebugUtil.OnThrowException("boom");

        Assert.Equal(before, host.World.Log.Entries.Count);
    }

    [Fact]
    public void Writes_information_lines_when_switched_on()
    {
        DebugUtil.IsDebug = true;

        // Takes any value and logs its text, so the number 42 appears as "42", while
        // OnThrowException puts "Exception: " in front of its message.
        DebugUtil.Log(42);
        DebugUtil.OnThrowException("boom");

        var infos = host.Lines(LogLevel.Info).ToList();
        Assert.Contains("42", infos);
        Assert.Contains("Exception: boom", infos);
    }

    [Fact]
    public void Preferences_speak_only_through_the_debug_log()
    {
        // Must be switched on before the first read of UserPreferences.instance, because that read
        // loads the preferences and logs that none exist. The second line comes from Save.
        DebugUtil.IsDebug = true;

        UserPreferences.instance.Save();

        var infos = host.Lines(LogLevel.Info).ToList();
        Assert.Contains("User Preferences not exists", infos);
        Assert.Contains("Saving Preferecens", infos);
    }
}
