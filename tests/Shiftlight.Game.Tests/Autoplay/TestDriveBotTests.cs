/*
 * Checks a whole test drive, from the garage to a drag race and back, as TestDriveBot plays it.
 * The one test runs from a save past the first run and from an empty one, and steps the world
 * until the bot is finished or 300 s of game time have passed. The bot's race record then shows
 * the payment, and the store shows that the car was not built.
 */
using Shiftlight.Game.Autoplay;
using Shiftlight.Game.GameState;
using Shiftlight.Game.Tests.Support;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Autoplay;

/// <summary>A test drive played by its bot with taps only, from a save past the first run, or an empty one, to home again.</summary>
[Collection("HandOff")]
public sealed class TestDriveBotTests : IDisposable
{
    public TestDriveBotTests() => HandOff.Reset();

    public void Dispose() => HandOff.Reset();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_bot_test_drives_the_first_locked_car_on_a_drag_strip_is_paid_the_prize_and_builds_nothing(bool returning)
    {
        var stores = returning ? GarageSaves.Returning() : GameStores.InMemory();
        var world = GameBoot.CreateWorld(stores, new GameOptions { StartScene = SceneNames.Garage, Seed = 5 });
        world.Scenes.PrepareInBackground = false;
        var bot = TestDriveBot.Attach(world);
        bot.QuitWhenDone = false;

        float t = 0f;
        while (!bot.Finished)
        {
            Assert.True(t < 300f, $"stuck at {bot.Stage} in {world.Scenes.ActiveScene}");
            world.Step(TestWorld.Frame);
            t += TestWorld.Frame;
        }

        Assert.Equal("Kestrel", bot.Car);
        var race = bot.Racer!.Record;
        Assert.Contains(race.Scene, SceneNames.DragScenes);
        Assert.True(race.Paid);
        // The gain is checked as at least 500, since the race may pay more on top of the prize.
        Assert.True(race.After.Money >= race.Before.Money + 500, $"paid {race.After.Money - race.Before.Money}");
        Assert.False(BuiltCars.IsBuilt(stores.Progress, "Kestrel"));
        Assert.Equal(SceneNames.Garage, world.Scenes.ActiveScene);
    }
}
