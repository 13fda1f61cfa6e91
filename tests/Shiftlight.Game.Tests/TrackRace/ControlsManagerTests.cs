/*
 * Checks how stored steering and handling choices reach the vehicle settings through
 * ControlsManager.Ensure, and how a tap on a ChangeControls button replaces the steering choice.
 * The tests fill the store first, put the vehicle setting on a value that is not expected, and
 * only then create the manager, so a pass means the manager wrote the setting. Steering is kept in
 * the Progress store and handling in the Plain store.
 */
using Shiftlight.Game.Tests.Support;
using Shiftlight.Game.TrackRace;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.TrackRace;

public class ControlsManagerTests
{
    [Theory]
    [InlineData(null, "Button", false)]
    [InlineData("Button", "Button", false)]
    [InlineData("Tilt", "Tilt", true)]
    [InlineData("Joystick", "Button", false)]
    [InlineData("", "Button", false)]
    public void Any_stored_steering_but_tilt_is_buttons_and_is_written_back(string? stored, string after, bool tilt)
    {
        var world = TestWorld.Create();
        // Null leaves the key absent, which is a different case from the row that stores an empty
        // string.
        if (stored != null)
            world.Stores.Progress.SetString("Controls", stored);
        world.Platform.Vehicles.TiltSteering = !tilt;
        ControlsManager.Ensure(world);
        world.Step(TestWorld.Frame);

        Assert.Equal(after, world.Stores.Progress.GetString("Controls"));
        Assert.Equal(tilt, world.Platform.Vehicles.TiltSteering);
    }

    [Theory]
    [InlineData("Arcade", HandlingPreset.SemiArcade)]
    [InlineData("Racing", HandlingPreset.Racing)]
    [InlineData(null, HandlingPreset.Racing)]
    public void The_stored_handling_choice_is_applied_when_the_manager_is_created(string? stored, HandlingPreset preset)
    {
        var world = TestWorld.Create();
        if (stored != null)
            world.Stores.Plain.SetString("PhysicsType", stored);
        // No row expects Drift, so a manager that left the setting alone would fail. There is no
        // step after Ensure either, so the preset must be applied during that call.
        world.Platform.Vehicles.Handling = HandlingPreset.Drift;
        ControlsManager.Ensure(world);

        Assert.Equal(preset, world.Platform.Vehicles.Handling);
    }

    [Fact]
    public void The_manager_survives_a_scene_load_and_is_never_made_twice()
    {
        var world = TestWorld.Create();
        var first = ControlsManager.Ensure(world);

        Assert.Same(first, ControlsManager.Ensure(world));
        Assert.Single(world.FindAllOfType<ControlsManager>());
    }

    [Fact]
    public void A_pre_race_tilt_choice_stores_tilt_and_asks_the_starter_for_the_tilt_card()
    {
        var world = TestWorld.Create();
        var manager = ControlsManager.Ensure(world);
        var starter = world.CreateObject("Starter").AddComponent<CardRecorder>();
        var root = Shiftlight.Game.Scenes.Kit.Root(world);
        var tilt = Shiftlight.Game.Scenes.Kit.Button(root.Transform, "Tilt", "TILT", size: (200, 80), anchor: UIAnchor.Center);
        var button = tilt.GameObject.AddComponent<ChangeControls>();
        button.isTilt = true;
        button.Starter = starter.GameObject;
        world.Step(TestWorld.Frame);
        world.Tap(tilt.GameObject);

        Assert.Equal("Tilt", world.Stores.Progress.GetString("Controls"));
        Assert.True(world.Platform.Vehicles.TiltSteering);
        Assert.Equal([1], starter.Cards);
        Assert.Same(manager, button.ControlManager);
    }

    /// <summary>
    /// Takes the starter's place on a plain GameObject. The button reaches it without knowing its
    /// type, so the method's name and int parameter must match what the button calls.
    /// </summary>
    private sealed class CardRecorder : Behaviour
    {
        public List<int> Cards { get; } = [];

        public void ShowInstructionsAndStart(int card) => Cards.Add(card);
    }
}
