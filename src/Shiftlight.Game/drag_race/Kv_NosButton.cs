using Shiftlight.Platform;

namespace Shiftlight.Game.DragRace;

/// <summary>
/// The nitro button: one burst per race. A tap starts the car's burn and drains the button's bar; while the bar
/// drains the meter's needle rate grows 1 % per physics step. The button leaves the HUD when its bar is empty.
/// </summary>
public sealed class Kv_NosButton : Behaviour
{
    public const string ClickClip = "NosClick";

    private bool Clicked;

    /// <summary>Found through the tag "Player" when the button is created (again before its first frame if the car
    /// was not active yet).</summary>
    [FoundAtRuntime]
    public Kv_DragCarController? Player;

    public UISprite? Fillbar;
    public float FillSpeed = 0.15f;
    public bool StartNos;
    public MeterScript? myMeter;
    public AudioClip? NosAudio;
    public GameObject? NosEffect;

    protected override void Awake() => Player = SceneObjects.PlayerCar(World);

    protected override void Start() => Player ??= SceneObjects.PlayerCar(World);

    protected override void OnClick()
    {
        if (Player is not { move: true } || Clicked)
            return;
        StartNos = true;
        SceneObjects.SetActive(NosEffect, true);
        Clips.Play(GameObject, ClickClip, 1.5f);
        GetComponent<AudioSource>()?.PlayOneShot(NosAudio);
        Clicked = true;
        Player.NosStarted = true;
    }

    protected override void FixedUpdate()
    {
        if (!StartNos || Fillbar == null || Fillbar.FillAmount <= 0.148f)
            return;
        SetMeterNitro(1.01f);
        Fillbar.FillAmount -= FillSpeed * Time.DeltaTime;
        if (Fillbar.FillAmount >= 0.149f)
            return;
        StartNos = false;
        SceneObjects.SetActive(NosEffect, false);
        if (Player != null)
            Player.NosStarted = false;
        var source = GetComponent<AudioSource>();
        if (source != null)
            source.Mute = true;
        SetMeterNitro(1f);
        GameObject.SetActive(false);
    }

    private void SetMeterNitro(float factor)
    {
        if (myMeter == null)
            return;
        myMeter.NosMultiplier = factor;
        myMeter.NOS_Effect();
    }
}
