/*
 * Drives the first race's cards with key and pad presses alone, and checks that their texts follow
 * the key bindings. FirstRace opens the race at its pre-race card, and each test goes on from
 * there.
 */
using Shiftlight.Game.GameState;
using Shiftlight.Game.Tests.Support;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Scenes;

/// <summary>The shipped drag race's cards and panels, confirmed with the keyboard or a gamepad alone.</summary>
[Collection("HandOff")]
public class ConfirmKeysTests
{
    public ConfirmKeysTests() => HandOff.Reset();

    /// <summary>
    /// The static hand-off values are set before the world is created, as the race scene starts
    /// from them. Fresh in-memory stores hold no "ShowTut" entry, so the tutorial is still to come.
    /// </summary>
    private static World FirstRace()
    {
        GameManager.GameType = RaceKinds.Mission;
        GameManager.EnemyPR = 200;
        CarActivator.PlayerIndex = 0;
        CarActivator.EnemyIndex = 3;
        var world = GameBoot.CreateWorld(GameStores.InMemory(), new GameOptions { StartScene = "DragTrack", Seed = 5 });
        world.Scenes.PrepareInBackground = false;
        world.StepUntil(() => world.Find("PreRacePanel") != null, 10f);
        world.Step(TestWorld.Frame);
        return world;
    }

    [Theory]
    [InlineData(Key.Space, PadButton.None)]
    [InlineData(Key.None, PadButton.A)]
    [InlineData(Key.Enter, PadButton.None)]
    public void The_pre_race_card_and_every_tutorial_card_take_space_enter_or_the_pads_a(Key key, PadButton pad)
    {
        var world = FirstRace();
        // Taken from the full object list because the cards start hidden, and Find sees only
        // active objects.
        var cards = Enumerable.Range(0, 3).Select(i => world.Objects.First(o => o.Name == "Tutorial" + i)).ToArray();

        world.Press(key, pad);
        world.StepUntil(() => world.Find("PreRacePanel") == null, 5f);
        var seen = new List<int>();
        for (int i = 0; i < cards.Length; i++)
        {
            world.StepUntil(() => cards[i].ActiveSelf, 30f);
            // Give the card's opening a moment, as a player reads it.
            for (int f = 0; f < 30; f++)
                world.Step(TestWorld.Frame);
            world.Press(key, pad);
            world.StepUntil(() => !cards[i].ActiveSelf, 5f);
            seen.Add(i);
        }

        Assert.Equal([0, 1, 2], seen);
        // Confirming the last card also stores that the tutorial is done.
        Assert.Equal("Done", world.Stores.Progress.GetString("ShowTut"));
    }

    [Fact]
    public void The_tutorial_names_the_keys_of_the_map_and_follows_a_remap()
    {
        var world = FirstRace();
        var card = world.Objects.First(o => o.Name == "Tutorial1");
        // Shown by hand, so its text can be read without driving the race up to this card.
        card.SetActive(true);
        var body = card.Transform.FindDeep("Body")!.GameObject.GetComponent<UILabel>()!;
        var hint = world.Find("PreRacePanel")!.Transform.FindDeep("Hint")!.GameObject.GetComponent<UILabel>()!;
        world.Step(TestWorld.Frame);
        // Keeps the two strings from before the remap; the labels themselves change afterwards.
        var before = (body.Text, hint.Text);

        world.Actions.Rebind(InputAction.Shift, new ActionBinding(Key.K));
        world.Actions.Rebind(InputAction.Confirm, new ActionBinding(Key.Enter, default, PadButton.A));
        // The labels pick up the new bindings during a frame, so they are read only after this
        // step.
        world.Step(TestWorld.Frame);

        Assert.Contains("(or SPACE / E)", before.Item1, StringComparison.Ordinal);
        Assert.Equal("ENTER / SPACE", before.Item2);
        Assert.Contains("(or K)", body.Text, StringComparison.Ordinal);
        // The new confirm binding has no second key, so SPACE must disappear from the hint as
        // well.
        Assert.Equal("ENTER", hint.Text);
    }
}
