/*
 * Populates a circuit with police from its plan and wires them to the radio, the race start and
 * the road triggers. Build makes the parked groups first, then the chasers, then the triggers,
 * because a trigger refers to a chaser by its index in the finished list. Chasers are full cars
 * that wait disabled, while parked cars are only a model with a collider. The lamp materials are
 * static and shared by the light bars, and PoliceLights changes their colours in place to make
 * them flash.
 */
using System.Numerics;
using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Game.Models;
using Shiftlight.Game.TrackRace;
using Shiftlight.Platform;

namespace Shiftlight.Game.Scenes.Track;

/// <summary>
/// The police of a circuit, placed from its plan: the groups (parked cars and road blocks) the radio switches on
/// with the scene, the chasers (those at the start join 5 s after "go", the rest when a road trigger releases
/// them, each replacing the oldest still driving), and the road triggers with their radio calls.
/// </summary>
public static class TrackPolice
{
    /// <summary>
    /// The first tag goes on a car's root and the second on its collider child, so code that meets
    /// the collider and code that looks up the car test different tags.
    /// </summary>
    public const string PoliceTag = "Police";
    public const string PoliceCarTag = "PoliceCar";

    /// <summary>The roster car whose body the police drive.</summary>
    public const int PoliceCarIndex = 8;

    public static readonly Color PoliceBlue = new(0.06f, 0.1f, 0.28f);

    /// <summary>
    /// Cars holds the chasers in the plan's order, those waiting for a trigger included, but not
    /// the parked cars.
    /// </summary>
    public sealed record Built(CopsManager Radio, EnableChaser Chasers, IReadOnlyList<TrackCarController> Cars);

    /// <summary>
    /// The starter must exist already, although the race has not begun: it is stored for the
    /// chasers' release. The caller in turn gives the returned radio to that same starter.
    /// </summary>
    public static Built Build(World world, CircuitPlan plan, ShowNotification notices, RaceStarter starter, SoundBank sounds)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(plan);
        ArgumentNullException.ThrowIfNull(sounds);
        var radioObject = world.CreateObject("CopsManager");
        radioObject.AddComponent<AudioSource>().Volume = 0.8f;
        var cases = new List<GameObject>();
        for (int g = 0; g < plan.PoliceGroups.Count; g++)
        {
            var group = world.CreateObject("CopCase" + g);
            foreach (var pose in plan.PoliceGroups[g].Cars)
                ParkedCar(world, group.Transform, pose);
            // The cars are children of the group, so this one switch hides them together, and the
            // radio can bring out a whole group by its index in CopCases.
            group.SetActive(false);
            cases.Add(group);
        }
        var radio = radioObject.AddComponent<CopsManager>();
        radio.CopCases = [.. cases];
        radio.FirstChatter = [.. SoundNames.Chatters.Select(sounds.Get)];
        radio.LowRoadBlock = sounds.Get(SoundNames.RadioLowRoadBlock);
        radio.RoadBlock = sounds.Get(SoundNames.RadioRoadBlock);
        radio.SecChatter = sounds.Get(SoundNames.RadioSecChatter);
        radio.notificationManager = notices;

        var cars = new List<TrackCarController>();
        var atStart = new List<GameObject>();
        // Counted ahead of the loop, since the replacement index below needs the full number of
        // starters from the first late chaser on.
        int startCount = plan.Chasers.Count(c => c.AtStart);
        for (int k = 0; k < plan.Chasers.Count; k++)
        {
            var chaser = Chaser(world, plan.Chasers[k].Pose, k, sounds);
            cars.Add(chaser);
            if (plan.Chasers[k].AtStart)
            {
                atStart.Add(chaser.GameObject);
                continue;
            }
            // Each late chaser is paired with the one that came startCount places earlier. With
            // two at the start, chaser 2 replaces 0, chaser 3 replaces 1 and chaser 4 replaces 2,
            // itself a late one, so about two drive at a time. This expects the plan to list the
            // starters first; a negative result leaves the chaser without a replacement.
            int replaced = k - startCount;
            if (replaced >= 0)
            {
                var prev = chaser.GameObject.AddComponent<DisablePrevCop>();
                prev.PrevCop = cars[replaced];
                // Comes on with its car, when a trigger releases it.
                prev.Enabled = false;
            }
        }
        var release = world.CreateObject("EnableChaser").AddComponent<EnableChaser>();
        // Only the starters are handed over here; the late chasers are reached through the
        // triggers.
        release.myCops = [.. atStart];
        release.Starter = starter;

        // In a delivery the triggers still carry their radio message but release no chaser.
        bool chasersOnTriggers = GameManager.GameType != RaceKinds.Delivery;
        var triggers = world.CreateObject("RoadTriggers");
        foreach (var t in plan.Triggers)
        {
            var go = world.CreateObject("Trigger_" + t.Msg, triggers.Transform);
            go.Transform.Position = t.Pose.Position;
            go.Transform.Rotation = t.Pose.Rotation;
            var box = go.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = t.Size;
            var msg = go.AddComponent<msgToCopManager>();
            // The message component gets the radio's object, not its CopsManager component.
            msg.copManager = radioObject;
            msg.Msg = t.Msg;
            // The unsigned comparison checks both ends at once: -1 becomes 4294967295 and fails,
            // so a negative index in the plan means a trigger without a chaser.
            if (chasersOnTriggers && (uint)t.Chaser < (uint)cars.Count)
            {
                msg.Chaser = cars[t.Chaser].GameObject;
                // Set only where a chaser is attached, so that passing the trigger again does not
                // release the same car twice; the other triggers keep the default.
                msg.isOnce = true;
            }
        }
        return new Built(radio, release, cars);
    }

    /// <summary>A police car of a group: a solid body that stands where it is put, its lights flashing.</summary>
    private static void ParkedCar(World world, Transform parent, TrackPose pose)
    {
        var root = world.CreateObject("PoliceCar", parent);
        var model = ModelInstantiator.Instantiate(world, CarModels.Build(PoliceCarIndex), root.Transform);
        // A model without a body node or renderer gives null here, and Paint then leaves the car
        // in its own colours.
        Paint(model.Transform.FindDeep(CarModels.Body)?.GameObject.GetComponent<MeshRenderer>());
        LightBar(world, root.Transform);
        TrackRaceScene.Place(world, root, pose, PoliceTag, PoliceCarTag);
    }

    /// <summary>
    /// Builds a complete driving car and then holds it: the controller is disabled, so the car
    /// stays at its pose although its AI, body and sounds are all in place. Its mass of 1400 is
    /// above the 1300 that racers get by default.
    /// </summary>
    private static TrackCarController Chaser(World world, TrackPose pose, int k, SoundBank sounds)
    {
        var car = TrackRaceScene.Car(world, PoliceCarIndex, pose, PoliceTag, PoliceCarTag,
            "Chaser" + k.ToString(System.Globalization.CultureInfo.InvariantCulture), 1400f);
        var root = car.GameObject;
        Paint(root.Transform.FindDeep(CarModels.Body)?.GameObject.GetComponent<MeshRenderer>());
        // Hung from the suspension node so the bar moves with it, or from the root if the model
        // has no such node.
        LightBar(world, root.Transform.FindDeep("Suspension") ?? root.Transform);
        car.isAI = true;
        // Held where it waits until it is released.
        car.Enabled = false;
        var ai = root.AddComponent<AiCarController>();
        ai.Mode = AiMode.ChasePlayer;
        var audio = root.AddComponent<TrackCarAudio>();
        audio.Engine = Source(root, sounds.Engine(PoliceCarIndex), 0.35f);
        audio.Siren = Source(root, sounds.Get(SoundNames.Siren), 0.45f);
        // A crash is played through the engine's source, so no further source is created for it.
        car.CrashSource = audio.Engine;
        car.CrashClip = sounds.Get(SoundNames.Crash);
        return car;
    }

    /// <summary>
    /// Gives each sound a child object and source of its own, so one car can hold several with
    /// separate clips and volumes. TrackRaceScene uses it for the racers as well.
    /// </summary>
    internal static AudioSource Source(GameObject owner, AudioClip clip, float volume)
    {
        var s = owner.World.CreateObject("Audio_" + clip.Name, owner.Transform).AddComponent<AudioSource>();
        s.Clip = clip;
        s.Volume = volume;
        return s;
    }

    /// <summary>
    /// Recolours a copy, because a model's material is shared with other cars of the same roster
    /// entry, and tinting it directly could turn a racer blue too.
    /// </summary>
    private static void Paint(MeshRenderer? body)
    {
        if (body?.Material == null)
            return;
        var m = body.Material.Clone();
        m.Color = PoliceBlue;
        body.Material = m;
    }

    private static readonly Mesh BarBox = BarMesh();
    /// <summary>
    /// The lit colours must stay above the materials: static fields are initialised in the order
    /// they are written, and Red and Blue read these values.
    /// </summary>
    private static readonly Color RedLit = new(1f, 0.12f, 0.1f);
    private static readonly Color BlueLit = new(0.15f, 0.35f, 1f);
    private static readonly Material Red = new(Shaders.Unlit, RedLit);
    private static readonly Material Blue = new(Shaders.Unlit, BlueLit);
    private static readonly Material Dark = new(Shaders.Lit, new Color(0.1f, 0.1f, 0.12f));

    /// <summary>The roof's light bar: a dark base with a red and a blue lamp that flash in turn.</summary>
    private static void LightBar(World world, Transform parent)
    {
        var bar = world.CreateObject("LightBar", parent);
        bar.Transform.LocalPosition = new Vector3(0f, 1.32f, -0.2f);
        var baseR = world.CreateObject("Base", bar.Transform).AddComponent<MeshRenderer>();
        baseR.Mesh = BarBox;
        baseR.Material = Dark;
        baseR.GameObject.Transform.LocalScale = new Vector3(2.6f, 0.3f, 0.8f);
        Lamp(world, bar.Transform, -0.34f, Red);
        Lamp(world, bar.Transform, 0.34f, Blue);
        var flash = bar.AddComponent<PoliceLights>();
        // Lamps and Bright are matched by index. The materials are passed as they are, not cloned,
        // so the components on different cars write the same colours to the same two objects.
        flash.Lamps = [Red, Blue];
        flash.Bright = [RedLit, BlueLit];
    }

    private static void Lamp(World world, Transform parent, float x, Material material)
    {
        var r = world.CreateObject("Lamp", parent).AddComponent<MeshRenderer>();
        r.Mesh = BarBox;
        r.Material = material;
        r.GameObject.Transform.LocalPosition = new Vector3(x, 0.12f, 0f);
        r.GameObject.Transform.LocalScale = new Vector3(1.1f, 0.45f, 0.7f);
    }

    private static Mesh BarMesh()
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, Vector3.One * 0.5f, Color.White);
        return b.ToMesh("PoliceLightBar");
    }
}

/// <summary>
/// The police's roof lamps flashing in turn, on game time: the lamps' shared materials go bright and dim, so every
/// police car flashes together and nothing is switched on or off while racing.
/// </summary>
public sealed class PoliceLights : Behaviour
{
    /// <summary>
    /// Null entries are skipped when colouring but still take their turn in the cycle. Bright needs
    /// at least as many entries, or Update does nothing.
    /// </summary>
    public Material?[] Lamps = [];
    public Color[] Bright = [];
    /// <summary>
    /// Seconds for a full round of the lamps, not for one flash. It is a divisor, so it must stay
    /// above zero.
    /// </summary>
    public float Period = 0.5f;

    /// <summary>
    /// No lamp has index -1, so the first update writes the colours whatever the time is.
    /// </summary>
    private int _lit = -1;

    protected override void Update()
    {
        if (Lamps.Length == 0 || Bright.Length < Lamps.Length)
            return;
        // Each lamp gets an equal share of the period. With two lamps and 0.5 s that is 0.25 s
        // each: at 0.3 s the quotient is 1.2, giving lamp 1, and at 0.6 s it is 2.4, which wraps
        // to lamp 0.
        int lit = (int)(Time.GameTime / (Period / Lamps.Length)) % Lamps.Length;
        // Colours are written only when the turn passes on, not in each frame.
        if (lit == _lit)
            return;
        _lit = lit;
        for (int i = 0; i < Lamps.Length; i++)
        {
            // An unlit lamp keeps its hue at 12 percent: the red of (1, 0.12, 0.1) drops to (0.12,
            // 0.0144, 0.012).
            if (Lamps[i] is { } m)
                m.Color = i == lit ? Bright[i] : new Color(Bright[i].R * 0.12f, Bright[i].G * 0.12f, Bright[i].B * 0.12f);
        }
    }
}
