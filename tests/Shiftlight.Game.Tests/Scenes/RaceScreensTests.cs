/*
 * Reads the texts of the drag race's cards from a headless world and compares them with what the
 * race was set up with or recorded. Mission writes the race into static fields, so it has to run
 * before Built or Race creates the world that reads them. Built steps just far enough to show the
 * pre-race card, while Race lets the bot drive to the end and returns the finish objects for
 * inspection. The expected times, gaps and payouts come from the bot's record, not from fixed
 * numbers.
 */
using System.Globalization;
using Shiftlight.Game.Autoplay;
using Shiftlight.Game.Content;
using Shiftlight.Game.DragRace;
using Shiftlight.Game.GameState;
using Shiftlight.Game.Scenes.Drag;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Scenes;

/// <summary>
/// What the drag race's cards say, on the shipped scenes: the pre-race card names both cars, the result panel
/// gives the rival's time and the gap, the reward screen lists what was paid, and money reads as a plain number.
/// </summary>
[Collection("HandOff")]
public class RaceScreensTests
{
    public RaceScreensTests() => HandOff.Reset();

    /// <summary>
    /// Steps three frames so that the scene's components can start and fill their labels, then
    /// checks that the requested scene is the active one. Stores left null become a fresh in-memory
    /// save.
    /// </summary>
    private static World Built(string scene, GameStores? stores = null, ulong seed = 5)
    {
        var world = GameBoot.CreateWorld(stores ?? GameStores.InMemory(), new GameOptions { StartScene = scene, Seed = seed });
        world.Scenes.PrepareInBackground = false;
        for (int i = 0; i < 3; i++)
            world.Step(1f / 60f);
        Assert.Equal(scene, world.Scenes.ActiveScene);
        return world;
    }

    /// <summary>
    /// Throws when the object or its label is absent, so a renamed widget fails the test instead of
    /// reading as empty text.
    /// </summary>
    private static string Shown(World world, string name) => world.Find(name)!.GetComponent<UILabel>()!.ShownString;

    /// <summary>
    /// Sets static state that outlives a world, which is why the constructor resets it before each
    /// test. The defaults put car 0 in the player's lane and car 3 in the rival's.
    /// </summary>
    private static void Mission(int bonus, int enemyPr, int player = 0, int enemy = 3)
    {
        GameManager.GameType = RaceKinds.Mission;
        GameManager.MissionName = "StripKing";
        GameManager.myBonus = bonus;
        GameManager.EnemyPR = enemyPr;
        CarActivator.PlayerIndex = player;
        CarActivator.EnemyIndex = enemy;
    }

    [Theory]
    [InlineData(3, 1280, "1280")]
    [InlineData(1, 1234567, "1234567")]
    [InlineData(0, 999, "999")]
    [InlineData(42, 0, "0")]
    public void The_pre_race_card_names_the_rivals_car_and_shows_the_prize_as_a_plain_number(int enemy, int bonus, string prize)
    {
        Mission(bonus, 150, enemy: enemy);
        var world = Built(SceneNames.DragTrack);

        // The card names the car that stands in the rival's lane (an index off the roster falls back to the first).
        var rivalCar = world.FindWithTag(DragTags.Enemy)!;
        // Works back from the object's name to the roster entry, so the expected text follows the
        // car that was really built. With enemy 42 the index itself could not be used to look up
        // the entry. Single also fails if no car, or more than one, matches.
        var entry = Roster.Cars.Single(c => rivalCar.Name == "Rival_" + c.CarName);
        Assert.Equal(entry.DisplayName.ToUpperInvariant(), Shown(world, "RivalCar"));
        Assert.Equal("PR 150", Shown(world, "RivalPR"));
        Assert.Equal(prize, Shown(world, "Prize"));
    }

    /// <summary>A whole race on the strip, driven by the bot; notes what the rival's cells said when the totals opened.</summary>
    private static (World World, AutoplayDriver Bot, FinishLine Finish, FinishTimes Times, List<string> RivalWhenTotalsOpened) Race(
        AutoplayMode mode, int playerPr, int enemyPr, GameStores? stores = null, bool boss = false)
    {
        stores ??= GameStores.InMemory();
        // The save has to be filled before CreateWorld, so the scene already finds the rating and
        // the finished tutorial when it starts.
        stores.Progress.SetInt("BRZCarPR", playerPr);
        stores.Progress.SetString("ShowTut", "Done");
        var world = GameBoot.CreateWorld(stores, new GameOptions { StartScene = SceneNames.DragTrack, Seed = 5 });
        world.Scenes.PrepareInBackground = false;
        if (boss)
        {
            // The rival is turned from medium to boss before the first step of the race, so the
            // whole run is driven with the boss setting.
            var rival = world.FindWithTag(DragTags.Enemy)!.GetComponent<Kv_DragAIController>()!;
            (rival.isMedium, rival.isBoss) = (false, true);
        }
        var bot = AutoplayDriver.Attach(world, mode);
        // The scene holds other FinishLine components that only trigger cameras; the one without
        // camTrigger settles the race and carries the FinishTimes.
        var finish = world.FindAllOfType<FinishLine>().Single(f => !f.camTrigger);
        var times = finish.GetComponent<FinishTimes>()!;
        var seen = new List<string>();
        for (int frame = 0; frame < 60 * 120 && !world.Application.QuitRequested; frame++)
        {
            world.Step(1f / 60f);
            // Keeps the two texts from the first frame in which the totals are visible. The count
            // guard stops later frames from adding to them, so the caller can compare the opening
            // state with the final one.
            if (finish.Totalbase!.ActiveInHierarchy && seen.Count == 0)
                seen.AddRange([times.RivalTimeLabel!.ShownString, times.MarginLabel!.ShownString]);
        }
        Assert.True(bot.Finished, "The bot did not get through the race.");
        return (world, bot, finish, times, seen);
    }

    /// <summary>
    /// Checks the format first, then drops the last two characters, the space and the s, and parses
    /// the rest. "+1.250 s" gives 1.25 and "-0.400 s" gives -0.4; a text without a sign or without
    /// three decimals fails. The invariant culture keeps the point a decimal point on every
    /// machine.
    /// </summary>
    private static float Margin(string text)
    {
        Assert.Matches(@"^[+-]\d+\.\d{3} s$", text);
        return float.Parse(text[..^2], NumberStyles.Float, CultureInfo.InvariantCulture);
    }

    [Fact]
    public void A_win_shows_the_rival_still_on_its_way_then_its_time_and_the_gap_ahead()
    {
        Mission(1500, 200);
        var (_, bot, _, times, whenOpened) = Race(AutoplayMode.Perfect, 200, 200);
        var r = bot.Record;
        Assert.Equal("player", r.Winner);

        // The rival crosses seconds after the player: the panel opens before it has a time.
        Assert.Equal([UiTexts.NoTime, UiTexts.NoMargin], whenOpened);
        Assert.Equal(RaceGap.ClockText(r.OpponentTime), times.RivalTimeLabel!.ShownString, ignoreCase: false);
        float gap = Margin(times.MarginLabel!.ShownString);
        Assert.True(gap > 0f);
        // The label is rounded to three decimals and the record takes its own times, so the two
        // may differ by up to 0.03 s. The gap is the rival's time minus the player's, hence
        // positive for a win.
        Assert.Equal(r.OpponentTime - r.PlayerTime, gap, 0.03f);
        Assert.Equal(Shiftlight.Game.Scenes.Palette.Success, times.MarginLabel!.Color);
    }

    [Fact]
    public void A_loss_shows_the_rivals_time_and_the_gap_behind()
    {
        Mission(1500, 230);
        // Three settings tilt this race towards the rival: the bot shifts late, the rating is 200
        // against 230, and the rival drives as a boss. The winner is asserted next, since the
        // remaining checks only make sense for a loss.
        var (_, bot, _, times, whenOpened) = Race(AutoplayMode.Late, 200, 230, boss: true);
        var r = bot.Record;
        Assert.Equal("opponent", r.Winner);

        // The rival was in first, so its time is there as soon as the panel opens.
        Assert.Equal(RaceGap.ClockText(r.OpponentTime), whenOpened[0]);
        float gap = Margin(times.MarginLabel!.ShownString);
        Assert.True(gap < 0f);
        // The same subtraction as for a win; the rival's smaller time now makes it negative.
        Assert.Equal(r.OpponentTime - r.PlayerTime, gap, 0.03f);
        Assert.Equal(Shiftlight.Game.Scenes.Palette.Fail, times.MarginLabel!.Color);
    }

    [Fact]
    public void The_result_captions_mod_points_once_and_shows_every_amount_as_a_plain_number()
    {
        Mission(1280, 200);
        var (_, _, finish, _, _) = Race(AutoplayMode.Perfect, 200, 200);

        // Collects the names of the labels whose text contains MOD, not the texts. The assertion
        // therefore needs exactly one such label, on an object named like UiTexts.ModPoints.
        var captions = finish.FinishMenu!.GetComponentsInChildren<UILabel>(true)
            .Where(l => l.ShownString.Contains("MOD", StringComparison.Ordinal)).Select(l => l.Name).ToList();
        Assert.Equal([UiTexts.ModPoints], captions);
        // A score of zero would let the next two comparisons pass without showing that a real
        // amount reaches both labels.
        Assert.True(finish.DriftScore > 0);
        Assert.Equal(finish.DriftScore.ToString(CultureInfo.InvariantCulture), finish.DriftLabel!.ShownString);
        Assert.Equal(finish.DriftLabel.ShownString, finish.ModsLabel!.ShownString);
        // Digits only: a thousands separator, a currency sign or a minus would fail the pattern.
        foreach (var money in new[] { finish.BonusLabel!, finish.CopsLabel!, finish.TotalLabel!, finish.GoldLabel! })
            Assert.Matches(@"^\d+$", money.ShownString);
        Assert.Equal("1280", finish.BonusLabel!.ShownString);
    }

    public static TheoryData<bool> RichRaces => [false, true];

    [Theory]
    [MemberData(nameof(RichRaces))]
    public void The_reward_screen_lists_what_the_race_paid(bool rich)
    {
        Mission(1500, 200);
        var stores = GameStores.InMemory();
        if (rich)
        {
            // A first win of a gold race that pays a blueprint, with the season running.
            GameManager.isGold = true;
            GameManager.GoldAmount = 7;
            GameManager.RewardBluePrint = true;
            GameManager.BPCarName = "Kestrel";
            // The blueprint total and the season flag go into the same stores that Race hands to
            // the world, so they have to be written before the call below.
            stores.Progress.SetInt(StoreKeys.TotalBluePrints("Kestrel"), 5);
            stores.Progress.SetString(StoreKeys.SeasonActivated, Flags.Yes);
        }
        var (world, bot, _, _, _) = Race(AutoplayMode.Perfect, 200, 200, stores);
        var r = bot.Record;
        var summary = world.FindAllOfType<RewardSummary>().Single();
        Assert.True(summary.GameObject.ActiveSelf);

        // The expected amount is the change in the wallet between the two snapshots of the bot's
        // record, so the screen is held to what was really paid. A wallet going from 1000 to 2700
        // would require "1700".
        Assert.Equal((r.After.Money - r.Before.Money).ToString(CultureInfo.InvariantCulture), summary.CashLabel!.ShownString);
        Assert.Equal((r.After.ModPoints - r.Before.ModPoints).ToString(CultureInfo.InvariantCulture), summary.ModsLabel!.ShownString);
        // A plain race must hide both the gold chip and the extras line; the checks below hold
        // only for the rich case.
        if (!rich)
        {
            Assert.False(summary.GoldChip!.ActiveSelf);
            Assert.False(summary.ExtrasLabel!.GameObject.ActiveSelf);
            return;
        }
        Assert.True(summary.GoldChip!.ActiveSelf);
        Assert.Equal("7", summary.GoldLabel!.ShownString);
        Assert.Equal(7, r.After.Gold - r.Before.Gold);
        Assert.True(summary.ExtrasLabel!.GameObject.ActiveSelf);
        // The points vary within a range, so the test reads the stored value, checks that it lies
        // between 400 and 799, and builds the expected line from it. With 512 points the line ends
        // in "+512 SEASON POINTS".
        int points = stores.Progress.GetInt(StoreKeys.CurrentPoints);
        Assert.InRange(points, 400, 799);
        Assert.Equal(1, stores.Progress.GetInt(StoreKeys.BluePrints("Kestrel")));
        Assert.Equal($"+1 BLUEPRINT FOR THE KESTREL GT     +{points} SEASON POINTS", summary.ExtrasLabel.ShownString);
    }
}
