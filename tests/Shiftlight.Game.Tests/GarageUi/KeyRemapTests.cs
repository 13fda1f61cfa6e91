/*
 * Tests remapping on the settings screen, from the tap on a slot to what the game does with the
 * new binding. SettingsRig opens the screen on a set of stores; a tap on a slot starts a capture
 * in the world's Actions, and a key or pad press ends it. One test carries a remapped key through
 * a restart into a drag race, the others check pad buttons, cancelling, chords and restoring
 * defaults. HandOff is static, so it is reset before and after each test to keep state from
 * leaking into the next.
 */
using Shiftlight.Game.Content;
using Shiftlight.Game.DragRace;
using Shiftlight.Game.GameState;
using Shiftlight.Game.GarageUi;
using Shiftlight.Game.Tests.Support;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.GarageUi;

/// <summary>Keys and pad buttons remapped on the settings screen, and what the game then does with them.</summary>
[Collection("HandOff")]
public sealed class KeyRemapTests : IDisposable
{
    private readonly SaveFolder _save = new();

    public KeyRemapTests() => HandOff.Reset();

    public void Dispose()
    {
        HandOff.Reset();
        _save.Dispose();
    }

    private static string Shown(SettingsRig rig, string row, string slot) => rig.Text(row, slot);

    [Fact]
    public void A_shift_key_remapped_on_the_screen_shifts_in_a_drag_race_after_a_restart_and_shows_in_the_hud_hint()
    {
        // The first callback remaps on the first run's stores and the second builds a world from
        // the reopened ones, so the K binding has to come from what was saved.
        var (gear, afterSpace, afterK, hint) = _save.Restarted(stores =>
        {
            var rig = SettingsRig.Open(stores);
            rig.Tap("SHIFT", "Key");
            Assert.True(rig.World.Actions.IsCapturing);
            rig.World.Press(Key.K);
            Assert.False(rig.World.Actions.IsCapturing);
            Assert.Equal("K", Shown(rig, "SHIFT", "Key"));
            stores.Progress.SetString(StoreKeys.ShowTut, "Done");
        }, again =>
        {
            GameManager.GameType = RaceKinds.Mission;
            GameManager.EnemyPR = 200;
            var world = GameBoot.CreateWorld(again, new GameOptions { StartScene = SceneNames.DragTrack, Seed = 5 });
            world.Scenes.PrepareInBackground = false;
            world.StepUntil(() => world.Find("PreRacePanel") != null, 10f);
            world.Step(TestWorld.Frame);
            world.Press(Key.Enter);
            var shift = world.Objects.First(o => o.Name == "GearButton");
            world.StepUntil(() => shift.ActiveInHierarchy, 30f);
            var meter = world.FindAllOfType<MeterScript>().Single();
            int before = meter.currentGear;
            world.Press(Key.Space);
            int afterSpace = meter.currentGear;
            world.Press(Key.K);
            return (before, afterSpace, meter.currentGear, shift.Transform.FindDeep("Hint")!.GameObject.GetComponent<UILabel>()!.Text);
        });

        // Space no longer shifts, and K raises the gear by exactly one. The E half of the hint was
        // not remapped here and stays.
        Assert.Equal(gear, afterSpace);
        Assert.Equal(gear + 1, afterK);
        Assert.Equal("K / E", hint);
    }

    [Fact]
    public void A_pad_button_is_caught_for_the_pad_column_and_esc_calls_a_wait_off_without_going_back()
    {
        var rig = SettingsRig.Open(GameStores.InMemory());
        var back = rig.World.FindAllOfType<BackButton>().Single();
        rig.Tap("NITRO", "Pad");
        rig.World.Press(Key.None, PadButton.LeftShoulder);
        Assert.Equal(PadButton.LeftShoulder, rig.World.Actions.Binding(InputAction.Nitro).Pad);
        Assert.Equal("LB", Shown(rig, "NITRO", "Pad"));
        Assert.Same(rig.Control("NITRO", "Pad").GetComponent<UIButton>(), rig.World.Ui.Focus.Focused);

        rig.Tap("NITRO", "Key");
        // Outside a capture Escape presses the back button, which would lead from atSettings to
        // atMain. Here it must be spent on the cancel, and the half second gives a late back step
        // time to show itself.
        rig.World.Press(Key.Escape);
        rig.World.RunFor(0.5f);

        Assert.False(rig.World.Actions.IsCapturing);
        Assert.Equal(Key.N, rig.World.Actions.Binding(InputAction.Nitro).Key.Key);
        Assert.Equal(myState.atSettings, back.state);
        Assert.True(rig.Panel.ActiveSelf);
    }

    [Fact]
    public void A_modifier_held_with_a_key_is_caught_as_a_chord_and_restore_defaults_puts_every_binding_back()
    {
        var stores = GameStores.InMemory();
        var rig = SettingsRig.Open(stores);
        rig.Tap("RESET CAR", "AltKey");
        // Control goes down a frame ahead of T, so the capture must keep waiting on a lone
        // modifier and take the pair when T arrives.
        rig.World.Input.SetKey(Key.Control, true);
        rig.World.Step(TestWorld.Frame);
        rig.World.Press(Key.T);
        rig.World.Input.SetKey(Key.Control, false);
        rig.World.Step(TestWorld.Frame);
        Assert.Equal(new KeyChord(Key.T, Key.Control), rig.World.Actions.Binding(InputAction.Reset).AltKey);
        Assert.True(stores.Plain.HasKey(ActionMap.StoreKey(InputAction.Reset)));

        rig.Tap(UiTexts.RestoreDefaults, "Button");

        Assert.Equal(ActionMap.Default(InputAction.Reset), rig.World.Actions.Binding(InputAction.Reset));
        // Restoring removes the stored key instead of writing the default into it.
        Assert.False(stores.Plain.HasKey(ActionMap.StoreKey(InputAction.Reset)));
        Assert.Equal(UiTexts.Unbound, Shown(rig, "RESET CAR", "AltKey"));
    }
}
