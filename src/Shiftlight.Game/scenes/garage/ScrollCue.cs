using Shiftlight.Platform;

namespace Shiftlight.Game.Scenes.Garage;

/// <summary>Shows its mark while its scroll view has more below than it shows, so a list cut at a row's edge still reads as a list.</summary>
public sealed class ScrollCue : Behaviour
{
    public UIScrollView? View;
    public GameObject? More;

    /// <summary>What may be left to scroll, in canvas pixels, with the list still at its end (its bottom padding).</summary>
    public float EndSlack = 1f;

    protected override void LateUpdate()
    {
        if (View == null || More == null)
            return;
        bool more = View.Scroll < View.MaxScroll - EndSlack;
        if (More.ActiveSelf != more)
            More.SetActive(more);
    }
}
