/*
 * Builds scenes at several canvas sizes and checks the geometry of the live widgets. Built sets
 * the canvas before the first step, then OffCanvas and Untappable walk the active widgets and
 * buttons and return a description of each one that breaks the rule, so a test passes on an empty
 * list. The remaining tests open the quick race menu by tapping, or force every block of the track
 * result on, before they measure.
 */
using System.Numerics;
using Shiftlight.Game.GameState;
using Shiftlight.Game.GarageUi;
using Shiftlight.Game.Tests.Support;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Scenes;

/// <summary>
/// The screens built with the panel kit hold together at more than one canvas size: every shown widget stays on the
/// canvas, and every shown button takes a tap at its centre (nothing drawn over it catches the tap instead).
/// </summary>
[Collection("HandOff")]
public class ScreenLayoutTests
{
    public ScreenLayoutTests() => HandOff.Reset();

    /// <summary>
    /// Each step is a sixtieth of a second; the three steps run after CanvasSize is set, so the
    /// layout is measured at the requested size and not at the default one.
    /// </summary>
    private static World Built(string scene, float width, float height, GameStores? stores = null, string kind = RaceKinds.Mission)
    {
        GameManager.GameType = kind;
        var world = GameBoot.CreateWorld(stores ?? GameStores.InMemory(), new GameOptions { StartScene = scene, Seed = 3 });
        world.Scenes.PrepareInBackground = false;
        world.Ui.CanvasSize = new Vector2(width, height);
        for (int i = 0; i < 3; i++)
            world.Step(1f / 60f);
        Assert.Equal(scene, world.Scenes.ActiveScene);
        return world;
    }

    /// <summary>
    /// Compares all four edges with the canvas and allows half a unit for rounding. At width 1280,
    /// a widget at x 1000 passes with a width of 280.4 and is reported with 281.
    /// </summary>
    private static List<string> OffCanvas(World world, float width, float height)
    {
        var off = new List<string>();
        foreach (var w in world.FindAllOfType<UIWidget>())
        {
            // Hidden widgets and those without a size draw nothing to measure.
            if (!w.IsActiveAndEnabled || w.Size == Vector2.Zero)
                continue;
            var (x, y, wd, h) = w.Rect;
            if (x < -0.5f || y < -0.5f || x + wd > width + 0.5f || y + h > height + 0.5f)
                off.Add($"{w.Name} at ({x:0}, {y:0}, {wd:0}, {h:0})");
        }
        return off;
    }

    /// <summary>
    /// Sends a hit test to the centre of each active button and expects that same button back.
    /// Anything else is reported along with what was hit, which names the widget lying on top.
    /// </summary>
    private static List<string> Untappable(World world)
    {
        var missed = new List<string>();
        foreach (var b in world.FindAllOfType<UIButton>())
        {
            if (!b.IsActiveAndEnabled)
                continue;
            var hit = world.Ui.Hit(UiSystem.CenterOf(b.GameObject))?.GameObject;
            if (hit != b.GameObject)
                missed.Add($"{b.Name} (hit {hit?.Name ?? "nothing"})");
        }
        return missed;
    }

    [Theory]
    [InlineData("Garage", 1280, 720)]
    [InlineData("Garage", 1600, 900)]
    [InlineData("Garage", 1024, 768)]
    [InlineData("DragTrack", 1280, 720)]
    [InlineData("DragTrack", 1600, 900)]
    public void Every_shown_widget_stays_on_the_canvas(string scene, float width, float height)
    {
        var world = Built(scene, width, height);

        Assert.Empty(OffCanvas(world, width, height));
    }

    [Theory]
    [InlineData("Garage", 1280, 720)]
    [InlineData("Garage", 1600, 900)]
    [InlineData("DragTrack", 1280, 720)]
    [InlineData("DragTrack", 1024, 768)]
    public void Every_shown_button_takes_a_tap_at_its_centre(string scene, float width, float height)
    {
        var world = Built(scene, width, height);

        // Without at least one active button, the empty list below would prove nothing.
        Assert.Contains(world.FindAllOfType<UIButton>(), b => b.IsActiveAndEnabled);
        Assert.Empty(Untappable(world));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void A_returning_players_main_menu_holds_every_entry_on_the_canvas_and_each_takes_its_tap(float width, float height)
    {
        var world = Built("Garage", width, height, GarageSaves.Returning());
        // Lets the menu run for a second before it is measured.
        world.RunFor(1f);

        var entries = world.Find(Shiftlight.Game.Scenes.Garage.GarageMainMenu.Name)!.Transform.Find("Entries")!;
        Assert.True(entries.GameObject.ActiveInHierarchy);
        Assert.True(entries.ChildCount >= 8, $"only {entries.ChildCount} entries");
        Assert.Empty(OffCanvas(world, width, height));
        Assert.Empty(Untappable(world));
    }

    [Fact]
    public void The_garage_corners_follow_a_wider_canvas()
    {
        var world = Built("Garage", 1600, 900, GarageSaves.Returning());
        world.Tap(world.Find("QuickRace")!);
        // The menu opens some time after the tap, so the test waits up to two seconds before it
        // reads the positions.
        world.StepUntil(() => world.FindAllOfType<QuickRaceMenu>().Single().IsActiveAndEnabled, 2f);

        var race = world.Find("RaceButton")!.GetComponent<UIWidget>()!.Rect;
        var car = world.Find("CarPanel")!.GetComponent<UIWidget>()!.Rect;
        // On the 1600 by 900 canvas these corners leave 40 units at each side and 22 at the
        // bottom. Panels placed for a width of 1280 would miss the right-hand value.
        Assert.Equal((1560f, 878f), (race.X + race.W, race.Y + race.H));
        Assert.Equal((40f, 878f), (car.X, car.Y + car.H));
    }

    [Fact]
    public void Tapping_the_next_car_arrow_in_the_garage_shows_the_next_car()
    {
        var world = Built("Garage", 1280, 720, GarageSaves.Returning(0, 3, 7));
        world.Tap(world.Find("QuickRace")!);
        var menu = world.FindAllOfType<QuickRaceMenu>().Single();
        world.StepUntil(() => menu.IsActiveAndEnabled, 2f);
        // Read before the tap, since the menu object changes in place and the old index would be
        // lost.
        int before = menu.CarIndex;

        world.Tap(world.Find("NextCar")!);

        Assert.NotEqual(before, menu.CarIndex);
    }

    /// <summary>
    /// Climbs the parents from t and also returns true for the root itself; a null start returns
    /// false.
    /// </summary>
    private static bool Under(Transform? t, Transform root)
    {
        for (; t != null; t = t.Parent)
        {
            if (t == root)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Two rectangles cross only if they overlap on both axes by more than half a unit. A line
    /// ending at y 130 does not cross one that starts at 129.6, but does cross one that starts at
    /// 129.
    /// </summary>
    private static bool Overlap((float X, float Y, float W, float H) a, (float X, float Y, float W, float H) b) =>
        a.X < b.X + b.W - 0.5f && b.X < a.X + a.W - 0.5f && a.Y < b.Y + b.H - 0.5f && b.Y < a.Y + a.H - 0.5f;

    [Theory]
    [InlineData(RaceKinds.Mission)]
    [InlineData(RaceKinds.TimeTrial)]
    [InlineData(RaceKinds.Delivery)]
    public void The_track_result_with_every_block_shown_has_no_line_over_another(string kind)
    {
        var world = Built("DayTrack", 1280, 720, kind: kind);
        // Goes through world.Objects because a block may still be inactive, and a lookup by name
        // would not find it.
        foreach (var name in new[] { "FinishMenu", "TitleMain", "Totalbase", "GOLDRow" })
            world.Objects.First(o => o.Name == name).SetActive(true);
        world.Objects.First(o => o.Name == "FinishTitle").GetComponent<UILabel>()!.Text = "SUCCESS";
        // One step lets the newly shown blocks and the title text take effect before the
        // rectangles are read.
        world.Step(1f / 60f);

        var menu = world.Find("FinishMenu")!.Transform;
        // Lines outside the buttons: a button's caption and its key cap are one piece.
        var lines = world.FindAllOfType<UILabel>()
            .Where(l => l.IsActiveAndEnabled && l.Text.Length > 0 && l.GameObject.GetComponentInParent<UIButton>() == null && Under(l.Transform, menu))
            .ToList();
        // Guards against a pass with the panel mostly hidden, where few lines could cross.
        Assert.True(lines.Count >= 12, $"only {lines.Count} lines shown");
        var crossing = new List<string>();
        for (int i = 0; i < lines.Count; i++)
        {
            // Starting at i + 1 compares each pair once and never a line with itself; 12 lines
            // make 66 pairs.
            for (int j = i + 1; j < lines.Count; j++)
            {
                if (Overlap(lines[i].Rect, lines[j].Rect))
                    crossing.Add($"{lines[i].Name} / {lines[j].Name}");
            }
        }
        Assert.Empty(crossing);
        Assert.Empty(OffCanvas(world, 1280, 720));
    }
}
