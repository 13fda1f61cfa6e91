/*
 * Pins down the order of work inside World.Step and how frame time turns into fixed physics steps.
 * Recorder writes its calls into a list, together with its x position, so that both the order and
 * the moment the animation moves the object can be read from it. StepClock instead keeps the time
 * values seen in FixedUpdate and Update, which the timing tests compare after stepping the world.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;

namespace Shiftlight.Platform.Tests;

public class FrameOrderTests
{
    /// <summary>One object that takes part in every phase of a frame and writes each call down.</summary>
    private sealed class Recorder : Behaviour
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// Fixed decimals and the invariant culture keep the text the same on machines that write a
        /// decimal comma.
        /// </summary>
        private string X => Transform.LocalPosition.X.ToString("0.000", CultureInfo.InvariantCulture);

        protected internal override void FixedUpdate() => Calls.Add("FixedUpdate");
        protected internal override void OnTriggerEnter(Collider other) => Calls.Add("TriggerEnter");
        protected internal override void OnPress(bool pressed) => Calls.Add("Press");
        protected internal override void Update() => Calls.Add("Update x=" + X);
        protected internal override void LateUpdate() => Calls.Add("LateUpdate x=" + X);

        public IEnumerator Routine()
        {
            while (true)
            {
                Calls.Add("Routine x=" + X);
                yield return null;
            }
        }
    }

    private sealed class StepClock : Behaviour
    {
        public int FixedSteps;
        public float FixedDelta;
        public float FrameDelta;
        public float LastFixedGameTime;
        public float FrameGameTime;

        /// <summary>
        /// Time.DeltaTime is read both here and in Update because its value depends on the phase:
        /// the fixed step here, the scaled frame time there.
        /// </summary>
        protected internal override void FixedUpdate()
        {
            FixedSteps++;
            FixedDelta = Time.DeltaTime;
            LastFixedGameTime = Time.GameTime;
        }

        protected internal override void Update()
        {
            FrameDelta = Time.DeltaTime;
            FrameGameTime = Time.GameTime;
        }
    }

    [Fact]
    public void A_frame_runs_fixed_steps_with_their_triggers_then_UI_events_updates_routines_animation_and_late_updates()
    {
        var world = new World(new SeededRandom(1));
        var trigger = world.CreateObject("trigger");
        // Both objects stay at the origin, so their colliders overlap from the start and the first
        // fixed step has an entry to report.
        trigger.AddComponent<BoxCollider>().IsTrigger = true;
        var go = world.CreateObject("car and button");
        go.AddComponent<BoxCollider>();
        go.AddComponent<UIWidget>();
        go.AddComponent<UIClickArea>();
        var anim = go.AddComponent<Animation>();
        anim.AddClip(new AnimationClip("slide", 1f).Add("", AnimatedProperty.LocalPosition,
            new Keyframe(0f, Vector3.Zero, KeyInterpolation.Linear), new Keyframe(1f, Vector3.UnitX)));
        var rec = go.AddComponent<Recorder>();
        rec.StartCoroutine(rec.Routine());
        anim.Play("slide");
        // At 0.001 s this frame is too short for a fixed step, so the trigger has not fired yet.
        // It does move the animation to x = 0.001, and its calls are cleared.
        world.Step(0.001f);
        rec.Calls.Clear();

        world.Input.SetPointer(Vector2.Zero, true);
        // With the 0.001 s carried over, 0.051 s gives two fixed steps, and only the first brings
        // the trigger entry. Update and the routine still see x = 0.001; LateUpdate sees 0.051, so
        // the animation ran between them.
        world.Step(0.05f);

        Assert.Equal(
            ["FixedUpdate", "TriggerEnter", "FixedUpdate", "Press", "Update x=0.001", "Routine x=0.001", "LateUpdate x=0.051"],
            rec.Calls);
    }

    [Theory]
    [InlineData(0.016f, 1f, 0)]
    [InlineData(0.02f, 1f, 1)]
    [InlineData(0.05f, 1f, 2)]
    [InlineData(0.1f, 1f, 5)]
    [InlineData(0.1f, 0.5f, 2)]
    [InlineData(0.1f, 0f, 0)]
    [InlineData(1f, 1f, 8)]
    public void A_frame_runs_one_fixed_step_per_0_02_s_of_scaled_time_up_to_eight(float frame, float scale, int steps)
    {
        var world = new World(new SeededRandom(1));
        var clock = world.CreateObject("clock").AddComponent<StepClock>();
        world.Time.TimeScale = scale;

        // For example, 0.1 s at scale 0.5 is 0.05 s and gives two steps, while 1 s would need 50
        // and is cut to eight. The frame's own delta is not cut.
        world.Step(frame);

        Assert.Equal(steps, clock.FixedSteps);
        Assert.Equal(frame * scale, clock.FrameDelta, 5);
        if (steps > 0)
            Assert.Equal(0.02f, clock.FixedDelta, 5);
    }

    [Fact]
    public void Time_left_over_from_a_frame_is_carried_into_the_next_frames_fixed_steps()
    {
        var world = new World(new SeededRandom(1));
        var clock = world.CreateObject("clock").AddComponent<StepClock>();

        // One step uses 0.02 s and leaves 0.01 s. The next frame then has 0.04 s, enough for two
        // more, which makes three.
        world.Step(0.03f);
        int afterFirst = clock.FixedSteps;
        world.Step(0.03f);

        Assert.Equal((1, 3), (afterFirst, clock.FixedSteps));
    }

    [Fact]
    public void After_a_frame_too_long_for_all_its_steps_the_fixed_clock_keeps_to_game_time()
    {
        var world = new World(new SeededRandom(1));
        var clock = world.CreateObject("clock").AddComponent<StepClock>();
        // This frame is due 25 steps and runs eight. If the other 17 were carried over, the next
        // frame could only reach 0.32 s of fixed time, while game time stands at 0.52 s.
        world.Step(0.5f);

        world.Step(0.02f);

        Assert.Equal(clock.FrameGameTime, clock.LastFixedGameTime, 4);
    }
}
