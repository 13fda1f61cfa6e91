/*
 * Races each roster car once against the same rival, with the bot on the Perfect mode, and checks
 * its speed against the roster. The race is chosen through static fields on GameManager and
 * CarActivator, which have to be set before the world is created. The frame loop then collects two
 * figures for the final assertions: the speed two seconds after the launch and the highest speed
 * seen.
 */
using Shiftlight.Game.Autoplay;
using Shiftlight.Game.Content;
using Shiftlight.Game.DragRace;
using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Scenes;

/// <summary>A stock car driven with perfect shifts pulls hard off the line and tops out at the garage's top speed.</summary>
[Collection("HandOff")]
public class LaunchAndTopSpeedTests
{
    public LaunchAndTopSpeedTests() => HandOff.Reset();

    /// <summary>
    /// Built from Roster.Count, so a car added to the roster gets its own test case.
    /// </summary>
    public static TheoryData<int> EveryCar => [.. Enumerable.Range(0, Roster.Count)];

    [Theory]
    [MemberData(nameof(EveryCar))]
    public void A_perfect_race_in_a_stock_car_launches_hard_and_reaches_the_shown_top_speed(int car)
    {
        GameManager.GameType = RaceKinds.Mission;
        CarActivator.PlayerIndex = car;
        CarActivator.EnemyIndex = 3;
        var stores = GameStores.InMemory();
        stores.Progress.SetString(StoreKeys.ShowTut, Flags.Done);
        var world = GameBoot.CreateWorld(stores, new GameOptions { StartScene = SceneNames.DragTrack, Seed = 7 });
        world.Scenes.PrepareInBackground = false;
        var bot = AutoplayDriver.Attach(world, AutoplayMode.Perfect);
        Kv_DragCarController? player = null;
        float launch = -1f, at2 = -1f, top = 0f;
        // Ends when the game asks to quit, or after 7200 steps, which is 120 simulated seconds.
        for (int frame = 0; frame < 60 * 120 && !world.Application.QuitRequested; frame++)
        {
            world.Step(1f / 60f);
            player ??= world.FindWithTag(DragTags.Player)?.GetComponent<Kv_DragCarController>();
            // Frames before the car may move, or with the handbrake on, are skipped, so the launch
            // time is the first frame it is free.
            if (player is not { move: true } || player.isHandbrake)
                continue;
            if (launch < 0f)
                launch = world.Time.GameTime;
            float kmh = DragLaw.GroundSpeed(DragLaw.GearEntry(player.GearSpeed, player.currentgear), player.currentSpeed) * DragLaw.KmhPerMetrePerSecond;
            top = MathF.Max(top, kmh);
            // Taken once; if the race ends earlier, at2 stays at -1 and the 45 km/h check fails.
            if (at2 < 0f && world.Time.GameTime - launch >= 2f)
                at2 = kmh;
        }

        Assert.Equal("player", bot.Record.Winner);
        // Through the hold after the launch the wheels spin; the car then bites in a first gear that pulls.
        Assert.True(at2 >= 45f, $"{at2:0.0} km/h 2 s after the launch");
        float shown = Roster.Cars[car].TopSpeed;
        Assert.InRange(top, shown * (1f - Roster.TopSpeedTolerance), shown * (1f + Roster.TopSpeedTolerance));
    }
}
