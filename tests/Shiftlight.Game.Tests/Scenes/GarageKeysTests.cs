using Shiftlight.Game.GameState;
using Shiftlight.Game.GarageUi;
using Shiftlight.Game.Scenes.Garage;
using Shiftlight.Game.Tests.Support;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Scenes;

/// <summary>The garage played with the keyboard alone and with a gamepad alone: focus, confirm and back.</summary>
[Collection("HandOff")]
public sealed class GarageKeysTests : IDisposable
{
    public GarageKeysTests() => HandOff.Reset();

    public void Dispose() => HandOff.Reset();

    [Theory]
    [InlineData(Key.Enter, Key.Escape, Key.Down, PadButton.None, PadButton.None, PadButton.None)]
    [InlineData(Key.None, Key.None, Key.None, PadButton.A, PadButton.B, PadButton.DPadDown)]
    public void The_first_run_goes_from_the_welcome_to_a_built_brz_and_back_to_the_main_menu_by_keys_or_pad_alone(
        Key confirmKey, Key backKey, Key downKey, PadButton confirmPad, PadButton backPad, PadButton downPad)
    {
        var g = GarageRig.Open(GameStores.InMemory());
        void Confirm() { g.World.Press(confirmKey, confirmPad); g.World.RunFor(0.6f); }
        void Back() { g.World.Press(backKey, backPad); g.World.RunFor(0.6f); }

        Confirm();
        Assert.Equal(myState.atGarage, g.Back.state);
        // Focus rests on the first tile, not on the back button at the top left.
        Assert.Equal("TileBRZ", g.World.Ui.Focus.Focused?.GameObject.Name);
        Confirm();
        Assert.Equal(myState.atCustomizationMain, g.Back.state);
        Confirm();
        // The new car's film: its continue comes in with the fourth shot, and confirm takes it.
        g.World.RunFor(18f);
        Assert.Equal("Continue", g.World.Ui.Focus.Focused?.GameObject.Name);
        Confirm();
        g.World.RunFor(1.5f);
        Assert.True(g.Named(GarageCustomization.Name).ActiveSelf);
        Back();
        Assert.Equal(myState.atGarage, g.Back.state);
        Back();
        Assert.Equal(myState.atMain, g.Back.state);
        Assert.True(g.Named(GarageMainMenu.Name).ActiveSelf);

        // Down walks the main menu's entries; confirm opens the one in focus.
        Assert.Equal("QuickRace", g.World.Ui.Focus.Focused?.GameObject.Name);
        g.World.Press(downKey, downPad);
        g.World.Press(downKey, downPad);
        Assert.Equal("Garage", g.World.Ui.Focus.Focused?.GameObject.Name);
        Confirm();
        Assert.Equal(myState.atGarage, g.Back.state);
        Back();
        // Back in the main menu asks before quitting.
        Back();
        Assert.Equal(myState.atMain, g.Back.state);
        Assert.True(g.World.FindAllOfType<QuitConfirm>().Single().IsOpen);
    }
}
