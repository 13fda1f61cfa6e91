/*
 * Checks BackButton.OpenAfterPress, which plays a press effect and runs the opener's callback
 * after a short wait. SettingsOpener hands it itself, the effect object and a callback that writes
 * the state and shows the panel. Until that callback runs the back button still holds the earlier
 * state, and the tests land taps in this gap. Garage builds the world, and the Opened counter
 * tells how often the callback got through.
 */
using System.Numerics;
using Shiftlight.Game.GarageUi;
using Shiftlight.Game.Scenes;
using Shiftlight.Game.Tests.Support;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.GarageUi;

/// <summary>A back tap and opener taps that land while an opener waits out its press effect.</summary>
public class OpenerWaitTests
{
    // A 1.2 s effect clip: the opener acts 0.2 s after its tap.
    private const float EffectClip = 1.2f;

    /// <summary>The settings opener of the main menu, as the menu openers are built: press effect first, then the state.</summary>
    public sealed class SettingsOpener : Behaviour
    {
        public BackButton? Back;
        public GameObject? Effect;
        public GameObject? Settings;
        /// <summary>
        /// Counts runs of the callback, not taps, so an opening that was called off or ignored
        /// leaves it unchanged.
        /// </summary>
        public int Opened;

        /// <summary>
        /// The state is written inside the callback together with showing the panel, so the two
        /// change at the same moment and a cancelled opening changes neither.
        /// </summary>
        protected override void OnClick() => Back!.OpenAfterPress(this, Effect, () =>
        {
            Opened++;
            Back.state = myState.atSettings;
            Settings!.SetActive(true);
        });
    }

    private static (World World, BackButton Back, SettingsOpener Opener, GameObject Main) Garage()
    {
        var world = TestWorld.Create();
        BackButton back = null!;
        SettingsOpener opener = null!;
        GameObject main = null!;
        world.Deferred(() =>
        {
            var ui = Kit.Root(world).Transform;
            back = Kit.Button(ui, "Back", "<", size: (100, 60), at: (60, 40)).GameObject.AddComponent<BackButton>();
            main = world.CreateObject("MainMenu");
            back.MainMenu = main;
            // From the main menu a back press leaves the state alone, so this panel is what shows
            // that it took effect.
            back.ExitMenu = world.CreateObject("ExitMenu");
            back.ExitMenu.SetActive(false);
            var settings = world.CreateObject("SettingsMenu");
            settings.SetActive(false);
            back.SettingsMenu = settings;
            var effect = world.CreateObject("ButtonEffect");
            effect.AddComponent<Animation>().AddClip(new AnimationClip(PressEffect.ClipName, EffectClip)
                .Add("", AnimatedProperty.LocalScale, (0f, Vector3.One), (EffectClip, new Vector3(1.2f))));
            // Hidden until an opener is tapped; OpenAfterPress is handed this object to show the
            // effect.
            effect.SetActive(false);
            // Placed well away from the back button, so a tap on one cannot land on the other.
            opener = Kit.Button(ui, "Settings", "SETTINGS", size: (200, 60), at: (640, 360)).GameObject.AddComponent<SettingsOpener>();
            opener.Back = back;
            opener.Effect = effect;
            opener.Settings = settings;
        });
        world.RunFor(0.1f);
        return (world, back, opener, main);
    }

    [Fact]
    public void An_opener_writes_its_state_only_after_the_press_wait()
    {
        var (world, back, opener, _) = Garage();
        world.Tap(opener.GameObject);
        Assert.Equal(myState.atMain, back.state);
        Assert.False(back.SettingsMenu!.ActiveSelf);

        // Past the 0.2 s wait but well short of the 1.2 s clip, so the opener must not wait for
        // the clip to end.
        world.RunFor(0.3f);
        Assert.Equal(myState.atSettings, back.state);
        Assert.True(back.SettingsMenu.ActiveSelf);
    }

    [Fact]
    public void A_back_press_during_the_wait_calls_the_opener_off_and_steps_back_from_the_earlier_state()
    {
        var (world, back, opener, _) = Garage();
        world.Tap(opener.GameObject);
        world.Tap(back.GameObject);
        // Runs beyond the wait, so an opener that had not been called off would have counted by
        // now.
        world.RunFor(0.5f);

        Assert.Equal(0, opener.Opened);
        Assert.False(back.SettingsMenu!.ActiveSelf);
        // Back from the main menu asks to quit, and the state stays at the main menu.
        Assert.True(back.ExitMenu!.ActiveSelf);
        Assert.Equal(myState.atMain, back.state);
    }

    [Fact]
    public void A_second_tap_on_the_opener_during_its_wait_is_ignored()
    {
        var (world, _, opener, _) = Garage();
        world.Tap(opener.GameObject);
        world.Tap(opener.GameObject);
        world.RunFor(0.5f);
        // The second tap is neither run beside the first nor queued behind it; either would make
        // this 2.
        Assert.Equal(1, opener.Opened);

        // Once the wait is over the opener answers taps again.
        world.Tap(opener.GameObject);
        world.RunFor(0.5f);
        Assert.Equal(2, opener.Opened);
    }

    [Fact]
    public void An_opener_switched_off_in_its_wait_does_not_block_the_next_one()
    {
        var (world, back, opener, _) = Garage();
        world.Tap(opener.GameObject);
        // Switching the object off cuts its wait short, so the callback does not run. The back
        // button must still stop counting the opening as pending, or later openers would be
        // refused.
        opener.GameObject.SetActive(false);
        world.RunFor(0.5f);
        Assert.False(back.IsOpening);

        opener.GameObject.SetActive(true);
        world.Tap(opener.GameObject);
        world.RunFor(0.5f);
        // One, not two: the first tap was lost with the switch-off and the second one went
        // through.
        Assert.Equal(1, opener.Opened);
    }
}
