/*
 * Lays out the one card on which AdScreen shows ads from either network. Build runs when
 * AdScreen.Ensure finds no screen in the world; it creates the object tree, stores the parts that
 * change in the AdScreen's fields and returns with the root switched off. From then on AdScreen
 * fills in texts, colours and progress for each ad, reading the brand colours, header colours and
 * reward captions kept here. Both products are built up front, and showing an ad only switches
 * between them.
 */
using System.Globalization;
using Shiftlight.Game.Content;
using Shiftlight.Game.Scenes;
using Shiftlight.Platform;

namespace Shiftlight.Game.Ads;

/// <summary>Builds the ad screen: a dimmed backdrop that takes every tap, and the advertiser's card on it.</summary>
public static class AdScreenBuilder
{
    /// <summary>
    /// The stage below the header takes its height from these: 540 - 64 = 476.
    /// </summary>
    private const float CardW = 920f, CardH = 540f, HeaderH = 64f;

    /// <summary>Each advertiser's colour, in the order of <see cref="UiTexts.AdCreatives"/>.</summary>
    public static readonly Color[] BrandColours = [Color.Hex("39F27A"), Color.Hex("FFB020")];

    private static readonly Color PrimaryHeader = Color.Hex("2456D6");
    private static readonly Color SecondaryHeader = Color.Hex("B0288C");

    /// <summary>"REWARD IN n S" for each whole second, made once.</summary>
    internal static readonly string[] RewardIn = BuildRewardIn();

    /// <summary>
    /// The match is exact, so a network name other than the secondary's default gets the primary's
    /// colour.
    /// </summary>
    public static Color NetworkColour(string network) => network == SecondaryAdNetwork.DefaultName ? SecondaryHeader : PrimaryHeader;

    /// <summary>
    /// Does not look for an existing screen, so callers go through AdScreen.Ensure to keep one per
    /// world. AdScreen uses the fields set here without null checks, so a part dropped from this
    /// method breaks Present or Refresh.
    /// </summary>
    public static AdScreen Build(World world)
    {
        var holder = world.CreateObject(AdScreen.ObjectName);
        var screen = holder.AddComponent<AdScreen>();
        var root = Kit.Root(world, "Ad Root");
        // The visible tree hangs below the holder because AdScreen.Update, on the holder, has to
        // go on watching for the next ad while this root is switched off.
        root.Transform.SetParent(holder.Transform, false);
        root.Depth = AdScreen.Depth;
        screen.Root = root.GameObject;

        var dim = Kit.Sprite(root.Transform, "Dim", Look.WhiteSprite, Palette.Ink.WithAlpha(0.94f), anchor: UIAnchor.Stretch);
        // Makes the full-screen backdrop take the taps that miss the card, so they don't reach the
        // game below.
        Kit.Tappable(dim);
        Kit.Sprite(root.Transform, "Vignette", Look.VignetteSprite, Color.Black.WithAlpha(0.6f), anchor: UIAnchor.Stretch);

        // 80 larger than the card each way, so the shadow shows 40 past each edge before its
        // offset of 10.
        Kit.Sprite(root.Transform, "CardShadow", Look.ShadowSprite, Color.Black.WithAlpha(0.7f), (CardW + 80, CardH + 80), offset: (0, 10), sliced: true);
        var card = Kit.Panel(root.Transform, "Card", (CardW, CardH), Palette.PanelSolid);
        Kit.Tappable(card);

        screen.Header = Kit.Sprite(card.Transform, "Header", Look.PanelSprite, PrimaryHeader, (CardW, HeaderH), UIAnchor.Top, sliced: true);
        var badge = Kit.Sprite(screen.Header.Transform, "AdBadge", Look.BadgeSprite, Palette.Gold, (56, 30), UIAnchor.Left, new UIMargins(Look.Pad + 4, 0, 0, 0), sliced: true);
        Kit.Label(badge.Transform, "Label", UiTexts.AdBadge, Look.Caption with { Color = Palette.Ink }, anchor: UIAnchor.Stretch).Effect = TextEffect.None;
        // The badge starts at Pad + 4 and is 56 wide, so it ends at Pad + 60; starting at Pad + 72
        // leaves a gap of 12.
        screen.NetworkLabel = Kit.Label(screen.Header.Transform, "Network", "", Look.Value with { Align = TextAlignment.Left }, (420, 44),
            UIAnchor.Left, new UIMargins(Look.Pad + 72, 0, 0, 0));
        // The close button reaches Pad - 4 + 132 = Pad + 128 in from the right, so a margin of 164
        // clears it as long as Pad is at most 36.
        screen.KindLabel = Kit.Label(screen.Header.Transform, "Kind", "", Look.Small with { Color = Palette.Text, Align = TextAlignment.Right }, (300, 30),
            UIAnchor.Right, new UIMargins(0, 0, 164, 0));

        // The advertiser's stage: a glow behind the product.
        var stage = Kit.Group(card.Transform, "Stage", (380, CardH - HeaderH), UIAnchor.BottomLeft, new UIMargins(Look.Pad, 0, 0, 0));
        // This colour only lasts until the first ad, when Present tints the glow with the
        // advertiser's own.
        screen.Glow = Kit.Sprite(stage.Transform, "Glow", Look.GlowSprite, BrandColours[0], (420, 420));
        // The order must follow UiTexts.AdCreatives and BrandColours, since Present switches on
        // the product whose index equals the creative's: 0 the can, 1 the tyre.
        screen.Products = [Can(stage.Transform, out var canBrand), Tyre(stage.Transform, out var tyreBrand)];
        screen.ProductBrandLabels = [canBrand, tyreBrand];

        var copy = Kit.Column(card.Transform, "Copy", (460, 330), spacing: Look.Gap, crossAlign: UIAlign.Start, anchor: UIAnchor.Right,
            margins: new UIMargins(0, 20, 40, 0));
        screen.BrandLabel = Kit.Label(copy.Transform, "Brand", "", Look.Huge with { Align = TextAlignment.Left }, (460, 84));
        screen.HeadlineLabel = Kit.Label(copy.Transform, "Headline", "", Look.Heading with { Align = TextAlignment.Left }, (460, 50));
        screen.LineLabel = Kit.Label(copy.Transform, "Line", "", Look.BodyDim with { Align = TextAlignment.Left }, (460, 80), overflow: TextOverflow.Wrap);
        Kit.Button(copy.Transform, "LearnMore", UiTexts.AdLearnMore, Look.Flat with { Caption = Look.Small with { Color = Palette.Text } }, (220, 52),
            onClick: screen.ClickAd);

        // The countdown ring at the header's end, then the close button in its place.
        var ring = Kit.Group(screen.Header.Transform, "Countdown", (52, 52), UIAnchor.Right, new UIMargins(0, 0, Look.Pad, 0));
        screen.Countdown = ring.GameObject;
        Kit.Sprite(ring.Transform, "Back", "circle", Palette.Ink.WithAlpha(0.9f), (52, 52));
        Kit.Sprite(ring.Transform, "Track", "ring", Palette.BarBack, (52, 52));
        // Refresh sets the fill to 1 - Progress, so the ring empties as the ad plays: at progress
        // 0.25 it is three quarters full.
        screen.CountdownFill = Kit.Sprite(ring.Transform, "Fill", "ring", Palette.Accent, (52, 52));
        screen.CountdownFill.FillDirection = FillDirection.Radial360;
        screen.CountdownLabel = Kit.Label(ring.Transform, "Seconds", "", Look.Small with { Color = Palette.Text }, (44, 30));

        // Back runs the same handler as a tap, and CloseAd itself checks CanClose, so neither can
        // end an ad early.
        screen.CloseButton = Kit.Button(screen.Header.Transform, "Close", UiTexts.AdClose, Look.Primary with { Caption = Look.Primary.Caption with { Size = Look.SizeSmall } },
            (132, 44), UIAnchor.Right, new UIMargins(0, 0, Look.Pad - 4, 0), onClick: screen.CloseAd, action: InputAction.Back);

        // Only rewarded videos show this row. Of its 44 height the caption takes 24 at the top and
        // the bar 12 at the bottom, leaving 8 between.
        var video = Kit.Group(card.Transform, "Video", (CardW - 2 * Look.Edge, 44), UIAnchor.Bottom, new UIMargins(0, 0, 0, Look.Pad + 4));
        screen.VideoRow = video.GameObject;
        screen.VideoBar = Kit.Bar(video.Transform, "VideoBar", Palette.Cash, (CardW - 2 * Look.Edge, 12), anchor: UIAnchor.Bottom);
        screen.VideoLabel = Kit.Label(video.Transform, "Caption", "", Look.Small with { Color = Palette.Cash }, (CardW - 2 * Look.Edge, 24), UIAnchor.Top);

        // Must start hidden: AdScreen calls Present only when the ad changes, so with no ad yet
        // nothing else would take the empty card away.
        screen.Root.SetActive(false);
        return screen;
    }

    /// <summary>A drinks can: body, rims, a label band with the brand, a highlight and a ring pull.</summary>
    private static GameObject Can(Transform parent, out UILabel brand)
    {
        var can = Kit.Group(parent, "Can", (150, 300));
        var colour = BrandColours[0];
        Kit.Sprite(can.Transform, "Shadow", "circle", Color.Black.WithAlpha(0.45f), (170, 34), UIAnchor.Bottom, new UIMargins(0, 0, 0, -22));
        Kit.Sprite(can.Transform, "Body", Look.FlatButtonSprite, Color.Hex("1A2230"), (140, 270), sliced: true);
        Kit.Sprite(can.Transform, "Top", Look.FlatButtonSprite, Color.Hex("C9D2DE"), (124, 22), UIAnchor.Top, new UIMargins(0, 4, 0, 0), sliced: true);
        Kit.Sprite(can.Transform, "Bottom", Look.FlatButtonSprite, Color.Hex("8C96A6"), (124, 18), UIAnchor.Bottom, new UIMargins(0, 0, 0, 4), sliced: true);
        Kit.Sprite(can.Transform, "Pull", "ring", Color.Hex("E6ECF4"), (28, 20), UIAnchor.Top, new UIMargins(0, -6, 0, 0));
        var band = Kit.Sprite(can.Transform, "Band", Look.WhiteSprite, colour, (140, 96), offset: (0, 10));
        brand = Kit.Label(band.Transform, "Brand", UiTexts.AdCreatives[0].Brand, Look.Heading with { Color = Palette.Ink }, anchor: UIAnchor.Stretch);
        brand.Effect = TextEffect.None;
        // A thin stripe under the band: the band's lower edge is at 10 - 48 = -38 and the stripe's
        // near edge at -48, a gap of 10.
        Kit.Sprite(can.Transform, "Bolt", Look.WhiteSprite, colour, (140, 8), offset: (0, -52));
        Kit.Sprite(can.Transform, "Shine", Look.WhiteSprite, Color.White.WithAlpha(0.22f), (14, 230), offset: (-44, 0));
        return can.GameObject;
    }

    /// <summary>A tyre seen from the side: tread, sidewall, a five-spoke rim and its hub.</summary>
    private static GameObject Tyre(Transform parent, out UILabel brand)
    {
        var tyre = Kit.Group(parent, "Tyre", (300, 300));
        var colour = BrandColours[1];
        Kit.Sprite(tyre.Transform, "Shadow", "circle", Color.Black.WithAlpha(0.45f), (260, 40), UIAnchor.Bottom, new UIMargins(0, 0, 0, -30));
        Kit.Sprite(tyre.Transform, "Tread", "circle", Color.Hex("10141B"), (290, 290));
        Kit.Sprite(tyre.Transform, "Wall", "ring", Color.Hex("2A3240"), (262, 262));
        Kit.Sprite(tyre.Transform, "Stripe", "ring", colour, (214, 214));
        Kit.Sprite(tyre.Transform, "Rim", "circle", Color.Hex("B8C2D0"), (170, 170));
        Kit.Sprite(tyre.Transform, "Dish", "circle", Color.Hex("5E6878"), (140, 140));
        for (int i = 0; i < 5; i++)
        {
            // Spokes stand 72 degrees apart. Each is 66 long and centred 36 from the middle, so
            // the first runs from 3 to 69: its inner end lies under the hub (radius 20) and its
            // outer end stays within the dish (radius 70).
            float a = i * MathF.Tau / 5f;
            var spoke = Kit.Sprite(tyre.Transform, "Spoke" + i.ToString(CultureInfo.InvariantCulture), Look.WhiteSprite, Color.Hex("D8E0EA"), (18, 66),
                offset: (MathF.Sin(a) * 36f, -MathF.Cos(a) * 36f));
            // Each bar is made upright, so without this turn only the first would lie along its
            // radius.
            spoke.Transform.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, -a);
        }
        Kit.Sprite(tyre.Transform, "Hub", "circle", colour, (40, 40));
        // Sits above the tyre's box: 24 high with a top margin of -34, it ends 10 short of the
        // edge.
        brand = Kit.Label(tyre.Transform, "Brand", UiTexts.AdCreatives[1].Brand, Look.Small with { Color = Palette.Text }, (200, 24),
            UIAnchor.Top, new UIMargins(0, -34, 0, 0));
        return tyre.GameObject;
    }

    /// <summary>
    /// AdScreen.Refresh limits its index into this table by the length of its own Seconds table, so
    /// this one needs at least as many entries, 100 now. With 120 seconds left, entry 99 is shown.
    /// </summary>
    private static string[] BuildRewardIn()
    {
        var s = new string[100];
        for (int i = 0; i < s.Length; i++)
            s[i] = string.Format(CultureInfo.InvariantCulture, UiTexts.AdRewardIn, i);
        return s;
    }
}
