using System.Collections;
using Shiftlight.Platform;

namespace Shiftlight.Game.GarageUi;

/// <summary>
/// An animated panel or rig: plays its clip forward each time it is shown, and backwards (four times as fast)
/// before it hides itself.
/// </summary>
public sealed class AnimSpeed : Behaviour
{
    public string Anim = "";
    public float Speed;
    public float myDelay;
    public bool SelfOff;
    public float RevSpeed;
    public bool StopBackButton;
    [OptionalReference]
    public GameObject? BackButton;

    protected override void OnEnable() => StartCoroutine(AnimateNow());

    /// <summary>Waits the delay, then plays the clip forward; with <see cref="SelfOff"/> hides the object afterwards.</summary>
    public IEnumerator AnimateNow()
    {
        yield return new WaitForSeconds(myDelay);
        var state = Clip;
        if (state != null)
        {
            state.Speed = Speed;
            Animation!.Play(Anim);
        }
        if (SelfOff)
            StartCoroutine(Offme());
    }

    /// <summary>Plays the clip backwards from its end and hides the object when it has closed.</summary>
    public void ReverseAnim()
    {
        var state = Clip;
        if (state != null)
        {
            state.NormalizedTime = 1f;
            state.Speed = -4f * Speed;
            Animation!.Play(Anim);
        }
        if (StopBackButton)
            SetBackButtonArea(false);
        StartCoroutine(Offme());
    }

    /// <summary>Waits for the reverse play to end (clip length ÷ <see cref="RevSpeed"/>, less 0.01 s) and hides the object.</summary>
    public IEnumerator Offme()
    {
        float length = Clip?.Length ?? 0f;
        float wait = RevSpeed > 0f ? length / RevSpeed - 0.01f : 0f;
        yield return new WaitForSeconds(MathF.Max(0f, wait));
        if (StopBackButton)
            SetBackButtonArea(true);
        GameObject.SetActive(false);
    }

    private Animation? Animation => GetComponent<Animation>();

    private AnimationState? Clip => Animation?[Anim];

    private void SetBackButtonArea(bool on)
    {
        var area = BackButton?.GetComponent<UIClickArea>();
        if (area != null)
            area.Enabled = on;
    }
}
