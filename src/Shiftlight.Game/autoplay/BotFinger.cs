using Shiftlight.Platform;

namespace Shiftlight.Game.Autoplay;

/// <summary>
/// A bot's one finger: a tap is the pointer down over a widget for a frame, then up over the same place, as a
/// player's would be.
/// </summary>
internal sealed class BotFinger
{
    private GameObject? _target;
    private int _frames;

    /// <summary>What the finger can reach: a shown object whose click area is on.</summary>
    public static bool Reachable(GameObject go)
    {
        var area = go.GetComponent<UIClickArea>();
        return go.ActiveInHierarchy && area != null && area.IsActiveAndEnabled;
    }

    /// <summary>
    /// Whether a tap at the object's centre lands on it. One scrolled out of its list's view is not: the wheel then
    /// turns the list a notch towards it with the pointer over the list, as a mouse player scrolls.
    /// </summary>
    public static bool InView(InputState input, GameObject go)
    {
        var centre = UiSystem.CenterOf(go);
        var hit = go.World.Ui.Hit(centre);
        if (hit != null && IsUnder(hit.Transform, go.Transform))
            return true;
        for (var t = go.Transform.Parent; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<UIScrollView>() is not { } view)
                continue;
            var middle = UiSystem.CenterOf(view.GameObject);
            input.SetPointer(middle, false);
            input.AddMouseWheel(centre.Y > middle.Y ? -1f : 1f);
            return false;
        }
        // Covered by something that is not a list: the tap goes where it would go for a player.
        return true;
    }

    private static bool IsUnder(Transform? t, Transform root)
    {
        for (; t != null; t = t.Parent)
        {
            if (t == root)
                return true;
        }
        return false;
    }

    /// <summary>Puts the finger down on the object when it can be reached.</summary>
    public bool TryTap(InputState input, GameObject? go)
    {
        if (go == null || !Reachable(go))
            return false;
        Tap(input, go);
        return true;
    }

    public void Tap(InputState input, GameObject target)
    {
        _target = target;
        _frames = 1;
        input.SetPointer(UiSystem.CenterOf(target), true);
    }

    /// <summary>Finishes a tap in progress; false when no tap was in progress.</summary>
    public bool Continue(InputState input)
    {
        if (_target == null)
            return false;
        if (--_frames <= 0)
        {
            input.SetPointer(UiSystem.CenterOf(_target), false);
            _target = null;
        }
        return true;
    }
}
