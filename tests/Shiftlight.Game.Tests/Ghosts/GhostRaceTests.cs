/*
 * Checks ghosts by running several bot races one after another and comparing them. Run builds a
 * new world each time, so whatever one race knows of an earlier one comes through the GameStores
 * passed to it, and the order of the Run calls decides which run is the best to beat. Run hands
 * back the world, the bot, the keeper and a per-frame record of positions, which the tests hold
 * against GhostStore and the card texts. The fixed seed and frame step let two races be compared
 * value for value.
 */
using System.Numerics;
using Shiftlight.Game.Autoplay;
using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Game.GarageUi;
using Shiftlight.Game.Ghosts;
using Shiftlight.Game.Tests.GarageUi;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Ghosts;

/// <summary>Whole races with the bot: the best run is kept, and the next race of that car on that strip drives it as a ghost.</summary>
[Collection("HandOff")]
public class GhostRaceTests
{
    /// <summary>
    /// One finished race. T is the keeper's time since the start, and Ghost is null in frames where
    /// no ghost car exists.
    /// </summary>
    private sealed record Race(World World, AutoplayDriver Bot, GhostKeeper Keeper, List<(float T, Vector3 Player, Vector3? Ghost)> Frames);

    /// <summary>
    /// Plays one race to its end and samples it. The loop is capped at 60 * 200 = 12000 steps,
    /// which is 200 s of game time, so a bot that gets stuck ends in a failed assertion instead of
    /// an endless test.
    /// </summary>
    private static Race Run(GameStores stores, string scene, AutoplayMode mode)
    {
        HandOff.Reset();
        var world = GameBoot.CreateWorld(stores, new GameOptions { StartScene = scene, Seed = 7, StartAsQuickRace = true });
        world.Scenes.PrepareInBackground = false;
        var bot = AutoplayDriver.Attach(world, mode);
        var keeper = world.FindObjectOfType<GhostKeeper>()!;
        var frames = new List<(float, Vector3, Vector3?)>();
        for (int frame = 0; frame < 60 * 200 && !world.Application.QuitRequested; frame++)
        {
            world.Step(1f / 60f);
            // Samples only between the start and the finish: SinceStart is above zero once the
            // race runs, and LastTime stays null until the keeper has a result.
            if (keeper.SinceStart > 0f && keeper.LastTime == null && world.FindWithTag("Player") is { } player)
                frames.Add((keeper.SinceStart, player.Transform.Position, keeper.Ghost?.Transform.Position));
        }
        // The loop also ends on the frame cap, so this tells a completed race from one that ran
        // out of time.
        Assert.True(bot.Finished);
        return new Race(world, bot, keeper, frames);
    }

    [Theory]
    [InlineData("Tunnel")]
    [InlineData("NightTrack")]
    public void The_ghost_is_where_the_best_run_was_at_the_same_time_and_touches_nothing(string scene)
    {
        var stores = GameStores.InMemory();
        var first = Run(stores, scene, AutoplayMode.Perfect);
        Assert.Null(first.Keeper.Ghost);
        string car = Roster.Cars[CarActivator.PlayerIndex].CarName;
        Assert.Equal(first.Keeper.LastTime, GhostStore.BestTime(stores.Plain, car, scene));
        // Path and car name are read before the later races, which write to the same stores or to
        // static race state.
        var path = GhostStore.BestPath(stores.Plain, car, scene)!;

        // The control race: same best run in its stores and same seed, but no ghost shown, so a
        // difference from the second race could only come from the ghost.
        var alone = Run(GameStoresWithGhostsOff(stores), scene, AutoplayMode.Perfect);
        var second = Run(stores, scene, AutoplayMode.Perfect);

        var ghost = second.Keeper.Ghost!;
        Assert.Equal("Untagged", ghost.Tag);
        Assert.Empty(ghost.GetComponentsInChildren<Collider>(includeInactive: true));
        Assert.All(ghost.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r => Assert.True(r.Material!.Color.A < 0.5f));
        // Where the first run was sampled, the ghost stands on it (packed to the centimetre).
        int compared = 0;
        foreach (var (t, player, _) in first.Frames)
        {
            int i = Index(path, t);
            if (i < 0)
                continue;
            // With no frame at that time the default tuple comes back, whose Ghost is null, so the
            // next check skips it just like a frame without a ghost.
            var at = second.Frames.FirstOrDefault(f => MathF.Abs(f.T - t) < 1e-4f);
            if (at.Ghost is not { } g)
                continue;
            // An error of a full centimetre on all three axes is about 0.017 m, so 0.02 m allows
            // for the packing and little else.
            Assert.True(Vector3.Distance(g, player) < 0.02f, $"at {t:F3} s the ghost is {Vector3.Distance(g, player):F3} m from the run it shows");
            compared++;
        }
        // Without this the loop could skip every frame and the test would pass having compared
        // nothing.
        Assert.True(compared > 50);
        // The ghost changes nothing in the race: the same race with ghosts hidden ends the same.
        Assert.Equal(alone.Bot.Record.PlayerTime, second.Bot.Record.PlayerTime);
        Assert.Equal(alone.Bot.Record.OpponentTime, second.Bot.Record.OpponentTime);
        Assert.Equal(alone.Bot.Record.Winner, second.Bot.Record.Winner);
    }

    /// <summary>
    /// Works on a copy because the caller still needs the original stores with ghosts on. The
    /// switch is written after the fill, so a copied setting cannot overwrite it.
    /// </summary>
    private static GameStores GameStoresWithGhostsOff(GameStores from)
    {
        var copy = GameStores.InMemory();
        StoreEntries.Fill(copy.Progress, StoreEntries.Of(from.Progress));
        StoreEntries.Fill(copy.Plain, StoreEntries.Of(from.Plain));
        copy.Plain.SetString(GhostStore.ShownKey, GameSettings.Off);
        return copy;
    }

    /// <summary>
    /// Finds the path sample taken at time t, or -1 if there is none. Frames lie about 0.0167 s
    /// apart, so a tolerance of 0.0001 s absorbs float error without matching a neighbouring frame.
    /// </summary>
    private static int Index(GhostPath path, float t)
    {
        for (int i = 0; i < path.Count; i++)
        {
            if (MathF.Abs(path.TimeAt(i) - t) < 1e-4f)
                return i;
        }
        return -1;
    }

    /// <summary>
    /// The perfect run must come first: it sets the best in empty stores, and the late run then has
    /// something to miss.
    /// </summary>
    [Fact]
    public void A_slower_run_keeps_the_best_and_the_cards_show_the_best_and_the_gap()
    {
        var stores = GameStores.InMemory();
        var best = Run(stores, "DragTrack", AutoplayMode.Perfect);
        float bestTime = best.Keeper.LastTime!.Value;
        Assert.True(best.Keeper.LastWasBest);

        var slower = Run(stores, "DragTrack", AutoplayMode.Late);

        Assert.False(slower.Keeper.LastWasBest);
        Assert.True(slower.Keeper.LastTime > bestTime);
        Assert.Equal(bestTime, GhostStore.BestTime(stores.Plain, "BRZ", "DragTrack"));
        var card = slower.World.Objects.First(o => o.Name == GhostCards.BestLine).GetComponentsInChildren<UILabel>(includeInactive: true)[0];
        Assert.Contains(bestTime.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture), card.Text, StringComparison.Ordinal);
        Assert.Contains("GHOST", card.Text, StringComparison.Ordinal);
        var result = slower.World.Objects.First(o => o.Name == GhostCards.ResultLine).GetComponentsInChildren<UILabel>(includeInactive: true)[0];
        // The gap is the late time minus the best, with a plus sign and three decimals in
        // invariant culture, so half a second reads "+0.500" whatever the machine's locale.
        Assert.Contains("+" + (slower.Keeper.LastTime!.Value - bestTime).ToString("0.000", System.Globalization.CultureInfo.InvariantCulture), result.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Runs the late race first, so the perfect one can only count as a new best by beating a
    /// stored time. That proves times are still kept while ghosts are off.
    /// </summary>
    [Fact]
    public void With_ghosts_switched_off_on_the_settings_screen_there_is_no_ghost_car_but_the_best_is_still_kept()
    {
        var stores = GameStores.InMemory();
        // The settings screen opens before the first Run, whose own reset would come too late for
        // it.
        HandOff.Reset();
        SettingsRig.Open(stores).Tap(UiTexts.GhostCar, "Option " + UiTexts.Off);
        Assert.False(GhostStore.Shown(stores.Plain));
        Run(stores, "Runway", AutoplayMode.Late);
        var again = Run(stores, "Runway", AutoplayMode.Perfect);

        Assert.Null(again.Keeper.Ghost);
        Assert.True(again.Keeper.LastWasBest);
        // Searches the world too, since a null Keeper.Ghost alone would not rule out a car left in
        // the scene.
        Assert.DoesNotContain(again.World.Objects, o => o.Name == GhostKeeper.GhostName);
        // The card still shows the best to beat, and promises no ghost.
        var card = again.World.Objects.First(o => o.Name == GhostCards.BestLine).GetComponentsInChildren<UILabel>(includeInactive: true)[0];
        Assert.DoesNotContain("GHOST", card.Text, StringComparison.Ordinal);
    }
}
