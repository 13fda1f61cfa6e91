/*
 * Plays the intro of a race up to the launch and compares the rectangles of widgets that are on
 * screen at that moment. RectOf reads a widget's rectangle and Overlap compares two of them. Both
 * tests step the world until the car moves, then once more, so that what appears at the launch is
 * present.
 */
using Shiftlight.Game.GameState;
using Shiftlight.Game.Tests.Support;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.DragRace;

/// <summary>The race HUD keeps what matters at the launch apart on the canvas.</summary>
[Collection("HandOff")]
public class HudLayoutTests
{
    public HudLayoutTests() => HandOff.Reset();

    private static (float X, float Y, float W, float H) RectOf(GameObject go) => go.GetComponent<UIWidget>()!.Rect;

    /// <summary>
    /// The comparisons are strict, so rectangles that merely share an edge count as apart.
    /// </summary>
    private static bool Overlap((float X, float Y, float W, float H) a, (float X, float Y, float W, float H) b) =>
        a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H;

    [Fact]
    public void A_pedal_let_go_at_the_launch_is_not_over_the_shift_or_nitro_button_that_appears_there()
    {
        var rig = DragRig.Build();
        rig.Step(0f);
        rig.StartIntro();
        (float X, float Y, float W, float H) pedal = default;
        rig.World.StepUntil(() =>
        {
            // Keeps the last rectangle seen while the pedal was visible, since it may be gone once
            // the car moves.
            if (rig.Pedal.GameObject.ActiveInHierarchy)
                pedal = RectOf(rig.Pedal.GameObject);
            return rig.Car.move;
        }, 60f);
        rig.Step();

        // A pedal that was never seen would leave an empty rectangle, and the overlap checks could
        // pass without testing anything.
        Assert.NotEqual(0f, pedal.W);
        Assert.False(Overlap(pedal, RectOf(rig.Shift.GameObject)), $"pedal {pedal} over shift {RectOf(rig.Shift.GameObject)}");
        Assert.False(Overlap(pedal, RectOf(rig.Nos.GameObject)), $"pedal {pedal} over nitro {RectOf(rig.Nos.GameObject)}");
    }

    [Fact]
    public void The_launch_judgement_and_go_are_shown_together_and_apart()
    {
        var rig = DragRig.Build();
        rig.Step(0f);
        rig.StartIntro();
        rig.World.StepUntil(() => rig.Starter.LabelsObjs[1]!.ActiveSelf, 60f);
        // Holding the needle still gives the launch a steady reading to judge, so a badge appears.
        rig.HoldNeedleAt(0.55f);
        rig.World.StepUntil(() => rig.Car.move, 5f);
        rig.Step();
        var go = rig.Starter.LabelsObjs[0]!;
        var badge = Array.Find(rig.Badges, b => b.ActiveSelf);

        Assert.True(go.ActiveSelf);
        Assert.NotNull(badge);
        Assert.False(Overlap(RectOf(go), RectOf(badge)), $"GO {RectOf(go)} over badge {RectOf(badge)}");
    }
}
