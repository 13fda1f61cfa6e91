/*
 * Checks how a drag car sounds and looks: engine volume against the gauge, launch smoke and
 * flames, camera kick, nitro roar and roll-in sounds. The loudness tests call
 * EngineLoudness.Loudness directly or run one component in the small world that Engine() builds.
 * The race tests use a complete DragRig from Ready() and move it on with RunToLaunch, RunFor and
 * Step, so every check depends on the time run before it. They reset the hand-off state first and
 * share the "HandOff" collection, which keeps xUnit from running them in parallel with other tests
 * of that collection.
 */
using Shiftlight.Game.Content;
using Shiftlight.Game.DragRace;
using Shiftlight.Game.GameState;
using Shiftlight.Game.Scenes.Drag;
using Shiftlight.Game.Tests.Support;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.DragRace;

/// <summary>An engine is heard louder as it revs, and the rev limiter cuts it with a crackle.</summary>
public class EngineLoudnessTests
{
    /// <summary>
    /// The share is clamped at both ends: a fill of 0.1 under a rest of 0.2 still gives the idle
    /// share, and 0.9 gives no more than 0.79 does. The row with 0.25 twice shows that the lower
    /// end follows the rest passed in, not a fixed fill.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.2f, EngineLoudness.IdleShare)]
    [InlineData(0.79f, 0.2f, 1f)]
    [InlineData(0.9f, 0.2f, 1f)]
    [InlineData(0.25f, 0.25f, EngineLoudness.IdleShare)]
    [InlineData(0.1f, 0.2f, EngineLoudness.IdleShare)]
    public void Loudness_runs_from_the_idle_share_at_rest_to_full_at_the_top_of_the_gauge(float fill, float rest, float share) =>
        Assert.Equal(share, EngineLoudness.Loudness(fill, rest), 4);

    [Fact]
    public void Loudness_rises_with_every_step_of_the_needle()
    {
        // Starting from 0 also requires the share at rest to be above silence. The samples run
        // from 0.2 to about 0.75, because the next step of 0.05 would pass the top at 0.79, where
        // the share stops rising.
        float last = 0f;
        for (float fill = 0.2f; fill <= 0.79f; fill += 0.05f)
        {
            float share = EngineLoudness.Loudness(fill, ShiftBands.Rest);
            Assert.True(share > last, $"{share} at {fill} is not above {last}");
            last = share;
        }
    }

    /// <summary>
    /// Builds an engine whose volume depends only on the gauge fill that the test sets. FullVolume
    /// is 0.8, so expected volumes are 0.8 times the loudness share. The limiter has its own
    /// AudioSource on another object, so a crackle can be told apart from the engine.
    /// </summary>
    private static (World World, EngineLoudness Engine, UISprite Gauge, AudioSource Limiter) Engine()
    {
        var world = TestWorld.Create();
        var go = world.CreateObject("Engine");
        var gauge = go.AddComponent<UISprite>();
        var engine = go.AddComponent<EngineLoudness>();
        engine.Source = go.AddComponent<AudioSource>();
        engine.GasFill = gauge;
        engine.FullVolume = 0.8f;
        var limiter = world.CreateObject("Limiter").AddComponent<AudioSource>();
        limiter.Clip = new AudioClip("crackle", new float[4000], 44100);
        engine.LimiterSource = limiter;
        return (world, engine, gauge, limiter);
    }

    [Fact]
    public void On_the_limiter_the_engine_is_cut_again_and_again_and_each_cut_crackles()
    {
        var (world, engine, gauge, limiter) = Engine();
        gauge.FillAmount = 0.788f;
        var volumes = new List<float>();
        int crackles = 0;
        // Thirty frames of 1/120 s cover a quarter of a second, short enough steps to see single
        // cuts.
        for (int frame = 0; frame < 30; frame++)
        {
            world.Step(1f / 120f);
            // Stopping the source after counting makes each crackle count once; left playing, the
            // same clip would be counted again in the following frames.
            if (limiter.IsPlaying)
            {
                crackles++;
                limiter.Stop();
            }
            volumes.Add(engine.Source!.Volume);
        }

        // Both a cut volume and a nearly full one must turn up, which shows that the engine comes
        // back between cuts instead of staying quiet.
        Assert.Contains(volumes, v => v < 0.8f * EngineLoudness.CutShare + 0.001f);
        Assert.Contains(volumes, v => v > 0.79f);
        Assert.InRange(crackles, 2, 5);
    }

    [Fact]
    public void Below_the_limiter_the_engine_runs_smoothly_with_no_crackle()
    {
        var (world, engine, gauge, limiter) = Engine();
        // Just under the 0.788 of the limiter test, so the two tests enclose the fill at which
        // cutting starts.
        gauge.FillAmount = 0.78f;
        for (int frame = 0; frame < 30; frame++)
        {
            world.Step(1f / 120f);
            // Checked in every frame from the first, so neither a single cut nor a slow fade
            // towards the target volume would pass.
            Assert.Equal(0.8f * EngineLoudness.Loudness(0.78f, ShiftBands.Rest), engine.Source!.Volume, 4);
        }
        Assert.False(limiter.IsPlaying);
    }
}

/// <summary>What a player sees and hears at the launch, on nitro and before the start of the shipped drag race.</summary>
[Collection("HandOff")]
public class RaceFeelTests
{
    public RaceFeelTests() => HandOff.Reset();

    /// <summary>
    /// Runs one frame of zero length, so the rig has been updated once before a test reads it, with
    /// no game time spent.
    /// </summary>
    private static DragRig Ready()
    {
        var rig = DragRig.Build();
        rig.Step(0f);
        return rig;
    }

    private static LaunchEffects Effects(Behaviour car) => car.GetComponent<LaunchEffects>()!;

    [Fact]
    public void The_launch_smokes_the_tyres_through_the_first_gears_hold_and_flames_the_exhaust_while_the_nitro_flames_stay_out()
    {
        var rig = Ready();
        var fx = Effects(rig.Car);
        Assert.False(fx.Smoke!.ActiveSelf);
        Assert.False(fx.Flames!.ActiveSelf);

        rig.RunToLaunch();
        rig.Step(0.02f);
        Assert.True(fx.Smoke.ActiveSelf);
        Assert.True(fx.Flames.ActiveSelf);
        // An active flame object with nothing beneath it would show no flame, so its children are
        // checked too.
        Assert.True(fx.Flames.Transform.ChildCount > 0);
        Assert.All(rig.CarNosFx, f => Assert.False(f.ActiveSelf));
        // The rival's car launches with smoke of its own.
        Assert.True(rig.Ai.move, "rival not moving");
        Assert.True(Effects(rig.Ai).Smoke!.ActiveSelf);

        rig.RunFor(fx.FlameSeconds);
        Assert.False(fx.Flames.ActiveSelf);
        Assert.True(fx.Smoke.ActiveSelf);
        // The smoke lasts past the hold in which the car spins its wheels on the spot.
        Assert.True(rig.Car.changingGear || fx.SmokeSeconds > DragLaw.ShiftHold);
        // With the 0.02 s step and the flame time already run, this brings the total to
        // SmokeSeconds + 0.07 s, just past the end of the smoke.
        rig.RunFor(fx.SmokeSeconds - fx.FlameSeconds + 0.05f);
        Assert.False(fx.Smoke.ActiveSelf);
    }

    [Fact]
    public void The_launch_punches_the_main_cameras_view_angle_wider_and_lets_it_settle()
    {
        var rig = Ready();
        var camera = rig.MainCamera.GetComponent<Camera>()!;
        float baseFov = DragTuning.Shipped.Camera.BaseFov;
        rig.RunToLaunch();
        float widest = 0f;
        // The peak may fall in any frame, so the widest angle over the first half second is kept
        // rather than one reading at a fixed time.
        for (float t = 0f; t < 0.5f; t += TestWorld.Frame)
        {
            rig.Step();
            widest = MathF.Max(widest, camera.FieldOfView);
        }
        Assert.True(widest > baseFov + 5f, $"widest {widest}");
        rig.RunFor(1.5f);
        Assert.Equal(baseFov, camera.FieldOfView, 1);
    }

    [Fact]
    public void The_nitro_roars_for_exactly_as_long_as_the_car_burns_it_not_as_long_as_the_bar_drains()
    {
        var rig = Ready();
        var roar = rig.Car.GetComponent<NitroSound>()!.Source!;
        rig.RunToLaunch();
        rig.RunFor(1f);
        Assert.False(roar.IsPlaying);

        rig.Tap(rig.NosAt);
        Assert.True(rig.Car.NosStarted);
        float burning = 0f;
        // Counts burning time in 0.02 s steps. The step in which the nitro goes out is not
        // counted, and the roar must already be silent after it.
        while (true)
        {
            rig.Step(0.02f);
            if (!rig.Car.NosStarted)
                break;
            Assert.True(roar.IsPlaying);
            burning += 0.02f;
        }
        Assert.False(roar.IsPlaying);
        // The multiplier falls from its first level to 1 at NosSpeed a second; a fall from 1.5 at
        // 0.1 a second, for example, would take 5 s. The tolerance of 0.05 s allows for the 0.02 s
        // steps.
        float burn = (Roster.Cars[0].NosMultiplier[0] - 1f) / rig.Car.NosSpeed;
        Assert.InRange(burning, burn - 0.05f, burn + 0.05f);
        // The button's bar is still draining: the roar followed the car, not the bar.
        Assert.True(rig.Nos.StartNos);
    }

    [Fact]
    public void The_cars_are_heard_rolling_in_while_the_engines_are_muted_and_the_burble_ends_at_the_line()
    {
        var rig = Ready();
        var burble = rig.World.FindWithTag(DragTags.PlayerCarEntry)!.GetComponent<RollInSound>()!.Source!;
        var ambience = rig.World.Find("Ambience")!.GetComponent<AudioSource>()!;
        Assert.True(ambience.IsPlaying);
        rig.StartIntro();
        rig.RunFor(1f);

        Assert.True(burble.IsPlaying);
        Assert.True(burble.Volume > 0.05f);
        Assert.True(rig.EngineAudio.Mute);
        Assert.Equal(DragTuning.Shipped.AmbienceIntroVolume, ambience.Volume, 3);

        // One second of the intro has already run, so this ends one second after the roll-in time.
        rig.RunFor(DragTuning.Shipped.Camera.EntrySeconds);
        Assert.False(burble.IsPlaying);

        rig.World.StepUntil(() => !rig.EngineAudio.Mute, 20f);
        // Gives the ambience time to settle at its race volume, which is then compared to three
        // decimals.
        rig.RunFor(3f);
        Assert.Equal(DragTuning.Shipped.AmbienceRaceVolume, ambience.Volume, 3);
    }
}
