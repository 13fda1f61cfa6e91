/*
 * Checks the race clock in two parts: RaceClock, which splits seconds into display fields, and
 * RaceTimer, which runs in a world, writes its label and stores the time when stopped. The running
 * tests use steps of 0.02 s, while the stopping tests set TimeMiliSec directly and need no race.
 * GameManager.GameType decides which store key StopTimer writes, so it is set before the clock is
 * made.
 */
using Shiftlight.Game.GameState;
using Shiftlight.Game.Tests.Support;
using Shiftlight.Game.TrackRace;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.TrackRace;

public class RaceClockTests
{
    [Theory]
    [InlineData(83.4f, "01:23:04", 83400)]
    [InlineData(5.07f, "00:05:00", 5070)]
    [InlineData(0f, "00:00:00", 0)]
    [InlineData(59.99f, "00:59:09", 59990)]
    [InlineData(600.5f, "10:00:05", 600500)]
    public void The_clock_shows_minutes_seconds_and_tenths_two_digits_each(float seconds, string text, int ms)
    {
        // For 83.4 s the parts are 1, 23 and 4, and the tenth is padded like the others to give
        // "01:23:04". Further digits are cut: 59.99 shows tenth 9 and does not roll over to a
        // minute.
        var (min, sec, fraction, milliseconds) = RaceClock.Split(seconds);
        Assert.Equal(text, RaceClock.Text(min, sec, fraction));
        // A float such as 83.4 may lie just under its decimal value, so the whole milliseconds can
        // come out one too low.
        Assert.InRange(milliseconds, ms - 1, ms);
    }
}

[Collection("HandOff")]
public class RaceTimerTests
{
    public RaceTimerTests() => HandOff.Reset();

    private static RaceTimer Clock(World world)
    {
        var go = world.CreateObject("Clock");
        var clock = go.AddComponent<RaceTimer>();
        clock.myTimerLabel = world.CreateObject("ClockLabel").AddComponent<UILabel>();
        // A step of zero length lets the new components take part in a step while game time stays
        // at 0.
        world.Step(0f);
        return clock;
    }

    [Fact]
    public void The_running_clock_shows_the_time_since_go_on_its_label_each_physics_step()
    {
        var world = TestWorld.Create();
        var clock = Clock(world);
        world.RunFor(1f, 0.02f);
        Assert.Equal("", clock.myTimerLabel!.Text);

        clock.StartNow();
        // 83.45 lies in the middle of the tenth from 83.4 to 83.5, so being one step early or late
        // does not change the text.
        world.RunFor(83.45f, 0.02f);

        Assert.Equal("01:23:04", clock.myTimerLabel.Text);
        Assert.Equal(clock.timeCounter, clock.myTimerLabel.Text);
        Assert.InRange(clock.TimeMiliSec, 83420, 83460);
    }

    [Fact]
    public void The_running_clock_rewrites_its_label_without_allocating_and_its_last_text_reads_back()
    {
        var world = TestWorld.Create();
        var clock = Clock(world);
        clock.StartNow();
        // Warms the clock up first, so one-time allocations fall outside the measured steps.
        world.RunFor(2f, 0.02f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 250; i++)
            world.Step(0.02f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 2 s of warm-up plus 250 steps of 0.02 s make 7 s. The text is read only after the
        // allocation count is taken.
        Assert.Equal("00:07:00", clock.myTimerLabel!.Text);
        Assert.Equal("00:07:00", clock.timeCounter);
    }

    [Theory]
    [InlineData("Mission", 9000, 8000, 8000)]
    [InlineData("Mission", 7000, 8000, 7000)]
    [InlineData("Multiplayer", 9000, 8000, 8000)]
    [InlineData("Mission", null, 8000, 8000)]
    public void Stopping_keeps_the_lower_mission_time_in_mission_and_lobby_races(string kind, int? stored, int time, int kept)
    {
        GameManager.GameType = kind;
        var world = TestWorld.Create();
        // Without a stored time the new one must be kept; a missing value read as 0 must not pass
        // for a better time.
        if (stored is { } s)
            world.Stores.Progress.SetInt(StoreKeys.MissionTime, s);
        var clock = Clock(world);
        clock.TimeMiliSec = time;

        clock.StopTimer();

        Assert.False(clock.start);
        Assert.Equal(kept, world.Stores.Progress.GetInt(StoreKeys.MissionTime));
        Assert.False(world.Stores.Progress.HasKey(StoreKeys.TrialTime));
    }

    [Theory]
    [InlineData("TimeTrial")]
    [InlineData("Delivery")]
    [InlineData("Welcome")]
    public void Stopping_any_other_race_writes_its_time_as_the_trial_time(string kind)
    {
        GameManager.GameType = kind;
        var world = TestWorld.Create();
        // The stored 1000 is lower than the new 64321, so finding 64321 afterwards shows that this
        // key is overwritten without a comparison.
        world.Stores.Progress.SetInt(StoreKeys.TrialTime, 1000);
        var clock = Clock(world);
        clock.TimeMiliSec = 64321;

        clock.StopTimer();

        Assert.Equal(64321, world.Stores.Progress.GetInt(StoreKeys.TrialTime));
        Assert.False(world.Stores.Progress.HasKey(StoreKeys.MissionTime));
    }
}
