using Shiftlight.Game.Content;
using Shiftlight.Platform;

namespace Shiftlight.Game.Scenes;

/// <summary>
/// The pieces both race results are made of: a strip of times, lines of earnings with their currency icons, and the
/// total line with cash and mod points under a rule.
/// </summary>
public static class ResultRows
{
    public const float Width = 520f;
    public const float RowHeight = 34f;
    public const float RowGap = 6f;

    /// <summary>The light strip of times, its cells side by side; fill it with <see cref="TimeCell"/>.</summary>
    public static Transform Times(Transform parent, UIMargins margins)
    {
        var times = Kit.Panel(parent, "Times", (Width, 70), Palette.PanelLight, UIAnchor.Top, margins).Transform;
        return Kit.Row(times, "Clocks", (Width - 20, 62), spacing: 0, anchor: UIAnchor.Stretch).Transform;
    }

    /// <summary>One of <paramref name="cells"/> times in the strip: a small caption over the value.</summary>
    public static UILabel TimeCell(Transform strip, string name, string caption, Color color, int cells = 3)
    {
        float w = (Width - 20) / cells;
        var cell = Kit.Column(strip, name + "Cell", (w, 62), spacing: 0).Transform;
        Kit.Label(cell, name + "Caption", caption, Look.Caption, (w - 10, 22));
        return Kit.Label(cell, name + "Time", "", new TextLook(Look.SizeLarge, color), (w, 38));
    }

    /// <summary>The column the earnings lines stack in.</summary>
    public static Transform Lines(Transform parent, int count, UIMargins margins) =>
        Kit.Column(parent, "Rows", (Width, count * RowHeight + (count - 1) * RowGap), spacing: RowGap, anchor: UIAnchor.Top, margins: margins).Transform;

    /// <summary>One earnings line: caption on the left, the currency icon, the value on the right.</summary>
    public static UILabel Row(Transform rows, string caption, Color color, string icon)
    {
        var row = Kit.Group(rows, caption + "Row", (Width, RowHeight)).Transform;
        Kit.Label(row, caption, caption, new TextLook(24, Palette.TextDim, Align: TextAlignment.Left), (300, 32), UIAnchor.Left);
        if (icon.Length > 0)
            Kit.Sprite(row, caption + "Icon", icon, size: (30, 30), anchor: UIAnchor.Left, margins: new UIMargins(345, 0, 0, 0));
        return Kit.Label(row, caption + "Value", "0", new TextLook(Look.SizeLarge, color, Align: TextAlignment.Right), (220, 34), UIAnchor.Right);
    }

    /// <summary>The rule and, under it, the total line: cash earned and mod points earned.</summary>
    public static (UILabel Total, UILabel Mods) Total(Transform parent, float top)
    {
        Kit.Sprite(parent, "Rule", Look.WhiteSprite, Palette.TextDim.WithAlpha(0.4f), (Width, 3), UIAnchor.Top, new UIMargins(0, top, 0, 0));
        var total = Kit.Group(parent, "TotalRow", (Width, 46), UIAnchor.Top, new UIMargins(0, top + 14, 0, 0)).Transform;
        Kit.Label(total, "TotalCaption", UiTexts.Total, Look.Body with { Bold = true, Align = TextAlignment.Left }, (160, 40), UIAnchor.Left);
        var sums = Kit.Row(total, "Sums", (360, 46), spacing: 6, align: UIAlign.End, anchor: UIAnchor.Right).Transform;
        Kit.Sprite(sums, "CashIcon", "icon_cash", size: (34, 34));
        var cash = Kit.Label(sums, "TotalLabel", "0", new TextLook(Look.SizeHeading, Palette.Cash, Align: TextAlignment.Left), (130, 46));
        Kit.Sprite(sums, "ModsIcon", "icon_mod", size: (30, 30));
        var mods = Kit.Label(sums, "ModsLabel", "0", new TextLook(Look.SizeLarge, Palette.Mod, Align: TextAlignment.Left), (100, 40));
        return (cash, mods);
    }
}
