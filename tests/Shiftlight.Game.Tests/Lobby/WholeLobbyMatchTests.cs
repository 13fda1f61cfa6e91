/*
 * Plays a full lobby match through the real game world and checks the stores and race record it
 * leaves. The bot's record supplies the before and after balances, while static GameManager state
 * shows that the race ran as multiplayer, so that state has to be cleared between cases.
 */
using Shiftlight.Game.Autoplay;
using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Lobby;

/// <summary>A whole lobby match from the garage, played headless by the lobby bot and paid through the settlement.</summary>
[Collection("HandOff")]
public class WholeLobbyMatchTests
{
    /// <summary>
    /// xUnit builds a new instance for each seed, so each case starts from reset statics.
    /// </summary>
    public WholeLobbyMatchTests() => HandOff.Reset();

    [Theory]
    [InlineData(7ul)]
    [InlineData(11ul)]
    public void The_bot_creates_a_game_races_the_rival_who_joins_and_the_race_pays_the_lobbys_gold(ulong seed)
    {
        var stores = GameStores.InMemory();
        var world = GameBoot.CreateWorld(stores, new GameOptions { StartScene = SceneNames.Garage, Seed = seed });
        world.Scenes.PrepareInBackground = false;
        var bot = AutoplayDriver.Attach(world, AutoplayMode.Lobby);
        var lobby = bot.GetComponent<LobbyAutoplay>()!;
        // Caps the run at 14,400 steps, 240 seconds of game time, so a stuck bot fails below
        // instead of looping forever.
        for (int frame = 0; frame < 60 * 240 && !world.Application.QuitRequested; frame++)
            world.Step(1f / 60f);

        Assert.True(bot.Finished, "The bot did not get through the match.");
        var r = bot.Record;
        Assert.Contains(r.Scene, SceneNames.DragScenes);
        Assert.Contains(lobby.Rival, LobbyTables.EnemyNames);
        Assert.Equal(LobbyAutoplay.BotName, stores.Progress.GetString(StoreKeys.Username));
        Assert.Equal(RaceKinds.Multiplayer, GameManager.GameType);
        Assert.True(GameManager.FromMultiplayer);
        if (r.Winner == "player")
        {
            // Either side may win under a given seed, so both payouts are covered: exact gold for
            // a win, unchanged gold otherwise.
            Assert.Equal(RaceBrief.LobbyGold, r.After.Gold - r.Before.Gold);
            Assert.True(r.After.Money - r.Before.Money >= LobbyTables.Bonus);
        }
        else
        {
            Assert.Equal(r.Before.Gold, r.After.Gold);
        }
    }
}
