using System.Numerics;

namespace Shiftlight.Platform;

/// <summary>
/// Where a widget sits in its parent's rectangle, as shares of the parent's width and height. Where the minimum and
/// maximum of an axis are equal the widget keeps its size on that axis and sits at that share of the room left inside
/// the margins (0 hugs the left or top margin, 1 the right or bottom one); where they differ it stretches between
/// them, inset by the margins.
/// </summary>
public readonly record struct UIAnchor(float MinX, float MinY, float MaxX, float MaxY)
{
    public static readonly UIAnchor TopLeft = new(0f, 0f, 0f, 0f);
    public static readonly UIAnchor Top = new(0.5f, 0f, 0.5f, 0f);
    public static readonly UIAnchor TopRight = new(1f, 0f, 1f, 0f);
    public static readonly UIAnchor Left = new(0f, 0.5f, 0f, 0.5f);
    public static readonly UIAnchor Center = new(0.5f, 0.5f, 0.5f, 0.5f);
    public static readonly UIAnchor Right = new(1f, 0.5f, 1f, 0.5f);
    public static readonly UIAnchor BottomLeft = new(0f, 1f, 0f, 1f);
    public static readonly UIAnchor Bottom = new(0.5f, 1f, 0.5f, 1f);
    public static readonly UIAnchor BottomRight = new(1f, 1f, 1f, 1f);

    /// <summary>Fills the parent, inset by the margins.</summary>
    public static readonly UIAnchor Stretch = new(0f, 0f, 1f, 1f);

    /// <summary>Full width along the parent's top edge, own height.</summary>
    public static readonly UIAnchor StretchTop = new(0f, 0f, 1f, 0f);

    /// <summary>Full width along the parent's bottom edge, own height.</summary>
    public static readonly UIAnchor StretchBottom = new(0f, 1f, 1f, 1f);

    /// <summary>Full height along the parent's left edge, own width.</summary>
    public static readonly UIAnchor StretchLeft = new(0f, 0f, 0f, 1f);

    /// <summary>Full height along the parent's right edge, own width.</summary>
    public static readonly UIAnchor StretchRight = new(1f, 0f, 1f, 1f);

    /// <summary>Places a span of <paramref name="size"/> on one axis of a parent span; returns its start and size.</summary>
    internal static (float Start, float Size) Place(float parentStart, float parentSize, float min, float max, float nearMargin, float farMargin, float size)
    {
        if (min == max)
            return (parentStart + nearMargin + min * (parentSize - nearMargin - farMargin - size), size);
        float start = parentStart + min * parentSize + nearMargin;
        float end = parentStart + max * parentSize - farMargin;
        return (start, MathF.Max(0f, end - start));
    }
}

/// <summary>Distances inward from the four edges of a rectangle, in canvas pixels.</summary>
public readonly record struct UIMargins(float Left, float Top, float Right, float Bottom)
{
    public static UIMargins All(float value) => new(value, value, value, value);

    public static UIMargins Symmetric(float horizontal, float vertical) => new(horizontal, vertical, horizontal, vertical);

    public float Horizontal => Left + Right;

    public float Vertical => Top + Bottom;
}

/// <summary>Where children sit along an axis of a layout group: packed at the start, centred, or at the end.</summary>
public enum UIAlign { Start, Center, End }

/// <summary>
/// Base of the layout groups: lays out its widget's active child widgets inside the widget's rectangle less the
/// padding. Layout runs when something changes (a widget added, moved, resized, shown or hidden), never per frame.
/// </summary>
public abstract class UILayoutGroup : Behaviour
{
    private UIMargins _padding;
    private float _spacing;
    private UIAlign _align;
    private UIAlign _crossAlign = UIAlign.Center;
    private Vector2? _childSize;
    private bool _fitContent;

    /// <summary>Room kept free inside the group's edges.</summary>
    public UIMargins Padding { get => _padding; set => Set(ref _padding, value); }

    /// <summary>Gap between neighbouring children.</summary>
    public float Spacing { get => _spacing; set => Set(ref _spacing, value); }

    /// <summary>Where the children sit along the group's main axis.</summary>
    public UIAlign Align { get => _align; set => Set(ref _align, value); }

    /// <summary>Where each child sits across the main axis.</summary>
    public UIAlign CrossAlign { get => _crossAlign; set => Set(ref _crossAlign, value); }

    /// <summary>A size given to every child; null keeps each child's own size.</summary>
    public Vector2? ChildSize { get => _childSize; set => Set(ref _childSize, value); }

    /// <summary>Grows or shrinks the group along its main axis to just hold its children (scroll contents).</summary>
    public bool FitContent { get => _fitContent; set => Set(ref _fitContent, value); }

    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        GameObject?.World.Ui.MarkLayoutDirty();
    }

    internal override void Attach() => World.Ui.MarkLayoutDirty();

    internal override void Detach() => World.Ui.MarkLayoutDirty();

    /// <summary>The group's size after fitting its children (called before the group itself is placed).</summary>
    internal abstract Vector2 Fit(Transform group, Vector2 size);

    /// <summary>Places the children: sets their local positions (and sizes, when the group gives them one).</summary>
    internal abstract void Arrange(Transform group, UIWidget widget);

    internal static bool Takes(Transform child, out UIWidget w)
    {
        w = child.GameObject.GetComponent<UIWidget>()!;
        return w != null && child.GameObject.ActiveSelf && !w.IgnoreLayout;
    }

    internal Vector2 SizeOf(UIWidget w) => ChildSize ?? w.Size;

    internal static float AlignShare(UIAlign a) => a switch { UIAlign.Start => 0f, UIAlign.Center => 0.5f, _ => 1f };

    /// <summary>The inner rectangle of the group in its own local space (origin at its pivot).</summary>
    internal (float X, float Y, float W, float H) Inner(UIWidget widget)
    {
        var (fx, fy) = UIWidget.PivotOffset(widget.Pivot);
        var size = widget.Size;
        return (-fx * size.X + Padding.Left, -fy * size.Y + Padding.Top, MathF.Max(0f, size.X - Padding.Horizontal), MathF.Max(0f, size.Y - Padding.Vertical));
    }

    /// <summary>Puts a child's rectangle at (x, y) of the group's local space, by the child's pivot.</summary>
    internal void Put(UIWidget child, float x, float y, Vector2 size)
    {
        if (ChildSize != null)
            child.Size = size;
        var (fx, fy) = UIWidget.PivotOffset(child.Pivot);
        var z = child.Transform.LocalPosition.Z;
        child.Transform.LocalPosition = new Vector3(x + fx * size.X, y + fy * size.Y, z);
    }
}

/// <summary>Lays its children out one after another along one axis; <see cref="Row"/> and <see cref="Column"/> pick it.</summary>
public abstract class UILineLayout : UILayoutGroup
{
    private protected abstract bool Vertical { get; }

    internal override Vector2 Fit(Transform group, Vector2 size)
    {
        if (!FitContent)
            return size;
        return Vertical ? new Vector2(size.X, Extent(group) + Padding.Vertical) : new Vector2(Extent(group) + Padding.Horizontal, size.Y);
    }

    private float Extent(Transform group)
    {
        float total = 0f;
        int n = 0;
        for (int i = 0; i < group.ChildCount; i++)
        {
            if (!Takes(group.GetChild(i), out var w))
                continue;
            var s = SizeOf(w);
            total += Vertical ? s.Y : s.X;
            n++;
        }
        return n == 0 ? 0f : total + Spacing * (n - 1);
    }

    internal override void Arrange(Transform group, UIWidget widget)
    {
        var (ix, iy, iw, ih) = Inner(widget);
        float along = Vertical ? iy + AlignShare(Align) * (ih - Extent(group)) : ix + AlignShare(Align) * (iw - Extent(group));
        float cross = AlignShare(CrossAlign);
        for (int i = 0; i < group.ChildCount; i++)
        {
            if (!Takes(group.GetChild(i), out var w))
                continue;
            var s = SizeOf(w);
            if (Vertical)
            {
                Put(w, ix + cross * (iw - s.X), along, s);
                along += s.Y + Spacing;
            }
            else
            {
                Put(w, along, iy + cross * (ih - s.Y), s);
                along += s.X + Spacing;
            }
        }
    }
}

/// <summary>Lays its children out left to right.</summary>
public sealed class Row : UILineLayout
{
    private protected override bool Vertical => false;
}

/// <summary>Lays its children out top to bottom.</summary>
public sealed class Column : UILineLayout
{
    private protected override bool Vertical => true;
}

/// <summary>
/// Lays its children out in cells, row by row. With <see cref="Columns"/> at 0 it fits as many columns as the width
/// takes, so the same grid reflows at another canvas size.
/// </summary>
public sealed class Grid : UILayoutGroup
{
    private int _columns;
    private Vector2 _cellSize = new(100, 100);
    private float _rowSpacing = float.NaN;

    /// <summary>Cells per row; 0 fits as many as the width holds (at least one).</summary>
    public int Columns { get => _columns; set => Set(ref _columns, Math.Max(0, value)); }

    /// <summary>Size of every cell; children keep their own size inside it unless <see cref="UILayoutGroup.ChildSize"/> is set.</summary>
    public Vector2 CellSize { get => _cellSize; set => Set(ref _cellSize, value); }

    /// <summary>Gap between rows; the same as <see cref="UILayoutGroup.Spacing"/> when not set.</summary>
    public float RowSpacing { get => float.IsNaN(_rowSpacing) ? Spacing : _rowSpacing; set => Set(ref _rowSpacing, value); }

    /// <summary>Cells per row for an inner width.</summary>
    public int ColumnsFor(float innerWidth)
    {
        if (Columns > 0)
            return Columns;
        return Math.Max(1, (int)MathF.Floor((innerWidth + Spacing) / (CellSize.X + Spacing)));
    }

    private static int Count(Transform group)
    {
        int n = 0;
        for (int i = 0; i < group.ChildCount; i++)
        {
            if (Takes(group.GetChild(i), out _))
                n++;
        }
        return n;
    }

    internal override Vector2 Fit(Transform group, Vector2 size)
    {
        if (!FitContent)
            return size;
        int cols = ColumnsFor(size.X - Padding.Horizontal);
        int rows = (Count(group) + cols - 1) / cols;
        float h = rows == 0 ? 0f : rows * CellSize.Y + (rows - 1) * RowSpacing;
        return new Vector2(size.X, h + Padding.Vertical);
    }

    internal override void Arrange(Transform group, UIWidget widget)
    {
        var (ix, iy, iw, ih) = Inner(widget);
        int cols = ColumnsFor(iw);
        int n = Count(group);
        int usedCols = Math.Min(cols, Math.Max(1, n));
        int rows = (n + cols - 1) / cols;
        float blockW = usedCols * CellSize.X + (usedCols - 1) * Spacing;
        float blockH = rows == 0 ? 0f : rows * CellSize.Y + (rows - 1) * RowSpacing;
        float x0 = ix + AlignShare(Align) * (iw - blockW);
        float y0 = iy + AlignShare(Align) * (ih - blockH);
        float cross = AlignShare(CrossAlign);
        int k = 0;
        for (int i = 0; i < group.ChildCount; i++)
        {
            if (!Takes(group.GetChild(i), out var w))
                continue;
            int c = k % cols, r = k / cols;
            var s = SizeOf(w);
            float cx = x0 + c * (CellSize.X + Spacing), cy = y0 + r * (CellSize.Y + RowSpacing);
            Put(w, cx + cross * (CellSize.X - s.X), cy + cross * (CellSize.Y - s.Y), s);
            k++;
        }
    }
}
