using System.Numerics;
using Shiftlight.Platform;

namespace Shiftlight.Game.Scenes.Drag;

/// <summary>Lays out the drag race HUD: progress, clock, the rev gauge, the controls and the race overlays.</summary>
public static class DragHudBuilder
{
    private static readonly Color FaceInk = Color.Hex("0C1119");

    public static DragHud Build(World world)
    {
        var hud = new DragHud { Root = Ui.Root(world, "HUD") };
        var root = hud.Root.Transform;
        BuildClock(world, root, hud);
        BuildProgress(world, root, hud);
        BuildGauge(world, root, hud);
        BuildRivalGauge(world, root, hud);
        BuildControls(world, root, hud);
        BuildOverlays(world, root, hud);
        DragPanels.Build(world, root, hud);
        foreach (var go in new[] { hud.GasPedal, hud.Progress, hud.Gauge, hud.Clock, hud.RivalGauge, hud.GearButton, hud.NosButton })
            go.SetActive(false);
        return hud;
    }

    private static void BuildClock(World world, Transform root, DragHud hud)
    {
        var clock = Ui.Group(world, "Clock", root, 40, 28, 220, 64, 20);
        Ui.Sprite(world, "Back", clock.Transform, 0, 0, 220, 64, "panel", Palette.Panel, 20, Pivot.TopLeft, true);
        Ui.Label(world, "Caption", clock.Transform, 16, 8, 100, 20, "TIME", 16, Palette.TextDim, 21, TextAlignment.Left, true, Pivot.TopLeft);
        hud.ClockLabel = Ui.Label(world, "ClockLabel", clock.Transform, 16, 26, 190, 34, "00:00:00", 30, Palette.Text, 21, TextAlignment.Left, true, Pivot.TopLeft);
        hud.Clock = clock.GameObject;
    }

    private static void BuildProgress(World world, Transform root, DragHud hud)
    {
        var progress = Ui.Group(world, "Progress", root, 640, 52, 600, 84, 20);
        var t = progress.Transform;
        Ui.Sprite(world, "Back", t, 0, 0, 600, 84, "panel", Palette.Panel, 20, sliced: true);
        hud.PlayerFill = Bar(world, t, "PlayerFill", -18f, "YOU", Palette.Accent);
        hud.EnemyFill = Bar(world, t, "EnemyFill", 18f, "RIVAL", Palette.Cyan);
        hud.PercentageLabel = Ui.Label(world, "PercentageLabel", t, 258, -2, 80, 40, "0", 34, Palette.Text, 22, TextAlignment.Right, true, Pivot.Right);
        Ui.Label(world, "Percent", t, 262, 0, 30, 30, "%", 20, Palette.TextDim, 22, TextAlignment.Left, true, Pivot.Left);
        hud.Progress = progress.GameObject;
    }

    private static UISprite Bar(World world, Transform parent, string name, float y, string caption, Color color)
    {
        Ui.Label(world, name + "Caption", parent, -280, y, 70, 24, caption, 16, Palette.TextDim, 22, TextAlignment.Left, true, Pivot.Left);
        Ui.Sprite(world, name + "Back", parent, -200, y, 400, 16, "bar_bg", Color.Hex("2A364A"), 21, Pivot.Left, true);
        var fill = Ui.Sprite(world, name, parent, -200, y, 400, 16, "bar_fill", color, 22, Pivot.Left, true);
        fill.FillDirection = FillDirection.Horizontal;
        fill.FillAmount = 0f;
        return fill;
    }

    private static void BuildGauge(World world, Transform root, DragHud hud)
    {
        const float size = 300f;
        var gauge = Ui.Group(world, "RevGauge", root, 640, 566, size, size, 30);
        var g = gauge.Transform;
        Ui.Sprite(world, "Shadow", g, 0, 10, size + 60, size + 60, "glow", Color.Black.WithAlpha(0.7f), 28);
        hud.TopGlow = Ui.Sprite(world, "Top_Glow", g, 0, 0, size + 90, size + 90, "glow", Palette.Perfect.WithAlpha(0.55f), 29);
        hud.TopGlow.GameObject.SetActive(false);
        Ui.Sprite(world, "Face", g, 0, 0, size, size, "gauge_face", Color.White, 30);

        hud.GasFill = DialFill(world, g, "GasFill", size, GaugeGeometry.RestFill, DragHud.IdleFill, 32);

        hud.LaunchZone = Bands(world, g, "Launch_Zone", GaugeGeometry.LaunchBands, size);
        hud.EndZone = Bands(world, g, "End_Zone", GaugeGeometry.RaceBands, size);
        hud.EndZone.SetActive(false);

        for (int k = 0; k <= 8; k++)
        {
            float a = (GaugeGeometry.RestAngle + k * GaugeGeometry.ScaleSweep / 8f) * Mathf.Deg2Rad;
            float r = size * 0.33f;
            Ui.Label(world, "Tick" + k, g, MathF.Sin(a) * r, -MathF.Cos(a) * r, 40, 28, k.ToString(System.Globalization.CultureInfo.InvariantCulture),
                22, k >= 7 ? Palette.Late : Palette.Text, 34, bold: true);
        }
        Ui.Label(world, "Rpm", g, 0, 56, 120, 20, "x1000 RPM", 12, Palette.TextDim, 34, bold: true);

        var shiftLight = Ui.Sprite(world, "HandbrakeGlow", g, 0, -size * 0.27f, 56, 56, "light_dot", Palette.Late, 36);
        Ui.Sprite(world, "Halo", shiftLight.Transform, 0, 0, 120, 120, "glow", Palette.Late.WithAlpha(0.8f), 35);
        shiftLight.GameObject.SetActive(false);
        hud.HandbrakeGlow = shiftLight.GameObject;

        hud.Needle = DialNeedle(world, g, size, 96, Color.Hex("FF5A2A"), 40);
        hud.GearLabel = Ui.Label(world, "GearLabel", g, 0, -2, 80, 60, "N", 52, Palette.Text, 42, bold: true);
        Ui.Label(world, "GearCaption", g, 0, 36, 80, 18, "GEAR", 12, Palette.TextDim, 42, bold: true);
        hud.SpeedLabel = Ui.Label(world, "SpeedLabel", g, 0, 92, 140, 40, "0", 36, Palette.Text, 34, bold: true);
        Ui.Label(world, "SpeedUnit", g, 0, 120, 100, 18, "KM/H", 14, Palette.TextDim, 34, bold: true);
        hud.Gauge = gauge.GameObject;
    }

    /// <summary>
    /// A dial's live fill, drawn as a radial fill whose arc ends at the needle, and a cover over the part of the
    /// fill that lies below the needle's rest angle (it belongs to the fill amount but not to the scale).
    /// </summary>
    private static UISprite DialFill(World world, Transform dial, string name, float size, float restFill, Color color, int depth)
    {
        var fill = Ui.Sprite(world, name, dial, 0, 0, size * 0.94f, size * 0.94f, "gauge_arc", color, depth);
        fill.FillDirection = FillDirection.Radial360;
        fill.RadialOrigin = GaugeGeometry.RestAngle - restFill * GaugeGeometry.FillSweep;
        fill.RadialSweep = GaugeGeometry.FillSweep;
        fill.FillAmount = restFill;
        var cover = Ui.Sprite(world, "FillCover", dial, 0, 0, size * 0.96f, size * 0.96f, "gauge_arc", FaceInk, depth + 1);
        cover.FillDirection = FillDirection.Radial360;
        cover.RadialOrigin = fill.RadialOrigin - 2f;
        cover.RadialSweep = GaugeGeometry.RestAngle - fill.RadialOrigin + 1f;
        cover.FillAmount = 1f;
        return fill;
    }

    /// <summary>A dial's needle on a pivot turned to the rest angle (the meter turns the needle itself), and its hub.</summary>
    private static Transform DialNeedle(World world, Transform dial, float size, float hub, Color color, int depth)
    {
        var pivot = world.CreateObject("NeedlePivot", dial);
        pivot.Transform.LocalEulerAngles = new Vector3(0, 0, GaugeGeometry.NeedleBaseRotation);
        pivot.AddComponent<UIWidget>().Size = Vector2.Zero;
        var needle = Ui.Sprite(world, "Needle", pivot.Transform, 0, 0, size * 0.86f, size * 0.86f, "needle", color, depth);
        Ui.Sprite(world, "Hub", dial, 0, 0, hub, hub, "hub", Color.White, depth + 1);
        return needle.Transform;
    }

    private static GameObject Bands(World world, Transform parent, string name, (float From, float To)[] bands, float size)
    {
        var group = Ui.Group(world, name, parent, 0, 0, size, size, 31).GameObject;
        for (int i = 0; i < bands.Length; i++)
            Arc(world, group.Transform, "Band" + i, bands[i], DragHud.FillColors[i], size);
        Arc(world, group.Transform, "Limiter", GaugeGeometry.Limiter, Color.White, size);
        return group;
    }

    private static void Arc(World world, Transform parent, string name, (float From, float To) band, Color color, float size)
    {
        var arc = Ui.Sprite(world, name, parent, 0, 0, size * 1.06f, size * 1.06f, "gauge_arc", color, 34);
        arc.FillDirection = FillDirection.Radial360;
        arc.RadialOrigin = GaugeGeometry.AngleOfFill(band.From);
        arc.RadialSweep = GaugeGeometry.FillSweep;
        arc.FillAmount = band.To - band.From;
    }

    private static void BuildRivalGauge(World world, Transform root, DragHud hud)
    {
        const float size = 150f;
        var gauge = Ui.Group(world, "RivalGauge", root, 1160, 108, size, size, 20);
        var g = gauge.Transform;
        Ui.Sprite(world, "Face", g, 0, 0, size, size, "gauge_face", Color.White.WithAlpha(0.9f), 20);
        // The rival's gauge rests at a fill of 0.25.
        hud.EnemyGasFill = DialFill(world, g, "EnemyGasFill", size, 0.25f, Palette.Cyan, 21);
        hud.EnemyNeedle = DialNeedle(world, g, size, 40, Palette.Cyan, 24);
        Ui.Label(world, "Caption", g, 0, size * 0.62f, 140, 22, "RIVAL", 16, Palette.Cyan, 25, bold: true);
        hud.RivalGauge = gauge.GameObject;
    }

    private static void BuildControls(World world, Transform root, DragHud hud)
    {
        // Starts off screen: its clip slides it in when the intro ends.
        var pedal = Ui.Sprite(world, "GasPedal", root, -120, 545, 170, 255, "pedal", Color.White, 50);
        Ui.Tappable(pedal);
        Ui.BindAction(pedal, InputAction.Gas);
        Ui.Label(world, "Caption", pedal.Transform, 0, -150, 200, 30, "HOLD TO REV", 20, Palette.Text, 51, bold: true);
        Ui.Hint(Ui.Label(world, "Hint", pedal.Transform, 0, 150, 200, 24, "", 17, Palette.TextDim, 51, bold: true), "HOLD  {0}", InputAction.Gas);
        ClipKit.Animated(pedal.GameObject, ClipKit.Move("PedalIn", 0.4f, new Vector3(-120, 545, 0), Vector3.Zero, new Vector3(150, 545, 0), Vector3.Zero));
        hud.GasPedal = pedal.GameObject;

        var shift = Ui.Sprite(world, "GearButton", root, 1130, 560, 200, 200, "shift_button", Palette.Accent, 50);
        Ui.Tappable(shift);
        Ui.BindAction(shift, InputAction.Shift);
        Ui.Label(world, "Label", shift.Transform, 0, 44, 160, 34, "SHIFT", 28, Palette.Text, 52, bold: true);
        Ui.Hint(Ui.Label(world, "Hint", shift.Transform, 0, 122, 200, 24, "", 17, Palette.TextDim, 52, bold: true), "{0}", InputAction.Shift);
        hud.GearButton = shift.GameObject;

        var nos = Ui.Sprite(world, "NosButton", root, 955, 600, 138, 138, "nos_button", Palette.Cyan, 50);
        Ui.Tappable(nos);
        Ui.BindAction(nos, InputAction.Nitro);
        var ring = Ui.Sprite(world, "Fillbar", nos.Transform, 0, 0, 164, 164, "ring", Palette.Cyan, 51);
        ring.FillDirection = FillDirection.Radial360;
        ring.FillAmount = 1f;
        hud.NosFillbar = ring;
        Ui.Label(world, "Label", nos.Transform, 0, 28, 120, 26, "NITRO", 20, Palette.Text, 52, bold: true);
        Ui.Hint(Ui.Label(world, "Hint", nos.Transform, 0, 96, 120, 24, "", 17, Palette.TextDim, 52, bold: true), "{0}", InputAction.Nitro);
        var click = nos.GameObject.AddComponent<Animation>();
        click.AddClip(ClipKit.Pop("NosClick", 0.4f, 1.15f));
        nos.GameObject.AddComponent<AudioSource>().Volume = 0.9f;
        hud.NosButton = nos.GameObject;
    }

    private static void BuildOverlays(World world, Transform root, DragHud hud)
    {
        var nosFx = Ui.Group(world, "NosEffect", root, 640, 360, 1280, 720, 5);
        Ui.Sprite(world, "Edge", nosFx.Transform, 0, 0, 1280, 720, "vignette", Palette.Cyan.WithAlpha(0.85f), 5);
        Ui.Sprite(world, "Glow", nosFx.Transform, 0, 300, 1400, 400, "glow", Palette.Cyan.WithAlpha(0.35f), 5);
        var pulse = nosFx.GameObject.AddComponent<Animation>();
        var flicker = new AnimationClip("NosFlicker", 0.24f, WrapMode.Loop);
        flicker.Add("", AnimatedProperty.WidgetAlpha, (0f, 0.75f), (0.12f, 1f), (0.24f, 0.75f));
        pulse.AddClip(flicker);
        nosFx.GameObject.AddComponent<AutoPlay>().Clip = "NosFlicker";
        nosFx.GameObject.SetActive(false);
        hud.NosEffect = nosFx.GameObject;

        var speedFx = Ui.Group(world, "SpeedFx", root, 640, 360, 1280, 720, 4);
        Ui.Sprite(world, "Edge", speedFx.Transform, 0, 0, 1280, 720, "vignette", Color.Black.WithAlpha(0.55f), 4);
        speedFx.GameObject.SetActive(false);
        hud.SpeedFx = speedFx.GameObject;

        string[] badgeText = ["EARLY SHIFT", "PERFECT SHIFT!", "LATE SHIFT"];
        hud.ShiftBadges = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            var badge = Ui.Sprite(world, "ShiftUI" + i, root, 640, 168, 400, 76, "badge", DragHud.FillColors[i], 60, sliced: true);
            Ui.Label(world, "Label", badge.Transform, 0, 0, 380, 60, badgeText[i], 38, Palette.Ink, 61, bold: true);
            Popping(badge.GameObject, "BadgePop");
            badge.GameObject.SetActive(false);
            hud.ShiftBadges[i] = badge.GameObject;
        }

        string[] counts = ["GO!", "1", "2", "3"];
        hud.CountdownLabels = new GameObject[counts.Length];
        for (int i = 0; i < counts.Length; i++)
        {
            var label = Ui.Label(world, "Count" + i, root, 640, 250, 500, 220, counts[i], i == 0 ? 170 : 190,
                i == 0 ? Palette.Perfect : Palette.Text, 70, bold: true);
            label.Effect = TextEffect.Outline;
            label.EffectColor = Palette.Ink.WithAlpha(0.85f);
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
