/*
 * Builds the car roster as a scrolling grid of buttons, each carrying a CarLocked component. Build
 * makes the scroll view and its more-rows mark, opens a new row after every PerRow cars, and calls
 * Tile once per roster entry; Tile starts from StateTile and then attaches the labels, badges and
 * icons. Nothing here decides whether a car is locked, found or built: Tile hands CarLocked the
 * car's figures, the state colours and references to the widgets. The returned array is in roster
 * order, ready for callers to wire further, as GarageTestDrive and GarageSignatureCars do with the
 * tiles they are given.
 */
using Shiftlight.Game.Content;
using Shiftlight.Game.GameState;
using Shiftlight.Game.GarageUi;
using Shiftlight.Platform;

namespace Shiftlight.Game.Scenes.Garage;

/// <summary>
/// The twelve roster tiles in a scroll view, three to a row and three rows in sight, with a mark under the view
/// while more rows lie below; the garage car list and the story car selection both use them.
/// </summary>
public static class RosterTiles
{
    public const int PerRow = 3;
    public const int RowsInSight = 3;
    public const float Top = 130;
    /// <summary>
    /// Must stay declared above ListWidth: static fields initialise in textual order, so ListWidth
    /// would otherwise read a width of 0.
    /// </summary>
    public static readonly (float W, float H) TileSize = (240, 164);
    public const float Spacing = 12;
    /// <summary>
    /// Three tiles and the two gaps between them: 3 * 240 + 2 * 12 = 744, without the view's side
    /// padding.
    /// </summary>
    public static readonly float ListWidth = PerRow * TileSize.W + (PerRow - 1) * Spacing;

    public static readonly Color LockedColor = new(0.16f, 0.19f, 0.24f);
    public static readonly Color LabelColor = Palette.TextDim;
    public static readonly Color FoundColor = Color.Hex("1B3556F2");
    public static readonly Color NotFoundColor = Color.Hex("121923F2");
    public static readonly Color BuiltColor = Color.Hex("243249F5");

    /// <summary>A scroll view of the twelve tiles under <paramref name="parent"/>, wired to the garage's roster and back button.</summary>
    public static CarLocked[] Build(Transform parent, string name, bool isSelection, CarManager cars, BackButton back)
    {
        // Whole rows in sight: a cut through a tile's text would read as a fault, not as more to come.
        float height = RowsInSight * TileSize.H + (RowsInSight + 1) * Spacing;
        // The height counts one gap more than the rows, for the padding above and below: 3 * 164 +
        // 4 * 12 = 540. Taking Spacing off the right margin cancels the side padding, so the tiles
        // themselves, not the view's edge, line up with Look.Edge.
        var view = Kit.Scroll(parent, name, (ListWidth + 2 * Spacing, height), spacing: Spacing, padding: new UIMargins(Spacing, Spacing, Spacing, Spacing),
            anchor: UIAnchor.TopRight, margins: new UIMargins(0, Top, Look.Edge - Spacing, 0));
        view.GameObject.AddComponent<FocusFollow>();
        // Beside the view, not in it: the view clips what it holds.
        float viewWidth = ListWidth + 2 * Spacing;
        // Centred under the view: half of its 768 width, less half of the mark's own 20, is added
        // to the view's right margin. The top lands one unit below the view, at 130 + 540 + 1 =
        // 671.
        var more = Kit.Sprite(parent, name + "More", "arrow_up", Palette.TextDim, (20, 20), UIAnchor.TopRight,
            new UIMargins(0, Top + height + 1, Look.Edge - Spacing + viewWidth / 2 - 10, 0));
        // Half a turn makes the up arrow point down.
        more.Transform.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, MathF.PI);
        var cue = view.GameObject.AddComponent<ScrollCue>();
        cue.View = view;
        cue.More = more.GameObject;
        // One unit more than the bottom padding, so the empty strip under the last row fits within
        // the slack.
        cue.EndSlack = Spacing + 1;
        var content = view.Content!.Transform;
        var tiles = new CarLocked[Roster.Count];
        Transform? row = null;
        for (int i = 0; i < Roster.Count; i++)
        {
            // Cars 0, 3, 6 and 9 open Row0 to Row3. Index 0 always opens one, which is why row
            // can't be null when a tile is added.
            if (i % PerRow == 0)
                row = Kit.Row(content, "Row" + (i / PerRow), (ListWidth, TileSize.H), spacing: Spacing).Transform;
            tiles[i] = Tile(row!, Roster.Cars[i], isSelection, cars, back);
        }
        return tiles;
    }

    /// <summary>
    /// A tile button whose own colour tells its state: hover and press tint a clear overlay above it, not the tile.
    /// </summary>
    public static UIButton StateTile(Transform parent, string name, (float W, float H) size)
    {
        var button = Kit.Button(parent, name, style: new ButtonLook(Look.PanelSprite, NotFoundColor, Look.Body), size: size);
        var overlay = Kit.Sprite(button.Transform, "Hover", Look.PanelSprite, Color.White.WithAlpha(0f), anchor: UIAnchor.Stretch, sliced: true);
        // Tinting the button's own sprite would overwrite the colour that shows the car's state,
        // so the tween is sent to the overlay, whose resting colour is fully clear.
        button.TweenTarget = overlay;
        button.DefaultColor = Color.White.WithAlpha(0f);
        button.HoverColor = Color.White.WithAlpha(0.1f);
        button.PressedColor = Color.Black.WithAlpha(0.25f);
        return button;
    }

    /// <summary>
    /// Several widgets share a place: rating and test-drive mark at top left, build badge and lock
    /// at top right, blueprint text and stars along the bottom. They are told apart only by which
    /// are active, so moving one means checking its partner.
    /// </summary>
    private static CarLocked Tile(Transform row, CarSpec car, bool isSelection, CarManager cars, BackButton back)
    {
        var (w, _) = TileSize;
        var button = StateTile(row, "Tile" + car.CarName, TileSize);
        var t = button.Transform;

        var tile = button.GameObject.AddComponent<CarLocked>();
        // GarageSignatureCars matches tiles by this name, so it has to be the roster's key and not
        // the display name.
        tile.CarName = car.CarName;
        tile.CarIndex = car.Index;
        tile.TotalBluePrints = car.TotalBluePrints;
        tile.CarPR = car.StockPR;
        tile.CarTopSpeed = car.TopSpeed;
        tile.CarAccel = car.Accel;
        tile.CarNitro = car.Nitro;
        tile.CarStars = car.Stars;
        // The sprite on the button itself, not the hover overlay, which is a child object.
        tile.ButtonBase = button.GetComponent<UISprite>();
        tile.LockedColor = LockedColor;
        tile.LabelColor = LabelColor;
        tile.FoundColor = FoundColor;
        tile.NotFoundColor = NotFoundColor;
        tile.BuiltColor = BuiltColor;
        tile.StarColor = Palette.Gold;
        tile.UnlitStarColor = Palette.TextDim.WithAlpha(0.3f);
        tile.isSelection = isSelection;
        tile.carManager = cars;
        tile.backButton = back;

        tile.CarIcon = Kit.Sprite(t, "CarIcon", "icon_car", Color.White, (w - 70, (w - 70) / 2f), UIAnchor.Top, new UIMargins(0, 10, 0, 0));
        tile.CarLabel = Kit.Label(t, "CarName", car.DisplayName.ToUpperInvariant(), Look.Caption with { Size = 18, Color = Color.White }, (w - 20, 24),
            UIAnchor.Bottom, new UIMargins(0, 0, 0, 38));
        // Covers 12 to 34 above the tile's bottom edge, while the stars cover 14 to 32; with both
        // active they would overlap.
        tile.BluePrintsLabel = Kit.Label(t, "BluePrints", "", Look.Caption with { Color = Palette.Cyan }, (w - 20, 22), UIAnchor.Bottom, new UIMargins(0, 0, 0, 12));

        var pr = Kit.Sprite(t, "PR_Base", Look.BadgeSprite, Palette.Accent, (76, 26), UIAnchor.TopLeft, new UIMargins(Look.Gap, Look.Gap, 0, 0), sliced: true);
        tile.PR_Base = pr.GameObject;
        Kit.Label(pr.Transform, "Caption", "PR", Look.Tiny with { Color = Palette.Ink }, (24, 20), UIAnchor.Left, new UIMargins(6, 0, 0, 0));
        tile.CarPR_Label = Kit.Label(pr.Transform, "Value", "", Look.Caption with { Color = Palette.Ink, Align = TextAlignment.Right }, (44, 22),
            UIAnchor.Right, new UIMargins(0, 0, 6, 0));

        var stars = Kit.Row(t, "Stars", (5 * 18 + 4 * 3, 18), spacing: 3, anchor: UIAnchor.Bottom, margins: new UIMargins(0, 0, 0, 14)).Transform;
        // The length has to match the loop below and the five-star width of the row. All five are
        // built whatever the car's own count, which goes to the tile separately as CarStars.
        tile.CarStarsSprites = new GameObject?[5];
        for (int s = 0; s < 5; s++)
            tile.CarStarsSprites[s] = Kit.Sprite(stars, "Star" + s, "star", Palette.Gold, (18, 18)).GameObject;

        var build = Kit.Sprite(t, "BuildIcon", Look.BadgeSprite, Palette.Success, (92, 28), UIAnchor.TopRight, new UIMargins(0, Look.Gap, Look.Gap, 0), sliced: true);
        Kit.Label(build.Transform, "Label", UiTexts.Build, Look.Caption with { Color = Palette.Ink }, anchor: UIAnchor.Stretch);
        build.GameObject.AddComponent<Animation>().AddClip(ClipKit.Pulse("BuildPulse"));
        // The name must equal that of the clip added to the Animation just above.
        build.GameObject.AddComponent<Drag.AutoPlay>().Clip = "BuildPulse";
        tile.BuildIcon = build.GameObject;
        tile.SearchButton = Kit.Sprite(t, "Locked", "lock", Palette.TextDim, (26, 26), UIAnchor.TopRight, new UIMargins(0, Look.Gap + 2, Look.Gap + 2, 0)).GameObject;
        // Tiles for the story selection get no mark, so TestDriveIcon is not set for them;
        // GarageSignatureCars also clears it for season cars. Code using it has to allow for null.
        if (!isSelection)
        {
            // Where a built car shows its rating: a locked car on the garage list can be test-driven.
            var mark = Kit.Sprite(t, "TestDrive", Look.BadgeSprite, Palette.Cyan, (104, 24), UIAnchor.TopLeft, new UIMargins(Look.Gap, Look.Gap, 0, 0),
                sliced: true);
            Kit.Label(mark.Transform, "Label", UiTexts.TestDriveMark, Look.Tiny with { Color = Palette.Ink }, anchor: UIAnchor.Stretch);
            mark.GameObject.SetActive(false);
            tile.TestDriveIcon = mark.GameObject;
        }
        tile.ButtonEffect = GaragePanels.ButtonEffect(button.GameObject);
        return tile;
    }
}
