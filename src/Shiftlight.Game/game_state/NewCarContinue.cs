using System.Collections;
using Shiftlight.Game.DragRace;
using Shiftlight.Game.GarageUi;
using Shiftlight.Platform;

namespace Shiftlight.Game.GameState;

/// <summary>The continue button of the new-car panel: on to the car reveal, or the camera moves to the new car and its customisation menu opens.</summary>
public sealed class NewCarContinue : Behaviour
{
    public const string CarClip = "CamToCar";

    [OptionalReference] public GameObject? CarsMain;
    [OptionalReference] public GameObject? NewCarsMain;
    [OptionalReference] public GameObject? GarageAlpha;
    [OptionalReference] public GameObject? TopBar;
    [OptionalReference] public GameObject? CarReveal;
    public bool isReveal;
    [OptionalReference] public GameObject? CustomizationMain;

    private Coroutine? _moving;

    protected override void OnClick()
    {
        if (isReveal)
        {
            NewCarsMain?.GetComponent<AnimSpeed>()?.ReverseAnim();
            GarageAlpha?.SetActive(false);
            TopBar?.SetActive(false);
            CarsMain?.SetActive(true);
            CarReveal?.SetActive(true);
            return;
        }
        // A second tap while the camera travels would start the move again.
        if (_moving is { IsDone: false })
            return;
        TopBar?.SetActive(true);
        var cam = World.FindWithTag(BackButton.MainCameraTag);
        // The move is the camera's: it runs on the camera, so closing the panel this button sits on does not end it.
        Behaviour host = cam?.GetComponent<RotateCam>() is { } orbit ? orbit : this;
        _moving = host.StartCoroutine(ToCar(cam));
        NewCarsMain?.GetComponent<AnimSpeed>()?.ReverseAnim();
    }

    private IEnumerator ToCar(GameObject? cam)
    {
        if (Clips.State(cam, CarClip) is { } clip)
            clip.NormalizedTime = 0f;
        Clips.Play(cam, CarClip, speed: 1f);
        yield return new WaitForSeconds(Clips.Length(cam, CarClip));
        CustomizationMain?.SetActive(true);
        CarReveal?.SetActive(false);
        cam?.SendMessage(nameof(RotateCam.EnableCam));
    }
}
