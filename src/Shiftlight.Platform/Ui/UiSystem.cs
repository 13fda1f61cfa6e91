using System.Numerics;

namespace Shiftlight.Platform;

/// <summary>
/// The UI canvas of a world: its widgets, hit testing by depth, and the press and click events made from touches
/// and key bindings. Events are sent at the start of the update phase, before the components' updates.
/// </summary>
public sealed class UiSystem
{
    private const int Fingers = 4;
    private readonly World _world;
    private readonly GameObject?[] _pressed = new GameObject?[Fingers];
    // A cached delegate: sorting with an IComparer wraps its Compare in a new delegate on every call.
    private static readonly Comparison<UIWidget> ByDepth = CompareDepth;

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

    /// <summary>The object under the pointer (for hover colours), or null.</summary>
    public GameObject? Hovered { get; private set; }

    /// <summary>The topmost active click area at a canvas point, or null.</summary>
    public UIClickArea? Hit(Vector2 point)
    {
        UIClickArea? best = null;
        int bestDepth = int.MinValue;
        int bestOrder = int.MinValue;
        for (int i = 0; i < ClickAreas.Count; i++)
        {
            var a = ClickAreas[i];
            if (!a.Accepts || !a.Contains(point))
                continue;
            var w = a.Widget!;
            if (w.Depth > bestDepth || (w.Depth == bestDepth && w.Order > bestOrder))
            {
                best = a;
                bestDepth = w.Depth;
                bestOrder = w.Order;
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
        var (x, y, wd, h) = w.Rect;
        return new Vector2(x + wd / 2f, y + h / 2f);
    }

    /// <summary>Fills <paramref name="into"/> with the widgets to draw, back to front.</summary>
    public void CollectVisible(List<UIWidget> into)
    {
        into.Clear();
        for (int i = 0; i < Widgets.Count; i++)
        {
            var w = Widgets[i];
            if (w.IsActiveAndEnabled)
                into.Add(w);
        }
        into.Sort(ByDepth);
    }

    internal void ProcessInput()
    {
        var input = _world.Input;
        Hovered = Hit(input.MousePosition)?.GameObject;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if ((uint)t.FingerId >= Fingers)
                continue;
            switch (t.Phase)
            {
                case TouchPhase.Began:
                    var hit = Hit(t.Position)?.GameObject;
                    _pressed[t.FingerId] = hit;
                    if (hit != null)
                        SendPress(hit, true);
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    var was = _pressed[t.FingerId];
                    _pressed[t.FingerId] = null;
                    if (was == null || was.IsDestroyed)
                        break;
                    SendPress(was, false);
                    if (t.Phase == TouchPhase.Ended && Hit(t.Position)?.GameObject == was)
                        SendClick(was);
                    break;
            }
        }
        if (TextField is { IsSelected: true, IsActiveAndEnabled: true })
            return;
        var actions = _world.Actions;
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
            bool above = aw.Depth > w.Depth || (aw.Depth == w.Depth && aw.Order > w.Order);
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
        int c = a.Depth.CompareTo(b.Depth);
        return c != 0 ? c : a.Order.CompareTo(b.Order);
    }
}
