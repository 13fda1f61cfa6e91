/*
 * Runs whole circuit races with the bot and compares the result screen, the wallet and the save
 * with the bot's record. Run creates the world for one race kind and attaches the driver, and
 * Finish steps until the game asks to quit. The tests of events during a race first step to a
 * given moment with StepUntilTrue, check the state there, and only then call Finish on the same
 * world.
 */
using Shiftlight.Game.Autoplay;
using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Game.TrackRace;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Scenes;

/// <summary>
/// The race kinds beside the rival race, whole and headless through the bot on both circuits, and what a circuit
/// scene does around the driving: the police joining, the rival's lap, the pause on Esc.
/// </summary>
[Collection("HandOff")]
public class TrackRaceKindsTests
{
    public TrackRaceKindsTests() => HandOff.Reset();

    /// <summary>
    /// Only builds the world and attaches the bot; no frame has run when it returns, so a test can
    /// still read the starting state.
    /// </summary>
    private static (World World, AutoplayDriver Bot) Run(string scene, string kind, bool android = false)
    {
        var stores = GameStores.InMemory();
        var world = GameBoot.CreateWorld(stores, new GameOptions { StartScene = scene, Seed = 5, StartAsQuickRace = true, TrackRace = kind, IsAndroid = android });
        world.Scenes.PrepareInBackground = false;
        return (world, AutoplayDriver.Attach(world, AutoplayMode.Perfect));
    }

    /// <summary>
    /// May be called in the middle of a race: it goes on from the current frame with a new limit of
    /// 7200 steps, or 120 simulated seconds.
    /// </summary>
    private static void Finish(World world, AutoplayDriver bot)
    {
        for (int frame = 0; frame < 60 * 120 && !world.Application.QuitRequested; frame++)
            world.Step(1f / 60f);
        Assert.True(bot.Finished, "The bot did not get through the race.");
    }

    /// <summary>
    /// Searches all objects, so a label on a hidden panel is found too. Single fails when two
    /// objects share the name.
    /// </summary>
    private static string Shown(World world, string label) => world.Objects.Single(o => o.Name == label).GetComponent<UILabel>()!.Text;

    [Theory]
    [InlineData("DayTrack")]
    [InlineData("NightTrack")]
    public void A_time_trial_under_the_circuits_target_is_won_and_paid_its_bonus_and_cops(string scene)
    {
        var (world, bot) = Run(scene, TrackQuickRace.TimeTrialKind);
        // Read before the race is driven, so the payout below is compared with the bonus the race
        // was set up with.
        int bonus = GameManager.myBonus;
        // A time trial has no rival on the circuit, which is why the record holds no opponent time
        // further down.
        Assert.Null(world.FindWithTag(TrackTags.Enemy));
        Finish(world, bot);
        var r = bot.Record;

        Assert.Equal("TimeTrial", r.Kind);
        Assert.Equal("player", r.Winner);
        Assert.True(r.PlayerTime < Circuits.Find(scene)!.TrialSeconds);
        // A negative time stands for none; it turns into null here, and any real time of zero or
        // more fails the assertion.
        Assert.Null(r.OpponentTime >= 0f ? r.OpponentTime : null);
        Assert.Null(r.Damage);
        Assert.Equal(bonus + r.CopScore, r.After.Money - r.Before.Money);
        // The save keeps the time in milliseconds, so 83456 reads as 83.456 s and is compared to
        // two decimals.
        Assert.Equal(r.PlayerTime, world.Stores.Progress.GetInt("TrialTime") / 1000f, 2);
        // The result shows the clock's time beside the target.
        Assert.Equal(world.FindAllOfType<RaceTimer>().Single().timeCounter, Shown(world, "PlayerTime"));
        Assert.Equal(GameManager.MissionTimeLabel, Shown(world, "TargetTime"));
        Assert.NotEmpty(GameManager.MissionTimeLabel);
    }

    [Theory]
    [InlineData("DayTrack")]
    [InlineData("NightTrack")]
    public void A_delivery_succeeds_at_the_line_counts_its_damage_and_never_lets_a_chaser_go(string scene)
    {
        var (world, bot) = Run(scene, TrackQuickRace.DeliveryKind);
        int bonus = GameManager.myBonus;
        Finish(world, bot);
        var r = bot.Record;

        Assert.Equal("Delivery", r.Kind);
        Assert.Equal("player", r.Winner);
        var health = world.FindWithTag(TrackTags.Player)!.GetComponent<DeliveryDamage>()!;
        // The component's Damage holds the health that is left, while the record's Damage holds
        // what was lost. A car that ends with 80 must be recorded with 20.
        Assert.Equal(100 - health.Damage, r.Damage);
        Assert.Equal(health.Damage, world.FindAllOfType<FinishLine>().Single().PlayerHealth);
        Assert.Equal(TrackQuickRace.DeliveryTarget, world.FindAllOfType<FinishLine>().Single().TargetHealth);
        // The result's second time cell is the health the car kept.
        Assert.Equal($"{health.Damage} %", Shown(world, "HealthTime"));
        // In a delivery the cars driven by the AI must still be disabled at the end, so no chaser
        // was left running.
        Assert.All(world.FindAllOfType<TrackCarController>().Where(c => c.isAI), c => Assert.False(c.Enabled));
        Assert.Equal(bonus + r.CopScore, r.After.Money - r.Before.Money);
    }

    [Theory]
    [InlineData("DayTrack")]
    [InlineData("NightTrack")]
    public void In_a_rival_race_the_police_join_after_go_the_triggers_pay_and_the_rival_drives_its_whole_lap(string scene)
    {
        var (world, bot) = Run(scene, TrackQuickRace.MissionKind);
        var starter = world.FindAllOfType<RaceStarter>().Single();
        var release = world.FindAllOfType<EnableChaser>().Single();
        // The time is taken in the step in which racing begins, so the wait for the police is
        // counted from the start signal and not from the loading of the scene.
        world.StepUntilTrue(() => starter.Racing, 30f);
        float go = world.Time.GameTime;
        world.StepUntilTrue(() => release.Released, 6f);
        // The release is due about five seconds after the start; the window leaves room for the
        // frame steps on both sides.
        Assert.InRange(world.Time.GameTime - go, 4.9f, 5.2f);
        var chasers = release.myCops.Select(c => c!.GetComponent<TrackCarController>()!).ToArray();
        Assert.All(chasers, c => Assert.True(c.CanControl));
        // Measured from the start signal, which gives the chasers about seven seconds to gain
        // speed after their release.
        world.StepUntilTrue(() => world.Time.GameTime > go + 12f, 8f);
        Assert.All(chasers, c => Assert.True(c.Speed > 60f, $"A chaser stands at {c.Speed} km/h."));

        var rival = world.FindWithTag(TrackTags.Enemy)!.GetComponent<AiCarReset>()!;
        Finish(world, bot);
        // Three payments of 425 make 1275, the least the race must have brought in.
        Assert.True(bot.Record.CopScore >= 3 * 425, $"{bot.Record.CopScore}");
        Assert.True(rival.myWayPoint >= Shiftlight.Game.Scenes.Track.TrackRaceScene.RaceWaypoints(Shiftlight.Game.Models.CircuitPlan.For(Circuits.Find(scene)!)));
        // Requires that the rival got round by driving, without once being put back on the track.
        Assert.Equal(0, rival.Resets);
    }

    [Fact]
    public void Esc_pauses_the_race_a_second_esc_resumes_with_no_second_ad_and_on_the_results_esc_does_nothing()
    {
        var (world, bot) = Run("DayTrack", TrackQuickRace.MissionKind, android: true);
        var starter = world.FindAllOfType<RaceStarter>().Single();
        world.StepUntilTrue(() => starter.Racing, 30f);
        // Found through the HUD: an inactive object is not found by name.
        var menu = world.Find("TrackHud")!.Transform.Find("PauseMenu")!.GameObject;
        // The pause ad is counted in the plain store, so the value shows whether a key press asked
        // for another one.
        var ads = world.Stores.Plain;

        Esc(world);
        Assert.True(menu.ActiveSelf);
        Assert.Equal(0f, world.Time.TimeScale);
        Assert.Equal(1, ads.GetInt("PauseAd"));
        Esc(world);
        Assert.False(menu.ActiveSelf);
        Assert.Equal(1f, world.Time.TimeScale);
        Assert.Equal(1, ads.GetInt("PauseAd"));

        var finish = world.FindAllOfType<FinishLine>().Single();
        // Stops as soon as the player has crossed the line, while the result is up and the game
        // has not yet quit, because Escape has to be tested in that state.
        world.StepUntilTrue(() => finish.PlayerFinished, 90f);
        Esc(world);
        Assert.False(menu.ActiveSelf);
        Assert.Equal(1f, world.Time.TimeScale);
        Assert.Equal(1, ads.GetInt("PauseAd"));
        Finish(world, bot);
        Assert.Equal("player", bot.Record.Winner);
    }

    /// <summary>
    /// Holds the key for one step so that the press is seen once, then releases it and runs two
    /// more steps. The release is needed for the next call to count as a new press.
    /// </summary>
    private static void Esc(World world)
    {
        world.Input.SetKey(Key.Escape, true);
        world.Step(1f / 60f);
        world.Input.SetKey(Key.Escape, false);
        world.Step(1f / 60f);
        world.Step(1f / 60f);
    }
}

/// <summary>
/// Steps a world until a condition holds and fails the test once the given simulated time has
/// passed. The condition is checked before each step, so one that is already true costs no frame,
/// and the world stops on the very step that met it.
/// </summary>
internal static class StepUntilTrueExtension
{
    public static void StepUntilTrue(this World world, Func<bool> condition, float seconds)
    {
        // Counts simulated time, not time on the clock: a limit of 30 seconds allows about 1800
        // steps.
        for (float t = 0f; !condition(); t += 1f / 60f)
        {
            Assert.True(t <= seconds, $"Not within {seconds} s.");
            world.Step(1f / 60f);
        }
    }
}
