/*
 * Builds the paint screens of the garage as node trees and wires the click components that run
 * them later; no paint is shown or stored here. Build makes the rim and body palettes first, then
 * the buttons that open them, and hands the finished screens to the garage's back button, which
 * also holds the screen state. Both palettes come from the same code and differ by isRim. Inside a
 * palette, two swatch grids share one apply button: a tapped swatch writes its index and finish
 * into that button's ApplyPaint, which uses them when it is clicked.
 */
using Shiftlight.Game.Content;
using Shiftlight.Game.Scenes;
using Shiftlight.Game.Scenes.Garage;
using Shiftlight.Platform;

namespace Shiftlight.Game.Customisation;

/// <summary>The paint screens: the paint type screen with its rim and body buttons, a palette of each with metallic and matte tabs, and the notice.</summary>
internal static class PaintPanels
{
    /// <summary>Swatches per tab: as many colours as every paintable car's palette holds.</summary>
    public static int SwatchCount => CarLooks.All.Where(l => !l.IsSignatureCar).Min(l => l.Colors.Length);

    /// <summary>
    /// Side of a square swatch button. The grid size, chip and ribbon are all worked out from it,
    /// so changing it resizes the whole palette.
    /// </summary>
    private const float Swatch = 62f;

    /// <summary>Builds the screens and returns the paint type screen.</summary>
    public static GameObject Build(GarageContext garage, out GameObject noColors)
    {
        var ui = garage.Ui;
        var main = WorkshopKit.Side(ui, "ColorsTypeMain", UiTexts.Paint);
        var inside = WorkshopKit.Inside(main, "Inside");
        // The height holds two openers of 90 with one Pad between them.
        var buttons = Kit.Column(inside, "ColorButons", (300, 2 * 90 + Look.Pad), spacing: Look.Pad, anchor: UIAnchor.Top, margins: new UIMargins(0, 40, 0, 0)).Transform;
        // Palettes come before their openers, which need the finished object. They are siblings of
        // the button column, so an opener can hide the column without hiding the palette it has
        // just shown.
        var rim = ColorPalette(garage, inside, "RimColorPalette", isRim: true);
        var body = ColorPalette(garage, inside, "BodyColorPalette", isRim: false);
        Opener(garage, buttons, "RimPaintButton", UiTexts.RimPaint, rim, isRim: true);
        Opener(garage, buttons, "BodyPaintButton", UiTexts.BodyPaint, body, isRim: false);

        // ShowColors opens this instead of the paint type screen when the shown car is a signature
        // car.
        var notice = WorkshopKit.Side(ui, "NoColor", UiTexts.NoColorsTitle, choices: false);
        Kit.Label(notice, "Detail", UiTexts.NoColorsDetail, Look.BodyDim, (WorkshopKit.Width - 40, 40), UIAnchor.Top, new UIMargins(0, 120, 0, 0));
        noColors = notice.GameObject;

        // The back button must hold the very objects the openers switch, because its state
        // (atRimPaint or atBodyPaint) is set together with them.
        var back = garage.Back;
        back.ColorsTypeMain = main.GameObject;
        back.ColorButons = buttons.GameObject;
        back.RimColorPalette = rim;
        back.BodyColorPalette = body;
        back.NoColor = notice.GameObject;
        return main.GameObject;
    }

    /// <summary>
    /// Takes the whole button column, not just a parent to build under: ShowColorPalette hides that
    /// column when the palette opens, so both openers vanish at once.
    /// </summary>
    private static void Opener(GarageContext garage, Transform buttons, string name, string caption, GameObject palette, bool isRim)
    {
        var button = Kit.Button(buttons, name, caption, Look.Primary, (300, 90));
        var open = button.GameObject.AddComponent<ShowColorPalette>();
        open.ColorPalette = palette;
        open.ColorButtons = buttons.GameObject;
        open.isRim = isRim;
        open.backButton = garage.Back;
        open.ButtonEffect = garage.MakeButtonEffect(button.GameObject);
        WorkshopKit.MoveCamera(button.GameObject, isRim ? "CamToRimPaint" : "CamToBodyPaint");
    }

    /// <summary>One palette: its title, the two tabs, a swatch grid per tab and the apply button.</summary>
    private static GameObject ColorPalette(GarageContext garage, Transform inside, string name, bool isRim)
    {
        var palette = Kit.Group(inside, name, anchor: UIAnchor.Stretch).Transform;
        var title = Kit.Label(palette, "Title", UiTexts.Metallic, Look.Value with { Size = 24 }, (400, 30), UIAnchor.Top);
        var tabs = Kit.Row(palette, "Tabs", (2 * 190 + Look.Gap, 50), anchor: UIAnchor.Top, margins: new UIMargins(0, 36, 0, 0)).Transform;
        var metallicTab = Kit.Button(tabs, "MetallicTab", UiTexts.Metallic, Look.Flat, (190, 50));
        var matteTab = Kit.Button(tabs, "MatteTab", UiTexts.Matte, Look.Flat, (190, 50));
        // Made before the swatches, since each of them keeps a reference to it and looks up its
        // ApplyPaint on a tap.
        var apply = Kit.Button(palette, "ApplyButton", UiTexts.Apply, Look.Primary, (260, 66), UIAnchor.Bottom);
        var applyPaint = apply.GameObject.AddComponent<ApplyPaint>();
        applyPaint.isRim = isRim;
        applyPaint.carManager = garage.Cars;
        // Stays hidden until a swatch that is not already applied is tapped.
        apply.GameObject.SetActive(false);
        applyPaint.MettalicPallets = Swatches(garage, palette, "MetallicPalette", isRim, matte: false, apply.GameObject);
        applyPaint.MattePallets = Swatches(garage, palette, "MattePalette", isRim, matte: true, apply.GameObject);
        // Swatches returns the buttons and not their grid, so the grid is reached as the first
        // swatch's parent. This needs at least one swatch per tab; an empty array would throw
        // here.
        var metallic = applyPaint.MettalicPallets[0].Transform.Parent!.GameObject;
        var matte = applyPaint.MattePallets[0].Transform.Parent!.GameObject;
        matte.SetActive(false);
        Tab(metallicTab, metallic, matte, title, UiTexts.Metallic, matteTab, apply.GameObject);
        Tab(matteTab, matte, metallic, title, UiTexts.Matte, metallicTab, apply.GameObject);
        // ShowPalette tints the tabs only on a click, so the tab that starts open gets its accent
        // here, in step with the title and the hidden matte grid.
        metallicTab.GetComponent<UISprite>()!.Color = Scenes.Palette.Accent;
        palette.GameObject.SetActive(false);
        return palette.GameObject;
    }

    /// <summary>
    /// Called once per tab with the two sides swapped. The tab's click also hides the apply button,
    /// so after a switch a swatch has to be tapped again before anything can be applied.
    /// </summary>
    private static void Tab(UIButton tab, GameObject mine, GameObject other, UILabel title, string text, UIButton otherTab, GameObject apply)
    {
        var t = tab.GameObject.AddComponent<ShowPalette>();
        t.myPalette = mine;
        t.otherPalette = other;
        t.Title = title;
        t.myTitle = text;
        t.myButton = tab.GetComponent<UISprite>();
        t.OtherButton = otherTab.GetComponent<UISprite>();
        t.SelectedColor = Scenes.Palette.Accent;
        t.OtherColor = Scenes.Palette.PanelLight;
        t.ApplyButton = apply;
    }

    /// <summary>
    /// A swatch's place in the returned array equals its colour index; ApplyPaint relies on this
    /// when it marks tab[colorIndex] as applied.
    /// </summary>
    private static GameObject[] Swatches(GarageContext garage, Transform palette, string name, bool isRim, bool matte, GameObject apply)
    {
        // Room for 6 columns by 4 rows, 24 swatches: 6 * 62 = 372 wide plus five gaps, 4 * 62 =
        // 248 high plus three gaps.
        var grid = Kit.Grid(palette, name, (Swatch, Swatch), columns: 6, size: (6 * Swatch + 5 * Look.Gap, 4 * Swatch + 3 * Look.Gap),
            anchor: UIAnchor.Top, margins: new UIMargins(0, 100, 0, 0)).Transform;
        var swatches = new GameObject[SwatchCount];
        for (int i = 0; i < swatches.Length; i++)
        {
            var button = Kit.Button(grid, "Swatch" + i, style: Look.Flat, size: (Swatch, Swatch));
            // Smaller than its button so that an edge of the button shows around it. White is only
            // the starting colour; ShowPaint tints the chip from the shown car's palette.
            var chip = Kit.Sprite(button.Transform, "Chip", Look.FlatButtonSprite, Color.White, (Swatch - 10, Swatch - 10), sliced: true);
            var (ribbon, label) = WorkshopKit.Ribbon(button.Transform, Swatch - 6);
            var paint = button.GameObject.AddComponent<ShowPaint>();
            paint.myColorIndex = i;
            paint.carManager = garage.Cars;
            paint.isRim = isRim;
            paint.isMatte = matte;
            paint.ApplyButton = apply;
            paint.myLabel = label;
            paint.Ribbon = ribbon;
            paint.Swatch = chip;
            paint.AppliedColor = Scenes.Palette.Accent;
            paint.OwnedColor = Scenes.Palette.Ink.WithAlpha(0.85f);
            swatches[i] = button.GameObject;
        }
        return swatches;
    }
}
