using Shiftlight.Game.GameState;
using Shiftlight.Game.SceneFlow;
using Shiftlight.Game.Tests.Lobby;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.SceneFlow;

/// <summary>
/// The reachability test against servers on the loopback address: only a 2xx answer with a body counts, and one
/// time-out ends a fetch whose body never comes. Nothing goes to an outside address.
/// </summary>
[Collection("HandOff")]
public class ConnectionTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(20);

    private static WebFetch Done(WebFetch fetch)
    {
        Assert.True(SpinWait.SpinUntil(() => fetch.IsDone, Limit), "the fetch never ended");
        return fetch;
    }

    public enum Server { Answers, Refuses, ErrorPage, EmptyBody, Stalls }

    private static (IDisposable? Server, string Url) Start(Server kind) => kind switch
    {
        Server.Answers => With(LoopbackServer.Answering(200, "ok")),
        Server.ErrorPage => With(LoopbackServer.Answering(503, "<html>Service unavailable, try later</html>")),
        Server.EmptyBody => With(LoopbackServer.Answering(204, "")),
        Server.Stalls => With(LoopbackServer.Stalling()),
        _ => (null, LoopbackServer.RefusedUrl()),
    };

    private static (IDisposable?, string) With(LoopbackServer s) => (s, s.Url);

    [Theory]
    [InlineData(Server.Answers, true)]
    [InlineData(Server.Refuses, false)]
    [InlineData(Server.ErrorPage, false)]
    [InlineData(Server.EmptyBody, false)]
    [InlineData(Server.Stalls, false)]
    public void A_fetch_succeeds_only_on_a_2xx_answer_with_a_body_and_a_stalled_body_ends_at_the_time_out(Server kind, bool succeeds)
    {
        var (server, url) = Start(kind);
        using (server)
        {
            var fetch = Done(WebFetch.Start(url, TimeSpan.FromMilliseconds(400)));
            Assert.Equal(succeeds, fetch.Succeeded);
            Assert.Equal(succeeds, fetch.Error == null);
        }
    }

    [Fact]
    public void An_address_that_is_not_a_web_address_fails_without_a_request()
    {
        var fetch = Done(WebFetch.Start("ftp://127.0.0.1/x"));
        Assert.False(fetch.Succeeded);
    }

    [Theory]
    [InlineData(Server.Answers, true, CheckConnection.ConnectedText)]
    [InlineData(Server.Refuses, false, CheckConnection.NotConnectedText)]
    [InlineData(Server.ErrorPage, false, CheckConnection.NotConnectedText)]
    [InlineData(Server.Stalls, false, CheckConnection.NotConnectedText)]
    public void The_check_shows_what_the_address_answered_and_tests_again_three_seconds_later(Server kind, bool connected, string text)
    {
        var (server, url) = Start(kind);
        using (server)
        {
            var rig = new LobbyRig(new ScriptedRandom(), url: url);
            rig.Check.TimeoutSeconds = 0.4f;
            rig.Open();
            WaitForCheck(rig, rig.Check);
            Assert.Equal(connected, rig.Check.isConnected);
            Assert.Equal(text, rig.Check.ConnectedLabel!.Text);
            Assert.Equal(connected ? rig.Check.ConnectedColor : rig.Check.DisconnectedColor, rig.Check.ConenctedSprite!.Color);

            rig.Run(2.9f);
            Assert.Null(rig.Check.Pending);
            rig.Run(0.2f);
            Assert.NotNull(rig.Check.Pending);
        }
    }

    /// <summary>Lets the first test finish (a refused address may already have answered).</summary>
    private static void WaitForCheck(LobbyRig rig, CheckConnection check)
    {
        if (check.Checks == 0)
        {
            if (check.Pending is { } f)
                Done(f);
            rig.World.Step(LobbyRig.Frame);
        }
        Assert.Equal(1, check.Checks);
    }

    [Fact]
    public void With_no_address_set_no_request_is_made_and_the_lobby_says_it_is_a_local_simulation()
    {
        using var server = LoopbackServer.Answering(200, "ok");
        var rig = new LobbyRig(new ScriptedRandom(3.0));
        rig.Open();
        rig.Run(10f);
        Assert.True(rig.Check.isConnected);
        Assert.True(rig.Check.IsLocal);
        Assert.Equal(CheckConnection.LocalText, rig.Check.ConnectedLabel!.Text);
        Assert.Null(rig.Check.Pending);
        Assert.True(LobbyRig.Shown(rig.Lobby.ProfileSetup));
        Assert.Equal(0, server.Requests);
    }

    [Fact]
    public void The_address_comes_from_the_command_line_before_the_stored_setting()
    {
        var world = new World(new SeededRandom(1));
        Assert.Equal("", CheckConnection.Address(world));
        world.Stores.Plain.SetString(CheckConnection.AddressKey, " http://127.0.0.1:1/stored ");
        Assert.Equal("http://127.0.0.1:1/stored", CheckConnection.Address(world));
        world.Platform.ReachabilityUrl = "http://127.0.0.1:2/given";
        Assert.Equal("http://127.0.0.1:2/given", CheckConnection.Address(world));
    }

    [Theory]
    [InlineData(Server.Answers, true)]
    [InlineData(Server.Refuses, false)]
    public void The_lobby_opened_before_the_first_check_answered_runs_its_own_test_after_a_drawn_wait(Server kind, bool reaches)
    {
        var (server, url) = Start(kind);
        using (server)
        {
            // The delayed test waits 5 s (drawn from 3 to 9).
            var rig = new LobbyRig(new ScriptedRandom(5.0), url: url);
            rig.Open();
            var lobby = rig.Lobby;
            // With no profile stored, the connecting panel and the drawn wait show the lobby took its own test.
            Assert.True(LobbyRig.Shown(lobby.ConnectingObj));
            Assert.Equal((3, 10), ((int)rig.Random.Draws[0].Min, (int)rig.Random.Draws[0].Max));
            rig.Run(4.8f);
            Assert.True(LobbyRig.Shown(lobby.ConnectingObj));
            Assert.False(LobbyRig.Shown(lobby.ProfileSetup));
            rig.Run(0.3f);
            if (lobby.Pending is { } fetch)
                Done(fetch);
            rig.World.Step(LobbyRig.Frame);
            if (server is LoopbackServer answering)
                Assert.True(answering.Requests >= 2, "the lobby made no request of its own");

            Assert.Equal(!reaches, LobbyRig.Shown(lobby.Prompt));
            Assert.Equal(reaches, LobbyRig.Shown(lobby.ProfileSetup));
            Assert.False(LobbyRig.Shown(lobby.ConnectingObj));
        }
    }

    [Fact]
    public void Without_a_connection_search_and_server_creation_show_their_failure_for_one_and_a_half_seconds()
    {
        var url = LoopbackServer.RefusedUrl();
        var rig = new LobbyRig(new ScriptedRandom(3.0), url: url, stores: s => s.Progress.SetString(StoreKeys.Username, "Rin"));
        rig.Open();
        if (rig.Check.Pending is { } f)
            Done(f);
        // Skip the entry's delayed test: open the menu as a returning visit would.
        rig.Lobby.StopAllCoroutines();
        rig.Lobby.MultiplayerMenu!.SetActive(true);
        rig.Lobby.ConnectingObj!.SetActive(false);
        rig.World.Step(LobbyRig.Frame);
        Assert.False(rig.Check.isConnected);

        rig.Tap(rig.Lobby.FindButton!);
        Assert.True(LobbyRig.Shown(rig.Lobby.SearchFailed));
        Assert.False(LobbyRig.Shown(rig.Lobby.SearchMainObj));
        rig.Run(1.6f);
        Assert.False(LobbyRig.Shown(rig.Lobby.SearchFailed));

        rig.Tap(rig.Lobby.CreateButton!);
        rig.Lobby.ServerName!.Value = "Mine";
        rig.Tap(rig.Find("LoadServer"));
        Assert.True(LobbyRig.Shown(rig.Lobby.CreateFailed));
        Assert.False(LobbyRig.Shown(rig.Lobby.SearchPlayer));
        rig.Run(1.6f);
        Assert.False(LobbyRig.Shown(rig.Lobby.CreateFailed));
    }
}
