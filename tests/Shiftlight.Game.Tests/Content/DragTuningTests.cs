/*
 * Passes altered copies of the shipped tuning, and of a small strip, to the Check methods and
 * compares the whole printed problem. Assert.Single makes each row prove two things: the fault is
 * found, and the change causes no second report. The last test ties QuickRace's list and titles to
 * DragStrips.
 */
using Shiftlight.Game.Content;
using Shiftlight.Game.DragRace;
using Shiftlight.Game.GameState;

namespace Shiftlight.Game.Tests.Content;

/// <summary>The drag strips and the drag tuning are checked at load; faults name the strip or the field.</summary>
public class DragTuningTests
{
    /// <summary>
    /// Functions are stored rather than finished records, so each change is applied to the shipped
    /// tuning inside the test. The Camera row copies the nested record too.
    /// </summary>
    public static TheoryData<Func<DragTuning, DragTuning>, string> TuningFaults => new()
    {
        { t => t with { MaxGears = 6 }, "Drag tuning entry 'MaxGears': must match the 5 gears of the roster's gear tables" },
        { t => t with { ShiftDelay = 0f }, "Drag tuning entry 'ShiftDelay': must be > 0" },
        { t => t with { CountdownFrom = 0 }, "Drag tuning entry 'CountdownFrom': must be at least 1" },
        { t => t with { ShiftVolume = 1.5f }, "Drag tuning entry 'volumes': every volume must be 0 to 1" },
        { t => t with { RivalPaints = [] }, "Drag tuning entry 'RivalPaints': needs at least one paint" },
        { t => t with { Camera = t.Camera with { FinishFov = 0f } }, "Drag tuning entry 'Camera.FinishFov': must be between 0 and 180 degrees" },
    };

    [Theory]
    [MemberData(nameof(TuningFaults))]
    public void A_bad_tuning_field_is_reported_by_name(Func<DragTuning, DragTuning> breakIt, string message) =>
        Assert.Equal(message, Assert.Single(DragTuning.Check([breakIt(DragTuning.Shipped)])).ToString());

    /// <summary>
    /// Valid on its own, so a row's fault comes only from what it changes.
    /// </summary>
    private static readonly DragStrip Strip = new() { Scene = SceneNames.Runway, Title = "RUNWAY", OpponentDifficulty = Difficulty.Boss };

    /// <summary>
    /// A strip without a scene has no name to report, so its entry reads "(no scene)".
    /// </summary>
    public static TheoryData<DragStrip[], string> StripFaults => new()
    {
        { [Strip with { OpponentDifficulty = Difficulty.None }], "Drag strips entry 'Runway': OpponentDifficulty must be Easy, Medium or Boss" },
        { [Strip, Strip with { Title = "AGAIN" }], "Drag strips entry 'Runway': Scene is listed twice" },
        { [Strip with { Title = "" }], "Drag strips entry 'Runway': Title must not be empty" },
        { [Strip with { Scene = "" }], "Drag strips entry '(no scene)': Scene must not be empty" },
    };

    [Theory]
    [MemberData(nameof(StripFaults))]
    public void A_bad_strip_is_reported_by_its_scene(DragStrip[] strips, string message) =>
        Assert.Equal(message, Assert.Single(DragStrips.Check(strips)).ToString());

    [Fact]
    public void The_quick_race_offers_the_listed_strips_by_their_titles()
    {
        // Compares order as well as content, so the menu must list strips as the catalogue does.
        Assert.Equal(DragStrips.All.Select(s => (s.Scene, s.Title)), QuickRace.Strips);
        Assert.Equal("RUNWAY AT DUSK", QuickRace.StripTitle(SceneNames.Runway));
        // An unknown scene is answered with its own name, not with null or an exception.
        Assert.Equal("Nowhere", QuickRace.StripTitle("Nowhere"));
    }
}
