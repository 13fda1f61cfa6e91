/*
 * Checks how an Animation component plays clips onto a transform, a camera and a widget. A test
 * adds clips with linear keys to an object, starts them with Play or CrossFade, advances the world
 * in fixed steps and then reads the animated property back. Applying a clip takes a world step, so
 * values are read after Step or RunFor. NewSlide supplies the common case of one clip that moves
 * X; the layer, fade and property tests build their own objects.
 */
using System.Numerics;

namespace Shiftlight.Platform.Tests;

public class AnimationTests
{
    /// <summary>
    /// Z is fixed at 0. For a property with a single number the X value is the one that counts:
    /// Key(0, 50) drives the field of view to 50.
    /// </summary>
    private static Keyframe Key(float time, float x, float y = 0f) => new(time, new Vector3(x, y, 0), KeyInterpolation.Linear);

    /// <summary>An object whose position X runs from 0 to 10 over a clip of <paramref name="length"/> seconds.</summary>
    private static (World World, Animation Anim, Transform Target) NewSlide(float length, WrapMode wrap = WrapMode.Once)
    {
        var world = new World(new SeededRandom(1));
        var go = world.CreateObject("panel");
        var anim = go.AddComponent<Animation>();
        // With linear keys X is 10 * time / length, so the position read back tells the clip time
        // that was applied.
        anim.AddClip(new AnimationClip("slide", length, wrap).Add("", AnimatedProperty.LocalPosition, Key(0, 0), Key(length, 10)));
        return (world, anim, go.Transform);
    }

    [Fact]
    public void A_clip_played_forward_ends_on_its_last_value_and_stops_rewound()
    {
        var (world, anim, target) = NewSlide(1f);

        anim.Play("slide");
        // 0.98 s is 49 frames of 0.02 s, which leaves the clip one frame short; the single Step
        // after it reaches 1 s.
        world.RunFor(0.98f, 0.02f);
        bool playingBeforeEnd = anim.IsPlaying("slide");
        world.Step(0.02f);

        Assert.True(playingBeforeEnd);
        Assert.False(anim.IsPlaying("slide"));
        Assert.Equal(10f, target.LocalPosition.X, 4);
        // Stopping rewinds the state's time but does not apply the clip again, so the target stays
        // at 10 while Time is 0.
        Assert.Equal(0f, anim["slide"]!.Time);
    }

    [Theory]
    [InlineData(0.8f, 0.02f)]
    [InlineData(1f, 1f / 60f)]
    [InlineData(2f, 0.05f)]
    public void A_clip_played_backwards_at_speed_minus_4_from_its_end_reaches_its_start_in_a_quarter_of_its_length(float length, float frame)
    {
        var (world, anim, target) = NewSlide(length);
        var state = anim["slide"]!;
        // Set before Play, which must keep this time: the backwards run has the whole clip to
        // cover only if it starts from the end.
        state.NormalizedTime = 1f;
        state.Speed = -4f;

        anim.Play("slide");
        // Runs to one frame before the start. For length 0.8 that is 0.18 s at speed -4, so clip
        // time is 0.8 - 0.72 = 0.08 and X is 1; the last step takes off the remaining 0.08.
        world.RunFor(length / 4f - frame, frame);
        float beforeStart = target.LocalPosition.X;
        bool playingBeforeStart = anim.IsPlaying("slide");
        world.Step(frame);

        Assert.True(playingBeforeStart);
        Assert.True(beforeStart > 0f);
        Assert.False(anim.IsPlaying("slide"));
        Assert.Equal(0f, target.LocalPosition.X, 4);
    }

    [Fact]
    public void A_looping_clip_wraps_its_time_and_keeps_playing()
    {
        var (world, anim, target) = NewSlide(1f, WrapMode.Loop);

        anim.Play("slide");
        // 1.25 s on a clip of 1 s wraps to 0.25, where X is 2.5.
        world.RunFor(1.25f, 0.05f);

        Assert.True(anim.IsPlaying("slide"));
        Assert.Equal(0.25f, anim["slide"]!.Time, 3);
        Assert.Equal(2.5f, target.LocalPosition.X, 3);
    }

    [Fact]
    public void A_higher_layer_overrides_a_lower_one_for_the_same_property_only()
    {
        var world = new World(new SeededRandom(1));
        var go = world.CreateObject("camera");
        var cam = go.AddComponent<Camera>();
        var anim = go.AddComponent<Animation>();
        anim.AddClip(new AnimationClip("base", 1f, WrapMode.Loop)
            .Add("", AnimatedProperty.LocalPosition, Key(0, 1, 1), Key(1, 1, 1))
            .Add("", AnimatedProperty.FieldOfView, Key(0, 50), Key(1, 50)));
        anim.AddClip(new AnimationClip("shake", 1f, WrapMode.Loop)
            .Add("", AnimatedProperty.LocalPosition, Key(0, 7, 7), Key(1, 7, 7)));
        anim["shake"]!.Layer = 1;

        // The higher layer is started first on purpose: if the latest clip won, "base" would set
        // the position. Starting "base" must not stop "shake" either, as they are on different
        // layers.
        anim.Play("shake");
        anim.Play("base");
        world.Step(0.1f);

        Assert.True(anim.IsPlaying("shake") && anim.IsPlaying("base"));
        Assert.Equal(new Vector3(7, 7, 0), go.Transform.LocalPosition);
        // "shake" has no curve for the field of view, so the value from the lower layer shows
        // through.
        Assert.Equal(50f, cam.FieldOfView);
    }

    [Theory]
    [InlineData(false, 0.05f)]
    [InlineData(true, 0.05f)]
    [InlineData(true, 0.01f)]
    public void CrossFade_blends_linearly_from_the_current_pose_to_the_new_clip_at_any_frame_rate(bool fromAnotherClip, float frame)
    {
        var world = new World(new SeededRandom(1));
        var go = world.CreateObject("camera");
        // The same X that "hold4" holds, so fading from a bare pose and fading from a playing clip
        // must give the same numbers.
        go.Transform.LocalPosition = new Vector3(4, 0, 0);
        var anim = go.AddComponent<Animation>();
        anim.AddClip(new AnimationClip("hold4", 1f, WrapMode.Loop).Add("", AnimatedProperty.LocalPosition, Key(0, 4), Key(1, 4)));
        anim.AddClip(new AnimationClip("hold10", 1f, WrapMode.Loop).Add("", AnimatedProperty.LocalPosition, Key(0, 10), Key(1, 10)));
        if (fromAnotherClip)
        {
            anim.Play("hold4");
            world.Step(0.1f);
        }

        Assert.True(anim.CrossFade("hold10", 0.5f));
        // Half of the 0.5 s fade: 4 + (10 - 4) * 0.5 = 7, whatever the frame length. The further
        // 0.3 s ends 0.05 s past the fade.
        world.RunFor(0.25f, frame);
        float halfway = go.Transform.LocalPosition.X;
        world.RunFor(0.3f, frame);

        Assert.Equal(7f, halfway, 2);
        Assert.Equal(10f, go.Transform.LocalPosition.X, 4);
        // A clip that has been faded out must be stopped, not left playing with no weight.
        Assert.False(anim.IsPlaying("hold4"));
        Assert.True(anim.IsPlaying("hold10"));
    }

    [Theory]
    [InlineData(AnimatedProperty.FieldOfView, 40f, 70f)]
    [InlineData(AnimatedProperty.WidgetAlpha, 0f, 1f)]
    public void A_clip_drives_a_cameras_field_of_view_and_a_widgets_alpha(AnimatedProperty property, float from, float to)
    {
        var world = new World(new SeededRandom(1));
        var go = world.CreateObject("target");
        // Both components are added in both cases, so the property named by the curve alone
        // decides which one changes.
        var cam = go.AddComponent<Camera>();
        var widget = go.AddComponent<UIWidget>();
        var anim = go.AddComponent<Animation>();
        anim.AddClip(new AnimationClip("fade", 1f).Add("", property, Key(0, from), Key(1, to)));

        anim.Play("fade");
        world.RunFor(0.5f, 0.05f);

        float value = property == AnimatedProperty.FieldOfView ? cam.FieldOfView : widget.Alpha;
        // Half of a linear clip gives the mean of its ends: 55 for 40 to 70, and 0.5 for 0 to 1.
        Assert.Equal((from + to) / 2f, value, 3);
    }

    [Fact]
    public void A_missing_clip_name_is_answered_with_null_and_false()
    {
        var (world, anim, _) = NewSlide(1f);

        Assert.Null(anim["Nope"]);
        Assert.False(anim.Play("Nope"));
        Assert.False(anim.CrossFade("Nope"));
        Assert.False(anim.IsPlaying("Nope"));
        // Stop returns nothing to check; the call passes by not throwing, and the step after it
        // shows that nothing was started.
        anim.Stop("Nope");
        world.Step(0.02f);
        Assert.False(anim.IsAnyPlaying);
    }
}
