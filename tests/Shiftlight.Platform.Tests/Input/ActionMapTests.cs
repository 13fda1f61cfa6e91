/*
 * Checks ActionMap, which turns keys, key chords and pad buttons into game actions and keeps
 * remapped bindings in a store. Tests set raw input on a World, step it once so the map sees that
 * input, and then ask for Held, Pressed or Released. The storage tests build a second World over
 * the same or reopened stores to show what a restart reads back. The rest cover the text form of a
 * binding, the names of its store keys and the hints shown to the player.
 */
using Shiftlight.Platform.Tests.Storage;

namespace Shiftlight.Platform.Tests;

public class ActionMapTests
{
    /// <summary>
    /// Returns a world that has run one frame with the given inputs down. The step is what makes
    /// them visible to world.Actions; None stands for an input that is left out.
    /// </summary>
    private static World Held(Key key = Key.None, PadButton pad = PadButton.None, Key modifier = Key.None)
    {
        var world = new World(new SeededRandom(1));
        if (key != Key.None)
            world.Input.SetKey(key, true);
        if (modifier != Key.None)
            world.Input.SetKey(modifier, true);
        // Also called for PadButton.None, which must then hold no action: the Key.Q check below
        // relies on it.
        world.Input.SetPadButton(pad, true);
        world.Step(0.02f);
        return world;
    }

    [Theory]
    [InlineData(InputAction.Confirm, Key.Enter, Key.Space, PadButton.A)]
    [InlineData(InputAction.Back, Key.Escape, Key.None, PadButton.B)]
    [InlineData(InputAction.Gas, Key.Up, Key.W, PadButton.RightTrigger)]
    [InlineData(InputAction.Shift, Key.Space, Key.E, PadButton.A)]
    [InlineData(InputAction.Nitro, Key.N, Key.None, PadButton.X)]
    [InlineData(InputAction.SteerLeft, Key.Left, Key.A, PadButton.DPadLeft)]
    [InlineData(InputAction.SteerRight, Key.Right, Key.D, PadButton.DPadRight)]
    [InlineData(InputAction.Brake, Key.Down, Key.S, PadButton.LeftTrigger)]
    [InlineData(InputAction.Pause, Key.Escape, Key.P, PadButton.Start)]
    [InlineData(InputAction.Reset, Key.R, Key.None, PadButton.Y)]
    [InlineData(InputAction.Up, Key.Up, Key.W, PadButton.DPadUp)]
    [InlineData(InputAction.Down, Key.Down, Key.S, PadButton.DPadDown)]
    [InlineData(InputAction.Left, Key.Left, Key.A, PadButton.DPadLeft)]
    [InlineData(InputAction.Right, Key.Right, Key.D, PadButton.DPadRight)]
    [InlineData(InputAction.Next, Key.Tab, Key.None, PadButton.RightShoulder)]
    [InlineData(InputAction.Home, Key.G, Key.None, PadButton.Select)]
    public void Each_action_is_held_by_its_default_keys_and_pad_button(InputAction action, Key key, Key alt, PadButton pad)
    {
        Assert.True(Held(key).Actions.Held(action));
        if (alt != Key.None)
            Assert.True(Held(alt).Actions.Held(action));
        Assert.True(Held(pad: pad).Actions.Held(action));
        // Q belongs to no default binding, so an action that is simply held at all times would
        // fail here.
        Assert.False(Held(Key.Q).Actions.Held(action));
    }

    [Fact]
    public void Shift_and_Tab_go_back_without_also_going_forward_and_Tab_alone_goes_forward()
    {
        // Next is bound to plain Tab and Previous to Shift+Tab. Without a rule that the chord
        // takes Tab for itself, both would be held at once.
        var back = Held(Key.Tab, modifier: Key.Shift).Actions;
        var forward = Held(Key.Tab).Actions;

        Assert.Equal((true, false), (back.Held(InputAction.Previous), back.Held(InputAction.Next)));
        Assert.Equal((false, true), (forward.Held(InputAction.Previous), forward.Held(InputAction.Next)));
    }

    [Fact]
    public void An_action_is_pressed_in_its_first_held_frame_and_released_in_the_first_frame_after()
    {
        var world = new World(new SeededRandom(1));
        var frames = new List<(bool, bool, bool)>();
        // E, then Space as well, then E let go, then Space let go: one press and one release of Shift.
        foreach (var (e, space) in new[] { (true, false), (true, true), (false, true), (false, false), (false, false) })
        {
            world.Input.SetKey(Key.E, e);
            world.Input.SetKey(Key.Space, space);
            world.Step(0.02f);
            var a = world.Actions;
            frames.Add((a.Held(InputAction.Shift), a.Pressed(InputAction.Shift), a.Released(InputAction.Shift)));
        }

        // The edges follow the action and not its keys: in the third frame E comes up but Space
        // still holds the action, so the release waits for the fourth.
        Assert.Equal([(true, true, false), (true, false, false), (true, false, false), (false, false, true), (false, false, false)], frames);
    }

    [Fact]
    public void A_remapped_binding_survives_a_restart_of_the_store()
    {
        using var folder = new StoreFolder();
        // Disposed at the end of this block, before the folder is opened again, so the second
        // world can know the binding only from what was stored.
        using (var stores = folder.Open())
        {
            var world = new World(new SeededRandom(1), stores);
            world.Actions.Rebind(InputAction.Shift, new ActionBinding(Key.K, new KeyChord(Key.J, Key.Control), PadButton.RightShoulder));
            world.Step(0.02f);
        }

        using var reopened = folder.Open();
        var again = new World(new SeededRandom(1), reopened);
        again.Input.SetKey(Key.K, true);
        again.Step(0.02f);
        bool byK = again.Actions.Held(InputAction.Shift);
        // K is let go before Space goes down; otherwise K would still hold Shift and hide whether
        // Space had lost it.
        again.Input.SetKey(Key.K, false);
        again.Input.SetKey(Key.Space, true);
        again.Step(0.02f);

        Assert.Equal(new ActionBinding(Key.K, new KeyChord(Key.J, Key.Control), PadButton.RightShoulder), again.Actions.Binding(InputAction.Shift));
        Assert.True(byK);
        Assert.False(again.Actions.Held(InputAction.Shift));
        // Space still confirms, which proves that the key press arrived and that the remap took it
        // away from Shift alone.
        Assert.True(again.Actions.Held(InputAction.Confirm));
        Assert.Equal("K / CTRL+J", again.Actions.KeyHint(InputAction.Shift));
    }

    [Fact]
    public void Resetting_an_action_forgets_its_remap_in_the_store()
    {
        var world = new World(new SeededRandom(1));
        world.Actions.Rebind(InputAction.Nitro, new ActionBinding(Key.M));

        world.Actions.ResetToDefault(InputAction.Nitro);
        // Shares the stores of the first world and so starts from whatever the reset left in them.
        var restarted = new World(new SeededRandom(1), world.Stores);

        // The entry must be gone, not overwritten with the default, so that the store holds no
        // remap for the action.
        Assert.False(world.Stores.Plain.HasKey(ActionMap.StoreKey(InputAction.Nitro)));
        Assert.Equal(ActionMap.Default(InputAction.Nitro), restarted.Actions.Binding(InputAction.Nitro));
    }

    [Theory]
    [InlineData("")]
    [InlineData("Space")]
    [InlineData("|")]
    [InlineData("Spacebar|A")]
    [InlineData("Space|Z")]
    [InlineData("None|A")]
    [InlineData("Count|")]
    [InlineData("12|A")]
    [InlineData("space|A")]
    [InlineData("Q W E|A")]
    [InlineData("Shift+|A")]
    [InlineData("Q|A B X")]
    public void A_stored_binding_it_cannot_read_leaves_the_action_on_its_default(string stored)
    {
        // A stored binding has its keys before the bar and its pad button after it. The cases
        // break one piece or another: no bar ("Space"), a name in the wrong case ("space|A"), a
        // number, which Enum.TryParse would take by itself ("12|A"), a modifier with no key
        // ("Shift+|A") or three entries on one side.
        var stores = GameStores.InMemory();
        // Written before the world is built, because the map is expected to pick the binding up
        // from the store at that point.
        stores.Plain.SetString(ActionMap.StoreKey(InputAction.Shift), stored);

        var world = new World(new SeededRandom(1), stores);

        // The whole binding falls back: in "Q|A B X" the key part is readable, yet Q is not kept.
        Assert.Equal(ActionMap.Default(InputAction.Shift), world.Actions.Binding(InputAction.Shift));
    }

    [Fact]
    public void Every_default_reads_back_from_its_stored_form()
    {
        // Runs up to Count, so a new action is covered without a change here as long as it is
        // placed before Count.
        for (var a = (InputAction)0; a < InputAction.Count; a++)
        {
            Assert.True(ActionMap.TryParse(ActionMap.Format(ActionMap.Default(a)), out var back), a.ToString());
            Assert.Equal(ActionMap.Default(a), back);
        }
    }

    [Fact]
    public void The_store_keys_are_the_maps_own_and_meet_none_of_the_fixed_plain_keys()
    {
        string[] fixedKeys = ["PhysicsType", "PauseAd", "MultiplayerAds"];
        var keys = ActionMap.StoreKeys;

        // One key per action with no two alike; a shared key would let one remap overwrite
        // another.
        Assert.Equal((int)InputAction.Count, keys.Distinct().Count());
        Assert.All(keys, k => Assert.StartsWith(ActionMap.KeyPrefix, k));
        // Checked in both directions, so neither name may be the beginning of the other. Equal
        // names would fail as well.
        Assert.All(fixedKeys, f => Assert.DoesNotContain(keys, k => k.StartsWith(f, StringComparison.Ordinal) || f.StartsWith(k, StringComparison.Ordinal)));
        Assert.All(fixedKeys, f => Assert.False(f.StartsWith(ActionMap.KeyPrefix, StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(InputAction.Shift, "SPACE / E", "SPACE", "A")]
    [InlineData(InputAction.Confirm, "ENTER / SPACE", "ENTER", "A")]
    [InlineData(InputAction.Gas, "\u2191 / W", "\u2191", "RT")]
    [InlineData(InputAction.Previous, "SHIFT+TAB", "SHIFT+TAB", "LB")]
    [InlineData(InputAction.Back, "ESC", "ESC", "B")]
    public void Hints_name_the_keys_and_switch_to_the_pad_once_it_is_used(InputAction action, string keys, string first, string pad)
    {
        var world = new World(new SeededRandom(1));
        world.Step(0.02f);
        var map = world.Actions;
        // Taken before the pad is touched, since the same calls give other answers afterwards.
        var onKeyboard = (map.Hint(action), map.ShortHint(action));

        // Start belongs to none of the actions in these cases, so using the pad at all must be
        // enough to switch the hints.
        world.Input.SetPadButton(PadButton.Start, true);
        world.Step(0.02f);

        Assert.Equal((keys, first), onKeyboard);
        // A binding names a single pad button, so the long and the short hint agree, unlike on the
        // keyboard, where the long one lists both keys.
        Assert.Equal((pad, pad), (map.Hint(action), map.ShortHint(action)));
    }
}
