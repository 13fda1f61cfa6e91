/*
 * Plays the same mission race off and on Android and compares the bot's records, so that the
 * interstitial is the only difference that counts. The race settings live in static fields, so
 * HandOff.Reset runs before each race and before those fields are set. Race returns both the bot
 * and its world, as the test also checks that no ad is left showing.
 */
using Shiftlight.Game.Autoplay;
using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Autoplay;

/// <summary>On Android the result screen brings an interstitial: the bot waits it out, closes it and is paid.</summary>
[Collection("HandOff")]
public class AndroidAdTests
{
    public AndroidAdTests() => HandOff.Reset();

    private static (AutoplayDriver Bot, World World) Race(bool android)
    {
        HandOff.Reset();
        GameManager.GameType = RaceKinds.Mission;
        GameManager.myBonus = 1500;
        GameManager.EnemyPR = 200;
        CarActivator.PlayerIndex = 0;
        CarActivator.EnemyIndex = 3;
        var stores = GameStores.InMemory();
        stores.Progress.SetInt("BRZCarPR", 200);
        stores.Progress.SetString("ShowTut", "Done");
        var world = GameBoot.CreateWorld(stores, new GameOptions { StartScene = "DragTrack", Seed = 7, IsAndroid = android });
        world.Scenes.PrepareInBackground = false;
        var bot = AutoplayDriver.Attach(world, AutoplayMode.Perfect);
        // Stops after 7200 steps, 120 s of game time, so a stuck bot fails the Finished assert
        // instead of hanging the test.
        for (int frame = 0; frame < 60 * 120 && !world.Application.QuitRequested; frame++)
            world.Step(1f / 60f);
        return (bot, world);
    }

    [Fact]
    public void The_bot_closes_the_interstitial_over_the_result_and_is_paid_as_elsewhere()
    {
        var (plain, _) = Race(android: false);
        var (bot, world) = Race(android: true);

        Assert.True(bot.Finished);
        Assert.Equal(1, bot.Record.AdsClosed);
        Assert.Null(world.Ads.Showing);
        // The run without ads is the baseline: closing an ad must change neither the pay nor the
        // winner.
        Assert.Equal(plain.Record.After, bot.Record.After);
        Assert.Equal(plain.Record.Winner, bot.Record.Winner);
        Assert.Equal(0, plain.Record.AdsClosed);
    }
}
