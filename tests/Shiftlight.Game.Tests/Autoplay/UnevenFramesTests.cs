using Shiftlight.Game.Autoplay;
using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Autoplay;

/// <summary>
/// The bot in a window: frames come at uneven lengths, so a tutorial card can open between a tap's press and its
/// release and take the release. The bot must still shift through every gear and get its race paid.
/// </summary>
[Collection("HandOff")]
public class UnevenFramesTests
{
    public UnevenFramesTests() => HandOff.Reset();

    private static AutoplayDriver Race(AutoplayMode mode, ulong frameSeed, float shortest, float longest, float stallChance)
    {
        HandOff.Reset();
        GameManager.GameType = RaceKinds.Mission;
        GameManager.EnemyPR = 200;
        CarActivator.PlayerIndex = 0;
        CarActivator.EnemyIndex = 3;
        var stores = GameStores.InMemory();
        stores.Progress.SetInt("BRZCarPR", 200);
        // A fresh save: the three tutorial cards open during the race.
        var world = GameBoot.CreateWorld(stores, new GameOptions { StartScene = "DragTrack", Seed = 7 });
        world.Scenes.PrepareInBackground = false;
        var bot = AutoplayDriver.Attach(world, mode);
        var frames = new SeededRandom(frameSeed);
        float gameSeconds = 0f;
        while (gameSeconds < 200f && !world.Application.QuitRequested)
        {
            // As the window host does: real frame times, a stall now and then, clamped to 0.1 s.
            float dt = frames.Range(0f, 1f) < stallChance ? 0.1f : frames.Range(shortest, longest);
            world.Step(dt);
            gameSeconds += dt;
        }
        return bot;
    }

    [Theory]
    [InlineData(1f / 75f, 1f / 50f, 0.01f)]   // a desktop near 60 frames a second
    [InlineData(0.04f, 0.07f, 0f)]            // a software renderer at 15 to 25
    [InlineData(0.02f, 0.1f, 0.05f)]          // a busy machine
    public void The_bot_shifts_through_every_gear_whatever_the_frame_times(float shortest, float longest, float stallChance)
    {
        for (ulong seed = 1; seed <= 16; seed++)
        {
            var bot = Race(AutoplayMode.Perfect, seed, shortest, longest, stallChance);
            Assert.True(bot.Finished, $"frames seed {seed}: the bot did not get through the race");
            Assert.Equal([1, 2, 3, 4, 5], bot.Record.Shifts.Select(s => s.Gear));
            Assert.True(bot.Record.Paid);
        }
    }
}
