/*
 * Checks what World.Instantiate copies, what it shares and when the copy wakes. Most of the
 * copying tests start from Template, a small car whose Rig fields hold plain values, collections
 * and references to objects inside and outside it. They instantiate the root and compare the
 * copy's Rig with the template's. The remaining tests build smaller templates and use Rig's
 * journal entries, transforms or animation state to observe event order, placement and playback.
 */
using System.Numerics;

namespace Shiftlight.Platform.Tests;

public class InstantiateTests
{
    public enum Mood { Calm, Angry }

    /// <summary>A log kept outside the objects (a plain class, so copies refer to the same one).</summary>
    private sealed class Journal : List<string>;

    /// <summary>A component shaped like the game's: public scene fields of every kind, and references in and out.</summary>
    private sealed class Rig : Behaviour
    {
        public int Gears;
        public string Title = "";
        public Mood Mood;
        public Color Paint;
        public float[] Ratios = [];
        public List<int> Laps = [];
        public GameObject? Wheel;
        public Transform? Pivot;
        public Rig? Partner;
        public MeshRenderer? Body;
        public GameObject[] Lamps = [];
        public List<Transform> Seats = [];
        public GameObject? Outside;
        public Material? OutsideMaterial;
        public Material? Spare;
        public BoxCollider? OutsideBox;
        public Action? Callback;
        /// <summary>
        /// Filled in place through Add, since a readonly field cannot be assigned from outside. The
        /// copy still needs a list of its own, with its entries led to the copied objects.
        /// </summary>
        public readonly List<GameObject> Owned = [];
        /// <summary>
        /// Starts at a value no test gives to Gears. Awake overwrites it, so it shows which value
        /// Gears had at that moment.
        /// </summary>
        public int AwakeSawGears = -1;
        /// <summary>
        /// Declared as Journal because fields of type List are copied with their contents, and a
        /// copy would then write into a log the test does not hold. While it is null, events go
        /// unrecorded.
        /// </summary>
        public Journal? Log;
        /// <summary>
        /// Template raises this to 6 through Bump, so a copy that reads 5 proves that private state
        /// was not carried over.
        /// </summary>
        private int _private = 5;

        public int Private => _private;

        public void Bump() => _private++;

        /// <summary>
        /// A copy has the same name as its template, so the hash code is added to tell which
        /// instance was called.
        /// </summary>
        public void Ping() => Log?.Add(Name + " ping " + GetHashCode());

        protected internal override void Awake()
        {
            AwakeSawGears = Gears;
            Log?.Add(Name + " Awake");
        }

        protected internal override void OnEnable() => Log?.Add(Name + " OnEnable");

        protected internal override void Start() => Log?.Add(Name + " Start");

        protected internal override void Update() => Log?.Add(Name + " Update");
    }

    /// <summary>
    /// A single triangle despite its name. One static instance serves all tests, so a copy's mesh
    /// can be compared by reference.
    /// </summary>
    private static readonly Mesh Cube = new("cube", [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [0, 1, 2]);

    /// <summary>A car-like template: a root with a rig, a body renderer, a wheel child with its own rig, two lamps.</summary>
    private static (GameObject Root, Rig Rig, Rig WheelRig, GameObject Outside, Material Paint) Template(World world)
    {
        var outside = world.CreateObject("Outside");
        var root = world.CreateObject("Car");
        root.Tag = "Player";
        root.Layer = 3;
        root.Transform.Position = new Vector3(1, 2, 3);
        var paint = new Material(Shaders.CarPaint, Color.Red);
        // A property besides the colour, so that a copied material is shown to keep its other
        // settings too.
        paint.SetFloat("_RefIntensity", 0.7f);
        var body = root.AddComponent<MeshRenderer>();
        body.Mesh = Cube;
        body.Material = paint;
        var wheel = world.CreateObject("Wheel", root.Transform);
        wheel.Transform.LocalPosition = new Vector3(0.8f, 0.3f, 1.2f);
        var wheelBody = wheel.AddComponent<MeshRenderer>();
        wheelBody.Mesh = Cube;
        // The wheel draws with the very same material as the body. After copying, both renderers
        // must again share one material, not get one each.
        wheelBody.Material = paint;
        var wheelRig = wheel.AddComponent<Rig>();
        var lampA = world.CreateObject("LampA", root.Transform);
        var lampB = world.CreateObject("LampB", root.Transform);
        // Inactive inside an active root, so the copy must keep each child's own state and not
        // simply follow the root's.
        lampB.SetActive(false);
        var box = lampA.AddComponent<BoxCollider>();
        box.Size = new Vector3(2, 3, 4);
        box.IsTrigger = true;
        var rig = root.AddComponent<Rig>();
        rig.Gears = 5;
        rig.Title = "BRZ";
        rig.Mood = Mood.Angry;
        rig.Paint = Color.Green;
        rig.Ratios = [3.5f, 2.1f];
        rig.Laps = [1, 2];
        rig.Wheel = wheel;
        rig.Pivot = wheel.Transform;
        rig.Partner = wheelRig;
        rig.Body = body;
        // Mixes objects inside the template with one outside it, so each element has to be decided
        // on its own: the lamps become their copies, the last stays as it is.
        rig.Lamps = [lampA, lampB, outside];
        rig.Seats = [lampA.Transform, outside.Transform];
        rig.Outside = outside;
        // The name says outside, but this is the paint that the template's renderers draw with, so
        // in a copy it must lead to the copy's own material.
        rig.OutsideMaterial = paint;
        // No renderer uses this material, so the copy goes on referring to the same instance.
        rig.Spare = new Material(Shaders.Lit, Color.White);
        rig.OutsideBox = outside.AddComponent<BoxCollider>();
        rig.Owned.Add(lampB);
        rig.Bump();
        // Closes a circle: the root's rig names the wheel's rig and the other way round. Copying
        // has to resolve references to components wherever they sit in the tree, and must not
        // follow them endlessly.
        wheelRig.Partner = rig;
        wheelRig.Gears = 1;
        return (root, rig, wheelRig, outside, paint);
    }

    [Fact]
    public void Field_values_objects_and_engine_component_settings_are_copied()
    {
        var world = new World(new SeededRandom(1));
        var (root, _, _, _, _) = Template(world);
        var rig = root.GetComponent<Rig>()!;
        // Switched off so that the copy's Enabled flag differs from a new component's and must
        // have been copied.
        rig.Enabled = false;

        var copy = world.Instantiate(root);

        var c = copy.GetComponent<Rig>()!;
        Assert.NotSame(rig, c);
        Assert.Equal((5, "BRZ", Mood.Angry, Color.Green), (c.Gears, c.Title, c.Mood, c.Paint));
        Assert.Equal([3.5f, 2.1f], c.Ratios);
        Assert.Equal([1, 2], c.Laps);
        Assert.False(c.Enabled);
        // Private state starts as a new component's does.
        Assert.Equal(5, c.Private);
        Assert.Equal(("Car", "Player", 3), (copy.Name, copy.Tag, copy.Layer));
        // Children keep their order, so code that finds them by index works on the copy as on the
        // template.
        Assert.Equal(["Wheel", "LampA", "LampB"], Enumerable.Range(0, copy.Transform.ChildCount).Select(i => copy.Transform.GetChild(i).GameObject.Name));
        Assert.Equal(new Vector3(0.8f, 0.3f, 1.2f), copy.Transform.Find("Wheel")!.LocalPosition);
        Assert.False(copy.Transform.Find("LampB")!.GameObject.ActiveSelf);
        var box = copy.Transform.Find("LampA")!.GameObject.GetComponent<BoxCollider>()!;
        Assert.Equal((new Vector3(2, 3, 4), true), (box.Size, box.IsTrigger));
    }

    [Fact]
    public void Arrays_and_lists_of_the_copy_are_its_own()
    {
        var world = new World(new SeededRandom(1));
        var (root, rig, _, _, _) = Template(world);

        var c = world.Instantiate(root).GetComponent<Rig>()!;
        // Changes are made to the copy and then looked for in the template, which would show them
        // if any collection were shared. Owned held one entry, so clearing the copy's list must
        // leave that one in place.
        c.Ratios[0] = 9f;
        c.Laps.Add(3);
        c.Owned.Clear();

        Assert.Equal([3.5f, 2.1f], rig.Ratios);
        Assert.Equal([1, 2], rig.Laps);
        Assert.Single(rig.Owned);
    }

    [Fact]
    public void References_inside_the_template_lead_to_the_copies_and_those_outside_stay()
    {
        var world = new World(new SeededRandom(1));
        var (root, _, _, outside, _) = Template(world);

        var copy = world.Instantiate(root);

        var c = copy.GetComponent<Rig>()!;
        var wheel = copy.Transform.Find("Wheel")!.GameObject;
        var lampA = copy.Transform.Find("LampA")!.GameObject;
        var lampB = copy.Transform.Find("LampB")!.GameObject;
        Assert.Same(wheel, c.Wheel);
        Assert.Same(wheel.Transform, c.Pivot);
        Assert.Same(wheel.GetComponent<Rig>(), c.Partner);
        // Follows the circle through the copied wheel and back; ending at the template's rig would
        // mean that the wheel's reference was not led over.
        Assert.Same(c, c.Partner!.Partner);
        Assert.Same(copy.GetComponent<MeshRenderer>(), c.Body);
        Assert.Equal([lampA, lampB, outside], c.Lamps);
        Assert.Equal([lampA.Transform, outside.Transform], c.Seats);
        Assert.Equal([lampB], c.Owned);
        Assert.Same(outside, c.Outside);
        Assert.Same(outside.GetComponent<BoxCollider>(), c.OutsideBox);
        // A material no template renderer draws with is not the copy's to own.
        Assert.Same(root.GetComponent<Rig>()!.Spare, c.Spare);
    }

    [Fact]
    public void A_copy_has_its_own_material_to_recolour_shared_by_its_renderers_while_meshes_stay_shared()
    {
        var world = new World(new SeededRandom(1));
        var (root, _, _, _, paint) = Template(world);

        var copy = world.Instantiate(root);
        var body = copy.GetComponent<MeshRenderer>()!;
        var wheel = copy.Transform.Find("Wheel")!.GameObject.GetComponent<MeshRenderer>()!;
        // Recolouring through one renderer must reach the copy's wheel, which shares the material,
        // and leave the template's red paint alone.
        body.Material!.Color = Color.Blue;

        Assert.Equal(Color.Red, paint.Color);
        Assert.Same(body.Material, wheel.Material);
        Assert.Equal(Color.Blue, wheel.Material!.Color);
        Assert.Equal(0.7f, body.Material.GetFloat("_RefIntensity"));
        Assert.Same(Cube, body.Mesh);
        // A component that names the renderer's material names the copy's one.
        Assert.Same(body.Material, copy.GetComponent<Rig>()!.OutsideMaterial);
    }

    [Fact]
    public void Click_actions_bound_to_a_template_component_call_the_copy()
    {
        var world = new World(new SeededRandom(1));
        var log = new Journal();
        var template = world.CreateObject("Button");
        var rig = template.AddComponent<Rig>();
        rig.Log = log;
        var button = template.AddComponent<UIButton>();
        // A delegate carries the object it is bound to. Copying it unchanged would make the copy's
        // button call the template's rig, so its target has to be led to the copy, both in a list
        // and in a plain field.
        button.OnClickActions.Add(rig.Ping);
        rig.Callback = rig.Ping;

        var copy = world.Instantiate(template);
        var c = copy.GetComponent<Rig>()!;
        // Removes what waking the copy has written, so that only the two pings remain.
        log.Clear();
        copy.GetComponent<UIButton>()!.OnClickActions[0]();
        c.Callback!();

        string pingOfCopy = "Button ping " + c.GetHashCode();
        Assert.Equal([pingOfCopy, pingOfCopy], log);
        // The copy's action went into its own list and was not added to the template's.
        Assert.Single(button.OnClickActions);
    }

    [Fact]
    public void The_copy_wakes_as_a_new_object_with_its_values_already_in_place_and_starts_before_its_first_update()
    {
        var world = new World(new SeededRandom(1));
        var log = new Journal();
        var template = world.CreateObject("T");
        var rig = template.AddComponent<Rig>();
        rig.Gears = 4;
        rig.Log = log;
        // Lets the template go through its own Start and first Update, so that the only Start
        // logged later is the copy's.
        world.Step(0.02f);
        log.Clear();

        var copy = world.Instantiate(template);
        var c = copy.GetComponent<Rig>()!;
        var afterCall = log.ToList();
        log.Clear();
        world.Step(0.02f);

        // Gears was already 4 when the copy's Awake ran, so a component may rely on its copied
        // fields there.
        Assert.Equal(4, c.AwakeSawGears);
        // Awake and OnEnable run inside the Instantiate call, while Start waits for the next step.
        Assert.Equal(["T Awake", "T OnEnable"], afterCall);
        // The two updates come from the template and the copy, which share the name. The single
        // Start stands before both.
        Assert.Equal(["T Start", "T Update", "T Update"], log);
    }

    [Fact]
    public void A_copy_of_an_inactive_template_sleeps_until_it_is_activated()
    {
        var world = new World(new SeededRandom(1));
        var log = new Journal();
        var template = world.CreateObject("T");
        template.AddComponent<Rig>().Log = log;
        template.SetActive(false);

        var copy = world.Instantiate(template);
        // Even a whole step leaves the copy asleep. Activating it then wakes it within the
        // SetActive call, with no further step needed.
        world.Step(0.02f);
        bool sleptWhileInactive = log.Count == 0;
        copy.SetActive(true);

        Assert.True(sleptWhileInactive);
        Assert.Equal(["T Awake", "T OnEnable"], log);
        Assert.False(template.ActiveSelf);
    }

    [Fact]
    public void A_copy_stands_where_asked_at_the_root_under_a_parent_or_at_a_given_pose()
    {
        var world = new World(new SeededRandom(1));
        var holder = world.CreateObject("Holder");
        holder.Transform.Position = new Vector3(10, 0, 0);
        holder.Transform.Rotation = Mathf.Euler(0, 90, 0);
        var template = world.CreateObject("T", holder.Transform);
        // Turned by the holder's 90 degrees, the local (0, 0, 2) points along x, so the world
        // position is (10, 0, 0) + (2, 0, 0) = (12, 0, 0).
        template.Transform.LocalPosition = new Vector3(0, 0, 2);
        var shelf = world.CreateObject("Shelf");
        shelf.Transform.Position = new Vector3(0, 5, 0);

        // With no parent given, the copy keeps the template's world position and is not put under
        // the template's holder.
        var atRoot = world.Instantiate(template);
        // With a parent given, the local position is kept instead: (0, 0, 2) under a shelf at (0,
        // 5, 0) gives (0, 5, 2).
        var underShelf = world.Instantiate(template, shelf.Transform);
        var placed = world.Instantiate(template, new Vector3(7, 8, 9), Mathf.Euler(0, 45, 0));

        Assert.Null(atRoot.Transform.Parent);
        AssertNear(template.Transform.Position, atRoot.Transform.Position);
        AssertNear(new Vector3(12, 0, 0), atRoot.Transform.Position);
        Assert.Same(shelf.Transform, underShelf.Transform.Parent);
        AssertNear(new Vector3(0, 5, 2), underShelf.Transform.Position);
        AssertNear(new Vector3(7, 8, 9), placed.Transform.Position);
        Assert.Equal(45f, placed.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void The_component_overload_returns_the_matching_component_of_the_copy()
    {
        var world = new World(new SeededRandom(1));
        var template = world.CreateObject("T");
        template.AddComponent<BoxCollider>();
        var rig = template.AddComponent<Rig>();
        rig.Gears = 6;

        // Passing a component copies the whole object it belongs to and returns the counterpart of
        // that component, here the Rig and not the BoxCollider added before it.
        var copy = world.Instantiate(rig);

        Assert.NotSame(rig, copy);
        Assert.NotSame(template, copy.GameObject);
        Assert.Equal(6, copy.Gears);
    }

    [Fact]
    public void Animation_clips_are_copied_without_playing_and_drive_the_copy()
    {
        var world = new World(new SeededRandom(1));
        var template = world.CreateObject("T");
        var anim = template.AddComponent<Animation>();
        var clip = new AnimationClip("Slide", 1f).Add("", AnimatedProperty.LocalPosition,
            new Keyframe(0, Vector3.Zero, KeyInterpolation.Linear), new Keyframe(1, new Vector3(4, 0, 0), KeyInterpolation.Linear));
        // The speed is set on what AddClip returns and not on the clip, so the copy must take over
        // this setting as well as the clip.
        anim.AddClip(clip).Speed = 2f;

        var copy = world.Instantiate(template).GetComponent<Animation>()!;
        bool playingAtCopy = copy.IsPlaying("Slide");
        copy.Play("Slide");
        // At double speed, 0.25 s plays 0.5 s of the clip, half of the 4 m slide, so x is 2. The
        // template is not playing and must stay at zero.
        world.Step(0.25f);

        Assert.False(playingAtCopy);
        Assert.Equal(2f, copy["Slide"]!.Speed);
        Assert.Equal(2f, copy.Transform.LocalPosition.X, 3);
        Assert.Equal(Vector3.Zero, template.Transform.LocalPosition);
    }

    /// <summary>
    /// Compares by distance, since positions that pass through a parent's rotation carry rounding
    /// errors that an exact comparison would reject.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
