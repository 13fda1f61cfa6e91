using System.Collections;
using Shiftlight.Game.DragRace;
using Shiftlight.Game.GameState;
using Shiftlight.Game.GarageUi;
using Shiftlight.Platform;

namespace Shiftlight.Game.SceneFlow;

/// <summary>
/// Presents a newly built car: a short fake load, then the main camera's shots one after another, each opened and
/// closed with a fade through black. The continue button shows during shot 3 (or the last shot of a shorter show),
/// and the last shot holds its picture without fading out, so the show never ends on black.
/// </summary>
public sealed class CarReveal : Behaviour
{
    public const string FadeClip = "BlackFade";
    public const float LoadSeconds = 2.7f;

    public string[] CamAnims = [];
    public GameObject? BlackFade;
    public float FadeSpeed = 1f;
    public int i;
    public GameObject? Loader;
    public CarManager? carManager;
    public GameObject? ContinueButton;

    /// <summary>The shot during which the continue button appears.</summary>
    public static int ContinueShot(int shots) => Math.Max(0, Math.Min(3, shots - 1));

    protected override void OnEnable()
    {
        i = 0;
        BlackFade?.SetActive(false);
        ContinueButton?.SetActive(false);
        Loader?.SetActive(true);
        carManager?.ShowCar();
        StartCoroutine(nameof(Begin));
    }

    public IEnumerator Begin()
    {
        yield return new WaitForSeconds(LoadSeconds);
        Loader?.SetActive(false);
        BlackFade?.SetActive(true);
        if (CamAnims.Length > 0)
            StartCoroutine(nameof(RevealCarNow));
        else
            ContinueButton?.SetActive(true);
    }

    public IEnumerator RevealCarNow()
    {
        Clips.Play(BlackFade, FadeClip, speed: Speed);
        var cam = World.FindWithTag(BackButton.MainCameraTag);
        cam?.SendMessage(BackSteps.DisableCam);
        var shot = CamAnims[i];
        Clips.Play(cam, shot, speed: 1f);
        float length = Clips.Length(cam, shot);
        yield return new WaitForSeconds(Math.Max(0f, length - 0.3f));
        if (i == ContinueShot(CamAnims.Length))
            ContinueButton?.SetActive(true);
        if (i < CamAnims.Length - 1)
            StartCoroutine(nameof(FadeOut));
    }

    public IEnumerator FadeOut()
    {
        Clips.PlayFromEnd(BlackFade, FadeClip, -Speed);
        yield return new WaitForSeconds(Clips.Length(BlackFade, FadeClip) / Speed);
        i++;
        World.Log.Write(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        StartCoroutine(nameof(RevealCarNow));
    }

    private float Speed => FadeSpeed > 0f ? FadeSpeed : 1f;
}
