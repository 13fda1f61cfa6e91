/*
 * Checks the car series pages, from the cards that list each series to the entries that start a
 * race. Progress is one stored counter, compared with inclusive index ranges on the cards and with
 * a single index on the entries; a prestige switches to a counter of its own. Clicking an entry
 * hands the race over through static state on GameManager and CarActivator, or opens a lease offer
 * when the car cannot be driven. Tests that read that static state call HandOff.Reset first.
 */
using Shiftlight.Game.Career;
using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Game.GarageUi;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Career;

/// <summary>
/// The hand-off state is static and shared between test classes. Classes in the same xUnit
/// collection do not run in parallel, so they cannot overwrite each other's race.
/// </summary>
[Collection("HandOff")]
public class CarSeriesTests
{
    /// <summary>
    /// Builds one card per series in catalogue order. MyIndex receives the last race index of the
    /// range, not the card's position, and isLast marks the only card that may offer a prestige.
    /// </summary>
    private static MyCarSeries[] Cards(CareerRig rig)
    {
        var all = CarSeriesRaces.All;
        return [.. all.Select((s, i) => rig.Make<MyCarSeries>("Series" + i, c =>
        {
            c.myStartIndex = s.Start;
            c.MyIndex = s.End;
            c.isLast = i == all.Count - 1;
            c.PrestigeButton = rig.Panel("Prestige" + i);
            c.PrestigeLabel = rig.Label("P" + i);
            c.PrestigeShow = rig.Panel("PShow" + i);
        }))];
    }

    /// <summary>
    /// Finds the series that owns the race, so the race has to come from the catalogue: First
    /// throws when no series contains it. Setup runs while the object is still inactive, so the
    /// entry knows its race when it is first enabled.
    /// </summary>
    private static GetCarSeries Race(CareerRig rig, CareerRace race, SendLevelName? cont = null, GameObject? lease = null)
    {
        var series = CarSeriesRaces.All.First(s => s.Races.Contains(race));
        return rig.Make<GetCarSeries>(race.MissionName, g =>
        {
            g.Setup(race, series);
            g.continueButton = cont;
            g.DetailsBase = rig.Panel("Details");
            g.LeasePopup = lease;
            g.myMain = rig.Panel("SeriesMain", true);
        });
    }

    [Fact]
    public void After_the_first_prestige_every_card_shows_P1_only_the_first_range_opens_and_the_prestige_button_is_gone()
    {
        var rig = new CareerRig(s =>
        {
            s.SetString(StoreKeys.Prestige, "Prestige1");
            s.SetInt(StoreKeys.PrestigeCount, 1);
            // This counter belongs to the run before the prestige and says that everything is won.
            // The cards must read CurrentSeriesMissionPrestige1 instead, which is 0, so the first
            // card is in progress and the rest are locked.
            s.SetInt("CurrentSeriesMission", CarSeriesRaces.Races.Count);
        });
        var cards = Cards(rig);

        Assert.All(cards, c => Assert.Equal("P1", c.PrestigeLabel!.Text));
        Assert.All(cards, c => Assert.True(c.PrestigeShow!.ActiveSelf));
        Assert.Equal([SeriesStanding.InProgress, .. Enumerable.Repeat(SeriesStanding.Locked, cards.Length - 1)], cards.Select(c => c.Standing));
        Assert.All(cards, c => Assert.False(c.PrestigeButton!.ActiveSelf));
        Assert.Equal(0, rig.Store.GetInt("CurrentSeriesMissionPrestige1"));
    }

    [Fact]
    public void The_prestige_button_shows_only_on_the_last_card_once_every_series_is_done()
    {
        // Race indexes run from 0 to Count - 1, so a counter equal to Count lies past the last
        // range and makes all the series done.
        var rig = new CareerRig(s => s.SetInt("CurrentSeriesMission", CarSeriesRaces.Races.Count));
        var cards = Cards(rig);
        Assert.All(cards, c => Assert.Equal(SeriesStanding.Done, c.Standing));
        Assert.Equal(cards.Select((c, i) => i == cards.Length - 1), cards.Select(c => c.PrestigeButton!.ActiveSelf));

        var button = rig.Make<PrestigeSeries>("PrestigeButton", p => p.PrestigePopup = rig.Panel("Popup"));
        rig.Click(button);
        Assert.Equal(("Prestige1", 1), (rig.Store.GetString(StoreKeys.Prestige), rig.Store.GetInt(StoreKeys.PrestigeCount)));
        Assert.False(button.GameObject.ActiveSelf);
    }

    [Fact]
    public void Rivals_gain_one_rating_point_per_prestige_however_often_the_page_opens()
    {
        var rig = new CareerRig(s =>
        {
            s.SetString(StoreKeys.Prestige, "Prestige1");
            s.SetInt(StoreKeys.PrestigeCount, 1);
        });
        var race = CarSeriesRaces.Races[0];
        var entry = Race(rig, race);
        // Make has already enabled the entry once, so this gives four enables in total. A bonus
        // added to the current value each time would end at EnemyPR + 4; the expected + 1 requires
        // it to be worked out from the race's own rating.
        for (int i = 0; i < 3; i++)
        {
            entry.GameObject.SetActive(false);
            entry.GameObject.SetActive(true);
        }
        Assert.Equal(race.EnemyPR + 1, entry.EnemyPR);
    }

    /// <summary>
    /// The rule adds 2 x prestige only if the sum stays below 99: 90 + 8 = 98 is accepted, but 90 +
    /// 10 = 100 is not, and then the health falls back to the plain 90 rather than being capped at
    /// 98.
    /// </summary>
    [Theory]
    [InlineData(60, 1, 62)]
    [InlineData(60, 5, 70)]
    [InlineData(90, 4, 98)]
    [InlineData(90, 5, 90)]
    public void A_delivery_asks_2_more_health_per_prestige_while_that_stays_below_99(int health, int prestige, int asked)
    {
        var race = CarSeriesRaces.Races.First(r => r.Kind == CareerRaceKind.Delivery) with { DeliveryHealth = health };
        Assert.Equal(asked, CareerRules.InPrestige(race, prestige).DeliveryHealth);
    }

    [Fact]
    public void The_shared_continue_button_spends_the_lease_of_the_race_s_own_car()
    {
        HandOff.Reset();
        var race = CarSeriesRaces.All[1].Races[0];
        var rig = new CareerRig(s =>
        {
            s.SetInt("CurrentSeriesMission", race.Index);
            s.SetInt("KestrelLease", 1);
            s.SetInt("BRZLease", 2);
        });
        // The button starts out with another car's name on purpose. Clicking the entry has to
        // replace it with the race's car, otherwise continuing would take the BRZ's lease from 2
        // to 1 and leave the Kestrel's at 1.
        var cont = rig.Make<SendLevelName>("Continue", c => c.CarName = "BRZ");
        var entry = Race(rig, race, cont);

        rig.Click(entry);
        Assert.True(entry.DetailsBase!.ActiveSelf);
        Assert.True(GameManager.isSeries);
        Assert.True(GameManager.OnLease);
        Assert.Equal(1, CarActivator.PlayerIndex);
        Assert.Equal(race.MissionName, GameManager.MissionName);
        rig.Click(cont);

        Assert.Equal(0, rig.Store.GetInt("KestrelLease"));
        Assert.Equal(2, rig.Store.GetInt("BRZLease"));
    }

    /// <summary>
    /// The store holds neither blueprints nor a lease for the car, so the click is diverted to the
    /// offer. The mission name still being the initial one shows that no race was handed over,
    /// which is why the reset has to come first.
    /// </summary>
    [Fact]
    public void An_unbuilt_car_with_no_lease_left_opens_the_lease_offer_naming_the_car()
    {
        HandOff.Reset();
        var race = CarSeriesRaces.All[2].Races[0];
        var rig = new CareerRig(s => s.SetInt("CurrentSeriesMission", race.Index));
        var offer = rig.Panel("LeasePopup");
        var lease = offer.AddComponent<LeaseReward>();
        lease.CarLabel = rig.Label("Car");
        var entry = Race(rig, race, lease: offer);

        rig.Click(entry);

        Assert.True(offer.ActiveSelf);
        Assert.Equal("Supra", lease.CarName);
        Assert.Equal(Roster.Find("Supra")!.DisplayName.ToUpperInvariant(), lease.CarLabel.Text);
        Assert.False(entry.DetailsBase!.ActiveSelf);
        Assert.Equal(RaceBrief.Initial.MissionName, GameManager.MissionName);
    }

    [Fact]
    public void Won_series_races_cannot_be_replayed_and_later_ones_wait()
    {
        // The counter is compared with each race's index: 0 is below 1 and won, 1 is current, 2 is
        // later. Only the current entry keeps its click area enabled.
        var rig = new CareerRig(s => s.SetInt("CurrentSeriesMission", 1));
        var entries = CarSeriesRaces.Races.Take(3).Select(r => Race(rig, r)).ToArray();
        Assert.Equal([RaceStanding.Won, RaceStanding.Current, RaceStanding.Later], entries.Select(e => e.Standing));
        Assert.Equal([false, true, false], entries.Select(e => e.GetComponent<UIClickArea>()!.Enabled));
    }

    [Fact]
    public void A_card_of_the_series_in_progress_opens_its_race_list_in_state_25()
    {
        var rig = new CareerRig(s => s.SetInt("CurrentSeriesMission", 0));
        var back = rig.World.CreateObject("Back").AddComponent<BackButton>();
        var list = rig.Panel("List");
        var card = rig.Make<MyCarSeries>("Series0", c =>
        {
            // The end of the range is enough here: counter 0 is not past index 4, so the series is
            // still in progress and its card may open the list.
            c.MyIndex = 4;
            c.SeriesData = list;
            c.backButton = back;
        });
        rig.Click(card);
        Assert.True(list.ActiveSelf);
        Assert.Equal(myState.atCarSeriesSub, back.state);
    }
}
