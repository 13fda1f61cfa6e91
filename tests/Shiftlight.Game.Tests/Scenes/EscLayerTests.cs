/*
 * Boots whole scenes through GameBoot, steps the world frame by frame and sends keys, pad buttons
 * or taps, then checks the pause menu, the garage's quit question and the scene that loads next.
 * Open builds a world in a named scene, Racing goes on from there to a running race clock, and
 * BotRace lets an autoplay driver play a race to its end. The hand-off between scenes lives in
 * statics (GameManager, CarActivator, LoadLevel), so it is reset before each test and Open fills
 * it before the world is created.
 */
using Shiftlight.Game.Autoplay;
using Shiftlight.Game.GameState;
using Shiftlight.Game.Tests.Support;
using Shiftlight.Game.TrackRace;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Scenes;

/// <summary>Esc is back or pause everywhere in the shipped scenes, driven by the keys a player has.</summary>
[Collection("HandOff")]
public class EscLayerTests
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so every theory row starts from reset statics
    /// too.
    /// </summary>
    public EscLayerTests() => HandOff.Reset();

    /// <summary>
    /// Returns a world already in the scene and one frame further on. Without stores it makes an
    /// in-memory save; ShowTut is written into whichever save is used, the caller's included,
    /// unless tutorialDone is false.
    /// </summary>
    private static World Open(string scene, bool tutorialDone = true, GameStores? stores = null)
    {
        GameManager.GameType = RaceKinds.Mission;
        GameManager.MissionName = "StripKing";
        GameManager.myBonus = 1500;
        GameManager.EnemyPR = 200;
        CarActivator.PlayerIndex = 0;
        CarActivator.EnemyIndex = 3;
        stores ??= GameStores.InMemory();
        if (tutorialDone)
            stores.Progress.SetString("ShowTut", "Done");
        // The fixed seed matters to BotRace, whose two races are compared for exact equality.
        var world = GameBoot.CreateWorld(stores, new GameOptions { StartScene = scene, Seed = 5 });
        world.Scenes.PrepareInBackground = false;
        world.StepUntil(() => world.Scenes.ActiveScene == scene, 10f);
        world.Step(TestWorld.Frame);
        return world;
    }

    private static void Frames(World world, int n)
    {
        for (int i = 0; i < n; i++)
            world.Step(TestWorld.Frame);
    }

    /// <summary>A race past its card, with the clock running for a while.</summary>
    private static World Racing(float seconds = 2f)
    {
        var world = Open("DragTrack");
        world.Press(Key.Enter);
        var clock = Clock(world);
        // Enter only dismisses the card and the clock starts later, so the wait is on clock.start
        // itself. The seconds that follow give a pause a nonzero time and a moving car to hold.
        world.StepUntil(() => clock.start, 30f);
        world.RunFor(seconds);
        return world;
    }

    // Find sees active objects only; the menus start hidden.
    private static GameObject Named(World world, string name) => world.Objects.First(o => o.Name == name && !o.IsDestroyed);

    /// <summary>
    /// Objects without a RaceTimer give null and are passed over; First throws if none has one.
    /// </summary>
    private static RaceTimer Clock(World world) => world.Objects.Select(o => o.GetComponent<RaceTimer>()).First(t => t != null)!;

    private static GameObject Menu(World world) => Named(world, "PauseMenu");

    /// <summary>
    /// Each row uses one device and leaves the other at None, so the same Press call serves keys
    /// and pad. The input that opens the menu must also close it.
    /// </summary>
    [Theory]
    [InlineData(Key.Escape, PadButton.None)]
    [InlineData(Key.P, PadButton.None)]
    [InlineData(Key.None, PadButton.B)]
    [InlineData(Key.None, PadButton.Start)]
    public void A_pause_stops_the_race_clock_game_time_and_audio_and_a_second_press_resumes_where_it_stood(Key key, PadButton pad)
    {
        var world = Racing();
        var clock = Clock(world);
        var car = world.FindWithTag("Player")!.Transform;

        world.Press(key, pad);
        // The baseline is read after the press, so whatever the race ran up to the pause does not
        // count against it.
        float clockAt = clock.timecount, timeAt = world.Time.GameTime;
        var carAt = car.Position;
        Frames(world, 120);

        Assert.True(Menu(world).ActiveInHierarchy);
        Assert.Equal(0f, world.Time.TimeScale);
        Assert.True(world.Audio.Paused);
        // Compared without tolerance: a single frame of leaked time or movement fails the test.
        Assert.Equal(clockAt, clock.timecount);
        Assert.Equal(timeAt, world.Time.GameTime);
        Assert.Equal(carAt, car.Position);

        world.Press(key, pad);
        Assert.False(Menu(world).ActiveInHierarchy);
        Assert.Equal(1f, world.Time.TimeScale);
        Assert.False(world.Audio.Paused);
        world.RunFor(1f);
        // One second of running should add about one second to the clock. A clock that jumped
        // ahead to make up for the paused frames would land outside the range.
        Assert.InRange(clock.timecount - clockAt, 0.9f, 1.1f);
        Assert.True(car.Position.Z > carAt.Z);
    }

    [Fact]
    public void The_menus_buttons_show_their_keys_and_resume_is_where_focus_rests()
    {
        var world = Racing();
        world.Press(Key.Escape);
        Frames(world, 2);

        // Gives the text on a button's key cap, or an empty string when the cap is missing or
        // switched off, so a hidden cap cannot pass on the text it still holds.
        string Cap(string name) => Menu(world).Transform.FindDeep(name)!.FindDeep("KeyCap") is { GameObject.ActiveSelf: true } cap
            ? cap.FindDeep("Key")!.GameObject.GetComponent<UILabel>()!.Text : "";
        Assert.Equal("ESC", Cap("Resume"));
        Assert.Equal("R", Cap("Restart"));
        Assert.Equal("G", Cap("Garage"));
        Assert.Equal("Resume", world.Ui.Focus.Focused?.GameObject.Name);

        // Enter on the focused button resumes too.
        world.Press(Key.Enter);
        Assert.False(Menu(world).ActiveInHierarchy);
        Assert.Equal(1f, world.Time.TimeScale);
    }

    [Fact]
    public void During_the_tutorials_own_pause_the_menu_opens_and_closes_and_the_tutorial_stays_paused()
    {
        var world = Open("DragTrack", tutorialDone: false);
        world.Press(Key.Enter);
        var card = world.Objects.First(o => o.Name == "Tutorial0");
        world.StepUntil(() => card.ActiveSelf, 30f);
        // The tutorial has stopped time before Esc is pressed. Closing the menu must therefore
        // bring back a scale of 0 and paused audio, not a running race; only the card's own Enter
        // lifts that hold.
        Assert.Equal(0f, world.Time.TimeScale);

        world.Press(Key.Escape);
        Assert.True(Menu(world).ActiveInHierarchy);
        // The menu stands in for the card while it is up.
        Assert.False(card.ActiveSelf);
        Assert.Equal("Resume", world.Ui.Focus.Focused?.GameObject.Name);
        world.Press(Key.Escape);

        Assert.False(Menu(world).ActiveInHierarchy);
        Assert.True(card.ActiveSelf);
        Assert.Equal(0f, world.Time.TimeScale);
        Assert.True(world.Audio.Paused);
        // The card still takes its own confirm, and the race goes on.
        Frames(world, 30);
        world.Press(Key.Enter);
        Assert.False(card.ActiveSelf);
        Assert.Equal(1f, world.Time.TimeScale);
    }

    [Fact]
    public void Esc_on_the_pre_race_card_goes_back_to_the_garage_through_loading()
    {
        var world = Open("DragTrack");
        Assert.True(world.Find("PreRacePanel")!.ActiveInHierarchy);

        world.Press(Key.Escape);

        // LevelName holds the scene that follows Loading, so it is set before any scene switch.
        // The waits below then see Loading first and the garage after it.
        Assert.Equal("Garage", LoadLevel.LevelName);
        Assert.False(Menu(world).ActiveInHierarchy);
        world.StepUntil(() => world.Scenes.ActiveScene == "Loading", 2f);
        world.StepUntil(() => world.Scenes.ActiveScene == "Garage", 10f);
    }

    [Fact]
    public void Restart_loads_the_same_race_again_with_the_same_brief_and_time_running()
    {
        // Set before Racing because Open overwrites the mission name, bonus and car indices but
        // leaves these two alone, so they survive into the brief.
        GameManager.RaceTitle = "Night Sprint";
        GameManager.MissionIndex = 4;
        // As a career screen starts it.
        LoadLevel.LevelName = "DragTrack";
        var world = Racing();
        // Built from the statics during the race and built again after the reload; equal briefs
        // show that restarting left the hand-off as it was.
        var brief = RaceBrief.FromHandOff();

        world.Press(Key.Escape);
        world.Press(Key.R);

        // Checked before Loading comes up: the menu gives up its pause as it leaves and does not
        // rely on the next scene to do so.
        Assert.Equal(1f, world.Time.TimeScale);
        Assert.False(world.Audio.Paused);
        world.StepUntil(() => world.Scenes.ActiveScene == "Loading", 2f);
        world.StepUntil(() => world.Scenes.ActiveScene == "DragTrack", 10f);
        Assert.Equal(brief, RaceBrief.FromHandOff());
        Frames(world, 2);
        // The card is back, so a restart begins before the start of the race and not with the
        // clock running.
        Assert.True(world.Find("PreRacePanel")!.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Garage_from_the_menu_leaves_for_the_garage_with_time_running(bool byKey)
    {
        var world = Racing();
        world.Press(Key.Escape);
        var garage = Menu(world).Transform.FindDeep("Garage")!.GameObject;

        // The menu's garage button must do the same by its key as by a tap on it.
        if (byKey)
            world.Press(Key.G);
        else
            world.Tap(garage);

        Assert.Equal("Garage", LoadLevel.LevelName);
        Assert.Equal(1f, world.Time.TimeScale);
        world.StepUntil(() => world.Scenes.ActiveScene == "Garage", 10f);
    }

    [Fact]
    public void The_pause_button_shows_only_while_the_race_can_pause_and_a_click_on_it_pauses()
    {
        var world = Open("DragTrack");
        var button = Named(world, "PauseButton");
        // The pre-race card is still up, the first of two states that hide the button. The other
        // is the open menu, checked further down; a running clock shows it.
        Assert.False(button.ActiveInHierarchy);

        world.Press(Key.Enter);
        var clock = Clock(world);
        world.StepUntil(() => clock.start, 30f);
        Frames(world, 2);
        Assert.True(button.ActiveInHierarchy);
        Assert.NotNull(button.GetComponent<Shiftlight.Game.Scenes.KeyCap>());

        world.Tap(button);
        Frames(world, 2);
        Assert.True(Menu(world).ActiveInHierarchy);
        Assert.Equal(0f, world.Time.TimeScale);
        Assert.False(button.ActiveInHierarchy);

        world.Press(Key.Escape);
        Frames(world, 2);
        Assert.False(Menu(world).ActiveInHierarchy);
        Assert.True(button.ActiveInHierarchy);
    }

    [Fact]
    public void No_pause_opens_once_the_result_is_up()
    {
        var world = Open("DragTrack");
        var bot = AutoplayDriver.Attach(world, AutoplayMode.Perfect);
        // Finish lines with camTrigger set are passed over, so the wait below is on the
        // PlayerFinished of one without it.
        var finish = world.FindAllOfType<Shiftlight.Game.DragRace.FinishLine>().First(f => !f.camTrigger);
        world.StepUntil(() => finish.PlayerFinished, 60f);
        // The bot goes before Esc is pressed, so only the test's own input acts on the result.
        world.Destroy(bot.GameObject);
        Frames(world, 2);

        world.Press(Key.Escape);

        Assert.False(Menu(world).ActiveInHierarchy);
        Assert.Equal(1f, world.Time.TimeScale);
    }

    [Fact]
    public void Esc_in_the_garage_asks_before_quitting_and_a_second_esc_or_stay_closes_the_question()
    {
        var world = Open("Garage", stores: GarageSaves.Returning());
        var question = Named(world, "ExitMenu");
        Assert.False(question.ActiveSelf);

        world.Press(Key.Escape);
        Assert.True(question.ActiveSelf);
        Assert.Equal("Quit", world.Ui.Focus.Focused?.GameObject.Name);
        world.Press(Key.Escape);
        Assert.False(question.ActiveSelf);

        // The second Esc has just closed the question, so it is opened again for Stay to have
        // something to close.
        world.Press(Key.Escape);
        world.Tap(question.Transform.FindDeep("Stay")!.GameObject);
        Assert.False(question.ActiveSelf);
        Assert.False(world.Application.QuitRequested);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Quit_in_the_garages_question_asks_the_platform_to_quit(Key confirm)
    {
        var world = Open("Garage", stores: GarageSaves.Returning());
        world.Press(Key.Escape);
        Assert.False(world.Application.QuitRequested);

        // Quit takes focus as the question opens, so a confirm key alone is enough to press it.
        world.Press(confirm);

        Assert.True(world.Application.QuitRequested);
    }

    /// <summary>
    /// Plays one full race with the given bot and returns its record. It resets the statics itself
    /// because one test calls it twice, and the constructor's reset covers only the first run.
    /// </summary>
    private static RaceRecord BotRace(AutoplayMode mode)
    {
        HandOff.Reset();
        var world = Open("DragTrack");
        var bot = AutoplayDriver.Attach(world, mode);
        // A quit request ends the loop early, and the cap of 60 * 120 = 7200 frames stops a stuck
        // bot from hanging the test. The assert that follows tells a finished race from one that
        // ran out of frames.
        for (int frame = 0; frame < 60 * 120 && !world.Application.QuitRequested; frame++)
            world.Step(TestWorld.Frame);
        Assert.True(bot.Finished, "The bot did not get through the race.");
        return bot.Record;
    }

    [Fact]
    public void The_pause_bot_pauses_through_esc_mid_race_and_finishes_the_race_the_perfect_bot_does()
    {
        var perfect = BotRace(AutoplayMode.Perfect);
        var paused = BotRace(AutoplayMode.Pause);

        var p = paused.Pause!;
        Assert.True(p.MenuShown);
        Assert.True(p.Resumed);
        Assert.Equal(0f, p.ScaleWhilePaused);
        Assert.True(p.HeldSeconds >= PauseStep.HoldSeconds);
        Assert.Equal(p.GameTimeAtPause, p.GameTimeAtResume);
        Assert.Equal(p.ClockAtPause, p.ClockAtResume);
        // Without this, a pause taken before the clock started would pass the equality above with
        // 0 on both sides.
        Assert.True(p.ClockAtPause > 0f);
        // Exact equality between two separate simulations works only because Open gives both the
        // same seed, cars and frame step. Time or randomness that slipped during the pause would
        // show up here as a different result.
        Assert.Equal((perfect.Winner, perfect.PlayerTime, perfect.OpponentTime), (paused.Winner, paused.PlayerTime, paused.OpponentTime));
        Assert.Equal(perfect.Shifts, paused.Shifts);
        Assert.Equal(perfect.After, paused.After);
        // The reference race had no pause, so the comparison really is between a held race and an
        // unbroken one.
        Assert.Null(perfect.Pause);
    }
}
