/*
 * Covers the two ways to drive a car without owning it: a lease earned by watching a video, and a
 * test drive. Lease tests use AdRig, where Offer prepares a pop-up and the test then shows,
 * watches and closes a video before reading the store. Test drive tests use CareerRig, and check
 * which scene is drawn and what is handed to the race. Time has to run after each video step, as
 * the results are read only once it has.
 */
using Shiftlight.Game.Career;
using Shiftlight.Game.GameState;
using Shiftlight.Game.Tests.Ads;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Career;

[Collection("HandOff")]
public class LeaseAndTestDriveTests
{
    /// <summary>
    /// Both result panels start hidden, so finding one active later means the offer showed it. The
    /// car is named before time runs, and the two seconds give a video the chance to load before
    /// the test asks for it.
    /// </summary>
    private static LeaseReward Offer(AdRig rig, string car)
    {
        var go = rig.World.CreateObject("LeasePopup");
        var lease = go.AddComponent<LeaseReward>();
        lease.NoAds = rig.World.CreateObject("NoAds");
        lease.NoAds.SetActive(false);
        lease.RewardReceived = rig.World.CreateObject("Leased");
        lease.RewardReceived.SetActive(false);
        lease.GetName(car);
        rig.Run(2f);
        return lease;
    }

    [Fact]
    public void A_watched_video_leases_the_car_for_two_races_and_a_second_one_leaves_two()
    {
        var rig = new AdRig();
        var lease = Offer(rig, "Supra");
        // The second pass shows that a reward sets the lease to 2 rather than adding to it, which
        // would give 4.
        for (int i = 0; i < 2; i++)
        {
            lease.ShowRewarded();
            rig.WatchAndClose();
            rig.Run(2f);
            Assert.Equal(2, rig.Store.GetInt("SupraLease"));
        }
        Assert.True(lease.RewardReceived!.ActiveSelf);
    }

    [Fact]
    public void With_no_video_loaded_the_offer_says_so_and_pays_nothing()
    {
        var rig = new AdRig();
        // The failure is queued before Offer runs its two seconds, so that it is in place for the
        // load made in that time.
        rig.World.Ads.Primary.FailNextLoads(1);
        var lease = Offer(rig, "Supra");
        lease.ShowRewarded();
        rig.Run(1f);
        Assert.True(lease.NoAds!.ActiveSelf);
        Assert.Equal(0, rig.Store.GetInt("SupraLease"));
    }

    [Fact]
    public void A_lease_with_no_car_named_pays_nothing_and_another_payer_s_video_pays_no_lease()
    {
        var rig = new AdRig();
        var nameless = Offer(rig, "");
        nameless.ShowRewarded();
        rig.WatchAndClose();
        rig.Run(2f);
        // HasKey is stricter than reading a 0: it shows that nothing at all was written under the
        // empty car name.
        Assert.False(rig.Store.HasKey(StoreKeys.Lease("")));
        Assert.False(nameless.RewardReceived!.ActiveSelf);

        var lease = Offer(rig, "Supra");
        // The offer and this payer now live in one world, and the video belongs to the payer. Its
        // 2000 reaches the wallet, while the offer must not take the same reward as its own.
        var plus = rig.Payer();
        plus.ShowRewarded();
        rig.WatchAndClose();
        rig.Run(2f);
        Assert.Equal(0, rig.Store.GetInt("SupraLease"));
        Assert.Equal(2000, rig.Wallet.Money);
        Assert.False(lease.isRewarded);
    }

    /// <summary>
    /// The scenes do not follow the remainder by three: 0, 3 and 9 give Runway, yet 6 gives
    /// DragTrack. Replacing the mapping with a modulo would break that row.
    /// </summary>
    [Theory]
    [InlineData(0, "DayTrack", "Runway")]
    [InlineData(1, "NightTrack", "DragTrack")]
    [InlineData(2, "NightTrack", "Tunnel")]
    [InlineData(3, "DayTrack", "Runway")]
    [InlineData(6, "NightTrack", "DragTrack")]
    [InlineData(8, "NightTrack", "Tunnel")]
    [InlineData(9, "DayTrack", "Runway")]
    public void The_test_drive_draws_its_scene_from_0_to_9(int r, string sprint, string drag)
    {
        Assert.Equal(sprint, TestDriveScenes.SprintScene(r));
        Assert.Equal(drag, TestDriveScenes.DragScene(r));
    }

    [Fact]
    public void The_test_drive_opens_on_a_sprint_and_drag_draws_again_among_the_three_strips()
    {
        // The first value, 3, picks DayTrack when the drive opens. SelectDrag must then take the
        // 5, which gives Tunnel; reusing the 3 would give Runway.
        var rig = new CareerRig(random: new ScriptedRandom(3.0, 5));
        var drive = rig.Make<TestDrive>("TestDrive", t =>
        {
            t.SprintClickSprite = rig.Panel("Sprint");
            t.DragClickSprite = rig.Panel("Drag", true);
        });
        Assert.Equal(SceneNames.DayTrack, drive.LevelName);
        Assert.True(drive.SprintClickSprite!.ActiveSelf);
        Assert.False(drive.DragClickSprite!.ActiveSelf);

        drive.SelectDrag();
        Assert.Equal(SceneNames.Tunnel, drive.LevelName);
        Assert.True(drive.DragClickSprite.ActiveSelf);
    }

    [Fact]
    public void A_test_drive_won_after_a_lost_gold_series_race_advances_no_series_and_pays_no_gold()
    {
        HandOff.Reset();
        var rig = new CareerRig(s => s.SetInt("CurrentSeriesMission", 4));
        // The lost race is the current one, its index 4 being equal to the stored counter, and it
        // offers 5 gold. That makes any flag it leaves behind show up as a moved counter or paid
        // gold.
        var series = RaceBrief.SeriesRace(new MissionCard { MissionName = "Flat Four V", MissionIndex = 4, Prize = 3000, IsGold = true, GoldAmount = 5 },
            0, 1, "");
        HandOff.Write(series);
        Settlement.PayFinishedRace(FinishKind.Drag, true, false, new RaceOutcome(false, 3000, 0, 0, 5), rig.Store, "", rig.World.Random);

        var drive = rig.Make<TestDrive>("TestDrive");
        drive.GetCarIndex(7);
        drive.SetupTestdrive();
        Assert.False(GameManager.isSeries);
        Assert.False(GameManager.isGold);
        // The flags and amounts are read back from GameManager, so this win is settled with
        // whatever SetupTestdrive left there. It must have cleared the series and gold marks and
        // set its own bonus of 500.
        var paid = Settlement.PayFinishedRace(FinishKind.Drag, GameManager.isGold, GameManager.AlreadyPlayed,
            new RaceOutcome(true, GameManager.myBonus, 0, 0, GameManager.GoldAmount), rig.Store, "", rig.World.Random);

        Assert.Equal(4, rig.Store.GetInt("CurrentSeriesMission"));
        Assert.Equal(0, rig.Store.GetInt(StoreKeys.Gold));
        Assert.Null(paid.CounterKey);
        Assert.Equal((7, 7), (CarActivator.PlayerIndex, CarActivator.EnemyIndex));
        Assert.Equal(500, GameManager.myBonus);
    }
}
