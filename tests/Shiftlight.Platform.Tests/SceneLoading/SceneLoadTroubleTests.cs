/*
 * Tests two kinds of trouble in scene loading: a load superseded by a later one, and a scene that
 * throws while being made, prepared, built or woken. NewWorld registers Home, A, B and Broken,
 * makes Home the fallback and loads it; the chosen Fault touches only Broken. A test then asks for
 * a load, steps frames, and checks the AsyncOperation, the active scene and, after a failure, the
 * error screen. Woken.Count is static and so shared by all worlds, which is why it is reset before
 * it is compared.
 */
using System.Collections;

namespace Shiftlight.Platform.Tests;

/// <summary>Loads that give way to later ones, and scenes whose builders throw.</summary>
public class SceneLoadTroubleTests
{
    /// <summary>
    /// The stage at which Broken throws, listed in the order a load passes through them.
    /// </summary>
    public enum Fault { None, InFactory, InPrepare, InBuild, InAwake }

    private sealed class Woken : Behaviour
    {
        public static int Count;
        public bool Throw;

        protected internal override void Awake()
        {
            // Counted before the throw, so a waking that fails still counts as one.
            Count++;
            if (Throw)
                throw new InvalidOperationException("the wheel rig is missing");
        }
    }

    /// <summary>Builds a root named after its scene, then fails where it is told to; can hold its preparation.</summary>
    private sealed class Builder(string scene, Fault fault) : ISceneBuilder
    {
        public ManualResetEventSlim? Gate;
        public int Builds;

        public void Prepare()
        {
            Gate?.Wait(TimeSpan.FromSeconds(30));
            if (fault == Fault.InPrepare)
                throw new InvalidOperationException("the strip mesh is missing");
        }

        public void Build(World world)
        {
            // Counted first, so even a build that throws is seen; zero proves that the scene was
            // never built.
            Builds++;
            var root = world.CreateObject(scene + " root");
            // The flag is set after AddComponent returns, which works only because objects wake
            // after Build has ended. If AddComponent woke the component at once, InAwake would
            // never throw.
            root.AddComponent<Woken>().Throw = fault == Fault.InAwake;
            // Thrown once the root exists, so there is a half-built scene to clear away.
            if (fault == Fault.InBuild)
                throw new InvalidOperationException("the wheel rig is missing");
        }
    }

    private sealed class LoadWaiter : Behaviour
    {
        public bool Resumed;

        public IEnumerator WaitFor(AsyncOperation op)
        {
            yield return op;
            Resumed = true;
        }
    }

    private static (World World, Dictionary<string, Builder> Builders) NewWorld(Fault broken = Fault.None, bool background = false)
    {
        var world = new World(new SeededRandom(1));
        world.Scenes.PrepareInBackground = background;
        var builders = new Dictionary<string, Builder>();
        foreach (var name in new[] { "Home", "A", "B", "Broken" })
        {
            var b = new Builder(name, name == "Broken" ? broken : Fault.None);
            builders[name] = b;
            // The throw sits inside the factory, so registering Broken succeeds and the fault
            // shows only when the scene is loaded.
            world.Scenes.Register(name, () => broken == Fault.InFactory && name == "Broken" ? throw new InvalidOperationException("no such strip") : b);
        }
        world.Scenes.FallbackScene = "Home";
        world.Scenes.LoadNow("Home");
        return (world, builders);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_background_load_superseded_by_another_ends_cancelled_and_only_the_later_scene_is_built(bool background)
    {
        var (world, builders) = NewWorld(background: background);
        // In the background case the gate starts closed, which keeps A preparing while B is
        // requested. Otherwise it starts open, because a Prepare run on this thread would wait for
        // a Set that this same thread has yet to reach.
        using var gate = new ManualResetEventSlim(background == false);
        builders["A"].Gate = gate;

        var first = world.Scenes.LoadSceneAsync("A");
        var second = world.Scenes.LoadSceneAsync("B");
        gate.Set();
        // Preparing is null when nothing runs in the background, so this returns at once in that
        // case.
        SpinWait.SpinUntil(() => second.Preparing is null or { IsCompleted: true }, TimeSpan.FromSeconds(30));
        world.Step(0.02f);
        world.Step(0.02f);

        Assert.True(first.IsDone);
        Assert.True(first.IsCancelled);
        Assert.True(second.IsDone);
        Assert.False(second.IsCancelled);
        Assert.Equal("B", world.Scenes.ActiveScene);
        // A was not built and then replaced: its Build never ran.
        Assert.Equal(0, builders["A"].Builds);
        Assert.Null(world.Find("A root"));
        Assert.False(world.Scenes.IsLoadPending);
    }

    [Fact]
    public void A_background_load_superseded_by_a_load_at_once_ends_cancelled_and_its_waiting_routine_resumes()
    {
        var (world, builders) = NewWorld();
        var keeper = world.CreateObject("Loading");
        world.DontDestroyOnLoad(keeper);
        var waiter = keeper.AddComponent<LoadWaiter>();
        var op = world.Scenes.LoadSceneAsync("A");
        waiter.StartCoroutine(waiter.WaitFor(op));

        world.Scenes.LoadScene("B");
        // Read before the step, because the superseded operation is expected to end during the
        // next frame and not inside the LoadScene call.
        bool doneBeforeTheLoad = op.IsDone;
        world.Step(0.02f);

        Assert.False(doneBeforeTheLoad);
        Assert.True(op.IsDone);
        Assert.True(op.IsCancelled);
        // A cancelled load must still release whoever yields on it, or a loading screen would wait
        // forever.
        Assert.True(waiter.Resumed);
        Assert.Equal("B", world.Scenes.ActiveScene);
        Assert.Equal(0, builders["A"].Builds);
    }

    [Theory]
    [InlineData(Fault.InFactory, false, "no such strip")]
    [InlineData(Fault.InPrepare, false, "the strip mesh is missing")]
    [InlineData(Fault.InPrepare, true, "the strip mesh is missing")]
    [InlineData(Fault.InBuild, false, "the wheel rig is missing")]
    [InlineData(Fault.InAwake, true, "the wheel rig is missing")]
    public void A_scene_whose_builder_throws_gives_the_error_screen_one_log_line_and_the_finished_load(Fault fault, bool background, string reason)
    {
        var (world, _) = NewWorld(fault, background);
        var survivor = world.CreateObject("QualityManager");
        world.DontDestroyOnLoad(survivor);
        // Remembered so that only lines logged from here on are counted; the skip below drops the
        // earlier ones.
        int logged = world.Log.Recent.Count;
        // Home's root carries a Woken too, so the count starts again after Home has been loaded.
        Woken.Count = 0;

        var op = world.Scenes.LoadSceneAsync("Broken");
        SpinWait.SpinUntil(() => op.Preparing is null or { IsCompleted: true }, TimeSpan.FromSeconds(30));
        world.Step(0.02f);
        world.Step(0.02f);

        Assert.Equal(SceneErrorScreen.SceneName, world.Scenes.ActiveScene);
        Assert.True(op.IsDone);
        Assert.Contains(reason, op.Error!.Message, StringComparison.Ordinal);
        Assert.Equal("Broken", world.Scenes.LastFailure!.Scene);
        // Exactly one new line over both frames: the failure is logged once, not again in each
        // frame.
        var line = Assert.Single(world.Log.Recent.Skip(logged));
        Assert.Contains("'Broken'", line, StringComparison.Ordinal);
        Assert.Contains(reason, line, StringComparison.Ordinal);
        var texts = world.FindAllOfType<UILabel>().Select(l => l.Text).ToList();
        Assert.Contains(SceneErrorScreen.Title("Broken"), texts);
        Assert.Contains(texts, t => t.Contains(reason, StringComparison.Ordinal));
        Assert.Contains("Back to Home", texts);
        // The half-built scene is gone, and what it built before throwing never woke (unless waking was the fault).
        Assert.Null(world.Find("Broken root"));
        // Home was the scene being left. It is gone as well, so a failed load ends on the error
        // screen and not back in the old scene.
        Assert.Null(world.Find("Home root"));
        // For InAwake, Broken's root adds one before it throws, giving 1. For the other faults
        // nothing with a Woken wakes after the reset, giving 0.
        Assert.Equal(fault == Fault.InAwake ? 1 : 0, Woken.Count);
        Assert.False(survivor.IsDestroyed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_error_screen_button_leads_to_the_fallback_scene_by_tap_or_key(bool byKey)
    {
        var (world, _) = NewWorld(Fault.InBuild);
        world.Scenes.LoadScene("Broken");
        world.Step(0.02f);
        var button = world.Find(SceneErrorScreen.ButtonName)!;

        if (byKey)
        {
            // The press gets a frame of its own before the release, so that a step sees the key
            // down. The steps after the branch leave time for the release and for the load it
            // leads to.
            world.Input.SetKey(Key.Enter, true);
            world.Step(0.02f);
            world.Input.SetKey(Key.Enter, false);
        }
        else
        {
            var at = UiSystem.CenterOf(button);
            world.Input.SetPointer(at, true);
            world.Step(0.02f);
            world.Input.SetPointer(at, false);
        }
        world.Step(0.02f);
        world.Step(0.02f);

        Assert.Equal("Home", world.Scenes.ActiveScene);
        Assert.NotNull(world.Find("Home root"));
        // The failure is forgotten once a scene has loaded properly.
        Assert.Null(world.Scenes.LastFailure);
    }

    [Fact]
    public void Without_a_fallback_to_go_back_to_the_error_screen_button_quits()
    {
        var (world, _) = NewWorld(Fault.InBuild);
        // The fallback is the very scene that fails, so there is nowhere to go back to and the
        // button has to offer Quit instead.
        world.Scenes.FallbackScene = "Broken";
        world.Scenes.LoadScene("Broken");
        world.Step(0.02f);

        world.Input.SetKey(Key.Escape, true);
        world.Step(0.02f);
        world.Input.SetKey(Key.Escape, false);
        world.Step(0.02f);

        Assert.Contains("Quit", world.FindAllOfType<UILabel>().Select(l => l.Text));
        Assert.True(world.Application.QuitRequested);
    }
}
