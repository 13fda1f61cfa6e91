/*
 * Checks the race's arithmetic on plain numbers, without building a scene: upgrade bonuses,
 * acceleration, braking, gear lookup, distance read-out and nitro drain. Steps are 0.02 s long, so
 * expected values can be worked out by hand. The cases sit on and beside the limits, where the
 * order of test and change decides the result.
 */
using Shiftlight.Game.DragRace;

namespace Shiftlight.Game.Tests.DragRace;

public class DragLawTests
{
    [Theory]
    [InlineData(0, 0, 0f, 0f)]
    [InlineData(1, 1, 0.1f, 0.2f)]
    [InlineData(2, 2, 0.2f, 0.2f)]
    [InlineData(3, 0, 0f, 0f)]
    [InlineData(-1, 0, 0f, 0f)]
    public void An_upgrade_level_adds_its_bonus_to_every_gear_and_to_the_early_and_perfect_rates(
        int level, int gearAdd, float perfectAdd, float earlyAdd)
    {
        // Apply changes this array in place and the two rates by reference. Levels 1 and 2 give a
        // bonus; 3 and -1 add nothing.
        int[] gears = [9, 14, 19];
        float perfect = 8f, early = 1.5f;

        UpgradeBonus.Apply(level, gears, ref perfect, ref early);

        Assert.Equal([9 + gearAdd, 14 + gearAdd, 19 + gearAdd], gears);
        Assert.Equal(8f + perfectAdd, perfect, 5);
        Assert.Equal(1.5f + earlyAdd, early, 5);
    }

    /// <summary>
    /// One step adds rate × nitro × 0.02, so 5 becomes 5.04, or 5.12 with a nitro factor of 3. The
    /// entry is tested before the addition and doesn't clamp it: 8.99 ends at 9.03.
    /// </summary>
    [Theory]
    [InlineData(5f, 9, 2f, 1f, false, 5.04f)]
    [InlineData(5f, 9, 2f, 3f, false, 5.12f)]
    [InlineData(5f, 9, 2f, 1f, true, 5f)]
    [InlineData(9f, 9, 2f, 1f, false, 9f)]
    [InlineData(8.99f, 9, 2f, 1f, false, 9.03f)]
    public void The_speed_value_climbs_at_the_rate_times_nitro_below_the_gear_entry_and_not_during_a_shift(
        float speed, int entry, float rate, float nos, bool changing, float expected) =>
        Assert.Equal(expected, DragLaw.Accelerate(speed, entry, rate, nos, changing, 0.02f), 4);

    /// <summary>
    /// A step takes off 20 × 0.02 = 0.4. The limit of 0.2 is tested first, so 0.21 falls to -0.19
    /// while 0.2 stays.
    /// </summary>
    [Theory]
    [InlineData(5f, false, 4.6f)]
    [InlineData(5f, true, 5f)]
    [InlineData(0.2f, false, 0.2f)]
    [InlineData(0.21f, false, -0.19f)]
    public void Braking_takes_brake_power_per_second_off_above_the_stop_speed_but_not_during_a_shift(
        float speed, bool changing, float expected) =>
        Assert.Equal(expected, DragLaw.Brake(speed, 20f, changing, 0.02f), 4);

    /// <summary>
    /// Gears count from 1, and a gear beyond the table reads the last entry.
    /// </summary>
    [Theory]
    [InlineData(new[] { 20, 30 }, 0, 0)]
    [InlineData(new[] { 20, 30 }, 1, 20)]
    [InlineData(new[] { 20, 30 }, 2, 30)]
    [InlineData(new[] { 20, 30 }, 3, 30)]
    [InlineData(new int[0], 1, 0)]
    public void A_gear_reads_its_table_entry_and_no_gear_reads_zero(int[] table, int gear, int expected) =>
        Assert.Equal(expected, DragLaw.GearEntry(table, gear));

    /// <summary>
    /// With 1.49 of 150 left, 0.993 percent remains: the label already reads 100 while the bar
    /// stands at 0.99. A total of 0 counts as arrived.
    /// </summary>
    [Theory]
    [InlineData(150f, 150f, 0, 0f)]
    [InlineData(75f, 150f, 50, 0.5f)]
    [InlineData(1.51f, 151f, 99, 0.99f)]
    [InlineData(1.49f, 150f, 100, 0.99f)]
    [InlineData(0f, 0f, 100, 1f)]
    public void The_read_out_counts_up_to_100_once_less_than_one_percent_remains(
        float distance, float total, int percent, float covered)
    {
        float pct = DragLaw.DistancePercentage(distance, total);
        Assert.Equal(percent, DragLaw.Percent(pct));
        Assert.Equal(covered, DragLaw.Covered(pct), 2);
    }

    [Fact]
    public void Nitro_drains_its_entry_and_ends_once_it_is_spent_using_the_spent_entry_for_that_step()
    {
        float entry = 1.1f;
        bool burning = true;

        float first = DragLaw.Nitro(ref entry, ref burning, 3.2f, 0.02f);
        Assert.Equal(1.1f, first);
        Assert.True(burning);
        Assert.Equal(1.036f, entry, 4);

        // Each burning step drains 3.2 × 0.02 = 0.064: 1.1, 1.036, 0.972. The third call finds
        // 0.972, ends the burn and returns it undrained.
        DragLaw.Nitro(ref entry, ref burning, 3.2f, 0.02f);
        float last = DragLaw.Nitro(ref entry, ref burning, 3.2f, 0.02f);
        Assert.False(burning);
        Assert.Equal(entry, last);
        Assert.True(last <= 1f);
    }
}
