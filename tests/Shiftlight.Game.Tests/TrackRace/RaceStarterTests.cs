/*
 * Checks the path from StartAnim to the moment the cars are released: the steering choice and its
 * instruction card if they are still due, then the countdown, then the clock. Build makes a small
 * world with two tagged cars, labels, menus and a timer, and its controlsShown flag decides
 * whether the stores send the starter straight to the countdown. The tests step that world and
 * watch which objects are active and which cars can be driven. Timer.start serves as the sign that
 * the race has begun.
 */
using Shiftlight.Game.GameState;
using Shiftlight.Game.Tests.Support;
using Shiftlight.Game.TrackRace;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.TrackRace;

[Collection("HandOff")]
public class RaceStarterTests
{
    public RaceStarterTests() => HandOff.Reset();

    private sealed record Rig(World World, RaceStarter Starter, TrackCarController Player, TrackCarController Rival, GameObject[] Labels,
        GameObject Hud, GameObject Menu, GameObject[] Cards, RaceTimer Timer);

    private static Rig Build(bool controlsShown, string kind = RaceKinds.Mission)
    {
        GameManager.GameType = kind;
        var world = TestWorld.Create();
        world.Physics.FloorHeight = 0f;
        if (controlsShown)
        {
            // With the three keys together neither the steering menu nor a card is due, so
            // StartAnim leads directly to the countdown.
            world.Stores.Progress.SetString("ControlsShown", "Yes");
            world.Stores.Progress.SetString("Controls", "Button");
            world.Stores.Progress.SetString("ButtonIntstruction", "Shown");
        }
        var player = TrackRig.Player(world, new System.Numerics.Vector3(0f, 0.45f, 0f));
        var rival = TrackRig.Rival(world, new System.Numerics.Vector3(4f, 0.45f, 0f));
        // A label's index is the number it stands for, so counting from 3 down to 0 needs countMax
        // + 1 labels.
        var labels = new GameObject[4];
        for (int i = 0; i < labels.Length; i++)
        {
            labels[i] = world.CreateObject("Count" + i);
            labels[i].SetActive(false);
        }
        var hud = world.CreateObject("Hud");
        hud.SetActive(false);
        var menu = world.CreateObject("ControlsMenu");
        menu.SetActive(false);
        var cards = new[] { world.CreateObject("Card0"), world.CreateObject("Card1") };
        foreach (var c in cards)
            c.SetActive(false);
        var timer = world.CreateObject("Clock").AddComponent<RaceTimer>();
        var starter = world.CreateObject("RaceStarter").AddComponent<RaceStarter>();
        starter.countMax = 3;
        starter.LabelsObjs = labels;
        starter.UIContents = [hud];
        starter.ControlsMenu = menu;
        starter.InstructionMenu = cards;
        starter.UITimer = timer;
        // One step runs before the rig is handed out. The starter is given no reference to the
        // cars; it has to find them in the world itself.
        world.Step(TestWorld.Frame);
        return new Rig(world, starter, player, rival, labels, hud, menu, cards, timer);
    }

    /// <summary>
    /// Gives the number on show, or -1 when no label is active.
    /// </summary>
    private static int Shown(Rig rig) => Array.FindIndex(rig.Labels, l => l.ActiveSelf);

    [Fact]
    public void A_countdown_from_3_shows_3_2_1_0_for_a_second_each_with_the_hud_coming_on_with_2_and_then_releases_both_cars()
    {
        var rig = Build(controlsShown: true);
        rig.Starter.StartAnim();
        var shown = new List<(int Label, int Frames, bool HudOnAtStart)>();
        int frames = 0;
        while (!rig.Timer.start && frames < 60 * 10)
        {
            // Checked before each step, so the frame that starts the clock is not held against the
            // cars.
            Assert.False(rig.Player.CanControl || rig.Rival.CanControl, "A car could be driven before go.");
            rig.World.Step(TestWorld.Frame);
            frames++;
            int now = Shown(rig);
            if (now < 0)
                continue;
            // A change of label opens a new entry, and the HUD state is taken at that first frame
            // only.
            if (shown.Count == 0 || shown[^1].Label != now)
                shown.Add((now, 0, rig.Hud.ActiveSelf));
            shown[^1] = shown[^1] with { Frames = shown[^1].Frames + 1 };
        }

        Assert.Equal([3, 2, 1, 0], shown.Select(s => s.Label));
        // Adding up 1/60 in floats can move a change of label by a frame, hence one frame either
        // way around 60.
        Assert.All(shown, s => Assert.InRange(s.Frames, 59, 61));
        Assert.Equal([false, true, true, true], shown.Select(s => s.HudOnAtStart));
        Assert.True(rig.Player.CanControl);
        Assert.True(rig.Rival.CanControl);
    }

    [Fact]
    public void A_second_continue_tap_runs_no_second_countdown_and_the_clock_keeps_its_start()
    {
        var rig = Build(controlsShown: true);
        rig.Starter.StartAnim();
        // The second tap comes while the 2 is showing, in the middle of the first countdown.
        rig.World.StepUntil(() => Shown(rig) == 2);
        rig.Starter.StartAnim();
        rig.World.StepUntil(() => rig.Timer.start);
        float start = rig.Timer.starttime;
        // Six seconds is longer than a whole countdown of four one-second labels, so a second one
        // would have ended by now and moved starttime.
        rig.World.StepUntil(() => rig.World.Time.GameTime > start + 6f);

        Assert.Equal(start, rig.Timer.starttime);
        Assert.Equal(-1, Shown(rig));
    }

    [Fact]
    public void The_first_race_offers_the_steering_choice_and_the_first_choice_wins()
    {
        var rig = Build(controlsShown: false);
        rig.Starter.StartAnim();
        rig.World.StepUntil(() => rig.Menu.ActiveSelf, 1f);
        // Both choices arrive before the next step, so the second meets a starter that has not yet
        // acted on the first over time.
        rig.Starter.ShowInstructionsAndStart(1);
        rig.Starter.ShowInstructionsAndStart(0);
        rig.World.StepUntil(() => !rig.Menu.ActiveSelf, 1f);

        Assert.True(rig.Cards[1].ActiveSelf);
        Assert.False(rig.Cards[0].ActiveSelf);
        Assert.Equal("Shown", rig.World.Stores.Progress.GetString("TiltIntstruction"));
        Assert.False(rig.World.Stores.Progress.HasKey("ButtonIntstruction"));
        // Eight seconds would be enough for a full countdown, so a race that did not wait for the
        // card would show here.
        rig.World.StepUntil(() => rig.World.Time.GameTime > 8f);
        Assert.False(rig.Player.CanControl, "The race started before the card was closed.");

        rig.Starter.HideInstructions();
        rig.World.StepUntil(() => rig.Player.CanControl, 6f);
        Assert.False(rig.Cards[1].ActiveSelf);
    }

    [Theory]
    [InlineData(RaceKinds.Delivery)]
    [InlineData(RaceKinds.TestDrive)]
    public void A_solo_race_never_holds_or_releases_the_car_tagged_as_rival(string kind)
    {
        var rig = Build(controlsShown: true, kind);
        // Set by hand as a probe: if the starter held this car for the countdown, the flag would
        // be cleared.
        rig.Rival.CanControl = true;
        rig.Starter.StartAnim();
        rig.World.StepUntil(() => rig.Timer.start);

        Assert.True(rig.Player.CanControl);
        Assert.True(rig.Rival.CanControl);
        Assert.Same(rig.Rival.GameObject, rig.Starter.Enemy);
    }
}
