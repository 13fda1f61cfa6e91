/*
 * Checks which story missions can be tapped, how they look and what a tap hands to the race. Page
 * builds the first missions on a rig whose store holds the mission counter and the chosen car, and
 * a click passes the race on through the static values of GameManager, CarActivator and LoadLevel.
 * Those values outlive a test, so the tests that click reset HandOff first, which brings back
 * RaceBrief.Initial. GetChapterDetails is checked for the chapter page it picks from the same
 * counter.
 */
using System.Numerics;
using Shiftlight.Game.Career;
using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Career;

[Collection("HandOff")]
public class StoryMenuTests
{
    /// <summary>
    /// Button i is set up from mission i, so count must not exceed StoryMissions.All. A title
    /// label, if given, is shared by the whole page.
    /// </summary>
    private static MyMission[] Page(CareerRig rig, int count, UILabel? title = null)
    {
        var buttons = new MyMission[count];
        for (int i = 0; i < count; i++)
        {
            var race = StoryMissions.All[i];
            buttons[i] = rig.Make<MyMission>("Mission" + i, m =>
            {
                m.Setup(race);
                m.TitleLabel = title;
                // Slot 0 is the button's own sprite, which takes the state colour; slots 1 and 2
                // are the two loaders, in the order in which the tests read their speeds.
                m.MySprites = [m.GetComponent<UISprite>(), Loader(rig, "LoaderA"), Loader(rig, "LoaderB")];
                m.AvailableColor = new Color(0f, 1f, 0f);
                m.PlayedColor = new Color(0.5f, 0.5f, 0.5f);
            });
        }
        return buttons;
    }

    /// <summary>
    /// The clip is added under MyMission.LoaderClip because that name is the key it is looked up
    /// by. Each loader has its own Animation, so the two can run at different speeds.
    /// </summary>
    private static UISprite Loader(CareerRig rig, string name)
    {
        var go = rig.World.CreateObject(name);
        var s = go.AddComponent<UISprite>();
        go.AddComponent<Animation>().AddClip(new AnimationClip(MyMission.LoaderClip, 1f, WrapMode.Loop));
        return s;
    }

    [Fact]
    public void At_counter_0_mission_0_is_enlarged_with_turning_loaders_and_the_later_ones_cannot_be_clicked()
    {
        HandOff.Reset();
        // A car has to be chosen or no mission reacts to a tap. The mission counter is left unset
        // and reads as 0.
        var rig = new CareerRig(s => s.SetInt(StoreKeys.SelectedIndex, 0));
        var page = Page(rig, 3);

        var first = page[0];
        Assert.Equal(new Vector3(MyMission.CurrentScale), first.Transform.LocalScale);
        var a = first.MySprites[1]!.GetComponent<Animation>()![MyMission.LoaderClip]!;
        var b = first.MySprites[2]!.GetComponent<Animation>()![MyMission.LoaderClip]!;
        Assert.True(a.Enabled && b.Enabled);
        // The opposite signs make the loaders turn against each other, the second at half the
        // speed.
        Assert.Equal((0.4f, -0.2f), (a.Speed, b.Speed));
        Assert.All(page.Skip(1), m => Assert.False(m.GetComponent<UIClickArea>()!.Enabled));
        Assert.All(page.Skip(1), m => Assert.Equal(Vector3.One, m.Transform.LocalScale));

        // The tap on a later mission must leave the reset brief in place. The tap on the first one
        // then succeeds by the same route, which shows that the click itself works.
        rig.Click(page[1]);
        Assert.Equal(RaceBrief.Initial.MissionName, GameManager.MissionName);
        rig.Click(first);
        Assert.Equal(StoryMissions.All[0].MissionName, GameManager.MissionName);
        Assert.False(GameManager.AlreadyPlayed);
    }

    [Fact]
    public void A_won_mission_stays_clickable_and_is_handed_over_as_already_played()
    {
        HandOff.Reset();
        var rig = new CareerRig(s =>
        {
            s.SetInt(StoreKeys.SelectedIndex, 2);
            // A counter of 2 puts mission 0 behind the player, so it counts as won. The 2 in
            // SelectedIndex is the car, which comes back as PlayerIndex below.
            s.SetInt(StoreKeys.CurrentMission, 2);
        });
        var page = Page(rig, 3);
        Assert.True(page[0].GetComponent<UIClickArea>()!.Enabled);
        Assert.Equal(page[0].PlayedColor, page[0].MySprites[0]!.Color);

        rig.Click(page[0]);

        var race = StoryMissions.All[0];
        Assert.True(GameManager.AlreadyPlayed);
        Assert.Equal(race.MissionName, GameManager.MissionName);
        Assert.Equal(race.Index, GameManager.MissionIndex);
        Assert.Equal(race.EnemyPR, GameManager.EnemyPR);
        Assert.Equal(2, CarActivator.PlayerIndex);
        Assert.Equal(race.EnemyCarIndex, CarActivator.EnemyIndex);
        Assert.False(GameManager.isSeries);
    }

    [Fact]
    public void Without_a_chosen_car_a_mission_tap_does_nothing_and_the_menu_asks_for_one()
    {
        HandOff.Reset();
        // The empty store has neither a chosen car nor a mission counter, hence the icon, the
        // prompt and page 0 below.
        var rig = new CareerRig();
        var title = rig.Label("Title");
        var page = Page(rig, 1, title);
        var icon = rig.Panel("SelectCarIcon");
        // The pages start switched on, so the menu has to hide the others itself and not just show
        // its own.
        var pages = Enumerable.Range(0, ChapterPages.Count).Select(i => rig.Panel("Page" + i, true)).ToArray();
        var menu = rig.Make<GetChapterDetails>("Story", d =>
        {
            d.Chapters = pages;
            d.SelectCarIcon = icon;
            d.CarNameLabel = rig.Label("CarName");
        });

        rig.Click(page[0]);

        Assert.Equal("", title.Text);
        Assert.Equal(RaceBrief.Initial.MissionName, GameManager.MissionName);
        Assert.True(icon.ActiveSelf);
        Assert.Equal("TAP TO SELECT CAR", menu.CarNameLabel!.Text);
        Assert.Equal([true, .. Enumerable.Repeat(false, ChapterPages.Count - 1)], pages.Select(p => p.ActiveSelf));
    }

    /// <summary>
    /// 58 and 59 lie on the two sides of a page boundary, so a count that is off by one fails in
    /// one of the rows.
    /// </summary>
    [Theory]
    [InlineData(58, 9)]
    [InlineData(59, 10)]
    [InlineData(65, 11)]
    public void The_story_menu_shows_the_page_of_the_stored_counter(int counter, int page)
    {
        var rig = new CareerRig(s => s.SetInt(StoreKeys.CurrentMission, counter));
        var pages = Enumerable.Range(0, ChapterPages.Count).Select(i => rig.Panel("Page" + i, true)).ToArray();
        var menu = rig.Make<GetChapterDetails>("Story", d => d.Chapters = pages);
        Assert.Equal(page, menu.CurrentChapter);
        Assert.Equal(Enumerable.Range(0, ChapterPages.Count).Select(i => i == page), pages.Select(p => p.ActiveSelf));
    }

    [Fact]
    public void The_welcome_race_hands_over_the_first_car_on_the_day_circuit_paying_its_blueprints()
    {
        HandOff.Reset();
        var rig = new CareerRig();
        var welcome = rig.Make<WelcomeMission>("Welcome");
        rig.Click(welcome);
        Assert.Equal((RaceKinds.Welcome, "FOR TARNIK", "WE FAMILY", 3500), (GameManager.GameType, GameManager.RaceTitle, GameManager.RaceDetail, GameManager.myBonus));
        Assert.Equal((true, "BRZ", "Subaru BRZ"), (GameManager.RewardBluePrint, GameManager.BPCarName, GameManager.BPDisplayName));
        Assert.Equal(SceneNames.DayTrack, LoadLevel.LevelName);
        // No car was chosen in this store, yet the race starts: unlike a story mission, the
        // welcome race brings its own car, the one at index 0.
        Assert.Equal(0, CarActivator.PlayerIndex);
    }
}
