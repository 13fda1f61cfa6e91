/*
 * Runs each drag race from scene creation to the finish and checks the bot's record, the saved
 * progress and the screen that follows. Race writes the static hand-off fields and the save before
 * it creates the world, steps until the world asks to quit, and returns world and bot for the
 * assertions. The static state outlives a test, so the constructor resets it before each case, and
 * the shared collection keeps its classes from running in parallel. FlipCardKey serves the circuit
 * race tests as well.
 */
using Shiftlight.Game.Autoplay;
using Shiftlight.Game.DragRace;
using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Scenes;

/// <summary>Whole drag races, built by the scene builder and driven by the bot through the player's inputs.</summary>
[Collection("HandOff")]
public class WholeRaceTests
{
    public WholeRaceTests() => HandOff.Reset();

    private static (World World, AutoplayDriver Bot) Race(string scene, AutoplayMode mode, int playerPr, int enemyPr, bool boss = false,
        ulong seed = 5, bool tutorialDone = false)
    {
        GameManager.GameType = RaceKinds.Mission;
        GameManager.MissionName = "StripKing";
        GameManager.MissionIndex = 0;
        GameManager.myBonus = 1500;
        GameManager.EnemyPR = enemyPr;
        CarActivator.PlayerIndex = 0;
        CarActivator.EnemyIndex = 3;
        var stores = GameStores.InMemory();
        stores.Progress.SetInt("BRZCarPR", playerPr);
        if (tutorialDone)
            stores.Progress.SetString("ShowTut", "Done");
        var world = GameBoot.CreateWorld(stores, new GameOptions { StartScene = scene, Seed = seed });
        world.Scenes.PrepareInBackground = false;
        // Both flags are swapped together, before the first step made here, so the rival runs the
        // whole race as a boss.
        if (boss)
        {
            var rival = world.FindWithTag("Enemy")!.GetComponent<Kv_DragAIController>()!;
            rival.isMedium = false;
            rival.isBoss = true;
        }
        var bot = AutoplayDriver.Attach(world, mode);
        // Caps the run at 60 * 120 = 7200 frames, two minutes of game time, so a race that never
        // ends fails on bot.Finished below instead of looping forever.
        for (int frame = 0; frame < 60 * 120 && !world.Application.QuitRequested; frame++)
            world.Step(1f / 60f);
        Assert.True(bot.Finished, "The bot did not get through the race.");
        return (world, bot);
    }

    [Theory]
    [InlineData("DragTrack", false)]
    [InlineData("Runway", false)]
    [InlineData("Tunnel", false)]
    [InlineData("DragTrack", true)]
    public void Perfect_shifts_in_a_car_of_equal_rating_beat_a_medium_rival_and_pay_bonus_and_shift_scores(string scene, bool tutorialDone)
    {
        var (world, bot) = Race(scene, AutoplayMode.Perfect, 200, 200, tutorialDone: tutorialDone);
        var r = bot.Record;

        Assert.Equal("player", r.Winner);
        Assert.True(r.PlayerTime < r.OpponentTime, $"{r.PlayerTime} vs {r.OpponentTime}");
        Assert.InRange(r.PlayerTime, 9f, 15f);
        Assert.Equal([1, 2, 3, 4, 5], r.Shifts.Select(s => s.Gear));
        Assert.All(r.Shifts, s => Assert.Equal("perfect", s.Band));
        // 1500 is the bonus set in Race; the five shifts add 50 + 4 * 450 = 1850, so the money
        // grows by 3350.
        Assert.Equal(1500 + 50 + 4 * 450, r.After.Money - r.Before.Money);
        Assert.InRange(r.After.ModPoints - r.Before.ModPoints, 5 * 150, 5 * 449);
        Assert.Equal(1, world.Stores.Progress.GetInt("CurrentMission"));
        Assert.Equal("Win", world.Stores.Progress.GetString("StripKing"));
        Assert.True(world.Find("RewardScreen")!.ActiveSelf);
        Assert.Equal("ENTER", FlipCardKey(world));
    }

    /// <summary>
    /// The key shown on the reward screen's face-down card once the screen has run a few frames: shown on the
    /// frame the race ends, it is drawn before it updates, so the cap must not start as an empty plate.
    /// </summary>
    internal static string FlipCardKey(World world)
    {
        var cap = world.Find("RewardScreen")!.Transform.FindDeep("FlipCard")!.Find("KeyCap")!;
        // A hidden cap passes this check, but the method then returns an empty text, so a caller
        // expecting ENTER still fails.
        Assert.True(!cap.GameObject.ActiveSelf || cap.Find("Key")!.GameObject.GetComponent<UILabel>()!.Text.Length > 0, "an empty key cap shows");
        for (int i = 0; i < 3; i++)
            world.Step(1f / 60f);
        return cap.GameObject.ActiveSelf ? cap.Find("Key")!.GameObject.GetComponent<UILabel>()!.Text : "";
    }

    [Fact]
    public void Late_shifts_lose_to_a_boss_and_still_pay_the_shift_scores()
    {
        var (world, bot) = Race("DragTrack", AutoplayMode.Late, 200, 230, boss: true);
        var r = bot.Record;

        Assert.Equal("opponent", r.Winner);
        Assert.True(r.OpponentTime < r.PlayerTime);
        Assert.All(r.Shifts, s => Assert.Equal("late", s.Band));
        // The 1500 bonus is missing here: a lost race pays 15 + 4 * 115 = 475 for the shifts
        // alone.
        Assert.Equal(15 + 4 * 115, r.After.Money - r.Before.Money);
        Assert.Equal(0, world.Stores.Progress.GetInt("CurrentMission"));
        Assert.Equal("Garage", LoadLevel.LevelName);
        // The garage is already named as the level to load, but the loading scene is checked only
        // after one more step.
        world.Step(1f / 60f);
        Assert.Equal("Loading", world.Scenes.ActiveScene);
    }

    [Fact]
    public void Early_shifts_are_judged_early_and_cost_the_race_against_a_medium_rival_of_higher_rating()
    {
        var (_, bot) = Race("DragTrack", AutoplayMode.Early, 200, 220);
        Assert.All(bot.Record.Shifts, s => Assert.Equal("early", s.Band));
        Assert.Equal(5, bot.Record.Shifts.Count);
        Assert.Equal("opponent", bot.Record.Winner);
    }
}
