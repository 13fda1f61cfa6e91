/*
 * Checks the way from the pre-race panel through intro shots, countdown and tutorial cards to the
 * launch, and the camera that swings to a leading rival. Most tests build a DragRig, start the
 * intro or run to the launch, and step until a visible state changes, then compare game time, time
 * scale and flags. The hand-off state is reset before each test. Game time stands still while a
 * tutorial card is up, so spans measured with it leave the pauses out.
 */
using Shiftlight.Game.DragRace;
using Shiftlight.Game.GameState;
using Shiftlight.Game.Tests.Support;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.DragRace;

[Collection("HandOff")]
public class StartSequenceTests
{
    public StartSequenceTests() => HandOff.Reset();

    [Fact]
    public void The_meter_judges_the_launch_before_the_cars_are_switched_on_in_the_same_frame()
    {
        var rig = DragRig.Build();
        rig.Step(0f);
        // Painted by hand, so the launch has a perfect colour to judge without the pedal being
        // worked.
        rig.GasFill.Color = DragRig.PerfectColor;

        rig.RunToLaunch();

        Assert.True(rig.Meter.launched);
        Assert.True(rig.Ai.move);
        // Gear, multiplier and wheel speed show that the judgement was made, while the rival is
        // already moving in the same frame. Were the car switched on without it, the gear would
        // still be 0.
        Assert.Equal(1, rig.Car.currentgear);
        Assert.Equal(rig.Car.Perfect_multiplier, rig.Car.RMP_Multiplier);
        Assert.Equal(DragLaw.ShiftWheelSpeed, rig.Wheel(0).Speed);
        Assert.True(rig.Wheel(0).Enabled);
        Assert.True(rig.Clock.start);
        Assert.True(rig.Shift.GameObject.ActiveSelf && rig.Nos.GameObject.ActiveSelf);
        Assert.False(rig.Pedal.GameObject.ActiveSelf);
    }

    [Fact]
    public void With_the_tutorial_done_the_intro_and_countdown_run_straight_to_the_launch()
    {
        var rig = DragRig.Build();
        rig.Step(0f);
        var shots = rig.MainCamera.GetComponent<Animation>()!;
        // Each intro shot runs to its end at its speed: the first at a quarter, the second at half.
        float intro = 4f * shots[Starter.CutSceneCam1]!.Length + 2f * shots[Starter.CutSceneCam2]!.Length;
        rig.StartIntro();
        float start = rig.World.Time.GameTime;

        float shown = rig.World.StepUntil(() => rig.Pedal.GameObject.ActiveSelf, 30f, 0.01f);
        // The frames are 10 ms long, so the tolerance is two of them.
        Assert.InRange(shown, intro - 0.02f, intro + 0.02f);
        Assert.False(rig.EngineAudio.Mute);

        rig.World.StepUntil(() => rig.Car.move, 30f, 0.01f);
        // From the end of the intro the launch takes another 1.3 s plus the length of the count.
        Assert.Equal(intro + 1.3f + rig.Starter.countMax, rig.World.Time.GameTime - start, 1);
        Assert.Equal(1f, rig.World.Time.TimeScale);
        Assert.All(rig.Tutorial, t => Assert.False(t.ActiveSelf));
    }

    [Fact]
    public void The_tutorial_pauses_the_countdown_shows_step_two_42_s_after_step_one_and_is_done_after_step_three()
    {
        var rig = DragRig.Build(new DragRigOptions { TutorialDone = false });
        rig.Step(0f);
        rig.StartIntro();
        rig.World.StepUntil(() => rig.Tutorial[0].ActiveSelf, 30f);
        Assert.Equal(0f, rig.World.Time.TimeScale);
        Assert.True(rig.World.Audio.Paused);

        // Five seconds of frames at time scale 0: neither the car nor the countdown label may move
        // on.
        rig.RunFor(5f);
        Assert.False(rig.Car.move);
        Assert.True(rig.Starter.LabelsObjs[3]!.ActiveSelf);

        rig.Tap(UiSystem.CenterOf(rig.Tutorial[0].GetComponentInChildren<UIButton>()!.GameObject));
        Assert.False(rig.Tutorial[0].ActiveSelf);
        Assert.Equal(1f, rig.World.Time.TimeScale);
        Assert.False(rig.World.Audio.Paused);
        // Both the launch and step two are timed from here. The car moves after 3 s and the second
        // card follows at 4.2 s, 1.2 s into the race.
        float passed = rig.World.Time.GameTime;

        rig.World.StepUntil(() => rig.Car.move, 10f, 0.01f);
        Assert.Equal(3f, rig.World.Time.GameTime - passed, 1);
        rig.World.StepUntil(() => rig.Tutorial[1].ActiveSelf, 10f, 0.01f);
        Assert.Equal(4.2f, rig.World.Time.GameTime - passed, 1);
        Assert.Equal(0f, rig.World.Time.TimeScale);

        rig.Starter.StartCoroutine(rig.Starter.PassTut());
        passed = rig.World.Time.GameTime;
        rig.World.StepUntil(() => rig.Tutorial[2].ActiveSelf, 10f, 0.01f);
        Assert.Equal(2.2f, rig.World.Time.GameTime - passed, 1);
        // Two of three cards are not enough: the tutorial is stored as done only after the last
        // one, so leaving earlier would show it again.
        Assert.False(rig.Store.HasKey(StoreKeys.ShowTut));

        rig.Starter.StartCoroutine(rig.Starter.PassTut());
        // No frame is stepped in between, so PassTut has to store the flag and restore the time
        // scale before its first wait.
        Assert.Equal(Flags.Done, rig.Store.GetString(StoreKeys.ShowTut));
        Assert.Equal(1f, rig.World.Time.TimeScale);
        Assert.All(rig.Tutorial, t => Assert.False(t.ActiveSelf));
    }

    [Fact]
    public void A_missing_tutorial_card_shows_nothing_and_does_not_pause_the_race()
    {
        var rig = DragRig.Build(new DragRigOptions { TutorialDone = false });
        // Emptied before the start sequence runs, so the first card is already missing when the
        // countdown looks for it.
        rig.Starter.Tutorial = [];
        rig.RunToLaunch();
        Assert.Equal(1f, rig.World.Time.TimeScale);
    }

    /// <summary>
    /// A lead of 0.03 swings the camera and one of 0.02 does not. With the player at 0.75 it moves
    /// neither out nor back. fillCheck holds back only the swing out: with it set, a lost lead
    /// still brings the camera home.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.28f, false, false, true)]
    [InlineData(0.25f, 0.27f, false, false, false)]
    [InlineData(0.75f, 0.9f, false, false, false)]
    [InlineData(0.5f, 0.9f, true, false, false)]
    [InlineData(0.5f, 0.5f, true, true, false)]
    [InlineData(0.75f, 0.5f, true, true, true)]
    [InlineData(0.5f, 0.53f, true, true, true)]
    public void The_lead_camera_swings_to_a_lead_of_more_than_002_and_back_below_it_but_not_from_three_quarters_on(
        float player, float opponent, bool fillCheck, bool leadcheck, bool swungAfter)
    {
        var rig = DragRig.Build();
        rig.Step(0f);
        rig.Starter.fillCheck = fillCheck;
        rig.Starter.leadcheck = leadcheck;
        rig.PlayerBar.FillAmount = player;
        rig.EnemyBar.FillAmount = opponent;

        rig.Step(0.02f);

        Assert.Equal(swungAfter, rig.Starter.leadcheck);
        var swing = rig.MainCamera.GetComponent<Animation>()![Starter.CamOnEnemy]!;
        bool moved = swungAfter != leadcheck;
        // The swing clip runs only when the flag has changed, forwards at 0.8 towards the rival
        // and backwards at the same rate on the way home.
        Assert.Equal(moved, swing.Enabled);
        if (moved)
            Assert.Equal(swungAfter ? 0.8f : -0.8f, swing.Speed);
    }

    [Fact]
    public void The_lead_camera_never_swings_before_the_chase_camera_move_has_ended()
    {
        var rig = DragRig.Build(new DragRigOptions { RmpMultiplier = 0.05f });
        rig.RunToLaunch();
        // The rival leads at once: once both cars have taken their distance to the line at their first driving
        // step, the rival is put 30 m further down the strip.
        rig.Step(0.02f);
        rig.Ai.Transform.Position += new System.Numerics.Vector3(0f, 0f, 30f);
        float? ledAt = null;
        // fillCheck stays set while the chase camera moves. Each frame notes when the rival first
        // leads by more than 0.02 and requires that the camera has not swung.
        while (rig.Starter.fillCheck)
        {
            if (ledAt == null && rig.EnemyBar.FillAmount > rig.PlayerBar.FillAmount + 0.02f)
                ledAt = rig.World.Time.GameTime;
            Assert.False(rig.Starter.leadcheck);
            Assert.True(rig.World.Time.GameTime < 30f, "The chase camera move never ended.");
            rig.Step();
        }
        Assert.NotNull(ledAt);
        float chaseEnded = rig.World.Time.GameTime;
        // The lead was there before the move ended, so it was the move that held the swing back
        // and not a missing lead. The next step must then swing at once.
        Assert.True(ledAt < chaseEnded);

        rig.Step(0.02f);
        Assert.True(rig.Starter.leadcheck);
        // The camera hangs on the pivot and the pivot on the target, so moving the target carries
        // both.
        Assert.Equal(rig.Starter.CamPivot!.Transform, rig.MainCamera.Transform.Parent);
        Assert.Equal(rig.CamTarget.Transform, rig.Starter.CamPivot.Transform.Parent);
    }

    [Fact]
    public void The_continue_button_closes_the_pre_race_panel_and_starts_the_drag_intro()
    {
        var rig = DragRig.Build();
        rig.Step(0f);
        var panel = rig.Continue.myMain!;
        var opening = panel.GetComponent<Animation>()![panel.Anim]!;

        rig.StartIntro();

        // The panel closes by playing its opening clip backwards at four times its speed, and is
        // switched off afterwards.
        Assert.Equal(-4f * panel.Speed, opening.Speed);
        Assert.True(rig.MainCamera.GetComponent<Animation>()!.IsPlaying(Starter.CutSceneCam1));
        rig.World.StepUntil(() => !panel.GameObject.ActiveSelf, 5f);
        rig.World.StepUntil(() => rig.Car.move, 30f);
    }

    [Fact]
    public void The_continue_button_of_a_track_race_sends_StartAnim_to_its_track_starter()
    {
        var world = TestWorld.Create();
        var starterGo = world.CreateObject("TrackStarter");
        var track = starterGo.AddComponent<StartAnimProbe>();
        var button = world.CreateObject("Continue");
        button.Transform.LocalPosition = new System.Numerics.Vector3(640, 650, 0);
        button.AddComponent<UISprite>().Size = new System.Numerics.Vector2(200, 60);
        button.AddComponent<UIClickArea>();
        button.AddComponent<RaceContinue>().myStarter = track;
        // Lets the new objects go through a frame before the tap, without game time passing.
        world.Step(0f);

        world.Tap(button);

        Assert.Equal(1, track.Started);
    }

    /// <summary>
    /// Stands in for the track starter. It counts calls rather than setting a flag, so a message
    /// sent twice would fail the test.
    /// </summary>
    private sealed class StartAnimProbe : Behaviour
    {
        public int Started;

        public void StartAnim() => Started++;
    }
}
