/*
 * Compares the focused button with the last one seen and, when it changes, scrolls just far enough
 * to show it.
 */
using Shiftlight.Platform;

namespace Shiftlight.Game.Scenes;

/// <summary>Scrolls its view so that a button the keys or pad move the focus to inside it is in sight.</summary>
public sealed class FocusFollow : Behaviour
{
    private UIButton? _last;

    protected override void LateUpdate()
    {
        var focused = World.Ui.Focus.Focused;
        if (focused == _last)
            return;
        // Stored before the checks below, so each focus change is handled once and later scrolling
        // by hand is not pulled back.
        _last = focused;
        var view = GetComponent<UIScrollView>();
        var viewWidget = GetComponent<UIWidget>();
        if (focused == null || view?.Content == null || viewWidget == null || !Under(focused.Transform, view.Content.Transform))
            return;
        World.Ui.Layout();
        var (_, top, _, height) = viewWidget.Rect;
        var (_, y, _, h) = focused.GetComponent<UIWidget>()!.Rect;
        // With top 100, y 80 and the gap of 8, Scroll drops by 28, leaving 8 above the button.
        if (y < top)
            view.Scroll -= top - y + Look.Gap;
        else if (y + h > top + height)
            view.Scroll += y + h - (top + height) + Look.Gap;
    }

    private static bool Under(Transform t, Transform root)
    {
        for (var p = t; p != null; p = p.Parent)
        {
            if (p == root)
                return true;
        }
        return false;
    }
}
