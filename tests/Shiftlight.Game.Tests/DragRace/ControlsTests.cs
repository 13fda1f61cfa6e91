/*
 * Drives the race controls through simulated pointer taps on the shipped scene and checks what
 * reaches the car, the meter, the nitro bar, the engine sound and the camera. Tests that need a
 * driving car call RunToLaunch, which plays the real start sequence; the others use ShowControl to
 * reveal one control without it. Some switch the meter off so that its own update can't disturb
 * the value under test.
 */
using Shiftlight.Game.DragRace;
using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.DragRace;

[Collection("HandOff")]
public class ControlsTests
{
    /// <summary>
    /// xUnit builds the class anew for each case and runs classes of one collection one after
    /// another, so the shared hand-off state is reset before a case and not changed by a neighbour
    /// during it.
    /// </summary>
    public ControlsTests() => HandOff.Reset();

    [Fact]
    public void Shift_and_nitro_taps_do_nothing_while_the_car_is_not_driving()
    {
        var rig = DragRig.Build();
        rig.Step(0f);
        rig.ShowControl(rig.Shift.GameObject);
        rig.ShowControl(rig.Nos.GameObject);

        rig.Tap(rig.ShiftAt);
        rig.Tap(rig.NosAt);

        // Before launch the button's gear stands at 1 and the meter's at 0, so both are checked
        // for their own starting value.
        Assert.Equal(1, rig.Shift.currentGear);
        Assert.Equal(0, rig.Meter.currentGear);
        Assert.False(rig.Car.NosStarted);
        Assert.False(rig.Nos.StartNos);
    }

    [Fact]
    public void A_tap_during_the_shift_delay_lands_on_a_switched_off_touch_area_and_is_not_seen()
    {
        var rig = DragRig.Build();
        rig.RunToLaunch();

        rig.Tap(rig.ShiftAt);
        Assert.Equal(2, rig.Meter.currentGear);
        Assert.False(rig.Shift.GetComponent<UIClickArea>()!.Enabled);

        rig.Tap(rig.ShiftAt);
        Assert.Equal(2, rig.Meter.currentGear);
        Assert.Equal(2, rig.Shift.currentGear);

        // The frames spent on the taps count towards the delay too, so this check falls less than
        // 0.1 s short of its end and the next 0.1 s passes it.
        rig.RunFor(rig.Shift.shiftDelay - 0.1f);
        Assert.False(rig.Shift.GetComponent<UIClickArea>()!.Enabled);
        rig.RunFor(0.1f);
        Assert.True(rig.Shift.GetComponent<UIClickArea>()!.Enabled);
        rig.Tap(rig.ShiftAt);
        Assert.Equal(3, rig.Meter.currentGear);
    }

    [Fact]
    public void With_four_gears_the_button_asks_for_gears_2_to_4_and_then_ignores_taps_without_retiring()
    {
        // A gearbox shorter than the meter's five gears shows that the button stops at its own last gear.
        var rig = DragRig.Build(new DragRigOptions { MaxGears = 4 });
        rig.RunToLaunch();
        var asked = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            int before = rig.Meter.currentGear;
            rig.Tap(rig.ShiftAt);
            if (rig.Meter.currentGear != before)
                asked.Add(rig.Meter.currentGear);
            // Waiting out the delay turns the touch area on again, so a later tap is refused by
            // the gear limit and not by the delay.
            rig.RunFor(rig.Shift.shiftDelay + 0.05f);
        }
        Assert.Equal([2, 3, 4], asked);
        Assert.True(rig.Shift.GameObject.ActiveSelf);
        Assert.False(rig.Shift.Notclicable);
    }

    [Fact]
    public void Nitro_fires_once_per_race_a_second_tap_is_ignored_even_while_the_bar_drains()
    {
        // A first entry of 1.2 is spent after about 0.2 / 3.2 = 0.06 s, so the car's burn ends
        // within the 0.2 s run below while the button's bar is still draining.
        var rig = DragRig.Build(new DragRigOptions { Nos = [1.2f, 3f, 3f] });
        rig.RunToLaunch();

        rig.Tap(rig.NosAt);
        Assert.True(rig.Car.NosStarted);
        Assert.True(rig.Nos.NosEffect!.ActiveSelf);
        rig.RunFor(0.2f);
        Assert.False(rig.Car.NosStarted);
        Assert.True(rig.Nos.StartNos);

        rig.Tap(rig.NosAt);
        Assert.False(rig.Car.NosStarted);

        rig.World.StepUntilInactive(rig.Nos.GameObject, 10f);
        Assert.False(rig.Nos.StartNos);
        Assert.False(rig.Nos.NosEffect.ActiveSelf);
        Assert.True(rig.Nos.GetComponent<AudioSource>()!.Mute);
        Assert.Equal(1f, rig.Meter.NosMultiplier);
        // The bar stops at the first step that takes it to 0.149 or below; at 0.15 per second a
        // step of 0.02 s overshoots by at most 0.003.
        Assert.InRange(rig.NosBar.FillAmount, 0.149f - 0.15f * 0.02f, 0.149f);
    }

    [Fact]
    public void A_full_nitro_bar_drains_in_about_57_s()
    {
        var rig = DragRig.Build();
        rig.RunToLaunch();
        rig.Tap(rig.NosAt);
        float start = rig.World.Time.GameTime;
        rig.World.StepUntilInactive(rig.Nos.GameObject, 10f);
        // From 1 down to 0.149 at 0.15 per second takes 0.851 / 0.15 = 5.67 s.
        Assert.InRange(rig.World.Time.GameTime - start, (1f - 0.149f) / 0.15f - 0.05f, (1f - 0.149f) / 0.15f + 0.05f);
    }

    [Fact]
    public void Releasing_the_pedal_clears_the_meters_limiter_flag_and_its_gas()
    {
        var rig = DragRig.Build();
        rig.Step(0f);
        rig.ShowControl(rig.Pedal.GameObject);
        // Lets the 0.2 s blip of a freshly shown pedal end, so the flags checked below come from
        // the press.
        rig.RunFor(0.3f);
        // With the meter off, the flags keep what the pedal writes, and isTriggered can be set by
        // hand.
        rig.Meter.Enabled = false;

        rig.Pointer(rig.PedalAt, true);
        Assert.True(rig.Meter.padelShift && rig.Meter.isAccel);
        rig.Meter.isTriggered = true;
        rig.Pointer(rig.PedalAt, false);

        Assert.False(rig.Meter.isTriggered);
        Assert.False(rig.Meter.padelShift);
        Assert.False(rig.Meter.isAccel);
        var rock = rig.CarAnim.GetComponent<Animation>()![Kv_DragCarController.StartClip]!;
        Assert.Equal(-3f, rock.Speed);
    }

    [Fact]
    public void The_pedal_blips_the_gas_for_02_s_when_it_first_shows()
    {
        var rig = DragRig.Build();
        rig.Step(0f);
        rig.ShowControl(rig.Pedal.GameObject);
        rig.Step();
        Assert.True(rig.Meter.padelShift && rig.Meter.isAccel);
        rig.RunFor(0.2f);
        Assert.False(rig.Meter.padelShift || rig.Meter.isAccel);
        // The flags are down again, but the needle hasn't yet fallen back to rest.
        Assert.True(rig.Meter.Fill > ShiftBands.Rest);
    }

    [Theory]
    [InlineData(0.2f, 0.5f)]
    [InlineData(0.4f, 1f)]
    [InlineData(0.79f, 1.975f)]
    public void The_engine_pitch_is_the_gauge_fill_times_25(float fill, float pitch)
    {
        var rig = DragRig.Build();
        rig.Step(0f);
        // A running meter would write its own fill over the one set here. The pitch is 2.5 times
        // the fill, so 0.4 gives 1.
        rig.Meter.Enabled = false;
        rig.GasFill.FillAmount = fill;
        rig.Step(0.02f);
        Assert.Equal(pitch, rig.EngineAudio.Pitch, 4);
    }

    [Fact]
    public void The_camera_kicks_on_the_first_four_accepted_shift_taps_only()
    {
        // More gears than the meter's five: the fifth accepted tap is seen, and kicks no camera.
        var rig = DragRig.Build(new DragRigOptions { MaxGears = 9 });
        rig.RunToLaunch();
        var kick = rig.CamTarget.GetComponent<Animation>()!["CamKick"]!;
        int kicks = 0;
        for (int i = 0; i < 5; i++)
        {
            // The half second has to outlast both the shift delay and the previous kick, as a kick
            // still playing at the fifth tap would be counted again.
            rig.RunFor(0.5f);
            rig.Tap(rig.ShiftAt);
            if (kick.Enabled)
                kicks++;
        }
        Assert.Equal(4, kicks);
        Assert.Equal(1, kick.Layer);
        Assert.Equal(0.8f, kick.Speed);
    }
}

/// <summary>
/// Steps the world until an object switches itself off; an object that is already inactive costs no
/// step.
/// </summary>
internal static class ControlSteps
{
    public static void StepUntilInactive(this World world, GameObject go, float maxSeconds)
    {
        float t = 0f;
        while (go.ActiveSelf)
        {
            world.Step(0.02f);
            t += 0.02f;
            // Asserting inside the loop makes an object that never switches off fail by name
            // instead of hanging the run.
            Assert.True(t < maxSeconds, $"{go.Name} stayed active.");
        }
    }
}
