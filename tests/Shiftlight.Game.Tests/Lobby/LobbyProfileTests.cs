/*
 * Exercises the rules for the player's name, address and server name, mostly by setting the field
 * values and calling SaveProfile. AtForm opens the lobby with empty stores, which is what brings
 * up the form. A refusal is seen in the text the fields show and in the missing store key, an
 * accepted profile in the stored strings and the closed form. The later tests follow a saved
 * profile through the fetching panel to the menu and the server screen.
 */
using Shiftlight.Game.GameState;
using Shiftlight.Game.Lobby;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Lobby;

/// <summary>The profile form: what it refuses with which text, how it cleans what it keeps, and how it shows it.</summary>
[Collection("HandOff")]
public class LobbyProfileTests
{
    private static LobbyRig AtForm()
    {
        var rig = new LobbyRig(new ScriptedRandom());
        rig.Open();
        Assert.True(LobbyRig.Shown(rig.Lobby.ProfileSetup));
        Assert.Equal(LobbyProfile.Placeholder, rig.Lobby.Username!.Label!.Text);
        return rig;
    }

    /// <summary>
    /// Blank text, the placeholder and the refusal text itself all count as missing, so saving
    /// again without typing cannot store a prompt as a name. The field that was filled in properly
    /// keeps its text.
    /// </summary>
    [Theory]
    [InlineData("", "a@b.c", "Please Enter Username", "a@b.c")]
    [InlineData("   ", "a@b.c", "Please Enter Username", "a@b.c")]
    [InlineData("Tap here to Type", "a@b.c", "Please Enter Username", "a@b.c")]
    [InlineData("Please Enter Username", "a@b.c", "Please Enter Username", "a@b.c")]
    [InlineData("Rin", "", "Rin", "Please Enter Email ID")]
    [InlineData("Rin", " \t ", "Rin", "Please Enter Email ID")]
    [InlineData("Rin", "Please Enter Email ID", "Rin", "Please Enter Email ID")]
    public void A_missing_name_or_address_is_refused_with_its_own_text_and_nothing_is_stored(string name, string email, string nameShows, string emailShows)
    {
        var rig = AtForm();
        rig.Lobby.Username!.Value = name;
        rig.Lobby.EmailID!.Value = email;
        rig.Lobby.SaveProfile();
        // Steps a frame before the texts are read, so that the fields have updated.
        rig.World.Step(LobbyRig.Frame);

        Assert.False(rig.Store.HasKey(StoreKeys.Username));
        Assert.True(LobbyRig.Shown(rig.Lobby.ProfileSetup));
        Assert.Equal(nameShows, Showing(rig.Lobby.Username));
        Assert.Equal(emailShows, Showing(rig.Lobby.EmailID));
    }

    /// <summary>
    /// A refused field may be empty and carry the message in its label, while an accepted one still
    /// holds its value; this gives whichever the player sees.
    /// </summary>
    private static string Showing(UIInput field) => field.Value.Length > 0 ? field.Value : field.Label!.Text;

    /// <summary>
    /// The 26 letters are cut after the twentieth, "t". Spaces are trimmed from both ends.
    /// </summary>
    [Theory]
    [InlineData("  Rin  ", " rin@example.org ", "Rin", "rin@example.org")]
    [InlineData("Abcdefghijklmnopqrstuvwxyz", "a@b.c", "Abcdefghijklmnopqrst", "a@b.c")]
    public void What_is_kept_is_trimmed_and_cut_to_twenty_characters_for_the_name_and_sixty_four_for_the_address(string name, string email,
        string storedName, string storedEmail)
    {
        var rig = AtForm();
        rig.Lobby.Username!.Value = name;
        rig.Lobby.EmailID!.Value = email;
        rig.Lobby.SaveProfile();
        Assert.Equal(storedName, rig.Store.GetString(StoreKeys.Username));
        Assert.Equal(storedEmail, rig.Store.GetString(StoreKeys.EmailID));
        Assert.False(LobbyRig.Shown(rig.Lobby.ProfileSetup));
    }

    [Fact]
    public void A_long_address_is_cut_to_sixty_four_characters_and_never_written_to_the_log()
    {
        var rig = AtForm();
        // 70 + 12 = 82 characters, so the cut at 64 leaves only x's. The log search for eight x's
        // in a row would therefore catch the full address, the cut one or a fragment.
        string email = new string('x', 70) + "@example.org";
        rig.Lobby.Username!.Value = "Rin";
        rig.Lobby.EmailID!.Value = email;
        rig.Lobby.SaveProfile();
        // Gives later steps of the lobby time to log something before the log is checked.
        rig.Run(5f);
        Assert.Equal(email[..64], rig.Store.GetString(StoreKeys.EmailID));
        Assert.DoesNotContain(rig.World.Log.Recent, line => line.Contains("xxxxxxxx", StringComparison.Ordinal));
    }

    /// <summary>
    /// Compares ShownString, the text as displayed, because Text would look right even if the
    /// mark-up were swallowed. The same name is checked in the field, on the menu and on the server
    /// screen, as each has its own label.
    /// </summary>
    [Fact]
    public void A_typed_colour_mark_up_is_shown_as_written_so_it_cannot_hide_the_name()
    {
        var rig = AtForm();
        // Goes in as typed characters, the way a player's input arrives, rather than through
        // Value.
        rig.Type(rig.Lobby.Username!, "[00000000]Rin");
        Assert.Contains("[00000000]Rin", rig.Lobby.Username!.Label!.ShownString, StringComparison.Ordinal);
        rig.Lobby.EmailID!.Value = "rin@example.org";
        rig.Lobby.SaveProfile();
        rig.Run(7f);

        Assert.True(LobbyRig.Shown(rig.Lobby.MultiplayerMenu));
        Assert.Equal("[00000000]Rin", rig.Lobby.ProfileLabel!.ShownString);
        // The rating, the name and the join wait for the server that is made below.
        rig.Random.Enqueue(200, 0, 5);
        rig.Tap(rig.Lobby.CreateButton!);
        rig.Lobby.ServerName!.Value = "x";
        rig.Tap(rig.Find("LoadServer"));
        Assert.Equal("[00000000]Rin", rig.Lobby.ServerLabel!.ShownString);
    }

    [Fact]
    public void A_saved_profile_goes_through_the_fetching_panel_to_the_lobby_menu()
    {
        var rig = AtForm();
        rig.Lobby.Username!.Value = "Rin";
        rig.Lobby.EmailID!.Value = "rin@example.org";
        // Queued before the save, which starts the fetch and its wait.
        rig.Random.Enqueue(4);
        rig.Lobby.SaveProfile();
        rig.World.Step(LobbyRig.Frame);
        Assert.True(LobbyRig.Shown(rig.Lobby.ConnectingObj));
        // With the single step above this makes about 3.92 s, just short of the 4 s wait; the next
        // 0.2 s goes past it.
        rig.Run(3.9f);
        Assert.False(LobbyRig.Shown(rig.Lobby.MultiplayerMenu));
        rig.Run(0.2f);
        Assert.True(LobbyRig.Shown(rig.Lobby.MultiplayerMenu));
        Assert.Equal("Rin", rig.Lobby.ProfileLabel!.Text);
    }

    /// <summary>
    /// Trimmed and cut to twenty characters, so the longer name ends at the "n" of "name".
    /// </summary>
    [Theory]
    [InlineData(" Mine ", "Mine")]
    [InlineData("A very long server name indeed", "A very long server n")]
    public void Server_names_follow_the_same_rules(string typed, string kept) => Assert.Equal(kept, LobbyProfile.ServerName(typed));

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    [InlineData("Tap here to Type")]
    [InlineData("Please Enter Server Name")]
    public void An_empty_server_name_is_refused_and_no_server_is_made(string typed)
    {
        // A stored name without an address is enough to get past the form to the menu.
        var rig = new LobbyRig(new ScriptedRandom(3.0), s => s.Progress.SetString(StoreKeys.Username, "Rin"));
        rig.Open();
        rig.Run(3.1f);
        rig.Tap(rig.Lobby.CreateButton!);
        rig.Lobby.ServerName!.Value = typed;
        rig.Tap(rig.Find("LoadServer"));
        // The refusal appears in the field's label, while the unchanged title and the hidden
        // search panel show that the lobby stayed on the create step.
        Assert.Equal(LobbyProfile.NoServerName, rig.Lobby.ServerName.Label!.Text);
        Assert.Equal(SetupMultiplayer.CreateTitle, rig.Lobby.TitleLabel!.Text);
        Assert.False(LobbyRig.Shown(rig.Lobby.SearchPlayer));
    }
}
