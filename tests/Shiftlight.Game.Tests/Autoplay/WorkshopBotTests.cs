/*
 * Checks that what WorkshopBot buys and paints in the garage reaches the store and then the car it
 * races. Each test prepares a store and hands it to Play, which boots the garage, steps the world
 * until the bot is home again and returns the bot. The tests then compare views that must agree:
 * the bot's choices, the stored keys and the bot's RaceCar. They cover a seeded wallet, an empty
 * one and a signature car.
 */
using Shiftlight.Game.Autoplay;
using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Game.GarageUi;
using Shiftlight.Game.Tests.Support;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Autoplay;

/// <summary>The workshop bot from a development save: an upgrade, paint, a rim and a spoiler by taps, then a quick race in that car.</summary>
[Collection("HandOff")]
public sealed class WorkshopBotTests : IDisposable
{
    public WorkshopBotTests() => HandOff.Reset();

    public void Dispose() => HandOff.Reset();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_bot_upgrades_paints_and_fits_the_car_and_the_race_car_wears_that_look_and_reads_those_levels(bool rimOwned)
    {
        var stores = GameStores.InMemory();
        var store = stores.Progress;
        DevSave.Seed(store);
        var brz = Roster.Cars[0];
        // An owned rim is fitted without being paid for, so the two cases differ only in the mod
        // points spent.
        if (rimOwned)
            store.SetString(StoreKeys.PartOwned(brz.CarName, PartKind.Rim, 1), Flags.Unlocked);
        var bot = Play(stores);

        Assert.Equal((brz.CarName, UpgradeLine.Engine, 1, 1), (bot.CarName, bot.Line, bot.Rim, bot.Spoiler));
        Assert.Equal(1, store.GetInt(StoreKeys.UpgradeLevel(brz.CarName, UpgradeLine.Engine)));
        Assert.Equal(bot.BodyColor, store.GetInt(StoreKeys.BodyPaintIndex(brz.CarName)));
        // Without this check, a bot that kept the stock colour would still pass the comparisons of
        // stored and raced paint.
        Assert.NotEqual(CarLooks.All[0].StockColorIndex, bot.BodyColor);
        Assert.Equal(1, store.GetInt(StoreKeys.BodyMatte(brz.CarName)));
        Assert.Equal(1, store.GetInt(StoreKeys.PartIndex(brz.CarName, PartKind.Rim)));
        Assert.Equal(1, store.GetInt(StoreKeys.PartIndex(brz.CarName, PartKind.Spoiler)));

        // The race car wore what the garage stored and raced on the bought level.
        var race = bot.RaceCar!;
        Assert.Equal((bot.BodyColor, true, 1, 1), (race.BodyColor, race.Matte, race.Rim, race.Spoiler));
        Assert.Equal(store.GetInt(StoreKeys.CarPR(brz.CarName)), race.PR);
        Assert.True(race.PR > brz.StockPR);
        // Engine level 1 adds 2 to the stock speed of each gear. The sequences must also be
        // equally long, so no gear may be lost or added.
        Assert.Equal(brz.GearSpeed.Select(g => g + 2), race.GearSpeed);

        // Paid before the race: the level-0 token, and mod points for what was not owned yet.
        var offer = CarLooks.All[0];
        // Prices is indexed by part number, so Prices[1] belongs to part 1, the one the bot fits.
        // A rim already owned adds 0 and leaves only the spoiler to pay for.
        int parts = (rimOwned ? 0 : offer.Offer(PartKind.Rim)!.Prices[1]) + offer.Offer(PartKind.Spoiler)!.Prices[1];
        // Before is the wallet ahead of the race, so mod points won in the race do not hide what
        // the parts cost.
        Assert.Equal(DevSave.ModPoints - parts, bot.Racer!.Record.Before.ModPoints);
        Assert.True(bot.Racer.Record.Paid);
    }

    [Fact]
    public void With_an_empty_wallet_the_upgrade_and_parts_are_refused_and_the_bot_still_paints_and_races_the_car_as_stored()
    {
        var stores = GameStores.InMemory();
        var store = stores.Progress;
        var brz = Roster.Cars[0].CarName;
        var bot = Play(stores);

        Assert.Equal(0, store.GetInt(StoreKeys.UpgradeLevel(brz, UpgradeLine.Engine)));
        Assert.Equal(0, store.GetInt(StoreKeys.PartIndex(brz, PartKind.Rim)));
        Assert.Equal(0, store.GetInt(StoreKeys.PartIndex(brz, PartKind.Spoiler)));
        Assert.Equal(bot.BodyColor, store.GetInt(StoreKeys.BodyPaintIndex(brz)));
        var race = bot.RaceCar!;
        // Paint and the matte finish do not need a filled wallet, so they still reach the race
        // car, while rim and spoiler stay at 0 and the PR at stock.
        Assert.Equal((bot.BodyColor, true, 0, 0, Roster.Cars[0].StockPR), (race.BodyColor, race.Matte, race.Rim, race.Spoiler, race.PR));
        Assert.Equal(0, bot.Racer!.Record.Before.ModPoints);
    }

    [Fact]
    public void On_a_signature_car_the_bot_reads_the_paint_notice_and_races_the_car_in_its_own_paint()
    {
        var stores = GameStores.InMemory();
        var store = stores.Progress;
        DevSave.Seed(store);
        // CarLooks.All and Roster.Cars share one order, so an index found in the first picks the
        // same car in the second. FindIndex gives -1 when nothing matches, and the next line would
        // then throw.
        int index = CarLooks.All.ToList().FindIndex(l => l.IsSignatureCar);
        var car = Roster.Cars[index].CarName;
        // Together these keys put the garage on this car: the first run is over, and the car is
        // unlocked, built and selected.
        store.SetString(StoreKeys.FirstRun, "Done");
        store.SetString(StoreKeys.CarLock(car), BuiltCars.Unlocked);
        store.SetString(StoreKeys.Build(car), BuiltCars.Built);
        store.SetInt(StoreKeys.SelectedIndex, index);
        var bot = Play(stores);

        // A BodyColor of -1 means the bot chose no paint; the race car must then show its stock
        // colour index, not -1.
        Assert.Equal((car, -1), (bot.CarName, bot.BodyColor));
        Assert.Equal(1, store.GetInt(StoreKeys.UpgradeLevel(car, UpgradeLine.Engine)));
        Assert.Equal(CarLooks.All[index].StockColorIndex, bot.RaceCar!.BodyColor);
    }

    /// <summary>Runs the bot from the garage until it is home again.</summary>
    private static WorkshopBot Play(GameStores stores)
    {
        var world = GameBoot.CreateWorld(stores, new GameOptions { Seed = 5, StartScene = SceneNames.Garage });
        world.Scenes.PrepareInBackground = false;
        var bot = WorkshopBot.Attach(world);
        bot.QuitWhenDone = false;
        float t = 0f;
        while (!bot.Finished)
        {
            // The limit is checked before each step, so a stuck bot fails with its stage, scene
            // and garage state instead of looping for ever.
            Assert.True(t < 400f, $"stuck at {bot.Stage} in {world.Scenes.ActiveScene}, garage state {world.FindObjectOfType<BackButton>()?.state}");
            world.Step(TestWorld.Frame);
            t += TestWorld.Frame;
        }
        Assert.Equal(SceneNames.Garage, world.Scenes.ActiveScene);
        return bot;
    }
}
