using System.Collections;
using Shiftlight.Platform;

namespace Shiftlight.Game.GarageUi;

/// <summary>
/// The tap feedback most buttons start with: show the button's effect object, then wait a sixth of its
/// "ButtonEffect" clip before the button acts. Yield it from the button's routine.
/// </summary>
public static class PressEffect
{
    public const string ClipName = "ButtonEffect";

    public static IEnumerator Play(GameObject? effect)
    {
        if (effect == null)
            yield break;
        effect.SetActive(true);
        var anim = effect.GetComponent<Animation>();
        var clip = anim?[ClipName];
        if (clip == null)
            yield break;
        anim!.Stop(ClipName);
        anim.Play(ClipName);
        yield return new WaitForSeconds(clip.Length / 6f);
    }
}
