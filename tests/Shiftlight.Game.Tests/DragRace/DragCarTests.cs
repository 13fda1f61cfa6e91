/*
 * Checks the player's car in the shipped race scene: upgrade bonuses, ratings, gear changes,
 * progress read-out, braking and nitro. Tests put stored levels and tuning in the options, because
 * the car reads them as the scene starts, then let Ready build the rig. From there they enable the
 * controls, set fields on the car directly and step the world in frames of 0.02 s, so the expected
 * values follow from rate times time.
 */
using Shiftlight.Game.Content;
using System.Numerics;
using Shiftlight.Game.DragRace;
using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.DragRace;

[Collection("HandOff")]
public class DragCarTests
{
    public DragCarTests() => HandOff.Reset();

    /// <summary>
    /// The step of zero time lets the objects start up without moving anything, so a test begins
    /// with bonuses and ratings in place and the car at rest.
    /// </summary>
    private static DragRig Ready(DragRigOptions? options = null)
    {
        var rig = DragRig.Build(options);
        rig.Step(0f);
        return rig;
    }

    [Theory]
    [InlineData(0, 0, 0, 0f, 0f)]
    [InlineData(1, 0, 2, 0.2f, 0.4f)]
    [InlineData(2, 0, 4, 0.4f, 0.4f)]
    [InlineData(2, 1, 6, 0.6f, 0.8f)]
    [InlineData(2, 2, 8, 0.8f, 0.8f)]
    public void The_upgrade_bonus_lands_twice_before_the_race_once_from_the_car_and_once_from_the_opponent(
        int engine, int gearbox, int gearAdd, float perfectAdd, float earlyAdd)
    {
        // For engine 2 and gearbox 1, one pass adds 2 + 1 to the gears, 0.2 + 0.1 to the perfect
        // rate and 0.2 + 0.2 to the early rate; two passes give 6, 0.6 and 0.8. The late rate
        // takes no bonus.
        var rig = Ready(new DragRigOptions
        {
            Store = s =>
            {
                s.SetInt(StoreKeys.UpgradeLevel("BRZ", UpgradeLine.Engine), engine);
                s.SetInt(StoreKeys.UpgradeLevel("BRZ", UpgradeLine.Gearbox), gearbox);
            },
        });

        Assert.Equal(Roster.Cars[0].GearSpeed.Select(g => g + gearAdd), rig.Car.GearSpeed);
        Assert.Equal(8f + perfectAdd, rig.Car.Perfect_multiplier, 4);
        Assert.Equal(1.5f + earlyAdd, rig.Car.Early_multiplier, 4);
        Assert.Equal(0.5f, rig.Car.late_multiplier);
    }

    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(99, 100, false)]
    [InlineData(101, 100, true)]
    public void The_car_is_favoured_when_its_rating_is_at_least_the_opponents(int carPR, int enemyPR, bool favoured)
    {
        // The opponent's rating is static hand-off state and has to be set before the scene
        // starts.
        GameManager.EnemyPR = enemyPR;
        var rig = Ready(new DragRigOptions { Store = s => s.SetInt(StoreKeys.CarPR("BRZ"), carPR) });
        Assert.Equal(favoured, rig.Car.isWin);
        // The opponent's flag holds the same value as the car's, not its opposite.
        Assert.Equal(favoured, rig.Ai.isWin);
    }

    [Theory]
    [InlineData(null, 120)]
    [InlineData(0, 120)]
    [InlineData(260, 260)]
    public void A_stored_rating_of_zero_or_none_means_the_stock_rating(int? stored, int expected)
    {
        var rig = Ready(new DragRigOptions
        {
            Store = s =>
            {
                // The null case writes no key, so a missing rating and a stored 0 are tested
                // apart.
                if (stored is { } v)
                    s.SetInt(StoreKeys.CarPR("BRZ"), v);
            },
        });
        Assert.Equal(expected, rig.Car.CarPR);
    }

    [Fact]
    public void An_upshift_from_20_to_30_raises_the_ground_speed_from_40_to_60_at_once_and_holds_acceleration_for_08_s()
    {
        // The speed value starts at the first gear's entry of 20, so it can't climb before the
        // shift. Afterwards the entry is 30, and only the hold keeps it at 20.
        var rig = Ready(new DragRigOptions { PlayerGears = [20, 30, 40, 50, 60], RmpMultiplier = 10f });
        rig.Car.EnableControls();
        rig.Car.currentSpeed = 20f;

        float z0 = rig.Car.Transform.Position.Z;
        rig.Step(0.02f);
        Assert.Equal(40f * 0.02f, rig.Car.Transform.Position.Z - z0, 3);

        rig.Car.PerfectShift();
        Assert.Equal(2, rig.Car.currentgear);
        z0 = rig.Car.Transform.Position.Z;
        rig.Step(0.02f);
        Assert.Equal(60f * 0.02f, rig.Car.Transform.Position.Z - z0, 3);

        // With the step above, 0.76 s of the 0.8 s hold have passed; the next 0.1 s goes beyond
        // it.
        rig.RunFor(0.74f, 0.02f);
        Assert.Equal(20f, rig.Car.currentSpeed);
        rig.RunFor(0.1f, 0.02f);
        Assert.True(rig.Car.currentSpeed > 20f);
    }

    [Fact]
    public void The_percentage_reads_0_at_the_line_counts_up_and_reads_100_with_less_than_one_percent_left_as_the_bar_fills()
    {
        var rig = Ready(new DragRigOptions { RmpMultiplier = 8f });
        // With the trigger off, the car can run up to the marker without setting off the finish.
        rig.Finish.GetComponent<BoxCollider>()!.Enabled = false;
        // In line with the marker, so the remaining distance does fall to nothing.
        var marker = rig.Car.FinisObj!.Position;
        rig.Car.Transform.Position = new Vector3(marker.X, marker.Y, 0f);
        float total = Vector3.Distance(rig.Car.Transform.Position, marker);
        rig.Car.EnableControls();
        rig.Step(0.02f);
        Assert.Equal("0", rig.PercentLabel.Text);
        Assert.Equal(0f, rig.PlayerBar.FillAmount, 3);

        int last = 0;
        float lastDistance = total;
        while (rig.PercentLabel.Text != "100")
        {
            // Read before the step, so that after the loop it holds the distance one step before
            // the label turned to 100; the two checks below place the change exactly at one
            // percent.
            lastDistance = rig.Car.distance;
            rig.Step(0.02f);
            int now = int.Parse(rig.PercentLabel.Text, System.Globalization.CultureInfo.InvariantCulture);
            Assert.True(now >= last, $"{now} after {last}");
            last = now;
            // Ends the test if the label never reaches 100.
            Assert.True(rig.World.Time.GameTime < 60f);
        }
        Assert.True(rig.Car.distance < total * 0.01f);
        Assert.True(lastDistance >= total * 0.01f);
        Assert.InRange(rig.PlayerBar.FillAmount, 0.99f, 1f);
    }

    [Fact]
    public void Braking_stops_the_car_and_its_wheels_as_soon_as_the_speed_value_is_below_02()
    {
        // Braking this gently takes about 1.4 s to bring the speed value from 3 to 0.2, longer
        // than the 1.28 s the wheels need to slow from 4.5 to 0.01, so the wheels reach their
        // floor before the car stops.
        var rig = Ready(new DragRigOptions { BrakePower = 2f });
        rig.Car.EnableControls();
        rig.Car.currentSpeed = 3f;
        rig.Step(0.02f);
        rig.Car.StopCar();
        Assert.True(rig.Car.isHandbrake);
        Assert.True(rig.CarAnim.GetComponent<Animation>()!.IsPlaying(DragCarParts.BrakeClip));

        rig.RunFor(0.1f, 0.02f);
        // The wheel clips slow from 4.5 by 3.5 per second, which leaves 4.15 after 0.1 s.
        Assert.Equal(4.5f - 3.5f * 0.1f, rig.Wheel(0).Speed, 2);

        float before = rig.Car.currentSpeed;
        while (rig.Car.move)
        {
            // While the car still moves its speed may not be under 0.2, so the stop comes on the
            // very step that crosses the limit.
            Assert.True(rig.Car.currentSpeed >= 0.2f);
            before = rig.Car.currentSpeed;
            rig.Step(0.02f);
        }
        Assert.True(rig.Car.currentSpeed < 0.2f);
        Assert.True(before >= 0.2f);
        Assert.False(rig.Wheel(0).Enabled);
        Assert.False(rig.Wheel(1).Enabled);

        // The wheels stopped falling once at or below 0.01, one step past it at most.
        Assert.InRange(rig.Wheel(0).Speed, 0.01f - 3.5f * 0.02f, 0.01f);
        float z = rig.Car.Transform.Position.Z;
        rig.RunFor(0.5f, 0.02f);
        Assert.Equal(z, rig.Car.Transform.Position.Z);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.8f)]
    public void A_nitro_entry_of_1_or_less_never_burns_and_is_the_factor_of_its_one_step(float entry)
    {
        var rig = Ready(new DragRigOptions { Nos = [entry, 3f, 3f], RmpMultiplier = 10f });
        rig.Car.EnableControls();
        rig.Car.NosStarted = true;

        rig.Step(0.02f);

        Assert.False(rig.Car.NosStarted);
        Assert.Equal(entry, rig.Car.NosValue);
        Assert.Equal(entry, rig.Car.Nos_Multiplier[0]);
        // From rest, one step adds 10 × 0.02 × entry: 0.2 for an entry of 1 and 0.16 for 0.8. The
        // entry itself isn't drained.
        Assert.Equal(10f * 0.02f * entry, rig.Car.currentSpeed, 4);
        Assert.All(rig.CarNosFx, f => Assert.False(f.ActiveSelf));
    }

    [Fact]
    public void Nitro_drains_its_own_table_entry_so_a_burn_lasts_s_less_1_over_the_drain_rate_once_per_race()
    {
        var rig = Ready();
        rig.Car.EnableControls();
        // The flames of the car's fitted exhaust burn; the others stay out.
        int fitted = rig.Car.SelectedNos;
        // Taken from the roster because the car's own entry drains during the burn.
        float strength = Roster.Cars[0].NosMultiplier[0];
        Assert.True(rig.Car.Nos_Multiplier[0] == strength && rig.CarNosFx.Length > fitted);
        rig.Car.NosStarted = true;

        float burning = 0f;
        while (rig.Car.NosStarted)
        {
            rig.Step(0.02f);
            // The step that ends the burn isn't counted, as its flames are out and its factor is
            // already 1 or less.
            if (rig.Car.NosStarted)
            {
                burning += 0.02f;
                for (int i = 0; i < rig.CarNosFx.Length; i++)
                    Assert.Equal(i == fitted, rig.CarNosFx[i].ActiveSelf);
                Assert.True(rig.Car.NosValue > 1f);
            }
        }
        // The entry falls by 3.2 per second from its strength to 1, with one step of tolerance
        // either way.
        Assert.InRange(burning, (strength - 1f) / 3.2f - 0.02f, (strength - 1f) / 3.2f + 0.02f);
        Assert.True(rig.Car.Nos_Multiplier[0] <= 1f);
        Assert.False(rig.CarNosFx[fitted].ActiveSelf);

        // The entry is spent: firing again burns nothing.
        rig.Car.NosStarted = true;
        rig.Step(0.02f);
        Assert.False(rig.Car.NosStarted);
        Assert.True(rig.Car.NosValue <= 1f);
    }

    [Fact]
    public void A_stored_nitro_level_beyond_the_table_burns_nothing_instead_of_failing()
    {
        var rig = Ready(new DragRigOptions { Store = s => s.SetInt(StoreKeys.UpgradeLevel("BRZ", UpgradeLine.Nitro), 7) });
        rig.Car.EnableControls();
        rig.Car.NosStarted = true;
        rig.Step(0.02f);
        Assert.False(rig.Car.NosStarted);
        // A factor of 1 leaves the acceleration unchanged.
        Assert.Equal(1f, rig.Car.NosValue);
    }
}
