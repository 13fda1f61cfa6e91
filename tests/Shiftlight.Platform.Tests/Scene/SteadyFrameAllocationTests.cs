/*
 * Measures the bytes allocated on the current thread while one prebuilt scene is stepped, and
 * expects a window of frames that allocates none. BuildRace creates the scene in a single deferred
 * build, and Play then drives each frame: input first, then the step, then sound and widgets. The
 * test warms the scene up, notes the Hud's counters and measures up to three windows. Those
 * counters must have moved by the end, so a scene that stands still cannot pass.
 */
using System.Collections;
using System.Numerics;
using Xunit.Abstractions;

namespace Shiftlight.Platform.Tests;

/// <summary>
/// A steady scene of the kind a race runs (hundreds of updating objects, a playing animation and sound, a HUD,
/// triggers, routines) stepped for 1000 frames: the engine's per-frame paths must allocate nothing.
/// </summary>
public class SteadyFrameAllocationTests(ITestOutputHelper output)
{
    private sealed class Spinner : Behaviour
    {
        public float Speed;

        protected internal override void Update() => Transform.Rotate(new Vector3(0, Speed * Time.DeltaTime, 0));
    }

    private sealed class Follower : Behaviour
    {
        public Transform? Target;

        /// <summary>
        /// Closes a tenth of the remaining distance per fixed step. Target has to be set before the
        /// first step, as it is used without a null check.
        /// </summary>
        protected internal override void FixedUpdate() => Transform.Position = Vector3.Lerp(Transform.Position, Target!.Position, 0.1f);

        protected internal override void LateUpdate() => Transform.LookAt(Target!.Position);
    }

    /// <summary>A kinematic car that drives back and forth through a trigger.</summary>
    private sealed class Shuttle : Behaviour
    {
        private float _dir = 1f;

        protected internal override void FixedUpdate()
        {
            var p = Transform.Position;
            // The stride of 1.5 reaches 30 exactly without turning, then 31.5. There the direction
            // flips and the same call moves back to 30, which is inside the range again, so the
            // next call does not flip a second time.
            if (p.Z > 30f || p.Z < -30f)
                _dir = -_dir;
            Transform.Position = p + new Vector3(0, 0, _dir * 1.5f);
        }
    }

    private sealed class Checkpoint : Behaviour
    {
        public Hud? Hud;

        protected internal override void OnTriggerEnter(Collider other) => Hud!.Passes++;
    }

    private sealed class Hud : Behaviour
    {
        /// <summary>
        /// One shared instance, because creating a wait on each round of Blink would itself
        /// allocate and fail the test.
        /// </summary>
        private static readonly WaitForSeconds Tick = new(0.25f);
        public UILabel? Speed;
        public UIProgressBar? Nitro;
        public int Passes;
        public int Ticks;
        public int Calls;

        protected internal override void Start()
        {
            StartCoroutine(EveryFrame());
            StartCoroutine(Blink());
            // The method is found by its name, and nameof keeps that string right when Beep is
            // renamed.
            InvokeRepeating(nameof(Beep), 0.5f, 0.5f);
        }

        protected internal override void Update()
        {
            // A sixtieth of a second adds about 1.67 to the product, so the truncated number
            // differs from frame to frame and the label has to be refreshed each time.
            Speed!.SetNumber((int)(Time.GameTime * 100f));
            // Sweeps from 0 towards 1 every three seconds: at 4.5 seconds the remainder is 1.5 and
            // the bar stands at 0.5.
            Nitro!.Value = (Time.GameTime % 3f) / 3f;
        }

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                // Counts exactly one per frame, which the test relies on when it compares ticks
                // with the number of frames measured.
                Ticks++;
                yield return null;
            }
        }

        private IEnumerator Blink()
        {
            while (true)
            {
                Speed!.Alpha = 1f - Speed.Alpha;
                yield return Tick;
            }
        }

        private void Beep() => Calls++;
    }

    private static World BuildRace(out Hud hud)
    {
        var world = new World(new SeededRandom(7));
        // A lambda cannot capture an out parameter, so the build stores the component in this
        // local and it is copied out afterwards.
        Hud built = null!;
        world.Deferred(() =>
        {
            // A fixed seed gives the same positions and speeds on each run, so the results of two
            // runs can be compared.
            var rng = new SeededRandom(3);
            for (int i = 0; i < 300; i++)
            {
                var go = world.CreateObject("prop " + i);
                go.Transform.Position = new Vector3(rng.Range(-50f, 50f), 0, rng.Range(-50f, 50f));
                go.AddComponent<Spinner>().Speed = rng.Range(10f, 90f);
                go.AddComponent<MeshRenderer>();
                // Gives 30 of the 300 props a collider.
                if (i % 10 == 0)
                    go.AddComponent<BoxCollider>();
            }

            var car = world.CreateObject("Player");
            car.Tag = "PlayerCar";
            car.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 4);
            car.AddComponent<Rigidbody>().IsKinematic = true;
            car.AddComponent<Shuttle>();
            var engine = car.AddComponent<AudioSource>();
            engine.Clip = new AudioClip("engine", new float[4410]);
            engine.Loop = true;
            engine.PlayOnAwake = true;

            var cam = world.CreateObject("Main Camera");
            cam.Tag = "MainCamera";
            cam.AddComponent<Camera>();
            cam.AddComponent<AudioListener>();
            cam.AddComponent<Follower>().Target = car.Transform;
            var anim = cam.AddComponent<Animation>();
            anim.AddClip(new AnimationClip("sway", 2f, WrapMode.Loop)
                .Add("", AnimatedProperty.FieldOfView, (0f, 55f), (1f, 65f), (2f, 55f)));
            anim.Play("sway");

            var canvas = world.CreateObject("HUD");
            var hud = built = canvas.AddComponent<Hud>();

            var gate = world.CreateObject("Checkpoint");
            var box = gate.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            // One unit deep along the car's path. The car is 4 long and moves 1.5 at a time, so it
            // cannot jump over the gate between two steps.
            box.Size = new Vector3(20, 5, 1);
            gate.AddComponent<Checkpoint>().Hud = hud;
            var speed = world.CreateObject("Speed", canvas.Transform).AddComponent<UILabel>();
            speed.Transform.Position = new Vector3(100, 650, 0);
            // This and Nitro must be set before the build ends, since the Hud's Update and Blink
            // use them without a null check.
            hud.Speed = speed;
            var bar = world.CreateObject("Nitro", canvas.Transform).AddComponent<UIProgressBar>();
            bar.Foreground = world.CreateObject("Fill", bar.Transform).AddComponent<UISprite>();
            hud.Nitro = bar;
            var shift = world.CreateObject("Shift", canvas.Transform);
            shift.Transform.Position = new Vector3(1100, 600, 0);
            shift.AddComponent<UISprite>().Size = new Vector2(200, 120);
            shift.AddComponent<UIClickArea>();
            var button = shift.AddComponent<UIButton>();
            // Beep raises the same counter, so a rise in Calls alone does not tell clicks from
            // timer calls.
            button.OnClickActions.Add(() => hud.Calls++);
            shift.AddComponent<UIActionBinding>().Action = InputAction.Shift;
            var panelAnim = shift.AddComponent<Animation>();
            panelAnim.AddClip(new AnimationClip("pulse", 1f, WrapMode.PingPong)
                .Add("", AnimatedProperty.LocalScale, (0f, Vector3.One), (1f, new Vector3(1.1f))));
            panelAnim.Play("pulse");
            var field = world.CreateObject("Name", canvas.Transform);
            field.Transform.Position = new Vector3(640, 100, 0);
            field.AddComponent<UIClickArea>();
            var input = field.AddComponent<UIInput>();
            input.Label = field.AddComponent<UILabel>();
            input.Value = "Racer";
        });
        hud = built;
        return world;
    }

    /// <summary>What a host does each frame around the world's step: mix the sound, gather what to draw.</summary>
    private sealed class Host
    {
        public readonly float[] Sound = new float[735];
        public readonly List<UIWidget> Widgets = [];
        public int Drawn;
    }

    /// <summary>Moves the pointer over the shift button and taps it and its key now and then, as a player would.</summary>
    private static void Play(World world, Host host, int frame)
    {
        // Sweeps from 1000 to 1199 and starts over. The pointer is down for 3 frames in 40 and the
        // key for 5 in 60, so presses and releases both recur throughout each window.
        float x = 1000f + (frame % 200);
        bool tapping = frame % 40 < 3;
        // Input is set before the step so that this frame sees it; sound and widgets are gathered
        // afterwards, from the state the step left behind.
        world.Input.SetPointer(new Vector2(x, 600), tapping);
        world.Input.SetKey(Key.Space, frame % 60 < 5);
        world.Step(1f / 60f);
        world.Audio.Mix(host.Sound);
        world.Ui.CollectVisible(host.Widgets);
        if (world.Rendering.MainCamera != null)
            host.Drawn += world.Rendering.AllRenderers.Count + host.Widgets.Count;
    }

    [Fact]
    public void A_steady_race_scene_allocates_nothing_per_frame()
    {
        var world = BuildRace(out var hud);
        var host = new Host();
        world.Audio.HostMixes = true;
        // Select the text field so its caret blinks, then let everything reach its steady state.
        world.Input.SetPointer(new Vector2(640, 100), true);
        world.Step(1f / 60f);
        world.Input.SetPointer(new Vector2(640, 100), false);
        // These 300 frames are five seconds, longer than one round of either animation, the blink
        // or the repeating call, so their first-use costs fall before the measurement.
        for (int i = 0; i < 300; i++)
            Play(world, host, i);
        int passesBefore = hud.Passes, ticksBefore = hud.Ticks, callsBefore = hud.Calls;

        // A per-frame allocation shows in every window; a one-off of the runtime (code tiering up) in one at most.
        const int frames = 1000;
        var windows = new List<long>();
        // Carries on from the warm-up and is not reset between windows, so the input pattern
        // continues without a jump.
        int frame = 300;
        // Ends at the first window without allocations, or after three. Readings of 40 and 0 stop
        // after two windows and pass, while 40, 40, 40 fail.
        do
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int end = frame + frames; frame < end; frame++)
                Play(world, host, frame);
            // The difference is worked out before Add runs, so growth of the list itself is not
            // counted.
            windows.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        while (windows[^1] != 0 && windows.Count < 3);

        output.WriteLine($"bytes allocated per window of {frames} steady frames: {string.Join(", ", windows)} ({world.Objects.Count} objects)");
        // Ticks must match exactly: after one window frame is 1300, so 1000 ticks are due. The
        // other counters need only have risen.
        Assert.True(host.Drawn > 0 && host.Sound.Length > 0 && hud.Passes > passesBefore && hud.Ticks - ticksBefore == frame - 300 && hud.Calls > callsBefore,
            $"the scene must really be running: passes {passesBefore}->{hud.Passes}, ticks {ticksBefore}->{hud.Ticks}, calls {callsBefore}->{hud.Calls}");
        Assert.Equal(0, windows[^1]);
    }
}
