using Shiftlight.Game.DragRace;
using Shiftlight.Game.GameState;
using Shiftlight.Game.SceneFlow;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.SceneFlow;

/// <summary>The new-car show: every shot in turn, the continue button at shot 3 or the last, and no ending on black.</summary>
public class CarRevealTests
{
    private const float Frame = 1f / 60f;
    private const float ShotLength = 2f, FadeLength = 0.5f;

    private sealed record Rig(World World, CarReveal Reveal, GameObject Camera, GameObject Fade, GameObject Continue, GameObject Loader);

    private static Rig Make(int shots)
    {
        var world = new World(new SeededRandom(1));
        var cam = world.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        var camAnim = cam.AddComponent<Animation>();
        var names = new string[shots];
        for (int i = 0; i < shots; i++)
        {
            names[i] = "Reveal" + i;
            camAnim.AddClip(new AnimationClip(names[i], ShotLength));
        }
        var fade = world.CreateObject("BlackFade");
        var fadeClip = new AnimationClip(CarReveal.FadeClip, FadeLength);
        fadeClip.Add("", AnimatedProperty.WidgetAlpha, (0f, 1f), (FadeLength, 0f));
        fade.AddComponent<Animation>().AddClip(fadeClip);
        var cont = world.CreateObject("Continue");
        var loader = world.CreateObject("Loader");
        var holder = world.CreateObject("CarReveal");
        holder.SetActive(false);
        var reveal = holder.AddComponent<CarReveal>();
        reveal.CamAnims = names;
        reveal.BlackFade = fade;
        reveal.ContinueButton = cont;
        reveal.Loader = loader;
        reveal.carManager = world.CreateObject("CarManager").AddComponent<CarManager>();
        return new Rig(world, reveal, cam, fade, cont, loader);
    }

    /// <summary>Runs the whole show and notes each shot as it starts and the shot during which continue appeared.</summary>
    private static (List<int> Shots, int ContinueAt) Watch(Rig rig, float seconds)
    {
        var shots = new List<int>();
        int continueAt = -1;
        rig.Reveal.GameObject.SetActive(true);
        var anim = rig.Camera.GetComponent<Animation>()!;
        for (float t = 0; t < seconds; t += Frame)
        {
            rig.World.Step(Frame);
            for (int i = 0; i < rig.Reveal.CamAnims.Length; i++)
            {
                if (anim.IsPlaying(rig.Reveal.CamAnims[i]) && (shots.Count == 0 || shots[^1] != i))
                    shots.Add(i);
            }
            if (continueAt < 0 && rig.Continue.ActiveSelf)
                continueAt = rig.Reveal.i;
        }
        return (shots, continueAt);
    }

    [Theory]
    [InlineData(2, 1)]
    [InlineData(4, 3)]
    [InlineData(5, 3)]
    [InlineData(6, 3)]
    public void Every_shot_plays_in_turn_and_continue_shows_at_shot_three_or_the_last_and_the_show_holds_its_last_picture(int count, int continueShot)
    {
        var rig = Make(count);
        var (shots, continueAt) = Watch(rig, CarReveal.LoadSeconds + count * (ShotLength + FadeLength) + 3f);

        Assert.Equal(Enumerable.Range(0, count), shots);
        Assert.Equal(continueShot, continueAt);
        Assert.True(rig.Continue.ActiveSelf);
        // The fade's last play was forwards, to clear: the picture is held, not faded to black.
        var fade = Clips.State(rig.Fade, CarReveal.FadeClip)!;
        Assert.True(fade.Speed > 0f);
        Assert.True(fade.NormalizedTime >= 1f || !rig.Fade.GetComponent<Animation>()!.IsPlaying(CarReveal.FadeClip));
        Assert.Equal(count - 1, rig.Reveal.i);
    }

    [Fact]
    public void The_show_starts_with_the_loader_for_two_point_seven_seconds_and_no_fade_or_continue()
    {
        var rig = Make(5);
        rig.Reveal.GameObject.SetActive(true);
        rig.World.RunFor(2.6f);
        Assert.True(rig.Loader.ActiveSelf);
        Assert.False(rig.Fade.ActiveSelf);
        Assert.False(rig.Continue.ActiveSelf);
        rig.World.RunFor(0.2f);
        Assert.False(rig.Loader.ActiveSelf);
        Assert.True(rig.Fade.ActiveSelf);
        Assert.True(rig.Camera.GetComponent<Animation>()!.IsPlaying("Reveal0"));
    }

    [Fact]
    public void Showing_the_reveal_again_starts_it_over_from_shot_zero()
    {
        var rig = Make(4);
        Watch(rig, 8f);
        Assert.True(rig.Reveal.i > 0);
        rig.Reveal.GameObject.SetActive(false);
        rig.Reveal.GameObject.SetActive(true);
        Assert.Equal(0, rig.Reveal.i);
        Assert.False(rig.Continue.ActiveSelf);
        Assert.True(rig.Loader.ActiveSelf);
    }
}
