using Shiftlight.Game.GarageUi;
using Shiftlight.Platform;

namespace Shiftlight.Game.Customisation;

/// <summary>
/// The camera move a workshop button starts: its close-up clip played forward on the main camera, and the drag orbit
/// parked first when the button leaves the customisation menu (the back step to it starts the orbit again).
/// </summary>
public sealed class CameraMove : Behaviour
{
    public string Clip = "";
    public bool ParkOrbit;

    protected override void OnClick()
    {
        var cam = World.FindWithTag(BackButton.MainCameraTag);
        if (cam == null)
            return;
        if (ParkOrbit)
            cam.SendMessage(BackSteps.DisableCam);
        var anim = cam.GetComponent<Animation>();
        if (anim?[Clip] is not { } state)
            return;
        state.NormalizedTime = 0f;
        state.Speed = 1f;
        anim.Play(Clip);
    }
}
