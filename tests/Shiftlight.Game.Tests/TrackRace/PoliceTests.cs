/*
 * Exercises the police side of a race in two classes. PoliceRadioTests calls CopsManager directly
 * and follows the payment through ShowNotification to the pop-up and ScoreManager, with scripted
 * random values deciding the amounts. PoliceChaseTests drives cars through a road trigger, times
 * the release of chasers against the race start, and checks the hand-over from one chaser to the
 * next. Most results arrive after a delay, so tests step the world until a condition holds instead
 * of asserting at once.
 */
using System.Numerics;
using Shiftlight.Game.GameState;
using Shiftlight.Game.Tests.Support;
using Shiftlight.Game.TrackRace;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.TrackRace;

/// <summary>The police radio, its road triggers and the pop-up they pay through.</summary>
[Collection("HandOff")]
public class PoliceRadioTests
{
    public PoliceRadioTests() => HandOff.Reset();

    private sealed record Radio(World World, CopsManager Cops, ShowNotification Notices, ScoreManager Score, GameObject Popup, UILabel Label);

    /// <summary>
    /// Values in the random script are used up in call order, so a test must list them in the order
    /// the radio draws them: cash first, then mod points, for each call.
    /// </summary>
    private static Radio Build(ScriptedRandom random)
    {
        var world = TestWorld.Create(random);
        Radio r = null!;
        world.Deferred(() =>
        {
            var score = world.CreateObject("ScoreManager").AddComponent<ScoreManager>();
            var popup = world.CreateObject("CopsBase");
            var label = world.CreateObject("Label", popup.Transform).AddComponent<UILabel>();
            // Starts hidden, so a later ActiveSelf of true can only mean that a notice has opened
            // it.
            popup.SetActive(false);
            var notices = world.CreateObject("Notifications").AddComponent<ShowNotification>();
            notices.@base = popup;
            notices.NotifyLabel = label;
            notices.scoreManager = score;
            var radioObject = world.CreateObject("CopsManager");
            radioObject.AddComponent<AudioSource>();
            var cops = radioObject.AddComponent<CopsManager>();
            cops.notificationManager = notices;
            // Two clips make the chatter draw its index from the range 0 to 2, which the
            // first-chatter test looks for among the recorded draws.
            cops.FirstChatter = [new AudioClip("C0", new float[10], 1000), new AudioClip("C1", new float[10], 1000)];
            r = new Radio(world, cops, notices, score, popup, label);
        });
        world.Step(TestWorld.Frame);
        return r;
    }

    /// <summary>
    /// The rows use both ends of the ranges: 425 and 150 are the lower bounds, while 544 and 449
    /// lie one below the upper bounds 545 and 450.
    /// </summary>
    [Theory]
    [InlineData("LowRoadBlocks", 425, 150)]
    [InlineData("RequestRoadBlock", 544, 449)]
    [InlineData("SecChatterCall", 480, 300)]
    public void Each_road_block_call_pays_cops_avoided_cash_and_mod_points_in_their_ranges(string call, int cash, int mods)
    {
        var random = new ScriptedRandom(cash, mods);
        var r = Build(random);

        // Called by name, the way a road trigger reaches the radio through its Msg text, so
        // renaming one of these methods breaks the call without a compile error.
        r.Cops.GameObject.SendMessage(call);
        r.World.StepUntil(() => r.Popup.ActiveSelf, 1f);

        Assert.Equal("Cops Avoided + " + cash, r.Label.Text);
        Assert.Equal(cash, r.Score.CopScore);
        Assert.Equal(mods, r.Score.DriftScore);
        // The scripted values would be paid whatever range was asked for, so the requested bounds
        // are checked separately.
        Assert.Contains((425d, 545d), random.Draws);
        Assert.Contains((150d, 450d), random.Draws);
        r.World.StepUntil(() => !r.Popup.ActiveSelf, 2f);
    }

    [Fact]
    public void New_chatter_plays_a_call_and_pays_nothing()
    {
        var r = Build(new ScriptedRandom(1d));

        r.Cops.NewChatter();
        // Runs on past three seconds to give a delayed payment time to arrive. The scores also
        // reveal a notice that came and went before the pop-up is looked at.
        r.World.StepUntil(() => r.World.Time.GameTime > 3f, 4f);

        Assert.False(r.Popup.ActiveSelf);
        Assert.Equal(0, r.Score.CopScore);
        Assert.Equal(0, r.Score.DriftScore);
    }

    [Fact]
    public void Two_calls_close_together_keep_the_popup_up_until_the_later_one_has_had_its_time_and_both_pay()
    {
        // The script reads as two pairs: 430 cash and 200 mod points for the first call, 500 and
        // 300 for the second. The totals are therefore 930 and 500.
        var r = Build(new ScriptedRandom(430d, 200d, 500d, 300d));

        r.Cops.LowRoadBlocks();
        r.World.StepUntil(() => r.Popup.ActiveSelf, 1f);
        float first = r.World.Time.GameTime;
        r.World.StepUntil(() => r.World.Time.GameTime > first + 1f, 2f);
        r.Cops.RequestRoadBlock();
        // The second call comes about 1 second after the first pop-up. At 1.7 seconds the earlier
        // notice should have ended while the later one still has time left, so a pop-up closed by
        // the wrong notice shows up here.
        r.World.StepUntil(() => r.World.Time.GameTime > first + 1.7f, 2f);

        Assert.True(r.Popup.ActiveSelf, "The earlier notice's end took the later one's pop-up down.");
        Assert.Equal("Cops Avoided + 500", r.Label.Text);
        Assert.Equal(930, r.Score.CopScore);
        Assert.Equal(500, r.Score.DriftScore);
        r.World.StepUntil(() => !r.Popup.ActiveSelf, 2f);
    }

    [Fact]
    public void The_first_chatter_is_drawn_from_the_calls_and_played_ten_seconds_after_it_is_started()
    {
        var random = new ScriptedRandom(1d);
        var r = Build(random);

        r.Cops.StartCoroutine(r.Cops.Chatter());
        // The chatter starts one frame into the game, so game time is nearly the time since its
        // start. No clip may be drawn by 9.9 seconds, and the draw must then follow within the
        // next half second.
        r.World.StepUntil(() => r.World.Time.GameTime > 9.9f, 11f);
        Assert.DoesNotContain((0d, 2d), random.Draws);
        r.World.StepUntil(() => random.Draws.Contains((0d, 2d)), 0.5f);
    }
}

/// <summary>The road triggers that call the radio and release chasers, and the chasers' release and hand-over.</summary>
[Collection("HandOff")]
public class PoliceChaseTests
{
    /// <summary>
    /// The chase tests set the static race kind as well, so each one begins from a reset state.
    /// </summary>
    public PoliceChaseTests() => HandOff.Reset();

    /// <summary>
    /// Takes the radio's place and counts calls. The trigger's Msg is set with nameof on its
    /// method, so the two names cannot drift apart.
    /// </summary>
    private sealed class Calls : Behaviour
    {
        public int Count;

        public void LowRoadBlocks() => Count++;
    }

    /// <summary>
    /// Puts the player at z 0 and a trigger box 3 deep around z 30, so it spans 28.5 to 31.5. The
    /// chaser is always created, switched off and returned, but the trigger only learns of it when
    /// withChaser is true, which also sets isOnce.
    /// </summary>
    private static (World, Calls, msgToCopManager, TrackCarController) Trigger(bool withChaser)
    {
        var world = TestWorld.Create(new ScriptedRandom(1d));
        world.Physics.FloorHeight = 0f;
        Calls calls = null!;
        msgToCopManager trigger = null!;
        TrackCarController chaser = null!;
        world.Deferred(() =>
        {
            calls = world.CreateObject("CopsManager").AddComponent<Calls>();
            var go = world.CreateObject("Trigger");
            go.Transform.Position = new Vector3(0f, 1f, 30f);
            var box = go.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(20f, 4f, 3f);
            trigger = go.AddComponent<msgToCopManager>();
            trigger.copManager = calls.GameObject;
            trigger.Msg = nameof(Calls.LowRoadBlocks);
            chaser = TrackRig.Car(world, "Police", "PoliceCar", new Vector3(5f, 0.45f, 60f));
            chaser.isAI = true;
            // Off from the start, so Enabled turning true is proof that the trigger did it.
            chaser.Enabled = false;
            if (withChaser)
            {
                trigger.Chaser = chaser.GameObject;
                trigger.isOnce = true;
            }
            TrackRig.Player(world, new Vector3(0f, 0.45f, 0f)).TopSpeed = 180f;
        });
        world.Step(0.02f);
        return (world, calls, trigger, chaser);
    }

    [Fact]
    public void The_player_crossing_a_trigger_calls_the_radio_once_even_crossing_back_within_the_second_and_the_trigger_then_goes()
    {
        var (world, calls, trigger, _) = Trigger(false);
        var player = world.FindWithTag(TrackTags.Player)!;

        // In, out to z 10 and in again gives two separate entries, yet only one call may be
        // counted. isOnce is not set in this setup, so the trigger's removal afterwards does not
        // depend on it.
        TrackRig.MoveTo(world, player.GetComponent<CarController>()!, new Vector3(0f, 0.45f, 30f));
        TrackRig.MoveTo(world, player.GetComponent<CarController>()!, new Vector3(0f, 0.45f, 10f));
        TrackRig.MoveTo(world, player.GetComponent<CarController>()!, new Vector3(0f, 0.45f, 30f));

        Assert.Equal(1, calls.Count);
        world.StepUntil(() => trigger.GameObject.IsDestroyed, 1.5f);
    }

    [Fact]
    public void Another_car_crossing_a_trigger_calls_nothing()
    {
        // A chaser is attached so the test can show that a rival neither calls the radio nor
        // releases the police car.
        var (world, calls, _, chaser) = Trigger(true);
        var rival = TrackRig.Rival(world, new Vector3(0f, 0.45f, 0f));
        world.Step(0.02f);

        TrackRig.MoveTo(world, rival, new Vector3(0f, 0.45f, 30f));

        Assert.Equal(0, calls.Count);
        Assert.False(chaser.Enabled);
    }

    [Fact]
    public void A_trigger_with_a_chaser_switches_it_on_with_controls_and_the_player_top_speed_plus_ten()
    {
        var (world, _, _, chaser) = Trigger(true);
        var player = world.FindWithTag(TrackTags.Player)!.GetComponent<CarController>()!;

        TrackRig.MoveTo(world, player, new Vector3(0f, 0.45f, 30f));

        Assert.True(chaser.Enabled);
        Assert.True(chaser.CanControl);
        // The rig sets the player's top speed to 180, so the chaser gets 180 + 10 = 190.
        Assert.Equal(190f, chaser.TopSpeed);
    }

    /// <summary>
    /// Sets up a race start with one police car switched off behind the player and an EnableChaser
    /// that watches the RaceStarter. The race kind is set before the world is created, because it
    /// decides whether chasers are released.
    /// </summary>
    private static (World, RaceStarter, EnableChaser, TrackCarController) Chasers(string kind)
    {
        GameManager.GameType = kind;
        var world = TestWorld.Create();
        // Not the first race: the start goes straight to the countdown.
        world.Stores.Progress.SetString("ControlsShown", "Yes");
        world.Stores.Progress.SetString("Controls", "Button");
        world.Stores.Progress.SetString("ButtonIntstruction", "Shown");
        RaceStarter starter = null!;
        EnableChaser release = null!;
        TrackCarController cop = null!;
        world.Deferred(() =>
        {
            TrackRig.Player(world);
            starter = world.CreateObject("RaceStarter").AddComponent<RaceStarter>();
            cop = TrackRig.Car(world, "Police", "PoliceCar", new Vector3(5f, 0.45f, -30f));
            cop.isAI = true;
            cop.Enabled = false;
            release = world.CreateObject("EnableChaser").AddComponent<EnableChaser>();
            release.myCops = [cop.GameObject];
            release.Starter = starter;
        });
        world.Step(TestWorld.Frame);
        return (world, starter, release, cop);
    }

    [Fact]
    public void Chasers_are_released_five_seconds_after_go_not_after_the_scene_starts()
    {
        var (world, starter, release, cop) = Chasers(RaceKinds.Mission);

        // Waits 8 seconds before the countdown even begins. A release counted from the scene's
        // start would have come after 5 and fails the next check.
        world.StepUntil(() => world.Time.GameTime > 8f, 9f);
        Assert.False(release.Released);
        starter.StartAnim();
        world.StepUntil(() => starter.Racing, 10f);
        // Taken on the step where Racing is first seen, so the measured delay can be off by a
        // frame; the window of 4.95 to 5.1 allows for that.
        float go = world.Time.GameTime;
        world.StepUntil(() => release.Released, 6f);

        Assert.InRange(world.Time.GameTime - go, 4.95f, 5.1f);
        Assert.True(cop.Enabled);
        Assert.True(cop.CanControl);
    }

    [Fact]
    public void A_delivery_switches_on_no_chasers()
    {
        var (world, starter, release, cop) = Chasers(RaceKinds.Delivery);

        starter.StartAnim();
        world.StepUntil(() => starter.Racing, 10f);
        // Racing has to come within the limit of 10, so a release five seconds later would have
        // shown well before 20 seconds.
        world.StepUntil(() => world.Time.GameTime > 20f, 21f);

        Assert.False(release.Released);
        Assert.False(cop.Enabled);
    }

    [Fact]
    public void A_chaser_that_comes_on_stops_and_hides_the_one_it_replaces()
    {
        var world = TestWorld.Create();
        TrackCarController first = null!, second = null!;
        world.Deferred(() =>
        {
            first = TrackRig.Car(world, "Police", "PoliceCar", new Vector3(0f, 0.45f, 0f));
            // The first car needs controls now, or the later check that it lost them would pass
            // without any hand-over.
            first.EnableControls();
            second = TrackRig.Car(world, "Police", "PoliceCar", new Vector3(5f, 0.45f, 0f));
            second.GameObject.AddComponent<DisablePrevCop>().PrevCop = first;
            second.GameObject.SetActive(false);
        });
        world.Step(TestWorld.Frame);
        // Guards the premise: while the replacement is inactive the earlier chaser must be left
        // alone.
        Assert.True(first.GameObject.ActiveSelf);

        second.GameObject.SetActive(true);
        world.Step(TestWorld.Frame);

        Assert.False(first.CanControl);
        Assert.False(first.GameObject.ActiveSelf);
    }
}
