/*
 * Checks the card a player flips after a won race: what it pays, which face it shows and when the
 * continue button appears. Open writes the brief into the hand-off record, builds a rig with a
 * scripted random source, settles the race and wires a MissionReward to the rig's panels. The
 * tests then tap the card, step the world's time and read the store and the panels.
 */
using Shiftlight.Game.Career;
using Shiftlight.Game.GameState;
using Shiftlight.Game.Tests.Support;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Career;

/// <summary>
/// HandOff is static, so a class running in parallel could replace the brief between Write and the
/// tap; xUnit runs the classes of one collection one after another.
/// </summary>
[Collection("HandOff")]
public class MissionRewardTests
{
    private sealed class Screen
    {
        public CareerRig Rig = null!;
        public MissionReward Reward = null!;
        public GameObject Card = null!;
        public GameObject Continue = null!;
        public GameObject[] Faces = [];
        public UILabel Amount = null!;
        public Payout? Paid;
    }

    /// <summary>The reward screen of a won race whose brief is in the hand-off record; the race is paid as its finish pays it.</summary>
    private static Screen Open(RaceBrief brief, IRandomSource random, Action<IKeyValueStore>? store = null, bool settle = true)
    {
        HandOff.Reset();
        HandOff.Write(brief);
        var s = new Screen { Rig = new CareerRig(store, random) };
        if (settle)
        {
            // The settlement draws from its own seeded source, so it uses up none of the numbers
            // scripted for the card.
            s.Paid = Settlement.PayFinishedRace(FinishKind.Track, brief.isGold, brief.AlreadyPlayed, new RaceOutcome(true, brief.myBonus, 0, 0, 0),
                s.Rig.Store, "", new SeededRandom(3));
        }
        s.Card = s.Rig.Button("FlipCard");
        s.Continue = s.Rig.Panel("Continue");
        // The order matters: the tests use the position here as the card number that Shown
        // reports, with 0 for mods, 1 for tokens and 2 for blueprints.
        s.Faces = [s.Rig.Panel("Mods"), s.Rig.Panel("Tokens"), s.Rig.Panel("BluePrint")];
        s.Amount = s.Rig.Label("Amount");
        s.Reward = s.Rig.Make<MissionReward>("RewardScreen", r =>
        {
            r.FlipCard = s.Card;
            r.ContinueButton = s.Continue;
            r.Rewards = s.Faces;
            r.BPAmount_Label = s.Amount;
            r.BPCarName = s.Rig.Label("CarName");
            r.PaidBy = () => s.Paid;
        });
        // Added after Make because the handler belongs to the reward just built; from here a tap
        // on the card reaches CardFlipped.
        s.Card.AddComponent<UIButton>().OnClickActions.Add(s.Reward.CardFlipped);
        return s;
    }

    /// <summary>
    /// An empty bp gives a mission without a blueprint reward, so the flip falls to the prize card.
    /// </summary>
    private static RaceBrief Mission(bool alreadyPlayed = false, string bp = "") => RaceBrief.StoryMission(new MissionCard
    {
        MissionName = "Cold Start",
        Prize = 1200,
        LevelName = SceneNames.DragTrack,
        EnemyPR = 90,
        AlreadyPlayed = alreadyPlayed,
        RewardBluePrint = bp.Length > 0,
        BPCarName = bp,
        BPDisplayName = bp,
    }, 0, 0);

    /// <summary>
    /// 7 and 8 are the two sides of the boundary between the cards, 0 and 13 the outer draws.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "ModPoints", 2500)]
    [InlineData(7, 0, "ModPoints", 2500)]
    [InlineData(8, 1, "Token", 3)]
    [InlineData(13, 1, "Token", 3)]
    public void The_prize_card_is_mod_points_for_draws_0_to_7_and_tokens_for_8_to_13(int draw, int card, string currency, int amount)
    {
        // Starting from 100 shows that the prize is added and does not replace the balance: three
        // tokens end at 103.
        var s = Open(Mission(), new ScriptedRandom(draw), store: st => st.SetInt(currency, 100));
        s.Rig.World.Tap(s.Card);
        s.Rig.Step(0.5f);

        Assert.Equal((card, amount), s.Reward.Shown);
        Assert.Equal(100 + amount, s.Rig.Store.GetInt(currency));
        Assert.Equal([card == 0, card == 1, false], s.Faces.Select(f => f.ActiveSelf));
        Assert.False(s.Card.ActiveSelf);
    }

    [Fact]
    public void A_double_tap_on_the_card_pays_one_card()
    {
        var s = Open(Mission(), new ScriptedRandom(0.0, 0));
        s.Rig.World.Tap(s.Card);
        s.Rig.World.Tap(s.Card);
        // Calling the handler directly goes past the button, so the guard against a second payment
        // has to be in CardFlipped itself; a second mod card would make 5000.
        s.Reward.CardFlipped();
        s.Rig.Step(3f);
        Assert.Equal(2500, s.Rig.Store.GetInt(StoreKeys.ModPoints));
    }

    [Fact]
    public void The_welcome_race_sets_the_first_car_to_exactly_3_blueprints_and_shows_x_3()
    {
        var s = Open(RaceBrief.Welcome(), new ScriptedRandom(0.0), store: st => st.SetInt("BRZBluePrints", 0));
        s.Rig.World.Tap(s.Card);
        s.Rig.Step(0.5f);

        Assert.Equal(3, s.Rig.Store.GetInt("BRZBluePrints"));
        Assert.Equal("x 3", s.Amount.Text);
        Assert.True(s.Faces[2].ActiveSelf);
        // A draw of 0 would pay 2500 mod points on a prize card, so 0 here shows that the
        // blueprints took its place.
        Assert.Equal(0, s.Rig.Store.GetInt(StoreKeys.ModPoints));
    }

    [Fact]
    public void One_blueprint_paid_reads_x_1_and_a_missing_total_falls_back_to_the_roster()
    {
        // KestrelTotalBluePrints is left unset, so the limit has to come from elsewhere. The label
        // gives the amount paid, 1, while the store goes from 2 to 3.
        var s = Open(Mission(bp: "Kestrel"), new ScriptedRandom(0.0), store: st => st.SetInt("KestrelBluePrints", 2));
        s.Rig.World.Tap(s.Card);
        s.Rig.Step(0.5f);
        Assert.Equal(3, s.Rig.Store.GetInt("KestrelBluePrints"));
        Assert.Equal("x 1", s.Amount.Text);
    }

    /// <summary>
    /// Row one has 8 of 8 blueprints, row two a replay with 2 of 8. Neither may gain one, so the
    /// draw of 9 pays three tokens instead.
    /// </summary>
    [Theory]
    [InlineData(false, 8)]
    [InlineData(true, 2)]
    public void A_complete_car_or_a_replay_pays_a_prize_card_and_shows_continue_1_5_s_after_it(bool replay, int found)
    {
        var s = Open(Mission(alreadyPlayed: replay, bp: "Kestrel"), new ScriptedRandom(9.0), store: st =>
        {
            st.SetInt("KestrelBluePrints", found);
            st.SetInt("KestrelTotalBluePrints", 8);
        });
        s.Rig.World.Tap(s.Card);
        // The two steps lie on either side of 1.5 s: at 1.2 s the button is still hidden, at 1.8 s
        // it shows.
        s.Rig.Step(1.2f);
        Assert.False(s.Continue.ActiveSelf);
        s.Rig.Step(0.6f);

        Assert.True(s.Continue.ActiveSelf);
        Assert.Equal(found, s.Rig.Store.GetInt("KestrelBluePrints"));
        Assert.Equal(3, s.Rig.Store.GetInt(StoreKeys.Token));
        Assert.False(s.Faces[2].ActiveSelf);
    }
}
