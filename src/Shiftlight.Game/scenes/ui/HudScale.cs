using System.Numerics;
using Shiftlight.Platform;

namespace Shiftlight.Game.Scenes;

/// <summary>
/// Sizes a HUD element by the player's HUD scale, as if the screen's corner or edge it is anchored to were the
/// centre of a zoom: its size and its distance from that point both grow, so neighbours in one corner grow apart
/// rather than into each other and nothing leaves the screen. A group stretched over the screen is laid out on a
/// canvas shrunk by the scale and drawn scaled back up, so everything in it keeps to its edges the same way. A clip
/// that scales the element (a pop on a tap) still plays: its scale is taken times the HUD scale.
/// </summary>
public sealed class HudScale : Behaviour
{
    private Vector2 _baseOffset;
    private UIMargins _baseMargins;
    private Vector3 _baseScale = Vector3.One;
    private Vector3 _written;
    private float _applied = float.NaN;
    private bool _based;

    public static void AddTo(params GameObject?[] elements)
    {
        foreach (var go in elements)
        {
            if (go != null && go.GetComponent<HudScale>() == null)
                go.AddComponent<HudScale>();
        }
    }

    protected override void LateUpdate()
    {
        var w = GetComponent<UIWidget>();
        if (w?.Anchor is not { } a)
            return;
        if (!_based)
        {
            _based = true;
            _baseOffset = w.Offset;
            _baseMargins = w.Margins;
            _baseScale = Transform.LocalScale;
            _written = _baseScale;
        }
        float s = World.Platform.Display.HudScale;
        // A clip wrote the scale since the last frame: that is the scale to grow.
        var now = Transform.LocalScale;
        if (now != _written)
            _baseScale = now;
        var scaled = new Vector3(_baseScale.X * s, _baseScale.Y * s, _baseScale.Z);
        if (scaled != now)
            Transform.LocalScale = scaled;
        _written = scaled;
        if (s == _applied)
            return;
        _applied = s;
        var m = _baseMargins;
        if (a.MinX != a.MaxX || a.MinY != a.MaxY)
        {
            // Stretched: the room it lays out in is the screen divided by the scale, centred.
            float mx = UIWidget.CanvasWidth * (1f - 1f / s) / 2f, my = UIWidget.CanvasHeight * (1f - 1f / s) / 2f;
            w.Margins = new UIMargins(m.Left / s + mx, m.Top / s + my, m.Right / s + mx, m.Bottom / s + my);
            return;
        }
        w.Margins = new UIMargins(m.Left * s, m.Top * s, m.Right * s, m.Bottom * s);
        var (fx, fy) = UIWidget.PivotOffset(w.Pivot);
        w.Offset = _baseOffset * s + new Vector2((fx - a.MinX) * w.Size.X * (s - 1f), (fy - a.MinY) * w.Size.Y * (s - 1f));
    }
}
