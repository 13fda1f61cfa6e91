using System.Numerics;

namespace Shiftlight.Platform;

/// <summary>
/// A window onto a taller (or wider) content widget: everything under its widget is clipped to the widget's
/// rectangle, for drawing and for taps alike. The mouse wheel, a drag, and Up/Down/PageUp/PageDown (while the
/// pointer is over it) scroll the content. A drag that scrolls takes the press away from the button it began on.
/// </summary>
public sealed class UIScrollView : Behaviour
{
    /// <summary>How far a finger moves before a press becomes a scroll, in canvas pixels.</summary>
    public const float DragThreshold = 8f;

    private float _scroll;

    /// <summary>The scrolled widget, a child of this one; its anchored place is the scroll's start.</summary>
    public UIWidget? Content { get; set; }

    /// <summary>Scrolls sideways instead of up and down.</summary>
    public bool Horizontal { get; set; }

    /// <summary>Pixels scrolled per wheel notch.</summary>
    public float WheelStep { get; set; } = 60f;

    /// <summary>Pixels scrolled per arrow key.</summary>
    public float KeyStep { get; set; } = 40f;

    /// <summary>How far the content is scrolled, from 0 to <see cref="MaxScroll"/>.</summary>
    public float Scroll
    {
        get => _scroll;
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, 0f, MaxScroll) : 0f;
            if (v == _scroll)
                return;
            _scroll = v;
            World.Ui.MarkLayoutDirty();
        }
    }

    /// <summary>The farthest the content can scroll: how much longer it is than the view.</summary>
    public float MaxScroll
    {
        get
        {
            var view = GetComponent<UIWidget>();
            if (view == null || Content == null)
                return 0f;
            return Horizontal ? MathF.Max(0f, Content.Size.X - view.Size.X) : MathF.Max(0f, Content.Size.Y - view.Size.Y);
        }
    }

    /// <summary>The page size for PageUp/PageDown: the view's length less one key step, so a line stays in view.</summary>
    public float PageStep
    {
        get
        {
            var view = GetComponent<UIWidget>();
            return view == null ? 0f : MathF.Max(KeyStep, (Horizontal ? view.Size.X : view.Size.Y) - KeyStep);
        }
    }

    /// <summary>The canvas rectangle content is clipped to: this view's, cut by any scroll view above it.</summary>
    public (float X, float Y, float W, float H)? ClipRect
    {
        get
        {
            var view = GetComponent<UIWidget>();
            if (view == null)
                return null;
            var r = view.Rect;
            if (view.Clipper is { } outer && outer.ClipRect is { } o)
            {
                float x0 = MathF.Max(r.X, o.X), y0 = MathF.Max(r.Y, o.Y);
                float x1 = MathF.Min(r.X + r.W, o.X + o.W), y1 = MathF.Min(r.Y + r.H, o.Y + o.H);
                r = (x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
            }
            return r;
        }
    }

    internal bool ClipContains(Vector2 p) =>
        ClipRect is { } r && p.X >= r.X && p.X <= r.X + r.W && p.Y >= r.Y && p.Y <= r.Y + r.H;

    /// <summary>Whether a canvas point is over the view (inside its clip), so wheel and keys scroll it.</summary>
    internal bool Covers(Vector2 p) => IsActiveAndEnabled && ClipContains(p);

    /// <summary>The scroll along this view's axis of a pointer movement (content follows the finger).</summary>
    internal float Along(Vector2 delta) => Horizontal ? delta.X : delta.Y;

    internal override void Attach()
    {
        World.Ui.ScrollViews.Add(this);
        World.Ui.MarkLayoutDirty();
    }

    internal override void Detach()
    {
        World.Ui.ScrollViews.Remove(this);
        World.Ui.MarkLayoutDirty();
    }
}
