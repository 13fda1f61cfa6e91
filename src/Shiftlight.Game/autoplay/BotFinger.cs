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

/// <summary>A bot's look before a tap: a target must stay in reach for a moment first, as a player looks before tapping.</summary>
internal sealed class BotGaze
{
    /// <summary>Real seconds a target must stay in reach before the finger goes to it.</summary>
    public const float LookSeconds = 0.4f;

    private GameObject? _looking;
    private float _looked;

    /// <summary>Whether <paramref name="target"/> has been in reach long enough; a change of target starts the look again.</summary>
    public bool Ready(GameObject? target, float unscaledDelta)
    {
        if (target == null || !BotFinger.Reachable(target))
        {
            _looking = null;
            return false;
        }
        if (_looking != target)
        {
            _looking = target;
            _looked = 0f;
        }
        _looked += unscaledDelta;
        if (_looked < LookSeconds)
            return false;
        _looking = null;
        return true;
    }

    public void Reset() => _looking = null;
}
