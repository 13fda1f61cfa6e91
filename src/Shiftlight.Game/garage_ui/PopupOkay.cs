using Shiftlight.Platform;

namespace Shiftlight.Game.GarageUi;

/// <summary>The continue button of a pop-up: closes the pop-up and reopens the screen it covered.</summary>
public sealed class PopupOkay : Behaviour
{
    public GameObject? MainPopUp;

    /// <summary>The screen to reopen; often set by whoever opened the pop-up, just before showing it.</summary>
    public GameObject? BackMenu;

    protected override void OnClick()
    {
        BackMenu?.SetActive(true);
        MainPopUp?.SetActive(false);
    }
}
