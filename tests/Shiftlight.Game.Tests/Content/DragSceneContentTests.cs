/*
 * Starts a real world for three drag scenes and compares the values on its components with the
 * strip, roster and tuning records. The chosen cars travel through static fields of CarActivator,
 * so they are set before CreateWorld, and HandOff is reset before each case. One step is run
 * before the components are looked up by tag or type.
 */
using Shiftlight.Game.Content;
using Shiftlight.Game.DragRace;
using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Content;

/// <summary>A drag scene takes its numbers from the content: the strip's rival difficulty, the tuning, the roster.</summary>
[Collection("HandOff")]
public class DragSceneContentTests
{
    public DragSceneContentTests() => HandOff.Reset();

    /// <summary>
    /// The rows take the first and last roster cars as player, and 5 against 5 covers a race
    /// between two equal cars.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.DragTrack, 0, 3)]
    [InlineData(SceneNames.Runway, 5, 5)]
    [InlineData(SceneNames.Tunnel, 11, 2)]
    public void The_scene_wires_its_strip_the_tuning_and_the_chosen_cars_numbers(string scene, int player, int rival)
    {
        CarActivator.PlayerIndex = player;
        CarActivator.EnemyIndex = rival;
        var world = GameBoot.CreateWorld(GameStores.InMemory(), new GameOptions { StartScene = scene, Seed = 3 });
        world.Scenes.PrepareInBackground = false;
        world.Step(1f / 60f);
        Assert.Equal(scene, world.Scenes.ActiveScene);

        var strip = DragStrips.Find(scene)!;
        var ai = world.FindWithTag("Enemy")!.GetComponent<Kv_DragAIController>()!;
        Assert.Equal(strip.OpponentDifficulty, OpponentShifts.Of(ai.isEasy, ai.isMedium, ai.isBoss));
        // The difficulty is held in three flags; exactly one may be set, or OpponentShifts.Of
        // would be given a contradictory rival.
        Assert.Equal(1, new[] { ai.isEasy, ai.isMedium, ai.isBoss }.Count(f => f));
        Assert.Equal(Roster.Cars[rival].BrakePower, ai.BrakePower);

        var car = world.FindWithTag("Player")!.GetComponent<Kv_DragCarController>()!;
        Assert.Equal(Roster.Cars[player].CarName, car.CarName);
        Assert.Equal(Roster.Cars[player].NosMultiplier, car.Nos_Multiplier);
        // A car with no upgrades keeps its roster gear table.
        Assert.Equal(Roster.Cars[player].GearSpeed, car.GearSpeed);

        var tuning = DragTuning.Shipped;
        var shift = world.FindAllOfType<Kv_ShiftGear>().Single();
        Assert.Equal((tuning.ShiftDelay, tuning.MaxGears), (shift.shiftDelay, shift.MaxGears));
        Assert.Equal(tuning.CountdownFrom, world.FindAllOfType<Starter>().Single().countMax);
        Assert.All(world.FindAllOfType<FinishLine>(), f => Assert.Equal(tuning.FinishMeterSpeed, f.MeterSpeed));
    }
}
