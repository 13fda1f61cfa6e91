using Shiftlight.Game.Autoplay;
using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Game.Tests.Support;

namespace Shiftlight.Game.Tests.Autoplay;

/// <summary>The story's first chapter, played headless by the story bot from an empty save, and the save reopened.</summary>
[Collection("HandOff")]
public sealed class StoryBotTests : IDisposable
{
    private readonly SaveFolder _save = new();

    public StoryBotTests() => HandOff.Reset();

    public void Dispose()
    {
        HandOff.Reset();
        _save.Dispose();
    }

    [Fact]
    public void The_first_chapter_is_won_in_order_paid_through_the_race_finishes_and_kept_by_the_save()
    {
        var chapter = StoryMissions.OnPage(0).ToList();
        (int Money, int ModPoints, int Token, int Gold)? ended = null;
        List<(int Card, int Amount, string Car)> cards = [];
        var reopened = _save.Restarted(stores =>
        {
            var world = GameBoot.CreateWorld(stores, new GameOptions { Seed = 11 });
            world.Scenes.PrepareInBackground = false;
            var bot = StoryBot.Attach(world);
            bot.QuitWhenDone = false;
            float t = 0f;
            while (!bot.Finished)
            {
                Assert.True(t < 1500f, $"stuck at {bot.Stage} in {world.Scenes.ActiveScene}, state {world.FindObjectOfType<Shiftlight.Game.GarageUi.BackButton>()?.state}, selected {stores.Progress.HasKey(StoreKeys.SelectedIndex)}, counter {stores.Progress.GetInt(StoreKeys.CurrentMission)}, races {bot.Races}, won {string.Join(", ", bot.MissionsWon)}");
                world.Step(TestWorld.Frame);
                t += TestWorld.Frame;
            }
            Assert.Equal(chapter.Select(m => m.MissionName), bot.MissionsWon);
            Assert.Equal(bot.Races, bot.MissionsWon.Count);
            cards = [.. bot.Cards];
            var p = stores.Progress;
            ended = (p.GetInt(StoreKeys.Money), p.GetInt(StoreKeys.ModPoints), p.GetInt(StoreKeys.Token), p.GetInt(StoreKeys.Gold));
            world.Shutdown();
        }, stores => stores.Progress);

        // The welcome race's card shows the BRZ's three blueprints; every mission's card pays a prize card or the
        // blueprint of its car.
        Assert.Equal(1 + chapter.Count, cards.Count);
        Assert.Equal((2, 3, Starter), cards[0]);
        var blueprintMission = chapter.Single(m => m.BluePrintCar.Length > 0);
        Assert.Contains((2, 1, blueprintMission.BluePrintCar), cards);
        int mods = cards.Where(c => c.Card == 0).Sum(c => c.Amount);
        int tokens = cards.Where(c => c.Card == 1).Sum(c => c.Amount);

        Assert.Equal(chapter.Count, reopened.GetInt(StoreKeys.CurrentMission));
        foreach (var m in chapter)
            Assert.Equal("Win", reopened.GetString(m.MissionName));
        Assert.Equal(ended!.Value, (reopened.GetInt(StoreKeys.Money), reopened.GetInt(StoreKeys.ModPoints), reopened.GetInt(StoreKeys.Token),
            reopened.GetInt(StoreKeys.Gold)));
        // Prizes, the quick bonuses and shift scores add up to more than the chapter's cash prizes; the cards' mod
        // points and tokens are all there, and the chapter's gold was paid.
        Assert.True(ended.Value.Money >= chapter.Sum(m => m.Prize), $"money {ended.Value.Money}");
        Assert.True(ended.Value.ModPoints >= mods, $"mod points {ended.Value.ModPoints} below the cards' {mods}");
        Assert.Equal(tokens, ended.Value.Token);
        Assert.Equal(chapter.Sum(m => m.GoldAmount), ended.Value.Gold);
        Assert.Equal(1, reopened.GetInt(StoreKeys.BluePrints(blueprintMission.BluePrintCar)));
        Assert.Equal(3, reopened.GetInt(StoreKeys.BluePrints(Starter)));
        Assert.Equal("Built", reopened.GetString(StoreKeys.Build(Starter)));
    }

    private const string Starter = Shiftlight.Game.GarageUi.MenuManager.StarterCar;
}
