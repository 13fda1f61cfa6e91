/*
 * Registers a scene that throws while it is built, loads it, and taps the button on the error
 * screen that appears in its place. The world then has to be back in the garage with the failure
 * cleared.
 */
using Shiftlight.Game.GameState;
using Shiftlight.Game.Tests.Support;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Scenes;

/// <summary>A scene that fails to build leaves the player a way back to the garage.</summary>
[Collection("HandOff")]
public class BrokenSceneTests
{
    public BrokenSceneTests() => HandOff.Reset();

    private sealed class Broken : ISceneBuilder
    {
        public void Build(World world) => throw new InvalidOperationException("the strip layout is empty");
    }

    [Fact]
    public void The_error_screen_of_a_broken_race_scene_leads_back_to_the_garage()
    {
        var world = GameBoot.CreateWorld(GameStores.InMemory(), new GameOptions { StartScene = SceneNames.Garage, Seed = 3 });
        world.Scenes.PrepareInBackground = false;
        world.Scenes.Register("Broken Strip", () => new Broken());
        world.Scenes.LoadScene("Broken Strip");
        world.Step(TestWorld.Frame);
        var button = world.Find(SceneErrorScreen.ButtonName)!;
        // Read before the tap, because the tap leaves the error screen that owns the label.
        var caption = button.GetComponentInChildren<UILabel>()!.Text;

        world.Tap(button);
        world.Step(TestWorld.Frame);

        Assert.Equal("Back to " + SceneNames.Garage, caption);
        Assert.Equal(SceneNames.Garage, world.Scenes.ActiveScene);
        // The failure must not outlast the successful load of the garage.
        Assert.Null(world.Scenes.LastFailure);
    }
}
