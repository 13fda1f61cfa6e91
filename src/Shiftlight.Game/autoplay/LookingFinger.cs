using Shiftlight.Platform;

namespace Shiftlight.Game.Autoplay;

/// <summary>
/// A bot finger that looks at a target for a moment before tapping it, as a player reads a screen before touching
/// it; a target that leaves reach meanwhile is looked at afresh.
/// </summary>
internal sealed class LookingFinger
{
    /// <summary>Real seconds a target must stay in reach before the finger goes to it.</summary>
    public const float LookSeconds = 0.4f;

    /// <summary>How long this finger looks before a tap; a bench run lingers longer on every screen.</summary>
    public float Look = LookSeconds;

    private readonly BotFinger _finger = new();
    private GameObject? _looking;
    private float _looked;

    /// <summary>Finishes a tap in progress; false when none was.</summary>
    public bool Continue(InputState input) => _finger.Continue(input);

    /// <summary>Looks at the target for <paramref name="seconds"/> more; true once it has been tapped.</summary>
    public bool Tap(InputState input, GameObject? target, float seconds)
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
        _looked += seconds;
        if (_looked < Look)
            return false;
        _finger.Tap(input, target);
        _looking = null;
        return true;
    }
}
