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
