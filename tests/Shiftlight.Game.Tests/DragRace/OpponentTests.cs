/*
 * Checks how the opponent is tuned against the player's car, how it launches and shifts, and how
 * it comes to rest. The shift tables and gear tuning are first tested as plain functions. The rig
 * tests then use Step(0f) to apply the tuning and send EnableControls to launch the opponent,
 * which draws its shift quality and starts its meter. ScriptedRandom fixes that draw where the
 * outcome matters.
 */
using Shiftlight.Game.Content;
using Shiftlight.Game.DragRace;
using Shiftlight.Game.GameState;
using Shiftlight.Game.Tests.Support;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.DragRace;

/// <summary>
/// A harder opponent shifts perfectly more often: 3 of the 15 draws for Easy, 11 for Medium and all
/// 15 for Boss. None gives no quality for any draw.
/// </summary>
public class OpponentShiftTableTests
{
    // One letter per draw 0..14: E early, P perfect, L late.
    [Theory]
    [InlineData(Difficulty.Easy, "ELEPLEEPELPEELE")]
    [InlineData(Difficulty.Medium, "PPPEPPPEPPEPEPP")]
    [InlineData(Difficulty.Boss, "PPPPPPPPPPPPPPP")]
    [InlineData(Difficulty.None, "---------------")]
    public void Each_difficulty_has_its_shift_quality_table_over_the_fifteen_draws(Difficulty difficulty, string table)
    {
        var shown = new char[OpponentShifts.Chances];
        for (int r = 0; r < shown.Length; r++)
        {
            shown[r] = OpponentShifts.For(difficulty, r) switch
            {
                ShiftQuality.Early => 'E',
                ShiftQuality.Perfect => 'P',
                ShiftQuality.Late => 'L',
                _ => '-',
            };
        }
        // Comparing whole strings also pins the number of draws at 15, because a longer or shorter
        // table would not match.
        Assert.Equal(table, new string(shown));
    }

    [Theory]
    [InlineData(true, true, true, Difficulty.Easy)]
    [InlineData(false, true, true, Difficulty.Medium)]
    [InlineData(false, false, true, Difficulty.Boss)]
    [InlineData(false, false, false, Difficulty.None)]
    public void With_several_flags_easy_wins_over_medium_over_boss(bool easy, bool medium, bool boss, Difficulty expected) =>
        Assert.Equal(expected, OpponentShifts.Of(easy, medium, boss));

    /// <summary>
    /// The opponent's array is changed in place. With false each shared gear becomes the player's
    /// plus one, 9 to 10 up to 29 to 30, and the two extra entries keep their 1.
    /// </summary>
    [Fact]
    public void Tuning_reads_only_the_indexes_both_gear_tables_have()
    {
        int[] opponent = [1, 1, 1, 1, 1, 1, 1];
        OpponentTuning.Gears(false, [9, 14, 19, 24, 29], opponent);
        Assert.Equal([10, 15, 20, 25, 30, 1, 1], opponent);
    }
}

[Collection("HandOff")]
public class OpponentTests
{
    /// <summary>
    /// Clears the static race data, EnemyPR included, before each case.
    /// </summary>
    public OpponentTests() => HandOff.Reset();

    /// <summary>
    /// The player is favoured when the car's rating is at least the opponent's, so 120 against 120
    /// counts as favoured and 121 does not. A favoured player meets gears one below their own and a
    /// meter rate of 27; otherwise the gears are one above and the rate is 38.
    /// </summary>
    [Theory]
    [InlineData(120, 100, true, -1, 1.5f, 8f, 0.5f, 27)]
    [InlineData(120, 120, true, -1, 1.5f, 8f, 0.5f, 27)]
    [InlineData(120, 121, false, 1, 1.7f, 8.5f, 0.5f, 38)]
    public void The_opponent_is_tuned_against_the_player_car_in_both_directions(
        int carPR, int enemyPR, bool favoured, int gearDelta, float early, float perfect, float late, int meterUp)
    {
        GameManager.EnemyPR = enemyPR;
        var rig = DragRig.Build(new DragRigOptions { Store = s => s.SetInt(StoreKeys.CarPR("BRZ"), carPR), OpponentGears = [1, 1, 1, 1, 1] });
        rig.Step(0f);

        Assert.Equal(favoured, rig.Ai.isWin);
        Assert.Equal(Roster.Cars[0].GearSpeed.Select(g => g + gearDelta), rig.Ai.GearSpeed);
        Assert.Equal(early, rig.Ai.Early_multiplier, 4);
        Assert.Equal(perfect, rig.Ai.Perfect_multiplier, 4);
        Assert.Equal(late, rig.Ai.late_multiplier, 4);

        // MeterUp is checked only after the launch, which also hands the same value to the enemy
        // meter.
        rig.Ai.GameObject.SendMessage(nameof(Kv_DragAIController.EnableControls));
        Assert.Equal(meterUp, rig.Ai.MeterUp);
        Assert.Equal(meterUp, rig.EnemyMeter.MeterUpSpeed);
    }

    /// <summary>
    /// The draws index the difficulty's table: Easy has L at 1, P at 3 and E at 0, and Medium has E
    /// at 12 and P at 13. The chosen quality selects which multiplier becomes RMP_Multiplier.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, 1, "late")]
    [InlineData(true, false, false, 3, "perfect")]
    [InlineData(true, false, false, 0, "early")]
    [InlineData(false, true, false, 12, "early")]
    [InlineData(false, true, false, 13, "perfect")]
    [InlineData(false, false, true, 4, "perfect")]
    public void The_launch_draws_a_whole_number_0_to_14_and_takes_the_rate_its_difficulty_gives(
        bool easy, bool medium, bool boss, int draw, string rate)
    {
        var random = new ScriptedRandom(draw, 0.25);
        var rig = DragRig.Build(new DragRigOptions { Level = (easy, medium, boss) }, random);
        rig.Step(0f);

        rig.Ai.GameObject.SendMessage(nameof(Kv_DragAIController.EnableControls));

        // The upper bound is exclusive, so 15 yields 0 to 14. The launch must make this draw
        // first, since the script hands out its values in order.
        Assert.Equal((0, 15), random.Draws[0]);
        Assert.Equal(1, rig.Ai.currentgear);
        float expected = rate switch
        {
            "late" => rig.Ai.late_multiplier,
            "perfect" => rig.Ai.Perfect_multiplier,
            _ => rig.Ai.Early_multiplier,
        };
        Assert.Equal(expected, rig.Ai.RMP_Multiplier);
        Assert.True(rig.Ai.move);
        Assert.True(rig.EnemyMeter.launched);
        Assert.Equal(1, rig.EnemyMeter.currentGear);
    }

    [Fact]
    public void The_opponent_makes_no_further_shift_within_08_s_even_with_its_needle_past_the_mark()
    {
        var rig = DragRig.Build();
        rig.Step(0f);
        rig.Ai.GameObject.SendMessage(nameof(Kv_DragAIController.EnableControls));
        float launchedAt = rig.World.Time.GameTime;

        // The launch counts as the first shift, so the wait before gear 2 is checked as well.
        var shifts = new List<float> { launchedAt };
        int gear = rig.Ai.currentgear;
        while (rig.World.Time.GameTime < launchedAt + 4f)
        {
            // Pinned again before every step so that the needle is always past the mark and only
            // the waiting time can hold back a shift.
            rig.EnemyMeter.RPMNeedleRotation = 400f;
            rig.Step(0.01f);
            Assert.True(rig.Ai.GasFill!.FillAmount > Kv_DragAIController.ShiftMark);
            if (rig.Ai.currentgear != gear)
            {
                shifts.Add(rig.World.Time.GameTime);
                gear = rig.Ai.currentgear;
            }
        }
        // Launch into 1, then 2 to 5; the last entry of the table is the last gear.
        Assert.Equal(5, gear);
        Assert.Equal(5, shifts.Count);
        // Steps of 0.01 s let a shift land slightly after 0.8 s, hence the small margin. Four
        // waits take about 3.2 s, which fits in the 4 s window.
        for (int i = 1; i < shifts.Count; i++)
            Assert.InRange(shifts[i] - shifts[i - 1], 0.8f, 0.85f);
    }

    [Fact]
    public void An_opponent_table_longer_than_the_players_is_tuned_where_both_have_entries_and_keeps_the_rest()
    {
        var rig = DragRig.Build(new DragRigOptions { OpponentGears = [1, 1, 1, 1, 1, 40, 45] });
        rig.Step(0f);
        Assert.Equal([.. Roster.Cars[0].GearSpeed.Select(g => g - 1), 40, 45], rig.Ai.GearSpeed);
    }

    /// <summary>
    /// A table with one gear leaves nothing to shift to, so no shift pulls the needle back while
    /// the gauge climbs beyond full.
    /// </summary>
    [Fact]
    public void The_opponents_gauge_climbs_with_no_upper_stop_and_falls_to_rest_at_the_finish_rate()
    {
        var rig = DragRig.Build(new DragRigOptions { OpponentGears = [9] });
        rig.Step(0f);
        rig.Ai.GameObject.SendMessage(nameof(Kv_DragAIController.EnableControls));
        rig.RunFor(12f);
        Assert.True(rig.EnemyMeter.Fill > 1f);

        rig.EnemyMeter.RaceEnded = true;
        rig.EnemyMeter.MeterSpeed = 100f;
        float r = rig.EnemyMeter.RPMNeedleRotation;
        rig.Step(0.1f);
        // At a MeterSpeed of 100, a step of 0.1 s lowers the needle by 10.
        Assert.Equal(r - 10f, rig.EnemyMeter.RPMNeedleRotation, 2);
        rig.RunFor(10f);
        // The needle may pass the rest point by one frame before it stops: 100 / 60 of rotation,
        // turned into fill by fill_diff.
        Assert.InRange(rig.EnemyMeter.Fill, EnemyMeterScript.Rest - 100f / 60f * rig.EnemyMeter.fill_diff, EnemyMeterScript.Rest);
    }

    /// <summary>
    /// With all three flags false the difficulty is None, so the launch finds no shift quality and
    /// the car stays in gear 0.
    /// </summary>
    [Fact]
    public void An_opponent_with_no_difficulty_makes_no_shift_and_stands_at_the_line()
    {
        var rig = DragRig.Build(new DragRigOptions { Level = (false, false, false) });
        rig.Step(0f);
        var line = rig.Ai.Transform.Position;
        rig.Ai.GameObject.SendMessage(nameof(Kv_DragAIController.EnableControls));
        rig.RunFor(2f, 0.02f);
        Assert.Equal(0, rig.Ai.currentgear);
        Assert.Equal(line, rig.Ai.Transform.Position);
    }

    /// <summary>
    /// The wheels stop before the car does: their clip is already disabled while move is still
    /// true, and move turns false only once the speed has dropped below 0.2.
    /// </summary>
    [Fact]
    public void Braking_stops_the_opponent_below_02_and_its_wheels_once_their_speed_is_below_003()
    {
        var rig = DragRig.Build(new DragRigOptions { BrakePower = 1f });
        rig.Step(0f);
        rig.Ai.GameObject.SendMessage(nameof(Kv_DragAIController.EnableControls));
        rig.RunFor(1f, 0.02f);
        // Starting from a set speed makes the braking independent of how far the launch got in one
        // second.
        rig.Ai.currentSpeed = 3f;
        rig.Ai.StopCar();
        var wheel = rig.AiWheels[0].GetComponent<Animation>()![DragCarParts.WheelClip]!;
        while (rig.Ai.wheelSpeed >= 0.03f)
        {
            Assert.True(wheel.Enabled);
            rig.Step(0.02f);
        }
        Assert.False(wheel.Enabled);
        Assert.True(rig.Ai.move);
        rig.World.StepUntil(() => !rig.Ai.move, 10f, 0.02f);
        Assert.True(rig.Ai.currentSpeed < 0.2f);
    }
}
