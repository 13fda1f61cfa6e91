/*
 * Drives the garage's settings screen by simulated key and pad presses, and checks where focus
 * goes, what reaches the display and the stores, and how the screen is left. Garage builds a world
 * on the given stores; a test then moves focus with WalkDownTo, confirms, and lets game time run
 * before it asserts. InRow and RowOf tie a focused button to its settings row through the object
 * names above it. HandOff is reset through a static call before and after each test, and the
 * shared "HandOff" collection keeps xunit from running these tests in parallel with others that
 * use it.
 */
using Shiftlight.Game.Ads;
using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Game.GarageUi;
using Shiftlight.Game.Scenes;
using Shiftlight.Game.Scenes.Garage;
using Shiftlight.Game.Tests.Support;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.GarageUi;

/// <summary>The settings screen by keyboard alone and by gamepad alone: open it, walk to a row, choose, and back out.</summary>
[Collection("HandOff")]
public sealed class SettingsByKeysTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance for each test case, theory rows included, so this reset comes
    /// before each case and the one in Dispose after it.
    /// </summary>
    public SettingsByKeysTests() => HandOff.Reset();

    public void Dispose() => HandOff.Reset();

    /// <summary>
    /// Pairs a key with a pad button for each action, so one test body serves both devices: a press
    /// passes both, and the device not under test supplies None.
    /// </summary>
    private sealed record Device(Key Down, Key Left, Key Confirm, Key Back, PadButton PadDown, PadButton PadLeft, PadButton PadConfirm, PadButton PadBack);

    private static readonly Device Keyboard = new(Key.Down, Key.Left, Key.Enter, Key.Escape, PadButton.None, PadButton.None, PadButton.None, PadButton.None);
    private static readonly Device Pad = new(Key.None, Key.None, Key.None, Key.None, PadButton.DPadDown, PadButton.DPadLeft, PadButton.A, PadButton.B);

    /// <summary>
    /// Searched anew at each call, so the caller sees the present state. A missing menu or question
    /// ends the test with an exception.
    /// </summary>
    private static GameObject AdQuestion(World world) =>
        world.FindAllOfType<BackButton>().Single().SettingsMenu!.Transform.Find("AdConsentQuestion")!.GameObject;

    /// <summary>The garage past the first run; unless told otherwise, the question about ads was answered before.</summary>
    private static World Garage(GameStores stores, bool askAboutAds = false)
    {
        // The marks go into the stores before the world is created, so the garage starts up with
        // them in place. With askAboutAds the asked key stays unset, and opening the settings then
        // brings up the question.
        stores.Progress.SetString(StoreKeys.FirstRun, "Done");
        if (!askAboutAds)
            stores.Plain.SetInt(AdConsent.AskedKey, 1);
        var world = GameBoot.CreateWorld(stores, new GameOptions { StartScene = SceneNames.Garage, Seed = 3 });
        world.Scenes.PrepareInBackground = false;
        world.RunFor(0.5f);
        return world;
    }

    /// <summary>Presses down until focus rests on a button the test wants, failing after a screenful of presses.</summary>
    private static void WalkDownTo(World world, Device d, Func<UIButton, bool> wanted)
    {
        // Keeps the route focus took, only for the failure message.
        var path = new List<string>();
        // Focus is checked before each press, so a button already in focus costs none, and the
        // wanted one may lie at most 39 presses away.
        for (int i = 0; i < 40; i++)
        {
            if (world.Ui.Focus.Focused is { } f && wanted(f))
                return;
            // The grandparent's name tells apart controls that share a name in different rows.
            // With nothing focused the entry is just "/".
            path.Add(world.Ui.Focus.Focused?.GameObject.Name + "/" + world.Ui.Focus.Focused?.Transform.Parent?.Parent?.GameObject.Name);
            world.Press(d.Down, d.PadDown);
        }
        Assert.Fail("focus never reached the wanted button; it rests on " + string.Join(" > ", path));
    }

    private static bool InRow(UIButton b, string row)
    {
        // Climbs from the button itself to the root and compares whole names, so a row whose label
        // merely begins with the wanted one does not match.
        for (var t = b.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.Name == "Row " + row)
                return true;
        }
        return false;
    }

    /// <summary>Enter on the focused field, the code typed a character a frame, and Enter again to send it.</summary>
    private static void Type(World world, UIInput field, string code)
    {
        // Enter has to select the focused field first; the assertion stops the test here if it did
        // not, before the typed characters can go astray.
        world.Enter();
        Assert.True(field.IsSelected);
        world.TypeText(code);
        world.Enter();
        world.RunFor(0.2f);
    }

    [Theory]
    [InlineData("keyboard")]
    [InlineData("pad")]
    public void The_screen_opens_chooses_a_frame_cap_reaches_restore_defaults_and_backs_out_by_keys_alone_or_by_pad_alone(string device)
    {
        var d = device == "pad" ? Pad : Keyboard;
        var stores = GameStores.InMemory();
        var world = Garage(stores, askAboutAds: true);
        var back = world.FindAllOfType<BackButton>().Single();

        WalkDownTo(world, d, b => b.GameObject.Name == SettingsScreen.EntryName);
        world.Press(d.Confirm, d.PadConfirm);
        world.RunFor(0.8f);
        Assert.Equal(myState.atSettings, back.state);
        // The first opening asks about personalised ads; Back answers no and leaves the screen open.
        Assert.True(AdQuestion(world).ActiveSelf);
        // This press must be used up by the question alone: the state stays atSettings, and
        // consent reads as not given.
        world.Press(d.Back, d.PadBack);
        world.RunFor(0.3f);
        Assert.False(AdQuestion(world).ActiveSelf);
        Assert.Equal(myState.atSettings, back.state);
        Assert.False(AdConsent.Given(stores));

        WalkDownTo(world, d, b => InRow(b, UiTexts.FrameCap));
        // Looks for the option by name, whichever one focus enters the row on, and gives up after
        // five steps; the cap asserted below then fails.
        for (int i = 0; i < 5 && world.Ui.Focus.Focused!.GameObject.Name != "Option 30"; i++)
            world.Press(d.Left, d.PadLeft);
        world.Press(d.Confirm, d.PadConfirm);
        world.RunFor(0.3f);
        Assert.Equal(30, world.Platform.Display.FrameCap);
        // The display holds the cap as a number, while the store keeps it as text.
        Assert.Equal("30", stores.Plain.GetString(SettingsTable.FrameCapKey));

        // On down the long list to its last row, which a remap leaves for the keys to reach.
        world.Actions.Rebind(InputAction.Nitro, new ActionBinding(Key.M));
        WalkDownTo(world, d, b => InRow(b, UiTexts.RestoreDefaults));
        world.Press(d.Confirm, d.PadConfirm);
        world.RunFor(0.3f);
        Assert.Equal(ActionMap.Default(InputAction.Nitro), world.Actions.Binding(InputAction.Nitro));

        world.Press(d.Back, d.PadBack);
        world.RunFor(0.8f);
        Assert.Equal(myState.atMain, back.state);
        Assert.False(back.SettingsMenu!.ActiveSelf);
        Assert.True(back.MainMenu!.ActiveSelf);
        // Back must stop at the main menu; the same press may not go on to ask the game to quit.
        Assert.False(world.Application.QuitRequested);
    }

    [Fact]
    public void Down_steps_through_every_row_in_order_and_up_comes_back_the_same_way()
    {
        var world = Garage(GameStores.InMemory());
        WalkDownTo(world, Keyboard, b => b.GameObject.Name == SettingsScreen.EntryName);
        world.Press(Key.Enter);
        world.RunFor(0.8f);

        var rows = SettingsTable.Rows.Select(r => r.Label).ToList();
        // Read before any press, so opening the screen must already have put focus on the first
        // row. That leaves one press fewer than there are rows.
        var down = new List<string> { RowOf(world.Ui.Focus.Focused!) };
        for (int i = 1; i < rows.Count; i++)
        {
            world.Press(Key.Down);
            down.Add(RowOf(world.Ui.Focus.Focused!));
        }
        // Starts from the last row reached. With rows A, B, C the way down reads A, B, C and the
        // way up C, B, A, which Reverse turns back into table order.
        var up = new List<string> { down[^1] };
        for (int i = 1; i < rows.Count; i++)
        {
            world.Press(Key.Up);
            up.Add(RowOf(world.Ui.Focus.Focused!));
        }

        up.Reverse();
        Assert.True(rows.SequenceEqual(down) && rows.SequenceEqual(up), "down: " + string.Join(" > ", down) + "\nup: " + string.Join(" > ", up));
    }

    /// <summary>
    /// Cuts the label out of the nearest "Row ..." name, so "Row MASTER VOLUME" gives "MASTER
    /// VOLUME". A button outside the rows gives its own name in brackets, which makes a stray focus
    /// readable in the failure message.
    /// </summary>
    private static string RowOf(UIButton b)
    {
        for (var t = b.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.Name.StartsWith("Row ", StringComparison.Ordinal))
                return t.GameObject.Name["Row ".Length..];
        }
        return "(" + b.GameObject.Name + ")";
    }

    [Fact]
    public void The_secret_code_is_typed_and_sent_with_the_keyboard_alone_its_refusal_in_red_and_its_acceptance_in_green()
    {
        var stores = GameStores.InMemory();
        var world = Garage(stores);
        WalkDownTo(world, Keyboard, b => b.GameObject.Name == SettingsScreen.EntryName);
        world.Press(Key.Enter);
        world.RunFor(0.8f);

        WalkDownTo(world, Keyboard, b => InRow(b, UiTexts.SecretCodeLabel));
        var field = world.Ui.Focus.Focused!.GetComponent<UIInput>();
        Assert.NotNull(field);
        Type(world, field, "nitroforall");
        // The verdict replaces the typed code in the field itself, so Value is compared with the
        // message.
        Assert.Equal(SecretCode.Invalid, field.Value);
        Assert.Equal(Palette.Fail, field.TextColor);

        // No walk comes before this second try, so focus must have stayed on the field after the
        // refusal.
        Type(world, field, SecretCode.DefaultCode);
        Assert.Equal(SecretCode.Accepted, field.Value);
        Assert.Equal(Palette.Success, field.TextColor);
        Assert.False(field.IsSelected);
        Assert.Equal(SecretCode.GoldSet, stores.Progress.GetInt(StoreKeys.Gold));
    }
}
