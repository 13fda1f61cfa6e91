using System.Collections;
using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.TrackRace;

/// <summary>
/// The track race's nitro: a tap boosts the car while the bar drains; a bar run empty pauses 6 s and then refills
/// to 0.77, at a rate set by the car's nitro level. A boost stopped by hand leaves the bar where it is, and no
/// refill comes until a later boost runs it empty. The refill takes one step per frame, so a paused game (frame
/// time 0) simply waits.
/// </summary>
public sealed class NosButton : Behaviour
{
    public const float BoostOn = 2.2f;
    public const float BoostOff = 1f;
    public const float RegenTop = 0.77f;
    public const float AvailableAbove = 0.164f;
    public const float EmptyBelow = 0.151f;
    public const float DrainPerSecond = 0.15f;
    public const float RegenPause = 6f;

    public bool isBoosting;
    [FoundAtRuntime]
    public GameObject? PlayerCar;
    public UISprite? fillBar;
    public bool isAvailable;
    public float boostAmount;
    public AudioClip? boostSound;
    public AudioClip? boostSoundNA;
    public bool ReGenerateNOS;
    public float RegenValue;
    public float RegenRate = 0.015f;
    public int NosLvl;

    private AudioSource? _audio;
    private CarController? _car;

    /// <summary>Boosts started in this race, for the run summary.</summary>
    public int Boosts { get; private set; }

    /// <summary>Refill per second by the car's nitro level: 0.015 at 0 or below, 0.02 at 1, 0.025 at 2, 0.015 above.</summary>
    public static float RateFor(int level) => level switch
    {
        1 => 0.02f,
        2 => 0.025f,
        _ => 0.015f,
    };

    private float Fill
    {
        get => fillBar?.FillAmount ?? RegenValue;
        set
        {
            if (fillBar != null)
                fillBar.FillAmount = value;
        }
    }

    protected override void Start()
    {
        _audio = GetComponent<AudioSource>();
        PlayerCar = World.FindWithTag(TrackTags.Player);
        _car = PlayerCar?.GetComponent<CarController>();
        NosLvl = PlayerCar?.GetComponent<GetUpgrades>()?.NosLvl ?? 0;
        RegenRate = RateFor(NosLvl);
    }

    protected override void Update()
    {
        if (!isBoosting && ReGenerateNOS && RegenValue < RegenTop)
        {
            RegenValue += RegenRate * Time.DeltaTime;
            Fill = RegenValue;
        }
        boostAmount = Fill;
        isAvailable = Fill > AvailableAbove;
        if (!isBoosting)
            return;
        Fill -= DrainPerSecond * Time.DeltaTime;
        RegenValue = Fill;
        if (Fill < EmptyBelow)
        {
            isAvailable = false;
            SetBoost(BoostOff);
            isBoosting = false;
            StartCoroutine(InitRegen());
        }
    }

    protected override void OnClick()
    {
        if (!isAvailable)
        {
            _audio?.PlayOneShot(boostSoundNA);
            return;
        }
        if (isBoosting)
        {
            _audio?.Stop();
            SetBoost(BoostOff);
            isBoosting = false;
            ReGenerateNOS = false;
            return;
        }
        if (_audio != null && boostSound != null)
        {
            _audio.Clip = boostSound;
            _audio.Play();
        }
        SetBoost(BoostOn);
        isBoosting = true;
        ReGenerateNOS = true;
        Boosts++;
    }

    /// <summary>A boost does not outlive the HUD: when the button goes (the finish), the car's boost ends.</summary>
    protected override void OnDisable()
    {
        if (!isBoosting)
            return;
        isBoosting = false;
        SetBoost(BoostOff);
    }

    /// <summary>The pause before a refill: started at "go" and when the bar runs empty.</summary>
    public IEnumerator InitRegen() => _regen.Next();

    // Made with the button: the bar running empty mid-race allocates nothing.
    private readonly RoutinePool<RegenPauseRoutine> _regen;

    public NosButton() => _regen = new(() => new RegenPauseRoutine(this));

    private sealed class RegenPauseRoutine(NosButton n) : ReusableRoutine(nameof(InitRegen), n)
    {
        protected override object? Part(int part)
        {
            if (part == 0)
            {
                n.ReGenerateNOS = false;
                return Wait(RegenPause);
            }
            n.ReGenerateNOS = true;
            return End;
        }
    }

    private void SetBoost(float boost)
    {
        if (_car != null)
            _car.BoostInput = boost;
    }
}
