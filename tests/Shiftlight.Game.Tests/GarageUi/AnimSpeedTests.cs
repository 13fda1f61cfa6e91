/*
 * Tests timed interface effects: panels that play a clip on opening and reverse it on closing,
 * pop-ups that return to another screen, and the button press effect. PanelWorld builds a panel
 * whose clip fades it in, so the widget's alpha shows how far the clip has played. Tests advance
 * the world in small fixed steps and check just before and just after each expected moment.
 */
using System.Numerics;
using Shiftlight.Game.GarageUi;
using Shiftlight.Game.Scenes;
using Shiftlight.Game.Tests.Support;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.GarageUi;

public class AnimSpeedTests
{
    private const float Step = 0.005f;

    private static (World World, AnimSpeed Panel, UIButton Back) PanelWorld(bool stopBackButton)
    {
        var world = TestWorld.Create();
        AnimSpeed panel = null!;
        UIButton back = null!;
        world.Deferred(() =>
        {
            back = Kit.Button(Kit.Root(world).Transform, "Back", "<", size: (100, 60), at: (60, 40));
            var go = world.CreateObject("Panel");
            go.AddComponent<UIWidget>();
            var anim = go.AddComponent<Animation>();
            // Alpha rises in a straight line from 0 to 1 over 2 seconds, so at normal speed it is
            // half the seconds played.
            anim.AddClip(new AnimationClip("PanelOpen", 2f).Add("", AnimatedProperty.WidgetAlpha,
                new Keyframe(0f, Vector3.Zero, KeyInterpolation.Linear), new Keyframe(2f, Vector3.UnitX)));
            panel = go.AddComponent<AnimSpeed>();
            panel.Anim = "PanelOpen";
            panel.Speed = 1f;
            panel.RevSpeed = 4f;
            panel.StopBackButton = stopBackButton;
            panel.BackButton = back.GameObject;
        });
        // The locals are returned without a step, which relies on Deferred running its callback
        // before it returns.
        return (world, panel, back);
    }

    [Fact]
    public void Showing_a_panel_plays_its_clip_forward_at_its_speed()
    {
        var (world, panel, _) = PanelWorld(false);
        world.RunFor(1f, Step);
        var state = panel.GameObject.GetComponent<Animation>()!["PanelOpen"]!;
        Assert.True(state.Enabled);
        Assert.Equal(1f, state.Speed);
        // One second in, alpha should be about 0.5; the margin allows for step timing.
        Assert.InRange(panel.GameObject.GetComponent<UIWidget>()!.Alpha, 0.4f, 0.6f);
    }

    [Fact]
    public void Reversing_plays_backwards_at_four_times_the_speed_and_hides_the_panel_after_length_over_revspeed_less_a_hundredth()
    {
        var (world, panel, _) = PanelWorld(false);
        // Longer than the 2 second clip, so the reversal starts from a finished opening.
        world.RunFor(2.5f, Step);
        var state = panel.GameObject.GetComponent<Animation>()!["PanelOpen"]!;

        panel.ReverseAnim();

        Assert.Equal(-4f, state.Speed);
        Assert.Equal(1f, state.NormalizedTime);
        // Closing takes 2 / 4 - 0.01 = 0.49 seconds, so the panel is still active at 0.48 and
        // hidden by 0.50.
        world.RunFor(0.48f, Step);
        Assert.True(panel.GameObject.ActiveSelf);
        world.RunFor(0.02f, Step);
        Assert.False(panel.GameObject.ActiveSelf);
    }

    [Fact]
    public void With_StopBackButton_the_back_button_is_untappable_while_the_panel_closes()
    {
        var (world, panel, back) = PanelWorld(true);
        int clicks = 0;
        back.OnClickActions.Add(() => clicks++);
        world.RunFor(2.5f, Step);

        // Sent by method name, so renaming ReverseAnim would break this path without a compile
        // error.
        world.Find("Panel")!.SendMessage("ReverseAnim");
        world.Tap(back.GameObject);
        Assert.Equal(0, clicks);

        // Past the 0.49 seconds of closing, after which the button must respond again.
        world.RunFor(0.6f, Step);
        Assert.False(panel.GameObject.ActiveSelf);
        world.Tap(back.GameObject);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Showing_the_panel_again_replays_its_forward_clip_after_the_delay()
    {
        var (world, panel, _) = PanelWorld(false);
        panel.myDelay = 0.5f;
        // Covers the 0.5 second delay plus the 2 second clip.
        world.RunFor(2.8f, Step);
        panel.ReverseAnim();
        world.RunFor(0.6f, Step);
        var widget = panel.GameObject.GetComponent<UIWidget>()!;
        // Cleared by hand, so any alpha seen later must come from the replay.
        widget.Alpha = 0f;

        panel.GameObject.SetActive(true);
        world.RunFor(0.4f, Step);
        Assert.Equal(0f, widget.Alpha);
        // One second after showing, less the 0.5 delay, leaves half a second of clip and an alpha
        // near 0.25.
        world.RunFor(0.6f, Step);
        Assert.InRange(widget.Alpha, 0.2f, 0.4f);
    }
}

public class PopupOkayTests
{
    [Fact]
    public void A_popup_whose_return_screen_was_never_written_reopens_the_screen_set_in_the_scene()
    {
        var world = TestWorld.Create();
        GameObject popup = null!, screen = null!;
        UIButton ok = null!;
        world.Deferred(() =>
        {
            screen = world.CreateObject("Shop");
            popup = world.CreateObject("ErrorPopUp");
            ok = Kit.Button(popup.Transform, "Okay", "OK", size: (200, 80), at: (640, 360));
            var okay = ok.GameObject.AddComponent<PopupOkay>();
            okay.MainPopUp = popup;
            // Set once during setup and not written again, so the button must use the value it
            // already holds.
            okay.BackMenu = screen;
        });
        screen.SetActive(false);

        world.Tap(ok.GameObject);

        Assert.True(screen.ActiveSelf);
        Assert.False(popup.ActiveSelf);
    }

    [Fact]
    public void The_press_effect_shows_its_object_and_waits_a_sixth_of_its_clip()
    {
        var world = TestWorld.Create();
        var effect = world.CreateObject("ButtonEffect");
        effect.AddComponent<Animation>().AddClip(new AnimationClip(PressEffect.ClipName, 0.6f)
            .Add("", AnimatedProperty.LocalScale, (0f, Vector3.One), (0.6f, Vector3.One * 1.3f)));
        // Hidden first, so the check right after StartCoroutine shows that the effect appears at
        // once, before any step.
        effect.SetActive(false);
        var host = world.CreateObject("Button").AddComponent<RoutineHost>();
        host.StartCoroutine(host.Act(effect));

        Assert.True(effect.ActiveSelf);
        // A sixth of 0.6 is 0.1 seconds: not done at 0.09, done by 0.11.
        world.RunFor(0.09f, 0.005f);
        Assert.False(host.Acted);
        world.RunFor(0.02f, 0.005f);
        Assert.True(host.Acted);
    }

    private sealed class RoutineHost : Behaviour
    {
        public bool Acted { get; private set; }

        public System.Collections.IEnumerator Act(GameObject effect)
        {
            // Yielding the nested routine holds this one back, so Acted turns true only when the
            // effect's wait is over.
            yield return PressEffect.Play(effect);
            Acted = true;
        }
    }
}
