/*
 * Holds the shared UI colours as read-only values, each parsed from a hex string once when the
 * class is initialised, so a change here reaches all the code that names the colour. Some strings
 * carry eight digits instead of six.
 */
using Shiftlight.Platform;

namespace Shiftlight.Game.Scenes;

/// <summary>The game's UI colours, in one place.</summary>
public static class Palette
{
    public static readonly Color Ink = Color.Hex("0B0F17");
    public static readonly Color Panel = Color.Hex("141B28EE");
    public static readonly Color PanelLight = Color.Hex("1E2838F2");
    public static readonly Color PanelSolid = Color.Hex("131A27FC");
    public static readonly Color Accent = Color.Hex("FF7A1A");
    public static readonly Color AccentDark = Color.Hex("C4500A");
    public static readonly Color Cyan = Color.Hex("27C6F5");
    public static readonly Color Text = Color.Hex("F2F5FA");
    public static readonly Color TextDim = Color.Hex("9AA6B8");
    public static readonly Color Cash = Color.Hex("7BE36B");
    public static readonly Color Gold = Color.Hex("FFCB2E");
    public static readonly Color Token = Color.Hex("5AC8FF");
    public static readonly Color Mod = Color.Hex("C58BFF");
    /// <summary>
    /// Early, Perfect and Late fill DragHud.FillColors in that order, which colours both the gauge
    /// bands and the shift badges, so keep the three easy to tell apart.
    /// </summary>
    public static readonly Color Early = Color.Hex("FFC928");
    public static readonly Color Perfect = Color.Hex("2BE36A");
    public static readonly Color Late = Color.Hex("FF3B3B");
    public static readonly Color Success = Color.Hex("35E07A");
    public static readonly Color Fail = Color.Hex("FF4A4A");
}
