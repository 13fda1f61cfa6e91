/*
 * Walks the garage through GarageRig and notes after each step the back button's state and whether
 * the customisation menu is showing. Where folds both into one string, so a whole walk back
 * compares as a list, and Back presses Esc and lets a chosen time pass. The static hand-off is
 * reset before and after each test.
 */
using Shiftlight.Game.GameState;
using Shiftlight.Game.Scenes.Garage;
using Shiftlight.Game.Tests.Support;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Scenes;

/// <summary>Backing out of a car's customisation menu to the main menu leaves nothing of it on screen.</summary>
[Collection("HandOff")]
public sealed class GarageBackOutTests : IDisposable
{
    public GarageBackOutTests() => HandOff.Reset();

    public void Dispose() => HandOff.Reset();

    /// <summary>
    /// A menu left on after the state has moved on would read "atGarage +menu".
    /// </summary>
    private static string Where(GarageRig g) => g.Back.state + (g.Named(GarageCustomization.Name).ActiveSelf ? " +menu" : "");

    private static void Back(GarageRig g, float settle)
    {
        g.World.Press(Key.Escape);
        g.World.RunFor(settle);
    }

    [Theory]
    [InlineData(1.5f, 1.5f)]
    [InlineData(0.3f, 0.05f)]
    [InlineData(0.6f, 0.02f)]
    public void Back_from_the_customisation_menu_to_the_car_list_and_the_main_menu_hides_the_menu_for_good(float afterTap, float settle)
    {
        var g = GarageRig.Open(GarageSaves.Returning());
        g.OpenEntry("Garage");
        g.TapAndWait(g.Tile("BRZ").GameObject, afterTap);
        var seen = new List<string> { Where(g) };
        Back(g, settle);
        seen.Add(Where(g));
        Back(g, settle);
        // The extra time catches a menu that comes back after the state has already reached
        // atMain.
        g.World.RunFor(3f);
        seen.Add(Where(g));

        Assert.Equal(["atCustomizationMain +menu", "atGarage", "atMain"], seen);
    }

    [Fact]
    public void Back_is_inert_while_the_camera_travels_to_a_new_car_and_backing_out_after_shuts_its_menu()
    {
        var g = GarageRig.Open(GameStores.InMemory());
        void Confirm() { g.World.Press(Key.Enter); g.World.RunFor(0.6f); }
        // Three confirms lead from the first-run welcome through the car list to the new car's
        // film, whose Continue has focus 18 seconds on.
        Confirm();
        Confirm();
        Confirm();
        g.World.RunFor(18f);
        Assert.Equal("Continue", g.World.Ui.Focus.Focused?.GameObject.Name);
        g.World.Press(Key.Enter);

        var seen = new List<string>();
        for (int i = 0; i < 40 && !g.Named(GarageCustomization.Name).ActiveSelf; i++)
        {
            Back(g, 0.1f);
            seen.Add(Where(g));
        }
        // The loop stops once the menu shows, so only the last entry can carry it; the ones before
        // show that Esc changed nothing.
        Assert.All(seen.SkipLast(1), s => Assert.Equal("atCustomizationMain", s));
        Assert.Equal("atCustomizationMain +menu", seen[^1]);
        Back(g, 0.6f);
        Back(g, 0.6f);
        g.World.RunFor(4f);
        Assert.Equal("atMain", Where(g));
        Assert.True(g.Named(GarageMainMenu.Name).ActiveSelf);
    }
}
