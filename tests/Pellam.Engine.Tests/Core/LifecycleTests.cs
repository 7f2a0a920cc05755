/*
 * Checks the life of game objects and components: the order of callbacks, activation, destruction,
 * templates, lookup, parenting and what happens when a callback throws. Most tests attach Probe
 * components that write "tag.Callback" into a shared journal list, run some frames and compare the
 * whole list. Some callbacks run inside the call that causes them, others only in a frame, so
 * where a test calls t.Frame is part of what it checks.
 */
using Pellam.Engine.Tests.Support;

namespace Pellam.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Callbacks_run_in_order_awake_enable_start_update_then_disable_destroy()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        var go = new GameObject("a");
        var p = new Probe { Journal = journal, Tag = "a" };
        // The Probe is handed over ready made, with its journal set, because Awake and OnEnable
        // already run inside AddComponent on an active object.
        go.AddComponent(p);
        Assert.Equal(["a.Awake", "a.OnEnable"], journal);
        t.Frame(2);
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.Update"], journal);
        journal.Clear();
        EngineObject.Destroy(go);
        // Destroy only marks the object. It lives on through the next frame, gets one more Update
        // there and is torn down at the end of it.
        Assert.True(EngineObject.IsAlive(go));
        t.Frame();
        Assert.Equal(["a.Update", "a.OnDisable", "a.OnDestroy"], journal);
        Assert.True(go.IsDestroyed);
        Assert.False(EngineObject.IsAlive(p));
    }

    [Fact]
    public void Awake_waits_for_first_activation_and_runs_once()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        var go = new GameObject("a");
        go.SetActive(false);
        go.AddComponent(new Probe { Journal = journal, Tag = "a" });
        t.Frame();
        Assert.Empty(journal);
        go.SetActive(true);
        go.SetActive(false);
        go.SetActive(true);
        t.Frame();
        // Switching on twice gives two OnEnable but one Awake. Start waits for the frame and runs
        // once, however often the object was switched before it.
        Assert.Equal(["a.Awake", "a.OnEnable", "a.OnDisable", "a.OnEnable", "a.Start", "a.Update"], journal);
    }

    [Fact]
    public void Inactive_parent_keeps_children_asleep_and_update_order_is_creation_order()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        var parent = new GameObject("p");
        parent.SetActive(false);
        var child = new GameObject("c", parent.Transform);
        child.AddComponent(new Probe { Journal = journal, Tag = "c" });
        var other = new GameObject("o");
        other.AddComponent(new Probe { Journal = journal, Tag = "o" });
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        parent.SetActive(true);
        journal.Clear();
        t.Frame();
        // Start and Update go by different orders here. "o" was enabled when its probe was added,
        // "c" only when its parent was switched on, so "o" starts first; "c" was created first, so
        // it updates first.
        Assert.Equal(["o.Start", "c.Start", "c.Update", "o.Update"], journal);
    }

    [Fact]
    public void Instantiated_template_is_complete_when_awake_runs_and_is_named_after_its_path()
    {
        using var t = new TestHost();
        // Starting at -1 tells an Awake that never ran apart from one that found no children.
        int childrenSeenInAwake = -1;
        string? childProbeTag = null;
        t.World.Templates.Register("Screens/Panel", root =>
        {
            // The root's probe is added before the children exist, yet its Awake must see both, so
            // callbacks have to wait until this whole builder is done.
            root.AddComponent(new Probe
            {
                Tag = "root",
                OnAwake = p =>
                {
                    childrenSeenInAwake = p.Transform.ChildCount;
                    // Child 0 is Title and child 1 is Button, in the order the builder makes them.
                    childProbeTag = p.Transform.GetChild(1).GameObject.GetComponent<Probe>()?.Tag;
                },
            });
            _ = new GameObject("Title", root.Transform);
            var button = new GameObject("Button", root.Transform);
            button.AddComponent(new Probe { Tag = "button" });
        });
        var template = Resources.Load<Template>("Screens/Panel")!;
        var made = EngineObject.Instantiate(template);
        // Only the last part of "Screens/Panel" becomes the name.
        Assert.Equal("Panel", made.Name);
        Assert.Equal(2, childrenSeenInAwake);
        Assert.Equal("button", childProbeTag);
        Assert.True(made.ActiveInHierarchy);
    }

    [Fact]
    public void Delayed_destroy_happens_at_the_end_of_the_frame_that_reaches_the_delay()
    {
        using var t = new TestHost(dt: 0.1f);
        var go = new GameObject("later");
        EngineObject.Destroy(go, 0.5f);
        // Four frames of 0.1 s make 0.4 s, short of the delay; the fifth reaches 0.5 s and the
        // object goes at its end.
        t.Frame(4);
        Assert.True(EngineObject.IsAlive(go));
        t.Frame(1);
        Assert.False(EngineObject.IsAlive(go));
    }

    [Fact]
    public void DestroyImmediate_tears_down_the_subtree_at_once_and_detaches_it()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.Transform);
        child.AddComponent(new Probe { Journal = journal, Tag = "c" });
        journal.Clear();
        EngineObject.DestroyImmediate(parent);
        // No frame is run: the callbacks below the parent have happened by the time the call
        // returns, and the root is out of the scene.
        Assert.Equal(["c.OnDisable", "c.OnDestroy"], journal);
        Assert.True(child.IsDestroyed);
        Assert.Equal(0, t.World.ActiveScene.RootCount);
        Assert.False(EngineObject.IsAlive(null));
    }

    [Fact]
    public void Exceptions_in_callbacks_are_logged_with_their_stack_once_then_counted_and_the_frame_goes_on()
    {
        using var t = new TestHost();
        int updatesOfHealthy = 0;
        var bad = new GameObject("bad").AddComponent(new Probe { OnUpdate = _ => throw new InvalidOperationException("boom") });
        // Sits between the two throwing probes, so it counts to three only if an exception in one
        // callback leaves the rest of the frame alone.
        new GameObject("good").AddComponent(new Probe { OnUpdate = _ => updatesOfHealthy++ });
        new GameObject("other").AddComponent(new Probe { OnUpdate = _ => throw new InvalidOperationException("bang") });
        t.Frame(3);
        Assert.Equal(3, updatesOfHealthy);
        var errors = t.Errors().ToList();
        Assert.Equal(2, errors.Count); // one for each place and exception
        Assert.Contains("Update of Probe on \"bad\"", errors[0], StringComparison.Ordinal);
        Assert.Contains("boom", errors[0], StringComparison.Ordinal);
        Assert.Contains("at ", errors[0], StringComparison.Ordinal);
        Assert.Contains("bang", errors[1], StringComparison.Ordinal);

        t.Frame(122);
        errors = t.Errors().ToList();
        // Each of the two probes logs its first exception, its 10th and its 100th: 3 × 2 = 6
        // errors over 125 frames.
        Assert.Equal(6, errors.Count);
        // The count is found by place, type and message, not by instance: the exception passed
        // here is a new one.
        Assert.Equal(125, t.World.Exceptions.CountOf("Update of Probe on \"bad\"", new InvalidOperationException("boom")));
        Assert.Equal("Exception in Update of Probe on \"bad\" again (10 times so far, logged once with its stack): "
            + "System.InvalidOperationException: boom", errors[2]);
        Assert.DoesNotContain(" at ", errors[2], StringComparison.Ordinal);
        // Within a frame "bad" comes before "other", so entries 2 and 3 are their tenth times and
        // entry 4 is the hundredth of "bad".
        Assert.Contains("(100 times so far", errors[4], StringComparison.Ordinal);

        // A new message is another exception: logged in full.
        bad.OnUpdate = _ => throw new InvalidOperationException("boom at last");
        t.Frame();
        Assert.Contains("at ", t.Errors().Last(), StringComparison.Ordinal);
        // Only the new message adds an entry. The other probe throws in this frame too, its 126th
        // time, and is merely counted.
        Assert.Equal(7, t.Errors().Count());
    }

    [Fact]
    public void The_repeats_of_an_exception_are_tallied_when_the_game_ends()
    {
        // Without using, as the tally is written during Dispose and must be looked at after it.
        // The log is kept in a variable for that reason.
        var t = new TestHost();
        new GameObject("bad").AddComponent(new Probe { OnUpdate = _ => throw new InvalidOperationException("boom") });
        t.Frame(12);
        var log = t.World.Log;
        t.Dispose();
        Assert.Contains(log.Entries, e => e.Text == "Exception in Update of Probe on \"bad\" happened 12 times in all: System.InvalidOperationException: boom");
    }

    [Fact]
    public void Find_by_type_name_and_path_sees_active_objects_only()
    {
        using var t = new TestHost();
        var canvas = new GameObject("Canvas");
        var panel = new GameObject("Panel", canvas.Transform);
        var button = new GameObject("Button", panel.Transform);
        button.AddComponent<Probe>();
        var hidden = new GameObject("Hidden");
        hidden.AddComponent<Probe>();
        hidden.SetActive(false);
        Assert.Same(button, GameObject.Find("Button"));
        Assert.Same(button, GameObject.Find("Canvas/Panel/Button"));
        Assert.Null(GameObject.Find("Hidden"));
        // A path given to GameObject.Find has to start at a root object, unlike in
        // ObjectLocator.Find, where leading parts may be left out.
        Assert.Null(GameObject.Find("Panel/Button"));
        Assert.Equal(1, EngineObject.CountObjectsOfType<Probe>());
        Assert.Same(button.GetComponent<Probe>(), EngineObject.FindObjectOfType<Probe>());
        panel.SetActive(false);
        // The button itself is still switched on; an inactive parent is enough to hide it from the
        // search.
        Assert.Null(EngineObject.FindObjectOfType<Probe>());
    }

    [Fact]
    public void Sibling_order_and_reparenting()
    {
        using var t = new TestHost();
        var root = new GameObject("root");
        var a = new GameObject("a", root.Transform);
        var b = new GameObject("b", root.Transform);
        var c = new GameObject("c", root.Transform);
        c.Transform.SetAsFirstSibling();
        Assert.Equal(["c", "a", "b"], Enumerable.Range(0, root.Transform.ChildCount).Select(i => root.Transform.GetChild(i).GameObject.Name));
        a.Transform.SetParent(b.Transform);
        // Moving "a" under "b" takes it out of the root's list, which leaves "c" and "b".
        Assert.Equal(2, root.Transform.ChildCount);
        Assert.Same(b.Transform, a.Transform.Parent);
        b.Transform.SetParent(a.Transform); // would make a cycle: refused and logged
        Assert.Same(root.Transform, b.Transform.Parent);
        Assert.Single(t.Errors());
    }

    [Fact]
    public void An_object_of_an_ended_world_is_not_alive_in_the_next_one()
    {
        GameObject kept;
        using (var first = new TestHost()) kept = new GameObject("kept");
        using var second = new TestHost();
        // Ending a world doesn't mark its objects as destroyed, so code that keeps a reference
        // across worlds has to ask IsAlive, not IsDestroyed.
        Assert.False(kept.IsDestroyed);
        Assert.False(EngineObject.IsAlive(kept));
        Assert.True(EngineObject.IsAlive(new GameObject("fresh")));
    }

    [Fact]
    public void A_callback_may_switch_another_object_on_meanwhile_and_switching_again_allocates_nothing()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        var other = new GameObject("other");
        other.SetActive(false);
        // Both this object and root are inactive while the probes are added, so no Awake runs
        // until the SetActive call that the test is about.
        var probes = new List<Probe> { other.AddComponent(new Probe { Journal = journal, Tag = "other" }) };
        var root = new GameObject("root");
        root.SetActive(false);
        for (int i = 0; i < 3; i++)
            probes.Add(new GameObject("child" + i, root.Transform).AddComponent(new Probe
            {
                Journal = journal, Tag = "c" + i, OnAwake = i == 1 ? _ => other.SetActive(true) : null,
            }));

        root.SetActive(true);
        // The subtree wakes as a whole before any of it is enabled. The Awake of c1 switches
        // "other" on, and that runs to its end in between, before c2 wakes; the walk through the
        // children has to survive such a nested call.
        Assert.Equal(["c0.Awake", "c1.Awake", "other.Awake", "other.OnEnable", "c2.Awake", "c0.OnEnable", "c1.OnEnable", "c2.OnEnable"], journal);
        Assert.True(other.ActiveInHierarchy);

        // Journal entries would allocate strings and grow the list, which would hide what the
        // switching itself costs.
        foreach (var p in probes) p.Journal = null;
        // The first activation lies outside the measurement. Awake has run by then, so the hundred
        // rounds consist of OnDisable and OnEnable alone and must not allocate a single byte.
        long bytes = AllocationMeter.Measure(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                root.SetActive(false);
                root.SetActive(true);
            }
        });
        Assert.Equal(0, bytes);
    }
}
