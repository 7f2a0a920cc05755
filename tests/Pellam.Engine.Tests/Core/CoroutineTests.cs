/*
 * Checks when coroutines resume and what ends them: their last step, the end of their component or
 * an exception. Runner starts the routine it was given in its Start callback, and the routine
 * notes each step with its frame number in Runner.Steps. The tests run a set number of frames and
 * compare those notes, or look at the count of running coroutines.
 */
using System.Collections;

namespace Pellam.Engine.Tests.Core;

public class CoroutineTests
{
    private sealed class Runner : Component
    {
        public readonly List<(string, int)> Steps = new();
        public Func<Runner, IEnumerator>? Routine;
        /// <summary>
        /// Start runs in the first frame after the component is added, so Routine has to be set by
        /// then; the tests set it in the initializer.
        /// </summary>
        protected internal override void Start() => StartCoroutine(Routine!(this));
    }

    private static IEnumerator Waits(Runner r)
    {
        r.Steps.Add(("begin", Time.FrameCount));
        yield return null;
        r.Steps.Add(("next", Time.FrameCount));
        yield return new WaitForSeconds(0.5f);
        r.Steps.Add(("waited", Time.FrameCount));
    }

    [Fact]
    public void Yields_resume_next_frame_and_after_game_time()
    {
        using var t = new TestHost(dt: 0.1f);
        var r = new GameObject("r").AddComponent(new Runner { Routine = Waits });
        t.Frame(10);
        // Start falls in frame 1 and the null yield resumes in frame 2. From there 0.5 s at 0.1 s
        // a frame are five more frames: 2 + 5 = 7.
        Assert.Equal([("begin", 1), ("next", 2), ("waited", 7)], r.Steps);
    }

    [Fact]
    public void A_routine_ends_with_its_component()
    {
        using var t = new TestHost(dt: 0.1f);
        var go = new GameObject("r");
        var r = go.AddComponent(new Runner { Routine = Waits });
        // After three frames the routine has noted "begin" and "next" and is inside its wait, due
        // in frame 7.
        t.Frame(3);
        EngineObject.Destroy(go);
        // Ten more frames go well past frame 7, so a routine still alive would have added its
        // third step.
        t.Frame(10);
        Assert.Equal(2, r.Steps.Count);
        Assert.Equal(0, t.World.Coroutines.RunningCount);
    }

    private static IEnumerator Throws(Runner r)
    {
        // Yielding first makes the exception come when the routine is resumed in a later frame,
        // not while Start is still starting it.
        yield return null;
        throw new InvalidOperationException("broken routine");
    }

    [Fact]
    public void A_throwing_routine_is_logged_and_stopped()
    {
        using var t = new TestHost();
        new GameObject("r").AddComponent(new Runner { Routine = Throws });
        t.Frame(5);
        // One error in five frames: the routine is dropped after it throws and isn't resumed
        // again.
        Assert.Single(t.Errors());
        Assert.Equal(0, t.World.Coroutines.RunningCount);
    }
}
