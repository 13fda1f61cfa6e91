/*
 * Drives circuit races to the end and checks who won, what was paid and what the save holds
 * afterwards. Race fills the static hand-off fields and the car's rating first, then creates the
 * world and steps it with the bot attached until it asks to quit. The quick race test does without
 * that helper, because there CreateWorld is left to set up the race. Ratings of 130 against 120
 * are expected to win and 120 against 120 to lose; both results pay the cop score, but only the
 * win pays the bonus.
 */
using Shiftlight.Game.Autoplay;
using Shiftlight.Game.GameState;
using Shiftlight.Game.TrackRace;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Scenes;

/// <summary>Whole sprint races on both circuits, built by the scene builder and driven by the bot through the player's inputs.</summary>
[Collection("HandOff")]
public class WholeTrackRaceTests
{
    public WholeTrackRaceTests() => HandOff.Reset();

    private static (World World, AutoplayDriver Bot) Race(string scene, int playerPr, int enemyPr, int missionIndex = 0)
    {
        GameManager.GameType = RaceKinds.Mission;
        GameManager.MissionName = "HarbourRun";
        GameManager.MissionIndex = missionIndex;
        GameManager.myBonus = 2000;
        GameManager.EnemyPR = enemyPr;
        CarActivator.PlayerIndex = 0;
        CarActivator.EnemyIndex = 2;
        var stores = GameStores.InMemory();
        // PlayerIndex 0 is the BRZ in the roster, so the rating has to be stored under that car's
        // key to count for the player.
        stores.Progress.SetInt("BRZCarPR", playerPr);
        var world = GameBoot.CreateWorld(stores, new GameOptions { StartScene = scene, Seed = 5 });
        world.Scenes.PrepareInBackground = false;
        var bot = AutoplayDriver.Attach(world, AutoplayMode.Perfect);
        // Stops after 7200 frames, 120 seconds of game time, at the latest; a bot still racing by
        // then fails the assertion after the loop.
        for (int frame = 0; frame < 60 * 120 && !world.Application.QuitRequested; frame++)
            world.Step(1f / 60f);
        Assert.True(bot.Finished, "The bot did not get through the race.");
        return (world, bot);
    }

    [Theory]
    [InlineData("DayTrack")]
    [InlineData("NightTrack")]
    public void The_bot_beats_a_lower_rated_rival_to_the_line_and_is_paid_by_the_settlement(string scene)
    {
        var (world, bot) = Race(scene, 130, 120);
        var r = bot.Record;

        Assert.Equal("Mission", r.Kind);
        Assert.Equal("player", r.Winner);
        Assert.True(r.PlayerTime > 20f && r.PlayerTime < r.OpponentTime, $"{r.PlayerTime} vs {r.OpponentTime}");
        // The bonus and the cops avoided on the way, which the police's road triggers paid.
        Assert.True(r.CopScore > 0);
        Assert.Equal(2000 + r.CopScore, r.After.Money - r.Before.Money);
        Assert.Equal(1, world.Stores.Progress.GetInt("CurrentMission"));
        Assert.Equal("Win", world.Stores.Progress.GetString("HarbourRun"));
        Assert.True(world.Find("RewardScreen")!.ActiveSelf);
        Assert.Equal("ENTER", WholeRaceTests.FlipCardKey(world));
        // The steering choice was made on the way: "Button" is stored and its card marked as shown.
        Assert.Equal("Button", world.Stores.Progress.GetString("Controls"));
        Assert.Equal("Shown", world.Stores.Progress.GetString("ButtonIntstruction"));
    }

    [Fact]
    public void An_equal_rated_rival_gets_the_losing_duels_speed_and_wins_and_the_loss_goes_back_to_the_garage()
    {
        var (world, bot) = Race("DayTrack", 120, 120);
        var r = bot.Record;

        Assert.Equal("opponent", r.Winner);
        Assert.True(r.OpponentTime < r.PlayerTime);
        // A loss pays no bonus, only the cops avoided.
        Assert.Equal(r.CopScore, r.After.Money - r.Before.Money);
        Assert.Equal(0, world.Stores.Progress.GetInt("CurrentMission"));
        Assert.Equal("Garage", LoadLevel.LevelName);
        Assert.True(GameManager.FromStory);
    }

    [Fact]
    public void A_quick_race_on_a_circuit_pays_its_bonus_but_advances_no_story_counter()
    {
        var stores = GameStores.InMemory();
        var world = GameBoot.CreateWorld(stores, new GameOptions { StartScene = "NightTrack", Seed = 5, StartAsQuickRace = true });
        world.Scenes.PrepareInBackground = false;
        // An equal rating loses in the test above, so the win expected below relies on the rival
        // being rated lower than the player's car.
        Assert.True(GameManager.EnemyPR < QuickRace.RatingOf(stores.Progress, CarActivator.PlayerIndex));
        // Read before the race is stepped, so the payout is compared with the bonus the race was
        // started with.
        int bonus = GameManager.myBonus;
        var bot = AutoplayDriver.Attach(world, AutoplayMode.Perfect);
        for (int frame = 0; frame < 60 * 120 && !world.Application.QuitRequested; frame++)
            world.Step(1f / 60f);

        Assert.True(bot.Finished);
        Assert.Equal("player", bot.Record.Winner);
        Assert.Equal(bonus + bot.Record.CopScore, bot.Record.After.Money - bot.Record.Before.Money);
        // Passes when the counter was never written and also when it is stored as 0; only a
        // non-zero value fails.
        Assert.False(stores.Progress.HasKey("CurrentMission") && stores.Progress.GetInt("CurrentMission") != 0);
        Assert.Equal(TrackQuickRace.NoMission, GameManager.MissionIndex);
    }
}
