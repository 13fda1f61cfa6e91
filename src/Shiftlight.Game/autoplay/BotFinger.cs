using Shiftlight.Platform;

namespace Shiftlight.Game.Autoplay;

/// <summary>What the bots' one finger can reach: a shown object whose click area is on.</summary>
internal static class BotFinger
{
    public static bool Reachable(GameObject go)
    {
        var area = go.GetComponent<UIClickArea>();
        return go.ActiveInHierarchy && area != null && area.IsActiveAndEnabled;
    }
}
