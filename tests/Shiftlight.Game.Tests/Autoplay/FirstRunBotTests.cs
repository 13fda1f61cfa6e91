/*
 * Lets FirstRunBot play the game from an empty save and checks what it saw and what the game ended
 * up with. Both tests boot a world on a fixed seed, attach the bot and step until it is finished
 * or 400 s have passed, with a message that names the stage, scene and states reached. The first
 * goes on through a paid quick race; the second stops before it, to look at the garage menus.
 */
using Shiftlight.Game.Autoplay;
using Shiftlight.Game.GameState;
using Shiftlight.Game.GarageUi;
using Shiftlight.Game.Tests.Support;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Autoplay;

/// <summary>A whole first run, played by the first-run bot with taps only, from an empty save through the welcome race to a paid quick race and home.</summary>
[Collection("HandOff")]
public sealed class FirstRunBotTests : IDisposable
{
    public FirstRunBotTests() => HandOff.Reset();

    public void Dispose() => HandOff.Reset();

    [Fact]
    public void The_first_run_builds_the_brz_visits_the_garage_states_in_order_and_pays_a_quick_race()
    {
        var stores = GameStores.InMemory();
        var world = GameBoot.CreateWorld(stores, new GameOptions { Seed = 7 });
        world.Scenes.PrepareInBackground = false;
        var bot = FirstRunBot.Attach(world);
        bot.QuitWhenDone = false;

        world.StepUntil(() => bot.Finished, 400f, stuck: () => $"at {bot.Stage} in {world.Scenes.ActiveScene}, states {string.Join(",", bot.States)}");

        Assert.Equal(SceneNames.Garage, world.Scenes.ActiveScene);
        Assert.Equal("player", bot.WelcomeRace!.Winner);
        Assert.Equal((2, 3, "BRZ"), bot.WelcomeCard);
        // The garage states in the order the bot met them. The last 0 comes with the quick race:
        // the other test, which leaves that race out, ends one 0 sooner.
        Assert.Equal([0, 2, 4, 2, 0, 0], bot.States);
        Assert.Equal(["BRZ"], bot.Built());
        Assert.Equal("Done", stores.Progress.GetString(StoreKeys.FirstRun));
        var race = bot.QuickRaceRecord!;
        Assert.True(race.Paid);
        Assert.True(race.After.Money > race.Before.Money, "the quick race paid nothing");
        // The store must still hold the amount recorded after the race, so nothing may pay or
        // spend on the way home.
        Assert.Equal(race.After.Money, stores.Progress.GetInt(StoreKeys.Money));
        Assert.Equal(0, stores.Progress.GetInt(StoreKeys.SelectedIndex));
        Assert.True(world.FindAllOfType<BackButton>().Single().Clickable);
    }

    [Fact]
    public void Backing_out_of_the_new_cars_customisation_menu_leaves_the_main_menu_clear_of_it()
    {
        var world = GameBoot.CreateWorld(GameStores.InMemory(), new GameOptions { Seed = 7 });
        world.Scenes.PrepareInBackground = false;
        var bot = FirstRunBot.Attach(world);
        bot.QuitWhenDone = false;
        bot.EndWithQuickRace = false;

        world.StepUntil(() => bot.Finished, 400f, stuck: () => $"at {bot.Stage} in {world.Scenes.ActiveScene}, states {string.Join(",", bot.States)}");
        // The extra four seconds give a menu that opens or closes late the time to do so before
        // the checks.
        world.RunFor(4f);

        var back = world.FindAllOfType<BackButton>().Single();
        Assert.Equal([0, 2, 4, 2, 0], bot.States);
        Assert.False(back.CustomizationMain!.ActiveSelf);
        Assert.True(back.MainMenu!.ActiveSelf);
    }
}
