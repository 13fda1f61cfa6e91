using Shiftlight.Platform;

namespace Shiftlight.Game.Scenes;

/// <summary>The game's UI colours.</summary>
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
    public static readonly Color Early = Color.Hex("FFC928");
    public static readonly Color Perfect = Color.Hex("2BE36A");
    public static readonly Color Late = Color.Hex("FF3B3B");
    public static readonly Color Success = Color.Hex("35E07A");
    public static readonly Color Fail = Color.Hex("FF4A4A");
    public static readonly Color BarBack = Color.Hex("2A364A");
    public static readonly Color DialInk = Color.Hex("0C1119");
}

/// <summary>How a label's text looks: size, colour, weight, alignment and effect.</summary>
public sealed record TextLook(float Size, Color Color, bool Bold = true, TextAlignment Align = TextAlignment.Center,
    TextEffect Effect = TextEffect.Shadow);

/// <summary>How a button looks: its sprite and colour, and its caption's look.</summary>
public sealed record ButtonLook(string Sprite, Color Color, TextLook Caption);

/// <summary>
/// The one place for the UI's look: the palette above, type sizes, spacing, sprite names, and the text and button
/// looks that screens pick from. A screen names a look; it never spells out a colour and a size.
/// </summary>
public static class Look
{
    // Type sizes, largest first.
    public const float SizeHuge = 76f;
    public const float SizeTitle = 52f;
    public const float SizeHeading = 38f;
    public const float SizeLarge = 30f;
    public const float SizeBody = 26f;
    public const float SizeSmall = 20f;
    public const float SizeCaption = 16f;
    public const float SizeTiny = 12f;

    // Spacing.
    public const float Gap = 8f;
    public const float Pad = 16f;
    public const float Edge = 40f;

    // Sprites (corners sliced by the atlas's border).
    public const string PanelSprite = "panel";
    public const string ButtonSprite = "button";
    public const string FlatButtonSprite = "button_flat";
    public const string WhiteSprite = "white";
    public const string BarBackSprite = "bar_bg";
    public const string BarFillSprite = "bar_fill";
    public const string BadgeSprite = "badge";
    public const string ShadowSprite = "shadow";
    public const string GlowSprite = "glow";
    public const string VignetteSprite = "vignette";

    public static readonly TextLook Huge = new(SizeHuge, Palette.Text, Effect: TextEffect.Outline);
    public static readonly TextLook Title = new(SizeTitle, Palette.Text);
    public static readonly TextLook Heading = new(SizeHeading, Palette.Text);
    public static readonly TextLook Value = new(SizeLarge, Palette.Text);
    public static readonly TextLook Body = new(SizeBody, Palette.Text, Bold: false);
    public static readonly TextLook BodyDim = new(SizeBody, Palette.TextDim, Bold: false);
    public static readonly TextLook Small = new(SizeSmall, Palette.TextDim);
    public static readonly TextLook Caption = new(SizeCaption, Palette.TextDim);
    public static readonly TextLook Tiny = new(SizeTiny, Palette.TextDim);
    /// <summary>Key hints under the controls.</summary>
    public static readonly TextLook Hint = new(17f, Palette.TextDim);

    public static readonly ButtonLook Primary = new(ButtonSprite, Palette.Accent, new TextLook(32f, Palette.Text));
    public static readonly ButtonLook Big = new(ButtonSprite, Palette.Accent, new TextLook(46f, Palette.Text));
    public static readonly ButtonLook Flat = new(FlatButtonSprite, Palette.PanelLight, new TextLook(SizeBody, Palette.Text));
}
