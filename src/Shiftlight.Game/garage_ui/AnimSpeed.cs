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

    // Made with the component: a panel or badge shown mid-race starts its routines without allocating.
    private readonly RoutinePool<Step> _animateNow, _offme;

    public AnimSpeed()
    {
        _animateNow = new(() => new Step(nameof(AnimateNow), this));
        _offme = new(() => new Step(nameof(Offme), this));
    }

    protected override void OnEnable() => StartCoroutine(AnimateNow());

    /// <summary>Waits the delay, then plays the clip forward; with <see cref="SelfOff"/> hides the object afterwards.</summary>
    public IEnumerator AnimateNow() => _animateNow.Next();

    private void PlayForward()
    {
        var state = Clip;
        if (state != null)
        {
            state.Speed = Speed;
            Animation!.Play(Anim);
        }
        if (SelfOff)
            StartCoroutine(Offme());
    }

    /// <summary>Either routine: a wait, then the rest.</summary>
    private sealed class Step(string name, AnimSpeed a) : ReusableRoutine(name, a)
    {
        protected override object? Part(int part)
        {
            if (part == 0)
                return Wait(Name == nameof(AnimateNow) ? a.myDelay : a.OffDelay());
            if (Name == nameof(AnimateNow))
                a.PlayForward();
            else
                a.Hide();
            return End;
        }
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
    public IEnumerator Offme() => _offme.Next();

    private float OffDelay()
    {
        float length = Clip?.Length ?? 0f;
        float wait = RevSpeed > 0f ? length / RevSpeed - 0.01f : 0f;
        return MathF.Max(0f, wait);
    }

    private void Hide()
    {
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
