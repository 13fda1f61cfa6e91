using System.Numerics;

namespace Shiftlight.Platform;

/// <summary>Presses and clicks its object's widget from an action, through the same path as a tap.</summary>
public sealed class UIActionBinding : Behaviour
{
    public InputAction Action { get; set; }

    /// <summary>The action went down while the widget could take it, and has not come up yet.</summary>
    internal bool Held { get; set; }

    internal override void Attach() => World.Ui.ActionBindings.Add(this);

    internal override void Detach() => World.Ui.ActionBindings.Remove(this);
}

/// <summary>
/// Keyboard and gamepad focus over the buttons of the front panel: the buttons a tap at their centre would reach
/// (a modal's dim hides what lies below it). Arrows and the D-pad move to the nearest button that way, Tab and the
/// shoulders walk them in reading order; both wrap. Confirm presses the focused button through the tap path. With
/// nothing chosen, focus rests on the front panel's button bound to Confirm, or its first one. The ring shows once
/// the keyboard or pad moves focus and hides when the pointer is used.
/// </summary>
public sealed class UiFocus
{
    private static readonly Comparison<UIButton> ByTopThenLeft = CompareTopThenLeft;
    private readonly UiSystem _ui;
    private readonly List<UIButton> _candidates = [];
    private UIButton? _confirming;
    private bool _chosen;

    internal UiFocus(UiSystem ui) => _ui = ui;

    /// <summary>The button Confirm presses (shown with a ring when <see cref="Visible"/>), or null.</summary>
    public UIButton? Focused { get; private set; }

    /// <summary>The ring is shown: the keyboard or pad was used to move focus, and the pointer has not been used since.</summary>
    public bool Visible { get; private set; }

    /// <summary>Puts focus on a button (if it can take it).</summary>
    public void Focus(UIButton button)
    {
        if (CanFocus(button))
        {
            Focused = button;
            _chosen = true;
        }
    }

    internal void Process(InputState input, ActionMap actions, ReadOnlySpan<bool> consumed)
    {
        if (input.LastDevice == InputDevice.Pointer)
            Visible = false;
        if (Focused != null && !CanFocus(Focused))
        {
            Focused = null;
            _chosen = false;
        }
        // Until the player picks a button, focus follows the front panel's preferred one as panels come and go.
        if (!_chosen)
            Focused = Preferred();

        // A button its own binding pressed this frame (Space on a button bound to Shift) is not pressed twice.
        if (actions.Pressed(InputAction.Confirm) && Focused != null && _confirming == null && !HeldByBinding(Focused))
        {
            _confirming = Focused;
            UiSystem.SendPress(_confirming.GameObject, true);
        }
        else if (!actions.Held(InputAction.Confirm) && _confirming != null)
        {
            var was = _confirming;
            _confirming = null;
            if (!was.GameObject.IsDestroyed)
            {
                UiSystem.SendPress(was.GameObject, false);
                if (CanFocus(was))
                    UiSystem.SendClick(was.GameObject);
            }
        }

        for (var move = InputAction.Up; move <= InputAction.Previous; move++)
        {
            if (!actions.Pressed(move) || consumed[(int)move])
                continue;
            // The first press shows where focus is; later ones move it.
            if (Visible && Focused != null)
            {
                Focused = move >= InputAction.Next ? Walk(move == InputAction.Next ? 1 : -1) : Toward(Direction(move));
                _chosen = true;
                Reveal(Focused);
            }
            Visible = true;
            break;
        }
    }

    private static bool HeldByBinding(UIButton button)
    {
        var comps = button.GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is UIActionBinding { Held: true })
                return true;
        }
        return false;
    }

    /// <summary>
    /// Takes focus: an active, switched-on button that a tap at its centre would reach. With
    /// <paramref name="scrolledAway"/>, also one scrolled out of its view while the view itself can be reached, so
    /// the arrows walk down a list past what is shown (moving there scrolls it into view).
    /// </summary>
    internal bool CanFocus(UIButton button, bool scrolledAway = false)
    {
        if (button.GameObject.IsDestroyed || !button.IsActiveAndEnabled || !button.IsEnabled || !button.Focusable)
            return false;
        var area = button.GameObject.GetComponent<UIClickArea>();
        if (area == null || !area.Accepts)
            return false;
        var center = Center(button);
        if (_ui.Hit(center) == area)
            return true;
        return scrolledAway && button.GameObject.GetComponent<UIWidget>()?.Clipper is { } view && !view.ClipContains(center) && Reachable(view);
    }

    /// <summary>Whether a tap in the middle of a scroll view lands on it or on something inside it.</summary>
    private bool Reachable(UIScrollView view)
    {
        if (view.ClipRect is not { } r || r.W <= 0f || r.H <= 0f)
            return false;
        var hit = _ui.Hit(new Vector2(r.X + r.W / 2f, r.Y + r.H / 2f));
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            if (t == view.Transform)
                return true;
        }
        return false;
    }

    /// <summary>Scrolls the view a button sits in just far enough to show it whole.</summary>
    private static void Reveal(UIButton button)
    {
        var w = button.GameObject.GetComponent<UIWidget>();
        if (w?.Clipper is not { } view || view.ClipRect is not { } clip)
            return;
        const float room = 8f;
        var (x, y, width, height) = w.Rect;
        float start = view.Horizontal ? x : y, length = view.Horizontal ? width : height;
        float clipStart = view.Horizontal ? clip.X : clip.Y, clipLength = view.Horizontal ? clip.W : clip.H;
        if (start < clipStart)
            view.Scroll += start - clipStart - room;
        else if (start + length > clipStart + clipLength)
            view.Scroll += start + length - (clipStart + clipLength) + room;
    }

    private UIButton? Preferred()
    {
        Collect();
        UIButton? first = null;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var b = _candidates[i];
            if (b.GameObject.GetComponent<UIActionBinding>() is { Action: InputAction.Confirm })
                return b;
            if (first == null || CompareTopThenLeft(b, first) < 0)
                first = b;
        }
        return first;
    }

    private const float WrapPenalty = 1e6f;
    private const float LinePenalty = 1e5f;

    /// <summary>
    /// The nearest button in a direction, line first: of the buttons that way (within twice as far to the side as
    /// along it), those in the nearest line across the way (centres within half the focused button's size of the
    /// nearest) win, the least to the side among them; so a list whose rows place their controls in different
    /// columns is walked row by row. The rest rank by distance along plus to the side. A button that is not that
    /// way at all counts as if reached by wrapping round, after every button that is.
    /// </summary>
    private UIButton Toward(Vector2 dir)
    {
        var from = Focused!;
        var c = Center(from);
        Collect(scrolledAway: true);
        float nearest = float.MaxValue;
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] != from && Along(_candidates[i], c, dir, out _) is var along && along < nearest)
                nearest = along;
        }
        var (_, _, w, h) = Rect(from);
        float line = nearest + 0.5f * (dir.X != 0f ? w : h);
        UIButton best = from;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var b = _candidates[i];
            if (b == from)
                continue;
            float along = Along(b, c, dir, out float across);
            float score = along <= line ? across : along + across + LinePenalty;
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }
        return best;
    }

    /// <summary>
    /// How far a button lies in a direction from a point, and how far to the side; one that is not that way gets
    /// <see cref="WrapPenalty"/> added, far beyond any canvas or list (a scrolled list can put a button more than a
    /// canvas behind, and that must still rank after every button that is that way).
    /// </summary>
    private float Along(UIButton b, Vector2 from, Vector2 dir, out float across)
    {
        var d = Center(b) - from;
        float along = Vector2.Dot(d, dir);
        across = MathF.Abs(dir.X * d.Y - dir.Y * d.X);
        return along < 1f || across > 2f * along ? along + WrapPenalty : along;
    }

    /// <summary>The next or previous button in reading order: rows top to bottom, left to right in a row.</summary>
    private UIButton Walk(int step)
    {
        Collect(scrolledAway: true);
        _candidates.Sort(ByTopThenLeft);
        // Buttons whose centres lie within the first one's height share its row, whatever their exact height.
        for (int start = 0; start < _candidates.Count;)
        {
            var (_, top, _, h) = Rect(_candidates[start]);
            int end = start + 1;
            while (end < _candidates.Count && Center(_candidates[end]).Y <= top + h)
                end++;
            SortByX(start, end);
            start = end;
        }
        int at = _candidates.IndexOf(Focused!);
        if (at < 0)
            return _candidates.Count > 0 ? _candidates[0] : Focused!;
        int n = _candidates.Count;
        return _candidates[((at + step) % n + n) % n];
    }

    private void SortByX(int start, int end)
    {
        for (int i = start + 1; i < end; i++)
        {
            var b = _candidates[i];
            float x = Center(b).X;
            int j = i - 1;
            while (j >= start && Center(_candidates[j]).X > x)
            {
                _candidates[j + 1] = _candidates[j];
                j--;
            }
            _candidates[j + 1] = b;
        }
    }

    private void Collect(bool scrolledAway = false)
    {
        _candidates.Clear();
        var areas = _ui.ClickAreas;
        for (int i = 0; i < areas.Count; i++)
        {
            if (areas[i].GameObject.GetComponent<UIButton>() is { } b && CanFocus(b, scrolledAway))
                _candidates.Add(b);
        }
    }

    private static Vector2 Direction(InputAction move) => move switch
    {
        InputAction.Up => new Vector2(0, -1),
        InputAction.Down => new Vector2(0, 1),
        InputAction.Left => new Vector2(-1, 0),
        _ => new Vector2(1, 0),
    };

    private static (float X, float Y, float W, float H) Rect(UIButton b) =>
        b.GameObject.GetComponent<UIWidget>()?.Rect ?? (b.Transform.Position.X, b.Transform.Position.Y, 0f, 0f);

    internal static Vector2 Center(UIButton b)
    {
        var (x, y, w, h) = Rect(b);
        return new Vector2(x + w / 2f, y + h / 2f);
    }

    private static int CompareTopThenLeft(UIButton a, UIButton b)
    {
        var ca = Center(a);
        var cb = Center(b);
        int c = ca.Y.CompareTo(cb.Y);
        return c != 0 ? c : ca.X.CompareTo(cb.X);
    }
}
