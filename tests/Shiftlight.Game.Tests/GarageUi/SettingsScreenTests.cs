/*
 * Checks that choices made on the settings screen take effect in the running game and come back
 * after a restart. Most of the restart tests go through Restarted, which runs one step on a rig
 * over the save folder and a second step on a new rig over what the first one stored; the others
 * open a rig on in-memory stores, often seeded beforehand with odd or missing values. Results are
 * read where they act, such as audio, display, rendering and vehicles, and also from the marks and
 * texts on the screen. Stores must be seeded before the rig opens, because the world is created on
 * them there.
 */
using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Game.GarageUi;
using Shiftlight.Game.SceneFlow;
using Shiftlight.Game.TrackRace;
using Shiftlight.Game.Tests.Support;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.GarageUi;

/// <summary>Every setting of the screen takes effect at once and holds after the game is closed and opened again.</summary>
[Collection("HandOff")]
public sealed class SettingsScreenTests : IDisposable
{
    /// <summary>
    /// Both halves of a restart share this folder. xunit's new instance per test case gives each
    /// case its own, so settings saved by one do not reach the next.
    /// </summary>
    private readonly SaveFolder _save = new();

    public SettingsScreenTests() => HandOff.Reset();

    public void Dispose()
    {
        HandOff.Reset();
        _save.Dispose();
    }

    /// <summary>Plays the game once on the save folder, then opens it again with what it left.</summary>
    private T Restarted<T>(Action<SettingsRig> first, Func<SettingsRig, T> second) =>
        _save.Restarted(stores => first(SettingsRig.Open(stores)), stores => second(SettingsRig.Open(stores)));

    /// <summary>
    /// Holds row label, control name, number of taps and the result as Effect writes it. Master
    /// volume starts at 1 and loses a tenth a tap, so three taps on Minus give 0.7; ten taps bring
    /// the effects volume down to 0. An expected value must differ from what a new save folder
    /// starts with, or the test's first assertion fails.
    /// </summary>
    public static TheoryData<string, string, int, string> PlainSettings => new()
    {
        { UiTexts.MasterVolume, "Minus", 3, "0.7" },
        { UiTexts.MusicVolume, "Plus", 1, "0.9" },
        { UiTexts.EffectsVolume, "Minus", 10, "0" },
        { UiTexts.Fullscreen, "Option " + UiTexts.On, 1, "True" },
        { UiTexts.VSync, "Option " + UiTexts.Off, 1, "False" },
        { UiTexts.FrameCap, "Option 144", 1, "144" },
        { UiTexts.FrameCap, "Option 30", 1, "30" },
        { UiTexts.HudScale, "Option 110%", 1, "1.1" },
        { UiTexts.PauseOnFocus, "Option " + UiTexts.Off, 1, "False" },
        { UiTexts.ShiftColours, "Option " + ShiftPalettes.All[3].Name, 1, ShiftPalettes.All[3].Key },
        { UiTexts.ShiftColours, "Option " + ShiftPalettes.All[1].Name, 1, ShiftPalettes.All[1].Key },
        { UiTexts.GhostCar, "Option " + UiTexts.Off, 1, "False" },
    };

    /// <summary>
    /// Reads a setting from the part of the game it governs, not from the text in its row; shift
    /// colours and ghost car are read through their own lookups on the plain store. The invariant
    /// culture keeps "0.7" from becoming "0,7" on some machines, and "0.##" hides float error left
    /// by repeated steps. A row added to PlainSettings needs a case here, or the switch throws.
    /// </summary>
    private static string Effect(World w, string row) => row switch
    {
        UiTexts.MasterVolume => w.Audio.MasterVolume.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture),
        UiTexts.MusicVolume => w.Audio.MusicVolume.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture),
        UiTexts.EffectsVolume => w.Audio.EffectsVolume.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture),
        UiTexts.Fullscreen => w.Platform.Display.Fullscreen.ToString(),
        UiTexts.VSync => w.Platform.Display.VSync.ToString(),
        UiTexts.FrameCap => w.Platform.Display.FrameCap.ToString(System.Globalization.CultureInfo.InvariantCulture),
        UiTexts.HudScale => w.Platform.Display.HudScale.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture),
        UiTexts.PauseOnFocus => w.Platform.PauseOnFocusLoss.ToString(),
        UiTexts.ShiftColours => ShiftPalettes.Chosen(w.Stores.Plain).Key,
        UiTexts.GhostCar => Game.Ghosts.GhostStore.Shown(w.Stores.Plain).ToString(),
        _ => throw new ArgumentOutOfRangeException(nameof(row)),
    };

    [Theory]
    [MemberData(nameof(PlainSettings))]
    public void A_setting_chosen_on_the_screen_applies_at_once_and_again_after_a_restart(string row, string control, int taps, string expected)
    {
        // Filled in by the first half, which returns nothing; only the second half's result comes
        // back through Restarted.
        string before = "", now = "";
        var after = Restarted(rig =>
        {
            before = Effect(rig.World, row);
            for (int i = 0; i < taps; i++)
                rig.Tap(row, control);
            now = Effect(rig.World, row);
        }, rig => Effect(rig.World, row));

        // Without this, a setting that already had the expected value would pass even if the taps
        // did nothing.
        Assert.NotEqual(expected, before);
        Assert.Equal(expected, now);
        Assert.Equal(expected, after);
    }

    [Fact]
    public void A_volume_shows_its_level_and_the_mark_sits_on_the_stored_option_after_a_restart()
    {
        var (value, marked, unmarked) = Restarted(rig =>
        {
            rig.Tap(UiTexts.MasterVolume, "Minus");
            rig.Tap(UiTexts.FrameCap, "Option 60");
        }, rig => (rig.Text(UiTexts.MasterVolume, "Value"), rig.Marked(UiTexts.FrameCap, "60"), rig.Marked(UiTexts.FrameCap, UiTexts.Unlimited)));

        // One step down from full volume, 1 to 0.9, shown as a percentage.
        Assert.Equal("90%", value);
        Assert.True(marked);
        Assert.False(unmarked);
    }

    [Fact]
    public void Dragging_along_a_volume_bar_sets_the_level_under_the_finger()
    {
        var rig = SettingsRig.Open(GameStores.InMemory());
        var track = rig.Control(UiTexts.EffectsVolume, "Track");
        rig.Reveal(track);
        // Taken only after Reveal, since scrolling the list moves the track and an earlier
        // rectangle would put the pointer in the wrong place.
        var (x, y, w, h) = track.GetComponent<UIWidget>()!.Rect;
        // Presses at nine tenths of the bar, slides to a quarter while held, then lets go there.
        // The step after each change gives the world a frame to see it, so the final 0.25 must
        // come from the drag and not from the first press.
        rig.World.Input.SetPointer(new System.Numerics.Vector2(x + w * 0.9f, y + h / 2f), true);
        rig.World.Step(TestWorld.Frame);
        rig.World.Input.SetPointer(new System.Numerics.Vector2(x + w * 0.25f, y + h / 2f), true);
        rig.World.Step(TestWorld.Frame);
        rig.World.Input.SetPointer(new System.Numerics.Vector2(x + w * 0.25f, y + h / 2f), false);
        rig.World.Step(TestWorld.Frame);

        // Compared to two decimals, as the level comes from pointer coordinates.
        Assert.Equal(0.25f, rig.World.Audio.EffectsVolume, 2);
        Assert.Equal("25%", rig.Text(UiTexts.EffectsVolume, "Value"));
    }

    [Fact]
    public void Odd_stored_values_read_as_each_rows_default()
    {
        var stores = GameStores.InMemory();
        // Four ways to be odd: a word where a number belongs, a cap that is not offered, a scale
        // that is not accepted, and a word that is not a truth value.
        stores.Plain.SetString(SettingsTable.MasterVolumeKey, "loud");
        stores.Plain.SetString(SettingsTable.FrameCapKey, "75");
        stores.Plain.SetString(SettingsTable.HudScaleKey, "9");
        stores.Plain.SetString(SettingsTable.FullscreenKey, "yes");
        var rig = SettingsRig.Open(stores);

        Assert.Equal(1f, rig.World.Audio.MasterVolume);
        // A cap of 0 means no limit, which is why the mark is expected on Unlimited below.
        Assert.Equal(0, rig.World.Platform.Display.FrameCap);
        Assert.Equal(1f, rig.World.Platform.Display.HudScale);
        Assert.False(rig.World.Platform.Display.Fullscreen);
        Assert.True(rig.Marked(UiTexts.FrameCap, UiTexts.Unlimited));
        Assert.True(rig.Marked(UiTexts.Fullscreen, UiTexts.Off));
    }

    [Fact]
    public void Every_key_the_screen_leaves_in_the_plain_store_is_known_to_the_content_lint()
    {
        var stores = GameStores.InMemory();
        var rig = SettingsRig.Open(stores);
        // Taking the toggles from the table brings a newly added one under this check by itself;
        // the rows below are named by hand and need a new line.
        foreach (var row in SettingsTable.Rows.Where(r => r.Kind is SettingKind.Toggle))
            rig.Tap(row.Label, "Option " + UiTexts.On);
        rig.Tap(UiTexts.MasterVolume, "Minus");
        rig.Tap(UiTexts.MusicVolume, "Minus");
        rig.Tap(UiTexts.EffectsVolume, "Minus");
        rig.Tap(UiTexts.FrameCap, "Option 30");
        rig.Tap(UiTexts.HudScale, "Option 80%");
        rig.Tap(UiTexts.Handling, "Option " + UiTexts.HandlingArcade);
        rig.Tap(UiTexts.ShiftColours, "Option " + ShiftPalettes.All[2].Name);

        // The cast is there to list the keys, and it holds because the stores are in memory. Key
        // bindings are left out by their prefix.
        var written = ((MemoryStore)stores.Plain).Keys.Where(k => !k.StartsWith(ActionMap.KeyPrefix, StringComparison.Ordinal)).ToList();
        // Assert.All passes on an empty list, so these two lines first prove that the taps did
        // write keys.
        Assert.Contains(SettingsTable.FrameCapKey, written);
        Assert.Contains(ShiftPalettes.StoreKey, written);
        // The key is passed as the message, so a failure names the unknown one.
        Assert.All(written, key => Assert.True(ShippedContent.PlainStoreOwnKeys.Contains(key) || ShippedContent.PlainStoreFixedKeys.Contains(key), key));
        Assert.Empty(ContentLint.PlainStoreKeys("Plain store", ShippedContent.PlainStoreOwnKeys, ShippedContent.PlainStoreFixedKeys));
    }

    /// <summary>
    /// The last number is the index of the expected preset, not the button's place in the row: High
    /// is 4, while Low and Medium are 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(UiTexts.QualityLow, QualityManager.Low, 0)]
    [InlineData(UiTexts.QualityMedium, QualityManager.Medium, 1)]
    [InlineData(UiTexts.QualityHigh, QualityManager.High, 4)]
    public void A_quality_button_reaches_the_renderer_after_its_press_effect_and_holds_after_a_restart(string option, string stored, int preset)
    {
        // Two looks at the renderer from within the first half: one right after the tap, one once
        // the press effect has run out.
        QualityPreset? atOnce = null, shown = null;
        var (after, mark, key) = Restarted(rig =>
        {
            // Start from a choice other than the one tapped.
            rig.Tap(UiTexts.QualityLabel, "Option " + (preset == 4 ? UiTexts.QualityLow : UiTexts.QualityHigh));
            // Reveals and taps by hand because the rig's own Tap lets 0.3 seconds pass, which
            // would skip the moment before the choice is applied.
            var target = rig.Control(UiTexts.QualityLabel, "Option " + option);
            rig.Reveal(target);
            rig.World.Tap(target);
            atOnce = rig.World.Rendering.Quality;
            rig.World.RunFor(0.3f);
            shown = rig.World.Rendering.Quality;
        }, rig => (rig.World.Rendering.Quality, rig.Marked(UiTexts.QualityLabel, option), rig.World.Stores.Progress.GetString(StoreKeys.Quality)));

        // The renderer must still be on the other choice here, which proves that the change waits
        // for the press effect.
        Assert.NotEqual(QualityPresets.At(preset), atOnce);
        Assert.Equal(QualityPresets.At(preset), shown);
        Assert.Equal(QualityPresets.At(preset), after);
        Assert.True(mark);
        Assert.Equal(stored, key);
    }

    [Fact]
    public void A_fresh_install_runs_at_medium_and_marks_it_without_writing_the_key()
    {
        var stores = GameStores.InMemory();
        var rig = SettingsRig.Open(stores);

        Assert.Equal(1, rig.World.Rendering.QualityLevel);
        Assert.True(rig.Marked(UiTexts.QualityLabel, UiTexts.QualityMedium));
        Assert.False(rig.Marked(UiTexts.QualityLabel, UiTexts.QualityHigh));
        // The default is applied and marked but not stored, so a missing key still tells that the
        // player has not chosen.
        Assert.False(stores.Progress.HasKey(StoreKeys.Quality));
        Assert.Equal(QualityManager.NeverSleep, rig.World.Application.SleepTimeout);
    }

    [Fact]
    public void A_preset_forced_by_the_host_wins_over_the_stored_choice_but_the_choice_is_still_kept()
    {
        var stores = GameStores.InMemory();
        stores.Progress.SetString(StoreKeys.Quality, QualityManager.Low);
        var rig = SettingsRig.Open(stores);
        // Forced only after the screen is open, with Low stored; the tap on High then has to
        // change the choice without changing what is rendered.
        rig.World.Rendering.ForcedQualityLevel = 5;
        rig.Tap(UiTexts.QualityLabel, "Option " + UiTexts.QualityHigh);

        // Quality is what the renderer uses, here the forced preset 5, while QualityLevel keeps
        // the player's choice, 4 for High.
        Assert.Equal(QualityPresets.At(5), rig.World.Rendering.Quality);
        Assert.Equal(4, rig.World.Rendering.QualityLevel);
        Assert.Equal(QualityManager.High, stores.Progress.GetString(StoreKeys.Quality));
    }

    [Fact]
    public void The_garage_loaded_again_and_again_keeps_one_quality_manager_and_one_controls_manager()
    {
        var rig = SettingsRig.Open(GameStores.InMemory());
        // With the load made by Open, the garage is loaded three times in all.
        for (int i = 0; i < 2; i++)
        {
            rig.World.Scenes.LoadNow(SceneNames.Garage);
            rig.World.Step(TestWorld.Frame);
            // Shows that the garage menu is there after the load, so the counts below are not
            // taken from an empty scene.
            Assert.NotNull(rig.World.Find(Game.Scenes.Garage.SettingsScreen.EntryName));
        }

        // A manager that outlived a scene load and was then created again would be counted twice.
        Assert.Single(rig.World.FindAllOfType<QualityManager>());
        Assert.Single(rig.World.FindAllOfType<ControlsManager>());
    }

    [Fact]
    public void Steering_and_handling_chosen_on_the_screen_reach_the_cars_and_hold_after_a_restart()
    {
        var (tilt, handling, tiltMarked, arcadeMarked) = Restarted(rig =>
        {
            rig.Tap(UiTexts.Steering, "Option " + UiTexts.SteerTilt);
            rig.Tap(UiTexts.Handling, "Option " + UiTexts.HandlingArcade);
            // Checked inside the first half, so the choice must reach the vehicles before the
            // restart; the returned values cover the time after it.
            Assert.True(rig.World.Platform.Vehicles.TiltSteering);
            Assert.Equal(HandlingPreset.SemiArcade, rig.World.Platform.Vehicles.Handling);
        }, rig => (rig.World.Platform.Vehicles.TiltSteering, rig.World.Platform.Vehicles.Handling,
            rig.Marked(UiTexts.Steering, UiTexts.SteerTilt), rig.Marked(UiTexts.Handling, UiTexts.HandlingArcade)));

        Assert.True(tilt);
        Assert.Equal(HandlingPreset.SemiArcade, handling);
        Assert.True(tiltMarked);
        Assert.True(arcadeMarked);
    }

    /// <summary>
    /// An unknown word, a lower-case "tilt" and an empty text are all treated as no valid choice,
    /// so a stored word has to match exactly.
    /// </summary>
    [Theory]
    [InlineData("Sideways")]
    [InlineData("tilt")]
    [InlineData("")]
    public void A_stored_steering_other_than_button_or_tilt_is_marked_buttons_and_written_back(string stored)
    {
        var stores = GameStores.InMemory();
        stores.Progress.SetString(StoreKeys.Controls, stored);
        var rig = SettingsRig.Open(stores);

        Assert.True(rig.Marked(UiTexts.Steering, UiTexts.SteerButtons));
        Assert.False(rig.Marked(UiTexts.Steering, UiTexts.SteerTilt));
        // Nothing was tapped in this row, so opening the garage and its settings is enough to
        // replace the stored value.
        Assert.Equal(ControlsManager.Button, stores.Progress.GetString(StoreKeys.Controls));
        Assert.False(rig.World.Platform.Vehicles.TiltSteering);
    }

    [Fact]
    public void A_stored_handling_other_than_racing_or_arcade_is_marked_racing_and_written_back()
    {
        var stores = GameStores.InMemory();
        // Handling is kept in the plain store, unlike steering, which is kept in the progress
        // store.
        stores.Plain.SetString(StoreKeys.PhysicsType, "Drift");
        var rig = SettingsRig.Open(stores);

        Assert.True(rig.Marked(UiTexts.Handling, UiTexts.HandlingRacing));
        Assert.Equal(ControlsManager.Racing, stores.Plain.GetString(StoreKeys.PhysicsType));
        Assert.Equal(HandlingPreset.Racing, rig.World.Platform.Vehicles.Handling);
    }
}
