using Shiftlight.Game.Autoplay;
using Shiftlight.Game.DragRace;
using Shiftlight.Game.GameState;
using Shiftlight.Game.Tests.Support;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.DragRace;

/// <summary>The progress read-out of both drag cars on the shipped strips: it starts from the start line.</summary>
[Collection("HandOff")]
public class ProgressReadoutTests
{
    public ProgressReadoutTests() => HandOff.Reset();

    [Theory]
    [InlineData("DragTrack")]
    [InlineData("Runway")]
    [InlineData("Tunnel")]
    public void Both_cars_read_0_at_the_launch_after_rolling_in_from_behind_the_line(string scene)
    {
        GameManager.EnemyPR = 200;
        var stores = GameStores.InMemory();
        stores.Progress.SetString("ShowTut", "Done");
        var world = GameBoot.CreateWorld(stores, new GameOptions { StartScene = scene, Seed = 3 });
        world.Scenes.PrepareInBackground = false;
        AutoplayDriver.Attach(world, AutoplayMode.Perfect);
        var car = world.FindWithTag("Player")!.GetComponent<Kv_DragCarController>()!;
        var rival = world.FindWithTag("Enemy")!.GetComponent<Kv_DragAIController>()!;
        // The cars stand well behind the line before their roll-in.
        float parkedZ = car.Transform.Position.Z;
        Assert.True(parkedZ < -10f, $"parked at z = {parkedZ}");

        world.StepUntil(() => car.move && rival.move, 60f);
        // The first physics step of the race: nothing has been covered yet.
        world.StepUntil(() => car.distance > 0f && rival.distance > 0f, 1f);
        Assert.Equal("0", car.PercentageLabel!.ShownString);
        Assert.InRange(car.PosFill!.FillAmount, 0f, 0.005f);
        Assert.InRange(rival.PosFill!.FillAmount, 0f, 0.005f);

        // Half way down the strip the bar shows half the way covered.
        float atLine = car.distance;
        world.StepUntil(() => car.distance <= atLine / 2f, 30f);
        Assert.InRange(car.PosFill.FillAmount, 0.49f, 0.52f);
        Assert.Contains(car.PercentageLabel.ShownString, new[] { "50", "51" });
    }
}
