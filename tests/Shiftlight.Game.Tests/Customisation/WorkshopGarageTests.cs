/*
 * Checks the workshop inside the real garage scene, started through the game's own boot code from
 * a returning player's save. Garage steps the world until that scene is active, and each test then
 * inspects or drives its objects. HandOff is static state, so it is reset before and after each
 * test, and the shared collection keeps these classes from running in parallel.
 */
using System.Numerics;
using Shiftlight.Game.Customisation;
using Shiftlight.Game.GameState;
using Shiftlight.Game.GarageUi;
using Shiftlight.Game.Tests.Support;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Customisation;

/// <summary>The workshop as the shipped garage scene builds it.</summary>
[Collection("HandOff")]
public sealed class WorkshopGarageTests : IDisposable
{
    public WorkshopGarageTests() => HandOff.Reset();

    public void Dispose() => HandOff.Reset();

    private static World Garage()
    {
        var world = GameBoot.CreateWorld(GarageSaves.Returning(), new GameOptions { StartScene = SceneNames.Garage, Seed = 2 });
        world.Scenes.PrepareInBackground = false;
        // Waits at most 10 seconds of world time for the scene, then runs half a second more
        // before the tests look at it.
        world.StepUntil(() => world.Scenes.ActiveScene == SceneNames.Garage, 10f);
        world.RunFor(0.5f);
        return world;
    }

    [Fact]
    public void Every_car_of_the_garage_carries_its_look_and_the_customisation_menu_has_the_three_entries_in_order()
    {
        var world = Garage();
        var cars = world.FindAllOfType<CarManager>().Single();
        // Cars and CarNames run in parallel, so the same index must give the same car in both.
        for (int i = 0; i < cars.Cars.Length; i++)
            Assert.Equal(cars.CarNames[i], cars.Cars[i].GetComponent<CarCustomizationData>()!.CarName);
        var entries = world.Objects.First(o => o.Name == "CustomizationMain").Transform.FindDeep("Entries")!;
        var names = Enumerable.Range(0, entries.ChildCount).Select(i => entries.GetChild(i).GameObject.Name).ToList();
        // Child order is the menu order; children whose names do not end in Entry are left out.
        Assert.Equal(["UpgradesEntry", "PaintEntry", "PartsEntry"], names.Where(n => n.EndsWith("Entry", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_turntable_stops_with_the_nose_to_the_close_ups_in_a_workshop_screen_and_spins_on_back_in_the_menu()
    {
        var world = Garage();
        var hold = world.FindAllOfType<TurntableHold>().Single();
        var back = world.FindAllOfType<BackButton>().Single();
        float Yaw()
        {
            // Turns the forward axis by the table's rotation and measures its heading. A half turn
            // gives (0, 0, -1), and the arctangent of 0 and -1 is 180 degrees.
            var f = Vector3.Transform(Vector3.UnitZ, hold.Table!.Transform.LocalRotation);
            return Mathf.WrapSigned(MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg);
        }

        back.state = myState.atSpoilerMods;
        world.RunFor(2f);
        // The absolute value is used because 180 and -180 are the same heading. The check is
        // repeated a second later to show that the table holds still and was not just passing.
        Assert.Equal(180f, MathF.Abs(Yaw()), 1);
        world.RunFor(1f);
        Assert.Equal(180f, MathF.Abs(Yaw()), 1);

        back.state = myState.atCustomizationMain;
        world.RunFor(1f);
        Assert.True(hold.Table!.Enabled);
        Assert.NotEqual(180f, MathF.Abs(Yaw()), 1);
    }
}
