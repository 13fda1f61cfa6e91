/*
 * Presses on-screen driving buttons through a simulated mouse pointer and checks how the level
 * builds up, falls and reaches the player's car. Build joins one TouchButtonInput to the car's
 * PlayerDriving, and each test then alternates pointer changes with world steps, since levels move
 * only with time. The last test covers the development keys, which must do nothing unless the
 * platform is marked as development.
 */
using Shiftlight.Game.Tests.Support;
using Shiftlight.Game.TrackRace;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.TrackRace;

/// <summary>The on-screen driving buttons pressed with the mouse, and the development keys behind --dev.</summary>
public class TouchButtonInputTests
{
    /// <summary>
    /// Fixes the rates at 3 per second up and 5 per second down, the numbers behind the expected
    /// levels. The car needs CanControl and the button in TouchButtons for a press to reach it.
    /// </summary>
    private static (World, TouchButtonInput, TrackCarController) Build(TouchPedal feeds)
    {
        var world = TestWorld.Create();
        world.Platform.Vehicles.ButtonSensitivity = 3f;
        world.Platform.Vehicles.ButtonGravity = 5f;
        var car = TrackRig.Player(world);
        car.CanControl = true;
        var root = Shiftlight.Game.Scenes.Kit.Root(world);
        var sprite = Shiftlight.Game.Scenes.Kit.Sprite(root.Transform, "Gas", "button_flat", size: (150, 150), anchor: UIAnchor.Center);
        sprite.GameObject.AddComponent<UIClickArea>();
        var button = sprite.GameObject.AddComponent<TouchButtonInput>();
        button.Feeds = feeds;
        car.GameObject.AddComponent<PlayerDriving>().TouchButtons = [button];
        world.Step(TestWorld.Frame);
        return (world, button, car);
    }

    [Fact]
    public void Held_with_the_mouse_the_level_rises_at_the_sensitivity_and_let_go_falls_at_the_gravity_within_0_and_1()
    {
        var (world, button, _) = Build(TouchPedal.Gas);
        var at = UiSystem.CenterOf(button.GameObject);

        // Two steps of 0.1 at rate 3 give 0.6. Another 0.5 would add 1.5, but the level stops at
        // 1. After release 0.1 at rate 5 leaves 0.5, and the last 0.5 would go below zero but
        // stops at 0.
        world.Input.SetPointer(at, true);
        world.Step(0.1f);
        Assert.True(button.pressing);
        world.Step(0.1f);
        Assert.Equal(0.6f, button.input, 3);
        world.Step(0.5f);
        Assert.Equal(1f, button.input);
        world.Input.SetPointer(at, false);
        world.Step(0.1f);
        Assert.False(button.pressing);
        Assert.Equal(0.5f, button.input, 3);
        world.Step(0.5f);
        Assert.Equal(0f, button.input);
    }

    [Fact]
    public void Switched_off_a_button_lets_go_at_once()
    {
        var (world, button, _) = Build(TouchPedal.Gas);
        world.Input.SetPointer(UiSystem.CenterOf(button.GameObject), true);
        world.Step(0.5f);

        // No step follows, so the level must drop in the act of switching off and not by the
        // gradual fall.
        button.GameObject.SetActive(false);

        Assert.Equal(0f, button.input);
        Assert.False(button.pressing);
    }

    [Theory]
    [InlineData(TouchPedal.Gas)]
    [InlineData(TouchPedal.Brake)]
    [InlineData(TouchPedal.Left)]
    [InlineData(TouchPedal.Right)]
    public void Each_button_drives_its_own_input_of_the_players_car(TouchPedal feeds)
    {
        var (world, button, car) = Build(feeds);
        world.Input.SetPointer(UiSystem.CenterOf(button.GameObject), true);
        world.Step(0.2f);
        world.Step(0.2f);

        float expected = button.input;
        // With a level of zero every comparison below would hold for any pedal, so a real press is
        // confirmed first. The inputs the button does not feed must stay at 0, and left steers
        // negative.
        Assert.True(expected > 0.5f);
        Assert.Equal(feeds == TouchPedal.Gas ? expected : 0f, car.ThrottleInput);
        Assert.Equal(feeds == TouchPedal.Brake ? expected : 0f, car.BrakeInput);
        Assert.Equal(feeds switch { TouchPedal.Left => -expected, TouchPedal.Right => expected, _ => 0f }, car.SteerInput, 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_drift_key_and_the_time_keys_act_only_with_dev_tools(bool dev)
    {
        var world = TestWorld.Create();
        world.Platform.IsDevelopment = dev;
        var car = TrackRig.Player(world);
        car.GameObject.AddComponent<DriftKeyTest>();
        world.CreateObject("PauseResume").AddComponent<PauseResume>();
        world.Platform.Vehicles.Handling = HandlingPreset.SemiArcade;
        world.Step(TestWorld.Frame);

        // The handling starts as SemiArcade, which differs from both expected results. The first
        // frame with U down gives Drift, a second frame with it still held gives Racing, and T
        // then stops game time.
        world.Input.SetKey(Key.U, true);
        world.Step(TestWorld.Frame);
        var down = world.Platform.Vehicles.Handling;
        world.Step(TestWorld.Frame);
        var held = world.Platform.Vehicles.Handling;
        world.Input.SetKey(Key.U, false);
        world.Input.SetKey(Key.T, true);
        world.Step(TestWorld.Frame);

        if (dev)
        {
            Assert.Equal(HandlingPreset.Drift, down);
            Assert.Equal(0.5f, car.TractionHelperStrength);
            Assert.Equal(HandlingPreset.Racing, held);
            Assert.Equal(0f, world.Time.TimeScale);
        }
        else
        {
            Assert.Equal(HandlingPreset.SemiArcade, held);
            Assert.Equal(1f, world.Time.TimeScale);
        }
    }
}
