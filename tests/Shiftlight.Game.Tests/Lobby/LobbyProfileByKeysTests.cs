/*
 * Drives the profile form through focus and key presses alone, without setting field values or
 * tapping. AtProfile walks the real garage menu to the lobby entry, DownTo moves the focus to a
 * named control, and Type opens a field, fills it and closes it again. The order matters, because
 * a field has to be let go before Down can move on.
 */
using Shiftlight.Game.GameState;
using Shiftlight.Game.GarageUi;
using Shiftlight.Game.Lobby;
using Shiftlight.Game.Tests.Support;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Lobby;

/// <summary>The lobby's profile fields reached and filled by the keyboard alone, and let go by the pad's back.</summary>
[Collection("HandOff")]
public sealed class LobbyProfileByKeysTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the static hand-off state is cleared both
    /// before and after each one.
    /// </summary>
    public LobbyProfileByKeysTests() => HandOff.Reset();

    public void Dispose() => HandOff.Reset();

    /// <summary>
    /// Presses Down at most 20 times. If the entry is never focused, Enter lands elsewhere and the
    /// check on ProfileSetup fails.
    /// </summary>
    private static GarageRig AtProfile()
    {
        var g = GarageRig.Open(GarageSaves.Returning());
        for (int i = 0; i < 20 && g.World.Ui.Focus.Focused?.GameObject.Name != LobbyScreens.EntryName; i++)
            g.World.Press(Key.Down);
        g.World.Press(Key.Enter);
        g.World.RunFor(8f);
        Assert.True(Lobby(g).ProfileSetup!.ActiveInHierarchy);
        return g;
    }

    private static SetupMultiplayer Lobby(GarageRig g) => g.World.FindAllOfType<SetupMultiplayer>().Single();

    /// <summary>
    /// Presses nothing if the control already has the focus. The limit of ten keeps a missing
    /// control from looping forever, and the assertion then names what had the focus instead.
    /// </summary>
    private static void DownTo(GarageRig g, string name)
    {
        for (int i = 0; i < 10 && g.World.Ui.Focus.Focused?.GameObject.Name != name; i++)
            g.World.Press(Key.Down);
        Assert.Equal(name, g.World.Ui.Focus.Focused?.GameObject.Name);
    }

    /// <summary>
    /// The first Enter starts typing in the focused field and the second ends it.
    /// </summary>
    private static void Type(GarageRig g, string text)
    {
        g.World.Enter();
        g.World.TypeText(text);
        g.World.Enter();
    }

    [Fact]
    public void Down_reaches_the_name_and_the_address_confirm_types_into_each_and_save_keeps_the_profile()
    {
        var g = AtProfile();
        DownTo(g, "Username");
        Type(g, "Rin");
        DownTo(g, "EmailID");
        Type(g, "rin@example.org");
        DownTo(g, "Save");
        g.World.Enter();
        g.World.RunFor(0.5f);

        Assert.Equal("Rin", g.Progress.GetString(StoreKeys.Username));
        Assert.Equal("rin@example.org", g.Progress.GetString(StoreKeys.EmailID));
        Assert.False(Lobby(g).ProfileSetup!.ActiveSelf);
    }

    [Fact]
    public void The_pads_a_starts_the_typing_and_its_b_lets_go_of_the_field_without_leaving_the_screen()
    {
        var g = AtProfile();
        DownTo(g, "Username");
        var field = g.World.Ui.Focus.Focused!.GetComponent<UIInput>()!;
        g.World.Press(Key.None, PadButton.A);
        // Read between the two presses, because B clears the selection that A made.
        bool typing = field.IsSelected;
        g.World.Press(Key.None, PadButton.B);
        bool afterB = field.IsSelected;
        // Moving on to the address field shows that B gave the keys back to navigation.
        g.World.Press(Key.None, PadButton.DPadDown);

        Assert.Equal((true, false), (typing, afterB));
        Assert.Equal(myState.atMultiplayerMain, g.Back.state);
        Assert.Equal("EmailID", g.World.Ui.Focus.Focused?.GameObject.Name);
    }
}
