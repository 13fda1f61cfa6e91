using System.Globalization;
using System.Numerics;
using Shiftlight.Game.Content;
using Shiftlight.Game.Models;
using Shiftlight.Platform;

namespace Shiftlight.Game.Scenes.Drag;

/// <summary>Lays out the drag race HUD: progress, clock, the rev gauge, the controls and the race overlays.</summary>
public static class DragHudBuilder
{
    public static DragHud Build(World world)
    {
        var hud = new DragHud { Root = Kit.Root(world, "HUD").GameObject, BandColors = ShiftPalettes.Chosen(world.Stores.Plain).FillColors };
        var root = hud.Root.Transform;
        // Back to front: the screen-edge effects lie under everything else.
        BuildEffects(root, hud);
        BuildClock(root, hud);
        BuildProgress(root, hud);
        BuildRivalGauge(root, hud);
        BuildGauge(root, hud);
        BuildControls(root, hud);
        BuildCallouts(root, hud);
        DragPanels.Build(root, hud);
        foreach (var go in new[] { hud.GasPedal, hud.Progress, hud.Gauge, hud.Clock, hud.RivalGauge, hud.GearButton, hud.NosButton })
            go.SetActive(false);
        HudScale.AddTo(hud.Progress, hud.Gauge, hud.Clock, hud.RivalGauge, hud.GearButton, hud.NosButton);
        return hud;
    }

    private static void BuildClock(Transform root, DragHud hud)
    {
        var clock = Kit.Group(root, "Clock", (220, 64), UIAnchor.TopLeft, new UIMargins(40, 28, 0, 0)).Transform;
        Kit.Panel(clock, "Back", anchor: UIAnchor.Stretch);
        Kit.Label(clock, "Caption", UiTexts.Time, Look.Caption with { Align = TextAlignment.Left }, (100, 20), UIAnchor.TopLeft, new UIMargins(16, 8, 0, 0));
        hud.ClockLabel = Kit.Label(clock, "ClockLabel", UiTexts.ClockZero, Look.Value with { Align = TextAlignment.Left }, (190, 34),
            UIAnchor.TopLeft, new UIMargins(16, 26, 0, 0));
        hud.Clock = clock.GameObject;
    }

    private static void BuildProgress(Transform root, DragHud hud)
    {
        var progress = Kit.Panel(root, "Progress", (600, 84), anchor: UIAnchor.Top, margins: new UIMargins(0, 10, 0, 0)).Transform;
        hud.PlayerFill = Bar(progress, "PlayerFill", -18f, UiTexts.You, Palette.Accent);
        hud.EnemyFill = Bar(progress, "EnemyFill", 18f, UiTexts.Rival, Palette.Cyan);
        hud.PercentageLabel = Kit.Label(progress, "PercentageLabel", "0", new TextLook(34, Palette.Text, Align: TextAlignment.Right), (80, 40),
            UIAnchor.Right, new UIMargins(0, 0, 42, 0), offset: (0, -2));
        Kit.Label(progress, "Percent", UiTexts.Percent, Look.Small with { Align = TextAlignment.Left }, (30, 30), UIAnchor.Right, new UIMargins(0, 0, 8, 0));
        hud.Progress = progress.GameObject;
    }

    private static UISprite Bar(Transform parent, string name, float y, string caption, Color color)
    {
        Kit.Label(parent, name + "Caption", caption, Look.Caption with { Align = TextAlignment.Left }, (70, 24), UIAnchor.Left, new UIMargins(20, 0, 0, 0), offset: (0, y));
        return Kit.Bar(parent, name, color, (400, 16), anchor: UIAnchor.Left, margins: new UIMargins(100, 0, 0, 0), offset: (0, y)).Foreground!;
    }

    /// <summary>The rev dial's size; it sits in the bottom-left corner, clear of the car in the chase view.</summary>
    public const float GaugeSize = 250f;

    /// <summary>How much larger than the dial its shadow is, and how far below it the shadow falls.</summary>
    public const float ShadowGrow = 60f, ShadowDrop = 10f;

    /// <summary>
    /// The dial's opaque face hides the middle of its shadow: the face's disc less the drop and two pixels for the
    /// disc's soft rim, as a share of half the shadow.
    /// </summary>
    public const float ShadowCovered = (SpriteArt.FaceRadiusShare * GaugeSize / 2f - ShadowDrop - 2f) / ((GaugeSize + ShadowGrow) / 2f);

    private static void BuildGauge(Transform root, DragHud hud)
    {
        const float size = GaugeSize;
        // Numbers inside the dial were placed for a 300 px dial; they scale with it.
        const float k = size / 300f;
        var g = Kit.Group(root, "RevGauge", (size, size), UIAnchor.BottomLeft, new UIMargins(36, 0, 0, 10)).Transform;
        var shadow = Kit.Sprite(g, "Shadow", Look.GlowSprite, Color.Black.WithAlpha(0.7f), (size + ShadowGrow, size + ShadowGrow), offset: (0, ShadowDrop));
        shadow.Covered = ShadowCovered;
        hud.TopGlow = Kit.Sprite(g, "Top_Glow", Look.GlowSprite, Palette.Perfect.WithAlpha(0.55f), (size + 90, size + 90));
        hud.TopGlow.GameObject.SetActive(false);
        Kit.Sprite(g, "Face", "gauge_face", size: (size, size));

        hud.GasFill = DialFill(g, "GasFill", size, GaugeGeometry.RestFill, DragHud.IdleFill);

        hud.LaunchZone = Bands(g, "Launch_Zone", GaugeGeometry.LaunchBands, size, hud.BandColors);
        hud.EndZone = Bands(g, "End_Zone", GaugeGeometry.RaceBands, size, hud.BandColors);
        hud.EndZone.SetActive(false);

        for (int t = 0; t <= 8; t++)
        {
            float a = (GaugeGeometry.RestAngle + t * GaugeGeometry.ScaleSweep / 8f) * Mathf.Deg2Rad;
            float r = size * 0.33f;
            Kit.Label(g, "Tick" + t, t.ToString(CultureInfo.InvariantCulture), new TextLook(22 * k, t >= 7 ? Palette.Late : Palette.Text), (40, 28),
                offset: (MathF.Sin(a) * r, -MathF.Cos(a) * r));
        }
        Kit.Label(g, "Rpm", UiTexts.RpmUnit, Look.Tiny, (120, 20), offset: (0, 56 * k));
        hud.SpeedLabel = Kit.Label(g, "SpeedLabel", "0", new TextLook(36 * k, Palette.Text), (140, 40), offset: (0, 90 * k));
        Kit.Label(g, "SpeedUnit", UiTexts.SpeedUnit, Look.Tiny with { Size = 13 }, (100, 18), offset: (0, 114 * k));

        // The shift light: its halo behind the lamp.
        var shiftLight = Kit.Group(g, "HandbrakeGlow", (56, 56), offset: (0, -size * 0.27f)).Transform;
        Kit.Sprite(shiftLight, "Halo", Look.GlowSprite, Palette.Late.WithAlpha(0.8f), (120, 120));
        Kit.Sprite(shiftLight, "Lamp", "light_dot", Palette.Late, (56, 56));
        shiftLight.GameObject.SetActive(false);
        hud.HandbrakeGlow = shiftLight.GameObject;

        hud.Needle = DialNeedle(g, size, 96 * k, Color.Hex("FF5A2A"));
        hud.GearLabel = Kit.Label(g, "GearLabel", UiTexts.Neutral, new TextLook(52 * k, Palette.Text), (80, 60), offset: (0, -2));
        Kit.Label(g, "GearCaption", UiTexts.Gear, Look.Tiny, (80, 18), offset: (0, 36 * k));
        hud.Gauge = g.GameObject;
    }

    /// <summary>
    /// A dial's live fill, drawn as a radial fill whose arc ends at the needle, and a cover over the part of the
    /// fill that lies below the needle's rest angle (it belongs to the fill amount but not to the scale).
    /// </summary>
    private static UISprite DialFill(Transform dial, string name, float size, float restFill, Color color)
    {
        var fill = Kit.Sprite(dial, name, "gauge_arc", color, (size * 0.94f, size * 0.94f));
        fill.FillDirection = FillDirection.Radial360;
        fill.RadialOrigin = GaugeGeometry.RestAngle - restFill * GaugeGeometry.FillSweep;
        fill.RadialSweep = GaugeGeometry.FillSweep;
        fill.FillAmount = restFill;
        var cover = Kit.Sprite(dial, "FillCover", "gauge_arc", Palette.DialInk, (size * 0.96f, size * 0.96f));
        cover.FillDirection = FillDirection.Radial360;
        cover.RadialOrigin = fill.RadialOrigin - 2f;
        cover.RadialSweep = GaugeGeometry.RestAngle - fill.RadialOrigin + 1f;
        cover.FillAmount = 1f;
        return fill;
    }

    /// <summary>A dial's needle on a pivot turned to the rest angle (the meter turns the needle itself), and its hub.</summary>
    private static Transform DialNeedle(Transform dial, float size, float hub, Color color)
    {
        var pivot = Kit.Group(dial, "NeedlePivot").Transform;
        pivot.LocalEulerAngles = new Vector3(0, 0, GaugeGeometry.NeedleBaseRotation);
        var needle = Kit.Sprite(pivot, "Needle", "needle", color, (size * 0.86f, size * 0.86f));
        Kit.Sprite(dial, "Hub", "hub", size: (hub, hub));
        return needle.Transform;
    }

    private static GameObject Bands(Transform parent, string name, (float From, float To)[] bands, float size, Color[] colors)
    {
        var group = Kit.Group(parent, name, (size, size)).Transform;
        for (int i = 0; i < bands.Length; i++)
        {
            Arc(group, "Band" + i, bands[i], colors[i], size);
            // Not by colour alone: a tick where each band starts and its letter outside the dial.
            BandTick(group, "BandTick" + i, bands[i].From, size);
            float mid = GaugeGeometry.AngleOfFill((bands[i].From + bands[i].To) / 2f) * Mathf.Deg2Rad;
            float r = size * 0.63f;
            Kit.Label(group, "BandMark" + i, UiTexts.BandMarks[i], new TextLook(15, Palette.Text, Effect: TextEffect.Outline), (22, 20),
                offset: (MathF.Sin(mid) * r, -MathF.Cos(mid) * r));
        }
        BandTick(group, "BandTickEnd", bands[^1].To, size);
        Arc(group, "Limiter", GaugeGeometry.Limiter, Color.White, size);
        return group.GameObject;
    }

    private static void BandTick(Transform parent, string name, float fill, float size)
    {
        float degrees = GaugeGeometry.AngleOfFill(fill);
        float a = degrees * Mathf.Deg2Rad;
        float r = size * 0.53f;
        var tick = Kit.Sprite(parent, name, "button_flat", Palette.Text, (3, size * 0.07f), offset: (MathF.Sin(a) * r, -MathF.Cos(a) * r));
        tick.Transform.LocalEulerAngles = new Vector3(0, 0, -degrees);
    }

    private static void Arc(Transform parent, string name, (float From, float To) band, Color color, float size)
    {
        var arc = Kit.Sprite(parent, name, "gauge_arc", color, (size * 1.06f, size * 1.06f));
        arc.FillDirection = FillDirection.Radial360;
        arc.RadialOrigin = GaugeGeometry.AngleOfFill(band.From);
        arc.RadialSweep = GaugeGeometry.FillSweep;
        arc.FillAmount = band.To - band.From;
    }

    private static void BuildRivalGauge(Transform root, DragHud hud)
    {
        const float size = 150f;
        var g = Kit.Group(root, "RivalGauge", (size, size), UIAnchor.TopRight, new UIMargins(0, 33, 45, 0)).Transform;
        Kit.Sprite(g, "Face", "gauge_face", Color.White.WithAlpha(0.9f), (size, size));
        // The rival's gauge rests at a fill of 0.25.
        hud.EnemyGasFill = DialFill(g, "EnemyGasFill", size, 0.25f, Palette.Cyan);
        hud.EnemyNeedle = DialNeedle(g, size, 40, Palette.Cyan);
        Kit.Label(g, "Caption", UiTexts.Rival, Look.Caption with { Color = Palette.Cyan }, (140, 22), offset: (0, size * 0.62f));
        hud.RivalGauge = g.GameObject;
    }

    private static void BuildControls(Transform root, DragHud hud)
    {
        // Placed by hand: it starts off screen and its clip slides it in when the intro ends. It stands above the
        // dial and away from where the shift and nitro buttons appear at the launch: a pedal let go at "GO!" must
        // never land as a tap on a button that has just appeared under the finger. Its key hint keeps clear of the
        // letters over the dial's bands.
        var pedal = Kit.Sprite(root, "GasPedal", "pedal", size: (150, 220), at: (PedalOut, PedalY));
        Kit.Tappable(pedal);
        Kit.BindAction(pedal, InputAction.Gas);
        Kit.Label(pedal.Transform, "Caption", UiTexts.HoldToRev, Look.Small with { Color = Palette.Text }, (200, 30), offset: (0, -132));
        HintPlate(pedal.Transform, 190, 128, UiTexts.PedalHint, InputAction.Gas);
        ClipKit.Animated(pedal.GameObject, ClipKit.Move("PedalIn", 0.4f, new Vector3(PedalOut, PedalY, 0), Vector3.Zero, new Vector3(PedalIn, PedalY, 0), Vector3.Zero));
        hud.GasPedal = pedal.GameObject;

        var nos = Kit.Sprite(root, "NosButton", "nos_button", Palette.Cyan, (138, 138), UIAnchor.BottomRight, new UIMargins(0, 0, 256, 51));
        Kit.Tappable(nos);
        Kit.BindAction(nos, InputAction.Nitro);
        var ring = Kit.Sprite(nos.Transform, "Fillbar", "ring", Palette.Cyan, (164, 164));
        ring.FillDirection = FillDirection.Radial360;
        ring.FillAmount = 1f;
        hud.NosFillbar = ring;
        Kit.Label(nos.Transform, "Label", UiTexts.Nitro, Look.Small with { Color = Palette.Text }, (120, 26), offset: (0, 28));
        HintPlate(nos.Transform, 120, 96, UiTexts.NitroHint, InputAction.Nitro);
        var click = nos.GameObject.AddComponent<Animation>();
        click.AddClip(ClipKit.Pop("NosClick", 0.4f, 1.15f));
        nos.GameObject.AddComponent<AudioSource>().Volume = 0.9f;
        hud.NosButton = nos.GameObject;

        var shift = Kit.Sprite(root, "GearButton", "shift_button", Palette.Accent, (200, 200), UIAnchor.BottomRight, new UIMargins(0, 0, 50, 60));
        Kit.Tappable(shift);
        Kit.BindAction(shift, InputAction.Shift);
        Kit.Label(shift.Transform, "Label", UiTexts.Shift, new TextLook(28, Palette.Text), (160, 34), offset: (0, 44));
        HintPlate(shift.Transform, 160, 118, UiTexts.ShiftHint, InputAction.Shift);
        hud.GearButton = shift.GameObject;
    }

    private const float PedalOut = -120f, PedalIn = 150f, PedalY = 270f;

    /// <summary>A key hint on a dark plate, so it reads over bright asphalt as well as dark.</summary>
    private static void HintPlate(Transform control, float width, float below, string format, InputAction action)
    {
        var plate = Kit.Panel(control, "HintPlate", (width, 30), Palette.PanelSolid, offset: (0, below));
        Kit.Hint(Kit.Label(plate.Transform, "Hint", "", Look.Hint with { Color = Palette.Text }, (width - 12, 24)), format, action);
    }

    private static void BuildEffects(Transform root, DragHud hud)
    {
        var speedFx = Kit.Fill(root, "SpeedFx").Transform;
        Kit.Sprite(speedFx, "Edge", Look.VignetteSprite, Color.Black.WithAlpha(0.55f), anchor: UIAnchor.Stretch);
        speedFx.GameObject.SetActive(false);
        hud.SpeedFx = speedFx.GameObject;

        var nosFx = Kit.Fill(root, "NosEffect").Transform;
        Kit.Sprite(nosFx, "Edge", Look.VignetteSprite, Palette.Cyan.WithAlpha(0.85f), anchor: UIAnchor.Stretch);
        Kit.Sprite(nosFx, "Glow", Look.GlowSprite, Palette.Cyan.WithAlpha(0.35f), (1400, 400), offset: (0, 300));
        var pulse = nosFx.GameObject.AddComponent<Animation>();
        var flicker = new AnimationClip("NosFlicker", 0.24f, WrapMode.Loop);
        flicker.Add("", AnimatedProperty.WidgetAlpha, (0f, 0.75f), (0.12f, 1f), (0.24f, 0.75f));
        pulse.AddClip(flicker);
        nosFx.GameObject.AddComponent<AutoPlay>().Clip = "NosFlicker";
        nosFx.GameObject.SetActive(false);
        hud.NosEffect = nosFx.GameObject;
    }

    // The launch badge shows while "GO!" is up: the badge takes the band under the progress panel, the countdown
    // the room below it, above the cars at the line.
    private const float BadgeTop = 102f, CountTop = 190f;

    /// <summary>The shapes of the early, perfect and late badges: too soon points back, perfect is a star, too late points on.</summary>
    public static readonly string[] BadgeShapes = ["arrow_left", "star", "arrow_right"];

    /// <summary>The shift judgements and the countdown, over the HUD.</summary>
    private static void BuildCallouts(Transform root, DragHud hud)
    {
        hud.ShiftBadges = new GameObject[UiTexts.ShiftBadges.Length];
        for (int i = 0; i < hud.ShiftBadges.Length; i++)
        {
            var badge = Kit.Sprite(root, "ShiftUI" + i, Look.BadgeSprite, hud.BandColors[i], (400, 76), UIAnchor.Top, new UIMargins(0, BadgeTop, 0, 0), sliced: true);
            Kit.Label(badge.Transform, "Label", UiTexts.ShiftBadges[i], Look.Heading with { Color = Palette.Ink }, (300, 60));
            // Each judgement has its own shape at both ends of the badge, so it reads without its colour.
            Kit.Sprite(badge.Transform, "ShapeLeft", BadgeShapes[i], Palette.Ink, (40, 40), offset: (-168, 0));
            Kit.Sprite(badge.Transform, "ShapeRight", BadgeShapes[i], Palette.Ink, (40, 40), offset: (168, 0));
            Popping(badge.GameObject, "BadgePop");
            badge.GameObject.SetActive(false);
            hud.ShiftBadges[i] = badge.GameObject;
        }

        var counts = UiTexts.Countdown;
        hud.CountdownLabels = new GameObject[counts.Length];
        for (int i = 0; i < counts.Length; i++)
        {
            var look = new TextLook(i == 0 ? 150 : 170, i == 0 ? Palette.Perfect : Palette.Text, Effect: TextEffect.Outline);
            var label = Kit.Label(root, "Count" + i, counts[i], look, (500, 200), UIAnchor.Top, new UIMargins(0, CountTop, 0, 0));
            Popping(label.GameObject, "CountPop");
            var beep = label.GameObject.AddComponent<AudioSource>();
            beep.PlayOnAwake = true;
            beep.Volume = 0.8f;
            label.GameObject.SetActive(false);
            hud.CountdownLabels[i] = label.GameObject;
        }
    }

    /// <summary>Gives a widget a pop each time it is shown.</summary>
    internal static void Popping(GameObject go, string clip) => ClipKit.Animated(go, ClipKit.Pop(clip));
}

/// <summary>Plays one clip whenever its object is shown (looping effects).</summary>
public sealed class AutoPlay : Behaviour
{
    public string Clip = "";

    protected override void OnEnable() => GetComponent<Animation>()?.Play(Clip);
}
