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
        var clip = Show(effect);
        if (clip == null)
            yield break;
        yield return new WaitForSeconds(clip.Length / 6f);
    }

    /// <summary>Shows the effect and plays its clip from the start, for a button that acts in the tap's frame; returns its clip state.</summary>
    public static AnimationState? Show(GameObject? effect)
    {
        if (effect == null)
            return null;
        effect.SetActive(true);
        var anim = effect.GetComponent<Animation>();
        var clip = anim?[ClipName];
        if (clip == null)
            return null;
        anim!.Stop(ClipName);
        anim.Play(ClipName);
        return clip;
    }
}
