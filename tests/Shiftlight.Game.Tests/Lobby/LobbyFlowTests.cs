/*
 * Walks the lobby from the garage entry to the loading scene, along the find path, the create path
 * and the ways back out. LobbyRig supplies the garage and taps, and ScriptedRandom supplies the
 * values the lobby draws, so a test must queue them in the order the lobby takes them and before
 * the tap that starts the drawing. Waits are passed by stepping the clock slightly beyond each
 * scripted time. A race counts as handed over when the Loading scene is active, and its details
 * are then read from static members such as GameManager and LoadLevel, which the rig's constructor
 * resets through HandOff.
 */
using Shiftlight.Game.Ads;
using Shiftlight.Game.GameState;
using Shiftlight.Game.GarageUi;
using Shiftlight.Game.Lobby;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Lobby;

/// <summary>The lobby's whole flow on its garage screen, with the draws scripted and the clock stepped.</summary>
[Collection("HandOff")]
public class LobbyFlowTests
{
    /// <summary>
    /// A stored name and address let the lobby skip its profile form. Index 2 is the Supra, so the
    /// default selection shows the rating of 205 stored here.
    /// </summary>
    private static void WithProfile(GameStores s, int selected = 2)
    {
        s.Progress.SetString(StoreKeys.Username, "Rin");
        s.Progress.SetString(StoreKeys.EmailID, "rin@example.org");
        s.Progress.SetInt(StoreKeys.SelectedIndex, selected);
        s.Progress.SetInt(StoreKeys.CarPR("Supra"), 205);
    }

    /// <summary>Opens the lobby with a profile stored and waits through the profile fetch (3 s scripted).</summary>
    private static LobbyRig AtMenu(ScriptedRandom random, int selected = 2)
    {
        // Queued before opening, because the fetch wait is the first value the lobby draws.
        // Running 3.1 s then passes the 3 s wait with a little to spare.
        random.Enqueue(3);
        var rig = new LobbyRig(random, s => WithProfile(s, selected));
        rig.Open();
        Assert.True(LobbyRig.Shown(rig.Lobby.ConnectingObj));
        Assert.Equal(SetupMultiplayer.FetchingProfile, rig.Lobby.ConnectingLabel!.Text);
        rig.Run(3.1f);
        Assert.True(LobbyRig.Shown(rig.Lobby.MultiplayerMenu));
        return rig;
    }

    [Fact]
    public void Opening_the_lobby_with_a_profile_fetches_it_and_shows_the_players_car_and_rating()
    {
        var rig = AtMenu(new ScriptedRandom());
        var lobby = rig.Lobby;
        Assert.Equal(myState.atMultiplayerMain, rig.Back.state);
        Assert.False(LobbyRig.Shown(lobby.ConnectingObj));
        Assert.Equal(2, lobby.SelectedIndex);
        Assert.Equal("Rin", lobby.ProfileLabel!.Text);
        Assert.Equal("Supra", lobby.DisplayNameLabel!.Text);
        Assert.Equal("205", lobby.PRLabel!.Text);
        Assert.True(rig.Check.isConnected);
        Assert.Contains("simulated", rig.Check.ConnectedLabel!.Text, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void The_find_path_draws_a_rival_in_the_players_car_then_its_own_track_and_hands_the_race_over_after_the_count()
    {
        var random = new ScriptedRandom();
        var rig = AtMenu(random);
        // Rival rating, name index, search wait 3 s, then the track draw 12 (the runway).
        random.Enqueue(200, 4, 3, 12);
        rig.Tap(rig.Lobby.FindButton!);
        var lobby = rig.Lobby;
        Assert.Equal(myState.atFindLobbies, rig.Back.state);
        Assert.Equal(SetupMultiplayer.FindTitle, lobby.TitleLabel!.Text);
        Assert.True(LobbyRig.Shown(lobby.SearchMainObj));
        Assert.Equal(lobby.SelectedIndex, lobby.SelectedEnemy);
        Assert.Equal(200, lobby.EnemyPR);
        // Three draws have been made since the tap (rating, name, wait), so the third from the end
        // is the rating, and its range must come from the player's own car at index 2. The track
        // is not drawn yet; an earlier track draw would shift this index.
        Assert.Equal((lobby.EnemyStockPR[2], lobby.EnemyLeastPR[2]), ((int)random.Draws[^3].Min, (int)random.Draws[^3].Max));
        Assert.Equal(lobby.EnemyNames[4], lobby.EnemyNameLabel!.Text);
        Assert.Equal(lobby.EnemyNames[4], lobby.ServerLabel!.Text);
        Assert.Equal("Supra", lobby.CarNameLabel!.Text);

        rig.Run(3.1f);
        Assert.Equal(SetupMultiplayer.LobbyJoined, lobby.TitleLabel.Text);
        Assert.Equal(myState.atLobbyJoined, rig.Back.state);
        Assert.True(LobbyRig.Shown(lobby.EnemyMain));
        Assert.Equal(1, rig.World.Find(AdManager.ObjectName)!.GetComponent<AdManager>()!.Count(nameof(AdManager.ShowBanner)));
        // The joined panel stays for about 2 s before the track is set and the count starts at 15.
        rig.Run(2.1f);
        Assert.Equal(SceneNames.Runway, lobby.LevelName);
        Assert.Equal("15", lobby.CountLabel!.Text);
        // Brackets the end of the count: at 14.5 s the race must not have been handed over, and at
        // 15.5 s it must have been.
        rig.Run(14.5f);
        Assert.NotEqual(SceneNames.Loading, rig.World.Scenes.ActiveScene);
        rig.Run(1f);

        Assert.Equal(SceneNames.Loading, rig.World.Scenes.ActiveScene);
        Assert.Equal(RaceKinds.Multiplayer, GameManager.GameType);
        Assert.Equal(SceneNames.Runway, LoadLevel.LevelName);
        Assert.True(GameManager.isGold);
        Assert.Equal(RaceBrief.LobbyGold, GameManager.GoldAmount);
        Assert.False(GameManager.AlreadyPlayed);
        Assert.False(GameManager.isSeries);
        Assert.Equal(200, GameManager.EnemyPR);
        // Both indexes are 2 because the rival drives the same car as the player.
        Assert.Equal((2, 2), (CarActivator.PlayerIndex, CarActivator.EnemyIndex));
    }

    /// <summary>
    /// Covers the drag choice, whose strip is drawn at random: here 10 gives the Runway, 11 the
    /// Tunnel and 20 the DragTrack. LevelName is settled at the tap and must still be the same when
    /// the race is handed over.
    /// </summary>
    [Theory]
    [InlineData(10, "Runway")]
    [InlineData(11, "Tunnel")]
    [InlineData(20, "DragTrack")]
    public void The_create_path_races_on_the_hosts_choice_after_the_rival_joins_and_the_host_starts(int dragDraw, string scene)
    {
        var random = new ScriptedRandom();
        var rig = AtMenu(random);
        var lobby = rig.Lobby;
        rig.Tap(lobby.CreateButton!);
        Assert.Equal(myState.atCreateCustom, rig.Back.state);
        Assert.Equal(SetupMultiplayer.CreateTitle, lobby.TitleLabel!.Text);
        Assert.True(LobbyRig.Shown(lobby.NightSelected));
        // The strip is drawn during the tap below, so its value has to be waiting already.
        random.Enqueue(dragDraw);
        // DragSelected is the mark that shows the choice as taken; the tap goes to its parent.
        rig.Tap(lobby.DragSelected!.Transform.Parent!.GameObject);
        Assert.True(LobbyRig.Shown(lobby.DragSelected));
        Assert.False(LobbyRig.Shown(lobby.NightSelected));
        Assert.Equal(scene, lobby.LevelName);

        lobby.ServerName!.Value = "Friday Night";
        // Rival rating, name, join wait 5 s.
        random.Enqueue(210, 0, 5);
        rig.Tap(rig.Find("LoadServer"));
        Assert.Equal(SetupMultiplayer.ServerCreated, lobby.TitleLabel.Text);
        Assert.Equal(myState.atServerCreated, rig.Back.state);
        Assert.Equal("Rin", lobby.ServerLabel!.Text);
        rig.Run(5.1f);
        Assert.Equal(SetupMultiplayer.PlayerJoined, lobby.TitleLabel.Text);
        Assert.Equal(myState.atPlayerJoined, rig.Back.state);
        // The host cannot start at once: the button is still hidden when the rival joins and
        // appears within the next 2.1 s.
        Assert.False(LobbyRig.Shown(lobby.StartButton));
        rig.Run(2.1f);
        Assert.True(LobbyRig.Shown(lobby.StartButton));
        rig.Tap(lobby.StartButton!);
        // Just over the 15 s count that the start button sets off.
        rig.Run(15.2f);

        Assert.Equal(SceneNames.Loading, rig.World.Scenes.ActiveScene);
        Assert.Equal(scene, LoadLevel.LevelName);
        Assert.Equal(210, GameManager.EnemyPR);
    }

    /// <summary>
    /// Nothing is tapped on the track choice, so no strip is drawn and the queue holds only the
    /// rating, the name and the 5 s join wait.
    /// </summary>
    [Fact]
    public void The_host_who_picks_no_track_races_the_night_circuit()
    {
        var random = new ScriptedRandom();
        var rig = AtMenu(random);
        rig.Tap(rig.Lobby.CreateButton!);
        rig.Lobby.ServerName!.Value = "Mine";
        random.Enqueue(210, 0, 5);
        rig.Tap(rig.Find("LoadServer"));
        // Covers the 5 s wait and the 2 s or so before the start button appears.
        rig.Run(7.2f);
        rig.Tap(rig.Lobby.StartButton!);
        rig.Run(15.2f);
        Assert.Equal(SceneNames.NightTrack, LoadLevel.LevelName);
    }

    /// <summary>
    /// Runs the same check on both paths, since each has its own waiting routine that Back must
    /// stop.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Back_while_the_rival_is_being_drawn_stops_the_routine_so_no_panel_ad_or_count_down_follows(bool find)
    {
        var random = new ScriptedRandom();
        var rig = AtMenu(random);
        var lobby = rig.Lobby;
        var ads = rig.World.Find(AdManager.ObjectName)!.GetComponent<AdManager>()!;
        if (find)
        {
            random.Enqueue(200, 0, 6);
            rig.Tap(lobby.FindButton!);
        }
        else
        {
            rig.Tap(lobby.CreateButton!);
            lobby.ServerName!.Value = "Mine";
            random.Enqueue(200, 0, 6);
            rig.Tap(rig.Find("LoadServer"));
        }
        // One second into a 6 s wait, so the rival has been drawn but has not joined.
        rig.Run(1f);
        rig.Back.Back();
        Assert.Equal(myState.atMultiplayerMain, rig.Back.state);
        // A routine left running would need about 6 + 2 + 15 = 23 s to reach the race, so 40 s
        // gives it time to show itself in any of the checks below.
        rig.Run(40f);

        Assert.False(LobbyRig.Shown(lobby.EnemyMain));
        Assert.False(LobbyRig.Shown(lobby.SearchMainObj));
        Assert.False(LobbyRig.Shown(lobby.SearchPlayer));
        Assert.True(LobbyRig.Shown(lobby.CreateButton));
        Assert.Equal(SetupMultiplayer.CreateOrFind, lobby.TitleLabel!.Text);
        // Counts both banner requests, because which network gets the turn depends on a stored
        // value.
        Assert.Equal(0, ads.Requests.Count(r => r is nameof(AdManager.ShowBanner) or nameof(AdManager.ShowOrvoBanner)));
        Assert.False(LobbyRig.Shown(lobby.CountLabel!.GameObject));
        Assert.NotEqual(SceneNames.Loading, rig.World.Scenes.ActiveScene);
        Assert.Equal(myState.atMultiplayerMain, rig.Back.state);
    }

    [Fact]
    public void Back_during_the_count_down_stops_it_before_the_race()
    {
        var random = new ScriptedRandom();
        var rig = AtMenu(random);
        // The rating, the name, the 3 s search and the track draw. The fourth value is needed here
        // because this test runs on past the join.
        random.Enqueue(200, 0, 3, 0);
        rig.Tap(rig.Lobby.FindButton!);
        // About 3 s of search and 2 s of joined panel leave the count roughly 3 s in, with some 12
        // s to go. The 20 s after Back would therefore reach the race if the count went on.
        rig.Run(8f);
        // Either sign proves the count had begun; without it the test could pass by going back too
        // early.
        Assert.True(LobbyRig.Shown(rig.Lobby.CountLabel!.GameObject) || rig.Lobby.totalCount < 15);
        rig.Back.Back();
        rig.Run(20f);
        Assert.NotEqual(SceneNames.Loading, rig.World.Scenes.ActiveScene);
        Assert.False(LobbyRig.Shown(rig.Lobby.EnemyMain));
    }

    /// <summary>
    /// The stored turn picks the network and is then flipped: unset shows ShowBanner and stores 1,
    /// while 1 shows ShowOrvoBanner and stores 0. A value such as 7 matches neither, shows nothing
    /// and stays as it is.
    /// </summary>
    [Fact]
    public void Joins_alternate_the_two_networks_and_an_odd_stored_turn_shows_no_ad()
    {
        var sent = new List<string>();
        foreach (int? stored in new int?[] { null, 1, 7 })
        {
            // Builds the rig directly instead of through AtMenu, because the turn must be in the
            // stores before the world is made. The 3.0 serves the profile fetch.
            var random = new ScriptedRandom(3.0);
            var rig = new LobbyRig(random, s =>
            {
                WithProfile(s);
                if (stored is { } v)
                    s.Plain.SetInt(StoreKeys.MultiplayerAds, v);
            });
            rig.Open();
            rig.Run(3.1f);
            random.Enqueue(200, 0, 3);
            rig.Tap(rig.Lobby.FindButton!);
            rig.Run(3.5f);
            var ads = rig.World.Find(AdManager.ObjectName)!.GetComponent<AdManager>()!;
            // Packs the result as "requests/turn left in the store", keeping only requests that
            // start with "Show" so that other ad calls do not matter.
            sent.Add(string.Join(",", ads.Requests.Where(r => r.StartsWith("Show", StringComparison.Ordinal))) + "/" + rig.World.Stores.Plain.GetInt(StoreKeys.MultiplayerAds));
        }
        Assert.Equal(["ShowBanner/1", "ShowOrvoBanner/0", "/7"], sent);
    }

    /// <summary>
    /// Index 99 matches no car, so the lobby falls back to the one marked as built, the Kestrel at
    /// index 1. The store key uses the short name while the label shows "Kestrel GT".
    /// </summary>
    [Fact]
    public void A_stored_car_index_out_of_range_opens_the_lobby_on_the_first_built_car()
    {
        var random = new ScriptedRandom(3.0);
        var rig = new LobbyRig(random, s =>
        {
            WithProfile(s, selected: 99);
            s.Progress.SetString(StoreKeys.Build("Kestrel"), Flags.Built);
        });
        rig.Open();
        rig.Run(3.1f);
        Assert.Equal(1, rig.Lobby.SelectedIndex);
        Assert.Equal("Kestrel GT", rig.Lobby.DisplayNameLabel!.Text);
        random.Enqueue(160, 0, 3);
        rig.Tap(rig.Lobby.FindButton!);
        // The rival's car must follow the corrected index, not the stored 99.
        Assert.Equal(1, rig.Lobby.SelectedEnemy);
    }

    [Fact]
    public void Each_opening_starts_from_the_entry_step_with_nothing_of_the_last_visit_left_open()
    {
        var random = new ScriptedRandom();
        var rig = AtMenu(random);
        random.Enqueue(200, 0, 3);
        rig.Tap(rig.Lobby.FindButton!);
        rig.Run(3.5f);
        Assert.True(LobbyRig.Shown(rig.Lobby.EnemyMain));
        // One Back leaves the joined panel for the lobby menu and the next leaves the lobby for
        // the main menu.
        rig.Back.Back();
        rig.Back.Back();
        Assert.Equal(myState.atMain, rig.Back.state);
        rig.Run(1f);
        // A new opening fetches the profile again, so it needs a wait of its own.
        random.Enqueue(3);
        rig.Open();
        Assert.True(LobbyRig.Shown(rig.Lobby.ConnectingObj));
        Assert.False(LobbyRig.Shown(rig.Lobby.EnemyMain));
        Assert.False(LobbyRig.Shown(rig.Lobby.MultiplayerMenu));
    }
}
