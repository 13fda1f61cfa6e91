/*
 * Checks how coroutines and timed calls run on the world's clock: when they start and resume, what
 * stops them, how they nest, and that a steady frame allocates nothing. NewRoutines builds a world
 * with a Routines component on a child object. The tests start its iterators or schedule Fire,
 * then drive time by hand with Step or RunFor. The iterators write to Log as they go, so the order
 * and number of entries shows which parts ran and in which frame.
 */
using System.Collections;

namespace Shiftlight.Platform.Tests;

public class CoroutineTests
{
    private sealed class Routines : Behaviour
    {
        public List<string> Log { get; } = [];
        public List<float> ResumedAt { get; } = [];

        private void Write(string s) => Log.Add(s);

        public IEnumerator Wait(object wait)
        {
            Write("before");
            yield return wait;
            // Game time at the resume, which the wait test compares with the frame expected.
            ResumedAt.Add(Time.GameTime);
            Write("after");
        }

        public IEnumerator Ticking()
        {
            // Runs without end. The number counts the resumes: "tick 0" comes from the start, then
            // one more entry each frame.
            for (int i = 0; ; i++)
            {
                Write("tick " + i);
                yield return null;
            }
        }

        public IEnumerator Tocking()
        {
            for (int i = 0; ; i++)
            {
                Write("tock " + i);
                yield return null;
            }
        }

        /// <summary>Starts a local iterator function, whose compiler-given type name is not the plain method name.</summary>
        public void StartLocalTicking()
        {
            // StopCoroutine must find this routine by the name LocalTicking, which a test passes
            // as text; renaming the function means changing the test.
            StartCoroutine(LocalTicking());

            IEnumerator LocalTicking()
            {
                for (int i = 0; ; i++)
                {
                    Write("local " + i);
                    yield return null;
                }
            }
        }

        public IEnumerator Outer()
        {
            Write("outer start");
            // Waits in two ways: here the iterator itself is yielded and runs nested, while
            // further down a coroutine already started is yielded and waited for. The log order
            // must be the same for both.
            yield return Inner("nested");
            Write("outer after nested");
            yield return StartCoroutine(Inner("awaited"));
            Write("outer after awaited");
        }

        private IEnumerator Inner(string label)
        {
            Write(label + " 0");
            yield return null;
            Write(label + " 1");
            yield return null;
        }

        /// <summary>Three levels deep: each level logs on the way in and on the way out.</summary>
        public IEnumerator Deep(int level)
        {
            Write("in " + level);
            yield return null;
            if (level < 3)
                yield return Deep(level + 1);
            Write("out " + level);
        }

        /// <summary>
        /// One decimal hides the rounding of summed frame times, and the invariant culture keeps
        /// the decimal point on every machine.
        /// </summary>
        public void Fire() => Write("fire " + Time.GameTime.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));
    }

    private static Routines NewRoutines(out World world, out GameObject parent)
    {
        world = new World(new SeededRandom(1));
        parent = world.CreateObject("parent");
        // The owner sits below a parent so that a test can deactivate either of them.
        return world.CreateObject("owner", parent.Transform).AddComponent<Routines>();
    }

    [Fact]
    public void The_first_part_of_a_routine_runs_at_once_inside_StartCoroutine()
    {
        var r = NewRoutines(out _, out _);

        // No frame is stepped, so "before" can only have been written inside this call.
        r.StartCoroutine(r.Wait(null!));

        Assert.Equal(["before"], r.Log);
    }

    [Theory]
    [InlineData(false, 1f, true)]
    [InlineData(false, 0f, false)]
    [InlineData(true, 1f, true)]
    [InlineData(true, 0f, true)]
    public void Game_time_waits_stand_still_at_time_scale_0_while_real_time_waits_run(bool realTime, float scale, bool resumes)
    {
        var r = NewRoutines(out var world, out _);
        world.Time.TimeScale = scale;

        r.StartCoroutine(r.Wait(realTime ? new WaitForSecondsRealtime(0.5f) : new WaitForSeconds(0.5f)));
        // Two seconds of frames are well past the 0.5 s wait, so a routine that has not resumed by
        // now is standing still.
        world.RunFor(2f);

        Assert.Equal(resumes, r.Log.Contains("after"));
    }

    [Theory]
    [InlineData(0.1f, 0.8f)]
    [InlineData(1f / 60f, 0.8f)]
    [InlineData(0.3f, 0.9f)]
    [InlineData(0.25f, 1f)]
    public void A_wait_of_0_8_s_resumes_in_the_first_frame_at_or_after_0_8_s_of_game_time(float frame, float expected)
    {
        var r = NewRoutines(out var world, out _);

        r.StartCoroutine(r.Wait(new WaitForSeconds(0.8f)));
        world.RunFor(1.5f, frame);

        // Frames of 0.3 s reach 0.6 and then 0.9, the first at or after 0.8; frames of 0.25 s
        // reach it at 1.0. With 0.1 s the eighth frame must do, so rounding in the sum may not
        // cost a ninth. Single also proves that the routine resumed once.
        Assert.Equal(expected, Assert.Single(r.ResumedAt), 4);
    }

    public enum Ending { DeactivateObject, DeactivateParent, Destroy, DisableComponent }

    [Theory]
    [InlineData(Ending.DeactivateObject, false)]
    [InlineData(Ending.DeactivateParent, false)]
    [InlineData(Ending.Destroy, false)]
    [InlineData(Ending.DisableComponent, true)]
    public void Routines_and_timed_calls_end_with_their_owners_deactivation_or_destruction_but_not_its_disabling(Ending ending, bool keepsRunning)
    {
        var r = NewRoutines(out var world, out var parent);
        r.StartCoroutine(r.Ticking());
        r.InvokeRepeating(nameof(Routines.Fire), 0.1f, 0.1f);
        world.RunFor(0.5f, 0.1f);
        // Both the routine and the timed call have run by now; clearing the log leaves just what
        // happens after the ending.
        r.Log.Clear();

        switch (ending)
        {
            case Ending.DeactivateObject: r.GameObject.SetActive(false); break;
            case Ending.DeactivateParent: parent.SetActive(false); break;
            case Ending.Destroy: world.DestroyImmediate(r.GameObject); break;
            default: r.Enabled = false; break;
        }
        world.RunFor(0.3f, 0.1f);
        // Switching the object on again must not revive what its deactivation ended. A destroyed
        // object has nothing to switch on.
        if (ending is Ending.DeactivateObject or Ending.DeactivateParent)
        {
            (ending == Ending.DeactivateObject ? r.GameObject : parent).SetActive(true);
            world.RunFor(0.3f, 0.1f);
        }

        Assert.Equal(keepsRunning, r.Log.Exists(s => s.StartsWith("tick", StringComparison.Ordinal)));
        Assert.Equal(keepsRunning, r.Log.Exists(s => s.StartsWith("fire", StringComparison.Ordinal)));
    }

    public enum StartedBy { Name, Iterator, LocalIterator }

    [Theory]
    [InlineData(StartedBy.Name, "Ticking", "tick")]
    [InlineData(StartedBy.Iterator, "Ticking", "tick")]
    [InlineData(StartedBy.LocalIterator, "LocalTicking", "local")]
    public void StopCoroutine_by_name_stops_the_routines_of_that_method_however_they_were_started(StartedBy how, string name, string prefix)
    {
        var r = NewRoutines(out var world, out _);
        switch (how)
        {
            case StartedBy.Name: r.StartCoroutine("Ticking"); break;
            case StartedBy.Iterator: r.StartCoroutine(r.Ticking()); break;
            default: r.StartLocalTicking(); break;
        }
        // A second routine that must survive, to show that the stop picks by name.
        r.StartCoroutine(r.Tocking());
        world.Step(0.02f);
        r.Log.Clear();

        r.StopCoroutine(name);
        world.Step(0.02f);

        // "tock 0" came at the start and "tock 1" in the first step, both cleared, so one more
        // step gives "tock 2" and nothing from the stopped routine.
        Assert.Equal(["tock 2"], r.Log);
        Assert.DoesNotContain(r.Log, s => s.StartsWith(prefix, StringComparison.Ordinal));
    }

    [Fact]
    public void StopAllCoroutines_stops_every_routine_and_timed_call_of_the_component()
    {
        var r = NewRoutines(out var world, out _);
        r.StartCoroutine(r.Ticking());
        r.StartCoroutine("Tocking");
        r.Invoke(nameof(Routines.Fire), 0.05f);
        // Both routines logged their first entry when started. Fire is still due at 0.05 s, inside
        // the 0.2 s run below, so an empty log proves that the timed call was dropped too.
        r.Log.Clear();

        r.StopAllCoroutines();
        world.RunFor(0.2f);

        Assert.Empty(r.Log);
    }

    [Fact]
    public void A_yielded_routine_runs_nested_and_a_yielded_coroutine_is_waited_for()
    {
        var r = NewRoutines(out var world, out _);

        r.StartCoroutine(r.Outer());
        // The two Inner runs pause twice each, four pauses in all, so six frames are enough to
        // reach the end.
        for (int i = 0; i < 6; i++)
            world.Step(0.02f);

        Assert.Equal(
            ["outer start", "nested 0", "nested 1", "outer after nested", "awaited 0", "awaited 1", "outer after awaited"],
            r.Log);
    }

    [Fact]
    public void Invoke_and_InvokeRepeating_call_after_their_delay_in_game_time()
    {
        var r = NewRoutines(out var world, out _);
        r.Invoke(nameof(Routines.Fire), 0.3f);
        r.InvokeRepeating(nameof(Routines.Fire), 0.2f, 0.5f);

        // Reaches 0.5 s of game time: the repeating call fires at 0.2 and the single one at 0.3.
        world.RunFor(0.5f, 0.1f);
        world.Time.TimeScale = 0f;
        // Game time stays at 0.5 through this second, so nothing may fire.
        world.RunFor(1f, 0.1f);
        world.Time.TimeScale = 1f;
        // Goes on to 1.3 s, with the repeats due at 0.7 and 1.2. The next would come at 1.7, which
        // the last run passes, but CancelInvoke has removed it.
        world.RunFor(0.8f, 0.1f);
        r.CancelInvoke(nameof(Routines.Fire));
        world.RunFor(1f, 0.1f);

        Assert.Equal(["fire 0.2", "fire 0.3", "fire 0.7", "fire 1.2"], r.Log);
    }

    [Fact]
    public void Routines_nested_several_levels_deep_unwind_to_each_level_in_turn()
    {
        var r = NewRoutines(out var world, out _);

        r.StartCoroutine(r.Deep(1));
        for (int i = 0; i < 5; i++)
            world.Step(0.02f);

        Assert.Equal(["in 1", "in 2", "in 3", "out 3", "out 2", "out 1"], r.Log);
        // Finished routines must also leave the world's list, or it would grow with each one
        // started.
        Assert.Equal(0, world.Coroutines.Count);
    }

    private sealed class Shifter : Behaviour
    {
        // Shared: a wait holds no state of its own, so one object serves every yield.
        private static readonly WaitForSeconds Hold = new(0.1f);
        /// <summary>
        /// Boxed once here. Passing the number 3 straight to SendMessage would box it anew on each
        /// call and spoil the allocation test.
        /// </summary>
        private static readonly object Gear = 3;

        public int Shifts;
        public int LastGear;

        public IEnumerator Shifting()
        {
            while (true)
            {
                yield return Hold;
                // Each resume adds two: one here and one through the Shift message, so a message
                // that is not delivered shows in the total.
                Shifts++;
                GameObject.SendMessage(nameof(Shift), null);
                GameObject.SendMessage(nameof(SetGear), Gear);
            }
        }

        public void Shift() => Shifts++;

        public void SetGear(int gear) => LastGear = gear;
    }

    [Fact]
    public void A_frame_where_a_routine_resumes_waits_again_and_sends_messages_allocates_nothing()
    {
        var world = new World(new SeededRandom(1));
        var shifter = world.CreateObject("car").AddComponent<Shifter>();
        shifter.StartCoroutine(shifter.Shifting());
        // A few shifts first, so what is made once (the first call's binding) is out of the way.
        world.RunFor(0.35f, 0.05f);

        // Counts this thread's allocations alone, so tests running on other threads do not disturb
        // it. The difference is taken before the asserts, which may allocate themselves.
        long before = GC.GetAllocatedBytesForCurrentThread();
        world.RunFor(0.5f, 0.05f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The warm-up counts too: 0.35 s and 0.5 s make 0.85 s, which holds eight resumes 0.1 s
        // apart, at two shifts each.
        Assert.Equal(16, shifter.Shifts);
        Assert.Equal(3, shifter.LastGear);
    }

    [Fact]
    public void A_reused_wait_is_kept_while_its_length_stays_and_replaced_when_it_changes()
    {
        WaitForSeconds? cache = null;

        var first = WaitForSeconds.Reuse(ref cache, 0.25f);
        var again = WaitForSeconds.Reuse(ref cache, 0.25f);
        var other = WaitForSeconds.Reuse(ref cache, 0.05f);

        Assert.Same(first, again);
        Assert.NotSame(first, other);
        Assert.Same(other, cache);
        Assert.Equal(0.05f, other.Seconds);
        // The replaced wait keeps its own length, so a routine still waiting on it is not cut
        // short by the change.
        Assert.Equal(0.25f, first.Seconds);
    }
}
