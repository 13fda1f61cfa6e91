using Shiftlight.Game.Autoplay;
using Shiftlight.Game.DragRace;
using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.DragRace;

/// <summary>
/// A gear change starts the judgement, the shift hold, the car's gear change and flames, the button's delay and the
/// badge's pop: the frames of a shift and the ones after it allocate nothing once the race has shifted before.
/// </summary>
[Collection("HandOff")]
public class ShiftAllocationTests
{
    [Fact]
    public void The_frames_of_a_mid_race_shift_and_its_badge_allocate_nothing()
    {
        HandOff.Reset();
        var world = GameBoot.CreateWorld(GameStores.InMemory(), new GameOptions { StartScene = "DragTrack", Seed = 7, StartAsQuickRace = true });
        world.Scenes.PrepareInBackground = false;
        var bot = AutoplayDriver.Attach(world, AutoplayMode.Perfect);
        MeterScript? meter = null;
        var perGear = new Dictionary<int, long>();
        int lastGear = 0, framesSinceShift = int.MaxValue;
        for (int f = 0; f < 6000 && !bot.Finished; f++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            world.Step(1f / 60f);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            meter ??= world.Find("ShiftMeter")?.GetComponent<MeterScript>();
            int gear = meter?.currentGear ?? 0;
            if (gear != lastGear)
            {
                lastGear = gear;
                framesSinceShift = 0;
            }
            // The shift frame and the second after it: the hold, the blips, the badge shown and hidden.
            if (framesSinceShift++ <= 60)
                perGear[gear] = perGear.GetValueOrDefault(gear) + allocated;
        }

        Assert.True(bot.Finished);
        Assert.Equal([1, 2, 3, 4, 5], bot.Record.Shifts.Select(s => s.Gear));
        // The first shifts may fill the runtime's own caches; the third and fourth gear changes find them made.
        Assert.Equal(0, perGear[3]);
        Assert.Equal(0, perGear[4]);
    }
}
