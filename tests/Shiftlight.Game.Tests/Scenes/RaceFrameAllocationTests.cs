using Shiftlight.Game.Autoplay;
using Shiftlight.Game.DragRace;
using Shiftlight.Game.Ghosts;
using Shiftlight.Game.GameState;
using Shiftlight.Platform;
using Xunit.Abstractions;

namespace Shiftlight.Game.Tests.Scenes;

/// <summary>
/// Whole drag races driven by the bot, measured frame by frame: from the intro to the result screen (the countdown,
/// the launch, every shift and badge, the finish with its best-run save and the result's texts) no frame allocates.
/// A first race runs before, so the runtime's own first-use work (code, type tables) is done.
/// </summary>
[Collection("HandOff")]
public class RaceFrameAllocationTests(ITestOutputHelper output)
{
    private const int FramesToSettle = 10;

    private sealed record Measured(List<(int Frame, long Bytes)> Allocating, string Scene, bool Finished, bool BestKept);

    private static Measured Race(string scene, bool measure)
    {
        HandOff.Reset();
        GameManager.GameType = RaceKinds.Mission;
        CarActivator.PlayerIndex = 0;
        CarActivator.EnemyIndex = 3;
        // A fresh save each race: the finish keeps a first best run, so its save is in the measured frames.
        var world = GameBoot.CreateWorld(GameStores.InMemory(), new GameOptions { StartScene = scene, Seed = 7, StartAsQuickRace = true });
        world.Scenes.PrepareInBackground = false;
        var bot = AutoplayDriver.Attach(world, AutoplayMode.Perfect);
        var finish = world.FindAllOfType<FinishLine>().Single(f => !f.camTrigger);
        var allocating = new List<(int, long)>();
        int frame = 0;
        // Up to the confirm of the result: the frame that pays the race is not measured.
        for (; frame < 60 * 120 && !finish.Settled; frame++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            world.Step(1f / 60f);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (measure && frame >= FramesToSettle && bytes > 0 && !finish.Settled)
                allocating.Add((frame, bytes));
        }
        var keeper = world.FindAllOfType<GhostKeeper>().Single();
        return new Measured(allocating, world.Scenes.ActiveScene, finish.PlayerFinished, keeper.LastWasBest);
    }

    [Theory]
    [InlineData("DragTrack")]
    [InlineData("Runway")]
    [InlineData("Tunnel")]
    public void No_frame_of_a_drag_race_allocates_from_the_intro_to_the_result(string scene)
    {
        Race(scene, measure: false);
        var run = Race(scene, measure: true);

        foreach (var (frame, bytes) in run.Allocating)
            output.WriteLine($"frame {frame}: {bytes} bytes");
        Assert.Equal(scene, run.Scene);
        Assert.True(run.Finished, "The bot did not reach the line.");
        Assert.True(run.BestKept, "The finish kept no best run, so its save was not measured.");
        Assert.Empty(run.Allocating);
    }
}
