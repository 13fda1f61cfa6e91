/*
 * Builds small HUDs in a bare world, hands elements to HudScale.AddTo, changes the display's
 * HudScale and checks where they end up. The first test compares rectangles on a 1280 by 720
 * canvas, the second the local scale of a button while a pop clip plays. A new scale is followed
 * by a world step, and by Ui.Layout as well where rectangles are read.
 */
using Shiftlight.Game.Scenes;
using Shiftlight.Game.Tests.Support;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Scenes;

/// <summary>The HUD scale zooms race readouts about the screen point they are anchored to, never off the screen.</summary>
public class HudScaleTests
{
    private static (float X, float Y, float W, float H) Rect(GameObject go) => go.GetComponent<UIWidget>()!.Rect;

    [Theory]
    [InlineData(1.1f)]
    [InlineData(0.8f)]
    public void Corner_elements_zoom_about_their_corner_and_a_stretched_group_keeps_to_the_screen_edges(float scale)
    {
        var world = TestWorld.Create();
        var root = Kit.Root(world).Transform;
        var clock = Kit.Panel(root, "Clock", (220, 64), anchor: UIAnchor.TopLeft, margins: new UIMargins(40, 28, 0, 0)).GameObject;
        var dial = Kit.Group(root, "Dial", (250, 250), UIAnchor.BottomRight, new UIMargins(0, 0, 36, 10)).GameObject;
        var race = Kit.Fill(root, "Race");
        var speedo = Kit.Panel(race.Transform, "Speedo", (230, 110), anchor: UIAnchor.BottomRight, margins: new UIMargins(0, 0, 20, 20)).GameObject;
        // The speedo is not added itself; it has to get its scale from the race group that holds
        // it.
        HudScale.AddTo(clock, dial, race.GameObject);
        world.Step(TestWorld.Frame);
        var before = (Rect(clock), Rect(dial), Rect(speedo));

        world.Platform.Display.HudScale = scale;
        world.Step(TestWorld.Frame);
        world.Ui.Layout();

        var c = Rect(clock);
        // Margins grow with the size because the zoom is about the screen corner: at 1.1 the
        // clock's left edge moves from 40 to 44 and its width from 220 to 242.
        Assert.Equal(40f * scale, c.X, 2);
        Assert.Equal(28f * scale, c.Y, 2);
        Assert.Equal(220f * scale, c.W, 2);
        var d = Rect(dial);
        // For a right anchor it is the far edge that counts: at 0.8 it lies at 1280 - 28.8 =
        // 1251.2.
        Assert.Equal(1280f - 36f * scale, d.X + d.W, 2);
        Assert.Equal(720f - 10f * scale, d.Y + d.H, 2);
        Assert.Equal(250f * scale, d.H, 2);
        var r = Rect(race.GameObject);
        // The stretched group still covers the whole screen at either scale; rounding removes
        // float error before the exact comparison.
        Assert.Equal((0f, 0f, 1280f, 720f), (MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.W, 2), MathF.Round(r.H, 2)));
        var s = Rect(speedo);
        Assert.Equal(1280f - 20f * scale, s.X + s.W, 2);
        Assert.Equal(720f - 20f * scale, s.Y + s.H, 2);
        Assert.Equal(110f * scale, s.H, 2);

        world.Platform.Display.HudScale = 1f;
        world.Step(TestWorld.Frame);
        world.Ui.Layout();
        // Back at 1 the rectangles must match exactly, so scaling may not build on an earlier
        // scaled result.
        Assert.Equal(before, (Rect(clock), Rect(dial), Rect(speedo)));
    }

    [Fact]
    public void A_pop_clip_on_a_scaled_element_plays_times_the_hud_scale_and_ends_at_it()
    {
        var world = TestWorld.Create();
        var root = Kit.Root(world).Transform;
        var button = Kit.Sprite(root, "Nos", Look.WhiteSprite, size: (138, 138), anchor: UIAnchor.BottomRight).GameObject;
        var anim = button.AddComponent<Animation>();
        anim.AddClip(ClipKit.Pop("Click", 0.4f, 1.15f));
        HudScale.AddTo(button);
        world.Platform.Display.HudScale = 1.1f;
        world.Step(TestWorld.Frame);
        Assert.Equal(1.1f, button.Transform.LocalScale.X, 3);

        anim.Play("Click");
        float peak = 0f;
        // Runs past the clip's end, so the last check reads the resting scale. The full pop would
        // reach 1.15 * 1.1 = 1.265; the bound of 1.21 allows for frames that miss the very top.
        for (int i = 0; i < 40; i++)
        {
            world.Step(TestWorld.Frame);
            peak = MathF.Max(peak, button.Transform.LocalScale.X);
        }

        // The pop overshoots past full size: above the HUD scale times 1.1, where a pop left unscaled peaks near 1.15.
        Assert.True(peak > 1.1f * 1.1f, $"peak {peak}");
        Assert.Equal(1.1f, button.Transform.LocalScale.X, 3);
    }
}
