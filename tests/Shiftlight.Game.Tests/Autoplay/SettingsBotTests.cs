/*
 * Runs SettingsBot through the first run, the settings screen and home again, and checks what each
 * setting left behind. One loop steps the world until the bot is finished, fails at 120 s of game
 * time, and watches for a stale menu on the way. The checks then read three places: the bot's own
 * notes, the Progress and Plain stores, and the live world.
 */
using Shiftlight.Game.Autoplay;
using Shiftlight.Game.GameState;
using Shiftlight.Game.GarageUi;
using Shiftlight.Game.SceneFlow;
using Shiftlight.Game.Tests.Support;
using Shiftlight.Game.TrackRace;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Autoplay;

/// <summary>The settings bot: from an empty save through the first run, every kind of settings row, and home.</summary>
[Collection("HandOff")]
public sealed class SettingsBotTests : IDisposable
{
    public SettingsBotTests() => HandOff.Reset();

    public void Dispose() => HandOff.Reset();

    [Fact]
    public void The_bot_sets_each_kind_of_row_refuses_then_takes_the_code_remaps_restores_and_goes_home()
    {
        var stores = GameStores.InMemory();
        // The accepted code sets the gold rather than adding to it: from 5000 the balance must end
        // at GoldSet itself, not at 5000 more.
        stores.Progress.SetInt(StoreKeys.Gold, 5000);
        var world = GameBoot.CreateWorld(stores, new GameOptions { StartScene = SceneNames.Garage, Seed = 7 });
        world.Scenes.PrepareInBackground = false;
        var bot = SettingsBot.Attach(world);
        bot.QuitWhenDone = false;

        float t = 0f;
        var menuBehind = new HashSet<string>();
        while (!bot.Finished)
        {
            Assert.True(t < 120f, $"stuck at {bot.Stage}, states {string.Join(",", bot.States)}");
            world.Step(TestWorld.Frame);
            t += TestWorld.Frame;
            // The first run's customisation menu, backed out of, must not linger behind later screens.
            if (world.FindObjectOfType<BackButton>() is { state: not myState.atCustomizationMain, CustomizationMain.ActiveSelf: true } back)
                menuBehind.Add(back.state.ToString());
        }

        // The states are gathered during the run and checked only here, so a failure lists every
        // screen that had the menu behind it.
        Assert.Empty(menuBehind);

        // The first five states are the first run's; 8 and the last 0 are the visit to the
        // settings and the way home.
        Assert.Equal([0, 2, 4, 2, 0, 8, 0], bot.States);
        Assert.Equal([SecretCode.Invalid, SecretCode.Accepted], bot.CodeReplies);
        Assert.Equal(5000, bot.Before.Gold);
        Assert.Equal(SecretCode.GoldSet, stores.Progress.GetInt(StoreKeys.Gold));
        Assert.Equal("K", bot.Remapped);
        Assert.True(bot.Restored);
        Assert.Equal("0.6", stores.Plain.GetString(SettingsTable.MusicVolumeKey));
        Assert.Equal("0.9", stores.Plain.GetString(SettingsTable.EffectsVolumeKey));
        Assert.Equal("60", stores.Plain.GetString(SettingsTable.FrameCapKey));
        // A stored cap alone is not enough: the text "60" must also have reached the display as a
        // number.
        Assert.Equal(60, world.Platform.Display.FrameCap);
        Assert.Equal(0.9f, world.Platform.Display.HudScale);
        Assert.Equal(QualityManager.High, stores.Progress.GetString(StoreKeys.Quality));
        Assert.Equal(ControlsManager.Button, stores.Progress.GetString(StoreKeys.Controls));
        Assert.Equal(ControlsManager.Arcade, stores.Plain.GetString(StoreKeys.PhysicsType));
        // The restore has to reach the live bindings, not just the bot's Restored flag.
        Assert.Equal(ActionMap.Default(InputAction.Shift), world.Actions.Binding(InputAction.Shift));
    }
}
