/*
 * Tests how a World swaps scenes: at once with LoadNow, at a frame start with LoadScene, and
 * through an AsyncOperation with LoadSceneAsync. NewWorld registers scenes A and B, each with its
 * own Builder, and loads A, so a test begins with A active. A load asked for through LoadScene or
 * LoadSceneAsync takes effect only when world.Step runs a frame. The Builder and the small
 * behaviours record what happened to them, such as the preparing thread or the order of
 * destruction, and the tests read those records afterwards.
 */
using System.Collections;

namespace Shiftlight.Platform.Tests;

public class SceneLoadTests
{
    private sealed class Tracked : Behaviour
    {
        /// <summary>
        /// Stays null on the roots made by Builder, so only objects that a test hands a list to are
        /// recorded. Sharing one list between objects keeps the order in which they were destroyed.
        /// </summary>
        public List<string>? DestroyLog;

        protected internal override void OnDestroy() => DestroyLog?.Add(Name);
    }

    /// <summary>Builds one object named after the scene; can hold its preparation until the test lets it go.</summary>
    private sealed class Builder(string scene) : ISceneBuilder
    {
        public ManualResetEventSlim? Gate;
        public int PrepareThread;
        public bool BuiltBeforePrepared;
        private bool _prepared;

        public void Prepare()
        {
            PrepareThread = Environment.CurrentManagedThreadId;
            // Without a gate there is no wait. The result of the wait is ignored, so preparation
            // goes on after 30 seconds even if the gate is never set, and a failing test cannot
            // hang for good.
            Gate?.Wait(TimeSpan.FromSeconds(30));
            _prepared = true;
        }

        public void Build(World world)
        {
            // Read at the moment of building, so it is true only if Build ran before Prepare had
            // finished.
            BuiltBeforePrepared = !_prepared;
            world.CreateObject(scene + " root").AddComponent<Tracked>();
        }
    }

    /// <summary>Destroys a survivor and loads another scene at once, all within its update.</summary>
    private sealed class LoadsMidFrame : Behaviour
    {
        public GameObject? Victim;

        protected internal override void Update()
        {
            if (Victim == null)
                return;
            // The destruction has to be asked for before the load: the case under test is a
            // survivor already due to go when the scene is swapped in the same Update.
            World.Destroy(Victim);
            Victim = null;
            World.Scenes.LoadNow("B");
        }
    }

    /// <summary>Survives loads and waits for one, as a loading screen does.</summary>
    private sealed class LoadWaiter : Behaviour
    {
        public string? SceneWhenResumed;

        public IEnumerator WaitFor(AsyncOperation op)
        {
            yield return op;
            // Runs only after the yielded load lets the routine go on, so null means it never
            // resumed, and "A" would mean it resumed too early.
            SceneWhenResumed = World.Scenes.ActiveScene;
        }
    }

    private static World NewWorld(Dictionary<string, Builder> builders)
    {
        var world = new World(new SeededRandom(1));
        foreach (var name in new[] { "A", "B" })
        {
            var b = new Builder(name);
            builders[name] = b;
            // The factory returns the same instance each time, so the builder found in the
            // dictionary is the one the world used.
            world.Scenes.Register(name, () => b);
        }
        world.Scenes.LoadNow("A");
        return world;
    }

    [Fact]
    public void LoadScene_replaces_the_scene_at_the_start_of_the_next_frame_keeping_only_survivors_and_their_children()
    {
        var world = NewWorld([]);
        var destroyed = new List<string>();
        var inScene = world.CreateObject("in scene");
        inScene.AddComponent<Tracked>().DestroyLog = destroyed;
        // The child shares the list with its parent, so the list shows which of the two goes
        // first.
        world.CreateObject("child of scene object", inScene.Transform).AddComponent<Tracked>().DestroyLog = destroyed;
        var survivor = world.CreateObject("survivor");
        world.DontDestroyOnLoad(survivor);
        world.CreateObject("child of survivor", survivor.Transform).AddComponent<Tracked>().DestroyLog = destroyed;

        world.Scenes.LoadScene("B");
        // Until a frame runs, the request must change nothing: A is still active and its root
        // still there.
        Assert.Equal("A", world.Scenes.ActiveScene);
        Assert.NotNull(world.Find("A root"));
        world.Step(0.02f);

        Assert.Equal("B", world.Scenes.ActiveScene);
        // Children are destroyed before their parent. The survivor's child also holds the list, so
        // its absence here proves it was kept.
        Assert.Equal(["child of scene object", "in scene"], destroyed);
        Assert.Equal(["survivor", "child of survivor", "B root"], world.Objects.Select(o => o.Name));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LoadSceneAsync_prepares_then_builds_the_new_scene_at_a_frame_start_and_reports_done(bool inBackground)
    {
        var builders = new Dictionary<string, Builder>();
        var world = NewWorld(builders);
        world.Scenes.PrepareInBackground = inBackground;
        // Prepare must run on this thread when inBackground is false, and on some other thread
        // when it is true; the last assertion compares the two ids.
        int loadingThread = Environment.CurrentManagedThreadId;

        var op = world.Scenes.LoadSceneAsync("B");
        // Taken before the step, because afterwards the old root is gone and the operation is
        // done.
        bool oldSceneStayed = world.Find("A root") != null && !op.IsDone;
        // Hold this thread while the preparation runs, so it cannot be the thread that runs it.
        if (op.Preparing != null)
            Assert.True(SpinWait.SpinUntil(() => op.Preparing.IsCompleted, TimeSpan.FromSeconds(30)));
        world.Step(0.02f);

        Assert.True(oldSceneStayed);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("B", world.Scenes.ActiveScene);
        Assert.Null(world.Find("A root"));
        Assert.NotNull(world.Find("B root"));
        Assert.False(builders["B"].BuiltBeforePrepared);
        Assert.Equal(inBackground, builders["B"].PrepareThread != loadingThread);
    }

    [Fact]
    public async Task A_background_load_leaves_the_old_scene_running_until_its_preparation_ends()
    {
        var builders = new Dictionary<string, Builder>();
        var world = NewWorld(builders);
        using var gate = new ManualResetEventSlim(false);
        // Set before the load is requested, or Prepare could run through without meeting the gate.
        builders["B"].Gate = gate;

        var op = world.Scenes.LoadSceneAsync("B");
        // Frames go by while Prepare is still held at the gate, so the old scene has to keep
        // running through them.
        world.RunFor(0.5f);
        bool oldSceneRan = world.Find("A root") != null && !op.IsDone && world.Scenes.ActiveScene == "A";
        gate.Set();
        // The preparation must have ended before the step below, since that single frame is
        // expected to bring the new scene in.
        await op.Preparing!.WaitAsync(TimeSpan.FromSeconds(30));
        world.Step(0.02f);

        Assert.True(oldSceneRan);
        Assert.True(op.IsDone);
    }

    [Fact]
    public void A_routine_that_yields_a_load_resumes_once_the_new_scene_is_in()
    {
        var world = NewWorld([]);
        // With no background thread involved, the number of frames needed does not depend on
        // timing.
        world.Scenes.PrepareInBackground = false;
        var loader = world.CreateObject("Loading");
        // The routine runs on this object, which has to outlive scene A for the routine to resume
        // in B.
        world.DontDestroyOnLoad(loader);
        var waiter = loader.AddComponent<LoadWaiter>();

        waiter.StartCoroutine(waiter.WaitFor(world.Scenes.LoadSceneAsync("B")));
        world.Step(0.02f);
        world.Step(0.02f);

        Assert.Equal("B", waiter.SceneWhenResumed);
    }

    [Fact]
    public void An_unknown_scene_name_is_refused_with_a_message_naming_it_and_the_known_scenes()
    {
        var world = NewWorld([]);

        // The call itself throws, with no frame needed, and the active scene is left as it was.
        var e = Assert.Throws<ArgumentException>(() => world.Scenes.LoadScene("Garaje"));

        Assert.Contains("'Garaje'", e.Message, StringComparison.Ordinal);
        Assert.Contains("A, B", e.Message, StringComparison.Ordinal);
        Assert.Equal("A", world.Scenes.ActiveScene);
    }

    [Fact]
    public void A_survivor_destroyed_in_the_frame_of_a_load_is_still_destroyed()
    {
        var world = NewWorld([]);
        var survivor = world.CreateObject("survivor");
        world.DontDestroyOnLoad(survivor);
        world.CreateObject("loader").AddComponent<LoadsMidFrame>().Victim = survivor;

        // One frame is enough: the loader's Update both destroys the survivor and calls LoadNow.
        world.Step(0.02f);

        Assert.True(survivor.IsDestroyed);
        Assert.Equal("B", world.Scenes.ActiveScene);
    }
}
