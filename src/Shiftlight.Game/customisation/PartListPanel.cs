using Shiftlight.Platform;

namespace Shiftlight.Game.Customisation;

/// <summary>
/// The parts panel shows only while one of its kind lists does. A car's own shops open over it with the list
/// hidden, and a purchase pop-up hides the shop: the pop-up then stands over the car, not over an empty panel.
/// </summary>
public sealed class PartListPanel : Behaviour
{
    public UIWidget? Panel;
    public GameObject?[] Lists = [];

    // After every Update, so the frame a list comes back it is drawn at once.
    protected override void LateUpdate()
    {
        if (Panel == null)
            return;
        bool listed = false;
        foreach (var list in Lists)
            listed |= list is { ActiveSelf: true };
        Panel.Alpha = listed ? 1f : 0f;
    }
}
