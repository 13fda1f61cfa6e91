/*
 * Checks how the rev gauge turns a needle position into a shift judgement, and what that judgement
 * does to gear, badge, score and needle speed. ShiftBandTests calls the ShiftBands functions
 * alone; ShiftMeterTests runs the meter inside a DragRig. Some of its tests hold the needle and
 * message the meter directly through Launch, others play the start with RunToLaunch and tap the
 * buttons. The order of holding and launching matters, because the launch switches the gauge to
 * another set of bands.
 */
using Shiftlight.Game.DragRace;
using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.DragRace;

public class ShiftBandTests
{
    /// <summary>
    /// Before the launch early lies between 0.513 and 0.535, perfect between 0.535 and 0.574, and
    /// late above that. After it the edges are 0.662, 0.7312 and 0.76. A fill exactly on an edge
    /// belongs to neither neighbour, and 0.66 changes from late to none when the scale switches.
    /// </summary>
    [Theory]
    [InlineData(0.2f, false, ShiftQuality.None)]
    [InlineData(0.513f, false, ShiftQuality.None)]
    [InlineData(0.52f, false, ShiftQuality.Early)]
    [InlineData(0.535f, false, ShiftQuality.None)]
    [InlineData(0.55f, false, ShiftQuality.Perfect)]
    [InlineData(0.574f, false, ShiftQuality.None)]
    [InlineData(0.66f, false, ShiftQuality.Late)]
    [InlineData(0.66f, true, ShiftQuality.None)]
    [InlineData(0.662f, true, ShiftQuality.None)]
    [InlineData(0.70f, true, ShiftQuality.Early)]
    [InlineData(0.7312f, true, ShiftQuality.None)]
    [InlineData(0.75f, true, ShiftQuality.Perfect)]
    [InlineData(0.76f, true, ShiftQuality.None)]
    [InlineData(0.78f, true, ShiftQuality.Late)]
    public void Bands_exclude_their_edges_and_switch_scales_at_the_launch(float fill, bool launched, ShiftQuality band) =>
        Assert.Equal(band, ShiftBands.BandAt(fill, launched));

    [Fact]
    public void The_judgement_is_the_first_band_colour_equal_to_the_gauge_and_none_for_another_colour()
    {
        // The order matters: the position of the matching colour decides the quality, as early,
        // perfect, late.
        Color[] bands = [DragRig.EarlyColor, DragRig.PerfectColor, DragRig.LateColor];
        Assert.Equal(ShiftQuality.Early, ShiftBands.Judge(DragRig.EarlyColor, bands));
        Assert.Equal(ShiftQuality.Late, ShiftBands.Judge(DragRig.LateColor, bands));
        Assert.Equal(ShiftQuality.None, ShiftBands.Judge(DragRig.IdleColor, bands));
        // Two equal colours resolve to the first, so red at both index 0 and index 1 is judged
        // early.
        Assert.Equal(ShiftQuality.Early, ShiftBands.Judge(Color.Red, [Color.Red, Color.Red, Color.Blue]));
    }
}

[Collection("HandOff")]
public class ShiftMeterTests
{
    public ShiftMeterTests() => HandOff.Reset();

    private static DragRig Ready(DragRigOptions? options = null, IRandomSource? random = null)
    {
        var rig = DragRig.Build(options, random);
        rig.Step(0f);
        return rig;
    }

    /// <summary>
    /// Messages the meter's object directly, so no intro or countdown runs and the needle is still
    /// where the test held it.
    /// </summary>
    private static void Launch(DragRig rig) => rig.Meter.GameObject.SendMessage(nameof(MeterScript.StarterLaunched));

    private static void RunOutHold(DragRig rig) => rig.World.StepUntilHoldEnds(rig.Meter);

    [Fact]
    public void A_fill_exactly_on_the_launch_scales_perfect_edge_switches_the_glow_off_and_keeps_the_colour()
    {
        var rig = Ready();
        // Lights the glow in the early band first, so that the edge has something to switch off
        // and a colour to keep.
        rig.HoldNeedleAt(0.52f);
        Assert.True(rig.TopGlow.GameObject.ActiveSelf);
        Assert.Equal(DragRig.EarlyColor, rig.GasFill.Color);

        rig.HoldNeedleAt(0.535f);
        // Compared without tolerance, because a fill a hair to either side would lie inside a band
        // and the edge would go untested.
        Assert.Equal(0.535f, rig.Meter.Fill);
        Assert.False(rig.TopGlow.GameObject.ActiveSelf);
        Assert.Equal(DragRig.EarlyColor, rig.GasFill.Color);
        Assert.Equal(DragRig.EarlyColor, rig.TopGlow.Color);
    }

    [Fact]
    public void A_fill_exactly_on_the_race_scales_late_edge_switches_the_glow_off_and_keeps_the_colour()
    {
        var rig = Ready();
        Launch(rig);
        // The launch has switched scales, so 0.70 is early and 0.75 perfect here; before it both
        // would have been late.
        rig.HoldNeedleAt(0.70f);
        rig.HoldNeedleAt(0.75f);
        Assert.Equal(DragRig.PerfectColor, rig.GasFill.Color);
        Assert.True(rig.TopGlow.GameObject.ActiveSelf);

        rig.HoldNeedleAt(0.76f);
        Assert.Equal(0.76f, rig.Meter.Fill);
        Assert.False(rig.TopGlow.GameObject.ActiveSelf);
        Assert.Equal(DragRig.PerfectColor, rig.GasFill.Color);
    }

    [Theory]
    [InlineData(0.55f, 1, 0.3f)]
    [InlineData(0.66f, 2, 0.45f)]
    public void The_launch_is_judged_on_the_pre_launch_colour_and_the_needle_drops_at_180_for_the_hold(
        float fill, int badge, float hold)
    {
        var rig = Ready();
        rig.HoldNeedleAt(fill);
        // Read before the launch, since the drop during the hold is measured from here.
        float rotation = rig.Meter.RPMNeedleRotation;

        Launch(rig);

        Assert.Equal(badge == 1 ? rig.Car.Perfect_multiplier : rig.Car.late_multiplier, rig.Car.RMP_Multiplier);
        Assert.Equal(1, rig.Car.currentgear);
        Assert.True(rig.Badges[badge].ActiveSelf);
        Assert.Equal(180f, rig.Meter.MeterSpeed);
        // The launch leaves the gauge in the early colour, although the shift was judged perfect
        // or late. The judgement must therefore read the colour before it is changed.
        Assert.Equal(DragRig.EarlyColor, rig.GasFill.Color);
        float held = rig.World.StepUntilHoldEnds(rig.Meter);
        // The hold is timed in 5 ms steps, so 6 ms of tolerance allows one step either way.
        Assert.InRange(held, hold - 0.006f, hold + 0.006f);
        // At 180 a second a perfect hold of 0.3 s drops the needle by 54 and a late one of 0.45 s
        // by 81, compared after rounding to whole numbers.
        Assert.Equal(rotation - 180f * held, rig.Meter.RPMNeedleRotation, 0);
        Assert.Equal(45f, rig.Meter.MeterSpeed);
        Assert.True(rig.Meter.isAccel);

        float r = rig.Meter.RPMNeedleRotation;
        rig.Step(0.1f);
        // The climb is back at 45 a second, which makes 4.5 in 0.1 s.
        Assert.Equal(r + 4.5f, rig.Meter.RPMNeedleRotation, 2);
    }

    [Fact]
    public void A_launch_with_the_gauge_in_no_band_colour_gives_no_shift_no_badge_and_no_score()
    {
        var rig = Ready();
        Launch(rig);
        // Longer than the 1.5 s after which a launch badge pays its score, so a delayed score
        // would have arrived by now.
        rig.RunFor(2f);
        Assert.Equal(0, rig.Car.currentgear);
        Assert.All(rig.Badges, b => Assert.False(b.ActiveSelf));
        Assert.Equal(0, rig.Score.CopScore);
    }

    [Fact]
    public void A_tap_while_the_needle_is_still_below_the_early_band_after_a_shift_is_judged_early()
    {
        var rig = DragRig.Build();
        rig.RunToLaunch();
        rig.RunFor(1f);
        // By position this fill is in no band of the race scale. The tap still counts as early
        // because the judgement goes by the gauge's colour, which stays as it was between bands.
        Assert.True(rig.Meter.Fill < 0.662f);

        rig.Tap(rig.ShiftAt);

        Assert.Equal(2, rig.Meter.currentGear);
        Assert.Equal(rig.Car.Early_multiplier, rig.Car.RMP_Multiplier);
        Assert.True(rig.Badges[0].ActiveSelf);
        rig.RunFor(1.9f);
        Assert.Equal(225, rig.Score.CopScore);
    }

    /// <summary>
    /// A launch pays 25, 50 or 15 for early, perfect or late, and a gear change 225, 450 or 115.
    /// The last column is the delay in seconds, with 0 for a late shift that pays at once.
    /// </summary>
    [Theory]
    [InlineData(false, 0.52f, 25, 1.5f)]
    [InlineData(false, 0.55f, 50, 1.5f)]
    [InlineData(false, 0.60f, 15, 0f)]
    [InlineData(true, 0.70f, 225, 1.8f)]
    [InlineData(true, 0.75f, 450, 1.8f)]
    [InlineData(true, 0.77f, 115, 0f)]
    public void Shift_scores_arrive_when_the_badge_hides_except_a_late_score_which_arrives_at_once(
        bool gearChange, float fill, int score, float arrives)
    {
        var rig = Ready();
        if (gearChange)
        {
            // Launching with the gauge in no band colour scores nothing, so the total read at the
            // end is that of the gear change alone.
            Launch(rig);
            rig.RunFor(0.5f);
            rig.HoldNeedleAt(fill);
            rig.Meter.ShiftNow(2);
        }
        else
        {
            // The needle is placed before the launch here, because the launch is judged on the
            // colour the gauge has at that moment.
            rig.HoldNeedleAt(fill);
            Launch(rig);
        }
        if (arrives > 0f)
        {
            // Stops 0.05 s short of the payout, then runs 0.1 s across it. For a launch that means
            // no score at 1.45 s and the full score at 1.55 s.
            rig.RunFor(arrives - 0.05f, 0.01f);
            Assert.Equal(0, rig.Score.CopScore);
            Assert.Contains(rig.Badges, b => b.ActiveSelf);
            rig.RunFor(0.1f, 0.01f);
            Assert.All(rig.Badges, b => Assert.False(b.ActiveSelf));
        }
        else
        {
            // A frame of zero length: the late score must be there without any game time passing.
            rig.Step(0f);
        }
        Assert.Equal(score, rig.Score.CopScore);
        Assert.InRange(rig.Score.DriftScore, 150, 449);
    }

    [Fact]
    public void A_gear_change_hold_drops_at_150_for_022_to_032_s_plus_two_blips_then_climbs_at_the_cars_rate()
    {
        // The scripted value becomes the shift delay, so the hold is 0.32 s plus 0.1 s for the two
        // blips, 0.42 s in all.
        var random = new ScriptedRandom(0.32);
        var rig = Ready(random: random);
        Launch(rig);
        RunOutHold(rig);

        rig.Meter.ShiftNow(2);
        Assert.Equal(150f, rig.Meter.MeterSpeed);
        Assert.Equal(0.32f, rig.Meter.shiftDelay);
        float held = rig.World.StepUntilHoldEnds(rig.Meter);
        Assert.InRange(held, 0.42f - 0.006f, 0.42f + 0.006f);
        Assert.Equal(rig.Car.MeterUp, rig.Meter.MeterSpeed);
    }

    [Fact]
    public void Holding_the_pedal_drives_the_needle_to_the_top_and_no_further_and_release_lets_it_fall_at_70_to_rest()
    {
        var rig = Ready();
        rig.ShowControl(rig.Pedal.GameObject);
        rig.RunFor(0.3f);

        rig.Pointer(rig.PedalAt, true);
        float highest = 0f;
        for (int i = 0; i < 180; i++)
        {
            rig.Step();
            highest = MathF.Max(highest, rig.Meter.Fill);
        }
        // The needle may pass the top by one frame's climb before it is stopped: 135 a second for
        // 1/60 s is 2.25 of rotation, turned into fill by fill_diff.
        float oneFrame = 135f * (1f / 60f) * rig.Meter.fill_diff;
        Assert.InRange(highest, ShiftBands.LimiterFrom, ShiftBands.Top + oneFrame);

        rig.Pointer(rig.PedalAt, false);
        float r = rig.Meter.RPMNeedleRotation;
        rig.RunFor(0.5f);
        Assert.Equal(r - 70f * 0.5f, rig.Meter.RPMNeedleRotation, 0);

        rig.RunFor(3f);
        float rest = rig.Meter.Fill;
        // The fall can overshoot the rest position by one frame in the same way, 70/60 of
        // rotation. After that the needle must stand still, hence the exact comparison a second
        // later.
        Assert.InRange(rest, ShiftBands.Rest - 70f / 60f * rig.Meter.fill_diff, ShiftBands.Rest);
        rig.RunFor(1f);
        Assert.Equal(rest, rig.Meter.Fill);
        Assert.False(rig.Meter.isTriggered);
    }

    [Fact]
    public void The_shift_button_is_retired_by_the_frame_update_after_gear_5_and_a_tap_landing_before_it_still_counts()
    {
        // A gearbox longer than the meter's: what retires the button is the meter reaching gear 5.
        var rig = DragRig.Build(new DragRigOptions { MaxGears = 8 });
        rig.RunToLaunch();
        for (int i = 0; i < 3; i++)
        {
            rig.Tap(rig.ShiftAt);
            // Waits out the button's delay before the next tap. Three accepted taps lead from gear
            // 1 to gear 4.
            rig.RunFor(rig.Shift.shiftDelay + 0.05f);
        }
        Assert.Equal(4, rig.Meter.currentGear);

        rig.Pointer(rig.ShiftAt, true);
        // The meter is put in its last gear between press and release. No frame has run since, so
        // the button is still shown and the release can land on it.
        rig.Meter.currentGear = MeterScript.LastGear;
        Assert.True(rig.Shift.GameObject.ActiveSelf);
        rig.Pointer(rig.ShiftAt, false);

        Assert.Equal(5, rig.Shift.currentGear);
        Assert.False(rig.Shift.GameObject.ActiveSelf);
        Assert.True(rig.Shift.Notclicable);
    }

    [Fact]
    public void The_fourth_accepted_tap_reaches_gear_5_and_retires_the_button_in_the_same_frame()
    {
        // A gearbox longer than the meter's: what retires the button is the meter reaching gear 5.
        var rig = DragRig.Build(new DragRigOptions { MaxGears = 8 });
        rig.RunToLaunch();
        for (int i = 0; i < 4; i++)
        {
            rig.Tap(rig.ShiftAt);
            rig.RunFor(rig.Shift.shiftDelay + 0.05f);
        }
        Assert.Equal(5, rig.Meter.currentGear);
        Assert.False(rig.Shift.GameObject.ActiveSelf);

        // Taps the place where the button was; the gear must not go past 5.
        rig.Tap(rig.ShiftAt);
        Assert.Equal(5, rig.Meter.currentGear);
    }

    [Fact]
    public void Nitro_compounds_the_needle_rate_by_1_percent_per_physics_step_even_through_a_shift_hold()
    {
        var rig = DragRig.Build();
        rig.RunToLaunch();
        // Outlasts the launch hold, so the needle is back at its steady 45 before nitro starts.
        rig.RunFor(0.6f);
        Assert.Equal(45f, rig.Meter.MeterSpeed);

        rig.Tap(rig.NosAt);
        // Read after the tap, so that growth during the tap itself does not count towards the ten
        // steps. Ten steps of 1 percent multiply the rate by about 1.105.
        float speed = rig.Meter.MeterSpeed;
        for (int i = 0; i < 10; i++)
            rig.Step(0.02f);
        Assert.Equal(speed * MathF.Pow(1.01f, 10), rig.Meter.MeterSpeed, 2);

        rig.Tap(rig.ShiftAt);
        // The shift replaces the compounded rate with 150 instead of scaling it. Nitro then goes
        // on from there, to about 154.5 after three steps.
        Assert.Equal(150f, rig.Meter.MeterSpeed);
        for (int i = 0; i < 3; i++)
            rig.Step(0.02f);
        Assert.Equal(150f * MathF.Pow(1.01f, 3), rig.Meter.MeterSpeed, 2);
    }
}

internal static class MeterSteps
{
    /// <summary>Steps in 5 ms frames until the meter's shift hold has ended; returns the seconds it took.</summary>
    public static float StepUntilHoldEnds(this World world, MeterScript meter)
    {
        float t = 0f;
        while (meter.changingGear)
        {
            world.Step(0.005f);
            t += 0.005f;
            // Turns a hold that never ends into a failed test instead of an endless loop. With no
            // hold running, the loop is skipped and 0 is returned.
            Assert.True(t < 5f, "The shift hold never ended.");
        }
        return t;
    }
}
