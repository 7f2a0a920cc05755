/*
 * Checks when scene loads take effect, using a TestHost whose world holds the scenes that the
 * static SceneManager then loads. Each test registers builder callbacks, requests a load, steps
 * frames by hand and looks at which objects are alive. A request alone swaps nothing, since the
 * change shows only after a stepped frame, so the order of request, assert and Frame matters.
 */
using System.Collections;

namespace Pellam.Engine.Tests.Core;

public class SceneTests
{
    private sealed class Loader : Component
    {
        /// <summary>
        /// Stays null until Start has run the coroutine as far as its yield, so the test steps a
        /// frame before reading it.
        /// </summary>
        public SceneLoadOperation? Operation;
        public bool Resumed;

        protected internal override void Start() => StartCoroutine(Load());

        private IEnumerator Load()
        {
            Operation = SceneManager.LoadSceneAsync("Menu");
            // Set before the first yield, so the load cannot swap the scene in until the test
            // allows it.
            Operation.AllowSceneActivation = false;
            yield return Operation;
            Resumed = true;
        }
    }

    [Fact]
    public void LoadScene_replaces_the_scene_at_the_end_of_the_frame_and_keeps_persistent_objects()
    {
        using var t = new TestHost();
        t.World.Scenes.Register("A", scene => _ = new GameObject("fromA"));
        t.World.Scenes.Register("B", scene => _ = new GameObject("fromB"));
        var changes = new List<string>();
        SceneManager.ActiveSceneChanged += (from, to) => changes.Add(from.Name + ">" + to.Name);
        SceneManager.LoadScene("A");
        t.Frame();
        var fromA = GameObject.Find("fromA")!;
        var keeper = new GameObject("keeper");
        var keeperChild = new GameObject("child", keeper.Transform);
        // Only the child is passed, yet the asserts below expect its parent to survive and to sit
        // in the persistent scene.
        EngineObject.DontDestroyOnLoad(keeperChild);
        SceneManager.LoadScene("B");
        Assert.True(EngineObject.IsAlive(fromA));
        t.Frame();
        Assert.False(EngineObject.IsAlive(fromA));
        Assert.True(EngineObject.IsAlive(keeper));
        Assert.True(keeper.Scene.IsPersistent);
        Assert.NotNull(GameObject.Find("fromB"));
        Assert.Equal("B", SceneManager.GetActiveScene().Name);
        Assert.Equal(["Empty>A", "A>B"], changes);
    }

    [Fact]
    public void Held_back_async_load_prepares_in_the_background_and_activates_only_when_allowed()
    {
        using var t = new TestHost();
        int preparedOnThread = -1;
        t.World.Scenes.Register("Menu", scene => _ = new GameObject("menuRoot"), () => preparedOnThread = Environment.CurrentManagedThreadId);
        var loaderObject = new GameObject("loader");
        // The loader has to outlive the swap it asks for, or its coroutine could not set Resumed
        // afterwards.
        EngineObject.DontDestroyOnLoad(loaderObject);
        var loader = loaderObject.AddComponent<Loader>();
        t.Frame();
        t.World.Scenes.WaitForPreparation(TimeSpan.FromSeconds(5));
        // Preparation has finished by now, so these frames show that progress waits at 0.9 for
        // permission.
        t.Frame(30);
        Assert.NotEqual(Environment.CurrentManagedThreadId, preparedOnThread);
        Assert.Equal(0.9f, loader.Operation!.Progress);
        Assert.False(loader.Operation.IsDone);
        Assert.Null(GameObject.Find("menuRoot"));
        loader.Operation.AllowSceneActivation = true;
        t.Frame();
        Assert.NotNull(GameObject.Find("menuRoot"));
        Assert.True(loader.Operation.IsDone);
        Assert.Equal(1f, loader.Operation.Progress);
        // One more frame lets the coroutine continue past its yield after the activating frame.
        t.Frame();
        Assert.True(loader.Resumed);
    }

    [Fact]
    public void Unknown_scene_is_logged_and_nothing_changes()
    {
        using var t = new TestHost();
        SceneManager.LoadScene("Nowhere");
        t.Frame();
        Assert.Equal("Empty", SceneManager.GetActiveScene().Name);
        Assert.Contains(t.Errors(), e => e.Contains("Nowhere", StringComparison.Ordinal));
    }
}
