/*
 * Pins the order in which a world runs lifecycle callbacks by building small scenes, stepping or
 * switching them, and comparing a log of strings with the expected sequence. NewWorld hands out a
 * world with an empty log, Add attaches a component whose log is set before it wakes, and the
 * Logged callbacks append to that log. A test that attaches a component directly and sets the log
 * afterwards loses what was written on waking. Comparing whole lists makes a surplus or missing
 * call fail just as a wrong order does.
 */
namespace Shiftlight.Platform.Tests;

public class LifecycleTests
{
    /// <summary>Writes each callback, prefixed with its object's name, to a log shared by a test's objects.</summary>
    private class Logged : Behaviour
    {
        public List<string>? Log;
        public bool SawPeerAwake;
        public Logged? Peer;
        public bool DisableInAwake;

        /// <summary>
        /// With a null Log the entry is dropped without an exception, so a component may wake
        /// before its test hands it a log.
        /// </summary>
        private void Write(string what) => Log?.Add(Name + "." + what);

        protected internal override void Awake()
        {
            Write("Awake");
            if (DisableInAwake)
                Enabled = false;
        }

        protected internal override void OnEnable() => Write("OnEnable");

        protected internal override void Start()
        {
            Write("Start");
            // A null Peer gives false. The peer has to be an AwakeMarker for this to become true,
            // since a plain Logged does not call MarkAwake.
            SawPeerAwake = Peer is { IsAwake: true };
        }

        protected internal override void Update() => Write("Update");
        protected internal override void OnDisable() => Write("OnDisable");
        protected internal override void OnDestroy() => Write("OnDestroy");

        public bool IsAwake { get; private set; }

        public void MarkAwake() => IsAwake = true;
    }

    private sealed class AwakeMarker : Logged
    {
        protected internal override void Awake()
        {
            base.Awake();
            MarkAwake();
        }
    }

    /// <summary>On enable, looks for a marker among its active children.</summary>
    private sealed class ChildFinder : Behaviour
    {
        public bool FoundChild;

        /// <summary>
        /// The result is overwritten at each enable, so the false from a first enable without
        /// children does not survive a later one that finds a child.
        /// </summary>
        protected internal override void OnEnable() => FoundChild = GetComponentInChildren<AwakeMarker>() != null;
    }

    private static (World World, List<string> Log) NewWorld() => (new World(new SeededRandom(1)), []);

    /// <summary>A new object with a logged component; built deferred so the log is there before Awake.</summary>
    private static T Add<T>(World world, List<string> log, string name, Transform? parent = null, Action<T>? setUp = null)
        where T : Logged, new()
    {
        // Assigned inside the callback, so the return below relies on Deferred having run the
        // build before it comes back.
        T c = null!;
        world.Deferred(() =>
        {
            c = world.CreateObject(name, parent).AddComponent<T>();
            c.Log = log;
            // Runs after the log is set but before the component wakes, so flags such as
            // DisableInAwake are already in force in Awake.
            setUp?.Invoke(c);
        });
        return c;
    }

    [Fact]
    public void Start_runs_once_before_the_first_update_after_every_object_of_that_frame_has_woken()
    {
        var (world, log) = NewWorld();
        // Built outside a deferred build, this component wakes before its log is assigned, which
        // is why the expected list begins with Start and holds no Awake.
        var first = world.CreateObject("first").AddComponent<AwakeMarker>();
        var second = world.CreateObject("second").AddComponent<AwakeMarker>();
        first.Log = log;
        second.Log = log;
        // The peer is the object created later, so a true SawPeerAwake shows that waking does not
        // wait for an object's turn to start.
        first.Peer = second;

        world.Step(0.02f);
        world.Step(0.02f);

        Assert.True(first.SawPeerAwake);
        Assert.Equal(["first.Start", "second.Start", "first.Update", "second.Update", "first.Update", "second.Update"], log);
    }

    [Fact]
    public void Objects_built_in_a_deferred_build_wake_when_the_build_ends_in_the_order_the_build_touched_them()
    {
        var (world, log) = NewWorld();
        var existing = world.CreateObject("existing");
        List<string>? duringBuild = null;

        world.Deferred(() =>
        {
            Add<Logged>(world, log, "a");
            // This object is older than the build but gets its component between a and b, so its
            // place in the log tells touch order from creation order.
            existing.AddComponent<Logged>().Log = log;
            Add<Logged>(world, log, "b");
            var hidden = Add<Logged>(world, log, "hidden");
            hidden.GameObject.SetActive(false);
            // Copied, because the same list goes on to receive the wake entries once the build
            // ends.
            duringBuild = [.. log];
        });

        Assert.Empty(duringBuild!);
        Assert.Equal(["a.Awake", "a.OnEnable", "existing.Awake", "existing.OnEnable", "b.Awake", "b.OnEnable"], log);
    }

    public enum Off { Object, Parent, Component }

    [Theory]
    [InlineData(Off.Object)]
    [InlineData(Off.Parent)]
    [InlineData(Off.Component)]
    public void An_inactive_object_wakes_only_once_activated_and_a_disabled_component_wakes_but_starts_only_once_enabled(Off off)
    {
        var (world, log) = NewWorld();
        var parent = world.CreateObject("parent");
        if (off == Off.Parent)
            parent.SetActive(false);
        // The object or component is switched off within the build, before it could wake; the
        // parent case was already switched off above, before the child existed.
        var c = Add<Logged>(world, log, "c", parent.Transform, c =>
        {
            if (off == Off.Object)
                c.GameObject.SetActive(false);
            if (off == Off.Component)
                c.Enabled = false;
        });
        world.Step(0.02f);
        // A snapshot whose length later marks where the entries of the switch begin. For
        // Off.Component it holds one entry, c.Awake, so skipping one leaves c.OnEnable.
        var whileOff = log.ToList();

        switch (off)
        {
            case Off.Object: c.GameObject.SetActive(true); break;
            case Off.Parent: parent.SetActive(true); break;
            default: c.Enabled = true; break;
        }
        var onSwitch = log.Skip(whileOff.Count).ToList();
        world.Step(0.02f);

        Assert.Equal(off == Off.Component ? ["c.Awake"] : [], whileOff);
        Assert.Equal(off == Off.Component ? ["c.OnEnable"] : ["c.Awake", "c.OnEnable"], onSwitch);
        Assert.Equal(["c.Start", "c.Update"], log.Skip(whileOff.Count + onSwitch.Count));
    }

    [Fact]
    public void A_component_that_switches_itself_off_in_Awake_gets_no_OnEnable_and_so_no_OnDisable()
    {
        var (world, log) = NewWorld();
        var e = Add<Logged>(world, log, "e", setUp: e => e.DisableInAwake = true);
        // Toggling the object leaves the component's own Enabled at false, so neither switch may
        // produce a callback.
        e.GameObject.SetActive(false);
        e.GameObject.SetActive(true);
        world.Destroy(e.GameObject);
        // Destruction is carried out at the end of a frame, so OnDestroy is logged only after this
        // step.
        world.Step(0.02f);

        Assert.DoesNotContain("e.OnDisable", log);
        Assert.DoesNotContain("e.OnEnable", log);
        Assert.Contains("e.OnDestroy", log);
    }

    [Fact]
    public void On_activation_a_parent_already_sees_its_active_children_active()
    {
        var (world, log) = NewWorld();
        var parent = world.CreateObject("parent");
        // Enabled here while it still has no child, so FoundChild can only turn true through the
        // reactivation below.
        var finder = parent.AddComponent<ChildFinder>();
        var child = Add<AwakeMarker>(world, log, "child", parent.Transform);
        parent.SetActive(false);
        Assert.False(child.GameObject.ActiveInHierarchy);

        parent.SetActive(true);

        Assert.True(finder.FoundChild);
    }

    [Fact]
    public void A_destroyed_object_is_disabled_and_destroyed_with_its_children_at_the_end_of_the_frame()
    {
        var (world, log) = NewWorld();
        var root = Add<Logged>(world, log, "root");
        Add<Logged>(world, log, "child", root.Transform);
        world.Step(0.02f);
        log.Clear();

        world.Destroy(root.GameObject);
        Assert.False(root.GameObject.IsDestroyed);
        world.Step(0.02f);

        // Both objects still get their update in the frame of the Destroy call. The child is then
        // taken down completely before its parent, each with OnDisable ahead of OnDestroy.
        Assert.Equal(["root.Update", "child.Update", "child.OnDisable", "child.OnDestroy", "root.OnDisable", "root.OnDestroy"], log);
        Assert.Empty(world.Objects);
    }
}
