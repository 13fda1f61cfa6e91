using System.Numerics;
using Shiftlight.Platform;

namespace Shiftlight.Game.Scenes;

/// <summary>
/// Sizes a HUD element by the player's HUD scale. An element anchored to a point of the screen grows about that
/// point (a clock in the top-left corner grows down and right), so it never leaves the screen. A group stretched
/// over the screen is laid out on a canvas shrunk by the scale and drawn scaled back up, so everything in it keeps
/// to its edges. Elements whose own clips move or scale them are left to their clips.
/// </summary>
public sealed class HudScale : Behaviour
{
    private Vector2 _baseOffset;
    private UIMargins _baseMargins;
    private float _applied = 1f;
    private bool _based;

    public static void AddTo(params GameObject?[] elements)
    {
        foreach (var go in elements)
        {
            if (go != null && go.GetComponent<HudScale>() == null)
                go.AddComponent<HudScale>();
        }
    }

    protected override void Start() => Apply(force: true);

    protected override void Update() => Apply(force: false);

    private void Apply(bool force)
    {
        float s = World.Platform.Display.HudScale;
        if (!force && s == _applied)
            return;
        var w = GetComponent<UIWidget>();
        if (w?.Anchor is not { } a)
            return;
        if (!_based)
        {
            _based = true;
            _baseOffset = w.Offset;
            _baseMargins = w.Margins;
        }
        _applied = s;
        Transform.LocalScale = new Vector3(s, s, 1f);
        if (a.MinX != a.MaxX || a.MinY != a.MaxY)
        {
            // Stretched: the room it lays out in is the screen divided by the scale, centred.
            float mx = UIWidget.CanvasWidth * (1f - 1f / s) / 2f, my = UIWidget.CanvasHeight * (1f - 1f / s) / 2f;
            var m = _baseMargins;
            w.Margins = new UIMargins(m.Left / s + mx, m.Top / s + my, m.Right / s + mx, m.Bottom / s + my);
            return;
        }
        var (fx, fy) = UIWidget.PivotOffset(w.Pivot);
        w.Offset = _baseOffset + new Vector2((fx - a.MinX) * w.Size.X * (s - 1f), (fy - a.MinY) * w.Size.Y * (s - 1f));
    }
}
