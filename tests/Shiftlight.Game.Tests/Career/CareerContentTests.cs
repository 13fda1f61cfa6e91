/*
 * Guards the shipped career data and the checks that protect it. Catalogue tests expect empty
 * problem lists from the real story, series and season, and pin their layout. Other tests feed a
 * deliberately wrong race, name or tier to the same checks and look for the message it should
 * raise. The last ones cover the fonts' glyphs and the mapping from story counter to chapter page,
 * which must agree with the page sizes pinned for the story.
 */
using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;

namespace Shiftlight.Game.Tests.Career;

public class CareerContentTests
{
    /// <summary>
    /// Builds a race that is sound apart from what a test makes wrong. The time limit is set only
    /// for a time trial and the health only for a delivery, so a kind and scene mismatch is the
    /// single problem reported.
    /// </summary>
    private static CareerRace Race(string name, CareerRaceKind kind, string scene, int index = 0) => new()
    {
        MissionName = name,
        Details = "Win it.",
        Kind = kind,
        LevelName = scene,
        Prize = 100,
        EnemyPR = 90,
        Index = index,
        MissionTime = kind == CareerRaceKind.TimeTrial ? 60000 : 0,
        DeliveryHealth = kind == CareerRaceKind.Delivery ? 60 : 0,
    };

    private static IReadOnlyList<ContentProblem> CheckOne(CareerRace race)
    {
        var report = new ContentReport("fixture");
        CareerRaces.CheckEach(report, [race]);
        return report.Problems;
    }

    [Fact]
    public void The_shipped_story_series_and_season_pass_their_checks_and_the_lint_across_catalogues()
    {
        Assert.Empty(StoryMissions.Check(StoryMissions.All));
        Assert.Empty(CarSeriesRaces.Check(CarSeriesRaces.All));
        Assert.Empty(SeasonTiers.Check(SeasonTiers.All));
        Assert.Empty(ContentLint.CareerNames("Career", ShippedContent.CareerNames(), ShippedContent.ProgressFixedKeys(),
            ShippedContent.CarStoreNames(), ShippedContent.KeyStems()));
    }

    [Fact]
    public void The_story_fills_twelve_pages_with_five_on_page_nine_and_its_first_page_is_rated_below_the_first_car()
    {
        Assert.True(StoryMissions.All.Count >= StoryMissions.MinimumMissions);
        // Pages are numbered from 0. Nine pages of six hold missions 0 to 53, page 9 holds 54 to
        // 58 and page 10 holds 59 to 64, which leaves 65 onwards for page 11.
        Assert.Equal([6, 6, 6, 6, 6, 6, 6, 6, 6, 5, 6], Enumerable.Range(0, 11).Select(p => StoryMissions.OnPage(p).Count()));
        Assert.NotEmpty(StoryMissions.OnPage(11));
        Assert.All(StoryMissions.OnPage(0), m => Assert.True(m.EnemyPR < Roster.Cars[0].StockPR, m.MissionName));
        // Pairs each kind with its scene, so the loop below demands a drag race on every drag
        // strip and not merely some use of the scene.
        var kinds = StoryMissions.All.Select(m => (m.Kind, m.LevelName)).Distinct().ToList();
        foreach (var scene in SceneNames.DragScenes)
            Assert.Contains((CareerRaceKind.Drag, scene), kinds);
        Assert.Contains(StoryMissions.All, m => m.Kind == CareerRaceKind.TimeTrial);
        Assert.Contains(StoryMissions.All, m => m.Kind == CareerRaceKind.Delivery);
    }

    [Fact]
    public void Each_car_has_one_series_of_five_or_more_races_and_the_ranges_follow_each_other_from_zero()
    {
        // Compares order as well as content, so the series at position i belongs to roster car i.
        // Other tests count on that when they pick a car by its series index.
        Assert.Equal(Roster.Cars.Select(c => c.CarName), CarSeriesRaces.All.Select(s => s.CarName));
        int next = 0;
        foreach (var s in CarSeriesRaces.All)
        {
            Assert.True(s.Races.Count >= CarSeriesRaces.MinimumRaces);
            Assert.Equal(next, s.Start);
            // End is inclusive. If a series ends at 4, the next must start at 5; a gap or an
            // overlap would leave a counter value with no series or with two.
            next = s.End + 1;
        }
    }

    [Theory]
    [InlineData(CareerRaceKind.Drag, SceneNames.DayTrack, "drag strip")]
    [InlineData(CareerRaceKind.Sprint, SceneNames.Tunnel, "circuit")]
    [InlineData(CareerRaceKind.TimeTrial, SceneNames.Runway, "circuit")]
    [InlineData(CareerRaceKind.Delivery, SceneNames.DragTrack, "circuit")]
    public void A_race_of_a_kind_its_scene_cannot_finish_is_reported(CareerRaceKind kind, string scene, string fragment)
    {
        var problem = Assert.Single(CheckOne(Race("Stray", kind, scene)));
        Assert.Equal("Stray", problem.Entry);
        Assert.Contains(fragment, problem.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Career names are checked against the store's keys, so each row collides in a different way.
    /// Cold Start is listed under Story first, so the repeat is reported on the Series entry.
    /// </summary>
    [Theory]
    [InlineData("Money", "fixed store key")]
    [InlineData("BRZ", "store name")]
    [InlineData("KestrelLease", "store name or one of its keys")]
    [InlineData("Season2Tier", "stem")]
    [InlineData("Cold Start", "used again")]
    public void A_career_name_that_could_meet_a_stored_key_or_another_race_is_reported(string name, string fragment)
    {
        var problems = ContentLint.CareerNames("Career", [("Story", "Cold Start"), ("Series", name)], ShippedContent.ProgressFixedKeys(),
            ShippedContent.CarStoreNames(), ShippedContent.KeyStems());
        Assert.Contains(problems, p => p.Entry == "Series: " + name && p.Message.Contains(fragment, StringComparison.Ordinal));
    }

    [Fact]
    public void The_season_pays_every_kind_and_ends_on_its_signature_car()
    {
        Assert.True(SeasonTiers.All.Count >= SeasonTiers.MinimumTiers);
        Assert.Equal(SeasonTiers.SignatureCar, SeasonTiers.All[^1].BluePrintCar);
        Assert.True(Roster.Find(SeasonTiers.SignatureCar)!.Index >= 10);
        // Copies the list so that the shared catalogue is not altered. The replacement tier keeps
        // the last tier's number, broken.Count, and lacks only the blueprint car, which is what
        // the check has to notice.
        var broken = SeasonTiers.All.Select(t => t).ToList();
        broken[^1] = new SeasonTierSpec { Money = 5, MyTier = broken.Count };
        Assert.Contains(SeasonTiers.Check(broken), p => p.Message.Contains("signature", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_text_the_career_shows_has_its_glyphs()
    {
        var texts = ShippedContent.ShownTexts().Where(t => t.Entry.StartsWith(StoryMissions.Catalogue, StringComparison.Ordinal)).ToList();
        // A filter that matched nothing would let the glyph check pass without looking at a single
        // text.
        Assert.NotEmpty(texts);
        Assert.Empty(ContentLint.Glyphs("Career", texts, FontGlyphs.Has));
    }

    /// <summary>
    /// The rows probe both edges of the pages around the short one: 53 / 6 gives page 8, but 59 is
    /// already page 10 because page 9 has five missions. Counters past the story, and -1, land on
    /// the last page.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 0)]
    [InlineData(6, 1)]
    [InlineData(53, 8)]
    [InlineData(54, 9)]
    [InlineData(58, 9)]
    [InlineData(59, 10)]
    [InlineData(64, 10)]
    [InlineData(65, 11)]
    [InlineData(400, 11)]
    [InlineData(-1, 11)]
    public void The_story_counter_picks_its_chapter_page(int counter, int page) => Assert.Equal(page, ChapterPages.PageOf(counter));
}
