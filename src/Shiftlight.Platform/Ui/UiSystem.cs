using System.Numerics;

namespace Shiftlight.Platform;

/// <summary>
/// The UI canvas of a world: its widgets, their layout (anchors, rows, columns, grids, scroll views) and drawing
/// order (nesting order, lifted by depth), hit testing, and the press and click events made from touches and key
/// bindings. Events are sent at the start of the update phase, before the components' updates. Layout and order are
/// worked out again only after something changed, never every frame.
/// </summary>
public sealed class UiSystem
{
    private const int Fingers = 4;
    private readonly World _world;
    private readonly GameObject?[] _pressed = new GameObject?[Fingers];
    private readonly UIScrollView?[] _dragView = new UIScrollView?[Fingers];
    private readonly Vector2[] _dragStart = new Vector2[Fingers];
    private readonly bool[] _dragging = new bool[Fingers];
    // A cached delegate: sorting with an IComparer wraps its Compare in a new delegate on every call.
    private static readonly Comparison<UIWidget> ByDepth = CompareDepth;
    private bool _dirty = true;
    private bool _arranging;
    private int _nextOrder;
    private Vector2 _canvasSize = new(UIWidget.CanvasWidth, UIWidget.CanvasHeight);

    private readonly bool[] _consumed = new bool[(int)InputAction.Count];

    internal UiSystem(World world)
    {
        _world = world;
        Focus = new UiFocus(this);
    }

    /// <summary>The text field last tapped; while it is selected, keys type into it and press nothing.</summary>
    internal UIInput? TextField { get; set; }

    /// <summary>Keyboard and gamepad focus over the front panel's buttons.</summary>
    public UiFocus Focus { get; }

    internal List<UIWidget> Widgets { get; } = [];
    internal List<UIClickArea> ClickAreas { get; } = [];
    internal List<UIActionBinding> ActionBindings { get; } = [];
    internal List<UIScrollView> ScrollViews { get; } = [];

    /// <summary>The object under the pointer (for hover colours), or null.</summary>
    public GameObject? Hovered { get; private set; }

    /// <summary>The rectangle top widgets anchor to; the game's canvas is 1280×720.</summary>
    public Vector2 CanvasSize
    {
        get => _canvasSize;
        set
        {
            if (value == _canvasSize)
                return;
            _canvasSize = value;
            MarkLayoutDirty();
        }
    }

    /// <summary>Whether layout waits to be worked out again.</summary>
    public bool LayoutDirty => _dirty;

    /// <summary>Asks for layout and drawing order to be worked out again before they are next used.</summary>
    public void MarkLayoutDirty()
    {
        if (!_arranging)
            _dirty = true;
    }

    /// <summary>Works out layout and drawing order now if anything changed since the last time.</summary>
    public void Layout()
    {
        if (!_dirty)
            return;
        _dirty = false;
        _arranging = true;
        try
        {
            _nextOrder = 0;
            var objects = _world.Objects;
            var canvas = (0f, 0f, _canvasSize.X, _canvasSize.Y);
            for (int i = 0; i < objects.Count; i++)
            {
                var go = objects[i];
                if (!go.IsDestroyed && go.Transform.Parent == null)
                    Visit(go.Transform, canvas, 0, null, false);
            }
        }
        finally
        {
            _arranging = false;
        }
    }

    /// <summary>
    /// Lays out one object and its subtree. <paramref name="room"/> is the parent's rectangle in the parent's local
    /// space (the canvas for a top object).
    /// </summary>
    private void Visit(Transform t, (float X, float Y, float W, float H) room, int layer, UIScrollView? clipper, bool placedByParent)
    {
        var go = t.GameObject;
        var w = go.GetComponent<UIWidget>();
        (float X, float Y, float W, float H) inner;
        UIScrollView? childClipper = clipper;
        UILayoutGroup? group = null;
        if (w != null)
        {
            w.TreeOrder = _nextOrder++;
            w.Layer = layer + w.Depth;
            w.Clipper = clipper;
            layer = w.Layer;
            group = go.GetComponent<UILayoutGroup>();
            if (group != null && group.FitContent)
                w.Size = group.Fit(t, w.Size);
            var parentView = t.Parent?.GameObject.GetComponent<UIScrollView>();
            bool isContent = parentView != null && parentView.Content == w;
            var anchor = w.Anchor ?? (isContent ? UIAnchor.TopLeft : (UIAnchor?)null);
            if (anchor is { } a && !placedByParent)
                Place(w, a, room, isContent ? parentView : null);
            var (fx, fy) = UIWidget.PivotOffset(w.Pivot);
            inner = (-fx * w.Size.X, -fy * w.Size.Y, w.Size.X, w.Size.Y);
            if (group != null)
                group.Arrange(t, w);
            if (go.GetComponent<UIScrollView>() is { } view)
                childClipper = view;
        }
        else
        {
            var p = t.LocalPosition;
            inner = (room.X - p.X, room.Y - p.Y, room.W, room.H);
        }
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            bool arranged = group != null && UILayoutGroup.Takes(child, out _);
            Visit(child, inner, layer, childClipper, arranged);
        }
    }

    private static void Place(UIWidget w, UIAnchor a, (float X, float Y, float W, float H) room, UIScrollView? scrolledBy)
    {
        var m = w.Margins;
        var (x, width) = UIAnchor.Place(room.X, room.W, a.MinX, a.MaxX, m.Left, m.Right, w.Size.X);
        var (y, height) = UIAnchor.Place(room.Y, room.H, a.MinY, a.MaxY, m.Top, m.Bottom, w.Size.Y);
        w.Size = new Vector2(width, height);
        var (fx, fy) = UIWidget.PivotOffset(w.Pivot);
        var at = new Vector2(x + fx * width, y + fy * height) + w.Offset;
        if (scrolledBy != null)
        {
            if (scrolledBy.Horizontal)
                at.X -= scrolledBy.Scroll;
            else
                at.Y -= scrolledBy.Scroll;
        }
        w.Transform.LocalPosition = new Vector3(at.X, at.Y, w.Transform.LocalPosition.Z);
    }

    /// <summary>The topmost active click area at a canvas point, or null. Clipped-away parts of a widget are not hit.</summary>
    public UIClickArea? Hit(Vector2 point)
    {
        Layout();
        UIClickArea? best = null;
        UIWidget? bestWidget = null;
        for (int i = 0; i < ClickAreas.Count; i++)
        {
            var a = ClickAreas[i];
            if (!a.Accepts || !a.Contains(point))
                continue;
            var w = a.Widget!;
            if (bestWidget == null || CompareDepth(w, bestWidget) > 0)
            {
                best = a;
                bestWidget = w;
            }
        }
        return best;
    }

    /// <summary>Canvas point at the centre of an object's widget (where a finger would tap it).</summary>
    public static Vector2 CenterOf(GameObject go)
    {
        var w = go.GetComponent<UIWidget>();
        if (w == null)
            return new Vector2(go.Transform.Position.X, go.Transform.Position.Y);
        // Asked between frames (a bot, a test), the answer must be where the widget will be hit.
        go.World.Ui.Layout();
        var (x, y, wd, h) = w.Rect;
        return new Vector2(x + wd / 2f, y + h / 2f);
    }

    /// <summary>
    /// Fills <paramref name="into"/> with the widgets to draw, back to front, leaving out those clipped away whole.
    /// </summary>
    public void CollectVisible(List<UIWidget> into)
    {
        Layout();
        into.Clear();
        // Room for every widget: a panel shown for the first time (the race HUD) grows no list in its frame.
        if (into.Capacity < Widgets.Count)
            into.EnsureCapacity(Widgets.Count);
        for (int i = 0; i < Widgets.Count; i++)
        {
            var w = Widgets[i];
            if (w.IsActiveAndEnabled && !ClippedAway(w))
                into.Add(w);
        }
        into.Sort(ByDepth);
    }

    private static bool ClippedAway(UIWidget w)
    {
        if (w.ClipRect is not { } c)
            return false;
        var (x, y, wd, h) = w.Rect;
        return x > c.X + c.W || x + wd < c.X || y > c.Y + c.H || y + h < c.Y;
    }

    /// <summary>The innermost active scroll view over a canvas point, or null.</summary>
    private UIScrollView? ScrollViewAt(Vector2 point)
    {
        UIScrollView? best = null;
        UIWidget? bestWidget = null;
        for (int i = 0; i < ScrollViews.Count; i++)
        {
            var v = ScrollViews[i];
            var w = v.GetComponent<UIWidget>();
            if (w == null || !v.Covers(point))
                continue;
            if (bestWidget == null || CompareDepth(w, bestWidget) > 0)
            {
                best = v;
                bestWidget = w;
            }
        }
        return best;
    }

    private void ScrollByWheelAndKeys(InputState input)
    {
        if (ScrollViews.Count == 0)
            return;
        float step = 0f;
        var view = ScrollViewAt(input.MousePosition);
        if (view == null)
            return;
        step -= input.MouseWheel * view.WheelStep;
        if (input.GetKeyDown(Key.Down))
            step += view.KeyStep;
        if (input.GetKeyDown(Key.Up))
            step -= view.KeyStep;
        if (input.GetKeyDown(Key.PageDown))
            step += view.PageStep;
        if (input.GetKeyDown(Key.PageUp))
            step -= view.PageStep;
        if (step != 0f)
            view.Scroll += step;
    }

    /// <summary>A finger that moves far enough over a scroll view scrolls it and stops pressing what it began on.</summary>
    private void Drag(Touch t)
    {
        var view = _dragView[t.FingerId];
        if (view == null || view.GameObject.IsDestroyed || !view.IsActiveAndEnabled)
            return;
        if (!_dragging[t.FingerId])
        {
            if (MathF.Abs(view.Along(t.Position - _dragStart[t.FingerId])) < UIScrollView.DragThreshold)
                return;
            _dragging[t.FingerId] = true;
            if (_pressed[t.FingerId] is { } was)
            {
                _pressed[t.FingerId] = null;
                if (!was.IsDestroyed)
                    SendPress(was, false);
            }
            view.Scroll -= view.Along(t.Position - _dragStart[t.FingerId]);
            return;
        }
        view.Scroll -= view.Along(t.DeltaPosition);
    }

    internal void ProcessInput()
    {
        var input = _world.Input;
        Layout();
        ScrollByWheelAndKeys(input);
        Hovered = Hit(input.MousePosition)?.GameObject;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if ((uint)t.FingerId >= Fingers)
                continue;
            switch (t.Phase)
            {
                case TouchPhase.Moved:
                    Drag(t);
                    break;
                case TouchPhase.Began:
                    _dragView[t.FingerId] = ScrollViewAt(t.Position);
                    _dragStart[t.FingerId] = t.Position;
                    _dragging[t.FingerId] = false;
                    var hit = Hit(t.Position)?.GameObject;
                    _pressed[t.FingerId] = hit;
                    if (hit != null)
                        SendPress(hit, true);
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    _dragView[t.FingerId] = null;
                    _dragging[t.FingerId] = false;
                    var was = _pressed[t.FingerId];
                    _pressed[t.FingerId] = null;
                    if (was == null || was.IsDestroyed)
                        break;
                    SendPress(was, false);
                    if (t.Phase == TouchPhase.Ended && Hit(t.Position)?.GameObject == was)
                    {
                        // The keys carry on from the control last used, whichever device used it.
                        if (was.GetComponent<UIButton>() is { } button)
                            Focus.Focus(button);
                        SendClick(was);
                    }
                    break;
            }
        }
        var actions = _world.Actions;
        if (TextField is { IsSelected: true, IsActiveAndEnabled: true } field)
        {
            // Back lets go of the field, as Enter does (a pad has no Enter); a key that typed a letter is not Back.
            if (actions.Pressed(InputAction.Back) && input.TypedText.Length == 0)
                field.Deselect();
            return;
        }
        Array.Clear(_consumed);
        for (int i = 0; i < ActionBindings.Count; i++)
        {
            var b = ActionBindings[i];
            // Confirm on a button is the focus's to give: it presses the focused button, not every bound one.
            if (b.Action == InputAction.Confirm && b.GameObject.GetComponent<UIButton>() != null)
                continue;
            if (actions.Pressed(b.Action) && !b.Held && Reachable(b))
            {
                b.Held = true;
                _consumed[(int)b.Action] = true;
                SendPress(b.GameObject, true);
            }
            else if (!actions.Held(b.Action) && b.Held)
            {
                b.Held = false;
                SendPress(b.GameObject, false);
                if (Reachable(b))
                    SendClick(b.GameObject);
            }
        }
        Focus.Process(input, actions, _consumed);
    }

    /// <summary>
    /// An action reaches its widget only when a tap could: active, with its click area on, and not under a
    /// blocking layer (a click area that is neither a button nor bound, such as a modal's dim).
    /// </summary>
    private bool Reachable(UIActionBinding b)
    {
        if (!b.IsActiveAndEnabled)
            return false;
        var area = b.GameObject.GetComponent<UIClickArea>();
        return area != null && area.Accepts && !Blocked(area);
    }

    private bool Blocked(UIClickArea area)
    {
        var w = area.Widget!;
        var (x, y, wd, h) = w.Rect;
        var at = new Vector2(x + wd / 2f, y + h / 2f);
        for (int i = 0; i < ClickAreas.Count; i++)
        {
            var a = ClickAreas[i];
            if (a == area || !a.Accepts || !a.Contains(at))
                continue;
            var aw = a.Widget!;
            bool above = CompareDepth(aw, w) > 0;
            if (above && a.GameObject.GetComponent<UIButton>() == null && a.GameObject.GetComponent<UIActionBinding>() == null)
                return true;
        }
        return false;
    }

    internal static void SendPress(GameObject go, bool pressed)
    {
        if (!go.ActiveInHierarchy)
            return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i].IsActiveAndEnabled)
                comps[i].OnPress(pressed);
        }
    }

    internal static void SendClick(GameObject go)
    {
        if (!go.ActiveInHierarchy)
            return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i].IsActiveAndEnabled)
                comps[i].OnClick();
        }
    }

    private static int CompareDepth(UIWidget a, UIWidget b)
    {
        int c = a.Layer.CompareTo(b.Layer);
        return c != 0 ? c : a.TreeOrder.CompareTo(b.TreeOrder);
    }
}
