using Shiftlight.Platform;

namespace Shiftlight.Game.GarageUi;

/// <summary>
/// The garage's quit question: back opens it, and the game never quits without it. STAY (bound to back, so a second
/// Esc) closes it; QUIT asks the platform to end the game, which the host honours after committing the stores.
/// </summary>
public sealed class QuitConfirm : Behaviour
{
    public GameObject? Panel;

    public bool IsOpen => Panel is { ActiveSelf: true };

    protected override void Update()
    {
        // Back while the question is up is STAY's own binding.
        if (!IsOpen && !World.Scenes.IsLoadPending && World.Actions.Pressed(InputAction.Back))
            Open();
    }

    public void Open() => Panel?.SetActive(true);

    public void Stay() => Panel?.SetActive(false);

    public void Quit() => World.Application.Quit();
}
