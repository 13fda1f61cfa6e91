using Shiftlight.Platform;

namespace Shiftlight.Game.GarageUi;

/// <summary>
/// The garage's quit question: back in the main menu opens it (the back button's step from there), and the game
/// never quits without it. STAY (bound to back, so a second Esc) closes it; QUIT asks the platform to end the game,
/// which the host honours after committing the stores.
/// </summary>
public sealed class QuitConfirm : Behaviour
{
    public GameObject? Panel;

    public bool IsOpen => Panel is { ActiveSelf: true };

    public void Open() => Panel?.SetActive(true);

    public void Stay() => Panel?.SetActive(false);

    public void Quit() => World.Application.Quit();
}
