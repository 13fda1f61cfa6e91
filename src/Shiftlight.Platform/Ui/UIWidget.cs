using System.Numerics;

namespace Shiftlight.Platform;

/// <summary>Which point of a widget its position names.</summary>
public enum Pivot { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

/// <summary>
/// Base of everything on the UI canvas (1280×720 virtual pixels, origin at the top left, Y down). The object's
/// transform places the widget's pivot; size, alpha (multiplied down the hierarchy) and anchoring belong to the
/// widget. Draw order comes from nesting: a child draws above its parent and later siblings above earlier ones.
/// <see cref="Depth"/> lifts a widget and everything under it above lower-depth widgets where nesting cannot say it.
/// </summary>
public class UIWidget : Behaviour
{
    public const float CanvasWidth = 1280f;
    public const float CanvasHeight = 720f;

    private Vector2 _size = new(100, 40);
    private Pivot _pivot = Pivot.Center;
    private int _depth;
    private UIAnchor? _anchor;
    private UIMargins _margins;
    private Vector2 _offset;
    private bool _ignoreLayout;

    public Vector2 Size { get => _size; set => Set(ref _size, value); }

    public Pivot Pivot { get => _pivot; set => Set(ref _pivot, value); }

    /// <summary>Extra lift over nesting order for this widget and its subtree (0 for most widgets).</summary>
    public int Depth { get => _depth; set => Set(ref _depth, value); }

    public float Alpha { get; set; } = 1f;

    /// <summary>Tint of a sprite, colour of a label's text.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>
    /// Where the widget sits in its parent's rectangle (the canvas for a top widget). Null leaves the transform as
    /// set by hand or by an animation.
    /// </summary>
    public UIAnchor? Anchor { get => _anchor; set => Set(ref _anchor, value); }

    /// <summary>Insets from the parent's edges that the anchor measures from.</summary>
    public UIMargins Margins { get => _margins; set => Set(ref _margins, value); }

    /// <summary>A shift applied after anchoring (canvas pixels, Y down).</summary>
    public Vector2 Offset { get => _offset; set => Set(ref _offset, value); }

    /// <summary>A row, column or grid above leaves this widget where its anchor puts it.</summary>
    public bool IgnoreLayout { get => _ignoreLayout; set => Set(ref _ignoreLayout, value); }

    /// <summary>Position in the drawing order: nesting order, worked out when the hierarchy changes.</summary>
    internal int TreeOrder { get; set; }

    /// <summary>Sum of <see cref="Depth"/> over the widget and its ancestors; sorts before <see cref="TreeOrder"/>.</summary>
    internal int Layer { get; set; }

    /// <summary>The nearest scroll view above that clips this widget, or null.</summary>
    public UIScrollView? Clipper { get; internal set; }

    /// <summary>The canvas rectangle this widget is clipped to, or null when nothing clips it.</summary>
    public (float X, float Y, float W, float H)? ClipRect => Clipper?.ClipRect;

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        GameObject?.World.Ui.MarkLayoutDirty();
    }

    /// <summary>Alpha times the alpha of every widget above it in the hierarchy.</summary>
    public float FinalAlpha
    {
        get
        {
            float a = Alpha;
            for (var p = Transform.Parent; p != null; p = p.Parent)
            {
                var w = p.GameObject.GetComponent<UIWidget>();
                if (w != null)
                    a *= w.Alpha;
            }
            return Math.Clamp(a, 0f, 1f);
        }
    }

    /// <summary>Canvas rectangle (x, y, width, height), scaled by the transform, unrotated.</summary>
    public (float X, float Y, float W, float H) Rect
    {
        get
        {
            var p = Transform.Position;
            var s = Transform.LossyScale;
            float w = Size.X * MathF.Abs(s.X), h = Size.Y * MathF.Abs(s.Y);
            var (fx, fy) = PivotOffset(Pivot);
            return (p.X - fx * w, p.Y - fy * h, w, h);
        }
    }

    /// <summary>Share of the size to the left of and above the pivot.</summary>
    public static (float X, float Y) PivotOffset(Pivot pivot) => pivot switch
    {
        Pivot.TopLeft => (0f, 0f),
        Pivot.Top => (0.5f, 0f),
        Pivot.TopRight => (1f, 0f),
        Pivot.Left => (0f, 0.5f),
        Pivot.Center => (0.5f, 0.5f),
        Pivot.Right => (1f, 0.5f),
        Pivot.BottomLeft => (0f, 1f),
        Pivot.Bottom => (0.5f, 1f),
        _ => (1f, 1f),
    };

    public bool Contains(Vector2 point)
    {
        if (Clipper is { } clip && !clip.ClipContains(point))
            return false;
        var (x, y, w, h) = Rect;
        return point.X >= x && point.X <= x + w && point.Y >= y && point.Y <= y + h;
    }

    /// <summary>Rotation about the view axis in degrees, counter-clockwise on screen.</summary>
    public float ScreenRotation => Mathf.WrapSigned(Transform.EulerAngles.Z);

    internal override void Attach()
    {
        World.Ui.Widgets.Add(this);
        World.Ui.MarkLayoutDirty();
    }

    internal override void Detach()
    {
        World.Ui.Widgets.Remove(this);
        World.Ui.MarkLayoutDirty();
    }
}

public enum FillDirection { None, Horizontal, Vertical, Radial360 }

public enum SpriteType { Simple, Sliced }

/// <summary>A picture from the sprite atlas, tinted, optionally filled part way (horizontal, vertical or radial).</summary>
public sealed class UISprite : UIWidget
{
    private float _fill = 1f;

    public string SpriteName { get; set; } = "";

    /// <summary>
    /// The middle something opaque drawn above always hides: an ellipse round the centre, its radius a share of half
    /// the size in each axis (0 for none). The renderer leaves it undrawn, as it does the art's own clear middle.
    /// </summary>
    public float Covered { get; set; }
    public SpriteType Type { get; set; } = SpriteType.Simple;
    public FillDirection FillDirection { get; set; } = FillDirection.None;

    /// <summary>Share shown, 0..1 (values outside are clamped).</summary>
    public float FillAmount
    {
        get => _fill;
        set => _fill = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Fill from the other end (right, top, or counter-clockwise).</summary>
    public bool Invert { get; set; }

    /// <summary>Radial fill: where the fill starts, in degrees clockwise from straight up.</summary>
    public float RadialOrigin { get; set; }

    /// <summary>Radial fill: the angle a full fill covers, in degrees.</summary>
    public float RadialSweep { get; set; } = 360f;

    /// <summary>For radial fill: the shown arc as (start, end) in degrees clockwise from straight up.</summary>
    public (float Start, float End) RadialArc
    {
        get
        {
            float sweep = RadialSweep * _fill;
            return Invert ? (RadialOrigin - sweep, RadialOrigin) : (RadialOrigin, RadialOrigin + sweep);
        }
    }

    /// <summary>Whether a canvas point lies in the filled part of a radial sprite (for art and tests).</summary>
    public bool RadialCovers(Vector2 point)
    {
        if (_fill <= 0f || !Contains(point))
            return false;
        var (x, y, w, h) = Rect;
        var c = new Vector2(x + w / 2f, y + h / 2f);
        var d = point - c;
        if (d == Vector2.Zero)
            return true;
        // Clockwise from straight up, with Y pointing down the screen.
        float angle = Mathf.Wrap360(MathF.Atan2(d.X, -d.Y) * Mathf.Rad2Deg);
        var (start, end) = RadialArc;
        float rel = Mathf.Wrap360(angle - start);
        float span = end - start;
        return span >= 360f || rel <= span;
    }
}
