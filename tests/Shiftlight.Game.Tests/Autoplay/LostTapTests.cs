using Shiftlight.Game.Autoplay;
using Shiftlight.Game.GameState;
using Shiftlight.Game.Scenes;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Autoplay;

/// <summary>A tap of the bot that something else took: the bot sees that nothing happened and taps again.</summary>
[Collection("HandOff")]
public class LostTapTests
{
    public LostTapTests() => HandOff.Reset();

    private static AutoplayDriver Race(string? covered)
    {
        HandOff.Reset();
        GameManager.GameType = RaceKinds.Mission;
        GameManager.myBonus = 1500;
        GameManager.EnemyPR = 200;
        CarActivator.PlayerIndex = 0;
        CarActivator.EnemyIndex = 3;
        var stores = GameStores.InMemory();
        stores.Progress.SetInt("BRZCarPR", 200);
        stores.Progress.SetString("ShowTut", "Done");
        var world = GameBoot.CreateWorld(stores, new GameOptions { StartScene = "DragTrack", Seed = 7 });
        world.Scenes.PrepareInBackground = false;
        var bot = AutoplayDriver.Attach(world, AutoplayMode.Perfect);
        var button = covered == null ? null : world.Objects.First(o => o.Name == covered);
        GameObject? cover = null;
        int coveredFrames = 0;
        for (int frame = 0; frame < 60 * 120 && !world.Application.QuitRequested; frame++)
        {
            world.Step(1f / 60f);
            if (cover != null && ++coveredFrames == 3)
                cover.SetActive(false);
            // The bot has just put its finger on the button: something opens over it before the finger lifts.
            if (button != null && cover == null && button.ActiveInHierarchy && world.Input.MousePosition == UiSystem.CenterOf(button))
            {
                var root = button.Transform;
                while (root.Parent != null)
                    root = root.Parent;
                // The last child of the root is above everything else on it.
                var sprite = Kit.Sprite(root, "Cover", "white", Color.Clear, anchor: UIAnchor.Stretch);
                sprite.GameObject.AddComponent<UIClickArea>();
                cover = sprite.GameObject;
            }
        }
        Assert.True(button == null || cover != null, $"{covered} was never tapped");
        return bot;
    }

    [Theory]
    [InlineData("GearButton")]
    [InlineData("NosButton")]
    [InlineData("Confirm")]
    public void A_tap_lost_to_something_that_opened_over_its_button_is_made_again(string button)
    {
        var plain = Race(null).Record;
        var bot = Race(button);
        var r = bot.Record;

        Assert.True(bot.Finished, $"the bot waited for good after its tap on {button} was lost");
        Assert.Equal([1, 2, 3, 4, 5], r.Shifts.Select(s => s.Gear));
        // Paid once, and no slower than a few frames of retrying cost (a lost nitro would cost far more).
        Assert.Equal(plain.After.Money, r.After.Money);
        Assert.Equal(plain.After.ModPoints, r.After.ModPoints);
        Assert.InRange(r.PlayerTime, plain.PlayerTime - 0.05f, plain.PlayerTime + 0.1f);
    }
}
